/*
 * Plays the enemy walkthrough without a window and judges it by the engine's journal and by where
 * the bodies end up. Maps are either drawn as text and parsed by Room or taken from the map
 * library, then EnemyWalkthrough.Populate fills them with a runner and enemies. A HeadlessHost
 * advances time in frames of 1/60 s. Tests that read events must set Journal.KeepLines before the
 * scene is populated, so that spawn events are kept too.
 */
using System.Numerics;
using System.Text.Json;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Hosting;

namespace Dreadrun.Content.Tests.Walkthrough;

/// <summary>The game's own runner and enemies on a small map, played headless and read back from the journal.</summary>
public class EnemyWalkthroughTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// Builds a map from a drawing in which each character is one cell. Rows are trimmed and their
    /// characters joined with commas to make the CSV that MapGrid parses, so "#R.#" becomes
    /// "#,R,.,#". Each yaw is stored, in degrees, as the single rotation of its spawn list, which
    /// suits a drawing with one marker of that kind.
    /// </summary>
    private static MapDefinition Room(string rows, params (string List, float Yaw)[] yaws)
    {
        var csv = string.Join("\n", rows.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => string.Join(",", r.Trim().ToCharArray())));
        var data = new MapData { Name = "Room" };
        foreach (var (list, yaw) in yaws) data.Rotations[list] = [yaw];
        return new MapDefinition("Room", MapGrid.Parse(csv, "Room.csv"), data);
    }

    // The chaser starts five metres from the runner, round a corner.
    private static readonly string CORNER = """
        ##########
        #R.......#
        #######..#
        #G.......#
        ##########
        """;

    /// <summary>
    /// Parses the whole journal again on each call and keeps the lines of one type in journal
    /// order. The JsonDocuments are not disposed, because the returned elements read from them.
    /// </summary>
    private static List<JsonElement> Events(Engine engine, string type) =>
        engine.Journal.Lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("type").GetString() == type).ToList();

    private static double Time(JsonElement e) => e.GetProperty("time").GetDouble();

    [Fact]
    public void A_runner_standing_still_beside_a_global_chaser_is_struck_on_the_cooldown_until_dead()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 7 });
        engine.Journal.KeepLines = true;
        var play = EnemyWalkthrough.Populate(Room(CORNER, (Game.Entities.Map.LIST_RUNNER, 90f)), globals: 1, regionals: 0, traps: false, armed: false);
        var host = new HeadlessHost(engine, FRAME);
        var health = play.Runner.GetComponent<RunnerSkillSystem>()!.GetSkillBehavior(typeof(LiveRunnerSkill)) as LiveRunnerSkillBehavior;
        Assert.NotNull(health);

        // The condition is polled as frames run, up to 60 × 120 = 7200 frames, which is 120 s of
        // game time. The run ends at the death, so the lists below hold nothing from long after
        // it.
        Assert.True(host.RunUntil(() => Events(engine, "runner_death").Count > 0, maxFrames: 60 * 120), "the runner outlived two minutes beside the chaser");

        Assert.True(health!.HealthPoint <= 0f);
        // The expected gap comes from the content's level 1 Claw skill, so tuning that cooldown
        // does not break the test. Single throws if there is no such attack skill or more than
        // one.
        var cooldown = WalkthroughPlayer.Content(engine).Skills!.Values.OfType<AttackSkillSettings>().Single(s => s.AttackSkill.Name == "Claw").AttackSkill.GetLevel(1).TimeCountDown.Point;
        var strikes = Events(engine, "enemy_strike").Select(Time).ToList();
        var landed = Events(engine, "enemy_strike_landed").Select(Time).ToList();
        var hits = Events(engine, "runner_hit").Select(Time).ToList();
        Assert.True(strikes.Count >= 3, $"only {strikes.Count} strikes");
        // A strike can start only on a frame, so a gap may exceed the cooldown by up to one frame
        // but may not fall short of it. The 1e-4 absorbs rounding in the summed time.
        for (var i = 1; i < strikes.Count; i++)
            Assert.InRange(strikes[i] - strikes[i - 1], cooldown - 1e-4, cooldown + FRAME + 1e-4);
        // Every strike that landed before the death landed half a second after it, on the runner's own hit event.
        Assert.InRange(landed.Count, strikes.Count - 1, strikes.Count);
        // The lists are in journal order, so entry i of each belongs to the same strike. The loop
        // follows landed, as the last strike may still be pending when the runner dies.
        for (var i = 0; i < landed.Count; i++)
        {
            Assert.InRange(landed[i] - strikes[i], AttackSkillBehavior.STRIKE_DELAY - 1e-4, AttackSkillBehavior.STRIKE_DELAY + FRAME + 1e-4);
            Assert.Equal(landed[i], hits[i], 4);
        }
        // The chaser came round the corner and stood off: close enough to strike, not inside the runner.
        var chaser = play.Globals[0].Enemy!;
        var gap = MoveEnemySkillBehavior.FlatDistance(chaser.Transform.Position, play.Runner.Transform.Position);
        Assert.InRange(gap, 1f, ThinkToGlobalSeekSkillBehavior.ATTACK_DISTANCE);
        Assert.Equal(0, engine.Log.FailureCount);
    }

    public static TheoryData<string> Maps() => new(MapLibrary.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void On_every_map_enemies_stand_on_the_floor_and_sense_past_where_they_stop(string mapName)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 7 });
        var play = EnemyWalkthrough.Populate(MapLibrary.Get(mapName), traps: false, armed: false);
        new HeadlessHost(engine, FRAME).RunFrames(30);

        // Global and regional slots are flattened into pairs of enemy and skin slot, so both kinds
        // go through the same checks.
        var enemies = play.Globals.Select(g => (g.Enemy!, g.skinSlot!)).Concat(play.Regionals.Select(r => (r.Enemy!, r.skinSlot!))).ToList();
        Assert.NotEmpty(play.Globals);
        Assert.NotEmpty(play.Regionals);
        foreach (var (enemy, skin) in enemies)
        {
            // The models have their feet at their origin; the floor is at 0.
            Assert.InRange(skin.Model!.Transform.Position.Y, -0.05f, 0.05f);
            var sense = enemy.GetComponent<Platform.Physics.SphereCollider>()!;
            Assert.True(sense.IsTrigger);
            // The collider's radius is in local units, so the enemy's world scale is applied
            // before comparing it with distances in metres.
            var reach = sense.Radius * enemy.Transform.LossyScale.X;
            // The sense must reach at least 0.1 m past the standing distance, or an enemy that has
            // stopped would not feel the runner. It must also end 0.5 m short of the attack
            // distance.
            Assert.InRange(reach, MoveEnemySkillBehavior.STAND_DISTANCE + 0.1f, ThinkToGlobalSeekSkillBehavior.ATTACK_DISTANCE - 0.5f);
        }
        Assert.Equal(0, engine.Log.FailureCount);
    }

    private static readonly string HALL = """
        ##############
        #............#
        #............#
        #.....R......#
        #............#
        #............#
        #............#
        #............#
        #............#
        #............#
        ##############
        """;

    [Fact]
    public void The_first_missions_tutorial_sleeper_lies_asleep_ahead_of_the_runner_facing_it_until_struck_down()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 7 });
        engine.Journal.KeepLines = true;
        // The runner faces down the hall, towards -z.
        var play = EnemyWalkthrough.Populate(Room(HALL, (Game.Entities.Map.LIST_RUNNER, 180f)), globals: 0, regionals: 0, traps: false, armed: false);
        // The slot takes its tutorial from a mission, so the first one that has a tutorial object
        // is picked.
        var mission = WalkthroughPlayer.Content(engine).Missions.Select(m => m.mission).First(m => m.TutorialObject is not null);
        var runner = play.Runner.Transform;
        var tutorial = new RegionalEnemySlot(play.MapRoot);
        tutorial.AddDirectionTutorial(mission, play.Runner);
        var host = new HeadlessHost(engine, FRAME);
        host.RunSeconds(8f);

        var enemy = tutorial.Enemy!;
        // The runner gets no input, so its position and facing after eight seconds still give the
        // spot where the sleeper was put.
        var ahead = runner.Position + runner.Forward * RegionalEnemySlot.TUTORIAL_DISTANCE;
        Assert.InRange(MoveEnemySkillBehavior.FlatDistance(enemy.Transform.Position, ahead), 0f, 0.05f);
        Assert.InRange(tutorial.skinSlot!.Model!.Transform.Position.Y, -0.05f, 0.05f);
        // Facing the runner, upright.
        var toRunner = Vector3.Normalize((runner.Position - enemy.Transform.Position) with { Y = 0 });
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them; 0.999 allows about 2.6 degrees. Y is dropped first, so a height difference does
        // not count as turning away.
        Assert.InRange(Vector3.Dot(enemy.Transform.Forward, toRunner), 0.999f, 1.001f);
        Assert.True(enemy.GetComponentInChildren<Animator>()!.GetBool(SleepSkillBehavior.IS_SLEEP));
        Assert.True(enemy.GetComponent<SleepSkillBehavior>()!.IsSleeping);
        Assert.Empty(Events(engine, "enemy_strike"));
        Assert.NotNull(tutorial.UITutiroal);
        // The journal tells where it lies, not where its template stood.
        var spawned = Assert.Single(Events(engine, "enemy_spawned")).GetProperty("position");
        // The journal stores the position as an x, y, z array; elements 0 and 2 are compared,
        // leaving height out.
        Assert.InRange(Vector2.Distance(new Vector2(spawned[0].GetSingle(), spawned[2].GetSingle()), new Vector2(ahead.X, ahead.Z)), 0f, 0.05f);

        // The hit is raised on the enemy's own observable, with far more damage than a sleeper
        // should survive, so no weapon or aim is involved.
        tutorial.RESkillSystem!.RegionalEnemyObservable!.GetHit.Raise(1000f);
        tutorial.DisableLineDirectionTutorial();
        host.RunFrames(2);
        Assert.Single(Events(engine, "enemy_death"));
        // The guide object is switched off and not destroyed, so it can still be read here.
        Assert.False(tutorial.UITutiroal!.ActiveSelf);
        Assert.Equal(0, engine.Log.FailureCount);
    }
}
