/*
 * Turns the runner and enemy JSON records into game settings, looking up each named skill in a
 * catalog that must already hold the skills of both families. A read goes through three stages:
 * the record is loaded and its name checked, Use resolves each slot, and Row checks the per-level
 * overrides against the resolved skills. Problems are added to the shared fault list and reading
 * goes on, so one pass can report many. A non-null result therefore does not mean that the
 * character was free of faults.
 */
using Dreadrun.Game.Enemies;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;

namespace Dreadrun.Content.Skills;

/// <summary>
/// Reads the runner and the enemy kinds, resolves the skills they name and checks that every level index their slots
/// will ask for is in the skill: default levels, every row of the per-level tables, and a sleeper's next level.
/// </summary>
internal sealed class CharacterReader(ContentReadContext context, Dictionary<string, AbstractSkillSettings> catalog)
{
    private ContentFaults Faults => context.Faults;

    /// <summary>
    /// Gives null only when the record cannot be read or has no name. A skill that fails to resolve
    /// leaves its own setting null, while the runner is still returned with the level from the file
    /// beside it.
    /// </summary>
    public RunnerSettings? Runner(string file)
    {
        var r = ContentJson.Read(context.Directory, file, SkillJsonContext.Default.RunnerRecord, Faults);
        if (r is null || !Named(file, r.Name)) return null;
        var runner = new Runner
        {
            Name = r.Name,
            Description = r.Description,
            ModelRef = context.Assets.Template(file, "model", r.Model),
            WalkRunnerSkillSettings = Use<WalkRunnerSkillSettings>(file, "walk", r.Walk, required: true),
            RunRunnerSkillSettings = Use<RunRunnerSkillSettings>(file, "run", r.Run, required: true),
            LookRunnerSkillSettings = Use<LookSkillSettings>(file, "look", r.Look),
            JumpRunnerSkillSettings = Use<JumpRunnerSkillSettings>(file, "jump", r.Jump),
            GravityRunnerSkillSettings = Use<GravityRunnerSkillSettings>(file, "gravity", r.Gravity),
            LiveRunnerSkillSettings = Use<LiveRunnerSkillSettings>(file, "live", r.Live, required: true),
            MakeMovingSoundSkillSettings = Use<MakeMovingSoundSkillSettings>(file, "movingSound", r.MovingSound),
            SetLightSkillSettings = Use<SetLightSkillSettings>(file, "light", r.Light),
            StaminaSkillSettings = Use<StaminaSkillSettings>(file, "stamina", r.Stamina),
            // The weapon brings its own attack skill; this one only names the family, so its level is not attached.
            AttackMeleeSkillSettings = Use<AttackMeleeSkillSettings>(file, "attackMelee", r.AttackMelee, attaches: false),
            WalkRunnerSkillLevel = r.Walk.Level,
            RunRunnerSkillLevel = r.Run.Level,
            LookSkillLevel = r.Look.Level,
            JumpRunnerSkillLevel = r.Jump.Level,
            GravityRunnerSkillLevel = r.Gravity.Level,
            LiveRunnerSkillLevel = r.Live.Level,
            MakeMovingSoundSkillLevel = r.MovingSound.Level,
            SetLightSkillLevel = r.Light.Level,
            StaminaSkillLevel = r.Stamina.Level,
            AttackMeleeSkillLevel = r.AttackMelee.Level,
        };
        // Only the two levels are compared, whether or not the skills resolved: jump level 1 with
        // gravity level 0 is a fault, jump level 0 with gravity level 0 is not.
        if (r.Jump.Level > 0 && r.Gravity.Level <= 0) Faults.Add(file, "gravity.level", "a runner that jumps needs gravity to come down");
        return new RunnerSettings { Runner = runner };
    }

    /// <summary>
    /// Follows the same path as Runner, then adds a table of levels per enemy level. Null again
    /// means an unreadable or unnamed record.
    /// </summary>
    public GlobalEnemySettings? GlobalEnemy(string file)
    {
        var r = ContentJson.Read(context.Directory, file, SkillJsonContext.Default.GlobalEnemyRecord, Faults);
        if (r is null || !Named(file, r.Name)) return null;
        var enemy = new GlobalEnemy
        {
            Name = r.Name,
            Description = r.Description,
            ModelRef = context.Assets.Template(file, "model", r.Model),
            MoveEnemySkillSettings = Use<MoveEnemySkillSettings>(file, "move", r.Move),
            ThinkToGlobalSeekSkillSettings = Use<ThinkToGlobalSeekSkillSettings>(file, "globalSeek", r.GlobalSeek),
            AttackSkillSettings = Use<AttackSkillSettings>(file, "attack", r.Attack),
            LiveEnemySkillSettings = Use<LiveEnemySkillSettings>(file, "live", r.Live),
            MoveEnemySkillLevel = r.Move.Level,
            ThinkToGlobalSeekSkillLevel = r.GlobalSeek.Level,
            AttackSkillLevel = r.Attack.Level,
            LiveEnemySkillLevel = r.Live.Level,
        };
        // The rows come after the enemy is built because Row needs the resolved settings and
        // default levels. A faulty row is still added, so the table keeps the file's rows in their
        // order.
        for (int i = 0; i < r.Levels.Count; i++)
        {
            var row = r.Levels[i];
            // The index in the path is zero-based, so a bad move level in the second row is
            // reported at "levels[1].move".
            string at = $"levels[{i}]";
            EnemyLevelOf(file, at, row.Level);
            // Rows only re-level skills the enemy has; a row's level for a missing skill is never read.
            Row(file, at + ".move", enemy.MoveEnemySkillSettings, enemy.MoveEnemySkillLevel, row.Move);
            Row(file, at + ".attack", enemy.AttackSkillSettings, enemy.AttackSkillLevel, row.Attack);
            enemy.EnemyLevelSettings.Add(new GlobalEnemyLevelSetting { levelEnemy = row.Level, MoveEnemySkillLevel = row.Move, AttackSkillLevel = row.Attack });
        }
        return new GlobalEnemySettings { GlobalEnemy = enemy };
    }

    /// <param name="kind">The skill the kind is defined by (a patroller's patrol, a sleeper's sleep), if any.</param>
    public RegionalEnemySettings? RegionalEnemy(string file, string? kind = null)
    {
        // The same method serves the plain, patrolling and sleeping kinds. The kind changes
        // nothing but which slot is required: "patrol" and "sleep" demand their own skill, and
        // null demands neither.
        var r = ContentJson.Read(context.Directory, file, SkillJsonContext.Default.RegionalEnemyRecord, Faults);
        if (r is null || !Named(file, r.Name)) return null;
        var enemy = new RegionalEnemy
        {
            Name = r.Name,
            Description = r.Description,
            ModelRef = context.Assets.Template(file, "model", r.Model),
            MoveEnemySkillSettings = Use<MoveEnemySkillSettings>(file, "move", r.Move),
            ThinkToRegionalSeekSkillSettings = Use<ThinkToRegionalSeekSkillSettings>(file, "regionalSeek", r.RegionalSeek),
            AttackSkillSettings = Use<AttackSkillSettings>(file, "attack", r.Attack),
            PatrolSkillSettings = Use<PatrolSkillSettings>(file, "patrol", r.Patrol, required: kind == "patrol"),
            SleepSkillSettings = Use<SleepSkillSettings>(file, "sleep", r.Sleep, required: kind == "sleep"),
            LiveEnemySkillSetting = Use<LiveEnemySkillSettings>(file, "live", r.Live),
            MoveEnemySkillLevel = r.Move.Level,
            ThinkToRegionalSeekSkillLevel = r.RegionalSeek.Level,
            AttackSkillLevel = r.Attack.Level,
            PatrolSkillLevel = r.Patrol.Level,
            SleepSkillLevel = r.Sleep.Level,
            LiveSkillLevel = r.Live.Level,
        };
        for (int i = 0; i < r.Levels.Count; i++)
        {
            var row = r.Levels[i];
            string at = $"levels[{i}]";
            EnemyLevelOf(file, at, row.Level);
            Row(file, at + ".move", enemy.MoveEnemySkillSettings, enemy.MoveEnemySkillLevel, row.Move);
            Row(file, at + ".attack", enemy.AttackSkillSettings, enemy.AttackSkillLevel, row.Attack);
            // For a sleeper one row level can need several skill levels, since Require asks
            // SkillLevelRules which indices the slot reads.
            Row(file, at + ".sleep", enemy.SleepSkillSettings, enemy.SleepSkillLevel, row.Sleep);
            Row(file, at + ".live", enemy.LiveEnemySkillSetting, enemy.LiveSkillLevel, row.Live);
            enemy.EnemyLevelSettings.Add(new RegionalSkillLevelSetting
            {
                levelEnemy = row.Level,
                MoveEnemySkillLevel = row.Move,
                AttackSkillLevel = row.Attack,
                SleepSkillLevel = row.Sleep,
                LiveSkillLevel = row.Live,
                PatrolSkillLevel = row.Patrol,
            });
        }
        return new RegionalEnemySettings { RegionalEnemy = enemy };
    }

    /// <summary>The settings of the named skill, when it is of this family; its level checked when it is attached.</summary>
    private TSettings? Use<TSettings>(string file, string at, SkillUseRecord use, bool required = false, bool attaches = true)
        where TSettings : AbstractSkillSettings
    {
        // Throws when TSettings is in neither family table, so a new kind of slot needs its
        // SkillFamily entry first.
        var family = SkillFamily.OfSettings(typeof(TSettings));
        // This check does not end the method, so the name is still examined. A required walk slot
        // with level 0 and no skill gives one fault at "walk.level"; with level 1 and no skill it
        // passes here and gives one at "walk.skill" instead.
        if (required && use.Level <= 0) Faults.Add(file, at + ".level", $"needs a level above 0: play depends on {family.Label}");
        if (string.IsNullOrEmpty(use.Skill))
        {
            // An unnamed skill at level 0 is simply a slot the character does not use. With
            // attaches false, even a positive level without a name passes in silence.
            if (attaches && use.Level > 0) Faults.Add(file, at + ".skill", $"level {use.Level} is attached but no {family.Label} skill is named");
            return null;
        }
        if (!catalog.TryGetValue(use.Skill, out var found))
        {
            Faults.Add(file, at + ".skill", $"no skill named \"{use.Skill}\"");
            return null;
        }
        // The catalog mixes all families under one set of names, so a name can be found and still
        // belong elsewhere. A patrol slot naming a walking skill ends here, and the message gives
        // both labels.
        if (found is not TSettings settings)
        {
            Faults.Add(file, at + ".skill", $"skill \"{use.Skill}\" is a {SkillFamily.OfSkill(found.Skill).Label} skill, not a {family.Label} one");
            return null;
        }
        // Level 0 or below means the skill is not attached, so no such level is looked for. A
        // missing level is reported, but the settings are still returned.
        if (attaches && use.Level > 0) SkillLevelRules.Require(Faults, file, at + ".level", settings, use.Level);
        return settings;
    }

    /// <summary>
    /// Checks one override from a level row against the skill the character already has.
    /// </summary>
    private void Row(string file, string at, AbstractSkillSettings? settings, int defaultLevel, int level)
    {
        // Null settings were either left out on purpose or already reported by Use, and a default
        // level of 0 means the skill is never attached. The row's own level has no such exemption:
        // a move of 0 on an attached skill is looked up as index 0.
        if (settings is null || defaultLevel <= 0) return;
        SkillLevelRules.Require(Faults, file, at, settings, level);
    }

    private void EnemyLevelOf(string file, string at, EnemyLevel level)
    {
        // An enum variable can hold a number that no member has, so the value is tested by
        // definition and cast to int to show that number in the message.
        if (!Enum.IsDefined(level)) Faults.Add(file, at + ".level", $"{(int)level} is not an enemy level (Noob, Middle, Pro)");
    }

    private bool Named(string file, string name)
    {
        // A name made up of spaces counts as missing, and false makes the caller drop the whole
        // character.
        if (!string.IsNullOrWhiteSpace(name)) return true;
        Faults.Add(file, "name", "a name is required");
        return false;
    }
}

/// <summary>Which level indices a slot reads, and the fault when the skill lacks one.</summary>
internal static class SkillLevelRules
{
    /// <summary>
    /// Most slots read just the index they are given; the sleep slot decides for itself which ones
    /// it reads, so the check follows the rule used in play.
    /// </summary>
    public static IEnumerable<int> IndicesRead(AbstractSkillSettings settings, int index) =>
        settings is SleepSkillSettings ? SleepSkillSlot.LevelIndicesRead(index) : [index];

    public static void Require(ContentFaults faults, string file, string at, AbstractSkillSettings settings, int index)
    {
        var skill = settings.Skill;
        // Levels are matched by their Index, not by their place in the list: a skill whose only
        // level has index 3 satisfies 3 and fails 1. A null list becomes an empty set, so each
        // needed index is then reported.
        var present = skill.SkillLevels?.Select(l => l.Index).ToHashSet() ?? [];
        foreach (int needed in IndicesRead(settings, index))
        {
            if (present.Contains(needed)) continue;
            // The explanation is added only for an index the file did not name itself, which would
            // otherwise puzzle whoever reads the fault.
            string why = needed == index ? "" : $" (a sleeper at level {index} also reads level {needed})";
            faults.Add(file, at, $"skill \"{skill.Name}\" has no level {needed}{why}");
        }
    }
}
