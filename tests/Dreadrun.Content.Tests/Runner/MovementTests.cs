/*
 * Plays short input scripts in a RunnerWorld and checks what walking and running do to the
 * runner's position, footstep sounds and hand animation. The script times and the waits of a test
 * form one timeline: Start has already run two frames of 1/60 s, and each later run adds to that.
 * Checks are placed between two scripted inputs, so moving an input or changing a wait shifts
 * every check after it.
 */
using System.Numerics;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Content.Tests.Runner;

public class MovementTests
{
    /// <summary>
    /// The last figure is speed × (1 + percent / 100) × 0.02 s: 4 × 0.02 = 0.08, with 50 percent on
    /// top 4 × 1.5 × 0.02 = 0.12, and running 6 × 0.02 = 0.12.
    /// </summary>
    [Theory]
    [InlineData(false, 4f, 0, 0.08f)]
    [InlineData(false, 4f, 50, 0.12f)]
    [InlineData(true, 6f, 0, 0.12f)]
    public void A_full_push_moves_speed_times_frame_time_along_the_facing_each_frame(bool run, float speed, int percent, float perFrame)
    {
        using var world = RunnerWorld.Start(run ? "0 key LeftShift\n0.1 key_down W" : "0.1 key_down W");
        world.Host.FrameTime = 0.02f;
        var level = new PercentAttribute(speed, percent);
        // Both gaits get the same level, so the row's speed holds whichever of them LeftShift has
        // chosen.
        world.Behaviour<WalkRunnerSkillBehavior>().LevelUp(new WalkRunnerSkillLevel(level, 1));
        world.Behaviour<RunRunnerSkillBehavior>().LevelUp(new RunRunnerSkillLevel(level, 1));
        // Ten frames of 0.02 s pass the key press at 0.1 s, so the five measured frames are all at
        // full push.
        world.Host.RunFrames(10);
        var before = world.Position;
        world.Host.RunFrames(5);
        var moved = world.Position - before;
        // Facing east: all of it along +x.
        Assert.Equal(perFrame * 5, moved.X, 3);
        Assert.Equal(0f, moved.Z, 4);
    }

    /// <summary>
    /// Walking is due to sound once a second and running twice. The run ends 3.45 s after the
    /// start, before a running step due at 3.5 s, so the count can be exact.
    /// </summary>
    [Theory]
    [InlineData(false, "RunnerWalk", new[] { 1f, 2f, 3f })]
    [InlineData(true, "RunnerRun", new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void Footsteps_keep_their_rhythm_while_moving(bool run, string clip, float[] expected)
    {
        using var world = RunnerWorld.Start(run ? "0 key LeftShift\n0.05 key_down W" : "0.05 key_down W");
        // Journal times are compared from here, since the engine's clock has already moved during
        // the frames of Start.
        var start = world.Engine.Time.Time;
        world.Host.RunSeconds(3.45f);
        var steps = world.Events("clip_played").Where(e => e.GetProperty("clip").GetString() == clip)
            .Select(e => e.GetProperty("time").GetDouble() - start).ToList();
        Assert.Equal(expected.Length, steps.Count);
        for (var i = 0; i < expected.Length; i++) Assert.InRange(steps[i], expected[i] - 0.05, expected[i] + 0.08);
    }

    [Theory]
    // The on-screen joystick sits at the bottom left (its centre near 133, 593 in window pixels); pushing it up walks forward.
    // A finger shows it by touching; a mouse player has it only when turned on.
    [InlineData("0.2 touch_down 1 133 526\n0.3 touch_move 1 133 433\n1.3 touch_up 1", false)]
    [InlineData("0.2 down 133 526\n0.3 move 133 433\n1.3 up", true)]
    public void The_on_screen_joystick_walks_the_runner_with_a_finger_or_the_mouse(string script, bool turnedOn)
    {
        using var world = RunnerWorld.Start(script);
        // Written before the press at 0.2 s. The finger row turns the setting off, so there the
        // touch alone has to bring the joystick up.
        Platform.Settings.SettingsStore.Of(world.Engine).Set(Platform.Settings.SettingsCatalog.TouchControls, turnedOn);
        var start = world.Position;
        var yaw = Rotation3.YawOf(world.Runner.Transform.Forward);
        world.Host.RunSeconds(1.5f);
        // The press lasts 1.1 s, from 0.2 to 1.3, so this range means an average of about 2.7 to
        // 3.3 metres a second.
        Assert.InRange(world.Position.X - start.X, 3f, 3.6f);
        // The drag must go to the joystick only: taken as a look drag as well, it could turn the
        // runner.
        Assert.Equal(yaw, Rotation3.YawOf(world.Runner.Transform.Forward), 2);
    }

    [Fact]
    public void Releasing_the_stick_stops_the_walk_at_once_and_also_when_a_wall_had_already_stopped_the_runner()
    {
        // Six metres of room: the runner walks into the east wall and stands there pushing.
        using var world = RunnerWorld.Start("0.1 key_down W\n1.0 key_up W\n1.5 key_down W\n3.5 key_up W", rows: """
            ########
            #......#
            #.R....#
            #......#
            ########
            """);
        var hands = world.System.Model2Hands!.GetComponentInChildren<Animator>()!;
        var controller = world.Runner.GetComponent<CharacterController>()!;
        // Stops short of the release at 1.0 s; the next 0.2 s carries the clock just past it.
        world.Host.RunSeconds(0.85f);
        Assert.True(hands.GetBool(WalkRunnerSkillBehavior.IS_WALK));
        Assert.True(controller.Velocity.Length() > 3f);
        world.Host.RunSeconds(0.2f);
        Assert.False(hands.GetBool(WalkRunnerSkillBehavior.IS_WALK));
        Assert.Equal(Vector3.Zero, controller.Velocity);

        // Ends shortly before the release at 3.5 s, with W held since 1.5 s, time enough to reach
        // the wall.
        world.Host.RunSeconds(2.4f);
        // Against the wall the controller no longer moves, but the stick is still pushed: the hands walk.
        Assert.True(controller.Velocity.Length() <= WalkRunnerSkillBehavior.STOP_SPEED);
        Assert.True(hands.GetBool(WalkRunnerSkillBehavior.IS_WALK));
        // Past the release the speed has no drop left to show, so the pose can only end because
        // the stick is at rest.
        world.Host.RunSeconds(0.2f);
        Assert.False(hands.GetBool(WalkRunnerSkillBehavior.IS_WALK));
    }

    [Fact]
    public void Switching_to_running_hands_the_pose_over_and_switching_back_clears_it()
    {
        using var world = RunnerWorld.Start("0.1 key_down W\n0.5 key LeftShift\n1.0 key LeftShift");
        var hands = world.System.Model2Hands!.GetComponentInChildren<Animator>()!;
        world.Host.RunSeconds(0.45f);
        Assert.True(hands.GetBool(WalkRunnerSkillBehavior.IS_WALK));
        world.Host.RunSeconds(0.15f);
        // The walk flag stays set under the run flag while W is held; running does not replace it.
        Assert.True(hands.GetBool(WalkRunnerSkillBehavior.IS_WALK));
        Assert.True(hands.GetBool(RunRunnerSkillBehavior.IS_RUN));
        world.Host.RunSeconds(0.5f);
        Assert.False(hands.GetBool(RunRunnerSkillBehavior.IS_RUN));
    }
}
