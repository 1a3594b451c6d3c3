using System.Collections;
using System.Globalization;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>Shown when the runner dies: the lose sound, the coin balance, and after a short delay play again or the lobby.</summary>
public sealed class LosePanel : OpeningPanel
{
    private Coroutine? _delayEnableButtons;
    private bool _isDetectingLoad;

    public Button? PlayAgainButton { get; set; }
    public Button? BackToLobbyButton { get; set; }
    public Text? CoinValue { get; set; }

    /// <summary>The panel's words and buttons, faded in once the scare has had its moment.</summary>
    public CanvasGroup? Fade { get; set; }

    public const float FADE_IN_DELAY_SECONDS = 1.2f;
    public const float FADE_SECONDS = 0.6f;

    public bool isDetectingLoad
    {
        get => _isDetectingLoad;
        set
        {
            _isDetectingLoad = value;
            if (PlayAgainButton is not null) PlayAgainButton.Interactable = !value;
            if (BackToLobbyButton is not null) BackToLobbyButton.Interactable = !value;
        }
    }

    protected override void Awake()
    {
        PrepareSound(SceneLinks.Sound?.GetSoundLose());
        isDetectingLoad = false;
    }

    protected override void Start()
    {
        Connect(PlayAgainButton, () => Fire(GamePlayTrigger.Retry));
        Connect(BackToLobbyButton, SceneLinks.BackToLobby);
    }

    protected override void OnShown()
    {
        PlaySound();
        if (CoinValue is not null) CoinValue.Content = (SceneLinks.Coins?.Balance.Value ?? 0f).ToString(CultureInfo.InvariantCulture);
        FadeIn(FADE_IN_DELAY_SECONDS, realTime: false);
        StopCoroutine(_delayEnableButtons);
        _delayEnableButtons = StartCoroutine(DelayToEnableButton(TimePlayAnimation));
    }

    /// <summary>Holds the panel back while the killer's figure fills the screen, so its words and buttons are not
    /// drawn under the figure: it fades in over the figure's last moment, in real seconds as the figure leaves, and
    /// takes no input until it is there.</summary>
    public void FadeInAfter(float realSeconds) => FadeIn(realSeconds, realTime: true);

    private void FadeIn(float delay, bool realTime)
    {
        if (Fade is null) return;
        Fade.KillTweens();
        Fade.Alpha = 0f;
        Fade.Interactable = false;
        var group = Fade;
        var tween = Fade.TweenAlpha(1f, FADE_SECONDS).SetDelay(delay).SetTarget(Fade).OnComplete(() =>
        {
            group.Interactable = true;
            RequestLosingInterstitial();
        });
        if (realTime) tween.SetRealTime();
    }

    /// <summary>The losing advertisement waits for the panel: asked for at once, it would pause and silence the scare.</summary>
    private void RequestLosingInterstitial()
    {
        if (GamePlay is Gameplay.AbstractVorletGamePlay level) level.ShowLosingInterstitial();
    }

    protected override void Update()
    {
        if (!isDetectingLoad) FocusFirst(PlayAgainButton, BackToLobbyButton);
    }

    private IEnumerator DelayToEnableButton(float timeDelay)
    {
        isDetectingLoad = true;
        yield return new WaitForSeconds(timeDelay + 1f);
        // Read each frame: a retry in the meantime brings another level.
        yield return new WaitUntil(() => !IsUnloading);
        isDetectingLoad = false;
    }
}
