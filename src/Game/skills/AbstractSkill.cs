using Dreadrun.Game.Entities;

namespace Dreadrun.Game.Skills;

public interface ISkill
{
    /// <summary>The levels in stored order; null when the skill has no level list.</summary>
    IReadOnlyList<ISkillLevel>? SkillLevels { get; }

    ISkillLevel GetSkillLevelBy(int levelIndex);
}

/// <summary>A named ability with numbered levels. Skills are content only: their owned and activated flags are never used.</summary>
public abstract class AbstractSkill : AbstractEntity, ISkill
{
    /// <summary>The first level whose index is <paramref name="levelIndex"/>; later duplicates are never seen.</summary>
    /// <exception cref="SkillLevelMissingException">No level has that index.</exception>
    public virtual ISkillLevel GetSkillLevelBy(int levelIndex)
    {
        var levels = SkillLevels;
        if (levels is not null)
        {
            foreach (var level in levels)
            {
                if (level.Index == levelIndex) return level;
            }
        }
        throw new SkillLevelMissingException(this, levelIndex);
    }

    public abstract IReadOnlyList<ISkillLevel>? SkillLevels { get; }
}

/// <summary>A skill whose levels are all of one family's level class.</summary>
public abstract class AbstractSkill<TLevel> : AbstractSkill where TLevel : AbstractSkillLevel
{
    protected List<TLevel>? _skillLevels;

    /// <summary>The stored level list itself, for the content reader.</summary>
    public List<TLevel>? Levels
    {
        get => _skillLevels;
        set => _skillLevels = value;
    }

    /// <summary>A new list holding the same level objects, in stored order.</summary>
    public override IReadOnlyList<ISkillLevel>? SkillLevels => _skillLevels?.Cast<ISkillLevel>().ToList();

    /// <summary>The level with that index as the family's level class.</summary>
    public TLevel GetLevel(int levelIndex) => (TLevel)GetSkillLevelBy(levelIndex);

    public bool HasLevel(int levelIndex) => _skillLevels?.Exists(l => l.Index == levelIndex) ?? false;
}

public sealed class SkillLevelMissingException : KeyNotFoundException
{
    public SkillLevelMissingException(ISkill skill, int levelIndex)
        : base($"{Describe(skill)} has no level {levelIndex}")
    {
        Skill = skill;
        LevelIndex = levelIndex;
    }

    public ISkill Skill { get; }

    public int LevelIndex { get; }

    private static string Describe(ISkill skill) =>
        skill is IEntity entity ? $"skill \"{entity.Name}\" ({skill.GetType().Name})" : skill.GetType().Name;
}
