/*
 * Describes each skill family as a table entry, so that one generic path can build them all. Of
 * captures a family's typed constructors in a delegate, and Build later runs it on a record, its
 * assets and its level values. RUNNER and ENEMY hold the entries, one table per skills file.
 * OfSkill and OfSettings search both tables, which is how the character and weapon checks find a
 * family's label from an object or a type.
 */
using Dreadrun.Game.Enemies;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;

namespace Dreadrun.Content.Skills;

/// <summary>A template or clip field a family's skills carry.</summary>
internal sealed record SkillAssetField(string Name, bool IsClip, bool Required);

/// <summary>
/// How one family's skills are written: the key of its list, the attributes each level carries (in constructor order),
/// the template and clip fields of the skill, and how the objects are built.
/// </summary>
internal sealed class SkillFamily
{
    /// <summary>
    /// Hides the concrete skill, level and settings types, so families of different types can share
    /// one array.
    /// </summary>
    private readonly Func<SkillRecord, SkillAssets, List<(PercentAttribute[] Values, SkillLevelRecord Record)>, AbstractSkillSettings> _build;

    /// <summary>
    /// Called only from Of, which takes both types and the delegate from the same type arguments,
    /// so they cannot disagree.
    /// </summary>
    private SkillFamily(
        string key,
        string label,
        Type skillType,
        Type settingsType,
        string[] attributes,
        SkillAssetField[] assets,
        Func<SkillRecord, SkillAssets, List<(PercentAttribute[] Values, SkillLevelRecord Record)>, AbstractSkillSettings> build)
    {
        Key = key;
        Label = label;
        SkillType = skillType;
        SettingsType = settingsType;
        Attributes = attributes;
        Assets = assets;
        _build = build;
    }

    /// <summary>
    /// Unique within a table but not across both: "live" is runner health in one and enemy health
    /// in the other.
    /// </summary>
    public string Key { get; }

    /// <summary>What the family is called in messages ("walking").</summary>
    public string Label { get; }

    public Type SkillType { get; }

    /// <summary>
    /// OfSettings finds a family by this type, so a settings type should belong to a single entry.
    /// </summary>
    public Type SettingsType { get; }

    /// <summary>
    /// The order is a contract with the level delegate, which takes values by position. For
    /// running, ["speed", "stamina"] means a[0] goes to the constructor and a[1] to Stamina;
    /// swapping the names would swap the values without any error. An empty list suits a family
    /// whose levels carry an index alone.
    /// </summary>
    public string[] Attributes { get; }

    /// <summary>
    /// Lists the same fields that the family's asset delegate reads. The two are written separately
    /// in each entry, so a change to one needs the same change to the other.
    /// </summary>
    public SkillAssetField[] Assets { get; }

    /// <summary>
    /// Each Values array must hold at least as many items as Attributes, in that order, or the
    /// level delegate indexes past its end.
    /// </summary>
    public AbstractSkillSettings Build(SkillRecord record, SkillAssets assets, List<(PercentAttribute[] Values, SkillLevelRecord Record)> levels) =>
        _build(record, assets, levels);

    /// <summary>
    /// Makes one table entry. The level delegate turns values and an index into a level, the
    /// settings delegate wraps the finished skill, and the two optional arguments serve families
    /// that carry templates or clips.
    /// </summary>
    private static SkillFamily Of<TSkill, TLevel, TSettings>(
        string key,
        string label,
        string[] attributes,
        Func<PercentAttribute[], int, TLevel> level,
        Func<TSkill, TSettings> settings,
        Action<TSkill, SkillAssets>? assets = null,
        SkillAssetField[]? assetFields = null)
        where TSkill : AbstractSkill<TLevel>, new()
        where TLevel : AbstractSkillLevel
        where TSettings : AbstractSkillSettings
    {
        // Nothing is built here: the lambda runs once for each Build call, so every record gets
        // its own skill object.
        return new SkillFamily(key, label, typeof(TSkill), typeof(TSettings), attributes, assetFields ?? [], (record, bag, levels) =>
        {
            var skill = new TSkill
            {
                Name = record.Name,
                Levels = levels.Select(l =>
                {
                    var made = level(l.Values, l.Record.Index);
                    // The operator is set afterwards because the level delegate receives only the
                    // values and the index, which spares each entry from repeating it.
                    made.modifierOperator = l.Record.Operator;
                    return made;
                }).ToList(),
            };
            // Skipped for families without assets. For the others the references are put on the
            // skill before it is wrapped in its settings.
            assets?.Invoke(skill, bag);
            return settings(skill);
        });
    }

    // Declared before the tables that use them: static fields start in text order.
    private static readonly SkillAssetField MODEL = new("model", IsClip: false, Required: true);
    private static readonly SkillAssetField AUDIO_WEAPON = new("audioWeapon", IsClip: true, Required: true);
    /// <summary>
    /// Despite the word audio this is a template, not a clip, so it is read with Template. It is
    /// optional, as are the effects below.
    /// </summary>
    private static readonly SkillAssetField AUDIO_SOURCE_MODEL = new("audioSourceModel", IsClip: false, Required: false);
    private static readonly SkillAssetField HIT_EFFECT = new("hitEffect", IsClip: false, Required: false);
    private static readonly SkillAssetField HIT_MONSTER_EFFECT = new("hitMonsterEffect", IsClip: false, Required: false);
    private static readonly SkillAssetField EFFECT_SLEEP_MODEL = new("effectSleepModel", IsClip: false, Required: false);

    /// <summary>The runner's families, in the runner skills file.</summary>
    public static readonly SkillFamily[] RUNNER =
    [
        Of<WalkRunnerSkill, WalkRunnerSkillLevel, WalkRunnerSkillSettings>("walk", "walking", ["speed"],
            (a, i) => new(a[0], i), s => new WalkRunnerSkillSettings { moveSkill = s }),
        Of<RunRunnerSkill, RunRunnerSkillLevel, RunRunnerSkillSettings>("run", "running", ["speed", "stamina"],
            (a, i) => new(a[0], i) { Stamina = a[1] }, s => new RunRunnerSkillSettings { moveSkill = s }),
        Of<LookSkill, LookSkillLevel, LookSkillSettings>("look", "looking", ["speed", "timeInertia"],
            (a, i) => new(a[0], a[1], i), s => new LookSkillSettings { RotationSkill = s }),
        Of<JumpRunnerSkill, JumpRunnerSkillLevel, JumpRunnerSkillSettings>("jump", "jumping", ["speed", "coolDownTime"],
            (a, i) => new(a[0], i) { CoolDownTime = a[1] }, s => new JumpRunnerSkillSettings { moveSkill = s }),
        Of<GravityRunnerSkill, GravityRunnerSkillLevel, GravityRunnerSkillSettings>("gravity", "gravity", ["gravityForce"],
            (a, i) => new(a[0], i), s => new GravityRunnerSkillSettings { GravitySkill = s }),
        Of<LiveRunnerSkill, LiveRunnerSkillLevel, LiveRunnerSkillSettings>("live", "runner health", ["healthPoint", "healthRegeneration"],
            (a, i) => new(a[0], a[1], i), s => new LiveRunnerSkillSettings { LiveSkill = s }),
        Of<StaminaSkill, StaminaSkillLevel, StaminaSkillSettings>("stamina", "stamina", ["staminaPoint", "decreaseStamina"],
            (a, i) => new(a[0], a[1], i), s => new StaminaSkillSettings { StaminaSkill = s }),
        Of<MakeMovingSoundSkill, MakeMovingSoundSkillLevel, MakeMovingSoundSkillSettings>("movingSound", "moving sound", ["maxRadiusWalk", "maxRadiusRun"],
            (a, i) => new(a[0], a[1], i), s => new MakeMovingSoundSkillSettings { MakeSoundMovingSkillSkill = s },
            (s, b) => s.ModelRef = b.Template(MODEL), [MODEL]),
        Of<SetLightSkill, SetLightSkillLevel, SetLightSkillSettings>("light", "light", ["sizeX", "sizeY", "sizeZ"],
            (a, i) => new(a[0], a[1], a[2], i), s => new SetLightSkillSettings { SetLightSkill = s },
            (s, b) => s.ModelRef = b.Template(MODEL), [MODEL]),
        Of<AttackMeleeSkill, AttackMeleeSkillLevel, AttackMeleeSkillSettings>("attackMelee", "melee attack", ["damage", "timeCountDown"],
            (a, i) => new(a[0], a[1], i), s => new AttackMeleeSkillSettings { AttackMelee = s },
            (s, b) =>
            {
                // Both references are required, and each must go through the method that fits its
                // IsClip flag: Template for the model, Clip for the sound.
                s.ModelRef = b.Template(MODEL);
                s.AudioWeaponRef = b.Clip(AUDIO_WEAPON);
            },
            [MODEL, AUDIO_WEAPON]),
    ];

    /// <summary>The enemies' families, in the enemy skills file.</summary>
    public static readonly SkillFamily[] ENEMY =
    [
        Of<MoveEnemySkill, MoveEnemySkillLevel, MoveEnemySkillSettings>("move", "enemy movement", ["speed"],
            (a, i) => new(a[0], i), s => new MoveEnemySkillSettings { MoveSkill = s },
            (s, b) => s.AudioSourceModelRef = b.Template(AUDIO_SOURCE_MODEL), [AUDIO_SOURCE_MODEL]),
        Of<ThinkToGlobalSeekSkill, ThinkToGlobalSeekSkillLevel, ThinkToGlobalSeekSkillSettings>("globalSeek", "global seeking", [],
            (_, i) => new(i), s => new ThinkToGlobalSeekSkillSettings { MoveSkill = s }),
        Of<AttackSkill, AttackSkillLevel, AttackSkillSettings>("attack", "enemy attack", ["damage", "timeCountDown"],
            (a, i) => new(a[0], a[1], i), s => new AttackSkillSettings { AttackSkill = s }),
        Of<LiveEnemySkill, LiveEnemySkillLevel, LiveEnemySkillSettings>("live", "enemy health", ["healthPoint"],
            (a, i) => new(a[0], i), s => new LiveEnemySkillSettings { LiveEnemySkill = s },
            (s, b) =>
            {
                // An enemy health skill must name its model, while either hit effect may be left
                // out.
                s.ModelRef = b.Template(MODEL);
                s.HitEffectRef = b.Template(HIT_EFFECT);
                s.HitMonsterEffectRef = b.Template(HIT_MONSTER_EFFECT);
            },
            [MODEL, HIT_EFFECT, HIT_MONSTER_EFFECT]),
        Of<PatrolSkill, PatrolSkillLevel, PatrolSkillSettings>("patrol", "patrol", ["radius"],
            (a, i) => new(a[0], i), s => new PatrolSkillSettings { MoveSkill = s }),
        Of<ThinkToRegionalSeekSkill, ThinkToRegionalSeekSkillLevel, ThinkToRegionalSeekSkillSettings>("regionalSeek", "regional seeking", ["distanceDetectRunner"],
            (a, i) => new(a[0], i), s => new ThinkToRegionalSeekSkillSettings { MoveSkill = s }),
        Of<SleepSkill, SleepSkillLevel, SleepSkillSettings>("sleep", "sleep", ["rateWakeUp"],
            (a, i) => new(a[0], i), s => new SleepSkillSettings { SleepSkill = s },
            (s, b) => s.EffectSleepModelRef = b.Template(EFFECT_SLEEP_MODEL), [EFFECT_SLEEP_MODEL]),
    ];

    /// <summary>
    /// Matches derived skill types too, and the first hit wins with the runner's table searched
    /// first. A skill that fits no family throws.
    /// </summary>
    public static SkillFamily OfSkill(AbstractSkill skill) => RUNNER.Concat(ENEMY).First(f => f.SkillType.IsInstanceOfType(skill));

    /// <summary>
    /// Needs the exact type, unlike OfSkill, so a type derived from a listed settings type is not
    /// found and throws.
    /// </summary>
    public static SkillFamily OfSettings(Type settingsType) => RUNNER.Concat(ENEMY).First(f => f.SettingsType == settingsType);
}
