using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// What both enemy skill systems share: the ordered slot list, attaching at a level index, moving a skill to another
/// level without a second behaviour, and the two steps of death (drop the fight's subscriptions, then remove all).
/// </summary>
public abstract class AbstractEnemySkillSystem : AbstractSkillSystem
{
    public List<AbstractSkillSlot> skillSlots { get; protected set; } = new();

    /// <summary>This enemy's hub, handed to each behaviour as it is attached.</summary>
    public abstract EnemyObservable? Hub { get; }

    public AbstractSkillSlot? GetSlotSkillExist(ISkill? skill)
    {
        foreach (var slot in skillSlots)
            if (ReferenceEquals(slot.Skill, skill)) return slot;
        return null;
    }

    public bool IsSkillExist(ISkill? skill) => GetSlotSkillExist(skill) is not null;

    public AbstractSkillSlot? GetSlotSkillExistWithIndex(ISkill? skill, int index)
    {
        foreach (var slot in skillSlots)
            if (ReferenceEquals(slot.Skill, skill) && slot.CurrentSkillLevel?.Index == index) return slot;
        return null;
    }

    public void AttachSkill(AbstractSkillSettings? skillSettings, int index)
    {
        var skill = skillSettings?.Skill;
        var slot = AttachSkillSlotForIndex(skill, index, Hub, GetSlotSkillExistWithIndex(skill, index));
        if (slot is not null) skillSlots.Add(slot);
    }

    /// <summary>The behaviour stays (with its subscriptions) and takes the new level's numbers.</summary>
    public void LevelUpSkill(AbstractSkillSettings? skillSettings, int index)
    {
        if (skillSettings is null) return;
        var old = GetSlotSkillExist(skillSettings.Skill);
        if (old is null) return;
        var slot = SkillSlotFactory?.CreateSkillSlotForIndex(skillSettings.Skill, index);
        if (slot is null) return;
        skillSlots.Remove(old);
        slot.LevelUp(GameObject);
        skillSlots.Add(slot);
    }

    /// <summary>Attaches a skill at its default level when that level is above 0.</summary>
    protected void AttachDefault(AbstractSkillSettings? skillSettings, int level)
    {
        if (level > 0) AttachSkill(skillSettings, level);
    }

    public T? Behavior<T>() where T : Behaviour
    {
        foreach (var slot in skillSlots)
            if (slot.SkillBehavior is T behavior && behavior.IsAlive()) return behavior;
        return null;
    }

    /// <summary>At death: health and attack stop listening; a strike already under way still lands.</summary>
    public void UnSubscribeSkillWhenDeath()
    {
        Behavior<LiveEnemySkillBehavior>()?.UnSubscribe();
        Behavior<AttackSkillBehavior>()?.UnSubscribe();
    }

    /// <summary>Destroys every skill behaviour and forgets the slots.</summary>
    public void RemoveSkill()
    {
        foreach (var slot in skillSlots)
            if (slot.SkillBehavior.IsAlive()) Destroy(slot.SkillBehavior);
        skillSlots.Clear();
    }
}
