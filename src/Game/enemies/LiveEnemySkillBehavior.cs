using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Holds the enemy's health, its hit box and its hit effect templates.</summary>
public sealed class LiveEnemySkillBehavior : Behaviour
{
    private float _healthPoint;
    private PercentAttribute _maxHealthPoint = new(0, 0);

    public GameObject? BloodEffect { get; private set; }

    public GameObject? BloodMonsterEffect { get; private set; }

    public GameObject? modelCollider { get; private set; }

    public float HealthPoint => _healthPoint;

    public PercentAttribute MaxHealthPoint => _maxHealthPoint;

    /// <summary>New maximum and health reset to it; a given hit box is kept, an absent one leaves the kept one.</summary>
    public void LevelUp(LiveEnemySkillLevel level, GameObject? modelColliderLive)
    {
        _maxHealthPoint = _maxHealthPoint.GetModifiedAttribute(level.modifierOperator, level.HealthPoint);
        _healthPoint = _maxHealthPoint.Point;
        if (modelColliderLive is not null) modelCollider = modelColliderLive;
    }

    /// <summary>Each template given is kept; an absent one leaves the kept one.</summary>
    public void SetBloodEffect(GameObject? vorletEffect, GameObject? monsterEffect)
    {
        if (vorletEffect is not null) BloodEffect = vorletEffect;
        if (monsterEffect is not null) BloodMonsterEffect = monsterEffect;
    }
}
