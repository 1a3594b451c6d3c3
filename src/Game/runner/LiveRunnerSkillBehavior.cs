using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the runner's health and the numbers of its level.</summary>
public sealed class LiveRunnerSkillBehavior : Behaviour
{
    public const float MAX_HEALTH = 200f;

    private float _healthPoint;
    private PercentAttribute _healthRegeneration = new(0, 0);
    private PercentAttribute _maxHealthPoint = new(0, 0);

    /// <summary>The current health. A value at or above the cap cuts the maximum's base to the cap, keeping its percent.</summary>
    public float HealthPoint
    {
        get => _healthPoint;
        set
        {
            if (value >= MAX_HEALTH)
            {
                _maxHealthPoint = new PercentAttribute(MAX_HEALTH, _maxHealthPoint.percent);
                value = MAX_HEALTH;
            }
            _healthPoint = value;
        }
    }

    public PercentAttribute MaxHealth => _maxHealthPoint;

    public float MaxHealthPoint => _maxHealthPoint.Point;

    public PercentAttribute HealthRegeneration => _healthRegeneration;

    /// <summary>New maximum, health filled to it, then the new regeneration.</summary>
    public void LevelUp(LiveRunnerSkillLevel level)
    {
        _maxHealthPoint = _maxHealthPoint.GetModifiedAttribute(level.modifierOperator, level.HealthPoint);
        HealthPoint = _maxHealthPoint.Point;
        _healthRegeneration = _healthRegeneration.GetModifiedAttribute(level.modifierOperator, level.HealthRegeneration);
    }
}
