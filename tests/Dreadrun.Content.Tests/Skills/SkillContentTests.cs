/*
 * Loads the shipped content directory and checks the skill data of the runner, the weapons and the
 * enemies against what play relies on. Each test calls LoadReal for a content set, then either
 * reads numbers from it or hands it to real engine objects and slot factories. Settings hold a
 * skill with indexed levels and characters name the index they want, so the Level helper and the
 * slot factories follow that index to a level, and a missing one fails the test.
 */
using Dreadrun.Content.Skills;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Content.Tests.Skills;

public class SkillContentTests
{
    /// <summary>
    /// Creates a loader and loads the default directory on each call, so a test that compares
    /// objects by reference has to keep one result in a local.
    /// </summary>
    private static ContentLoadResult LoadReal() => ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory);

    [Fact]
    public void Shipped_skills_and_characters_load_without_faults()
    {
        var (set, faults) = LoadReal();

        Assert.True(!faults.HasFaults, string.Join("\n", faults.Faults));
        Assert.NotNull(set.Runner);
        Assert.NotNull(set.GlobalEnemy);
        Assert.NotNull(set.RegionalEnemy);
        Assert.NotNull(set.RegionalEnemyPatrol);
        Assert.NotNull(set.RegionalEnemySleep);
        // The five are the characters asserted above: the runner, the global enemy and three
        // regional kinds. The line is matched as exact text, so a new kind or a reworded report
        // needs a change here too.
        Assert.Contains(ContentValidation.Run().Lines, l => l == "runner and enemy kinds: 5");
    }

    [Fact]
    public void Every_weapon_carries_a_melee_attack_skill_with_the_levels_upgrades_grant()
    {
        var set = LoadReal().Set;

        foreach (var weapon in set.Weapons.Append(set.WeaponDefault!).Select(w => w.weapon))
        {
            var attack = Assert.IsType<AttackMeleeSkillSettings>(weapon.SkillSettings).AttackMelee;
            // Sequence equality also fixes the order: levels stored as 2, 1, 3 fail, as does a
            // missing or a fourth level.
            Assert.Equal([1, 2, 3], attack.SkillLevels!.Select(l => l.Index));
            Assert.Equal(weapon.ModelRef.Name, attack.ModelRef.Name);
        }
    }

    [Fact]
    public void The_game_resources_receive_the_runner_and_the_enemy_kinds()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var set = LoadReal().Set;
        var resources = new GameObject("Manager").AddComponent<GameResources>();

        set.ApplyTo(resources);

        Assert.Same(set.Runner, resources.RunnerSettings);
        Assert.Same(set.GlobalEnemy, resources.GlobalEnemySettings);
        Assert.Same(set.RegionalEnemy, resources.RegionalEnemySettings);
        Assert.Same(set.RegionalEnemyPatrol, resources.RegionalEnemyPatrolSettings);
        Assert.Same(set.RegionalEnemySleep, resources.RegionalEnemySleepSettings);
        Assert.Equal("Runner", resources.RunnerSettings!.Entity.Name);
    }

    [Fact]
    public void The_runner_walks_runs_and_tires_as_intended()
    {
        var runner = LoadReal().Set.Runner!.Runner;

        float walk = Level<WalkRunnerSkillLevel>(runner.WalkRunnerSkillSettings!.moveSkill, runner.WalkRunnerSkillLevel).Speed.Point;
        float run = Level<RunRunnerSkillLevel>(runner.RunRunnerSkillSettings!.moveSkill, runner.RunRunnerSkillLevel).Speed.Point;
        var stamina = Level<StaminaSkillLevel>(runner.StaminaSkillSettings!.StaminaSkill, runner.StaminaSkillLevel);
        // Run mode restarts the drain every frame, which drains about twice the nominal amount per second.
        float secondsOfRunning = stamina.StaminaPoint.Point / (2 * stamina.DecreaseStamina.Point);

        Assert.InRange(walk, 3f, 4f);
        Assert.InRange(run, 5.5f, 6.5f);
        // With 100 points and a drain of 7, for example, the result is 100 / (2 * 7), about 7.1
        // seconds, which is in range. The range bounds the doubled drain, not the nominal one.
        Assert.InRange(secondsOfRunning, 6f, 8f);
    }

    [Fact]
    public void Chasers_are_slower_than_a_running_runner_at_first_and_faster_at_the_top()
    {
        var set = LoadReal().Set;
        var runner = set.Runner!.Runner;
        float walk = Level<WalkRunnerSkillLevel>(runner.WalkRunnerSkillSettings!.moveSkill, 1).Speed.Point;
        float run = Level<RunRunnerSkillLevel>(runner.RunRunnerSkillSettings!.moveSkill, 1).Speed.Point;
        var chaser = set.GlobalEnemy!.GlobalEnemy;

        // Goes from an enemy level to its table row, from the row to a skill level index, and from
        // there to the speed. Last decides between rows that share an enemy level, and throws when
        // none has it.
        float SpeedAt(EnemyLevel level) => Level<MoveEnemySkillLevel>(chaser.MoveEnemySkillSettings!.MoveSkill,
            chaser.EnemyLevelSettings.Last(r => r.levelEnemy == level).MoveEnemySkillLevel).SpeedPoint.Point;

        // With a walk of 3.5 and a run of 6, a Noob chaser must move at 3.5 to 5.5: walking gains
        // nothing on it, running gains at least 0.5.
        Assert.InRange(SpeedAt(EnemyLevel.Noob), walk, run - 0.5f);
        Assert.True(SpeedAt(EnemyLevel.Pro) > run);
        Assert.True(SpeedAt(EnemyLevel.Middle) > SpeedAt(EnemyLevel.Noob));
    }

    /// <summary>
    /// Attaches every skill of every character through the real slots, at every level its default and its table ask for,
    /// so a missing level (a sleeper's next one included) fails here as it would in play.
    /// </summary>
    [Fact]
    public void Every_level_the_characters_ask_for_attaches_through_the_real_slots()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var set = LoadReal().Set;
        var runner = set.Runner!.Runner;
        var character = new GameObject("Runner");
        var factory = new RunnerSkillSlotFactory();

        foreach (var (settings, level) in new (AbstractSkillSettings?, int)[]
        {
            (runner.WalkRunnerSkillSettings, runner.WalkRunnerSkillLevel), (runner.RunRunnerSkillSettings, runner.RunRunnerSkillLevel),
            (runner.LookRunnerSkillSettings, runner.LookSkillLevel), (runner.JumpRunnerSkillSettings, runner.JumpRunnerSkillLevel),
            (runner.GravityRunnerSkillSettings, runner.GravityRunnerSkillLevel), (runner.LiveRunnerSkillSettings, runner.LiveRunnerSkillLevel),
            (runner.MakeMovingSoundSkillSettings, runner.MakeMovingSoundSkillLevel), (runner.SetLightSkillSettings, runner.SetLightSkillLevel),
            (runner.StaminaSkillSettings, runner.StaminaSkillLevel),
        })
        {
            Assert.True(level > 0);
            factory.CreateSkillSlotForIndex(settings!.Skill, level)!.LevelUpBehavior();
        }

        var chaser = set.GlobalEnemy!.GlobalEnemy;
        var global = new GlobalEnemySkillSlotFactory();
        foreach (var row in chaser.EnemyLevelSettings)
        {
            global.CreateSkillSlotForIndex(chaser.MoveEnemySkillSettings!.Skill, row.MoveEnemySkillLevel)!.LevelUpBehavior();
            global.CreateSkillSlotForIndex(chaser.AttackSkillSettings!.Skill, row.AttackSkillLevel)!.LevelUpBehavior();
        }

        var regional = new RegionalEnemySkillSlotFactory();
        foreach (var kind in new[] { set.RegionalEnemy!, set.RegionalEnemyPatrol!, set.RegionalEnemySleep! }.Select(s => s.RegionalEnemy))
        {
            var enemy = new GameObject(kind.Name);
            // The leading null stands for the state before any table row: each row?. below then
            // gives null and Attach falls back to the default level. A kind with three rows thus
            // gets four passes.
            foreach (var row in kind.EnemyLevelSettings.Prepend(null))
            {
                Attach(regional, enemy, kind.MoveEnemySkillSettings, kind.MoveEnemySkillLevel, row?.MoveEnemySkillLevel);
                Attach(regional, enemy, kind.AttackSkillSettings, kind.AttackSkillLevel, row?.AttackSkillLevel);
                Attach(regional, enemy, kind.SleepSkillSettings, kind.SleepSkillLevel, row?.SleepSkillLevel);
                Attach(regional, enemy, kind.LiveEnemySkillSetting, kind.LiveSkillLevel, row?.LiveSkillLevel);
                Attach(regional, enemy, kind.PatrolSkillSettings, kind.PatrolSkillLevel, null);
                Attach(regional, enemy, kind.ThinkToRegionalSeekSkillSettings, kind.ThinkToRegionalSeekSkillLevel, null);
            }
        }
        // Attach skips a null setting without a word, so the sleeper's sleep skill is checked for
        // separately.
        Assert.NotNull(set.RegionalEnemySleep!.RegionalEnemy.SleepSkillSettings);
    }

    /// <summary>
    /// Returns quietly for a skill without settings or with a default level of zero or less, even
    /// if the row names a level. Otherwise the row wins: default 1 with row 3 attaches level 3,
    /// default 1 without a row attaches level 1.
    /// </summary>
    private static void Attach(ISkillSlotFactory factory, GameObject enemy, AbstractSkillSettings? settings, int defaultLevel, int? rowLevel)
    {
        if (settings is null || defaultLevel <= 0) return;
        factory.CreateSkillSlotForIndex(settings.Skill, rowLevel ?? defaultLevel)!.LevelUp(enemy);
    }

    /// <summary>
    /// IsType wants the exact type, so a null level or a subclass of TLevel fails here.
    /// </summary>
    private static TLevel Level<TLevel>(AbstractSkill skill, int index) where TLevel : AbstractSkillLevel =>
        Assert.IsType<TLevel>(skill.GetSkillLevelBy(index));
}
