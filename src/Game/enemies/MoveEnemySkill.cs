/*
 * Describes enemy movement as a skill and attaches it to a spawned enemy. A level carries one
 * speed attribute; the slot finds or adds MoveEnemySkillBehavior on the target and then passes it
 * the level with any sound model copied on the way. AddBehaviorIfNull has to run before a level is
 * applied, or there is no copy to pass.
 */
using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Enemy movement: the navigation speed in metres per second.</summary>
public class MoveEnemySkill : AbstractSkill<MoveEnemySkillLevel>
{
    public const string PREFIX = "MoveEnemySkill";

    public override int Id => IdOf(PREFIX, Name);

    /// <summary>The sound model copied onto global enemies.</summary>
    public AssetRef<GameObject> AudioSourceModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? AudioSourceModel { get => AudioSourceModelRef.Value; set => AudioSourceModelRef.Value = value; }
}

public sealed class MoveEnemySkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _speed;

    public MoveEnemySkillLevel(PercentAttribute speed, int index) : base(index)
    {
        _speed = speed;
    }

    public PercentAttribute SpeedPoint => _speed;
}

public sealed class MoveEnemySkillSettings : AbstractSkillSettings
{
    public MoveEnemySkill MoveSkill { get; set; } = new();

    public override AbstractSkill Skill => MoveSkill;
}

/// <summary>The movement behaviour on the enemy's root; a global enemy also gets a copy of the sound model.</summary>
public sealed class MoveEnemySkillSlot : AbstractSkillSlot<MoveEnemySkill, MoveEnemySkillLevel, MoveEnemySkillBehavior>
{
    public MoveEnemySkillSlot(MoveEnemySkill moveSkill, int levelIndex, bool isGlobalEnemy = false) : base(moveSkill, levelIndex)
    {
        IsGlobalEnemy = isGlobalEnemy;
    }

    public MoveEnemySkillBehavior? MoveSkillBehavior => _behavior;

    public MoveEnemySkillLevel? MoveSkillLevel => _currentLevel;

    public MoveEnemySkill MoveSkill => TypedSkill;

    /// <summary>The sound model copy, or none.</summary>
    public GameObject? SoundModel { get; private set; }

    public bool IsGlobalEnemy { get; }

    public override void AddBehaviorIfNull(GameObject target)
    {
        var existing = target.GetComponent<MoveEnemySkillBehavior>();
        // Returning here keeps a repeated attach from stacking a second sound model on the enemy.
        // SoundModel stays as it was, which is null on a fresh slot.
        if (existing is not null)
        {
            _behavior = existing;
            return;
        }
        var template = TypedSkill.AudioSourceModel;
        // The copy goes under the enemy before the behaviour is added, because that behaviour's
        // Start searches the children for the AudioSource it loops the chase sound on.
        if (IsGlobalEnemy && template is not null)
        {
            SoundModel = EngineObject.Instantiate(template, target.Transform.Position, Quaternion.Identity, target.Transform);
        }
        _behavior = target.AddComponent<MoveEnemySkillBehavior>();
    }

    /// <summary>
    /// The agent does not change speed here; the behaviour hands it the new value in Start or on a
    /// later move.
    /// </summary>
    protected override void ApplyLevel(MoveEnemySkillBehavior behavior, MoveEnemySkillLevel level) => behavior.LevelUp(level, SoundModel);
}
