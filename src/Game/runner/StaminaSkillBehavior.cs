using System.Collections;
using System.Numerics;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>
/// Stamina: drains while the runner moves in run mode, refills at twice the drain otherwise, and when it runs out
/// switches run mode off by pressing the run button for the player. The max-stamina buff fills it and stops the drain for
/// the rest of the level. Every change is published for the display.
/// </summary>
public sealed class StaminaSkillBehavior : Behaviour, IObserver
{
    public const float MAX_STAMINA = 200f;

    private PercentAttribute _decreaseStaminaPoint = new(0, 0);
    private CappedPoint _pool = new(MAX_STAMINA);
    private CompositeDisposable _disposables = new();
    private RunnerObservable? _runnerObservable;
    private bool _isRunning;
    private bool _isRunningMaxStamina;
    private Coroutine? _decreaseStamina;
    private Coroutine? _increaseStamina;

    /// <summary>The current stamina. At or above the cap the maximum's base is cut to the cap, keeping its percent.</summary>
    public float StaminaPoint
    {
        get => _pool.Point;
        set
        {
            var before = _pool.Point;
            _pool.Set(value);
            if (_pool.Point != before)
                _runnerObservable?.StaminaPointAction.Raise(new UpdateHPStaminaSetting(_pool.Point, _pool.Max.Point));
        }
    }

    public PercentAttribute MaxStamina => _pool.Max;

    public float MaxStaminaPoint => _pool.Max.Point;

    public PercentAttribute DecreaseStaminaPoint => _decreaseStaminaPoint;

    public bool IsRunning => _isRunning;

    public bool IsRunningMaxStamina => _isRunningMaxStamina;

    public RunnerSkillSystem? RunnerSkillSystem { get; private set; }

    protected override void Start()
    {
        RunnerSkillSystem = GetComponent<RunnerSkillSystem>();
        _runnerObservable?.StaminaPointAction.Raise(new UpdateHPStaminaSetting(_pool.Point, _pool.Max.Point));
    }

    /// <summary>New maximum, stamina filled to it, then the new drain.</summary>
    public void LevelUp(StaminaSkillLevel level)
    {
        _pool.SetMax(_pool.Max.GetModifiedAttribute(level.modifierOperator, level.StaminaPoint));
        StaminaPoint = _pool.Max.Point;
        _decreaseStaminaPoint = _decreaseStaminaPoint.GetModifiedAttribute(level.modifierOperator, level.DecreaseStamina);
    }

    public void Observe(IObservable observable)
    {
        if (observable is not RunnerObservable hub) return;
        _runnerObservable = hub;
        hub.RunStream.Subscribe(this, static (v, self) => self.RunRule(v)).AddTo(_disposables);
        hub.IsRunMaxStamina.Subscribe(this, static (on, self) => self.BuffRule(on)).AddTo(_disposables);
        hub.WalkStream.Subscribe(this, static (v, self) => self.WalkRule(v)).AddTo(_disposables);
    }

    private void RunRule(Vector3 v)
    {
        if (_isRunningMaxStamina) return;
        _isRunning = !v.IsZero();
        if (!_isRunning) RestartRefill();
        else
        {
            StopCoroutine(_decreaseStamina);
            _decreaseStamina = StartCoroutine(Drain());
        }
    }

    private void BuffRule(bool on)
    {
        _isRunningMaxStamina = on;
        if (on) _pool.Set(_pool.Max.Point);
    }

    private void WalkRule(Vector3 v)
    {
        if (v.IsZero()) return;
        _isRunning = false;
        if (_decreaseStamina is null) return;
        StopCoroutine(_decreaseStamina);
        _decreaseStamina = null;
        RestartRefill();
    }

    private void RestartRefill()
    {
        StopCoroutine(_increaseStamina);
        _increaseStamina = StartCoroutine(Refill());
    }

    private IEnumerator Drain()
    {
        while (_isRunning && _pool.Point > 0f)
        {
            if (_isRunningMaxStamina) yield break;
            if (_runnerObservable is { IsRunActive: false })
            {
                // Run mode went off before the walk rule saw a moving frame: stop draining here.
                _isRunning = false;
                _decreaseStamina = null;
                RestartRefill();
                yield break;
            }
            StaminaPoint = _pool.Point - _decreaseStaminaPoint.Point * Time.DeltaTime;
            yield return WaitForFixedUpdate.Instance;
        }
        if (_pool.Point > 0f) yield break;
        StaminaPoint = 0f;
        _isRunning = false;
        Engine.Current.Journal.Event("stamina_exhausted").Add("position", Transform.Position).Post();
        // Only a runner still in run mode is switched to walking; a second click would put a walker back into running.
        if (_runnerObservable is { IsRunActive: true } hub) hub.GameInputPanel?.BtnRun?.OnClick.Invoke();
        RestartRefill();
    }

    private IEnumerator Refill()
    {
        while (!_isRunning && _pool.Point < _pool.Max.Point)
        {
            StaminaPoint = _pool.Point + 2f * _decreaseStaminaPoint.Point * Time.DeltaTime;
            yield return WaitForFixedUpdate.Instance;
        }
        if (_pool.Point >= _pool.Max.Point) StaminaPoint = _pool.Max.Point;
    }

    protected override void OnDestroy()
    {
        _runnerObservable?.MaxStamina.Raise(false);
        _disposables.Dispose();
    }

    // A copied behaviour keeps its own amounts and starts without a hub.
    protected override void OnCloned(Component source, CloneMap map)
    {
        _pool = _pool.Copy();
        _disposables = new CompositeDisposable();
        _runnerObservable = null;
        _decreaseStamina = null;
        _increaseStamina = null;
    }
}
