using System.Numerics;
using Dreadrun.Content.Art.Drawing;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.SculptLayer;
using static Dreadrun.Content.Templates.Shapes;

namespace Dreadrun.Content.Templates;

/// <summary>The materials of one monster: its skin (tinted by the skin, painted, wet), its gear (untinted) and its eyes (glowing).</summary>
public sealed record MonsterMaterials(Material Body, Material Gear, Material Eyes)
{
    public static MonsterMaterials For(string name, Color eyes, SculptedBody sculpted, float wetness)
    {
        var body = Palette.Body(name + "Body");
        body.Texture = sculpted.Texture;
        body.Specular = wetness;
        body.Shininess = 28f;
        return new(body, Palette.Body(name + "Gear"), Palette.Glow(name + "Eyes", eyes, 1.4f));
    }
}

/// <summary>A built monster body: its root, the pose the clips start from and its materials.</summary>
public sealed record MonsterBody(GameObject Root, RigPose Pose, MonsterMaterials Materials);

/// <summary>
/// The modelled monsters: each one sculpted surface over the shared joint layout (<see cref="RigJoints"/>), skinned to
/// it, with its gear and eyes held rigidly by the joints. They face +z and are modelled at about half the height they
/// are seen at, since enemy roots are scaled by 1.5 to 2. The surfaces are meshed once, on the thread pool, when
/// <see cref="StartMaking"/> is first called; building a body waits for its mesh only if it is not ready yet.
/// </summary>
public static class MonsterBodies
{
    /// <summary>Grid steps of the meshing, in metres of the model (about 3 cm once scaled up): the crawler's thin
    /// limbs need the finer one.</summary>
    public const float BUTCHER_CELL = 0.0175f;
    public const float CRAWLER_CELL = 0.0145f;

    private static readonly Lazy<Task<SculptedBody>> s_butcher = new(() => ButcherSculpt().MakeBeside(BUTCHER_CELL, SkinPaint.Butcher));
    private static readonly Lazy<Task<SculptedBody>> s_crawler = new(() => CrawlerSculpt().MakeBeside(CRAWLER_CELL, SkinPaint.Crawler));

    /// <summary>Starts meshing every monster beside whatever the caller does next.</summary>
    public static void StartMaking()
    {
        _ = s_butcher.Value;
        _ = s_crawler.Value;
    }

    public static SculptedBody ButcherSurface => s_butcher.Value.Result;

    public static SculptedBody CrawlerSurface => s_crawler.Value.Result;

    /// <summary>Huge and hunched, a stitched sack over its small head with two lights for eyes, a torn mouth full of
    /// teeth, arms to the knees and a cleaver.</summary>
    public static MonsterBody Butcher(GameObject root)
    {
        var sculpted = ButcherSurface;
        var m = MonsterMaterials.For("Butcher", new Color(1f, 0.8f, 0.35f), sculpted, wetness: 0.45f);
        var pose = new RigPose(root);
        var joints = sculpted.Attach(root, pose, m.Body);
        GameObject J(string name) => joints[sculpted.Sculpt.Joints.Select(j => j.Name).ToList().IndexOf(name)];
        var steel = Steel("ButcherCleaver");
        var b = new BodyBuilder();
        var head = J("Head");
        b.AddMirrored(head, m.Eyes, Primitives.Sphere(0.017f, 8, 6), new Vector3(0.05f, 0.06f, 0.118f));
        var hand = J("ForearmR");
        // The cleaver, held blade forward: a wooden grip and a broad steel blade, rust and blood on the edge.
        b.Add(hand, m.Gear, Primitives.Cylinder(0.02f, 0.16f), new Vector3(0, -0.5f, 0.06f), new Vector3(90, 0, 0), color: Palette.Wood);
        b.Add(hand, steel, Primitives.Box(new Vector3(0.012f, 0.24f, 0.34f)), new Vector3(0, -0.58f, 0.3f), color: Palette.Steel * 0.7f);
        b.Add(hand, steel, Primitives.Box(new Vector3(0.017f, 0.1f, 0.16f)), new Vector3(0, -0.64f, 0.36f), color: Palette.Blood * 0.7f);
        b.Add(hand, steel, Primitives.Box(new Vector3(0.016f, 0.05f, 0.3f)), new Vector3(0, -0.47f, 0.3f), color: Palette.Rust * 0.6f);
        foreach (var side in new[] { "L", "R" })
            b.Add(J("Shin" + side), m.Gear, Primitives.Box(new Vector3(0.13f, 0.06f, 0.23f)), new Vector3(0, -0.24f, 0.05f), color: Palette.Leather);
        b.Build();
        return new MonsterBody(root, pose, m);
    }

    /// <summary>Gaunt and folded forward, ribs through its skin, arms longer than its body, a bare skull with a long
    /// open jaw full of teeth, four small eyes deep in their sockets and spines down its back.</summary>
    public static MonsterBody Crawler(GameObject root)
    {
        var sculpted = CrawlerSurface;
        var m = MonsterMaterials.For("Crawler", new Color(0.75f, 1f, 0.55f), sculpted, wetness: 0.6f);
        var pose = new RigPose(root);
        var joints = sculpted.Attach(root, pose, m.Body);
        var head = joints[sculpted.Sculpt.Joints.Select(j => j.Name).ToList().IndexOf("Head")];
        var b = new BodyBuilder();
        foreach (var (x, y, z, r) in CrawlerEyes)
            b.AddMirrored(head, m.Eyes, Primitives.Sphere(r * 0.8f, 8, 6), new Vector3(x, y, z - r * 0.5f));
        b.Build();
        return new MonsterBody(root, pose, m);
    }

    private static readonly (float X, float Y, float Z, float R)[] CrawlerEyes = [(0.045f, 0.045f, 0.17f, 0.022f), (0.078f, 0.075f, 0.12f, 0.015f)];

    private static Material Steel(string name)
    {
        var m = Palette.Body(name);
        m.Specular = 0.8f;
        m.Shininess = 48f;
        return m;
    }

    public static Sculpt ButcherSculpt()
    {
        var s = new Sculpt("Butcher");
        var rig = s.Joint("Rig", -1, new Vector3(0, 0.5f, 0));
        var chest = s.Joint("Chest", rig, new Vector3(0, 0.06f, 0), new Vector3(32, 0, 0));
        var head = s.Joint("Head", chest, new Vector3(0, 0.55f, 0.16f), new Vector3(-28, 0, 0));
        var jaw = s.Joint("Jaw", head, new Vector3(0, -0.06f, 0.05f));
        // Hips and the great gut, chest and hump flowing into one trunk.
        s.Ellipsoid(rig, Body, Vector3.Zero, new Vector3(0.25f, 0.16f, 0.19f), Palette.DarkFlesh, 0.06f);
        s.Ellipsoid(chest, Body, new Vector3(0, 0.3f, 0), new Vector3(0.32f, 0.3f, 0.25f), Palette.Flesh, 0.08f);
        s.Ellipsoid(chest, Body, new Vector3(0, 0.1f, 0.07f), new Vector3(0.28f, 0.22f, 0.24f), Palette.Flesh, 0.08f);
        s.Ellipsoid(chest, Body, new Vector3(0, 0.46f, -0.1f), new Vector3(0.24f, 0.18f, 0.2f), Palette.DarkFlesh, 0.08f);
        // The apron, tied over the gut and stiff with old blood.
        s.Ellipsoid(chest, Body, new Vector3(0, 0.06f, 0.255f), new Vector3(0.27f, 0.31f, 0.075f), Palette.Cloth, 0.012f, new Vector3(-6, 0, 0));
        s.Capsule(chest, Body, new Vector3(-0.13f, 0.36f, 0.24f), new Vector3(0, 0.47f, 0.2f), 0.018f, Palette.Leather, 0.01f);
        s.Capsule(chest, Body, new Vector3(0.13f, 0.36f, 0.24f), new Vector3(0, 0.47f, 0.2f), 0.018f, Palette.Leather, 0.01f);
        // A thick neck into the head, the fillet wide so it reads as one mass.
        s.Cone(chest, Body, new Vector3(0, 0.44f, 0.06f), new Vector3(0, 0.55f, 0.16f), 0.11f, 0.08f, Palette.DarkFlesh, 0.07f);
        // The head: flesh below, the sack over the crown, stitched down the middle and across.
        s.Ellipsoid(head, Body, new Vector3(0, 0.0f, 0.01f), new Vector3(0.11f, 0.12f, 0.12f), Palette.DarkFlesh, 0.03f);
        s.Ellipsoid(head, Body, new Vector3(0, 0.05f, -0.005f), new Vector3(0.135f, 0.13f, 0.135f), Palette.Cloth, 0.015f);
        s.Capsule(head, Body, new Vector3(-0.12f, -0.01f, 0.02f), new Vector3(0.12f, -0.01f, 0.02f), 0.03f, Palette.Leather, 0.02f);
        s.Capsule(head, Carve, new Vector3(0, 0.18f, 0.02f), new Vector3(0, 0.1f, 0.13f), 0.008f, Palette.Stitch, 0.006f);
        for (var i = 0; i < 5; i++)
            s.Capsule(head, Carve, new Vector3(-0.015f, 0.17f - 0.02f * i, 0.03f + 0.022f * i), new Vector3(0.015f, 0.17f - 0.02f * i, 0.03f + 0.022f * i), 0.006f, Palette.Stitch, 0.004f);
        // Sunken eyes torn through the sack.
        foreach (var x in new[] { -0.05f, 0.05f })
            s.Ellipsoid(head, Carve, new Vector3(x, 0.06f, 0.13f), new Vector3(0.034f, 0.028f, 0.03f), Palette.Socket, 0.012f);
        // The mouth, open under the sack's hem, upper teeth down from the head, lower ones up from the jaw.
        s.Ellipsoid(head, Carve, new Vector3(0, -0.06f, 0.1f), new Vector3(0.07f, 0.035f, 0.06f), Palette.Gum, 0.012f);
        s.Ellipsoid(jaw, Body, new Vector3(0, -0.03f, 0.03f), new Vector3(0.1f, 0.045f, 0.095f), Palette.DarkFlesh, 0.03f);
        s.Ellipsoid(jaw, Carve, new Vector3(0, 0.005f, 0.06f), new Vector3(0.065f, 0.03f, 0.06f), Palette.Gum, 0.01f);
        for (var i = 0; i < 6; i++)
        {
            var x = -0.05f + 0.02f * i;
            var z = 0.1f + 0.025f * (1f - MathF.Abs(i - 2.5f) / 2.5f);
            s.Cone(head, Detail, new Vector3(x, -0.03f, z), new Vector3(x, -0.075f, z + 0.005f), 0.011f, 0.003f, Palette.Teeth, 0.004f);
            s.Cone(jaw, Detail, new Vector3(x * 0.9f, -0.01f, z - 0.02f), new Vector3(x * 0.9f, 0.03f, z - 0.015f), 0.01f, 0.003f, Palette.Teeth, 0.004f);
        }
        // A long stitched scar across the gut.
        s.Capsule(chest, Carve, new Vector3(-0.2f, 0.02f, 0.28f), new Vector3(0.18f, 0.16f, 0.27f), 0.008f, Palette.Stitch, 0.008f);
        for (var i = 0; i < 7; i++)
        {
            var t = i / 6f;
            var c = Vector3.Lerp(new Vector3(-0.18f, 0.03f, 0.29f), new Vector3(0.16f, 0.15f, 0.28f), t);
            s.Capsule(chest, Carve, c + new Vector3(-0.01f, 0.025f, 0), c + new Vector3(0.01f, -0.025f, 0), 0.006f, Palette.Stitch, 0.004f);
        }
        foreach (var (side, name) in new[] { (-1f, "L"), (1f, "R") })
        {
            var arm = s.Joint("Arm" + name, chest, new Vector3(side * 0.36f, 0.4f, 0.02f), new Vector3(-12, 0, side * 10));
            var forearm = s.Joint("Forearm" + name, arm, new Vector3(0, -0.4f, 0), new Vector3(-22, 0, 0));
            // Shoulders heaped into the trunk, the arm tapering to the elbow and a heavy forearm to a spade of a hand.
            s.Ellipsoid(arm, Body, new Vector3(-side * 0.03f, 0.02f, 0), new Vector3(0.14f, 0.12f, 0.13f), Palette.Flesh, 0.07f);
            s.Cone(arm, Body, Vector3.Zero, new Vector3(0, -0.4f, 0), 0.1f, 0.075f, Palette.Flesh, 0.04f);
            s.Cone(forearm, Body, Vector3.Zero, new Vector3(0, -0.38f, 0), 0.08f, 0.06f, Palette.Flesh, 0.035f);
            s.Ellipsoid(forearm, Body, new Vector3(0, -0.44f, 0), new Vector3(0.07f, 0.09f, 0.05f), Palette.DarkFlesh, 0.035f);
            for (var f = 0; f < 4; f++)
            {
                var x = side * (-0.04f + 0.027f * f);
                s.Cone(forearm, Body, new Vector3(x, -0.48f, 0.01f), new Vector3(x * 1.1f, -0.57f, 0.04f), 0.018f, 0.013f, Palette.DarkFlesh, 0.015f);
                s.Cone(forearm, Detail, new Vector3(x * 1.1f, -0.565f, 0.04f), new Vector3(x * 1.15f, -0.615f, 0.06f), 0.012f, 0.002f, Palette.Bone, 0.004f);
            }
            var leg = s.Joint("Leg" + name, rig, new Vector3(side * 0.14f, -0.04f, 0), new Vector3(-6, 0, 0));
            var shin = s.Joint("Shin" + name, leg, new Vector3(0, -0.26f, 0), new Vector3(8, 0, 0));
            s.Cone(leg, Body, new Vector3(0, 0.02f, 0), new Vector3(0, -0.26f, 0), 0.115f, 0.085f, Palette.DarkFlesh, 0.06f);
            s.Cone(shin, Body, Vector3.Zero, new Vector3(0, -0.22f, 0), 0.085f, 0.065f, Palette.DarkFlesh, 0.035f);
        }
        return s;
    }

    public static Sculpt CrawlerSculpt()
    {
        var s = new Sculpt("Crawler");
        var rig = s.Joint("Rig", -1, new Vector3(0, 0.46f, 0));
        var chest = s.Joint("Chest", rig, new Vector3(0, 0.04f, 0), new Vector3(58, 0, 0));
        var head = s.Joint("Head", chest, new Vector3(0, 0.6f, 0.02f), new Vector3(-62, 0, 0));
        var jaw = s.Joint("Jaw", head, new Vector3(0, -0.05f, 0.02f), new Vector3(14, 0, 0));
        s.Ellipsoid(rig, Body, Vector3.Zero, new Vector3(0.12f, 0.085f, 0.095f), Palette.DarkFlesh, 0.04f);
        // A wasted trunk: the belly sucked in under the ribs, the spine standing out behind.
        s.Cone(chest, Body, new Vector3(0, 0.02f, 0), new Vector3(0, 0.18f, 0), 0.08f, 0.1f, Palette.DarkFlesh, 0.05f);
        s.Ellipsoid(chest, Body, new Vector3(0, 0.34f, 0), new Vector3(0.14f, 0.22f, 0.1f), Palette.Flesh, 0.05f);
        s.Ellipsoid(chest, Carve, new Vector3(0, 0.1f, 0.1f), new Vector3(0.09f, 0.08f, 0.04f), Palette.DarkFlesh, 0.04f);
        for (var i = 0; i < 6; i++)
            s.Ellipsoid(chest, Detail, new Vector3(0, 0.2f + 0.05f * i, 0.005f), new Vector3(0.142f - 0.004f * i, 0.013f, 0.1f), Palette.PaleFlesh, 0.012f, new Vector3(-8, 0, 0));
        for (var i = 0; i < 8; i++)
            s.Cone(chest, Detail, new Vector3(0, 0.04f + 0.07f * i, -0.06f - 0.02f * MathF.Sin(i * 0.4f)), new Vector3(0, 0.02f + 0.07f * i, -0.13f - 0.025f * (i % 3)), 0.018f, 0.003f, Palette.Bone, 0.008f);
        // A long neck into a bare, too-long skull.
        s.Cone(chest, Body, new Vector3(0, 0.5f, 0), new Vector3(0, 0.6f, 0.02f), 0.05f, 0.04f, Palette.DarkFlesh, 0.03f);
        s.Ellipsoid(head, Body, new Vector3(0, 0.02f, 0.06f), new Vector3(0.095f, 0.1f, 0.17f), Palette.Bone, 0.03f);
        s.Ellipsoid(head, Body, new Vector3(0, 0.08f, -0.06f), new Vector3(0.08f, 0.065f, 0.09f), Palette.Bone, 0.04f);
        foreach (var (x, y, z, r) in CrawlerEyes)
            foreach (var side in new[] { -1f, 1f })
                s.Ellipsoid(head, Carve, new Vector3(side * x, y, z), new Vector3(r * 1.5f, r * 1.3f, r * 1.6f), Palette.Socket, 0.012f);
        s.Ellipsoid(head, Carve, new Vector3(0, 0.0f, 0.225f), new Vector3(0.02f, 0.025f, 0.02f), Palette.Socket, 0.008f);
        // The mouth: the skull cut open under the snout, teeth down from it; the jaw a long trough of teeth.
        s.Ellipsoid(head, Carve, new Vector3(0, -0.06f, 0.1f), new Vector3(0.075f, 0.04f, 0.13f), Palette.Gum, 0.012f);
        s.Ellipsoid(jaw, Body, new Vector3(0, -0.025f, 0.08f), new Vector3(0.078f, 0.032f, 0.165f), Palette.Bone, 0.02f);
        s.Ellipsoid(jaw, Carve, new Vector3(0, 0.008f, 0.09f), new Vector3(0.055f, 0.022f, 0.13f), Palette.Gum, 0.01f);
        for (var i = 0; i < 7; i++)
        {
            var x = -0.06f + 0.02f * i;
            var z = 0.12f + 0.05f * (1 - MathF.Abs(i - 3) / 3f);
            s.Cone(head, Detail, new Vector3(x, -0.03f, z), new Vector3(x, -0.085f, z + 0.005f), 0.01f, 0.002f, Palette.Teeth, 0.004f);
            s.Cone(jaw, Detail, new Vector3(x * 0.85f, -0.01f, z - 0.02f), new Vector3(x * 0.85f, 0.045f, z - 0.015f), 0.009f, 0.002f, Palette.Teeth, 0.004f);
        }
        foreach (var (side, name) in new[] { (-1f, "L"), (1f, "R") })
        {
            var arm = s.Joint("Arm" + name, chest, new Vector3(side * 0.17f, 0.48f, 0), new Vector3(-70, 0, side * 14));
            var forearm = s.Joint("Forearm" + name, arm, new Vector3(0, -0.5f, 0), new Vector3(40, 0, 0));
            // Bony shoulders, rope-thin arms with knotted elbows, long-fingered hands ending in claws.
            s.Ellipsoid(arm, Body, new Vector3(-side * 0.02f, 0, 0), new Vector3(0.055f, 0.05f, 0.05f), Palette.Flesh, 0.04f);
            s.Cone(arm, Body, Vector3.Zero, new Vector3(0, -0.5f, 0), 0.042f, 0.03f, Palette.Flesh, 0.02f);
            s.Ellipsoid(forearm, Body, Vector3.Zero, new Vector3(0.036f, 0.04f, 0.036f), Palette.DarkFlesh, 0.02f);
            s.Cone(forearm, Body, Vector3.Zero, new Vector3(0, -0.5f, 0), 0.032f, 0.024f, Palette.Flesh, 0.02f);
            s.Ellipsoid(forearm, Body, new Vector3(0, -0.53f, 0), new Vector3(0.04f, 0.045f, 0.025f), Palette.DarkFlesh, 0.02f);
            for (var f = 0; f < 4; f++)
            {
                var x = -0.03f + 0.02f * f;
                var tip = new Vector3(x * 1.4f, -0.69f, 0.03f - 0.01f * f);
                s.Cone(forearm, Body, new Vector3(x, -0.56f, 0.005f), tip, 0.011f, 0.008f, Palette.DarkFlesh, 0.01f);
                s.Cone(forearm, Detail, tip, tip + new Vector3(x * 0.2f, -0.05f, 0.03f), 0.008f, 0.0015f, Palette.Bone, 0.003f);
            }
            var leg = s.Joint("Leg" + name, rig, new Vector3(side * 0.1f, -0.02f, 0), new Vector3(-38, 0, side * 6));
            var shin = s.Joint("Shin" + name, leg, new Vector3(0, -0.3f, 0), new Vector3(72, 0, 0));
            s.Cone(leg, Body, Vector3.Zero, new Vector3(0, -0.3f, 0), 0.05f, 0.035f, Palette.DarkFlesh, 0.035f);
            s.Ellipsoid(shin, Body, Vector3.Zero, new Vector3(0.04f, 0.042f, 0.04f), Palette.DarkFlesh, 0.02f);
            s.Cone(shin, Body, Vector3.Zero, new Vector3(0, -0.32f, 0), 0.035f, 0.026f, Palette.DarkFlesh, 0.02f);
            for (var f = 0; f < 3; f++)
                s.Cone(shin, Detail, new Vector3(-0.02f + 0.02f * f, -0.32f, 0.01f), new Vector3(-0.025f + 0.025f * f, -0.36f, 0.07f), 0.01f, 0.002f, Palette.Bone, 0.005f);
        }
        return s;
    }
}

/// <summary>The fine detail painted over the sculpted skins: near white so the vertex shades and the skin's tint
/// show through; veins, pores and scabs darken it, wet streaks lift it.</summary>
internal static class SkinPaint
{
    public static Color Butcher(double u, double v) => Skin(u, v, seed: 41, veins: 0.55, scabs: 0.5);

    public static Color Crawler(double u, double v) => Skin(u, v, seed: 73, veins: 0.9, scabs: 0.25);

    public static Color Hands(double u, double v) => Skin(u, v, seed: 97, veins: 0.25, scabs: 0.12);

    private static Color Skin(double u, double v, int seed, double veins, double scabs)
    {
        // Veins: the ridges of a warped noise, thin and branching.
        var warp = TileNoise.Fbm(u, v, 3, 3, seed + 1) * 0.15;
        var ridge = 1 - Math.Abs(TileNoise.Fbm(u + warp, v - warp, 5, 4, seed + 2));
        var vein = Math.Clamp((ridge - 0.9) / 0.08, 0, 1) * veins;
        var pores = 0.92 + 0.08 * TileNoise.Fbm(u, v, 32, 2, seed + 3);
        var scab = Math.Clamp((TileNoise.Fbm(u, v, 6, 4, seed + 4) - 0.35) * 5, 0, 1) * scabs;
        var wet = Math.Clamp((TileNoise.Streaks(u, v, 20, 3, seed + 5) - 0.4) * 3, 0, 1) * 0.12;
        var k = (float)(pores + wet);
        var c = new Color(k, k * 0.97f, k * 0.96f);
        c = Color.Lerp(c, new Color(0.35f, 0.12f, 0.2f), (float)vein);
        return Color.Lerp(c, new Color(0.3f, 0.04f, 0.03f), (float)scab);
    }
}
