using BenchmarkDotNet.Attributes;
using Dreadrun.Content.Templates;
using Dreadrun.Platform;

namespace Dreadrun.Bench;

/// <summary>What the weapons' shapes cost at start-up: every weapon's pieces cut, turned and merged into its meshes
/// (the pictures are painted once and shared, so they are made in the set-up).</summary>
[MemoryDiagnoser]
public class WeaponPiecesBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { LogToConsole = false });
        AllWeapons();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int AllWeapons()
    {
        var made = 0;
        foreach (var look in WeaponModels.All)
        {
            var holder = GameObject.CreateTemplate("Prize");
            var b = new BodyBuilder();
            WeaponModels.Pieces(look, holder, b);
            b.Build();
            made += holder.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Count();
        }
        return made;
    }
}
