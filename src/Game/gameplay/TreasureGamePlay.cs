/*
 * Runs a level won by collecting treasures. OnInitGamePlay places them on the map's points, sets
 * the target and fires Play; each touched treasure then calls ReceiveGetTreasure through Instance.
 * Reaching the target strips the runner's skills and observers and starts a short delay before Win
 * is fired.
 */
using System.Collections;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Game.Gameplay;

/// <summary>Treasure: the runner wins by picking up the mission's target of the treasures laid out on the map.</summary>
public sealed class TreasureGamePlay : AbstractVorletGamePlay
{
    public const float WIN_DELAY_SECONDS = 2f;

    private int _qualityTreasure;

    public static TreasureGamePlay? Instance => PlayContext.GamePlay as TreasureGamePlay;

    public float TargetToWin { get; private set; }

    public int QualityTreasure => _qualityTreasure;

    /// <summary>
    /// Holds what was placed, not what is left: a pick-up does not remove its entry, and End passes
    /// the whole list for destruction.
    /// </summary>
    public List<GameObject> treasures { get; private set; } = new();

    protected override void OnInitGamePlay()
    {
        InitTreasureItems();
        // Must be set before Play is fired, since OnStart gives it to the panel and a target still
        // at 0 would let the first treasure win.
        TargetToWin = playingMission?.TargetWin ?? 0;
        StateMachine.Activate();
        Fire(GamePlayTrigger.Play);
    }

    private void InitTreasureItems()
    {
        treasures = new List<GameObject>();
        var template = SceneLinks.Resources?.Treasure;
        if (template is null || _playingMap is null) return;
        foreach (var point in _playingMap.TreasurePositions)
            treasures.Add(EngineObject.Instantiate(template, point.Transform.Position, System.Numerics.Quaternion.Identity, MapHolder?.Transform));
        Step("treasures").Add("placed", treasures.Count).Post();
    }

    protected override void OnStart() => gamePlayingMainPanel?.StartUITreasure(TargetToWin);

    public override void InitRunner() => base.InitRunner();

    public override void InitEnemies()
    {
        base.InitEnemies();
        LoadRemainingGroups();
    }

    /// <summary>Counts picked-up treasures; one picked up while the level is not running is lost.</summary>
    public void ReceiveGetTreasure(int value)
    {
        var state = CurrentState.Value;
        // Logged before the state check, so lost treasures leave a record too; the count is the
        // one that will hold afterwards, unchanged if the level is not Running.
        Engine.Current.Journal.Event("treasure").Add("count", _qualityTreasure + (state == GamePlayState.Running ? value : 0)).Add("target", TargetToWin)
            .Add("state", state.ToString()).Post();
        if (state != GamePlayState.Running) return;
        _qualityTreasure += value;
        gamePlayingMainPanel?.UpdateTargetTreasure(_qualityTreasure);
        if (TargetToWin > _qualityTreasure) return;
        // The count itself is not capped, so the panel is set to the target: a count of 6 against
        // a target of 5 shows 5.
        gamePlayingMainPanel?.UpdateTargetTreasure(TargetToWin);
        RunnerSkillSystem?.RemoveSkill();
        RunnerSkillSystem?.RunnerObservable?.ClearObservers();
        StartCoroutine(DelayToWin());
        DebugPro.Lime("Win");
    }

    private IEnumerator DelayToWin()
    {
        yield return new WaitForSeconds(WIN_DELAY_SECONDS);
        // Another treasure taken during the delay starts a second one, and the level may have
        // changed state meanwhile, so the state machine is asked before firing.
        if (CanFire(GamePlayTrigger.Win)) Fire(GamePlayTrigger.Win);
        DebugPro.Lime("Win");
    }

    public override void End()
    {
        base.End();
        DestroyAll(treasures);
    }

    public override void Reload()
    {
        TargetToWin = 0;
        base.Reload();
    }
}
