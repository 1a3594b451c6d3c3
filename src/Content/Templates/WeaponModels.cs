using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.Curves;
using static Dreadrun.Content.Templates.Shapes;

namespace Dreadrun.Content.Templates;

/// <summary>
/// Read in three places: Swing picks the attack clip, Build places the edge and Controller adds a
/// shudder to the idle clip. A new value would get the Rip attack through the default arm, but
/// neither the Rip edge nor the shudder.
/// </summary>
public enum SwingKind
{
    /// <summary>A horizontal arc right to left (pipe, machete).</summary>
    Slash,
    /// <summary>Straight ahead and back (knife).</summary>
    Stab,
    /// <summary>Raised high, brought down (axe).</summary>
    Chop,
    /// <summary>Pushed in and held there, shuddering (chainsaw).</summary>
    Rip,
}

/// <summary>One weapon's look: its template name, how it swings, its reach and its pieces.</summary>
public sealed record WeaponLook(string Model, SwingKind Swing, float SwingSeconds, float Reach, Color Spark, Action<GameObject, BodyBuilder, WeaponMaterials> Pieces)
{
    public string ItemSupport => "item_" + Model;
}

/// <summary>What a weapon is made of: its metal (rusted or bright), wood, the wrapped grip and painted parts; each
/// with its own painted surface, and its highlight and relief from the shared finishes.</summary>
public sealed record WeaponMaterials(Material Rust, Material Steel, Material Wood, Material Grip, Material Paint)
{
    public static WeaponMaterials For(string name) => new(
        Made(name + "Rust", WeaponSurfaces.Rust, new Vector2(1f, 4f), SurfaceFinishes.RustedMetal),
        Made(name + "Steel", WeaponSurfaces.Steel, Vector2.One, SurfaceFinishes.Metal),
        Made(name + "Wood", WeaponSurfaces.Wood, new Vector2(1f, 3f), SurfaceFinishes.Wood),
        Made(name + "Grip", WeaponSurfaces.Tape, Vector2.One, SurfaceFinishes.Tape),
        Made(name + "Paint", WeaponSurfaces.ChippedPaint, Vector2.One, SurfaceFinishes.PaintedMetal));

    private static Material Made(string name, PixelImage picture, Vector2 scale, Finish finish)
    {
        var material = new Material(name) { Texture = picture, TextureScale = scale };
        finish.ApplyTo(material);
        return material;
    }
}

/// <summary>
/// The weapons the runner can carry, held low and right in view, with a sphere trigger for their reach in front of
/// the runner, hit particles at the edge and their own clips. A copy is placed at the runner's view with no rotation.
/// </summary>
public static class WeaponModels
{
    public const string GRIP = "Grip";
    public const string EDGE = "Grip/Edge";
    public const string FINGERS = GRIP + "/" + HandSculpts.FINGERS;
    /// <summary>
    /// The rest pose. Every weapon clip adds its motion to this position and the angles below, so
    /// changing them moves the whole set consistently.
    /// </summary>
    public static readonly Vector3 GRIP_POSITION = new(0.3f, -0.34f, 0.55f);
    public static readonly Vector3 GRIP_EULER = new(35f, -8f, 0f);

    private static readonly Color Light = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Grime = new(0.6f, 0.56f, 0.52f);

    /// <summary>A length of rusted water pipe: a threaded collar and an elbow at the end, the grip wound with black tape.</summary>
    public static readonly WeaponLook RustyPipe = new("weapon_rusty_pipe", SwingKind.Slash, 0.55f, 0.9f, new Color(1f, 0.6f, 0.3f), (g, b, m) =>
    {
        b.Add(g, m.Rust, Turned([(0.06f, 0.0235f), (0.3f, 0.0245f), (0.49f, 0.024f)], 14), Vector3.Zero, color: Light);
        // The collar's thread shows as ridges in its profile.
        var thread = new List<(float, float)> { (0.485f, 0.031f) };
        for (var i = 0; i < 5; i++) thread.AddRange([(0.49f + 0.012f * i, 0.035f), (0.496f + 0.012f * i, 0.032f)]);
        thread.Add((0.55f, 0.034f));
        b.Add(g, m.Rust, Turned([.. thread], 14), Vector3.Zero, color: Grime);
        b.Add(g, m.Rust, Tube([.. Arc(new Vector3(0, 0.55f, 0.05f), 0.05f, -90f, 0f, 6), new Vector3(0, 0.6f, 0.13f)], 0.027f, 14), Vector3.Zero, color: Light);
        b.Add(g, m.Rust, Turned([(0f, 0.031f), (0.012f, 0.033f), (0.024f, 0.031f)], 14), new Vector3(0, 0.6f, 0.12f), new Vector3(90, 0, 0), color: Grime);
        b.Add(g, m.Steel, Primitives.Cylinder(0.022f, 0.004f, 12), new Vector3(0, 0.6f, 0.146f), new Vector3(90, 0, 0), color: Palette.Blood);
        var tape = new List<(float, float)> { (-0.1f, 0.026f) };
        for (var i = 0; i < 8; i++) tape.AddRange([(-0.09f + 0.02f * i, 0.029f), (-0.08f + 0.02f * i, 0.0275f)]);
        tape.Add((0.07f, 0.0255f));
        b.Add(g, m.Grip, Turned([.. tape], 14), Vector3.Zero, color: Light);
    });

    /// <summary>A kitchen knife: riveted wooden handle, a steel bolster and a long blade ground to its edge, bloodied.</summary>
    public static readonly WeaponLook KitchenKnife = new("weapon_kitchen_knife", SwingKind.Stab, 0.4f, 0.7f, new Color(1f, 0.25f, 0.2f), (g, b, m) =>
    {
        b.Add(g, m.Wood, Plate(Rounded(-0.013f, -0.068f, 0.013f, 0.066f, 0.008f), _ => 0.012f, 0.005f), Vector3.Zero, color: Palette.DarkWood * 2f);
        foreach (var y in new[] { -0.035f, 0.025f })
            b.AddMirrored(g, m.Steel, Primitives.Cylinder(0.005f, 0.003f, 8), new Vector3(0.0125f, y, 0), new Vector3(0, 0, 90), color: Light);
        b.Add(g, m.Steel, Plate(Rounded(-0.016f, 0.064f, 0.018f, 0.078f, 0.004f), _ => 0.014f, 0.003f), Vector3.Zero, color: Light);
        Vector2[] blade = [new(-0.012f, 0.077f), new(-0.012f, 0.27f), new(-0.007f, 0.293f), new(-0.002f, 0.302f), new(0.006f, 0.288f), new(0.014f, 0.262f), new(0.02f, 0.225f), new(0.022f, 0.18f), new(0.022f, 0.077f)];
        static float Ground(Vector2 p) => 0.0022f - 0.0013f * Math.Clamp((p.X + 0.012f) / 0.034f, 0f, 1f);
        b.Add(g, m.Steel, Plate(blade, Ground, 0.0015f, i => i >= 3 && i <= 7, 0.006f), Vector3.Zero, color: Light);
        Vector2[] smear = [new(-0.008f, 0.12f), new(0.006f, 0.15f), new(0.012f, 0.2f), new(0.004f, 0.24f), new(-0.006f, 0.19f)];
        b.Add(g, m.Steel, Plate(smear, p => Ground(p) + 0.0003f, 0.002f), Vector3.Zero, color: Palette.Blood);
    });

    /// <summary>A fire axe: a long ash handle, a red wedge of a head with a bright ground edge and a spike behind.</summary>
    public static readonly WeaponLook FireAxe = new("weapon_fire_axe", SwingKind.Chop, 0.75f, 1.0f, new Color(1f, 0.5f, 0.25f), (g, b, m) =>
    {
        b.Add(g, m.Wood, Turned([(-0.12f, 0.02f), (-0.1f, 0.025f), (-0.08f, 0.019f), (0.2f, 0.02f), (0.45f, 0.022f), (0.64f, 0.021f)], 12), Vector3.Zero, color: Light);
        b.Add(g, m.Grip, Turned([(-0.075f, 0.022f), (-0.07f, 0.0235f), (0.02f, 0.0225f), (0.025f, 0.021f)], 12), Vector3.Zero, color: Light);
        // The head thickens from the edge back to the eye round the handle, and thins again into the spike.
        static float Wedge(Vector2 p) => p.X > 0.03f ? 0.022f - 0.018f * Math.Clamp((p.X - 0.03f) / 0.15f, 0f, 1f) : 0.022f - 0.014f * Math.Clamp((-p.X - 0.03f) / 0.09f, 0f, 1f);
        Vector2[] head = [new(0.15f, 0.643f), new(0.1f, 0.615f), new(0.05f, 0.604f), new(0.02f, 0.612f), new(-0.03f, 0.61f), new(-0.07f, 0.594f), new(-0.125f, 0.568f),
            new(-0.07f, 0.55f), new(-0.03f, 0.522f), new(0.02f, 0.514f), new(0.06f, 0.514f), new(0.1f, 0.5f), new(0.15f, 0.472f)];
        b.Add(g, m.Paint, Plate(head, Wedge, 0.004f, i => i == 6, 0.01f), Vector3.Zero, color: new Color(0.85f, 0.1f, 0.07f));
        Vector2[] bit = [new(0.14f, 0.478f), new(0.17f, 0.458f), new(0.19f, 0.47f), new(0.201f, 0.5f), new(0.207f, 0.535f), new(0.208f, 0.57f), new(0.205f, 0.605f),
            new(0.196f, 0.64f), new(0.18f, 0.665f), new(0.14f, 0.638f)];
        b.Add(g, m.Steel, Plate(bit, p => Wedge(p) * 0.97f, 0.002f, i => i >= 2 && i <= 8, 0.02f), Vector3.Zero, color: Light);
        Vector2[] smear = [new(0.17f, 0.5f), new(0.19f, 0.52f), new(0.192f, 0.56f), new(0.18f, 0.55f)];
        b.Add(g, m.Steel, Plate(smear, p => Wedge(p) * 0.97f + 0.0004f, 0.002f), Vector3.Zero, color: Palette.Blood);
    });

    /// <summary>A machete: a black grip, a guard, a long blade bellied towards the tip, pitted dark along its spine and bright at the edge.</summary>
    public static readonly WeaponLook Machete = new("weapon_machete", SwingKind.Slash, 0.5f, 1.1f, new Color(1f, 0.3f, 0.2f), (g, b, m) =>
    {
        Vector2[] grip = [new(-0.015f, -0.078f), new(0.015f, -0.078f), new(0.013f, -0.02f), new(0.015f, 0.04f), new(0.016f, 0.075f), new(-0.016f, 0.075f), new(-0.014f, 0.03f), new(-0.016f, -0.03f)];
        b.Add(g, m.Grip, Plate(grip, _ => 0.013f, 0.006f), Vector3.Zero, color: Light);
        b.Add(g, m.Steel, Plate(Rounded(-0.022f, 0.074f, 0.026f, 0.088f, 0.004f), _ => 0.016f, 0.003f), Vector3.Zero, color: Grime);
        Vector2[] blade = [new(-0.018f, 0.087f), new(-0.018f, 0.45f), new(-0.012f, 0.55f), new(0f, 0.608f), new(0.013f, 0.632f), new(0.022f, 0.64f),
            new(0.034f, 0.622f), new(0.047f, 0.572f), new(0.052f, 0.48f), new(0.047f, 0.3f), new(0.04f, 0.15f), new(0.036f, 0.087f)];
        static float Ground(Vector2 p) => 0.003f - 0.0018f * Math.Clamp((p.X + 0.018f) / 0.065f, 0f, 1f);
        b.Add(g, m.Steel, Plate(blade, Ground, 0.002f, i => i >= 4 && i <= 10, 0.01f), Vector3.Zero, color: Light);
        Vector2[] spine = [new(-0.0175f, 0.1f), new(-0.0175f, 0.44f), new(-0.012f, 0.52f), new(-0.005f, 0.5f), new(-0.008f, 0.3f), new(-0.004f, 0.16f)];
        b.Add(g, m.Rust, Plate(spine, p => Ground(p) + 0.0003f, 0.002f), Vector3.Zero, color: Light);
        Vector2[] smear = [new(0.02f, 0.34f), new(0.04f, 0.38f), new(0.046f, 0.47f), new(0.036f, 0.5f), new(0.026f, 0.42f)];
        b.Add(g, m.Steel, Plate(smear, p => Ground(p) + 0.0003f, 0.002f), Vector3.Zero, color: Palette.Blood);
    });

    /// <summary>A chainsaw: an orange, chipped body, black handles and starter, a steel guide bar with its chain of teeth.</summary>
    public static readonly WeaponLook Chainsaw = new("weapon_chainsaw", SwingKind.Rip, 0.9f, 1.2f, new Color(1f, 0.8f, 0.4f), (g, b, m) =>
    {
        Vector2[] body = [new(-0.16f, -0.035f), new(0.1f, -0.045f), new(0.135f, -0.005f), new(0.135f, 0.075f), new(0.085f, 0.13f), new(-0.05f, 0.145f), new(-0.14f, 0.115f), new(-0.172f, 0.05f)];
        b.Add(g, m.Paint, Plate(body, _ => 0.068f, 0.024f), new Vector3(0, 0.04f, -0.02f), color: new Color(0.95f, 0.48f, 0.1f));
        b.Add(g, m.Grip, Turned([(0f, 0.05f), (0.01f, 0.052f), (0.022f, 0.045f), (0.026f, 0.02f)], 16), new Vector3(0.062f, 0.09f, -0.04f), new Vector3(0, 0, -90), color: Light);
        b.Add(g, m.Grip, Tube([new(0, 0.14f, -0.16f), new(0, 0.165f, -0.22f), new(0, 0.15f, -0.28f), new(0, 0.09f, -0.3f), new(0, 0.04f, -0.28f), new(0, 0.03f, -0.2f)], 0.016f, 10), Vector3.Zero, color: Light);
        var wrap = new List<Vector3>();
        for (var i = 0; i <= 10; i++)
        {
            var a = MathF.PI * i / 10f;
            wrap.Add(new Vector3(-MathF.Cos(a) * 0.085f, 0.04f + MathF.Sin(a) * 0.15f, 0.05f));
        }
        b.Add(g, m.Grip, Tube([.. wrap], 0.014f, 10), Vector3.Zero, color: Light);
        // The bar: a long steel plate with a round nose; the chain's teeth stand out round its rim.
        var nose = new Vector2(0.57f, 0.012f);
        var bar = new List<Vector2> { new(0.1f, -0.028f), new(0.4f, -0.024f) };
        for (var i = 0; i <= 8; i++)
        {
            var a = -MathF.PI / 2f + MathF.PI * i / 8f;
            bar.Add(nose + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.033f + 0.004f * MathF.Cos(a)));
        }
        bar.AddRange([new(0.4f, 0.05f), new(0.1f, 0.054f)]);
        b.Add(g, m.Steel, Plate([.. bar], _ => 0.005f, 0.002f), Vector3.Zero, color: Light);
        var links = 0;
        for (var i = 0; i + 1 < bar.Count; i++)
        {
            var from = bar[i];
            var to = bar[i + 1];
            var span = Vector2.Distance(from, to);
            var along = (to - from) / span;
            var outward = new Vector2(along.Y, -along.X);
            for (var t = 0.005f; t + 0.014f <= span; t += 0.02f, links++)
            {
                var at = from + along * t;
                Vector2 P(float u, float v) => at + along * u + outward * v;
                // Every other link is a cutter with its tooth hooked forward.
                Vector2[] link = links % 2 == 0 ? [P(0f, -0.004f), P(0.014f, -0.004f), P(0.014f, 0.006f), P(0f, 0.006f)]
                    : [P(0f, -0.004f), P(0.014f, -0.004f), P(0.014f, 0.004f), P(0.011f, 0.011f), P(0.002f, 0.009f), P(0f, 0.005f)];
                b.Add(g, m.Rust, Plate(link, _ => 0.0062f, 0.0012f), Vector3.Zero, color: links % 7 == 0 ? Palette.Blood * 1.6f : Grime);
            }
        }
    });

    /// <summary>A rectangle in the z-y plane with its corners cut round.</summary>
    private static Vector2[] Rounded(float z0, float y0, float z1, float y1, float r)
    {
        var corners = new[] { (new Vector2(z1 - r, y1 - r), 0f), (new Vector2(z0 + r, y1 - r), 90f), (new Vector2(z0 + r, y0 + r), 180f), (new Vector2(z1 - r, y0 + r), 270f) };
        var points = new List<Vector2>();
        foreach (var (c, start) in corners)
            for (var i = 0; i <= 3; i++)
            {
                var a = (start + 30f * i) * MathF.PI / 180f;
                points.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        return [.. points];
    }

    /// <summary>
    /// Must stay below the weapons: static fields are initialised in textual order, so a list
    /// placed above them would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<WeaponLook> All = [RustyPipe, KitchenKnife, FireAxe, Machete, Chainsaw];

    public static GameObject Build(WeaponLook look)
    {
        var root = GameObject.CreateTemplate(look.Model);
        // The hand closed round the handle is the skinned surface on the root; the grip joint it makes holds the weapon.
        var fist = HandSculpts.Fist;
        var grip = fist.Attach(root, null, HandSculpts.Material(look.Model + "Hand", fist))[0];
        var b = new BodyBuilder();
        look.Pieces(grip, b, WeaponMaterials.For(look.Model));
        b.Build();
        var edge = ModelKit.Child(grip, "Edge", new Vector3(0, look.Swing == SwingKind.Rip ? 0.02f : 0.45f, look.Swing == SwingKind.Rip ? 0.5f : 0.05f));
        Effects.WeaponHit(edge, look.Spark);

        // The trigger sits on the weapon layer, which meets enemy hit boxes only: walls, floors and the runner's own
        // body never make it swing.
        root.Layer = GameLayers.Weapon;
        root.AddComponent<FollowEye>();
        root.AddComponent<CarriedModel>();
        var reach = root.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = look.Reach;
        reach.Center = new Vector3(0, -0.2f, 0.5f + look.Reach);
        root.AddComponent<AudioSource>();
        root.AddComponent<Animator>().Controller = Controller(look);
        return root;
    }

    /// <summary>The weapon's pieces alone (no hand, no behaviour), as the prize on a weapon crate.</summary>
    public static void Pieces(WeaponLook look, GameObject parent, BodyBuilder b) => look.Pieces(parent, b, WeaponMaterials.For(look.Model + "Prize"));

    public static AnimatorController Controller(WeaponLook look)
    {
        var p = GRIP_POSITION;
        var e = GRIP_EULER;
        var idle = new AnimationClip(look.Model + "Idle", 3f, loop: true)
            .Rotation(FINGERS, t => new Vector3(0, Wave(t, 1, 0.3f) * 2f, 0))
            .Position(GRIP, t => p + new Vector3(0, Wave(t) * 0.006f, 0))
            .Rotation(GRIP, t => e + new Vector3(Wave(t, 1, 0.2f) * 1.5f, 0, Wave(t) * 1f + (look.Swing == SwingKind.Rip ? Shake(t, 300f) * 0.6f : 0)));
        var walk = new AnimationClip(look.Model + "Walk", 0.9f, loop: true)
            .Position(GRIP, t => p + new Vector3(Wave(t) * 0.02f, -MathF.Abs(Wave(t)) * 0.025f, 0))
            .Rotation(GRIP, t => e + new Vector3(Wave(t, 2) * 2f, 0, Wave(t) * 3f));
        var run = new AnimationClip(look.Model + "Run", 0.55f, loop: true)
            .Position(GRIP, t => p + new Vector3(Wave(t) * 0.05f - 0.04f, -0.08f - MathF.Abs(Wave(t)) * 0.05f, -0.05f))
            .Rotation(GRIP, t => e + new Vector3(25f + Wave(t, 2) * 6f, 10f, Wave(t) * 8f));
        var view = new AnimationClip(look.Model + "View", 2.2f, loop: false)
            .Position(GRIP, t => p + Ramp(t, 0f, 0.3f) * (1f - Ramp(t, 0.75f, 1f)) * new Vector3(-0.22f, 0.14f, 0.05f))
            .Rotation(GRIP, t => e + Ramp(t, 0f, 0.3f) * (1f - Ramp(t, 0.75f, 1f)) * new Vector3(20f, -70f + 30f * Wave(t, 0.5f), -40f));
        return HandAnimation.Controller(look.Model, idle, walk, run, Swing(look), view, view);
    }

    private static AnimationClip Swing(WeaponLook look)
    {
        var p = GRIP_POSITION;
        var e = GRIP_EULER;
        var clip = new AnimationClip(look.Model + "Attack", look.SwingSeconds, loop: false);
        static float Back(float t) => Ramp(t, 0f, 0.3f) * (1f - Ramp(t, 0.3f, 0.45f));
        static float Through(float t) => Ramp(t, 0.3f, 0.45f) * (1f - Ramp(t, 0.55f, 1f));
        // The fingers clench round the handle for the blow.
        clip.Rotation(FINGERS, t => new Vector3(0, (Back(t) * 0.5f + Through(t)) * 9f, 0));
        return look.Swing switch
        {
            SwingKind.Slash => clip
                .Position(GRIP, t => p + Back(t) * new Vector3(0.12f, 0.12f, -0.05f) + Through(t) * new Vector3(-0.5f, -0.05f, 0.2f))
                .Rotation(GRIP, t => e + Back(t) * new Vector3(-10f, 50f, -30f) + Through(t) * new Vector3(30f, -80f, 70f)),
            SwingKind.Stab => clip
                .Position(GRIP, t => p + Back(t) * new Vector3(0.02f, 0.04f, -0.12f) + Through(t) * new Vector3(-0.18f, 0.12f, 0.45f))
                .Rotation(GRIP, t => e + (Back(t) + Through(t)) * new Vector3(95f, 0f, 0f)),
            SwingKind.Chop => clip
                .Position(GRIP, t => p + Back(t) * new Vector3(-0.05f, 0.35f, -0.1f) + Through(t) * new Vector3(-0.15f, -0.1f, 0.3f))
                .Rotation(GRIP, t => e + Back(t) * new Vector3(-60f, 10f, 0f) + Through(t) * new Vector3(110f, 5f, 0f)),
            _ => clip
                .Position(GRIP, t => p + Ramp(t, 0f, 0.2f) * (1f - Ramp(t, 0.75f, 1f)) * (new Vector3(-0.2f, 0.1f, 0.35f) + new Vector3(Shake(t, 160f), Shake(t, 140f, 2f), 0) * 0.025f))
                .Rotation(GRIP, t => e + Ramp(t, 0f, 0.2f) * (1f - Ramp(t, 0.75f, 1f)) * new Vector3(50f, -10f, Shake(t, 120f) * 6f)),
        };
    }
}

/// <summary>The runner's own hands: pale, dirty, trembling.</summary>
public static class Hands
{
    public const string HAND_L = "HandL";
    public const string HAND_R = "HandR";
    public const string FINGERS_L = HAND_L + "/" + HandSculpts.FINGERS + "L";
    public const string FINGERS_R = HAND_R + "/" + HandSculpts.FINGERS + "R";
    public const string TEMPLATE = "runner_hands";

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(TEMPLATE);
        var open = HandSculpts.OpenHands;
        var joints = open.Attach(root, null, HandSculpts.Material("Hands", open));
        var left = joints[0];
        var right = joints[2];
        var l0 = left.Transform.LocalPosition;
        var r0 = right.Transform.LocalPosition;
        AnimationClip Hands(string name, float seconds, bool loop, Func<float, float, Vector3> pos, Func<float, float, Vector3> rot, Func<float, float, float> curl)
        {
            var c = new AnimationClip(name, seconds, loop);
            c.Position(HAND_L, t => l0 + pos(t, -1f)).Rotation(HAND_L, t => new Vector3(10, 0, 10) + rot(t, -1f));
            c.Position(HAND_R, t => r0 + pos(t, 1f)).Rotation(HAND_R, t => new Vector3(10, 0, -10) + rot(t, 1f));
            c.Rotation(FINGERS_L, t => new Vector3(curl(t, -1f), 0, 0)).Rotation(FINGERS_R, t => new Vector3(curl(t, 1f), 0, 0));
            return c;
        }
        // The fingers never rest: a tremble at a stand, a half fist at a run, spread wide at a win.
        var idle = Hands("HandsIdle", 2.8f, true, (t, s) => new Vector3(Shake(t, 25f, s) * 0.002f, Wave(t) * 0.006f, 0), (t, s) => new Vector3(Wave(t, 1, 0.3f) * 1.5f, 0, Shake(t, 30f, s) * 0.8f),
            (t, s) => 8f + Wave(t, 1, s > 0 ? 0f : 0.4f) * 4f + Shake(t, 20f, s) * 2f);
        var walk = Hands("HandsWalk", 0.9f, true, (t, s) => new Vector3(0, -MathF.Abs(Wave(t)) * 0.02f, s * Wave(t) * 0.03f), (t, s) => new Vector3(s * Wave(t) * 4f, 0, 0), (t, s) => 14f + s * Wave(t) * 6f);
        var run = Hands("HandsRun", 0.5f, true, (t, s) => new Vector3(0, -0.06f + s * Wave(t) * 0.06f, s * Wave(t) * 0.08f - 0.05f), (t, s) => new Vector3(30f + s * Wave(t) * 20f, 0, 0), (t, s) => 40f + s * Wave(t) * 10f);
        var win = Hands("HandsWin", 1.5f, false, (t, s) => Ramp(t, 0f, 0.4f) * new Vector3(-s * 0.06f, 0.22f, 0.05f), (t, s) => Ramp(t, 0f, 0.4f) * new Vector3(-60f, 0, -s * 15f), (t, _) => 8f - Ramp(t, 0f, 0.4f) * 20f);
        root.AddComponent<Animator>().Controller = HandAnimation.Controller(TEMPLATE, idle, walk, run, attack: null, viewWeapon: null, viewWin: win);
        return root;
    }
}
