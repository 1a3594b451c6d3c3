/*
 * Holds bare JSON file names and the default folder to join them to, resolved from the program's
 * base directory, not the working directory.
 */
namespace Dreadrun.Content;

public static class ContentFiles
{
    /// <summary>
    /// Renaming a file on disk without its constant makes ContentJson.Read report it missing and
    /// return null.
    /// </summary>
    public const string MAPS = "maps.json";
    public const string MISSIONS = "missions.json";
    public const string WEAPONS = "weapons.json";
    public const string WEAPON_DEFAULT = "weapon_default.json";
    public const string WEAPON_COMING_SOON = "weapon_coming_soon.json";
    public const string SKINS = "skins.json";
    public const string PICTURE_ENEMY = "picture_enemy.json";
    public const string SUPPORT_ITEMS = "support_items.json";
    public const string SOUND = "sound.json";
    public const string RESOURCES = "resources.json";
    /// <summary>
    /// CaptionTexts.Load takes a whole path, so join this to its folder first.
    /// </summary>
    public const string CAPTIONS = "captions.json";

    /// <summary>The data folder copied beside the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Data");
}
