/*
 * Tests cutting a large mesh into square tiles and caching the result per mesh. Floor makes a grid
 * with known geometry and Corners flattens a mesh into triangles, so that a split can be compared
 * with its source whatever order or indices the tiles use.
 */
using System.Numerics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Platform.Tests.Rendering;

public class MeshTilesTests
{
    /// <summary>A floor of 1 m squares, <paramref name="width"/> by <paramref name="depth"/>, with a colour per vertex.</summary>
    private static Mesh Floor(int width, int depth)
    {
        var builder = new MeshBuilder();
        for (var x = 0; x < width; x++)
            for (var z = 0; z < depth; z++)
            {
                var a = new Vector3(x, 0, z);
                builder.AddTriangle(a, a + Vector3.UnitZ, a + new Vector3(1, 0, 1));
                builder.AddTriangle(a, a + new Vector3(1, 0, 1), a + Vector3.UnitX);
            }
        var mesh = builder.Build("floor");
        // The colour is derived from the vertex position, so a tile that pairs a vertex with
        // another's colour fails the comparison.
        var colors = mesh.Vertices.Select(v => new Color(v.X / width, v.Z / depth, 0f)).ToArray();
        return new Mesh(mesh.Name, mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Triangles, colors);
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Color Ca)> Corners(Mesh m)
    {
        for (var t = 0; t < m.Triangles.Length; t += 3)
            yield return (m.Vertices[m.Triangles[t]], m.Vertices[m.Triangles[t + 1]], m.Vertices[m.Triangles[t + 2]], m.Colors![m.Triangles[t]]);
    }

    [Fact]
    public void The_tiles_hold_every_triangle_once_with_its_own_corners_and_each_stays_within_its_square()
    {
        var floor = Floor(16, 10);
        var tiles = MeshTiles.Split(floor, 4f);
        // 16 m gives 4 tiles across, and 10 m gives 3 because the last row is only 2 m deep.
        Assert.Equal(4 * 3, tiles.Length);
        // Splitting regroups the triangles, so both lists are sorted by corner positions before
        // comparing. Height is left out of the key because the floor is flat.
        var original = Corners(floor).OrderBy(c => (c.A.X, c.A.Z, c.B.X, c.B.Z, c.C.X, c.C.Z)).ToList();
        var joined = tiles.SelectMany(Corners).OrderBy(c => (c.A.X, c.A.Z, c.B.X, c.B.Z, c.C.X, c.C.Z)).ToList();
        Assert.Equal(original, joined);
        foreach (var tile in tiles)
        {
            Assert.True(tile.Bounds.Size.X <= 4f + 1e-4f && tile.Bounds.Size.Z <= 4f + 1e-4f, $"{tile.Name} spans {tile.Bounds.Size}");
            Assert.True(tile.VertexCount < floor.VertexCount);
        }
    }

    [Fact]
    public void Small_or_narrow_meshes_are_drawn_whole_and_a_changed_mesh_is_cut_again()
    {
        var tiles = new MeshTiles();
        // Null means there are no tiles and the mesh is to be drawn whole.
        Assert.Null(tiles.Of(Floor(3, 3)));
        Assert.Null(tiles.Of(Floor(6, 6)));
        var big = Floor(16, 16);
        var first = tiles.Of(big);
        Assert.NotNull(first);
        Assert.Same(first, tiles.Of(big));
        // The vertex array is edited in place, which leaves the Mesh reference the same;
        // MarkChanged is what makes the cached tiles stale.
        big.Vertices[0] += new Vector3(0, 0.5f, 0);
        big.MarkChanged();
        Assert.NotSame(first, tiles.Of(big));
        // Moves the frame counter 1000 on without running frames, so the entries are older than
        // the 900 that EvictUnused allows.
        tiles.Frame += 1000;
        tiles.EvictUnused(900);
        Assert.Equal(0, tiles.Count);
    }
}
