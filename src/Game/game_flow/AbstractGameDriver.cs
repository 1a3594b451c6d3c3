/*
 * Lets a tester drive the game-wide state machine by hand. A start-up coroutine waits for the game
 * manager, mirrors its current and previous state into text, and may start play by itself.
 * Requests go through a check that the machine permits the trigger, and a refusal is logged and
 * journalled instead of thrown. Subclasses build their own actions on the same manager lookup and
 * refusal report.
 */
using System.Collections;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.UI;
using R3;

namespace Dreadrun.Game.GameFlow;

/// <summary>
/// The developer's test driver: starts play, switches lobby screens and fires test triggers, each only when the
/// machine would take it. Its panel is hidden behind a button (and F2).
/// </summary>
public abstract class AbstractGameDriver : GameSingleton<AbstractGameDriver>
{
    public const string SHOW_TEXT = "Show Game Hacker";
    public const string HIDE_TEXT = "Hide Game Hacker";

    private readonly CompositeDisposable _subscriptions = new();

    public string currentState { get; private set; } = "";
    public string previousState { get; private set; } = "";
    public bool StartGameImmediately { get; set; } = true;
    public GameObject? DriverPanel { get; set; }
    public Button? GameHackerButton { get; set; }
    public Text? GameHackerButtonText { get; set; }

    /// <summary>
    /// Looked up afresh on each read, and null until the manager also has its state machine, so
    /// callers can use the machine after a single null check. Methods here copy it to a local to
    /// test and fire on the same object.
    /// </summary>
    protected static AbstractGameManager? Manager => Engine.Current.FindObjectOfType<AbstractGameManager>() is { StateMachine: not null } m ? m : null;

    protected override void Start()
    {
        GameHackerButton?.OnClick.AddListener(SwitchDriverPanel);
        StartCoroutine(StartUp());
    }

    /// <summary>
    /// The manager may appear later than this driver, so the routine polls once a frame. The panel
    /// is hidden only at the end, about a second later when play is started automatically.
    /// </summary>
    private IEnumerator StartUp()
    {
        while (Manager is null) yield return null;
        var manager = Manager!;
        manager.CurrentState.Subscribe(s => currentState = s.ToString()).AddTo(_subscriptions);
        manager.PreviousState.Subscribe(s => previousState = s.ToString()).AddTo(_subscriptions);
        if (StartGameImmediately)
        {
            yield return new WaitForSeconds(1f);
            // Goes through the same check as a manual start, so if the machine cannot take Play by
            // then, the refusal is reported and nothing else happens.
            StartGame();
        }
        ShowPanel(false);
    }

    protected override void Update()
    {
        if (InputSystem.For(Engine.Current).GetKeyDown(Key.F2)) SwitchDriverPanel();
    }

    /// <summary>Fires a game-wide trigger when the machine takes it; otherwise says why nothing happened.</summary>
    protected static bool TryFire(GameTrigger trigger)
    {
        var manager = Manager;
        if (manager is null || !manager.CanFire(trigger))
        {
            Refused(trigger.ToString(), manager?.CurrentState.Value.ToString() ?? "no game manager");
            return false;
        }
        manager.Fire(trigger);
        return true;
    }

    protected static void Refused(string what, string state)
    {
        DebugPro.OrangeItalic($"Driver: {what} is not possible now ({state}).");
        Engine.Current.Journal.Event("driver_refused").Add("action", what).Add("state", state).Post();
    }

    public void StartGame() => TryFire(GameTrigger.Play);

    public void GoShopping() => TryFire(GameTrigger.GoShopping);

    /// <summary>Back to the lobby home from a lobby screen, or out of a level.</summary>
    public void BackToLobby()
    {
        var manager = Manager;
        // The lobby trigger is tried quietly first; only when the machine rejects it does End go
        // through TryFire. A refusal therefore names End, even when pressed on a lobby screen.
        if (manager is not null && manager.CanFire(GameTrigger.BackToLobbyHome)) manager.Fire(GameTrigger.BackToLobbyHome);
        else TryFire(GameTrigger.End);
    }

    /// <summary>
    /// The panel's own active flag is the only record of visibility, so a missing panel counts as
    /// hidden.
    /// </summary>
    public void SwitchDriverPanel() => ShowPanel(!(DriverPanel?.ActiveSelf ?? false));

    private void ShowPanel(bool shown)
    {
        DriverPanel?.SetActive(shown);
        if (GameHackerButtonText is not null) GameHackerButtonText.Content = shown ? HIDE_TEXT : SHOW_TEXT;
    }

    /// <summary>
    /// Ends the state subscriptions, which would otherwise keep writing to this object while the
    /// manager lives on.
    /// </summary>
    protected override void OnDestroy() => _subscriptions.Dispose();
}
