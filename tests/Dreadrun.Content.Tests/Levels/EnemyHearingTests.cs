using System.Numerics;
using Dreadrun.Game.Enemies;
using Dreadrun.Platform;
using Dreadrun.Platform.Navigation;

namespace Dreadrun.Content.Tests.Levels;

public class EnemyHearingTests
{
    // A regular regional enemy beside the runner, in the first mission with the game's own noise and senses (a 3 m
    // sense volume; heard 10 m running, 4 m walking): it hears the noise from where the body is out of its reach.
    [Theory]
    [InlineData("run", 11.9f, true)]
    [InlineData("run", 14f, false)]
    [InlineData("walk", 11.9f, false)]
    [InlineData("walk", 6f, true)]
    [InlineData("stand", 6f, false)]
    public void A_regular_regional_enemy_hears_running_from_afar_walking_nearer_and_standing_not_at_all(string pace, float metres, bool chased)
    {
        using var world = LevelWorld.Play(1);
        world.Decline();
        var level = world.Level;
        var regular = level.RegionalEnemySlots.Select(s => s.Enemy).First(e => e.IsAlive()
            && e!.GetComponent<ThinkToRegionalSeekSkillBehavior>() is not null
            && e.GetComponent<PatrolSkillBehavior>() is null && e.GetComponent<SleepSkillBehavior>() is null)!;
        // The others are taken far out of hearing.
        foreach (var other in level.RegionalEnemySlots.Select(s => s.Enemy).Where(e => e.IsAlive() && e != regular))
            Park(other!, world.Runner.Transform.Position + new Vector3(500, 0, 500));
        var r = world.Runner.Transform;
        Park(regular, r.Position + r.Right * metres);
        var seek = regular.GetComponent<ThinkToRegionalSeekSkillBehavior>()!;
        var moves = new List<Vector3>();
        regular.GetComponent<RegionalEnemySkillSystem>()!.RegionalEnemyObservable!.MoveAction.Add(moves.Add);
        world.Host.RunFrames(3);
        Assert.False(seek.IsChasing);

        world.Script(pace switch { "run" => "0 key LeftShift\n0.05 key_down W", "walk" => "0.05 key_down W", _ => "" });
        var heard = world.Host.RunUntil(() => seek.IsChasing, 20);
        Assert.Equal(chased, heard);
        // A heard runner is gone after: the enemy is sent to where the runner is.
        Assert.Equal(chased, moves.Any(p => Vector3.Distance(p, r.Position) < 2.5f));
        // Walking on only takes the runner farther from a point beside where it started.
        Assert.True(Vector3.Distance(r.Position, regular.Transform.Position) >= metres - 0.05f);
    }

    // Held in place (its agent off), its sense volume centred at the runner's height.
    private static void Park(GameObject enemy, Vector3 at)
    {
        if (enemy.GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
        enemy.Transform.Position = at;
    }
}
