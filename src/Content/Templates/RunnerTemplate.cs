using System.Numerics;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Templates;

/// <summary>
/// The player character: a capsule body tagged "Runner" (what enemies, coins, treasures and items meet) whose transform
/// is one metre above the feet; the eye with the camera, the torch, the audio listener and the
/// collider traps test ("CheckJumpScare"); the bare hands under the eye; and the skill system. The noise and light areas
/// are added by their skills.
/// </summary>
public static class RunnerTemplate
{
    public const string TEMPLATE = "runner";
    public const string RUNNER_TAG = "Runner";
    public const string EYE = "Eye";
    public const string HANDS = "Hands";
    public const string TORCH = "Torch";
    public const string JUMP_SCARE_CHECK = "JumpScareCheck";
    public const string CHECK_JUMPSCARE_TAG = "CheckJumpScare";

    /// <summary>A 1.8 m body whose feet are one metre below the transform, where the ground probe looks; under a
    /// three-metre ceiling a one-metre jump then just clears it.</summary>
    public const float HEIGHT = 1.8f;
    public const float RADIUS = 0.35f;
    public const float CENTRE_TO_FEET = GravityRunnerSkillBehavior.GROUND_OFFSET;

    /// <summary>The eye above the transform: 1.6 m above the feet.</summary>
    public const float EYE_HEIGHT = 0.6f;

    public static readonly float FIELD_OF_VIEW = Platform.Settings.SettingsCatalog.FieldOfView.Default;

    /// <summary>From the floor to the transform: the feet and the controller's skin, so it is set down standing.</summary>
    public const float FEET_TO_CENTRE = CENTRE_TO_FEET + 0.08f;

    public static GameObject Build(AssetRegistries assets)
    {
        var root = GameObject.CreateTemplate(TEMPLATE);
        root.Tag = RUNNER_TAG;
        var controller = root.AddComponent<CharacterController>();
        controller.Height = HEIGHT;
        controller.Radius = RADIUS;
        controller.Center = new Vector3(0, HEIGHT / 2f - CENTRE_TO_FEET, 0);
        root.AddComponent<AudioSource>();

        var eye = ModelKit.Child(root, EYE, new Vector3(0, EYE_HEIGHT, 0));
        eye.AddComponent<Camera>().FieldOfView = FIELD_OF_VIEW;
        eye.AddComponent<AudioListener>();
        eye.AddComponent<CameraMotion>();
        var torch = ModelKit.Child(eye, TORCH, new Vector3(0.15f, -0.12f, 0f)).AddComponent<Light>();
        torch.Type = LightType.Spot;
        torch.Color = new Color(1f, 0.9f, 0.72f);
        torch.Range = 16f;
        torch.Intensity = 1.7f;
        torch.SpotAngle = 58f;
        torch.InnerSpotAngle = 24f;
        torch.Priority = Torch.PRIORITY;

        var check = ModelKit.Child(eye, JUMP_SCARE_CHECK);
        check.Tag = CHECK_JUMPSCARE_TAG;
        var sphere = check.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.25f;

        var hands = EngineObject.Instantiate(assets.Templates.Get(Hands.TEMPLATE), eye.Transform);
        hands.Name = HANDS;
        hands.Transform.LocalPosition = Vector3.Zero;
        hands.Transform.LocalRotation = Quaternion.Identity;

        root.AddComponent<RunnerSkillSystem>().Model2Hands = hands;
        var dread = root.AddComponent<DreadSense>();
        dread.Torch = torch;
        dread.Eye = eye.Transform;
        dread.DreadClip = assets.Clips.Find(Audio.SoundNames.RUNNER_DREAD);
        return root;
    }
}

/// <summary>Keeps a held model (the weapon) at the eye and turned with it, so it stays in view as the runner looks up and down.</summary>
public sealed class FollowEye : Behaviour
{
    private Transform? _eye;

    protected override void LateUpdate()
    {
        if (_eye is null || _eye.IsDestroyed) _eye = Transform.Parent?.GameObject.GetComponentInChildren<Camera>()?.Transform;
        if (_eye is null) return;
        Transform.SetPositionAndRotation(_eye.Position, _eye.Rotation);
    }
}
