/*
 * Copies the device state raylib holds into a RawInputState on each Poll, translating keys and pad
 * buttons through two static tables and stick axes through Stick. SetCursorLocked only records a
 * wish, which the next Poll with an open window passes on to raylib before it reads the mouse.
 * Poll only adds to the state's sets and lists, so the caller must clear the state first or old
 * keys would stay down.
 */
using System.Numerics;
using Raylib_cs;

namespace Dreadrun.Platform.Input;

/// <summary>The real devices through raylib: keyboard, mouse, touch screen and the first gamepad.
/// Only valid while a window is open.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int GAMEPAD = 0;

    /// <summary>
    /// A key without a pair here is never reported, so a new Key member also needs an entry in
    /// BuildKeyTable.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyTable();

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] s_buttons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private bool _locked;
    /// <summary>
    /// The lock raylib was last told about; it differs from _locked only while a change waits for
    /// the next Poll.
    /// </summary>
    private bool _appliedLock;

    public void SetCursorLocked(bool locked) => _locked = locked;

    public void Poll(RawInputState state, float realDeltaTime)
    {
        // Without a window the state stays as the caller left it, and a pending cursor lock keeps
        // waiting.
        if (!Raylib.IsWindowReady()) return;
        ApplyCursorLock();
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        state.Focused = Raylib.IsWindowFocused();
        // A locked cursor counts as present whatever the on-screen test says, so mouse look is not
        // cut off.
        state.MousePresent = _locked || Raylib.IsCursorOnScreen();
        state.MousePosition = Raylib.GetMousePosition();
        state.MouseDelta = Raylib.GetMouseDelta();
        // Indices 0, 1 and 2 follow the order of MouseButton: Left, Right, Middle.
        state.MouseButtons[0] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        state.MouseButtons[1] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        state.MouseButtons[2] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        state.WheelDelta = Raylib.GetMouseWheelMove();

        foreach (var (key, rl) in s_keys)
            if (Raylib.IsKeyDown(rl)) state.KeysDown.Add(key);
        // Each call takes one code point off raylib's queue and 0 means empty, so the loop drains
        // it. Control codes below 32 are dropped, as are code points too big for one char: 0x1F600
        // would be cut to 0xF600, a different character.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= char.MaxValue) state.Typed.Add((char)c);

        // A lone point is dropped while the left button is down; two or more are kept whatever the
        // button does.
        var touches = Raylib.GetTouchPointCount();
        // Raylib also reports the mouse as one touch point on desktops; only trust touch points with the mouse up.
        if (touches > 1 || (touches == 1 && !state.MouseButtons[0]))
            for (var i = 0; i < touches; i++) state.TouchPoints.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));

        if (Raylib.IsGamepadAvailable(GAMEPAD))
        {
            state.GamepadConnected = true;
            state.LeftStick = Stick(Raylib.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftY));
            state.RightStick = Stick(Raylib.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.RightY));
            foreach (var (button, rl) in s_buttons)
                if (Raylib.IsGamepadButtonDown(GAMEPAD, rl)) state.GamepadButtonsDown.Add(button);
        }
    }

    private void ApplyCursorLock()
    {
        // Raylib is called only on a change, so a lock undone before the next Poll never reaches
        // it.
        if (_locked == _appliedLock) return;
        _appliedLock = _locked;
        if (_locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    // Raylib's sticks have y down; ours have y up.
    private static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, -y);
        // Only vectors longer than 1 are scaled, so gentle pushes keep their strength and a
        // centred stick is never normalized, which would give NaN. Raw (1, 1) becomes (1, -1),
        // length about 1.41, and comes out near (0.71, -0.71).
        return v.Length() > 1f ? Vector2.Normalize(v) : v;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The three loops need each range to be contiguous and in the same order in both enums:
        // Key.C is 2 past Key.A, so it pairs with KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return list.ToArray();
    }
}
