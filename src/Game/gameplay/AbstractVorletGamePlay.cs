/*
 * Prepares one level attempt and tears it down again, leaving the mode-specific parts to
 * subclasses. GamePlayLoader adds the component and calls Init, which reads the mission first
 * because the map, traps, runner, items and enemy counts all derive from it. Enemy placement runs
 * later from a coroutine and works on shared lists: spawn points and copied groups are used up by
 * the sleeper and patroller passes, and what is left serves the remaining groups through the
 * amountRE and amountGE cursors. End destroys what the slots and lists still hold, then a second
 * coroutine handles the ad and unloads the map scene.
 */
using System.Collections;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Game.Gameplay;

/// <summary>
/// The set-up every mode shares: the map's traps, the runner on its start point with its skills, the support items and
/// the maximum-stamina item, then the enemies at the end of that frame; the opening offer; the pause of clock and
/// sound; and at the end the clearing of the level, the interstitial request and the release of the map.
/// </summary>
public abstract class AbstractVorletGamePlay : AbstractGamePlay, IGamePlayLevel
{
    public const float PERCENT_RE_SLEEP = 20.0f;
    public const float PERCENT_RE_PATROL = 20.0f;
    public const float MAX_STAMINA_AHEAD = 6f;
    public const float MAX_STAMINA_DROP = 0.5f;
    public const float UNLOAD_DELAY_SECONDS = 1f;

    /// <summary>
    /// Null until the delayed clean-up after End has begun releasing content, so readers of
    /// SysUnloader must allow for null.
    /// </summary>
    private Platform.Scenes.AsyncOperation? _sysUnloader;
    private MissionInventory? _missionInventory;
    private GameInputPanel? _gameInputPanel;

    public Platform.Scenes.AsyncOperation? SysUnloader => _sysUnloader;
    public GameObject? Runner { get; private set; }
    public GameObject? MapHolder { get; private set; }
    public RunnerSkillSystem? RunnerSkillSystem { get; private set; }
    public List<RegionalEnemySlot> RegionalEnemySlots { get; private set; } = new();
    public List<GlobalEnemySlot> GlobalEnemySlots { get; private set; } = new();
    /// <summary>
    /// Points still free for regional enemies, in the mission's order. InitRESpecal removes each
    /// point it uses from here and from the shuffled list, so the later groups cannot land on an
    /// occupied one.
    /// </summary>
    public List<GameObject> RegionalEnemySpawnPoints { get; private set; } = new();
    public List<GameObject> GlobalEnemySpawnPoints { get; private set; } = new();
    public List<GameObject> ShuffledRegionalEnemySpawnPoints { get; private set; } = new();
    public List<GameObject> SupportItemSpawnPoints { get; protected set; } = new();
    public List<EnemyGroup> EnemyGroups { get; private set; } = new();
    /// <summary>
    /// Holds the same copies as the regional entries of EnemyGroups, so lowering an Amount through
    /// one list shows in the other.
    /// </summary>
    public List<EnemyGroup> EnemyGroupsRE { get; private set; } = new();
    public List<GameObject> TrapEnemies { get; private set; } = new();
    public List<GameObject> SkillSupportItems { get; protected set; } = new();
    public MaxStaminaSlot? maxStaminaSlot { get; private set; }
    public RegionalEnemySlot? RETutorialSlot { get; private set; }
    /// <summary>
    /// Index of the next free entry in the regional points, carried on from group to group;
    /// amountGE does the same for the global points.
    /// </summary>
    public int amountRE { get; set; }
    public int amountGE { get; set; }
    public int AmountRESleep { get; private set; }
    /// <summary>
    /// Drawn by InitEnemies as 0 or 1. It decides whether the even or the odd indices are skipped
    /// when the mission halves its enemies.
    /// </summary>
    public int randomNumber { get; set; }
    public Scene? sceneMapCurrent { get; private set; }
    public float percentSleep { get; private set; } = PERCENT_RE_SLEEP;
    public float percentPatrol { get; private set; } = PERCENT_RE_PATROL;
    public AudioSource? audioSource { get; protected set; }
    public AudioClip? soundBreakTime { get; protected set; }

    /// <summary>True once the enemies have been placed, at the end of the set-up frame.</summary>
    public bool EnemiesPlaced { get; private set; }

    /// <summary>
    /// Survival is the fallback without a mission, matching the controller the loader builds in
    /// that case.
    /// </summary>
    public ModeGameMission ModeGameMission => playingMission?.ModeGamePlay ?? ModeGameMission.Survival;
    public Mission? playingMission => _missionInventory?.PlayingMission;
    public int PrizeMission => playingMission?.Prize ?? 0;
    public Map? _playingMap => playingMission?.Map;
    public GamePlayingMainPanel? gamePlayingMainPanel => SceneUI?.GamePlayingMainPanelUI;
    /// <summary>The loader that built this controller, on the same object.</summary>
    public GamePlayLoader? Loader => GetComponent<GamePlayLoader>();
    protected GameSceneUI? SceneUI => Loader?.GameSceneUI;
    protected GameInputPanel? InputPanel => _gameInputPanel;
    protected int LevelIndex => playingMission?.Order ?? MissionInventory.ORDER_DEFAULT;

    protected override void Awake()
    {
        base.Awake();
        // LevelIndex is passed as a function because the mission is unknown here:
        // _missionInventory is set only in Init, and a number read now would be the default order.
        PlayerAnalytics.FollowLevel(this, () => LevelIndex);
    }

    /// <summary>Sets the level up, in order; the enemies follow at the end of this frame.</summary>
    /// <param name="mapScene">The mission's map scene, loaded by the loader before set-up.</param>
    public void Init(GameInputPanel? gameInput, GameObject? mapHolder, GameObject? runner, Scene? mapScene = null)
    {
        // Must come first: playingMission and everything read through it stay null until this is
        // set.
        _missionInventory = SceneLinks.Missions;
        _gameInputPanel = gameInput;
        MapHolder = mapHolder;
        Runner = runner;
        sceneMapCurrent = mapScene;
        percentSleep = playingMission?.PercentSleepEnemy ?? PERCENT_RE_SLEEP;
        percentPatrol = playingMission?.PercentPatrolEnemy ?? PERCENT_RE_PATROL;
        GlobalEnemySlots = new List<GlobalEnemySlot>();
        RegionalEnemySlots = new List<RegionalEnemySlot>();
        // The order matters below. InitRunner has to place and turn the runner before
        // InitMaxStaminaSettings, which measures the item's position from the runner's position
        // and forward direction.
        InitMap();
        InitRunner();
        InitSkillSupportItemSettings();
        InitMaxStaminaSettings();
        StartCoroutine(DalayforInitEnemies());
        // Runs before the enemies exist, so an override must not count on filled enemy slots;
        // EnemiesPlaced tells when they are there.
        OnInitGamePlay();
    }

    /// <summary>
    /// Returns the journal event unposted, so the caller adds its own fields and must end the chain
    /// with Post.
    /// </summary>
    protected static JournalEvent Step(string step) => Engine.Current.Journal.Event("level_setup").Add("step", step);

    private IEnumerator DalayforInitEnemies()
    {
        yield return WaitForEndOfFrame.Instance;
        InitEnemies();
        EnemiesPlaced = true;
        Step("enemies").Add("regional", RegionalEnemySlots.Count).Add("global", GlobalEnemySlots.Count).Post();
    }

    protected override void Start()
    {
        StartCoroutine(ChangeStateUpgradeSkill(p => p.InitByMissionMaxLength()));
        OnStart();
        var sound = PlayContext.SoundManager;
        // Applies the player's current sound setting to the new level.
        sound?.SetUpSound(sound.IsOnSound);
    }

    protected abstract void OnStart();

    protected abstract void OnInitGamePlay();

    /// <summary>Takes the map scene's handle and places the mission's traps on its points.</summary>
    public virtual void InitMap()
    {
        // Without a mission the list is empty rather than null, so End can clear it without a
        // check.
        TrapEnemies = playingMission?.InitJumpScare(MapHolder?.Transform) ?? new List<GameObject>();
        Step("map").Add("map", _playingMap?.Name ?? "").Add("loaded", sceneMapCurrent is { IsLoaded: true }).Add("traps", TrapEnemies.Count).Post();
    }

    public virtual void InitRunner()
    {
        var runner = Runner;
        if (runner is null) return;
        var points = _playingMap?.runerPositions;
        // RunnerPosition counts from 1, so 3 reads points[2]. A number outside the list gives no
        // point: the runner then keeps its position and gets yaw 0, but its skills are still set
        // up.
        var index = (playingMission?.RunnerPosition ?? 1) - 1;
        var point = points is not null && index >= 0 && index < points.Count ? points[index] : null;
        var yaw = 0f;
        if (point.IsAlive())
        {
            // Only the point's yaw is used; the assignment further down sets pitch and roll to
            // zero.
            yaw = point.Transform.EulerAngles.Y;
            var controller = runner.GetComponent<CharacterController>();
            if (controller is not null) controller.Enabled = false;
            // The point is on the floor; the runner stands on it rather than in it.
            var feet = controller is null ? 0f : controller.Height / 2f - controller.Center.Y + controller.SkinWidth;
            // The lift puts the capsule's bottom one skin width above the point. With height 2,
            // centre 0 and skin 0.08 it is 1 - 0 + 0.08 = 1.08; with the centre at 1 it is 0.08.
            // The controller is off while the position is written and goes back on afterwards.
            runner.Transform.Position = point.Transform.Position + new System.Numerics.Vector3(0, feet, 0);
            if (controller is not null) controller.Enabled = true;
        }
        RunnerSkillSystem = runner.GetComponent<RunnerSkillSystem>();
        RunnerSkillSystem?.Init(_gameInputPanel);
        runner.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, yaw, 0);
        Step("runner").Add("position", runner.Transform.Position).Add("yaw", yaw).Add("point", index + 1).Post();
    }

    public virtual void InitSkillSupportItemSettings()
    {
        SkillSupportItems = new List<GameObject>();
        // A new list, so shuffling and later use of the points leave the map's own list in its
        // order.
        SupportItemSpawnPoints = new List<GameObject>(_playingMap?.SupportItems ?? []);
        SupportItemSpawnPoints.Shuffle();
        SkillSupportItems = playingMission?.InitSupportItemObjects(SupportItemSpawnPoints, MapHolder?.Transform) ?? new List<GameObject>();
        Step("support_items").Add("placed", SkillSupportItems.Count).Add("free_points", SupportItemSpawnPoints.Count).Post();
    }

    public virtual void InitMaxStaminaSettings()
    {
        // Skipped without settings, holder or runner; maxStaminaSlot then stays as it was, and
        // readers must accept null.
        if (playingMission?.MaxStaminaSettings is not { } settings || MapHolder is null || Runner is null) return;
        maxStaminaSlot = new MaxStaminaSlot(settings.SupportItem);
        maxStaminaSlot.AddBehaviorIfNull(MapHolder);
        if (maxStaminaSlot.Model is { } model)
        {
            var r = Runner.Transform;
            // For a runner at (0, 1.08, 0) with forward (0, 0, 1), the item lands at (0, 0.58, 6).
            var at = r.Position + r.Forward * MAX_STAMINA_AHEAD;
            at.Y -= MAX_STAMINA_DROP;
            model.Transform.Position = at;
        }
        Step("max_stamina").Add("position", maxStaminaSlot.Model?.Transform.Position ?? default).Post();
    }

    public virtual void InitEnemies()
    {
        // Has to be drawn before any placement, since IsEnemySpawnIgnored compares against it in
        // every pass of this attempt.
        randomNumber = GameRandom.Range(0, 2);
        RegionalEnemySpawnPoints = new List<GameObject>();
        GlobalEnemySpawnPoints = new List<GameObject>();
        EnemyGroups = new List<EnemyGroup>();
        EnemyGroupsRE = new List<EnemyGroup>();
        var mission = playingMission;
        var map = _playingMap;
        // With no mission or map the fresh lists stay empty and no enemy is placed here.
        if (mission is null || map is null) return;
        // Spawn numbers count from 1: 3 picks regionalEnemyPositions[2]. Zero, negatives and
        // numbers past the list are dropped, so there may be fewer points than the mission names.
        foreach (var k in mission.RESpawnPoints)
            if (k >= 1 && k <= map.regionalEnemyPositions.Count) RegionalEnemySpawnPoints.Add(map.regionalEnemyPositions[k - 1]);
        foreach (var group in mission.EnemyGroups)
        {
            // Placement lowers Amount, so it works on copies; a retry reads the mission's groups
            // again.
            var copy = group.Copy();
            if (copy.Type == EnemyType.Regional) EnemyGroupsRE.Add(copy);
            EnemyGroups.Add(copy);
        }
        // Needs the regional points and groups filled above, and takes its share of both before
        // any remaining group is placed.
        InitRESleepAndPatrol();
        foreach (var k in mission.GESpawnPoints)
            if (k >= 1 && k <= map.globalEnemyPositions.Count) GlobalEnemySpawnPoints.Add(map.globalEnemyPositions[k - 1]);
        // The used points have already been removed from the list, so the cursor starts at 0 on
        // the first one still free.
        amountRE = 0;
        amountGE = 0;
    }

    private void InitRESleepAndPatrol()
    {
        ShuffledRegionalEnemySpawnPoints = new List<GameObject>(RegionalEnemySpawnPoints);
        ShuffledRegionalEnemySpawnPoints.Shuffle();
        // The cast drops the fraction: 20 percent of 12 points is 2.4, giving 2 sleepers, while 20
        // percent of 4 points is 0.8, giving none.
        AmountRESleep = (int)(percentSleep * RegionalEnemySpawnPoints.Count / 100f);
        InitRESpecal(AmountRESleep, RegionalEnemyType.RE0);
        // Counts from the full list again, now shortened by the sleepers: of 12 points 2 are gone,
        // and 20 percent of 10 gives 2 patrollers.
        InitRESpecal((int)(percentPatrol * RegionalEnemySpawnPoints.Count / 100f), RegionalEnemyType.RE1);
        if (playingMission?.TutorialUIEnemy is not null && MapHolder is not null && Runner is not null)
        {
            RETutorialSlot = new RegionalEnemySlot(MapHolder);
            RETutorialSlot.AddDirectionTutorial(playingMission, Runner);
            // Joins the common list so that End removes the tutorial enemy with the others.
            RegionalEnemySlots.Add(RETutorialSlot);
        }
    }

    /// <summary>
    /// With randomNumber 1 the indices 1, 3, 5 are skipped and 0, 2, 4 kept. Without the mission's
    /// halving flag nothing is skipped.
    /// </summary>
    public bool IsEnemySpawnIgnored(int index) => playingMission is { MustReduceHalfEnemy: true } && index % 2 == randomNumber;

    /// <summary>Places up to <paramref name="AmountRE"/> regional enemies of a kind on the shuffled points.</summary>
    public void InitRESpecal(int AmountRE, RegionalEnemyType typeRE)
    {
        if (MapHolder is null) return;
        for (var i = 0; i < AmountRE; i++)
        {
            // Running out of groups or points ends the pass early. Three groups draw from indices
            // 0 and 1; one or two groups give index 0.
            if (EnemyGroupsRE.Count == 0 || ShuffledRegionalEnemySpawnPoints.Count == 0) return;
            // The upper bound leaves the last of several groups out of the draw, as the mission's tuning expects.
            var g = GameRandom.Range(0, Math.Max(1, EnemyGroupsRE.Count - 1));
            // A skipped index still counts towards AmountRE but uses no point and no group member:
            // with halving, a request for 2 places 1.
            if (IsEnemySpawnIgnored(i)) continue;
            var group = EnemyGroupsRE[g];
            var point = ShuffledRegionalEnemySpawnPoints[0];
            var slot = new RegionalEnemySlot(MapHolder);
            slot.AddBehaviorIfNull(point, group.level, typeRE);
            if (group.EnemySettings?.skin is { } skin) slot.AddSkinIfNull(skin);
            // Each enemy placed here comes off its group's total, so the later pass places only
            // the rest. A used-up group leaves both lists and can no longer be drawn.
            group.Amount--;
            if (group.Amount <= 0)
            {
                EnemyGroups.Remove(group);
                EnemyGroupsRE.Remove(group);
            }
            RegionalEnemySpawnPoints.Remove(point);
            ShuffledRegionalEnemySpawnPoints.Remove(point);
            RegionalEnemySlots.Add(slot);
            if (playingMission?.TutorialUIEnemy is { } tutorial) slot.AddTutorialUI(tutorial);
        }
    }

    /// <summary>Places a regional enemy of the group on a point, dressed in the group's skin.</summary>
    protected void PlaceRegional(GameObject point, EnemyGroup group, RegionalEnemyType type)
    {
        // Needs MapHolder to be set; unlike InitRESpecal, this does not return early without it.
        var slot = new RegionalEnemySlot(MapHolder!);
        slot.AddBehaviorIfNull(point, group.level, type);
        if (group.EnemySettings?.skin is { } skin) slot.AddSkinIfNull(skin);
        RegionalEnemySlots.Add(slot);
    }

    /// <summary>Places the groups left after the sleepers and patrollers, in order.</summary>
    protected void LoadRemainingGroups()
    {
        // Loops over a snapshot, so an override of LoadEnemyGroup may change EnemyGroups
        // meanwhile. InitEnemies in this class does not call this; a mode that wants the remaining
        // groups must.
        foreach (var group in EnemyGroups.ToList()) LoadEnemyGroup(GlobalEnemySpawnPoints, RegionalEnemySpawnPoints, group);
    }

    /// <summary>A global group goes on the next free global points; a regional one on the next free regional points, one
    /// index in two skipped when the mission halves its enemies. Past the last point the rest stay out.</summary>
    public virtual void LoadEnemyGroup(List<GameObject> globalEnemyPositions, List<GameObject> regionalEnemyPositions, EnemyGroup enemyGroup)
    {
        if (enemyGroup.Type == EnemyType.Global)
        {
            LoadGlobalGroup(globalEnemyPositions, enemyGroup);
            return;
        }
        for (var i = 0; i < enemyGroup.Amount && amountRE < regionalEnemyPositions.Count; i++)
        {
            // A skipped index takes no point. For an Amount of 5, randomNumber 0 places 2 enemies
            // (indices 1 and 3) and randomNumber 1 places 3, on consecutive points.
            if (IsEnemySpawnIgnored(i)) continue;
            PlaceRegional(regionalEnemyPositions[amountRE++], enemyGroup, RegionalEnemyType.RE2);
        }
    }

    /// <summary>Places every enemy of a global group on the next free global points; past the last point the rest stay out.</summary>
    protected void LoadGlobalGroup(List<GameObject> globalEnemyPositions, EnemyGroup enemyGroup)
    {
        // IsEnemySpawnIgnored is not consulted here, so the halving flag leaves global enemies at
        // full number. The cursor carries over: if one group takes 2 points, the next starts at
        // index 2.
        for (var i = 0; i < enemyGroup.Amount && amountGE < globalEnemyPositions.Count; i++)
        {
            var slot = new GlobalEnemySlot(MapHolder!);
            slot.AddBehaviorIfNull(globalEnemyPositions[amountGE++], enemyGroup.level);
            if (enemyGroup.EnemySettings?.skin is { } skin) slot.AddSkinIfNull(skin);
            GlobalEnemySlots.Add(slot);
        }
    }

    /// <summary>Fires <see cref="GamePlayTrigger.UpgradeSkill"/> at the end of this frame with the offer
    /// <paramref name="fill"/> makes, when the level may pause for it then; otherwise neither fills nor fires.</summary>
    public IEnumerator ChangeStateUpgradeSkill(Action<SkillSupportItemPanel> fill)
    {
        yield return WaitForEndOfFrame.Instance;
        var panel = SceneUI?.SkillSupportItemUI;
        // The panel, when there is one, makes the offer and opens itself; without a panel only the
        // trigger is tried and fill is not called.
        var opened = panel is not null ? panel.TryOpen(fill) : SceneLinks.TryFire(this, GamePlayTrigger.UpgradeSkill);
        Engine.Current.Journal.Event("support_offer").Add("opened", opened).Add("state", CurrentState.Value.ToString()).Post();
    }

    public override void Pause()
    {
        PlayContext.GameManager?.OnPause();
        // The argument is the sound state to apply, not whether to pause: false silences, and
        // UnPause passes the player's setting so a muted game stays muted.
        PlayContext.SoundManager?.PauseSound(false);
    }

    public override void UnPause()
    {
        PlayContext.GameManager?.OnUnPause();
        var sound = PlayContext.SoundManager;
        sound?.PauseSound(sound.IsOnSound);
    }

    public override void End()
    {
        // The item may already be gone by the end of the level, hence the check before destroying
        // it.
        if (maxStaminaSlot?.Model is { } model && model.IsAlive()) EngineObject.Destroy(model);
        maxStaminaSlot = null;
        DestroyAll(SkillSupportItems);
        DestroyAll(TrapEnemies);
        foreach (var slot in RegionalEnemySlots)
            if (slot.Enemy.IsAlive()) EngineObject.Destroy(slot.Enemy);
        RegionalEnemySlots.Clear();
        foreach (var slot in GlobalEnemySlots)
            if (slot.Enemy.IsAlive()) EngineObject.Destroy(slot.Enemy);
        GlobalEnemySlots.Clear();
        // The loader hands the same runner to the next controller, so this level's skill and
        // observers must be taken off it here.
        if (RunnerSkillSystem.IsAlive())
        {
            RunnerSkillSystem.RemoveSkill();
            RunnerSkillSystem.RunnerObservable?.ClearObservers();
        }
        Engine.Current.Journal.Event("level_end").Add("state", CurrentState.Value.ToString()).Add("mission", LevelIndex).Post();
        // The map scene is unloaded by this coroutine, which needs sceneMapCurrent and the current
        // state after End returns.
        StartCoroutine(DelayToUnloadAsset(UNLOAD_DELAY_SECONDS));
    }

    protected static void DestroyAll(List<GameObject> objects)
    {
        foreach (var o in objects)
            if (o.IsAlive()) EngineObject.Destroy(o);
        // Empties the caller's own list, so destroyed objects are not kept in it.
        objects.Clear();
    }

    public void ShowInterstitialAd() =>
        PanelAds.Interstitial(CurrentState.Value == GamePlayState.Won ? AdsPlacement.MISSION_WIN : AdsPlacement.MISSION_LOSE, LevelIndex);

    /// <summary>True from a loss until its interstitial is asked for: the lose panel asks once the scare is over.</summary>
    public bool LosingInterstitialPending { get; private set; }

    public void ShowLosingInterstitial()
    {
        if (!LosingInterstitialPending) return;
        // Cleared before the request, so a second call for the same loss asks for nothing.
        LosingInterstitialPending = false;
        PanelAds.Interstitial(AdsPlacement.MISSION_LOSE, LevelIndex);
    }

    private IEnumerator DelayToUnloadAsset(float timeDelay)
    {
        // A loss only marks the ad as pending, for ShowLosingInterstitial to request later; any
        // other state asks at once, before the delay.
        if (CurrentState.Value == GamePlayState.Lost) LosingInterstitialPending = true;
        else ShowInterstitialAd();
        yield return new WaitForSeconds(timeDelay);
        var scenes = Engine.Current.Scenes;
        // Does nothing when no map scene was handed over or it is no longer loaded.
        if (sceneMapCurrent is { IsLoaded: true } map) scenes.UnloadSceneAsync(map);
        GC.Collect();
        _sysUnloader = scenes.UnloadUnusedContent();
        while (!_sysUnloader.IsDone) yield return null;
    }

    public override void Reload()
    {
        // Comes before the loader call, which destroys this controller and builds a new one that
        // gets the same input panel.
        _gameInputPanel?.ResetUI();
        Loader?.LoadGamePlay();
    }
}
