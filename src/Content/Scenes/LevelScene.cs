using System.Numerics;
using Dreadrun.Content.Interface;
using Dreadrun.Content.Templates;
using Dreadrun.Game.Gameplay;
using Dreadrun.Platform;

namespace Dreadrun.Content.Scenes;

/// <summary>The level scene "Game": its panels, the in-play controls, the runner, the holder of what a level spawns and
/// the loader that builds the playing mission's level on the map scene it brings in.</summary>
public static class LevelScene
{
    public const string LOADER = "GamePlayLoader";
    public const string MAP_HOLDER = "MapHolder";

    public static GamePlayLoader Build()
    {
        var ui = GameSceneUIBuilder.Build();
        var controls = InputPanelLayout.Build();
        var runner = EngineObject.Instantiate(Engine.Current.Assets.Templates.Get(RunnerTemplate.TEMPLATE), Vector3.Zero, Quaternion.Identity);
        runner.Name = RunnerTemplate.RUNNER_TAG;
        var holder = new GameObject(MAP_HOLDER);
        var loader = new GameObject(LOADER).AddComponent<GamePlayLoader>();
        loader.Setup(controls, ui, runner, holder);
        return loader;
    }
}
