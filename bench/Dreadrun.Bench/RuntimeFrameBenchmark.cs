using BenchmarkDotNet.Attributes;
using Dreadrun.Platform;

namespace Dreadrun.Bench;

/// <summary>The runtime's own cost of one frame: 1,000 components with per-frame and physics-step updates.</summary>
[MemoryDiagnoser]
public class RuntimeFrameBenchmark
{
    private Engine _engine = null!;

    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { LogToConsole = false });
        for (var i = 0; i < Components; i++)
        {
            var go = new GameObject("Item" + i);
            if (i % 2 == 0) go.AddComponent<Spinner>();
            else go.AddComponent<Drifter>();
        }
        // Let every Start run before measuring steady frames.
        for (var i = 0; i < 3; i++) _engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One steady frame at 60 frames a second (so most frames run one physics step, some none).</summary>
    [Benchmark]
    public void Frame()
    {
        _engine.MakeCurrent();
        _engine.Step(1f / 60f);
    }

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected internal override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Rotation3.Euler(0f, _angle, 0f);
        }
    }

    private sealed class Drifter : Behaviour
    {
        private System.Numerics.Vector3 _velocity = new(0.1f, 0f, 0.2f);

        protected internal override void FixedUpdate() => Transform.LocalPosition += _velocity * Time.DeltaTime;

        protected internal override void Update() => _velocity.Y = MathF.Sin((float)Engine.Current.Time.Time);
    }
}
