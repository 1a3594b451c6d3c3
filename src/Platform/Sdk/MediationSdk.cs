/*
 * Simulates an advertisement network's SDK, with full-screen ads handed to an IAdViewer and
 * results raised as events. Init comes first: loads requested before it completes fail, and its
 * callback starts the rewarded loading cycle. An interstitial goes from a load request to ready to
 * shown, while rewarded videos reload themselves after each close or failed load. Both kinds pass
 * through Present, which builds a FullScreenAd whose Finish call leads back to the closed event.
 * They share one showing slot, so a second show is refused while it is taken. Outcomes are drawn
 * when a call is made, and their events follow through the dispatcher.
 */
using System.Globalization;

namespace Dreadrun.Platform.Sdk;

/// <summary>What the mediation reports about one paid impression; the ad network is sometimes empty, as in real data.</summary>
public sealed record ImpressionData(string AdNetwork, string AdUnit, string InstanceName, string Placement, string Country,
    double Revenue, string EncryptedCpm);

/// <summary>
/// The stand-in advertisement mediation: interstitials loaded on request, rewarded videos it keeps loaded itself, and a
/// banner. Every answer comes as an event on a later frame; the outcomes come from <see cref="MediationOutcomes"/>.
/// </summary>
public sealed class MediationSdk
{
    public const string SDK = "mediation";

    /// <summary>
    /// The first two differ only in whether the reward comes before or after the close event; the
    /// third plays the video without a reward, and the last never opens it.
    /// </summary>
    public static readonly string[] REWARDED_SHOW_OUTCOMES = ["rewarded_then_closed", "closed_then_rewarded", "closed_no_reward", "failed"];

    /// <summary>
    /// The empty name must stay at index 0: Impression skips that slot when it draws a named
    /// network.
    /// </summary>
    private static readonly string[] s_networks = ["", "admob", "unity", "applovin", "meta", "liftoff"];
    private static readonly string[] s_countries = ["US", "DE", "GB", "VN", "BR", "JP"];

    private readonly Engine _engine;
    private readonly MediationOutcomes _outcomes;
    private readonly LatencyRange _latency;
    private readonly Random _random;
    private readonly IAdViewer _viewer;
    private readonly NetworkStatus _network;
    /// <summary>
    /// Taken as soon as a show is accepted, before the ad opens, and freed when the ad finishes;
    /// while it is set, both kinds of full-screen show fail.
    /// </summary>
    private FullScreenAd? _showing;
    private bool _interstitialLoading;
    private bool _rewardedLoading;
    /// <summary>
    /// Holds the result of the latest banner load. Hiding does not clear it, so a hidden banner can
    /// be displayed again without another load.
    /// </summary>
    private bool _bannerLoaded;

    public MediationSdk(Engine engine, ServiceOutcomes outcomes, Random random, IAdViewer viewer, NetworkStatus network)
    {
        _network = network;
        _engine = engine;
        _outcomes = outcomes.Mediation;
        _latency = outcomes.Latency;
        _random = random;
        _viewer = viewer;
    }

    public bool IsInitialized { get; private set; }

    public bool? Consent { get; private set; }

    /// <summary>
    /// Being non-null means Init was called; IsInitialized turns true only later, when the callback
    /// runs.
    /// </summary>
    public string? AppKey { get; private set; }

    public bool IsInterstitialReady { get; private set; }

    public bool IsRewardedVideoAvailable { get; private set; }

    public bool IsBannerShown { get; private set; }

    public event Action? InitializationCompleted;
    public event Action<ImpressionData>? ImpressionDataReady;

    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;

    public event Action<bool>? RewardedAvailabilityChanged;
    public event Action? RewardedOpened;
    public event Action? RewardedClosed;

    /// <summary>The reward earned: the placement and the amount.</summary>
    public event Action<string, int>? Rewarded;

    public event Action<string>? RewardedShowFailed;

    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;

    /// <summary>No load can reach an ad network while the device is offline; it fails as a real one's would.</summary>
    private bool Offline => !_network.IsReachable;

    /// <summary>
    /// Serves both as the error text and as an outcome value that LoadRewarded compares against.
    /// </summary>
    public const string NO_NETWORK = "no network";

    private double Latency() => _latency.Min + _random.NextDouble() * (_latency.Max - _latency.Min);

    /// <summary>
    /// Each callback gets its own random delay, so two answers may arrive in a different order from
    /// their requests.
    /// </summary>
    private void Later(Action callback) => SdkDispatcher.For(_engine).Post(Latency(), callback);

    private void Later(double seconds, Action callback) => SdkDispatcher.For(_engine).Post(seconds, callback);

    private JournalEvent Call(string call) => SdkJournal.Call(_engine, SDK, call);

    private JournalEvent Back(string callback) => SdkJournal.Callback(_engine, SDK, callback);

    /// <summary>Starts the SDK with the app key and the advertisement kinds it serves.</summary>
    public void Init(string appKey, params string[] adUnits)
    {
        Call("init").Add("app_key", appKey).Add("ad_units", string.Join(",", adUnits)).Post();
        // A repeated Init is journalled but changes nothing: the first key and ad units stay in
        // force, and completion is raised once.
        if (AppKey is not null) return;
        AppKey = appKey;
        Later(() =>
        {
            IsInitialized = true;
            Back("initialization_completed").Post();
            InitializationCompleted?.Invoke();
            // Rewarded videos have no public load call, so their cycle starts here, after the
            // completion handlers have run. The unit name must match exactly.
            if (adUnits.Contains("rewardedVideo")) LoadRewarded();
        });
    }

    public void SetConsent(bool consent)
    {
        Consent = consent;
        Call("set_consent").Add("consent", consent).Post();
    }

    /// <summary>Records a switch the game sets (network-state tracking, client-side callbacks, adapter debugging).</summary>
    public void SetFlag(string name, bool value) => Call("set_flag").Add("flag", name).Add("value", value).Post();

    public void ValidateIntegration() => Call("validate_integration").Post();

    public void OnApplicationPause(bool paused) => Call("application_pause").Add("paused", paused).Post();

    // ---- interstitial ----

    public void LoadInterstitial()
    {
        Call("load_interstitial").Post();
        // A request made while a load is running or an ad is ready is dropped without an event of
        // its own.
        if (_interstitialLoading || IsInterstitialReady) return;
        if (!IsInitialized)
        {
            // Even a failure known at once is delivered later, so a caller never receives the
            // event inside its own call.
            Later(() => FailInterstitialLoad("not initialised"));
            return;
        }
        if (Offline)
        {
            Later(() => FailInterstitialLoad(NO_NETWORK));
            return;
        }
        // Set only for a load that really starts; the two early failures above leave it clear, so
        // each such request gets its own failure event.
        _interstitialLoading = true;
        var outcome = _outcomes.InterstitialLoad.Next(_random);
        Later(() =>
        {
            // Cleared before the events are raised, so a handler can ask for another load at once;
            // otherwise the guard above would drop its retry.
            _interstitialLoading = false;
            if (outcome != "ready")
            {
                FailInterstitialLoad("no fill");
                return;
            }
            IsInterstitialReady = true;
            Back("interstitial_ready").Post();
            InterstitialReady?.Invoke();
        });
    }

    private void FailInterstitialLoad(string reason)
    {
        Back("interstitial_load_failed").Add("error", reason).Post();
        InterstitialLoadFailed?.Invoke(reason);
    }

    public void ShowInterstitial(string placement)
    {
        Call("show_interstitial").Add("placement", placement).Post();
        // A missing ad is reported ahead of a busy screen when both apply.
        var failure = !IsInterstitialReady ? "no ad loaded" : _showing is not null ? "another ad is showing" : null;
        // An attempt that is already refused draws no outcome.
        if (failure is null && _outcomes.InterstitialShow.Next(_random) == "failed") failure = "display failed";
        // A loaded interstitial is used up by the attempt, unless another advertisement was in the way.
        if (IsInterstitialReady && _showing is null) IsInterstitialReady = false;
        if (failure is not null)
        {
            Later(() =>
            {
                Back("interstitial_show_failed").Add("placement", placement).Add("error", failure).Post();
                InterstitialShowFailed?.Invoke(failure);
            });
            return;
        }
        // An interstitial pays nothing, so whether it was watched to the end is ignored.
        Present(AdFormat.Interstitial, placement, _outcomes.InterstitialSeconds, false, () => InterstitialOpened?.Invoke(), _ =>
        {
            Back("interstitial_closed").Add("placement", placement).Post();
            InterstitialClosed?.Invoke();
        });
    }

    // ---- rewarded video (kept loaded by the SDK itself) ----

    private void LoadRewarded()
    {
        // Initialisation, the retry timer, a close and a failed show can all lead here; this guard
        // lets only one load run and none while a video is waiting.
        if (_rewardedLoading || IsRewardedVideoAvailable) return;
        _rewardedLoading = true;
        // The network is checked once, when the load starts; a connection that returns during the
        // latency helps only the next attempt.
        var outcome = Offline ? NO_NETWORK : _outcomes.RewardedLoad.Next(_random);
        Later(() =>
        {
            _rewardedLoading = false;
            if (outcome == "available")
            {
                SetRewardedAvailability(true);
                return;
            }
            Back("rewarded_load_failed").Add("error", outcome == NO_NETWORK ? NO_NETWORK : "no fill").Post();
            // Retries go on at this fixed interval, without a limit, until a video is available.
            Later(_outcomes.RewardedRetrySeconds, LoadRewarded);
        });
    }

    private void SetRewardedAvailability(bool available)
    {
        // Only a real change is journalled and raised, so listeners never hear the same state
        // twice in a row.
        if (IsRewardedVideoAvailable == available) return;
        IsRewardedVideoAvailable = available;
        Back("rewarded_availability").Add("available", available).Post();
        RewardedAvailabilityChanged?.Invoke(available);
    }

    public void ShowRewardedVideo(string placement)
    {
        Call("show_rewarded").Add("placement", placement).Post();
        var outcome = !IsRewardedVideoAvailable || _showing is not null ? "failed" : _outcomes.RewardedShow.Next(_random);
        // Unlike an interstitial, a rewarded video survives a failed display and stays available
        // for another try.
        if (outcome == "failed")
        {
            var reason = !IsRewardedVideoAvailable ? "no ad loaded" : _showing is not null ? "another ad is showing" : "display failed";
            Later(() =>
            {
                Back("rewarded_show_failed").Add("placement", placement).Add("error", reason).Post();
                RewardedShowFailed?.Invoke(reason);
                // Checked when the failure is delivered, since a load may have succeeded
                // meanwhile; if one is still running, LoadRewarded ignores the call.
                if (!IsRewardedVideoAvailable) LoadRewarded();
            });
            return;
        }
        // Availability still reads true until that callback runs; the slot taken by Present below
        // is what refuses a second show in between.
        SetRewardedAvailabilityLater(false);
        Present(AdFormat.Rewarded, placement, _outcomes.RewardedSeconds, outcome != "closed_no_reward", () => RewardedOpened?.Invoke(), watched =>
        {
            // Both conditions must hold: closing a "rewarded_then_closed" video early gives
            // watched = false, so only the close event follows.
            var reward = watched && outcome != "closed_no_reward";
            if (reward && outcome == "rewarded_then_closed") Reward(placement);
            Back("rewarded_closed").Add("placement", placement).Post();
            RewardedClosed?.Invoke();
            // A late reward, after the close, as some networks deliver it.
            if (reward && outcome == "closed_then_rewarded") Later(() => Reward(placement));
            // The video is used up whether or not it paid, so the next one is loaded after each
            // close.
            Later(LoadRewarded);
        });
    }

    // The availability drops on a later frame, once the show has started, as a real SDK reports it.
    private void SetRewardedAvailabilityLater(bool available) => Later(0, () => SetRewardedAvailability(available));

    private void Reward(string placement)
    {
        var amount = _outcomes.RewardAmount;
        Back("rewarded").Add("placement", placement).Add("amount", amount).Post();
        Rewarded?.Invoke(placement, amount);
    }

    // ---- banner ----

    public void LoadBanner(string size, string position)
    {
        Call("load_banner").Add("size", size).Add("position", position).Post();
        // "no fill" doubles as the sign that nothing prevents the load, and only then is an
        // outcome drawn. Offline, for example, the reason is "no network" and the outcome is
        // "failed" without a draw.
        var reason = !IsInitialized ? "not initialised" : Offline ? NO_NETWORK : "no fill";
        var outcome = reason == "no fill" ? _outcomes.BannerLoad.Next(_random) : "failed";
        Later(() =>
        {
            if (outcome == "loaded")
            {
                _bannerLoaded = true;
                Back("banner_loaded").Post();
                BannerLoaded?.Invoke();
            }
            else
            {
                // A failed reload blocks the next DisplayBanner but does not take down a banner
                // already on screen.
                _bannerLoaded = false;
                Back("banner_load_failed").Add("error", reason).Post();
                BannerLoadFailed?.Invoke(reason);
            }
        });
    }

    public void DisplayBanner()
    {
        Call("display_banner").Post();
        // Displaying before a successful load does nothing and raises no event, so callers should
        // wait for BannerLoaded.
        if (!_bannerLoaded || IsBannerShown) return;
        IsBannerShown = true;
        _viewer.SetBanner(true);
        Back("banner_shown").Post();
        // Each display counts as one impression, so hiding and showing again reports another;
        // hiding during the delay does not cancel it.
        Later(() => Impression("banner", "banner"));
    }

    public void HideBanner()
    {
        Call("hide_banner").Post();
        if (!IsBannerShown) return;
        IsBannerShown = false;
        _viewer.SetBanner(false);
        Back("banner_hidden").Post();
    }

    // ---- showing ----

    private void Present(AdFormat format, string placement, double seconds, bool pays, Action opened, Action<bool> closed)
    {
        var kind = format == AdFormat.Rewarded ? "rewarded" : "interstitial";
        // The slot is filled here rather than in the delayed callback, so a second show during the
        // opening latency is refused.
        _showing = new FullScreenAd(format, placement, seconds, watched =>
        {
            // Freed before the delayed close event, so a handler of that event can start another
            // show straight away.
            _showing = null;
            Later(0.1, () =>
            {
                // Reported before the close event, so its handlers run with the application
                // already back in the foreground.
                AppStateNotifier.For(_engine).Report(AppState.Foreground);
                closed(watched);
            });
        }, pays);
        // The local keeps this very ad for the callback, whatever the field holds by then.
        var ad = _showing;
        Later(() =>
        {
            // The order matters: listeners hear of the background, the opening and the impression
            // before the viewer gets the ad. As the viewer starts the countdown, the ad cannot
            // finish before it was announced as opened.
            AppStateNotifier.For(_engine).Report(AppState.Background);
            Back(kind + "_opened").Add("placement", placement).Post();
            opened();
            Impression(kind, placement);
            _viewer.Present(ad);
        });
    }

    private void Impression(string instance, string placement)
    {
        // With six entries, Next(5) gives 0 to 4, and adding 1 selects index 1 to 5, never the
        // empty name.
        var network = _random.NextDouble() < _outcomes.EmptyNetworkRate ? "" : s_networks[1 + _random.Next(s_networks.Length - 1)];
        // Spread evenly between the limits and rounded to six decimals: limits of 0.001 and 0.021
        // with a draw of 0.5 give 0.011.
        var revenue = Math.Round(_outcomes.RevenueMin + _random.NextDouble() * (_outcomes.RevenueMax - _outcomes.RevenueMin), 6);
        // The last field is the revenue for a thousand such impressions as plain text with up to
        // four decimals: 0.0125 becomes "12.5".
        var data = new ImpressionData(network, instance == "banner" ? "banner" : instance == "rewarded" ? "rewarded_video" : "interstitial",
            instance, placement, s_countries[_random.Next(s_countries.Length)], revenue,
            (revenue * 1000).ToString("0.####", CultureInfo.InvariantCulture));
        Back("impression_data").Add("ad_network", network).Add("ad_unit", data.AdUnit).Add("instance_name", instance)
            .Add("placement", placement).Add("country", data.Country).Add("revenue", revenue).Post();
        ImpressionDataReady?.Invoke(data);
    }
}
