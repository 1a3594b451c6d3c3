using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>Signed distances to simple solids (negative inside) and the smooth blends that join them into one body.</summary>
public static class SignedDistance
{
    public static float Sphere(Vector3 p, Vector3 centre, float radius) => Vector3.Distance(p, centre) - radius;

    public static float Capsule(Vector3 p, Vector3 a, Vector3 b, float radius) => RoundCone(p, a, b, radius, radius);

    /// <summary>A capsule whose radius runs from <paramref name="ra"/> at a to <paramref name="rb"/> at b: limbs, horns, teeth.</summary>
    public static float RoundCone(Vector3 p, Vector3 a, Vector3 b, float ra, float rb)
    {
        var ab = b - a;
        var len2 = Vector3.Dot(ab, ab);
        var t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t) - (ra + (rb - ra) * t);
    }

    /// <summary>An ellipsoid in its own frame (p already moved there); a close bound, exact on the axes.</summary>
    public static float Ellipsoid(Vector3 p, Vector3 radii)
    {
        var k0 = (p / radii).Length();
        var k1 = (p / (radii * radii)).Length();
        return k1 > 1e-9f ? k0 * (k0 - 1f) / k1 : -MathF.Min(radii.X, MathF.Min(radii.Y, radii.Z));
    }

    /// <summary>Union with a fillet of width <paramref name="k"/>: the two shapes flow into each other.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    /// <summary>Cuts <paramref name="cut"/> out of <paramref name="body"/> with a rounded rim of width <paramref name="k"/>.</summary>
    public static float SmoothSubtract(float body, float cut, float k) => -SmoothUnion(-body, cut, k);
}
