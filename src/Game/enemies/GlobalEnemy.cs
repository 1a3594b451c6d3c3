using Dreadrun.Game.Entities;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// The one chaser definition every global enemy is built from: four skills at their default levels, and a table that
/// re-levels movement and attack by the enemy group's level.
/// </summary>
public sealed class GlobalEnemy : AbstractEntity, IGameItem
{
    public const string PREFIX = "GlobalEnemy";

    public override int Id => IdOf(PREFIX, Name);

    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }

    public string Description { get; set; } = "";

    public MoveEnemySkillSettings? MoveEnemySkillSettings { get; set; }
    public ThinkToGlobalSeekSkillSettings? ThinkToGlobalSeekSkillSettings { get; set; }
    public AttackSkillSettings? AttackSkillSettings { get; set; }
    public LiveEnemySkillSettings? LiveEnemySkillSettings { get; set; }

    public int MoveEnemySkillLevel { get; set; }
    public int ThinkToGlobalSeekSkillLevel { get; set; }
    public int AttackSkillLevel { get; set; }
    public int LiveEnemySkillLevel { get; set; }

    public List<GlobalEnemyLevelSetting> EnemyLevelSettings { get; set; } = new();
}

/// <summary>One row of the per-level table: the movement and attack levels of enemies of one strength.</summary>
public sealed class GlobalEnemyLevelSetting
{
    public EnemyLevel levelEnemy { get; set; } = EnemyLevel.Noob;
    public int MoveEnemySkillLevel { get; set; } = 1;
    public int AttackSkillLevel { get; set; } = 1;
}

public sealed class GlobalEnemySettings : AbstractEntitySettings<GlobalEnemy>
{
    public GlobalEnemy GlobalEnemy { get; set; } = new();

    public override IEntity Entity => GlobalEnemy;
}

/// <summary>The skill system of one global enemy.</summary>
public sealed class GlobalEnemySkillSystem : Skills.AbstractSkillSystem
{
    public override Skills.ISkillSlotFactory? SkillSlotFactory { get; set; }

    /// <summary>This enemy's hub; none before the skills are built.</summary>
    public GlobalEnemyObservable? GEObservable { get; set; }
}

/// <summary>What the level keeps of one spawned global enemy.</summary>
public sealed class GlobalEnemySlot
{
    public GlobalEnemySlot(GameObject item) => EnemyPosition = item;

    /// <summary>The object the enemy is placed under (the level's map holder).</summary>
    public GameObject EnemyPosition { get; }

    /// <summary>The spawned enemy's root.</summary>
    public GameObject? Enemy { get; set; }

    public SkinSlot? skinSlot { get; set; }

    public GlobalEnemySkillSystem? GESkillSystem { get; set; }
}
