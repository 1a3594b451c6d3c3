using System.Numerics;

namespace Dreadrun.Platform.UI;

/// <summary>A text on a canvas, with rich-text markup, alignment and word wrap. Sizes are canvas units.</summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private TextLayout? _layout;
    private (string Content, Vector2 Box, float Size, FontStyle Style, FontFace Face, TextAnchor Align, bool Wrap, bool Rich, float Spacing, IFontMetrics Metrics) _layoutKey;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public float FontSize { get; set; } = 32f;

    public FontStyle Style { get; set; } = FontStyle.Normal;

    public FontFace Face { get; set; } = FontFace.Sans;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool WordWrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>A soft shadow drawn under the text, for legibility over pictures.</summary>
    public Color? ShadowColor { get; set; }

    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>The content with markup removed: what a reader sees.</summary>
    public string PlainText => RichText ? UI.RichText.Strip(_content) : _content;

    /// <summary>Lines as they would be drawn now (headless, with the approximate metrics). The same layout is laid out
    /// again when the text, its size or its box changes, so read it before changing the text.</summary>
    public TextLayout Layout()
    {
        var metrics = Engine.CurrentOrNull is { } engine ? UISystem.For(engine).Metrics : ApproximateFontMetrics.Instance;
        var box = RectTransform.Size;
        var key = (_content, box, FontSize, Style, Face, Alignment, WordWrap, RichText, LineSpacing, metrics);
        if (_layout is null) _layout = TextLayout.Build(_content, RichText, Face, Style, FontSize, LineSpacing, WordWrap, Alignment, box, metrics);
        else if (key != _layoutKey) _layout.Rebuild(_content, RichText, Face, Style, FontSize, LineSpacing, WordWrap, Alignment, box, metrics);
        _layoutKey = key;
        return _layout;
    }

    /// <summary>The size the text needs at its current width (for layout groups).</summary>
    public Vector2 PreferredSize => Layout().Size;

    internal override void Paint(IUIPainter painter)
    {
        if (_content.Length == 0) return;
        var color = DrawColor;
        if (color.A <= 0f) return;
        var shadow = ShadowColor is { } s ? s with { A = s.A * CanvasGroup.AlphaOf(GameObject) } : (Color?)null;
        painter.DrawText(Layout(), RectTransform.WorldRect, RectTransform.WorldScale.Y, color, shadow, ShadowOffset);
    }
}
