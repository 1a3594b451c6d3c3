using Dreadrun.Game.GameFlow;

namespace Dreadrun.Game.Services;

/// <summary>The one front through which every advertisement is requested.</summary>
public sealed class AdsManager : GameSingleton<AdsManager>
{
    public IAdsManager? adsManager { get; private set; }

    /// <summary>Chooses the provider; without one, the mock is used at <see cref="Init"/>.</summary>
    public void Use(IAdsManager provider) => adsManager = provider;

    public override void Init()
    {
        adsManager ??= new MockAdsManager();
        adsManager.Init();
    }

    public void ShowRewarded(Action<AdsResult> OnCalled, int levelIndex, string placement) =>
        adsManager?.ShowRewarded(OnCalled, levelIndex, placement);

    public void ShowInterstitial(int levelIndex, string placement) => adsManager?.ShowInterstitial(levelIndex, placement);

    public bool MustShowInterBackup
    {
        get => adsManager?.MustShowInterBackup ?? false;
        set
        {
            if (adsManager is not null) adsManager.MustShowInterBackup = value;
        }
    }
}
