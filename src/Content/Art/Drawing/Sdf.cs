using System.Numerics;

namespace Dreadrun.Content.Art.Drawing;

/// <summary>Signed distances to simple shapes (negative inside), and ways to join them; figures are built from these.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        // A close, cheap approximation: exact on the axes, good enough for soft figures.
        var q = (p - centre) / radii;
        return (q.Length() - 1) * Math.Min(radii.X, radii.Y);
    }

    /// <summary>A line from a to b thickened from radius ra at a to rb at b: limbs, fingers, hair.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(1e-6f, Vector2.Dot(ba, ba)), 0, 1);
        return Vector2.Distance(pa, ba * h) - (ra + (rb - ra) * h);
    }

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float round = 0)
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0) - round;
    }

    /// <summary>A triangle (any winding).</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 e0 = b - a, e1 = c - b, e2 = a - c;
        Vector2 v0 = p - a, v1 = p - b, v2 = p - c;
        var pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0, 1);
        var pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0, 1);
        var pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0, 1);
        var s = Math.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * Math.Sign(d.Y);
    }

    public static float Union(float a, float b) => Math.Min(a, b);

    /// <summary>Joins two shapes with a fillet of size k, so limbs grow out of bodies instead of being stuck on.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0, 1);
        return b + (a - b) * h - k * h * (1 - h);
    }

    public static float Subtract(float shape, float cut) => Math.Max(shape, -cut);

    public static float Intersect(float a, float b) => Math.Max(a, b);

    /// <summary>Coverage of a pixel by a shape: 1 inside, 0 outside, a soft edge one pixel wide.</summary>
    public static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0, 1);

    public static Vector2 Rotate(Vector2 p, Vector2 pivot, float degrees)
    {
        var r = degrees * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(r);
        var d = p - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }
}
