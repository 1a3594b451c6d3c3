/*
 * Checks how raw mouse, touch, key, stick and pad input becomes touches, movement axes and
 * actions. Scripts feed a UiWorld, and handlers on InputPhase note what the input system shows on
 * each frame, since phases and deltas last only that long. Record does this for the tests that
 * compare touches as text; the others attach their own handlers.
 */
using System.Numerics;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Tests.UI;

namespace Dreadrun.Platform.Tests.Input;

public class TouchTests
{
    /// <summary>Runs a script and records every touch of each frame as "finger:phase:dx,dy".</summary>
    private static List<string> Record(string script, int frames, bool mouseLook = false, Action<InputSystem>? each = null)
    {
        using var w = new UiWorld(script);
        // With mouse look on, mouse movement yields a look finger as well, which would add entries
        // to the recorded list.
        w.Input.MouseLook = mouseLook;
        var seen = new List<string>();
        w.Engine.InputPhase += () =>
        {
            foreach (var t in w.Input.Touches) seen.Add($"{t.FingerId}:{t.Phase}:{t.DeltaPosition.X},{t.DeltaPosition.Y}");
            each?.Invoke(w.Input);
        };
        w.Frames(frames);
        return seen;
    }

    [Fact]
    public void The_mouse_button_is_a_finger_with_phases_and_upward_deltas()
    {
        var seen = Record("0.05 down 100 500\n0.1 move 130 480\n0.15 up", 15);
        // Steps 0.05 s apart are three entries apart here, the frames between them being
        // Stationary. Moving from 100,500 to 130,480 gives 30,20 because y is flipped to point up.
        Assert.Equal(["0:Began:0,0", "0:Stationary:0,0", "0:Stationary:0,0", "0:Moved:30,20", "0:Stationary:0,0", "0:Stationary:0,0", "0:Ended:0,0"], seen);
    }

    [Fact]
    public void Screen_touches_take_priority_and_keep_their_own_ids()
    {
        var seen = Record("0.05 touch_down 3 100 100\n0.05 down 500 500\n0.1 touch_move 3 100 90\n0.15 touch_up 3\n0.15 up", 15);
        // Screen touch 3 appears as finger 4, one higher, which keeps it apart from the mouse's
        // finger 0.
        Assert.Equal("4:Began:0,0", seen[0]);
        Assert.Contains("4:Moved:0,10", seen);
        Assert.Equal("4:Ended:0,0", seen[^1]);
        // Mouse and touch go down at the same time, so a Began from finger 0 is tolerated, but no
        // later phase of it.
        Assert.DoesNotContain(seen, s => s.StartsWith("0:", StringComparison.Ordinal) && !s.Contains("Began"));
    }

    [Fact]
    public void Mouse_movement_drives_the_look_finger_on_the_right_half()
    {
        using var w = new UiWorld("0.05 look 40 -10\n0.2 look 60 0 0.1");
        var total = Vector2.Zero;
        var phases = new List<TouchPhase>();
        w.Engine.InputPhase += () =>
        {
            foreach (var t in w.Input.Touches)
            {
                if (!t.IsLookFinger) continue;
                Assert.True(t.Position.X > w.Input.ScreenSize.X / 2);
                total += t.DeltaPosition;
                phases.Add(t.Phase);
            }
        };
        w.Frames(30);
        // The two look steps add up to 40 + 60 = 100 across, and the raw -10 becomes 10 because
        // touch deltas point up.
        Assert.Equal(100f, total.X, 3);
        Assert.Equal(10f, total.Y, 3);
        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Contains(TouchPhase.Moved, phases);
        Assert.Equal(TouchPhase.Stationary, phases[^1]);
        w.Input.MouseLook = false;
        // The look finger stays down while the mouse rests, so turning mouse look off needs one
        // more frame to show its Ended phase.
        w.Frames(1);
        Assert.Equal(TouchPhase.Ended, phases[^1]);
    }

    [Fact]
    public void A_press_the_interface_took_does_not_also_turn_the_view()
    {
        using var w = new UiWorld("0.05 down 960 540\n0.1 move 1100 540 0.1\n0.3 up");
        // The button is 600 wide, so the drag from 960 to 1100 stays on it even though it enters
        // the right half, where movement would otherwise turn the view.
        UiWorld.ButtonAt(w.Canvas().Transform, "Button", 960, 540, 600, 600);
        var look = Vector2.Zero;
        w.Engine.InputPhase += () =>
        {
            foreach (var t in w.Input.Touches)
                if (t.IsLookFinger) look += t.DeltaPosition;
        };
        w.Frames(30);
        Assert.Equal(Vector2.Zero, look);
    }

    [Fact]
    public void Keys_and_the_left_stick_make_the_movement_axes_and_a_reset_holds_them_at_zero_until_released()
    {
        using var w = new UiWorld("0.05 key_down W\n0.05 key_down D\n0.3 key_up D\n0.5 key_up W\n0.6 key_down W\n0.8 stick left -0.5 0");
        w.Frames(6);
        // W and D together would give (1, 1), length 1.41; scaling to length 1 leaves about 0.707
        // on each axis.
        Assert.Equal(MathF.Sqrt(0.5f), w.Input.MoveAxes.X, 5);
        Assert.Equal(MathF.Sqrt(0.5f), w.Input.MoveAxes.Y, 5);
        var resets = 0;
        w.Input.AxesReset += () => resets++;
        w.Input.ResetInputAxes();
        // Both keys are still down during these frames, so the zero comes from the reset and not
        // from a release.
        w.Frames(3);
        Assert.Equal(Vector2.Zero, w.Input.MoveAxes);
        Assert.Equal(1, resets);
        // By now both keys have been let go and W pressed again at 0.6 s, which shows that the
        // release lifted the hold.
        w.Frames(30);
        Assert.Equal(new Vector2(0, 1), w.Input.MoveAxes);
        w.Frames(15);
        Assert.Equal(1f, w.Input.MoveAxes.Length(), 5);
        // W and the stick add up to (-0.5, 1), which is longer than 1 and is scaled down; the
        // ratio shows that its direction is kept.
        Assert.Equal(-0.5f, w.Input.MoveAxes.X / w.Input.MoveAxes.Y, 5);
    }

    [Theory]
    [InlineData("0.5 jump 1 2", "line 1: unknown command")]
    [InlineData("0.1 key W\nx click 1 2", "line 2: \"x\" is not a number")]
    [InlineData("0.1 key_down Banana", "unknown key")]
    [InlineData("0.1 drag 1 2 3", "expected 5 arguments")]
    public void Bad_script_lines_are_reported_with_their_line(string script, string message)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInputSource.Parse(script));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Actions_come_from_their_keys_and_buttons_once_per_press()
    {
        using var w = new UiWorld("0.05 key Space 0.2\n0.1 pad_down Start\n0.3 key LeftShift");
        var presses = new List<string>();
        w.Engine.InputPhase += () =>
        {
            foreach (var a in Enum.GetValues<InputAction>())
                if (w.Input.WasPressed(a)) presses.Add(a.ToString());
        };
        w.Frames(30);
        // Space stays down for 0.2 s, many frames, yet Jump appears once. The order follows the
        // step times, as the handler appends frame by frame.
        Assert.Equal(["Jump", "Pause", "Run"], presses);
    }
}
