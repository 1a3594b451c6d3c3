using System.Collections;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// A scripted fright: when the collider tagged "CheckJumpScare" (the runner's view) enters the trap's volume while facing
/// between 140 and 220 degrees of yaw, the trap fires once: its scream, its prop, then it removes itself.
/// </summary>
public abstract class AbtractTrapJumpScare : Behaviour
{
    public const string CAMERA_CHECK_JUMPSCARE = "CheckJumpScare";
    public const float TIME_DESTROY = 3f;
    public const float MIN_ANGLE = 140f;
    public const float MAX_ANGLE = 220f;

    protected static readonly WaitForSeconds s_timeDestroy = new(TIME_DESTROY);

    protected AudioSource? _audioSource;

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
        Engine.Current.Journal.Event("trap_fired").Add("kind", GetType().Name).Add("facing", yaw).Post();
        ActiveJumpScare();
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
    }

    public virtual void ActiveJumpScare()
    {
        if (_audioSource.IsAlive()) _audioSource.Play();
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
