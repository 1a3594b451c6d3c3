using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Input;

namespace Dreadrun.Content.Interface;

/// <summary>The developer scene "panels": the level scene's interface over a stand-in level whose states are cycled
/// with keys (1 play, 2 pause, 3 start offer, 4 health break, 9 stamina break, 5 weapon found, 6 collect, 7 win,
/// 8 lose, B blood), with the
/// real game manager, wallet and missions behind it. <c>--panel NAME</c> opens one state at start.</summary>
public static class PanelsScene
{
    public const string SCENE_NAME = "panels";

    /// <summary>What <c>--panel</c> may open.</summary>
    public static readonly IReadOnlyList<string> PANELS = ["play", "pause", "offer", "break", "stamina", "found", "collect", "win", "lose"];

    public static void Build(DeveloperSceneContext ctx)
    {
        var engine = ctx.Engine;
        var start = ctx.Option("panel");
        engine.Scenes.Register(new Platform.Scenes.SceneDefinition(GameManager.GAME_SCENE, _ => CreateLevel(start)));
        var driver = new GameObject("PanelsDriver");
        EngineObject.DontDestroyOnLoad(driver);
        driver.AddComponent<LobbyToLevel>();
        engine.Scenes.LoadScene(GameManager.LOBBY_SCENE);
    }

    private static void CreateLevel(string? start)
    {
        var ui = GameSceneUIBuilder.Build();
        var holder = new GameObject("Level");
        var level = holder.AddComponent<PanelsLevel>();
        level.SceneUI = ui;
        level.StartPanel = start;
    }

    /// <summary>Sends the lobby straight back into the level, so the lobby button of a panel can be tried.</summary>
    private sealed class LobbyToLevel : Behaviour
    {
        protected override void Update()
        {
            var manager = SceneLinks.Manager;
            if (manager?.StateMachine is null || manager.CurrentState.Value != GameState.LobbyHome || !manager.CanFire(GameTrigger.Play)) return;
            if (Engine.Current.Scenes.ActiveSceneName != GameManager.LOBBY_SCENE) return;
            manager.MissionInventory?.LoadPlayingMission();
            manager.Fire(GameTrigger.Play);
        }
    }
}

/// <summary>A level with no map: its state is moved by keys, and it stands in for the modes so every panel can be seen.</summary>
public sealed class PanelsLevel : AbstractGamePlay, IGamePlayLevel, ISkinCollectingLevel
{
    private static readonly (Key Key, string Name)[] s_keys =
    [
        (Key.Digit1, "play"), (Key.Digit2, "pause"), (Key.Digit3, "offer"), (Key.Digit4, "break"), (Key.Digit5, "found"),
        (Key.Digit6, "collect"), (Key.Digit7, "win"), (Key.Digit8, "lose"), (Key.Digit9, "stamina"),
    ];

    private Platform.Scenes.AsyncOperation? _unloader;
    private string? _pending;
    private int _wait;

    public GameSceneUI? SceneUI { get; set; }
    public string? StartPanel { get; set; }
    public GameObject? Runner => null;
    public Platform.Scenes.AsyncOperation? SysUnloader => _unloader;
    public Skin? CollectingSkin { get; set; }
    public int KillsCounted { get; private set; }

    protected override void Start()
    {
        PlayContext.SetGamePlay(this);
        StateMachine.Activate();
        Fire(GamePlayTrigger.Play);
        SceneUI?.Reload(this);
        SceneUI?.GamePlayingMainPanelUI?.StartUISeekAndKill(SceneLinks.PlayingMission?.TargetWin ?? 3);
        SceneUI?.GamePlayingMainPanelUI?.UpdateTargetSeekAndKill(1, FirstSkin());
        SceneUI?.GamePlayingMainPanelUI?.HealthPointUI(new Game.Skills.UpdateHPStaminaSetting(72f, 100f));
        SceneUI?.GamePlayingMainPanelUI?.StaminaPointUINew(new Game.Skills.UpdateHPStaminaSetting(45f, 100f));
        Go(StartPanel ?? "offer");
    }

    protected override void Update()
    {
        var input = InputSystem.For(Engine.Current);
        foreach (var (key, name) in s_keys)
            if (input.GetKeyDown(key)) Go(name);
        if (input.GetKeyDown(Key.B)) SceneUI?.GamePlayingMainPanelUI?.TriggerBloodAnimation();
        // A state is reached over a few frames: out of a pause or a finished level first.
        if (_pending is null || --_wait > 0) return;
        var target = _pending;
        var state = CurrentState.Value;
        if (state is GamePlayState.Won or GamePlayState.Lost)
        {
            Fire(GamePlayTrigger.Retry);
            _wait = 2;
            return;
        }
        if (state != GamePlayState.Running)
        {
            Fire(GamePlayTrigger.Play);
            _wait = 2;
            return;
        }
        _pending = null;
        Enter(target);
    }

    private void Go(string name)
    {
        _pending = name;
        _wait = 1;
    }

    private void Enter(string name)
    {
        var ui = SceneUI;
        switch (name)
        {
            case "pause": Fire(GamePlayTrigger.ShowPausePanel); break;
            case "offer": ui?.SkillSupportItemUI?.TryOpen(p => p.InitByMissionMaxLength()); break;
            case "break": ui?.SkillSupportItemUI?.TryOpen(p => p.InitHPItemsByMissionMaxLength()); break;
            case "stamina": ui?.SkillSupportItemUI?.TryOpen(p => p.InitStaminaItemsByMissionMaxLength()); break;
            case "found": ui?.SkillSupportItemUI?.TryOpen(p => p.InitByGetItem(FoundWeapon())); break;
            case "collect":
                CollectingSkin = FirstSkin();
                Fire(GamePlayTrigger.CollectNewSkin);
                break;
            case "win": Fire(GamePlayTrigger.Win); break;
            case "lose":
                ui?.JumpScarePanelUI?.OnJumpScare((FirstSkin()?.ModelRef.Name ?? "Nobody") + "(Clone)");
                Fire(GamePlayTrigger.Lose);
                break;
        }
    }

    /// <summary>A weapon lying on the map: the first one to buy, at its authored level.</summary>
    private static SupportOffer? FoundWeapon()
    {
        var weapon = SceneLinks.Resources?.AllWeaponsSettings.Values.Select(w => w.weapon).FirstOrDefault(w => w.SkillSettings is not null);
        if (weapon is null) return null;
        var entry = new SupportOfferEntry { TypeItems = Game.Gameplay.TypeItem.AttackMelee, SkillUpGrade = weapon.SkillSettings, IndexLevel = weapon.LevelIndex };
        return new SupportOffer(entry, () => null);
    }

    private static Skin? FirstSkin() => SceneLinks.Resources?.AllEnemySettings.Values.FirstOrDefault()?.skin;

    public void ReceiveKilledEnemy(int amount, Skin skin) => KillsCounted += amount;

    public override void End()
    {
        _unloader = null;
        StartCoroutine(Unload());
    }

    private System.Collections.IEnumerator Unload()
    {
        yield return new Platform.Routines.WaitForSeconds(1f);
        _unloader = Engine.Current.Scenes.UnloadUnusedContent();
    }

    public override void Reload()
    {
        SceneUI?.Reload(this);
        Fire(GamePlayTrigger.Play);
    }

    public override void Pause() => SceneLinks.Manager?.OnPause();

    public override void UnPause() => SceneLinks.Manager?.OnUnPause();
}
