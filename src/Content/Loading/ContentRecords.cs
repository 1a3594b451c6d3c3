/*
 * Holds the data files' contents exactly as read, before ContentSet's entities exist.
 * System.Text.Json fills these classes through ContentJsonContext: the ones ending in File are
 * roots that wrap lists, and the others are their elements or stand as roots themselves. Field
 * names are the property names in camel case, so renaming a property breaks existing files. An
 * initial value here applies only when the field is absent.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Gameplay;

namespace Dreadrun.Content;

// The shapes of the data files. References to other records are by name; templates, clips and pictures too.

public sealed class MapsFile
{
    public List<MapRecord> Maps { get; set; } = new();
}

/// <summary>
/// ContentSet.FindMap compares map names exactly, case included, and returns the first match.
/// </summary>
public sealed class MapRecord
{
    public required string Name { get; set; }
    public string? Image { get; set; }
    public string Description { get; set; } = "";
}

public sealed class MissionsFile
{
    /// <summary>One picture per difficulty, shared by every mission.</summary>
    public List<string> DifficultyImages { get; set; } = new();

    /// <summary>One picture per mode, shared by every mission.</summary>
    public List<string> ModeImages { get; set; } = new();

    public List<MissionRecord> Missions { get; set; } = new();
}

public sealed class MissionRecord
{
    public required string Name { get; set; }
    /// <summary>
    /// Becomes a key in ContentSet.ByOrder's sorted table, so missions that omit it all share 0 and
    /// only the first is kept there.
    /// </summary>
    public int Order { get; set; }
    public bool IsSpecial { get; set; }
    public ModeGameMission Mode { get; set; }
    public TypeDifficultMission Difficulty { get; set; }
    /// <summary>
    /// MissionPlayability.CheckTarget faults 0, so omitting this is reported. In seek-and-kill it
    /// must stay below the enemies that can be placed: with 5 placeable, 4 is the highest accepted.
    /// In treasure mode it may equal the map's coin markers.
    /// </summary>
    public int TargetWin { get; set; }
    public string Description { get; set; } = "";
    public int Prize { get; set; }
    public int MoneyToUnlock { get; set; }
    public string? Avatar { get; set; }
    public required string Map { get; set; }
    /// <summary>
    /// Amounts are summed per enemy type across groups, then compared with that type's point list:
    /// regional groups of 3 and 2 need five entries in ReSpawnPoints.
    /// </summary>
    public List<EnemyGroupRecord> EnemyGroups { get; set; } = new();
    public float PercentSleepEnemy { get; set; } = Mission.DEFAULT_PERCENT_SLEEP;
    public float PercentPatrolEnemy { get; set; } = Mission.DEFAULT_PERCENT_PATROL;
    public string? TutorialUIEnemy { get; set; }
    public string? TutorialObject { get; set; }
    /// <summary>
    /// When a mission has this item, CheckMaxStamina needs walkable floor or door cells all along
    /// the 6 m line in front of the runner's point.
    /// </summary>
    public string? MaxStamina { get; set; }
    public List<string> SkillSupportItems { get; set; } = new();
    public List<SupportItemsRecord> SupportItems { get; set; } = new();
    /// <summary>
    /// Any value but None needs an enemy group wearing the picture enemy's skin with an amount
    /// above 0, once that skin is set.
    /// </summary>
    public PhotoTypeMission Photo { get; set; }
    public string TutorialString { get; set; } = "";
    public string TutorialStringImportant { get; set; } = "";
    public List<JumpScareRecord> VorletJumpScares { get; set; } = new();
    public List<JumpScareRecord> MonsterJumpScares { get; set; } = new();
    public List<JumpScareRecord> HeadMonsterJumpScares { get; set; } = new();
    /// <summary>
    /// Placeable halves each type separately, rounding down: 5 regional and 3 global enemies count
    /// as 2 + 1 = 3, which limits a seek-and-kill target to 2.
    /// </summary>
    public bool MustReduceHalfEnemy { get; set; }
    /// <summary>
    /// Indexes into the map's regional list, starting at 1. CheckEnemyStarts faults points nearer
    /// than 14 m to the runner's start in a straight line.
    /// </summary>
    public List<int> ReSpawnPoints { get; set; } = new();
    /// <summary>
    /// Same numbering, into the global list. These points must also be at least 20 steps from the
    /// runner along the floor.
    /// </summary>
    public List<int> GeSpawnPoints { get; set; } = new();
    /// <summary>
    /// Starts at 1, so the default is the map's first runner point and 0 is reported as out of
    /// range.
    /// </summary>
    public int RunnerPosition { get; set; } = 1;
}

public sealed class EnemyGroupRecord
{
    public EnemyType Type { get; set; }
    public required string Skin { get; set; }
    /// <summary>
    /// Playability sums count a negative amount as 0, so it cannot offset another group.
    /// </summary>
    public int Amount { get; set; }
    public EnemyLevel Level { get; set; } = EnemyLevel.Noob;
}

public sealed class SupportItemsRecord
{
    public required string Template { get; set; }
    public int PercentSpawn { get; set; }
}

public sealed class JumpScareRecord
{
    public required string Model { get; set; }
    /// <summary>
    /// Counted from 1 within the point list that the built trap names, so the same number can mean
    /// different places for different traps.
    /// </summary>
    public int Point { get; set; } = 1;
}

public sealed class WeaponsFile
{
    public List<WeaponRecord> Weapons { get; set; } = new();
}

public sealed class WeaponRecord
{
    public required string Name { get; set; }
    /// <summary>
    /// Shares ByOrder's rule with missions: for equal values, only the first weapon enters the
    /// order table.
    /// </summary>
    public int Order { get; set; }
    public string? Model { get; set; }
    public string? Skill { get; set; }
    public string Description { get; set; } = "";
    public string? Image { get; set; }
    public float Price { get; set; }
    public string? ItemSupport { get; set; }
    public TypeItem TypeItem { get; set; } = TypeItem.AttackMelee;
    public int LevelIndex { get; set; } = 1;
}

public sealed class SkinsFile
{
    public List<SkinRecord> Skins { get; set; } = new();
}

public sealed class SkinRecord
{
    public required string Name { get; set; }
    /// <summary>Red, green, blue, alpha in 0..1.</summary>
    public List<float> Color { get; set; } = [1, 1, 1, 1];
    public string? Model { get; set; }
    public MonsterForm Form { get; set; }
    /// <summary>
    /// Never null when omitted: the skin then gets a record with no model and an empty animation
    /// name.
    /// </summary>
    public JumpScareSkinRecord JumpScare { get; set; } = new();
    public string Description { get; set; } = "";
    public string? Image { get; set; }
    public float Price { get; set; }
    public string? Mission { get; set; }
}

public sealed class JumpScareSkinRecord
{
    public string? Model { get; set; }
    public string Animation { get; set; } = "";
}

public sealed class SupportItemsFile
{
    public List<SupportItemRecord> MaxStamina { get; set; } = new();
}

public sealed class SupportItemRecord
{
    public required string Name { get; set; }
    /// <summary>
    /// A list in the file replaces this one whole, so a shorter list is not topped up from these
    /// defaults.
    /// </summary>
    public List<float> Color { get; set; } = [1, 1, 1, 1];
    public string? Image { get; set; }
    public string? Model { get; set; }
    public string Description { get; set; } = "";
}

/// <summary>
/// A root of its own, with no wrapping list. Omitted single clips are null, while omitted clip
/// lists are empty.
/// </summary>
public sealed class SoundRecord
{
    public required string Name { get; set; }
    public string? RunnerWalk { get; set; }
    public string? RunnerRun { get; set; }
    public string? RunnerAttack { get; set; }
    public string? MaxStamina { get; set; }
    public string? EnemyReceiveDame { get; set; }
    public string? EnemyAttack { get; set; }
    public List<string> ListJumpScare { get; set; } = new();
    public List<string> ListChasing { get; set; } = new();
    public string? SoundBackGroundLobby { get; set; }
    public string? SoundBackGroundInGame { get; set; }
    public string? Win { get; set; }
    public string? Lose { get; set; }
    public string? HealItem { get; set; }
    public string? StaminaItem { get; set; }
    public string? TreasureItem { get; set; }
    public string? BreakTimeInGame { get; set; }
}

public sealed class ResourcesRecord
{
    public required string SpecialMission { get; set; }
    public string? Treasure { get; set; }
    public string? CoinGameItem { get; set; }
}

/// <summary>Strict reading: unknown fields, misspelt enum names and missing required fields are faults.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(MapsFile))]
[JsonSerializable(typeof(MissionsFile))]
[JsonSerializable(typeof(WeaponsFile))]
[JsonSerializable(typeof(WeaponRecord))]
[JsonSerializable(typeof(SkinsFile))]
[JsonSerializable(typeof(SkinRecord))]
[JsonSerializable(typeof(SupportItemsFile))]
[JsonSerializable(typeof(SoundRecord))]
[JsonSerializable(typeof(ResourcesRecord))]
public sealed partial class ContentJsonContext : JsonSerializerContext
{
}
