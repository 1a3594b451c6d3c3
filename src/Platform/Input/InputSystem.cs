using System.Numerics;

namespace Dreadrun.Platform.Input;

/// <summary>The input of one engine: read once a frame in the engine's input phase from an <see cref="IInputSource"/>,
/// then turned into key edges, touches (mouse, touch screen and the look finger), movement axes and actions.</summary>
public sealed class InputSystem
{
    private static readonly object s_key = new();

    /// <summary>Right-stick look speed, pixels of look-finger movement per second at full deflection.</summary>
    public const float GAMEPAD_LOOK_PIXELS_PER_SECOND = 900f;

    /// <summary>Stick deflection below which a stick counts as centred, unless the player sets another.</summary>
    public const float STICK_DEAD_ZONE = 0.15f;

    private readonly Engine _engine;
    private RawInputState _state = new();
    private RawInputState _previous = new();
    private readonly HashSet<Key> _suppressedKeys = new();
    private readonly HashSet<GamepadButton> _suppressedButtons = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _fingerPositions = new();
    private readonly HashSet<int> _claimed = new();
    private readonly List<int> _gone = new();
    private readonly HashSet<int> _seen = new();
    private IInputSource _source = new NullInputSource();
    private readonly Predicate<Key> _keyReleased;
    private readonly Predicate<GamepadButton> _buttonReleased;
    private readonly List<Key> _released = new();
    private bool _lookFingerDown;
    private bool _cursorLocked;

    private InputSystem(Engine engine)
    {
        _engine = engine;
        _keyReleased = k => !_state.KeysDown.Contains(k);
        _buttonReleased = b => !_state.GamepadButtonsDown.Contains(b);
        engine.InputPhase += Read;
    }

    public static InputSystem For(Engine engine)
    {
        return engine.GetOrAddGlobal(s_key, static e => new InputSystem(e));
    }

    public static InputSystem Current => For(Engine.Current);

    public IInputSource Source
    {
        get => _source;
        set
        {
            _source = value ?? new NullInputSource();
            _source.SetCursorLocked(_cursorLocked);
        }
    }

    public InputBindings Bindings { get; set; } = InputBindings.Default();

    /// <summary>How far a mouse movement turns the view, as a multiple of the designed amount.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>How fast the right stick turns the view, as a multiple of the designed rate.</summary>
    public float GamepadSensitivity { get; set; } = 1f;

    public bool InvertMouseY { get; set; }

    public bool InvertStickY { get; set; }

    public float StickDeadZone { get; set; } = STICK_DEAD_ZONE;

    /// <summary>Mouse movement (and the right stick) drive the look finger.</summary>
    public bool MouseLook { get; set; } = true;

    /// <summary>Hides the cursor and keeps it in the window, for mouse look during play.</summary>
    public bool CursorLocked
    {
        get => _cursorLocked;
        set
        {
            _cursorLocked = value;
            _source.SetCursorLocked(value);
        }
    }

    /// <summary>Set while a text field is being edited: keys then type, they do not move or act.</summary>
    public bool TextInputActive { get; set; }

    public RawInputState Raw => _state;

    public Vector2 ScreenSize => _state.ScreenSize;

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Movement from WASD, the arrows and the left stick: x right, y forward, within the unit circle.</summary>
    public Vector2 MoveAxes { get; private set; }

    /// <summary>The mouse position in screen pixels from the bottom-left, y up, when a mouse is present.</summary>
    public Vector2? PointerPosition => _state.MousePresent ? ToBottomLeft(_state.MousePosition) : null;

    public float WheelDelta => _state.WheelDelta;

    public IReadOnlyList<char> TypedCharacters => _state.Typed;

    /// <summary>After the devices were read and touches built, before the frame's other work.</summary>
    public event Action? Updated;

    /// <summary>Raised by <see cref="ResetInputAxes"/>, so widgets holding a drag let go.</summary>
    public event Action? AxesReset;

    public bool GetKey(Key key) => _state.KeysDown.Contains(key) && !_suppressedKeys.Contains(key);

    public bool GetKeyDown(Key key) => GetKey(key) && !_previous.KeysDown.Contains(key);

    public bool GetKeyUp(Key key) => !_state.KeysDown.Contains(key) && _previous.KeysDown.Contains(key);

    /// <summary>True on the frames the key is pressed and every repeat interval while held (for text and menus).</summary>
    public bool GetKeyRepeat(Key key) => GetKeyDown(key) || (GetKey(key) && _repeat.TryGetValue(key, out var r) && r.Fired);

    public bool GetMouseButton(MouseButton button) => _state.MouseButtons[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _state.MouseButtons[(int)button] && !_previous.MouseButtons[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !_state.MouseButtons[(int)button] && _previous.MouseButtons[(int)button];

    public bool GetGamepadButton(GamepadButton button) => _state.GamepadButtonsDown.Contains(button) && !_suppressedButtons.Contains(button);

    public bool GetGamepadButtonDown(GamepadButton button) => GetGamepadButton(button) && !_previous.GamepadButtonsDown.Contains(button);

    /// <summary>The action was pressed this frame on any of its keys or buttons.</summary>
    public bool WasPressed(InputAction action) =>
        (!TextInputActive || action is InputAction.Submit or InputAction.Cancel) && AnyBinding(action, pressedThisFrame: true);

    public bool IsHeld(InputAction action) => !TextInputActive && AnyBinding(action, pressedThisFrame: false);

    /// <summary>One of the action's keys or buttons is down (or went down this frame).</summary>
    private bool AnyBinding(InputAction action, bool pressedThisFrame)
    {
        // Indexed: this runs for every action every frame, and a foreach over the read-only lists would allocate.
        var keys = Bindings.KeysOf(action);
        for (var i = 0; i < keys.Count; i++)
            if (pressedThisFrame ? GetKeyDown(keys[i]) : GetKey(keys[i])) return true;
        var buttons = Bindings.ButtonsOf(action);
        for (var i = 0; i < buttons.Count; i++)
            if (pressedThisFrame ? GetGamepadButtonDown(buttons[i]) : GetGamepadButton(buttons[i])) return true;
        return false;
    }

    /// <summary>Menu navigation pressed this frame (arrows, d-pad, a flick of the left stick), or zero.</summary>
    public Vector2 NavigationPressed { get; private set; }

    /// <summary>The user interface took this finger's press: its movement is not also look movement.</summary>
    public void ClaimFinger(int fingerId) => _claimed.Add(fingerId);

    public bool IsClaimed(int fingerId) => _claimed.Contains(fingerId);

    /// <summary>Clears the movement axes and treats held keys and buttons as released until pressed again.</summary>
    public void ResetInputAxes()
    {
        foreach (var k in _state.KeysDown) _suppressedKeys.Add(k);
        foreach (var b in _state.GamepadButtonsDown) _suppressedButtons.Add(b);
        MoveAxes = Vector2.Zero;
        AxesReset?.Invoke();
    }

    /// <summary>From window pixels (top-left origin) to screen pixels with the origin bottom-left.</summary>
    public Vector2 ToBottomLeft(Vector2 topLeft) => new(topLeft.X, _state.ScreenSize.Y - topLeft.Y);

    private void Read()
    {
        (_previous, _state) = (_state, _previous);
        _state.Clear();
        var dt = _engine.Time.UnscaledDeltaTime;
        try
        {
            _source.Poll(_state, dt);
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, "Reading input");
        }
        // Cached predicates: reading input every frame allocates nothing.
        _suppressedKeys.RemoveWhere(_keyReleased);
        _suppressedButtons.RemoveWhere(_buttonReleased);
        UpdateRepeats(dt);
        MoveAxes = TextInputActive ? Vector2.Zero : ReadMoveAxes();
        NavigationPressed = ReadNavigation();
        BuildTouches(dt);
        Updated?.Invoke();
    }

    private Vector2 ReadMoveAxes()
    {
        var v = Vector2.Zero;
        if (AnyBinding(InputAction.MoveLeft, pressedThisFrame: false)) v.X -= 1;
        if (AnyBinding(InputAction.MoveRight, pressedThisFrame: false)) v.X += 1;
        if (AnyBinding(InputAction.MoveBack, pressedThisFrame: false)) v.Y -= 1;
        if (AnyBinding(InputAction.MoveForward, pressedThisFrame: false)) v.Y += 1;
        var stick = _state.LeftStick;
        if (stick.Length() > StickDeadZone) v += stick;
        var len = v.Length();
        return len > 1f ? v / len : v;
    }

    private Vector2 ReadNavigation()
    {
        var v = Vector2.Zero;
        if (GetKeyRepeat(Key.Left) || GetGamepadButtonDown(GamepadButton.DpadLeft)) v.X -= 1;
        if (GetKeyRepeat(Key.Right) || GetGamepadButtonDown(GamepadButton.DpadRight)) v.X += 1;
        if (GetKeyRepeat(Key.Down) || GetGamepadButtonDown(GamepadButton.DpadDown)) v.Y -= 1;
        if (GetKeyRepeat(Key.Up) || GetGamepadButtonDown(GamepadButton.DpadUp)) v.Y += 1;
        var stick = _state.LeftStick;
        var before = _previous.LeftStick;
        if (stick.Length() > 0.6f && before.Length() <= 0.6f)
            v += MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        return v;
    }

    private void BuildTouches(float dt)
    {
        _touches.Clear();
        _seen.Clear();
        var seen = _seen;
        if (_state.TouchPoints.Count > 0)
        {
            foreach (var (id, pos) in _state.TouchPoints) AddFinger(Touch.SCREEN_FINGER_BASE + id, ToBottomLeft(pos), seen);
        }
        else if (_state.MousePresent && _state.MouseButtons[(int)MouseButton.Left])
        {
            AddFinger(Touch.MOUSE_FINGER_ID, ToBottomLeft(_state.MousePosition), seen);
        }

        _gone.Clear();
        foreach (var id in _fingerPositions.Keys)
            if (!seen.Contains(id) && id != Touch.LOOK_FINGER_ID) _gone.Add(id);
        foreach (var id in _gone)
        {
            _touches.Add(new Touch(id, TouchPhase.Ended, _fingerPositions[id], Vector2.Zero));
            _fingerPositions.Remove(id);
            _claimed.Remove(id);
        }

        BuildLookFinger(dt);
    }

    private void AddFinger(int id, Vector2 position, HashSet<int> seen)
    {
        seen.Add(id);
        if (_fingerPositions.TryGetValue(id, out var before))
        {
            var delta = position - before;
            _touches.Add(new Touch(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta));
        }
        else
        {
            _claimed.Remove(id);
            _touches.Add(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
        }
        _fingerPositions[id] = position;
    }

    private void BuildLookFinger(float dt)
    {
        var active = MouseLook && _state.TouchPoints.Count == 0 && (_state.MousePresent || _state.GamepadConnected);
        var anchor = new Vector2(_state.ScreenSize.X * 0.75f, _state.ScreenSize.Y * 0.5f);
        if (!active)
        {
            if (_lookFingerDown) _touches.Add(new Touch(Touch.LOOK_FINGER_ID, TouchPhase.Ended, anchor, Vector2.Zero));
            _lookFingerDown = false;
            return;
        }

        var delta = Vector2.Zero;
        var mouseHeldByUI = _state.MouseButtons[(int)MouseButton.Left] && _claimed.Contains(Touch.MOUSE_FINGER_ID);
        if (_state.MousePresent && !mouseHeldByUI && !TextInputActive)
            delta += new Vector2(_state.MouseDelta.X, InvertMouseY ? _state.MouseDelta.Y : -_state.MouseDelta.Y) * MouseSensitivity;
        var stick = _state.RightStick;
        if (InvertStickY) stick.Y = -stick.Y;
        if (stick.Length() > StickDeadZone) delta += stick * GAMEPAD_LOOK_PIXELS_PER_SECOND * GamepadSensitivity * dt;

        if (!_lookFingerDown)
        {
            _lookFingerDown = true;
            _touches.Add(new Touch(Touch.LOOK_FINGER_ID, TouchPhase.Began, anchor, delta));
            return;
        }
        _touches.Add(new Touch(Touch.LOOK_FINGER_ID, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, anchor, delta));
    }

    // ---- key repeat for menus and text ----

    public const float REPEAT_DELAY = 0.4f;
    public const float REPEAT_INTERVAL = 0.05f;

    private readonly Dictionary<Key, (float Held, bool Fired)> _repeat = new();

    private void UpdateRepeats(float dt)
    {
        _released.Clear();
        foreach (var key in _repeat.Keys)
            if (!_state.KeysDown.Contains(key)) _released.Add(key);
        foreach (var key in _released) _repeat.Remove(key);
        foreach (var key in _state.KeysDown)
        {
            if (!_repeat.TryGetValue(key, out var r))
            {
                _repeat[key] = (0f, false);
                continue;
            }
            var held = r.Held + dt;
            var before = r.Held - REPEAT_DELAY;
            var after = held - REPEAT_DELAY;
            var fired = after >= 0 && (before < 0 || MathF.Floor(after / REPEAT_INTERVAL) > MathF.Floor(before / REPEAT_INTERVAL));
            _repeat[key] = (held, fired);
        }
    }
}
