/*
 * Builds simple meshes, each in a fresh MeshBuilder that collects vertices and indices and then
 * makes the named mesh. Box and flat shapes hand their corners to the builder. Round shapes
 * describe a profile, which AddLatheRings turns around the y axis; the cylinder also closes its
 * ends with AddCap. Triangles wind clockwise seen from the side they face, and new geometry must
 * keep to that.
 */
using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>Ready-made meshes, centred on the origin.</summary>
public static class Primitives
{
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.Build("Box");
    }

    /// <summary>An upright quad facing -z (seen by a camera looking along +z), bottom edge at y = 0 when <paramref name="bottomPivot"/>.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, bool bottomPivot = false)
    {
        var b = new MeshBuilder();
        // With height 1 the quad spans 0 to 1 from a bottom pivot, otherwise -0.5 to 0.5.
        var y0 = bottomPivot ? 0f : -height / 2f;
        var x = width / 2f;
        b.AddQuad(new(-x, y0, 0), new(-x, y0 + height, 0), new(x, y0 + height, 0), new(x, y0, 0));
        return b.Build("Quad");
    }

    /// <summary>A flat floor piece facing up.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f)
    {
        var b = new MeshBuilder();
        float x = width / 2f, z = depth / 2f;
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), new Vector2(width, depth));
        return b.Build("Plane");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
    {
        var b = new MeshBuilder();
        // The profile runs from the bottom pole to the top one, so 10 rings (bands) need 11
        // circles; circle 5 is the equator. At the poles the radius shrinks to about zero, and
        // rings must be at least 1.
        AddLatheRings(b, rings + 1, segments, i =>
        {
            var a = MathF.PI * i / rings;
            return (-MathF.Cos(a) * radius, MathF.Sin(a) * radius, new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        });
        return b.Build("Sphere");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        var b = new MeshBuilder();
        AddLatheRings(b, 2, segments, i => (i == 0 ? -height / 2 : height / 2, radius, new Vector2(1, 0)));
        // Caps bring their own vertices because their normals point along y while the wall's point
        // outward; sharing them would round off the shading at the rim.
        AddCap(b, height / 2, radius, segments, up: true);
        AddCap(b, -height / 2, radius, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A capsule standing on y, total height <paramref name="height"/> including both half-spheres.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        var b = new MeshBuilder();
        // Half the straight wall: height 2 and radius 0.5 give 0.5. A height below twice the
        // radius gives 0, so the shape becomes a sphere taller than asked.
        var half = MathF.Max(0f, height / 2f - radius);
        const int CAP_RINGS = 6;
        AddLatheRings(b, CAP_RINGS * 2 + 2, segments, i =>
        {
            // Rings 0..CAP_RINGS are the bottom half-sphere, the rest the top one.
            var top = i > CAP_RINGS;
            // The equator is used twice: rings 6 and 7 both get k = 6, one lowered and one raised
            // by half, and the band between them is the wall.
            var k = top ? i - 1 : i;
            var a = MathF.PI * k / (CAP_RINGS * 2);
            var y = -MathF.Cos(a) * radius + (top ? half : -half);
            return (y, MathF.Sin(a) * radius, new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        });
        return b.Build("Capsule");
    }

    /// <summary>Rings around y: ring(i) gives height, radius and the (radial, vertical) normal parts.</summary>
    private static void AddLatheRings(MeshBuilder b, int ringCount, int segments, Func<int, (float Y, float Radius, Vector2 Normal)> ring)
    {
        var start = b.VertexCount;
        for (var i = 0; i < ringCount; i++)
        {
            var (y, r, n) = ring(i);
            // The first vertex of a ring is repeated at the end, so the texture can run to u = 1
            // at the seam: 16 segments make 17 vertices.
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var normal = (dir * n.X + new Vector3(0, n.Y, 0)).NormalizedOrZero();
                b.AddVertex(new Vector3(dir.X * r, y, dir.Z * r), normal, new Vector2(s / (float)segments, i / (float)(ringCount - 1)));
            }
        }
        var stride = segments + 1;
        for (var i = 0; i < ringCount - 1; i++)
            for (var s = 0; s < segments; s++)
            {
                // Here a lies on the lower ring and c straight above it. With start 0, 16
                // segments, i = 1 and s = 2, a is 19 and c is 36.
                var a = start + i * stride + s;
                var c = a + stride;
                // Seen from outside the turn runs leftwards, so up-then-back is clockwise.
                b.AddIndices(a, c + 1, c);
                b.AddIndices(a, a + 1, c + 1);
            }
    }

    private static void AddCap(MeshBuilder b, float y, float radius, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var a = 2f * MathF.PI * s / segments;
            b.AddVertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), n, new Vector2(0.5f + MathF.Sin(a) / 2, 0.5f + MathF.Cos(a) / 2));
        }
        for (var s = 0; s < segments; s++)
        {
            // The rim follows the centre vertex, and its angle grows clockwise seen from above, so
            // the lower cap swaps two corners to face down.
            if (up) b.AddIndices(centre, centre + 1 + s, centre + 2 + s);
            else b.AddIndices(centre, centre + 2 + s, centre + 1 + s);
        }
    }
}
