using Dreadrun.Game.Entities.Toolkit;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// A sleeper's pose and the sleep effect above it, from its first frame until it dies. Nothing in play wakes it; the
/// wake-up pieces (the chance check and the regular kind's skills) are kept for a caller that will.
/// </summary>
public sealed class SleepSkillBehavior : Behaviour, IObserver
{
    public const string IS_SLEEP = "isSleep";
    public const int NEVER = -1;

    private PercentAttribute _rateWakeUp = new(0, 0);
    private RegionalEnemyObservable? _regionalEnemyObservable;
    private Animator? _animatorEnemy;
    private bool _isSleeping = true;

    public PercentAttribute RateWakeUp => _rateWakeUp;

    /// <summary>The ceiling the wake-up chance may grow to, in whole percent; 0 when none.</summary>
    public int RateWakeUpMax { get; set; }

    public GameObject? SleepEffect { get; set; }

    public bool IsSleeping
    {
        get => _isSleeping;
        set => _isSleeping = value;
    }

    public void LevelUp(SleepSkillLevel level)
    {
        _rateWakeUp = _rateWakeUp.GetModifiedAttribute(level.modifierOperator, level.RateWakeUp);
    }

    public void Observe(IObservable observable) => _regionalEnemyObservable = observable as RegionalEnemyObservable;

    protected override void Start()
    {
        _animatorEnemy = GetComponentInChildren<Animator>();
        WakeUpCheck(NEVER);
        Engine.Current.Journal.Event("enemy_sleep").Add("name", EnemyHelper.ExtractName(GameObject)).Post();
    }

    /// <summary>Wakes with a chance of <paramref name="rate"/> + 1 in 100 (none below 0); otherwise stays in its pose.</summary>
    public void WakeUpCheck(float rate)
    {
        if (Engine.Current.Random.Range(0, 100) <= (int)rate)
        {
            WakeupEffect();
            GetComponent<RegionalEnemySkillSystem>()?.LoadSkillWhenWakeUp();
            _isSleeping = false;
            Destroy(this);
            return;
        }
        if (_animatorEnemy.IsAlive()) _animatorEnemy.SetBool(IS_SLEEP, true);
    }

    /// <summary>Ends the sleeping look, once.</summary>
    public void WakeupEffect()
    {
        if (!SleepEffect.IsAlive()) return;
        Destroy(SleepEffect);
        SleepEffect = null;
        if (_animatorEnemy.IsAlive()) _animatorEnemy.SetBool(IS_SLEEP, false);
    }
}
