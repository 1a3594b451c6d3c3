using System.Numerics;
using Dreadrun.Content.Templates;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Tests.Templates;

public class ShapesTests
{
    private static readonly Vector2[] Square = [new(0, 0), new(0.1f, 0), new(0.1f, 0.1f), new(0, 0.1f)];
    // An axe-like outline: concave top and bottom, listed the other way round.
    private static readonly Vector2[] Hooked = [new(0.15f, 0.14f), new(0.1f, 0.11f), new(0.02f, 0.1f), new(-0.12f, 0.06f), new(0.02f, 0.01f), new(0.1f, 0f), new(0.15f, -0.03f), new(0.2f, 0.05f)];

    public static TheoryData<string, Mesh, float> Pieces => new()
    {
        // name, mesh, the volume it should hold (bevels and the facets of a ring cut a little off; 0: not checked)
        { "square slab", Shapes.Plate(Square, _ => 0.01f, 0.002f), 0.1f * 0.1f * 0.02f },
        { "hooked wedge ground to an edge", Shapes.Plate(Hooked, p => 0.02f - 0.08f * Math.Clamp(p.X, 0f, 0.2f), 0.003f, i => i == 6 || i == 7 || i == 0, 0.01f), 0f },
        { "bent tube", Shapes.Tube([.. Shapes.Arc(Vector3.Zero, 0.1f, -90f, 0f, 6), new Vector3(0, 0.1f, 0.2f)], 0.02f), MathF.PI * 0.02f * 0.02f * (MathF.PI * 0.05f + 0.2f) },
        { "turned collar", Shapes.Turned([(0f, 0.03f), (0.01f, 0.035f), (0.02f, 0.03f)]), 0f },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_is_closed_and_faces_out_the_way_its_normals_say(string name, Mesh mesh, float volume)
    {
        // Welded by position, every edge is crossed once each way.
        var ids = new Dictionary<(int, int, int), int>();
        int Id(Vector3 v) => ids.TryGetValue(Key(v), out var id) ? id : ids[Key(v)] = ids.Count;
        static (int, int, int) Key(Vector3 v) => ((int)MathF.Round(v.X * 1e5f), (int)MathF.Round(v.Y * 1e5f), (int)MathF.Round(v.Z * 1e5f));
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        var signed = 0f;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var corners = new[] { Id(a), Id(b), Id(c) };
            for (var k = 0; k < 3; k++)
            {
                var e = (corners[k], corners[(k + 1) % 3]);
                if (e.Item1 != e.Item2) edges[e] = edges.GetValueOrDefault(e) + 1;
            }
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]]) >= 0f, $"{name}: a face turned against its normals");
        }
        Assert.All(edges, e => Assert.Equal(e.Value, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));
        // Faces out: the enclosed volume comes out positive (it would be negative turned inside out).
        Assert.True(signed > 0f, $"{name}: volume {signed}");
        if (volume > 0f) Assert.InRange(signed, volume * 0.8f, volume * 1.02f);
    }
}
