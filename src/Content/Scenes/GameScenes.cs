using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Content.Scenes;

/// <summary>The game's scenes: "Loading" makes the game's things and asks for consent, "Reloading" is a later loading
/// scene that asks nothing, "Lobby" holds the game manager's object and the lobby's panels, "Game" holds a level.</summary>
public static class GameScenes
{
    /// <param name="preparation">Makes the pictures, sounds, creatures and content; the lobby is built from its content.</param>
    public static void Register(Engine engine, GamePreparation preparation)
    {
        engine.Scenes.Register(new SceneDefinition(LoadingSceneBuilder.SCENE_NAME, _ => LoadingSceneBuilder.Build(preparation)));
        engine.Scenes.Register(new SceneDefinition(LoadingSceneBuilder.RELOADING_SCENE_NAME, _ => LoadingSceneBuilder.BuildReloading()));
        engine.Scenes.Register(new SceneDefinition(GameManager.LOBBY_SCENE, _ => LobbySceneBuilder.Build(ContentOf(preparation))));
        engine.Scenes.Register(new SceneDefinition(GameManager.GAME_SCENE, BuildGame) { PreparationFrames = 20 });
    }

    /// <summary>Starts the game on the loading scene, which loads the lobby once everything is made.</summary>
    public static void Start(Engine engine) => engine.Scenes.LoadScene(LoadingSceneBuilder.SCENE_NAME);

    private static ContentSet ContentOf(GamePreparation preparation) =>
        preparation.Content ?? throw new InvalidOperationException("The lobby was loaded before the game's content was made.");

    private static void BuildGame(Scene scene) => LevelScene.Build();
}
