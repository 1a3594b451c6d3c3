/*
 * Bakes a navigation mesh for each map and judges it two ways: how long its paths are beside those
 * of an independent search over the same solids, and how much room the mesh and its paths leave
 * around those solids. The search sees the solids as flat rectangles in X and Z, so height plays
 * no part. Sampling gathers the ratios and smallest clearances first, the figures then go to the
 * test output, and the limits on them come last, so a map that misses a limit still shows its
 * numbers.
 */
using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Platform.Navigation;
using Dreadrun.Tests.Shared;
using Xunit.Abstractions;

namespace Dreadrun.Content.Tests.Maps;

/// <summary>Every map's mesh against an exact shortest path over its walls and props, on seeded random pairs.</summary>
public class MapNavigationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Counts complete and walled-off pairs together, so a map with many pockets yields fewer
    /// ratios rather than a longer run.
    /// </summary>
    private const int PAIRS = 300;

    public static TheoryData<string> Maps => new(MapLibrary.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Paths_are_near_the_shortest_and_mesh_and_paths_keep_the_agent_radius_clear(string name)
    {
        var map = MapLibrary.Get(name);
        var solids = MapSolids.Of(map.Grid, map.Data);
        var mesh = MapNavMesh.Bake(map.Grid, solids);
        var radius = mesh.Settings.AgentRadius;
        // Each blocking solid becomes its lowest and highest corner, centre minus and plus half
        // the size: a centre of 2 with a size of 1 spans 1.5 to 2.5.
        var oracle = new ShortestPathOracle(
            solids.Where(s => s.BlocksWalking).Select(s => (new Vector2(s.Center.X - s.Size.X / 2, s.Center.Z - s.Size.Z / 2), new Vector2(s.Center.X + s.Size.X / 2, s.Center.Z + s.Size.Z / 2))),
            radius);

        // Starts at infinity so that the first measured polygon replaces it.
        var meshClearance = float.PositiveInfinity;
        for (var i = 0; i < mesh.PolygonCount; i++)
        {
            // A polygon is measured by its bounding rectangle, which contains it, so the clearance
            // found can be smaller than the polygon's own but not larger.
            var c = mesh.PolygonCorners(i);
            meshClearance = MathF.Min(meshClearance, oracle.Clearance(new Vector2(c.Min(p => p.X), c.Min(p => p.Z)), new Vector2(c.Max(p => p.X), c.Max(p => p.Z))));
        }

        // The fixed seed repeats the same pairs on each run; one more draw anywhere in the loop
        // would shift the pairs after it.
        var random = new Random(16);
        var path = new NavMeshPath();
        var ratios = new List<float>();
        var pathClearance = float.PositiveInfinity;
        var apart = 0;
        var worst = "";
        while (ratios.Count + apart < PAIRS)
        {
            var from = Point();
            var to = Point();
            Assert.True(mesh.CalculatePath(new Vector3(from.X, 0, from.Y), new Vector3(to.X, 0, to.Y), path), $"no path {from} -> {to}");
            // Measured between the path's own ends: a point on the mesh's very edge samples a millimetre inside it.
            var shortest = oracle.Shortest(new Vector2(path.Corners[0].X, path.Corners[0].Z), new Vector2(path.Corners[^1].X, path.Corners[^1].Z));
            if (path.Status != NavMeshPathStatus.PathComplete)
            {
                // Pockets walled off from the rest: the oracle must agree there is no way.
                Assert.True(float.IsPositiveInfinity(shortest), $"{from} -> {to} is partial but {shortest:F2} m long");
                // Has to count towards the total, as the loop ends on both kinds together; no
                // ratio is kept because the shortest length is infinite here.
                apart++;
                continue;
            }
            var ratio = path.Length / shortest;
            // Compared before the new ratio is added, and the count is tested first because Max
            // throws on an empty list.
            if (ratios.Count == 0 || ratio > ratios.Max()) worst = $"{from} -> {to}: {path.Length:F3} m against {shortest:F3} m";
            ratios.Add(ratio);
            pathClearance = MathF.Min(pathClearance, oracle.Clearance(path.Corners.Select(c => new Vector2(c.X, c.Z)).ToList()));
        }
        // The median, the percentile and both extremes are read by position, so they hold only
        // once the list is sorted.
        ratios.Sort();
        // Nearest rank, turned into an index from zero: 300 ratios give rank 285 and so index 284.
        var p95 = ratios[(int)MathF.Ceiling(0.95f * ratios.Count) - 1];
        output.WriteLine("| map | polygons | ratio median | 95th percentile | worst | least | path clearance | mesh clearance | walled-off pairs |");
        output.WriteLine($"| {name} | {mesh.PolygonCount} | {ratios[ratios.Count / 2]:F3} | {p95:F3} | {ratios[^1]:F3} | {ratios[0]:F3} | {pathClearance:F3} m | {meshClearance:F3} m | {apart} |");
        output.WriteLine($"worst: {worst}");

        // A ratio under 1 means the path went through room the oracle keeps free; the last
        // thousandth is left for rounding.
        Assert.True(ratios[0] > 0.999f, $"a path is shorter than the shortest ({ratios[0]:F4}): it cuts the margin");
        Assert.True(p95 <= 1.03f, $"95th percentile {p95:F3}");
        Assert.True(ratios[^1] <= 1.15f, $"worst {ratios[^1]:F3}: {worst}");
        Assert.True(pathClearance >= radius - 1e-3f, $"a path passes {pathClearance:F3} m from a wall or prop");
        Assert.True(meshClearance >= radius - 1e-3f, $"the mesh comes {meshClearance:F3} m from a wall or prop");
        return;

        // Draws over the whole grid, taking its width and depth as world extents from the origin,
        // and draws again until the point lies on the mesh. The vector's Y stands for world Z.
        Vector2 Point()
        {
            while (true)
            {
                var p = new Vector2(random.NextSingle() * map.Grid.Width, random.NextSingle() * map.Grid.Depth);
                if (mesh.IsOnMesh(new Vector3(p.X, 0, p.Y))) return p;
            }
        }
    }
}
