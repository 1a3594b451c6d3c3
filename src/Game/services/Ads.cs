namespace Dreadrun.Game.Services;

public enum AdsResult
{
    Failed = 0,
    Success = 1,
}

public enum AdsType
{
    NO_AD = 0,
    INTERSTITIAL = 1,
    VIDEO_REWARD = 2,
    BANNER = 3,
}

public enum AdManagerEnum
{
    MockAds = 0,
    IronSource = 1,
}

/// <summary>The advertisement configuration; the identifiers and the app key are read from the services settings file.</summary>
public static class AdsConfig
{
    public const AdManagerEnum AdManagerType = AdManagerEnum.IronSource;

    public const string InterBackupRemoteConfigKey = "config_quillfen_show_inter_backup";
    public const bool InterBackupDefaultValue = false;

    /// <summary>Seconds after start-up within which the first app-open advertisement may still be shown.</summary>
    public const double CONST_TIME_WAIT_FOR_SHOW_FIRST_AOA = 5.0;

    public static string ID_TIER_1 => ServicesSettings.Current.AppOpenTiers[0];
    public static string ID_TIER_2 => ServicesSettings.Current.AppOpenTiers[1];
    public static string ID_TIER_3 => ServicesSettings.Current.AppOpenTiers[2];
    public static string ironSourceAppKey => ServicesSettings.Current.MediationAppKey;
}

/// <summary>The placement names the game passes with every advertisement request.</summary>
public static class AdsPlacement
{
    public const string REWARD_MISSION = "reward_mission";
    public const string REWARD_WEAPON_SHOP = "reward_weapon_shop";
    public const string REWARD_DOUBLE_PRIZE = "reward_double_prize";
    public const string REWARD_HP = "reward_hp";
    public const string REWARD_STAMINA = "reward_stamina";
    public const string REWARD_WEAPON_INGAME = "reward_weapon_ingame";
    public const string SPECIAL_MISSION = "special_mission";
    public const string GALLERY_MISSION = "gallery_mission";
    public const string MISSION_LEFT = "mission_left";
    public const string MISSION_MAX_LENGTH = "mission_max_length";
    public const string MISSION_WIN = "mission_win";
    public const string MISSION_LOSE = "mission_lose";
}

/// <summary>
/// An advertisement provider. A rewarded request calls back at most once, or never when nothing could be shown;
/// an interstitial request never calls back.
/// </summary>
public interface IAdsManager
{
    void Init();
    void ShowRewarded(Action<AdsResult> OnCalled, int levelIndex, string placement);
    void ShowInterstitial(int levelIndex, string placement);
    bool MustShowInterBackup { get; set; }

    /// <summary>Whether a rewarded request now has an advertisement to show; a provider that always answers says yes.</summary>
    bool IsRewardedReady => true;
}

/// <summary>Grants every reward at once and only logs; stands in until the mediation is wired.</summary>
public sealed class MockAdsManager : IAdsManager
{
    public bool MustShowInterBackup { get; set; }

    public void Init()
    {
        MustShowInterBackup = false;
        DebugPro.Lime("INITIALIZED ADS MEDIATION");
    }

    public void ShowRewarded(Action<AdsResult> OnCalled, int levelIndex, string placement)
    {
        DebugPro.Lime(string.Format(System.Globalization.CultureInfo.InvariantCulture, "REWARDED {0}-{1} SHOWN", levelIndex, placement));
        OnCalled(AdsResult.Success);
    }

    public void ShowInterstitial(int levelIndex, string placement) =>
        DebugPro.Lime(string.Format(System.Globalization.CultureInfo.InvariantCulture, "INTERSTITIAL {0}-{1} SHOWN", levelIndex, placement));
}
