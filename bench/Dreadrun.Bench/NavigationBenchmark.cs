/*
 * Times the navigation mesh bake and two kinds of path query on the same map. Setup prepares the
 * bake source, one mesh and the query points, and throws if the corner-to-corner route is
 * unusable. Both queries share that mesh and write into one path object, so they must not run at
 * the same time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dreadrun.Content.Maps;
using Dreadrun.Platform.Navigation;

namespace Dreadrun.Bench;

/// <summary>Baking the navigation mesh of the largest map (Maze, 49 × 48 m), and path queries on it: from one corner to
/// the far one, and between seeded random points of the mesh.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmark
{
    private const int PAIRS = 64;

    private NavMeshBuildSource _source = null!;
    private NavMeshData _mesh = null!;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _points = new Vector3[PAIRS * 2];
    private Vector3 _start;
    private Vector3 _end;

    [GlobalSetup]
    public void Setup()
    {
        var map = MapLibrary.Get("Maze");
        _source = MapNavMesh.Source(map.Grid, MapSolids.Of(map.Grid, map.Data));
        _mesh = NavMeshBuilder.Build(_source);
        // The centres of the corner cells may lie off the mesh, so each is moved to a mesh point
        // found within 3 m.
        if (!_mesh.SamplePosition(new Vector3(1.5f, 0, 1.5f), out var start, 3f) || !_mesh.SamplePosition(new Vector3(map.Grid.Width - 1.5f, 0, map.Grid.Depth - 1.5f), out var end, 3f))
            throw new InvalidOperationException("The maze's corners are off the mesh.");
        (_start, _end) = (start.Position, end.Position);
        // The status is checked too, so that a partial path is not timed as the full crossing.
        if (!_mesh.CalculatePath(_start, _end, _path) || _path.Status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException("The maze has no path from corner to corner.");
        Console.WriteLine($"// maze mesh: {_mesh.PolygonCount} polygons, {_mesh.PortalCount} portals; corner to corner {_path.Corners.Count} corners, {_path.Length:F1} m");
        var random = new Random(16);
        // The index advances only when a point is accepted; points off the mesh are drawn again.
        for (var i = 0; i < _points.Length;)
        {
            var p = new Vector3(random.NextSingle() * map.Grid.Width, 0, random.NextSingle() * map.Grid.Depth);
            if (_mesh.IsOnMesh(p)) _points[i++] = p;
        }
    }

    /// <summary>
    /// Leaves _mesh alone, and the source is prepared beforehand, so only the build is timed.
    /// </summary>
    [Benchmark]
    public NavMeshData Bake() => NavMeshBuilder.Build(_source);

    [Benchmark]
    public int PathCornerToCorner()
    {
        _mesh.CalculatePath(_start, _end, _path);
        return _path.Corners.Count;
    }

    /// <summary>One query per operation, cycling through the seeded pairs.</summary>
    [Benchmark(OperationsPerInvoke = PAIRS)]
    public int PathRandomPair()
    {
        var corners = 0;
        for (var i = 0; i < PAIRS; i++)
        {
            // Pair i sits at 2i and 2i + 1, so the last pair, 63, reads points 126 and 127.
            _mesh.CalculatePath(_points[2 * i], _points[2 * i + 1], _path);
            corners += _path.Corners.Count;
        }
        return corners;
    }
}
