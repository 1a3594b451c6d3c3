/*
 * Holds the data for the running skill and the slot that attaches it. A level carries the speed,
 * and the slot finds or adds RunRunnerSkillBehavior on the target and passes the level to it.
 * RunnerSkillSystem keeps this slot to switch the behaviour on and off with run mode.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Running: moves the runner at the running speed while run mode is on.</summary>
public class RunRunnerSkill : AbstractSkill<RunRunnerSkillLevel>
{
    public const string PREFIX = "RunRunnerSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class RunRunnerSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _speed;
    private PercentAttribute _stamina = PercentAttribute.Zero;

    /// <summary>
    /// Stamina is not a constructor argument; it stays at zero unless an object initializer sets
    /// it.
    /// </summary>
    public RunRunnerSkillLevel(PercentAttribute speed, int index) : base(index)
    {
        _speed = speed;
    }

    public PercentAttribute Speed => _speed;

    /// <summary>Carried by the data; nothing reads it.</summary>
    public PercentAttribute Stamina { get => _stamina; init => _stamina = value; }
}

public sealed class RunRunnerSkillSettings : AbstractSkillSettings
{
    public RunRunnerSkill moveSkill { get; set; } = new();

    public override AbstractSkill Skill => moveSkill;
}

public sealed class RunRunnerSkillSlot : AbstractSkillSlot<RunRunnerSkill, RunRunnerSkillLevel, RunRunnerSkillBehavior>
{
    public RunRunnerSkillSlot(RunRunnerSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public RunRunnerSkillBehavior? moveSkillBehavior => _behavior;

    public RunRunnerSkillLevel? moveSkillLevel => _currentLevel;

    public RunRunnerSkill moveSkill => TypedSkill;

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    /// <summary>
    /// The behaviour takes only Speed and the modifier operator from the level, so Stamina has no
    /// effect on it.
    /// </summary>
    protected override void ApplyLevel(RunRunnerSkillBehavior behavior, RunRunnerSkillLevel level) => behavior.LevelUp(level);
}
