/*
 * Checks the runner's jump and fall through scripted key presses and the journalled jump and
 * landed events. Heights are compared with the standing height read before any frame runs. One
 * test replaces the gravity level and the frame time to measure the fall itself, while the others
 * keep the content's numbers.
 */
using System.Numerics;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;

namespace Dreadrun.Content.Tests.Runner;

public class JumpTests
{
    [Fact]
    public void With_the_content_numbers_a_jump_clears_the_ground_probe_rises_about_a_metre_and_lands()
    {
        using var world = RunnerWorld.Start("0.5 key Space");
        var standing = world.Position.Y;
        world.Host.RunSeconds(2f);
        var jump = Assert.Single(world.Events("jump"));
        var landed = Assert.Single(world.Events("landed"));
        Assert.InRange(landed.GetProperty("rise").GetSingle(), 0.8f, 1.2f);
        Assert.True(landed.GetProperty("time").GetDouble() - jump.GetProperty("time").GetDouble() < 1.0);
        Assert.True(world.Behaviour<GravityRunnerSkillBehavior>().IsGrounded);
        Assert.InRange(world.Position.Y, standing - 0.01f, standing + GravityRunnerSkillBehavior.GROUND_RADIUS);
    }

    [Fact]
    public void Off_the_ground_gravity_moves_the_runner_down_at_a_constant_speed()
    {
        using var world = RunnerWorld.Start();
        world.Host.FrameTime = 0.02f;
        // A speed of 9 over frames of 0.02 s is 0.18 m a frame. From 0.9 m up, three frames use
        // 0.54 m, so the measured two end well above the floor. Equal steps show that the fall
        // does not accelerate.
        world.Behaviour<GravityRunnerSkillBehavior>().LevelUp(new GravityRunnerSkillLevel(new PercentAttribute(9, 0), 1));
        // Under the three-metre ceiling, high enough for two clear steps before the ground probe finds the floor.
        world.Runner.Transform.Position += new Vector3(0, 0.9f, 0);
        world.Host.RunFrames(1);
        var before = world.Position.Y;
        world.Host.RunFrames(2);
        Assert.Equal(0.18f * 2, before - world.Position.Y, 3);
    }

    [Fact]
    public void A_jump_click_in_the_air_does_nothing()
    {
        // The second press comes 0.25 s after the first, while the runner is still in the air, and
        // must not be saved up for the landing.
        using var world = RunnerWorld.Start("0.5 key Space\n0.75 key Space");
        world.Host.RunSeconds(2f);
        Assert.Single(world.Events("jump"));
        Assert.Single(world.Events("landed"));
    }

    // The probe finds the floor a little before the feet reach it: whatever brought the runner down, it stands on the
    // floor again, and the next jump starts from there.
    [Theory]
    [InlineData("0.5 key Space\n1.5 key Space", 0f)]
    [InlineData("1.2 key Space", 0.9f)]
    public void A_runner_coming_down_is_set_on_the_floor_and_jumps_again_from_it(string script, float dropFrom)
    {
        using var world = RunnerWorld.Start(script);
        // Read before the lift, so it is the height of the floor and not of the drop.
        var standing = world.Position.Y;
        world.Runner.Transform.Position += new Vector3(0, dropFrom, 0);
        world.Host.RunSeconds(2.5f);
        // Guards the loop below, which would prove nothing about landing if no landed event
        // existed. Index 1 of the journalled position is the height.
        Assert.NotEmpty(world.Events("landed"));
        foreach (var e in world.Events("landed").Concat(world.Events("jump")))
            Assert.InRange(e.GetProperty("position")[1].GetSingle(), standing - 0.01f, standing + 0.01f);
        Assert.InRange(world.Position.Y, standing - 0.01f, standing + 0.01f);
    }
}
