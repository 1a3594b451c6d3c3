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
public sealed class LosePanel : GameScenePanel
{
    private AudioSource? _audioSource;
    private AudioClip? _loseSound;
    private Coroutine? _delayEnableButtons;
    private bool _isDetectingLoad;

    public Button? PlayAgainButton { get; set; }
    public Button? BackToLobbyButton { get; set; }
    public Text? CoinValue { get; set; }

    /// <summary>The panel's words and buttons, faded in once the scare has had its moment.</summary>
    public CanvasGroup? Fade { get; set; }

    public const float FADE_IN_DELAY_SECONDS = 1.2f;

    /// <summary>Opening delay base in seconds; read from the opening animation when not positive.</summary>
    public float timePlayAnimation { get; set; }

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

    public float TimePlayAnimation
    {
        get
        {
            var t = timePlayAnimation;
            var delay = OpeningDelay(ref t, OpeningAnimator);
            timePlayAnimation = t;
            return delay;
        }
    }

    protected override void Awake()
    {
        _audioSource = OwnAudioSource();
        _loseSound = SceneLinks.Sound?.GetSoundLose();
        _audioSource.Clip = _loseSound;
        isDetectingLoad = false;
    }

    protected override void Start()
    {
        Connect(PlayAgainButton, () => Fire(GamePlayTrigger.Retry));
        Connect(BackToLobbyButton, SceneLinks.BackToLobby);
    }

    protected override void OnShown()
    {
        if (_loseSound is not null) _audioSource?.Play();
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
