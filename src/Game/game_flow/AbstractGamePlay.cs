/*
 * Runs one level through a Stateless machine: Init, Running, a family of pauses, Won or Lost, and
 * Reload for another try. Awake builds the machine and the reactive properties, and Configure ties
 * states and triggers to the virtual hooks, which are empty here and overridden by the concrete
 * level. Callers use Fire and CanFire and do not call the hooks themselves. OnTransition journals
 * state changes and publishes them through CurrentState and PreviousState.
 */
using Dreadrun.Platform;
using R3;
using Stateless;

namespace Dreadrun.Game.GameFlow;

/// <summary>Base of every level controller: owns the level's state machine and turns its entries and exits into hooks.</summary>
public abstract class AbstractGamePlay : Behaviour
{
    public StateMachine<GamePlayState, GamePlayTrigger> StateMachine { get; private set; } = null!;

    public ReactiveProperty<GamePlayState> PreviousState { get; private set; } = null!;

    public ReactiveProperty<GamePlayState> CurrentState { get; private set; } = null!;

    /// <summary>
    /// An override has to call this one, or the machine and both properties stay null and Fire
    /// fails.
    /// </summary>
    protected override void Awake() => OnAwake();

    private void OnAwake()
    {
        CurrentState = new ReactiveProperty<GamePlayState>(GamePlayState.Init);
        PreviousState = new ReactiveProperty<GamePlayState>(GamePlayState.Init);
        StateMachine = new StateMachine<GamePlayState, GamePlayTrigger>(CurrentState.Value, FiringMode.Queued);
        StateMachine.OnTransitioned(OnTransition);
        Configure();
    }

    private void Configure()
    {
        var m = StateMachine;
        // Internal transitions run their hook without leaving the state, so they cause no entry,
        // exit or OnTransition call. SetupGamePlay is accepted in Init only, before Play.
        m.Configure(GamePlayState.Init)
            .InternalTransition(GamePlayTrigger.SetupGamePlay, _ => SetupGamePlay())
            .Permit(GamePlayTrigger.Play, GamePlayState.Running);
        m.Configure(GamePlayState.Running)
            .InternalTransition(GamePlayTrigger.ShowTutorial, _ => ShowTutorial())
            .InternalTransition(GamePlayTrigger.SetupEasyMode, _ => SetupEasyMode())
            .Permit(GamePlayTrigger.Pause, GamePlayState.Pausing)
            .Permit(GamePlayTrigger.ShowPausePanel, GamePlayState.PauseSettings)
            .Permit(GamePlayTrigger.UpgradeSkill, GamePlayState.PauseUpgradingSkill)
            .Permit(GamePlayTrigger.CollectNewSkin, GamePlayState.PauseCollectingSkin)
            .Permit(GamePlayTrigger.Win, GamePlayState.Won)
            .Permit(GamePlayTrigger.Lose, GamePlayState.Lost);
        // The three pause states below inherit the Play permit and these actions. For example,
        // ShowPausePanel moves Running to PauseSettings, which runs Pause on the way in; Play then
        // leads back to Running and runs UnPause.
        m.Configure(GamePlayState.Pausing)
            .Permit(GamePlayTrigger.Play, GamePlayState.Running)
            .OnEntry(Pause)
            .OnExit(UnPause);
        m.Configure(GamePlayState.PauseSettings).SubstateOf(GamePlayState.Pausing);
        m.Configure(GamePlayState.PauseUpgradingSkill).SubstateOf(GamePlayState.Pausing);
        m.Configure(GamePlayState.PauseCollectingSkin).SubstateOf(GamePlayState.Pausing);
        m.Configure(GamePlayState.Won)
            .Permit(GamePlayTrigger.Retry, GamePlayState.Reload)
            .OnEntry(End);
        m.Configure(GamePlayState.Lost)
            .Permit(GamePlayTrigger.Retry, GamePlayState.Reload)
            .OnEntry(End);
        // Entering Reload only runs the hook; Play must still be fired to reach Running. Fired
        // from within the hook, it is queued until the entry is done.
        m.Configure(GamePlayState.Reload)
            .Permit(GamePlayTrigger.Play, GamePlayState.Running)
            .OnEntry(Reload);
    }

    private void OnTransition(StateMachine<GamePlayState, GamePlayTrigger>.Transition transition)
    {
        Engine.Current.Journal.Event("level_state").Add("from", transition.Source.ToString()).Add("to", transition.Destination.ToString())
            .Add("trigger", transition.Trigger.ToString()).Post();
        CurrentState.Value = transition.Destination;
        PreviousState.Value = transition.Source;
    }

    public void Fire(GamePlayTrigger trigger) => StateMachine.Fire(trigger);

    public bool CanFire(GamePlayTrigger trigger) => StateMachine.CanFire(trigger);

    public virtual void ShowTutorial()
    {
    }

    public virtual void SetupEasyMode()
    {
    }

    public virtual void SetupGamePlay()
    {
    }

    public virtual void Reload()
    {
    }

    /// <summary>
    /// Runs for a win and a loss alike; StateMachine.State tells which.
    /// </summary>
    public virtual void End()
    {
    }

    public virtual void Pause()
    {
    }

    public virtual void UnPause()
    {
    }

    protected override void OnDestroy()
    {
        CurrentState?.Dispose();
        PreviousState?.Dispose();
    }
}
