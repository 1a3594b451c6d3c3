using BenchmarkDotNet.Attributes;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Platform;

namespace Dreadrun.Bench;

/// <summary>
/// One simulation frame of a level on the largest map with the game's own characters: 30 enemies (12 global chasers,
/// and sleepers, patrollers and regular regional enemies in turn) chasing, patrolling and striking, the runner walking by
/// itself with its weapon swinging, and the traps armed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EnemyLevelBenchmark
{
    public const int GLOBALS = 12;
    public const int REGIONALS = 18;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 5 });
        EnemyWalkthrough.Populate(MapLibrary.Get(WalkthroughBenchmark.LARGEST_MAP), GLOBALS, REGIONALS, autopilot: true);
        // Past the spawning, the first plans and the first strikes, into steady play.
        for (var i = 0; i < 300; i++) _engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One steady frame at 60 frames a second.</summary>
    [Benchmark]
    public void LevelFrame()
    {
        _engine.MakeCurrent();
        _engine.Step(1f / 60f);
    }
}
