namespace Dreadrun.Game.Skills;

public interface ISkillLevel
{
    int Index { get; }
}

/// <summary>One numbered level of a skill. Level numbers start at 1.</summary>
public abstract class AbstractSkillLevel : ISkillLevel
{
    protected int _index;

    protected AbstractSkillLevel(int index) => _index = index;

    public virtual int Index => _index;

    /// <summary>How this level's numbers combine with what a behaviour already holds.</summary>
    public ModifierOperator modifierOperator { get; set; } = ModifierOperator.Override;

    public bool MustBePositive(float value) => value > 0;
}
