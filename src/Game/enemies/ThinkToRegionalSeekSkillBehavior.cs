using System.Collections;
using System.Numerics;
using Dreadrun.Game.Entities.Toolkit;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// A regional enemy notices the runner entering its trigger volume, or hears its noise reach the volume, then chases it, sampling its position every half
/// second and asking to strike while within five metres, until a sample finds it beyond both the detection distance and
/// five metres; then the patrol resumes. One chase at a time: a new entry of the runner takes over the running chase,
/// and only the runner leaving (not a wall or another enemy) touches the patrol, and only when no chase runs.
/// </summary>
public sealed class ThinkToRegionalSeekSkillBehavior : Behaviour, IObserver
{
    public const float ATTACK_DISTANCE = 5f;
    public const float SAMPLE_SECONDS = 0.5f;

    private static readonly WaitForSeconds s_sample = new(SAMPLE_SECONDS);

    private PercentAttribute _distanceDetectRunner = new(0, 0);
    private RegionalEnemyObservable? _regionalEnemyObservable;
    private Vector3 _targetPosition;
    private Coroutine? countDownThink;
    private float _distanceTarget;

    public PercentAttribute DistanceDetectRunner => _distanceDetectRunner;

    public bool IsChasing => countDownThink is { IsRunning: true };

    protected override void Awake()
    {
        var runner = EnemyLevelLinks.Current.Runner;
        if (runner is not null) _targetPosition = runner.Transform.Position;
    }

    public void LevelUp(ThinkToRegionalSeekSkillLevel level)
    {
        _distanceDetectRunner = _distanceDetectRunner.GetModifiedAttribute(level.modifierOperator, level.DistanceDetectRunnerPoint);
    }

    public void Observe(IObservable observable) => _regionalEnemyObservable = observable as RegionalEnemyObservable;

    protected override void Start()
    {
        var hub = _regionalEnemyObservable;
        hub?.IsPatrol.Raise(true);
        if (_distanceDetectRunner.Point >= MoveEnemySkillBehavior.FlatDistance(_targetPosition, Transform.Position))
            hub?.MoveAction.Raise(_targetPosition);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (HeardRunner(other) is not { } runner) return;
        var wasChasing = IsChasing;
        StopCoroutine(countDownThink);
        countDownThink = StartCoroutine(Chase(runner, wasChasing));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (HeardRunner(other) is null || IsChasing) return;
        _regionalEnemyObservable?.IsPatrol.Raise(true);
    }

    /// <summary>The runner's body, when <paramref name="other"/> is that body or the runner's noise. The noise is
    /// untagged (it must not take coins or items) and known by its behaviour; a chase it starts goes after the body it
    /// follows, so the strikes it leads to can land.</summary>
    private static Collider? HeardRunner(Collider other)
    {
        if (other.CompareTag(EnemyLevelLinks.RUNNER_TAG)) return other;
        if (other.GetComponent<MakeMovingSoundSkillBehavior>() is null) return null;
        for (var t = other.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag(EnemyLevelLinks.RUNNER_TAG) && t.GameObject.GetComponent<Collider>() is { } body) return body;
        return other;
    }

    private IEnumerator Chase(Collider target, bool takingOver)
    {
        var hub = _regionalEnemyObservable;
        var name = EnemyHelper.ExtractName(GameObject);
        if (!takingOver) Engine.Current.Journal.Event("chase_started").Add("name", name).Add("kind", "Regional").Post();
        hub?.IsPatrol.Raise(false);
        _targetPosition = target.Transform.Position;
        _distanceTarget = Vector3.Distance(_targetPosition, Transform.Position);
        // The first pass is always made: a runner heard from beyond the detection distance is at least gone after,
        // towards where it was heard, and the range test then decides whether the chase goes on.
        do
        {
            _distanceTarget = Vector3.Distance(_targetPosition, Transform.Position);
            if (_distanceTarget <= ATTACK_DISTANCE) hub?.Attack.Raise(target);
            _targetPosition = target.Transform.Position;
            hub?.MoveAction.Raise(_targetPosition);
            yield return s_sample;
        }
        while (target.IsAlive() && (_distanceTarget <= _distanceDetectRunner.Point || _distanceTarget <= ATTACK_DISTANCE));
        Engine.Current.Journal.Event("chase_ended").Add("name", name).Add("kind", "Regional").Post();
        hub?.IsPatrol.Raise(true);
    }
}
