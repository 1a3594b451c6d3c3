/*
 * Carries the take-off speed from the skill's data to the runner. The slot puts
 * JumpRunnerSkillBehavior on the target and hands it each applied level; the deceleration is not
 * stored here but comes from the gravity skill.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Jumping: the take-off speed, slowed by the gravity force.</summary>
public class JumpRunnerSkill : AbstractSkill<JumpRunnerSkillLevel>
{
    public const string PREFIX = "JumpRunnerSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class JumpRunnerSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _speed;
    private PercentAttribute _coolDownTime = PercentAttribute.Zero;

    public JumpRunnerSkillLevel(PercentAttribute speed, int index) : base(index)
    {
        _speed = speed;
    }

    /// <summary>
    /// Speed at the first step of a jump, in units per second. The behaviour copies it at take-off,
    /// so a level applied in mid-air changes the next jump, not the current one.
    /// </summary>
    public PercentAttribute Speed => _speed;

    /// <summary>Carried by the data; nothing reads it.</summary>
    public PercentAttribute CoolDownTime { get => _coolDownTime; init => _coolDownTime = value; }
}

public sealed class JumpRunnerSkillSettings : AbstractSkillSettings
{
    /// <summary>
    /// Holds the jump skill in spite of its name; Skill returns this same object under its base
    /// type.
    /// </summary>
    public JumpRunnerSkill moveSkill { get; set; } = new();

    public override AbstractSkill Skill => moveSkill;
}

public sealed class JumpRunnerSkillSlot : AbstractSkillSlot<JumpRunnerSkill, JumpRunnerSkillLevel, JumpRunnerSkillBehavior>
{
    public JumpRunnerSkillSlot(JumpRunnerSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public JumpRunnerSkillBehavior? moveSkillBehavior => _behavior;

    public JumpRunnerSkillLevel? moveSkillLevel => _currentLevel;

    public JumpRunnerSkill moveSkill => TypedSkill;

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    protected override void ApplyLevel(JumpRunnerSkillBehavior behavior, JumpRunnerSkillLevel level) => behavior.LevelUp(level);
}
