using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Holds a sleeper's wake-up rates and its sleep effect.</summary>
public sealed class SleepSkillBehavior : Behaviour
{
    private PercentAttribute _rateWakeUp = new(0, 0);
    private bool _isSleeping = true;

    public PercentAttribute RateWakeUp => _rateWakeUp;

    /// <summary>The ceiling the wake-up chance may grow to, in whole percent; 0 when none.</summary>
    public int RateWakeUpMax { get; set; }

    public GameObject? SleepEffect { get; set; }

    public bool IsSleeping
    {
        get => _isSleeping;
        set => _isSleeping = value;
    }

    public void LevelUp(SleepSkillLevel level)
    {
        _rateWakeUp = _rateWakeUp.GetModifiedAttribute(level.modifierOperator, level.RateWakeUp);
    }
}
