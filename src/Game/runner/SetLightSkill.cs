/*
 * Describes the runner's light area as a levelled skill: the skill holds the model to copy, a
 * level holds three box sizes, and the slot joins them to a behaviour. AddBehaviorIfNull finds
 * that behaviour or spawns the model, and ApplyLevel hands a level to its LevelUp, which works the
 * sizes into the ones it already holds. The behaviour's Start copies the resulting points into its
 * box collider.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Lights: the size of the box around the runner inside which the map's lights shine.</summary>
public class SetLightSkill : AbstractSkill<SetLightSkillLevel>
{
    public const string PREFIX = "SetLightSkill";

    /// <summary>
    /// Built from the prefix and Name, so changing either one changes the input of the id.
    /// </summary>
    public override int Id => IdOf(PREFIX, Name);

    /// <summary>The light area that follows the runner.</summary>
    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }
}

public sealed class SetLightSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _sizeX;
    private readonly PercentAttribute _sizeY;
    private readonly PercentAttribute _sizeZ;

    /// <summary>
    /// The sizes are fixed here; the behaviour combines them with its own through the level's
    /// modifierOperator, so they need not be the final box.
    /// </summary>
    public SetLightSkillLevel(PercentAttribute sizeX, PercentAttribute sizeY, PercentAttribute sizeZ, int index) : base(index)
    {
        _sizeX = sizeX;
        _sizeY = sizeY;
        _sizeZ = sizeZ;
    }

    public PercentAttribute SizeX => _sizeX;

    public PercentAttribute SizeY => _sizeY;

    public PercentAttribute SizeZ => _sizeZ;
}

public sealed class SetLightSkillSettings : AbstractSkillSettings
{
    public SetLightSkill SetLightSkill { get; set; } = new();

    public override AbstractSkill Skill => SetLightSkill;
}

public sealed class SetLightSkillSlot : AbstractSkillSlot<SetLightSkill, SetLightSkillLevel, SetLightSkillBehavior>
{
    public SetLightSkillSlot(SetLightSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public SetLightSkillBehavior? setLightSkillBehavior => _behavior;

    public SetLightSkillLevel? setLightSkillLevel => _currentLevel;

    public SetLightSkill setLightSkill => TypedSkill;

    /// <summary>The area copy this slot made; none when it found an existing behaviour.</summary>
    public GameObject? SpawnedModel { get; private set; }

    public override void AddBehaviorIfNull(GameObject target)
    {
        // A null result leaves an earlier SpawnedModel in place instead of wiping it.
        var copy = FindOrSpawn(target, TypedSkill.Model);
        if (copy is not null) SpawnedModel = copy;
    }

    protected override void ApplyLevel(SetLightSkillBehavior behavior, SetLightSkillLevel level) => behavior.LevelUp(level);
}
