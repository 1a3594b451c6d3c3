using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Game.Entities;

public abstract class AbstractGameResources : Behaviour
{
}

/// <summary>
/// The registry of all authored content, filled once by the content loader. Collections are keyed by entity id
/// and keep the authored order; the order maps are sorted by order number.
/// The character settings (runner and enemy kinds) are declared beside their own classes.
/// </summary>
public partial class GameResources : AbstractGameResources
{
    public Dictionary<int, WeaponSettings> AllWeaponsSettings { get; set; } = new();
    public SortedDictionary<int, int> AllWeaponOrders { get; set; } = new();
    public WeaponSettings? WeaponDefaultSetting { get; set; }
    public WeaponSettings? WeaponComingSoonSetting { get; set; }

    public Dictionary<int, SkinSettings> AllEnemySettings { get; set; } = new();
    public SkinSettings? PictureEnemySetting { get; set; }

    public MissionSettings? SpecialMissionAds { get; set; }
    public Dictionary<int, MissionSettings> AllMissionSettings { get; set; } = new();
    public SortedDictionary<int, int> AllMissionOrders { get; set; } = new();

    public SoundSettings? SoundSettings { get; set; }

    public AssetRef<GameObject> TreasureRef { get; set; } = AssetRef.Template(null);
    public GameObject? Treasure { get => TreasureRef.Value; set => TreasureRef.Value = value; }

    public AssetRef<GameObject> CoinGameItemRef { get; set; } = AssetRef.Template(null);
    public GameObject? CoinGameItem { get => CoinGameItemRef.Value; set => CoinGameItemRef.Value = value; }
}
