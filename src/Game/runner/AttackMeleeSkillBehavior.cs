using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the current numbers of its level and the weapon's attack clip.</summary>
public sealed class AttackMeleeSkillBehavior : Behaviour
{
    private PercentAttribute _damage = new(0, 0);
    private PercentAttribute _timeCoutDown = new(0, 0);
    private AudioClip? _attackSound;

    public PercentAttribute Damage => _damage;

    public PercentAttribute TimeCountDown => _timeCoutDown;

    public AudioClip? AttackSound => _attackSound;

    /// <summary>Seconds of cool-down left; 0 is ready.</summary>
    public float timeCountDown { get; set; }

    public void LevelUp(AttackMeleeSkillLevel level, AudioClip? audioWeapon)
    {
        _damage = _damage.GetModifiedAttribute(level.modifierOperator, level.DamegePoint);
        _timeCoutDown = _timeCoutDown.GetModifiedAttribute(level.modifierOperator, level.TimeCountDownPoint);
        _attackSound = audioWeapon;
    }
}
