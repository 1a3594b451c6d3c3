/*
 * Changes game settings and checks that the running world obeys them. The panel tests open the
 * options over a paused level with OptionsOverPause, work the widgets by setting key, and either
 * read the engine's state at once or go through BackToPlay first, because turning and moving need
 * a running level. The background sound, camera motion and held key tests skip the panel: they
 * start a RunnerWorld and write to SettingsStore directly. Scripted input lines begin with a time
 * in seconds, and the frames run afterwards must reach past that time before anything is asserted.
 */
using Dreadrun.Content.Tests.Levels;
using Dreadrun.Content.Tests.Runner;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Settings;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Tests.Options;

/// <summary>The options panel of the real game, pressed by widget name over the pause panel, and what each change
/// does to the running level.</summary>
public class OptionsPanelTests
{
    /// <summary>
    /// Heading in degrees, taken from the forward vector. Compare two of them through
    /// Rotation3.DeltaAngle, since plain subtraction goes wrong where the angle wraps round.
    /// </summary>
    private static float Yaw(LevelWorld world) => Rotation3.YawOf(world.Runner.Transform.Forward);

    /// <summary>A running level of mission 1, paused, with the options open over the pause on the given tab.</summary>
    private static LevelWorld OptionsOverPause(string area, int mission = 1)
    {
        // The caller owns the returned world and disposes it with using. The order of steps
        // matters: the options button sits on the pause panel, so the pause state must be reached
        // before it is pressed, and the tab is chosen last, once the panel is shown to be active.
        var world = LevelWorld.Play(mission);
        world.Decline();
        world.Script("0 key Escape");
        world.UntilState(GamePlayState.PauseSettings);
        // A player's press comes frames after the panel shows, when its buttons are wired.
        world.Host.RunFrames(2);
        world.Press("optionsButton");
        Assert.True(Panel(world).GameObject.ActiveInHierarchy);
        world.Press(OptionsPanel.TabName(area));
        return world;
    }

    /// <summary>
    /// Inactive objects are included because BackToPlay looks the panel up after it has closed, to
    /// assert that it is hidden.
    /// </summary>
    private static OptionsPanel Panel(LevelWorld world) => world.Engine.FindObjectOfType<OptionsPanel>(includeInactive: true)!;

    /// <summary>
    /// Widgets carry their setting's Key as their name, so a catalog entry leads straight to its
    /// control. A widget of another type fails on the cast, while a missing one passes the cast as
    /// null and fails where the caller uses it.
    /// </summary>
    private static T Widget<T>(LevelWorld world, string name) where T : Selectable => (T)WidgetPress.Find(world.Engine, name)!;

    /// <summary>Esc closes the options (the pause stays), Esc again resumes.</summary>
    private static void BackToPlay(LevelWorld world)
    {
        // Three frames let the key press be handled before the panel is checked. The pause must
        // still hold at that point, and play then resumes through the pause panel's own
        // ResumeButton, which shows that closing the options left that panel usable.
        world.Script("0 key Escape");
        world.Host.RunFrames(3);
        Assert.False(Panel(world).GameObject.ActiveInHierarchy);
        Assert.Equal(GamePlayState.PauseSettings, world.State);
        world.Press("ResumeButton");
        Assert.Equal(GamePlayState.Running, world.State);
    }

    [Fact]
    public void Doubled_mouse_sensitivity_turns_twice_as_far_and_inverted_mouse_tilts_the_other_way()
    {
        using var world = OptionsOverPause(SettingsCatalog.CONTROLS);
        // A slider is set through its Value, whereas switches and key rows are pressed. The
        // setting_changed assertion at the end proves that this assignment travels the same road
        // as a player's change.
        Widget<Slider>(world, SettingsCatalog.MouseSensitivity.Key).Value = 2f;
        world.Press(SettingsCatalog.InvertMouseY.Key);
        BackToPlay(world);
        var look = world.Runner.GetComponent<LookSkillBehavior>()!;
        // Both baselines are read after play resumes, so whatever the view did while the menus
        // were open does not count towards the turn.
        var yaw0 = Yaw(world);
        var pitch0 = look.CameraPitchY;
        // 30 pixels right and 30 up: designed, 6 degrees right and 6 up.
        world.Script("0.1 look 30 -30");
        world.Host.RunSeconds(0.4f);
        // At the designed 0.2 degrees a pixel, 30 pixels make 6 degrees, and sensitivity 2 makes
        // them 12. The pitch grows by the same 12 for an upward move because the axis is inverted;
        // without the inversion its sign would be the opposite.
        Assert.Equal(12f, Rotation3.DeltaAngle(yaw0, Yaw(world)), 2);
        Assert.Equal(12f, look.CameraPitchY - pitch0, 2);
        // The journal is checked against the literal name, not the catalog's Key, so renaming the
        // setting fails here even if the panel still works.
        Assert.Contains(world.Events("setting_changed"), e => e.GetProperty("name").GetString() == "controls.mouse_sensitivity" && e.GetProperty("value").GetSingle() == 2f);
    }

    [Fact]
    public void A_remapped_forward_key_moves_the_runner_and_the_old_one_no_longer_does()
    {
        using var world = OptionsOverPause(SettingsCatalog.CONTROLS);
        // Pressing a key row does not change the binding yet: it puts the panel into capture, and
        // the next key pressed becomes the new one. Capturing names the setting that waits, and is
        // null again once a key has been taken.
        world.Press(SettingsCatalog.KeyForward.Key);
        Assert.Equal(SettingsCatalog.KeyForward, Panel(world).Capturing);
        world.Script("0.05 key I");
        // Ten frames at 60 a second are about 0.17 s, enough to pass the key press at 0.05 s.
        world.Host.RunFrames(10);
        Assert.Null(Panel(world).Capturing);
        Assert.Equal("I", SettingsStore.Of(world.Engine).Get(SettingsCatalog.KeyForward));
        BackToPlay(world);

        var start = world.Runner.Transform.Position;
        world.Script("0.1 key W 0.6");
        world.Host.RunSeconds(0.8f);
        Assert.True(System.Numerics.Vector3.Distance(start, world.Runner.Transform.Position) < 0.05f, "W still moves the runner");
        world.Script("0.1 key I 0.6");
        world.Host.RunSeconds(0.8f);
        Assert.True(System.Numerics.Vector3.Distance(start, world.Runner.Transform.Position) > 1f, "I does not move the runner");
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_them_and_Esc_while_binding_changes_nothing()
    {
        using var world = OptionsOverPause(SettingsCatalog.CONTROLS);
        var store = SettingsStore.Of(world.Engine);
        world.Press(SettingsCatalog.KeyJump.Key);
        // Q belongs to look-behind by default, so giving it to jump must hand jump's old Space to
        // look-behind. No two actions end up on one key, and neither is left without one.
        world.Script("0.05 key Q");
        world.Host.RunFrames(10);
        Assert.Equal("Q", store.Get(SettingsCatalog.KeyJump));
        Assert.Equal("Space", store.Get(SettingsCatalog.KeyLookBehind));

        // Escape is a cancel during capture, not a key that can be bound: capture ends and run
        // keeps LeftShift.
        world.Press(SettingsCatalog.KeyRun.Key);
        world.Script("0.05 key Escape");
        world.Host.RunFrames(10);
        Assert.Null(Panel(world).Capturing);
        Assert.Equal("LeftShift", store.Get(SettingsCatalog.KeyRun));
        // Esc spent on the binding leaves the options open.
        Assert.True(Panel(world).GameObject.ActiveInHierarchy);

        // Reset undoes both halves of the swap, which also shows that Space and Q are the defaults
        // the swap started from.
        world.Press(OptionsPanel.RESET_BUTTON);
        Assert.Equal("Space", store.Get(SettingsCatalog.KeyJump));
        Assert.Equal("Q", store.Get(SettingsCatalog.KeyLookBehind));
    }

    [Fact]
    public void The_field_of_view_reaches_the_camera_and_running_widens_it_by_the_same_nine_degrees()
    {
        using var world = OptionsOverPause(SettingsCatalog.DISPLAY);
        // No frame is run between these changes and the assertions on camera and render scale, so
        // the settings must take effect within the assignment itself, even while the game is
        // paused.
        Widget<Slider>(world, SettingsCatalog.FieldOfView.Key).Value = 90f;
        Widget<Slider>(world, SettingsCatalog.RenderScale.Key).Value = 0.5f;
        var camera = world.Runner.GetComponent<LookSkillBehavior>()!.Camera!;
        Assert.Equal(90f, camera.FieldOfView);
        Assert.Equal(0.5f, RenderWorld.Of(world.Engine).Settings.RenderScale);
        BackToPlay(world);
        // W is down from 0.2 s to 1.2 s, so at 0.9 s the runner is still running and has had 0.7 s
        // for the view to widen fully.
        world.Script("0.1 key LeftShift\n0.2 key W 1.0");
        world.Host.RunSeconds(0.9f);
        // FIELD_OF_VIEW_RUN is the running angle at the default setting, so the widening is its
        // difference from that default. Nine degrees on top of the chosen 90 give 99, not the
        // fixed running angle.
        Assert.Equal(90f + LookSkillBehavior.FIELD_OF_VIEW_RUN - SettingsCatalog.FieldOfView.Default, camera.FieldOfView, 2);
    }

    [Fact]
    public void Volumes_and_mutes_reach_the_audio_system_and_the_sound_switch_is_the_master_mute()
    {
        using var world = OptionsOverPause(SettingsCatalog.AUDIO);
        var audio = world.Engine.Audio;
        Widget<Slider>(world, SettingsCatalog.MasterVolume.Key).Value = 0.5f;
        Widget<Slider>(world, SettingsCatalog.MusicVolume.Key).Value = 0.25f;
        world.Press(SettingsCatalog.CreaturesMute.Key);
        // Master and bus gains are kept apart: music reads 0.25 and not 0.125 with the master at
        // 0.5. Muting creatures takes that bus to 0 and leaves effects at 1.
        Assert.Equal(0.5f, audio.MasterGain);
        Assert.Equal(0.25f, audio.BusGain(AudioBus.Music));
        Assert.Equal(0f, audio.BusGain(AudioBus.Creatures));
        Assert.Equal(1f, audio.BusGain(AudioBus.Effects));

        // The mute silences the master without forgetting the slider, which is why the gain
        // returns to 0.5 at the end and not to 1. The preference works by presence: the key exists
        // while sound is off and is removed when it is on.
        world.Press(SettingsCatalog.MasterMute.Key);
        Assert.Equal(0f, audio.MasterGain);
        Assert.True(world.Prefs.HasKey("SOUND_LISTIEN_GAME_PLAY"));
        // Esc closes the options but keeps the pause, where SoundButton lives. BackToPlay would go
        // one step too far and resume the level.
        world.Script("0 key Escape");
        world.Host.RunFrames(3);
        // The pause panel's switch turns it back on, and the options follow.
        world.Press("SoundButton");
        Assert.False(world.Prefs.HasKey("SOUND_LISTIEN_GAME_PLAY"));
        Assert.False(SettingsStore.Of(world.Engine).Get(SettingsCatalog.MasterMute));
        Assert.Equal(0.5f, audio.MasterGain);
    }

    [Fact]
    public void The_window_in_the_background_is_silent_only_while_the_option_is_on()
    {
        // Nothing is set first, so this part relies on the option being on by default. The gain is
        // read at 0.3 s, with focus lost since 0.1 s, and again at 0.7 s, after focus came back at
        // 0.5 s.
        using var world = RunnerWorld.Start("0.1 focus off\n0.5 focus on");
        var audio = world.Engine.Audio;
        world.Host.RunSeconds(0.3f);
        Assert.Equal(0f, audio.MasterGain);
        world.Host.RunSeconds(0.4f);
        Assert.Equal(1f, audio.MasterGain);
        SettingsStore.Of(world.Engine).Set(SettingsCatalog.MuteInBackground, false);
        // A fresh script takes focus away again and does not give it back, so the gain of 1 is
        // read while the window is still in the background.
        InputSystem.For(world.Engine).Source = ScriptedInputSource.Parse("0.1 focus off");
        world.Host.RunSeconds(0.3f);
        Assert.Equal(1f, audio.MasterGain);
    }

    [Fact]
    public void Comfort_choices_reach_the_comfort_state_the_scares_and_camera_read()
    {
        using var world = OptionsOverPause(SettingsCatalog.COMFORT);
        // A press steps the choice along, and two steps from the default Full reach Calm.
        world.Press(SettingsCatalog.JumpScares.Key);
        world.Press(SettingsCatalog.JumpScares.Key);
        world.Press(SettingsCatalog.ReduceFlashing.Key);
        Widget<Slider>(world, SettingsCatalog.HeadBob.Key).Value = 0f;
        var comfort = ComfortState.Of(world.Engine);
        Assert.Equal(ScareIntensity.Calm, comfort.JumpScares);
        Assert.True(comfort.ReduceFlashing);
        Assert.Equal(0f, comfort.HeadBob);
        // The same comfort object is read before and after the reset, so settings must update it
        // in place; code that holds on to it would otherwise keep stale values.
        world.Press(OptionsPanel.RESET_BUTTON);
        Assert.Equal(ScareIntensity.Full, comfort.JumpScares);
        Assert.False(comfort.ReduceFlashing);
        Assert.Equal(1f, comfort.HeadBob);
    }

    [Fact]
    public void Captions_turned_on_in_the_options_caption_a_chase_with_where_it_comes_from()
    {
        // Mission 2: nothing to fight, something hunting.
        using var world = OptionsOverPause(SettingsCatalog.CAPTIONS, mission: 2);
        world.Press(SettingsCatalog.CaptionsOn.Key);
        BackToPlay(world);
        // The wait stops at the first matching caption and gives up after 60 * 40 = 2400 frames,
        // which are 40 s. On failure the message lists the clips that did play, to tell a missing
        // chase from a missing caption.
        Assert.True(world.Host.RunUntil(() => world.Events("caption").Any(e => e.GetProperty("clip").GetString()!.StartsWith("Chasing", StringComparison.Ordinal)), 60 * 40),
            $"no chase was captioned in 40 s: {string.Join(",", world.Events("clip_played").Select(e => e.GetProperty("clip").GetString()).Distinct())} captions {world.Events("caption").Count} on {SettingsStore.Of(world.Engine).Get(SettingsCatalog.CaptionsOn)}");
        var chase = world.Events("caption").First(e => e.GetProperty("clip").GetString()!.StartsWith("Chasing", StringComparison.Ordinal));
        Assert.Contains("running at you", chase.GetProperty("text").GetString());
        Assert.Contains(chase.GetProperty("direction").GetString(), new[] { "left", "right", "behind", "ahead" });
        var strength = chase.GetProperty("strength").GetSingle();
        Assert.InRange(strength, 0.01f, 1f);
        // The panel is read on the very frame the wait ended, while the line is still up. The
        // first check also guarantees a line for the length check, which would pass on an empty
        // list.
        var panel = world.Engine.FindObjectOfType<Dreadrun.Game.UIGame.CaptionPanel>()!;
        Assert.Contains(panel.Shown, line => line.Contains("running at you", StringComparison.Ordinal));
        Assert.All(panel.Shown, line => Assert.True(line.Length <= Dreadrun.Game.UIGame.CaptionPanel.MAX_CHARS));
    }
}

/// <summary>
/// Checks that the eye's offset from CameraMotion scales with the comfort settings. Both tests take
/// the largest offset over a run of frames, as a single frame could catch the movement near zero.
/// </summary>
public class CameraMotionTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Walking_bobs_the_eye_only_as_much_as_the_head_bob_setting_allows(float headBob, bool bobs)
    {
        using var world = RunnerWorld.Start("0.1 key_down W\n1.5 key_up W");
        SettingsStore.Of(world.Engine).Set(SettingsCatalog.HeadBob, headBob);
        var motion = world.Runner.GetComponentInChildren<CameraMotion>()!;
        var largest = 0f;
        // Sixty frames are one second, and W stays down until 1.5 s, so the runner walks to the
        // end of the sampling.
        for (var i = 0; i < 60; i++)
        {
            world.Host.RunFrames(1);
            largest = MathF.Max(largest, MathF.Abs(motion.Offset.Y));
        }
        // At setting 1 the bob must pass half its height, and at 0 it must not. The second check
        // caps it at the full height in both cases, with a hair of room for rounding.
        Assert.Equal(bobs, largest > CameraMotion.BOB_HEIGHT / 2f);
        Assert.True(largest <= CameraMotion.BOB_HEIGHT + 1e-4f);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_blow_jolts_the_eye_only_as_much_as_the_camera_shake_setting_allows(float shake, bool jolts)
    {
        using var world = RunnerWorld.Start();
        SettingsStore.Of(world.Engine).Set(SettingsCatalog.CameraShake, shake);
        var motion = world.Runner.GetComponentInChildren<CameraMotion>()!;
        // The blow is raised on the hub directly, so no enemy is needed, and the runner stands
        // still, so no walking bob mixes in. The whole length of the offset is measured because a
        // jolt need not be vertical.
        world.Hub.HitAction.Raise(new Dreadrun.Game.Skills.HitAction(1f, "Vorlet"));
        var largest = 0f;
        for (var i = 0; i < 10; i++)
        {
            world.Host.RunFrames(1);
            largest = MathF.Max(largest, motion.Offset.Length());
        }
        Assert.Equal(jolts, largest > 0.01f);
    }
}

/// <summary>
/// Uses separate key_down and key_up entries, so that a reading can be taken with the key held and
/// another after its release.
/// </summary>
public class HeldControlsTests
{
    [Fact]
    public void Held_run_runs_only_while_the_key_is_down_and_press_to_switch_keeps_running()
    {
        using var world = RunnerWorld.Start("0.1 key_down W\n0.2 key_down LeftShift\n0.6 key_up LeftShift");
        SettingsStore.Of(world.Engine).Set(SettingsCatalog.RunMode, SettingsCatalog.RUN_HOLD);
        // Shift is down from 0.2 s to 0.6 s. The readings at 0.4 s and 0.8 s fall on either side
        // of the release, with W held throughout, so only letting go of shift can end the run.
        world.Host.RunSeconds(0.4f);
        Assert.True(world.Hub.IsRunActive);
        world.Host.RunSeconds(0.4f);
        Assert.False(world.Hub.IsRunActive);

        // This world keeps the default run mode, where a press switches running on, so at 0.8 s
        // the release has changed nothing.
        using var toggled = RunnerWorld.Start("0.1 key_down W\n0.2 key_down LeftShift\n0.6 key_up LeftShift");
        toggled.Host.RunSeconds(0.8f);
        Assert.True(toggled.Hub.IsRunActive);
    }

    [Fact]
    public void Held_look_behind_turns_back_when_the_key_is_let_go()
    {
        using var world = RunnerWorld.Start("0.2 key_down Q\n1.0 key_up Q");
        SettingsStore.Of(world.Engine).Set(SettingsCatalog.HoldLookBehind, true);
        var yaw0 = Rotation3.YawOf(world.Runner.Transform.Forward);
        world.Host.RunSeconds(0.8f);
        // The difference is the shorter way round, so a sweep slightly past half a turn still
        // fits: 185 degrees reads as 175. The key is up from 1.0 s, and the second reading at 1.6
        // s leaves 0.6 s for the way back; two such sweeps make 370, which reads as 10.
        Assert.InRange(MathF.Abs(Rotation3.DeltaAngle(yaw0, Rotation3.YawOf(world.Runner.Transform.Forward))), 170f, 180f);
        world.Host.RunSeconds(0.8f);
        // Two sweeps of a little over half a turn each: back to within a few degrees of where it looked.
        Assert.InRange(MathF.Abs(Rotation3.DeltaAngle(yaw0, Rotation3.YawOf(world.Runner.Transform.Forward))), 0f, 20f);
    }
}
