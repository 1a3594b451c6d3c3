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
