using System.Numerics;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>
/// What walking and running share: each moving frame carries the runner by the joystick at its own speed, keeps the
/// hands' animation going and sounds a footstep at a fixed rhythm. Only one of the two is enabled at a time.
/// </summary>
public abstract class RunnerMoveBehavior : Behaviour, IObserver
{
    /// <summary>Above this speed a released stick also stops the controller.</summary>
    public const float STOP_SPEED = 0.1f;

    protected PercentAttribute _speed = new(0, 0);
    protected CharacterController? _characterCollider;
    protected CompositeDisposable _disposables = new();
    protected RunnerObservable? _runnerObservable;
    protected Animator? _animatorRunner;
    protected AudioSource? _audioSource;
    protected AudioClip? _footstep;
    protected float _timeDelaySoundWalk;

    protected RunnerMoveBehavior() => _timeDelaySoundWalk = FootstepInterval;

    public PercentAttribute Speed => _speed;

    public Animator? Animator => _animatorRunner;

    /// <summary>Seconds between footsteps.</summary>
    protected abstract float FootstepInterval { get; }

    protected abstract RunnerSound FootstepSound { get; }

    protected abstract Observable<Vector3> StreamOf(RunnerObservable hub);

    /// <summary>The joystick is at rest this frame.</summary>
    protected abstract void OnStill();

    /// <summary>The joystick is pushed and the runner has been moved.</summary>
    protected abstract void OnMoved();

    protected override void Awake() => _characterCollider = GetComponent<CharacterController>();

    protected override void Start() => AddSound();

    public void Observe(IObservable observable)
    {
        if (observable is not RunnerObservable hub) return;
        _runnerObservable = hub;
        Subscribe();
    }

    public void Subscribe()
    {
        if (_runnerObservable is null) return;
        // Enabling again must not leave a second subscription behind.
        _disposables.Clear();
        StreamOf(_runnerObservable).Subscribe(this, static (v, self) => self.OnElement(v)).AddTo(_disposables);
    }

    public void SetAnimator(Animator? animator) => _animatorRunner = animator;

    public void AddSound()
    {
        _audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        _footstep = PlayContext.SoundManager?.GetSoundRunner(FootstepSound);
    }

    private void OnElement(Vector3 v)
    {
        if (v.IsZero())
        {
            OnStill();
            return;
        }
        var d = Transform.TransformDirection(v);
        var s = _speed.Point * Time.DeltaTime;
        _characterCollider?.Move(new Vector3(d.X * s, 0f, d.Z * s));
        OnMoved();
    }

    protected bool IsMovingFast => _characterCollider is not null && _characterCollider.Velocity.Length() > STOP_SPEED;

    protected void StopController() => _characterCollider?.Move(Vector3.Zero);

    /// <summary>Counts down on moving frames only; an overshoot is dropped.</summary>
    protected void FootstepTimer()
    {
        _timeDelaySoundWalk -= Time.DeltaTime;
        if (_timeDelaySoundWalk > 0f) return;
        _audioSource?.PlayOneShot(_footstep);
        _timeDelaySoundWalk = FootstepInterval;
    }

    protected void StartAnimation(string isName, string triggerName)
    {
        if (_animatorRunner is null || _animatorRunner.GetBool(isName)) return;
        _animatorRunner.SetBool(isName, true);
        _animatorRunner.SetTrigger(triggerName);
    }

    public void LevelUp(PercentAttribute speed, ModifierOperator modifier) => _speed = _speed.GetModifiedAttribute(modifier, speed);

    protected override void OnDestroy() => _disposables.Dispose();

    // A copy starts with its own subscription group and no hub.
    protected override void OnCloned(Component source, CloneMap map)
    {
        _disposables = new CompositeDisposable();
        _runnerObservable = null;
    }
}
