using System.Text.RegularExpressions;
using Dreadrun.Platform.Input;

namespace Dreadrun.Platform.Settings;

/// <summary>The player's current keys in words, for hints and help: "{Run}" in a text becomes the run key ("Shift"),
/// "{Move}" the four movement keys ("WASD"), so a remapped key is what the hint says.</summary>
public static partial class BindingNames
{
    private static readonly Dictionary<Key, string> s_short = new()
    {
        [Key.LeftShift] = "Shift",
        [Key.RightShift] = "Right Shift",
        [Key.LeftControl] = "Ctrl",
        [Key.RightControl] = "Right Ctrl",
        [Key.LeftAlt] = "Alt",
        [Key.RightAlt] = "Right Alt",
        [Key.Escape] = "Esc",
        [Key.Backspace] = "Backspace",
        [Key.PageUp] = "Page Up",
        [Key.PageDown] = "Page Down",
        [Key.KeypadEnter] = "Keypad Enter",
    };

    private static readonly InputAction[] s_move = [InputAction.MoveForward, InputAction.MoveLeft, InputAction.MoveBack, InputAction.MoveRight];

    public static string KeyName(string key) =>
        Enum.TryParse<Key>(key, out var k) && s_short.TryGetValue(k, out var name) ? name
        : key.StartsWith("Digit", StringComparison.Ordinal) ? key[5..] : key;

    /// <summary>The keyboard key bound to the action, in words; empty when the action has none of its own.</summary>
    public static string Of(SettingsStore store, InputAction action, BindingDevice device = BindingDevice.Keyboard) =>
        SettingsCatalog.Bindings.FirstOrDefault(b => b.Action == action && b.Device == device) is { } b ? KeyName(store.Get(b)) : "";

    public static string Move(SettingsStore store)
    {
        var keys = s_move.Select(a => Of(store, a)).ToArray();
        // Four single letters read as one word; longer names need spaces between them.
        return keys.All(k => k.Length == 1) ? string.Concat(keys) : string.Join(" ", keys);
    }

    /// <summary>The text with each "{Action}" replaced by that action's key.</summary>
    public static string Fill(string text, SettingsStore store) => Token().Replace(text, m =>
        m.Groups[1].Value == "Move" ? Move(store)
        : Enum.TryParse<InputAction>(m.Groups[1].Value, out var action) ? Of(store, action) : m.Value);

    [GeneratedRegex(@"\{([A-Za-z]+)\}")]
    private static partial Regex Token();
}
