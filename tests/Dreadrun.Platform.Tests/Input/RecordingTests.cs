/*
 * Plays a script through an InputRecorder, then parses what the recorder wrote and plays that
 * again, comparing the raw input of each frame as text. The recording is read twice:
 * InputRecording takes the seed, screen size and frame lengths from its header, and
 * ScriptedInputSource takes the steps. A second test covers scripts with no header and headers
 * that cannot be read.
 */
using System.Numerics;
using Dreadrun.Platform.Input;

namespace Dreadrun.Platform.Tests.Input;

/// <summary>A recorded session read back as a script gives every frame the same raw input, over frames of uneven length.</summary>
public class RecordingTests
{
    /// <summary>
    /// The steps overlap on purpose of the check: W is held from 0.10 to 0.50 s, while the pointer
    /// moves and the button is down from 0.20 to 0.35 s.
    /// </summary>
    private const string PLAYED = """
        0.05 move 300 200 0.3
        0.10 key W 0.4
        0.20 down
        0.35 up
        0.40 look 25 -10 0.2
        0.45 pad_down South
        0.50 pad_up South
        0.50 stick left 0.3 0.9
        0.60 stick right -0.5 0
        0.70 touch_down 2 100 600
        0.75 touch_move 2 140 590
        0.80 touch_up 2
        0.85 type hi there
        0.90 stick left 0 0
        """;

    /// <summary>
    /// The six lengths add up to about 0.145 s, so 80 frames last about 1.93 s and run past the
    /// last step at 0.90 s.
    /// </summary>
    private static readonly float[] s_frames = [1f / 60f, 1f / 30f, 0.021f, 1f / 60f, 0.05f, 1f / 144f];

    private static float Frame(int i) => s_frames[i % s_frames.Length];

    /// <summary>
    /// Turns a whole frame of input into one comparable line. Keys and pad buttons are sorted, so
    /// the order in which they are stored cannot make two equal frames differ.
    /// </summary>
    private static string Describe(RawInputState s) => string.Join(" | ",
        s.ScreenSize, s.MousePresent, s.MousePosition, s.MouseDelta, string.Join(",", s.MouseButtons),
        string.Join(",", s.KeysDown.Order()), string.Join(",", s.GamepadButtonsDown.Order()), s.LeftStick, s.RightStick,
        string.Join(",", s.TouchPoints), new string(s.Typed.ToArray()));

    [Fact]
    public void A_recording_replays_the_same_input_frame_by_frame()
    {
        var recorder = new InputRecorder(ScriptedInputSource.Parse(PLAYED), seed: 42);
        var played = new List<string>();
        for (var i = 0; i < 80; i++)
        {
            var state = new RawInputState();
            recorder.Poll(state, Frame(i));
            played.Add(Describe(state));
        }

        var script = recorder.Script();
        var header = InputRecording.Read(script)!;
        Assert.Equal(42, header.Seed);
        // Compared without tolerance: a length that changed when written as text could move a step
        // into a neighbouring frame.
        Assert.Equal(Enumerable.Range(0, 80).Select(Frame), header.FrameLengths);
        var replay = ScriptedInputSource.Parse(script);
        // Describe includes the screen size, so the replay must be given the recorded one before
        // its first Poll.
        replay.ScreenSize = header.ScreenSize;
        var replayed = new List<string>();
        foreach (var length in header.FrameLengths)
        {
            var state = new RawInputState();
            replay.Poll(state, length);
            replayed.Add(Describe(state));
        }
        Assert.Equal(played, replayed);
        // Guards against two equal but empty runs: some frame must hold W together with the first
        // mouse button. The comma in "True,False" occurs only between button states.
        Assert.Contains(played, p => p.Contains("W", StringComparison.Ordinal) && p.Contains("True,False", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("0.5 key W\n", null)]
    [InlineData("# dreadrun input recording\n# screen 1280 720\n", "the recording names no seed")]
    [InlineData("# dreadrun input recording\n# seed 3\n# frames 0.016 -2\n", "the recording's header line \"# frames 0.016 -2\" cannot be read")]
    [InlineData("# dreadrun input recording\n# seed x\n", "the recording's header line \"# seed x\" cannot be read")]
    [InlineData("# dreadrun input recording\n# seed 3\n# frames NaN 3000\n", "the recording's header line \"# frames NaN 3000\" cannot be read")]
    [InlineData("# dreadrun input recording\n# seed 3\n# frames Infinity 2\n", "the recording's header line \"# frames Infinity 2\" cannot be read")]
    [InlineData("# dreadrun input recording\n# seed 3\n# screen NaN 720\n", "the recording's header line \"# screen NaN 720\" cannot be read")]
    public void A_plain_script_has_no_header_and_a_damaged_header_is_refused(string script, string? fault)
    {
        // A null fault stands for a script without the header's first line, which is valid and
        // simply yields no header. In the refused cases, NaN needs a check of its own, since
        // comparing it with a limit is false either way.
        if (fault is null)
        {
            Assert.Null(InputRecording.Read(script));
            return;
        }
        Assert.Equal(fault, Assert.Throws<FormatException>(() => InputRecording.Read(script)).Message);
    }
}
