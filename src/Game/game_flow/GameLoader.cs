using System.Collections;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Scenes;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.GameFlow;

/// <summary>The loader of a loading scene that comes after the first: no consent question and no five-second fill. Half
/// a second in, it loads the lobby with its activation held back; the bar follows the load by at most the frame time a
/// frame, and from 90 % it shows full and lets the lobby in.</summary>
public sealed class GameLoader : Behaviour
{
    public const float START_DELAY = LoadingManager.START_DELAY;
    public const float ACTIVATE_AT = 0.9f;

    private float _shownProgress;

    public Text? loadingProcessText { get; set; }

    public Slider? loadingBar { get; set; }

    public string firstScene { get; set; } = GameManager.LOBBY_SCENE;

    /// <summary>The bar's shown value.</summary>
    public float ShownProgress => _shownProgress;

    /// <summary>The scene's load once started.</summary>
    public SceneLoadOperation? SceneLoad { get; private set; }

    protected override void Awake()
    {
        // The services the lobby talks to exist before it does; the first loading scene started them.
        _ = FirebaseService.Instance;
        _ = AdsManager.Instance;
    }

    protected override void Start() => StartCoroutine(Load());

    public void SetProgressUI(float progress)
    {
        if (loadingProcessText is not null) loadingProcessText.Content = LoadingPanel.PercentOf(progress);
        if (loadingBar is not null) loadingBar.Value = progress;
    }

    private IEnumerator Load()
    {
        yield return new WaitForSeconds(START_DELAY);
        _shownProgress = 0f;
        SetProgressUI(0f);
        SceneLoad = Engine.Current.Scenes.LoadSceneAsync(firstScene);
        if (SceneLoad is null) yield break;
        SceneLoad.AllowSceneActivation = false;
        while (!SceneLoad.IsDone)
        {
            _shownProgress = GameManager.MoveTowards(_shownProgress, SceneLoad.Progress, Engine.Current.Time.DeltaTime);
            SetProgressUI(_shownProgress);
            if (_shownProgress >= ACTIVATE_AT)
            {
                SetProgressUI(1f);
                SceneLoad.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
