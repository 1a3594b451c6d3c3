namespace Dreadrun.Platform.UI;

public enum FontFace
{
    Sans,
    /// <summary>For titles.</summary>
    Serif,
}

[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}

/// <summary>How wide text is at a size, so layout can wrap and align without a window.</summary>
public interface IFontMetrics
{
    float MeasureWidth(ReadOnlySpan<char> text, FontFace face, FontStyle style, float size);

    /// <summary>Distance between baselines of two lines at this size.</summary>
    float LineHeight(float size);
}

/// <summary>Fixed advance per character: used headless, where no font is loaded.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, FontFace face, FontStyle style, float size) =>
        text.Length * size * ((style & FontStyle.Bold) != 0 ? 0.62f : 0.56f);

    public float LineHeight(float size) => size * 1.2f;
}
