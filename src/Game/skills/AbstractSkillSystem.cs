using Dreadrun.Platform;

namespace Dreadrun.Game.Skills;

/// <summary>
/// One per character: attaches skills through its slot factory. Attaching finds or adds the behaviour, applies the level,
/// and only then hands the hub over, so a behaviour that notifies the hub from its level-up notifies nobody at attach time.
/// </summary>
public abstract class AbstractSkillSystem : Behaviour
{
    public abstract ISkillSlotFactory? SkillSlotFactory { get; set; }

    /// <returns>The attached slot; none when the factory has no slot for the skill.</returns>
    public AbstractSkillSlot? AttachSkillSlot(ISkill? skill, IObservable? input)
    {
        var slot = SkillSlotFactory?.CreateSkillSlotFor(skill);
        return slot is null ? null : Attach(slot, input);
    }

    /// <summary>Uses <paramref name="skillSlot"/> when given, else a new slot at <paramref name="index"/>.</summary>
    /// <returns>The attached slot; none when no slot was given and the factory has none for the skill.</returns>
    public AbstractSkillSlot? AttachSkillSlotForIndex(ISkill? skill, int index, IObservable? input, AbstractSkillSlot? skillSlot)
    {
        var slot = skillSlot ?? SkillSlotFactory?.CreateSkillSlotForIndex(skill, index);
        return slot is null ? null : Attach(slot, input);
    }

    private AbstractSkillSlot Attach(AbstractSkillSlot slot, IObservable? input)
    {
        slot.AddBehaviorIfNull(GameObject);
        slot.LevelUpBehavior();
        if (input is not null && slot.SkillBehavior is IObserver observer) observer.Observe(input);
        return slot;
    }
}
