/*
 * Reads and writes single balance numbers inside the skill settings of enemies and the runner.
 * Getters go through Level, which finds a level by its Index, and return 0 when the settings,
 * skill or level is missing. Setters go through Replace, which puts a newly built level in the old
 * one's place in the list. Values a setter does not edit have to be carried over from the old
 * level by hand.
 */
using Dreadrun.Game.Enemies;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;

namespace Dreadrun.Game.GameFlow;

/// <summary>The balance numbers the driver edits: read from level 1 of the enemies' and runner's skills, and written
/// back as a new level 1 whose edited attribute has that base value and 0 percent.</summary>
internal static class DriverBalance
{
    /// <summary>
    /// Matches on Index, not on the position in the list, so the levels may stand in any order.
    /// </summary>
    private static TLevel? Level<TLevel>(AbstractSkill<TLevel>? skill, int index) where TLevel : AbstractSkillLevel =>
        skill?.Levels?.Find(l => l.Index == index);

    private static void Replace<TLevel>(AbstractSkill<TLevel>? skill, int index, Func<TLevel, TLevel> make) where TLevel : AbstractSkillLevel
    {
        var levels = skill?.Levels;
        // A missing skill, list or level gives -1, and the edit is dropped silently.
        var at = levels?.FindIndex(l => l.Index == index) ?? -1;
        if (at < 0) return;
        var made = make(levels![at]);
        // The constructors called below are not given the modifier operator, so it is copied here
        // for all setters. Code that kept the old level object goes on seeing the old numbers.
        made.modifierOperator = levels[at].modifierOperator;
        levels[at] = made;
    }

    /// <summary>
    /// Getters return Point alone, so writing back a value just read still drops the percentage the
    /// attribute had.
    /// </summary>
    private static PercentAttribute Base(float value) => new(value, 0);

    public static float Speed(MoveEnemySkillSettings? s) => Level(s?.MoveSkill, 1)?.SpeedPoint.Point ?? 0;

    public static void SetSpeed(MoveEnemySkillSettings? s, float v) => Replace(s?.MoveSkill, 1, _ => new MoveEnemySkillLevel(Base(v), 1));

    public static float Damage(AttackSkillSettings? s) => Level(s?.AttackSkill, 1)?.DamagePoint.Point ?? 0;

    public static void SetDamage(AttackSkillSettings? s, float v) => Replace(s?.AttackSkill, 1, old => new AttackSkillLevel(Base(v), old.TimeCountDown, 1));

    /// <summary>
    /// Can read other levels too, whereas SetWakeUp writes level 1 only.
    /// </summary>
    public static float WakeUp(SleepSkillSettings? s, int level) => Level(s?.SleepSkill, level)?.RateWakeUp.Point ?? 0;

    public static void SetWakeUp(SleepSkillSettings? s, float v) => Replace(s?.SleepSkill, 1, _ => new SleepSkillLevel(Base(v), 1));

    public static float Walk(Runner r) => Level(r.WalkRunnerSkillSettings?.moveSkill, 1)?.Speed.Point ?? 0;

    public static void SetWalk(Runner r, float v) => Replace(r.WalkRunnerSkillSettings?.moveSkill, 1, _ => new WalkRunnerSkillLevel(Base(v), 1));

    public static float Run(Runner r) => Level(r.RunRunnerSkillSettings?.moveSkill, 1)?.Speed.Point ?? 0;

    /// <summary>
    /// Stamina is not among the constructor's arguments here; without the initializer the edit
    /// would lose it.
    /// </summary>
    public static void SetRun(Runner r, float v) =>
        Replace(r.RunRunnerSkillSettings?.moveSkill, 1, old => new RunRunnerSkillLevel(Base(v), 1) { Stamina = old.Stamina });

    public static float SoundWalk(Runner r) => Level(r.MakeMovingSoundSkillSettings?.MakeSoundMovingSkillSkill, 1)?.MaxRadiusWalk.Point ?? 0;

    /// <summary>
    /// Walk and run radius share one level, so each setter passes the other radius through
    /// unchanged.
    /// </summary>
    public static void SetSoundWalk(Runner r, float v) =>
        Replace(r.MakeMovingSoundSkillSettings?.MakeSoundMovingSkillSkill, 1, old => new MakeMovingSoundSkillLevel(Base(v), old.MaxRadiusRun, 1));

    public static float SoundRun(Runner r) => Level(r.MakeMovingSoundSkillSettings?.MakeSoundMovingSkillSkill, 1)?.MaxRadiusRun.Point ?? 0;

    public static void SetSoundRun(Runner r, float v) =>
        Replace(r.MakeMovingSoundSkillSettings?.MakeSoundMovingSkillSkill, 1, old => new MakeMovingSoundSkillLevel(old.MaxRadiusWalk, Base(v), 1));

    public static float Drain(Runner r) => Level(r.StaminaSkillSettings?.StaminaSkill, 1)?.DecreaseStamina.Point ?? 0;

    public static void SetDrain(Runner r, float v) =>
        Replace(r.StaminaSkillSettings?.StaminaSkill, 1, old => new StaminaSkillLevel(old.StaminaPoint, Base(v), 1));

    public static float Regeneration(Runner r) => Level(r.LiveRunnerSkillSettings?.LiveSkill, 1)?.HealthRegeneration.Point ?? 0;

    public static void SetRegeneration(Runner r, float v) =>
        Replace(r.LiveRunnerSkillSettings?.LiveSkill, 1, old => new LiveRunnerSkillLevel(old.HealthPoint, Base(v), 1));
}
