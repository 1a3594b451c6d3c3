using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>The surface of a signed-distance field as triangles with outward normals.</summary>
public readonly record struct SurfaceMesh(Vector3[] Vertices, Vector3[] Normals, int[] Triangles)
{
    /// <summary>Only the piece with the most vertices: crumbs the grid broke off fine tips are dropped.</summary>
    public SurfaceMesh LargestPiece()
    {
        var parent = new int[Vertices.Length];
        for (var i = 0; i < parent.Length; i++) parent[i] = i;
        int Find(int v)
        {
            while (parent[v] != v) v = parent[v] = parent[parent[v]];
            return v;
        }
        for (var t = 0; t < Triangles.Length; t += 3)
        {
            var a = Find(Triangles[t]);
            parent[Find(Triangles[t + 1])] = a;
            parent[Find(Triangles[t + 2])] = a;
        }
        var sizes = new int[Vertices.Length];
        for (var i = 0; i < parent.Length; i++) sizes[Find(i)]++;
        var largest = Array.IndexOf(sizes, sizes.Length == 0 ? 0 : sizes.Max());
        var remap = new int[Vertices.Length];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var i = 0; i < Vertices.Length; i++)
        {
            remap[i] = -1;
            if (Find(i) != largest) continue;
            remap[i] = vertices.Count;
            vertices.Add(Vertices[i]);
            normals.Add(Normals[i]);
        }
        var triangles = new List<int>();
        for (var t = 0; t < Triangles.Length; t += 3)
            if (remap[Triangles[t]] >= 0)
                triangles.AddRange([remap[Triangles[t]], remap[Triangles[t + 1]], remap[Triangles[t + 2]]]);
        return new SurfaceMesh(vertices.ToArray(), normals.ToArray(), triangles.ToArray());
    }
}

/// <summary>
/// Meshes a signed-distance field (negative inside) with surface nets: one vertex in every grid cell the surface
/// crosses, pulled onto the surface, and one quad across every crossed grid edge. The field must be positive on the
/// box's faces, which makes the result closed. It runs on the caller's thread alone: bodies are meshed side by side,
/// beside the start-up's painting, where splitting each one up would only add waiting.
/// </summary>
public static class SurfaceNets
{
    private const int BLOCK = 4;

    public static SurfaceMesh Build(Func<Vector3, float> distance, Bounds box, float cell)
    {
        if (cell <= 0f) throw new ArgumentOutOfRangeException(nameof(cell), "The cell size must be positive.");
        // Two cells of margin outside the box keep the surface off the grid's faces; the odd fraction keeps grid points
        // off the round numbers shapes are made of, where a distance of exactly zero would leave a cell undecided.
        var origin = box.Min - new Vector3(cell * 1.618f);
        var size = box.Size + new Vector3(4f * cell);
        var nx = (int)MathF.Ceiling(size.X / cell) + 1;
        var ny = (int)MathF.Ceiling(size.Y / cell) + 1;
        var nz = (int)MathF.Ceiling(size.Z / cell) + 1;
        var field = new float[nx * ny * nz];
        // Blocks of grid points wholly inside or outside, by one sample at their centre, take that sample: the surface
        // is nowhere near them, and only points near it need their true distance.
        var (bx, by, bz) = ((nx + BLOCK - 1) / BLOCK, (ny + BLOCK - 1) / BLOCK, (nz + BLOCK - 1) / BLOCK);
        var clear = (BLOCK * 0.5f * MathF.Sqrt(3f) + 1f) * cell;
        for (var kz = 0; kz < bz; kz++)
        {
            for (var ky = 0; ky < by; ky++)
                for (var kx = 0; kx < bx; kx++)
                {
                    var centre = distance(origin + (new Vector3(kx, ky, kz) * BLOCK + new Vector3((BLOCK - 1) * 0.5f)) * cell);
                    var far = MathF.Abs(centre) > clear;
                    for (var z = kz * BLOCK; z < Math.Min(nz, (kz + 1) * BLOCK); z++)
                        for (var y = ky * BLOCK; y < Math.Min(ny, (ky + 1) * BLOCK); y++)
                            for (var x = kx * BLOCK; x < Math.Min(nx, (kx + 1) * BLOCK); x++)
                                field[(z * ny + y) * nx + x] = far ? centre : distance(origin + new Vector3(x, y, z) * cell);
                }
        }

        // A vertex per crossed cell, at the mean of its edges' crossings.
        var cellVertex = new int[(nx - 1) * (ny - 1) * (nz - 1)];
        Array.Fill(cellVertex, -1);
        var vertices = new List<Vector3>();
        Span<float> corner = stackalloc float[8];
        for (var z = 0; z < nz - 1; z++)
            for (var y = 0; y < ny - 1; y++)
                for (var x = 0; x < nx - 1; x++)
                {
                    var inside = 0;
                    for (var c = 0; c < 8; c++)
                    {
                        corner[c] = field[((z + (c >> 2)) * ny + y + ((c >> 1) & 1)) * nx + x + (c & 1)];
                        if (corner[c] < 0f) inside++;
                    }
                    if (inside is 0 or 8) continue;
                    var sum = Vector3.Zero;
                    var crossings = 0;
                    for (var c = 0; c < 8; c++)
                        for (var axis = 0; axis < 3; axis++)
                        {
                            var d = c ^ (1 << axis);
                            if (d < c || (corner[c] < 0f) == (corner[d] < 0f)) continue;
                            var t = corner[c] / (corner[c] - corner[d]);
                            sum += Lerp(Corner(c), Corner(d), t);
                            crossings++;
                        }
                    cellVertex[(z * (ny - 1) + y) * (nx - 1) + x] = vertices.Count;
                    vertices.Add(origin + (new Vector3(x, y, z) + sum / crossings) * cell);
                }

        var normals = new Vector3[vertices.Count];
        var points = vertices.ToArray();
        for (var i = 0; i < points.Length; i++)
        {
            // Steps along the gradient bring the point onto the surface, within the cell's neighbourhood so the grid's
            // shape is kept; the gradient there is the normal.
            points[i] = OntoSurface(distance, points[i], cell, steps: 2);
            normals[i] = Vector3.Normalize(Gradient(distance, points[i], cell * 0.25f));
        }

        var triangles = new List<int>();
        for (var z = 1; z < nz - 1; z++)
            for (var y = 1; y < ny - 1; y++)
                for (var x = 1; x < nx - 1; x++)
                {
                    var here = field[(z * ny + y) * nx + x] < 0f;
                    for (var axis = 0; axis < 3; axis++)
                    {
                        var (ex, ey, ez) = axis switch { 0 => (1, 0, 0), 1 => (0, 1, 0), _ => (0, 0, 1) };
                        if (x + ex >= nx || y + ey >= ny || z + ez >= nz) continue;
                        var there = field[((z + ez) * ny + y + ey) * nx + x + ex] < 0f;
                        if (here == there) continue;
                        // The four cells around this edge, in turn about its axis.
                        var (ux, uy, uz) = axis switch { 0 => (0, 1, 0), 1 => (0, 0, 1), _ => (1, 0, 0) };
                        var (vx, vy, vz) = axis switch { 0 => (0, 0, 1), 1 => (1, 0, 0), _ => (0, 1, 0) };
                        int Cell(int du, int dv) =>
                            cellVertex[((z - du * uz - dv * vz) * (ny - 1) + y - du * uy - dv * vy) * (nx - 1) + x - du * ux - dv * vx];
                        var a = Cell(0, 0);
                        var b = Cell(1, 0);
                        var c = Cell(1, 1);
                        var d = Cell(0, 1);
                        // Inside at the lower end: the surface faces up the axis.
                        if (here) Quad(triangles, points, a, b, c, d);
                        else Quad(triangles, points, a, d, c, b);
                    }
                }
        return new SurfaceMesh(points, normals, triangles.ToArray());

        static Vector3 Corner(int c) => new(c & 1, (c >> 1) & 1, c >> 2);
    }

    /// <summary>Two triangles, split along the shorter diagonal so thin parts keep their volume.</summary>
    private static void Quad(List<int> triangles, Vector3[] p, int a, int b, int c, int d)
    {
        if (Vector3.DistanceSquared(p[a], p[c]) <= Vector3.DistanceSquared(p[b], p[d]))
        {
            triangles.AddRange([a, b, c, a, c, d]);
        }
        else
        {
            triangles.AddRange([a, b, d, b, c, d]);
        }
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Newton steps from <paramref name="p"/> toward the zero level, never further than <paramref name="reach"/> from it.</summary>
    internal static Vector3 OntoSurface(Func<Vector3, float> distance, Vector3 p, float reach, int steps)
    {
        var start = p;
        for (var step = 0; step < steps; step++)
        {
            var g = Gradient(distance, p, reach * 0.25f);
            var len2 = g.LengthSquared();
            if (len2 < 1e-12f) break;
            var moved = p - g * (distance(p) / len2);
            if (Vector3.DistanceSquared(moved, start) > reach * reach) break;
            p = moved;
        }
        return p;
    }

    internal static Vector3 Gradient(Func<Vector3, float> f, Vector3 p, float h) => new Vector3(
        f(p + new Vector3(h, 0, 0)) - f(p - new Vector3(h, 0, 0)),
        f(p + new Vector3(0, h, 0)) - f(p - new Vector3(0, h, 0)),
        f(p + new Vector3(0, 0, h)) - f(p - new Vector3(0, 0, h))) / (2f * h);
}
