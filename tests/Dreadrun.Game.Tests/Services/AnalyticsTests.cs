/*
 * Checks what reaches the attribution SDK, the analytics backend and the console when the game
 * reports advertisements, coins and days played. Each test starts a ServicesWorld, which records
 * SDK traffic as JSON lines, then calls a service or shows an advertisement and reads the lines
 * back as calls, callbacks or events. Choices that shape start-up, such as the log sinks or the
 * mediation's answers, are made before Start.
 */
using System.Text.Json;
using Dreadrun.Game.Services;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Picks the properties that start with the prefix, strips it and keeps their order in the
    /// line, so callers can compare whole sequences. The kind is kept because the number 7 and the
    /// string "7" both read as "7".
    /// </summary>
    private static List<(string Name, JsonValueKind Kind, string Value)> Fields(JsonElement line, string prefix) =>
        line.EnumerateObject().Where(p => p.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(p => (p.Name[prefix.Length..], p.Value.ValueKind, p.Value.ToString())).ToList();

    [Fact]
    public void Advertisement_shows_go_to_attribution_first_then_to_the_backend_with_typed_level_and_placement()
    {
        using var world = new ServicesWorld().Start();
        AnalyticsService.LogEventRewardedVideoShow(7, AdsPlacement.REWARD_DOUBLE_PRIZE);
        var lines = world.Lines().ToList();
        // Gives the index of the first matching line, or -1 if there is none. Lines without a name
        // are passed over by TryGetProperty, where GetProperty would throw.
        int Find(string sdk) => lines.FindIndex(e => e.TryGetProperty("name", out var n) && n.GetString() == AnalyticsEvent.REWARDED_VIDEO_SHOW
            && e.GetProperty("sdk").GetString() == sdk);
        var attribution = Find(AttributionSdk.SDK);
        var backend = Find(AnalyticsBackendSdk.SDK);
        // A missing backend line fails here too, since -1 can never be greater than an attribution
        // index of 0 or more.
        Assert.True(attribution >= 0 && attribution < backend);
        // The level goes to attribution as text but to the backend as a number.
        Assert.Equal([("level", JsonValueKind.String, "7"), ("placement", JsonValueKind.String, "reward_double_prize")], Fields(lines[attribution], "v."));
        Assert.Equal([("level", JsonValueKind.Number, "7"), ("placement", JsonValueKind.String, "reward_double_prize")], Fields(lines[backend], "p."));
    }

    [Fact]
    public void An_impression_is_reported_with_its_eight_parameters_in_order_and_its_revenue_in_dollars()
    {
        using var world = new ServicesWorld().Start();
        AdsManager.Instance.ShowInterstitial(3, AdsPlacement.MISSION_WIN);
        // The impression arrives by callback while the advertisement is shown, so time has to pass
        // before it can be read.
        world.Run(3f);
        var impression = world.Events(AnalyticsRevenueAds.IMPRESSION_EVENT).Last();
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format"],
            Fields(impression, "p.").Select(f => f.Name));
        Assert.Equal("iron_source", impression.GetProperty("p.ad_platform").GetString());
        Assert.Equal("mission_win", impression.GetProperty("p.placement").GetString());
        Assert.Equal(JsonValueKind.Number, impression.GetProperty("p.value").ValueKind);
        var revenue = world.Calls(AttributionSdk.SDK, "log_ad_revenue").Last();
        Assert.Equal("USD", revenue.GetProperty("currency").GetString());
        Assert.Equal(["country", "ad_unit", "ad_type", "placement", "ecpm_payload"], Fields(revenue, "v.").Select(f => f.Name));
    }

    [Fact]
    public void An_impression_with_no_ad_network_is_not_reported()
    {
        using var world = new ServicesWorld(o => o.Mediation.EmptyNetworkRate = 1).Start();
        AdsManager.Instance.ShowInterstitial(3, AdsPlacement.MISSION_WIN);
        world.Run(3f);
        // Proves that an impression did arrive, so the two empty results below mean it was held
        // back and not that nothing was shown.
        Assert.NotEmpty(world.Callbacks(MediationSdk.SDK, "impression_data"));
        Assert.Empty(world.Events(AnalyticsRevenueAds.IMPRESSION_EVENT));
        Assert.Empty(world.Calls(AttributionSdk.SDK, "log_ad_revenue"));
    }

    [Theory]
    [InlineData(-20, UserProperties.TOTAL_SPENT)]
    [InlineData(20, UserProperties.TOTAL_EARN)]
    public void Spending_and_earning_set_their_totals(int change, string property)
    {
        using var world = new ServicesWorld().Start();
        // The sign of the change picks the property and its size is added to the total: 100 with
        // -20 gives 120 spent, 100 with 20 gives 120 earned.
        AnalyticsService.SetPropertiesTotalSpentAndEarn(100, change);
        // Start-up has counted the day played; the totals are the only other property set.
        var set = Assert.Single(world.Calls(AnalyticsBackendSdk.SDK, "set_user_property"), e => e.GetProperty("name").GetString() != UserProperties.DAYS_PLAYING);
        Assert.Equal(property, set.GetProperty("name").GetString());
        Assert.Equal("120", set.GetProperty("value").GetString());
    }

    [Fact]
    public void With_the_debug_sink_every_event_goes_to_the_console_then_to_the_backend()
    {
        using var world = new ServicesWorld();
        // Combined flags give one sink each, the console's first, and the choice has to be made
        // before Start.
        UserLogServer.ServerType = LogServerType.Debug | LogServerType.Firebase;
        world.Start();
        var sinks = ((MultiLogServer)UserLogServer.LogServer).Servers;
        Assert.IsType<MockLogServer>(sinks[0]);
        Assert.IsType<FirebaseLogServer>(sinks[1]);
        UserLogServer.LogServer.LogEvent(AnalyticsEvent.LEVEL_WIN, [new LogParameter("level", 3), new LogParameter("placement", "x")]);
        Assert.Equal(1, world.LogCount("<color=#00FFA3>Mock log: level_win param: (level-3) , (placement-x)</color>"));
        Assert.Single(world.Events(AnalyticsEvent.LEVEL_WIN));
    }

    [Fact]
    public void Days_played_count_each_new_day_once_and_coins_are_reported_as_running_totals_spent_and_earned()
    {
        using var world = new ServicesWorld().Start();
        // Start-up counted the real today once the backend came up; these days stand on their own.
        Assert.Single(world.Calls(AnalyticsBackendSdk.SDK, "set_user_property"), e => e.GetProperty("name").GetString() == UserProperties.DAYS_PLAYING);
        // With both keys gone the count starts from nothing, and the calls made so far are skipped
        // later by their number.
        Platform.Prefs.PlayerPrefs.DeleteKey(PlayerAnalytics.KEY_DAYS_PLAYING);
        Platform.Prefs.PlayerPrefs.DeleteKey(PlayerAnalytics.KEY_LAST_DAY);
        var before = world.Calls(AnalyticsBackendSdk.SDK, "set_user_property").Count;
        // A repeated day sends the property again with the same count, and a skipped day adds
        // nothing: the three calls report 1, 1 and 2.
        foreach (var day in new[] { new DateOnly(2027, 1, 1), new DateOnly(2027, 1, 1), new DateOnly(2027, 1, 3) }) PlayerAnalytics.DayPlayed(day);
        using var account = new Game.Entities.Account(Game.Entities.Currency.Coin);
        using var _ = PlayerAnalytics.FollowCoins(account);
        account.Deposit(50);
        Assert.True(account.Credit(20));
        // Only 30 coins are left, so this credit is refused and reports nothing. The later deposit
        // brings the earned total to 50 + 30 = 80, and loading the account's preferences adds no
        // report.
        Assert.False(account.Credit(500));
        account.Deposit(30);
        account.LoadPreferences("");

        var properties = world.Calls(AnalyticsBackendSdk.SDK, "set_user_property").Skip(before)
            .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("value").GetString()!)).ToList();
        Assert.Equal([("days_playing", "1"), ("days_playing", "1"), ("days_playing", "2"), ("total_earn", "50"), ("total_spent", "20"), ("total_earn", "80")],
            properties);
    }
}
