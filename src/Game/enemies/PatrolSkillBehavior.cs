using System.Collections;
using System.Numerics;
using Dreadrun.Game.Entities.Toolkit;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using R3;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// Wanders a regional enemy around its spawn point: a random point within the radius every 4 to 11 seconds, for as long
/// as nobody pauses it; a resume picks the next point at once.
/// </summary>
public sealed class PatrolSkillBehavior : Behaviour, IObserver
{
    public const int MIN_WAIT_SECONDS = 4;
    public const int MAX_WAIT_SECONDS = 11;

    private static readonly WaitForSeconds[] s_waits =
        Enumerable.Range(MIN_WAIT_SECONDS, MAX_WAIT_SECONDS - MIN_WAIT_SECONDS + 1).Select(s => new WaitForSeconds(s)).ToArray();

    private PercentAttribute _radius = new(0, 0);
    private readonly CompositeDisposable _disposables = new();
    private RegionalEnemyObservable? _regionalEnemyObservable;
    private Vector3 _targetDefault;
    private Coroutine? countPatrolAgain;

    public PercentAttribute Radius => _radius;

    /// <summary>The patrol's centre: where the enemy stood when the behaviour was made.</summary>
    public Vector3 TargetDefault => _targetDefault;

    public bool IsPatrolling => countPatrolAgain is { IsRunning: true };

    protected override void Awake() => _targetDefault = Transform.Position;

    public void LevelUp(PatrolSkillLevel level)
    {
        _radius = _radius.GetModifiedAttribute(level.modifierOperator, level.RadiusPoint);
    }

    public void Observe(IObservable observable)
    {
        if (observable is not RegionalEnemyObservable hub) return;
        _regionalEnemyObservable = hub;
        hub.ActionPatrolStream.Subscribe(this, static (on, self) => self.OnPatrolSwitch(on)).AddTo(_disposables);
    }

    protected override void Start() => _regionalEnemyObservable?.IsPatrol.Raise(true);

    private void OnPatrolSwitch(bool on)
    {
        StopCoroutine(countPatrolAgain);
        if (on) OnPatrol(_targetDefault);
    }

    /// <summary>Sends the enemy to a random point within the radius of <paramref name="centre"/> and restarts the timer.</summary>
    public void OnPatrol(Vector3 centre)
    {
        var random = Engine.Current.Random;
        float u, v;
        do
        {
            u = random.Range(-1f, 1f);
            v = random.Range(-1f, 1f);
        }
        while (u * u + v * v > 1f);
        var r = _radius.Point;
        var point = new Vector3(centre.X + u * r, centre.Y, centre.Z + v * r);
        _regionalEnemyObservable?.MoveAction.Raise(point);
        Engine.Current.Journal.Event("patrol_point").Add("name", EnemyHelper.ExtractName(GameObject)).Add("point", point).Post();
        StopCoroutine(countPatrolAgain);
        if (IsActiveAndEnabled) countPatrolAgain = StartCoroutine(PatrolAgain());
    }

    private IEnumerator PatrolAgain()
    {
        yield return s_waits[Engine.Current.Random.Range(0, s_waits.Length)];
        _regionalEnemyObservable?.IsPatrol.Raise(true);
    }

    protected override void OnDestroy() => _disposables.Dispose();
}
