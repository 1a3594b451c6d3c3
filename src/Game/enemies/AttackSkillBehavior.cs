/*
 * Carries an enemy's attack from a hub event to a hit raised on the runner's own hub. Observe ties
 * the enemy hub's Attack stream to the Attack method, which closes the canAttack gate and starts
 * two independent coroutines: CountDown reopens the gate, and Strike delivers the damage. LevelUp
 * supplies the numbers both of them read, and Start must run before a request is accepted.
 * UnSubscribe shuts the gate at death but leaves a running Strike to finish.
 */
using System.Collections;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Entities.Toolkit;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Routines;
using R3;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// Turns attack requests into strikes: the enemy turns to the runner and plays its strike at once, the damage lands half
/// a second later with no further reach test, and the next strike waits for the cooldown however often it is asked.
/// </summary>
public sealed class AttackSkillBehavior : Behaviour, IObserver
{
    public const float STRIKE_DELAY = 0.5f;
    public const string ATTACK_TRIGGER = "AttackTrigger";

    private static readonly WaitForSeconds s_strikeDelay = new(STRIKE_DELAY);

    private PercentAttribute _damage = new(0, 0);
    private PercentAttribute _timeCountDown = new(0, 0);
    private readonly CompositeDisposable _disposables = new();
    private Animator? _animatorEnemy;
    private RegionalEnemyObservable? _regionalEnemyObservable;
    private GlobalEnemyObservable? _globalEnemyObservable;
    private AudioSource? _audioSource;
    private AudioClip? _attackSound;
    private bool canAttack;
    private Coroutine? countDownAttack;
    private WaitForSeconds? _cooldownWait;

    public PercentAttribute Damage => _damage;

    public PercentAttribute TimeCountDown => _timeCountDown;

    public bool CanAttack => canAttack;

    public void LevelUp(AttackSkillLevel level)
    {
        // Each call works on the attribute left by the previous one, so the order of level-ups can
        // matter. A strike already waiting to land uses the new damage, while a cooldown already
        // running keeps its old length.
        _damage = _damage.GetModifiedAttribute(level.modifierOperator, level.DamagePoint);
        _timeCountDown = _timeCountDown.GetModifiedAttribute(level.modifierOperator, level.TimeCountDown);
    }

    public void Observe(IObservable observable)
    {
        // At most one cast is expected to match; for a global enemy the regional field stays null,
        // so Strike skips its patrol switching.
        _regionalEnemyObservable = observable as RegionalEnemyObservable;
        _globalEnemyObservable = observable as GlobalEnemyObservable;
        (observable as EnemyObservable)?.Attack.Stream.Subscribe(this, static (target, self) => self.Attack(target)).AddTo(_disposables);
    }

    protected override void Start()
    {
        canAttack = true;
        _animatorEnemy = GetComponentInChildren<Animator>();
        _audioSource = CreatureVoice.Place(GetComponent<AudioSource>() ?? AddComponent<AudioSource>());
        _attackSound = EnemyLevelLinks.Current.Sound?.GetSoundEnemy(EnemySound.Attack);
    }

    /// <summary>One strike attempt at the runner's collider.</summary>
    public void Attack(Collider target)
    {
        // Requests during the cooldown are dropped, not queued: the hub has to raise Attack again
        // once the gate is open.
        if (!canAttack || !target.IsAlive()) return;
        canAttack = false;
        EnemySpawn.FaceFlat(Transform, target.Transform.Position);
        if (_animatorEnemy.IsAlive()) _animatorEnemy.SetTrigger(ATTACK_TRIGGER);
        var runner = target.GetComponent<RunnerSkillSystem>();
        Engine.Current.Journal.Event("enemy_strike").Add("name", EnemyHelper.ExtractName(GameObject)).Add("damage", _damage.Point)
            .Add("target", target.GameObject.Name).Post();
        StopCoroutine(countDownAttack);
        // The cooldown counts from the request, not from the hit: with 2 seconds, the next strike
        // may begin 1.5 seconds after this one lands.
        countDownAttack = StartCoroutine(CountDown());
        StartCoroutine(Strike(runner));
    }

    private IEnumerator CountDown()
    {
        // One wait object per cooldown length, not one per strike.
        if (_cooldownWait is null || _cooldownWait.Seconds != _timeCountDown.Point) _cooldownWait = new WaitForSeconds(_timeCountDown.Point);
        yield return _cooldownWait;
        canAttack = true;
    }

    private IEnumerator Strike(RunnerSkillSystem? runner)
    {
        _regionalEnemyObservable?.IsPatrol.Raise(false);
        yield return s_strikeDelay;
        // The runner may have been destroyed during the delay, or the collider may have carried no
        // skill system; the hit is then skipped, but patrol below still resumes.
        if (runner.IsAlive())
        {
            if (_attackSound is not null && _audioSource.IsAlive()) _audioSource.PlayOneShot(_attackSound);
            var name = EnemyHelper.ExtractName(GameObject);
            runner.RunnerObservable?.HitAction.Raise(new HitAction(_damage.Point, name));
            Engine.Current.Journal.Event("enemy_strike_landed").Add("name", name).Add("damage", _damage.Point).Post();
        }
        _regionalEnemyObservable?.IsPatrol.Raise(true);
    }

    /// <summary>At death: no cooldown runs and no strike starts again.</summary>
    public void UnSubscribe()
    {
        // Stopping the cooldown matters because its last step would set canAttack back to true.
        StopCoroutine(countDownAttack);
        canAttack = false;
        _disposables.Clear();
    }

    protected override void OnDestroy() => _disposables.Dispose();
}
