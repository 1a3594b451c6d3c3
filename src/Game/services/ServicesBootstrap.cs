using Dreadrun.Platform;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Game.Services;

/// <summary>
/// Starts the services once per run, in start-up order: the analytics backend first, so it comes up as early as
/// possible, then the advertisement front over the mediation, the app-open set-up, and the facade's choice of provider.
/// </summary>
public static class ServicesBootstrap
{
    private static readonly object s_key = typeof(ServicesBootstrap);

    public static bool HasStarted(Engine engine) => engine.GetGlobal<object>(s_key) is not null;

    public static void Start(Engine engine)
    {
        if (HasStarted(engine)) return;
        engine.SetGlobal(s_key, new object());
        FirebaseService.Instance.Init();
        PlayerAnalytics.DayPlayedWhenConnected(FirebaseService.Instance);
        var sdks = ServiceSdks.Find(engine);
        if (sdks is not null)
        {
            var front = new GameObject("AdManager");
            front.AddComponent<AdManager>();
            var mediation = new GameObject("IronSourceManager");
            mediation.Transform.SetParent(front.Transform, worldPositionStays: false);
            mediation.AddComponent<IronSourceManager>();
            StartAppOpen(engine, sdks);
        }
        else
        {
            MockAppOpenAdManager.Instance.LoadAd();
        }
        AdsManager.Instance.Init();
    }

    private static void StartAppOpen(Engine engine, ServiceSdks sdks)
    {
        var appOpen = AppOpenAdManager.Instance;
        sdks.MobileAds.Initialize(() =>
        {
            appOpen.LoadAd();
            AppStateNotifier.For(engine).AppStateChanged += state =>
            {
                if (state == AppState.Foreground) appOpen.OnAppForeground();
            };
        });
    }
}
