using System.Numerics;
using Dreadrun.Game.Enemies;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Game.Tests.Enemies;

public class EnemyRegionTests
{
    private static Vector3 PointOf(System.Text.Json.JsonElement e)
    {
        var p = e.GetProperty("point").EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }

    [Fact]
    public void A_patroller_picks_a_point_within_its_radius_of_its_spawn_every_four_to_eleven_seconds()
    {
        using var w = new EnemyWorld();
        var spawn = new Vector3(40, 1, 0);
        w.Regional(spawn, RegionalEnemyType.RE1);
        w.Seconds(80f);

        var points = w.Events("patrol_point");
        Assert.InRange(points.Count, 80 / 12, 80 / 4 + 1);
        foreach (var p in points) Assert.True(MoveEnemySkillBehavior.FlatDistance(PointOf(p), spawn) <= 6f + 1e-4f);
        // The seeking and the patrol both resume the patrol as they start: two points in the first frame.
        var times = points.Select(p => p.GetProperty("time").GetDouble()).Distinct().ToList();
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 4 - 1e-3, 11 + 0.05);
        // The draws are spread over the disc, not stuck at its centre.
        Assert.Contains(points, p => MoveEnemySkillBehavior.FlatDistance(PointOf(p), spawn) > 2f);
    }

    [Fact]
    public void A_sleeper_sleeps_for_good_however_high_its_wake_up_chance()
    {
        using var w = new EnemyWorld();
        var slot = w.Regional(new Vector3(0, 1, 3), RegionalEnemyType.RE0);
        w.Seconds(30f);

        var sleep = slot.Enemy!.GetComponent<SleepSkillBehavior>()!;
        Assert.Equal(100f, sleep.RateWakeUp.Point);
        Assert.True(sleep.IsSleeping);
        Assert.True(sleep.SleepEffect.IsAlive());
        Assert.True(slot.skinSlot!.Model!.GetComponentInChildren<Animator>()!.GetBool(SleepSkillBehavior.IS_SLEEP));
        // A sleeper has no senses, no stride and no bite: it neither came for the runner three metres away nor struck.
        Assert.Null(slot.Enemy.GetComponent<ThinkToRegionalSeekSkillBehavior>());
        Assert.Empty(w.Hits);
        Assert.InRange(MoveEnemySkillBehavior.FlatDistance(slot.Enemy.Transform.Position, new Vector3(0, 1, 3)), 0f, 0.01f);

        // Dying ends the pose and the effect.
        slot.RESkillSystem!.RegionalEnemyObservable!.GetHit.Raise(1000f);
        w.Host.RunFrames(1);
        Assert.False(sleep.SleepEffect.IsAlive());
    }

    [Fact]
    public void A_chase_is_one_at_a_time_and_only_the_runner_leaving_touches_the_patrol()
    {
        using var w = new EnemyWorld();
        w.Runner.Transform.Position = new Vector3(100, 1, 0);
        var slot = w.Regional(new Vector3(0, 1, 0), RegionalEnemyType.RE1);
        // A wall beside the enemy, inside its 3 m volume only now and then.
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3f, 0.5f);
        wall.Transform.Position = new Vector3(0, 1, 10);
        w.Seconds(1f);
        var before = w.Events("patrol_point").Count;

        // The runner walks in: one chase.
        w.Runner.Transform.Position = new Vector3(2f, 1, 0);
        w.Seconds(0.3f);
        Assert.Single(w.Events("chase_started"));
        var chasing = slot.Enemy!.GetComponent<ThinkToRegionalSeekSkillBehavior>()!;
        Assert.True(chasing.IsChasing);

        // Out of the volume but within the 10 m it chases: the chase goes on, no patrol point is sent mid-chase.
        var hub = slot.RESkillSystem!.RegionalEnemyObservable!;
        var patrolRaised = new List<bool>();
        hub.IsPatrol.Add(patrolRaised.Add);
        w.Runner.Transform.Position = new Vector3(7f, 1, 0);
        wall.Transform.Position = new Vector3(0, 1, 1);
        w.Seconds(0.1f);
        wall.Transform.Position = new Vector3(0, 1, 10);
        w.Seconds(0.1f);
        Assert.True(chasing.IsChasing);
        Assert.DoesNotContain(true, patrolRaised);

        // In again: the running chase is taken over, not doubled.
        w.Runner.Transform.Position = new Vector3(2f, 1, 0);
        w.Seconds(0.6f);
        Assert.Single(w.Events("chase_started"));

        // Far away: the chase gives up and the patrol resumes around the spawn.
        w.Runner.Transform.Position = new Vector3(60f, 1, 0);
        w.Seconds(1.5f);
        Assert.False(chasing.IsChasing);
        Assert.Single(w.Events("chase_ended"));
        Assert.True(w.Events("patrol_point").Count > before);
    }

    // An open yard with a sealed cell no path reaches.
    private static readonly string[] Yard =
    [
        "##############",
        "#............#",
        "#............#",
        "#.......###..#",
        "#.......#.#..#",
        "#.......###..#",
        "#............#",
        "##############",
    ];

    [Theory]
    [InlineData(1.8f, 8.5f, 1.5f)] // halts at its stopping distance, well short of half a metre from the point
    [InlineData(0f, 9.5f, 4.5f)] // the point lies in the sealed cell: it stands where the walk ends
    public void An_enemy_that_has_stopped_walking_no_longer_plays_its_walk(float stopping, float x, float z)
    {
        using var w = new EnemyWorld();
        new GameObject("Nav").AddComponent<NavMeshSurface>().Data =
            NavMeshBuilder.Build(new NavMeshBuildSource().AddGrid(Yard, c => c == '#'), new NavMeshBuildSettings { AgentRadius = 0.3f });
        w.Runner.Transform.Position = new Vector3(100, 1, 100);
        var prowler = w.Resources.RegionalEnemySettings!.RegionalEnemy;
        prowler.MoveEnemySkillSettings = new MoveEnemySkillSettings { MoveSkill = new MoveEnemySkill { Name = "Stride", Levels = [new(new(3, 0), 1)] } };
        prowler.MoveEnemySkillLevel = 1;
        var slot = w.Regional(new Vector3(1.5f, 1, 6.5f), RegionalEnemyType.RE2);
        slot.Enemy!.GetComponent<NavMeshAgent>()!.StoppingDistance = stopping;
        w.Seconds(0.2f);
        var target = new Vector3(x, 1, z);
        slot.RESkillSystem!.RegionalEnemyObservable!.MoveAction.Raise(target);
        var animator = slot.Enemy.GetComponentInChildren<Animator>()!;
        w.Seconds(0.3f);
        Assert.True(animator.GetBool(MoveEnemySkillBehavior.IS_MOVE));

        w.Seconds(8f);
        Assert.True(slot.Enemy.GetComponent<NavMeshAgent>()!.Velocity.Length() < 0.05f, "still walking");
        Assert.True(MoveEnemySkillBehavior.FlatDistance(slot.Enemy.Transform.Position, target) > MoveEnemySkillBehavior.ARRIVED_DISTANCE);
        Assert.False(animator.GetBool(MoveEnemySkillBehavior.IS_MOVE));
    }
}
