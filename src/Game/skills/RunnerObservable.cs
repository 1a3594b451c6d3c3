using System.Numerics;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;
using R3;

namespace Dreadrun.Game.Skills;

/// <summary>A hit the runner takes: the points of health and the name of the enemy that struck.</summary>
public readonly record struct HitAction(float Damage, string KillName);

/// <summary>A health or stamina reading for the display.</summary>
public readonly record struct UpdateHPStaminaSetting(float CurrentValue, float MaxValue);

/// <summary>A skill to re-level from a pick-up, and the level index to apply.</summary>
public readonly record struct ItemUpgradeSkillSetting(AbstractSkillSettings SkillSeting, int Index);

/// <summary>
/// The runner's hub: turns the input panel and the touch screen into per-frame streams and carries the runner's events
/// (hits, health, stamina, buffs, upgrades, death by a named enemy) between its behaviours and the rest of the level.
/// One hub per level; the input panel it reads is shared by every hub of the engine (the last one made decides).
/// </summary>
public class RunnerObservable : IObservable
{
    private static readonly object s_panelKey = new();

    private readonly CompositeDisposable _disposables = new();
    private bool _isRunActive;

    public RunnerObservable(GameInputPanel? gamePlayingPanel)
    {
        _gameInputPanel = gamePlayingPanel;
        var level = PlayContext.GamePlay?.CurrentState;
        if (level is null) return;
        level.Subscribe(this, static (state, hub) =>
        {
            if (state == GamePlayState.PauseUpgradingSkill) hub.ResetInput();
        }).AddTo(_disposables);
        level.Subscribe(this, static (state, hub) =>
        {
            if (state == GamePlayState.PauseCollectingSkin) hub.ResetInput();
        }).AddTo(_disposables);
    }

    private static GameInputPanel? _gameInputPanel
    {
        get => Engine.Current.GetGlobal<GameInputPanel>(s_panelKey);
        set => Engine.Current.SetGlobal(s_panelKey, value);
    }

    /// <summary>Whether the runner stands on ground; written by gravity, read by the jump.</summary>
    public bool IsGround { get; set; }

    /// <summary>Run mode, as the run button last left it.</summary>
    public bool IsRunActive => _isRunActive;

    public HubEvent<HitAction> HitAction { get; } = new();

    public HubEvent<string> EnemyNameAction { get; } = new();

    public HubEvent<UpdateHPStaminaSetting> HeathPointAction { get; } = new();

    public HubEvent<UpdateHPStaminaSetting> StaminaPointAction { get; } = new();

    public HubEvent<bool> MaxStamina { get; } = new();

    public HubEvent<bool> MaxHP { get; } = new();

    public HubEvent<bool> IsPause { get; } = new();

    public HubEvent<ItemUpgradeSkillSetting> AttachSkill { get; } = new();

    public GameInputPanel? GameInputPanel => _gameInputPanel;

    public Observable<HitAction> GetHit => HitAction.Stream;

    public Observable<string> JumpScare => EnemyNameAction.Stream;

    public Observable<UpdateHPStaminaSetting> HealthStream => HeathPointAction.Stream;

    public Observable<UpdateHPStaminaSetting> StaminaStream => StaminaPointAction.Stream;

    public Observable<bool> IsRunMaxStamina => MaxStamina.Stream;

    public Observable<bool> IsRunnerMaxHP => MaxHP.Stream;

    public Observable<bool> StartPause => IsPause.Stream;

    public Observable<ItemUpgradeSkillSetting> AttackSkillFromItem => AttachSkill.Stream;

    /// <summary>Every frame in run mode: the joystick vector (x right, z forward).</summary>
    public Observable<Vector3> RunStream => Tick().Where(this, static (_, hub) => hub._isRunActive).Select(static _ => JoystickVector());

    /// <summary>Every frame in walk mode: the joystick vector (x right, z forward).</summary>
    public Observable<Vector3> WalkStream => Tick().Where(this, static (_, hub) => !hub._isRunActive).Select(static _ => JoystickVector());

    /// <summary>After each frame's updates while the level runs and a finger (or the look finger) is down: all touches.</summary>
    public Observable<IReadOnlyList<Touch>> RotationStream => Tick()
        .Where(static _ => PlayerInput.TouchCount > 0 && PlayContext.IsLevelRunning)
        .Select(static _ => PlayerInput.Touches)
        .TakeWhile(static _ => PlayContext.IsPlaying);

    public Observable<Vector3> LookBehindStream => Clicks(_gameInputPanel?.BtnLookBehind)
        .Where(static _ => PlayContext.IsLevelRunning)
        .Select(static _ => Vector3.Zero)
        .TakeWhile(static _ => PlayContext.IsPlaying);

    public Observable<Vector3> JumpStream => Clicks(_gameInputPanel?.BtnJump)
        .Select(static _ => Vector3.UnitY)
        .TakeWhile(static _ => PlayContext.IsPlaying);

    /// <summary>Each click of the run button flips run mode and passes the new value; it must have one subscriber only.</summary>
    public Observable<bool> IsRunActiveStream => Clicks(_gameInputPanel?.BtnRun)
        .TakeWhile(static _ => PlayContext.IsPlaying)
        .Select(this, static (_, hub) => hub._isRunActive = !hub._isRunActive);

    public void AddDisposable(IDisposable disposable) => _disposables.Add(disposable);

    public void ClearObservers()
    {
        _isRunActive = false;
        _disposables.Clear();
    }

    /// <summary>Lets go of held input and tells the look behaviour to forget its fingers.</summary>
    public void ResetInput()
    {
        PlayerInput.ResetInputAxes();
        IsPause.Raise(true);
    }

    private static Observable<Unit> Tick() => Observable.EveryUpdate(Engine.Current.Frames.Update);

    private static Vector3 JoystickVector()
    {
        var axes = _gameInputPanel is { IsDestroyed: false } panel ? panel.JoystickAxes : Vector2.Zero;
        return new Vector3(axes.X, 0f, axes.Y);
    }

    private static Observable<Unit> Clicks(Button? button)
    {
        if (button is null) return Observable.Never<Unit>();
        return Observable.Create<Unit, Button>(button, static (observer, b) =>
        {
            Action listener = () => observer.OnNext(Unit.Default);
            b.OnClick.AddListener(listener);
            return Disposable.Create((b, listener), static s => s.b.OnClick.RemoveListener(s.listener));
        });
    }
}
