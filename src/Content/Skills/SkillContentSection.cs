using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;

namespace Dreadrun.Content.Skills;

public static class SkillFiles
{
    public const string RUNNER_SKILLS = "skills/runner_skills.json";
    public const string ENEMY_SKILLS = "skills/enemy_skills.json";
    public const string RUNNER = "characters/runner.json";
    public const string GLOBAL_ENEMY = "characters/global_enemy.json";
    public const string REGIONAL_ENEMY = "characters/regional_enemy.json";
    public const string REGIONAL_ENEMY_PATROL = "characters/regional_enemy_patrol.json";
    public const string REGIONAL_ENEMY_SLEEP = "characters/regional_enemy_sleep.json";
}

/// <summary>
/// The skills of every family, the runner and the enemy kinds. Skills are found by name (unique across all families);
/// weapons name their attack skill, so their level indices are checked here too.
/// </summary>
public sealed class SkillContentSection : IContentSection
{
    /// <summary>The level index at which the runner's skill system attaches the weapon's skill.</summary>
    public const int WEAPON_ATTACH_INDEX = 1;

    public void Read(ContentReadContext context)
    {
        var catalog = new Dictionary<string, AbstractSkillSettings>();
        var skills = new SkillFileReader(context, catalog);
        skills.Read(SkillFiles.RUNNER_SKILLS, SkillFamily.RUNNER);
        skills.Read(SkillFiles.ENEMY_SKILLS, SkillFamily.ENEMY);

        var characters = new CharacterReader(context, catalog);
        var set = context.Set;
        set.Runner = characters.Runner(SkillFiles.RUNNER);
        set.GlobalEnemy = characters.GlobalEnemy(SkillFiles.GLOBAL_ENEMY);
        set.RegionalEnemy = characters.RegionalEnemy(SkillFiles.REGIONAL_ENEMY);
        set.RegionalEnemyPatrol = characters.RegionalEnemy(SkillFiles.REGIONAL_ENEMY_PATROL, kind: "patrol");
        set.RegionalEnemySleep = characters.RegionalEnemy(SkillFiles.REGIONAL_ENEMY_SLEEP, kind: "sleep");

        set.Skills = catalog.ToDictionary(e => e.Key, e => e.Value);
        set.ExtraCounts.Add(("runner and enemy kinds", new object?[] { set.Runner, set.GlobalEnemy, set.RegionalEnemy, set.RegionalEnemyPatrol, set.RegionalEnemySleep }.Count(c => c is not null)));
        CheckWeapons(context, catalog);
    }

    /// <summary>A weapon's skill is a melee attack with the level it is attached at and the level its pick-up grants.</summary>
    private static void CheckWeapons(ContentReadContext context, Dictionary<string, AbstractSkillSettings> catalog)
    {
        var raw = ContentJson.Read(context.Directory, ContentFiles.WEAPONS, ContentJsonContext.Default.WeaponsFile, new ContentFaults());
        var weapons = context.Set.Weapons.Select(w => (w.weapon, ContentFiles.WEAPONS, $"weapons[{raw?.Weapons.FindIndex(r => r.Name == w.weapon.Name) ?? -1}]"));
        if (context.Set.WeaponDefault is { } fallback) weapons = weapons.Append((fallback.weapon, ContentFiles.WEAPON_DEFAULT, ""));
        foreach (var (weapon, file, at) in weapons)
        {
            if (!catalog.TryGetValue(weapon.SkillSettingsName, out var settings)) continue;
            string field = at.Length == 0 ? "skill" : at + ".skill";
            if (settings is not AttackMeleeSkillSettings)
            {
                context.Faults.Add(file, field, $"skill \"{weapon.SkillSettingsName}\" is a {SkillFamily.OfSkill(settings.Skill).Label} skill, not a melee attack one");
                continue;
            }
            SkillLevelRules.Require(context.Faults, file, field, settings, WEAPON_ATTACH_INDEX);
            if (weapon.LevelIndex != WEAPON_ATTACH_INDEX) SkillLevelRules.Require(context.Faults, file, at.Length == 0 ? "levelIndex" : at + ".levelIndex", settings, weapon.LevelIndex);
        }
    }
}
