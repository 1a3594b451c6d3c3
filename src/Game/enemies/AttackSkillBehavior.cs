using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Holds the current numbers of its level.</summary>
public sealed class AttackSkillBehavior : Behaviour
{
    private PercentAttribute _damage = new(0, 0);
    private PercentAttribute _timeCountDown = new(0, 0);

    public PercentAttribute Damage => _damage;

    public PercentAttribute TimeCountDown => _timeCountDown;

    public void LevelUp(AttackSkillLevel level)
    {
        _damage = _damage.GetModifiedAttribute(level.modifierOperator, level.DamagePoint);
        _timeCountDown = _timeCountDown.GetModifiedAttribute(level.modifierOperator, level.TimeCountDown);
    }
}
