using System.Globalization;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Prefs;
using R3;

namespace Dreadrun.Game.Services;

/// <summary>
/// Sends the level events and the player's properties where they happen: a level's start, win and loss; a new furthest
/// mission; each day played; coins spent and earned. They go through the same sinks as every other event, so the
/// backend's connection rule holds for them too. The running figures are kept in the store.
/// </summary>
public static class PlayerAnalytics
{
    public const string KEY_PREFIX = "Analytics_";
    public const string KEY_LEVEL_REACH = KEY_PREFIX + "LevelReach";
    public const string KEY_DAYS_PLAYING = KEY_PREFIX + "DaysPlaying";
    public const string KEY_LAST_DAY = KEY_PREFIX + "LastDay";
    public const string KEY_TOTAL_SPENT = KEY_PREFIX + "TotalSpent";
    public const string KEY_TOTAL_EARN = KEY_PREFIX + "TotalEarn";

    /// <summary>Reports the level's start (its first run or a retry), win and loss with its mission order.</summary>
    public static void FollowLevel(AbstractGamePlay level, Func<int> order) => level.StateMachine.OnTransitioned(t =>
    {
        switch (t.Destination)
        {
            case GamePlayState.Running when t.Source is GamePlayState.Init or GamePlayState.Reload:
                AnalyticsService.LogEventLevelStart(order());
                Reached(order());
                break;
            case GamePlayState.Won:
                AnalyticsService.LogEventLevelWin(order());
                break;
            case GamePlayState.Lost:
                AnalyticsService.LogEventLevelLose(order());
                break;
        }
    });

    private static void Reached(int order)
    {
        if (order <= PlayerPrefs.GetInt(KEY_LEVEL_REACH, 0)) return;
        PlayerPrefs.SetInt(KEY_LEVEL_REACH, order);
        AnalyticsService.SetPropertiesLevelReach(order);
    }

    /// <summary>Reports every deposit as earned and every payment as spent, as running totals.</summary>
    public static IDisposable FollowCoins(Account account) => account.Changed.Subscribe(change =>
    {
        var key = change < 0 ? KEY_TOTAL_SPENT : KEY_TOTAL_EARN;
        var total = PlayerPrefs.GetInt(key, 0);
        var amount = (int)MathF.Round(change);
        if (amount == 0) return;
        AnalyticsService.SetPropertiesTotalSpentAndEarn(total, amount);
        PlayerPrefs.SetInt(key, total + Math.Abs(amount));
    });

    /// <summary>Counts <paramref name="today"/> as a day played when it is a new one, and reports the count.</summary>
    public static void DayPlayed(DateOnly today)
    {
        var day = today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var days = PlayerPrefs.GetInt(KEY_DAYS_PLAYING, 0);
        if (PlayerPrefs.GetString(KEY_LAST_DAY, "") != day)
        {
            days++;
            PlayerPrefs.SetInt(KEY_DAYS_PLAYING, days);
            PlayerPrefs.SetString(KEY_LAST_DAY, day);
        }
        AnalyticsService.SetPropertiesDayPlaying(days);
    }

    /// <summary>Counts today once the backend is connected, since a property set before then is dropped.</summary>
    public static void DayPlayedWhenConnected(FirebaseService backend) =>
        backend.IsConnected.Where(connected => connected).Take(1).Subscribe(_ => DayPlayed(DateOnly.FromDateTime(DateTime.Now)));
}
