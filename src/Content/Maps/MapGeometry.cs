/*
 * Builds a map's visible geometry in one pass over the grid, with the floor at y 0 and cells one
 * metre wide. Build sends wall cells to AddWallSides and gives other cells a floor, an optional
 * ceiling and any prop. These all append to the MeshBuilder that Builder picks by surface and
 * chunk, creating it on first use. Meshes then turns the filled builders into meshes; it is lazy,
 * so each enumeration builds them again.
 */
using System.Numerics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Maps;

/// <summary>Turns a grid into merged static meshes: one mesh per surface kind and per square chunk of the map,
/// so the whole map draws in a few calls and chunks out of view are skipped.</summary>
public sealed class MapGeometry
{
    /// <summary>
    /// Side of a chunk in cells.
    /// </summary>
    public const int CHUNK = 16;
    public const float DOOR_HEIGHT = 2.3f;
    public const float LOW_WALL_HEIGHT = 1.1f;

    /// <summary>
    /// Part of the builder key, so surfaces never share a mesh. MapSceneBuilder looks up a material
    /// for each value, so a new one needs an entry there.
    /// </summary>
    public enum Surface
    {
        Wall,
        Floor,
        Ceiling,
        Prop,
    }

    private readonly Dictionary<(Surface, int, int), MeshBuilder> _builders = new();

    public static MapGeometry Build(MapGrid grid, MapData data)
    {
        var g = new MapGeometry();
        var h = data.WallHeight;
        for (var row = 0; row < grid.Depth; row++)
            for (var x = 0; x < grid.Width; x++)
            {
                var c = grid.CellCentre(x, row);
                var cell = grid[x, row];
                if (cell == MapGrid.WALL)
                {
                    // A wall cell gets no floor, ceiling or prop, as its inside is never seen.
                    g.AddWallSides(grid, x, row, h);
                    continue;
                }
                var floor = g.Builder(Surface.Floor, x, row);
                // Corner order sets the facing: by the right-hand rule this quad faces up, and the
                // ceiling's reversed order faces down.
                floor.AddQuad(Corner(c, -1, 0, -1), Corner(c, -1, 0, 1), Corner(c, 1, 0, 1), Corner(c, 1, 0, -1));
                if (data.Ceiling)
                    g.Builder(Surface.Ceiling, x, row).AddQuad(Corner(c, -1, h, 1), Corner(c, -1, h, -1), Corner(c, 1, h, -1), Corner(c, 1, h, 1));
                g.AddProp(cell, c, h, data.Ceiling, x, row);
            }
        return g;
    }

    /// <summary>
    /// The signs pick a side half a metre from the centre: centre x 3.5 with sx -1 gives 3. The y
    /// is an absolute height; the centre's own is ignored.
    /// </summary>
    private static Vector3 Corner(Vector3 centre, float sx, float y, float sz) => new(centre.X + sx * 0.5f, y, centre.Z + sz * 0.5f);

    /// <summary>Only the faces of a wall cell that look onto open cells are kept.</summary>
    private void AddWallSides(MapGrid grid, int x, int row, float h)
    {
        var c = grid.CellCentre(x, row);
        // Fetched before the neighbours are tested, so a chunk of enclosed walls leaves an empty
        // builder, which Meshes filters out.
        var b = Builder(Surface.Wall, x, row);
        var uv = new Vector2(1f, h);
        // Rows grow toward -z, so the row above is the +z neighbour.
        if (grid.Inside(x, row - 1) && !grid.IsWall(x, row - 1))
            b.AddQuad(Corner(c, 1, 0, 1), Corner(c, 1, h, 1), Corner(c, -1, h, 1), Corner(c, -1, 0, 1), uv);
        // Cells outside the grid count as wall, so the map's outer rim gets no faces. Doors and
        // low walls count as open, so the wall faces beside them are kept.
        if (grid.Inside(x, row + 1) && !grid.IsWall(x, row + 1))
            b.AddQuad(Corner(c, -1, 0, -1), Corner(c, -1, h, -1), Corner(c, 1, h, -1), Corner(c, 1, 0, -1), uv);
        if (grid.Inside(x - 1, row) && !grid.IsWall(x - 1, row))
            b.AddQuad(Corner(c, -1, 0, 1), Corner(c, -1, h, 1), Corner(c, -1, h, -1), Corner(c, -1, 0, -1), uv);
        if (grid.Inside(x + 1, row) && !grid.IsWall(x + 1, row))
            b.AddQuad(Corner(c, 1, 0, -1), Corner(c, 1, h, -1), Corner(c, 1, h, 1), Corner(c, 1, 0, 1), uv);
    }

    private void AddProp(char cell, Vector3 c, float h, bool ceiling, int x, int row)
    {
        // Plain floor, lamps and point markers match no case and add nothing, nor does a door in a
        // map without a ceiling.
        switch (cell)
        {
            case MapGrid.DOOR when ceiling:
                // Fills the gap above the doorway: with h 3 the box is 0.7 high, centred at 2.65,
                // and spans 2.3 to 3. Its height is positive only while h exceeds DOOR_HEIGHT.
                Builder(Surface.Wall, x, row).AddBox(c + new Vector3(0, (DOOR_HEIGHT + h) / 2f, 0), new Vector3(1f, h - DOOR_HEIGHT, 1f), uvMetres: 1f);
                break;
            case MapGrid.LOW_WALL:
                Builder(Surface.Wall, x, row).AddBox(c + new Vector3(0, LOW_WALL_HEIGHT / 2f, 0), new Vector3(1f, LOW_WALL_HEIGHT, 1f), uvMetres: 1f);
                break;
            case MapGrid.BED:
                var bed = Builder(Surface.Prop, x, row);
                // The bed is longer than its cell: it runs from 0.85 m on the -x side to 1.05 m on
                // the +x side, reaching into the next cell.
                bed.AddBox(c + new Vector3(0.1f, 0.45f, 0), new Vector3(1.9f, 0.18f, 0.9f), uvMetres: 1f);
                bed.AddBox(c + new Vector3(-0.7f, 0.6f, 0), new Vector3(0.35f, 0.12f, 0.6f), uvMetres: 1f);
                // The legs span 0 to 0.4, ending just inside the slab, whose underside is at 0.36.
                foreach (var (dx, dz) in new[] { (-0.8f, -0.4f), (-0.8f, 0.4f), (0.95f, -0.4f), (0.95f, 0.4f) })
                    bed.AddBox(c + new Vector3(dx, 0.2f, dz), new Vector3(0.06f, 0.4f, 0.06f));
                break;
            case MapGrid.PILLAR:
                var pillar = Primitives.Cylinder(0.42f, h, 12);
                // Lifted by half its height to stand on the floor.
                Builder(Surface.Prop, x, row).AddMesh(pillar, Matrix4x4.CreateTranslation(c + new Vector3(0, h / 2f, 0)));
                break;
            case MapGrid.TREE:
                var tree = Builder(Surface.Prop, x, row);
                // The trunk's height is fixed at 4.5 and does not follow the wall height.
                tree.AddMesh(Primitives.Cylinder(0.16f, 4.5f, 8), Matrix4x4.CreateTranslation(c + new Vector3(0, 2.25f, 0)));
                // Two bare branches, bent away from each other.
                tree.AddBox(c + new Vector3(0.45f, 3.1f, 0), new Vector3(1f, 0.08f, 0.08f), Platform.Rotation3.Euler(0, 20, 30));
                tree.AddBox(c + new Vector3(-0.35f, 3.6f, 0.1f), new Vector3(0.8f, 0.07f, 0.07f), Platform.Rotation3.Euler(0, -40, -35));
                break;
        }
    }

    private MeshBuilder Builder(Surface surface, int x, int row)
    {
        // Integer division groups the cells: column 17, row 5 falls in chunk (1, 0).
        var key = (surface, x / CHUNK, row / CHUNK);
        if (!_builders.TryGetValue(key, out var b)) _builders[key] = b = new MeshBuilder();
        return b;
    }

    /// <summary>The merged meshes: surface, chunk column, chunk row and the mesh.</summary>
    public IEnumerable<(Surface Surface, int ChunkX, int ChunkRow, Mesh Mesh)> Meshes() =>
        _builders.Where(kv => kv.Value.TriangleCount > 0)
            .Select(kv => (kv.Key.Item1, kv.Key.Item2, kv.Key.Item3, kv.Value.Build($"{kv.Key.Item1} {kv.Key.Item2},{kv.Key.Item3}")));
}
