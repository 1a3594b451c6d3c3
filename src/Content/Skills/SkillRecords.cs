using System.Text.Json;
using System.Text.Json.Serialization;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Skills;

namespace Dreadrun.Content.Skills;

// The shapes of the skill and character files. Characters name their skills; skills name their templates and clips.

/// <summary>One file of skills: a list of skills per family, under the family's key.</summary>
public sealed class SkillsFile
{
    [JsonExtensionData]
    public Dictionary<string, JsonElement> Families { get; set; } = new();
}

public sealed class SkillRecord
{
    public required string Name { get; set; }
    public string? Model { get; set; }
    public string? AudioWeapon { get; set; }
    public string? AudioSourceModel { get; set; }
    public string? HitEffect { get; set; }
    public string? HitMonsterEffect { get; set; }
    public string? EffectSleepModel { get; set; }
    public List<SkillLevelRecord> Levels { get; set; } = new();
}

/// <summary>A level: its index, its operator and one number per attribute of its family, by the attribute's name.</summary>
public sealed class SkillLevelRecord
{
    public int Index { get; set; }

    public ModifierOperator Operator { get; set; } = ModifierOperator.Override;

    /// <summary>Each attribute is a number (a base with no bonus) or { "basePoint": …, "percent": … }.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement> Attributes { get; set; } = new();
}

public sealed class PercentRecord
{
    public float BasePoint { get; set; }
    public int Percent { get; set; }
}

/// <summary>A character's use of one skill: the skill by name and the level index to attach (0 or less: not attached).</summary>
public sealed class SkillUseRecord
{
    public string? Skill { get; set; }
    public int Level { get; set; }
}

public sealed class RunnerRecord
{
    public required string Name { get; set; }
    public string? Model { get; set; }
    public string Description { get; set; } = "";
    public SkillUseRecord Walk { get; set; } = new();
    public SkillUseRecord Run { get; set; } = new();
    public SkillUseRecord Look { get; set; } = new();
    public SkillUseRecord Jump { get; set; } = new();
    public SkillUseRecord Gravity { get; set; } = new();
    public SkillUseRecord Live { get; set; } = new();
    public SkillUseRecord MovingSound { get; set; } = new();
    public SkillUseRecord Light { get; set; } = new();
    public SkillUseRecord Stamina { get; set; } = new();
    public SkillUseRecord AttackMelee { get; set; } = new();
}

public sealed class GlobalEnemyRecord
{
    public required string Name { get; set; }
    public string? Model { get; set; }
    public string Description { get; set; } = "";
    public SkillUseRecord Move { get; set; } = new();
    public SkillUseRecord GlobalSeek { get; set; } = new();
    public SkillUseRecord Attack { get; set; } = new();
    public SkillUseRecord Live { get; set; } = new();
    public List<GlobalLevelRowRecord> Levels { get; set; } = new();
}

public sealed class GlobalLevelRowRecord
{
    public EnemyLevel Level { get; set; } = EnemyLevel.Noob;
    public int Move { get; set; } = 1;
    public int Attack { get; set; } = 1;
}

public sealed class RegionalEnemyRecord
{
    public required string Name { get; set; }
    public string? Model { get; set; }
    public string Description { get; set; } = "";
    public SkillUseRecord Move { get; set; } = new();
    public SkillUseRecord RegionalSeek { get; set; } = new();
    public SkillUseRecord Attack { get; set; } = new();
    public SkillUseRecord Patrol { get; set; } = new();
    public SkillUseRecord Sleep { get; set; } = new();
    public SkillUseRecord Live { get; set; } = new();
    public List<RegionalLevelRowRecord> Levels { get; set; } = new();
}

public sealed class RegionalLevelRowRecord
{
    public EnemyLevel Level { get; set; } = EnemyLevel.Noob;
    public int Move { get; set; } = 1;
    public int Attack { get; set; } = 1;
    public int Sleep { get; set; } = 1;
    public int Live { get; set; } = 1;
    public int Patrol { get; set; } = 1;
}

/// <summary>Strict reading, as for the other content files.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(SkillsFile))]
[JsonSerializable(typeof(List<SkillRecord>))]
[JsonSerializable(typeof(PercentRecord))]
[JsonSerializable(typeof(RunnerRecord))]
[JsonSerializable(typeof(GlobalEnemyRecord))]
[JsonSerializable(typeof(RegionalEnemyRecord))]
public sealed partial class SkillJsonContext : JsonSerializerContext
{
}
