/*
 * Connects the game's advertisement front to the mediation SDK. Init subscribes to the SDK, starts
 * it, passes the consent choice and registers the advertisement listeners; once the SDK reports
 * that it is ready, the first banner and interstitial are loaded. From then on SDK events drive
 * the flow: failed loads are retried after a wait, a closed interstitial loads the next, and
 * opened, closed and rewarded events are passed to AdManager. Boolean flags keep subscriptions and
 * banner loads from doubling up. Without an SDK, calls do nothing and readiness checks answer
 * false.
 */
using System.Collections;
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Game.Services;

/// <summary>What the advertisement front needs of a mediation.</summary>
public interface IMediationManager
{
    void Init();
    bool IsLoadInterstitialAd();
    void LoadInterstitialAd();
    void ShowInterstitialAd(string placement);
    bool IsLoadRewardedAd();
    void ShowRewardedAd(string placement);
    void HideBanner();
    /// <summary>
    /// True when a loaded banner was displayed; false when none was available.
    /// </summary>
    bool ShowBanner();
}

/// <summary>The mediation component: loads, reloads and shows interstitials, rewarded videos and the banner.</summary>
public sealed class IronSourceManager : Behaviour, IMediationManager
{
    /// <summary>
    /// Both readers treat only a stored 1 as consent.
    /// </summary>
    public const string KEY_CONSENT = "IronSource_Consent";
    public const float INTERSTITIAL_RETRY_SECONDS = 5f;

    /// <summary>Between banner loads after a failure, so a network with no fill is not asked in a storm.</summary>
    public const float BANNER_RETRY_SECONDS = 5f;

    private MediationSdk? _sdk;
    private bool _subscribed;
    /// <summary>
    /// Never cleared, because most listeners are lambdas that cannot be unsubscribed. It keeps a
    /// second Init from doubling every callback, such as the reward.
    /// </summary>
    private bool _listening;
    /// <summary>
    /// True from the load request until the loaded or failed callback.
    /// </summary>
    private bool _bannerLoading;
    private bool _bannerRetryWaiting;

    public string appKey { get; set; } = "";

    public bool bannerAdsAvailable { get; private set; }

    public bool isCompeleteAdsRV { get; private set; }

    /// <summary>Whether the mediation SDK is present in this run.</summary>
    public bool HasSdk => Sdk is not null;

    /// <summary>
    /// The first SDK found is kept; until then each access looks again, so one that appears late is
    /// still picked up.
    /// </summary>
    private MediationSdk? Sdk => _sdk ??= ServiceSdks.Find(Engine.Current)?.Mediation;

    protected override void Awake() => appKey = AdsConfig.ironSourceAppKey;

    protected override void OnEnable()
    {
        if (_subscribed || Sdk is not { } sdk) return;
        _subscribed = true;
        sdk.InitializationCompleted += OnInitializationCompleted;
        sdk.ImpressionDataReady += OnImpressionData;
    }

    protected override void OnDisable()
    {
        if (!_subscribed || _sdk is null) return;
        _subscribed = false;
        _sdk.InitializationCompleted -= OnInitializationCompleted;
        _sdk.ImpressionDataReady -= OnImpressionData;
    }

    public void Init()
    {
        if (Sdk is not { } sdk) return;
        // Covers an SDK that was missing when the component was enabled. It runs before sdk.Init
        // so the completion event has a subscriber; the _subscribed flag makes a repeat call
        // harmless.
        OnEnable();
        sdk.Init(appKey, "rewardedVideo", "interstitial", "banner");
        sdk.SetFlag("network_state_tracking", true);
        sdk.SetFlag("client_side_callbacks", true);
        sdk.SetFlag("adapters_debug", false);
        sdk.SetConsent(PlayerPrefs.GetInt(KEY_CONSENT, 0) == 1);
        RegisterListeners(sdk);
    }

    public void SetConsent()
    {
        var consent = PlayerPrefs.GetInt(KEY_CONSENT, 1) == 1;
        Sdk?.SetConsent(consent);
        DebugPro.Aqua("Consent: " + consent);
    }

    private void RegisterListeners(MediationSdk sdk)
    {
        if (_listening) return;
        _listening = true;
        sdk.BannerLoaded += OnBannerLoaded;
        sdk.BannerLoadFailed += OnBannerLoadFailed;
        sdk.InterstitialReady += () => DebugPro.Lime("LOAD INTER DONE!");
        // A failed load waits before retrying, while a failed show, below, loads again at once.
        sdk.InterstitialLoadFailed += _ => StartCoroutine(RetryInterstitial());
        sdk.InterstitialOpened += () => AdManager.Instance?.NotifyOpened(AdsType.INTERSTITIAL);
        sdk.InterstitialShowFailed += _ => LoadInterstitialAd();
        sdk.InterstitialClosed += () =>
        {
            AdManager.Instance?.NotifyClosed();
            LoadInterstitialAd();
        };
        sdk.RewardedAvailabilityChanged += available => DebugPro.Lime(available ? "LOAD REWARD DONE!" : "reward Loading...");
        sdk.RewardedOpened += () => AdManager.Instance?.NotifyOpened(AdsType.VIDEO_REWARD);
        // The reward is paid on this event, not on closing. The flag is set first, so the reward
        // callback already sees it as true.
        sdk.Rewarded += (_, _) =>
        {
            isCompeleteAdsRV = true;
            GetReward();
        };
        sdk.RewardedClosed += () =>
        {
            DebugPro.Lime("REWARD CLOSED");
            AdManager.Instance?.NotifyClosed();
        };
        sdk.RewardedShowFailed += error => DebugPro.Red("REWARD SHOW FAILED: " + error);
    }

    private void OnInitializationCompleted()
    {
        Sdk?.ValidateIntegration();
        LoadBanner();
        LoadInterstitialAd();
    }

    /// <summary>
    /// Uses whichever callback AdManager holds at that moment; with no manager or callback, nothing
    /// happens.
    /// </summary>
    private static void GetReward() => AdManager.Instance?.onGetReward?.Invoke(AdManager.REWARD_SUCCESS);

    private void OnImpressionData(ImpressionData data)
    {
        // Impressions that name no network are reported to neither receiver.
        if (string.IsNullOrEmpty(data.AdNetwork)) return;
        AnalyticsRevenueAds.SendEventRealtime(data);
        AnalyticsRevenueAds.SendEventAF(data);
    }

    // ---- banner ----

    public void LoadBanner()
    {
        if (Sdk is not { } sdk || _bannerLoading) return;
        _bannerLoading = true;
        DebugPro.Lime("Start load Banner Ad...");
        sdk.LoadBanner("SMART_ADAPTIVE", "BOTTOM");
    }

    private void OnBannerLoaded()
    {
        // Both flags change before ShowBanner, which would otherwise find no banner and ask for a
        // retry.
        _bannerLoading = false;
        bannerAdsAvailable = true;
        ShowBanner();
    }

    private void OnBannerLoadFailed(string error)
    {
        // Must be cleared first: RetryLoadBannerAds returns at once while a load is marked as
        // running.
        _bannerLoading = false;
        bannerAdsAvailable = false;
        RetryLoadBannerAds();
    }

    public bool ShowBanner()
    {
        if (bannerAdsAvailable)
        {
            Sdk?.DisplayBanner();
            return true;
        }
        RetryLoadBannerAds();
        return false;
    }

    /// <summary>Asks for a new banner after a pause; one wait at a time, none while a load is under way.</summary>
    public void RetryLoadBannerAds()
    {
        // Repeated ShowBanner calls during a load or a wait therefore start no extra coroutine,
        // nor does a disabled component.
        if (bannerAdsAvailable || _bannerLoading || _bannerRetryWaiting || !IsActiveAndEnabled) return;
        DebugPro.Lime("Banner Ad Load Failed. Try again ");
        StartCoroutine(RetryBanner());
    }

    private IEnumerator RetryBanner()
    {
        _bannerRetryWaiting = true;
        yield return new WaitForSecondsRealtime(BANNER_RETRY_SECONDS);
        // Cleared before loading, so that if this load fails too, the next wait can start.
        _bannerRetryWaiting = false;
        LoadBanner();
    }

    public void HideBanner() => Sdk?.HideBanner();

    // ---- interstitial ----

    public void LoadInterstitialAd()
    {
        DebugPro.Lime("INTER loading...");
        Sdk?.LoadInterstitial();
    }

    private IEnumerator RetryInterstitial()
    {
        yield return new WaitForSeconds(INTERSTITIAL_RETRY_SECONDS);
        LoadInterstitialAd();
    }

    public bool IsLoadInterstitialAd() => Sdk?.IsInterstitialReady ?? false;

    public void ShowInterstitialAd(string placement) => Sdk?.ShowInterstitial(placement);

    // ---- rewarded ----

    public bool IsLoadRewardedAd() => Sdk?.IsRewardedVideoAvailable ?? false;

    public void ShowRewardedAd(string placement) => Sdk?.ShowRewardedVideo(placement);

    protected override void OnApplicationPause(bool paused) => Sdk?.OnApplicationPause(paused);
}
