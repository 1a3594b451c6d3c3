using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.Entities;

/// <summary>One playable level: map, mode and target, enemies, traps, items, prize and unlock price.</summary>
public sealed class Mission : AbstractMission, IShopItem
{
    public const float DEFAULT_PERCENT_SLEEP = 20f;
    public const float DEFAULT_PERCENT_PATROL = 20f;

    public bool IsSpecial { get; set; }
    public int TargetWin { get; set; }
    public string Description { get; set; } = "";
    public int Prize { get; set; }
    public int MoneyToUnlock { get; set; }

    public AssetRef<PixelImage> AvatarRef { get; set; } = AssetRef.Image(null);
    public PixelImage? Avatar { get => AvatarRef.Value; set => AvatarRef.Value = value; }

    /// <summary>One picture per difficulty.</summary>
    public AssetRef<PixelImage>[] DiffcultyImageRefs { get; set; } = [];
    public PixelImage?[] DiffcultyImage => DiffcultyImageRefs.Select(r => r.Value).ToArray();

    public TypeDifficultMission TypeDifficultMission { get; set; }
    public MapSettings? MapSetting { get; set; }
    public ModeGameMission ModeGamePlay { get; set; }

    /// <summary>One picture per mode.</summary>
    public AssetRef<PixelImage>[] GamePlayDescriptionImageRefs { get; set; } = [];
    public PixelImage?[] GamePlayDescriptionImages => GamePlayDescriptionImageRefs.Select(r => r.Value).ToArray();

    public List<EnemyGroup> EnemyGroups { get; set; } = new();
    public float PercentSleepEnemy { get; set; } = DEFAULT_PERCENT_SLEEP;
    public float PercentPatrolEnemy { get; set; } = DEFAULT_PERCENT_PATROL;

    public AssetRef<GameObject> TutorialUIEnemyRef { get; set; } = AssetRef.Template(null);
    public GameObject? TutorialUIEnemy { get => TutorialUIEnemyRef.Value; set => TutorialUIEnemyRef.Value = value; }

    public AssetRef<GameObject> TutorialObjectRef { get; set; } = AssetRef.Template(null);
    public GameObject? TutorialObject { get => TutorialObjectRef.Value; set => TutorialObjectRef.Value = value; }

    public MaxStaminaSettings? MaxStaminaSettings { get; set; }
    public List<AssetRef<GameObject>> SkillSupportItems { get; set; } = new();
    public List<SupportItemsSettings> SupportItemsSettings { get; set; } = new();
    public PhotoTypeMission PhotoTypeMission { get; set; }
    public string TutorialString { get; set; } = "";
    public string TutorialStringImportant { get; set; } = "";
    public List<VorletJumpScareOnMap> VorletJumpScareSpawnPoint { get; set; } = new();
    public List<MonsterJumpScareOnMap> MonsterJumpScareSpawnPoint { get; set; } = new();
    public List<HeadMonsterJumpScareOnMap> HeadMonsterJumpScareSpawnPoint { get; set; } = new();
    public bool MustReduceHalfEnemy { get; set; }

    /// <summary>1-based indexes into the map's regional and global enemy points.</summary>
    public List<int> RESpawnPoints { get; set; } = new();
    public List<int> GESpawnPoints { get; set; } = new();

    /// <summary>1-based index into the map's runner points.</summary>
    public int RunnerPosition { get; set; } = 1;

    public List<GameObject> TrapObj { get; private set; } = new();
    public List<GameObject> SkillSupportObjects { get; private set; } = new();

    public Map? Map => MapSetting?.map;

    public Price Price => new(Currency.Coin, MoneyToUnlock);
    public Price AdsPrice => new(Currency.Ads, 1);

    public PixelImage? DiffcultyAvatar =>
        DiffcultyImageRefs.Length < 4 ? null : DiffcultyImageRefs[(int)TypeDifficultMission].Value;

    public PixelImage? ModeGamePlayAvatar =>
        GamePlayDescriptionImageRefs.Length < 3 ? null : GamePlayDescriptionImageRefs[(int)ModeGamePlay].Value;

    public bool IsBought => IsOwned;
    public bool IsSelected => IsActivated;
    public void Bought() => Own();
    public void Selected() => Activate();

    /// <summary>Every trap entry of the three kinds, in placement order.</summary>
    public IEnumerable<JumpScareOnMap> AllJumpScares =>
        VorletJumpScareSpawnPoint.Cast<JumpScareOnMap>().Concat(MonsterJumpScareSpawnPoint).Concat(HeadMonsterJumpScareSpawnPoint);

    /// <summary>Places the traps on their map points under <paramref name="mapHolder"/>.</summary>
    public List<GameObject> InitJumpScare(Transform? mapHolder)
    {
        TrapObj.Clear();
        var map = Map;
        if (map is null) return TrapObj;
        foreach (var entry in AllJumpScares)
        {
            var points = map.GetPointList(entry.PointListName)!;
            var template = entry.ModelRef.Value;
            int index = entry.pointSpawn - 1;
            // Content checks report these; a bad entry must not stop the level from loading.
            if (template is null || index < 0 || index >= points.Count) continue;
            var point = points[index].Transform;
            TrapObj.Add(EngineObject.Instantiate(template, point.Position, point.Rotation, mapHolder));
        }
        return TrapObj;
    }

    /// <summary>Places support items again and again until the points are used up; stops as soon as a pass places
    /// nothing (every template unresolved), which would otherwise go round for ever.</summary>
    public List<GameObject> FillSupportItemObjects(List<GameObject> spawnPoints, Transform? parent)
    {
        var placed = new List<GameObject>();
        while (spawnPoints.Count > 0 && SupportItemsSettings.Count > 0)
        {
            var pass = InitSupportItemObjects(spawnPoints, parent);
            if (pass.Count == 0) break;
            placed.AddRange(pass);
        }
        SkillSupportObjects = placed;
        return placed;
    }

    /// <summary>Scatters the support items over <paramref name="spawnPoints"/>, using up the points it fills.</summary>
    public List<GameObject> InitSupportItemObjects(List<GameObject> spawnPoints, Transform? parent)
    {
        SkillSupportObjects = new List<GameObject>();
        foreach (var entry in SupportItemsSettings)
        {
            int count = entry.percentSpawn * spawnPoints.Count;
            count = count < 100 ? 1 : count / 100;
            var template = entry.SupportItemTemplate;
            // An unresolved template is a content fault already reported; it takes no points.
            if (template is null) continue;
            for (int i = 0; i < count && spawnPoints.Count > 0; i++)
            {
                var item = EngineObject.Instantiate(template, spawnPoints[0].Transform.Position, System.Numerics.Quaternion.Identity, parent);
                SkillSupportObjects.Add(item);
                spawnPoints.RemoveAt(0);
            }
            if (spawnPoints.Count == 0) break;
        }
        return SkillSupportObjects;
    }
}

public sealed class MissionSettings : AbstractEntitySettings<Mission>
{
    public Mission mission { get; set; } = new();

    public override IEntity Entity => mission;
}
