/*
 * Checks when app open advertisements are loaded and shown, around start-up, returns to the
 * foreground, play and interstitials, and how the analytics backend connects and serves remote
 * values. Each test scripts the SDKs' answers through the ServicesWorld options, then starts the
 * world with the number of seconds to run. After that it may report app states or run further, and
 * it reads the recorded calls. The seconds matter, because many checks depend on how far start-up
 * has got.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Scenes;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Game.Tests.Services;

public class AppOpenAndBackendTests
{
    /// <summary>
    /// Lists the advertisement units in the order they were requested, repeats included, so a test
    /// can see each walk through the tiers.
    /// </summary>
    private static List<string> AppOpenLoads(ServicesWorld world) =>
        world.Calls(MobileAdsSdk.SDK, "load_app_open").Select(e => e.GetProperty("ad_unit").GetString()!).ToList();

    private static readonly string[] s_tiers = [.. ServicesWorld.Settings.AppOpenTiers];

    [Fact]
    public void App_open_walks_the_tiers_until_one_fills_and_starts_again_at_the_first()
    {
        // Two errors and a fill serve the first walk; the fourth answer meets the load that
        // follows the show.
        using var world = new ServicesWorld(o => o.AppOpen.Load = ServicesWorld.Only("error", "error", "ad", "error")).Start(3f);
        var appOpen = AppOpenAdManager.Instance;
        Assert.Equal(s_tiers, AppOpenLoads(world).Take(3));
        Assert.Single(world.Calls(MobileAdsSdk.SDK, "show_app_open"));
        // The shown advertisement is replaced by a new walk from the first tier.
        Assert.Equal(s_tiers[0], AppOpenLoads(world)[3]);
        Assert.True(appOpen.IsShowed);
    }

    [Fact]
    public void App_open_stops_after_the_third_tier_fails_and_a_foreground_tries_again_from_the_first()
    {
        using var world = new ServicesWorld().Start(3f);
        var appOpen = AppOpenAdManager.Instance;
        Assert.Equal(s_tiers, AppOpenLoads(world));
        // The index counts from 1, so it is back at the first tier, ready for the next walk.
        Assert.Equal(1, appOpen.tierIndex);
        Assert.False(appOpen.IsAdAvailable);
        world.Run(5f);
        // Five idle seconds add no request: after a failed walk, only the return to the foreground
        // below starts another.
        Assert.Equal(3, AppOpenLoads(world).Count);

        AppStateNotifier.For(world.Engine).Report(AppState.Background);
        AppStateNotifier.For(world.Engine).Report(AppState.Foreground);
        world.Run(1f);
        Assert.Equal([.. s_tiers, .. s_tiers], AppOpenLoads(world));
    }

    [Fact]
    public void The_first_app_open_shows_at_start_up_and_is_reported_when_presented()
    {
        // Half a second is enough for the show to be requested but not yet for it to be reported.
        using var world = new ServicesWorld(o => o.AppOpen.Load = ServicesWorld.Only("ad")).Start(0.5f);
        Assert.Single(world.Calls(MobileAdsSdk.SDK, "show_app_open"));
        Assert.Empty(world.Events(AnalyticsEvent.APPOPENADS_SHOW));
        world.Run(2.5f);
        Assert.Single(world.Calls(AttributionSdk.SDK, "send_event"), e => e.GetProperty("name").GetString() == AnalyticsEvent.APPOPENADS_SHOW);
        // The backend is not up this early: its sink drops the event, the attribution SDK has it regardless.
        Assert.Empty(world.Events(AnalyticsEvent.APPOPENADS_SHOW));
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_foreground_between_the_show_request_and_the_open_shows_and_reports_the_advertisement_once()
    {
        // The load after the first fails, so no second advertisement is at hand that could be
        // shown on the return to the foreground.
        using var world = new ServicesWorld(o => o.AppOpen.Load = ServicesWorld.Only("ad", "error")).Start(0f);
        // Starting with no run time and stopping as soon as the show is requested puts the two
        // state reports before the advertisement opens.
        Assert.True(world.Host.RunUntil(() => world.Calls(MobileAdsSdk.SDK, "show_app_open").Count == 1, 60));
        Assert.True(AppOpenAdManager.Instance.isShowingAd);
        AppStateNotifier.For(world.Engine).Report(AppState.Background);
        AppStateNotifier.For(world.Engine).Report(AppState.Foreground);
        world.Run(3f);
        Assert.Single(world.Calls(MobileAdsSdk.SDK, "show_app_open"));
        Assert.Empty(world.Callbacks(MobileAdsSdk.SDK, "app_open_failed_to_present"));
        Assert.Single(world.Calls(AttributionSdk.SDK, "send_event"), e => e.GetProperty("name").GetString() == AnalyticsEvent.APPOPENADS_SHOW);
        Assert.False(AppOpenAdManager.Instance.isShowingAd);
    }

    [Fact]
    public void An_app_open_loaded_after_the_start_up_window_waits_for_a_foreground()
    {
        using var world = new ServicesWorld(o =>
        {
            o.AppOpen.Load = ServicesWorld.Only("ad");
            // A fixed delay of three seconds makes the advertisement arrive too late for start-up
            // to show it.
            o.Latency = new LatencyRange { Min = 3, Max = 3 };
        }).Start(7f);
        var appOpen = AppOpenAdManager.Instance;
        Assert.True(appOpen.IsAdAvailable);
        // True although no show was requested, so the flag does not prove that an advertisement
        // was seen; it is also set once the start-up window has passed.
        Assert.True(appOpen.IsShowed);
        Assert.Empty(world.Calls(MobileAdsSdk.SDK, "show_app_open"));
        AppStateNotifier.For(world.Engine).Report(AppState.Background);
        AppStateNotifier.For(world.Engine).Report(AppState.Foreground);
        // No frame runs between the report and this check, so the request is made within Report
        // itself.
        Assert.Single(world.Calls(MobileAdsSdk.SDK, "show_app_open"));
    }

    [Fact]
    public void The_first_app_open_never_shows_during_play()
    {
        using var world = new ServicesWorld(o => o.AppOpen.Load = ServicesWorld.Only("ad"));
        world.Engine.Scenes.Register(new SceneDefinition(GameManager.LOBBY_SCENE, _ => new GameObject("GameManager").AddComponent<GameManager>()));
        world.Engine.Scenes.Register(new SceneDefinition(GameManager.GAME_SCENE, _ => new GameObject("Level")));
        world.Engine.Scenes.LoadScene(GameManager.LOBBY_SCENE);
        world.Run(0.1f);
        // Play begins before the services start, so the advertisement can only arrive during play.
        GameManager.Instance.Fire(GameTrigger.Play);
        world.Start(1f);
        Assert.Equal(GameState.Playing, GameManager.Instance.CurrentState.Value);
        // An advertisement is ready, so the absence of a show below is due to play and not to a
        // failed load.
        Assert.True(AppOpenAdManager.Instance.IsAdAvailable);
        Assert.Empty(world.Calls(MobileAdsSdk.SDK, "show_app_open"));
    }

    [Fact]
    public void Coming_back_from_an_interstitial_shows_no_app_open()
    {
        // The three errors use up the start-up walk. The fill then answers the foreground's new
        // walk, which leaves an advertisement loaded but not shown.
        using var world = new ServicesWorld(o => o.AppOpen.Load = ServicesWorld.Only("error", "error", "error", "ad")).Start(6f);
        var appOpen = AppOpenAdManager.Instance;
        AppStateNotifier.For(world.Engine).Report(AppState.Background);
        AppStateNotifier.For(world.Engine).Report(AppState.Foreground);
        world.Run(1f);
        Assert.True(appOpen.IsAdAvailable);

        AdsManager.Instance.ShowInterstitial(2, AdsPlacement.MISSION_WIN);
        world.Run(3f);
        Assert.Single(world.Callbacks(MediationSdk.SDK, "interstitial_closed"));
        // One foreground was reported by hand and the other came with the interstitial, so a real
        // return took place and still showed nothing.
        Assert.Equal(2, world.Callbacks("app_state", "foreground").Count);
        Assert.Empty(world.Calls(MobileAdsSdk.SDK, "show_app_open"));
        Assert.True(appOpen.IsAdAvailable);
    }

    /// <summary>
    /// Pairs each outcome of the dependency check with whether the service then counts as
    /// connected; "never" leaves the check unanswered.
    /// </summary>
    public static TheoryData<string, bool> DependencyOutcomes => new()
    {
        { "available", true },
        { "unavailable", false },
        { "faulted", false },
        { "never", false },
    };

    [Theory]
    [MemberData(nameof(DependencyOutcomes))]
    public void The_backend_is_connected_only_when_its_check_answers_available(string outcome, bool connected)
    {
        using var world = new ServicesWorld(o => o.Backend.Dependency = ServicesWorld.Only(outcome)).Start(3f);
        var service = FirebaseService.Instance;
        Assert.Equal(connected, service.IsConnected.Value);
        Assert.Equal(connected, service.remoteConfigService is not null);
        AnalyticsService.LogEventLevelStart(2);
        // An event logged while the backend is not connected does not reach it.
        Assert.Equal(connected ? 1 : 0, world.Events(AnalyticsEvent.LEVEL_START).Count);
    }

    [Fact]
    public void Without_network_nothing_is_attempted_until_it_is_reachable_then_the_check_runs_once()
    {
        // Start runs three seconds, short of the change at 3.5, so the first checks see no
        // network; the next three seconds pass it.
        using var world = new ServicesWorld(o => o.Reachability =
        [
            new ReachabilityChange { At = 0, Reachable = false },
            new ReachabilityChange { At = 3.5, Reachable = true },
        ]).Start(3f);
        Assert.Empty(world.Calls(AnalyticsBackendSdk.SDK, "check_dependencies"));
        Assert.False(FirebaseService.Instance.IsConnected.Value);
        world.Run(3f);
        var checks = world.Calls(AnalyticsBackendSdk.SDK, "check_dependencies");
        Assert.Single(checks);
        // The recorded time shows that the check waited for the network and was not tried earlier.
        Assert.True(checks[0].GetProperty("time").GetDouble() >= 3.5);
        Assert.True(FirebaseService.Instance.IsConnected.Value);
    }

    [Fact]
    public void Remote_values_come_after_the_fetch_and_a_lookup_with_no_backend_answers_the_in_app_default()
    {
        var remote = System.Text.Json.JsonDocument.Parse("true").RootElement;
        // This block closes the first world before the second is made, since both are reached
        // through the same static Instance.
        using (var world = new ServicesWorld(o =>
        {
            o.Latency = new LatencyRange { Min = 0.3, Max = 0.3 };
            o.Backend.Remote[AdsConfig.InterBackupRemoteConfigKey] = remote;
        }))
        {
            // At this point the remote config service exists but the fetch has not been answered,
            // so the lookup still gives false; a second later it gives the remote true.
            world.Start(1.4f);
            var service = FirebaseService.Instance;
            world.Run(0.05f);
            Assert.NotNull(service.remoteConfigService);
            Assert.False(service.GetRemoteConfigByKey(AdsConfig.InterBackupRemoteConfigKey).BooleanValue);
            world.Run(1f);
            Assert.True(service.GetRemoteConfigByKey(AdsConfig.InterBackupRemoteConfigKey).BooleanValue);
            // The fetched value reaches AdsManager only through this call, which copies it into
            // MustShowInterBackup.
            AdManager.Instance!.SetShowInterBackupFromFirebase();
            Assert.True(AdsManager.Instance.MustShowInterBackup);
        }

        using var down = new ServicesWorld(o =>
        {
            // The remote value is true here as well, but with the check unanswered the lookup
            // gives the default false, asks the SDK nothing and logs a message.
            o.Backend.Dependency = ServicesWorld.Only("never");
            o.Backend.Remote[AdsConfig.InterBackupRemoteConfigKey] = remote;
        }).Start(3f);
        var value = FirebaseService.Instance.GetRemoteConfigByKey(AdsConfig.InterBackupRemoteConfigKey);
        Assert.False(value.BooleanValue);
        Assert.Equal(ValueSource.DefaultValue, value.Source);
        Assert.Empty(down.Calls(AnalyticsBackendSdk.SDK, "get_value"));
        Assert.Equal(1, down.LogCount("Must Init Firebase Remote Config"));
    }
}
