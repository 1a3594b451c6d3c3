using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Scenes;
using Dreadrun.Content.Tests.Runner;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Sdk;
using Dreadrun.Platform.UI;
using Dreadrun.Tests.Shared;

namespace Dreadrun.Content.Tests.Levels;

/// <summary>The real game headless: lobby, then a mission's level in the "Game" scene on its map scene, played at 60
/// frames a second with the panels pressed by name as an input script would.</summary>
public sealed class LevelWorld : IDisposable
{
    private LevelWorld(Engine engine, MemoryPreferenceStore prefs)
    {
        Engine = engine;
        Prefs = prefs;
        Host = new HeadlessHost(engine);
    }

    public Engine Engine { get; }

    public MemoryPreferenceStore Prefs { get; }

    public HeadlessHost Host { get; }

    public GameManager Manager => Engine.FindObjectOfType<GameManager>()!;

    public GamePlayLoader Loader => Engine.FindObjectOfType<GamePlayLoader>()!;

    public AbstractVorletGamePlay Level => Loader.CurrentGamePlay!;

    public GamePlayState State => Level.CurrentState.Value;

    public GameObject Runner => Loader.Runner!;

    public GameSceneUI UI => Loader.GameSceneUI!;

    /// <summary>Boots to the lobby and plays the mission of <paramref name="order"/> up to its opening offer; with
    /// <paramref name="services"/>, over the SDK stand-ins answering as it sets them (quickly, everything filling by default).</summary>
    public static LevelWorld Play(int order, int seed = 5, Action<ServiceOutcomes>? services = null)
    {
        var prefs = new MemoryPreferenceStore();
        var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = seed, Preferences = prefs });
        engine.Journal.KeepLines = true;
        InputSystem.For(engine).Source = ScriptedInputSource.Parse("");
        AssetLibrary.RegisterAll(engine);
        var (content, faults) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, engine.Assets, requireAssets: true);
        Assert.False(faults.HasFaults);
        ReadyScenes.Register(engine, content);
        MapSceneBuilder.Register(engine);
        if (services is not null) InstallServices(engine, services);
        prefs.SetInt(PopupGDPR.KEY_CONSENT, PopupGDPR.CONSENT_AGREED);
        GameScenes.Start(engine);
        var world = new LevelWorld(engine, prefs);
        Assert.True(world.Host.RunUntil(() => engine.FindObjectOfType<GameManager>()?.CurrentState?.Value == GameState.LobbyHome && engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE, 2000));
        world.Manager.MissionInventory!.SetActiveMission(order - 1);
        world.Manager.Fire(GameTrigger.Play);
        world.UntilState(GamePlayState.PauseUpgradingSkill);
        return world;
    }

    private static void InstallServices(Engine engine, Action<ServiceOutcomes> setup)
    {
        var outcomes = QuickOutcomes.EverythingFills();
        setup(outcomes);
        ServicesSettings.Install(engine, ServicesSettings.Load(Path.Combine(ContentFiles.DefaultDirectory, ServicesSettings.FILE_NAME)));
        ServiceSdks.Install(engine, outcomes);
    }

    public static OutcomePlan Only(params string[] sequence) => QuickOutcomes.Only(sequence);

    public void UntilState(GamePlayState state, float seconds = 10f) =>
        Assert.True(Host.RunUntil(() => Now == state, (int)(seconds * 60)), $"not {state} within {seconds} s; now {Now}");

    private GamePlayState? Now => Engine.FindObjectOfType<GamePlayLoader>()?.CurrentGamePlay?.CurrentState.Value;

    /// <summary>Presses a widget by name, as an input script does, and runs the frame that delivers it.</summary>
    public void Press(string name)
    {
        InputSystem.For(Engine).Source = ScriptedInputSource.Parse("0 press " + name);
        Host.RunFrames(3);
    }

    public void Script(string script) => InputSystem.For(Engine).Source = ScriptedInputSource.Parse(script);

    /// <summary>Declines the opening offer once its footer may be pressed.</summary>
    public void Decline()
    {
        Host.RunSeconds(SkillSupportItemPanel.FOOTER_DELAY_SECONDS + 0.1f);
        Press("noThanksButton");
        Assert.Equal(GamePlayState.Running, State);
    }

    public Button Button(string panel, string name) =>
        UI.Transform.Find(panel)!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.GameObject.Name == name);

    /// <summary>Moves the runner's body as the level does (the controller would undo a bare move).</summary>
    public void Teleport(Vector3 position)
    {
        var controller = Runner.GetComponent<CharacterController>()!;
        controller.Enabled = false;
        Runner.Transform.Position = position;
        controller.Enabled = true;
    }

    /// <summary>Brings the regional enemies one by one before the runner, whose weapon strikes whatever enters its reach,
    /// until the seek-and-kill target is reached.</summary>
    public void KillTargetWithWeapon()
    {
        var level = (SeekAndKillGamePlay)Level;
        Host.RunFrames(2);
        foreach (var slot in level.RegionalEnemySlots.ToList())
        {
            if (level.isWin) break;
            var r = Runner.Transform;
            var at = r.Position + r.Forward * 1.1f;
            at.Y = 0;
            slot.Enemy!.GetComponent<Platform.Navigation.NavMeshAgent>()?.Warp(at);
            slot.Enemy.Transform.Position = at;
            Host.RunUntil(() => !slot.Enemy.IsAlive() || level.QualityKill >= level.TargetToWin, 60 * 8);
        }
    }

    public List<System.Text.Json.JsonElement> Events(string type) => RunnerWorld.Events(Engine.Journal.Lines, type);

    public void Dispose() => Engine.Dispose();
}
