using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the runner's health and the numbers of its level.</summary>
public sealed class LiveRunnerSkillBehavior : Behaviour
{
    public const float MAX_HEALTH = 200f;

    private PercentAttribute _healthRegeneration = new(0, 0);
    private CappedPoint _pool = new(MAX_HEALTH);

    /// <summary>The current health. A value at or above the cap cuts the maximum's base to the cap, keeping its percent.</summary>
    public float HealthPoint
    {
        get => _pool.Point;
        set => _pool.Set(value);
    }

    public PercentAttribute MaxHealth => _pool.Max;

    public float MaxHealthPoint => _pool.Max.Point;

    public PercentAttribute HealthRegeneration => _healthRegeneration;

    /// <summary>New maximum, health filled to it, then the new regeneration.</summary>
    public void LevelUp(LiveRunnerSkillLevel level)
    {
        _pool.LevelUp(level.modifierOperator, level.HealthPoint);
        _healthRegeneration = _healthRegeneration.GetModifiedAttribute(level.modifierOperator, level.HealthRegeneration);
    }

    // A copied behaviour keeps its own amounts.
    protected override void OnCloned(Component source, CloneMap map) => _pool = _pool.Copy();
}
