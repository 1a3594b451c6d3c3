using System.Numerics;

namespace Dreadrun.Platform.Navigation;

/// <summary>
/// Exact shortest paths over a mesh of convex polygons, without a grid of waypoints: the search carries a root (the
/// start or a corner the path bends round) and an interval of a portal seen from it, and pushes the interval through
/// each polygon onto the portals beyond, narrowed to what the root still sees. Where an interval ends on a corner the
/// path may bend there, and the corner becomes a new root. Nodes are ordered by the length to the root plus the
/// shortest way from the root through the interval to the goal, which never overestimates, so the first goal taken
/// from the queue ends a shortest path. Every buffer is kept between queries.
/// </summary>
internal sealed class NavPathSearch
{
    private const float EPSILON = 1e-5f;
    private const float ON_EDGE = 1e-4f;
    private const int MAX_AROUND = 8;

    private readonly NavMeshData _mesh;
    private readonly NavPortalGraph _graph;
    private readonly List<Node> _nodes = new();
    private readonly List<Root> _roots = new();
    private readonly PriorityQueue<int, float> _open = new();
    private readonly float[] _bestAtVertex;
    private readonly int[] _vertexStamp;
    private readonly int[] _goalStamp;
    private readonly List<int> _chain = new();
    private int _search;
    private Vector2 _goal;

    public NavPathSearch(NavMeshData mesh, NavPortalGraph graph)
    {
        _mesh = mesh;
        _graph = graph;
        var vertices = 0;
        for (var e = 0; e < graph.EdgeCount; e++) vertices = Math.Max(vertices, Math.Max(graph.EdgeAt(e).VertexA, graph.EdgeAt(e).VertexB) + 1);
        _bestAtVertex = new float[vertices];
        _vertexStamp = new int[vertices];
        _goalStamp = new int[mesh.PolygonCount];
    }

    /// <summary>
    /// Writes the corners of a shortest path from <paramref name="start"/> (in polygon <paramref name="startPolygon"/>)
    /// to <paramref name="end"/> (in <paramref name="endPolygon"/>), and the polygons it crosses; false when the two are
    /// not connected.
    /// </summary>
    public bool Run(int startPolygon, Vector3 start, int endPolygon, Vector3 end, List<Vector3> corners, List<int> corridor)
    {
        _search++;
        _nodes.Clear();
        _roots.Clear();
        _open.Clear();
        _goal = Flat(end);
        var s = Flat(start);
        if (startPolygon == endPolygon)
        {
            corners.Add(start);
            if (Vector2.DistanceSquared(s, _goal) > 1e-10f) corners.Add(end);
            corridor.Add(startPolygon);
            return true;
        }
        Span<int> around = stackalloc int[MAX_AROUND];
        foreach (var p in PolygonsOnPoint(endPolygon, _goal, around)) MarkGoal(p);

        _roots.Add(new Root(s, start.Y, 0f, -1));
        foreach (var p in PolygonsOnPoint(startPolygon, s, around)) ExpandPoint(0, s, 0f, p, -1);

        while (_open.TryDequeue(out var index, out _))
        {
            var node = _nodes[index];
            switch (node.Kind)
            {
                case NodeKind.Goal:
                    Write(index, start, end, corners, corridor, startPolygon);
                    return true;
                case NodeKind.Vertex:
                    if (node.G > _bestAtVertex[node.Vertex] + EPSILON) continue;
                    foreach (var p in _graph.PolygonsAt(node.Vertex)) ExpandPoint(node.Root, _roots[node.Root].Point, node.G, p, index);
                    break;
                default:
                    ExpandInterval(index, node);
                    break;
            }
        }
        return false;
    }

    private void MarkGoal(int polygon) => _goalStamp[polygon] = _search;

    private bool HoldsGoal(int polygon) => _goalStamp[polygon] == _search;

    /// <summary>
    /// The polygon a point lies in and those it touches: across portals through the point, and across theirs, so a
    /// point on a shared corner has all four.
    /// </summary>
    private Span<int> PolygonsOnPoint(int polygon, Vector2 p, Span<int> around)
    {
        around[0] = polygon;
        var count = 1;
        for (var i = 0; i < count; i++)
        {
            for (var e = _graph.EdgesStart(around[i]); e < _graph.EdgesEnd(around[i]) && count < around.Length; e++)
            {
                ref readonly var edge = ref _graph.EdgeAt(e);
                if (DistanceToSegment(p, edge.A, edge.B) > ON_EDGE || around[..count].Contains(edge.Neighbour)) continue;
                around[count++] = edge.Neighbour;
            }
        }
        return around[..count];
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>From a root standing in (or on the border of) a polygon, every portal of it is in view.</summary>
    private void ExpandPoint(int root, Vector2 r, float g, int polygon, int parent)
    {
        if (HoldsGoal(polygon))
        {
            Push(new Node(NodeKind.Goal, root, g + Vector2.Distance(r, _goal), polygon, -1, default, default, -1, parent, -1), 0f);
            return;
        }
        for (var e = _graph.EdgesStart(polygon); e < _graph.EdgesEnd(polygon); e++)
        {
            ref readonly var edge = ref _graph.EdgeAt(e);
            if (!Opens(edge.A - r, edge.B - r))
            {
                // A portal in line with the root cannot be crossed from it, but the path may run along it to a corner.
                PushCornersOf(parent, root, g, polygon, r, edge);
                continue;
            }
            var node = new Node(NodeKind.Interval, root, g, edge.Neighbour, edge.Twin, edge.A, edge.B, -1, parent, polygon);
            Push(node, Heuristic(r, edge.A, edge.B));
        }
    }

    private void ExpandInterval(int index, Node node)
    {
        var r = _roots[node.Root].Point;
        var polygon = node.Polygon;
        ref readonly var entry = ref _graph.EdgeAt(node.Entry);
        // Seen from the root, A is the right end of the interval and the entry edge runs from its B end round to its A end.
        var a = node.A;
        var b = node.B;
        if (HoldsGoal(polygon))
        {
            PushGoal(index, node, r, a, b);
            return;
        }
        for (var e = _graph.EdgesStart(polygon); e < _graph.EdgesEnd(polygon); e++)
        {
            if (e == node.Entry) continue;
            ref readonly var edge = ref _graph.EdgeAt(e);
            if (!Opens(edge.A - r, edge.B - r))
            {
                if (InCone(r, a, b, edge.A) && InCone(r, a, b, edge.B)) PushCornersOf(index, node.Root, node.G, polygon, r, edge);
                continue;
            }
            if (!Clip(r, a, b, edge.A, edge.B, out var from, out var to)) continue;
            Push(new Node(NodeKind.Interval, node.Root, node.G, edge.Neighbour, edge.Twin, from, to, -1, index, -1), Heuristic(r, from, to));
        }
        // The interval reaches the end of its portal at a corner: the path may bend round it.
        if (Vector2.DistanceSquared(a, entry.B) < EPSILON * EPSILON && _graph.IsCorner(entry.VertexB)) PushVertex(index, node, r, entry.VertexB, entry.B);
        if (Vector2.DistanceSquared(b, entry.A) < EPSILON * EPSILON && _graph.IsCorner(entry.VertexA)) PushVertex(index, node, r, entry.VertexA, entry.A);
    }

    /// <summary>The corners at the ends of a portal seen edge-on from the root, which a path can reach along it.</summary>
    private void PushCornersOf(int parent, int root, float g, int polygon, Vector2 r, in NavPortalGraph.Edge edge)
    {
        if (_graph.IsCorner(edge.VertexA) && Vector2.DistanceSquared(edge.A, r) > EPSILON * EPSILON) PushVertex(parent, root, g, polygon, r, edge.VertexA, edge.A);
        if (_graph.IsCorner(edge.VertexB) && Vector2.DistanceSquared(edge.B, r) > EPSILON * EPSILON) PushVertex(parent, root, g, polygon, r, edge.VertexB, edge.B);
    }

    private void PushVertex(int parent, Node node, Vector2 r, int vertex, Vector2 at) => PushVertex(parent, node.Root, node.G, node.Polygon, r, vertex, at);

    private void PushVertex(int parent, int root, float rootG, int polygon, Vector2 r, int vertex, Vector2 at)
    {
        var g = rootG + Vector2.Distance(r, at);
        if (_vertexStamp[vertex] == _search && g >= _bestAtVertex[vertex] - EPSILON) return;
        _vertexStamp[vertex] = _search;
        _bestAtVertex[vertex] = g;
        var y = _mesh.HeightIn(polygon, at.X, at.Y);
        _roots.Add(new Root(at, y, g, root));
        Push(new Node(NodeKind.Vertex, _roots.Count - 1, g, polygon, -1, at, at, vertex, parent, -1), Vector2.Distance(at, _goal));
    }

    /// <summary>The goal lies in the polygon the interval opens on: straight from the root, or round an end of the interval.</summary>
    private void PushGoal(int parent, Node node, Vector2 r, Vector2 a, Vector2 b)
    {
        var t = _goal;
        var bend = -1;
        var length = Vector2.Distance(r, t);
        if (Cross(a - r, t - r) < 0)
        {
            length = Vector2.Distance(r, a) + Vector2.Distance(a, t);
            bend = 0;
        }
        else if (Cross(t - r, b - r) < 0)
        {
            length = Vector2.Distance(r, b) + Vector2.Distance(b, t);
            bend = 1;
        }
        var at = bend == 0 ? a : b;
        Push(new Node(NodeKind.Goal, node.Root, node.G + length, node.Polygon, -1, at, at, bend, parent, -1), 0f);
    }

    private void Push(Node node, float heuristic)
    {
        _nodes.Add(node);
        _open.Enqueue(_nodes.Count - 1, node.G + heuristic);
    }

    /// <summary>The part of edge p→q inside the cone from r between its right ray (through a) and left ray (through b).</summary>
    private static bool Clip(Vector2 r, Vector2 a, Vector2 b, Vector2 p, Vector2 q, out Vector2 from, out Vector2 to)
    {
        from = p;
        to = q;
        float t0 = 0, t1 = 1;
        if (!Keep(Cross(a - r, p - r), Cross(a - r, q - r), ref t0, ref t1)) return false;
        if (!Keep(Cross(p - r, b - r), Cross(q - r, b - r), ref t0, ref t1)) return false;
        if (t0 > 0) from = Vector2.Lerp(p, q, t0);
        if (t1 < 1) to = Vector2.Lerp(p, q, t1);
        return Vector2.DistanceSquared(from, to) > EPSILON * EPSILON && Opens(from - r, to - r);
    }

    /// <summary>True when v lies counter-clockwise of u by more than rounding: a segment from u to v seen from the origin
    /// has width.</summary>
    private static bool Opens(Vector2 u, Vector2 v) => Cross(u, v) > 1e-6f * (u.LengthSquared() + v.LengthSquared());

    /// <summary>True when p lies in the closed cone from r between its right ray (through a) and left ray (through b).</summary>
    private static bool InCone(Vector2 r, Vector2 a, Vector2 b, Vector2 p)
    {
        var u = p - r;
        return Cross(a - r, u) >= -1e-6f * ((a - r).LengthSquared() + u.LengthSquared())
            && Cross(u, b - r) >= -1e-6f * ((b - r).LengthSquared() + u.LengthSquared())
            && Vector2.Dot(u, a - r + (b - r)) > 0;
    }

    /// <summary>Narrows [t0, t1] to where the linear function from fp (at 0) to fq (at 1) is not negative.</summary>
    private static bool Keep(float fp, float fq, ref float t0, ref float t1)
    {
        const float ON_RAY = 1e-6f;
        if (fp >= -ON_RAY && fq >= -ON_RAY) return true;
        if (fp < -ON_RAY && fq < -ON_RAY) return false;
        var t = Math.Clamp(fp / (fp - fq), 0f, 1f);
        if (fp < -ON_RAY) t0 = Math.Max(t0, t);
        else t1 = Math.Min(t1, t);
        return t0 < t1;
    }

    /// <summary>The shortest way from r through the segment a–b to the goal (mirrored when it lies on r's side).</summary>
    private float Heuristic(Vector2 r, Vector2 a, Vector2 b)
    {
        var t = _goal;
        var side = b - a;
        if (Cross(side, t - a) * Cross(side, r - a) > 0)
        {
            // Mirror the goal over the portal's line.
            var n = new Vector2(-side.Y, side.X);
            var lengthSquared = n.LengthSquared();
            if (lengthSquared > 0) t -= 2 * Vector2.Dot(t - a, n) / lengthSquared * n;
        }
        var ra = Cross(a - r, t - r);
        var rb = Cross(t - r, b - r);
        if (ra >= 0 && rb >= 0) return Vector2.Distance(r, t);
        return ra < 0 ? Vector2.Distance(r, a) + Vector2.Distance(a, t) : Vector2.Distance(r, b) + Vector2.Distance(b, t);
    }

    private void Write(int goalNode, Vector3 start, Vector3 end, List<Vector3> corners, List<int> corridor, int startPolygon)
    {
        var goal = _nodes[goalNode];
        _chain.Clear();
        for (var root = goal.Root; root > 0; root = _roots[root].Parent) _chain.Add(root);
        corners.Add(start);
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            var root = _roots[_chain[i]];
            Add(new Vector3(root.Point.X, root.Y, root.Point.Y));
        }
        if (goal.Vertex >= 0) Add(new Vector3(goal.A.X, _mesh.HeightIn(goal.Polygon, goal.A.X, goal.A.Y), goal.A.Y));
        Add(end);

        _chain.Clear();
        for (var n = goalNode; n >= 0; n = _nodes[n].Parent)
        {
            _chain.Add(_nodes[n].Polygon);
            if (_nodes[n].Via >= 0) _chain.Add(_nodes[n].Via);
        }
        corridor.Add(startPolygon);
        for (var i = _chain.Count - 1; i >= 0; i--)
            if (corridor[^1] != _chain[i]) corridor.Add(_chain[i]);
        return;

        void Add(Vector3 p)
        {
            if (Vector3.DistanceSquared(corners[^1], p) < 1e-8f) return;
            corners.Add(p);
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Twice the signed area of the triangle 0, u, v: positive when v lies counter-clockwise of u.</summary>
    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private enum NodeKind : byte
    {
        Interval,
        Vertex,
        Goal,
    }

    private readonly record struct Root(Vector2 Point, float Y, float G, int Parent);

    /// <summary>
    /// One entry of the queue. An interval A–B of portal <see cref="Entry"/> (an edge of <see cref="Polygon"/>) seen
    /// from root <see cref="Root"/>; a corner <see cref="Vertex"/> reached as a new root; or the goal, reached in
    /// <see cref="Polygon"/> (round interval end A when <see cref="Vertex"/> is not negative). <see cref="Via"/> is the
    /// polygon a root looked across to reach the interval.
    /// </summary>
    private readonly record struct Node(NodeKind Kind, int Root, float G, int Polygon, int Entry, Vector2 A, Vector2 B, int Vertex, int Parent, int Via);
}
