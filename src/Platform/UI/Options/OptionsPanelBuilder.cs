/*
 * Builds the full options panel from the settings catalog, so a setting that is not hidden gets
 * its row without layout code of its own. Build makes the frame and tabs, Page splits one area's
 * settings into columns, and Row picks a widget by the setting's type. Nothing is bound to the
 * store here: the names given to tabs, pages, widgets and value texts are what OptionsPanel
 * searches for, so the two must agree on them.
 */
using System.Numerics;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Platform.UI;

/// <summary>Lays out the options panel in the dark theme from the settings list: a tab per area, a row per setting
/// (its name, its widget named after it, its value in words), "Reset to defaults" on each page, and Back.</summary>
public static class OptionsPanelBuilder
{
    private const float ROW_HEIGHT = 64f;
    /// <summary>
    /// The tenth visible setting of an area opens a second column.
    /// </summary>
    private const int ROWS_PER_COLUMN = 9;
    private const float COLUMN_WIDTH = 760f;
    private const float LABEL_WIDTH = 330f;
    private const float WIDGET_WIDTH = 290f;

    private static readonly Dictionary<string, string> s_tabs = new()
    {
        [SettingsCatalog.AUDIO] = "AUDIO",
        [SettingsCatalog.CONTROLS] = "CONTROLS",
        [SettingsCatalog.DISPLAY] = "DISPLAY",
        [SettingsCatalog.COMFORT] = "COMFORT",
        [SettingsCatalog.CAPTIONS] = "CAPTIONS",
    };

    /// <summary>The panel, hidden, as a pop-up layer of <paramref name="root"/> drawn at <paramref name="order"/>.</summary>
    public static OptionsPanel Build(Transform root, int order)
    {
        var overlay = ThemedWidgets.Overlay(root, OptionsPanel.PANEL, order);
        var shade = ThemedWidgets.Image(overlay.Transform, "Dim", null, new Color(0f, 0f, 0f, 0.9f));
        shade.RectTransform.Stretch();
        var box = ThemedWidgets.Panel(overlay.Transform, "Box");
        box.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1700, 1000));
        var t = box.Transform;
        var title = ThemedWidgets.Title(t, "Title", "OPTIONS", 68f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(900, 100), new Vector2(0.5f, 1f));

        var areas = SettingsCatalog.Areas;
        for (var i = 0; i < areas.Count; i++)
        {
            // An area with no entry in s_tabs throws here, so a new area needs its caption added
            // there too.
            var tab = ThemedWidgets.Button(t, OptionsPanel.TabName(areas[i]), s_tabs[areas[i]], primary: false, fontSize: 30f);
            // Centres the row of tabs whatever their number: five areas give x from -600 to 600 in
            // steps of 300, leaving 20 units between tabs 280 wide.
            tab.RectTransform.At(new Vector2(0.5f, 1f), new Vector2((i - (areas.Count - 1) / 2f) * 300f, -160), new Vector2(280, 80));
        }
        foreach (var area in areas) Page(t, area);

        var message = ThemedWidgets.Text(t, "optionsMessage", "", 28f, TextAnchor.MiddleCenter, DarkTheme.Ash, FontStyle.Italic);
        message.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(1500, 40));
        var back = ThemedWidgets.Button(t, OptionsPanel.BACK_BUTTON, "BACK", primary: true, fontSize: 34f);
        back.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(380, 60), new Vector2(380, 86));
        var hints = ThemedWidgets.Text(overlay.Transform, "Hints",
            "<b>Esc</b> back    <b>\u25B2 \u25BC</b> choose    <b>\u25C0 \u25B6</b> adjust    <b>Enter</b> press", 26f, TextAnchor.MiddleCenter, DarkTheme.Ash);
        hints.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(1400, 36));

        // Attached once all tabs, pages and rows exist, because the panel collects them by name
        // when it wakes.
        var panel = overlay.AddComponent<OptionsPanel>();
        panel.Message = message;
        overlay.GameObject.SetActive(false);
        return panel;
    }

    private static void Page(Transform box, string area)
    {
        var page = ThemedWidgets.Rect(box, OptionsPanel.PageName(area)).Stretch(0, 0, 0, 0);
        var settings = SettingsCatalog.InArea(area).Where(s => !s.Hidden).ToList();
        var columns = settings.Count > ROWS_PER_COLUMN ? 2 : 1;
        // Rounds up, so the first column takes the odd row: 13 settings give 7 and 6. With no
        // settings this is 0, but the loop that divides by it does not run.
        var perColumn = (settings.Count + columns - 1) / columns;
        for (var i = 0; i < settings.Count; i++)
        {
            var column = i / perColumn;
            // A single column starts at -380 and is centred. Two start at -780 and 20, which
            // leaves 40 units between them.
            var x = columns == 1 ? -COLUMN_WIDTH / 2 : (column == 0 ? -COLUMN_WIDTH - 20 : 20);
            Row(page.Transform, settings[i], new Vector2(x, -260 - (i % perColumn) * ROW_HEIGHT));
        }
        // Each page has its own button under the same name. The panel wires them all to one
        // handler, which resets the area being shown.
        var reset = ThemedWidgets.Button(page.Transform, OptionsPanel.RESET_BUTTON, "Reset to defaults", primary: false, fontSize: 30f);
        reset.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(-380, 60), new Vector2(420, 86));
    }

    private static void Row(Transform page, Setting setting, Vector2 at)
    {
        var top = new Vector2(0.5f, 1f);
        // A left-middle pivot lets widgets of different heights share the row's centre line.
        var left = new Vector2(0f, 0.5f);
        var label = ThemedWidgets.Text(page, setting.Key + ".label", setting.Label, 27f, TextAnchor.MiddleLeft);
        label.RectTransform.At(top, at, new Vector2(LABEL_WIDTH, ROW_HEIGHT - 8), left);
        var widgetAt = at + new Vector2(LABEL_WIDTH + 10, 0);
        // Anything that is neither a number nor a switch becomes a button. A choice starts with
        // its default as the caption; a binding starts blank, since its key comes from the value
        // text below.
        Selectable widget = setting switch
        {
            NumberSetting n => ThemedWidgets.Slider(page, setting.Key, n.Min, n.Max, n.Default),
            SwitchSetting s => ThemedWidgets.Toggle(page, setting.Key, "", s.Default),
            _ => ThemedWidgets.Button(page, setting.Key, setting is ChoiceSetting c ? c.Show(c.Default).ToUpperInvariant() : "", primary: false, fontSize: 26f),
        };
        var size = widget is Toggle ? new Vector2(56, 52) : new Vector2(WIDGET_WIDTH, widget is Slider ? 44 : 62);
        widget.RectTransform.At(top, widgetAt, size, left);
        // A choice says its value on its own button.
        if (setting is ChoiceSetting) return;
        var value = ThemedWidgets.Text(page, setting.Key + OptionsPanel.VALUE_SUFFIX, "", 27f, TextAnchor.MiddleLeft, DarkTheme.Bone, FontStyle.Bold);
        // Leaves a gap after the widget: 20 units past a toggle 56 wide, 14 past the wider ones.
        var valueAt = widget is Toggle ? widgetAt + new Vector2(76, 0) : widgetAt + new Vector2(WIDGET_WIDTH + 14, 0);
        // A binding's key is shown on its button, where it is pressed.
        if (setting is BindingSetting)
        {
            // Moving the text under the button does not hide it from the panel, which searches all
            // descendants by name. Stretch then replaces the placement it had on the page.
            value.Transform.SetParent(widget.Transform, worldPositionStays: false);
            value.Alignment = TextAnchor.MiddleCenter;
            value.RectTransform.Stretch();
        }
        else
        {
            value.RectTransform.At(top, valueAt, new Vector2(140, ROW_HEIGHT - 8), left);
        }
    }
}
