using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Rendering;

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

/// <summary>The skill system of one regional enemy: up to six skills from the settings of its kind.</summary>
public sealed class RegionalEnemySkillSystem : AbstractEnemySkillSystem
{
    private RegionalEnemySettings? _enemySettings;
    private RegionalEnemy? _enemy;
    private EnemyLevel _enemyLevel;

    public override Skills.ISkillSlotFactory? SkillSlotFactory { get; set; }

    /// <summary>This enemy's hub; none before the skills are built.</summary>
    public RegionalEnemyObservable? RegionalEnemyObservable { get; set; }

    public override EnemyObservable? Hub => RegionalEnemyObservable;

    public RegionalEnemy? Enemy => _enemy;

    public EnemyLevel EnemyLevel => _enemyLevel;

    /// <summary>Builds the skills from the settings of <paramref name="REType"/>. The input panel is not used.</summary>
    public void Init(EnemyLevel enemyLevel, RegionalEnemyType REType, object? gameInputPanel = null)
    {
        SkillSlotFactory = new RegionalEnemySkillSlotFactory();
        RegionalEnemyObservable = new RegionalEnemyObservable();
        _enemySettings = GetSettingEnemy(REType);
        _enemy = _enemySettings?.RegionalEnemy;
        skillSlots = new List<Skills.AbstractSkillSlot>();
        _enemyLevel = enemyLevel;
        LoadSkills();
    }

    /// <summary>Sleepers, patrollers, and the regular kind for everything else.</summary>
    public RegionalEnemySettings? GetSettingEnemy(RegionalEnemyType REType)
    {
        var resources = EnemyLevelLinks.Current.Resources;
        return REType switch
        {
            RegionalEnemyType.RE0 => resources?.RegionalEnemySleepSettings,
            RegionalEnemyType.RE1 => resources?.RegionalEnemyPatrolSettings,
            _ => resources?.RegionalEnemySettings,
        };
    }

    /// <summary>A woken sleeper takes the regular kind's skills at its own level.</summary>
    public void LoadSkillWhenWakeUp()
    {
        _enemySettings = GetSettingEnemy(RegionalEnemyType.RE2);
        LoadSkills();
    }

    private void LoadSkills()
    {
        var e = _enemySettings?.RegionalEnemy;
        if (e is null) return;
        AttachDefault(e.MoveEnemySkillSettings, e.MoveEnemySkillLevel);
        AttachDefault(e.ThinkToRegionalSeekSkillSettings, e.ThinkToRegionalSeekSkillLevel);
        AttachDefault(e.AttackSkillSettings, e.AttackSkillLevel);
        AttachDefault(e.PatrolSkillSettings, e.PatrolSkillLevel);
        AttachDefault(e.SleepSkillSettings, e.SleepSkillLevel);
        AttachDefault(e.LiveEnemySkillSetting, e.LiveSkillLevel);
        foreach (var row in e.EnemyLevelSettings)
        {
            if (row.levelEnemy != _enemyLevel) continue;
            LevelUpSkill(e.MoveEnemySkillSettings, row.MoveEnemySkillLevel);
            LevelUpSkill(e.AttackSkillSettings, row.AttackSkillLevel);
            LevelUpSkill(e.SleepSkillSettings, row.SleepSkillLevel);
            LevelUpSkill(e.LiveEnemySkillSetting, row.LiveSkillLevel);
        }
    }
}

/// <summary>What the level keeps of one spawned regional enemy.</summary>
public sealed class RegionalEnemySlot
{
    public const float SCALE = 1.5f;
    public const string KIND_LABEL = "-Regional-";
    public const float NEW_AGENT_BASE_OFFSET = 1f;
    public const float TUTORIAL_DISTANCE = 6f;
    public const float TUTORIAL_DROP = 0.5f;
    public const string IS_SLEEP = "isSleep";

    private EnemyLevel _level;
    private RegionalEnemyType _type;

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

    /// <summary>Spawns the enemy on a copy of <paramref name="spawnPoint"/> and builds the skills of its kind.</summary>
    public void AddBehaviorIfNull(GameObject spawnPoint, EnemyLevel level, RegionalEnemyType type)
    {
        _level = level;
        _type = type;
        Enemy = EnemySpawn.CopyPoint(spawnPoint, EnemyPosition, SCALE);
        RESkillSystem = Enemy.GetComponent<RegionalEnemySkillSystem>() ?? Enemy.AddComponent<RegionalEnemySkillSystem>();
        if (Enemy.GetComponent<AudioSource>() is null) CreatureVoice.Place(Enemy.AddComponent<AudioSource>());
        if (Enemy.GetComponent<NavMeshAgent>() is null) Enemy.AddComponent<NavMeshAgent>().BaseOffset = NEW_AGENT_BASE_OFFSET;
        RESkillSystem.Init(level, type);
    }

    /// <summary>Dresses the spawned enemy; follows <see cref="AddBehaviorIfNull"/>. Regional enemies wear no outline.</summary>
    public void AddSkinIfNull(Skin skin)
    {
        if (Enemy is null) throw new InvalidOperationException("Spawn the enemy before dressing it.");
        skinSlot = EnemySpawn.Dress(Enemy, skinSlot, skin, KIND_LABEL);
        if (RESkillSystem?.RegionalEnemyObservable is { } hub) hub.Skin = skin;
        EnemySpawn.JournalSpawn(Enemy, "Regional " + _type, _level, skin);
    }

    public void AddTutorialUI(GameObject? TutorialUI)
    {
        if (Enemy is null || TutorialUI is null) return;
        UITutiroal = EngineObject.Instantiate(TutorialUI, Vector3.Zero, Quaternion.Identity, Enemy.Transform);
        UITutiroal.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The tutorial: a sleeper of the first group's skin, six metres ahead of the runner, facing it, with its label.</summary>
    public void AddDirectionTutorial(Mission mission, GameObject runner)
    {
        var template = mission.TutorialObject;
        var skin = mission.EnemyGroups.Count > 0 ? mission.EnemyGroups[0].EnemySettings?.skin : null;
        if (template is null || skin is null) return;
        AddBehaviorIfNull(template, EnemyLevel.Noob, RegionalEnemyType.RE0);
        var r = runner.Transform;
        var at = r.Position + r.Forward * TUTORIAL_DISTANCE;
        at.Y -= TUTORIAL_DROP;
        Enemy!.Transform.Position = at;
        Enemy.GetComponent<NavMeshAgent>()?.Warp(at);
        EnemySpawn.FaceFlat(Enemy.Transform, r.Position);
        // Dressed once in its place, so the journal's spawn line tells where it lies.
        AddSkinIfNull(skin);
        AddTutorialUI(mission.TutorialUIEnemy);
        skinSlot?.Model?.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool(IS_SLEEP, true);
    }

    public void DisableLineDirectionTutorial()
    {
        if (Enemy.IsAlive() && Enemy.GetComponentInChildren<LineRenderer>(includeInactive: true) is { } line) line.Enabled = false;
        if (UITutiroal.IsAlive()) UITutiroal.SetActive(false);
    }
}
