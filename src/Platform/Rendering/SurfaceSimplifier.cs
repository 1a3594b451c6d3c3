using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>
/// Thins a meshed signed-distance surface: the shortest, flattest edges are collapsed first and the merged vertex is
/// put back on the surface, so flat stretches lose their grid of small triangles while curves, creases and fine
/// carving keep theirs. A collapse that would fold a triangle over, pinch the surface or stretch an edge past
/// <paramref name="longestEdge"/> is not made.
/// </summary>
public static class SurfaceSimplifier
{
    public static SurfaceMesh Simplify(SurfaceMesh mesh, Func<Vector3, float> distance, int targetTriangles, float longestEdge)
    {
        var positions = (Vector3[])mesh.Vertices.Clone();
        var normals = (Vector3[])mesh.Normals.Clone();
        var corners = (int[])mesh.Triangles.Clone();
        var triangleCount = corners.Length / 3;
        var alive = new bool[triangleCount];
        Array.Fill(alive, true);
        var around = new List<int>[positions.Length];
        for (var v = 0; v < around.Length; v++) around[v] = new List<int>(6);
        for (var t = 0; t < triangleCount; t++)
            for (var k = 0; k < 3; k++) around[corners[t * 3 + k]].Add(t);
        var version = new int[positions.Length];
        var gone = new bool[positions.Length];
        var queue = new PriorityQueue<(int A, int B, int VersionA, int VersionB), float>();
        void Offer(int a, int b)
        {
            if (a > b) (a, b) = (b, a);
            var bend = 1f - Vector3.Dot(normals[a], normals[b]);
            queue.Enqueue((a, b, version[a], version[b]), Vector3.DistanceSquared(positions[a], positions[b]) * (1f + 40f * bend));
        }
        for (var t = 0; t < triangleCount; t++)
            for (var k = 0; k < 3; k++)
            {
                var a = corners[t * 3 + k];
                var b = corners[t * 3 + (k + 1) % 3];
                if (a < b) Offer(a, b);
            }

        var living = triangleCount;
        var shared = new List<int>();
        while (living > targetTriangles && queue.TryDequeue(out var edge, out _))
        {
            var (a, b) = (edge.A, edge.B);
            if (gone[a] || gone[b] || version[a] != edge.VersionA || version[b] != edge.VersionB) continue;
            shared.Clear();
            foreach (var t in around[a])
                if (alive[t] && Has(corners, t, b)) shared.Add(t);
            if (shared.Count != 2 || !LinkHolds(a, b)) continue;
            var p = SurfaceNets.OntoSurface(distance, (positions[a] + positions[b]) * 0.5f, longestEdge, steps: 3);
            var n = Vector3.Normalize(SurfaceNets.Gradient(distance, p, longestEdge * 0.05f));
            if (!Keeps(a, b, p, n) || !Keeps(b, a, p, n)) continue;

            foreach (var t in shared)
            {
                alive[t] = false;
                living--;
            }
            foreach (var t in around[b])
            {
                if (!alive[t]) continue;
                for (var k = 0; k < 3; k++)
                    if (corners[t * 3 + k] == b) corners[t * 3 + k] = a;
                around[a].Add(t);
            }
            around[a].RemoveAll(t => !alive[t]);
            around[b].Clear();
            gone[b] = true;
            positions[a] = p;
            normals[a] = n;
            version[a]++;
            foreach (var t in around[a])
                for (var k = 0; k < 3; k++)
                {
                    var other = corners[t * 3 + k];
                    if (other != a) Offer(a, other);
                }
        }
        return Compact(positions, normals, corners, alive, gone);

        // Only the two triangles' far corners may be neighbours of both ends, or the collapse pinches the surface.
        bool LinkHolds(int a, int b)
        {
            var common = 0;
            foreach (var t in around[a])
            {
                if (!alive[t]) continue;
                for (var k = 0; k < 3; k++)
                {
                    var v = corners[t * 3 + k];
                    if (v == a || v == b) continue;
                    if (Neighbours(b, v)) common++;
                }
            }
            // Each far corner is seen from both triangles around it on a's side.
            return common <= 4;
        }

        bool Neighbours(int v, int w)
        {
            foreach (var t in around[v])
                if (alive[t] && Has(corners, t, w)) return true;
            return false;
        }

        // Moving `from` to p leaves each of its other triangles facing as before, and no edge too long.
        bool Keeps(int from, int other, Vector3 p, Vector3 n)
        {
            foreach (var t in around[from])
            {
                if (!alive[t] || Has(corners, t, other)) continue;
                Vector3 At(int k)
                {
                    var v = corners[t * 3 + k];
                    return v == from ? p : positions[v];
                }
                var (c0, c1, c2) = (At(0), At(1), At(2));
                if (MathF.Max(Vector3.DistanceSquared(c0, c1), MathF.Max(Vector3.DistanceSquared(c1, c2), Vector3.DistanceSquared(c2, c0))) > longestEdge * longestEdge) return false;
                var before = Vector3.Cross(positions[corners[t * 3 + 1]] - positions[corners[t * 3]], positions[corners[t * 3 + 2]] - positions[corners[t * 3]]);
                var after = Vector3.Cross(c1 - c0, c2 - c0);
                var len = after.Length();
                if (len < 1e-12f || Vector3.Dot(before, after) <= 0.5f * before.Length() * len) return false;
                if (Vector3.Dot(after / len, n) < 0.3f) return false;
            }
            return true;
        }
    }

    private static bool Has(int[] corners, int t, int v) => corners[t * 3] == v || corners[t * 3 + 1] == v || corners[t * 3 + 2] == v;

    private static SurfaceMesh Compact(Vector3[] positions, Vector3[] normals, int[] corners, bool[] alive, bool[] gone)
    {
        var remap = new int[positions.Length];
        var vertices = new List<Vector3>();
        var keptNormals = new List<Vector3>();
        for (var v = 0; v < positions.Length; v++)
        {
            remap[v] = -1;
            if (gone[v]) continue;
            remap[v] = vertices.Count;
            vertices.Add(positions[v]);
            keptNormals.Add(normals[v]);
        }
        var triangles = new List<int>();
        for (var t = 0; t < alive.Length; t++)
            if (alive[t])
                for (var k = 0; k < 3; k++) triangles.Add(remap[corners[t * 3 + k]]);
        // Vertices no triangle uses any more (none should be) are left: harmless, and the indices stay simple.
        return new SurfaceMesh(vertices.ToArray(), keptNormals.ToArray(), triangles.ToArray());
    }
}
