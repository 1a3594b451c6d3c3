/*
 * Tests loading, replacing, adding and unloading scenes. Register defines a scene whose only
 * content is a root object named after it, so GameObject.Find can tell whether the scene has been
 * built or removed. Loads move on only as frames run, so each test steps the world by hand or runs
 * it until the operation is done.
 */
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Platform.Tests.Runtime;

public class SceneTests
{
    private static void Register(Engine engine, string name, int preparation = 2, int ready = 1) =>
        engine.Scenes.Register(new SceneDefinition(name, _ => new GameObject(name + " root")) { PreparationFrames = preparation, ReadyFrames = ready });

    [Fact]
    public void An_asynchronous_load_holds_at_0_9_until_activation_is_allowed()
    {
        using var world = new TestWorld();
        // With 3 preparation frames, each adds a third of 0.9: 0.3, 0.6, 0.9. The remaining frames
        // stay at 0.9 while activation is held back.
        Register(world.Engine, "Game", preparation: 3);
        var op = world.Engine.Scenes.LoadSceneAsync("Game")!;
        op.AllowSceneActivation = false;

        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            world.Frames(1);
            seen.Add(op.Progress);
        }

        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.False(op.IsDone);
        // The scene's objects are not created while the load is held, even though preparation is
        // complete.
        Assert.Null(GameObject.Find("Game root"));

        op.AllowSceneActivation = true;
        world.Host.RunUntil(() => op.IsDone, 5);

        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("Game root"));
    }

    [Fact]
    public void Replacing_a_scene_keeps_only_the_objects_marked_to_survive()
    {
        using var world = new TestWorld();
        Register(world.Engine, "Lobby");
        Register(world.Engine, "Game");
        // The load is only requested here; the frame after it makes Lobby active, so the two
        // objects below are created with Lobby as the current scene.
        world.Engine.Scenes.LoadScene("Lobby");
        world.Frames(1);
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");

        var op = world.Engine.Scenes.LoadSceneAsync("Game")!;
        world.Host.RunUntil(() => op.IsDone, 10);
        // One more frame lets destruction that waits for the end of a frame finish before the
        // checks.
        world.Frames(1);

        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.True(GameObject.Find("Lobby root") is null);
        Assert.Equal("Game", world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_synchronous_load_completes_at_the_start_of_the_next_frame_and_additive_loads_sit_beside()
    {
        using var world = new TestWorld();
        Register(world.Engine, "Game");
        Register(world.Engine, "Maze");
        world.Engine.Scenes.LoadScene("Game");
        // LoadScene returns before the switch, so code right after the call still sees the
        // previous active scene.
        Assert.NotEqual("Game", world.Engine.Scenes.ActiveSceneName);
        world.Frames(1);
        Assert.Equal("Game", world.Engine.Scenes.ActiveSceneName);

        var map = world.Engine.Scenes.LoadSceneAsync("Maze", LoadSceneMode.Additive)!;
        world.Host.RunUntil(() => map.IsDone, 10);
        // An additive load leaves the active scene as it was, and the new root stands next to the
        // old one.
        Assert.Equal("Game", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("Maze root"));

        // Unloading takes one frame and removes just Maze's root; Game's must remain.
        var unload = world.Engine.Scenes.UnloadSceneAsync("Maze")!;
        world.Frames(1);
        Assert.True(unload.IsDone);
        Assert.Null(GameObject.Find("Maze root"));
        Assert.NotNull(GameObject.Find("Game root"));
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_starts_nothing()
    {
        using var world = new TestWorld();
        // An unknown name gives null instead of an operation, plus a logged error that names the
        // scene, which ExpectedFailures accounts for below.
        Assert.Null(world.Engine.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Contains(world.Engine.Log.Recent, e => e.Message.Contains("Nowhere"));
        world.ExpectedFailures = 1;
    }
}
