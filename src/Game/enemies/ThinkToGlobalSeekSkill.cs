/*
 * Ties a global enemy's pursuit to the skill system. The settings hold the skill, and the slot
 * puts ThinkToGlobalSeekSkillBehavior on the enemy's object. Think time and strike range are
 * constants of that behaviour, so a change of level alters neither.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>A global enemy's pursuit; its levels carry no numbers.</summary>
public class ThinkToGlobalSeekSkill : AbstractSkill<ThinkToGlobalSeekSkillLevel>
{
    public const string PREFIX = "ThinkToGlobalSeekSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class ThinkToGlobalSeekSkillLevel : AbstractSkillLevel
{

    public ThinkToGlobalSeekSkillLevel(int index) : base(index)
    {
    }
}

public sealed class ThinkToGlobalSeekSkillSettings : AbstractSkillSettings
{
    /// <summary>
    /// Holds the pursuit skill, not a movement skill, despite its name; Skill hands out this same
    /// object.
    /// </summary>
    public ThinkToGlobalSeekSkill MoveSkill { get; set; } = new();

    public override AbstractSkill Skill => MoveSkill;
}

public sealed class ThinkToGlobalSeekSkillSlot : AbstractSkillSlot<ThinkToGlobalSeekSkill, ThinkToGlobalSeekSkillLevel, ThinkToGlobalSeekSkillBehavior>
{
    public ThinkToGlobalSeekSkillSlot(ThinkToGlobalSeekSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public ThinkToGlobalSeekSkillBehavior? ThinkToGlobalSeekSkillBehavior => _behavior;

    public ThinkToGlobalSeekSkillLevel? ThinkToGlobalSeekSkillLevel => _currentLevel;

    public ThinkToGlobalSeekSkill ThinkToGlobalSeekSkill => TypedSkill;

    /// <summary>
    /// Attaching needs only the inherited helper, as there is no effect object to spawn with the
    /// behaviour, unlike SleepSkillSlot.
    /// </summary>
    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    // The level carries no numbers: the slot only records it.
    protected override void ApplyLevel(ThinkToGlobalSeekSkillBehavior behavior, ThinkToGlobalSeekSkillLevel level)
    {
    }
}
