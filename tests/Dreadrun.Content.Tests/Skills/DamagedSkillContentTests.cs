/*
 * Checks that content validation refuses damaged skill data and names the file and field at fault.
 * A case edits a private copy of the content as JSON, runs the validator over the copy's folder
 * and looks for the expected message. The Damages table pairs a damage name with its message, and
 * the switch in the theory turns the same name into the edit, so the two must be kept in step. A
 * separate test shows that the unedited copy loads without faults, which the other tests rely on.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Dreadrun.Content.Skills;

namespace Dreadrun.Content.Tests.Skills;

public sealed class DamagedSkillContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a case starts from its own copy
    /// and its damage cannot reach the next one.
    /// </summary>
    private readonly ContentCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    private void Edit(string file, Action<JsonNode> change) => _copy.Edit(file, change);

    private const string RS = SkillFiles.RUNNER_SKILLS;
    private const string ES = SkillFiles.ENEMY_SKILLS;

    /// <summary>
    /// Skill and level are positions in the arrays counted from 0, not the index field inside a
    /// level: position 2 is the third entry, normally level 3.
    /// </summary>
    private static JsonNode Level(JsonNode file, string family, int skill, int level) => file[family]![skill]!["levels"]![level]!;

    /// <summary>
    /// Adding a case takes a row here and a switch branch of the same name below. The expected text
    /// is matched as the start of a line, so it may stop before wording that is not worth fixing.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "missing number", "skills/runner_skills.json: walk[0].levels[0].speed: missing; every level carries every number of its family" },
        { "unknown number", "skills/runner_skills.json: walk[0].levels[1].sped: walking levels have no sped; they carry speed" },
        { "bad number", "skills/runner_skills.json: stamina[0].levels[0].staminaPoint: a number, or { \"basePoint\": number, \"percent\": whole number }" },
        { "percent not whole", "skills/runner_skills.json: look[0].levels[0].speed: a number, or" },
        { "duplicate level", "skills/runner_skills.json: live[0].levels[2].index: level 2 appears twice; only the first would ever be used" },
        { "level zero", "skills/enemy_skills.json: patrol[0].levels[0].index: level 0: levels count from 1" },
        { "bad operator", "skills/enemy_skills.json: attack[0].levels[0].operator: The JSON value could not be converted" },
        { "no levels", "skills/enemy_skills.json: globalSeek[0].levels: a skill needs at least one level" },
        { "bad index type", "skills/runner_skills.json: walk[0].levels[0].index: The JSON value could not be converted" },
        { "unknown family", "skills/runner_skills.json: fly: not a skill family of this file; it holds walk, run, look" },
        { "field of another family", "skills/runner_skills.json: walk[0].model: walking skills have no model" },
        { "required template", "skills/runner_skills.json: movingSound[0].model: a name is required" },
        { "duplicate skill", "skills/enemy_skills.json: attack[1].name: a second skill named \"Claw\"" },
        { "runner level", "characters/runner.json: walk.level: skill \"Walk\" has no level 4" },
        { "runner cannot walk", "characters/runner.json: walk.level: needs a level above 0: play depends on walking" },
        { "wrong family", "characters/runner.json: run.skill: skill \"Walk\" is a walking skill, not a running one" },
        { "unknown skill", "characters/global_enemy.json: move.skill: no skill named \"Nobody\"" },
        { "level without skill", "characters/global_enemy.json: attack.skill: level 1 is attached but no enemy attack skill is named" },
        { "table row", "characters/global_enemy.json: levels[2].attack: skill \"Claw\" has no level 9" },
        { "bad enemy level", "characters/regional_enemy.json: levels[0].level: The JSON value could not be converted" },
        { "sleeper next level", "characters/regional_enemy_sleep.json: levels[1].sleep: skill \"Slumber\" has no level 3 (a sleeper at level 2 also reads level 3)" },
        { "sleeper default next level", "characters/regional_enemy_sleep.json: sleep.level: skill \"Slumber\" has no level 2 (a sleeper at level 1 also reads level 2)" },
        { "sleeper without sleep", "characters/regional_enemy_sleep.json: sleep.level: needs a level above 0: play depends on sleep" },
        { "weapon pick-up level", "weapons.json: weapons[1].levelIndex: skill \"Axe Chop\" has no level 4" },
        { "weapon attach level", "weapons.json: weapons[0].skill: skill \"Knife Stab\" has no level 1" },
        { "weapon wrong family", "weapon_default.json: skill: skill \"Walk\" is a walking skill, not a melee attack one" },
        { "missing file", "characters/runner.json: the file is missing" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_skill_content_fails_validation_with_file_and_field(string damage, string expected)
    {
        // A name without a branch would leave the copy undamaged; validation would then pass and
        // the exit code check below would fail, so a forgotten branch does not go unnoticed.
        switch (damage)
        {
            case "missing number": Edit(RS, n => Level(n, "walk", 0, 0).AsObject().Remove("speed")); break;
            case "unknown number": Edit(RS, n => Level(n, "walk", 0, 1)["sped"] = 3); break;
            case "bad number": Edit(RS, n => Level(n, "stamina", 0, 0)["staminaPoint"] = "full"); break;
            // The object form with a base and a percent is valid in itself; the fraction 2.5 is
            // what makes it fail.
            case "percent not whole": Edit(RS, n => Level(n, "look", 0, 0)["speed"] = new JsonObject { ["basePoint"] = 10, ["percent"] = 2.5 }); break;
            // The third entry is renumbered to 2, which the second already has, so the message
            // points at the later of the two.
            case "duplicate level": Edit(RS, n => Level(n, "live", 0, 2)["index"] = 2); break;
            case "level zero": Edit(ES, n => Level(n, "patrol", 0, 0)["index"] = 0); break;
            case "bad operator": Edit(ES, n => Level(n, "attack", 0, 0)["operator"] = "Divide"); break;
            case "no levels": Edit(ES, n => n["globalSeek"]![0]!["levels"] = new JsonArray()); break;
            case "bad index type": Edit(RS, n => Level(n, "walk", 0, 0)["index"] = "one"); break;
            // Even an empty list under an unknown family name is refused, so a misspelled family
            // cannot drop out silently.
            case "unknown family": Edit(RS, n => n["fly"] = new JsonArray()); break;
            case "field of another family": Edit(RS, n => n["walk"]![0]!["model"] = "legs"); break;
            case "required template": Edit(RS, n => n["movingSound"]![0]!.AsObject().Remove("model")); break;
            case "duplicate skill": Edit(ES, n => n["attack"]![1]!["name"] = "Claw"); break;
            case "runner level": Edit(SkillFiles.RUNNER, n => n["walk"]!["level"] = 4); break;
            case "runner cannot walk": Edit(SkillFiles.RUNNER, n => n["walk"]!["level"] = 0); break;
            case "wrong family": Edit(SkillFiles.RUNNER, n => n["run"]!["skill"] = "Walk"); break;
            case "unknown skill": Edit(SkillFiles.GLOBAL_ENEMY, n => n["move"]!["skill"] = "Nobody"); break;
            // Only the skill name is removed. The level of 1 stays behind, and a level above 0
            // with no skill to apply it to is the fault.
            case "level without skill": Edit(SkillFiles.GLOBAL_ENEMY, n => n["attack"]!.AsObject().Remove("skill")); break;
            case "table row": Edit(SkillFiles.GLOBAL_ENEMY, n => n["levels"]![2]!["attack"] = 9); break;
            case "bad enemy level": Edit(SkillFiles.REGIONAL_ENEMY, n => n["levels"]![0]!["level"] = "Boss"); break;
            // Removing the third entry leaves levels 1 and 2. The enemy table's second row sleeps
            // at level 2, which exists, but it also reads level 3.
            case "sleeper next level": Edit(ES, n => n["sleep"]![0]!["levels"]!.AsArray().RemoveAt(2)); break;
            // The default sleep level is 1 and also reads level 2, so taking out the second entry
            // already breaks the default before any table row is considered.
            case "sleeper default next level": Edit(ES, n => n["sleep"]![0]!["levels"]!.AsArray().RemoveAt(1)); break;
            case "sleeper without sleep": Edit(SkillFiles.REGIONAL_ENEMY_SLEEP, n => n["sleep"]!["level"] = 0); break;
            case "weapon pick-up level": Edit(ContentFiles.WEAPONS, n => n["weapons"]![1]!["levelIndex"] = 4); break;
            // The edit is made in the runner skills file, but the message names weapons.json,
            // because the fault is reported at the reference that no longer resolves.
            case "weapon attach level": Edit(RS, n => n["attackMelee"]![1]!["levels"]!.AsArray().RemoveAt(0)); break;
            case "weapon wrong family": Edit(ContentFiles.WEAPON_DEFAULT, n => n["skill"] = "Walk"); break;
            // This is the one case that deletes a file instead of editing it, so it goes to the
            // copy's folder directly.
            case "missing file": File.Delete(Path.Combine(_copy.Directory, SkillFiles.RUNNER)); break;
        }

        // The command-style entry point is used here, not the loader, so the exit code is covered
        // together with the printed lines.
        var (lines, exitCode) = ContentValidation.Run(_copy.Directory);

        Assert.Equal(1, exitCode);
        // Messages from the JSON reader are compared by their start; ours in full.
        Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_copy_is_sound_before_it_is_damaged()
    {
        var (_, faults) = ContentValidation.CreateLoader().Load(_copy.Directory);
        // The faults are joined into the failure message, so a broken base content shows its own
        // errors instead of a bare false.
        Assert.True(!faults.HasFaults, string.Join("\n", faults.Faults));
    }

    [Fact]
    public void An_add_level_is_read_with_its_operator()
    {
        // Position 1 is level 2. Level 1 is left untouched, so the two checks at the end compare
        // an explicit Add with the Override that the content yields there.
        Edit(RS, n => Level(n, "walk", 0, 1)["operator"] = "Add");

        var (set, faults) = ContentValidation.CreateLoader().Load(_copy.Directory);

        Assert.False(faults.HasFaults);
        // The settings are followed down to the skill the runner would use, which shows that the
        // operator survives loading and not just parsing.
        var walk = set.Runner!.Runner.WalkRunnerSkillSettings!.moveSkill;
        Assert.Equal(Game.Skills.ModifierOperator.Add, walk.GetLevel(2).modifierOperator);
        Assert.Equal(Game.Skills.ModifierOperator.Override, walk.GetLevel(1).modifierOperator);
    }
}
