/*
 * Carries the turning speed and the inertia from the skill's data to the runner. The slot puts
 * LookSkillBehavior on the target and hands it each applied level.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Looking: turns the view with a drag; any non-zero inertia lets a flick keep turning.</summary>
public class LookSkill : AbstractSkill<LookSkillLevel>
{
    public const string PREFIX = "LookSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class LookSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _speed;
    private readonly PercentAttribute _timeInertia;

    public LookSkillLevel(PercentAttribute speed, PercentAttribute timeInertia, int index) : base(index)
    {
        _speed = speed;
        _timeInertia = timeInertia;
    }

    /// <summary>
    /// Scales a drag into degrees and also sets how fast a flick dies away, so a higher speed turns
    /// further per drag but brakes harder after release.
    /// </summary>
    public PercentAttribute Speed => _speed;

    /// <summary>
    /// The behaviour compares this with zero and does not use its size: 1 and 5 give the same
    /// glide.
    /// </summary>
    public PercentAttribute TimeInertia => _timeInertia;
}

public sealed class LookSkillSettings : AbstractSkillSettings
{
    public LookSkill RotationSkill { get; set; } = new();

    public override AbstractSkill Skill => RotationSkill;
}

public sealed class LookSkillSlot : AbstractSkillSlot<LookSkill, LookSkillLevel, LookSkillBehavior>
{
    public LookSkillSlot(LookSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public LookSkillBehavior? LookSkillBehavior => _behavior;

    public LookSkillLevel? LookSkillLevel => _currentLevel;

    public LookSkill LookSkill => TypedSkill;

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    protected override void ApplyLevel(LookSkillBehavior behavior, LookSkillLevel level) => behavior.LevelUp(level);
}
