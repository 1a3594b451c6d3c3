/*
 * Checks stamina drain and refill, health loss, regeneration, death and the buffs that suspend
 * them. Scripted keys drive the stamina tests, while the health tests raise HitAction on the hub
 * in place of a creature. Results are read from the behaviours, from the hub's streams and from
 * the journal. Some expected figures rest on the content's own levels, such as 100 points of
 * stamina and a regeneration of 2, so changing that content changes these tests; others set a
 * level first.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;
using R3;

namespace Dreadrun.Content.Tests.Runner;

public class StaminaAndHealthTests
{
    [Fact]
    public void Running_drains_twice_the_nominal_rate_until_exhaustion_switches_to_walking_and_walking_refills_at_twice_the_drain()
    {
        // Content: 100 points, 7 a second nominal.
        using var world = RunnerWorld.Start("0.1 key LeftShift\n0.1 key_down W");
        var stamina = world.Behaviour<StaminaSkillBehavior>();
        Assert.Equal(100f, stamina.StaminaPoint);
        // At 14 points a second, 100 points last about 7.1 s; the limit of 900 frames is 15 s,
        // enough to finish but still bounded if exhaustion never comes.
        world.Host.RunUntil(() => world.Events("stamina_exhausted").Count > 0, maxFrames: 900);
        var exhausted = world.Events("stamina_exhausted")[0].GetProperty("time").GetDouble();
        var toggles = world.Events("run_toggle");
        var started = toggles[0].GetProperty("time").GetDouble();
        Assert.InRange(exhausted - started, 100.0 / 14 - 0.15, 100.0 / 14 + 0.15);
        world.Host.RunFrames(1);
        Assert.False(world.Hub.IsRunActive);
        // The list was read before the extra frame and may hold only the first toggle; if there is
        // a second, it must be the switch to walking.
        Assert.False(toggles.Count > 1 && toggles[1].GetProperty("running").GetBoolean());
        Assert.True(world.Behaviour<WalkRunnerSkillBehavior>().Enabled);
        Assert.False(world.Behaviour<RunRunnerSkillBehavior>().Enabled);
        var low = stamina.StaminaPoint;
        world.Host.RunSeconds(2f);
        // W is still held, so the runner walks. Two seconds bring back 28 points, or 14 a second:
        // twice the nominal 7 and equal to the running drain.
        Assert.InRange(stamina.StaminaPoint - low, 2 * 14 - 0.5f, 2 * 14 + 0.5f);
    }

    [Fact]
    public void Leaving_run_mode_while_releasing_the_stick_stops_the_drain_and_is_never_undone_by_exhaustion()
    {
        // Shift and the release of W land on the same frame: the walk rule sees no moving frame to stop the drain on.
        using var world = RunnerWorld.Start("0.1 key LeftShift\n0.1 key_down W\n0.6 key_up W\n0.6 key LeftShift");
        var stamina = world.Behaviour<StaminaSkillBehavior>();
        // A fifth of a second of running left when run mode goes off.
        world.Host.RunSeconds(0.45f);
        // Three points last about 0.21 s at 14 a second. Run mode ends roughly 0.12 s from here,
        // so a drain that went on would hit zero well within the two seconds that follow.
        stamina.StaminaPoint = 3f;
        world.Host.RunSeconds(2f);
        Assert.False(world.Hub.IsRunActive);
        Assert.Empty(world.Events("stamina_exhausted"));
        // The two toggles are the script's own, on and off; exhaustion must not add a third.
        Assert.Equal(2, world.Events("run_toggle").Count);
        Assert.True(stamina.StaminaPoint > 3f);
    }

    [Fact]
    public void The_max_stamina_buff_fills_stamina_without_an_event_and_running_no_longer_drains()
    {
        using var world = RunnerWorld.Start("0.1 key LeftShift\n0.1 key_down W");
        var stamina = world.Behaviour<StaminaSkillBehavior>();
        var published = new List<UpdateHPStaminaSetting>();
        using var sub = world.Hub.StaminaStream.Subscribe(published.Add);
        world.Host.RunSeconds(1f);
        Assert.True(stamina.StaminaPoint < 90f);
        // Values published by the drain so far are dropped, so the list shows just what the buff
        // and the running after it send.
        published.Clear();
        world.Hub.MaxStamina.Raise(true);
        Assert.Equal(100f, stamina.StaminaPoint);
        world.Host.RunSeconds(1f);
        // A second of unbuffed running would have cost about 14 points.
        Assert.Equal(100f, stamina.StaminaPoint);
        Assert.Empty(published);
    }

    [Fact]
    public void Maxima_at_or_above_200_are_cut_to_200_keeping_their_percent()
    {
        using var world = RunnerWorld.Start();
        var stamina = world.Behaviour<StaminaSkillBehavior>();
        // Levelling up also fills the points to the new maximum, which is why the current value is
        // checked along with it.
        stamina.LevelUp(new StaminaSkillLevel(new PercentAttribute(250, 0), new PercentAttribute(10, 0), 1));
        Assert.Equal(new PercentAttribute(200, 0), stamina.MaxStamina);
        Assert.Equal(200f, stamina.StaminaPoint);
        var live = world.Behaviour<LiveRunnerSkillBehavior>();
        live.LevelUp(new LiveRunnerSkillLevel(new PercentAttribute(300, 10), new PercentAttribute(5, 0), 1));
        Assert.Equal(new PercentAttribute(200, 10), live.MaxHealth);
        // The kept percent is not added on top of the limit: 300 with 10 percent becomes 200 with
        // 10 percent, and health is 200, not 220.
        Assert.Equal(200f, live.HealthPoint);
    }

    [Fact]
    public void A_hit_takes_its_damage_then_health_regenerates_at_once_and_every_second_publishing_whole_numbers()
    {
        using var world = RunnerWorld.Start();
        var live = world.Behaviour<LiveRunnerSkillBehavior>();
        live.LevelUp(new LiveRunnerSkillLevel(new PercentAttribute(100, 0), new PercentAttribute(5, 0), 1));
        var published = new List<float>();
        using var sub = world.Hub.HealthStream.Subscribe(h => published.Add(h.CurrentValue));
        world.Hub.HitAction.Raise(new HitAction(30, "Creature 1"));
        // 100 − 30 = 70 is published first, then the first regeneration of 5 follows within the
        // same call, before a frame has run.
        Assert.Equal([70f, 75f], published);
        world.Host.RunSeconds(1.01f);
        Assert.Equal([70f, 75f, 80f], published);
        // A second hit lowers health without restarting the regeneration.
        world.Hub.HitAction.Raise(new HitAction(10, "Creature 2"));
        // 80 − 10 = 70 with no 5 added at once, because the regeneration from the first hit is
        // still ticking and supplies the next step.
        Assert.Equal(70f, live.HealthPoint);
        world.Host.RunSeconds(1.01f);
        Assert.Equal(75f, live.HealthPoint);
        var hit = world.Events("runner_hit")[1];
        Assert.Equal("Creature 2", hit.GetProperty("killer").GetString());
        Assert.Equal(70f, hit.GetProperty("health").GetSingle());

        published.Clear();
        live.HealthPoint = 57.2f;
        live.HealthPoint = 57.9f;
        live.HealthPoint = 58.1f;
        // A value goes out only when it passes a whole number: 57.9 lies between the same two as
        // 57.2 and is held back, while 58.1 has passed 58. The exact value is sent, not a rounded
        // one.
        Assert.Equal([57.2f, 58.1f], published);
    }

    [Fact]
    public void Death_names_the_killer_and_loses_the_level_once_and_later_hits_are_ignored()
    {
        using var world = RunnerWorld.Start();
        var names = new List<string>();
        using var sub = world.Hub.JumpScare.Subscribe(names.Add);
        world.Hub.HitAction.Raise(new HitAction(150, "Creature 7"));
        // The damage of 150 exceeds the 100 points, and health stops at zero instead of going
        // negative.
        Assert.Equal(0f, world.Behaviour<LiveRunnerSkillBehavior>().HealthPoint);
        Assert.Equal(GamePlayState.Lost, world.Level.CurrentState.Value);
        world.Hub.HitAction.Raise(new HitAction(20, "Creature 8"));
        // The wait has to stay shorter than the walkthrough's retry, which would refill health and
        // spoil the last check.
        world.Host.RunSeconds(1.5f);
        Assert.Equal(["Creature 7"], names);
        Assert.Single(world.Events("runner_death"));
        Assert.Equal(0f, world.Behaviour<LiveRunnerSkillBehavior>().HealthPoint);
    }

    [Fact]
    public void In_the_walkthrough_a_dead_runner_gets_up_again_with_full_health()
    {
        using var world = RunnerWorld.Start();
        world.Hub.HitAction.Raise(new HitAction(150, "Creature 7"));
        world.Host.RunSeconds(Content.Walkthrough.WalkthroughLevel.RETRY_SECONDS + 0.2f);
        Assert.Equal(GamePlayState.Running, world.Level.CurrentState.Value);
        Assert.Equal(100f, world.Behaviour<LiveRunnerSkillBehavior>().HealthPoint);
        // Hits count again: 30 off, and the content's regeneration of 2 at once.
        world.Hub.HitAction.Raise(new HitAction(30, "Creature 8"));
        // 100 − 30 + 2 = 72 also shows that regeneration starts afresh after the revival; one
        // still ticking would have left 70 here.
        Assert.Equal(72f, world.Behaviour<LiveRunnerSkillBehavior>().HealthPoint);
    }

    [Fact]
    public void With_the_max_health_buff_a_hit_takes_nothing()
    {
        using var world = RunnerWorld.Start();
        world.Hub.MaxHP.Raise(true);
        world.Hub.HitAction.Raise(new HitAction(150, "Creature 7"));
        // With the buff raised, even a hit larger than full health leaves the points and the
        // level's state as they were.
        Assert.Equal(100f, world.Behaviour<LiveRunnerSkillBehavior>().HealthPoint);
        Assert.Equal(GamePlayState.Running, world.Level.CurrentState.Value);
    }
}
