using System.Numerics;

namespace Dreadrun.Platform.Input;

/// <summary>What the devices report for one frame, before any meaning is given to it.
/// Pointer positions are window pixels from the top-left corner, y down.</summary>
public sealed class RawInputState
{
    public const int MOUSE_BUTTON_COUNT = 3;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>A mouse is there and its cursor is over the window (or captured by it).</summary>
    public bool MousePresent { get; set; }

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement this frame, in pixels (also reported while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; set; }

    public bool[] MouseButtons { get; } = new bool[MOUSE_BUTTON_COUNT];

    public float WheelDelta { get; set; }

    public HashSet<Key> KeysDown { get; } = new();

    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> Typed { get; } = new();

    /// <summary>Fingers on a touch screen: device id and position.</summary>
    public List<(int Id, Vector2 Position)> TouchPoints { get; } = new();

    public bool GamepadConnected { get; set; }

    /// <summary>Sticks with y up (pushed forward is positive), each within the unit circle.</summary>
    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public HashSet<GamepadButton> GamepadButtonsDown { get; } = new();

    /// <summary>Widgets pressed by name this frame (scripts and the automatic player), so a recording keeps them.</summary>
    public List<string> Pressed { get; } = new();

    /// <summary>The window has the keyboard focus.</summary>
    public bool Focused { get; set; } = true;

    public void Clear()
    {
        MousePresent = false;
        MouseDelta = Vector2.Zero;
        Array.Clear(MouseButtons);
        WheelDelta = 0;
        KeysDown.Clear();
        Typed.Clear();
        TouchPoints.Clear();
        GamepadConnected = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        GamepadButtonsDown.Clear();
        Pressed.Clear();
        Focused = true;
    }
}

/// <summary>Where raw input comes from: the real devices, a script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="state"/> (already cleared) for a frame that lasted <paramref name="realDeltaTime"/>.</summary>
    void Poll(RawInputState state, float realDeltaTime);

    /// <summary>Whether the cursor is hidden and held in the window for mouse look; sources without a cursor ignore it.</summary>
    void SetCursorLocked(bool locked);
}

/// <summary>No devices: nothing is ever pressed.</summary>
public sealed class NullInputSource : IInputSource
{
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void Poll(RawInputState state, float realDeltaTime) => state.ScreenSize = ScreenSize;

    public void SetCursorLocked(bool locked) { }
}
