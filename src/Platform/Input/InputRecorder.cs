/*
 * Wraps another input source, compares each polled state with the last one seen and writes the
 * differences as timed script lines. Poll has to run once per frame, because it also advances the
 * clock that stamps those lines and collects the frame lengths. Script joins a header of comment
 * lines to the steps, and Save puts the result on disk. InputRecording.Read turns the header back
 * into a seed, a screen size and one length per frame; writer and reader share its constants and
 * the order of values on a line, so both sides must change together.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Dreadrun.Platform.Input;

/// <summary>Passes another source's input through and writes it down as an input script, with the seed, the screen
/// size and every frame's length in its header, so a replay steps the same frames and reads the same input.</summary>
public sealed class InputRecorder : IInputSource
{
    private readonly IInputSource _inner;
    private readonly StringBuilder _steps = new();
    private readonly List<(float Length, int Count)> _frames = new();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<int> _lifted = new();
    /// <summary>
    /// Seconds recorded so far, summed as a double so that rounding does not build up over a long
    /// session as it would in a float.
    /// </summary>
    private double _clock;
    private Vector2 _mouse;
    private bool _left;
    private Vector2 _leftStick;
    private Vector2 _rightStick;
    /// <summary>
    /// Starts as true, so a session that begins with focus writes no focus line.
    /// </summary>
    private bool _focused = true;
    private Vector2 _screen;

    public InputRecorder(IInputSource inner, int seed)
    {
        _inner = inner;
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>The session is played in a window: its replay shows advertisements the way the window does.</summary>
    public bool InWindow { get; init; }

    public int FrameCount { get; private set; }

    public void Poll(RawInputState state, float realDeltaTime)
    {
        _inner.Poll(state, realDeltaTime);
        // Advances before any line is written: with frames of 0.25 s, an action in the first frame
        // is stamped 0.25, not 0.
        _clock += realDeltaTime;
        FrameCount++;
        // Equal neighbours share one entry: 0.25, 0.25, 0.5 become (0.25, 2) and (0.5, 1). The
        // comparison is exact, since merging nearly equal lengths would shift the replay's clock.
        if (_frames.Count > 0 && _frames[^1].Length == realDeltaTime) _frames[^1] = (realDeltaTime, _frames[^1].Count + 1);
        else _frames.Add((realDeltaTime, 1));
        // The header holds a single size, taken from the first frame.
        if (FrameCount == 1) _screen = state.ScreenSize;

        if (state.MousePresent)
        {
            if (state.MousePosition != _mouse) Line("at", state.MousePosition.X, state.MousePosition.Y);
            _mouse = state.MousePosition;
            // A delta is this frame's own movement, not a lasting state, so it is written whenever
            // it is non-zero, even if it equals the previous one.
            if (state.MouseDelta != Vector2.Zero) Line("look", state.MouseDelta.X, state.MouseDelta.Y);
        }
        var left = state.MouseButtons[(int)MouseButton.Left];
        if (left != _left) Line(left ? "down" : "up");
        _left = left;

        // Add returns true only for a key not yet in the set, so a held key writes one line, not
        // one per frame.
        foreach (var key in state.KeysDown)
            if (_keys.Add(key)) Line("key_down", key.ToString());
        // The predicate writes as it removes: Released runs only for keys no longer down, thanks
        // to the short circuit.
        _keys.RemoveWhere(key => !state.KeysDown.Contains(key) && Released("key_up", key.ToString()));
        foreach (var button in state.GamepadButtonsDown)
            if (_buttons.Add(button)) Line("pad_down", button.ToString());
        _buttons.RemoveWhere(button => !state.GamepadButtonsDown.Contains(button) && Released("pad_up", button.ToString()));

        if (state.LeftStick != _leftStick) Line("stick left", state.LeftStick.X, state.LeftStick.Y);
        _leftStick = state.LeftStick;
        if (state.RightStick != _rightStick) Line("stick right", state.RightStick.X, state.RightStick.Y);
        _rightStick = state.RightStick;

        RecordTouches(state);
        // A control character such as a line break would split the step over two lines, and '#' is
        // the script's comment sign, so both are dropped.
        if (state.Typed.Count > 0) Line("type", new string(state.Typed.Where(c => !char.IsControl(c) && c != '#').ToArray()));
        foreach (var name in state.Pressed) Line("press", name);
        if (state.Focused != _focused) Line("focus", state.Focused ? "on" : "off");
        _focused = state.Focused;
    }

    public void SetCursorLocked(bool locked) => _inner.SetCursorLocked(locked);

    /// <summary>The whole script so far: the header, then one action a line.</summary>
    public string Script()
    {
        var text = new StringBuilder();
        text.Append(InputRecording.HEADER).Append('\n');
        text.Append(InputRecording.SEED).Append(' ').Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append(InputRecording.SCREEN).Append(' ').Append(Number(_screen.X)).Append(' ').Append(Number(_screen.Y)).Append('\n');
        if (InWindow) text.Append(InputRecording.WINDOW).Append('\n');
        foreach (var (length, count) in _frames)
            text.Append(InputRecording.FRAMES).Append(' ').Append(Number(length)).Append(' ').Append(count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.Append(_steps).ToString();
    }

    /// <summary>Writes the script, replacing the file only once it is whole; a failed write leaves no temporary file.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        // Sits beside the target, so the move stays within one directory.
        var temporary = full + ".tmp";
        try
        {
            File.WriteAllText(temporary, Script());
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more can be done from here; the message below names the recording.
            }
            // Passes on the write's own error; a failed delete is swallowed above so that it
            // cannot take its place.
            throw;
        }
    }

    private void RecordTouches(RawInputState state)
    {
        foreach (var (id, position) in state.TouchPoints)
        {
            if (_touches.TryGetValue(id, out var before) && before == position) continue;
            // Looks the finger up before the next line stores it; the other way round, a new
            // finger would be written as a move.
            Line(_touches.ContainsKey(id) ? "touch_move" : "touch_down", id.ToString(CultureInfo.InvariantCulture) + " " + Number(position.X) + " " + Number(position.Y));
            _touches[id] = position;
        }
        // Lifted ids are gathered first, so _touches is not changed while its keys are being
        // enumerated.
        _lifted.Clear();
        foreach (var id in _touches.Keys)
            if (!state.TouchPoints.Exists(t => t.Id == id)) _lifted.Add(id);
        foreach (var id in _lifted)
        {
            Line("touch_up", id.ToString(CultureInfo.InvariantCulture));
            _touches.Remove(id);
        }
    }

    /// <summary>
    /// Returns true in every case, so that it can end a RemoveWhere predicate.
    /// </summary>
    private bool Released(string command, string name)
    {
        Line(command, name);
        return true;
    }

    private void Line(string command, float x, float y) => Line(command, Number(x) + " " + Number(y));

    private void Line(string command, string? argument = null)
    {
        // Gives lines such as "0.25 stick left 1 0". The invariant culture keeps the decimal point
        // from becoming a comma on some systems.
        _steps.Append(_clock.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(command);
        if (argument is not null) _steps.Append(' ').Append(argument);
        _steps.Append('\n');
    }

    // The float's exact value as a double, so reading it back gives the same float.
    private static string Number(float value) => ((double)value).ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>The header of a recorded session: comment lines a plain script reader skips.</summary>
public sealed record InputRecording(int Seed, Vector2 ScreenSize, IReadOnlyList<float> FrameLengths, bool InWindow = false)
{
    public const string HEADER = "# dreadrun input recording";
    public const string SEED = "# seed";
    public const string SCREEN = "# screen";
    public const string FRAMES = "# frames";
    public const string WINDOW = "# window";

    /// <summary>The recording's header, or null for a hand-written script without one.</summary>
    /// <exception cref="FormatException">A header line that cannot be read.</exception>
    public static InputRecording? Read(string script)
    {
        var lines = script.Split('\n');
        if (lines.Length == 0 || lines[0].Trim() != HEADER) return null;
        int? seed = null;
        var screen = new Vector2(1280, 720);
        var frames = new List<float>();
        var inWindow = false;
        foreach (var raw in lines.Skip(1))
        {
            var line = raw.Trim();
            // The first line without '#', even a blank one, ends the header; unknown '#' lines are
            // passed over.
            if (!line.StartsWith('#')) break;
            // "# frames 0.25 3" splits into "#", "frames", "0.25" and "3", so values start at
            // index 2.
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                if (line == WINDOW) inWindow = true;
                else if (line.StartsWith(SEED + " ", StringComparison.Ordinal)) seed = int.Parse(parts[2], CultureInfo.InvariantCulture);
                else if (line.StartsWith(SCREEN + " ", StringComparison.Ordinal)) screen = new Vector2(Float(parts[2]), Float(parts[3]));
                else if (line.StartsWith(FRAMES + " ", StringComparison.Ordinal))
                {
                    var length = Float(parts[2]);
                    var count = int.Parse(parts[3], CultureInfo.InvariantCulture);
                    if (!(length > 0) || count <= 0) throw new FormatException("frame lengths and counts must be positive");
                    // Undoes the grouping: 0.25 with count 3 adds three entries of 0.25.
                    frames.AddRange(Enumerable.Repeat(length, count));
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                // A missing value arrives here as an index error, so callers have one exception
                // type to handle, and it quotes the line.
                throw new FormatException($"the recording's header line \"{ScriptedInputSource.Excerpt(line)}\" cannot be read");
            }
        }
        // Only the seed is required; without a screen line the size stays 1280 by 720.
        return seed is { } s ? new InputRecording(s, screen, frames, inWindow) : throw new FormatException("the recording names no seed");
    }

    /// <summary>A finite number: a frame length of NaN or infinity would stop or break the replay's clock.</summary>
    private static float Float(string text)
    {
        // Parses as a double to mirror Number. A value too large for a float, such as 1e300,
        // narrows to infinity and is refused below.
        var value = (float)double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(value) ? value : throw new FormatException("not a finite number");
    }
}
