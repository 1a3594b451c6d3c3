/*
 * Describes a melee weapon as data and puts it on the runner. The skill holds the model and clip,
 * each level holds a damage and a cool-down, and the slot joins the two. AddBehaviorIfNull copies
 * the model under the target and adds AttackMeleeSkillBehavior to the copy; ApplyLevel then passes
 * the level, the copy's animator and the clip to that behaviour. The copy has to exist before a
 * level is applied, because the animator is taken from it.
 */
using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>A melee weapon's strike: damage per strike and the cool-down in seconds.</summary>
public class AttackMeleeSkill : AbstractSkill<AttackMeleeSkillLevel>
{
    public const string PREFIX = "AttackMeleeSkill";

    public override int Id => IdOf(PREFIX, Name);

    /// <summary>The weapon model.</summary>
    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }

    /// <summary>The attack clip.</summary>
    public AssetRef<AudioClip> AudioWeaponRef { get; set; } = AssetRef.Clip(null);
    public AudioClip? AudioWeapon { get => AudioWeaponRef.Value; set => AudioWeaponRef.Value = value; }
}

public sealed class AttackMeleeSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _damage;
    private readonly PercentAttribute _timeCountDown;

    public AttackMeleeSkillLevel(PercentAttribute damege, PercentAttribute timeCountDown, int index) : base(index)
    {
        _damage = damege;
        _timeCountDown = timeCountDown;
    }

    public PercentAttribute DamegePoint => _damage;

    public PercentAttribute TimeCountDownPoint => _timeCountDown;
}

public sealed class AttackMeleeSkillSettings : AbstractSkillSettings
{
    public AttackMeleeSkill AttackMelee { get; set; } = new();

    public override AbstractSkill Skill => AttackMelee;
}

/// <summary>Puts a copy of the weapon model on the runner and keeps the behaviour on that copy.</summary>
public sealed class AttackMeleeSkillSlot : AbstractSkillSlot<AttackMeleeSkill, AttackMeleeSkillLevel, AttackMeleeSkillBehavior>
{
    public AttackMeleeSkillSlot(AttackMeleeSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public AttackMeleeSkillBehavior? attackMeleeSkillBehavior => _behavior;

    public AttackMeleeSkillLevel? attackMeleeSkillLevel => _currentLevel;

    public AttackMeleeSkill attackMeleeSkill => TypedSkill;

    /// <summary>The weapon model copy this slot made.</summary>
    public GameObject? ModelAttackMelee { get; private set; }

    public AudioClip? AudioWeapon { get; private set; }

    public override void AddBehaviorIfNull(GameObject target)
    {
        // The behaviour is looked up on the model copy, not on the target. A destroyed copy fails
        // IsAlive, so it counts as missing and a new one is made.
        var existing = ModelAttackMelee.IsAlive() ? ModelAttackMelee.GetComponent<AttackMeleeSkillBehavior>() : null;
        if (existing is not null)
        {
            _behavior = existing;
            return;
        }
        var skill = TypedSkill;
        var template = skill.Model;
        // Without a model there is nothing to carry the behaviour, so _behavior stays as it was.
        if (template is null) return;
        var copy = EngineObject.Instantiate(template, target.Transform.Position, Quaternion.Identity, target.Transform);
        copy.Transform.LocalRotation = Quaternion.Identity;
        ModelAttackMelee = copy;
        // Kept here because ApplyLevel reads the clip from the slot, not from the skill.
        AudioWeapon = skill.AudioWeapon;
        _behavior = copy.AddComponent<AttackMeleeSkillBehavior>();
    }

    /// <summary>
    /// The animator may sit on an inactive child, hence includeInactive; with no living copy the
    /// behaviour gets null and strikes without animation.
    /// </summary>
    protected override void ApplyLevel(AttackMeleeSkillBehavior behavior, AttackMeleeSkillLevel level) =>
        behavior.LevelUp(level, ModelAttackMelee.IsAlive() ? ModelAttackMelee.GetComponentInChildren<Animator>(includeInactive: true) : null, AudioWeapon);

    /// <summary>
    /// Destroys the behaviour and the copy it sits on. The fields are not cleared; a later
    /// AddBehaviorIfNull relies on IsAlive to see that the copy is gone.
    /// </summary>
    public void DestroySkill()
    {
        EngineObject.Destroy(_behavior);
        EngineObject.Destroy(ModelAttackMelee);
    }
}
