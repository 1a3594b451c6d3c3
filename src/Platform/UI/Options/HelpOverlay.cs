/*
 * Shows a sheet of the current controls, toggled by F1. Build makes a holder that stays active and
 * a sheet under it that starts hidden; the component lives on the holder and switches only the
 * sheet. The text is made anew from the settings store at each opening, so it needs no
 * subscription to binding changes.
 */
using System.Numerics;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Platform.UI;

/// <summary>F1 shows and hides the controls as the player has bound them.</summary>
public sealed class HelpOverlay : Behaviour
{
    public const string NAME = "HelpOverlay";

    public GameObject? Sheet { get; set; }

    public Text? Lines { get; set; }

    public static HelpOverlay Build(Transform root, int order)
    {
        var holder = ThemedWidgets.Rect(root, NAME).Stretch();
        var overlay = ThemedWidgets.Overlay(holder.Transform, "HelpSheet", order);
        ThemedWidgets.Image(overlay.Transform, "Dim", null, new Color(0f, 0f, 0f, 0.85f)).RectTransform.Stretch();
        var box = ThemedWidgets.Panel(overlay.Transform, "Box");
        box.RectTransform.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 820));
        var title = ThemedWidgets.Title(box.Transform, "Title", "CONTROLS", 60f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(800, 90), new Vector2(0.5f, 1f));
        var lines = ThemedWidgets.Text(box.Transform, "helpLines", "", 32f, TextAnchor.UpperLeft);
        lines.RectTransform.Stretch(90, 60, 90, 150);
        // Placed on the holder and not on the sheet, so hiding the sheet does not also stop the
        // Update that listens for F1.
        var help = holder.AddComponent<HelpOverlay>();
        help.Sheet = overlay.GameObject;
        help.Lines = lines;
        overlay.GameObject.SetActive(false);
        return help;
    }

    protected internal override void Update()
    {
        // F1 is fixed here, and OptionsPanel refuses it as a binding, so it cannot also become a
        // player's action key.
        if (Sheet is null || !UISystem.Current.Input.GetKeyDown(Key.F1)) return;
        var show = !Sheet.ActiveSelf;
        // Filled before the sheet appears. A binding changed while the sheet is open shows only
        // after it is closed and opened again.
        if (show && Lines is not null) Lines.Content = Text(SettingsStore.Current);
        Sheet.SetActive(show);
    }

    /// <summary>Every control with the player's current keys and buttons.</summary>
    public static string Text(SettingsStore store)
    {
        string Both(InputAction action) =>
            $"<b>{BindingNames.Of(store, action)}</b>  /  pad <b>{BindingNames.Of(store, action, BindingDevice.Gamepad)}</b>";
        // The wording follows the setting: any run mode other than hold is described as a switch.
        var run = store.Get(SettingsCatalog.RunMode) == SettingsCatalog.RUN_HOLD ? "Run (hold)" : "Run (press to switch)";
        var behind = store.Get(SettingsCatalog.HoldLookBehind) ? "Look behind (hold)" : "Look behind";
        // Tabs part each control from its keys until the closing Replace turns every one into
        // three spaces.
        return string.Join("\n",
            $"Move\t<b>{BindingNames.Move(store)}</b>, the arrows  /  left stick",
            "Look\tthe mouse  /  right stick",
            $"{run}\t{Both(InputAction.Run)}",
            $"Jump\t{Both(InputAction.Jump)}",
            $"{behind}\t{Both(InputAction.LookBehind)}",
            $"Pause\t{Both(InputAction.Pause)}",
            "Menus\t<b>arrows</b>, <b>Enter</b>, <b>Esc</b>  /  d-pad, South, East",
            "Full screen\t<b>F11</b>",
            "This help\t<b>F1</b>",
            "",
            "<i>Keys, sound, view, comfort and captions: OPTIONS on the home screen or in the pause.</i>").Replace("\t", "   ");
    }
}
