/*
 * Turns values on the hub's jump stream into jumps. OnMove starts the Jump coroutine when the
 * gravity behaviour reports ground, and the coroutine moves the character controller once per
 * physics step. Gravity keeps pulling in its own FixedUpdate during the jump, so the visible
 * motion is the sum of both. The subscription lives while the component is enabled and a hub is
 * known.
 */
using System.Collections;
using System.Numerics;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Routines;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Jumping: a click while on the ground lifts the runner at the take-off speed, which gravity's force lowers every
/// physics step, until the top of the jump or until the runner stands on ground again.</summary>
public sealed class JumpRunnerSkillBehavior : Behaviour, IObserver
{
    private PercentAttribute _speed = new(0, 0);
    private CharacterController? _characterCollider;
    private CompositeDisposable _disposables = new();
    private GravityRunnerSkillBehavior? _gravityRunnerSkillBehavior;
    private RunnerObservable? _runnerObservable;

    public PercentAttribute Speed => _speed;

    protected override void Awake() => _characterCollider = GetComponent<CharacterController>();

    protected override void Start() => _gravityRunnerSkillBehavior = GetComponent<GravityRunnerSkillBehavior>();

    public void Observe(IObservable observable)
    {
        if (observable is not RunnerObservable hub) return;
        _runnerObservable = hub;
        Subscribe();
    }

    public void Subscribe()
    {
        if (_runnerObservable is null) return;
        // Called from both Observe and OnEnable, so the old subscription is dropped first;
        // otherwise one click would start two jumps.
        _disposables.Clear();
        _runnerObservable.JumpStream.Subscribe(this, static (v, self) => self.OnMove(v)).AddTo(_disposables);
    }

    /// <summary>
    /// Before Observe has supplied a hub this does nothing, and Observe subscribes then.
    /// </summary>
    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => _disposables.Clear();

    public void LevelUp(JumpRunnerSkillLevel level)
    {
        _speed = _speed.GetModifiedAttribute(level.modifierOperator, level.Speed);
    }

    public void OnMove(Vector3 v)
    {
        // The gravity on the runner gives the jump its deceleration; a runner without it does not jump.
        var gravity = _gravityRunnerSkillBehavior ?? GetComponent<GravityRunnerSkillBehavior>();
        if (gravity is null || !gravity.IsGrounded) return;
        Engine.Current.Journal.Event("jump").Add("position", Transform.Position).Add("speed", _speed.Point).Post();
        StartCoroutine(Jump(v, gravity));
    }

    private IEnumerator Jump(Vector3 v, GravityRunnerSkillBehavior gravity)
    {
        // Force and speed are fixed at take-off for the whole jump.
        var g = gravity.GravityForce;
        var s = _speed.Point;
        var first = true;
        while (true)
        {
            // The first pass skips the ground test because the runner still stands on ground at
            // take-off and the jump would end at once.
            if (!first && _runnerObservable is { IsGround: true }) yield break;
            first = false;
            if (s < 0f) yield break;
            var dt = Time.DeltaTime;
            _characterCollider?.Move(v * s * dt);
            // With speed 10, gravity 5 and an upward v of length 1, s reaches zero after about 2
            // s. The gravity behaviour also moves the runner down at 5 while it is off the ground,
            // so it climbs for about the first second, until s falls to 5.
            s -= g * dt;
            yield return WaitForFixedUpdate.Instance;
        }
    }

    protected override void OnDestroy() => _disposables.Dispose();

    protected override void OnCloned(Component source, CloneMap map) => _disposables = new CompositeDisposable();
}
