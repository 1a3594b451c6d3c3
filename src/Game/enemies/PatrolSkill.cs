/*
 * Makes patrol a skill whose levels each carry a radius, and attaches PatrolSkillBehavior to an
 * enemy. The slot passes a level to the behaviour, which combines it with its current radius
 * through the level's operator.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Patrol: how far from its spawn point a regional enemy wanders, in metres.</summary>
public class PatrolSkill : AbstractSkill<PatrolSkillLevel>
{
    public const string PREFIX = "PatrolSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class PatrolSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _radius;

    public PatrolSkillLevel(PercentAttribute radius, int index) : base(index)
    {
        _radius = radius;
    }

    public PercentAttribute RadiusPoint => _radius;
}

public sealed class PatrolSkillSettings : AbstractSkillSettings
{
    public PatrolSkill MoveSkill { get; set; } = new();

    public override AbstractSkill Skill => MoveSkill;
}

public sealed class PatrolSkillSlot : AbstractSkillSlot<PatrolSkill, PatrolSkillLevel, PatrolSkillBehavior>
{
    public PatrolSkillSlot(PatrolSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public PatrolSkillBehavior? PatrolSkillBehavior => _behavior;

    public PatrolSkillLevel? PatrolSkillLevel => _currentLevel;

    public PatrolSkill PatrolSkill => TypedSkill;

    /// <summary>
    /// Patrol has no template to copy, so the inherited find-or-add step is enough here, unlike in
    /// the health and movement slots.
    /// </summary>
    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    /// <summary>
    /// The behaviour reads the radius when it picks a point, so a new level leaves the point
    /// already being walked to unchanged.
    /// </summary>
    protected override void ApplyLevel(PatrolSkillBehavior behavior, PatrolSkillLevel level) => behavior.LevelUp(level);
}
