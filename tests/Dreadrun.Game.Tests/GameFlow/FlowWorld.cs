/*
 * Prepares the scenes for GameManager tests and records how often the lobby was built and which
 * scenes finished loading. The constructor registers the scenes but loads none, so a test calls
 * Boot, or loads the lobby itself when it has to subscribe before the first frame. Dispose fails
 * the test if the engine logged a failure.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Game.Tests.GameFlow;

/// <summary>A headless run with a "Lobby" scene holding the manager's object and an empty "Game" scene.</summary>
internal sealed class FlowWorld : IDisposable
{
    public FlowWorld(float frameTime = 0.02f, int gamePreparationFrames = 3, int gameReadyFrames = 1)
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 7 });
        Host = new HeadlessHost(Engine, frameTime);
        Engine.Scenes.Register(new SceneDefinition(GameManager.LOBBY_SCENE, _ =>
        {
            // The builder runs for every lobby load, so each return to the lobby brings another
            // GameManager object and raises this count.
            LobbyBuilds++;
            new GameObject("GameManager").AddComponent<GameManager>();
        }));
        Engine.Scenes.Register(new SceneDefinition(GameManager.GAME_SCENE, _ => new GameObject("Level"))
        {
            PreparationFrames = gamePreparationFrames,
            ReadyFrames = gameReadyFrames,
        });
        // Attached before any load, so the list holds each finished scene in order, the first
        // lobby included.
        Engine.Scenes.SceneLoaded += (s, _) => Loaded.Add(s.Name);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public int LobbyBuilds { get; private set; }

    public List<string> Loaded { get; } = new();

    public GameManager Manager => GameManager.Instance;

    /// <summary>Loads the lobby as the first scene and runs the first frame, as the game starts.</summary>
    public GameManager Boot()
    {
        Engine.Scenes.LoadScene(GameManager.LOBBY_SCENE);
        // LoadScene only requests the load; the manager exists and has reached its home state
        // after this frame.
        Host.RunFrames(1);
        return Manager;
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Assert.True(Engine.Log.FailureCount == 0, string.Join("\n", Engine.Log.Recent.Select(e => e.Message)));
        Engine.Dispose();
    }
}
