/*
 * Checks the GameManager's states and triggers, its scene loads and loading progress, and the two
 * singleton base classes. Most tests boot a FlowWorld, fire triggers and compare CurrentState and
 * PreviousState. The state changes within Fire, whereas scenes load and objects disappear over the
 * following frames, so tests that look at those run frames first.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using R3;

namespace Dreadrun.Game.Tests.GameFlow;

public class GameManagerTests
{
    [Fact]
    public void Start_up_reaches_the_lobby_home_with_the_lobby_routine_run_twice()
    {
        using var world = new FlowWorld();
        var reports = new List<(GameState Current, GameState Previous, int LobbyLoads)>();
        world.Engine.Scenes.LoadScene(GameManager.LOBBY_SCENE);
        // Subscribes as soon as the scene is loaded, when the manager exists but is still in Init.
        // A subscription made after the frame would report only the final LobbyHome.
        world.Engine.Scenes.SceneLoaded += (_, _) =>
            world.Manager.CurrentState.Subscribe(s => reports.Add((s, world.Manager.PreviousState.Value, world.Manager.LobbyLoadsCompleted)));

        world.Frames(1);

        var manager = world.Manager;
        Assert.Equal(GameState.LobbyHome, manager.CurrentState.Value);
        // The last report below still gives Init as the previous state, while the settled value is
        // Lobby: PreviousState is brought up to date after subscribers have heard of the new
        // state.
        Assert.Equal(GameState.Lobby, manager.PreviousState.Value);
        Assert.Equal(2, manager.LobbyLoadsCompleted);
        // Subscribers see each new state before its entry action runs: LobbyHome is seen with one lobby load done.
        Assert.Equal(
            new[] { (GameState.Init, GameState.Init, 1), (GameState.Lobby, GameState.Init, 1), (GameState.LobbyHome, GameState.Init, 1) },
            reports);
        // The lobby routine ran twice, but the scene itself was loaded once.
        Assert.Equal(new[] { GameManager.LOBBY_SCENE }, world.Loaded);
    }

    [Theory]
    [InlineData(GameTrigger.GoShopping)]
    [InlineData(GameTrigger.GoEnemyList)]
    public void Play_is_accepted_in_every_lobby_state(GameTrigger into)
    {
        using var world = new FlowWorld();
        var manager = world.Boot();
        manager.Fire(into);

        manager.Fire(GameTrigger.Play);

        Assert.Equal(GameState.Playing, manager.CurrentState.Value);
    }

    /// <summary>
    /// Each row lists the triggers fired after boot and then the one that must be refused; an empty
    /// list means LobbyHome itself. From the shop, for instance, the enemy list cannot be reached
    /// without going home first.
    /// </summary>
    public static TheoryData<GameTrigger[], GameTrigger> Refusals => new()
    {
        { [GameTrigger.GoShopping], GameTrigger.GoShopping },
        { [GameTrigger.GoShopping], GameTrigger.GoEnemyList },
        { [], GameTrigger.End },
        { [GameTrigger.GoShopping], GameTrigger.End },
        { [GameTrigger.GoEnemyList], GameTrigger.End },
        { [], GameTrigger.BackToLobbyHome },
        { [], GameTrigger.InitToLobby },
        { [GameTrigger.Play], GameTrigger.GoShopping },
        { [GameTrigger.Play], GameTrigger.Play },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_trigger_no_state_on_the_path_permits_is_refused_and_changes_nothing(GameTrigger[] before, GameTrigger refused)
    {
        using var world = new FlowWorld();
        var manager = world.Boot();
        foreach (var t in before) manager.Fire(t);
        var state = manager.CurrentState.Value;

        // CanFire must agree with Fire: it answers false where Fire throws, and neither call may
        // move the state.
        Assert.False(manager.CanFire(refused));
        Assert.Throws<InvalidOperationException>(() => manager.Fire(refused));
        Assert.Equal(state, manager.CurrentState.Value);
    }

    [Fact]
    public void Back_to_the_home_screen_reloads_but_loads_no_scene()
    {
        using var world = new FlowWorld();
        var manager = world.Boot();
        manager.Fire(GameTrigger.GoShopping);
        // Counted after entering the shop, so the difference below comes from going back alone.
        var loads = manager.LobbyLoadsCompleted;

        manager.Fire(GameTrigger.BackToLobbyHome);
        // Gives a scene load, had one been started by mistake, the time to show up in Loaded.
        world.Frames(3);

        Assert.Equal(loads + 1, manager.LobbyLoadsCompleted);
        Assert.Equal(new[] { GameManager.LOBBY_SCENE }, world.Loaded);
        Assert.Equal((GameState.LobbyHome, GameState.Shopping), (manager.CurrentState.Value, manager.PreviousState.Value));
    }

    [Fact]
    public void Playing_loads_the_game_and_End_comes_back_to_the_lobby_through_Lobby()
    {
        using var world = new FlowWorld();
        var manager = world.Boot();
        manager.Fire(GameTrigger.Play);
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == GameManager.GAME_SCENE, 20));
        // Any value other than 1 would do: it makes the moment visible at which the lobby load
        // sets the volume back.
        AudioListener.Volume = 0.25f;
        var lobbyBuilds = world.LobbyBuilds;

        manager.Fire(GameTrigger.End);

        // End passes through Lobby and reaches LobbyHome within the one call, before the lobby
        // scene has loaded.
        Assert.Equal((GameState.LobbyHome, GameState.Lobby), (manager.CurrentState.Value, manager.PreviousState.Value));
        Assert.Equal(0.25f, AudioListener.Volume); // the lobby load has only started
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE, 20));
        // The new scene is active at this point; the extra frames let the lobby routine finish and
        // the surplus manager be removed.
        world.Frames(2);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(lobbyBuilds + 1, world.LobbyBuilds);

        // The lobby scene brought a second manager object: it removed itself, the first one lives on.
        Assert.Same(manager, GameManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        Assert.False(manager.IsDestroyed);
    }

    [Fact]
    public void A_second_manager_destroys_its_object_without_setting_itself_up()
    {
        using var world = new FlowWorld();
        var manager = world.Boot();

        var second = new GameObject("another manager").AddComponent<GameManager>();
        // Destruction takes effect with the frame, so it is checked after one has run.
        world.Frames(1);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Null(second.StateMachine); // OnAwake never ran
        Assert.Same(manager, GameManager.Instance);
    }

    [Fact]
    public void The_shown_load_progress_moves_by_at_most_the_frame_time_and_shows_full_from_0_9()
    {
        // One preparation frame lets the real progress jump to 0.9 early, and 1000 ready frames
        // hold it there. At 0.02 a frame the shown value needs about 45 frames to catch up, which
        // fits into the 50 run below.
        using var world = new FlowWorld(frameTime: 0.02f, gamePreparationFrames: 1, gameReadyFrames: 1000);
        var manager = world.Boot();
        var panel = new GameObject("Loading").AddComponent<LoadingPanel>();
        manager.LoadingPanel = panel;
        // Runs before the handler is attached, so nothing from the panel's own start gets into the
        // recorded values.
        world.Frames(1);
        var shown = new List<float>();
        panel.Changed += (v, _) => shown.Add(v);

        manager.Fire(GameTrigger.Play);
        world.Frames(50);

        // The load sits at 0 for its first frame, then jumps to 0.9: the shown value climbs 0.02 a frame,
        // and from 0.9 on each frame shows its value and then 1.
        var rising = shown.TakeWhile(v => v < 0.9f).ToList();
        // Drops the zeros shown before the load moves, so that the first value left is the first
        // real step.
        var climbing = rising.SkipWhile(v => v == 0f).ToList();
        Assert.Equal(new[] { 0f, 0f }, rising.Take(2));
        Assert.Equal(0.02f, climbing[0], 4);
        for (var i = 1; i < climbing.Count; i++) Assert.Equal(0.02f, climbing[i] - climbing[i - 1], 4);
        Assert.InRange(climbing.Count, 44, 45); // 45 steps of 0.02 in single precision land a hair below 0.9 or on it
        // Starts at the first value that reached 0.9. Rounding to four decimals removes the error
        // that builds up from adding 0.02 in single precision.
        Assert.Equal(new[] { 0.9f, 1f, 0.9f, 1f }, shown.Skip(rising.Count).Take(4).Select(v => MathF.Round(v, 4)));
        // The label follows the second value of each pair, so it reads full while the scene is
        // still being held back.
        Assert.Equal("100%", panel.Label);
    }

    /// <summary>
    /// 0.456 becomes 46%, so the percentage is rounded; cutting it off would give 45%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.9f, "90%")]
    [InlineData(0.456f, "46%")]
    [InlineData(1f, "100%")]
    public void The_loading_panel_shows_a_whole_percentage(float progress, string text)
    {
        using var world = new FlowWorld();
        var panel = new GameObject("Loading").AddComponent<LoadingPanel>();

        panel.SetProgressUI(progress);

        // Value keeps the progress as passed in; only the label is rounded.
        Assert.Equal((progress, text), (panel.Value, panel.Label));
    }

    [Fact]
    public void Pause_and_unpause_stop_and_restart_the_game_clock()
    {
        using var world = new FlowWorld();
        var manager = world.Boot();
        manager.OnPause();
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        manager.OnUnPause();
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    private sealed class Lonely : GameSingleton<Lonely>
    {
        /// <summary>
        /// Counts the OnAwake calls, to show that the instance is set up once however often it is
        /// looked up.
        /// </summary>
        public int SetUps;

        protected override void OnAwake() => SetUps++;
    }

    [Fact]
    public void Instance_with_no_object_makes_one_named_after_the_type_and_keeps_it_across_loads()
    {
        using var world = new FlowWorld();
        world.Boot();

        var instance = Lonely.Instance;

        Assert.Equal("Singleton_" + typeof(Lonely).FullName, instance.GameObject.Name);
        Assert.Equal(1, instance.SetUps);
        Assert.Same(instance, Lonely.Instance);
        // The object belongs to the scene that survives loads and not to the lobby, so a scene
        // change does not destroy it.
        Assert.Equal(world.Engine.Scenes.KeptAcrossLoads, instance.GameObject.Scene);
    }

    private sealed class PerScene : SceneSingleton<PerScene>
    {
    }

    [Fact]
    public void A_scene_singleton_goes_with_its_scene_and_the_next_lookup_finds_the_new_one()
    {
        using var world = new FlowWorld();
        world.Engine.Scenes.Register("Level", _ => new GameObject("loader").AddComponent<PerScene>());
        world.Engine.Scenes.LoadScene("Level");
        world.Frames(1);
        // The reference is kept so that the old instance can still be examined after its scene is
        // gone.
        var first = PerScene.Instance;

        // Loading the same scene again unloads the first copy and runs its builder once more.
        world.Engine.Scenes.LoadScene("Level");
        world.Frames(1);

        Assert.True(first.IsDestroyed);
        // The lookup must not hand back the remembered but destroyed instance; it has to find the
        // one in the new scene.
        Assert.NotSame(first, PerScene.Instance);
        Assert.False(PerScene.Instance.IsDestroyed);
        Assert.Equal("Level", PerScene.Instance.GameObject.Scene!.Name);
    }
}
