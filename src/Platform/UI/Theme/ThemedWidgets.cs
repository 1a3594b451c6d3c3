/*
 * Builds the game's interface widgets in code by stacking small factories. Rect creates the
 * parented object, Image and Text put one graphic on it, and the larger widgets assemble those
 * pieces, then wire them into a control component. Button, Slider, Toggle and InputField finish
 * with AddFocusFrame, which adds a hidden frame and a FocusIndicator that shows it while the
 * control is selected. Hits are meant to land on the widget's root or climb to it: UISystem walks
 * up from the graphic it hit to the nearest object with a handler.
 */
using System.Numerics;

namespace Dreadrun.Platform.UI;

/// <summary>Makes widgets in the dark theme: each returns its component on a new object under <paramref name="parent"/>,
/// sized and anchored at the parent's centre until placed with the rectangle's helpers.</summary>
public static class ThemedWidgets
{
    /// <summary>The colour under the hover and press tints, so hovering can brighten.</summary>
    public static readonly Color RestingTint = new(0.76f, 0.72f, 0.72f);

    /// <summary>
    /// Read anew on each use, so a widget takes its sprites from the theme that is current while it
    /// is being built.
    /// </summary>
    private static DarkTheme Theme => DarkTheme.Current;

    /// <summary>
    /// The object gets no parent here. Canvases with equal sorting orders are layered by UISystem
    /// according to their Sequence.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A nested canvas drawn (and hit first) above its parent by its own sorting order: for pop-ups.</summary>
    public static Canvas Overlay(Transform parent, string name, int sortingOrder)
    {
        var rect = Rect(parent, name).Stretch();
        var canvas = rect.AddComponent<Canvas>();
        // UISystem builds a layer only for root canvases and those with this flag. Setting it also
        // makes Collect stop here when it gathers the parent's objects, so the overlay's content
        // is drawn and hit-tested once, in its own layer.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name);
        // False keeps the local values instead of recomputing them to preserve a world position,
        // so the widget starts out relative to its parent.
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }

    public static Image Image(Transform parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var image = Rect(parent, name).AddComponent<Image>();
        image.Sprite = sprite;
        // The null test is needed as well: with no sprite the lifted comparison "null != Zero" is
        // true. Only a sprite with a border is sliced, which keeps its corners unstretched when
        // the widget is resized.
        if (sprite?.Border != Vector4.Zero && sprite is not null) image.Type = ImageType.Sliced;
        image.Color = color ?? Color.White;
        return image;
    }

    public static Image Panel(Transform parent, string name) => Image(parent, name, Theme.Panel);

    public static Text Text(Transform parent, string name, string content, float size = 34f, TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null, FontStyle style = FontStyle.Normal, FontFace face = FontFace.Sans)
    {
        var text = Rect(parent, name).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? DarkTheme.Bone;
        text.Style = style;
        text.Face = face;
        // A default for plain text; Title overwrites it after calling this method.
        text.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        return text;
    }

    /// <summary>A title: serif, bold, with a red glow behind it.</summary>
    public static Text Title(Transform parent, string name, string content, float size = 64f)
    {
        var text = Text(parent, name, content, size, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold, FontFace.Serif);
        text.ShadowColor = DarkTheme.Blood.WithAlpha(0.9f);
        text.ShadowOffset = new Vector2(0f, -4f);
        return text;
    }

    /// <summary>A button with a label; <paramref name="primary"/> ones are blood red, the others near-black.</summary>
    public static Button Button(Transform parent, string name, string label, bool primary = true, float fontSize = 36f)
    {
        var image = Image(parent, name, primary ? Theme.Button : Theme.DarkButton, RestingTint);
        image.RectTransform.SizeDelta = new Vector2(360, 96);
        var button = image.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = DarkTheme.ButtonColors;
        var text = Text(image.Transform, "Label", label, fontSize, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold);
        // Keeps the label inside the sprite's outer margin. A press that hits the label still
        // reaches the button, because UISystem looks for handlers upwards from the hit object.
        text.RectTransform.Stretch(DarkTheme.GLOW, DarkTheme.GLOW, DarkTheme.GLOW, DarkTheme.GLOW);
        // Added after the label, so the frame comes later in the child order and is drawn over it.
        AddFocusFrame(button);
        return button;
    }

    /// <summary>A bright frame shown while the widget has the keyboard focus.</summary>
    public static void AddFocusFrame(Selectable selectable)
    {
        var frame = Image(selectable.Transform, "Focus", Theme.Focus);
        frame.RectTransform.Stretch(-4, -4, -4, -4);
        // The frame sticks out 4 units on each side. As a pointer target it would enlarge the
        // widget's clickable area by that border, since a hit on it climbs to the widget.
        frame.RaycastTarget = false;
        // Starts hidden, so nothing shows before the indicator's first LateUpdate. A disabled
        // graphic is also left out of UISystem's draw lists, which are rebuilt each frame.
        frame.Enabled = false;
        var indicator = selectable.AddComponent<FocusIndicator>();
        indicator.Frame = frame;
    }

    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0.5f)
    {
        var root = Rect(parent, name);
        root.SizeDelta = new Vector2(480, 48);
        // An invisible graphic covering the whole 480 by 48 root takes the pointer. The visible
        // parts opt out of raycasts, so a press beside the thin track still counts as a press on
        // the slider.
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Image(root.Transform, "Background", Theme.Track);
        track.RectTransform.Stretch(0, 12, 0, 12);
        track.RaycastTarget = false;
        // With 15 off the top and bottom of 48, the fill is 18 high inside a 24-high track,
        // leaving a rim of 3 above and below.
        var fillArea = Rect(root.Transform, "Fill Area").Stretch(4, 15, 4, 15);
        var fill = Image(fillArea.Transform, "Fill", Theme.Fill);
        fill.RaycastTarget = false;
        fill.RectTransform.Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The inset leaves an area 440 wide. A 44-wide handle centred on either end of it reaches
        // just 2 units past the root's edge.
        var handleArea = Rect(root.Transform, "Handle Slide Area").Stretch(20, 0, 20, 0);
        var handle = Image(handleArea.Transform, "Handle", Theme.Knob, RestingTint);
        handle.RaycastTarget = false;
        handle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 0));
        var slider = root.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.Colors = DarkTheme.ButtonColors;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Set last, once the slider has its range and the fill and handle rectangles that display
        // the value.
        slider.SetValueWithoutNotify(value);
        AddFocusFrame(slider);
        return slider;
    }

    public static Toggle Toggle(Transform parent, string name, string label, bool isOn = false)
    {
        var root = Rect(parent, name);
        root.SizeDelta = new Vector2(420, 56);
        // Makes the label and the gap beside the box clickable too, not just the 56-unit box.
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = Image(root.Transform, "Background", Theme.Field, RestingTint);
        box.RaycastTarget = false;
        box.RectTransform.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        var check = Image(box.Transform, "Checkmark", Theme.Check, DarkTheme.BrightBlood);
        check.RaycastTarget = false;
        check.RectTransform.Stretch(8, 8, 8, 8);
        var text = Text(root.Transform, "Label", label, 32f, TextAnchor.MiddleLeft);
        // The left inset is the box's width of 56 plus a gap of 20.
        text.RectTransform.Stretch(76, 0, 0, 0);
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Colors = DarkTheme.ButtonColors;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        AddFocusFrame(toggle);
        return toggle;
    }

    public static InputField InputField(Transform parent, string name, string placeholder, string text = "")
    {
        var image = Image(parent, name, Theme.Field, RestingTint);
        image.RectTransform.SizeDelta = new Vector2(480, 72);
        var field = image.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.Colors = DarkTheme.ButtonColors;
        // Created empty; the initial text goes through the field below, once it knows this
        // component and the placeholder. Both texts use the same insets, so the hint sits exactly
        // where typed text appears.
        var content = Text(image.Transform, "Text", "", 32f, TextAnchor.MiddleLeft);
        content.RectTransform.Stretch(20, 6, 20, 6);
        content.WordWrap = false;
        var hint = Text(image.Transform, "Placeholder", placeholder, 32f, TextAnchor.MiddleLeft, DarkTheme.Ash.WithAlpha(0.6f), FontStyle.Italic);
        hint.RectTransform.Stretch(20, 6, 20, 6);
        field.TextComponent = content;
        field.Placeholder = hint;
        field.SetTextWithoutNotify(text);
        AddFocusFrame(field);
        return field;
    }

    /// <summary>A horizontal bar: a track and a filled image in front (set <see cref="UI.Image.FillAmount"/>).</summary>
    public static Image Bar(Transform parent, string name, Color fillColor, string? label = null)
    {
        var track = Image(parent, name, Theme.Track);
        track.RectTransform.SizeDelta = new Vector2(480, 40);
        track.RaycastTarget = false;
        var fill = Image(track.Transform, "Fill", null, fillColor);
        fill.RectTransform.Stretch(4, 4, 4, 4);
        fill.Type = ImageType.Filled;
        fill.RaycastTarget = false;
        if (label is not null)
        {
            var text = Text(track.Transform, "Label", label, 22f, TextAnchor.MiddleLeft, DarkTheme.Bone, FontStyle.Bold);
            text.RectTransform.Stretch(14, 0, 14, 0);
        }
        // The caller gets the inner fill, ready for FillAmount, and not the track. To move or
        // resize the whole bar, use the fill's parent; placing the fill itself shifts it within
        // the track.
        return fill;
    }

    public static VirtualJoystick Joystick(Transform parent, string name, float size = 300f)
    {
        var ring = Image(parent, name, Theme.Ring);
        ring.RectTransform.SizeDelta = new Vector2(size, size);
        var knob = Image(ring.Transform, "Handle", Theme.Knob, new Color(0.85f, 0.8f, 0.75f, 0.95f));
        // Presses on the knob fall through to the ring, which carries the VirtualJoystick.
        knob.RaycastTarget = false;
        // The knob scales with the ring: the default size of 300 gives a knob 126 across.
        knob.RectTransform.SizeDelta = new Vector2(size * 0.42f, size * 0.42f);
        var stick = ring.AddComponent<VirtualJoystick>();
        stick.Handle = knob.RectTransform;
        return stick;
    }
}

/// <summary>Shows a frame while the selectable on the same object has the keyboard focus.</summary>
public sealed class FocusIndicator : Behaviour
{
    public Graphic? Frame { get; set; }

    protected internal override void LateUpdate()
    {
        // Does nothing until a frame is assigned, and stops touching it once it has been
        // destroyed.
        if (Frame is not { IsDestroyed: false } f) return;
        var s = GetComponent<Selectable>();
        var show = s is not null && s.IsSelected;
        // Polled each frame but written only on a change. With no Selectable on this object the
        // frame is kept hidden.
        if (f.Enabled != show) f.Enabled = show;
    }
}
