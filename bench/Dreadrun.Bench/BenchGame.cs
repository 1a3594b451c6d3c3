using Dreadrun.Content;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Scenes;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;

namespace Dreadrun.Bench;

/// <summary>The way the benchmarks reach a real level: the game's scenes started with consent already given, the lobby
/// waited for, the mission made current and "Play" fired, as a player's press does.</summary>
internal static class BenchGame
{
    public const float FRAME = 1f / 60f;
    private const int MAX_FRAMES = 6000;

    /// <summary>The game's content, or the faults that stop the benchmark.</summary>
    public static ContentSet LoadContent(Engine engine)
    {
        var (set, faults) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, engine.Assets, requireAssets: true);
        if (faults.HasFaults) throw new InvalidOperationException(string.Join(Environment.NewLine, faults.Faults));
        return set;
    }

    public static void StepUntil(Engine engine, Func<bool> done, string what)
    {
        for (var i = 0; i < MAX_FRAMES && !done(); i++) engine.Step(FRAME);
        if (!done()) throw new InvalidOperationException($"The bench did not reach {what}.");
    }

    /// <summary>Starts the game's scenes and fires "Play" on the mission of this order from the lobby; returns it.</summary>
    public static Mission? PlayFromLobby(Engine engine, GamePreparation preparation, int order)
    {
        GameScenes.Register(engine, preparation);
        MapSceneBuilder.Register(engine);
        engine.Preferences.SetInt(PopupGDPR.KEY_CONSENT, PopupGDPR.CONSENT_AGREED);
        GameScenes.Start(engine);
        StepUntil(engine, () => engine.FindObjectOfType<GameManager>() is { StateMachine: not null } m && m.CurrentState.Value == GameState.LobbyHome
            && m.CanFire(GameTrigger.Play) && engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE, "the lobby");
        var manager = engine.FindObjectOfType<GameManager>()!;
        manager.MissionInventory!.SetActiveMission(order - 1);
        var playing = manager.MissionInventory.PlayingMission;
        manager.Fire(GameTrigger.Play);
        return playing;
    }
}
