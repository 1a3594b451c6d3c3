using Dreadrun.Game.Entities;
using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Content;

/// <summary>Everything the data files hold, built into entities and settings, ready for the game resources.</summary>
public sealed partial class ContentSet
{
    public List<MapSettings> Maps { get; } = new();
    public List<MissionSettings> Missions { get; } = new();
    public List<WeaponSettings> Weapons { get; } = new();
    public WeaponSettings? WeaponDefault { get; set; }
    public WeaponSettings? WeaponComingSoon { get; set; }
    public List<SkinSettings> Skins { get; } = new();
    public SkinSettings? PictureEnemy { get; set; }
    public List<MaxStaminaSettings> MaxStamina { get; } = new();
    public SoundSettings? Sound { get; set; }
    public MissionSettings? SpecialMission { get; set; }
    public AssetRef<GameObject> Treasure { get; set; } = AssetRef.Template(null);
    public AssetRef<GameObject> CoinGameItem { get; set; } = AssetRef.Template(null);

    /// <summary>Skill settings by name, filled by the skill reader; null while no skill records are loaded.</summary>
    public Dictionary<string, Game.Skills.AbstractSkillSettings>? Skills { get; set; }

    /// <summary>Counts of records added by further readers, for the validation summary.</summary>
    public List<(string Label, int Count)> ExtraCounts { get; } = new();

    /// <summary>Where each mission came from in its file, for messages found after loading.</summary>
    internal Dictionary<Mission, int> MissionIndex { get; } = new();

    public MapSettings? FindMap(string name) => Maps.FirstOrDefault(m => m.map.Name == name);

    /// <summary>Fills the registry. Records that share an id or order were reported as faults; the first one wins here.</summary>
    public void ApplyTo(GameResources resources)
    {
        resources.AllWeaponsSettings = ById(Weapons, w => w.weapon.Id);
        resources.AllWeaponOrders = ByOrder(Weapons, w => w.weapon.Order, w => w.weapon.Id);
        resources.WeaponDefaultSetting = WeaponDefault;
        resources.WeaponComingSoonSetting = WeaponComingSoon;
        resources.AllEnemySettings = ById(Skins, s => s.skin.Id);
        resources.PictureEnemySetting = PictureEnemy;
        resources.SpecialMissionAds = SpecialMission;
        resources.AllMissionSettings = ById(Missions, m => m.mission.Id);
        resources.AllMissionOrders = ByOrder(Missions, m => m.mission.Order, m => m.mission.Id);
        resources.SoundSettings = Sound;
        resources.TreasureRef = Treasure;
        resources.CoinGameItemRef = CoinGameItem;
        ApplyCharactersTo(resources);
        ApplySupportOffersTo(resources);
    }

    private static Dictionary<int, T> ById<T>(List<T> items, Func<T, int> id)
    {
        var map = new Dictionary<int, T>();
        foreach (var item in items) map.TryAdd(id(item), item);
        return map;
    }

    private static SortedDictionary<int, int> ByOrder<T>(List<T> items, Func<T, int> order, Func<T, int> id)
    {
        var map = new SortedDictionary<int, int>();
        foreach (var item in items) map.TryAdd(order(item), id(item));
        return map;
    }
}
