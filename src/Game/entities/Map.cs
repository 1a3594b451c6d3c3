/*
 * Describes a playable place and holds the lists of marker objects on which a level puts enemies,
 * the runner, traps and items. Each list has a fixed name: GetPointList turns that name into the
 * list, and HasPoints walks the same names. Mission picks trap points from these lists by a
 * 1-based number, so the order inside a list matters. MapSettings wraps one Map as authored
 * content.
 */
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.Entities;

/// <summary>A playable place. Its name is also the name of its scene; the point lists are filled when the scene is built.</summary>
public sealed class Map : AbstractEntity
{
    public const string PREFIX = "Map";
    public const string LIST_GLOBAL_ENEMIES = "ListGlobalEnemies";
    public const string LIST_REGIONAL_ENEMIES = "ListRegionalEnemies";
    public const string LIST_RUNNER = "ListRunner";
    public const string LIST_POINT_SPAWN_COIN = "ListPointSpawnCoin";
    public const string LIST_VORLET_JUMP_SCARE_POINTS = "ListVorletJumpScarePoints";
    public const string LIST_MONSTER_JUMP_SCARE_POINTS = "ListMonsterJumpScarePoints";
    public const string LIST_HEAD_MONSTER_JUMP_SCARE_POINTS = "ListHeadMonsterJumpScarePoints";
    public const string LIST_POINT_SPAWN_SUPPORT_ITEMS = "ListPointSpawnSupportItems";

    /// <summary>
    /// Follows the current Name, so renaming a map changes its scene and the keys of its saved
    /// flags together.
    /// </summary>
    public override int Id => IdOf(PREFIX, Name);

    public string SceneName => Name;

    /// <summary>
    /// A picture set through Image lives inside this reference, so assigning a new reference drops
    /// it.
    /// </summary>
    public AssetRef<PixelImage> ImageRef { get; set; } = AssetRef.Image(null);

    public PixelImage? Image
    {
        get => ImageRef.Value;
        set => ImageRef.Value = value;
    }

    public string Description { get; set; } = "";

    /// <summary>
    /// GetPointList hands out these lists themselves, not copies; Mission's support item placement
    /// removes the points it fills from the list it receives.
    /// </summary>
    public List<GameObject> globalEnemyPositions { get; set; } = new();
    public List<GameObject> regionalEnemyPositions { get; set; } = new();
    public List<GameObject> runerPositions { get; set; } = new();
    /// <summary>
    /// Filled under the coin list name, LIST_POINT_SPAWN_COIN.
    /// </summary>
    public List<GameObject> TreasurePositions { get; set; } = new();
    public List<GameObject> VorletJumpScarePositions { get; set; } = new();
    public List<GameObject> MonsterjumpScarePositions { get; set; } = new();
    public List<GameObject> HeadMonsterJumpScarePositions { get; set; } = new();
    public List<GameObject> SupportItems { get; set; } = new();

    /// <summary>The point list stored under its fixed list name; null for an unknown name.</summary>
    public List<GameObject>? GetPointList(string listName) => listName switch
    {
        LIST_GLOBAL_ENEMIES => globalEnemyPositions,
        LIST_REGIONAL_ENEMIES => regionalEnemyPositions,
        LIST_RUNNER => runerPositions,
        LIST_POINT_SPAWN_COIN => TreasurePositions,
        LIST_VORLET_JUMP_SCARE_POINTS => VorletJumpScarePositions,
        LIST_MONSTER_JUMP_SCARE_POINTS => MonsterjumpScarePositions,
        LIST_HEAD_MONSTER_JUMP_SCARE_POINTS => HeadMonsterJumpScarePositions,
        LIST_POINT_SPAWN_SUPPORT_ITEMS => SupportItems,
        _ => null,
    };

    /// <summary>
    /// Each name here needs an arm in GetPointList, because HasPoints dereferences the result
    /// without a null check.
    /// </summary>
    public static readonly IReadOnlyList<string> POINT_LIST_NAMES =
    [
        LIST_GLOBAL_ENEMIES, LIST_REGIONAL_ENEMIES, LIST_RUNNER, LIST_POINT_SPAWN_COIN,
        LIST_VORLET_JUMP_SCARE_POINTS, LIST_MONSTER_JUMP_SCARE_POINTS, LIST_HEAD_MONSTER_JUMP_SCARE_POINTS,
        LIST_POINT_SPAWN_SUPPORT_ITEMS,
    ];

    /// <summary>True once the map's scene has reported its points.</summary>
    public bool HasPoints => POINT_LIST_NAMES.Any(n => GetPointList(n)!.Count > 0);
}

public sealed class MapSettings : AbstractEntitySettings<Map>
{
    public Map map { get; set; } = new();

    public override IEntity Entity => map;
}
