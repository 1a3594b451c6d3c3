/*
 * Turns enemy health from content into a working behaviour on a spawned enemy. The skill holds the
 * hit box and hit effect templates, a level carries one health attribute, and the slot joins them
 * to a target: AddBehaviorIfNull picks up the effects, copies the hit box and finds or adds the
 * behaviour, and ApplyLevel then passes all of it on. ApplyLevel reads what AddBehaviorIfNull
 * stored, so attaching has to come before levelling.
 */
using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Enemy health: the maximum health points.</summary>
public class LiveEnemySkill : AbstractSkill<LiveEnemySkillLevel>
{
    public const string PREFIX = "LiveEnemySkill";

    public override int Id => IdOf(PREFIX, Name);

    /// <summary>The hit box the runner's weapon touches.</summary>
    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }

    /// <summary>The hit effect of flat-sprite enemies.</summary>
    public AssetRef<GameObject> HitEffectRef { get; set; } = AssetRef.Template(null);
    public GameObject? HitEffect { get => HitEffectRef.Value; set => HitEffectRef.Value = value; }

    /// <summary>The hit effect of monsters.</summary>
    public AssetRef<GameObject> HitMonsterEffectRef { get; set; } = AssetRef.Template(null);
    public GameObject? HitMonsterEffect { get => HitMonsterEffectRef.Value; set => HitMonsterEffectRef.Value = value; }
}

public sealed class LiveEnemySkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _healthPointDefault;

    public LiveEnemySkillLevel(PercentAttribute healthPoint, int index) : base(index)
    {
        _healthPointDefault = healthPoint;
    }

    public PercentAttribute HealthPoint => _healthPointDefault;
}

public sealed class LiveEnemySkillSettings : AbstractSkillSettings
{
    public LiveEnemySkill LiveEnemySkill { get; set; } = new();

    public override AbstractSkill Skill => LiveEnemySkill;
}

/// <summary>The health behaviour on the enemy's root, with a copy of the hit box and the skin form's hit effects.</summary>
public sealed class LiveEnemySkillSlot : AbstractSkillSlot<LiveEnemySkill, LiveEnemySkillLevel, LiveEnemySkillBehavior>
{
    public LiveEnemySkillSlot(LiveEnemySkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public LiveEnemySkillBehavior? LiveEnemySkillBehavior => _behavior;

    public LiveEnemySkillLevel? LiveEnemySkillLevel => _currentLevel;

    public LiveEnemySkill LiveEnemySkill => TypedSkill;

    public GameObject? bloodEffect { get; private set; }

    public GameObject? bloodMonsterEffect { get; private set; }

    /// <summary>The hit box copy this slot made.</summary>
    public GameObject? modelCollider { get; private set; }

    public override void AddBehaviorIfNull(GameObject target)
    {
        var skill = TypedSkill;
        // Read before the early return below, so the effects are known even when the behaviour
        // already exists. These are the templates themselves; the behaviour instantiates one per
        // hit.
        bloodEffect = skill.HitEffect;
        bloodMonsterEffect = skill.HitMonsterEffect;
        var existing = target.GetComponent<LiveEnemySkillBehavior>();
        // Reusing the behaviour also avoids a second hit box. On a fresh slot modelCollider then
        // stays null, which LevelUp takes as "keep the one you have".
        if (existing is not null)
        {
            _behavior = existing;
            return;
        }
        var hitBox = skill.Model;
        if (hitBox is not null)
        {
            // Parented to the enemy so that it moves along, and made before the behaviour is
            // added, so it is already a child when the behaviour's Start collects colliders.
            modelCollider = EngineObject.Instantiate(hitBox, target.Transform.Position, Quaternion.Identity, target.Transform);
        }
        _behavior = target.AddComponent<LiveEnemySkillBehavior>();
    }

    protected override void ApplyLevel(LiveEnemySkillBehavior behavior, LiveEnemySkillLevel level)
    {
        behavior.SetBloodEffect(bloodEffect, bloodMonsterEffect);
        // Also refills health: a wounded enemy that is given a level returns to its full maximum.
        behavior.LevelUp(level, modelCollider);
    }
}
