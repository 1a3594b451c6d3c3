using Dreadrun.Game.Enemies;
using Dreadrun.Platform;

namespace Dreadrun.Game.Entities;

public enum ModeGameMission
{
    Survival = 0,
    SeekAndKill = 1,
    Treasure = 2,
}

public enum TypeDifficultMission
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    Nightmare = 3,
}

public enum PhotoTypeMission
{
    None = 0,
    TakePhoto = 1,
    UploadPhoto = 2,
}

/// <summary>Enemies of one skin to spawn in a mission.</summary>
public sealed class EnemyGroup
{
    public EnemyType Type { get; set; }
    public SkinSettings? EnemySettings { get; set; }
    public int Amount { get; set; }
    public EnemyLevel level { get; set; } = EnemyLevel.Noob;

    public EnemyGroup Copy() => (EnemyGroup)MemberwiseClone();
}

/// <summary>A jump-scare trap: its template and a 1-based index into the map's matching point list.</summary>
public abstract class JumpScareOnMap
{
    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    public int pointSpawn { get; set; } = 1;

    /// <summary>Fixed name of the map point list the trap stands on.</summary>
    public abstract string PointListName { get; }
}

public sealed class VorletJumpScareOnMap : JumpScareOnMap
{
    public GameObject? modelVorletJumpScare { get => ModelRef.Value; set => ModelRef.Value = value; }
    public override string PointListName => Map.LIST_VORLET_JUMP_SCARE_POINTS;
}

public sealed class MonsterJumpScareOnMap : JumpScareOnMap
{
    public GameObject? modelMonsterJumpScare { get => ModelRef.Value; set => ModelRef.Value = value; }
    public override string PointListName => Map.LIST_MONSTER_JUMP_SCARE_POINTS;
}

public sealed class HeadMonsterJumpScareOnMap : JumpScareOnMap
{
    public GameObject? modelHeadMonsterJumpScare { get => ModelRef.Value; set => ModelRef.Value = value; }
    public override string PointListName => Map.LIST_HEAD_MONSTER_JUMP_SCARE_POINTS;
}

/// <summary>A support item to scatter: its template and the share of free points to fill, in percent.</summary>
public sealed class SupportItemsSettings
{
    public AssetRef<GameObject> SupportItemTemplateRef { get; set; } = AssetRef.Template(null);
    public GameObject? SupportItemTemplate { get => SupportItemTemplateRef.Value; set => SupportItemTemplateRef.Value = value; }
    public int percentSpawn { get; set; }
}
