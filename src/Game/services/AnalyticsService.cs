/*
 * Turns game moments into analytics calls and routes them to their receivers. Level events go to
 * the log server alone, advertisement shows go to the attribution SDK and then to the log server,
 * and user properties go straight to the backend. Impression revenue has a separate method for
 * each receiver, which IronSourceManager calls one after the other. No state is kept here: the
 * SDKs are looked up through the current engine on use, and a missing one is skipped.
 */
using System.Globalization;
using Dreadrun.Platform;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Game.Services;

/// <summary>The game's analytics events; advertisement events also go to the attribution SDK.</summary>
public static class AnalyticsService
{
    /// <summary>
    /// Null when the engine has no service SDKs; callers use ?. so that the log server call after
    /// it still runs.
    /// </summary>
    private static AttributionSdk? Attribution => ServiceSdks.Find(Engine.Current)?.Attribution;

    /// <summary>
    /// The index is passed on as given, with no shift to a one-based level number.
    /// </summary>
    public static void LogEventLevelStart(int levelIndex) => UserLogServer.LogServer.LogEvent(AnalyticsEvent.LEVEL_START, AnalyticParamKey.LEVEL, levelIndex);

    public static void LogEventLevelWin(int levelIndex) => UserLogServer.LogServer.LogEvent(AnalyticsEvent.LEVEL_WIN, AnalyticParamKey.LEVEL, levelIndex);

    public static void LogEventLevelLose(int levelIndex) => UserLogServer.LogServer.LogEvent(AnalyticsEvent.LEVEL_LOSE, AnalyticParamKey.LEVEL, levelIndex);

    public static void LogEventRewardedVideoShow(int levelIndex, string placement) => LogAdShow(AnalyticsEvent.REWARDED_VIDEO_SHOW, levelIndex, placement);

    public static void LogEventInterstitialShow(int levelIndex, string placement) => LogAdShow(AnalyticsEvent.INTERSTITIAL_SHOW, levelIndex, placement);

    /// <summary>
    /// Both receivers get the same name and keys, but the attribution SDK takes text only, so level
    /// 5 goes there as "5" and to the log server as a Long parameter.
    /// </summary>
    private static void LogAdShow(string name, int levelIndex, string placement)
    {
        Attribution?.SendEvent(name, new Dictionary<string, string>
        {
            [AnalyticParamKey.LEVEL] = levelIndex.ToString(CultureInfo.InvariantCulture),
            [AnalyticParamKey.PLACEMENT] = placement,
        });
        UserLogServer.LogServer.LogEvent(name, [new LogParameter(AnalyticParamKey.LEVEL, levelIndex), new LogParameter(AnalyticParamKey.PLACEMENT, placement)]);
    }

    public static void LogEventAppOpenAdsShow()
    {
        Attribution?.SendEvent(AnalyticsEvent.APPOPENADS_SHOW, new Dictionary<string, string>());
        UserLogServer.LogServer.LogEvent(AnalyticsEvent.APPOPENADS_SHOW);
    }

    public static void SetUserProperty(string name, string value)
    {
        // A value set before the backend is connected is dropped, not queued, so callers must set
        // it again later. The check does not create the service.
        if (!FirebaseService.IsConnectedNow) return;
        ServiceSdks.Find(Engine.Current)?.Backend.SetUserProperty(name, value);
    }

    public static void SetPropertiesLevelReach(int n) => SetUserProperty(UserProperties.LEVEL_REACH, n.ToString(CultureInfo.InvariantCulture));

    public static void SetPropertiesDayPlaying(int n) => SetUserProperty(UserProperties.DAYS_PLAYING, n.ToString(CultureInfo.InvariantCulture));

    public static void SetPropertiesTotalSpentAndEarn(int total, int change)
    {
        // The sign of the change picks the property, and its size is added to the total: 100 with
        // -30 writes 130 to total_spent, 100 with 30 writes 130 to total_earn. A zero change
        // counts as earning.
        if (change < 0) SetUserProperty(UserProperties.TOTAL_SPENT, (total - change).ToString(CultureInfo.InvariantCulture));
        else SetUserProperty(UserProperties.TOTAL_EARN, (total + change).ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>Impression revenue reported by the mediation, forwarded to the analytics backend and the attribution SDK.</summary>
public static class AnalyticsRevenueAds
{
    public const string IMPRESSION_EVENT = "ad_Impression_ironsource";
    public const string AD_PLATFORM = "iron_source";
    public const string CURRENCY = "USD";

    /// <summary>The mediation network kind reported with the revenue to the attribution SDK.</summary>
    public const string MEDIATION_NETWORK = "ironsource";

    /// <summary>
    /// The advertisement format comes from InstanceName, the same field that SendEventAF sends as
    /// "ad_type".
    /// </summary>
    public static void SendEventRealtime(ImpressionData data) => UserLogServer.LogServer.LogEvent(IMPRESSION_EVENT,
    [
        new LogParameter("ad_platform", AD_PLATFORM),
        new LogParameter("ad_source", data.AdNetwork),
        new LogParameter("ad_unit_name", data.AdUnit),
        new LogParameter("currency", CURRENCY),
        new LogParameter("value", data.Revenue),
        new LogParameter("placement", data.Placement),
        new LogParameter("country_code", data.Country),
        new LogParameter("ad_format", data.InstanceName),
    ]);

    /// <summary>
    /// Network, revenue and currency are direct arguments; the remaining details travel as extra
    /// text pairs. Does nothing without the service SDKs.
    /// </summary>
    public static void SendEventAF(ImpressionData data) => ServiceSdks.Find(Engine.Current)?.Attribution.LogAdRevenue(
        data.AdNetwork, MEDIATION_NETWORK, data.Revenue, CURRENCY, new Dictionary<string, string>
        {
            ["country"] = data.Country,
            ["ad_unit"] = data.AdUnit,
            ["ad_type"] = data.InstanceName,
            ["placement"] = data.Placement,
            ["ecpm_payload"] = data.EncryptedCpm,
        });

    public static void SendEventFB(ImpressionData data)
    {
    }
}
