using System.Globalization;
using System.Numerics;
using System.Text;

namespace Dreadrun.Platform.Input;

/// <summary>Plays a file of timed actions as if a person were at the mouse, keyboard and gamepad, so headless runs and
/// tests can play. One action a line: a time in seconds since the start, a command, its arguments; '#' starts a comment.
/// Positions are window pixels from the top-left corner (as on a screenshot). Presses land where they are told without
/// counting as mouse movement; glides and looks move the mouse.
/// <code>
/// 0.50 click 640 360            press and release the left button (released on the next frame)
/// 0.60 down 100 600 / up / move 300 500 [duration] / at 300 500 (put the mouse there without moving it)
/// 1.20 drag 200 500 300 500 0.3 press, glide over the duration, release on the next frame
/// 1.00 key_down W / key_up W / key Space [hold seconds, default 0.1]
/// 1.50 type hello
/// 2.00 look 40 0 [duration]     relative mouse movement in pixels, spread over the duration
/// 2.50 stick left 0 1 / stick right 0.5 0 / pad_down South / pad_up South
/// 3.00 touch_down 1 100 600 / touch_move 1 200 600 / touch_up 1
/// 4.00 press PlayButton          press the active widget of that object name, wherever it is drawn
/// 5.00 focus off / focus on      the application loses or regains the focus, as when the player switches away
/// </code>
/// Durations must not be negative. Steps are kept in time order and played from a cursor, so a frame looks only at
/// the steps that are due or still running, however long the script.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private const double EPSILON = 1e-4;

    /// <summary>The largest script read: far beyond any hand-written one, and a stray device or huge file stops here.</summary>
    public const int MAX_BYTES = 64 * 1024 * 1024;

    /// <summary>The largest position or look in a script, in pixels: many screens wide, and far from a float's limit.</summary>
    public const double MAX_PIXELS = 1_000_000;

    /// <summary>How much of a bad line or token an error message quotes.</summary>
    public const int EXCERPT_CHARS = 40;

    private static readonly Predicate<ScriptStep> s_done = step => step.Done;

    private readonly List<ScriptStep> _steps;
    private readonly List<ScriptStep> _running = new();
    private int _next;
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly bool[] _mouse = new bool[RawInputState.MOUSE_BUTTON_COUNT];
    private readonly List<char> _typed = new();
    private readonly List<string> _pressed = new();
    private Vector2 _mousePosition;
    private Vector2 _lookDelta;
    private Vector2 _jumps;
    private Vector2 _leftStick;
    private Vector2 _rightStick;
    private double _clock;
    private double _previousClock = -1;

    private ScriptedInputSource(List<ScriptStep> steps)
    {
        _steps = steps;
        Length = steps.Count == 0 ? 0 : steps.Max(step => step.Time + step.Duration);
    }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Seconds of real time the script has been playing.</summary>
    public double Clock => _clock;

    /// <summary>Every action has been played.</summary>
    public bool Finished => _next == _steps.Count && _running.Count == 0;

    /// <summary>The time of the last action, plus any duration it has.</summary>
    public double Length { get; }

    public bool CursorLocked { get; private set; }

    /// <exception cref="FormatException">A bad line, or a file over <see cref="MAX_BYTES"/>.</exception>
    public static ScriptedInputSource FromFile(string path) => Parse(ReadFile(path));

    /// <summary>The script's text, read up to <see cref="MAX_BYTES"/>.</summary>
    /// <exception cref="FormatException">A file over <see cref="MAX_BYTES"/>.</exception>
    public static string ReadFile(string path)
    {
        try
        {
            return BoundedFile.ReadAllText(path, MAX_BYTES);
        }
        catch (FileTooLargeException)
        {
            throw new FormatException($"the script is larger than {MAX_BYTES / (1024 * 1024)} MB, the most a script may be");
        }
    }

    /// <summary>Quoted text from a script is cut short, so a huge line cannot flood the terminal.</summary>
    internal static string Excerpt(string text) => Printable.Escape(text.Length <= EXCERPT_CHARS ? text : text[..EXCERPT_CHARS] + "…");

    public static ScriptedInputSource Parse(string script)
    {
        var steps = new List<ScriptStep>();
        var lineNumber = 0;
        foreach (var raw in script.Split('\n'))
        {
            lineNumber++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            try
            {
                steps.AddRange(ScriptStep.Read(line, lineNumber));
            }
            catch (FormatException e)
            {
                throw new FormatException($"Input script line {lineNumber}: {e.Message} (\"{Excerpt(line)}\")", e);
            }
        }
        // A stable sort: steps of one time keep the order they were written in (a press before its release).
        return new ScriptedInputSource(steps.OrderBy(step => step.Time).ToList());
    }

    public void SetCursorLocked(bool locked) => CursorLocked = locked;

    public void Poll(RawInputState state, float realDeltaTime)
    {
        _previousClock = _previousClock < 0 ? 0 : _clock;
        _clock += realDeltaTime;
        var before = _mousePosition;
        _lookDelta = Vector2.Zero;
        _jumps = Vector2.Zero;
        _typed.Clear();
        _pressed.Clear();

        while (_next < _steps.Count && _steps[_next].Time <= _clock + EPSILON) _running.Add(_steps[_next++]);
        foreach (var step in _running)
        {
            if (step.DeferOneFrame && !step.Armed)
            {
                step.Armed = true;
                continue;
            }
            step.Apply(this, _previousClock, _clock);
        }
        _running.RemoveAll(s_done);

        state.ScreenSize = ScreenSize;
        state.MousePresent = true;
        state.MousePosition = _mousePosition;
        state.MouseDelta = _mousePosition - before - _jumps + _lookDelta;
        Array.Copy(_mouse, state.MouseButtons, _mouse.Length);
        foreach (var k in _keys) state.KeysDown.Add(k);
        state.Typed.AddRange(_typed);
        state.Pressed.AddRange(_pressed);
        foreach (var (id, p) in _touches) state.TouchPoints.Add((id, p));
        state.GamepadConnected = _buttons.Count > 0 || _leftStick != Vector2.Zero || _rightStick != Vector2.Zero;
        state.LeftStick = _leftStick;
        state.RightStick = _rightStick;
        foreach (var b in _buttons) state.GamepadButtonsDown.Add(b);
    }

    /// <summary>Puts the mouse somewhere without it counting as movement (a press lands where it is told).</summary>
    private void Teleport(Vector2 position)
    {
        _jumps += position - _mousePosition;
        _mousePosition = position;
    }

    private abstract class ScriptStep
    {
        public double Time { get; init; }
        public double Duration { get; init; }
        public bool DeferOneFrame { get; init; }
        public bool Armed { get; set; }
        public bool Done { get; protected set; }

        public abstract void Apply(ScriptedInputSource s, double previous, double now);

        public static IEnumerable<ScriptStep> Read(string line, int lineNumber)
        {
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) throw new FormatException("expected a time and a command");
            var t = Number(parts[0]);
            if (t < 0) throw new FormatException("the time must not be negative");
            var args = parts[2..];
            switch (parts[1].ToLowerInvariant())
            {
                case "click":
                    Need(args, 2);
                    var at = Point(args, 0);
                    yield return new Instant(t, s => { s.Teleport(at); s._mouse[0] = true; });
                    yield return new Instant(t, s => s._mouse[0] = false, defer: true);
                    break;
                case "down":
                    if (args.Length >= 2) { var p = Point(args, 0); yield return new Instant(t, s => s.Teleport(p)); }
                    yield return new Instant(t, s => s._mouse[0] = true);
                    break;
                case "up":
                    if (args.Length >= 2) { var p = Point(args, 0); yield return new Instant(t, s => s.Teleport(p)); }
                    yield return new Instant(t, s => s._mouse[0] = false);
                    break;
                case "at":
                    Need(args, 2);
                    var there = Point(args, 0);
                    yield return new Instant(t, s => s.Teleport(there));
                    break;
                case "move":
                    Need(args, 2);
                    yield return new Glide(t, args.Length > 2 ? Seconds(args[2]) : 0, null, Point(args, 0));
                    break;
                case "drag":
                    Need(args, 5);
                    var from = Point(args, 0);
                    var to = Point(args, 2);
                    var dur = Seconds(args[4]);
                    yield return new Instant(t, s => { s.Teleport(from); s._mouse[0] = true; });
                    yield return new Glide(t, dur, from, to) { DeferOneFrame = true };
                    yield return new Instant(t + dur, s => s._mouse[0] = false, defer: true) { Duration = 0 };
                    break;
                case "look":
                    Need(args, 2);
                    yield return new Look(t, args.Length > 2 ? Seconds(args[2]) : 0, Point(args, 0));
                    break;
                case "key_down":
                    Need(args, 1);
                    var kd = KeyOf(args[0]);
                    yield return new Instant(t, s => s._keys.Add(kd));
                    break;
                case "key_up":
                    Need(args, 1);
                    var ku = KeyOf(args[0]);
                    yield return new Instant(t, s => s._keys.Remove(ku));
                    break;
                case "key":
                    Need(args, 1);
                    var kt = KeyOf(args[0]);
                    var hold = args.Length > 1 ? Seconds(args[1]) : 0.1;
                    yield return new Instant(t, s => s._keys.Add(kt));
                    yield return new Instant(t + hold, s => s._keys.Remove(kt), defer: hold <= 0);
                    break;
                case "type":
                    var text = string.Join(' ', args);
                    yield return new Instant(t, s => s._typed.AddRange(text));
                    break;
                case "stick":
                    Need(args, 3);
                    var v = new Vector2((float)Number(args[1]), (float)Number(args[2]));
                    if (args[0].Equals("left", StringComparison.OrdinalIgnoreCase)) yield return new Instant(t, s => s._leftStick = v);
                    else if (args[0].Equals("right", StringComparison.OrdinalIgnoreCase)) yield return new Instant(t, s => s._rightStick = v);
                    else throw new FormatException("stick must be left or right");
                    break;
                case "pad_down":
                    Need(args, 1);
                    var pd = ButtonOf(args[0]);
                    yield return new Instant(t, s => s._buttons.Add(pd));
                    break;
                case "pad_up":
                    Need(args, 1);
                    var pu = ButtonOf(args[0]);
                    yield return new Instant(t, s => s._buttons.Remove(pu));
                    break;
                case "touch_down":
                case "touch_move":
                    Need(args, 3);
                    var id = (int)Number(args[0]);
                    var tp = Point(args, 1);
                    yield return new Instant(t, s => s._touches[id] = tp);
                    break;
                case "touch_up":
                    Need(args, 1);
                    var tu = (int)Number(args[0]);
                    yield return new Instant(t, s => s._touches.Remove(tu));
                    break;
                case "press":
                    Need(args, 1);
                    yield return new Press(t, args[0], lineNumber);
                    break;
                case "focus":
                    Need(args, 1);
                    var focused = args[0].ToLowerInvariant() switch
                    {
                        "on" => true,
                        "off" => false,
                        _ => throw new FormatException($"focus is on or off, not \"{Excerpt(args[0])}\""),
                    };
                    yield return new Instant(t, _ => Focus(focused));
                    break;
                default:
                    throw new FormatException($"unknown command \"{Excerpt(parts[1])}\"");
            }
        }

        private static void Need(string[] args, int n)
        {
            if (args.Length < n) throw new FormatException($"expected {n} arguments");
        }

        private static double Number(string s)
        {
            if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) throw new FormatException($"\"{Excerpt(s)}\" is not a number");
            return double.IsFinite(v) ? v : throw new FormatException($"\"{Excerpt(s)}\" is not a finite number");
        }

        private static double Seconds(string s)
        {
            var seconds = Number(s);
            return seconds >= 0 ? seconds : throw new FormatException($"the duration {Excerpt(s)} is negative");
        }

        /// <summary>As a window does when the player switches away and back; going away also pauses, coming back resumes.</summary>
        private static void Focus(bool focused)
        {
            var engine = Engine.Current;
            if (focused)
            {
                engine.NotifyPause(false);
                engine.NotifyFocus(true);
            }
            else
            {
                engine.NotifyFocus(false);
                engine.NotifyPause(true);
            }
        }

        private static Vector2 Point(string[] args, int i) => new(Pixels(args[i]), Pixels(args[i + 1]));

        /// <summary>A position or a look in pixels; far beyond any screen is refused, since a look that large turns the
        /// view by more than a float holds.</summary>
        private static float Pixels(string s)
        {
            var value = Number(s);
            return Math.Abs(value) <= MAX_PIXELS ? (float)value : throw new FormatException($"\"{Excerpt(s)}\" is beyond the {MAX_PIXELS:0} pixels a position or look may be");
        }

        private static readonly Dictionary<string, Key> s_keyAliases = new(StringComparer.OrdinalIgnoreCase)
        {
            ["shift"] = Key.LeftShift,
            ["ctrl"] = Key.LeftControl,
            ["control"] = Key.LeftControl,
            ["alt"] = Key.LeftAlt,
            ["esc"] = Key.Escape,
            ["return"] = Key.Enter,
            ["del"] = Key.Delete,
            ["0"] = Key.Digit0,
            ["1"] = Key.Digit1,
            ["2"] = Key.Digit2,
            ["3"] = Key.Digit3,
            ["4"] = Key.Digit4,
            ["5"] = Key.Digit5,
            ["6"] = Key.Digit6,
            ["7"] = Key.Digit7,
            ["8"] = Key.Digit8,
            ["9"] = Key.Digit9,
        };

        private static Key KeyOf(string name)
        {
            if (s_keyAliases.TryGetValue(name, out var k)) return k;
            if (Enum.TryParse(name, ignoreCase: true, out k) && k != Key.None && !int.TryParse(name, out _)) return k;
            throw new FormatException($"unknown key \"{Excerpt(name)}\"");
        }

        private static GamepadButton ButtonOf(string name) =>
            Enum.TryParse<GamepadButton>(name, ignoreCase: true, out var b) && !int.TryParse(name, out _)
                ? b
                : throw new FormatException($"unknown gamepad button \"{Excerpt(name)}\"");
    }

    private sealed class Instant : ScriptStep
    {
        private readonly Action<ScriptedInputSource> _apply;

        public Instant(double time, Action<ScriptedInputSource> apply, bool defer = false)
        {
            Time = time;
            _apply = apply;
            DeferOneFrame = defer;
        }

        public override void Apply(ScriptedInputSource s, double previous, double now)
        {
            _apply(s);
            Done = true;
        }
    }

    /// <summary>Presses the active widget of an object name as Enter would, so a script need not know where it is drawn.
    /// None there at that time is an error in the log, naming the widget and the script line.</summary>
    private sealed class Press : ScriptStep
    {
        private readonly string _name;
        private readonly int _lineNumber;

        public Press(double time, string name, int lineNumber)
        {
            Time = time;
            _name = name;
            _lineNumber = lineNumber;
        }

        public override void Apply(ScriptedInputSource s, double previous, double now)
        {
            Done = true;
            var engine = Engine.Current;
            s._pressed.Add(_name);
            if (WidgetPress.Press(engine, _name) is not { } why) return;
            s._pressed.Remove(_name);
            engine.Log.Write(LogLevel.Error, $"Input script line {_lineNumber} at {Time.ToString("0.###", CultureInfo.InvariantCulture)} s: press {Excerpt(_name)}: {why}.");
        }
    }

    /// <summary>Moves the mouse in a straight line over a duration (to the end at once when it has none).</summary>
    private sealed class Glide : ScriptStep
    {
        private readonly Vector2? _from;
        private readonly Vector2 _to;
        private Vector2 _start;
        private bool _started;

        public Glide(double time, double duration, Vector2? from, Vector2 to)
        {
            Time = time;
            Duration = Math.Max(0, duration);
            _from = from;
            _to = to;
        }

        public override void Apply(ScriptedInputSource s, double previous, double now)
        {
            if (!_started)
            {
                _start = _from ?? s._mousePosition;
                _started = true;
            }
            var f = Duration <= 0 ? 1.0 : Math.Clamp((now - Time) / Duration, 0, 1);
            s._mousePosition = Vector2.Lerp(_start, _to, (float)f);
            if (f >= 1 - EPSILON) Done = true;
        }
    }

    /// <summary>Relative mouse movement spread evenly over a duration.</summary>
    private sealed class Look : ScriptStep
    {
        private readonly Vector2 _total;
        private double _given;

        public Look(double time, double duration, Vector2 total)
        {
            Time = time;
            Duration = Math.Max(0, duration);
            _total = total;
        }

        public override void Apply(ScriptedInputSource s, double previous, double now)
        {
            var f = Duration <= 0 ? 1.0 : Math.Clamp((now - Time) / Duration, 0, 1);
            if (f >= 1 - EPSILON) f = 1;
            s._lookDelta += _total * (float)(f - _given);
            _given = f;
            if (f >= 1) Done = true;
        }
    }
}
