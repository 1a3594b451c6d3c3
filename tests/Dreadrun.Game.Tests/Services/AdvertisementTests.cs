/*
 * Runs the advertisement services against a scripted mediation and checks rewards, reports,
 * pausing and the fallback to a mock. A ServicesWorld is given its outcomes before Start; a test
 * then asks AdsManager for an advertisement and calls Run to let time pass, because the mediation
 * answers through later callbacks and not inside the request. Results come from the reward
 * callback and from the logged SDK calls, callbacks and events. Time scale and listener volume are
 * shared with the game, so several tests check that they are handed back properly.
 */
using Dreadrun.Game.Services;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Game.Tests.Services;

public class AdvertisementTests
{
    /// <summary>
    /// Columns are the scripted outcome, whether the advertisement opens, and what the game is
    /// paid. "closed_no_reward" opens and pays nothing, whereas "failed" and "unavailable" do not
    /// open at all.
    /// </summary>
    public static TheoryData<string, bool, AdsResult[]> RewardedOrders => new()
    {
        { "rewarded_then_closed", true, [AdsResult.Success] },
        { "closed_then_rewarded", true, [AdsResult.Success] },
        { "closed_no_reward", true, [] },
        { "failed", false, [] },
        { "unavailable", false, [] },
    };

    [Theory]
    [MemberData(nameof(RewardedOrders))]
    public void Rewarded_pays_once_whichever_callback_comes_first_and_nothing_when_missing_or_failed(string outcome, bool opens, AdsResult[] paid)
    {
        using var world = new ServicesWorld(o =>
        {
            // "unavailable" is an outcome of loading; the others are outcomes of showing, so they
            // go into a different script.
            if (outcome == "unavailable") o.Mediation.RewardedLoad = ServicesWorld.Only("unavailable");
            else o.Mediation.RewardedShow = ServicesWorld.Only(outcome);
        }).Start();
        var results = new List<AdsResult>();
        AdsManager.Instance.ShowRewarded(results.Add, 3, AdsPlacement.REWARD_DOUBLE_PRIZE);
        // Nothing may be paid before time has moved on.
        Assert.Empty(results);
        world.Run(0.5f);
        // Half a second in, an open advertisement holds the time scale at 0; one that did not open
        // leaves it at 1.
        Assert.Equal(opens ? 0f : 1f, world.Engine.Time.TimeScale);
        world.Run(3f);

        Assert.Equal(paid, results);
        Assert.Equal(opens ? 1 : 0, world.Events(AnalyticsEvent.REWARDED_VIDEO_SHOW).Count);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        // The checks below are about a callback that has already been used, so they apply only to
        // the paid cases.
        if (paid.Length == 0) return;
        // A late duplicate of the reward finds nothing registered.
        AdManager.Instance!.onGetReward?.Invoke(AdManager.REWARD_SUCCESS);
        Assert.Equal(paid, results);
        Assert.Null(AdManager.Instance.onGetReward);
    }

    [Fact]
    public void Closing_a_rewarded_advertisement_early_forfeits_the_reward()
    {
        using var skipping = new ServicesWorld(o => o.Viewer.Watch = "skip");
        skipping.Start();
        var results = new List<AdsResult>();
        AdsManager.Instance.ShowRewarded(results.Add, 1, AdsPlacement.REWARD_HP);
        skipping.Run(3f);
        Assert.Empty(results);
        // The advertisement did open and close, so the empty result comes from the missing
        // "rewarded" callback and not from a failed show.
        Assert.Single(skipping.Callbacks(MediationSdk.SDK, "rewarded_closed"));
        Assert.Empty(skipping.Callbacks(MediationSdk.SDK, "rewarded"));
    }

    [Fact]
    public void Two_rewarded_requests_in_a_row_pay_only_the_second()
    {
        using var world = new ServicesWorld().Start();
        var first = new List<AdsResult>();
        var second = new List<AdsResult>();
        AdsManager.Instance.ShowRewarded(first.Add, 1, AdsPlacement.REWARD_HP);
        AdsManager.Instance.ShowRewarded(second.Add, 1, AdsPlacement.REWARD_STAMINA);
        world.Run(3f);
        // The first caller hears nothing at all, not even Failed: the later request has taken its
        // place.
        Assert.Empty(first);
        Assert.Equal([AdsResult.Success], second);
    }

    [Fact]
    public void A_rewarded_request_refused_while_an_interstitial_opens_does_not_take_over_its_report()
    {
        using var world = new ServicesWorld(o => o.Mediation.InterstitialSeconds = 1).Start();
        AdsManager.Instance.ShowInterstitial(2, AdsPlacement.MISSION_WIN);
        // Asked for before the interstitial has opened: the mediation refuses it, as another advertisement is showing.
        AdsManager.Instance.ShowRewarded(_ => { }, 2, AdsPlacement.REWARD_HP);
        world.Run(3f);

        Assert.Single(world.Callbacks(MediationSdk.SDK, "rewarded_show_failed"));
        // The placement must still be that of the interstitial. Had the refused request
        // overwritten it, this event would carry REWARD_HP.
        var shown = Assert.Single(world.Events(AnalyticsEvent.INTERSTITIAL_SHOW));
        Assert.Equal(AdsPlacement.MISSION_WIN, shown.GetProperty("p.placement").GetString());
        Assert.Empty(world.Events(AnalyticsEvent.REWARDED_VIDEO_SHOW));
    }

    [Fact]
    public void A_reward_value_other_than_success_hands_the_game_failed()
    {
        using var world = new ServicesWorld().Start();
        var front = AdManager.Instance!;
        var got = new List<AdsResult>();
        front.ShowRewarded(got.Add, 0, AdsPlacement.REWARD_MISSION);
        // Called by hand before any time passes, so this 0 arrives ahead of the mediation's own
        // answer.
        front.onGetReward!(0);
        Assert.Equal([AdsResult.Failed], got);
    }

    /// <summary>
    /// Columns are the load outcome, the show outcome and the number of reports expected. In the
    /// last row the show is scripted to succeed, but the failed load means it never opens.
    /// </summary>
    public static TheoryData<string, string, int> InterstitialCases => new()
    {
        { "ready", "closed", 1 },
        { "ready", "failed", 0 },
        { "failed", "closed", 0 },
    };

    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void Interstitial_show_is_reported_only_once_it_opens(string load, string show, int reported)
    {
        using var world = new ServicesWorld(o =>
        {
            o.Mediation.InterstitialLoad = ServicesWorld.Only(load);
            o.Mediation.InterstitialShow = ServicesWorld.Only(show);
        }).Start();
        AdsManager.Instance.ShowInterstitial(4, AdsPlacement.MISSION_WIN);
        world.Run(3f);
        Assert.Equal(reported, world.Events(AnalyticsEvent.INTERSTITIAL_SHOW).Count);
        // Attribution and the pause log must agree with the analytics count, so an interstitial
        // that fails to open neither reports itself nor pauses the game.
        Assert.Equal(reported, world.Calls(AttributionSdk.SDK, "send_event").Count(e => e.GetProperty("name").GetString() == AnalyticsEvent.INTERSTITIAL_SHOW));
        Assert.Equal(reported, world.Lines().Count(e => e.GetProperty("type").GetString() == "ad_pause" && e.GetProperty("paused").GetBoolean()));
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_game_is_paused_and_silent_under_an_advertisement_and_gets_back_what_it_had()
    {
        using var world = new ServicesWorld(o => o.Mediation.InterstitialSeconds = 2).Start();
        // Neither 0.5 nor 0.8 is the normal value, so resetting both to 1 on close would fail the
        // test.
        world.Engine.Time.TimeScale = 0.5f;
        Platform.Audio.AudioListener.Volume = 0.8f;
        AdsManager.Instance.ShowInterstitial(1, AdsPlacement.MISSION_LOSE);
        // The interstitial lasts two seconds, so at this point it is still open.
        world.Run(0.5f);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.Equal(0f, Platform.Audio.AudioListener.Volume);
        world.Run(3f);
        Assert.Equal(0.5f, world.Engine.Time.TimeScale);
        Assert.Equal(0.8f, Platform.Audio.AudioListener.Volume);
    }

    [Fact]
    public void A_level_paused_when_the_advertisement_opened_and_resumed_under_it_runs_on_once_it_closes()
    {
        using var world = new ServicesWorld(o => o.Mediation.InterstitialSeconds = 2).Start();
        // An offer panel holds the level when a break's advertisement opens, then closes while it is still up.
        world.Engine.Time.TimeScale = 0f;
        AdsManager.Instance.ShowInterstitial(4, AdsPlacement.MISSION_LOSE);
        world.Run(0.5f);
        // The game changes the scale while the advertisement is up. Closing must respect that:
        // writing back the 0 found at opening would leave the level frozen.
        world.Engine.Time.TimeScale = 1f;
        world.Run(3f);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void Mediation_calls_come_in_start_up_order_and_callbacks_never_inside_the_request()
    {
        using var world = new ServicesWorld().Start();
        var calls = world.Lines().Where(e => e.GetProperty("type").GetString() == "sdk_call" && e.GetProperty("sdk").GetString() == MediationSdk.SDK)
            .Select(e => e.GetProperty("call").GetString()).ToList();
        // Only the first nine calls are compared, so later ones may follow freely, but a call
        // inserted among these breaks the test.
        Assert.Equal(["init", "set_flag", "set_flag", "set_flag", "set_consent", "validate_integration", "load_banner", "load_interstitial", "display_banner"],
            calls.Take(9));
        var frame = world.Engine.Time.FrameCount;
        var opened = false;
        world.Sdks!.Mediation.InterstitialOpened += () => opened = true;
        AdsManager.Instance.ShowInterstitial(1, AdsPlacement.MISSION_LEFT);
        Assert.False(opened);
        world.Host.Step();
        // One frame is still too early: the callback comes neither inside the request nor in the
        // step right after it.
        Assert.False(opened);
        world.Run(0.2f);
        Assert.True(opened);
        Assert.True(world.Engine.Time.FrameCount > frame + 1);
    }

    /// <summary>
    /// Null means that nothing is stored. The 2 shows that consent needs exactly 1, not just any
    /// value other than zero.
    /// </summary>
    public static TheoryData<int?, bool> ConsentValues => new() { { null, false }, { 0, false }, { 1, true }, { 2, false } };

    [Theory]
    [MemberData(nameof(ConsentValues))]
    public void Consent_reaches_the_mediation_only_when_the_stored_value_is_1(int? stored, bool consent)
    {
        var store = new MemoryPreferenceStore();
        // Stored before the world starts, because the value is passed on during start-up.
        if (stored is { } v) store.SetInt(IronSourceManager.KEY_CONSENT, v);
        using var world = new ServicesWorld(store: store).Start(0.2f);
        Assert.Equal(consent, world.Sdks!.Mediation.Consent);
        // With no stored answer, consent can still be given while the game runs, and it reaches
        // the mediation at once.
        if (stored is null)
        {
            world.Engine.FindObjectOfType<IronSourceManager>()!.SetConsent();
            Assert.True(world.Sdks.Mediation.Consent);
        }
    }

    [Fact]
    public void A_failed_banner_is_asked_for_again_only_after_five_seconds()
    {
        // Three answers in turn: two failures, then a banner, so exactly two retries are needed.
        using var world = new ServicesWorld(o => o.Mediation.BannerLoad = ServicesWorld.Only("failed", "failed", "loaded")).Start(1f);
        var ironSource = world.Engine.FindObjectOfType<IronSourceManager>()!;
        // Asking repeatedly while no banner is available returns false and must not add loads; the
        // count of three below would reveal it.
        for (var i = 0; i < 5; i++) Assert.False(ironSource.ShowBanner());
        // Long enough for two waits of five seconds after the first failure.
        world.Run(14f);
        var loads = world.Calls(MediationSdk.SDK, "load_banner").Select(e => e.GetProperty("time").GetDouble()).ToList();
        Assert.Equal(3, loads.Count);
        // Pairs each load with the next, so three loads give two gaps, and each must be at least
        // the retry time.
        Assert.All(loads.Zip(loads.Skip(1)), pair => Assert.True(pair.Second - pair.First >= IronSourceManager.BANNER_RETRY_SECONDS, $"{pair.First} -> {pair.Second}"));
        Assert.True(ironSource.bannerAdsAvailable);
        Assert.True(world.Sdks!.Mediation.IsBannerShown);
    }

    [Fact]
    public void Without_the_mediation_the_facade_falls_back_to_the_mock_and_says_so_once()
    {
        using var world = new ServicesWorld(withSdks: false);
        var results = new List<AdsResult>();
        // Asked before the services start, and again after; both requests have to be answered by
        // the mock.
        AdsManager.Instance.ShowRewarded(results.Add, 0, AdsPlacement.REWARD_MISSION);
        ServicesBootstrap.Start(world.Engine);
        AdsManager.Instance.ShowRewarded(results.Add, 0, AdsPlacement.REWARD_MISSION);
        AdsManager.Instance.ShowInterstitial(0, AdsPlacement.MISSION_WIN);
        world.Run(1.5f);
        Assert.IsType<MockAdsManager>(AdsManager.Instance.adsManager);
        Assert.Equal([AdsResult.Success, AdsResult.Success], results);
        // Three requests and a start-up in between still leave a single log line.
        Assert.Equal(1, world.LogCount("the mock answers"));
    }

    [Fact]
    public void A_front_without_its_mediation_object_also_falls_back_to_the_mock()
    {
        using var world = new ServicesWorld();
        // Only the front is created, with no mediation object under it. The world is not started,
        // so Init is called by hand to make the facade choose.
        new Platform.GameObject("AdManager").AddComponent<AdManager>();
        AdsManager.Instance.Init();
        Assert.IsType<MockAdsManager>(AdsManager.Instance.adsManager);
        Assert.Equal(1, world.LogCount("no mediation under the advertisement front"));
    }

    [Fact]
    public void With_the_mediation_present_the_facade_uses_the_front()
    {
        using var world = new ServicesWorld().Start(0.2f);
        Assert.IsType<AdManager>(AdsManager.Instance.adsManager);
        Assert.False(AdsManager.Instance.MustShowInterBackup);
    }
}
