using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.Curves;
using static Dreadrun.Content.Templates.Shapes;

namespace Dreadrun.Content.Templates;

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
/// with its own painted surface and its own highlight.</summary>
public sealed record WeaponMaterials(Material Rust, Material Steel, Material Wood, Material Grip, Material Paint)
{
    public static WeaponMaterials For(string name) => new(
        new Material(name + "Rust") { Texture = WeaponSurfaces.Rust, TextureScale = new Vector2(1f, 4f), Specular = 0.3f, Shininess = 18f },
        new Material(name + "Steel") { Texture = WeaponSurfaces.Steel, Specular = 0.85f, Shininess = 64f },
        new Material(name + "Wood") { Texture = WeaponSurfaces.Wood, TextureScale = new Vector2(1f, 3f), Specular = 0.12f, Shininess = 10f },
        new Material(name + "Grip") { Texture = WeaponSurfaces.Tape, Specular = 0.08f, Shininess = 8f },
        new Material(name + "Paint") { Texture = WeaponSurfaces.ChippedPaint, Specular = 0.4f, Shininess = 24f });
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
    public static readonly Vector3 GRIP_POSITION = new(0.3f, -0.34f, 0.55f);
    public static readonly Vector3 GRIP_EULER = new(35f, -8f, 0f);

    private static readonly Color Light = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Grime = new(0.6f, 0.56f, 0.52f);

    /// <summary>A length of rusted water pipe: a threaded elbow at the end, the grip wound with black tape.</summary>
    public static readonly WeaponLook RustyPipe = new("weapon_rusty_pipe", SwingKind.Slash, 0.55f, 0.9f, new Color(1f, 0.6f, 0.3f), (g, b, m) =>
    {
        b.Add(g, m.Rust, Primitives.Cylinder(0.024f, 0.62f, 12), new Vector3(0, 0.22f, 0), color: Light);
        b.Add(g, m.Rust, Primitives.Cylinder(0.034f, 0.07f, 12), new Vector3(0, 0.52f, 0), color: Grime);
        for (var i = 0; i < 3; i++)
            b.Add(g, m.Rust, Primitives.Cylinder(0.036f, 0.008f, 12), new Vector3(0, 0.495f + 0.025f * i, 0), color: Grime);
        b.Add(g, m.Rust, Primitives.Sphere(0.034f, 12, 8), new Vector3(0, 0.56f, 0), color: Grime);
        b.Add(g, m.Rust, Primitives.Cylinder(0.028f, 0.1f, 12), new Vector3(0, 0.56f, 0.05f), new Vector3(90, 0, 0), color: Light);
        b.Add(g, m.Steel, Primitives.Cylinder(0.02f, 0.005f, 12), new Vector3(0, 0.56f, 0.101f), new Vector3(90, 0, 0), color: Palette.Blood);
        b.Add(g, m.Grip, Primitives.Cylinder(0.028f, 0.16f, 12), new Vector3(0, -0.01f, 0), color: Light);
    });

    /// <summary>A kitchen knife: riveted wooden handle, a steel bolster and a long bright blade, bloodied.</summary>
    public static readonly WeaponLook KitchenKnife = new("weapon_kitchen_knife", SwingKind.Stab, 0.4f, 0.7f, new Color(1f, 0.25f, 0.2f), (g, b, m) =>
    {
        b.Add(g, m.Wood, Primitives.Box(new Vector3(0.03f, 0.13f, 0.024f)), Vector3.Zero, color: Palette.DarkWood * 2f);
        foreach (var y in new[] { -0.035f, 0.025f })
            b.AddMirrored(g, m.Steel, Primitives.Cylinder(0.005f, 0.003f, 8), new Vector3(0.0155f, y, 0), new Vector3(0, 0, 90), color: Light);
        b.Add(g, m.Steel, Primitives.Box(new Vector3(0.036f, 0.014f, 0.03f)), new Vector3(0, 0.071f, 0), color: Light);
        b.Add(g, m.Steel, Primitives.Box(new Vector3(0.005f, 0.2f, 0.038f)), new Vector3(0, 0.178f, 0.003f), color: Light);
        b.Add(g, m.Steel, Cone(0.019f, 0.06f, 4), new Vector3(0, 0.278f, 0.003f), scale: new Vector3(0.26f, 1f, 1f), color: Light);
        b.Add(g, m.Steel, Primitives.Box(new Vector3(0.0058f, 0.09f, 0.02f)), new Vector3(0, 0.2f, 0.012f), color: Palette.Blood);
    });

    /// <summary>A fire axe: a long ash handle, a red head with a bright ground edge and a spike behind.</summary>
    public static readonly WeaponLook FireAxe = new("weapon_fire_axe", SwingKind.Chop, 0.75f, 1.0f, new Color(1f, 0.5f, 0.25f), (g, b, m) =>
    {
        b.Add(g, m.Wood, Primitives.Cylinder(0.021f, 0.74f, 12), new Vector3(0, 0.26f, 0), color: Light);
        b.Add(g, m.Grip, Primitives.Cylinder(0.024f, 0.05f, 12), new Vector3(0, -0.08f, 0), color: Light);
        b.Add(g, m.Paint, Primitives.Box(new Vector3(0.034f, 0.13f, 0.1f)), new Vector3(0, 0.56f, 0.02f), color: new Color(0.85f, 0.1f, 0.07f));
        b.Add(g, m.Paint, Primitives.Box(new Vector3(0.026f, 0.16f, 0.09f)), new Vector3(0, 0.56f, 0.11f), color: new Color(0.85f, 0.1f, 0.07f));
        b.Add(g, m.Steel, Primitives.Box(new Vector3(0.01f, 0.2f, 0.05f)), new Vector3(0, 0.56f, 0.18f), color: Light);
        b.Add(g, m.Paint, Cone(0.03f, 0.11f, 4), new Vector3(0, 0.56f, -0.03f), new Vector3(-90, 0, 0), scale: new Vector3(0.5f, 1f, 1f), color: new Color(0.85f, 0.1f, 0.07f));
        b.Add(g, m.Steel, Primitives.Box(new Vector3(0.012f, 0.08f, 0.035f)), new Vector3(0, 0.52f, 0.19f), color: Palette.Blood);
    });

    /// <summary>A machete: a black grip with a lanyard hole, a long blade, pitted dark along its spine and bright at the edge.</summary>
    public static readonly WeaponLook Machete = new("weapon_machete", SwingKind.Slash, 0.5f, 1.1f, new Color(1f, 0.3f, 0.2f), (g, b, m) =>
    {
        b.Add(g, m.Grip, Primitives.Box(new Vector3(0.032f, 0.15f, 0.028f)), Vector3.Zero, color: Light);
        b.Add(g, m.Steel, Primitives.Box(new Vector3(0.04f, 0.012f, 0.034f)), new Vector3(0, 0.08f, 0), color: Grime);
        b.Add(g, m.Steel, Primitives.Box(new Vector3(0.005f, 0.5f, 0.065f)), new Vector3(0, 0.33f, 0.01f), color: Light);
        b.Add(g, m.Steel, Cone(0.034f, 0.1f, 4), new Vector3(0, 0.58f, 0.012f), scale: new Vector3(0.15f, 1f, 1f), color: Light);
        b.Add(g, m.Rust, Primitives.Box(new Vector3(0.0055f, 0.48f, 0.018f)), new Vector3(0, 0.33f, -0.014f), color: Light);
        b.Add(g, m.Steel, Primitives.Box(new Vector3(0.006f, 0.16f, 0.02f)), new Vector3(0, 0.4f, 0.034f), color: Palette.Blood);
    });

    /// <summary>A chainsaw: an orange, chipped body, black handle and housing, a steel bar with its chain.</summary>
    public static readonly WeaponLook Chainsaw = new("weapon_chainsaw", SwingKind.Rip, 0.9f, 1.2f, new Color(1f, 0.8f, 0.4f), (g, b, m) =>
    {
        b.Add(g, m.Paint, Primitives.Box(new Vector3(0.14f, 0.16f, 0.26f)), new Vector3(0, 0.04f, -0.02f), color: new Color(0.95f, 0.48f, 0.1f));
        b.Add(g, m.Grip, Primitives.Box(new Vector3(0.1f, 0.1f, 0.1f)), new Vector3(0, 0.1f, -0.18f), color: Light);
        b.Add(g, m.Grip, Primitives.Cylinder(0.015f, 0.16f, 10), new Vector3(0, 0.16f, 0.02f), new Vector3(0, 0, 90), color: Light);
        b.Add(g, m.Steel, Primitives.Box(new Vector3(0.02f, 0.07f, 0.5f)), new Vector3(0, 0.02f, 0.36f), color: Light);
        for (var i = 0; i < 12; i++)
        {
            b.Add(g, m.Rust, Primitives.Box(new Vector3(0.024f, 0.015f, 0.02f)), new Vector3(0, 0.062f, 0.14f + 0.04f * i), color: Grime);
            b.Add(g, m.Rust, Primitives.Box(new Vector3(0.024f, 0.015f, 0.02f)), new Vector3(0, -0.022f, 0.14f + 0.04f * i), color: i % 3 == 0 ? Palette.Blood * 1.6f : Grime);
        }
    });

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
