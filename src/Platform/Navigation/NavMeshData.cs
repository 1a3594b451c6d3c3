using System.Numerics;

namespace Dreadrun.Platform.Navigation;

public enum NavMeshPathStatus
{
    PathComplete,
    PathPartial,
    PathInvalid,
}

/// <summary>A path: its corners from start to end, and whether it reaches the end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();
    internal readonly List<int> Corridor = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

    public void ClearCorners()
    {
        CornerList.Clear();
        Corridor.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < CornerList.Count; i++) total += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return total;
        }
    }
}

/// <summary>The nearest point on the mesh found by a sample.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);


/// <summary>
/// A baked navigation mesh: rectangles of walkable cells joined by portals. Paths are the shortest within the mesh,
/// found by an any-angle search over the portals (<see cref="NavPathSearch"/>); agent centres may go anywhere on it.
/// </summary>
public sealed class NavMeshData
{
    private readonly SpanGrid _grid;
    private readonly NavRect[] _rects;
    private readonly NavPortalGraph _graph;
    private readonly NavPathSearch _search;
    private readonly float _cs;
    private readonly float _originX;
    private readonly float _originZ;
    private readonly int _width;
    private readonly int _depth;

    internal NavMeshData(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth, SpanGrid grid, List<NavRect> rects)
    {
        Settings = settings;
        _cs = settings.CellSize;
        _originX = originX;
        _originZ = originZ;
        _width = width;
        _depth = depth;
        _grid = grid;
        _rects = rects.ToArray();
        _graph = new NavPortalGraph(this);
        _search = new NavPathSearch(this, _graph);
    }

    internal static NavMeshData Empty(NavMeshBuildSettings settings) =>
        new(settings, 0, 0, 1, 1, SpanGrid.From(new ColumnSurfaces(1), 1, 1), new List<NavRect>());

    public NavMeshBuildSettings Settings { get; }

    /// <summary>Convex polygons (rectangles) in the mesh.</summary>
    public int PolygonCount => _rects.Length;

    public int PortalCount => _graph.EdgeCount / 2;

    internal SpanGrid Grid => _grid;

    internal NavRect Rect(int index) => _rects[index];

    internal float CellSize => _cs;

    internal int Width => _width;

    /// <summary>World x and z of grid corner (x, z).</summary>
    internal Vector2 Corner(int x, int z) => new(_originX + x * _cs, _originZ + z * _cs);

    /// <summary>The four corners of polygon <paramref name="index"/> on its lowest height, counter-clockwise from above.</summary>
    public Vector3[] PolygonCorners(int index)
    {
        var r = _rects[index];
        float x0 = _originX + r.X * _cs, z0 = _originZ + r.Z * _cs, x1 = x0 + r.Width * _cs, z1 = z0 + r.Depth * _cs;
        return [new(x0, r.MinHeight, z0), new(x0, r.MinHeight, z1), new(x1, r.MinHeight, z1), new(x1, r.MinHeight, z0)];
    }

    /// <summary>True when the point stands on the mesh (within a step of its height).</summary>
    public bool IsOnMesh(Vector3 point) => Locate(point, Settings.MaxStepHeight) >= 0;

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="source"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (_rects.Length == 0 || !(maxDistance >= 0)) return false;
        var span = Locate(source, Math.Min(maxDistance, Settings.MaxStepHeight));
        if (span >= 0)
        {
            var p = new Vector3(source.X, _grid.Height[span], source.Z);
            hit = new NavMeshHit(p, MathF.Abs(source.Y - p.Y), true);
            return hit.Distance <= maxDistance;
        }
        var best = float.MaxValue;
        var bestPoint = Vector3.Zero;
        for (var r = 0; r < _rects.Length; r++)
        {
            ref readonly var rect = ref _rects[r];
            if (source.Y < rect.MinHeight - maxDistance || source.Y > rect.MaxHeight + maxDistance) continue;
            // Just inside the rectangle, so the point found lies on it and not on its neighbour.
            const float INSIDE = 1e-3f;
            var x0 = _originX + rect.X * _cs;
            var z0 = _originZ + rect.Z * _cs;
            var x = Math.Clamp(source.X, x0 + INSIDE, x0 + rect.Width * _cs - INSIDE);
            var z = Math.Clamp(source.Z, z0 + INSIDE, z0 + rect.Depth * _cs - INSIDE);
            var flat = new Vector2(x - source.X, z - source.Z).LengthSquared();
            if (flat >= best || flat > maxDistance * maxDistance) continue;
            var p = new Vector3(x, HeightIn(r, x, z), z);
            var d = Vector3.DistanceSquared(p, source);
            if (d >= best) continue;
            best = d;
            bestPoint = p;
        }
        if (best == float.MaxValue || MathF.Sqrt(best) > maxDistance) return false;
        hit = new NavMeshHit(bestPoint, MathF.Sqrt(best), true);
        return true;
    }

    /// <summary>
    /// The shortest path within the mesh between the points nearest to <paramref name="source"/> and
    /// <paramref name="target"/>. When the target cannot be reached the path ends at the reachable place nearest to it
    /// (partial).
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        var reach = Settings.AgentHeight;
        if (!SamplePosition(source, out var start, reach) || !SamplePosition(target, out var end, reach)) return false;
        var startSpan = Locate(start.Position, 0.01f);
        var endSpan = Locate(end.Position, 0.01f);
        if (startSpan < 0 || endSpan < 0) return false;
        var startRect = _grid.Rect[startSpan];
        var endRect = _grid.Rect[endSpan];
        var endPoint = end.Position;
        var complete = _graph.Component(startRect) == _graph.Component(endRect);
        if (!complete) (endRect, endPoint) = NearestInComponent(_graph.Component(startRect), end.Position);
        if (!_search.Run(startRect, start.Position, endRect, endPoint, path.CornerList, path.Corridor))
        {
            path.ClearCorners();
            return false;
        }
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>The polygon under a point, or -1.</summary>
    public int PolygonAt(Vector3 point)
    {
        var span = Locate(point, Settings.MaxStepHeight);
        return span < 0 ? -1 : _grid.Rect[span];
    }

    /// <summary>Height of the mesh under a point of polygon <paramref name="rect"/>.</summary>
    internal float HeightIn(int rect, float x, float z)
    {
        var (cx, cz) = Cell(new Vector3(x, 0, z));
        var r = _rects[rect];
        if (r.MinHeight == r.MaxHeight) return r.MinHeight;
        cx = Math.Clamp(cx, r.X, r.X + r.Width - 1);
        cz = Math.Clamp(cz, r.Z, r.Z + r.Depth - 1);
        var col = cz * _width + cx;
        for (var s = _grid.ColumnStart[col]; s < _grid.ColumnStart[col] + _grid.ColumnCount[col]; s++)
            if (_grid.Rect[s] == rect) return _grid.Height[s];
        return r.MinHeight;
    }

    /// <summary>True when the ground point lies in polygon <paramref name="rect"/> or on its border.</summary>
    internal bool Contains(int rect, Vector2 p)
    {
        const float ON_BORDER = 1e-4f;
        var r = _rects[rect];
        var x0 = _originX + r.X * _cs;
        var z0 = _originZ + r.Z * _cs;
        return p.X >= x0 - ON_BORDER && p.X <= x0 + r.Width * _cs + ON_BORDER && p.Y >= z0 - ON_BORDER && p.Y <= z0 + r.Depth * _cs + ON_BORDER;
    }

    private (int Rect, Vector3 Point) NearestInComponent(int component, Vector3 target)
    {
        var best = float.MaxValue;
        var bestRect = -1;
        var bestPoint = target;
        for (var r = 0; r < _rects.Length; r++)
        {
            if (_graph.Component(r) != component) continue;
            var p = ClosestPointIn(r, target);
            var d = Vector3.DistanceSquared(p, target);
            if (d >= best) continue;
            best = d;
            bestRect = r;
            bestPoint = p;
        }
        return (bestRect, bestPoint);
    }

    private Vector3 ClosestPointIn(int rect, Vector3 p)
    {
        var r = _rects[rect];
        var x0 = _originX + r.X * _cs;
        var z0 = _originZ + r.Z * _cs;
        var x = Math.Clamp(p.X, x0, x0 + r.Width * _cs);
        var z = Math.Clamp(p.Z, z0, z0 + r.Depth * _cs);
        return new Vector3(x, HeightIn(rect, x, z), z);
    }

    private (int X, int Z) Cell(Vector3 p) => ((int)MathF.Floor((p.X - _originX) / _cs), (int)MathF.Floor((p.Z - _originZ) / _cs));

    /// <summary>
    /// The kept cell under a point within <paramref name="reach"/> of its height, or -1. The mesh is closed: a point on
    /// the west or south edge of a cell also counts as on the cell beyond that edge, so the corners a path bends round
    /// on the mesh's border are on it.
    /// </summary>
    private int Locate(Vector3 p, float reach)
    {
        const float ON_EDGE = 1e-4f;
        var (x, z) = Cell(p);
        var span = SpanAt(x, z, p.Y, reach);
        if (span >= 0) return span;
        var westEdge = p.X - (_originX + x * _cs) < ON_EDGE;
        var southEdge = p.Z - (_originZ + z * _cs) < ON_EDGE;
        if (westEdge && (span = SpanAt(x - 1, z, p.Y, reach)) >= 0) return span;
        if (southEdge && (span = SpanAt(x, z - 1, p.Y, reach)) >= 0) return span;
        return westEdge && southEdge ? SpanAt(x - 1, z - 1, p.Y, reach) : -1;
    }

    private int SpanAt(int x, int z, float y, float reach)
    {
        if (x < 0 || z < 0 || x >= _width || z >= _depth) return -1;
        var span = _grid.SpanNear(z * _width + x, y, reach + 1e-3f);
        return span >= 0 && _grid.Rect[span] >= 0 ? span : -1;
    }
}
