using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the runner's stamina and the numbers of its level.</summary>
public sealed class StaminaSkillBehavior : Behaviour
{
    public const float MAX_STAMINA = 200f;

    private float _staminaPoint;
    private PercentAttribute _decreaseStaminaPoint = new(0, 0);
    private PercentAttribute _maxStamina = new(0, 0);

    /// <summary>The current stamina. A value at or above the cap cuts the maximum's base to the cap, keeping its percent.</summary>
    public float StaminaPoint
    {
        get => _staminaPoint;
        set
        {
            if (value >= MAX_STAMINA)
            {
                _maxStamina = new PercentAttribute(MAX_STAMINA, _maxStamina.percent);
                value = MAX_STAMINA;
            }
            _staminaPoint = value;
        }
    }

    public PercentAttribute MaxStamina => _maxStamina;

    public float MaxStaminaPoint => _maxStamina.Point;

    public PercentAttribute DecreaseStaminaPoint => _decreaseStaminaPoint;

    /// <summary>New maximum, stamina filled to it, then the new drain.</summary>
    public void LevelUp(StaminaSkillLevel level)
    {
        _maxStamina = _maxStamina.GetModifiedAttribute(level.modifierOperator, level.StaminaPoint);
        StaminaPoint = _maxStamina.Point;
        _decreaseStaminaPoint = _decreaseStaminaPoint.GetModifiedAttribute(level.modifierOperator, level.DecreaseStamina);
    }
}
