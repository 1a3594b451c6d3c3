using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the current numbers of its level.</summary>
public sealed class LookSkillBehavior : Behaviour
{
    public const float FIELD_OF_VIEW_RUN = 71f;
    public const float MAX_ROTATEY_BEHIND = 175f;
    public const float SPEED_ROTATE_BEHIND = 500f;

    private PercentAttribute _speed = new(0, 0);
    private PercentAttribute _timeInertia = new(0, 0);

    public PercentAttribute Speed => _speed;

    public PercentAttribute TimeInertia => _timeInertia;

    public void LevelUp(LookSkillLevel level)
    {
        _speed = _speed.GetModifiedAttribute(level.modifierOperator, level.Speed);
        _timeInertia = _timeInertia.GetModifiedAttribute(level.modifierOperator, level.TimeInertia);
    }
}
