using System.Globalization;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Game.Services;

/// <summary>Loads and shows app-open advertisements.</summary>
public interface IAppOpenAdManager
{
    void LoadAd();
    void ShowAdIfAvailable();
}

/// <summary>Stands in where no mobile-ads SDK is present: only logs.</summary>
public sealed class MockAppOpenAdManager : SingletonClass<MockAppOpenAdManager>, IAppOpenAdManager
{
    public void LoadAd() => Debug.Log("MockAppOpenAdManager LoadAd");

    public void ShowAdIfAvailable() => Debug.Log("MockAppOpenAdManager ShowAdIfAvailable");
}

/// <summary>
/// App-open advertisements through the mobile-ads SDK, walking three ad units from the best-paying down. The first one
/// loaded is shown only early in start-up and never during play; later ones wait for the game to come back to the foreground.
/// </summary>
public sealed class AppOpenAdManager : IAppOpenAdManager
{
    private static readonly object s_key = typeof(AppOpenAdManager);

    private readonly double _createdAt;
    private bool _loading;
    private bool _skipNextForeground;

    private AppOpenAdManager(Engine engine)
    {
        _createdAt = engine.Time.UnscaledTime;
        ID_TIER_1 = AdsConfig.ID_TIER_1;
        ID_TIER_2 = AdsConfig.ID_TIER_2;
        ID_TIER_3 = AdsConfig.ID_TIER_3;
        test_Key = ServicesSettings.Current.AppOpenTestUnit;
    }

    /// <summary>The run's manager, made on first use.</summary>
    public static AppOpenAdManager Instance => Engine.Current.GetOrAddGlobal(s_key, e => new AppOpenAdManager(e));

    public bool isEnableTest { get; set; }
    public string ID_TIER_1 { get; }
    public string ID_TIER_2 { get; }
    public string ID_TIER_3 { get; }
    public string test_Key { get; }
    public AppOpenAd? ad { get; private set; }
    public int tierIndex { get; private set; } = 1;
    public bool isShowingAd { get; private set; }
    public bool IsShowed => isFirstShow;
    public bool isFirstShow { get; private set; }
    public bool IsAdAvailable => ad is not null;

    private static MobileAdsSdk? Sdk => ServiceSdks.Find(Engine.Current)?.MobileAds;

    public void LoadAd() => LoadAOA();

    public void LoadAOA()
    {
        if (Sdk is not { } sdk || _loading) return;
        var id = tierIndex switch
        {
            3 => ID_TIER_3,
            2 => ID_TIER_2,
            _ => ID_TIER_1,
        };
        if (isEnableTest) id = test_Key;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Start request Open App Ads: Tier{0}- ID:{1}", tierIndex, id));
        _loading = true;
        sdk.LoadAppOpenAd(id, ScreenOrientation.Landscape, (loaded, error) =>
        {
            _loading = false;
            if (loaded is null) OnLoadFailed(id, error ?? "");
            else OnLoaded(loaded);
        });
    }

    private void OnLoadFailed(string id, string reason)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Failed to load AOA tier {0} - id: {1}. Reason: {2}", tierIndex, id, reason));
        tierIndex++;
        if (tierIndex > 3)
        {
            tierIndex = 1;
            return;
        }
        LoadAOA();
    }

    private void OnLoaded(AppOpenAd loaded)
    {
        ad = loaded;
        tierIndex = 1;
        if (isFirstShow) return;
        // The first advertisement belongs to start-up: after its window, or once play has begun, it waits for a foreground.
        isFirstShow = true;
        if (WithinFirstShowWindow && !IsPlaying) ShowAdIfAvailable();
    }

    private bool WithinFirstShowWindow => Engine.Current.Time.UnscaledTime - _createdAt <= AdsConfig.CONST_TIME_WAIT_FOR_SHOW_FIRST_AOA;

    private static bool IsPlaying => Engine.Current.FindObjectOfType<AbstractGameManager>() is { StateMachine: not null } manager
        && manager.CurrentState.Value == GameState.Playing;

    public void ShowAdIfAvailable()
    {
        if (isShowingAd) return;
        if (ad is not { } showing)
        {
            LoadAOA();
            return;
        }
        showing.OnAdFullScreenContentClosed += () =>
        {
            Debug.Log("Closed app open ad");
            ad = null;
            isShowingAd = false;
            AdPause.Current.End();
            LoadAOA();
        };
        showing.OnAdFullScreenContentFailed += reason =>
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", reason));
            ad = null;
            isShowingAd = false;
            LoadAOA();
        };
        showing.OnAdFullScreenContentOpened += () =>
        {
            Debug.Log("Displayed app open ad");
            isShowingAd = true;
            _skipNextForeground = true;
            AdPause.Current.Begin();
            AnalyticsService.LogEventAppOpenAdsShow();
        };
        showing.OnAdImpressionRecorded += () => Debug.Log("Recorded ad impression");
        showing.OnAdPaid += value => Debug.Log(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}",
            value.CurrencyCode, value.Value));
        isFirstShow = true;
        // Showing from the request on: a foreground before the open must neither attach the handlers again nor show twice.
        isShowingAd = true;
        showing.Show();
    }

    /// <summary>The next return to the foreground comes back from another full-screen screen (an advertisement, the
    /// picture browser) and shows nothing.</summary>
    public void SkipNextForeground() => _skipNextForeground = true;

    /// <summary>The game came back to the foreground.</summary>
    public void OnAppForeground()
    {
        if (_skipNextForeground)
        {
            _skipNextForeground = false;
            return;
        }
        ShowAdIfAvailable();
    }
}
