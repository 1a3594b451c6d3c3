/*
 * Runs the win screen from payout to departure. Each opening marks the mission won, loads the
 * prize and the next mission, then waits out the opening animation before paying the prize through
 * ReceiveCoin. Doubling, the roulette claim and unlocking by advertisement finish in a PanelAds
 * callback, while buying with coins finishes after the coin effect. Those late steps compare the
 * _opening number they captured with the current one, so an answer for an earlier opening changes
 * nothing. isDetectingCoin is the shared lock, true while coins fly or an answer is awaited, and
 * code that sets it must also arrange for it to be cleared.
 */
using System.Collections;
using System.Globalization;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;
using R3;

namespace Dreadrun.Game.UIGame;

/// <summary>Shown on a win: counts the prize up, flies the coins into the counter and pays them, then offers the
/// doubled prize or the roulette by advertisement, play again, the next mission and the lobby.</summary>
public sealed class WinPanel : OpeningPanel
{
    /// <summary>
    /// Distances from the centre, on either side, below which the arrow wins ×5, ×3 and ×2. They
    /// must stay in rising order, because Multiplier tests them one after another.
    /// </summary>
    public const float x5AbsRange = 81f;
    public const float x3AbsRange = 235f;
    public const float x2AbsRange = 444f;
    public const float CLAIM_RETRY_SECONDS = PanelAds.UNANSWERED_SECONDS;
    public const float NEXT_MISSION_AFTER_CLAIM_SECONDS = 1.5f;

    /// <summary>
    /// Holds the balance subscription made in Start until OnDestroy, so it lasts while the panel is
    /// hidden.
    /// </summary>
    private readonly CompositeDisposable _subscriptions = new();
    private Coroutine? _delayEnableButtons;
    private Tween? _rouletteTween;
    private bool _isDetectingCoin;
    /// <summary>
    /// Goes up by one at each OnShown; a callback keeps the value it started with and gives up when
    /// the two differ.
    /// </summary>
    private int _opening;
    /// <summary>
    /// True while a doubling request awaits its answer; _doubled and _claimed turn true once the
    /// offer is granted, which limits each to one grant per opening. OnShown clears all three.
    /// </summary>
    private bool _doubleRequested;
    private bool _doubled;
    private bool _claimed;
    /// <summary>
    /// The number on screen during a count, read and written by the tween; the amounts paid do not
    /// come from it.
    /// </summary>
    private int _shownReward;

    public Button? AdsButton { get; set; }
    public Button? PlayAgainButton { get; set; }
    public Button? NextMissionButton { get; set; }
    public Button? BackToLobbyButton { get; set; }
    public Button? ClaimAdsButton { get; set; }
    public Button? NextMissionWithCoin { get; set; }
    public Button? NextMissionWithAds { get; set; }
    public Text? rouletteRewardText { get; set; }
    public RectTransform? RouletteArrow { get; set; }
    public Text? CoinReceiveText { get; set; }
    public Text? CoinValue { get; set; }
    public GameObject? Notification { get; set; }
    public CoinCollectEffect? CoinCollectEffect { get; set; }
    public RectTransform? CoinReceiveIcon { get; set; }
    public RectTransform? CoinCurrencyIcon { get; set; }

    /// <summary>The price label on the buy-with-coins button.</summary>
    public Text? NextMissionPriceText { get; set; }

    public float minX { get; set; } = -400f;
    public float maxX { get; set; } = 400f;
    /// <summary>
    /// Coins with the multiplier already applied, for the arrow's last position that had one; a
    /// claim pays this amount.
    /// </summary>
    public int currentRouletteReward { get; private set; }
    public bool CanBuyWithCoin { get; private set; }
    public Mission? CurrentMission { get; private set; }
    public Mission? NextMissionToPlay { get; private set; }
    /// <summary>
    /// Base of the roulette. It starts as the mission's prize and doubles in AdsDouble, so with a
    /// prize of 100 the ×5 zone is worth 500 before doubling and 1000 after.
    /// </summary>
    public int TotalCoinReceive { get; private set; }

    /// <summary>
    /// Setting it also switches six buttons, but not AdsButton, whose state follows the doubling
    /// and is set separately. The handlers that claim, double or buy test the value themselves as
    /// well.
    /// </summary>
    public bool isDetectingCoin
    {
        get => _isDetectingCoin;
        set
        {
            _isDetectingCoin = value;
            foreach (var b in new[] { NextMissionWithAds, NextMissionWithCoin, NextMissionButton, PlayAgainButton, BackToLobbyButton, ClaimAdsButton })
                if (b is not null) b.Interactable = !value;
        }
    }

    private int PrizeMission => CurrentMission?.Prize ?? 0;

    private float Balance => SceneLinks.Coins?.Balance.Value ?? 0f;

    protected override void Awake()
    {
        PrepareSound(SceneLinks.Sound?.GetSoundWin());
        isDetectingCoin = false;
    }

    protected override void Start()
    {
        Connect(AdsButton, AdsDouble);
        Connect(PlayAgainButton, PlayAgain);
        Connect(NextMissionButton, NextMission);
        Connect(NextMissionWithCoin, NextMissionWithCoinPressed);
        Connect(NextMissionWithAds, NextMissionWithAdsPressed);
        Connect(BackToLobbyButton, Lobby);
        Connect(ClaimAdsButton, ClaimSpecialAds);
        SceneLinks.Coins?.Balance.Subscribe(b => CountingText.Show(CoinValue, b)).AddTo(_subscriptions);
        UpdateUI();
    }

    /// <summary>
    /// The order matters: the win is recorded before LoadData asks for the next mission, and
    /// LoadData sets the prize and next mission that UpdateUI and StartRoulette read.
    /// </summary>
    protected override void OnShown()
    {
        _opening++;
        _doubleRequested = _doubled = _claimed = false;
        SetText(CoinReceiveText, "+ 0");
        SetWinNextMission();
        PlaySound();
        LoadData();
        UpdateUI();
        StopCoroutine(_delayEnableButtons);
        _delayEnableButtons = StartCoroutine(DelayToEnableButton(TimePlayAnimation));
        StartRoulette();
        ShowPlayDisplay(false);
        SoftenLevel(true);
    }

    /// <summary>The level stays in sight behind the prize, dimmed; the in-play meters and words would only clutter it.</summary>
    private void ShowPlayDisplay(bool shown)
    {
        // Hides by transparency, so the display itself stays active, and adds a CanvasGroup when
        // there is none. OnHidden has to set it back to 1, or the meters would stay invisible.
        if (GetComponentInParent<GameSceneUI>()?.GamePlayingMainPanelUI is not { } display) return;
        var group = display.GetComponent<CanvasGroup>() ?? display.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = shown ? 1f : 0f;
    }

    protected override void OnHidden()
    {
        ShowPlayDisplay(true);
        SoftenLevel(false);
        // The roulette loops without end, so it is stopped through its own reference; coroutines
        // still waiting, such as the delayed move to the next mission, end here too.
        _rouletteTween?.Kill();
        _rouletteTween = null;
        StopAllCoroutines();
        this.KillTweens();
    }

    protected override void OnDestroy()
    {
        _rouletteTween?.Kill();
        _subscriptions.Dispose();
    }

    protected override void Update()
    {
        if (!isDetectingCoin) FocusFirst(NextMissionButton, NextMissionWithCoin, NextMissionWithAds, PlayAgainButton, BackToLobbyButton);
    }

    private void SetWinNextMission()
    {
        var missions = SceneLinks.Missions;
        if (missions is null) return;
        var index = missions.GetIndexActiveMisionSetting();
        // An index past the last mission marks nothing.
        if (index < missions.ListMission.Count) missions.SetWinMission(index);
    }

    private void LoadData()
    {
        isDetectingCoin = false;
        if (AdsButton is not null) AdsButton.Interactable = true;
        CurrentMission = SceneLinks.PlayingMission;
        NextMissionToPlay = SceneLinks.Missions?.GetNextMission();
        TotalCoinReceive = PrizeMission;
    }

    /// <summary>
    /// Picks the buttons from two facts, ownership and balance. An owned next mission shows the
    /// plain button and the roulette claim; otherwise just one of the two purchase buttons appears.
    /// With a price of 300 and a balance of 250 that is the advertisement one, together with the
    /// notification. Call it again whenever the balance or the next mission changes.
    /// </summary>
    public void UpdateUI()
    {
        var price = NextMissionToPlay?.Price.Value ?? 0f;
        var owned = NextMissionToPlay?.IsOwned ?? false;
        CanBuyWithCoin = price <= Balance;
        // Not being able to afford a mission that is already open is nothing the player needs to hear about.
        SetShown(Notification, !CanBuyWithCoin && !owned);
        CountingText.Show(CoinValue, Balance);
        SetShown(NextMissionButton, owned);
        SetShown(ClaimAdsButton, owned);
        SetShown(NextMissionWithAds, !CanBuyWithCoin && !owned);
        SetShown(NextMissionWithCoin, CanBuyWithCoin && !owned);
        SetText(NextMissionPriceText, string.Format(CultureInfo.InvariantCulture, "UNLOCK NEXT  {0}", (int)price));
    }

    /// <summary>
    /// Pays the prize as well as timing the buttons: after the delay it starts the count on screen
    /// and the deposit side by side. ReceiveCoin takes the lock again for the coins' flight, and
    /// the lock opens only when that payment is done.
    /// </summary>
    private IEnumerator DelayToEnableButton(float timeDelay)
    {
        isDetectingCoin = true;
        if (AdsButton is not null) AdsButton.Interactable = false;
        yield return new WaitForSeconds(timeDelay);
        AniamtionCount(0, TotalCoinReceive);
        ReceiveCoin(PrizeMission, 1, "prize");
        if (AdsButton is not null) AdsButton.Interactable = !_doubled;
    }

    /// <summary>Counts the shown prize from one number to another over a second.</summary>
    public void AniamtionCount(int currentValue, int TargetValue)
    {
        // Ends a count still running, found by the target set below, so that two counts do not
        // write to the same text.
        Tweens.Kill(this);
        _shownReward = currentValue;
        SetText(CoinReceiveText, string.Format(CultureInfo.InvariantCulture, "+ {0}", currentValue));
        Tweens.To(() => _shownReward, v =>
        {
            _shownReward = v;
            SetText(CoinReceiveText, string.Format(CultureInfo.InvariantCulture, "+ {0}", v));
        }, TargetValue, 1f).SetTarget(this);
    }

    /// <summary>
    /// The amount is deposited as given and the multiplier goes only to the journal: 500 with a
    /// multiplier of 5 pays 500. Nothing reaches the balance until Paid runs at the end of the coin
    /// effect, and Paid then starts the unlocking.
    /// </summary>
    private void ReceiveCoin(int amount, int multiplier, string kind)
    {
        isDetectingCoin = true;
        var opening = _opening;
        // Without a coin effect, PayAfter waits and calls the same Paid, so payment does not
        // depend on the animation being present.
        StartCoroutine(CoinCollectEffect?.StartCollectionEffect(CoinReceiveIcon, CoinCurrencyIcon, Paid) ?? PayAfter(Paid));

        void Paid()
        {
            if (opening != _opening) return;
            var balance = SceneLinks.Deposit(amount, kind) ?? 0f;
            Engine.Current.Journal.Event("prize_paid").Add("kind", kind).Add("amount", amount).Add("multiplier", multiplier)
                .Add("mission", CurrentMission?.Order ?? 0).Add("balance", balance).Post();
            CountingText.Show(CoinValue, (int)balance);
            StartCoroutine(EnableButton());
            // The deposit can make the next mission affordable: with a price of 300, a balance of
            // 250 and a prize of 100, the coin button replaces the advertisement one.
            UpdateUI();
        }
    }

    private static IEnumerator PayAfter(Action paid)
    {
        yield return new WaitForSeconds(CoinCollectEffect.COLLECT_SECONDS);
        paid();
    }

    private IEnumerator EnableButton()
    {
        // Read each frame: a retry in the meantime brings another level.
        yield return new WaitUntil(() => !IsUnloading);
        isDetectingCoin = false;
    }

    // ---- roulette ----

    public void StartRoulette()
    {
        // A tween left from an earlier start would pull the same arrow, so it goes first.
        _rouletteTween?.Kill();
        if (RouletteArrow is not { } arrow) return;
        arrow.AnchoredPosition = new System.Numerics.Vector2(minX, arrow.AnchoredPosition.Y);
        _rouletteTween = arrow.TweenAnchorPosX(maxX, 2f).From(minX).SetEase(Ease.InOutFlash).SetLoops(-1, LoopType.Yoyo)
            .SetRealTime().OnUpdate(() => UpdateRoulette(arrow.AnchoredPosition.X));
        // Values the starting point at once, so a reward is set before the tween's first step: at
        // the default -400 with a prize of 100 it is 200.
        UpdateRoulette(arrow.AnchoredPosition.X);
    }

    /// <summary>The roulette's reward for the arrow at horizontal position <paramref name="x"/>: ×5 near the centre, ×3, ×2 at the sides.</summary>
    public static int Multiplier(float x)
    {
        // Only the distance counts, so both sides pay alike: -100 gives 100, which is past 81 but
        // under 235, hence ×3. The limits are exclusive, so exactly 81 is already ×3, and 444 or
        // more gives 0.
        var d = MathF.Abs(x);
        return d < x5AbsRange ? 5 : d < x3AbsRange ? 3 : d < x2AbsRange ? 2 : 0;
    }

    public void UpdateRoulette(float x)
    {
        var multiplier = Multiplier(x);
        // Beyond the outer limit the last reward stays; the default travel from -400 to 400
        // remains inside it.
        if (multiplier == 0) return;
        var reward = multiplier * TotalCoinReceive;
        // Called at each tween step, so the text is made again only when the arrow enters another
        // zone or the base changes.
        if (reward == currentRouletteReward) return;
        currentRouletteReward = reward;
        SetText(rouletteRewardText, reward.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Pauses the arrow and captures the reward at the press, so the answer pays what the player
    /// saw. A result other than success pays nothing and leaves the lock to the retry delay; if no
    /// advertisement was asked for, the lock and the arrow are released at once.
    /// </summary>
    public void ClaimSpecialAds()
    {
        if (isDetectingCoin || _claimed) return;
        isDetectingCoin = true;
        _rouletteTween?.Pause();
        var opening = _opening;
        var reward = currentRouletteReward;
        // Recovers the multiplier for the journal, 500 / 100 = 5, and avoids dividing by zero for
        // a mission without a prize.
        var multiplier = TotalCoinReceive > 0 ? reward / TotalCoinReceive : 0;
        var asked = PanelAds.Rewarded(AdsPlacement.REWARD_DOUBLE_PRIZE, CurrentMission?.Order ?? SceneLinks.LevelIndex, result =>
        {
            // An answer for an earlier opening, or a second one, pays nothing.
            if (opening != _opening || !IsActiveAndEnabled || _claimed || result != AdsResult.Success) return;
            _claimed = true;
            ReceiveCoin(reward, multiplier, "roulette");
            AniamtionCount(TotalCoinReceive, reward);
            StartCoroutine(DelayToNextMission(NEXT_MISSION_AFTER_CLAIM_SECONDS));
        });
        if (asked) StartCoroutine(DelayToEnableButtons(CLAIM_RETRY_SECONDS));
        else
        {
            isDetectingCoin = false;
            _rouletteTween?.Play();
        }
    }

    private IEnumerator DelayToEnableButtons(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // After a granted claim the lock belongs to the payout, which lifts it through
        // EnableButton.
        if (!_claimed) isDetectingCoin = false;
    }

    private IEnumerator DelayToNextMission(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        NextMission();
    }

    public void AdsDouble()
    {
        if (isDetectingCoin || _doubleRequested || _doubled) return;
        // The button stays off until the advertisement answers, so a slow answer cannot be asked for twice.
        _doubleRequested = true;
        if (AdsButton is not null) AdsButton.Interactable = false;
        var opening = _opening;
        var asked = PanelAds.Rewarded(AdsPlacement.REWARD_DOUBLE_PRIZE, CurrentMission?.Order ?? SceneLinks.LevelIndex, result =>
        {
            // A late answer to an earlier press, once the prize is doubled, pays nothing more.
            if (opening != _opening || !IsActiveAndEnabled || _doubled) return;
            _doubleRequested = false;
            if (result != AdsResult.Success)
            {
                if (AdsButton is not null) AdsButton.Interactable = true;
                return;
            }
            _doubled = true;
            // Pays the plain prize once more, so 100 becomes 200 in all; the line after it raises
            // the roulette's base to match.
            ReceiveCoin(PrizeMission, 2, "double");
            TotalCoinReceive *= 2;
            if (AdsButton is not null) AdsButton.Interactable = false;
        });
        if (asked)
        {
            StartCoroutine(DoubleUnanswered(CLAIM_RETRY_SECONDS));
            return;
        }
        _doubleRequested = false;
        if (AdsButton is not null) AdsButton.Interactable = true;
    }

    // With no advertisement to be had the request is never answered: the button comes back, as the claim's does.
    private IEnumerator DoubleUnanswered(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Frees only the request. A success that arrives later in the same opening still doubles
        // the prize, because the callback checks _doubled and not _doubleRequested.
        if (!_doubleRequested || _doubled) yield break;
        _doubleRequested = false;
        if (AdsButton is not null) AdsButton.Interactable = true;
    }

    // ---- mission navigation ----

    public void PlayAgain() => Fire(GamePlayTrigger.Retry);

    public void Lobby()
    {
        SetCurrentActiveMissionPlayed();
        SceneLinks.BackToLobby();
    }

    private static void SetCurrentActiveMissionPlayed()
    {
        var missions = SceneLinks.Missions;
        if (missions is null) return;
        var index = missions.GetIndexActiveMisionSetting();
        if (index < missions.ListMission.Count) missions.SetActiveMission(index);
    }

    public void NextMission()
    {
        var missions = SceneLinks.Missions;
        missions?.SetActiveMission(missions.GetIndexActiveMisionSetting());
        LoadNextMission();
    }

    /// <summary>
    /// Fires the same Retry as PlayAgain; what differs is the SetActiveMission call made just
    /// before. A photo mission goes through the lobby instead, and no playing mission counts as an
    /// ordinary one.
    /// </summary>
    private void LoadNextMission()
    {
        if (SceneLinks.PlayingMission is { PhotoTypeMission: not PhotoTypeMission.None }) SceneLinks.BackToLobby();
        else Fire(GamePlayTrigger.Retry);
    }

    private void NextMissionWithCoinPressed()
    {
        if (isDetectingCoin) return;
        // Drops the fraction just as the price label does, so the amount charged is the amount
        // shown. Price and mission are both captured at the press and stay a pair until Bought
        // runs.
        var price = (int)(NextMissionToPlay?.Price.Value ?? 0f);
        var mission = NextMissionToPlay;
        isDetectingCoin = true;
        var opening = _opening;
        StartCoroutine(CoinCollectEffect?.StartCollectionEffect(null, null, Bought) ?? PayAfter(Bought));

        void Bought()
        {
            if (opening != _opening) return;
            // Comes before Own, so a refusal leaves the mission unowned and only refreshes the
            // buttons.
            var ok = SceneLinks.Credit(price, "next_mission");
            CountingText.Show(CoinValue, (int)Balance);
            isDetectingCoin = false;
            if (!ok)
            {
                UpdateUI();
                return;
            }
            mission?.Own();
            GameObject.SetActive(false);
            NextMission();
        }
    }

    /// <summary>The next mission for an advertisement: it is opened and played only when the advertisement was watched.</summary>
    private void NextMissionWithAdsPressed()
    {
        if (isDetectingCoin) return;
        DebugPro.Log("Buy By Ads", TextColor.white, TextStyle.none, 12);
        isDetectingCoin = true;
        var mission = NextMissionToPlay;
        var opening = _opening;
        var asked = PanelAds.Rewarded(AdsPlacement.REWARD_MISSION, CurrentMission?.Order ?? SceneLinks.LevelIndex, result =>
        {
            if (opening != _opening || !IsActiveAndEnabled) return;
            // Unlocks for a failed answer too, without waiting for the retry delay.
            isDetectingCoin = false;
            if (result != AdsResult.Success) return;
            mission?.Own();
            NextMission();
        });
        // Without an answer the buttons come back, as they do for the claim.
        if (asked) StartCoroutine(DelayToEnableButtons(CLAIM_RETRY_SECONDS));
        else isDetectingCoin = false;
    }

}
