/*
 * Carries the walking speed from the settings to the runner. The slot finds or adds a
 * WalkRunnerSkillBehavior on the target and passes it a level through ApplyLevel. The movement
 * itself is driven by the behaviour from the hub's walk stream, so nothing here runs per frame.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Walking: moves the runner at the walking speed while walk mode is on.</summary>
public class WalkRunnerSkill : AbstractSkill<WalkRunnerSkillLevel>
{
    public const string PREFIX = "WalkRunnerSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class WalkRunnerSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _speed;

    public WalkRunnerSkillLevel(PercentAttribute speed, int index) : base(index)
    {
        _speed = speed;
    }

    /// <summary>
    /// Handed on together with the level's modifierOperator, so read it as an operand for that
    /// operator and not necessarily as the final speed.
    /// </summary>
    public PercentAttribute Speed => _speed;
}

public sealed class WalkRunnerSkillSettings : AbstractSkillSettings
{
    public WalkRunnerSkill moveSkill { get; set; } = new();

    public override AbstractSkill Skill => moveSkill;
}

public sealed class WalkRunnerSkillSlot : AbstractSkillSlot<WalkRunnerSkill, WalkRunnerSkillLevel, WalkRunnerSkillBehavior>
{
    public WalkRunnerSkillSlot(WalkRunnerSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public WalkRunnerSkillBehavior? moveSkillBehavior => _behavior;

    public WalkRunnerSkillLevel? moveSkillLevel => _currentLevel;

    public WalkRunnerSkill moveSkill => TypedSkill;

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    protected override void ApplyLevel(WalkRunnerSkillBehavior behavior, WalkRunnerSkillLevel level) => behavior.LevelUp(level);
}
