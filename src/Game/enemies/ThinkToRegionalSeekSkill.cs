/*
 * Carries the detection distance from the skill's data to a regional enemy. The settings hold the
 * skill, each level holds one distance, and the slot hands the level to the behaviour it put on
 * the enemy. RegionalEnemySkillSystem attaches this skill at its default level and does not
 * re-level it from the per-level table.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Regional seeking: the distance in metres within which a noticed runner is chased.</summary>
public class ThinkToRegionalSeekSkill : AbstractSkill<ThinkToRegionalSeekSkillLevel>
{
    public const string PREFIX = "ThinkToRegionalSeekSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class ThinkToRegionalSeekSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _distanceDetectRunner;

    public ThinkToRegionalSeekSkillLevel(PercentAttribute distanceDetectRunner, int index) : base(index)
    {
        _distanceDetectRunner = distanceDetectRunner;
    }

    /// <summary>
    /// The behaviour compares its Point with metres, not percent: at 8, a sample of 7 keeps a chase
    /// going and one of 9 ends it. Values below 5 do not shorten a chase, since strike range also
    /// sustains it.
    /// </summary>
    public PercentAttribute DistanceDetectRunnerPoint => _distanceDetectRunner;
}

public sealed class ThinkToRegionalSeekSkillSettings : AbstractSkillSettings
{
    public ThinkToRegionalSeekSkill MoveSkill { get; set; } = new();

    public override AbstractSkill Skill => MoveSkill;
}

public sealed class ThinkToRegionalSeekSkillSlot : AbstractSkillSlot<ThinkToRegionalSeekSkill, ThinkToRegionalSeekSkillLevel, ThinkToRegionalSeekSkillBehavior>
{
    public ThinkToRegionalSeekSkillSlot(ThinkToRegionalSeekSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public ThinkToRegionalSeekSkillBehavior? ThinkToRegionalSeekSkillBehavior => _behavior;

    public ThinkToRegionalSeekSkillLevel? ThinkToRegionalSeekSkillLevel => _currentLevel;

    public ThinkToRegionalSeekSkill ThinkToRegionalSeekSkill => TypedSkill;

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    /// <summary>
    /// LevelUp combines the level's distance with the one the behaviour already has, using the
    /// level's modifierOperator.
    /// </summary>
    protected override void ApplyLevel(ThinkToRegionalSeekSkillBehavior behavior, ThinkToRegionalSeekSkillLevel level) => behavior.LevelUp(level);
}
