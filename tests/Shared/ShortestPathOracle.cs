using System.Numerics;

namespace Dreadrun.Tests.Shared;

/// <summary>
/// Exact shortest paths among axis-aligned blocks, independent of the navigation mesh: each block is grown by the agent
/// radius (a square grown squarely, as the mesh's erosion does), and the shortest way between two free points runs
/// straight between corners of the grown blocks, so Dijkstra over the visibility graph of those corners finds it.
/// Ground points are (x, z).
/// </summary>
internal sealed class ShortestPathOracle
{
    private const float TOUCH = 1e-4f;

    private readonly (Vector2 Min, Vector2 Max)[] _blocks;
    private readonly (Vector2 Min, Vector2 Max)[] _grown;
    private readonly Vector2[] _corners;
    private readonly List<(int To, float Length)>[] _links;

    public ShortestPathOracle(IEnumerable<(Vector2 Min, Vector2 Max)> blocks, float radius)
    {
        _blocks = blocks.ToArray();
        _grown = _blocks.Select(b => (b.Min - new Vector2(radius), b.Max + new Vector2(radius))).ToArray();
        var corners = new List<Vector2>();
        foreach (var (min, max) in _grown)
        {
            foreach (var c in (ReadOnlySpan<Vector2>)[min, new(max.X, min.Y), max, new(min.X, max.Y)])
                if (!InsideAnyBlock(c)) corners.Add(c);
        }
        _corners = corners.Distinct().ToArray();
        _links = new List<(int, float)>[_corners.Length];
        for (var i = 0; i < _corners.Length; i++) _links[i] = new List<(int, float)>();
        for (var i = 0; i < _corners.Length; i++)
        {
            for (var j = i + 1; j < _corners.Length; j++)
            {
                if (!Sees(_corners[i], _corners[j])) continue;
                var d = Vector2.Distance(_corners[i], _corners[j]);
                _links[i].Add((j, d));
                _links[j].Add((i, d));
            }
        }
    }

    /// <summary>True when the point is clear of every grown block (on a block's edge counts as clear).</summary>
    public bool IsFree(Vector2 p) => !InsideAnyBlock(p);

    /// <summary>Length of the shortest free path, or infinity when there is none.</summary>
    public float Shortest(Vector2 from, Vector2 to)
    {
        if (Sees(from, to)) return Vector2.Distance(from, to);
        var n = _corners.Length;
        var toGoal = new float[n];
        for (var i = 0; i < n; i++) toGoal[i] = Sees(_corners[i], to) ? Vector2.Distance(_corners[i], to) : float.PositiveInfinity;
        var best = new float[n];
        Array.Fill(best, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        for (var i = 0; i < n; i++)
        {
            if (!Sees(from, _corners[i])) continue;
            best[i] = Vector2.Distance(from, _corners[i]);
            queue.Enqueue(i, best[i]);
        }
        var answer = float.PositiveInfinity;
        while (queue.TryDequeue(out var i, out var d))
        {
            if (d > best[i]) continue;
            if (d >= answer) break;
            answer = MathF.Min(answer, d + toGoal[i]);
            foreach (var (j, length) in _links[i])
            {
                if (d + length >= best[j]) continue;
                best[j] = d + length;
                queue.Enqueue(j, best[j]);
            }
        }
        return answer;
    }

    /// <summary>The least distance from a polyline to any (ungrown) block.</summary>
    public float Clearance(IReadOnlyList<Vector2> polyline)
    {
        var least = float.PositiveInfinity;
        for (var i = 1; i < polyline.Count; i++)
            foreach (var block in _blocks) least = MathF.Min(least, SegmentToBlock(polyline[i - 1], polyline[i], block));
        return least;
    }

    /// <summary>The least distance from a rectangle of ground to any (ungrown) block.</summary>
    public float Clearance(Vector2 min, Vector2 max)
    {
        var least = float.PositiveInfinity;
        foreach (var (bMin, bMax) in _blocks)
        {
            var dx = MathF.Max(0, MathF.Max(bMin.X - max.X, min.X - bMax.X));
            var dz = MathF.Max(0, MathF.Max(bMin.Y - max.Y, min.Y - bMax.Y));
            least = MathF.Min(least, MathF.Sqrt(dx * dx + dz * dz));
        }
        return least;
    }

    private bool InsideAnyBlock(Vector2 p)
    {
        foreach (var (min, max) in _grown)
            if (p.X > min.X + TOUCH && p.X < max.X - TOUCH && p.Y > min.Y + TOUCH && p.Y < max.Y - TOUCH) return true;
        return false;
    }

    /// <summary>True when the segment enters no grown block (running along an edge or touching a corner is allowed).</summary>
    private bool Sees(Vector2 a, Vector2 b)
    {
        foreach (var (min, max) in _grown)
            if (CrossesInside(a, b, min + new Vector2(TOUCH), max - new Vector2(TOUCH))) return false;
        return true;
    }

    private static bool CrossesInside(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        return Slab(a.X, d.X, min.X, max.X, ref t0, ref t1) && Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1) && t0 < t1;
    }

    private static bool Slab(float start, float delta, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-12f) return start > lo && start < hi;
        var ta = (lo - start) / delta;
        var tb = (hi - start) / delta;
        if (ta > tb) (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 < t1;
    }

    /// <summary>Distance between a segment and a rectangle: zero when they meet, else reached at an end of the segment or a
    /// corner of the rectangle.</summary>
    private static float SegmentToBlock(Vector2 a, Vector2 b, (Vector2 Min, Vector2 Max) block)
    {
        var (min, max) = block;
        if (CrossesInside(a, b, min, max) || PointToBlock(a, block) == 0) return 0;
        var least = MathF.Min(PointToBlock(a, block), PointToBlock(b, block));
        foreach (var c in (ReadOnlySpan<Vector2>)[min, new(max.X, min.Y), max, new(min.X, max.Y)])
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(c - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0, 1);
            least = MathF.Min(least, Vector2.Distance(c, a + ab * t));
        }
        return least;
    }

    private static float PointToBlock(Vector2 p, (Vector2 Min, Vector2 Max) block)
    {
        var dx = MathF.Max(0, MathF.Max(block.Min.X - p.X, p.X - block.Max.X));
        var dz = MathF.Max(0, MathF.Max(block.Min.Y - p.Y, p.Y - block.Max.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
