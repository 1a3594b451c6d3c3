/*
 * Draws a sprite, or a plain coloured rectangle when there is none, over the object's world
 * rectangle. Paint takes the colour after tint and group fades, adapts the rectangle to the mode
 * and hands it to the painter. FillAmount, held between 0 and 1, decides how much of a filled
 * image shows.
 */
namespace Dreadrun.Platform.UI;

/// <summary>A picture or a plain coloured rectangle; filled images make bars.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the picture's shape inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the picture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SetSize(Sprite.Size);
    }

    internal override void Paint(IUIPainter painter)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var rect = RectTransform.WorldRect;
        if (Sprite is null)
        {
            // Only the plain rectangle is cut here; with a sprite the painter gets the whole
            // rectangle and cuts picture and target together.
            if (Type == ImageType.Filled) rect = FilledPart(rect);
            painter.FillRect(rect, color);
            return;
        }
        if (PreserveAspect && Type == ImageType.Simple) rect = Fit(rect, Sprite.Size);
        painter.DrawSprite(Sprite, rect, color, Type, FillMethod, FillOrigin, FillAmount);
    }

    internal Rect FilledPart(Rect rect)
    {
        var f = FillAmount;
        // Any origin but 0 keeps the far edge fixed: X 10, width 200 and amount 0.25 give X 160,
        // width 50.
        return FillMethod == FillMethod.Horizontal
            ? FillOrigin == 0 ? rect with { Width = rect.Width * f } : new Rect(rect.XMax - rect.Width * f, rect.Y, rect.Width * f, rect.Height)
            : FillOrigin == 0 ? rect with { Height = rect.Height * f } : new Rect(rect.X, rect.YMax - rect.Height * f, rect.Width, rect.Height * f);
    }

    private static Rect Fit(Rect rect, System.Numerics.Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return rect;
        // The smaller ratio makes both sides fit: a 50 by 50 picture in 200 by 100 gets scale 2.
        var s = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var w = size.X * s;
        var h = size.Y * s;
        return new Rect(rect.Center.X - w / 2, rect.Center.Y - h / 2, w, h);
    }
}
