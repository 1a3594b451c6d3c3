/*
 * Carries the gravity force from the skill's data to the runner. The slot puts
 * GravityRunnerSkillBehavior on the target and passes it each applied level, whose force the
 * behaviour merges into its own.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Falling: the constant fall speed, also the jump's deceleration.</summary>
public class GravityRunnerSkill : AbstractSkill<GravityRunnerSkillLevel>
{
    public const string PREFIX = "GravityRunnerSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class GravityRunnerSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _gravity_Force;

    public GravityRunnerSkillLevel(PercentAttribute gravityForce, int index) : base(index)
    {
        _gravity_Force = gravityForce;
    }

    /// <summary>
    /// In units per second for falling, and in units per second squared for a jump, which reads the
    /// same number. A force of 5 means a fall of 5 units each second and a take-off speed that
    /// drops by 5 each second.
    /// </summary>
    public PercentAttribute GravityForce => _gravity_Force;
}

public sealed class GravityRunnerSkillSettings : AbstractSkillSettings
{
    public GravityRunnerSkill GravitySkill { get; set; } = new();

    public override AbstractSkill Skill => GravitySkill;
}

public sealed class GravityRunnerSkillSlot : AbstractSkillSlot<GravityRunnerSkill, GravityRunnerSkillLevel, GravityRunnerSkillBehavior>
{
    public GravityRunnerSkillSlot(GravityRunnerSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public GravityRunnerSkillBehavior? gravitySkillBehavior => _behavior;

    public GravityRunnerSkillLevel? gravitySkillLevel => _currentLevel;

    public GravityRunnerSkill gravitySkill => TypedSkill;

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    protected override void ApplyLevel(GravityRunnerSkillBehavior behavior, GravityRunnerSkillLevel level) => behavior.LevelUp(level);
}
