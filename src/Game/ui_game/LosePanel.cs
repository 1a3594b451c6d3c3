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
        if (Fade is not null)
        {
            Fade.KillTweens();
            Fade.Alpha = 0f;
            Fade.TweenAlpha(1f, 0.6f).SetDelay(FADE_IN_DELAY_SECONDS).SetTarget(Fade);
        }
        StopCoroutine(_delayEnableButtons);
        _delayEnableButtons = StartCoroutine(DelayToEnableButton(TimePlayAnimation));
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
