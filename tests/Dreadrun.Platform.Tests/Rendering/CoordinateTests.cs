/*
 * Checks the conversion between the game's coordinates and raylib's, which mirror the z axis, and
 * the facing of the built-in meshes. RaylibSpace converts points and matrices, and
 * GpuCache.ReversedCorner supplies the corner order that makes up for the mirroring. The tests
 * compare positions or signs of dot products, with small tolerances where rounding can creep in.
 */
using System.Numerics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Platform.Tests.Rendering;

public class CoordinateTests
{
    /// <summary>
    /// Columns are position, Euler angles in degrees, scale and a local point. The first row only
    /// moves: (0.5, 0, 1) lands at (1.5, 2, 4) before mirroring. In the second, a yaw of 90 turns
    /// (0, 0, 1) into (1, 0, 0), which lands at (-3, 0, 7). The third mixes uneven scale with three
    /// angles, so a wrong order of operations would show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Transforms => new()
    {
        { new Vector3(1, 2, 3), Vector3.Zero, Vector3.One, new Vector3(0.5f, 0, 1) },
        { new Vector3(-4, 0, 7), new Vector3(0, 90, 0), Vector3.One, new Vector3(0, 0, 1) },
        { new Vector3(0, 1, 0), new Vector3(30, 45, 10), new Vector3(2, 1, 0.5f), new Vector3(1, -1, 2) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_world_matrix_moves_mirrored_points_where_our_matrix_moves_ours(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // rotation, then translation.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation3.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        // Two routes must meet: transform and then mirror, or mirror and then apply the converted
        // matrix.
        var expected = RaylibSpace.Point(Vector3.Transform(local, world));
        var actual = RaylibSpace.Apply(RaylibSpace.Model(world), RaylibSpace.Point(local));
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");
    }

    [Fact]
    public void Forward_stays_forward_and_right_stays_right_after_the_mirror()
    {
        // Yaw 90 faces +x in our world; in raylib's, the eye still looks along +x, and +z (our forward) is -z there.
        var yaw90 = Vector3.Transform(Vector3.UnitZ, Rotation3.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), RaylibSpace.Point(yaw90)) < 1e-5f);
        Assert.Equal(new Vector3(0, 0, -1), RaylibSpace.Point(Vector3.UnitZ));
        Assert.Equal(new Vector3(1, 0, 0), RaylibSpace.Point(Vector3.UnitX));
    }

    [Fact]
    public void Uploaded_triangles_wind_counter_clockwise_toward_the_viewer_in_raylib_space()
    {
        // A quad in front of a camera at the origin looking along +z shows it its front.
        var quad = Primitives.Quad();
        var eye = RaylibSpace.Point(new Vector3(0, 0, -3));
        for (var t = 0; t < quad.Triangles.Length; t += 3)
        {
            // Mirroring flips a triangle's winding, so its corners are taken in reversed order.
            // ReversedCorner is added to t, so its result has to stay within 0 to 2 to remain in
            // the same triangle.
            var a = RaylibSpace.Point(quad.Vertices[quad.Triangles[t + GpuCache.ReversedCorner(0)]]);
            var b = RaylibSpace.Point(quad.Vertices[quad.Triangles[t + GpuCache.ReversedCorner(1)]]);
            var c = RaylibSpace.Point(quad.Vertices[quad.Triangles[t + GpuCache.ReversedCorner(2)]]);
            // Right-handed: a counter-clockwise triangle's cross product points at whoever sees it so.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(normal, eye - a) > 0f);
        }
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void Primitive_faces_and_normals_point_outward(string kind)
    {
        var mesh = kind switch
        {
            "Cube" => Primitives.Cube(),
            "Sphere" => Primitives.Sphere(),
            "Cylinder" => Primitives.Cylinder(),
            _ => Primitives.Capsule(),
        };
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (i, j, k) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            var a = mesh.Vertices[i];
            // Uses the stored corner order without reversal, because these meshes are checked in
            // the game's own space.
            var face = Vector3.Cross(mesh.Vertices[j] - a, mesh.Vertices[k] - a);
            if (face.LengthSquared() < 1e-10f) continue; // the degenerate slivers at a pole
            // The direction from the origin to the triangle's centre serves as "outward", which
            // holds for convex shapes around the origin like these.
            var centre = (a + mesh.Vertices[j] + mesh.Vertices[k]) / 3f;
            Assert.True(Vector3.Dot(face, centre) > 0f, $"{kind} triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(mesh.Normals[i], centre) > 0f, $"{kind} normal at {i} points inward");
        }
    }
}
