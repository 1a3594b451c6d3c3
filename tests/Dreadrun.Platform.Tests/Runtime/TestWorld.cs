using Dreadrun.Platform.Hosting;

namespace Dreadrun.Platform.Tests.Runtime;

/// <summary>An engine and a headless host with a fixed frame time, for one test.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(float frameTime = 0.02f)
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
        Host = new HeadlessHost(Engine, frameTime);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    /// <summary>Errors the test means to cause; any other logged error fails it.</summary>
    public int ExpectedFailures { get; set; }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Assert.True(Engine.Log.FailureCount == ExpectedFailures, string.Join("\n", Engine.Log.Recent.Select(e => e.Message)));
        Engine.Dispose();
    }
}

/// <summary>Writes what happens, in order, to a shared list.</summary>
internal class Recorder : Behaviour
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "r";

    protected internal override void Awake() => Log.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");
    protected internal override void Start() => Log.Add($"{Label}.Start");
    protected internal override void Update() => Log.Add($"{Label}.Update");
    protected internal override void FixedUpdate() => Log.Add($"{Label}.FixedUpdate");
    protected internal override void LateUpdate() => Log.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");
}
