namespace Dreadrun.Game.Skills;

/// <summary>Makes the slot that fits a skill's class; none for an absent skill or a class it does not know.</summary>
public interface ISkillSlotFactory
{
    /// <summary>A slot at <see cref="AbstractSkillSlot.DEFAULT_LEVEL_INDEX"/>.</summary>
    AbstractSkillSlot? CreateSkillSlotFor(ISkill? skill);

    AbstractSkillSlot? CreateSkillSlotForIndex(ISkill? skill, int index);
}

/// <summary>
/// An ordered map from skill classes to slot constructors. A skill matches the first entry whose class it is or derives
/// from, so a derived skill class keeps its base family's slot.
/// </summary>
public sealed class SkillSlotTable
{
    private readonly List<(Type SkillType, Func<ISkill, int, AbstractSkillSlot> Create)> _entries = new();

    public SkillSlotTable Map<TSkill>(Func<TSkill, int, AbstractSkillSlot> create) where TSkill : class, ISkill
    {
        _entries.Add((typeof(TSkill), (skill, index) => create((TSkill)skill, index)));
        return this;
    }

    public AbstractSkillSlot? Create(ISkill? skill, int index)
    {
        if (skill is null) return null;
        foreach (var (skillType, create) in _entries)
        {
            if (skillType.IsInstanceOfType(skill)) return create(skill, index);
        }
        return null;
    }
}
