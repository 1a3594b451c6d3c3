using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Content.Scenes;

/// <summary>The game's two scenes: "Lobby" holds the game manager's object, "Game" holds a level.</summary>
public static class GameScenes
{
    /// <param name="content">The loaded content the manager's registry is filled from.</param>
    public static void Register(Engine engine, ContentSet content)
    {
        engine.Scenes.Register(new SceneDefinition(GameManager.LOBBY_SCENE, _ => BuildLobby(content)));
        engine.Scenes.Register(new SceneDefinition(GameManager.GAME_SCENE, BuildGame) { PreparationFrames = 20 });
    }

    /// <summary>Starts the game: the lobby is the first scene, so the manager's first lobby load finds it active.</summary>
    public static void Start(Engine engine) => engine.Scenes.LoadScene(GameManager.LOBBY_SCENE);

    private static void BuildLobby(ContentSet content)
    {
        var manager = new GameObject("GameManager");
        content.ApplyTo(manager.AddComponent<GameResources>());
        manager.AddComponent<GameManager>();
    }

    private static void BuildGame(Scene scene) => LevelScene.Build();
}
