/*
 * Runs a level that is won by kills. The Init overrides give the runner its weapon, lay out
 * support items and make sure there are enough enemies; OnInitGamePlay then places coins, sets the
 * target and fires Play. Enemy deaths arrive through OnEnemyDeath or the skin-collecting interface
 * and meet in ReceiveKilledEnemy, which compares the count with the target and starts the delayed
 * win. Beside this, a countdown begun in OnStart opens a support-item break and starts itself
 * again, while isWin keeps a break from opening once the win is under way.
 */
using System.Collections;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Routines;
using R3;

namespace Dreadrun.Game.Gameplay;

/// <summary>Seek and kill: the runner carries the weapon being played and must kill the mission's target; coins lie on
/// the map, weapons not owned wait on the free support points, and every forty seconds of play there is a break.</summary>
public sealed class SeekAndKillGamePlay : AbstractVorletGamePlay, IEnemyKillCounter, ISkinCollectingLevel
{
    public const int MISSION_OVER_TIME = 40;
    public const float WIN_DELAY_SECONDS = 3f;
    public const string START_TUTORIAL_ANIMATION = "StartTutorialAnimation";
    public const string START_VIEW_WIN = "StartViewWin";
    public const string BREAK_TEXT = "Break Time In ";

    /// <summary>
    /// Grows with kills in any state, while the win check reads it only when the level is Running;
    /// reaching the target sets it back to exactly the target.
    /// </summary>
    private int _qualityKill;
    private Coroutine? countDownUpgradeSupportItem;
    /// <summary>
    /// Holds both movement subscriptions of the tutorial hint, so the first movement, a new hint,
    /// End or OnDestroy drops them together.
    /// </summary>
    private CompositeDisposable? _tutorialSubscriptions;

    /// <summary>
    /// Null while the current level is of another mode, so callers must allow for that.
    /// </summary>
    public static SeekAndKillGamePlay? Instance => PlayContext.GamePlay as SeekAndKillGamePlay;

    public List<GameObject> CoinOnMapGameItems { get; private set; } = new();
    public float TargetToWin { get; private set; }
    public int QualityKill => _qualityKill;
    public Skin? CollectingSkin { get; set; }
    public bool isWin { get; private set; }

    /// <summary>How many times the win delay has fired <see cref="GamePlayTrigger.Win"/>.</summary>
    public int WinsFired { get; private set; }

    public override void InitRunner()
    {
        base.InitRunner();
        if (SceneLinks.Manager?.WeaponInventory?.PlayingWeapon is { } weapon) RunnerSkillSystem?.AttachSkillAttack(weapon);
    }

    /// <summary>
    /// Offers weapons the player does not own, as long as they have a model to place; with none to
    /// offer, the mission fills the points with its own support items instead.
    /// </summary>
    public override void InitSkillSupportItemSettings()
    {
        base.InitSkillSupportItemSettings();
        var unowned = SceneLinks.Manager?.WeaponInventory?.GetWeaponsUnOwn() ?? new List<Weapon>();
        var offered = unowned.Where(w => w.ModelItemSupport is not null).ToList();
        if (offered.Count > 0)
        {
            for (var i = 0; i < SupportItemSpawnPoints.Count; i++)
            {
                // The weapons repeat in order when there are more points than weapons: two weapons
                // on five points give 0, 1, 0, 1, 0.
                var weapon = offered[i % offered.Count];
                var item = EngineObject.Instantiate(weapon.ModelItemSupport!, SupportItemSpawnPoints[i].Transform.Position, System.Numerics.Quaternion.Identity,
                    MapHolder?.Transform);
                item.GetComponent<ItemSupportSkillUpgrade>()?.InitData(weapon);
                SkillSupportItems.Add(item);
            }
            // Each point now carries an item, so the list is emptied to keep later code from
            // placing something else there.
            SupportItemSpawnPoints.Clear();
        }
        else if (playingMission is { } mission)
        {
            SkillSupportItems.AddRange(mission.FillSupportItemObjects(SupportItemSpawnPoints, MapHolder?.Transform));
        }
        Step("weapon_items").Add("weapons", offered.Count).Add("items", SkillSupportItems.Count).Post();
    }

    public override void InitEnemies()
    {
        base.InitEnemies();
        var target = playingMission?.TargetWin ?? 0;
        // Tops up the sleeping enemies so the target can be reached: with a target of 10 and 7
        // asleep, 3 more are added. With no mission the target is 0 and nothing is added here.
        if (AmountRESleep < target) InitRESpecal(target - AmountRESleep, RegionalEnemyType.RE0);
        LoadRemainingGroups();
    }

    protected override void OnInitGamePlay()
    {
        InitCoinOnMapGameItems();
        // Set before Play is fired, because OnStart hands the target to the panel and kills are
        // compared with it while the level is Running.
        TargetToWin = playingMission?.TargetWin ?? 0;
        StateMachine.Activate();
        Fire(GamePlayTrigger.Play);
        TutorialHandle();
    }

    /// <summary>
    /// Coins lie on the map's treasure positions, the same points the treasure mode uses. Without a
    /// template or a map the list stays empty.
    /// </summary>
    private void InitCoinOnMapGameItems()
    {
        CoinOnMapGameItems = new List<GameObject>();
        var template = SceneLinks.Resources?.CoinGameItem;
        if (template is null || _playingMap is null) return;
        foreach (var point in _playingMap.TreasurePositions)
            CoinOnMapGameItems.Add(EngineObject.Instantiate(template, point.Transform.Position, System.Numerics.Quaternion.Identity, MapHolder?.Transform));
        Step("coins").Add("placed", CoinOnMapGameItems.Count).Post();
    }

    private void TutorialHandle()
    {
        var hint = gamePlayingMainPanel?.TutorialGuide;
        if (hint is null) return;
        // The hint is shown only for a mission with a tutorial enemy, and only if it is not
        // showing already; otherwise it is hidden.
        if (playingMission?.TutorialUIEnemy is null || hint.ActiveSelf)
        {
            hint.SetActive(false);
            return;
        }
        hint.SetActive(true);
        hint.GetComponentInChildren<Animator>()?.SetTrigger(START_TUTORIAL_ANIMATION);
        if (RunnerSkillSystem?.RunnerObservable is not { } hub) return;
        _tutorialSubscriptions?.Dispose();
        _tutorialSubscriptions = new CompositeDisposable();
        void Moved(System.Numerics.Vector3 v)
        {
            // Compares squared length, so a vector shorter than about 0.00001 counts as standing
            // still and leaves the hint up.
            if (v.LengthSquared() < 9.99999944e-11f) return;
            hint.SetActive(false);
            _tutorialSubscriptions?.Dispose();
        }
        // Walking and running share one container, so whichever moves first ends both. If a stream
        // calls Moved during Subscribe, adding to the disposed container drops that subscription
        // at once.
        hub.WalkStream.Subscribe(Moved).AddTo(_tutorialSubscriptions);
        hub.RunStream.Subscribe(Moved).AddTo(_tutorialSubscriptions);
    }

    protected override void OnStart()
    {
        gamePlayingMainPanel?.StartUISeekAndKill(TargetToWin);
        // Stops a countdown left from an earlier start, so two never run side by side and open
        // breaks twice as often.
        StopCoroutine(countDownUpgradeSupportItem);
        countDownUpgradeSupportItem = StartCoroutine(CountDownUpgradeSupportItem(MISSION_OVER_TIME));
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        soundBreakTime = PlayContext.SoundManager?.GetSoundBreakTime();
        isWin = false;
    }

    /// <summary>
    /// Counts down in one-second steps, showing the text from 5 downwards. From 40 with a break
    /// sound, 39 waits pass before zero is reached, the sound plays and the loop ends; the wait
    /// after the loop makes it 40 seconds until the break.
    /// </summary>
    public IEnumerator CountDownUpgradeSupportItem(int timeStartCountDown)
    {
        var remaining = timeStartCountDown;
        while (remaining >= 0)
        {
            remaining--;
            if (remaining <= 5)
            {
                gamePlayingMainPanel?.SetTextUgradingCountdown(BREAK_TEXT, remaining);
                if (remaining <= 0 && soundBreakTime is not null)
                {
                    audioSource?.PlayOneShot(soundBreakTime);
                    break;
                }
            }
            yield return new WaitForSeconds(1f);
        }
        yield return new WaitForSeconds(1f);
        ShowPopupSupportItem();
    }

    public void ShowPopupSupportItem()
    {
        // During the win delay the level can still be Running, so this stops a break from covering
        // the win; the countdown is not started again either.
        if (isWin) return;
        StopCoroutine(countDownUpgradeSupportItem);
        // The countdown that called this is at its end, so the next one is started here and its
        // handle stored, which lets End stop it.
        countDownUpgradeSupportItem = StartCoroutine(CountDownUpgradeSupportItem(MISSION_OVER_TIME));
        DebugPro.Lime("Inter In HERE");
        PanelAds.Interstitial(AdsPlacement.MISSION_MAX_LENGTH, LevelIndex);
        var health = GameRandom.Range(0, 2) == 1;
        Engine.Current.Journal.Event("break").Add("offer", health ? "health" : "stamina").Post();
        StartCoroutine(ChangeStateUpgradeSkill(health ? p => p.InitHPItemsByMissionMaxLength() : p => p.InitStaminaItemsByMissionMaxLength()));
    }

    public void OnEnemyDeath(Skin? skin)
    {
        if (skin is null)
        {
            ReceiveKilledEnemy(1, null);
            return;
        }
        ReceiveKilledEnemy(1, skin);
        // The kill has been counted by now; only a skin not owned before is granted, logged and
        // shown in the gallery, so repeats count as plain kills.
        if (skin.IsOwned) return;
        skin.Own();
        Engine.Current.Journal.Event("skin_collected").Add("skin", skin.Name).Post();
        gamePlayingMainPanel?.UpdateTargetGallerySeekAndKill(_qualityKill, skin);
    }

    void ISkinCollectingLevel.ReceiveKilledEnemy(int amount, Skin skin) => ReceiveKilledEnemy(amount, skin);

    public void ReceiveKilledEnemy(int value, Skin? skin)
    {
        var state = CurrentState.Value;
        _qualityKill += value;
        Engine.Current.Journal.Event("kill").Add("count", _qualityKill).Add("target", TargetToWin).Add("skin", skin?.Name ?? "")
            .Add("state", state.ToString()).Post();
        // A kill outside Running is counted but neither wins nor updates the panel. With a target
        // of 3 and 2 kills, one during a pause makes 3; the next while Running makes 4, is set
        // back to 3 and wins.
        if (state != GamePlayState.Running) return;
        if (TargetToWin <= _qualityKill)
        {
            _qualityKill = (int)TargetToWin;
            RunnerSkillSystem?.UnSubscribeSkillWhenWin();
            RunnerSkillSystem?.RunnerObservable?.ClearObservers();
            isWin = true;
            StartCoroutine(DelayToWin());
        }
        gamePlayingMainPanel?.UpdateTargetSeekAndKill(_qualityKill, skin);
        if (playingMission?.TutorialUIEnemy is not null) RETutorialSlot?.DisableLineDirectionTutorial();
    }

    private IEnumerator DelayToWin()
    {
        yield return WaitForEndOfFrame.Instance;
        RunnerSkillSystem?.GetComponentInChildren<Animator>()?.SetTrigger(START_VIEW_WIN);
        yield return new WaitForSeconds(WIN_DELAY_SECONDS);
        // The state may have changed during the wait, and a further kill in that time starts
        // another delay, so Win is fired only if the state machine still accepts it.
        if (!CanFire(GamePlayTrigger.Win)) yield break;
        WinsFired++;
        Fire(GamePlayTrigger.Win);
        DebugPro.Lime("Win");
    }

    public override void End()
    {
        base.End();
        DestroyAll(CoinOnMapGameItems);
        StopCoroutine(countDownUpgradeSupportItem);
        _tutorialSubscriptions?.Dispose();
    }

    public override void Reload()
    {
        // Cleared before the base call, so a target set during the base reload is not wiped.
        TargetToWin = 0;
        isWin = false;
        base.Reload();
    }

    protected override void OnDestroy()
    {
        _tutorialSubscriptions?.Dispose();
        base.OnDestroy();
    }
}
