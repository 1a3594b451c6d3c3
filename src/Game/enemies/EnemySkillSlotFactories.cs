using Dreadrun.Game.Skills;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// A global enemy's slots. Only the by-index form marks a movement slot as global (it gets the chase sound model);
/// the skill systems always attach by index.
/// </summary>
public sealed class GlobalEnemySkillSlotFactory : ISkillSlotFactory
{
    private static readonly SkillSlotTable FOR_INDEX = Table(isGlobalEnemy: true);
    private static readonly SkillSlotTable FOR_DEFAULT = Table(isGlobalEnemy: false);

    public AbstractSkillSlot? CreateSkillSlotFor(ISkill? skill) => FOR_DEFAULT.Create(skill, AbstractSkillSlot.DEFAULT_LEVEL_INDEX);

    public AbstractSkillSlot? CreateSkillSlotForIndex(ISkill? skill, int index) => FOR_INDEX.Create(skill, index);

    private static SkillSlotTable Table(bool isGlobalEnemy) => new SkillSlotTable()
        .Map<MoveEnemySkill>((s, i) => new MoveEnemySkillSlot(s, i, isGlobalEnemy))
        .Map<AttackSkill>((s, i) => new AttackSkillSlot(s, i))
        .Map<ThinkToGlobalSeekSkill>((s, i) => new ThinkToGlobalSeekSkillSlot(s, i))
        .Map<LiveEnemySkill>((s, i) => new LiveEnemySkillSlot(s, i));
}

/// <summary>A regional enemy's slots; its movement slot is never global.</summary>
public sealed class RegionalEnemySkillSlotFactory : ISkillSlotFactory
{
    private static readonly SkillSlotTable TABLE = new SkillSlotTable()
        .Map<MoveEnemySkill>((s, i) => new MoveEnemySkillSlot(s, i, isGlobalEnemy: false))
        .Map<ThinkToRegionalSeekSkill>((s, i) => new ThinkToRegionalSeekSkillSlot(s, i))
        .Map<AttackSkill>((s, i) => new AttackSkillSlot(s, i))
        .Map<PatrolSkill>((s, i) => new PatrolSkillSlot(s, i))
        .Map<SleepSkill>((s, i) => new SleepSkillSlot(s, i))
        .Map<LiveEnemySkill>((s, i) => new LiveEnemySkillSlot(s, i));

    public AbstractSkillSlot? CreateSkillSlotFor(ISkill? skill) => TABLE.Create(skill, AbstractSkillSlot.DEFAULT_LEVEL_INDEX);

    public AbstractSkillSlot? CreateSkillSlotForIndex(ISkill? skill, int index) => TABLE.Create(skill, index);
}
