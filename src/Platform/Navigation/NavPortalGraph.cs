using System.Numerics;

namespace Dreadrun.Platform.Navigation;

/// <summary>
/// The portals of a baked mesh, as the path search walks them: for each polygon its portal edges counter-clockwise
/// (seen from above, x right and z up), each with the polygon across it and the same edge seen from there; the
/// vertices at the portals' ends, which of them are corners a shortest path may bend round (three of the four cells
/// round them walkable), and which polygons meet at each; and which polygons are connected at all.
/// </summary>
internal sealed class NavPortalGraph
{
    private readonly int[] _edgeStart;
    private readonly Edge[] _edges;
    private readonly bool[] _corner;
    private readonly int[] _incidentStart;
    private readonly int[] _incident;
    private readonly int[] _component;

    public NavPortalGraph(NavMeshData mesh)
    {
        var rectCount = mesh.PolygonCount;
        var edges = new List<Edge>();
        var lattice = new List<(int Ax, int Az, int Bx, int Bz)>();
        var vertices = new Dictionary<(int Point, int Span), int>();
        var corner = new List<bool>();
        _edgeStart = new int[rectCount + 1];
        for (var id = 0; id < rectCount; id++)
        {
            _edgeStart[id] = edges.Count;
            var r = mesh.Rect(id);
            // Counter-clockwise: south side eastwards, east side northwards, north side westwards, west side southwards.
            Side(id, r.Width, i => (r.X + i, r.Z), SpanGrid.NEG_Z, i => (r.X + i, r.Z, r.X + i + 1, r.Z));
            Side(id, r.Depth, i => (r.X + r.Width - 1, r.Z + i), SpanGrid.POS_X, i => (r.X + r.Width, r.Z + i, r.X + r.Width, r.Z + i + 1));
            Side(id, r.Width, i => (r.X + r.Width - 1 - i, r.Z + r.Depth - 1), SpanGrid.POS_Z, i => (r.X + r.Width - i, r.Z + r.Depth, r.X + r.Width - i - 1, r.Z + r.Depth));
            Side(id, r.Depth, i => (r.X, r.Z + r.Depth - 1 - i), SpanGrid.NEG_X, i => (r.X, r.Z + r.Depth - i, r.X, r.Z + r.Depth - i - 1));
        }
        _edgeStart[rectCount] = edges.Count;
        _edges = edges.ToArray();
        _corner = corner.ToArray();
        LinkTwins(lattice);
        (_incidentStart, _incident) = Incidence(vertices.Count);
        _component = Components(rectCount);
        return;

        // One side of rectangle id: a portal for each run of cells linked into the same neighbour.
        void Side(int id, int length, Func<int, (int X, int Z)> cellAt, int direction, Func<int, (int Ax, int Az, int Bx, int Bz)> stepAt)
        {
            var grid = mesh.Grid;
            var runNeighbour = -1;
            var runStart = 0;
            for (var i = 0; i <= length; i++)
            {
                var neighbour = -1;
                if (i < length)
                {
                    var (cx, cz) = cellAt(i);
                    var span = SpanOfRect(mesh, cx, cz, id);
                    var n = span >= 0 ? grid.Neighbour(span, direction) : -1;
                    if (n >= 0 && grid.Kept[n] && grid.Rect[n] >= 0 && grid.Rect[n] != id) neighbour = grid.Rect[n];
                }
                if (neighbour == runNeighbour && i < length) continue;
                if (runNeighbour >= 0)
                {
                    var (ax, az, _, _) = stepAt(runStart);
                    var (_, _, bx, bz) = stepAt(i - 1);
                    edges.Add(new Edge(mesh.Corner(ax, az), mesh.Corner(bx, bz), id, runNeighbour, -1, Vertex(id, ax, az), Vertex(id, bx, bz)));
                    lattice.Add((ax, az, bx, bz));
                }
                runNeighbour = neighbour;
                runStart = i;
            }
        }

        // A vertex is told apart by its grid point and the lowest linked cell round it, so stacked floors keep theirs.
        int Vertex(int id, int vx, int vz)
        {
            var grid = mesh.Grid;
            var r = mesh.Rect(id);
            var cx = Math.Clamp(vx, r.X, r.X + r.Width - 1);
            var cz = Math.Clamp(vz, r.Z, r.Z + r.Depth - 1);
            var c = SpanOfRect(mesh, cx, cz, id);
            var alongX = cx == vx ? SpanGrid.NEG_X : SpanGrid.POS_X;
            var alongZ = cz == vz ? SpanGrid.NEG_Z : SpanGrid.POS_Z;
            var n1 = Usable(grid.Neighbour(c, alongX));
            var n2 = Usable(grid.Neighbour(c, alongZ));
            var n3 = n1 >= 0 ? Usable(grid.Neighbour(n1, alongZ)) : n2 >= 0 ? Usable(grid.Neighbour(n2, alongX)) : -1;
            var lowest = c;
            var free = 1;
            foreach (var n in (ReadOnlySpan<int>)[n1, n2, n3])
            {
                if (n < 0) continue;
                free++;
                lowest = Math.Min(lowest, n);
            }
            var key = (vz * (mesh.Width + 1) + vx, lowest);
            if (vertices.TryGetValue(key, out var vertex)) return vertex;
            vertex = vertices.Count;
            vertices.Add(key, vertex);
            corner.Add(free == 3);
            return vertex;

            int Usable(int span) => span >= 0 && grid.Kept[span] && grid.Rect[span] >= 0 ? span : -1;
        }
    }

    /// <summary>Portal edges, both sides counted.</summary>
    public int EdgeCount => _edges.Length;

    public int EdgesStart(int polygon) => _edgeStart[polygon];

    public int EdgesEnd(int polygon) => _edgeStart[polygon + 1];

    public ref readonly Edge EdgeAt(int index) => ref _edges[index];

    public bool IsCorner(int vertex) => _corner[vertex];

    /// <summary>The polygons that have <paramref name="vertex"/> at the end of one of their portals.</summary>
    public ReadOnlySpan<int> PolygonsAt(int vertex) => _incident.AsSpan(_incidentStart[vertex], _incidentStart[vertex + 1] - _incidentStart[vertex]);

    public int Component(int polygon) => _component[polygon];

    private static int SpanOfRect(NavMeshData mesh, int cx, int cz, int rect)
    {
        var grid = mesh.Grid;
        var col = cz * mesh.Width + cx;
        for (var s = grid.ColumnStart[col]; s < grid.ColumnStart[col] + grid.ColumnCount[col]; s++)
            if (grid.Rect[s] == rect) return s;
        return -1;
    }

    private void LinkTwins(List<(int Ax, int Az, int Bx, int Bz)> lattice)
    {
        for (var e = 0; e < _edges.Length; e++)
        {
            ref var edge = ref _edges[e];
            var (ax, az, bx, bz) = lattice[e];
            for (var t = _edgeStart[edge.Neighbour]; t < _edgeStart[edge.Neighbour + 1]; t++)
            {
                if (_edges[t].Neighbour != edge.Polygon || lattice[t] != (bx, bz, ax, az)) continue;
                edge = edge with { Twin = t };
                break;
            }
            if (edge.Twin < 0) throw new InvalidOperationException($"Portal {e} of polygon {edge.Polygon} has no twin.");
        }
    }

    private (int[] Start, int[] Polygons) Incidence(int vertexCount)
    {
        var lists = new List<int>[vertexCount];
        for (var v = 0; v < vertexCount; v++) lists[v] = new List<int>(4);
        foreach (var edge in _edges)
        {
            foreach (var v in (ReadOnlySpan<int>)[edge.VertexA, edge.VertexB])
                if (!lists[v].Contains(edge.Polygon)) lists[v].Add(edge.Polygon);
        }
        var start = new int[vertexCount + 1];
        var all = new List<int>();
        for (var v = 0; v < vertexCount; v++)
        {
            start[v] = all.Count;
            all.AddRange(lists[v]);
        }
        start[vertexCount] = all.Count;
        return (start, all.ToArray());
    }

    private int[] Components(int rectCount)
    {
        var component = new int[rectCount];
        Array.Fill(component, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var seed = 0; seed < rectCount; seed++)
        {
            if (component[seed] >= 0) continue;
            component[seed] = next;
            stack.Push(seed);
            while (stack.TryPop(out var r))
            {
                for (var e = _edgeStart[r]; e < _edgeStart[r + 1]; e++)
                {
                    var n = _edges[e].Neighbour;
                    if (component[n] >= 0) continue;
                    component[n] = next;
                    stack.Push(n);
                }
            }
            next++;
        }
        return component;
    }

    /// <summary>A portal from A to B, counter-clockwise round <see cref="Polygon"/>; <see cref="Twin"/> is the same
    /// portal as an edge of <see cref="Neighbour"/>.</summary>
    public readonly record struct Edge(Vector2 A, Vector2 B, int Polygon, int Neighbour, int Twin, int VertexA, int VertexB);
}
