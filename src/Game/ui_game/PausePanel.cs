using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>Shown while the level is paused: resume, back to the lobby, and the sound switch stored by the sound manager.</summary>
public sealed class PausePanel : GameScenePanel
{
    public const string KEY_MUTE_SOUND = SoundManager.KEY_MUTE_SOUND;

    public Sprite? SoundOnSprite { get; set; }
    public Sprite? SoundOffSprite { get; set; }
    public Button? SoundButton { get; set; }
    public Button? ResumeButton { get; set; }
    public Button? BackToLobbyButton { get; set; }

    /// <summary>Opens the options over the pause.</summary>
    public Button? OptionsButton { get; set; }

    public OptionsPanel? OptionsPanel { get; set; }

    /// <summary>The picture on the sound button; the button's own image when not set.</summary>
    public Image? SoundIcon { get; set; }

    /// <summary>Says in words what the picture shows.</summary>
    public Text? SoundLabel { get; set; }

    public bool isOnSound { get; private set; }

    protected override void Start()
    {
        Connect(SoundButton, SwitchSound);
        Connect(ResumeButton, Resume);
        Connect(BackToLobbyButton, BackToLobby);
        Connect(OptionsButton, () => OptionsPanel?.Open(OptionsButton));
    }

    protected override void OnShown()
    {
        SoftenLevel(true);
        FocusFirst(ResumeButton);
    }

    protected override void OnHidden() => SoftenLevel(false);

    protected override void Update()
    {
        // The options keep the focus while they are open over the pause.
        if (OptionsPanel is { IsActiveAndEnabled: true }) return;
        FocusFirst(ResumeButton);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (OptionsPanel.IsAlive()) OptionsPanel.Close();
    }

    /// <summary>
    /// Passes the manager's own value back to it, so this also posts a "sound_switched" event
    /// without any click; with no manager the sound counts as on.
    /// </summary>
    public void Init()
    {
        DebugPro.Log("Init Pause", TextColor.white, TextStyle.none, 12);
        isOnSound = SceneLinks.Sound?.IsOnSound ?? true;
        SetUpSound(isOnSound, isOnSound ? SoundOnSprite : SoundOffSprite);
    }

    public void SetUpSound(bool isActive, Sprite? soundSprite)
    {
        SceneLinks.Sound?.SetUpSound(isActive);
        var icon = SoundIcon ?? SoundButton?.GetComponent<Image>();
        if (icon is not null && soundSprite is not null) icon.Sprite = soundSprite;
        if (SoundLabel is not null) SoundLabel.Content = isActive ? "SOUND: ON" : "SOUND: OFF";
        Engine.Current.Journal.Event("sound_switched").Add("on", isActive).Post();
    }

    /// <summary>
    /// Flips the manager's current value rather than isOnSound, which serves only when there is no
    /// manager.
    /// </summary>
    public void SwitchSound()
    {
        var on = !(SceneLinks.Sound?.IsOnSound ?? isOnSound);
        isOnSound = on;
        SetUpSound(on, on ? SoundOnSprite : SoundOffSprite);
    }

    /// <summary>
    /// Hides the panel only when the level's machine accepted the trigger, so a refused resume
    /// leaves the menu open.
    /// </summary>
    public void Resume()
    {
        if (Fire(GamePlayTrigger.Play)) GameObject.SetActive(false);
    }

    /// <summary>
    /// OnUnPause runs even when the game's machine refuses to leave for the lobby.
    /// </summary>
    public void BackToLobby()
    {
        PanelAds.Interstitial(AdsPlacement.MISSION_LEFT, SceneLinks.LevelIndex);
        SceneLinks.BackToLobby();
        SceneLinks.Manager?.OnUnPause();
    }
}
