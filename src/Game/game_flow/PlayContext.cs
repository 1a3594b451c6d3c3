using Dreadrun.Game.Entities;
using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Game.GameFlow;

/// <summary>
/// Finds, without creating anything, the game manager, the current level controller and what hangs off them. Each is
/// kept per engine once found and looked up again after it is destroyed, so per-frame readers cost a slot read.
/// </summary>
public static class PlayContext
{
    private static readonly object s_gamePlayKey = new();
    private static readonly object s_managerKey = new();
    private static readonly object s_soundKey = new();

    /// <summary>The level controller in charge now; none outside a level.</summary>
    public static AbstractGamePlay? GamePlay => Find<AbstractGamePlay>(s_gamePlayKey);

    /// <summary>The game manager; none before the lobby (or a developer scene) made one.</summary>
    public static AbstractGameManager? GameManager => Find<AbstractGameManager>(s_managerKey);

    /// <summary>The authored content on the game manager's object.</summary>
    public static GameResources? Resources => GameManager?.GetComponent<GameResources>();

    /// <summary>The game manager's sound manager, else any sound manager that is loaded.</summary>
    public static SoundManager? SoundManager
    {
        get
        {
            var engine = Engine.Current;
            var held = engine.GetGlobal<SoundManager>(s_soundKey);
            if (held.IsAlive()) return held;
            var found = GameManager?.GetComponent<SoundManager>() ?? engine.FindObjectOfType<SoundManager>();
            engine.SetGlobal(s_soundKey, found);
            return found;
        }
    }

    /// <summary>Makes <paramref name="gamePlay"/> the current level controller (the level loader does on each build).</summary>
    public static void SetGamePlay(AbstractGamePlay? gamePlay) => Engine.Current.SetGlobal(s_gamePlayKey, gamePlay);

    public static bool IsPlaying => GameManager is { CurrentState: { } state } && state.Value == GameState.Playing;

    public static bool IsLevelRunning => GamePlay is { CurrentState: { } state } && state.Value == GamePlayState.Running;

    private static T? Find<T>(object key) where T : Behaviour
    {
        var engine = Engine.Current;
        var held = engine.GetGlobal<T>(key);
        if (held.IsAlive()) return held;
        var found = engine.FindObjectOfType<T>();
        engine.SetGlobal(key, found);
        return found;
    }
}
