using System.Collections;
using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Entities.Toolkit;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// A global enemy's whole pursuit: at random intervals of up to seven seconds it sends the runner's position to the
/// movement skill, and from the runner's entry into its trigger volume it asks to strike every frame while the runner
/// is within five metres.
/// </summary>
public sealed class ThinkToGlobalSeekSkillBehavior : Behaviour, IObserver
{
    public const float ATTACK_DISTANCE = 5f;
    public const float MAX_THINK_SECONDS = 7f;

    private GlobalEnemyObservable? _globalEnemyObservable;
    private Coroutine? countDownThink;
    private Coroutine? _attackLoop;
    private bool canThink;
    private float distanceTarget;

    public bool CanThink => canThink;

    public bool IsAttacking => _attackLoop is { IsRunning: true };

    public void Observe(IObservable observable)
    {
        if (observable is not GlobalEnemyObservable hub) return;
        _globalEnemyObservable = hub;
        hub.TranformTarget = EnemyLevelLinks.Current.Runner?.Transform;
        canThink = true;
    }

    // Dressed by now, so the journal gets the enemy's own name.
    protected override void Start() =>
        Engine.Current.Journal.Event("chase_started").Add("name", EnemyHelper.ExtractName(GameObject)).Add("kind", "Global").Post();

    protected override void FixedUpdate()
    {
        if (!canThink) return;
        StopCoroutine(countDownThink);
        countDownThink = StartCoroutine(Think());
    }

    private IEnumerator Think()
    {
        var hub = _globalEnemyObservable;
        if (hub is not null)
        {
            if (!hub.TranformTarget.IsAlive()) hub.TranformTarget = EnemyLevelLinks.Current.Runner?.Transform;
            if (hub.TranformTarget.IsAlive()) hub.MoveAction.Raise(hub.TranformTarget.Position);
        }
        canThink = false;
        // A drawn length each time: counted down against game time rather than a new wait object per draw.
        var until = Engine.Current.Time.Time + Engine.Current.Random.Range(0f, MAX_THINK_SECONDS);
        while (Engine.Current.Time.Time < until) yield return null;
        canThink = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(EnemyLevelLinks.RUNNER_TAG)) return;
        StopCoroutine(_attackLoop);
        _attackLoop = StartCoroutine(AttackLoop(other));
    }

    private IEnumerator AttackLoop(Collider target)
    {
        distanceTarget = Vector3.Distance(target.Transform.Position, Transform.Position);
        while (distanceTarget < ATTACK_DISTANCE && target.IsAlive())
        {
            distanceTarget = Vector3.Distance(target.Transform.Position, Transform.Position);
            _globalEnemyObservable?.Attack.Raise(target);
            yield return null;
        }
    }

    protected override void OnDestroy() =>
        Engine.Current.Journal.Event("chase_ended").Add("name", EnemyHelper.ExtractName(GameObject)).Add("kind", "Global").Post();
}
