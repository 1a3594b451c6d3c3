using System.Numerics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Platform.Tests.Rendering;

public class SurfaceNetsTests
{
    public static TheoryData<string> Shapes => new() { "sphere", "blend", "carved" };

    /// <summary>A ball; two capsules blended at a joint; a ball with a pit cut into it (a socket).</summary>
    private static (Func<Vector3, float> Field, Bounds Box, Vector3 Inside) Shape(string name) => name switch
    {
        "sphere" => (p => SignedDistance.Sphere(p, Vector3.Zero, 0.5f), new Bounds(new Vector3(-0.5f), new Vector3(0.5f)), Vector3.Zero),
        "blend" => (p => SignedDistance.SmoothUnion(SignedDistance.Capsule(p, Vector3.Zero, new Vector3(0, 0.6f, 0), 0.12f), SignedDistance.RoundCone(p, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.7f, 0), 0.1f, 0.05f), 0.06f),
            new Bounds(new Vector3(-0.2f, -0.2f, -0.2f), new Vector3(0.7f, 0.9f, 0.2f)), new Vector3(0, 0.3f, 0)),
        _ => (p => SignedDistance.SmoothSubtract(SignedDistance.Sphere(p, Vector3.Zero, 0.5f), SignedDistance.Sphere(p, new Vector3(0, 0, 0.5f), 0.2f), 0.03f),
            new Bounds(new Vector3(-0.5f), new Vector3(0.5f)), Vector3.Zero),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_surface_is_closed_with_outward_normals(string name)
    {
        var (field, box, inside) = Shape(name);
        AssertClosedAndOutward(SurfaceNets.Build(field, box, 0.03f), field, inside, manifold: true);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Thinning_keeps_the_surface_closed_outward_and_on_the_shape(string name)
    {
        var (field, box, inside) = Shape(name);
        var grid = SurfaceNets.Build(field, box, 0.02f);
        var thin = SurfaceSimplifier.Simplify(grid, field, grid.Triangles.Length / 3 / 3, 0.08f);
        Assert.InRange(thin.Triangles.Length / 3, grid.Triangles.Length / 3 / 10, grid.Triangles.Length / 3 / 2);
        // A finer grid may pinch four faces onto one edge at a sharp rim; the thinning must still leave no hole.
        AssertClosedAndOutward(thin, field, inside, manifold: false);
    }

    private static void AssertClosedAndOutward(SurfaceMesh mesh, Func<Vector3, float> field, Vector3 inside, bool manifold)
    {
        Assert.NotEmpty(mesh.Triangles);

        // Closed: every edge is met once in each direction, by two triangles wound the same way.
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
            for (var k = 0; k < 3; k++)
            {
                var key = (mesh.Triangles[t + k], mesh.Triangles[t + (k + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        if (manifold) Assert.All(edges, e => Assert.Equal(1, e.Value));
        Assert.All(edges, e => Assert.Equal(e.Value, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));

        // Outward: the faces wind so their front (Cross(b - a, c - a)) agrees with the vertex normals, which point
        // away from the inside, and the enclosed volume is positive.
        var agree = 0;
        var volume = 0f;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(face, mesh.Normals[mesh.Triangles[t]]) > 0f) agree++;
            volume += Vector3.Dot(a - inside, Vector3.Cross(b - inside, c - inside)) / 6f;
        }
        Assert.True(agree > mesh.Triangles.Length / 3 * 0.98f, $"{agree} of {mesh.Triangles.Length / 3} faces agree with their normals");
        Assert.True(volume > 0f, $"volume {volume}");
        // On the surface: every vertex within a tenth of a cell of the zero level.
        Assert.All(mesh.Vertices, v => Assert.True(MathF.Abs(field(v)) < 0.003f, $"{v} is {field(v)} off the surface"));
    }

    [Fact]
    public void The_vertex_count_follows_the_area_over_the_cell()
    {
        foreach (var cell in new[] { 0.05f, 0.025f })
        {
            var mesh = SurfaceNets.Build(p => SignedDistance.Sphere(p, Vector3.Zero, 0.5f), new Bounds(new Vector3(-0.5f), new Vector3(0.5f)), cell);
            var area = 4f * MathF.PI * 0.25f;
            // One vertex per crossed cell: about the area over the cell's face, never more than twice that.
            Assert.InRange(mesh.Vertices.Length, area / (cell * cell) * 0.5f, area / (cell * cell) * 2f);
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        }
    }
}
