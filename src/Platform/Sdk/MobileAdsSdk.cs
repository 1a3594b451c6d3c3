/*
 * Simulates an app-open advertisement service whose answers come from configured outcomes and a
 * random stream. Initialize has to call back before a load can succeed; a successful load hands
 * its callback an AppOpenAd, whose Show raises the events and passes the ad to the viewer. Answers
 * go through Later, so they arrive in a later frame after a random latency, and both requests and
 * answers are journaled. Ads of one MobileAdsSdk share its IsShowing flag, which keeps them from
 * overlapping.
 */
namespace Dreadrun.Platform.Sdk;

public enum ScreenOrientation
{
    Portrait = 0,
    Landscape = 1,
}

/// <summary>What one paid impression earned: an ISO currency code and the value in millionths of it.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);

/// <summary>The stand-in mobile-ads SDK for app-open advertisements: initialise, then load by ad unit and show.</summary>
public sealed class MobileAdsSdk
{
    public const string SDK = "mobile_ads";

    private readonly Engine _engine;
    private readonly AppOpenOutcomes _outcomes;
    private readonly LatencyRange _latency;
    private readonly Random _random;
    private readonly IAdViewer _viewer;
    private readonly NetworkStatus _network;

    public MobileAdsSdk(Engine engine, ServiceOutcomes outcomes, Random random, IAdViewer viewer, NetworkStatus network)
    {
        _network = network;
        _engine = engine;
        _outcomes = outcomes.AppOpen;
        _latency = outcomes.Latency;
        _random = random;
        _viewer = viewer;
    }

    public bool IsInitialized { get; private set; }

    internal bool IsShowing { get; set; }

    internal Engine Engine => _engine;

    internal IAdViewer Viewer => _viewer;

    internal AppOpenOutcomes Outcomes => _outcomes;

    internal Random Random => _random;

    /// <summary>
    /// The delay is Min plus a draw times the span: with 0.2 to 1.2, a draw of 0.5 waits 0.7
    /// seconds. Each call takes one number from the shared stream, so adding or removing a call
    /// shifts later outcomes of a seeded run.
    /// </summary>
    internal void Later(Action callback) =>
        SdkDispatcher.For(_engine).Post(_latency.Min + _random.NextDouble() * (_latency.Max - _latency.Min), callback);

    public void Initialize(Action onInitialized)
    {
        SdkJournal.Call(_engine, SDK, "initialize").Post();
        Later(() =>
        {
            // Set before the callback runs, so onInitialized can start a load at once.
            IsInitialized = true;
            SdkJournal.Callback(_engine, SDK, "initialized").Post();
            onInitialized();
        });
    }

    /// <summary>Loads one app-open advertisement for <paramref name="adUnitId"/>; the answer is an advertisement or an error text.</summary>
    public void LoadAppOpenAd(string adUnitId, ScreenOrientation orientation, Action<AppOpenAd?, string?> onLoaded)
    {
        SdkJournal.Call(_engine, SDK, "load_app_open").Add("ad_unit", adUnitId).Add("orientation", orientation.ToString()).Post();
        // Decided at request time, not at delivery, so a load sent before the initialized callback
        // fails even if that callback comes first. A unit's fill rate applies only when no load
        // sequence is configured: at 0.3, a draw of 0.29 gives an ad and 0.3 gives "no fill".
        string outcome;
        if (!IsInitialized) outcome = "not initialised";
        else if (!_network.IsReachable) outcome = MediationSdk.NO_NETWORK;
        else if (_outcomes.UnitFill.TryGetValue(adUnitId, out var fill) && _outcomes.Load.Sequence.Count == 0)
            outcome = _random.NextDouble() < fill ? "ad" : "no fill";
        else outcome = _outcomes.Load.Next(_random) == "ad" ? "ad" : "no fill";
        Later(() =>
        {
            if (outcome == "ad")
            {
                SdkJournal.Callback(_engine, SDK, "app_open_loaded").Add("ad_unit", adUnitId).Post();
                onLoaded(new AppOpenAd(this, adUnitId), null);
            }
            else
            {
                SdkJournal.Callback(_engine, SDK, "app_open_load_failed").Add("ad_unit", adUnitId).Add("error", outcome).Post();
                onLoaded(null, outcome);
            }
        });
    }
}

/// <summary>A loaded app-open advertisement; shown once.</summary>
public sealed class AppOpenAd
{
    private readonly MobileAdsSdk _sdk;
    private bool _used;

    internal AppOpenAd(MobileAdsSdk sdk, string adUnitId)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;

    private JournalEvent Back(string callback) => SdkJournal.Callback(_sdk.Engine, MobileAdsSdk.SDK, callback).Add("ad_unit", AdUnitId);

    public void Show()
    {
        SdkJournal.Call(_sdk.Engine, MobileAdsSdk.SDK, "show_app_open").Add("ad_unit", AdUnitId).Post();
        // Show.Next is reached only when both checks before it pass, so a refused show uses up no
        // planned outcome.
        var failure = _used ? "already shown" : _sdk.IsShowing ? "another ad is showing" :
            _sdk.Outcomes.Show.Next(_sdk.Random) == "failed" ? "display failed" : null;
        // Set after the check above has read it, and on failure too, so an ad that failed to
        // display cannot be tried again.
        _used = true;
        if (failure is not null)
        {
            _sdk.Later(() =>
            {
                Back("app_open_failed_to_present").Add("error", failure).Post();
                OnAdFullScreenContentFailed?.Invoke(failure);
            });
            return;
        }
        // Claimed now rather than at presentation, so another ad's Show during the latency is
        // refused.
        _sdk.IsShowing = true;
        // Closing goes through the dispatcher, so the dismissal lands in a later frame even if the
        // viewer ends the ad at once. IsShowing is cleared before the closed handlers run, so they
        // can show another loaded ad.
        var ad = new FullScreenAd(AdFormat.AppOpen, "app_open", _sdk.Outcomes.Seconds, _ => SdkDispatcher.For(_sdk.Engine).Post(0.1, () =>
        {
            _sdk.IsShowing = false;
            AppStateNotifier.For(_sdk.Engine).Report(AppState.Foreground);
            Back("app_open_dismissed").Post();
            OnAdFullScreenContentClosed?.Invoke();
        }));
        _sdk.Later(() =>
        {
            AppStateNotifier.For(_sdk.Engine).Report(AppState.Background);
            Back("app_open_presented").Post();
            OnAdFullScreenContentOpened?.Invoke();
            Back("app_open_impression").Post();
            OnAdImpressionRecorded?.Invoke();
            // Next excludes its upper bound, so the value is 1000 to 20999 millionths, about 0.001
            // to 0.021 USD.
            var value = new AdValue("USD", 1000 + _sdk.Random.Next(20000));
            Back("app_open_paid").Add("currency", value.CurrencyCode).Add("value", value.Value).Post();
            OnAdPaid?.Invoke(value);
            _sdk.Viewer.Present(ad);
        });
    }

    public void Destroy() => SdkJournal.Call(_sdk.Engine, MobileAdsSdk.SDK, "destroy_app_open").Add("ad_unit", AdUnitId).Post();
}
