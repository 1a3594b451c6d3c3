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
/// A baked navigation mesh: rectangles of walkable cells joined by portals. Paths are found with A* over the
/// rectangles and smoothed by pulling a string through the portals (the funnel); agent centres may go anywhere on it.
/// </summary>
public sealed class NavMeshData
{
    private readonly SpanGrid _grid;
    private readonly NavRect[] _rects;
    private readonly int[] _portalStart;
    private readonly Portal[] _portals;
    private readonly float _cs;
    private readonly float _originX;
    private readonly float _originZ;
    private readonly int _width;
    private readonly int _depth;

    // A* scratch, reused between queries.
    private readonly float[] _g;
    private readonly int[] _stamp;
    private readonly int[] _cameBy;
    private readonly Vector3[] _entry;
    private readonly bool[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _portalChain = new();
    private readonly List<(Vector3 Left, Vector3 Right)> _funnel = new();
    private int _search;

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
        (_portalStart, _portals) = BuildPortals();
        _g = new float[_rects.Length];
        _stamp = new int[_rects.Length];
        _cameBy = new int[_rects.Length];
        _entry = new Vector3[_rects.Length];
        _closed = new bool[_rects.Length];
    }

    internal static NavMeshData Empty(NavMeshBuildSettings settings) =>
        new(settings, 0, 0, 1, 1, SpanGrid.From(new List<float>?[1], 1, 1), new List<NavRect>());

    public NavMeshBuildSettings Settings { get; }

    /// <summary>Convex polygons (rectangles) in the mesh.</summary>
    public int PolygonCount => _rects.Length;

    public int PortalCount => _portals.Length / 2;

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
        var (cx, cz) = Cell(source);
        var ring = (int)MathF.Ceiling(maxDistance / _cs) + 1;
        var best = float.MaxValue;
        var bestPoint = Vector3.Zero;
        for (var z = Math.Max(0, cz - ring); z <= Math.Min(_depth - 1, cz + ring); z++)
        {
            for (var x = Math.Max(0, cx - ring); x <= Math.Min(_width - 1, cx + ring); x++)
            {
                var col = z * _width + x;
                for (var s = _grid.ColumnStart[col]; s < _grid.ColumnStart[col] + _grid.ColumnCount[col]; s++)
                {
                    if (!_grid.Kept[s]) continue;
                    var x0 = _originX + x * _cs;
                    var z0 = _originZ + z * _cs;
                    // Just inside the cell, so the point found lies on this cell and not on its neighbour.
                    const float INSIDE = 1e-3f;
                    var p = new Vector3(Math.Clamp(source.X, x0 + INSIDE, x0 + _cs - INSIDE), _grid.Height[s], Math.Clamp(source.Z, z0 + INSIDE, z0 + _cs - INSIDE));
                    var d = Vector3.DistanceSquared(p, source);
                    if (d >= best) continue;
                    best = d;
                    bestPoint = p;
                }
            }
        }
        if (best == float.MaxValue || MathF.Sqrt(best) > maxDistance) return false;
        hit = new NavMeshHit(bestPoint, MathF.Sqrt(best), true);
        return true;
    }

    /// <summary>
    /// A smoothed shortest path between the points nearest to <paramref name="source"/> and <paramref name="target"/>
    /// on the mesh. When the target cannot be reached the path ends at the closest reachable place (partial).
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
        var goal = Search(startRect, endRect, end.Position);
        var complete = goal == endRect;
        var endPoint = complete ? end.Position : ClosestPointIn(goal, end.Position);

        _portalChain.Clear();
        for (var r = goal; r != startRect; r = _portals[_cameBy[r]].From) _portalChain.Add(_cameBy[r]);
        _portalChain.Reverse();
        path.Corridor.Add(startRect);
        foreach (var p in _portalChain) path.Corridor.Add(_portals[p].To);
        StringPull(start.Position, endPoint, path.CornerList);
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
        cx = Math.Clamp(cx, r.X, r.X + r.Width - 1);
        cz = Math.Clamp(cz, r.Z, r.Z + r.Depth - 1);
        var col = cz * _width + cx;
        for (var s = _grid.ColumnStart[col]; s < _grid.ColumnStart[col] + _grid.ColumnCount[col]; s++)
            if (_grid.Rect[s] == rect) return _grid.Height[s];
        return r.MinHeight;
    }

    private int Search(int startRect, int endRect, Vector3 end)
    {
        _search++;
        _open.Clear();
        Touch(startRect);
        _g[startRect] = 0;
        _cameBy[startRect] = -1;
        _entry[startRect] = ClosestPointIn(startRect, end);
        _open.Enqueue(startRect, Vector3.Distance(_entry[startRect], end));
        var closest = startRect;
        var closestDistance = float.MaxValue;
        while (_open.TryDequeue(out var r, out _))
        {
            if (_closed[r]) continue;
            _closed[r] = true;
            if (r == endRect) return r;
            var h = Vector3.Distance(ClosestPointIn(r, end), end);
            if (h < closestDistance)
            {
                closestDistance = h;
                closest = r;
            }
            for (var p = _portalStart[r]; p < _portalStart[r + 1]; p++)
            {
                ref readonly var portal = ref _portals[p];
                var n = portal.To;
                Touch(n);
                if (_closed[n]) continue;
                var mid = (portal.Left + portal.Right) / 2;
                var g = _g[r] + Vector3.Distance(_entry[r], mid);
                if (g >= _g[n]) continue;
                _g[n] = g;
                _cameBy[n] = p;
                _entry[n] = mid;
                _open.Enqueue(n, g + Vector3.Distance(mid, end));
            }
        }
        return closest;
    }

    private void Touch(int r)
    {
        if (_stamp[r] == _search) return;
        _stamp[r] = _search;
        _g[r] = float.MaxValue;
        _closed[r] = false;
    }

    /// <summary>Simple stupid funnel over the portal chain, in the ground plane.</summary>
    private void StringPull(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        _funnel.Clear();
        foreach (var p in _portalChain) _funnel.Add((_portals[p].Left, _portals[p].Right));
        _funnel.Add((end, end));
        corners.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 0; i < _funnel.Count; i++)
        {
            var (pl, pr) = _funnel[i];
            if (Area2(apex, right, pr) <= 0)
            {
                if (apex == right || Area2(apex, left, pr) > 0)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = apex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area2(apex, left, pl) >= 0)
            {
                if (apex == left || Area2(apex, right, pl) < 0)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, end);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], p) < 1e-8f) return;
        corners.Add(p);
    }

    /// <summary>Twice the signed area of the ground-plane triangle a, b, c (its sign tells which side of a→b c lies).</summary>
    private static float Area2(Vector3 a, Vector3 b, Vector3 c) => (b.Z - a.Z) * (c.X - a.X) - (b.X - a.X) * (c.Z - a.Z);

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

    /// <summary>The kept cell under a point within <paramref name="reach"/> of its height, or -1.</summary>
    private int Locate(Vector3 p, float reach)
    {
        var (x, z) = Cell(p);
        // A point on the far edge of the last cell still counts.
        if (x == _width && p.X - (_originX + _width * _cs) < 1e-4f) x--;
        if (z == _depth && p.Z - (_originZ + _depth * _cs) < 1e-4f) z--;
        if (x < 0 || z < 0 || x >= _width || z >= _depth) return -1;
        var span = _grid.SpanNear(z * _width + x, p.Y, reach + 1e-3f);
        return span >= 0 && _grid.Rect[span] >= 0 ? span : -1;
    }

    private (int[] Start, Portal[] Portals) BuildPortals()
    {
        var perRect = new List<Portal>[_rects.Length];
        for (var i = 0; i < _rects.Length; i++) perRect[i] = new List<Portal>();
        for (var id = 0; id < _rects.Length; id++)
        {
            var r = _rects[id];
            // Right side (+x) and top side (+z); each portal is added to both rectangles.
            Side(id, r, SpanGrid.POS_X, perRect);
            Side(id, r, SpanGrid.POS_Z, perRect);
        }
        var start = new int[_rects.Length + 1];
        var all = new List<Portal>();
        for (var i = 0; i < _rects.Length; i++)
        {
            start[i] = all.Count;
            all.AddRange(perRect[i]);
        }
        start[_rects.Length] = all.Count;
        return (start, all.ToArray());
    }

    /// <summary>Walks one side of a rectangle and makes a portal for each run of cells linked into the same neighbour.</summary>
    private void Side(int id, NavRect r, int direction, List<Portal>[] perRect)
    {
        var alongX = direction == SpanGrid.POS_Z;
        var length = alongX ? r.Width : r.Depth;
        var runNeighbour = -1;
        var runStart = 0;
        float runHeightA = 0, runHeightB = 0;
        for (var i = 0; i <= length; i++)
        {
            var neighbour = -1;
            float heightHere = 0, heightThere = 0;
            if (i < length)
            {
                var cx = alongX ? r.X + i : r.X + r.Width - 1;
                var cz = alongX ? r.Z + r.Depth - 1 : r.Z + i;
                var span = SpanOfRect(cx, cz, id);
                if (span >= 0)
                {
                    var n = _grid.Neighbour(span, direction);
                    if (n >= 0 && _grid.Kept[n] && _grid.Rect[n] >= 0 && _grid.Rect[n] != id)
                    {
                        neighbour = _grid.Rect[n];
                        heightHere = _grid.Height[span];
                        heightThere = _grid.Height[n];
                    }
                }
            }
            if (neighbour == runNeighbour && i < length)
            {
                runHeightB = (heightHere + heightThere) / 2;
                continue;
            }
            if (runNeighbour >= 0) AddPortal(id, runNeighbour, r, alongX, runStart, i, runHeightA, runHeightB, perRect);
            runNeighbour = neighbour;
            runStart = i;
            runHeightA = runHeightB = (heightHere + heightThere) / 2;
        }
    }

    private void AddPortal(int from, int to, NavRect r, bool alongX, int a, int b, float ha, float hb, List<Portal>[] perRect)
    {
        Vector3 p, q;
        if (alongX)
        {
            var z = _originZ + (r.Z + r.Depth) * _cs;
            p = new Vector3(_originX + (r.X + a) * _cs, ha, z);
            q = new Vector3(_originX + (r.X + b) * _cs, hb, z);
        }
        else
        {
            var x = _originX + (r.X + r.Width) * _cs;
            p = new Vector3(x, ha, _originZ + (r.Z + a) * _cs);
            q = new Vector3(x, hb, _originZ + (r.Z + b) * _cs);
        }
        // Sides as the funnel sees them walking across (from -> to goes +x or +z here): Area2(behind, left, right) > 0.
        var forward = alongX ? new Vector3(0, 0, 1) : new Vector3(1, 0, 0);
        var behind = (p + q) / 2 - forward;
        var (left, right) = Area2(behind, p, q) > 0 ? (p, q) : (q, p);
        perRect[from].Add(new Portal(from, to, left, right));
        perRect[to].Add(new Portal(to, from, right, left));
    }

    private int SpanOfRect(int cx, int cz, int rect)
    {
        var col = cz * _width + cx;
        for (var s = _grid.ColumnStart[col]; s < _grid.ColumnStart[col] + _grid.ColumnCount[col]; s++)
            if (_grid.Rect[s] == rect) return s;
        return -1;
    }

    private readonly record struct Portal(int From, int To, Vector3 Left, Vector3 Right);
}
