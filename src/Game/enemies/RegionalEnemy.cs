using Dreadrun.Game.Entities;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Which regional settings an enemy is built from.</summary>
public enum RegionalEnemyType
{
    // Sleeper.
    RE0 = 0,
    // Patroller.
    RE1 = 1,
    // Regular.
    RE2 = 2,
    // Built like a regular one.
    NONE = 3,
}

/// <summary>
/// A regional enemy kind: up to six skills at their default levels, and a table that re-levels movement, attack, sleep
/// and health by the enemy group's level.
/// </summary>
public sealed class RegionalEnemy : AbstractEntity, IGameItem
{
    public const string PREFIX = "RegionalEnemy";

    public override int Id => IdOf(PREFIX, Name);

    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }

    public string Description { get; set; } = "";

    public MoveEnemySkillSettings? MoveEnemySkillSettings { get; set; }
    public ThinkToRegionalSeekSkillSettings? ThinkToRegionalSeekSkillSettings { get; set; }
    public AttackSkillSettings? AttackSkillSettings { get; set; }
    public PatrolSkillSettings? PatrolSkillSettings { get; set; }
    public SleepSkillSettings? SleepSkillSettings { get; set; }
    public LiveEnemySkillSettings? LiveEnemySkillSetting { get; set; }

    public int MoveEnemySkillLevel { get; set; }
    public int ThinkToRegionalSeekSkillLevel { get; set; }
    public int AttackSkillLevel { get; set; }
    public int PatrolSkillLevel { get; set; }
    public int SleepSkillLevel { get; set; }
    public int LiveSkillLevel { get; set; }

    public List<RegionalSkillLevelSetting> EnemyLevelSettings { get; set; } = new();
}

/// <summary>One row of the per-level table. Its patrol level is carried but not applied.</summary>
public sealed class RegionalSkillLevelSetting
{
    public EnemyLevel levelEnemy { get; set; } = EnemyLevel.Noob;
    public int MoveEnemySkillLevel { get; set; } = 1;
    public int AttackSkillLevel { get; set; } = 1;
    public int SleepSkillLevel { get; set; } = 1;
    public int LiveSkillLevel { get; set; } = 1;
    public int PatrolSkillLevel { get; set; } = 1;
}

public sealed class RegionalEnemySettings : AbstractEntitySettings<RegionalEnemy>
{
    public RegionalEnemy RegionalEnemy { get; set; } = new();

    public override IEntity Entity => RegionalEnemy;
}

/// <summary>The skill system of one regional enemy.</summary>
public sealed class RegionalEnemySkillSystem : Skills.AbstractSkillSystem
{
    public override Skills.ISkillSlotFactory? SkillSlotFactory { get; set; }

    /// <summary>This enemy's hub; none before the skills are built.</summary>
    public RegionalEnemyObservable? RegionalEnemyObservable { get; set; }
}

/// <summary>What the level keeps of one spawned regional enemy.</summary>
public sealed class RegionalEnemySlot
{
    public RegionalEnemySlot(GameObject item) => EnemyPosition = item;

    /// <summary>The object the enemy is placed under (the level's map holder).</summary>
    public GameObject EnemyPosition { get; }

    /// <summary>The spawned enemy's root.</summary>
    public GameObject? Enemy { get; set; }

    /// <summary>The tutorial label copy, or none.</summary>
    public GameObject? UITutiroal { get; set; }

    public SkinSlot? skinSlot { get; set; }

    public SkinSlot? SkinSlot => skinSlot;

    public RegionalEnemySkillSystem? RESkillSystem { get; set; }
}
