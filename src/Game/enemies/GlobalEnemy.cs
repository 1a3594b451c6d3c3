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

/// <summary>The skill system of one global enemy: movement, seeking, attack and health at the level its group asks for.</summary>
public sealed class GlobalEnemySkillSystem : AbstractEnemySkillSystem
{
    private GlobalEnemySettings? _enemySettings;
    private GlobalEnemy? _enemy;

    public override Skills.ISkillSlotFactory? SkillSlotFactory { get; set; }

    /// <summary>This enemy's hub; none before the skills are built.</summary>
    public GlobalEnemyObservable? GEObservable { get; set; }

    public override EnemyObservable? Hub => GEObservable;

    public GlobalEnemy? Enemy => _enemy;

    /// <summary>Builds the skills from the one global enemy of the content. The input panel is not used.</summary>
    public void Init(EnemyLevel enemyLevel, object? gameInputPanel = null)
    {
        SkillSlotFactory = new GlobalEnemySkillSlotFactory();
        GEObservable = new GlobalEnemyObservable();
        _enemySettings = EnemyLevelLinks.Current.Resources?.GlobalEnemySettings;
        _enemy = _enemySettings?.GlobalEnemy;
        skillSlots = new List<Skills.AbstractSkillSlot>();
        if (_enemy is null) return;
        AttachDefault(_enemy.MoveEnemySkillSettings, _enemy.MoveEnemySkillLevel);
        AttachDefault(_enemy.ThinkToGlobalSeekSkillSettings, _enemy.ThinkToGlobalSeekSkillLevel);
        AttachDefault(_enemy.AttackSkillSettings, _enemy.AttackSkillLevel);
        AttachDefault(_enemy.LiveEnemySkillSettings, _enemy.LiveEnemySkillLevel);
        foreach (var row in _enemy.EnemyLevelSettings)
        {
            if (row.levelEnemy != enemyLevel) continue;
            LevelUpSkill(_enemy.MoveEnemySkillSettings, row.MoveEnemySkillLevel);
            LevelUpSkill(_enemy.AttackSkillSettings, row.AttackSkillLevel);
        }
    }
}

/// <summary>What the level keeps of one spawned global enemy.</summary>
public sealed class GlobalEnemySlot
{
    public const float SCALE = 2f;
    public const string KIND_LABEL = "-Global-";
    public const float OUTLINE_WIDTH = 5f;

    private EnemyLevel _level;

    public GlobalEnemySlot(GameObject item) => EnemyPosition = item;

    /// <summary>The object the enemy is placed under (the level's map holder).</summary>
    public GameObject EnemyPosition { get; }

    /// <summary>The spawned enemy's root.</summary>
    public GameObject? Enemy { get; set; }

    public SkinSlot? skinSlot { get; set; }

    public GlobalEnemySkillSystem? GESkillSystem { get; set; }

    /// <summary>Spawns the enemy on a copy of <paramref name="spawnPoint"/> and builds its skills at <paramref name="level"/>.</summary>
    public void AddBehaviorIfNull(GameObject spawnPoint, EnemyLevel level)
    {
        _level = level;
        Enemy = EnemySpawn.CopyPoint(spawnPoint, EnemyPosition, SCALE);
        GESkillSystem = Enemy.GetComponent<GlobalEnemySkillSystem>() ?? Enemy.AddComponent<GlobalEnemySkillSystem>();
        GESkillSystem.Init(level);
    }

    /// <summary>Dresses the spawned enemy; follows <see cref="AddBehaviorIfNull"/>.</summary>
    public void AddSkinIfNull(Skin skin)
    {
        if (Enemy is null) throw new InvalidOperationException("Spawn the enemy before dressing it.");
        skinSlot = EnemySpawn.Dress(Enemy, skinSlot, skin, KIND_LABEL);
        if (GESkillSystem?.GEObservable is { } hub) hub.Skin = skin;
        OutLineRender(Enemy);
        EnemySpawn.JournalSpawn(Enemy, "Global", _level, skin);
    }

    /// <summary>The red rim only global enemies wear.</summary>
    public static void OutLineRender(GameObject target)
    {
        var outline = target.GetComponent<Platform.Rendering.Outline>() ?? target.AddComponent<Platform.Rendering.Outline>();
        outline.OutlineMode = Platform.Rendering.OutlineMode.OutlineVisible;
        outline.OutlineWidth = OUTLINE_WIDTH;
        outline.OutlineColor = new Color(1f, 0f, 0f, 1f);
        outline.Refresh();
    }
}
