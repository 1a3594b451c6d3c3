/*
 * Builds three trap templates that share one base: a trigger box and a scream source on the root,
 * with the prop as a child. Each trap adds its prop, an animator on the root whose clips move the
 * prop by child path, and a trap component that is handed the parts it works with. Renaming a
 * child therefore means changing the clip paths too. The flat creature and the monster wait for
 * animator triggers, while the head drop's controller has none and relies on its prop being
 * switched off.
 */
using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Content.Audio;
using Dreadrun.Game.Enemies;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.Curves;
using J = Dreadrun.Content.Templates.RigJoints;

namespace Dreadrun.Content.Templates;

/// <summary>
/// The scripted frights: a trigger volume on the root (the runner walks in), an audio source with its scream and the
/// prop. The head drop's "Head" is hidden until shown; the flat creature's "Vorlet" sprite is clear until it is made
/// white and "TriggerJumpScare" throws it forward; the monster trap's "MonsterHead" rises on "OnTriggerHeadAnimation"
/// and sinks on "OffTriggerHeadAnimation".
/// </summary>
public static class TrapTemplates
{
    public const string HEAD_DROP = "trap_head";
    public const string VORLET = "trap_vorlet";
    public const string MONSTER = "trap_monster";

    public const string HEAD = "Head";
    public const string VORLET_SPRITE = "Vorlet";
    public const string MONSTER_HEAD = "MonsterHead";

    public const string TRIGGER_JUMP_SCARE = "TriggerJumpScare";
    public const string ON_TRIGGER_HEAD = "OnTriggerHeadAnimation";
    public const string OFF_TRIGGER_HEAD = "OffTriggerHeadAnimation";

    /// <summary>A trap fires for a runner facing the world's -z (its facing test ignores the trap's own turn), so the props
    /// stand on the trap's -z side, ahead of the runner walking in, and face back along +z at it.</summary>
    public const float FRONT = -1f;

    /// <summary>
    /// Degrees about the vertical axis. Clips that rotate a prop replace its whole rotation, so
    /// they must add this again or the prop would turn its back.
    /// </summary>
    public const float FACING_BACK = 180f;

    /// <summary>The flat creature's colour before it fires: there, but not seen.</summary>
    public static readonly Color HIDDEN = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// The scream is chosen by an enemy body name such as "Matron", not by the trap's own name.
    /// </summary>
    private static GameObject Trap(string name, AssetRegistries assets, string scream)
    {
        var root = GameObject.CreateTemplate(name);
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.4f, 2.4f, 2.4f);
        // Raised by half its height, so the box stands on the floor from 0 to 2.4 and reaches 1.2
        // to each side of the trap.
        volume.Center = new Vector3(0, 1.2f, 0);
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = assets.Clips.Find(SoundNames.JumpScare(scream));
        audio.SpatialBlend = 0.6f;
        audio.Bus = AudioBus.Creatures;
        return root;
    }

    /// <summary>A severed head on a rope that drops from the ceiling and swings, eyes still lit.</summary>
    public static GameObject HeadDrop(AssetRegistries assets)
    {
        var root = Trap(HEAD_DROP, assets, "Matron");
        var head = ModelKit.Child(root, HEAD, new Vector3(0, 1.75f, FRONT * 1.1f), new Vector3(0, FACING_BACK, 0));
        var b = new BodyBuilder();
        var flesh = Palette.Body("HeadDrop");
        var eyes = Palette.Glow("HeadDropEyes", new Color(1f, 0.95f, 0.7f), 1.5f);
        var skull = ModelKit.Child(head, "Skull");
        b.Add(skull, flesh, Shapes.Ellipsoid(new Vector3(0.13f, 0.16f, 0.14f)), Vector3.Zero, color: Palette.PaleFlesh);
        b.AddMirrored(skull, flesh, Primitives.Sphere(0.035f, 8, 6), new Vector3(0.05f, 0.03f, 0.115f), color: Palette.Socket);
        b.AddMirrored(skull, eyes, Primitives.Sphere(0.012f, 6, 4), new Vector3(0.05f, 0.03f, 0.135f));
        b.Add(skull, flesh, Shapes.Ellipsoid(new Vector3(0.05f, 0.04f, 0.02f)), new Vector3(0, -0.08f, 0.12f), color: Palette.Socket);
        b.Add(skull, flesh, Shapes.Ellipsoid(new Vector3(0.07f, 0.04f, 0.06f)), new Vector3(0, -0.16f, 0), color: Palette.Blood);
        // Nine strands of hair spread from x -0.1 to 0.1 and fan from -20 to 20 degrees. Their
        // lengths repeat as 0.32, 0.37 and 0.42, so the ends are uneven.
        for (var i = 0; i < 9; i++)
            b.Add(skull, flesh, Shapes.Limb(0.012f, 0.004f, 0.32f + 0.05f * (i % 3)), new Vector3(-0.1f + 0.025f * i, 0.12f, -0.03f), new Vector3(-15, 0, -20 + 5 * i), color: Palette.Black);
        // Hung on the head and not the skull, so the skull's own shaking leaves the rope alone
        // while the head's swing carries both.
        b.Add(head, flesh, Primitives.Cylinder(0.008f, 1.2f, 5), new Vector3(0, 0.75f, 0), color: Palette.Leather);
        b.Build();
        // The height is 3.15 where Overshoot gives 0 and 1.75 where it gives 1, which is the
        // height the swing then holds.
        var drop = new AnimationClip("HeadDrop", 0.35f, loop: false)
            .Position(HEAD, t => new Vector3(0, 1.75f + 1.4f * (1f - Overshoot(t)), FRONT * 1.1f));
        // Holds the position still and moves only the angles: the head turns with its rope, and
        // the skull trembles on top of that through its own path.
        var swing = new AnimationClip("HeadSwing", 1.8f, loop: true)
            .Position(HEAD, t => new Vector3(0, 1.75f, FRONT * 1.1f))
            .Rotation(HEAD, t => new Vector3(Wave(t) * 14f, FACING_BACK + Wave(t, 0.5f) * 60f, Wave(t, 1, 0.25f) * 8f))
            .Rotation(HEAD + "/Skull", t => new Vector3(Shake(t, 30f) * 4f, 0, Shake(t, 25f, 1f) * 6f));
        var c = new AnimatorController(HEAD_DROP);
        // No parameter is involved: once Drop has played to its end, Swing takes over and loops.
        c.AddState("Drop", drop).AddTransition(c.AddState("Swing", swing)).WithExitTime(1f);
        root.AddComponent<Animator>().Controller = c;
        // Only the child is switched off. The root stays active, so its trigger box, sound and
        // trap component keep working, and the component gets the head to show it.
        head.SetActive(false);
        root.AddComponent<TrapJumpScareHeadDrop>()._headModel = head;
        return root;
    }

    /// <summary>A flat creature right in front of the runner, unseen until it flashes in and lunges.</summary>
    public static GameObject Vorlet(AssetRegistries assets)
    {
        var root = Trap(VORLET, assets, "Vorlet");
        var figure = ModelKit.Child(root, VORLET_SPRITE, new Vector3(0, 0, FRONT * 1.4f));
        var sprite = figure.AddComponent<SpriteRenderer>();
        // Prefers the picture made for the trap and falls back to the creature's ordinary sprite
        // when there is none.
        sprite.Sprite = assets.Images.Find(ArtNames.TRAP_VORLET) ?? assets.Images.Find(ArtNames.Sprite("Vorlet"));
        sprite.Size = new Vector2(1.15f, 2.3f);
        sprite.Color = HIDDEN;
        sprite.SharedMaterial = Palette.Sprite(VORLET);
        // Pins place and scale while waiting, 1.4 ahead of the trap and at full size.
        var still = new AnimationClip("VorletWait", 1f, loop: true)
            .Position(VORLET_SPRITE, t => new Vector3(0, 0, FRONT * 1.4f))
            .Scale(VORLET_SPRITE, t => Vector3.One);
        // Where Overshoot reaches 1 the figure is at height 0.1, 0.5 from the trap instead of 1.4,
        // and at scale 1.3. It starts from 0.7, smaller than it waited, so the growth looks
        // stronger.
        var jump = new AnimationClip("VorletJump", 0.5f, loop: false)
            .Position(VORLET_SPRITE, t => new Vector3(Shake(t, 80f) * 0.05f, 0.1f * Overshoot(t), FRONT * (1.4f - 0.9f * Overshoot(t))))
            .Scale(VORLET_SPRITE, t => new Vector3(0.7f + 0.6f * Overshoot(t)));
        // Shakes around the jump's end values (height 0.1, distance 0.5, scale 1.3). Change both
        // clips together, or the figure will hop when the loop begins.
        var shake = new AnimationClip("VorletShake", 0.6f, loop: true)
            .Position(VORLET_SPRITE, t => new Vector3(Shake(t, 90f) * 0.04f, 0.1f + Shake(t, 70f, 2f) * 0.03f, FRONT * 0.5f))
            .Scale(VORLET_SPRITE, t => new Vector3(1.3f + 0.04f * Wave(t, 3)));
        var c = new AnimatorController(VORLET).AddParameter(TRIGGER_JUMP_SCARE, AnimatorParameterType.Trigger);
        var sWait = c.AddState("Wait", still);
        var sJump = c.AddState("Jump", jump);
        sWait.AddTransition(sJump).When(TRIGGER_JUMP_SCARE);
        // Shake has no way out, so a fired trap's animator stays in it.
        sJump.AddTransition(c.AddState("Shake", shake)).WithExitTime(1f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        var trap = root.AddComponent<TrapJumpScareVorlet>();
        trap._vorletJumpAnimator = animator;
        trap._vorletSprite = sprite;
        return root;
    }

    /// <summary>The crawler's head bursting up out of the floor in front of the runner, jaw snapping, and sinking back.</summary>
    public static GameObject Monster(AssetRegistries assets)
    {
        var root = Trap(MONSTER, assets, "Crawler");
        var head = ModelKit.Child(root, MONSTER_HEAD, new Vector3(0, -1.2f, FRONT * 1.3f), new Vector3(0, FACING_BACK, 0));
        // The whole crawler body is built under this holder, enlarged 2.2 times and lowered, so
        // the clips can move the outer object without touching that scale or offset.
        var holder = ModelKit.Child(head, "Body", new Vector3(0, -1.1f, 0), localScale: new Vector3(2.2f));
        var body = MonsterBodies.Crawler(holder);
        // Coloured once here, as the trap has no tint painter. The tint (0.3, 0.45, 0.22) is
        // scaled by 0.72 / 0.45 = 1.6 to (0.48, 0.72, 0.35), then mixed 35% towards dead flesh,
        // giving about (0.53, 0.66, 0.40).
        body.Materials.Body.Color = SkinTintPainter.Brightened(SkinLooks.Crawler.ScareTint);
        // Poses the chest, head and raised arms by hand. The clips below turn only the jaw and the
        // outer object, so these angles last.
        foreach (var (path, euler) in new (string, Vector3)[] { (J.CHEST, new(-5, 0, 0)), (J.HEAD, new(10, 0, 0)), (J.ARM_L, new(-150, 0, 25)), (J.ARM_R, new(-150, 0, -25)) })
            SkinTemplates.Find(holder, path).Transform.LocalEulerAngles = euler;
        // Clip paths start at the animator's root, so the jaw needs the full way down, unlike the
        // lookups above, which start at the holder.
        var jaw = MONSTER_HEAD + "/Body/" + J.JAW;
        var hidden = new AnimationClip("HeadHidden", 1f, loop: true)
            .Position(MONSTER_HEAD, t => new Vector3(0, -2.6f, FRONT * 1.3f));
        // Where Overshoot gives 1 the head has climbed from -2.6 to 0.2. It also slides from 1.3
        // to 0.9 ahead of the trap, and the jaw opens from 14 to 54 degrees.
        var rise = new AnimationClip("HeadRise", 0.3f, loop: false)
            .Position(MONSTER_HEAD, t => new Vector3(0, -2.6f + 2.8f * Overshoot(t), FRONT * (1.3f - 0.4f * t)))
            .Rotation(jaw, t => new Vector3(14f + 40f * t, 0, 0));
        // Trembles around the place the rise ends, height 0.2 and distance 0.9, so the two clips
        // must be changed together.
        var snap = new AnimationClip("HeadSnap", 0.5f, loop: true)
            .Position(MONSTER_HEAD, t => new Vector3(Shake(t, 60f) * 0.05f, 0.2f + Shake(t, 50f, 1f) * 0.04f, FRONT * 0.9f))
            .Rotation(MONSTER_HEAD, t => new Vector3(Shake(t, 40f) * 6f, FACING_BACK + Shake(t, 33f, 2f) * 12f, Shake(t, 45f, 3f) * 8f))
            .Rotation(jaw, t => new Vector3(30f + 30f * MathF.Abs(Wave(t, 2)), 0, 0));
        // Drops from 0.2 back to -2.6 in a tenth of a second, keeping distance 0.9. The step back
        // to 1.3 comes with the Hidden clip, when the head is already down.
        var sink = new AnimationClip("HeadSink", 0.1f, loop: false)
            .Position(MONSTER_HEAD, t => new Vector3(0, 0.2f - 2.8f * t, FRONT * 0.9f));
        var c = new AnimatorController(MONSTER)
            .AddParameter(ON_TRIGGER_HEAD, AnimatorParameterType.Trigger)
            .AddParameter(OFF_TRIGGER_HEAD, AnimatorParameterType.Trigger);
        var sHidden = c.AddState("Hidden", hidden);
        var sRise = c.AddState("Rise", rise);
        var sSnap = c.AddState("Snap", snap);
        var sSink = c.AddState("Sink", sink);
        sHidden.AddTransition(sRise).When(ON_TRIGGER_HEAD);
        sRise.AddTransition(sSnap).WithExitTime(1f);
        // Rise can be cut short as well as Snap, so an early off trigger sinks the head without
        // waiting for the rise to finish.
        sRise.AddTransition(sSink).When(OFF_TRIGGER_HEAD);
        sSnap.AddTransition(sSink).When(OFF_TRIGGER_HEAD);
        // Returns to Hidden, so the controller can answer another on trigger, unlike the flat
        // creature's.
        sSink.AddTransition(sHidden).WithExitTime(1f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        var trap = root.AddComponent<TrapJumpScareMonster>();
        trap._monsterJumpAnimator = animator;
        trap._monsterHead = head;
        return root;
    }
}
