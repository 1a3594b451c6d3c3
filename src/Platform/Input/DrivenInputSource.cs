using System.Numerics;

namespace Dreadrun.Platform.Input;

/// <summary>What a program holds on a gamepad for one frame, and the widgets it presses by name.</summary>
public sealed class PadCommand
{
    /// <summary>x right, y forward, within the unit circle.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Look: x turns right, y looks up.</summary>
    public Vector2 RightStick { get; set; }

    public HashSet<GamepadButton> Held { get; } = new();

    public List<string> Presses { get; } = new();

    public void Clear()
    {
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        Held.Clear();
        Presses.Clear();
    }
}

/// <summary>Decides, once a frame, what to hold and press, from what it can see of the game.</summary>
public interface IPadDriver
{
    /// <param name="command">Cleared; fill in this frame's sticks, buttons and presses.</param>
    void Drive(PadCommand command, float realDeltaTime);
}

/// <summary>A gamepad held by a program: the game reads it exactly as it reads a player's pad, so nothing the driver
/// does reaches past the input system.</summary>
public sealed class DrivenInputSource : IInputSource
{
    private readonly IPadDriver _driver;
    private readonly PadCommand _command = new();

    public DrivenInputSource(IPadDriver driver) => _driver = driver;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void Poll(RawInputState state, float realDeltaTime)
    {
        _command.Clear();
        _driver.Drive(_command, realDeltaTime);
        state.ScreenSize = ScreenSize;
        // A mouse resting in the corner, as a script's is, so a replay of the recording reads the same.
        state.MousePresent = true;
        state.GamepadConnected = true;
        state.LeftStick = Clamp(_command.LeftStick);
        state.RightStick = Clamp(_command.RightStick);
        foreach (var b in _command.Held) state.GamepadButtonsDown.Add(b);
        var engine = Engine.Current;
        foreach (var name in _command.Presses)
            if (WidgetPress.Press(engine, name, state) is { } why) engine.Log.Write(LogLevel.Warning, $"Automatic press {name}: {why}.");
    }

    public void SetCursorLocked(bool locked) { }

    private static Vector2 Clamp(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}
