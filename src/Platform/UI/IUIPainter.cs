namespace Dreadrun.Platform.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and middle stretch.</summary>
    Sliced,
    /// <summary>Only part of the picture is shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>Draws user-interface shapes given in canvas units. The window's painter uses raylib; tests can record.</summary>
public interface IUIPainter
{
    /// <summary>Starts a canvas: its pixels per canvas unit and the screen size in pixels.</summary>
    void BeginCanvas(float scaleFactor, System.Numerics.Vector2 screenSize);

    void FillRect(Rect rect, Color color);

    void DrawSprite(Sprite sprite, Rect rect, Color color, ImageType type, FillMethod fillMethod, int fillOrigin, float fillAmount);

    /// <param name="scale">Canvas units per layout unit (the text's own scale in canvas space).</param>
    void DrawText(TextLayout layout, Rect rect, float scale, Color color, Color? shadow, System.Numerics.Vector2 shadowOffset);

    void PushClip(Rect rect);

    void PopClip();
}
