using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dreadrun.Platform.Navigation;

namespace Dreadrun.Bench;

/// <summary>Baking the navigation mesh of a 48 × 48 metre maze, and a corner-to-corner path query on it.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmark
{
    private NavMeshBuildSource _source = null!;
    private NavMeshData _mesh = null!;
    private readonly NavMeshPath _path = new();

    [GlobalSetup]
    public void Setup()
    {
        _source = new NavMeshBuildSource().AddGrid(MazeMap.Rows(), c => c == '#');
        _mesh = NavMeshBuilder.Build(_source);
        if (!_mesh.CalculatePath(Start, End, _path) || _path.Status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException("The maze has no path from corner to corner.");
        Console.WriteLine($"// maze mesh: {_mesh.PolygonCount} polygons, {_mesh.PortalCount} portals; path {_path.Corners.Count} corners, {_path.Length:F1} m");
    }

    private static Vector3 Start => new(2f, 0, 2f);

    private static Vector3 End => new(MazeMap.SIZE - 2f, 0, MazeMap.SIZE - 2f);

    [Benchmark]
    public NavMeshData Bake() => NavMeshBuilder.Build(_source);

    [Benchmark]
    public int PathCornerToCorner()
    {
        _mesh.CalculatePath(Start, End, _path);
        return _path.Corners.Count;
    }
}
