namespace Dreadrun.Platform.Sdk;

public enum AppState
{
    Background = 0,
    Foreground = 1,
}

/// <summary>
/// Tells when the application goes to the background and comes back: when the window is minimised and restored, and
/// when a full-screen advertisement covers the game and closes, as a phone's advertisement screen does.
/// </summary>
public sealed class AppStateNotifier
{
    private readonly Engine _engine;
    private AppState _state = AppState.Foreground;

    private AppStateNotifier(Engine engine)
    {
        _engine = engine;
        var listener = new GameObject("AppStateListener");
        EngineObject.DontDestroyOnLoad(listener);
        listener.AddComponent<PauseListener>().Notifier = this;
    }

    public static AppStateNotifier For(Engine engine) => engine.GetOrAddGlobal(typeof(AppStateNotifier), e => new AppStateNotifier(e));

    public AppState State => _state;

    public event Action<AppState>? AppStateChanged;

    /// <summary>Reports a change; a repeat of the current state is no change.</summary>
    public void Report(AppState state)
    {
        if (state == _state) return;
        _state = state;
        SdkJournal.Callback(_engine, "app_state", state == AppState.Foreground ? "foreground" : "background").Post();
        AppStateChanged?.Invoke(state);
    }

    private sealed class PauseListener : Behaviour
    {
        public AppStateNotifier? Notifier { get; set; }

        protected internal override void OnApplicationPause(bool pause) =>
            Notifier?.Report(pause ? AppState.Background : AppState.Foreground);
    }
}
