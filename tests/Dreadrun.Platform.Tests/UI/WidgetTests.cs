/*
 * Drives sliders, toggles, input fields and buttons and checks both their final state and the
 * events they raise on the way. The slider and toggle tests set properties directly and run no
 * frames. The others give UiWorld a script of timed input and step it at 60 frames a second, so
 * each frame count decides which script lines have taken effect when an assertion runs.
 */
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_slider_keeps_its_value_in_range_when_the_bounds_change_and_reports_real_changes_only()
    {
        using var w = new UiWorld();
        var slider = ThemedWidgets.Slider(w.Canvas().Transform, "HP", 0, 100, 0);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.MaxValue = 100;
        slider.Value = 37.8f;
        slider.Value = 37.8f;
        slider.MaxValue = 20;
        slider.WholeNumbers = true;
        slider.Value = 7.6f;
        // Setting the maximum to 100 again and repeating 37.8 add nothing. Lowering the maximum to
        // 20 pulls 37.8 down to 20 and reports it; whole numbers leave 20 alone, then 7.6 rounds
        // to 8. The fill is then 8 / 20 = 0.4.
        Assert.Equal([37.8f, 20f, 8f], seen);
        Assert.Equal(0.4f, slider.NormalizedValue, 4);
        Assert.Equal(0.4f, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var w = new UiWorld();
        var canvas = w.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i => ThemedWidgets.Toggle(canvas.Transform, $"T{i}", $"T{i}", i == 0)).ToList();
        // The toggles join the group before the listeners are added, so the log holds only what
        // the later switch causes.
        foreach (var t in toggles) t.Group = group;
        var log = new List<string>();
        toggles[0].OnValueChanged.AddListener(v => log.Add($"0:{v}"));
        toggles[2].OnValueChanged.AddListener(v => log.Add($"2:{v}"));
        toggles[2].IsOn = true;
        // The toggle that loses its place reports before the new one does.
        Assert.Equal(["0:False", "2:True"], log);
        Assert.Same(toggles[2], group.ActiveToggle);
        // Submitting the toggle that is already on must not turn it off, as the group would then
        // have none on.
        toggles[2].OnSubmit();
        Assert.True(toggles[2].IsOn);
        Assert.False(toggles[0].Graphic!.Enabled);
    }

    [Fact]
    public void An_input_field_edits_from_the_keyboard_and_reports_the_end_of_the_edit()
    {
        using var w = new UiWorld("0.1 click 960 540\n0.2 type 3,x,5\n0.3 key Backspace\n0.5 key Enter\n0.7 key_down W");
        var field = ThemedWidgets.InputField(w.Canvas().Transform, "Field", "points");
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        // 20 frames reach about 0.33 s: the click, the typing and the Backspace are done, but
        // Enter at 0.5 s is not.
        w.Frames(20);
        Assert.True(field.IsEditing);
        Assert.True(w.Input.TextInputActive);
        // 50 frames in all reach about 0.83 s, past Enter. Backspace took the 5 from "3,x,5", so
        // the edit ends once with "3,x,".
        w.Frames(30);
        Assert.Equal(["3,x,"], ended);
        Assert.False(w.Input.TextInputActive);
        w.Frames(5);
        // W held after the edit counts as movement again, which shows the field has let go of the
        // keyboard.
        Assert.Equal(1f, w.Input.MoveAxes.Y);
    }

    [Fact]
    public void A_read_only_field_can_be_clicked_but_not_edited()
    {
        using var w = new UiWorld("0.1 click 960 540\n0.2 type abc");
        var field = ThemedWidgets.InputField(w.Canvas().Transform, "Field", "", "fixed");
        field.ReadOnly = true;
        w.Frames(20);
        Assert.False(field.IsEditing);
        Assert.Equal("fixed", field.Text);
    }

    [Fact]
    public void Tab_walks_widgets_in_reading_order_and_Enter_presses_the_focused_one()
    {
        using var w = new UiWorld("0.1 key Tab\n0.3 key Tab\n0.5 key Enter\n0.7 key Right\n0.9 key Enter");
        var canvas = w.Canvas();
        var log = new List<string>();
        foreach (var (name, x, y) in new[] { ("lower", 300f, 200f), ("top-right", 900f, 800f), ("top-left", 300f, 800f) })
            UiWorld.ButtonAt(canvas.Transform, name, x, y).OnClick.AddListener(() => log.Add(name));
        // Canvas y points up, so reading order is top-left, top-right, lower. Two Tabs reach
        // top-right and Enter presses it; nothing lies further right, so the Right key leaves the
        // focus there for the second Enter.
        w.Frames(70);
        Assert.Equal(["top-right", "top-right"], log);
        w.Frames(2);
        Assert.Equal("top-right", w.UI.Selected?.Name);
    }
}
