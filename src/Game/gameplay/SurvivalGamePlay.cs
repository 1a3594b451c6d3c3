/*
 * Runs a level won by lasting until a target time. OnInitGamePlay reads the target and fires Play,
 * OnStart takes the starting time, and FixedUpdate measures from it, showing the time left until
 * it can fire Win. Enemy loading is overridden so that regional enemies use the points listed by
 * the mission.
 */
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Game.Gameplay;

/// <summary>Survival: the runner wins by staying alive for the mission's target seconds of play; pauses do not count.</summary>
public sealed class SurvivalGamePlay : AbstractVorletGamePlay
{
    /// <summary>
    /// Engine time at which the count began; elapsed time is always the difference from it, so a
    /// restart must set it anew.
    /// </summary>
    private float _timeStartGame;
    private double _timeSecondsCurrent;

    public static SurvivalGamePlay? Instance => PlayContext.GamePlay as SurvivalGamePlay;

    public float TimeTargetToWin { get; private set; }

    public double TimeSecondsCurrent => _timeSecondsCurrent;

    protected override void OnInitGamePlay()
    {
        TimeTargetToWin = playingMission?.TargetWin ?? 0;
        StateMachine.Activate();
        Fire(GamePlayTrigger.Play);
    }

    protected override void OnStart()
    {
        _timeStartGame = (float)Engine.Current.Time.Time;
        _timeSecondsCurrent = 0;
    }

    public override void InitEnemies()
    {
        base.InitEnemies();
        LoadRemainingGroups();
    }

    /// <summary>Regional enemies stand on the group's own entries of the mission's points, appended one per index, so
    /// they never run out while the mission lists an entry for the index.</summary>
    public override void LoadEnemyGroup(List<GameObject> globalEnemyPositions, List<GameObject> regionalEnemyPositions, EnemyGroup enemyGroup)
    {
        if (enemyGroup.Type == EnemyType.Global)
        {
            LoadGlobalGroup(globalEnemyPositions, enemyGroup);
            return;
        }
        var mission = playingMission;
        var map = _playingMap;
        if (mission is null || map is null) return;
        // Entries are point numbers starting at 1, and those outside the map's list are skipped.
        // Starting from an empty list with amountRE at 0, entries 3 and 1 add the map's third and
        // first points and place an enemy on each in turn. Every regional group reads the entries
        // from the beginning.
        for (var i = 0; i < enemyGroup.Amount && i < mission.RESpawnPoints.Count; i++)
        {
            var k = mission.RESpawnPoints[i];
            if (k < 1 || k > map.regionalEnemyPositions.Count) continue;
            regionalEnemyPositions.Add(map.regionalEnemyPositions[k - 1]);
            if (IsEnemySpawnIgnored(i) || amountRE >= regionalEnemyPositions.Count) continue;
            PlaceRegional(regionalEnemyPositions[amountRE++], enemyGroup, RegionalEnemyType.RE2);
        }
    }

    protected override void FixedUpdate()
    {
        if (StateMachine is null || CurrentState.Value != GamePlayState.Running) return;
        var elapsed = (float)Engine.Current.Time.Time - _timeStartGame;
        _timeSecondsCurrent = elapsed;
        // A target of 0, as without a mission, wins on the first Running step. The panel is set to
        // 0 first, so it does not keep the last fraction or show a negative time.
        if (elapsed >= TimeTargetToWin && CanFire(GamePlayTrigger.Win))
        {
            gamePlayingMainPanel?.UpdateTargetSurvival(0);
            Fire(GamePlayTrigger.Win);
            DebugPro.Lime("Win");
            return;
        }
        // Shows time left, not time survived: a target of 60 with 12.346 seconds gone shows 47.65.
        gamePlayingMainPanel?.UpdateTargetSurvival((float)Math.Round(TimeTargetToWin - _timeSecondsCurrent, 2, MidpointRounding.ToEven));
    }

    public override void Reload()
    {
        TimeTargetToWin = 0;
        _timeSecondsCurrent = 0;
        _timeStartGame = (float)Engine.Current.Time.Time;
        base.Reload();
    }
}
