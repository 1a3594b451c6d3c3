using Dreadrun.Content.Templates;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;

namespace Dreadrun.Content.Tests.Runner;

public class LookTests
{
    /// <summary>
    /// Read from the transform, so it shows the turn really applied and not a value kept by the
    /// skill.
    /// </summary>
    private static float Yaw(RunnerWorld world) => Rotation3.YawOf(world.Runner.Transform.Forward);

    [Theory]
    // The mouse moves the look finger; its y grows upwards, so a mouse moved up by 30 pixels is a drag of +30.
    [InlineData("look 30 0", 6f, 0f)]
    [InlineData("look -30 0", -6f, 0f)]
    [InlineData("look 0 -30", 0f, -6f)]
    [InlineData("look 0 -1000", 0f, -90f)]
    [InlineData("look 0 1000", 0f, 90f)]
    // The right stick drives the same look finger: 900 pixels a second at full push, here for 0.1 s.
    [InlineData("stick right 1 0\n0.3 stick right 0 0", 18f, 0f)]
    public void A_drag_turns_the_runner_and_tilts_the_view_a_fifth_of_a_degree_a_pixel_within_straight_up_and_down(string look, float yaw, float pitch)
    {
        // At 0.2 degrees a pixel, 30 pixels give 6 degrees, and the stick's 900 pixels a second
        // for 0.1 s give 18. A drag of 1000 pixels would give 200 and is held at 90.
        using var world = RunnerWorld.Start($"0.2 {look}");
        var yaw0 = Yaw(world);
        world.Host.RunSeconds(0.5f);
        // DeltaAngle takes the short way round, so a start near the wrap point does not spoil the
        // result.
        Assert.Equal(yaw, Rotation3.DeltaAngle(yaw0, Yaw(world)), 2);
        Assert.Equal(pitch, world.Behaviour<LookSkillBehavior>().CameraPitchY, 2);
    }

    [Fact]
    public void Look_behind_sweeps_a_little_over_half_round_and_levels_the_view()
    {
        // A drag of 180 pixels down tilts the view 36 degrees down first.
        using var world = RunnerWorld.Start("0.2 look 0 180\n0.6 key Q");
        var yaw0 = Yaw(world);
        // Stops after the drag and before the key at 0.6 s, so the tilt can be checked on its own.
        world.Host.RunSeconds(0.5f);
        var look = world.Behaviour<LookSkillBehavior>();
        Assert.Equal(36f, look.CameraPitchY, 2);
        world.Host.RunSeconds(0.6f);
        // 1/60 × 500 + 1 at the press, then 16 steps of 0.02 × 500 + 1.
        Assert.Equal(9.3333f + 16 * 11f, Rotation3.Wrap360(Yaw(world) - yaw0), 1);
        // The sweep ends 2 degrees short of level, having taken 34 of the 36 degrees away.
        Assert.Equal(2f, look.CameraPitchY, 2);
    }

    [Fact]
    public void Running_while_moving_widens_the_view_to_71_degrees_and_it_comes_back_when_the_stick_rests()
    {
        // The checks fall at 0.7, 1.2, 1.55 and 2.05 s: running, at rest, moving again, and
        // walking after the second LeftShift. The third shows that running stays switched on
        // through a rest, as no key but W was pressed in between.
        using var world = RunnerWorld.Start("0.1 key LeftShift\n0.2 key_down W\n1.0 key_up W\n1.5 key_down W\n1.6 key LeftShift");
        var camera = world.Behaviour<LookSkillBehavior>().Camera!;
        Assert.Equal(RunnerTemplate.FIELD_OF_VIEW, camera.FieldOfView);
        world.Host.RunSeconds(0.7f);
        Assert.Equal(LookSkillBehavior.FIELD_OF_VIEW_RUN, camera.FieldOfView);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(RunnerTemplate.FIELD_OF_VIEW, camera.FieldOfView);
        world.Host.RunSeconds(0.35f);
        Assert.Equal(LookSkillBehavior.FIELD_OF_VIEW_RUN, camera.FieldOfView);
        // Walking again: back to the walking view.
        world.Host.RunSeconds(0.5f);
        Assert.Equal(RunnerTemplate.FIELD_OF_VIEW, camera.FieldOfView);
    }

    [Fact]
    public void A_touch_that_begins_on_the_joystick_half_never_turns_the_view_even_when_it_moves_right()
    {
        // The touch goes from x 200 to x 1200, far into the look half, so the test fails if the
        // side is judged by where the finger is now and not by where it began.
        using var world = RunnerWorld.Start("0.2 touch_down 1 200 600\n0.3 touch_move 1 1100 600\n0.4 touch_move 1 1200 500\n0.6 touch_up 1");
        var yaw0 = Yaw(world);
        world.Host.RunSeconds(0.8f);
        Assert.Equal(yaw0, Yaw(world), 3);
        Assert.Equal(0f, world.Behaviour<LookSkillBehavior>().CameraPitchY);
    }

    [Fact]
    public void Clicking_the_jump_button_with_the_mouse_jumps_and_mouse_look_goes_on_afterwards()
    {
        // The jump button sits at the bottom right, on the look half of the screen; a mouse player sees it when asked for.
        using var world = RunnerWorld.Start("0.3 click 1190 473\n1.5 look 30 0");
        Platform.Settings.SettingsStore.Of(world.Engine).Set(Platform.Settings.SettingsCatalog.TouchControls, true);
        world.Host.RunSeconds(1.2f);
        Assert.Single(world.Events("jump"));
        var yaw0 = Yaw(world);
        world.Host.RunSeconds(0.6f);
        Assert.Equal(6f, Rotation3.DeltaAngle(yaw0, Yaw(world)), 2);
    }

    [Theory]
    [InlineData(GamePlayTrigger.UpgradeSkill)]
    [InlineData(GamePlayTrigger.CollectNewSkin)]
    [InlineData(GamePlayTrigger.ShowPausePanel)]
    public void Mouse_look_turns_the_view_again_after_a_pause(GamePlayTrigger pause)
    {
        using var world = RunnerWorld.Start("1.0 look 30 0");
        world.Host.RunSeconds(0.2f);
        world.Level.Fire(pause);
        world.Host.RunSeconds(0.3f);
        // Either sign of a pause will do, a stopped time scale or a level state other than
        // Running, as the three triggers need not pause in the same way.
        Assert.False(world.Engine.Time.TimeScale > 0f && world.Level.CurrentState.Value == GamePlayState.Running);
        world.Level.Fire(GamePlayTrigger.Play);
        // Read after play resumes and before the scripted drag, so the 6 degrees must come from
        // input handled after the pause.
        var yaw0 = Yaw(world);
        world.Host.RunSeconds(0.8f);
        Assert.Equal(6f, Rotation3.DeltaAngle(yaw0, Yaw(world)), 2);
    }
}
