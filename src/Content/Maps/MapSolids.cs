using System.Numerics;

namespace Dreadrun.Content.Maps;

/// <summary>What a solid box of a map is, for its layer and whether it stands in the way of walking.</summary>
public enum SolidKind
{
    Floor,
    Ceiling,
    Wall,
    Lintel,
    LowWall,
    Bed,
    Pillar,
    Tree,
}

/// <summary>One axis-aligned box of a map's static geometry, by centre and full size.</summary>
public readonly record struct MapSolid(SolidKind Kind, Vector3 Center, Vector3 Size)
{
    /// <summary>Stands on the floor where one would walk (floors, ceilings and the lintels over doors do not).</summary>
    public bool BlocksWalking => Kind is not (SolidKind.Floor or SolidKind.Ceiling or SolidKind.Lintel);
}

/// <summary>
/// The boxes a map's colliders and navigation are made of: one floor slab under the whole grid, a ceiling slab when the
/// map has one, walls and low walls merged into as few rectangles of cells as a greedy sweep finds, and a box round each
/// prop that matches its drawn shape.
/// </summary>
public static class MapSolids
{
    public const float SLAB = 0.5f;
    public const float PILLAR_SIDE = 0.84f;
    public const float TRUNK_SIDE = 0.32f;
    public const float TREE_HEIGHT = 4.5f;

    public static List<MapSolid> Of(MapGrid grid, MapData data)
    {
        var h = data.WallHeight;
        var solids = new List<MapSolid>
        {
            new(SolidKind.Floor, new Vector3(grid.Width / 2f, -SLAB / 2f, grid.Depth / 2f), new Vector3(grid.Width, SLAB, grid.Depth)),
        };
        if (data.Ceiling)
            solids.Add(new MapSolid(SolidKind.Ceiling, new Vector3(grid.Width / 2f, h + SLAB / 2f, grid.Depth / 2f), new Vector3(grid.Width, SLAB, grid.Depth)));
        foreach (var (x0, r0, x1, r1) in MergedRectangles(grid, MapGrid.WALL))
            solids.Add(Block(grid, SolidKind.Wall, x0, r0, x1, r1, 0f, h));
        foreach (var (x0, r0, x1, r1) in MergedRectangles(grid, MapGrid.LOW_WALL))
            solids.Add(Block(grid, SolidKind.LowWall, x0, r0, x1, r1, 0f, MapGeometry.LOW_WALL_HEIGHT));
        for (var row = 0; row < grid.Depth; row++)
            for (var x = 0; x < grid.Width; x++)
            {
                var c = grid.CellCentre(x, row);
                switch (grid[x, row])
                {
                    case MapGrid.DOOR when data.Ceiling:
                        solids.Add(Block(grid, SolidKind.Lintel, x, row, x, row, MapGeometry.DOOR_HEIGHT, h));
                        break;
                    case MapGrid.BED:
                        // Frame and mattress as one box, as long as the drawn bed (it reaches into the next cell).
                        solids.Add(new MapSolid(SolidKind.Bed, c + new Vector3(0.1f, 0.33f, 0f), new Vector3(1.9f, 0.66f, 0.9f)));
                        break;
                    case MapGrid.PILLAR:
                        solids.Add(new MapSolid(SolidKind.Pillar, c + new Vector3(0, h / 2f, 0), new Vector3(PILLAR_SIDE, h, PILLAR_SIDE)));
                        break;
                    case MapGrid.TREE:
                        solids.Add(new MapSolid(SolidKind.Tree, c + new Vector3(0, TREE_HEIGHT / 2f, 0), new Vector3(TRUNK_SIDE, TREE_HEIGHT, TRUNK_SIDE)));
                        break;
                }
            }
        return solids;
    }

    /// <summary>Covers every cell of one kind with rectangles of cells: the longest run along a row, grown down the rows
    /// while the whole run continues. Inclusive cell bounds.</summary>
    public static List<(int X0, int Row0, int X1, int Row1)> MergedRectangles(MapGrid grid, char kind)
    {
        var used = new bool[grid.Width, grid.Depth];
        var rects = new List<(int, int, int, int)>();
        for (var row = 0; row < grid.Depth; row++)
            for (var x = 0; x < grid.Width; x++)
            {
                if (used[x, row] || grid[x, row] != kind) continue;
                var x1 = x;
                while (x1 + 1 < grid.Width && !used[x1 + 1, row] && grid[x1 + 1, row] == kind) x1++;
                var row1 = row;
                while (row1 + 1 < grid.Depth && RunContinues(grid, used, kind, x, x1, row1 + 1)) row1++;
                for (var r = row; r <= row1; r++)
                    for (var i = x; i <= x1; i++) used[i, r] = true;
                rects.Add((x, row, x1, row1));
            }
        return rects;
    }

    private static bool RunContinues(MapGrid grid, bool[,] used, char kind, int x0, int x1, int row)
    {
        for (var x = x0; x <= x1; x++)
            if (used[x, row] || grid[x, row] != kind) return false;
        return true;
    }

    /// <summary>A box over a rectangle of cells between two heights. Rows grow toward -z.</summary>
    private static MapSolid Block(MapGrid grid, SolidKind kind, int x0, int row0, int x1, int row1, float bottom, float top)
    {
        var minZ = grid.Depth - 1 - row1;
        var maxZ = grid.Depth - row0;
        var size = new Vector3(x1 + 1 - x0, top - bottom, maxZ - minZ);
        return new MapSolid(kind, new Vector3((x0 + x1 + 1) / 2f, (bottom + top) / 2f, (minZ + maxZ) / 2f), size);
    }
}
