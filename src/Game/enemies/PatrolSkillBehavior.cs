using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Holds the current numbers of its level.</summary>
public sealed class PatrolSkillBehavior : Behaviour
{
    private PercentAttribute _radius = new(0, 0);

    public PercentAttribute Radius => _radius;

    public void LevelUp(PatrolSkillLevel level)
    {
        _radius = _radius.GetModifiedAttribute(level.modifierOperator, level.RadiusPoint);
    }
}
