/*
 * Maps each action to the keys and gamepad buttons that trigger it. Default fills a new table
 * through Bind, and the input system asks KeysOf and ButtonsOf again at each test of an action, so
 * a rebinding counts from the next test on.
 */
namespace Dreadrun.Platform.Input;

/// <summary>Which keys and gamepad buttons mean each action.</summary>
public sealed class InputBindings
{
    private readonly Dictionary<InputAction, (Key[] Keys, GamepadButton[] Buttons)> _map = new();

    public static InputBindings Default()
    {
        var b = new InputBindings();
        // The arrows always move as well, whatever the letters are bound to.
        b.Bind(InputAction.MoveForward, [Key.W, Key.Up], []);
        b.Bind(InputAction.MoveBack, [Key.S, Key.Down], []);
        b.Bind(InputAction.MoveLeft, [Key.A, Key.Left], []);
        b.Bind(InputAction.MoveRight, [Key.D, Key.Right], []);
        b.Bind(InputAction.Run, [Key.LeftShift, Key.RightShift], [GamepadButton.West, GamepadButton.LeftStick]);
        b.Bind(InputAction.Jump, [Key.Space], [GamepadButton.South]);
        b.Bind(InputAction.LookBehind, [Key.Q], [GamepadButton.North]);
        b.Bind(InputAction.Pause, [Key.Escape], [GamepadButton.Start]);
        // South also jumps, and Escape below also pauses: one press raises both actions, and the
        // reader of the action decides which one matters.
        b.Bind(InputAction.Submit, [Key.Enter, Key.KeypadEnter], [GamepadButton.South]);
        b.Bind(InputAction.Cancel, [Key.Escape, Key.Backspace], [GamepadButton.East]);
        return b;
    }

    /// <summary>
    /// Replaces the whole entry, so changing only the keys means passing the current buttons again.
    /// </summary>
    public void Bind(InputAction action, Key[] keys, GamepadButton[] buttons) => _map[action] = (keys, buttons);

    /// <summary>
    /// An unbound action gives an empty list, so callers can loop without a null check.
    /// </summary>
    public IReadOnlyList<Key> KeysOf(InputAction action) => _map.TryGetValue(action, out var b) ? b.Keys : [];

    public IReadOnlyList<GamepadButton> ButtonsOf(InputAction action) => _map.TryGetValue(action, out var b) ? b.Buttons : [];
}
