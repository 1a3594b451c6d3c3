using BenchmarkDotNet.Attributes;
using Dreadrun.Content;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Scenes;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Bench;

/// <summary>
/// Building a level in the real "Game" scene to its first frame (its map scene loaded with its navigation mesh, the
/// runner, items, traps and enemies set up, the opening offer shown): from the retry of an ended level, and from
/// "Play" in the lobby (which also loads the level scene itself, over its preparation frames). Each mission's mode and
/// map in turn: seek and kill on Corridors, survival on Wards, treasure on Hall.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
public class LevelBuildBenchmark
{

    private Engine _engine = null!;

    [Params(1, 2, 3)]
    public int Mission { get; set; }

    private GamePlayLoader Loader => _engine.FindObjectOfType<GamePlayLoader>()!;

    private GamePlayState? State => _engine.FindObjectOfType<GamePlayLoader>()?.CurrentGamePlay?.CurrentState.Value;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 5, Preferences = new MemoryPreferenceStore() });
        AssetLibrary.RegisterAll(_engine);
        var content = BenchGame.LoadContent(_engine);
        var preparation = new GamePreparation(_engine, () => content);
        preparation.RunToEnd();
        BenchGame.PlayFromLobby(_engine, preparation, Mission);
        StepUntil(() => State == GamePlayState.PauseUpgradingSkill);
    }

    /// <summary>Ends the level and lets its map go, as the win panel waits for before it allows a retry.</summary>
    [IterationSetup(Target = nameof(RetryToFirstFrame))]
    public void EndLevel()
    {
        _engine.MakeCurrent();
        var level = Loader.CurrentGamePlay!;
        if (level.CanFire(GamePlayTrigger.Play)) level.Fire(GamePlayTrigger.Play);
        level.Fire(GamePlayTrigger.Win);
        StepUntil(() => level.SysUnloader is { IsDone: true });
    }

    [Benchmark]
    public void RetryToFirstFrame()
    {
        Loader.CurrentGamePlay!.Fire(GamePlayTrigger.Retry);
        StepUntil(() => State == GamePlayState.PauseUpgradingSkill);
    }

    /// <summary>Back in the lobby, ready to play again.</summary>
    [IterationSetup(Target = nameof(PlayToFirstFrame))]
    public void BackToLobby()
    {
        _engine.MakeCurrent();
        var manager = _engine.FindObjectOfType<GameManager>()!;
        if (manager.CanFire(GameTrigger.End)) manager.Fire(GameTrigger.End);
        StepUntil(() => manager.CurrentState.Value == GameState.LobbyHome && _engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE);
        manager.MissionInventory!.SetActiveMission(Mission - 1);
    }

    [Benchmark]
    public void PlayToFirstFrame()
    {
        _engine.FindObjectOfType<GameManager>()!.Fire(GameTrigger.Play);
        StepUntil(() => State == GamePlayState.PauseUpgradingSkill);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private void StepUntil(Func<bool> done) => BenchGame.StepUntil(_engine, done, "the level's next step");
}
