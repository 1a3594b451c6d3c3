/*
 * Drives the in-level display from the current runner's hub, the coin balance and the playing
 * mission. Start connects the buttons once and calls ReloadUI, which binds to the level's runner,
 * picks the target display for the mission's mode and replays the tutorial lines. The hub
 * subscriptions are replaced on each reload, while the balance subscription lasts until OnDestroy.
 * A buff press goes through an advertisement to an event on the hub, and that event returns
 * through this panel's own subscriptions to switch the meter. The subclass at the end passes mode
 * targets on to their displays.
 */
using System.Collections;
using System.Globalization;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Settings;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;
using R3;

namespace Dreadrun.Game.UIGame;

/// <summary>The display that stays on screen in a level: health, stamina, coins, the mode's target, the tutorial lines,
/// the break countdown and a flash of blood on a hit; pause, home and the two advertisement buffs.</summary>
public class GamePlayingPanel : GameScenePanel, IBloodFlash
{
    public const string NAME_ANIMATOR_BLOOD = "BloodAnimation";
    public const string TUTORIAL_TRIGGER = "TutorialAnimation";
    public const string IS_ENABLE = "IsEnable";
    public const string TARGET_PLACEHOLDER = "XX";

    /// <summary>
    /// Holds the subscriptions to one runner's hub; null while no hub is bound.
    /// </summary>
    private CompositeDisposable? _disposables;
    /// <summary>
    /// Null also means that no coin source has been found yet, so each Init tries again until one
    /// is.
    /// </summary>
    private IDisposable? _balanceSubscription;

    public SurvivalTargetHandle? SurvivalTargetHandle { get; set; }
    public TreasureTargetHandle? TreasureTargetHandle { get; set; }
    public SeekAndKillTargetHandle? SeekAndKillTarget { get; set; }
    public Button? PauseButton { get; set; }
    public Button? HomeButton { get; set; }
    public Button? BuffMaxHPButton { get; set; }
    public Button? BuffMaxStaminaButton { get; set; }
    public Slider? HealthSlider { get; set; }
    public Text? HealthText { get; set; }
    public GameObject? HPMaxSprite { get; set; }
    public Slider? StaminaSlider { get; set; }
    public Text? StaminaText { get; set; }
    public GameObject? StaminaMaxSprite { get; set; }
    public Animator? BloodAnimator { get; set; }

    /// <summary>The blood picture over the whole screen; it flashes in and fades out on a hit.</summary>
    public Image? BloodFlash { get; set; }

    /// <summary>
    /// Kept for the panel's life because it remembers the last flash, so the minimum gap also holds
    /// across a reload.
    /// </summary>
    private readonly BloodFlashPulse _bloodPulse = new();

    public Text? Tutorial { get; set; }
    public Text? TutorialImportant { get; set; }
    public Text? ValueCoinUI { get; set; }
    public Image? ImgAds { get; set; }
    public GameObject? TutorialGuide { get; set; }
    public Animator? TutorialImportantAnimator { get; set; }
    /// <summary>
    /// Null when the level, its runner or the skill system is missing. Buff compares it by
    /// reference to tell whether the runner has changed.
    /// </summary>
    public RunnerObservable? runnerObservable { get; private set; }

    /// <summary>How many balance changes the coin counter has been given.</summary>
    public int BalanceUpdates { get; private set; }

    /// <summary>
    /// Four once Init has bound a hub, one for each stream it follows, and zero without a hub.
    /// </summary>
    public int RunnerSubscriptions => _disposables?.Count ?? 0;

    /// <summary>
    /// The listeners are added here and not in ReloadUI, because a second reload would add them
    /// again and one press would then act twice.
    /// </summary>
    protected override void Start()
    {
        TutorialImportantAnimator ??= TutorialImportant?.GetComponent<Animator>();
        HomeButton?.OnClick.AddListener(Lobby);
        PauseButton?.OnClick.AddListener(Pause);
        BuffMaxHPButton?.OnClick.AddListener(BuffMaxHP);
        BuffMaxStaminaButton?.OnClick.AddListener(BuffMaxStamina);
        ReloadUI();
    }

    /// <summary>
    /// Must be called again after the level or mission changes, since both are read here once and
    /// not followed.
    /// </summary>
    public void ReloadUI()
    {
        SetShown(ImgAds, false);
        Init();
        ShowTargetModeMission();
        UpdateTutorial();
    }

    private void Init()
    {
        // Clears what a buff in the previous level left behind: the sprite, the hidden slider and
        // the disabled button.
        UpdateMaxHP(false);
        UpdateMaxStamina(false);
        // The old runner's subscriptions go with the old level.
        _disposables?.Dispose();
        _disposables = null;
        runnerObservable = Level?.Runner?.GetComponent<RunnerSkillSystem>()?.RunnerObservable;
        if (runnerObservable is { } hub)
        {
            _disposables = new CompositeDisposable();
            hub.HealthStream.Subscribe(HealthPointUI).AddTo(_disposables);
            hub.StaminaStream.Subscribe(StaminaPointUINew).AddTo(_disposables);
            hub.IsRunMaxStamina.Subscribe(v =>
            {
                // The number is blanked when the buff goes on and when it goes off; the next
                // stamina reading writes it again.
                SetText(StaminaText, "");
                UpdateMaxStamina(v);
            }).AddTo(_disposables);
            hub.IsRunnerMaxHP.Subscribe(v =>
            {
                SetText(HealthText, "");
                UpdateMaxHP(v);
            }).AddTo(_disposables);
        }
        // The balance is followed once for the panel's whole life, not once per level.
        if (_balanceSubscription is null && SceneLinks.Coins is { } coins)
            _balanceSubscription = coins.Balance.Subscribe(b =>
            {
                BalanceUpdates++;
                CountingText.Show(ValueCoinUI, b);
            });
    }

    /// <summary>
    /// Hides all three displays first, so a change of mode leaves no old target on screen. Without
    /// a mission, or with another mode, none is shown.
    /// </summary>
    public void ShowTargetModeMission()
    {
        DisableTarget();
        switch (SceneLinks.PlayingMission?.ModeGamePlay)
        {
            case ModeGameMission.Treasure: SetShown(TreasureTargetHandle, true); break;
            case ModeGameMission.SeekAndKill: SetShown(SeekAndKillTarget, true); break;
            case ModeGameMission.Survival: SetShown(SurvivalTargetHandle, true); break;
        }
    }

    public void DisableTarget()
    {
        SetShown(TreasureTargetHandle, false);
        SetShown(SeekAndKillTarget, false);
        SetShown(SurvivalTargetHandle, false);
    }

    public void UpdateTutorial()
    {
        HandleTextTutorials();
        // A break's countdown hides the highlighted line when it ends; every mission shows it again.
        if (TutorialImportant is not null) TutorialImportant.Enabled = true;
        // Undoes the false that SetTextUgradingCountdown sets at zero. An animator without the
        // parameter is passed over.
        if (TutorialImportantAnimator.IsAlive() && TutorialImportantAnimator.HasParameter(IS_ENABLE)) TutorialImportantAnimator.SetBool(IS_ENABLE, true);
        if (TutorialImportantAnimator.IsAlive() && TutorialImportantAnimator.HasParameter(TUTORIAL_TRIGGER))
            TutorialImportantAnimator.SetTrigger(TUTORIAL_TRIGGER);
        if (Tutorial?.GetComponent<Animator>() is { } animator && animator.HasParameter(TUTORIAL_TRIGGER)) animator.SetTrigger(TUTORIAL_TRIGGER);
        FadeIn(Tutorial);
        FadeIn(TutorialImportant);
    }

    public void HandleTextTutorials()
    {
        var mission = SceneLinks.PlayingMission;
        var target = (mission?.TargetWin ?? 0).ToString(CultureInfo.InvariantCulture);
        // Key names in the tutorials are the player's own bindings.
        var settings = SettingsStore.Current;
        // The target goes in before the key names, so "Collect XX" with a target of 10 becomes
        // "Collect 10" and an XX inside a key name stays. Without a mission the line is empty.
        SetText(TutorialImportant, BindingNames.Fill((mission?.TutorialStringImportant ?? "").Replace(TARGET_PLACEHOLDER, target, StringComparison.Ordinal), settings));
        SetText(Tutorial, BindingNames.Fill(mission?.TutorialString ?? "", settings));
    }

    /// <summary>
    /// At 3 the line shows the content followed by a red 3, with the picture visible. At 0 or below
    /// the text is still written, but the line and the picture are hidden until UpdateTutorial
    /// enables the line again.
    /// </summary>
    public void SetTextUgradingCountdown(string content, int TargetValue)
    {
        SetShown(ImgAds, TargetValue > 0);
        if (TutorialImportantAnimator.IsAlive() && TutorialImportantAnimator.HasParameter(IS_ENABLE)) TutorialImportantAnimator.SetBool(IS_ENABLE, TargetValue > 0);
        if (TutorialImportant is not null) TutorialImportant.Enabled = TargetValue > 0;
        SetText(TutorialImportant, content + string.Format(CultureInfo.InvariantCulture, "<color=red>{0}</color>", TargetValue));
    }

    /// <summary>
    /// The animator is triggered on each call, but the picture skips a hit that comes within 0.36
    /// seconds of the last flash.
    /// </summary>
    public void TriggerBloodAnimation()
    {
        if (BloodAnimator.IsAlive() && BloodAnimator.HasParameter(NAME_ANIMATOR_BLOOD)) BloodAnimator.SetTrigger(NAME_ANIMATOR_BLOOD);
        if (BloodFlash is { } flash) _bloodPulse.Flash(flash, Engine.Current.Time.UnscaledTime, ComfortState.Current.ReduceFlashing);
    }

    /// <summary>
    /// The cast drops the fraction, so 42.8 reads 42 and 0.9 reads 0, while the slider keeps the
    /// exact value.
    /// </summary>
    public void HealthPointUI(UpdateHPStaminaSetting healthPoint)
    {
        SetText(HealthText, ((int)healthPoint.CurrentValue).ToString(CultureInfo.InvariantCulture));
        SetMeter(HealthSlider, healthPoint);
    }

    public void StaminaPointUINew(UpdateHPStaminaSetting StaminaPoint)
    {
        SetText(StaminaText, ((int)StaminaPoint.CurrentValue).ToString(CultureInfo.InvariantCulture));
        SetMeter(StaminaSlider, StaminaPoint);
    }

    private static void SetMeter(Slider? slider, UpdateHPStaminaSetting point)
    {
        if (slider is null) return;
        // The maximum goes in before the value, so a reading of 150 out of 150 is not set against
        // an earlier maximum of 100.
        slider.MaxValue = point.MaxValue;
        slider.SetValueWithoutNotify(point.CurrentValue);
    }

    public void UpdateMaxHP(bool isActive)
    {
        // The buff on offer while it is already on would ask for an advertisement that gives nothing.
        if (BuffMaxHPButton is not null) BuffMaxHPButton.Interactable = !isActive;
        // Without a sprite to take its place the slider stays visible, so the player still has a
        // meter.
        if (HPMaxSprite is null) return;
        HPMaxSprite.SetActive(isActive);
        SetShown(HealthSlider, !isActive);
    }

    public void UpdateMaxStamina(bool isActive)
    {
        if (BuffMaxStaminaButton is not null) BuffMaxStaminaButton.Interactable = !isActive;
        if (StaminaMaxSprite is null) return;
        StaminaMaxSprite.SetActive(isActive);
        SetShown(StaminaSlider, !isActive);
    }

    public void Lobby() => SceneLinks.BackToLobby();

    public void Pause() => Fire(GamePlayTrigger.ShowPausePanel);

    public void BuffMaxHP() => Buff(AdsPlacement.REWARD_HP, BuffMaxHPButton, hub => hub.MaxHP.Raise(true));

    public void BuffMaxStamina() => Buff(AdsPlacement.REWARD_STAMINA, BuffMaxStaminaButton, hub => hub.MaxStamina.Raise(true));

    /// <summary>
    /// Asks for a rewarded advertisement and runs the grant only on success. The button is off
    /// while the answer is awaited, so a second press cannot ask again.
    /// </summary>
    private void Buff(string placement, Button? button, Action<RunnerObservable> grant)
    {
        // Keeps the hub of the moment of the press, to compare with the bound one when the answer
        // comes.
        var hub = runnerObservable;
        if (button is not null) button.Interactable = false;
        var answered = false;
        var asked = PanelAds.Rewarded(placement, SceneLinks.LevelIndex, result =>
        {
            answered = true;
            // Comes before the grant, because the grant's event reaches UpdateMaxHP or
            // UpdateMaxStamina, which turns the button off again. In the other order a running
            // buff would be on offer.
            if (button.IsAlive()) button.Interactable = true;
            // The buff belongs to the runner it was asked for; a rebuilt level's runner gets nothing.
            if (result == AdsResult.Success && hub is not null && ReferenceEquals(hub, runnerObservable)) grant(hub);
        });
        // A request that was not accepted gives the button back at once; an accepted one gets the
        // timed fallback.
        if (!asked && button is not null) button.Interactable = true;
        else if (asked) StartCoroutine(GiveBackUnanswered(button, () => answered));
    }

    // An advertisement closed without a reward, or one that failed to show, never answers: the button comes back.
    private static IEnumerator GiveBackUnanswered(Button? button, Func<bool> answered)
    {
        yield return new WaitForSeconds(PanelAds.UNANSWERED_SECONDS);
        // The check on the answer keeps this from enabling the button again after a buff was
        // granted, and the other check covers a button destroyed during the wait.
        if (!answered() && button.IsAlive()) button!.Interactable = true;
    }

    /// <summary>
    /// Ends the balance subscription, which would otherwise go on calling into a destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        _disposables?.Dispose();
        _balanceSubscription?.Dispose();
    }

    private static void FadeIn(Text? text)
    {
        if (text is null) return;
        text.GetComponent<TutorialCaption>()?.Restart();
        // Stops a fade still running from an earlier call before the alpha returns to zero, so two
        // fades never drive the same text.
        text.KillTweens();
        text.Color = text.Color.WithAlpha(0f);
        text.TweenFade(1f, 0.8f).SetTarget(text);
    }
}

/// <summary>The in-play display placed in the scene: forwards each mode's target to its display.</summary>
public sealed class GamePlayingMainPanel : GamePlayingPanel
{
    /// <summary>
    /// The target is cut to a whole number, so 4.9 becomes 4. Without a display the call does
    /// nothing.
    /// </summary>
    public void StartUISeekAndKill(float targetToWin) => SeekAndKillTarget?.AddTarget((int)targetToWin);

    public void UpdateTargetSeekAndKill(float targetCurrent, Skin? skin) => SeekAndKillTarget?.TargetHandle(targetCurrent, skin);

    public void UpdateTargetGallerySeekAndKill(float targetCurrent, Skin? skin) => SeekAndKillTarget?.TargetHandleGallery(targetCurrent, skin);

    public void StartUITreasure(float targetToWin) => TreasureTargetHandle?.AddTarget((int)targetToWin);

    /// <summary>
    /// Treasure and survival have no skin to report, so they pass null where seek-and-kill passes
    /// the one it was given.
    /// </summary>
    public void UpdateTargetTreasure(float targetCurrent) => TreasureTargetHandle?.TargetHandle(targetCurrent, null);

    public void UpdateTargetSurvival(float value) => SurvivalTargetHandle?.TargetHandle(value, null);
}
