using System.Numerics;
using Dreadrun.Platform.Navigation;
using Dreadrun.Tests.Shared;

namespace Dreadrun.Platform.Tests.Navigation;

/// <summary>Paths against an exact shortest path on small grids, and the clearance of the mesh and its paths.</summary>
public class ShortestPathTests
{
    private const float RADIUS = 0.3f;

    /// <summary>One fixture: a grid ('#' walls a metre a cell, row r at z = r), props as (centre x, centre z, width,
    /// depth), and pairs of ground points that show the fault it was built for.</summary>
    public sealed record Fixture(string Name, string[] Rows, (float X, float Z, float W, float D)[] Props, (Vector2 From, Vector2 To)[] Pairs)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Fixture> Fixtures() => new()
    {
        // The greedy merge makes a 0.4 m × 19 m strip of the corridor along the room's north wall, whose portal into the
        // room is as long as the room is wide: costed at its midpoint, the short way east by the north corridor looks
        // longer than the way round by the south one.
        new Fixture("long sliver beside a wide room",
        [
            "######################",
            "#....................#",
            "#.........##########.#",
            "#.........##########.#",
            "#.........##########.#",
            "#.........##########.#",
            "#....................#",
            "######################",
        ], [], [(new(9.5f, 3f), new(20.5f, 3f)), (new(2f, 5.5f), new(20.5f, 2.5f))]),
        // The start stands at the west end of one big rectangle; the point of that rectangle nearest the goal is by the
        // east door, but from the start the west door is far shorter.
        new Fixture("start far from its rectangle's nearest point to the goal",
        [
            "####################",
            "#..................#",
            "#..................#",
            "#..................#",
            "#..................#",
            "#..................#",
            "##.##############.##",
            "#..................#",
            "####################",
        ], [], [(new(1.5f, 1.5f), new(12.5f, 7.5f)), (new(18.5f, 1.5f), new(6.5f, 7.5f))]),
        // Walls with outside corners a path bends round: no point of the mesh may come within the radius of the corner.
        new Fixture("an outside corner",
        [
            "##########",
            "#........#",
            "#........#",
            "#...######",
            "#...#....#",
            "#...#....#",
            "#........#",
            "##########",
        ], [], [(new(8.5f, 1.5f), new(8.5f, 5.5f)), (new(1.5f, 1.5f), new(6.5f, 4.5f)), (new(3.5f, 2.8f), new(5.5f, 3.5f))]),
        // A pillar that does not line up with the cells stands in a hall; paths pass it on both sides.
        new Fixture("a pillar in a hall",
        [
            "############",
            "#..........#",
            "#..........#",
            "#..........#",
            "#..........#",
            "#..........#",
            "#..........#",
            "############",
        ], [(6f, 4f, 0.84f, 0.84f), (3.5f, 2.5f, 0.32f, 0.32f)], [(new(1.5f, 4f), new(10.5f, 4.1f)), (new(6f, 1.5f), new(6.2f, 6.5f)), (new(2.5f, 1.5f), new(4.5f, 3.5f))]),
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Paths_are_the_shortest_and_keep_the_radius_from_every_wall_and_prop(Fixture fixture)
    {
        var mesh = Bake(fixture);
        var oracle = Oracle(fixture);
        // The mesh is made of 0.1 m cells, so it can only round a prop out to the cells it touches; against the props
        // rounded so, its paths must be the exact shortest.
        var rounded = Oracle(fixture, mesh.Settings.CellSize);
        var path = new NavMeshPath();
        // Targeted pairs, seeded random pairs, and pairs from polygons' corners (where several polygons meet, on the
        // mesh's edge or inside it) to random points.
        var pairs = fixture.Pairs.Concat(RandomPairs(mesh, fixture.Rows, 60)).ToList();
        var random = RandomPairs(mesh, fixture.Rows, mesh.PolygonCount).Select(p => p.Item2).ToList();
        for (var i = 0; i < mesh.PolygonCount; i++)
        {
            var corner = mesh.PolygonCorners(i)[i % 4];
            pairs.Add((new Vector2(corner.X, corner.Z), random[i]));
        }
        foreach (var (from, to) in pairs)
        {
            Assert.True(mesh.CalculatePath(new Vector3(from.X, 0, from.Y), new Vector3(to.X, 0, to.Y), path), $"no path {from} -> {to}");
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            var corners = path.Corners.Select(c => new Vector2(c.X, c.Z)).ToList();
            var shortest = oracle.Shortest(corners[0], corners[^1]);
            var roundedShortest = rounded.Shortest(corners[0], corners[^1]);
            // Never shorter than the exact shortest (that would cut through the margin).
            Assert.True(path.Length > 0.999f * shortest, $"{from} -> {to}: {path.Length:F3} m, shorter than {shortest:F3} m");
            Assert.True(path.Length < 1.002f * roundedShortest, $"{from} -> {to}: {path.Length:F3} m against {roundedShortest:F3} m ({path.Length / roundedShortest:F3})");
            var clearance = oracle.Clearance(corners);
            Assert.True(clearance >= RADIUS - 1e-3f, $"{from} -> {to} passes {clearance:F3} m from a wall");
        }
        for (var i = 0; i < mesh.PolygonCount; i++)
        {
            var c = mesh.PolygonCorners(i);
            var min = new Vector2(c.Min(p => p.X), c.Min(p => p.Z));
            var max = new Vector2(c.Max(p => p.X), c.Max(p => p.Z));
            var clearance = oracle.Clearance(min, max);
            Assert.True(clearance >= RADIUS - 1e-3f, $"polygon {min}..{max} comes {clearance:F3} m from a wall");
        }
    }

    [Fact]
    public void The_oracle_measures_round_a_wall_exactly()
    {
        // A 1 m wall block between two points: round its grown corners, (0.7,0.7)–(2.3,2.3) grown from (1,1)–(2,2).
        var oracle = new ShortestPathOracle([(new Vector2(1, 1), new Vector2(2, 2))], RADIUS);
        Assert.Equal(3f, oracle.Shortest(new Vector2(0, 0.7f), new Vector2(3, 0.7f)), 3);
        var expected = 2 * Vector2.Distance(new Vector2(0.5f, 1.5f), new Vector2(0.7f, 2.3f)) + 1.6f;
        Assert.Equal(expected, oracle.Shortest(new Vector2(0.5f, 1.5f), new Vector2(2.5f, 1.5f)), 3);
        Assert.Equal(0.3f, oracle.Clearance([new Vector2(0, 0.7f), new Vector2(3, 0.7f)]), 4);
    }

    private static NavMeshData Bake(Fixture fixture)
    {
        var source = new NavMeshBuildSource().AddGrid(fixture.Rows, c => c == '#');
        foreach (var (x, z, w, d) in fixture.Props) source.AddObstacleBox(new Vector3(x, 1, z), new Vector3(w, 2, d));
        return NavMeshBuilder.Build(source, new NavMeshBuildSettings { AgentRadius = RADIUS });
    }

    /// <summary>The fixture's walls and props as blocks, each prop rounded out to a grid of <paramref name="cell"/> when given.</summary>
    private static ShortestPathOracle Oracle(Fixture fixture, float cell = 0)
    {
        var blocks = new List<(Vector2, Vector2)>();
        for (var r = 0; r < fixture.Rows.Length; r++)
            for (var c = 0; c < fixture.Rows[r].Length; c++)
                if (fixture.Rows[r][c] == '#') blocks.Add((new Vector2(c, r), new Vector2(c + 1, r + 1)));
        foreach (var (x, z, w, d) in fixture.Props)
        {
            var min = new Vector2(x - w / 2, z - d / 2);
            var max = new Vector2(x + w / 2, z + d / 2);
            if (cell > 0)
            {
                min = new Vector2(MathF.Floor(min.X / cell), MathF.Floor(min.Y / cell)) * cell;
                max = new Vector2(MathF.Ceiling(max.X / cell), MathF.Ceiling(max.Y / cell)) * cell;
            }
            blocks.Add((min, max));
        }
        return new ShortestPathOracle(blocks, RADIUS);
    }

    /// <summary>Seeded pairs of points on the mesh.</summary>
    private static IEnumerable<(Vector2, Vector2)> RandomPairs(NavMeshData mesh, string[] rows, int count)
    {
        var random = new Random(16);
        for (var i = 0; i < count; i++) yield return (Point(), Point());
        Vector2 Point()
        {
            while (true)
            {
                var p = new Vector2(random.NextSingle() * rows[0].Length, random.NextSingle() * rows.Length);
                if (mesh.IsOnMesh(new Vector3(p.X, 0, p.Y))) return p;
            }
        }
    }
}
