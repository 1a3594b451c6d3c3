using BenchmarkDotNet.Attributes;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;

namespace Dreadrun.Bench;

/// <summary>One simulation frame of the walkthrough on the largest map with 30 chasers and the game's runner, every skill
/// and the weapon attached, walking or running by itself (stamina topped up, so running never runs out).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RunnerBenchmark
{
    public const int AGENTS = 30;

    private Engine _engine = null!;
    private RunnerSkillSystem _runner = null!;
    private StaminaSkillBehavior _stamina = null!;

    [Params(false, true)]
    public bool Running { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 5 });
        _runner = WalkthroughScene.Populate(MapLibrary.Get(WalkthroughBenchmark.LARGEST_MAP), AGENTS, autopilot: true);
        _stamina = _runner.GetComponent<StaminaSkillBehavior>()!;
        for (var i = 0; i < 300; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void RunnerFrame()
    {
        _engine.MakeCurrent();
        Frame();
    }

    private void Frame()
    {
        var hub = _runner.RunnerObservable!;
        if (hub.IsRunActive != Running) hub.GameInputPanel!.BtnRun!.OnClick.Invoke();
        if (_stamina.StaminaPoint < 50f) _stamina.StaminaPoint = 100f;
        _engine.Step(1f / 60f);
    }
}
