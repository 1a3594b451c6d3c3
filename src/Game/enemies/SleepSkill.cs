using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Sleep: a wake-up chance in percent.</summary>
public class SleepSkill : AbstractSkill<SleepSkillLevel>
{
    public const string PREFIX = "SleepSkill";

    public override int Id => IdOf(PREFIX, Name);

    /// <summary>The sleep effect shown above a sleeper.</summary>
    public AssetRef<GameObject> EffectSleepModelRef { get; set; } = AssetRef.Template(null);
    public GameObject? EffectSleepModel { get => EffectSleepModelRef.Value; set => EffectSleepModelRef.Value = value; }
}

public sealed class SleepSkillLevel : AbstractSkillLevel
{
    private readonly PercentAttribute _rateWakeUp;

    public SleepSkillLevel(PercentAttribute rateWakeUp, int index) : base(index)
    {
        _rateWakeUp = rateWakeUp;
    }

    public PercentAttribute RateWakeUp => _rateWakeUp;
}

public sealed class SleepSkillSettings : AbstractSkillSettings
{
    public SleepSkill SleepSkill { get; set; } = new();

    public override AbstractSkill Skill => SleepSkill;
}

/// <summary>
/// The sleep behaviour on the enemy's root with the sleep effect above it. Below the pro level the slot also hands over
/// the next level's rate as the ceiling a wake-up chance may grow to, so those levels need their next level in the data.
/// </summary>
public sealed class SleepSkillSlot : AbstractSkillSlot<SleepSkill, SleepSkillLevel, SleepSkillBehavior>
{
    public const int SLEEP_LEVEL_PRO_INDEX = 3;

    private static readonly Vector3 EFFECT_OFFSET = new(0f, 1f, 0f);

    public SleepSkillSlot(SleepSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public SleepSkillBehavior? SleepSkillBehavior => _behavior;

    public SleepSkillLevel? SleepSkillLevel => _currentLevel;

    public SleepSkill SleepSkill => TypedSkill;

    /// <summary>The level indices this slot reads at <paramref name="levelIndex"/>: its own and, below pro, the next.</summary>
    public static IEnumerable<int> LevelIndicesRead(int levelIndex) =>
        levelIndex < SLEEP_LEVEL_PRO_INDEX ? [levelIndex, levelIndex + 1] : [levelIndex];

    public override void AddBehaviorIfNull(GameObject target)
    {
        var existing = target.GetComponent<SleepSkillBehavior>();
        if (existing is not null)
        {
            _behavior = existing;
            return;
        }
        var template = TypedSkill.EffectSleepModel;
        GameObject? effect = template is null
            ? null
            : EngineObject.Instantiate(template, target.Transform.Position + EFFECT_OFFSET, Quaternion.Identity, target.Transform);
        _behavior = target.AddComponent<SleepSkillBehavior>();
        _behavior.SleepEffect = effect;
    }

    protected override void ApplyLevel(SleepSkillBehavior behavior, SleepSkillLevel level)
    {
        behavior.LevelUp(level);
        if (_levelIndex < SLEEP_LEVEL_PRO_INDEX)
        {
            behavior.RateWakeUpMax = (int)TypedSkill.GetLevel(_levelIndex + 1).RateWakeUp.Point;
        }
    }
}
