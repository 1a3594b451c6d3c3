using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;

namespace Dreadrun.Game.Services;

/// <summary>The one front through which every advertisement is requested.</summary>
public sealed class AdsManager : GameSingleton<AdsManager>
{
    private bool _fallbackLogged;
    private IAdsManager? _beforeStartUp;

    public IAdsManager? adsManager { get; private set; }

    /// <summary>Chooses the provider before <see cref="Init"/> (tests use the mock this way).</summary>
    public void Use(IAdsManager provider) => adsManager = provider;

    /// <summary>Takes the mediation front when one with its mediation is present, else the mock; then starts it.</summary>
    public override void Init()
    {
        if (adsManager is null)
        {
            var front = AdManager.Instance;
            if (front is { HasMediation: true }) adsManager = front;
            else adsManager = FallBack(front is null ? "no advertisement front" : "no mediation under the advertisement front");
        }
        adsManager!.Init();
    }

    // A request before start-up chose a provider still gets the contract's answer rather than a fault.
    // (without taking the place of the provider start-up will choose).
    private IAdsManager Provider => adsManager ?? (_beforeStartUp ??= FallBack("advertisements asked for before start-up"));

    private MockAdsManager FallBack(string why)
    {
        if (!_fallbackLogged)
        {
            DebugPro.Orange("Advertisements: " + why + "; the mock answers.");
            Engine.Current.Journal.Event("ads_provider").Add("provider", nameof(MockAdsManager)).Add("reason", why).Post();
        }
        _fallbackLogged = true;
        return new MockAdsManager();
    }

    public void ShowRewarded(Action<AdsResult> OnCalled, int levelIndex, string placement) =>
        Provider.ShowRewarded(OnCalled, levelIndex, placement);

    public void ShowInterstitial(int levelIndex, string placement) => Provider.ShowInterstitial(levelIndex, placement);

    public bool IsRewardedReady => Provider.IsRewardedReady;

    public bool MustShowInterBackup
    {
        get => adsManager?.MustShowInterBackup ?? false;
        set
        {
            if (adsManager is not null) adsManager.MustShowInterBackup = value;
        }
    }
}
