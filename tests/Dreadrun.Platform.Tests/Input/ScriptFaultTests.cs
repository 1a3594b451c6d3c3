/*
 * Checks how input scripts fail and how their steps act on a running engine. Malformed lines are
 * refused by Parse before a frame runs, and unsuitable files while they are read; a press on a
 * missing or disabled widget can only be found when its time comes, so it is logged as an error
 * during play. The remaining tests run scripts through a UiWorld and look at keys, clicks and
 * focus after a number of frames.
 */
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Tests.UI;

namespace Dreadrun.Platform.Tests.Input;

/// <summary>Bad scripts are refused with one short line; widgets are pressed by name; the focus comes and goes.</summary>
public class ScriptFaultTests
{
    private static readonly string s_longToken = new('x', 50_000);

    public static TheoryData<string, string> BadScripts => new()
    {
        { "0.5 key W -5", "Input script line 1: the duration -5 is negative (\"0.5 key W -5\")" },
        { "0.5 look 40 0 -0.25", "Input script line 1: the duration -0.25 is negative (\"0.5 look 40 0 -0.25\")" },
        { "0.5 drag 1 2 3 4 -1", "Input script line 1: the duration -1 is negative (\"0.5 drag 1 2 3 4 -1\")" },
        { "# fine\n0.5 move 1 2 1e999", "Input script line 2: \"1e999\" is not a finite number (\"0.5 move 1 2 1e999\")" },
        { "0.5 key W NaN", "Input script line 1: \"NaN\" is not a finite number (\"0.5 key W NaN\")" },
        { "0.5 look 3e38 3e38", "Input script line 1: \"3e38\" is beyond the 1000000 pixels a position or look may be (\"0.5 look 3e38 3e38\")" },
        { "0.5 click -1e7 5", "Input script line 1: \"-1e7\" is beyond the 1000000 pixels a position or look may be (\"0.5 click -1e7 5\")" },
        { "0.5 key \u001b[2J", "Input script line 1: unknown key \"\\x1B[2J\" (\"0.5 key \\x1B[2J\")" },
        { "1 focus sideways", "Input script line 1: focus is on or off, not \"sideways\" (\"1 focus sideways\")" },
        { "1 press", "Input script line 1: expected 1 arguments (\"1 press\")" },
        {
            "0.5 key " + s_longToken,
            $"Input script line 1: unknown key \"{s_longToken[..40]}…\" (\"0.5 key {s_longToken[..32]}…\")"
        },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_line_is_refused_with_its_number_and_a_short_excerpt(string script, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInputSource.Parse(script));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void A_file_past_the_size_cap_is_refused_without_reading_it_all()
    {
        // This device never runs out of bytes, so the call returns only because reading stops at
        // the cap.
        var e = Assert.Throws<FormatException>(() => ScriptedInputSource.FromFile("/dev/zero"));
        Assert.Equal("the script is larger than 64 MB, the most a script may be", e.Message);
    }

    [Fact]
    public void A_named_pipe_is_refused_at_once_instead_of_waiting_for_a_writer()
    {
        var dir = Directory.CreateTempSubdirectory("dreadrun-pipe-").FullName;
        try
        {
            var pipe = Path.Combine(dir, "script");
            global::Dreadrun.Tests.Shared.FileFaults.Pipe(pipe);
            // Opening a pipe to read normally blocks until someone opens it to write. On a task of
            // its own, such a wait cannot hang the test.
            var read = Task.Run(() => ScriptedInputSource.ReadFile(pipe));
            // Waits on the handle because Task.Wait would throw here: the task is expected to end
            // with an exception, which is examined further down.
            var ended = ((IAsyncResult)read).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10));
            // Frees a reader that still waits for a writer, so a failing run ends.
            using (new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite))
            {
            }
            Assert.True(ended, "reading the pipe waited for a writer");
            // GetResult rethrows the task's own exception, while Wait or Result would wrap it in
            // an AggregateException and miss the exact type that Assert.Throws asks for.
            Assert.Equal("it is a pipe, not a file", Assert.Throws<IOException>(() => read.GetAwaiter().GetResult()).Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_long_script_plays_every_step_in_written_order()
    {
        // Ten thousand presses and releases, each pair at one time: the release written second must win.
        var lines = Enumerable.Range(0, 10_000).Select(i => $"{i * 0.001:0.000} key_down W\n{i * 0.001:0.000} key_up W");
        // The pairs fill the time from 0 to 9.999 s; the lone Q at 20 s keeps the script
        // unfinished after them.
        using var w = new UiWorld(string.Join('\n', lines) + "\n20 key_down Q");
        var held = 0;
        // Counts the frames in which W is seen as held. Both steps of a pair fall due in the same
        // frame, so one played in the wrong order would show up here.
        w.Engine.InputPhase += () => held += w.Input.GetKey(Key.W) ? 1 : 0;

        w.Frames(601);
        Assert.Equal(0, held);
        Assert.False(w.Script.Finished);
        // The script's length is the time of its last step.
        Assert.Equal(20, w.Script.Length, 6);
        w.Frames(600);
        Assert.True(w.Script.Finished);
        Assert.True(w.Input.GetKey(Key.Q));
    }

    [Fact]
    public void Press_works_the_named_widget_wherever_it_is_drawn()
    {
        using var w = new UiWorld("0.5 press Play\n1.0 press Play");
        var canvas = w.Canvas();
        var clicks = 0;
        // The script names no coordinates, so a click on this button far from the origin must come
        // from finding it by name.
        UiWorld.ButtonAt(canvas.Transform, "Play", 1700, 900).OnClick.AddListener(() => clicks++);

        w.Frames(40);
        Assert.Equal(1, clicks);
        w.Frames(40);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The first widget does not exist, the second exists but is not interactable. The leading line
    /// break shows that empty lines are counted too.
    /// </summary>
    public static TheoryData<string, string> MissingWidgets => new()
    {
        { "0.5 press Shop", "Input script line 1 at 0.5 s: press Shop: no active widget is named \"Shop\"." },
        { "\n0.25 press Play", "Input script line 2 at 0.25 s: press Play: the widget \"Play\" cannot be pressed now." },
    };

    [Theory]
    [MemberData(nameof(MissingWidgets))]
    public void Press_with_no_such_widget_at_that_time_is_an_error_naming_it(string script, string expected)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var host = new HeadlessHost(engine, UiWorld.FRAME);
        // Parsing succeeds even for a name that no widget bears, because widgets are looked up
        // only when the step is due.
        InputSystem.For(engine).Source = ScriptedInputSource.Parse(script);
        var canvas = new GameObject("Canvas").AddComponent<Platform.UI.Canvas>();
        var clicks = 0;
        var play = UiWorld.ButtonAt(canvas.Transform, "Play", 100, 100);
        play.OnClick.AddListener(() => clicks++);
        play.Interactable = false;

        host.RunFrames(40);

        // The frames go on well after the step, so a count of one also shows that a failed press
        // is not tried again.
        Assert.Equal(1, engine.Log.FailureCount);
        Assert.Equal(expected, engine.Log.Recent.Single(e => e.Level == LogLevel.Error).Message);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Focus_off_and_on_reach_every_behaviour_as_a_window_would()
    {
        using var w = new UiWorld("0.5 focus off\n1.0 focus on");
        var listener = new GameObject("Listener").AddComponent<FocusListener>();

        w.Frames(40);
        Assert.False(w.Engine.IsFocused);
        Assert.True(w.Engine.IsPaused);
        w.Frames(40);

        Assert.True(w.Engine.IsFocused);
        Assert.False(w.Engine.IsPaused);
        // Coming back mirrors going away: focus is lost before the pause begins, and the pause
        // ends before focus returns.
        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], listener.Heard);
    }

    private sealed class FocusListener : Behaviour
    {
        /// <summary>
        /// Both callbacks write to one list, which is what makes their relative order visible.
        /// </summary>
        public List<string> Heard { get; } = new();

        protected internal override void OnApplicationFocus(bool hasFocus) => Heard.Add($"focus {hasFocus}");

        protected internal override void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");
    }
}
