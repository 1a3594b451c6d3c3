using BenchmarkDotNet.Attributes;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Platform;

namespace Dreadrun.Bench;

/// <summary>The largest map's scene built from its grid (meshes, colliders, lamps, points and navigation mesh, up to the
/// end of the frame that activates it), and one simulation frame of the walkthrough on it with 30 chasers and the
/// runner walking by itself.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class WalkthroughBenchmark
{
    public const string LARGEST_MAP = "Maze";
    public const int AGENTS = 30;

    private Engine _engine = null!;

    [GlobalSetup(Target = nameof(SimulationFrame))]
    public void SetupWalkthrough()
    {
        _engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 5 });
        WalkthroughScene.Populate(MapLibrary.Get(LARGEST_MAP), AGENTS, autopilot: true);
        // Past the first plans and the spreading out, into steady chasing.
        for (var i = 0; i < 300; i++) _engine.Step(1f / 60f);
    }

    [GlobalSetup(Target = nameof(BuildMapScene))]
    public void SetupBuild() => MapLibrary.Get(LARGEST_MAP);

    [GlobalCleanup(Target = nameof(SimulationFrame))]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int BuildMapScene()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        MapSceneBuilder.Register(engine);
        engine.Scenes.LoadScene(LARGEST_MAP);
        engine.Step(1f / 60f);
        return engine.Scenes.Active.GetHashCode();
    }

    /// <summary>One steady frame at 60 frames a second.</summary>
    [Benchmark]
    public void SimulationFrame()
    {
        _engine.MakeCurrent();
        _engine.Step(1f / 60f);
    }
}
