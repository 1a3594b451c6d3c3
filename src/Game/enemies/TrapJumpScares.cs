using System.Collections;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// A scripted fright: when the collider tagged "CheckJumpScare" (the runner's view) enters the trap's volume while facing
/// between 140 and 220 degrees of yaw, the trap fires once: its scream, its prop, then it removes itself. The prop
/// bursts in close to the viewer and is drawn in front of every panel, as the player's comfort choice allows.
/// </summary>
public abstract class AbtractTrapJumpScare : Behaviour
{
    public const string CAMERA_CHECK_JUMPSCARE = "CheckJumpScare";
    public const float TIME_DESTROY = 3f;
    public const float MIN_ANGLE = 140f;
    public const float MAX_ANGLE = 220f;

    /// <summary>How fast the prop comes at the viewer, and how close in front of the eye it stops.</summary>
    public const float BURST_SECONDS = 0.15f;
    public const float CLOSE_DISTANCE = 0.8f;

    /// <summary>How far under the top of a figure its face is taken to be.</summary>
    public const float FACE_BELOW_TOP = 0.25f;

    /// <summary>The scream of a reduced scare, and of a calm one (lower and quieter: a sting).</summary>
    public const float REDUCED_VOLUME = 0.5f;
    public const float CALM_VOLUME = 0.3f;
    public const float CALM_PITCH = 0.55f;

    protected static readonly WaitForSeconds s_timeDestroy = new(TIME_DESTROY);

    protected AudioSource? _audioSource;

    private Transform? _viewer;

    /// <summary>What the trap shows, for the burst.</summary>
    protected abstract GameObject? Prop { get; }

    public bool HasFired { get; private set; }

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        _audioSource.Bus = AudioBus.Creatures;
    }

    /// <summary>Whether a checker with this yaw sets off a trap with that yaw. The trap's own yaw cancels out.</summary>
    public static bool Faces(float checkerYaw, float trapYaw)
    {
        var c = Rotation3.Wrap360(checkerYaw);
        var t = Rotation3.Wrap360(trapYaw);
        return c + t > t + MIN_ANGLE && c + t < t + MAX_ANGLE;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (HasFired || !other.CompareTag(CAMERA_CHECK_JUMPSCARE)) return;
        var yaw = Rotation3.YawOf(other.Transform.Forward);
        if (!Faces(yaw, Rotation3.YawOf(Transform.Forward))) return;
        HasFired = true;
        _viewer = other.Transform;
        Engine.Current.Journal.Event("trap_fired").Add("kind", GetType().Name).Add("facing", yaw)
            .Add("intensity", ComfortState.Current.JumpScares.ToString()).Post();
        ActiveJumpScare();
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
    }

    public virtual void ActiveJumpScare()
    {
        var intensity = ComfortState.Current.JumpScares;
        if (_audioSource.IsAlive())
        {
            _audioSource.Volume *= intensity switch { ScareIntensity.Full => 1f, ScareIntensity.Reduced => REDUCED_VOLUME, _ => CALM_VOLUME };
            if (intensity == ScareIntensity.Calm) _audioSource.Pitch = CALM_PITCH;
            _audioSource.Play();
        }
        if (Prop is not { } prop) return;
        // Over the panels and the tutorial's words, never hidden by a wall between.
        SetLayer(prop, RenderLayers.JumpScare);
        if (intensity == ScareIntensity.Full) StartCoroutine(BurstClose(prop));
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }

    /// <summary>The eye the prop comes at: the main camera when there is one, else the view that set the trap off.</summary>
    private Transform? Eye => RenderWorld.Of(Engine.Current).MainCamera?.Transform ?? (_viewer.IsAlive() ? _viewer : null);

    /// <summary>Moves the whole trap so its prop, still playing its own motion, stands just in front of the eye,
    /// reaching it in a fraction of a second and staying there while it lasts.</summary>
    private IEnumerator BurstClose(GameObject prop)
    {
        var start = Transform.Position;
        // A figure taller than the eye comes down until its face is level with it; a head popping up keeps its rise.
        var drop = Eye is { } seen ? Math.Min(0f, seen.Position.Y - FaceHeight(prop)) : 0f;
        var t = 0f;
        while (prop.IsAlive() && Eye is { } eye)
        {
            var k = Math.Clamp(t / BURST_SECONDS, 0f, 1f);
            k = 1f - (1f - k) * (1f - k);
            var forward = eye.Forward with { Y = 0f };
            forward = forward.LengthSquared() > 1e-6f ? System.Numerics.Vector3.Normalize(forward) : System.Numerics.Vector3.UnitZ;
            var target = eye.Position + forward * CLOSE_DISTANCE;
            var wanted = Transform.Position + (target - prop.Transform.Position);
            wanted.Y = start.Y + drop;
            Transform.Position = System.Numerics.Vector3.Lerp(start, wanted, k);
            yield return null;
            t += Time.DeltaTime;
        }
    }

    /// <summary>Where a face sits on the prop: a head's height below the top of what it draws.</summary>
    private static float FaceHeight(GameObject prop)
    {
        var top = float.MinValue;
        foreach (var r in prop.GetComponentsInChildren<Renderer>())
            if (r.Enabled) top = Math.Max(top, r.WorldBounds.Max.Y);
        return top == float.MinValue ? prop.Transform.Position.Y : top - FACE_BELOW_TOP;
    }

    protected IEnumerator DestroyAfter(WaitForSeconds wait)
    {
        yield return wait;
        Destroy(GameObject);
    }

    protected override void OnDestroy() => StopAllCoroutines();
}

/// <summary>A head on a rope drops into view; its drop plays from the moment the trap fires.</summary>
public sealed class TrapJumpScareHeadDrop : AbtractTrapJumpScare
{
    public const string DROP_STATE = "Drop";

    private Coroutine? _delayDestroy;

    public GameObject? _headModel { get; set; }

    protected override GameObject? Prop => _headModel;

    public override void ActiveJumpScare()
    {
        base.ActiveJumpScare();
        if (_headModel.IsAlive())
        {
            _headModel.SetActive(true);
            GetComponentInChildren<Animator>()?.Play(DROP_STATE, 0, 0f);
        }
        StopCoroutine(_delayDestroy);
        _delayDestroy = StartCoroutine(DestroyAfter(s_timeDestroy));
    }
}

/// <summary>A flat creature, clear until it fires, flashes white and lunges.</summary>
public sealed class TrapJumpScareVorlet : AbtractTrapJumpScare
{
    public const string TRIGGER_JUMP_SCARE = "TriggerJumpScare";

    private Coroutine? _delayDestroy;

    public Animator? _vorletJumpAnimator { get; set; }

    public SpriteRenderer? _vorletSprite { get; set; }

    protected override GameObject? Prop => _vorletSprite.IsAlive() ? _vorletSprite.GameObject : null;

    public override void ActiveJumpScare()
    {
        base.ActiveJumpScare();
        if (_vorletSprite.IsAlive()) _vorletSprite.Color = new Color(1f, 1f, 1f, 1f);
        if (_vorletJumpAnimator.IsAlive()) _vorletJumpAnimator.SetTrigger(TRIGGER_JUMP_SCARE);
        StopCoroutine(_delayDestroy);
        _delayDestroy = StartCoroutine(DestroyAfter(s_timeDestroy));
    }
}

/// <summary>A monster's head bursts up, snaps for three seconds and sinks.</summary>
public sealed class TrapJumpScareMonster : AbtractTrapJumpScare
{
    public const string ON_TRIGGER = "OnTriggerHeadAnimation";
    public const string OFF_TRIGGER = "OffTriggerHeadAnimation";
    public const float LENGTH_ANIMATION_EXIT = 0.1f;

    private static readonly WaitForSeconds s_exit = new(LENGTH_ANIMATION_EXIT);

    private Coroutine? _JumpScareHandle;

    public Animator? _monsterJumpAnimator { get; set; }

    /// <summary>The rising head, when the trap has one under it.</summary>
    public GameObject? _monsterHead { get; set; }

    protected override GameObject? Prop => _monsterHead;

    public override void ActiveJumpScare()
    {
        base.ActiveJumpScare();
        _monsterJumpAnimator?.SetTrigger(ON_TRIGGER);
        StopCoroutine(_JumpScareHandle);
        _JumpScareHandle = StartCoroutine(Animate());
    }

    private IEnumerator Animate()
    {
        if (_monsterJumpAnimator.IsAlive()) _monsterJumpAnimator.SetTrigger(ON_TRIGGER);
        yield return s_timeDestroy;
        if (_monsterJumpAnimator.IsAlive()) _monsterJumpAnimator.SetTrigger(OFF_TRIGGER);
        yield return s_exit;
        Destroy(GameObject);
    }
}
