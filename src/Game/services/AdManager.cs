/*
 * Passes rewarded, interstitial and banner requests to the mediation component on its first child,
 * and turns that component's notices into game effects. Awake claims one engine-wide slot, and
 * Init must then run, because until it finds the mediation the show requests return false. A
 * full-screen request first stores its reward and report callbacks and then goes through ShowAd.
 * NotifyOpened pauses the game and sends the stored report, and NotifyClosed ends the pause.
 */
using Dreadrun.Platform;
using R3;

namespace Dreadrun.Game.Services;

/// <summary>The advertisement provider on top of the mediation component on its first child object.</summary>
public sealed class AdManager : Behaviour, IAdsManager
{
    public const int REWARD_SUCCESS = 1;

    private static readonly object s_key = typeof(AdManager);

    private readonly CompositeDisposable _subscriptions = new();

    // What to report when an advertisement of each kind opens: the show event is only true once it has. One per kind,
    // so a request the mediation turns away while another kind is opening cannot take over that one's report.
    private Action? _onInterstitialShown;
    private Action? _onRewardedShown;

    /// <summary>The run's front, or null before one is made.</summary>
    public static AdManager? Instance
    {
        // A held front that is no longer alive reads as null, so the Awake of a new one can take
        // the slot.
        get => Engine.Current.GetGlobal<AdManager>(s_key) is { } held && held.IsAlive() ? held : null;
        private set => Engine.Current.SetGlobal(s_key, value);
    }

    public IMediationManager? mediation { get; private set; }

    /// <summary>
    /// Init writes false here, so SetShowInterBackupFromFirebase has an effect only when it runs
    /// after Init.
    /// </summary>
    public bool MustShowInterBackup { get; set; }

    /// <summary>
    /// These slots are replaced by assignment, not added to: the listener of a new request drops
    /// the one before it.
    /// </summary>
    public Action? onLoaded;
    public Action<string>? onFailedToLoad;
    public Action? onOpening;
    public Action? onClosed;
    public Action? onAdClicked;
    public Action<int>? onGetReward;

    /// <summary>Whether a mediation component with its SDK stands behind this front.</summary>
    public bool HasMediation => FindMediation() is not null;

    protected override void Awake()
    {
        if (Instance is null)
        {
            Instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else
        {
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// Looks only at the first child; a component without its SDK counts as no mediation.
    /// </summary>
    private IMediationManager? FindMediation()
    {
        if (Transform.ChildCount == 0) return null;
        var found = Transform.GetChild(0).GameObject.GetComponent<IronSourceManager>();
        return found is { HasSdk: true } ? found : null;
    }

    public void Init()
    {
        MustShowInterBackup = false;
        mediation = FindMediation();
        mediation?.Init();
        DebugPro.Lime("INIT MEDIATION!");
    }

    public bool IsRewardedReady => mediation?.IsLoadRewardedAd() == true;

    /// <summary>
    /// When nothing is loaded, onCallback is never called. Otherwise a reward value of 1 becomes
    /// Success, and 0 or 2 becomes Failed.
    /// </summary>
    public void ShowRewarded(Action<AdsResult> onCallback, int levelIndex, string placement) =>
        ShowRewardedAd(value => onCallback(value == REWARD_SUCCESS ? AdsResult.Success : AdsResult.Failed), levelIndex, placement);

    public bool ShowRewardedAd(Action<int>? OnRewarded, int levelIndex, string placement)
    {
        // Leaves before touching the slots, so a refused request keeps the listeners of an earlier
        // one.
        if (mediation is null || !mediation.IsLoadRewardedAd()) return false;
        onOpening = null;
        onClosed = null;
        onAdClicked = null;
        // Paid at most once: a late or repeated reward finds the slot empty and pays nobody again.
        var pending = OnRewarded;
        // Declared before the lambda is assigned, since the lambda compares the slot with itself.
        Action<int>? wrapper = null;
        wrapper = value =>
        {
            var callback = pending;
            pending = null;
            // Clears the slot only while it still holds this wrapper; a later request may have put
            // its own there. This comes before the callback, which may itself ask for another
            // advertisement.
            if (ReferenceEquals(onGetReward, wrapper)) onGetReward = null;
            callback?.Invoke(value);
        };
        onGetReward = wrapper;
        _onRewardedShown = () => AnalyticsService.LogEventRewardedVideoShow(levelIndex, placement);
        return ShowAd(placement, (int)AdsType.VIDEO_REWARD);
    }

    public void ShowInterstitial(int levelIndex, string placement) => ShowInterstitialAd(levelIndex, placement);

    public bool ShowInterstitialAd(int levelIndex, string placement)
    {
        if (mediation is null || !mediation.IsLoadInterstitialAd()) return false;
        _onInterstitialShown = () => AnalyticsService.LogEventInterstitialShow(levelIndex, placement);
        return ShowAd(placement, (int)AdsType.INTERSTITIAL);
    }

    /// <summary>
    /// True means the kind was recognised, not that something was shown: NO_AD gives true without a
    /// call, BANNER gives false.
    /// </summary>
    public bool ShowAd(string placement, int id)
    {
        switch (id)
        {
            case (int)AdsType.VIDEO_REWARD:
                mediation?.ShowRewardedAd(placement);
                return true;
            case (int)AdsType.INTERSTITIAL:
                mediation?.ShowInterstitialAd(placement);
                return true;
            case (int)AdsType.NO_AD:
                return true;
            default:
                return false;
        }
    }

    public bool ShowAd(string placement, int id, Action? onOpened, Action? onClosed, Action? onAdClicked, Action<int>? onGetReward)
    {
        RegisterInterstitialListener(onOpened, onClosed, onAdClicked, onGetReward);
        return ShowAd(placement, id);
    }

    public void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onAdClicked, Action<int>? onGetReward)
    {
        onOpening = onOpened;
        this.onClosed = onClosed;
        this.onAdClicked = onAdClicked;
        this.onGetReward = onGetReward;
    }

    /// <summary>The mediation opened a full-screen advertisement: the game pauses under it and the show is reported.</summary>
    internal void NotifyOpened(AdsType kind)
    {
        AdPause.Current.Begin();
        // Closing the advertisement brings the game back to the foreground, which would otherwise
        // start an app-open advertisement.
        AppOpenAdManager.Instance.SkipNextForeground();
        Action? shown;
        // The report is taken out before it is called, so one request is reported once.
        if (kind == AdsType.VIDEO_REWARD) (shown, _onRewardedShown) = (_onRewardedShown, null);
        else (shown, _onInterstitialShown) = (_onInterstitialShown, null);
        shown?.Invoke();
        onOpening?.Invoke();
    }

    internal void NotifyClosed()
    {
        // The pause ends first, so the listener runs with the game's clock and sound already set.
        AdPause.Current.End();
        onClosed?.Invoke();
    }

    public bool ShowBanner(string bannerId)
    {
        // A failing banner call is logged and answered with false, as is a missing mediation.
        try
        {
            return mediation?.ShowBanner() ?? false;
        }
        catch (Exception e)
        {
            DebugPro.Red("Banner: " + e.Message);
            return false;
        }
    }

    public bool HideBanner(string bannerId)
    {
        mediation?.HideBanner();
        return true;
    }

    public void SetShowInterBackupFromFirebase() =>
        MustShowInterBackup = FirebaseService.Instance.GetRemoteConfigByKey(AdsConfig.InterBackupRemoteConfigKey).BooleanValue;

    /// <summary>
    /// Clear leaves the container usable for new subscriptions, unlike the Dispose in OnDestroy.
    /// </summary>
    public void UnSubscribe() => _subscriptions.Clear();

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        // Compares the raw slot, because Instance hides a front that is not alive. A duplicate
        // destroyed in Awake does not match and leaves the slot alone.
        if (ReferenceEquals(Engine.Current.GetGlobal<AdManager>(s_key), this)) Instance = null;
    }
}
