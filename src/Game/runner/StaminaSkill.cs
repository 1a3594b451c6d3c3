/*
 * Carries the stamina numbers from the settings to the runner. The slot finds or adds a
 * StaminaSkillBehavior on the target and passes it a level through ApplyLevel. Draining and
 * refilling run inside the behaviour, which takes its maximum and its rate from here.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Stamina: its maximum and its drain per second while running.</summary>
public class StaminaSkill : AbstractSkill<StaminaSkillLevel>
{
    public const string PREFIX = "StaminaSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class StaminaSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _stanimaPoint;
    private readonly PercentAttribute _decreaseStamina;

    public StaminaSkillLevel(PercentAttribute stanimaPoint, PercentAttribute decreaseStamina, int index) : base(index)
    {
        _stanimaPoint = stanimaPoint;
        _decreaseStamina = decreaseStamina;
    }

    public PercentAttribute StaminaPoint => _stanimaPoint;

    /// <summary>
    /// The behaviour refills at twice this rate: a resulting point of 10 costs 10 stamina a second
    /// while running and gives back 20 a second otherwise.
    /// </summary>
    public PercentAttribute DecreaseStamina => _decreaseStamina;
}

public sealed class StaminaSkillSettings : AbstractSkillSettings
{
    public StaminaSkill StaminaSkill { get; set; } = new();

    public override AbstractSkill Skill => StaminaSkill;
}

public sealed class StaminaSkillSlot : AbstractSkillSlot<StaminaSkill, StaminaSkillLevel, StaminaSkillBehavior>
{
    public StaminaSkillSlot(StaminaSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public StaminaSkillBehavior? staminaSkillBehavior => _behavior;

    public StaminaSkillLevel? staminaSkillLevel => _currentLevel;

    public StaminaSkill staminaSkill => TypedSkill;

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    /// <summary>
    /// LevelUp sets the maximum, fills stamina to it and then sets the drain, so applying a level
    /// also refills a tired runner.
    /// </summary>
    protected override void ApplyLevel(StaminaSkillBehavior behavior, StaminaSkillLevel level) => behavior.LevelUp(level);
}
