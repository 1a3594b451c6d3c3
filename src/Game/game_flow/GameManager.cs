using System.Collections;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Game.GameFlow;

/// <summary>The game manager: the scene flow between "Lobby" and "Game" on top of the game-wide machine.</summary>
public class GameManager : AbstractGameManager
{
    public const string LOBBY_SCENE = "Lobby";
    public const string GAME_SCENE = "Game";

    private float _shownProgress;

    public static new GameManager Instance => (GameManager)AbstractGameManager.Instance;

    /// <summary>The lobby's loading panel, stored by the lobby each time it starts; it may belong to a replaced scene.</summary>
    public LoadingPanel? LoadingPanel { get; set; }

    /// <summary>How many times the lobby routine has run to its end (for the flow's own checks and the overlay).</summary>
    public int LobbyLoadsCompleted { get; private set; }

    protected override void OnAwake()
    {
        base.OnAwake();
        StateMachine.Configure(GameState.LobbyHome).OnEntry(() => StartCoroutine(LoadSceneLobby()));
        StateMachine.Configure(GameState.Playing).OnEntry(() => StartCoroutine(LoadGameScene()));
        StartCoroutine(LoadSceneLobby());
        StateMachine.Activate();
    }

    public IEnumerator LoadSceneLobby()
    {
        var load = LoadSceneAsync(LOBBY_SCENE);
        if (load is not null)
        {
            while (!load.IsDone) yield return null;
        }
        AudioListener.Volume = 1f;
        LobbyLoadsCompleted++;
    }

    public IEnumerator LoadGameScene()
    {
        var load = LoadSceneAsync(GAME_SCENE);
        _shownProgress = 0f;
        if (load is null) yield break;
        while (!load.IsDone)
        {
            _shownProgress = MoveTowards(_shownProgress, load.Progress, Engine.Current.Time.DeltaTime);
            var panel = LoadingPanel;
            if (panel.IsAlive())
            {
                panel.SetProgressUI(_shownProgress);
                if (_shownProgress >= 0.9f) panel.SetProgressUI(1f);
            }
            yield return null;
        }
    }

    private static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.CopySign(maxStep, target - current);
}
