using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the runner's stamina and the numbers of its level.</summary>
public sealed class StaminaSkillBehavior : Behaviour
{
    public const float MAX_STAMINA = 200f;

    private PercentAttribute _decreaseStaminaPoint = new(0, 0);
    private CappedPoint _pool = new(MAX_STAMINA);

    /// <summary>The current stamina. A value at or above the cap cuts the maximum's base to the cap, keeping its percent.</summary>
    public float StaminaPoint
    {
        get => _pool.Point;
        set => _pool.Set(value);
    }

    public PercentAttribute MaxStamina => _pool.Max;

    public float MaxStaminaPoint => _pool.Max.Point;

    public PercentAttribute DecreaseStaminaPoint => _decreaseStaminaPoint;

    /// <summary>New maximum, stamina filled to it, then the new drain.</summary>
    public void LevelUp(StaminaSkillLevel level)
    {
        _pool.LevelUp(level.modifierOperator, level.StaminaPoint);
        _decreaseStaminaPoint = _decreaseStaminaPoint.GetModifiedAttribute(level.modifierOperator, level.DecreaseStamina);
    }

    // A copied behaviour keeps its own amounts.
    protected override void OnCloned(Component source, CloneMap map) => _pool = _pool.Copy();
}
