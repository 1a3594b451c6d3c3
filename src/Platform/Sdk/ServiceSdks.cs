namespace Dreadrun.Platform.Sdk;

/// <summary>The stand-in SDKs of one run, sharing one set of outcomes and one random stream drawn from the seed.</summary>
public sealed class ServiceSdks
{
    private static readonly object s_key = typeof(ServiceSdks);

    private ServiceSdks(Engine engine, ServiceOutcomes outcomes, IAdViewer viewer)
    {
        // Its own stream, so advertisements do not shift the game's random draws.
        var random = engine.Random.Seed is { } seed ? new Random(unchecked(seed * 31 + 7)) : new Random();
        Outcomes = outcomes;
        Viewer = viewer;
        Network = new NetworkStatus(engine, outcomes.Reachability);
        Mediation = new MediationSdk(engine, outcomes, random, viewer, Network);
        MobileAds = new MobileAdsSdk(engine, outcomes, random, viewer, Network);
        Backend = new AnalyticsBackendSdk(engine, outcomes, random);
        Attribution = new AttributionSdk(engine);
    }

    public ServiceOutcomes Outcomes { get; }
    public IAdViewer Viewer { get; }
    public NetworkStatus Network { get; }
    public MediationSdk Mediation { get; }
    public MobileAdsSdk MobileAds { get; }
    public AnalyticsBackendSdk Backend { get; }
    public AttributionSdk Attribution { get; }

    /// <summary>Puts the stand-ins in place for the run; without a viewer, advertisements play unseen.</summary>
    public static ServiceSdks Install(Engine engine, ServiceOutcomes outcomes, IAdViewer? viewer = null)
    {
        var sdks = new ServiceSdks(engine, outcomes, viewer ?? new HeadlessAdViewer(engine, outcomes.Viewer.Watch == "end"));
        engine.SetGlobal(s_key, sdks);
        return sdks;
    }

    /// <summary>The run's stand-ins, or null when none were installed.</summary>
    public static ServiceSdks? Find(Engine engine) => engine.GetGlobal<ServiceSdks>(s_key);
}
