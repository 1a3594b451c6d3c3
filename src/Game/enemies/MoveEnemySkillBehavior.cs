/*
 * Turns the points raised on an enemy's hub into agent destinations and animator flags. LevelUp
 * sets the speed, Observe subscribes to the move stream of either hub kind, and Start readies the
 * agent, without which OnMove does nothing. OnMove starts a walk or a stand and arms a flag;
 * Update then watches for arrival, rests the animation and disarms it until the next point. The
 * subscription stores the point in _target, which the arrival test reads.
 */
using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Entities.Toolkit;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Navigation;
using R3;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// Owns the enemy's navigation agent: walks to each point its hub sends, stands still short of a point it is already
/// near, drives the run animation and, on a global enemy, loops the chase sound of its kind.
/// </summary>
public sealed class MoveEnemySkillBehavior : Behaviour, IObserver
{
    public const float STAND_DISTANCE = 2.5f;
    public const float ARRIVED_DISTANCE = 0.5f;
    public const float ACCELERATION = 50f;
    public const float ANGULAR_SPEED = 250f;
    public const string IS_MOVE = "IsMove";
    public const string MOVE_TRIGGER = "MoveTrigger";

    private PercentAttribute _speed = new(0, 0);
    private readonly CompositeDisposable _disposables = new();
    private GlobalEnemyObservable? _inputGlobal;
    private RegionalEnemyObservable? _inputRegional;
    private NavMeshAgent? _navMeshAgent;
    private Animator? _animatorEnemy;
    private AudioSource? _audioSource;
    /// <summary>
    /// True from an accepted move order until arrival, so Update does its arrival work once per
    /// order.
    /// </summary>
    private bool isCheckOutOfRange;
    private Vector3 _target;

    public PercentAttribute Speed => _speed;

    public GameObject? soundModel { get; private set; }

    public Vector3 Target => _target;

    public AudioSource? ChaseSource => _audioSource;

    /// <summary>A given sound model is kept; an absent one leaves the kept one.</summary>
    public void LevelUp(MoveEnemySkillLevel level, GameObject? soundModelGiven)
    {
        // A running agent keeps its old speed until OnMove next sends it to a point far enough to
        // walk to.
        _speed = _speed.GetModifiedAttribute(level.modifierOperator, level.SpeedPoint);
        if (soundModelGiven is not null) soundModel = soundModelGiven;
    }

    public void Observe(IObservable observable)
    {
        Observable<Vector3>? moves = null;
        if (observable is GlobalEnemyObservable global)
        {
            _inputGlobal = global;
            moves = global.MoveStream;
        }
        else if (observable is RegionalEnemyObservable regional)
        {
            _inputRegional = regional;
            moves = regional.MoveStream;
        }
        // The target is stored here and not in OnMove, so a direct call to OnMove steers the agent
        // while HasArrived still measures to the last streamed point.
        moves?.Subscribe(this, static (position, self) =>
        {
            self.OnMove(position);
            self._target = position;
        }).AddTo(_disposables);
    }

    protected override void Start()
    {
        _navMeshAgent = GetComponent<NavMeshAgent>() ?? AddComponent<NavMeshAgent>();
        // Replaces any offset set when the agent was added; a height of 2 gives 1.
        _navMeshAgent.BaseOffset = _navMeshAgent.Height / 2f;
        _navMeshAgent.Speed = _speed.Point;
        _animatorEnemy = GetComponentInChildren<Animator>();
        _navMeshAgent.Acceleration = ACCELERATION;
        _navMeshAgent.AngularSpeed = ANGULAR_SPEED;
        _target = Transform.Position;
        _audioSource = GetComponentInChildren<AudioSource>();
        if (_audioSource is null) return;
        var name = EnemyHelper.ExtractName(GameObject);
        // Regional enemies leave here, as does an enemy without a name, so set-up meant for every
        // enemy must stand above these early returns.
        if (name.Length == 0 || GetComponent<GlobalEnemySkillSystem>() is null) return;
        _audioSource.Clip = EnemyLevelLinks.Current.Sound?.GetSounds(SoundManager.LIST_CHASING, name);
        _audioSource.Loop = true;
        _audioSource.Play();
    }

    public void OnMove(Vector3 target)
    {
        if (!_navMeshAgent.IsAlive()) return;
        isCheckOutOfRange = true;
        _navMeshAgent.SetDestination(target);
        // The destination is set even when the enemy stands, but zero speed holds it in place. A
        // point 2 units away means stand; one at exactly 2.5 means walk, and restores the speed
        // that an earlier stand took away.
        if (FlatDistance(Transform.Position, target) < STAND_DISTANCE)
        {
            _navMeshAgent.Speed = 0f;
            _animatorEnemy?.SetBool(IS_MOVE, false);
        }
        else
        {
            _navMeshAgent.Speed = _speed.Point;
            if (_animatorEnemy.IsAlive())
            {
                _animatorEnemy.SetBool(IS_MOVE, true);
                _animatorEnemy.SetTrigger(MOVE_TRIGGER);
            }
        }
    }

    protected override void Update()
    {
        if (!isCheckOutOfRange || !HasArrived()) return;
        if (_navMeshAgent.IsAlive()) _navMeshAgent.CompleteOffMeshLink();
        if (_animatorEnemy.IsAlive()) _animatorEnemy.SetBool(IS_MOVE, false);
        isCheckOutOfRange = false;
    }

    // The agent stops at its stopping distance, short of the half metre, or stands where no path leads: either way the
    // walk is over and the legs must rest.
    private bool HasArrived() =>
        FlatDistance(Transform.Position, _target) < ARRIVED_DISTANCE || (_navMeshAgent.IsAlive() && _navMeshAgent.HasStopped);

    protected override void OnDestroy()
    {
        // The looping source is a separate component, perhaps on a child, and could play on after
        // this behaviour is removed.
        if (_audioSource.IsAlive()) _audioSource.Stop();
        _disposables.Dispose();
    }

    /// <summary>
    /// Height is ignored: (0, 0, 0) to (3, 9, 4) gives 5. The agent's base offset lifts the
    /// transform, so for a point on the floor a full distance could stay above ARRIVED_DISTANCE
    /// even when the enemy stands right over it.
    /// </summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
