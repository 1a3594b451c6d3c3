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
public sealed record WeaponLook(string Model, SwingKind Swing, float SwingSeconds, float Reach, Color Spark, Action<GameObject, BodyBuilder, Material> Pieces)
{
    public string ItemSupport => "item_" + Model;
}

/// <summary>
/// The weapons the runner can carry, held low and right in view, with a sphere trigger for their reach in front of
/// the runner, hit particles at the edge and their own clips. A copy is placed at the runner's view with no rotation.
/// </summary>
public static class WeaponModels
{
    public const string GRIP = "Grip";
    public const string EDGE = "Grip/Edge";
    public static readonly Vector3 GRIP_POSITION = new(0.3f, -0.34f, 0.55f);
    public static readonly Vector3 GRIP_EULER = new(35f, -8f, 0f);

    public static readonly WeaponLook RustyPipe = new("weapon_rusty_pipe", SwingKind.Slash, 0.55f, 0.9f, new Color(1f, 0.6f, 0.3f), (g, b, m) =>
    {
        b.Add(g, m, Primitives.Cylinder(0.025f, 0.62f), new Vector3(0, 0.22f, 0), color: Palette.Rust);
        b.Add(g, m, Primitives.Cylinder(0.038f, 0.08f), new Vector3(0, 0.54f, 0), color: Palette.Rust);
        b.Add(g, m, Primitives.Cylinder(0.028f, 0.12f), new Vector3(0, 0.6f, 0.05f), new Vector3(90, 0, 0), color: Palette.Rust);
        b.Add(g, m, Primitives.Cylinder(0.03f, 0.14f), new Vector3(0, -0.02f, 0), color: Palette.Black);
    });

    public static readonly WeaponLook KitchenKnife = new("weapon_kitchen_knife", SwingKind.Stab, 0.4f, 0.7f, new Color(1f, 0.25f, 0.2f), (g, b, m) =>
    {
        b.Add(g, m, Primitives.Box(new Vector3(0.035f, 0.13f, 0.028f)), new Vector3(0, 0, 0), color: Palette.DarkWood);
        b.Add(g, m, Primitives.Box(new Vector3(0.05f, 0.012f, 0.035f)), new Vector3(0, 0.07f, 0), color: Palette.Steel);
        b.Add(g, m, Primitives.Box(new Vector3(0.006f, 0.2f, 0.04f)), new Vector3(0, 0.17f, 0.004f), color: Palette.Steel);
        b.Add(g, m, Cone(0.02f, 0.06f, 4), new Vector3(0, 0.27f, 0.004f), scale: new Vector3(0.3f, 1f, 1f), color: Palette.Steel);
        b.Add(g, m, Primitives.Box(new Vector3(0.007f, 0.08f, 0.02f)), new Vector3(0, 0.2f, 0.012f), color: Palette.Blood);
    });

    public static readonly WeaponLook FireAxe = new("weapon_fire_axe", SwingKind.Chop, 0.75f, 1.0f, new Color(1f, 0.5f, 0.25f), (g, b, m) =>
    {
        b.Add(g, m, Primitives.Cylinder(0.022f, 0.72f), new Vector3(0, 0.26f, 0), color: Palette.Wood);
        b.Add(g, m, Primitives.Box(new Vector3(0.03f, 0.14f, 0.2f)), new Vector3(0, 0.56f, 0.08f), color: new Color(0.7f, 0.06f, 0.04f));
        b.Add(g, m, Primitives.Box(new Vector3(0.012f, 0.18f, 0.06f)), new Vector3(0, 0.56f, 0.2f), color: Palette.Steel);
        b.Add(g, m, Cone(0.03f, 0.1f, 4), new Vector3(0, 0.56f, -0.04f), new Vector3(-90, 0, 0), scale: new Vector3(0.5f, 1f, 1f), color: new Color(0.7f, 0.06f, 0.04f));
        b.Add(g, m, Primitives.Box(new Vector3(0.014f, 0.08f, 0.04f)), new Vector3(0, 0.52f, 0.21f), color: Palette.Blood);
    });

    public static readonly WeaponLook Machete = new("weapon_machete", SwingKind.Slash, 0.5f, 1.1f, new Color(1f, 0.3f, 0.2f), (g, b, m) =>
    {
        b.Add(g, m, Primitives.Box(new Vector3(0.035f, 0.15f, 0.03f)), Vector3.Zero, color: Palette.Black);
        b.Add(g, m, Primitives.Box(new Vector3(0.006f, 0.5f, 0.07f)), new Vector3(0, 0.32f, 0.012f), color: Palette.Steel);
        b.Add(g, m, Cone(0.035f, 0.09f, 4), new Vector3(0, 0.57f, 0.01f), scale: new Vector3(0.17f, 1f, 1f), color: Palette.Steel);
        b.Add(g, m, Primitives.Box(new Vector3(0.007f, 0.3f, 0.02f)), new Vector3(0, 0.34f, 0.04f), color: Palette.Rust);
    });

    public static readonly WeaponLook Chainsaw = new("weapon_chainsaw", SwingKind.Rip, 0.9f, 1.2f, new Color(1f, 0.8f, 0.4f), (g, b, m) =>
    {
        b.Add(g, m, Primitives.Box(new Vector3(0.14f, 0.16f, 0.26f)), new Vector3(0, 0.04f, -0.02f), color: new Color(0.85f, 0.42f, 0.08f));
        b.Add(g, m, Primitives.Box(new Vector3(0.1f, 0.1f, 0.1f)), new Vector3(0, 0.1f, -0.18f), color: Palette.Black);
        b.Add(g, m, Primitives.Cylinder(0.015f, 0.16f), new Vector3(0, 0.16f, 0.02f), new Vector3(0, 0, 90), color: Palette.Black);
        b.Add(g, m, Primitives.Box(new Vector3(0.02f, 0.07f, 0.5f)), new Vector3(0, 0.02f, 0.36f), color: Palette.Steel);
        for (var i = 0; i < 12; i++)
        {
            b.Add(g, m, Primitives.Box(new Vector3(0.024f, 0.015f, 0.02f)), new Vector3(0, 0.062f, 0.14f + 0.04f * i), color: Palette.Black);
            b.Add(g, m, Primitives.Box(new Vector3(0.024f, 0.015f, 0.02f)), new Vector3(0, -0.022f, 0.14f + 0.04f * i), color: i % 3 == 0 ? Palette.Blood : Palette.Black);
        }
    });

    public static readonly IReadOnlyList<WeaponLook> All = [RustyPipe, KitchenKnife, FireAxe, Machete, Chainsaw];

    public static GameObject Build(WeaponLook look)
    {
        var root = GameObject.CreateTemplate(look.Model);
        var grip = ModelKit.Child(root, GRIP, GRIP_POSITION, GRIP_EULER);
        var b = new BodyBuilder();
        look.Pieces(grip, b, Palette.Solid(look.Model));
        Hands.Fist(grip, b, Palette.Solid(look.Model + "Hand"), Vector3.Zero);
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
    public static void Pieces(WeaponLook look, GameObject parent, BodyBuilder b) => look.Pieces(parent, b, Palette.Solid(look.Model + "Prize"));

    public static AnimatorController Controller(WeaponLook look)
    {
        var p = GRIP_POSITION;
        var e = GRIP_EULER;
        var idle = new AnimationClip(look.Model + "Idle", 3f, loop: true)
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
    public const string TEMPLATE = "runner_hands";

    private static readonly Color Skin = new(0.82f, 0.68f, 0.6f);

    /// <summary>A closed hand round a handle along +y at <paramref name="at"/>.</summary>
    public static void Fist(GameObject joint, BodyBuilder b, Material m, Vector3 at)
    {
        b.Add(joint, m, Ellipsoid(new Vector3(0.045f, 0.05f, 0.04f)), at + new Vector3(0.02f, 0, -0.02f), color: Skin);
        for (var i = 0; i < 4; i++)
            b.Add(joint, m, Primitives.Capsule(0.014f, 0.07f, 6), at + new Vector3(-0.012f, 0.03f - 0.02f * i, 0.03f), new Vector3(0, 0, 90), color: Skin);
        b.Add(joint, m, Limb(0.035f, 0.04f, 0.3f), at + new Vector3(0.03f, -0.02f, -0.04f), new Vector3(-110, 0, 0), color: new Color(0.25f, 0.25f, 0.28f));
    }

    /// <summary>An open hand reaching forward, fingers spread a little.</summary>
    private static void Open(GameObject joint, BodyBuilder b, Material m, float side)
    {
        b.Add(joint, m, Ellipsoid(new Vector3(0.045f, 0.015f, 0.055f)), Vector3.Zero, color: Skin);
        for (var i = 0; i < 4; i++)
            b.Add(joint, m, Primitives.Capsule(0.011f, 0.08f, 6), new Vector3(side * (-0.03f + 0.02f * i), 0, 0.08f), new Vector3(90, side * (-8 + 5 * i), 0), color: Skin);
        b.Add(joint, m, Primitives.Capsule(0.012f, 0.06f, 6), new Vector3(side * -0.05f, 0, 0.02f), new Vector3(90, side * -40, 0), color: Skin);
        b.Add(joint, m, Limb(0.03f, 0.04f, 0.35f), new Vector3(0, 0, -0.04f), new Vector3(-90, 0, 0), color: new Color(0.25f, 0.25f, 0.28f));
    }

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(TEMPLATE);
        var b = new BodyBuilder();
        var m = Palette.Solid("Hands");
        var left = ModelKit.Child(root, HAND_L, new Vector3(-0.28f, -0.32f, 0.5f), new Vector3(10, 0, 10));
        var right = ModelKit.Child(root, HAND_R, new Vector3(0.28f, -0.32f, 0.5f), new Vector3(10, 0, -10));
        Open(left, b, m, -1f);
        Open(right, b, m, 1f);
        b.Build();
        var l0 = left.Transform.LocalPosition;
        var r0 = right.Transform.LocalPosition;
        AnimationClip Hands(string name, float seconds, bool loop, Func<float, float, Vector3> pos, Func<float, float, Vector3> rot)
        {
            var c = new AnimationClip(name, seconds, loop);
            c.Position(HAND_L, t => l0 + pos(t, -1f)).Rotation(HAND_L, t => new Vector3(10, 0, 10) + rot(t, -1f));
            c.Position(HAND_R, t => r0 + pos(t, 1f)).Rotation(HAND_R, t => new Vector3(10, 0, -10) + rot(t, 1f));
            return c;
        }
        var idle = Hands("HandsIdle", 2.8f, true, (t, s) => new Vector3(Shake(t, 25f, s) * 0.002f, Wave(t) * 0.006f, 0), (t, s) => new Vector3(Wave(t, 1, 0.3f) * 1.5f, 0, Shake(t, 30f, s) * 0.8f));
        var walk = Hands("HandsWalk", 0.9f, true, (t, s) => new Vector3(0, -MathF.Abs(Wave(t)) * 0.02f, s * Wave(t) * 0.03f), (t, s) => new Vector3(s * Wave(t) * 4f, 0, 0));
        var run = Hands("HandsRun", 0.5f, true, (t, s) => new Vector3(0, -0.06f + s * Wave(t) * 0.06f, s * Wave(t) * 0.08f - 0.05f), (t, s) => new Vector3(30f + s * Wave(t) * 20f, 0, 0));
        var win = Hands("HandsWin", 1.5f, false, (t, s) => Ramp(t, 0f, 0.4f) * new Vector3(-s * 0.06f, 0.22f, 0.05f), (t, s) => Ramp(t, 0f, 0.4f) * new Vector3(-60f, 0, -s * 15f));
        root.AddComponent<Animator>().Controller = HandAnimation.Controller(TEMPLATE, idle, walk, run, attack: null, viewWeapon: null, viewWin: win);
        return root;
    }
}
