using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Holds the current navigation speed and the enemy's sound model.</summary>
public sealed class MoveEnemySkillBehavior : Behaviour
{
    private PercentAttribute _speed = new(0, 0);

    public PercentAttribute Speed => _speed;

    public GameObject? soundModel { get; private set; }

    /// <summary>A given sound model is kept; an absent one leaves the kept one.</summary>
    public void LevelUp(MoveEnemySkillLevel level, GameObject? soundModelGiven)
    {
        _speed = _speed.GetModifiedAttribute(level.modifierOperator, level.SpeedPoint);
        if (soundModelGiven is not null) soundModel = soundModelGiven;
    }
}
