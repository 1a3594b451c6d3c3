using System.Collections;
using System.Globalization;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Sdk;
using R3;

namespace Dreadrun.Game.Services;

/// <summary>A service the start-up brings up.</summary>
public interface IService
{
    void Init();
}

/// <summary>Brings the analytics and remote-configuration backend up once per run, when the network is reachable, and
/// tells whether it is usable.</summary>
public sealed class FirebaseService : GameSingleton<FirebaseService>, IService
{
    private const float RETRY_SECONDS = 1f;

    public bool fixResult { get; private set; }

    public FirebaseRemoteConfigService? remoteConfigService { get; private set; }

    public ReactiveProperty<bool> IsConnected { get; private set; } = null!;

    /// <summary>Whether the device reports any network reachability (with no network stand-in, it is taken as reachable).</summary>
    public bool InternetAvailable =>
        (ServiceSdks.Find(Engine.Current)?.Network.Reachability ?? NetworkReachability.ReachableViaLocalAreaNetwork) != NetworkReachability.NotReachable;

    /// <summary>Whether the backend service exists and is connected, without creating it.</summary>
    public static bool IsConnectedNow => Engine.Current.FindObjectOfType<FirebaseService>() is { IsConnected.Value: true };

    protected override void OnAwake()
    {
        IsConnected = new ReactiveProperty<bool>(false);
        StartCoroutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        yield return new WaitForSecondsRealtime(RETRY_SECONDS);
        while (!InternetAvailable) yield return new WaitForSecondsRealtime(RETRY_SECONDS);
        var backend = ServiceSdks.Find(Engine.Current)?.Backend;
        if (backend is null)
        {
            DebugPro.Orange("No analytics backend in this build; events are not sent.");
            yield break;
        }
        var check = backend.CheckAndFixDependenciesAsync();
        while (!check.IsCompleted) yield return null;
        fixResult = !check.IsFaulted && check.Result == DependencyStatus.Available;
        if (fixResult) remoteConfigService = new FirebaseRemoteConfigService(backend);
        IsConnected.Value = fixResult;
        DebugPro.Log(string.Format(CultureInfo.InvariantCulture, "Firebase initialize : {0}", fixResult), TextColor.yellow, TextStyle.none, 12);
    }

    /// <summary>The value for <paramref name="key"/>: the backend's once it is up, else the in-app default.</summary>
    public ConfigValue GetRemoteConfigByKey(string key)
    {
        if (remoteConfigService is not null) return remoteConfigService.GetValue(key);
        DebugPro.Red("Must Init Firebase Remote Config");
        // Asking a backend that never came up would answer nothing useful; the in-app default is what it would serve.
        return FirebaseRemoteConfigService.DefaultValue(key);
    }

    protected override void OnDestroy() => IsConnected?.Dispose();
}

/// <summary>The in-app defaults, the fetch of remote values and lookups by key.</summary>
public sealed class FirebaseRemoteConfigService
{
    public static readonly IReadOnlyDictionary<string, object> DEFAULTS = new Dictionary<string, object>
    {
        [AdsConfig.InterBackupRemoteConfigKey] = AdsConfig.InterBackupDefaultValue,
    };

    private readonly AnalyticsBackendSdk _backend;

    public FirebaseRemoteConfigService(AnalyticsBackendSdk backend)
    {
        _backend = backend;
        backend.SetDefaults(DEFAULTS);
        FetchDataAsync();
    }

    public static ConfigValue DefaultValue(string key) => DEFAULTS.TryGetValue(key, out var value)
        ? new ConfigValue(value is bool b ? (b ? "true" : "false") : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", ValueSource.DefaultValue)
        : new ConfigValue("", ValueSource.StaticValue);

    public ConfigValue GetValue(string key) => _backend.GetValue(key);

    public void FetchDataAsync()
    {
        DebugPro.Log("Fetching data...", TextColor.yellow, TextStyle.none, 12);
        _backend.FetchAndActivateAsync().ContinueWithOnMainThread(_ => { });
    }
}
