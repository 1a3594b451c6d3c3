/*
 * Runs the weapon's strikes and its walk and run animation. OnTriggerEnter starts a strike: it
 * switches the trigger collider off, plays the swing and starts separate coroutines for the hit,
 * the sound and the cool-down. CoolDown owns timeCountDown while it runs and turns the collider on
 * again at the end, which makes the weapon ready. LevelUp supplies damage, cool-down, clip and
 * animator, while Observe ties the animations to the runner's hub. UnSubscribe ends all of it by
 * dropping the subscriptions, the coroutines and the collider.
 */
using System.Collections;
using System.Numerics;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Routines;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>
/// The weapon in the runner's hand strikes by itself: whatever enters its trigger while it is ready makes it swing and
/// cool down; an enemy's hit box also takes the weapon's damage half a second later, with the attack clip. The weapon
/// mirrors the runner's walking and running.
/// </summary>
public sealed class AttackMeleeSkillBehavior : Behaviour, IObserver
{
    /// <summary>
    /// Both delays count from the swing, since the sound runs in its own coroutine: the clip plays
    /// at about 0.1 s and the damage lands at about 0.5 s.
    /// </summary>
    public const float HIT_DELAY = 0.5f;
    public const float SOUND_DELAY = 0.1f;
    public const string IS_RUN = RunRunnerSkillBehavior.IS_RUN;
    public const string RUN_TRIGGER = RunRunnerSkillBehavior.RUN_TRIGGER;
    public const string IS_WALK = WalkRunnerSkillBehavior.IS_WALK;
    public const string WALK_TRIGGER = WalkRunnerSkillBehavior.WALK_TRIGGER;
    public const string ATTACK_TRIGGER = "AttackTrigger";
    public const string START_VIEW_WEAPON = "StartViewWeapon";

    private static readonly WaitForSeconds s_hitWait = new(HIT_DELAY);
    private static readonly WaitForSeconds s_soundWait = new(SOUND_DELAY);

    private PercentAttribute _damage = new(0, 0);
    private PercentAttribute _timeCoutDown = new(0, 0);
    private CompositeDisposable _disposables = new();
    private AudioSource? _audioSource;
    private AudioClip? _attackSound;

    public PercentAttribute Damage => _damage;

    public PercentAttribute TimeCountDown => _timeCoutDown;

    public AudioClip? AttackSound => _attackSound;

    public Animator? AnimatorControl { get; set; }

    /// <summary>Seconds of cool-down left; 0 is ready.</summary>
    public float timeCountDown { get; set; }

    public SphereCollider? colliderAtk { get; private set; }

    /// <summary>Strikes made (swings), for the journal and the tests.</summary>
    public int StrikeCount { get; private set; }

    protected override void Start()
    {
        _audioSource = GetComponent<AudioSource>();
        colliderAtk = GetComponent<SphereCollider>();
        AnimatorControl?.SetTrigger(START_VIEW_WEAPON);
    }

    public void Observe(IObservable observable)
    {
        // Any other kind of hub is ignored, which leaves the weapon without walk and run animation
        // but still able to strike.
        if (observable is not RunnerObservable hub) return;
        hub.RunStream.Subscribe(this, static (v, self) =>
        {
            // A zero vector on the stream means that the runner has stopped running.
            if (v.IsZero()) self.StopRunAnimation();
            else self.StartRunAnimation();
        }).AddTo(_disposables);
        hub.WalkStream.Subscribe(this, static (v, self) =>
        {
            if (v.IsZero()) self.StopWalkAnimation();
            else self.StartWalkAnimation();
        }).AddTo(_disposables);
    }

    /// <summary>
    /// Merges the level into the amounts already held, by the level's own operator, so the result
    /// depends on the levels applied before. The clip and the animator are simply replaced, and
    /// null is accepted for both.
    /// </summary>
    public void LevelUp(AttackMeleeSkillLevel level, Animator? animatorControl, AudioClip? audioWeapon)
    {
        _damage = _damage.GetModifiedAttribute(level.modifierOperator, level.DamegePoint);
        _timeCoutDown = _timeCoutDown.GetModifiedAttribute(level.modifierOperator, level.TimeCountDownPoint);
        _attackSound = audioWeapon;
        AnimatorControl = animatorControl;
    }

    /// <summary>The level is won: the weapon rests and strikes no more.</summary>
    public void UnSubscribe()
    {
        // The flags are lowered while the animator is still at hand; once the subscriptions are
        // cleared, no stream value can raise them again.
        StopRunAnimation();
        StopWalkAnimation();
        _disposables.Clear();
        // Without this the trigger stays live and the weapon would still swing at whatever comes near.
        StopAllCoroutines();
        // Stopping the coroutines also drops a hit still waiting for its half second, and ends
        // CoolDown before it can switch this collider on again.
        if (colliderAtk.IsAlive()) colliderAtk.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Anything that enters during the cool-down is ignored, even if the collider is still
        // reporting.
        if (timeCountDown > 0f) return;
        foreach (var particles in GetComponentsInChildren<ParticleSystem>()) particles.Play();
        if (colliderAtk.IsAlive()) colliderAtk.Enabled = false;
        AnimatorControl?.SetTrigger(ATTACK_TRIGGER);
        StrikeCount++;
        // The enemy systems are looked for on the parent of the collider that entered. With no
        // parent, or a parent without either system, the weapon still swings, counts a strike and
        // cools down, but deals no damage.
        var parent = other.Transform.Parent?.GameObject;
        var regional = parent?.GetComponent<RegionalEnemySkillSystem>();
        var global = parent?.GetComponent<GlobalEnemySkillSystem>();
        Engine.Current.Journal.Event("weapon_strike").Add("target", other.GameObject.Name)
            .Add("enemy", regional is not null || global is not null).Post();
        if (regional is not null) StartCoroutine(RegionalHit(regional));
        if (global is not null) StartCoroutine(GlobalHit(global));
        StartCoroutine(CoolDown());
    }

    private IEnumerator RegionalHit(RegionalEnemySkillSystem enemy)
    {
        StartCoroutine(PlayAttackSound());
        yield return s_hitWait;
        // The enemy may have been destroyed during the wait, so it is checked again here. Damage
        // is read now rather than at the swing, so a level gained in that half second already
        // counts.
        if (enemy.IsAlive() && enemy.RegionalEnemyObservable is { } hub) hub.GetHit.Raise(_damage.Point);
    }

    private IEnumerator GlobalHit(GlobalEnemySkillSystem enemy)
    {
        StartCoroutine(PlayAttackSound());
        yield return s_hitWait;
        if (enemy.IsAlive() && enemy.GEObservable is { } hub) hub.GetHit.Raise(_damage.Point);
    }

    private IEnumerator PlayAttackSound()
    {
        yield return s_soundWait;
        _audioSource?.PlayOneShot(_attackSound);
    }

    private IEnumerator CoolDown()
    {
        // With a cool-down of 1 s and frames of 0.25 s the loop runs four times. The counter may
        // end a little below zero, which still reads as ready. A cool-down of zero skips the loop
        // and enables the collider at once.
        timeCountDown = _timeCoutDown.Point;
        while (timeCountDown > 0f)
        {
            timeCountDown -= Time.DeltaTime;
            yield return null;
        }
        if (colliderAtk.IsAlive()) colliderAtk.Enabled = true;
    }

    public void StartRunAnimation()
    {
        // The flag check lets the trigger fire once per run, however many values the run stream
        // sends.
        if (AnimatorControl is null || AnimatorControl.GetBool(IS_RUN)) return;
        AnimatorControl.SetBool(IS_RUN, true);
        AnimatorControl.SetTrigger(RUN_TRIGGER);
    }

    public void StopRunAnimation()
    {
        if (AnimatorControl is not null && AnimatorControl.GetBool(IS_RUN)) AnimatorControl.SetBool(IS_RUN, false);
    }

    /// <summary>
    /// Running is ended first so that the run flag is down before the walk trigger fires.
    /// </summary>
    public void StartWalkAnimation()
    {
        StopRunAnimation();
        if (AnimatorControl is null || AnimatorControl.GetBool(IS_WALK)) return;
        AnimatorControl.SetBool(IS_WALK, true);
        AnimatorControl.SetTrigger(WALK_TRIGGER);
    }

    public void StopWalkAnimation() => AnimatorControl?.SetBool(IS_WALK, false);

    protected override void OnDestroy() => _disposables.Dispose();

    /// <summary>
    /// The copy gets its own empty set, so destroying it does not dispose the source's
    /// subscriptions.
    /// </summary>
    protected override void OnCloned(Component source, CloneMap map) => _disposables = new CompositeDisposable();
}
