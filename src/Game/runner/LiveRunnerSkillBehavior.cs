using System.Collections;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Skills;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>
/// The runner's health: hits from enemies take their damage (unless the max-health buff is on), a regeneration tops it up
/// once at once and then every second, and at zero the runner dies by the last enemy that hit it.
/// </summary>
public sealed class LiveRunnerSkillBehavior : Behaviour, IObserver
{
    public const float MAX_HEALTH = 200f;
    public const string PLAYING_PANEL = "GamePlayingPanel";

    private static readonly WaitForSeconds s_regenerationWait = new(1f);

    private PercentAttribute _healthRegeneration = new(0, 0);
    private CappedPoint _pool = new(MAX_HEALTH);
    private CompositeDisposable _disposables = new();
    private RunnerObservable? _runnerObservable;
    private bool _isRunnerMaxHP;
    private string _enemyHitName = "";
    private Coroutine? autoHealth;

    public bool isHealthing { get; private set; }

    public bool IsRunnerMaxHP => _isRunnerMaxHP;

    public RunnerSkillSystem? RunnerSkillSystem { get; private set; }

    /// <summary>The current health. At or above the cap the maximum's base is cut to the cap, keeping its percent; the
    /// display hears of a change only when the whole number changes.</summary>
    public float HealthPoint
    {
        get => _pool.Point;
        set
        {
            var before = _pool.Point;
            _pool.Set(value);
            if (MathF.Truncate(before) != MathF.Truncate(_pool.Point))
                _runnerObservable?.HeathPointAction.Raise(new UpdateHPStaminaSetting(_pool.Point, _pool.Max.Point));
        }
    }

    public PercentAttribute MaxHealth => _pool.Max;

    public float MaxHealthPoint => _pool.Max.Point;

    public PercentAttribute HealthRegeneration => _healthRegeneration;

    public string EnemyHitName => _enemyHitName;

    private double _bloodFlashLookup = double.NegativeInfinity;
    private GameObject? _bloodFlashHolder;
    private IBloodFlash? _bloodFlash;

    protected override void Start()
    {
        RunnerSkillSystem = GetComponent<RunnerSkillSystem>();
        _runnerObservable?.HeathPointAction.Raise(new UpdateHPStaminaSetting(_pool.Point, _pool.Max.Point));
    }

    /// <summary>New maximum, health filled to it, then the new regeneration.</summary>
    public void LevelUp(LiveRunnerSkillLevel level)
    {
        _pool.SetMax(_pool.Max.GetModifiedAttribute(level.modifierOperator, level.HealthPoint));
        HealthPoint = _pool.Max.Point;
        _healthRegeneration = _healthRegeneration.GetModifiedAttribute(level.modifierOperator, level.HealthRegeneration);
    }

    public void Observe(IObservable observable)
    {
        if (observable is not RunnerObservable hub) return;
        _runnerObservable = hub;
        hub.GetHit.Subscribe(this, static (hit, self) => self.OnHit(hit)).AddTo(_disposables);
        hub.IsRunnerMaxHP.Subscribe(this, static (on, self) => self.OnMaxHP(on)).AddTo(_disposables);
    }

    private void OnHit(HitAction hit)
    {
        BloodFlash()?.TriggerBloodAnimation();
        GetComponentInChildren<CameraMotion>()?.Shake();
        if (_isRunnerMaxHP) return;
        // The dead take no more hits: a second death would scream and open the lose panel again.
        if (_pool.Point <= 0f) return;
        _enemyHitName = hit.KillName;
        OnDecreaseHealth(hit.Damage);
        Engine.Current.Journal.Event("runner_hit").Add("damage", hit.Damage).Add("killer", hit.KillName).Add("health", _pool.Point).Post();
    }

    // A search of the whole scene costs kilobytes: the display found is kept while it lives, and a missing one is looked
    // for again at most once a second.
    private IBloodFlash? BloodFlash()
    {
        var now = Engine.Current.Time.UnscaledTime;
        if (_bloodFlashHolder.IsAlive()) return _bloodFlash;
        if (now - _bloodFlashLookup < 1.0) return null;
        _bloodFlashLookup = now;
        _bloodFlashHolder = Engine.Current.FindByName(PLAYING_PANEL);
        _bloodFlash = _bloodFlashHolder?.GetComponent<IBloodFlash>();
        return _bloodFlash;
    }

    private void OnMaxHP(bool on)
    {
        _isRunnerMaxHP = on;
        if (on) HealthPoint = _pool.Max.Point;
    }

    public void OnDecreaseHealth(float decreaseHealPoint)
    {
        HealthPoint = _pool.Point - decreaseHealPoint;
        if (_pool.Point <= 0f)
        {
            HealthPoint = 0f;
            Death();
            return;
        }
        if (isHealthing) return;
        StopCoroutine(autoHealth);
        autoHealth = StartCoroutine(Regenerate());
    }

    private IEnumerator Regenerate()
    {
        while (_pool.Point < _pool.Max.Point)
        {
            if (_pool.Point <= 0f)
            {
                isHealthing = false;
                yield break;
            }
            HealthPoint = _pool.Point + _healthRegeneration.Point;
            isHealthing = true;
            if (_pool.Point >= _pool.Max.Point) HealthPoint = _pool.Max.Point;
            yield return s_regenerationWait;
        }
        isHealthing = false;
    }

    private void Death()
    {
        Engine.Current.Journal.Event("runner_death").Add("killer", _enemyHitName).Post();
        _runnerObservable?.EnemyNameAction.Raise(_enemyHitName);
        var level = PlayContext.GamePlay;
        if (level is not null && level.CanFire(GamePlayTrigger.Lose)) level.Fire(GamePlayTrigger.Lose);
    }

    /// <summary>No more hits are taken.</summary>
    public void UnSubscribe() => _disposables.Clear();

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        _runnerObservable?.MaxHP.Raise(false);
    }

    // A copied behaviour keeps its own amounts and starts without a hub.
    protected override void OnCloned(Component source, CloneMap map)
    {
        _pool = _pool.Copy();
        _disposables = new CompositeDisposable();
        _runnerObservable = null;
        autoHealth = null;
    }
}
