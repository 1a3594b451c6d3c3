/*
 * Holds the string names of analytics events, parameter keys and user properties, plus a typed
 * key-and-value parameter. AnalyticsService takes names from these constants and wraps the values
 * of advertisement and revenue events in LogParameter objects for the log server. The constructor
 * that is called fixes the Type tag, and later reads switch on that tag to pick the one value that
 * was set.
 */
using System.Globalization;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Game.Services;

/// <summary>The analytics event names.</summary>
public static class AnalyticsEvent
{
    public const string LEVEL_START = "level_start";
    public const string LEVEL_WIN = "level_win";
    public const string LEVEL_LOSE = "level_lose";
    public const string REWARDED_VIDEO_SHOW = "rewarded_video_show";
    public const string INTERSTITIAL_SHOW = "interstitial_show";
    public const string APPOPENADS_SHOW = "app_open_ads_show";
}

/// <summary>The analytics parameter keys; the reward and mission keys are also the advertisement placements.</summary>
public static class AnalyticParamKey
{
    public const string TIME = "time";
    public const string LEVEL = "level";
    public const string PLACEMENT = "placement";
    public const string REWARD_MISSION = AdsPlacement.REWARD_MISSION;
    public const string REWARD_DOUBLE_PRIZE = AdsPlacement.REWARD_DOUBLE_PRIZE;
    public const string REWARD_HP = AdsPlacement.REWARD_HP;
    public const string REWARD_STAMINA = AdsPlacement.REWARD_STAMINA;
    public const string REWARD_WEAPON_INGAME = AdsPlacement.REWARD_WEAPON_INGAME;
    public const string REWARD_WEAPON_SHOP = AdsPlacement.REWARD_WEAPON_SHOP;
    public const string SPECIAL_MISSION = AdsPlacement.SPECIAL_MISSION;
    /// <summary>
    /// The name differs from its source: this key carries the GALLERY_MISSION placement, so a
    /// search for the placement name alone misses uses of this constant.
    /// </summary>
    public const string SPECIAL_VORLET_MISSION = AdsPlacement.GALLERY_MISSION;
    public const string MISSION_WIN = AdsPlacement.MISSION_WIN;
    public const string MISSION_LOSE = AdsPlacement.MISSION_LOSE;
    public const string MISSION_MAX_LENGTH = AdsPlacement.MISSION_MAX_LENGTH;
    public const string MISSION_LEFT = AdsPlacement.MISSION_LEFT;
}

public static class UserProperties
{
    public const string LEVEL_REACH = "level_reach";
    public const string DAYS_PLAYING = "days_playing";
    public const string TOTAL_SPENT = "total_spent";
    public const string TOTAL_EARN = "total_earn";
}

/// <summary>
/// Tells which of the three value properties of a LogParameter is meaningful.
/// </summary>
public enum LogType
{
    Long = 0,
    String = 1,
    Double = 2,
}

/// <summary>One event parameter, of one of three types.</summary>
public sealed class LogParameter
{
    public LogParameter(string name, string value)
    {
        ParameterName = name;
        StringValue = value;
        Type = LogType.String;
    }

    /// <summary>
    /// An int argument also lands here, since C# prefers int to long over int to double. A level of
    /// 5 is therefore tagged Long.
    /// </summary>
    public LogParameter(string name, long value)
    {
        ParameterName = name;
        LongValue = value;
        Type = LogType.Long;
    }

    public LogParameter(string name, double value)
    {
        ParameterName = name;
        DoubleValue = value;
        Type = LogType.Double;
    }

    public string ParameterName { get; }
    /// <summary>
    /// Null for numeric parameters; likewise the two numeric properties stay 0 when another type
    /// was set, so check Type before reading one directly.
    /// </summary>
    public string? StringValue { get; }
    public long LongValue { get; }
    public double DoubleValue { get; }
    public LogType Type { get; }

    /// <summary>
    /// The invariant culture keeps the decimal point on every device: 1.5 gives "1.5", never "1,5".
    /// A null string gives "".
    /// </summary>
    public string ValueText => Type switch
    {
        LogType.Long => LongValue.ToString(CultureInfo.InvariantCulture),
        LogType.Double => DoubleValue.ToString(CultureInfo.InvariantCulture),
        _ => StringValue ?? "",
    };

    /// <summary>
    /// Unlike ValueText, this keeps numbers as numbers for the backend; a null string is still sent
    /// as "".
    /// </summary>
    public AnalyticsParameter GetFirebaseParameter() => Type switch
    {
        LogType.Long => AnalyticsParameter.Of(ParameterName, LongValue),
        LogType.Double => AnalyticsParameter.Of(ParameterName, DoubleValue),
        _ => AnalyticsParameter.Of(ParameterName, StringValue ?? ""),
    };

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} {1}", ParameterName, ValueText);
}
