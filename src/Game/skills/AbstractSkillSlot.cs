using System.Numerics;
using Dreadrun.Platform;

namespace Dreadrun.Game.Skills;

public interface ISkillSlot
{
    ISkillLevel SkillLevel { get; }

    void IncreaseLevel(GameObject target);

    void LevelUp(GameObject target);
}

/// <summary>
/// Brings one skill at one level index to life on a character: finds or makes the behaviour component and hands it the
/// level's numbers.
/// </summary>
public abstract class AbstractSkillSlot : ISkillSlot
{
    public const int DEFAULT_LEVEL_INDEX = 1;

    protected int _levelIndex;

    protected AbstractSkillSlot(ISkill skill, int levelIndex)
    {
        Skill = skill;
        _levelIndex = levelIndex;
    }

    public ISkill Skill { get; set; }

    public int LevelIndex => _levelIndex;

    /// <summary>Looked up afresh on every read.</summary>
    /// <exception cref="SkillLevelMissingException">The skill has no level with this slot's index.</exception>
    public virtual ISkillLevel SkillLevel => Skill.GetSkillLevelBy(_levelIndex);

    public virtual void IncreaseLevel(GameObject target)
    {
        _levelIndex += 1;
        AddBehaviorIfNull(target);
        LevelUpBehavior();
    }

    public virtual void LevelUp(GameObject target)
    {
        AddBehaviorIfNull(target);
        LevelUpBehavior();
    }

    public abstract Behaviour? SkillBehavior { get; }

    /// <summary>The level last handed to the behaviour; none before the first <see cref="LevelUpBehavior"/>.</summary>
    public abstract ISkillLevel? CurrentSkillLevel { get; }

    /// <summary>Finds the behaviour for this skill, or creates it; afterwards <see cref="SkillBehavior"/> refers to it.</summary>
    public abstract void AddBehaviorIfNull(GameObject target);

    /// <summary>Reads <see cref="SkillLevel"/>, keeps it as the current level and passes it to the behaviour.</summary>
    public abstract void LevelUpBehavior();
}

/// <summary>The typed part every family slot shares: its skill, its behaviour and its current level.</summary>
public abstract class AbstractSkillSlot<TSkill, TLevel, TBehavior> : AbstractSkillSlot
    where TSkill : AbstractSkill<TLevel>
    where TLevel : AbstractSkillLevel
    where TBehavior : Behaviour, new()
{
    protected TBehavior? _behavior;
    protected TLevel? _currentLevel;

    protected AbstractSkillSlot(TSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public TSkill TypedSkill => (TSkill)Skill;

    public TBehavior? Behavior => _behavior;

    public TLevel? CurrentLevel => _currentLevel;

    public override Behaviour? SkillBehavior => _behavior;

    public override ISkillLevel? CurrentSkillLevel => _currentLevel;

    public override void LevelUpBehavior()
    {
        var level = (TLevel)SkillLevel;
        _currentLevel = level;
        if (_behavior.IsAlive()) ApplyLevel(_behavior, level);
    }

    /// <summary>Passes the level to the behaviour's own level-up.</summary>
    protected abstract void ApplyLevel(TBehavior behavior, TLevel level);

    /// <summary>The behaviour lives on the character itself: found there, or added.</summary>
    protected void FindOrAddOn(GameObject target)
    {
        _behavior = target.GetComponent<TBehavior>() ?? target.AddComponent<TBehavior>();
    }

    /// <summary>
    /// The behaviour lives on a copy of <paramref name="template"/> that follows the character: found on the character or
    /// its children, else the copy is made at the character's position, unrotated, as its child. Returns the copy it made.
    /// </summary>
    protected GameObject? FindOrSpawn(GameObject target, GameObject? template)
    {
        _behavior = target.GetComponentInChildren<TBehavior>(includeInactive: true);
        if (_behavior is not null || template is null) return null;
        var copy = EngineObject.Instantiate(template, target.Transform.Position, Quaternion.Identity, target.Transform);
        _behavior = copy.GetComponent<TBehavior>() ?? copy.AddComponent<TBehavior>();
        return copy;
    }
}
