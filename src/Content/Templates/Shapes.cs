using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Templates;

/// <summary>The few solids the bodies are made of, beyond the engine's primitives: tapered limbs, cones for claws and teeth, ellipsoids.</summary>
public static class Shapes
{
    private const int SEGMENTS = 10;

    /// <summary>A limb segment hanging from its joint: radius <paramref name="top"/> at y = 0 narrowing to <paramref name="bottom"/> at y = -length.</summary>
    public static Mesh Limb(float top, float bottom, float length, int segments = SEGMENTS) =>
        Lathe("Limb", [(0f, top), (-length, bottom)], segments, capTop: true, capBottom: true);

    /// <summary>A cone pointing along +y from a base of <paramref name="radius"/> at y = 0.</summary>
    public static Mesh Cone(float radius, float height, int segments = 8) =>
        Lathe("Cone", [(0f, radius), (height, 0f)], segments, capTop: false, capBottom: true);

    public static Mesh Ellipsoid(Vector3 radii, int segments = 14, int rings = 9)
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Sphere(1f, segments, rings), Matrix4x4.CreateScale(radii));
        return b.Build("Ellipsoid");
    }

    /// <summary>A turned piece about y through (height, radius) profile points, listed bottom to top; closed at both ends.</summary>
    public static Mesh Turned((float Y, float R)[] profile, int segments = 12) => Lathe("Turned", profile, segments, capTop: true, capBottom: true);

    /// <summary>
    /// A flat piece cut from plate: its outline in the z-y plane (x of each point is z, y is y), its thickness through x.
    /// <paramref name="half"/> gives the half thickness of the flat faces at a place (a wedge when it varies); every rim is
    /// bevelled inward by <paramref name="bevel"/>, and the rim at the points <paramref name="sharp"/> picks is ground to
    /// an edge over <paramref name="grind"/>.
    /// </summary>
    public static Mesh Plate(Vector2[] outline, Func<Vector2, float> half, float bevel, Func<int, bool>? sharp = null, float grind = 0f, float uvMetres = 0.25f)
    {
        var n = outline.Length;
        var turn = SignedArea(outline) > 0f ? 1f : -1f;
        var inner = new Vector2[n];
        var rim = new float[n];
        for (var i = 0; i < n; i++)
        {
            var edge = sharp?.Invoke(i) ?? false;
            inner[i] = outline[i] + Inward(outline, i, turn) * (edge ? MathF.Max(grind, bevel) : bevel);
            rim[i] = edge ? 0.0006f : half(outline[i]) * 0.55f;
        }
        var b = new MeshBuilder();
        Vector3 P(Vector2 p, float x) => new(x, p.Y, p.X);
        Vector2 Uv(Vector3 p) => new(p.Z / uvMetres, p.Y / uvMetres);
        void Tri(Vector3 p, Vector3 q, Vector3 r, Vector3 outward)
        {
            var normal = Vector3.Cross(q - p, r - p);
            if (normal.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(normal, outward) < 0f) (q, r) = (r, q);
            normal = Vector3.Cross(q - p, r - p).NormalizedOrZero();
            var i = b.AddVertex(p, normal, Uv(p));
            b.AddVertex(q, normal, Uv(q));
            b.AddVertex(r, normal, Uv(r));
            b.AddIndices(i, i + 1, i + 2);
        }
        foreach (var (i0, i1, i2) in EarClip(inner))
            foreach (var side in new[] { 1f, -1f })
                Tri(P(inner[i0], side * half(inner[i0])), P(inner[i1], side * half(inner[i1])), P(inner[i2], side * half(inner[i2])), new Vector3(side, 0, 0));
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var d = outline[j] - outline[i];
            var outward2 = new Vector2(d.Y, -d.X) * turn;
            var outward = new Vector3(0, outward2.Y, outward2.X);
            foreach (var side in new[] { 1f, -1f })
            {
                var tilt = outward + new Vector3(side * 0.5f * outward.Length(), 0, 0);
                var a = P(inner[i], side * half(inner[i]));
                var c = P(inner[j], side * half(inner[j]));
                var e = P(outline[i], side * rim[i]);
                var f = P(outline[j], side * rim[j]);
                Tri(a, c, f, tilt);
                Tri(a, f, e, tilt);
            }
            Tri(P(outline[i], rim[i]), P(outline[j], rim[j]), P(outline[j], -rim[j]), outward);
            Tri(P(outline[i], rim[i]), P(outline[j], -rim[j]), P(outline[i], -rim[i]), outward);
        }
        return b.Build("Plate");
    }

    /// <summary>A round tube of <paramref name="radius"/> swept along a path, its ends closed.</summary>
    public static Mesh Tube(Vector3[] path, float radius, int segments = 12)
    {
        var b = new MeshBuilder();
        var points = new List<(Vector3 Position, Vector3 Normal)>();
        void Face(int i, int j, int k)
        {
            var face = Vector3.Cross(points[j].Position - points[i].Position, points[k].Position - points[i].Position);
            if (Vector3.Dot(face, points[i].Normal + points[j].Normal + points[k].Normal) < 0f) (j, k) = (k, j);
            b.AddIndices(i, j, k);
        }
        int Point(Vector3 position, Vector3 normal, Vector2 uv)
        {
            points.Add((position, normal));
            return b.AddVertex(position, normal, uv);
        }
        var rings = new int[path.Length];
        var side = Vector3.UnitX;
        for (var i = 0; i < path.Length; i++)
        {
            var along = (path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)]).NormalizedOrZero();
            // The ring's frame is carried along the path, so the tube does not twist.
            side = (side - along * Vector3.Dot(side, along)).NormalizedOrZero();
            if (side == Vector3.Zero) side = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ));
            var up = Vector3.Cross(along, side);
            rings[i] = b.VertexCount;
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * s / segments;
                var normal = side * MathF.Cos(a) + up * MathF.Sin(a);
                Point(path[i] + normal * radius, normal, new Vector2((float)s / segments, i * 0.25f));
            }
        }
        for (var i = 0; i + 1 < path.Length; i++)
            for (var s = 0; s < segments; s++)
            {
                int p = rings[i] + s, q = rings[i + 1] + s;
                Face(p, p + 1, q + 1);
                Face(p, q + 1, q);
            }
        foreach (var (end, next) in new[] { (0, 1), (path.Length - 1, path.Length - 2) })
        {
            var normal = (path[end] - path[next]).NormalizedOrZero();
            var c = Point(path[end], normal, new Vector2(0.5f, 0.5f));
            var first = b.VertexCount;
            for (var s = 0; s <= segments; s++) Point(points[rings[end] + s].Position, normal, new Vector2(0.5f, 0.5f));
            for (var s = 0; s < segments; s++) Face(c, first + s, first + s + 1);
        }
        return b.Build("Tube");
    }

    /// <summary>Points along a circular arc in the y-z plane from angle <paramref name="from"/> to <paramref name="to"/> (degrees; 0 is +y, 90 is +z).</summary>
    public static IEnumerable<Vector3> Arc(Vector3 centre, float radius, float from, float to, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            yield return centre + new Vector3(0, MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    private static float SignedArea(Vector2[] poly)
    {
        var area = 0f;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var c = poly[(i + 1) % poly.Length];
            area += a.X * c.Y - c.X * a.Y;
        }
        return area * 0.5f;
    }

    /// <summary>The way into the outline at a corner, lengthened so both neighbouring sides move in by one unit.</summary>
    private static Vector2 Inward(Vector2[] poly, int i, float turn)
    {
        var n = poly.Length;
        var before = Vector2.Normalize(poly[i] - poly[(i + n - 1) % n]);
        var after = Vector2.Normalize(poly[(i + 1) % n] - poly[i]);
        var n0 = new Vector2(-before.Y, before.X) * turn;
        var n1 = new Vector2(-after.Y, after.X) * turn;
        var mid = n0 + n1;
        if (mid.LengthSquared() < 1e-8f) return n0;
        mid = Vector2.Normalize(mid);
        return mid / MathF.Max(Vector2.Dot(mid, n0), 0.35f);
    }

    /// <summary>Triangles of a simple polygon by cutting off ears, as index triples.</summary>
    private static List<(int, int, int)> EarClip(Vector2[] poly)
    {
        var turn = SignedArea(poly) > 0f ? 1f : -1f;
        var left = Enumerable.Range(0, poly.Length).ToList();
        var result = new List<(int, int, int)>();
        static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        var guard = 0;
        while (left.Count > 3 && guard++ < 10_000)
        {
            var cut = false;
            for (var k = 0; k < left.Count; k++)
            {
                int a = left[(k + left.Count - 1) % left.Count], m = left[k], c = left[(k + 1) % left.Count];
                if (Cross(poly[a], poly[m], poly[c]) * turn <= 1e-12f) continue;
                var inside = false;
                foreach (var o in left)
                {
                    if (o == a || o == m || o == c) continue;
                    if (Cross(poly[a], poly[m], poly[o]) * turn > 0f && Cross(poly[m], poly[c], poly[o]) * turn > 0f && Cross(poly[c], poly[a], poly[o]) * turn > 0f)
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside) continue;
                result.Add((a, m, c));
                left.RemoveAt(k);
                cut = true;
                break;
            }
            if (!cut) break;
        }
        if (left.Count == 3) result.Add((left[0], left[1], left[2]));
        return result;
    }

    /// <summary>A solid of revolution about y through (height, radius) profile points, listed top to bottom or bottom to top.</summary>
    private static Mesh Lathe(string name, (float Y, float R)[] profile, int segments, bool capTop, bool capBottom)
    {
        var b = new MeshBuilder();
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var (y0, r0) = profile[i];
            var (y1, r1) = profile[i + 1];
            for (var s = 0; s < segments; s++)
            {
                var a0 = 2f * MathF.PI * s / segments;
                var a1 = 2f * MathF.PI * (s + 1) / segments;
                var p00 = Ring(a0, y0, r0);
                var p01 = Ring(a1, y0, r0);
                var p10 = Ring(a0, y1, r1);
                var p11 = Ring(a1, y1, r1);
                // Wound so the outside faces out whichever way the profile runs.
                if (y1 > y0) Face(b, p00, p01, p11, p10);
                else Face(b, p10, p11, p01, p00);
            }
        }
        if (capTop) Cap(b, profile.MaxBy(p => p.Y), segments, up: true);
        if (capBottom) Cap(b, profile.MinBy(p => p.Y), segments, up: false);
        return b.Build(name);
    }

    private static Vector3 Ring(float angle, float y, float r) => new(MathF.Sin(angle) * r, y, MathF.Cos(angle) * r);

    /// <summary>A quad lower-left, lower-right, upper-right, upper-left seen from outside; a side shrunk to a point leaves a triangle.</summary>
    private static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e)
    {
        if (Vector3.DistanceSquared(a, c) < 1e-10f) b.AddTriangle(a, d, e);
        else if (Vector3.DistanceSquared(d, e) < 1e-10f) b.AddTriangle(a, c, d);
        else b.AddQuad(a, c, d, e);
    }

    private static void Cap(MeshBuilder b, (float Y, float R) at, int segments, bool up)
    {
        if (at.R <= 0f) return;
        var centre = new Vector3(0, at.Y, 0);
        for (var s = 0; s < segments; s++)
        {
            var p0 = Ring(2f * MathF.PI * s / segments, at.Y, at.R);
            var p1 = Ring(2f * MathF.PI * (s + 1) / segments, at.Y, at.R);
            if (up) b.AddTriangle(centre, p0, p1);
            else b.AddTriangle(centre, p1, p0);
        }
    }
}
