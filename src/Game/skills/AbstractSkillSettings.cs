using Dreadrun.Game.Entities;

namespace Dreadrun.Game.Skills;

/// <summary>Authored content holding exactly one skill.</summary>
public abstract class AbstractSkillSettings : AbstractEntitySettings<AbstractSkill>
{
    public override IEntity Entity => Skill;

    public abstract AbstractSkill Skill { get; }
}
