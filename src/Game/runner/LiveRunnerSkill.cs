/*
 * Carries the runner's maximum health and its regeneration from the skill's data to the runner.
 * The slot puts LiveRunnerSkillBehavior on the target and hands it each applied level.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Health: the maximum and the points regained per regeneration step.</summary>
public class LiveRunnerSkill : AbstractSkill<LiveRunnerSkillLevel>
{
    public const string PREFIX = "LiveRunnerSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class LiveRunnerSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _healthPointDefault;
    private readonly PercentAttribute _healthRegeneration;

    public LiveRunnerSkillLevel(PercentAttribute healthPoint, PercentAttribute healthRegeneration, int index) : base(index)
    {
        _healthPointDefault = healthPoint;
        _healthRegeneration = healthRegeneration;
    }

    /// <summary>
    /// The maximum, not the current health. LevelUp merges it into the behaviour's maximum and then
    /// fills health up to that, so applying a level also heals.
    /// </summary>
    public PercentAttribute HealthPoint => _healthPointDefault;

    /// <summary>
    /// Points added per regeneration pass, with one second between passes: a value of 5 gives 5
    /// points at once after a hit and 5 more each second until the maximum is reached.
    /// </summary>
    public PercentAttribute HealthRegeneration => _healthRegeneration;
}

public sealed class LiveRunnerSkillSettings : AbstractSkillSettings
{
    public LiveRunnerSkill LiveSkill { get; set; } = new();

    public override AbstractSkill Skill => LiveSkill;
}

public sealed class LiveRunnerSkillSlot : AbstractSkillSlot<LiveRunnerSkill, LiveRunnerSkillLevel, LiveRunnerSkillBehavior>
{
    public LiveRunnerSkillSlot(LiveRunnerSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public LiveRunnerSkillBehavior? liveSkillBehavior => _behavior;

    public LiveRunnerSkillLevel? liveSkillLevel => _currentLevel;

    public LiveRunnerSkill liveSkill => TypedSkill;

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    protected override void ApplyLevel(LiveRunnerSkillBehavior behavior, LiveRunnerSkillLevel level) => behavior.LevelUp(level);
}
