/*
 * Drives the game-wide flow as a Stateless machine: from Init to the lobby, on to play and back.
 * OnAwake builds the machine and its two reactive properties, then Start fires InitToLobby; later
 * moves come through Fire, with CanFire as the question to ask first. OnTransition journals a move
 * and copies it into CurrentState and PreviousState for subscribers. A derived manager hangs its
 * work on state entries, as GameManager does to load scenes.
 */
using System.Collections;
using Dreadrun.Platform;
using Dreadrun.Platform.Scenes;
using R3;
using Stateless;

namespace Dreadrun.Game.GameFlow;

/// <summary>The one object that lives for the whole run and drives the game-wide state machine.</summary>
public abstract class AbstractGameManager : GameSingleton<AbstractGameManager>
{
    public StateMachine<GameState, GameTrigger> StateMachine { get; private set; } = null!;

    public ReactiveProperty<GameState> PreviousState { get; private set; } = null!;

    public ReactiveProperty<GameState> CurrentState { get; private set; } = null!;

    /// <summary>The player's money; made by the first lobby or game load.</summary>
    public Entities.Wallet? Wallet { get; protected set; }

    protected override void OnAwake()
    {
        CurrentState = new ReactiveProperty<GameState>(GameState.Init);
        PreviousState = new ReactiveProperty<GameState>(GameState.Init);
        // With queued firing, a trigger fired from inside an entry action waits until the running
        // transition has finished, so moves do not nest.
        StateMachine = new StateMachine<GameState, GameTrigger>(CurrentState.Value, FiringMode.Queued);
        StateMachine.OnTransitioned(OnTransition);
        Configure(StateMachine);
    }

    private static void Configure(StateMachine<GameState, GameTrigger> machine)
    {
        machine.Configure(GameState.Init)
            .Permit(GameTrigger.InitToLobby, GameState.Lobby);
        // Entering Lobby goes straight on to LobbyHome, so after End the machine rests in
        // LobbyHome. Being the superstate, Lobby also lends its Play permit to LobbyHome, Shopping
        // and ReviewingEnemy.
        machine.Configure(GameState.Lobby)
            .InitialTransition(GameState.LobbyHome)
            .Permit(GameTrigger.Play, GameState.Playing);
        machine.Configure(GameState.LobbyHome)
            .SubstateOf(GameState.Lobby)
            .Permit(GameTrigger.GoShopping, GameState.Shopping)
            .Permit(GameTrigger.GoEnemyList, GameState.ReviewingEnemy);
        machine.Configure(GameState.Shopping)
            .SubstateOf(GameState.Lobby)
            .Permit(GameTrigger.BackToLobbyHome, GameState.LobbyHome);
        machine.Configure(GameState.ReviewingEnemy)
            .SubstateOf(GameState.Lobby)
            .Permit(GameTrigger.BackToLobbyHome, GameState.LobbyHome);
        machine.Configure(GameState.Playing)
            .Permit(GameTrigger.End, GameState.Lobby);
    }

    private void OnTransition(StateMachine<GameState, GameTrigger>.Transition transition)
    {
        Engine.Current.Journal.Event("game_state").Add("from", transition.Source.ToString()).Add("to", transition.Destination.ToString())
            .Add("trigger", transition.Trigger.ToString()).Post();
        // CurrentState is set first: a subscriber to it that reads PreviousState still sees the
        // value from the move before.
        CurrentState.Value = transition.Destination;
        PreviousState.Value = transition.Source;
    }

    protected override void Start() => Fire(GameTrigger.InitToLobby);

    /// <summary>
    /// Stateless throws when the current state does not permit the trigger, hence the CanFire check
    /// in Restart.
    /// </summary>
    public void Fire(GameTrigger trigger) => StateMachine.Fire(trigger);

    public bool CanFire(GameTrigger trigger) => StateMachine.CanFire(trigger);

    public void OnPause() => Engine.Current.Time.TimeScale = 0f;

    /// <summary>
    /// Sets the scale to 1 whatever it was before OnPause; no earlier value is kept.
    /// </summary>
    public void OnUnPause() => Engine.Current.Time.TimeScale = 1f;

    /// <summary>Leaves the level for the lobby when that is allowed, then waits a frame.</summary>
    public IEnumerator Restart()
    {
        if (CanFire(GameTrigger.End)) Fire(GameTrigger.End);
        yield return null;
    }

    /// <summary>Starts replacing the current scene by <paramref name="sceneName"/>; null when it is already the active one.</summary>
    public SceneLoadOperation? LoadSceneAsync(string sceneName)
    {
        var scenes = Engine.Current.Scenes;
        return scenes.ActiveSceneName == sceneName ? null : scenes.LoadSceneAsync(sceneName, LoadSceneMode.Single);
    }

    protected override void OnDestroy()
    {
        // The properties are still null if the object goes before OnAwake has run.
        CurrentState?.Dispose();
        PreviousState?.Dispose();
    }
}
