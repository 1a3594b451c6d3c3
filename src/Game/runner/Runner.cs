using Dreadrun.Game.Entities;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>The player character's data: its skills and the level index of each. A level of 0 or less leaves the skill out.</summary>
public sealed class Runner : AbstractEntity, IGameItem
{
    public const string PREFIX = "Runner";

    public override int Id => IdOf(PREFIX, Name);

    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }

    public string Description { get; set; } = "";

    public WalkRunnerSkillSettings? WalkRunnerSkillSettings { get; set; }
    public RunRunnerSkillSettings? RunRunnerSkillSettings { get; set; }
    public LookSkillSettings? LookRunnerSkillSettings { get; set; }
    public JumpRunnerSkillSettings? JumpRunnerSkillSettings { get; set; }
    public GravityRunnerSkillSettings? GravityRunnerSkillSettings { get; set; }
    public LiveRunnerSkillSettings? LiveRunnerSkillSettings { get; set; }
    public MakeMovingSoundSkillSettings? MakeMovingSoundSkillSettings { get; set; }
    public SetLightSkillSettings? SetLightSkillSettings { get; set; }
    public StaminaSkillSettings? StaminaSkillSettings { get; set; }

    /// <summary>Only used to find the weapon's slot by skill class; the weapon brings its own attack skill.</summary>
    public AttackMeleeSkillSettings? AttackMeleeSkillSettings { get; set; }

    public int WalkRunnerSkillLevel { get; set; }
    public int RunRunnerSkillLevel { get; set; }
    public int LookSkillLevel { get; set; }
    public int JumpRunnerSkillLevel { get; set; }
    public int GravityRunnerSkillLevel { get; set; }
    public int LiveRunnerSkillLevel { get; set; }
    public int MakeMovingSoundSkillLevel { get; set; }
    public int SetLightSkillLevel { get; set; }
    public int StaminaSkillLevel { get; set; }

    /// <summary>Not used for attaching: the weapon is attached at its own default index.</summary>
    public int AttackMeleeSkillLevel { get; set; }
}

public sealed class RunnerSettings : AbstractEntitySettings<Runner>
{
    public Runner Runner { get; set; } = new();

    public override IEntity Entity => Runner;
}
