using System.Numerics;
using Dreadrun.Platform.Navigation;

namespace Dreadrun.Platform.Tests.Navigation;

public class NavMeshTests
{
    // 9 × 7 metres; '#' walls one metre a cell. S start, E end.
    internal static readonly string[] Maze =
    [
        "#########",
        "#S..#...#",
        "###.#.#.#",
        "#...#.#.#",
        "#.###.#.#",
        "#.....#E#",
        "#########",
    ];

    internal static NavMeshData Bake(string[] rows, float radius = 0.3f) =>
        NavMeshBuilder.Build(new NavMeshBuildSource().AddGrid(rows, c => c == '#'), new NavMeshBuildSettings { AgentRadius = radius });

    internal static Vector3 CellCentre(string[] rows, char mark)
    {
        for (var r = 0; r < rows.Length; r++)
        {
            var c = rows[r].IndexOf(mark);
            if (c >= 0) return new Vector3(c + 0.5f, 0, r + 0.5f);
        }
        throw new ArgumentException($"No {mark} in the grid.");
    }

    private static bool InWall(string[] rows, Vector3 p) => rows[(int)MathF.Floor(p.Z)][(int)MathF.Floor(p.X)] == '#';

    [Fact]
    public void Maze_path_follows_the_corridors_and_never_crosses_a_wall()
    {
        var mesh = Bake(Maze);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(CellCentre(Maze, 'S'), CellCentre(Maze, 'E'), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(CellCentre(Maze, 'S'), path.Corners[0]);
        Assert.Equal(CellCentre(Maze, 'E'), path.Corners[^1]);
        // Every leg, sampled finely, stays off the walls and their erosion margin.
        for (var i = 1; i < path.Corners.Count; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                Assert.False(InWall(Maze, p), $"leg {i} crosses a wall at {p}");
            }
        }
        // The corridor from S to E is about 20 m long when walked down the middle; pulling the string shortens it.
        Assert.InRange(path.Length, 14f, 20.5f);
        Assert.True(path.Corners.Count >= 6, $"only {path.Corners.Count} corners: corners were cut");
    }

    [Fact]
    public void An_open_floor_gives_a_straight_path()
    {
        var rows = Enumerable.Repeat(new string('.', 12), 12).ToArray();
        var mesh = Bake(rows);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(10, 0, 9), path));
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void Unreachable_target_gives_a_partial_path_to_the_nearest_place()
    {
        string[] rows =
        [
            "#######",
            "#..#..#",
            "#..#..#",
            "#######",
        ];
        var mesh = Bake(rows);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(1.5f, 0, 1.5f), new Vector3(5.5f, 0, 1.5f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The mesh ends the agent radius short of the wall.
        Assert.Equal(2.7f, path.Corners[^1].X, 3);
    }

    [Theory]
    [InlineData(1.5f, 1.5f, 0f, true, 1.5f, 1.5f)]     // on the mesh
    [InlineData(1.5f, 0.9f, 0.5f, true, 1.5f, 1.3f)]   // in a wall next to the floor: the mesh edge, a radius off the wall
    [InlineData(3.5f, 1.5f, 0.2f, false, 0f, 0f)]      // inside a wall, too far from free floor
    [InlineData(1.5f, 1.5f, 5f, true, 1.5f, 1.5f)]     // high above the floor within reach
    public void SamplePosition_finds_the_nearest_point_within_reach(float x, float z, float reach, bool found, float ex, float ez)
    {
        string[] rows =
        [
            "#######",
            "#..#..#",
            "#..#..#",
            "#######",
        ];
        var mesh = Bake(rows);
        var y = reach >= 5f ? 3f : 0f;
        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, y, z), out var hit, reach));
        if (!found) return;
        Assert.Equal(ex, hit.Position.X, 2);
        Assert.Equal(ez, hit.Position.Z, 2);
        Assert.Equal(0f, hit.Position.Y, 3);
    }

    [Fact]
    public void Erosion_keeps_agents_a_radius_from_walls_and_closes_gaps_narrower_than_the_agent()
    {
        string[] rows =
        [
            "#####",
            "#...#",
            "#####",
        ];
        var thin = Bake(rows, radius: 0.3f);
        Assert.True(thin.IsOnMesh(new Vector3(2.5f, 0, 1.5f)));
        Assert.False(thin.IsOnMesh(new Vector3(2.5f, 0, 1.1f)));
        // A one-metre corridor is closed to an agent of radius 0.6.
        var wide = Bake(rows, radius: 0.6f);
        Assert.Equal(0, wide.PolygonCount);
    }

    [Fact]
    public void Stacked_floors_stay_apart_and_connect_by_a_ramp()
    {
        var source = new NavMeshBuildSource()
            .AddWalkableRectangle(0, 0, 10, 8, 0)      // ground floor
            .AddWalkableRectangle(0, 0, 4, 4, 3);      // a deck three metres up over its west end
        // A ramp from the deck's east edge (x = 4) down to the ground at x = 10.
        source.AddWalkableTriangle(new Vector3(4, 3, 0), new Vector3(10, 0, 4), new Vector3(10, 0, 0));
        source.AddWalkableTriangle(new Vector3(4, 3, 0), new Vector3(4, 3, 4), new Vector3(10, 0, 4));
        var mesh = NavMeshBuilder.Build(source, new NavMeshBuildSettings { AgentHeight = 1.8f });

        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(1, 3, 2), new Vector3(1, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(3f, path.Corners[0].Y, 2);
        Assert.Equal(0f, path.Corners[^1].Y, 2);
        // Down the ramp (over the south half of the ground) and back beside it: far longer than the three metres straight down.
        Assert.True(path.Length > 10f, $"path of {path.Length} m went through the deck");
    }
}

public class NavMeshSamplingEdgeTests
{
    [Fact]
    public void Paths_start_from_points_sampled_next_to_the_mesh_on_every_side()
    {
        // Points in the walls all round a small room sample onto a cell edge; a path from each must be found.
        string[] rows =
        [
            "#####",
            "#...#",
            "#...#",
            "#...#",
            "#####",
        ];
        var mesh = NavMeshTests.Bake(rows);
        var path = new NavMeshPath();
        foreach (var from in new System.Numerics.Vector3[] { new(0.9f, 0, 2.5f), new(4.1f, 0, 2.5f), new(2.5f, 0, 0.9f), new(2.5f, 0, 4.1f), new(4.1f, 0, 4.1f) })
        {
            Assert.True(mesh.SamplePosition(from, out var hit, 1f));
            Assert.True(mesh.IsOnMesh(hit.Position), $"sampled {hit.Position} is off the mesh");
            Assert.True(mesh.CalculatePath(from, new(2.5f, 0, 2.5f), path), $"no path from {from}");
        }
    }
}
