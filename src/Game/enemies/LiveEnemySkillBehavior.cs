/*
 * Turns hits raised on an enemy's hub into lost health and, once, into a death spread over several
 * frames. LevelUp and SetBloodEffect supply numbers and templates, Observe subscribes to the hub's
 * hits, and Start gathers the parts that death will act on. A hit that empties the health runs
 * OnDecreaseHealth, Death and DeathEffect in one call; KnockBack and CleanUp then carry on as
 * coroutines. IsDead links the stages: it is set before any death work and shuts out later hits.
 */
using System.Collections;
using System.Numerics;
using Dreadrun.Game.Enemies.Dissolve;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Entities.Toolkit;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Routines;
using R3;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// The enemy's health and its death: each hit shows the effect of the skin's form, flashes the body and takes its damage; at zero the hit
/// box goes, a counting level hears of the kill, a monster falls limp and is knocked back and burns away, a flat creature
/// plays its death, and three seconds later the skills are removed and what is left freezes without colliders.
/// </summary>
public sealed class LiveEnemySkillBehavior : Behaviour, IObserver
{
    public const string DEAD_TRIGGER = "DeadTrigger";
    public const float ANIMATOR_REMOVAL_DELAY = 0.1f;
    public const float REMOVE_SKILLS_DELAY = 3f;
    public const float KNOCK_BACK_FORCE = 35f;
    public const float KNOCK_BACK_SECONDS = 0.5f;

    private static readonly WaitForSeconds s_removeSkills = new(REMOVE_SKILLS_DELAY);

    private float _healthPoint;
    private PercentAttribute _maxHealthPoint = new(0, 0);
    private readonly CompositeDisposable _disposables = new();
    private RegionalEnemyObservable? _regionalEnemyObservable;
    private GlobalEnemyObservable? _globalEnemyObservable;
    private AudioSource? _audioSource;
    private AudioClip? _receiveDameSound;
    private DissolveHandler? _dissolveMonster;
    /// <summary>
    /// Gathered once in Start, inactive children included, so death also reaches parts that are
    /// switched off in life. Parts added later are not touched, and each use checks IsAlive because
    /// others may have destroyed some.
    /// </summary>
    private Rigidbody[] rigidbodys = [];
    private Collider[] colliders = [];
    private Animator[] anims = [];
    private RegionalEnemySkillSystem? systemSkillRE;
    private GlobalEnemySkillSystem? systemSkillGE;

    public GameObject? BloodEffect { get; private set; }

    public GameObject? BloodMonsterEffect { get; private set; }

    public GameObject? modelCollider { get; private set; }

    public float HealthPoint => _healthPoint;

    public PercentAttribute MaxHealthPoint => _maxHealthPoint;

    public bool IsDead { get; private set; }

    /// <summary>New maximum and health reset to it; a given hit box is kept, an absent one leaves the kept one.</summary>
    public void LevelUp(LiveEnemySkillLevel level, GameObject? modelColliderLive)
    {
        // The level modifies the current maximum, not a base value, so the order of calls can
        // matter. Health is then refilled, so levelling a wounded enemy heals it fully; IsDead is
        // not cleared.
        _maxHealthPoint = _maxHealthPoint.GetModifiedAttribute(level.modifierOperator, level.HealthPoint);
        _healthPoint = _maxHealthPoint.Point;
        if (modelColliderLive is not null) modelCollider = modelColliderLive;
    }

    /// <summary>Each template given is kept; an absent one leaves the kept one.</summary>
    public void SetBloodEffect(GameObject? vorletEffect, GameObject? monsterEffect)
    {
        if (vorletEffect is not null) BloodEffect = vorletEffect;
        if (monsterEffect is not null) BloodMonsterEffect = monsterEffect;
    }

    public void Observe(IObservable observable)
    {
        // At most one cast succeeds, and the other field becomes null. Earlier subscriptions stay,
        // so call UnSubscribe before observing the same hub again, or one hit would take its
        // damage twice.
        _regionalEnemyObservable = observable as RegionalEnemyObservable;
        _globalEnemyObservable = observable as GlobalEnemyObservable;
        (observable as EnemyObservable)?.GetHit.Stream.Subscribe(this, static (amount, self) => self.OnDecreaseHealth(amount)).AddTo(_disposables);
    }

    /// <summary>
    /// Clear ends the subscriptions but leaves the container usable, so Observe can be called
    /// again; after the Dispose in OnDestroy it cannot.
    /// </summary>
    public void UnSubscribe() => _disposables.Clear();

    /// <summary>
    /// Null until a hub has been observed; callers then fall back to the Vorlet form and a null
    /// skin.
    /// </summary>
    private EnemyObservable? Hub => (EnemyObservable?)_regionalEnemyObservable ?? _globalEnemyObservable;

    protected override void Start()
    {
        _audioSource = CreatureVoice.Place(GetComponent<AudioSource>() ?? AddComponent<AudioSource>());
        _receiveDameSound = EnemyLevelLinks.Current.Sound?.GetSoundEnemy(EnemySound.ReceiveDame);
        rigidbodys = GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray();
        colliders = GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        anims = GetComponentsInChildren<Animator>(includeInactive: true).ToArray();
        systemSkillRE = GetComponent<RegionalEnemySkillSystem>();
        systemSkillGE = GetComponent<GlobalEnemySkillSystem>();
        _dissolveMonster = GetComponentInChildren<DissolveHandler>(includeInactive: true);
    }

    public void OnDecreaseHealth(float amount)
    {
        // The body stays hittable in code during the seconds before clean-up; without this check a
        // late hit would run Death again and count a second kill.
        if (IsDead) return;
        var form = Hub?.MonsterForm ?? MonsterForm.Vorlet;
        var effect = form == MonsterForm.Monster ? BloodMonsterEffect : BloodEffect;
        if (effect is not null) EngineObject.Instantiate(effect, Transform.Position, Quaternion.Identity, Transform.Parent);
        if (_receiveDameSound is not null && _audioSource.IsAlive()) _audioSource.PlayOneShot(_receiveDameSound);
        GetComponentInChildren<HitFlash>()?.Flash();
        // Subtracted after the effects, so the killing blow shows them too. Health is not clamped:
        // 20 less a hit of 25 is journalled as -5, and exactly 0 also kills.
        _healthPoint -= amount;
        Engine.Current.Journal.Event("enemy_hit").Add("name", EnemyHelper.ExtractName(GameObject)).Add("damage", amount)
            .Add("health", _healthPoint).Post();
        if (_healthPoint <= 0f) Death();
    }

    private void Death()
    {
        IsDead = true;
        if (modelCollider.IsAlive()) Destroy(modelCollider);
        var skin = Hub?.Skin;
        Engine.Current.Journal.Event("enemy_death").Add("name", EnemyHelper.ExtractName(GameObject))
            .Add("form", (Hub?.MonsterForm ?? MonsterForm.Vorlet).ToString()).Add("killer", "runner's weapon").Post();
        EnemyLevelLinks.Current.KillCounter?.OnEnemyDeath(skin);
        DeathEffect();
    }

    private void DeathEffect()
    {
        if (_dissolveMonster.IsAlive()) _dissolveMonster.StartDissolve();
        GetComponent<SleepSkillBehavior>()?.WakeupEffect();
        // With the agent gone, MoveEnemySkillBehavior.OnMove returns early, so points still sent
        // by the hub no longer steer the body while it falls or is knocked back.
        if (GetComponent<NavMeshAgent>() is { } agent) Destroy(agent);
        if ((Hub?.MonsterForm ?? MonsterForm.Vorlet) == MonsterForm.Monster) RagdollMonsterEffect();
        else RagdollVorletEffect();
        // Physics takes over the bodies for both forms, until CleanUp makes them kinematic again.
        foreach (var body in rigidbodys)
            if (body.IsAlive()) body.IsKinematic = false;
        StartCoroutine(CleanUp());
    }

    private void RagdollMonsterEffect()
    {
        // Animators go without delay here, since one left running would keep posing the limbs that
        // the ragdoll should move.
        foreach (var anim in anims)
            if (anim.IsAlive()) Destroy(anim);
        if (_dissolveMonster.IsAlive()) _dissolveMonster.EnableColliderRagdol();
        StartCoroutine(KnockBack());
    }

    private void RagdollVorletEffect()
    {
        // The trigger goes to the first animator found, and removal is delayed because an animator
        // destroyed at once could not react to it.
        if (anims.Length > 0 && anims[0].IsAlive()) anims[0].SetTrigger(DEAD_TRIGGER);
        foreach (var anim in anims)
            if (anim.IsAlive()) Destroy(anim, ANIMATOR_REMOVAL_DELAY);
    }

    private IEnumerator KnockBack()
    {
        var runner = EnemyLevelLinks.Current.Runner?.Transform;
        // The push follows the way the runner faces, not the line between the two; with no runner
        // the enemy is thrown backwards from its own facing.
        var forward = runner?.Forward ?? -Transform.Forward;
        // The draw gives 1, 2 or 3, so about one throw in three is level and the others also rise
        // by half a unit per unit forward.
        var direction = Engine.Current.Random.Range(1, 4) == 1 ? forward : forward + new Vector3(0f, 0.5f, 0f);
        var time = KNOCK_BACK_SECONDS;
        do
        {
            var dt = Time.DeltaTime;
            time -= dt;
            // The remaining time serves as the speed factor, so the push starts strong and fades.
            // With frames of 0.1 s the first step is 0.4 * 35 * 0.1 = 1.4 units and the next 1.05;
            // with very short frames the total nears 35 * 0.5 * 0.5 / 2 = 4.4.
            Transform.Position += direction * time * KNOCK_BACK_FORCE * dt;
            yield return null;
        }
        while (time > 0f);
    }

    private IEnumerator CleanUp()
    {
        // The system is held in a local across the wait. Skills are unsubscribed before the wait
        // but removed after it; if neither system exists, the body is still frozen.
        AbstractEnemySkillSystem? system = systemSkillRE.IsAlive() ? systemSkillRE : systemSkillGE;
        system?.UnSubscribeSkillWhenDeath();
        yield return s_removeSkills;
        system?.RemoveSkill();
        // Bodies are frozen before their colliders go, otherwise gravity would pull them through
        // the floor.
        foreach (var body in rigidbodys)
            if (body.IsAlive()) body.IsKinematic = true;
        foreach (var c in colliders)
            if (c.IsAlive()) Destroy(c);
        Engine.Current.Journal.Event("enemy_removed").Add("name", EnemyHelper.ExtractName(GameObject)).Post();
    }

    protected override void OnDestroy() => _disposables.Dispose();
}
