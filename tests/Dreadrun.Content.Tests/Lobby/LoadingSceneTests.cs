/*
 * Checks both loading scenes: the one at start-up, which may ask for consent, and the later one,
 * which only follows the lobby load. Each test prepares the stored preferences, runs a simulated
 * world for a set time and reads the bar's progress and the active scene. The stored preferences
 * decide whether the question appears, so they are written before the world starts.
 * SlowPreparation stands in for start-up work that finishes only when a test says so.
 */
using Dreadrun.Content.Scenes;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Content.Tests.Lobby;

public sealed class LoadingSceneTests
{
    [Theory]
    [InlineData("btnAgree", PopupGDPR.CONSENT_AGREED)]
    [InlineData("btnNoAgree", PopupGDPR.CONSENT_REFUSED)]
    public void The_first_start_asks_for_consent_and_the_bar_waits_for_the_answer(string button, int stored)
    {
        using var world = new LobbyWorld();
        world.Start();
        // Three seconds would be enough to move a running bar, so a progress of 0 below shows that
        // it is held by the open question.
        world.Seconds(3f);

        var loader = world.Find<LoadingManager>();
        Assert.True(world.Find<PopupGDPR>().IsActiveAndEnabled);
        Assert.Equal(0f, loader.ShownProgress);
        // That the question was shown is stored at once, while the answer has no key until a
        // button is pressed. The two keys must stay separate for an interrupted start to be
        // recognised.
        Assert.Equal(1, world.Store.GetInt(LoadingManager.KEY_SHOW_GDPR));
        Assert.False(world.Store.HasKey(PopupGDPR.KEY_CONSENT));

        world.Press(button);
        Assert.Equal(stored, world.Store.GetInt(PopupGDPR.KEY_CONSENT));
        Assert.Contains(world.Journal("consent"), l => l.Contains($"\"value\":{stored}", StringComparison.Ordinal));
        world.Seconds(0.4f);
        Assert.Equal(0f, loader.ShownProgress);
        // A steady fill to 0.7 in five seconds is 0.14 a second. Of the 3.5 s since the answer
        // about half a second passes before the bar moves, which leaves 3.0 × 0.14 = 0.42.
        world.Seconds(3.1f);
        Assert.InRange(loader.ShownProgress, 0.35f, 0.45f);
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE, 200));
        world.Host.RunFrames(2);
        Assert.Equal(GameState.LobbyHome, world.State);
    }

    [Fact]
    public void A_later_start_asks_nothing_fills_to_0_7_in_five_seconds_and_opens_the_lobby()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(LoadingManager.KEY_SHOW_GDPR, 1);
        store.SetInt(PopupGDPR.KEY_CONSENT, PopupGDPR.CONSENT_AGREED);
        using var world = new LobbyWorld(store);
        world.Start();
        world.Host.RunFrames(2);
        Assert.False(world.Find<PopupGDPR>().IsActiveAndEnabled);

        var loader = world.Find<LoadingManager>();
        // About half a second of stillness and 4.95 s of filling give 4.95 × 0.14 = 0.69, just
        // short of 0.7, so the loading scene must still be active.
        world.Seconds(5.45f);
        Assert.InRange(loader.ShownProgress, 0.62f, 0.7f);
        Assert.Equal(LoadingSceneBuilder.SCENE_NAME, world.Engine.Scenes.ActiveSceneName);
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE, 60));
        Assert.Empty(world.Journal("consent"));
    }

    [Fact]
    public void A_start_interrupted_on_the_question_asks_again_and_does_not_count_as_consent()
    {
        var store = new MemoryPreferenceStore();
        // Only the "shown" key is stored, as after a start that was closed before an answer. The
        // question must depend on the missing consent, not on this key.
        store.SetInt(LoadingManager.KEY_SHOW_GDPR, 1);
        using var world = new LobbyWorld(store);
        world.Start();
        world.Seconds(1f);

        Assert.True(world.Find<PopupGDPR>().IsActiveAndEnabled);
        Assert.Equal(0f, world.Find<LoadingManager>().ShownProgress);
    }

    [Fact]
    public void The_bar_never_runs_ahead_of_what_is_still_being_made()
    {
        var store = new MemoryPreferenceStore();
        // A stored consent is enough to skip the question: no button is pressed in this test, yet
        // the lobby must open in the end.
        store.SetInt(PopupGDPR.KEY_CONSENT, PopupGDPR.CONSENT_AGREED);
        using var world = new LobbyWorld(store);
        var slow = new SlowPreparation();
        // Registers the start-up scene again under its own name, now built around the slow
        // preparation. This has to come before Start, which loads the scene.
        world.Engine.Scenes.Register(new Platform.Scenes.SceneDefinition(LoadingSceneBuilder.SCENE_NAME, _ => LoadingSceneBuilder.Build(slow)));
        world.Start();
        // Eight seconds is well past the normal filling time, so only the unfinished preparation
        // can still be holding the bar and the scene.
        world.Seconds(8f);

        var loader = world.Find<LoadingManager>();
        Assert.Equal(LoadingSceneBuilder.SCENE_NAME, world.Engine.Scenes.ActiveSceneName);
        Assert.InRange(loader.ShownProgress, 0f, LoadingManager.FILL_SHARE * 0.5f);
        slow.Finish();
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == Game.GameFlow.GameManager.LOBBY_SCENE, 120));
    }

    /// <summary>
    /// Reports half progress until Finish is called and full progress after it. Step does nothing,
    /// so no number of frames can complete it.
    /// </summary>
    private sealed class SlowPreparation : IStartupPreparation
    {
        private bool _done;
        public float Progress => _done ? 1f : 0.5f;
        public bool IsDone => _done;
        public string Label => "Painting the walls";
        public string? Failure => null;
        public void Step() { }
        public void Finish() => _done = true;
    }

    // A later loading scene: nothing asked, half a second still, then a bar that gains at most a frame's time a frame,
    // shows full from 90 % and lets the lobby in.
    [Fact]
    public void A_later_loading_scene_asks_nothing_and_its_bar_follows_the_lobby_load_by_the_frame_time()
    {
        using var world = new LobbyWorld();
        world.Engine.Scenes.Register(new Platform.Scenes.SceneDefinition(LoadingSceneBuilder.RELOADING_SCENE_NAME, _ => LoadingSceneBuilder.BuildReloading()));
        world.Engine.Scenes.LoadScene(LoadingSceneBuilder.RELOADING_SCENE_NAME);
        world.Host.RunFrames(2);
        var loader = world.Find<GameLoader>();
        var caption = loader.loadingProcessText!;
        // Stops 0.1 s short of the delay, which leaves room for the two frames already run; the
        // load must not have begun yet.
        world.Seconds(GameLoader.START_DELAY - 0.1f);
        Assert.Null(loader.SceneLoad);
        Assert.Equal(0f, loader.loadingBar!.Value);

        var shown = new List<float>();
        var captions = new HashSet<string>();
        var frames = 0;
        while (world.Engine.Scenes.ActiveSceneName != GameManager.LOBBY_SCENE && frames++ < 200)
        {
            // The loader goes away with its scene, so its values are read only while it is alive.
            // They are read before the frame is run, which makes the last entry the last one seen
            // before the change.
            if (loader.IsAlive())
            {
                shown.Add(loader.ShownProgress);
                captions.Add(caption.Content);
            }
            world.Host.RunFrames(1);
        }
        Assert.Equal(GameManager.LOBBY_SCENE, world.Engine.Scenes.ActiveSceneName);
        // The lower limit of 0 means the bar may pause but not fall back; 1e-4 allows for rounding
        // in the float differences.
        for (var i = 1; i < shown.Count; i++) Assert.InRange(shown[i] - shown[i - 1], 0f, LobbyWorld.FRAME + 1e-4f);
        Assert.InRange(shown[^1], GameLoader.ACTIVATE_AT, 1f);
        // From the start of the load to 90 % takes at least 0.9 s at a frame's time a frame.
        Assert.InRange(frames, (int)(GameLoader.ACTIVATE_AT / LobbyWorld.FRAME) - 2, 110);
        Assert.Contains("50%", captions);
        Assert.Contains("100%", captions);
        world.Host.RunFrames(2);
        Assert.Equal(GameState.LobbyHome, world.State);
        Assert.False(world.Store.HasKey(LoadingManager.KEY_SHOW_GDPR));
        Assert.Empty(world.Journal("consent"));
    }
}
