/*
 * Builds the hidden brightness-and-captions page and keeps its colour sample in step with the
 * brightness setting. Build only lays out widgets and names them after setting keys; the
 * OptionsPanel it attaches last finds them by those names and joins them to the settings store.
 * The slider therefore never touches the sample directly: it writes the store, and
 * CalibrationSample reads the store back on its next Update and recolours both images.
 */
using System.Numerics;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Platform.UI;

/// <summary>The first-start screen: a sample of the game's dark with a mark in it, lightened by the brightness slider
/// as the world is, until the mark is barely visible; and the offer of captions beside it.</summary>
public static class CalibrationScreen
{
    public const string PANEL = "CalibrationPanel";
    public const string DONE_BUTTON = "calibrationDoneButton";
    public const string PROMPT = "Adjust until the mark is barely visible";

    /// <summary>The dark of a corridor out of the torch's reach, and a mark just above it.</summary>
    public static readonly Color Dark = new(0.015f, 0.015f, 0.02f);
    /// <summary>
    /// At brightness 1 the mark is 0.05 red against the dark's 0.015. Both go through the same
    /// curve, so the mark stays the lighter of the two.
    /// </summary>
    public static readonly Color Mark = new(0.05f, 0.045f, 0.05f);

    public static OptionsPanel Build(Transform root, int order)
    {
        var overlay = ThemedWidgets.Overlay(root, PANEL, order);
        ThemedWidgets.Image(overlay.Transform, "Dim", null, new Color(0f, 0f, 0f, 0.96f)).RectTransform.Stretch();
        var box = ThemedWidgets.Panel(overlay.Transform, "Box");
        box.RectTransform.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 900));
        var t = box.Transform;
        var title = ThemedWidgets.Title(t, "Title", "BEFORE THE DARK", 64f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 96), new Vector2(0.5f, 1f));
        var prompt = ThemedWidgets.Text(t, "Prompt", PROMPT, 34f, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Italic);
        prompt.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1200, 50), new Vector2(0.5f, 1f));

        var sample = ThemedWidgets.Image(t, "sampleDark", null, Dark);
        sample.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(900, 300));
        var mark = ThemedWidgets.Image(sample.Transform, "sampleMark", null, Mark);
        mark.RectTransform.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180));
        // The component sits on the dark image and finds that one on its own object, so only the
        // mark has to be handed over.
        sample.AddComponent<CalibrationSample>().MarkImage = mark;

        var brightness = SettingsCatalog.Brightness;
        Row(t, ThemedWidgets.Text(t, brightness.Key + ".label", brightness.Label, 30f, TextAnchor.MiddleLeft), -150);
        // The name must stay the setting's key, or the panel does not wire the slider. The default
        // given here is replaced by the stored value when the panel is enabled.
        var slider = ThemedWidgets.Slider(t, brightness.Key, brightness.Min, brightness.Max, brightness.Default);
        slider.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(60, -150), new Vector2(520, 48));
        // Starts empty; OptionsPanel looks for the key plus this suffix and writes the value in
        // words.
        var value = ThemedWidgets.Text(t, brightness.Key + OptionsPanel.VALUE_SUFFIX, "", 30f, TextAnchor.MiddleLeft, DarkTheme.Bone, FontStyle.Bold);
        value.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(420, -150), new Vector2(160, 50));

        var captions = SettingsCatalog.CaptionsOn;
        Row(t, ThemedWidgets.Text(t, captions.Key + ".label", "Captions for sounds", 30f, TextAnchor.MiddleLeft), -240);
        var toggle = ThemedWidgets.Toggle(t, captions.Key, "", captions.Default);
        toggle.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(-170, -240), new Vector2(56, 52), new Vector2(0f, 0.5f));
        var onOff = ThemedWidgets.Text(t, captions.Key + OptionsPanel.VALUE_SUFFIX, "", 30f, TextAnchor.MiddleLeft, DarkTheme.Bone, FontStyle.Bold);
        onOff.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(-94, -240), new Vector2(120, 50), new Vector2(0f, 0.5f));

        var done = ThemedWidgets.Button(t, DONE_BUTTON, "DONE", primary: true, fontSize: 36f);
        done.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(380, 96));
        var hints = ThemedWidgets.Text(overlay.Transform, "Hints", "<b>\u25C0 \u25B6</b> adjust    <b>\u25B2 \u25BC</b> choose    <b>Enter</b> done    later: OPTIONS", 26f, TextAnchor.MiddleCenter, DarkTheme.Ash);
        hints.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1400, 36));

        // Attached after the widgets because its Awake searches the children by name. With no
        // pages here, ShowTab gives the focus to a widget that can take it instead of switching
        // tabs.
        var panel = overlay.AddComponent<OptionsPanel>();
        overlay.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The last vector puts the pivot at the left middle, so a label runs from -560 to -180 and the
    /// captions toggle at -170 starts 10 units after it.
    /// </summary>
    private static void Row(Transform box, Text label, float y) =>
        label.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(-560, y), new Vector2(380, 50), new Vector2(0f, 0.5f));
}

/// <summary>Shows the sample's dark and mark as the world's brightness would show them.</summary>
public sealed class CalibrationSample : Behaviour
{
    public Image? MarkImage { get; set; }

    protected internal override void Update()
    {
        // Brightness 1 leaves colours as they are and higher values lighten them: 1.25 gives gamma
        // 0.8, which lifts 0.05 to about 0.091 and 0.015 to about 0.035.
        var gamma = 1f / SettingsStore.Current.Get(SettingsCatalog.Brightness);
        if (GetComponent<Image>() is { } dark) dark.Color = Lift(CalibrationScreen.Dark, gamma);
        if (MarkImage is not null) MarkImage.Color = Lift(CalibrationScreen.Mark, gamma);
    }

    /// <summary>
    /// Expects channels from 0 to 1, where 0 and 1 stay fixed for a positive gamma. The alpha of
    /// the input is not carried over.
    /// </summary>
    private static Color Lift(Color c, float gamma) => new(MathF.Pow(c.R, gamma), MathF.Pow(c.G, gamma), MathF.Pow(c.B, gamma));
}
