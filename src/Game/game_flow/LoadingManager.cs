using System.Collections;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Scenes;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.GameFlow;

/// <summary>The loading scene's loader: asks for advertising consent once, starts the services and loads the lobby
/// behind a bar that fills for five seconds and then follows the real load. It belongs to the loading scene only.</summary>
public sealed class LoadingManager : GameSingleton<LoadingManager>
{
    public const string KEY_SHOW_GDPR = "showGDPR";
    public const float FILL_SECONDS = 5f;
    public const float FILL_SHARE = 0.7f;
    public const float START_DELAY = 0.5f;

    private float _shownProgress;
    private bool _initialised;
    private string? _stepLabel;
    private string _stepText = "";

    public Image? imgLoading { get; set; }

    public Slider? loadingBar { get; set; }

    /// <summary>The caption under the bar.</summary>
    public Text? loadingText { get; set; }

    public PopupGDPR? popupGDPR { get; set; }

    /// <summary>Nothing reads it; the fill time is <see cref="FILL_SECONDS"/>.</summary>
    public float timeLoading { get; set; } = FILL_SECONDS;

    public string firstScene { get; set; } = GameManager.LOBBY_SCENE;

    /// <summary>What the game still has to make before the lobby can open; none when everything is made.</summary>
    public IStartupPreparation? Preparation { get; set; }

    /// <summary>The bar's shown value.</summary>
    public float ShownProgress => _shownProgress;

    /// <summary>The lobby load once started.</summary>
    public SceneLoadOperation? LobbyLoad { get; private set; }

    // The loader lives and dies with its scene; the consent pop-up finds it by search.
    private protected override bool ClaimsSlotOnCreation => false;

    protected override void Start()
    {
        // Consent counts only once answered: a start interrupted on the question asks again.
        if (PlayerPrefs.HasKey(PopupGDPR.KEY_CONSENT))
        {
            Init();
            return;
        }
        PlayerPrefs.SetInt(KEY_SHOW_GDPR, 1);
        if (popupGDPR is null)
        {
            Init();
            return;
        }
        popupGDPR.GameObject.SetActive(true);
        Engine.Current.Journal.Event("panel_shown").Add("panel", popupGDPR.Name).Post();
        popupGDPR.SetUp();
    }

    protected override void Update()
    {
        // The making goes on from the first frame, also while the consent question waits.
        if (Preparation is not { IsDone: false, Failure: null } preparation) return;
        preparation.Step();
        if (preparation.Failure is not null) SetProgressUI(_shownProgress);
    }

    public override void Init()
    {
        if (_initialised) return;
        _initialised = true;
        Debug.Log("LOADING-----");
        StartServices();
        StartCoroutine(Load());
    }

    /// <summary>The one place the loading scene starts the game's services (backend, advertisements, app-open), after the
    /// consent answer is stored; starting them twice does nothing.</summary>
    private static void StartServices() => ServicesBootstrap.Start(Engine.Current);

    public void SetProgressUI(float progress)
    {
        if (loadingBar is not null) loadingBar.Value = progress;
        if (loadingText is null) return;
        loadingText.Content = Preparation switch
        {
            { Failure: { } failure } => "<color=#D61A1A>The game cannot start.</color> " + failure,
            { IsDone: false } p => StepText(p.Label),
            _ => "Opening the doors...",
        };
    }

    /// <summary>The step's line, made once per step rather than every frame the bar moves.</summary>
    private string StepText(string label)
    {
        if (!string.Equals(label, _stepLabel, StringComparison.Ordinal))
        {
            _stepLabel = label;
            _stepText = label + "...";
        }
        return _stepText;
    }

    private bool PreparationDone => Preparation is null || Preparation.IsDone;

    // The bar never runs ahead of what is made.
    private float PreparationCap => PreparationDone ? 1f : FILL_SHARE * Math.Clamp(Preparation!.Progress, 0f, 1f);

    private IEnumerator Load()
    {
        yield return new WaitForSeconds(START_DELAY);
        _shownProgress = 0f;
        SetProgressUI(0f);
        LobbyLoad = Engine.Current.Scenes.LoadSceneAsync(firstScene);
        if (LobbyLoad is null) yield break;
        LobbyLoad.AllowSceneActivation = false;

        var remaining = FILL_SECONDS;
        while (true)
        {
            remaining -= Engine.Current.Time.DeltaTime;
            if (remaining < 0f) break;
            _shownProgress = Math.Min(Math.Clamp((1f - remaining / FILL_SECONDS) * FILL_SHARE, 0f, 1f), PreparationCap);
            SetProgressUI(_shownProgress);
            yield return null;
        }

        while (!LobbyLoad.IsDone)
        {
            var target = Math.Min(LobbyLoad.Progress, PreparationCap);
            _shownProgress = GameManager.MoveTowards(_shownProgress, target, Engine.Current.Time.DeltaTime);
            if (_shownProgress >= 0.9f && PreparationDone)
            {
                _shownProgress = 1f;
                LobbyLoad.AllowSceneActivation = true;
            }
            SetProgressUI(_shownProgress);
            yield return null;
        }
    }

}
