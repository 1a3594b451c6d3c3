/*
 * Carries an enemy's strike numbers from settings to the behaviour that uses them. A level holds
 * the damage and cooldown under its index, and the settings supply the skill those levels belong
 * to. The slot joins skill, level and behaviour: it finds or adds the behaviour on the enemy, then
 * passes the chosen level to the behaviour's LevelUp.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>An enemy's strike: damage taken from the runner and the cooldown in seconds.</summary>
public class AttackSkill : AbstractSkill<AttackSkillLevel>
{
    public const string PREFIX = "AttackSkill";

    public override int Id => IdOf(PREFIX, Name);
}

public sealed class AttackSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _damage;
    private readonly PercentAttribute _time;

    public AttackSkillLevel(PercentAttribute damage, PercentAttribute @time, int index) : base(index)
    {
        _damage = damage;
        _time = @time;
    }

    public PercentAttribute DamagePoint => _damage;

    public PercentAttribute TimeCountDown => _time;
}

public sealed class AttackSkillSettings : AbstractSkillSettings
{
    public AttackSkill AttackSkill { get; set; } = new();

    /// <summary>
    /// Skill systems look up a slot by reference, so this must keep returning the same object while
    /// the skill is attached.
    /// </summary>
    public override AbstractSkill Skill => AttackSkill;
}

public sealed class AttackSkillSlot : AbstractSkillSlot<AttackSkill, AttackSkillLevel, AttackSkillBehavior>
{
    public AttackSkillSlot(AttackSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public AttackSkillBehavior? AttackSkillBehavior => _behavior;

    public AttackSkillLevel? AttackSkillLevel => _currentLevel;

    public AttackSkill AttackSkill => TypedSkill;

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    protected override void ApplyLevel(AttackSkillBehavior behavior, AttackSkillLevel level) => behavior.LevelUp(level);
}
