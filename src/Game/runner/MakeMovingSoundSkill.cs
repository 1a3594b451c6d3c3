/*
 * Holds the data for the runner's noise skill and the slot that brings it into play. A level
 * carries two radii, and the settings object hands its one skill to code that knows only
 * AbstractSkillSettings. The slot finds or spawns the noise area for a target, then passes the
 * level's radii to MakeMovingSoundSkillBehavior, which does the work at run time.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Noise: how far the runner is heard while walking and while running.</summary>
public class MakeMovingSoundSkill : AbstractSkill<MakeMovingSoundSkillLevel>
{
    public const string PREFIX = "MakeMovingSoundSkill";

    /// <summary>
    /// Computed from the prefix and Name on each read, so it follows a change of Name.
    /// </summary>
    public override int Id => IdOf(PREFIX, Name);

    /// <summary>The noise area that follows the runner.</summary>
    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }
}

public sealed class MakeMovingSoundSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _maxRadiusWalk;
    private readonly PercentAttribute _maxRadiusRun;

    public MakeMovingSoundSkillLevel(PercentAttribute maxRadiusWalk, PercentAttribute maxRadiusRun, int index) : base(index)
    {
        _maxRadiusWalk = maxRadiusWalk;
        _maxRadiusRun = maxRadiusRun;
    }

    public PercentAttribute MaxRadiusWalk => _maxRadiusWalk;

    public PercentAttribute MaxRadiusRun => _maxRadiusRun;
}

public sealed class MakeMovingSoundSkillSettings : AbstractSkillSettings
{
    public MakeMovingSoundSkill MakeSoundMovingSkillSkill { get; set; } = new();

    public override AbstractSkill Skill => MakeSoundMovingSkillSkill;
}

public sealed class MakeMovingSoundSkillSlot : AbstractSkillSlot<MakeMovingSoundSkill, MakeMovingSoundSkillLevel, MakeMovingSoundSkillBehavior>
{
    public MakeMovingSoundSkillSlot(MakeMovingSoundSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public MakeMovingSoundSkillBehavior? makeMovingSoundSkillBehavior => _behavior;

    public MakeMovingSoundSkillLevel? makeMovingSoundSkillLevel => _currentLevel;

    public MakeMovingSoundSkill makeMovingSoundSkill => TypedSkill;

    /// <summary>The area copy this slot made; none when it found an existing behaviour.</summary>
    public GameObject? SpawnedModel { get; private set; }

    public override void AddBehaviorIfNull(GameObject target)
    {
        // A null result leaves SpawnedModel as it was, so a later call that spawns nothing does
        // not lose the copy made earlier.
        var copy = FindOrSpawn(target, TypedSkill.Model);
        if (copy is not null) SpawnedModel = copy;
    }

    /// <summary>
    /// Only hands the level over. When the behaviour sits on an object other than the runner,
    /// RunnerSkillSystem.LevelUpSkill destroys that object and attaches the skill anew instead of
    /// re-levelling it in place.
    /// </summary>
    protected override void ApplyLevel(MakeMovingSoundSkillBehavior behavior, MakeMovingSoundSkillLevel level) => behavior.LevelUp(level);
}
