/*
 * Checks the sculpted skins of the two monsters at three stages: the rest mesh as a sound surface,
 * a freshly built body whose jaw is turned by hand, and a copy of the template animated by the
 * host. The first needs no engine, the second calls Deform itself because no frames run, and the
 * third lets frames do the bending.
 */
using System.Numerics;
using Dreadrun.Content.Templates;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Tests.Templates;

public class MonsterSurfaceTests
{
    public static TheoryData<string> Monsters => new() { SkinLooks.Butcher.Model, SkinLooks.Crawler.Model };

    /// <summary>
    /// Whatever is not the butcher gets the crawler's surface, so a monster added to Monsters needs
    /// its own branch here and in the jaw test.
    /// </summary>
    private static SculptedBody Surface(string model) => model == SkinLooks.Butcher.Model ? MonsterBodies.ButcherSurface : MonsterBodies.CrawlerSurface;

    [Theory]
    [MemberData(nameof(Monsters))]
    public void Each_monster_is_one_closed_surface_of_a_bounded_size(string model)
    {
        var mesh = Surface(model).Skin.Rest;
        // Closed: each edge is crossed as often one way as the other (where fine teeth meet a lip, four faces may
        // share an edge, two each way).
        var edges = new Dictionary<(int, int), int>();
        // Counts directed edges. A triangle 0, 1, 2 gives 0→1, 1→2 and 2→0, and its neighbour over
        // the first edge must give 1→0. Vertices are matched by index, not position, so a seam
        // with doubled vertices counts as open.
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
            for (var k = 0; k < 3; k++)
            {
                var key = (mesh.Triangles[t + k], mesh.Triangles[t + (k + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // An edge without its opposite reads as 0 there and fails, which is how a hole or a
        // flipped triangle shows.
        Assert.All(edges, e => Assert.Equal(e.Value, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));
        // One piece: every vertex is reached from the first over the edges.
        var reached = new bool[mesh.VertexCount];
        // A walk from vertex 0. A vertex can be pushed by several neighbours before it is popped,
        // hence the check on popping; one used by no triangle is never reached and fails too.
        var next = new Stack<int>([0]);
        var neighbours = edges.Keys.ToLookup(e => e.Item1, e => e.Item2);
        while (next.TryPop(out var v))
        {
            if (reached[v]) continue;
            reached[v] = true;
            foreach (var n in neighbours[v]) next.Push(n);
        }
        Assert.All(reached, Assert.True);
        Assert.InRange(mesh.TriangleCount, 2_000, 40_000);
        Console.WriteLine($"{model}: {mesh.VertexCount} vertices, {mesh.TriangleCount} triangles");
    }

    [Theory]
    [MemberData(nameof(Monsters))]
    public void The_jaw_opens_the_mouth_and_leaves_the_feet(string model)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var root = new GameObject(model);
        var body = model == SkinLooks.Butcher.Model ? MonsterBodies.Butcher(root) : MonsterBodies.Crawler(root);
        var renderer = root.GetComponent<SkinnedMeshRenderer>()!;
        // Cloned, so that bending the mesh cannot change the positions compared against.
        var before = (Vector3[])renderer.Mesh!.Vertices.Clone();
        var jaw = root.Transform.Find("Rig")!.Find("Chest")!.Find("Head")!.Find("Jaw")!;
        // Added to the jaw's resting angle, which need not be zero.
        jaw.LocalEulerAngles += new Vector3(35, 0, 0);
        Assert.True(renderer.Deform());
        var after = renderer.Mesh.Vertices;
        // Feet are taken to be whatever lies within 0.1 of the lowest vertex; they may shift by
        // less than 0.0001.
        var lowest = before.Min(v => v.Y);
        var moved = 0;
        for (var i = 0; i < before.Length; i++)
        {
            var shift = Vector3.Distance(before[i], after[i]);
            if (before[i].Y < lowest + 0.1f) Assert.True(shift < 1e-4f, $"a foot vertex moved {shift}");
            if (shift > 0.01f) moved++;
        }
        // At least 20 vertices must follow the jaw, and at most a quarter of them all, so that the
        // joint does not drag the rest of the body along.
        Assert.InRange(moved, 20, before.Length / 4);
        Assert.Same(renderer.SharedMaterial, body.Materials.Body);
        Assert.True(body.Materials.Body.Specular > 0f && body.Materials.Body.Texture is not null);
    }

    [Theory]
    [MemberData(nameof(Monsters))]
    public void A_copy_bends_its_own_skin_which_flashes_and_burns_away(string model)
    {
        using var world = new TemplateWorld();
        var body = world.Copy(model);
        var camera = new GameObject("Eye");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, -4);
        world.Host.RunFrames(10);
        var skin = body.GetComponent<SkinnedMeshRenderer>()!;
        var template = world.Template(model).GetComponent<SkinnedMeshRenderer>()!;
        // With a shared mesh, one monster's pose would bend the template and its other copies.
        Assert.NotSame(template.Mesh, skin.Mesh);
        // The idle clip moves the joints: the copy's mesh follows them, the template's stays at rest.
        Assert.True(skin.Deformations > 1);
        Assert.NotEqual(template.Mesh!.Vertices, skin.Mesh!.Vertices);
        var dissolve = body.GetComponent<Game.Enemies.Dissolve.DissolveHandler>()!;
        dissolve.SetValue(0.5f);
        // Read from the material in use for drawing, so a value that stops at the handler does not
        // pass.
        Assert.Equal(0.5f, skin.DrawnMaterial.GetFloat(Palette.DISSOLVE));
        // A blow lights the skin itself, and the light is gone a moment later.
        body.GetComponent<Game.Enemies.HitFlash>()!.Flash();
        // Checked with no frame run since the flash, as the light fades while frames pass.
        Assert.Equal(Game.Enemies.HitFlash.PEAK, skin.DrawnMaterial.GetFloat(Palette.FLASH), 4);
        world.Host.RunFrames(30);
        Assert.Equal(0f, skin.DrawnMaterial.GetFloat(Palette.FLASH));
        // What the outline rims: every renderer of the body, the skin among them.
        Assert.Contains(skin, body.GetComponentsInChildren<Renderer>());
    }
}
