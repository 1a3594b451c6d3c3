using System.Numerics;

namespace Dreadrun.Platform.Navigation;

/// <summary>
/// Bakes a <see cref="NavMeshData"/>: walkable triangles are sampled into columns of cells (several floors may stack
/// in one column), obstacles and low ceilings remove cells, the rest is eroded by the agent radius and merged into
/// rectangles (convex polygons) joined by portals.
/// </summary>
public static class NavMeshBuilder
{
    private const float SAME_SURFACE = 0.05f;

    public static NavMeshData Build(NavMeshBuildSource source, NavMeshBuildSettings? settings = null)
    {
        settings ??= new NavMeshBuildSettings();
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(settings.CellSize);
        if (source.Triangles.Count == 0) return NavMeshData.Empty(settings);

        var cs = settings.CellSize;
        var (min, max) = Bounds(source);
        var originX = MathF.Floor(min.X / cs) * cs;
        var originZ = MathF.Floor(min.Y / cs) * cs;
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - originX) / cs));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - originZ) / cs));

        var columns = Rasterize(source, settings, originX, originZ, width, depth);
        var grid = SpanGrid.From(columns, width, depth);
        RemoveBlocked(grid, source, settings, originX, originZ);
        grid.Link(settings.MaxStepHeight);
        Erode(grid, settings);
        var rects = MergeRectangles(grid, settings.MaxStepHeight);
        return new NavMeshData(settings, originX, originZ, width, depth, grid, rects);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(NavMeshBuildSource source)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (a, b, c) in source.Triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        return (min, max);
    }

    /// <summary>For each column, the heights of the walkable surfaces whose triangles cover the cell's centre.</summary>
    private static ColumnSurfaces Rasterize(NavMeshBuildSource source, NavMeshBuildSettings settings, float originX, float originZ, int width, int depth)
    {
        var cs = settings.CellSize;
        var columns = new ColumnSurfaces(width * depth);
        var minUp = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        foreach (var (a, b, c) in source.Triangles)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            if (MathF.Abs(normal.Y) < minUp - 1e-4f) continue;
            var x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, MathF.Min(b.X, c.X)) - originX) / cs));
            var x1 = Math.Min(width - 1, (int)MathF.Ceiling((MathF.Max(a.X, MathF.Max(b.X, c.X)) - originX) / cs));
            var z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - originZ) / cs));
            var z1 = Math.Min(depth - 1, (int)MathF.Ceiling((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - originZ) / cs));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var px = originX + (x + 0.5f) * cs;
                    var pz = originZ + (z + 0.5f) * cs;
                    if (HeightAt(a, b, c, px, pz, out var h)) columns.Add(z * width + x, h, SAME_SURFACE);
                }
            }
        }
        return columns;
    }

    /// <summary>Height of the triangle above (px, pz) when that point lies inside its ground projection (edges included).</summary>
    private static bool HeightAt(Vector3 a, Vector3 b, Vector3 c, float px, float pz, out float height)
    {
        height = 0;
        var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-12f) return false;
        var u = ((b.Z - c.Z) * (px - c.X) + (c.X - b.X) * (pz - c.Z)) / d;
        var v = ((c.Z - a.Z) * (px - c.X) + (a.X - c.X) * (pz - c.Z)) / d;
        var w = 1 - u - v;
        const float EPS = -1e-5f;
        if (u < EPS || v < EPS || w < EPS) return false;
        height = u * a.Y + v * b.Y + w * c.Y;
        return true;
    }

    private static void RemoveBlocked(SpanGrid grid, NavMeshBuildSource source, NavMeshBuildSettings settings, float originX, float originZ)
    {
        var cs = settings.CellSize;
        // A floor too close under another floor has no headroom.
        for (var col = 0; col < grid.Width * grid.Depth; col++)
        {
            var start = grid.ColumnStart[col];
            var end = start + grid.ColumnCount[col];
            for (var s = start; s < end - 1; s++)
                if (grid.Height[s + 1] - grid.Height[s] < settings.AgentHeight) grid.Walkable[s] = false;
        }
        foreach (var (min, max) in source.Obstacles)
        {
            // Every cell whose square the box's ground footprint overlaps, however little: clearance is measured from
            // blocked squares, so they must cover the whole prop.
            const float TOUCH = 1e-3f;
            var x0 = Math.Max(0, (int)MathF.Floor((min.X - originX) / cs + TOUCH));
            var x1 = Math.Min(grid.Width - 1, (int)MathF.Ceiling((max.X - originX) / cs - TOUCH) - 1);
            var z0 = Math.Max(0, (int)MathF.Floor((min.Z - originZ) / cs + TOUCH));
            var z1 = Math.Min(grid.Depth - 1, (int)MathF.Ceiling((max.Z - originZ) / cs - TOUCH) - 1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var col = z * grid.Width + x;
                    var start = grid.ColumnStart[col];
                    for (var s = start; s < start + grid.ColumnCount[col]; s++)
                    {
                        var h = grid.Height[s];
                        if (max.Y > h + 0.01f && min.Y < h + settings.AgentHeight) grid.Walkable[s] = false;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Keeps the cells whose whole square lies at least the agent radius from every cell that cannot be walked (walls,
    /// props, edges, steps too high). The flood counts Chebyshev steps between squares, so a cell touching a blocked
    /// cell only at a corner is as close to it as one sharing a side: outside corners keep the full radius too.
    /// </summary>
    private static void Erode(SpanGrid grid, NavMeshBuildSettings settings)
    {
        var cs = settings.CellSize;
        // A square k cells from a blocked one (k - 1 whole cells between them) is (k - 1) × cs clear of it.
        var needed = (int)MathF.Ceiling(settings.AgentRadius / cs - 1e-3f) + 1;
        if (needed <= 1) return;
        var count = grid.Height.Length;
        var level = new int[count];
        var queue = new Queue<int>();
        for (var s = 0; s < count; s++)
        {
            if (!grid.Walkable[s] || !TouchesBlocked(grid, s)) continue;
            level[s] = 1;
            queue.Enqueue(s);
        }
        while (queue.TryDequeue(out var s))
        {
            var next = level[s] + 1;
            if (next >= needed) continue;
            for (var d = 0; d < 4; d++)
            {
                var n = grid.Neighbour(s, d);
                if (n < 0) continue;
                Visit(n, next);
                var diagonal = grid.Neighbour(n, (d + 1) & 3);
                if (diagonal >= 0) Visit(diagonal, next);
            }
        }
        for (var s = 0; s < count; s++)
            if (grid.Walkable[s] && level[s] > 0) grid.Kept[s] = false;
        return;

        void Visit(int n, int value)
        {
            if (level[n] != 0) return;
            level[n] = value;
            queue.Enqueue(n);
        }
    }

    /// <summary>True when one of the eight cells round a walkable cell is missing or cannot be walked.</summary>
    private static bool TouchesBlocked(SpanGrid grid, int s)
    {
        for (var d = 0; d < 4; d++)
        {
            var n = grid.Neighbour(s, d);
            if (n < 0 || grid.Neighbour(n, (d + 1) & 3) < 0 || grid.Neighbour(n, (d + 3) & 3) < 0) return true;
        }
        return false;
    }

    /// <summary>Greedy rectangles of linked kept cells, grown along x and then along z.</summary>
    private static List<NavRect> MergeRectangles(SpanGrid grid, float maxStep)
    {
        var rects = new List<NavRect>();
        var w = grid.Width;
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var col = z * w + x;
                var start = grid.ColumnStart[col];
                for (var s = start; s < start + grid.ColumnCount[col]; s++)
                {
                    if (!grid.Kept[s] || grid.Rect[s] >= 0) continue;
                    var id = rects.Count;
                    // Along x.
                    var rowLength = 1;
                    for (var cur = s; ;)
                    {
                        var next = grid.Neighbour(cur, SpanGrid.POS_X);
                        if (next < 0 || !grid.Kept[next] || grid.Rect[next] >= 0) break;
                        cur = next;
                        rowLength++;
                    }
                    // Along z, a whole row at a time, each cell linked to the one before it.
                    var rows = 1;
                    var rowStart = s;
                    while (true)
                    {
                        var nextStart = grid.Neighbour(rowStart, SpanGrid.POS_Z);
                        if (!RowFits(grid, rowStart, nextStart, rowLength)) break;
                        rowStart = nextStart;
                        rows++;
                    }
                    // Claim the cells.
                    var lo = float.MaxValue;
                    var hi = float.MinValue;
                    var first = s;
                    for (var r = 0; r < rows; r++)
                    {
                        var cur = first;
                        for (var i = 0; i < rowLength; i++)
                        {
                            grid.Rect[cur] = id;
                            lo = MathF.Min(lo, grid.Height[cur]);
                            hi = MathF.Max(hi, grid.Height[cur]);
                            if (i < rowLength - 1) cur = grid.Neighbour(cur, SpanGrid.POS_X);
                        }
                        if (r < rows - 1) first = grid.Neighbour(first, SpanGrid.POS_Z);
                    }
                    rects.Add(new NavRect(x, z, rowLength, rows, lo, hi));
                }
            }
        }
        return rects;
    }

    private static bool RowFits(SpanGrid grid, int below, int start, int length)
    {
        if (start < 0) return false;
        var cur = start;
        var under = below;
        for (var i = 0; i < length; i++)
        {
            if (cur < 0 || !grid.Kept[cur] || grid.Rect[cur] >= 0) return false;
            if (grid.Neighbour(under, SpanGrid.POS_Z) != cur) return false;
            if (i < length - 1)
            {
                cur = grid.Neighbour(cur, SpanGrid.POS_X);
                under = grid.Neighbour(under, SpanGrid.POS_X);
                if (under < 0) return false;
            }
        }
        return true;
    }
}

/// <summary>The surface heights found in each column while rasterising, chained in two flat lists (most columns hold one
/// surface, so no list per column).</summary>
internal sealed class ColumnSurfaces(int columns)
{
    private readonly int[] _head = NewHeads(columns);
    private readonly List<float> _height = new();
    private readonly List<int> _next = new();

    public int Columns => _head.Length;

    public int Total => _height.Count;

    /// <summary>Adds a surface at <paramref name="height"/>, or raises one already within <paramref name="same"/> of it.</summary>
    public void Add(int column, float height, float same)
    {
        for (var i = _head[column]; i >= 0; i = _next[i])
        {
            if (MathF.Abs(_height[i] - height) > same) continue;
            _height[i] = MathF.Max(_height[i], height);
            return;
        }
        _height.Add(height);
        _next.Add(_head[column]);
        _head[column] = _height.Count - 1;
    }

    /// <summary>Writes the column's heights, lowest first, and returns how many there are.</summary>
    public int Sorted(int column, Span<float> into)
    {
        var n = 0;
        for (var i = _head[column]; i >= 0 && n < into.Length; i = _next[i]) into[n++] = _height[i];
        into[..n].Sort();
        return n;
    }

    private static int[] NewHeads(int columns)
    {
        var heads = new int[columns];
        Array.Fill(heads, -1);
        return heads;
    }
}

/// <summary>One convex polygon of the mesh: a rectangle of cells on one surface.</summary>
internal readonly record struct NavRect(int X, int Z, int Width, int Depth, float MinHeight, float MaxHeight);

/// <summary>Cells stacked in columns, with their links to the four neighbouring columns.</summary>
internal sealed class SpanGrid
{
    public const int POS_X = 0;
    public const int POS_Z = 1;
    public const int NEG_X = 2;
    public const int NEG_Z = 3;

    public int Width;
    public int Depth;
    public int[] ColumnStart = [];
    public byte[] ColumnCount = [];
    public float[] Height = [];
    public bool[] Walkable = [];
    public bool[] Kept = [];
    public int[] Rect = [];
    public int[] Links = [];
    public int[] ColumnOf = [];

    public static SpanGrid From(ColumnSurfaces columns, int width, int depth)
    {
        var total = columns.Total;
        var grid = new SpanGrid
        {
            Width = width,
            Depth = depth,
            ColumnStart = new int[columns.Columns],
            ColumnCount = new byte[columns.Columns],
            Height = new float[total],
            Walkable = new bool[total],
            Kept = new bool[total],
            Rect = new int[total],
            Links = new int[total * 4],
            ColumnOf = new int[total],
        };
        var next = 0;
        Span<float> column = stackalloc float[255];
        for (var i = 0; i < columns.Columns; i++)
        {
            grid.ColumnStart[i] = next;
            var n = columns.Sorted(i, column);
            grid.ColumnCount[i] = (byte)n;
            for (var k = 0; k < n; k++)
            {
                grid.Height[next] = column[k];
                grid.Walkable[next] = true;
                grid.ColumnOf[next] = i;
                next++;
            }
        }
        Array.Fill(grid.Rect, -1);
        return grid;
    }

    public int Neighbour(int span, int direction) => Links[span * 4 + direction];

    /// <summary>Links each walkable cell to the walkable cell of each neighbouring column within a step's height.</summary>
    public void Link(float maxStep)
    {
        Array.Fill(Links, -1);
        for (var s = 0; s < Height.Length; s++)
        {
            Kept[s] = Walkable[s];
            if (!Walkable[s]) continue;
            var col = ColumnOf[s];
            var x = col % Width;
            var z = col / Width;
            for (var d = 0; d < 4; d++)
            {
                var nx = x + (d == POS_X ? 1 : d == NEG_X ? -1 : 0);
                var nz = z + (d == POS_Z ? 1 : d == NEG_Z ? -1 : 0);
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                var ncol = nz * Width + nx;
                var best = -1;
                var bestGap = maxStep + 1e-4f;
                for (var n = ColumnStart[ncol]; n < ColumnStart[ncol] + ColumnCount[ncol]; n++)
                {
                    var gap = MathF.Abs(Height[n] - Height[s]);
                    if (!Walkable[n] || gap > bestGap) continue;
                    best = n;
                    bestGap = gap;
                }
                Links[s * 4 + d] = best;
            }
        }
    }

    /// <summary>The walkable cell of a column nearest to a height, or -1.</summary>
    public int SpanNear(int col, float y, float reach, bool keptOnly = true)
    {
        var best = -1;
        var bestGap = reach;
        for (var s = ColumnStart[col]; s < ColumnStart[col] + ColumnCount[col]; s++)
        {
            if (keptOnly && !Kept[s]) continue;
            var gap = MathF.Abs(Height[s] - y);
            if (gap > bestGap) continue;
            best = s;
            bestGap = gap;
        }
        return best;
    }
}
