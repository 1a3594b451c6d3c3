/*
 * Maps each runner skill class to a constructor for its slot. RunnerSkillSystem creates the
 * factory in Init and asks it for slots when attaching or re-levelling skills. A new runner skill
 * needs a Map line here as well as its own slot class.
 */
using Dreadrun.Game.Skills;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>The runner's slots, by skill class.</summary>
public sealed class RunnerSkillSlotFactory : ISkillSlotFactory
{
    /// <summary>
    /// Shared by all factories, but each lambda builds a new slot, so no slot state is shared
    /// through it.
    /// </summary>
    private static readonly SkillSlotTable TABLE = new SkillSlotTable()
        .Map<WalkRunnerSkill>((s, i) => new WalkRunnerSkillSlot(s, i))
        .Map<RunRunnerSkill>((s, i) => new RunRunnerSkillSlot(s, i))
        .Map<LookSkill>((s, i) => new LookSkillSlot(s, i))
        .Map<JumpRunnerSkill>((s, i) => new JumpRunnerSkillSlot(s, i))
        .Map<GravityRunnerSkill>((s, i) => new GravityRunnerSkillSlot(s, i))
        .Map<LiveRunnerSkill>((s, i) => new LiveRunnerSkillSlot(s, i))
        .Map<MakeMovingSoundSkill>((s, i) => new MakeMovingSoundSkillSlot(s, i))
        .Map<SetLightSkill>((s, i) => new SetLightSkillSlot(s, i))
        .Map<StaminaSkill>((s, i) => new StaminaSkillSlot(s, i))
        .Map<AttackMeleeSkill>((s, i) => new AttackMeleeSkillSlot(s, i));

    public AbstractSkillSlot? CreateSkillSlotFor(ISkill? skill) => TABLE.Create(skill, AbstractSkillSlot.DEFAULT_LEVEL_INDEX);

    public AbstractSkillSlot? CreateSkillSlotForIndex(ISkill? skill, int index) => TABLE.Create(skill, index);
}
