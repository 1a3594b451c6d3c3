using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.Curves;
using J = Dreadrun.Content.Templates.RigJoints;

namespace Dreadrun.Content.Templates;

/// <summary>
/// What fills the view when an enemy catches the runner: the creature, real size, on the "JumpScare" layer, under a
/// first child "Figure" that the lunge clip throws at the viewer and shakes. The figure faces its own +z; it is seen
/// from <see cref="CAMERA_OFFSET"/> on that side, looking back at it, with its face at the height of the eye.
/// </summary>
public static class JumpScareFigures
{
    public const string CONTROLLER = "jumpscare_lunge";
    public const string FIGURE = "Figure";
    public const string BODY = "Body";
    public const string LUNGE = "Lunge";
    public const string SHAKE = "Shake";
    public const float LUNGE_SECONDS = 0.42f;

    public static readonly Vector3 CAMERA_OFFSET = new(0f, 0f, 1.25f);

    private const float START_DISTANCE = 2.6f;

    public static GameObject Build(SkinLook look, AssetRegistries assets)
    {
        var root = GameObject.CreateTemplate(look.JumpScare);
        var figure = ModelKit.Child(root, FIGURE);
        if (look.IsMonster) MonsterFigure(figure, look);
        else FlatFigure(figure, look, assets);
        ModelKit.SetLayerRecursively(root, RenderLayers.JumpScare);
        return root;
    }

    private static void FlatFigure(GameObject figure, SkinLook look, AssetRegistries assets)
    {
        var sprite = figure.AddComponent<SpriteRenderer>();
        sprite.Sprite = SkinTemplates.SpriteOf(look, assets);
        // Real size, with the face (the top of the picture) at the figure's origin.
        sprite.Size = look.SpriteSize * 2f;
        sprite.Pivot = new Vector2(0.5f, 0.86f);
        sprite.Facing = SpriteFacing.CameraUpright;
        var material = Palette.Sprite(look.JumpScare);
        material.Color = SkinTintPainter.Brightened(look.ScareTint);
        sprite.SharedMaterial = material;
    }

    /// <summary>The monster reared up, arms reaching for the viewer, jaw wide, its head at the origin.</summary>
    private static void MonsterFigure(GameObject figure, SkinLook look)
    {
        var holder = ModelKit.Child(figure, BODY);
        var body = look.Build!(holder);
        var pose = look.Motion!.FourLegged
            ? new (string, Vector3)[] { (J.RIG, new(-35, 0, 0)), (J.CHEST, new(-10, 0, 0)), (J.HEAD, new(20, 0, 0)), (J.ARM_L, new(-70, 0, 10)), (J.ARM_R, new(-70, 0, -10)) }
            : [(J.CHEST, new(8, 0, 0)), (J.HEAD, new(-6, 0, 0)), (J.ARM_L, new(-85, -20, 20)), (J.ARM_R, new(-85, 20, -20)), (J.FOREARM_L, new(-15, 0, 0)), (J.FOREARM_R, new(-15, 0, 0))];
        foreach (var (path, euler) in pose) SkinTemplates.Find(holder, path).Transform.LocalEulerAngles = euler;
        body.Materials.Body.Color = SkinTintPainter.Brightened(look.ScareTint);
        // Scale up to real size and lift the body so its head sits at the origin.
        var scale = 2.1f;
        holder.Transform.LocalScale = new Vector3(scale);
        var headHeight = holder.Transform.InverseTransformPoint(SkinTemplates.Find(holder, J.HEAD).Transform.Position).Y;
        holder.Transform.LocalPosition = new Vector3(0, -headHeight * scale, 0);
    }

    /// <summary>Out of the dark at the viewer, a hit, then a shudder that does not stop; the jaw gapes and the head jerks.</summary>
    public static AnimatorController Controller()
    {
        var jaw = FIGURE + "/" + BODY + "/" + J.JAW;
        var head = FIGURE + "/" + BODY + "/" + J.HEAD;
        var lunge = new AnimationClip(LUNGE, LUNGE_SECONDS, loop: false)
            .Position(FIGURE, t => new Vector3(0, -0.25f * (1f - Overshoot(t)), -START_DISTANCE * (1f - Overshoot(t))))
            .Scale(FIGURE, t => new Vector3(0.85f + 0.25f * Overshoot(t)))
            .Rotation(jaw, t => new Vector3(10f + 45f * Smooth(t * 1.5f), 0, 0))
            .MaterialFloat(FIGURE, Palette.FLASH, t => 0.6f * Pulse(t, 0.55f, 0.3f));
        var shake = new AnimationClip(SHAKE, 0.8f, loop: true)
            .Position(FIGURE, t => new Vector3(Shake(t, 70f) * 0.035f, Shake(t, 63f, 2f) * 0.03f, 0.05f * Wave(t, 2)))
            .Scale(FIGURE, t => new Vector3(1.1f + 0.03f * Wave(t, 4)))
            .Rotation(FIGURE, t => new Vector3(0, 0, Shake(t, 40f, 1f) * 4f))
            .Rotation(head, t => new Vector3(Shake(t, 55f) * 8f, Shake(t, 35f, 3f) * 10f, Pulse(t, 0.3f, 0.1f) * 25f))
            .Rotation(jaw, t => new Vector3(50f + Shake(t, 80f, 1f) * 12f, 0, 0))
            .MaterialFloat(FIGURE, Palette.FLASH, t => 0.25f * Pulse(t, 0.5f, 0.08f));
        var c = new AnimatorController(CONTROLLER);
        var sLunge = c.AddState(LUNGE, lunge);
        var sShake = c.AddState(SHAKE, shake);
        sLunge.AddTransition(sShake).WithExitTime(1f);
        return c;
    }
}
