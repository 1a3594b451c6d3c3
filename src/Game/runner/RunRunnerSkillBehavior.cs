using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the current numbers of its level.</summary>
public sealed class RunRunnerSkillBehavior : Behaviour
{
    private PercentAttribute _speed = new(0, 0);
    private PercentAttribute _stamina = new(0, 0);

    public PercentAttribute Speed => _speed;

    public PercentAttribute Stamina => _stamina;

    public void LevelUp(RunRunnerSkillLevel level)
    {
        _speed = _speed.GetModifiedAttribute(level.modifierOperator, level.Speed);
    }
}
