namespace Dreadrun.Content.Art;

/// <summary>The names the pictures are registered under; content data refers to these.</summary>
public static class ArtNames
{
    public const string BLOOD_FLASH = "BloodFlash";
    public const string DEFAULT_FACE = "FaceDefault";
    public const string TRAP_VORLET = "TrapVorlet";
    public const string TRAP_HEAD = "TrapHead";

    /// <summary>"CorridorsWall", "YardFloor", …</summary>
    public static string Texture(MapStyle style, Surface surface) => $"{style}{surface}";

    /// <summary>The flat figure of an enemy kind, transparent around it: "SpriteVorlet".</summary>
    public static string Sprite(string enemyName) => "Sprite" + enemyName;

    /// <summary>Head and shoulders for the lobby and shops, transparent around it so it can be shown as a black silhouette: "PortraitVorlet".</summary>
    public static string Portrait(string enemyName) => "Portrait" + enemyName;

    /// <summary>The full-screen face that fills the view when the kind catches the runner: "ScareVorlet".</summary>
    public static string Scare(string enemyName) => "Scare" + enemyName;

    /// <summary>A mission card's picture of a place: "MissionCorridors".</summary>
    public static string Mission(MapStyle style) => "Mission" + style;

    public const string MISSION_SPECIAL = "MissionSpecial";
    public const string MISSION_PHOTO = "MissionPhoto";

    /// <summary>"DifficultyEasy" … "DifficultyNightmare", in the order of the difficulty values.</summary>
    public static readonly IReadOnlyList<string> DIFFICULTIES = ["DifficultyEasy", "DifficultyMedium", "DifficultyHard", "DifficultyNightmare"];

    /// <summary>"ModeSurvival", "ModeSeekAndKill", "ModeTreasure", in the order of the mode values.</summary>
    public static readonly IReadOnlyList<string> MODES = ["ModeSurvival", "ModeSeekAndKill", "ModeTreasure"];

    public const string ICON_COIN = "IconCoin";
    public const string ICON_TREASURE = "IconTreasure";
    public const string ICON_HEALTH = "IconHealth";
    public const string ICON_STAMINA = "IconStamina";
    public const string ICON_WEAPON = "IconWeapon";
    public const string ICON_MAX_HEALTH = "IconMaxHealth";
    public const string ICON_MAX_STAMINA = "IconMaxStamina";
    public const string ICON_ADS = "IconAds";
    public const string ICON_LOCK = "IconLock";
    public const string ICON_SOUND_ON = "IconSoundOn";
    public const string ICON_SOUND_OFF = "IconSoundOff";
    public const string ICON_WALK = "IconWalk";
    public const string ICON_RUN = "IconRun";
    public const string ICON_LOOK = "IconLook";
    public const string ICON_FOOTSTEPS = "IconFootsteps";
}
