using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the current numbers of its level.</summary>
public sealed class WalkRunnerSkillBehavior : Behaviour
{
    private PercentAttribute _speed = new(0, 0);

    public PercentAttribute Speed => _speed;

    public void LevelUp(WalkRunnerSkillLevel level)
    {
        _speed = _speed.GetModifiedAttribute(level.modifierOperator, level.Speed);
    }
}
