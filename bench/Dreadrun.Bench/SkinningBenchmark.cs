/*
 * Times the two costs of sculpted bodies separately. Setup builds two monsters in one engine and
 * keeps each one's renderer and chest transform; the deform benchmarks turn that chest and then
 * call Deform on the renderer. The mesh benchmarks use none of this state and build their sculpt
 * anew on each call.
 */
using BenchmarkDotNet.Attributes;
using Dreadrun.Content.Templates;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Bench;

/// <summary>What a sculpted monster costs: meshing each surface once at start-up, and bending it to a new pose every
/// frame it is seen (the processor-side skinning, which must allocate nothing).</summary>
[MemoryDiagnoser]
public class SkinningBenchmark
{
    private Engine _engine = null!;
    private SkinnedMeshRenderer _butcher = null!;
    private SkinnedMeshRenderer _crawler = null!;
    private Transform _butcherChest = null!;
    private Transform _crawlerChest = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { LogToConsole = false });
        _butcher = Body(MonsterBodies.Butcher, out _butcherChest);
        _crawler = Body(MonsterBodies.Crawler, out _crawlerChest);
    }

    private static SkinnedMeshRenderer Body(Func<GameObject, MonsterBody> build, out Transform chest)
    {
        var root = new GameObject("Body");
        build(root);
        // Looks up Chest under Rig by name, so renaming either in the monster's rig breaks the
        // set-up.
        chest = root.Transform.Find("Rig")!.Find("Chest")!;
        return root.GetComponent<SkinnedMeshRenderer>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public bool DeformButcher()
    {
        // The pitch steps through 32 to 51 degrees and wraps (frame 19 gives 51, frame 20 gives
        // 32), so each call bends to a pose unlike the last.
        _butcherChest.LocalEulerAngles = new System.Numerics.Vector3(32f + (_frame++ % 20), 0, 0);
        return _butcher.Deform();
    }

    [Benchmark]
    public bool DeformCrawler()
    {
        _crawlerChest.LocalEulerAngles = new System.Numerics.Vector3(58f + (_frame++ % 20), 0, 0);
        return _crawler.Deform();
    }

    /// <summary>
    /// Returning the vertex count keeps the meshing from being optimised away as unused.
    /// </summary>
    [Benchmark]
    public int MeshButcher() => MonsterBodies.ButcherSculpt().Make(MonsterBodies.BUTCHER_CELL, (_, _) => Color.White).Skin.Rest.VertexCount;

    [Benchmark]
    public int MeshCrawler() => MonsterBodies.CrawlerSculpt().Make(MonsterBodies.CRAWLER_CELL, (_, _) => Color.White).Skin.Rest.VertexCount;

    [Benchmark]
    public int MeshFist() => HandSculpts.FistSculpt().Make(HandSculpts.CELL, (_, _) => Color.White).Skin.Rest.VertexCount;
}
