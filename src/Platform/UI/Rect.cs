/*
 * Supplies the rectangle and scale-plus-offset arithmetic behind UI layout, clipping and pointer
 * hits. Affine2 carries corner points from a rectangle's own space to the canvas, and
 * Rect.FromMinMax turns them back into a rectangle of non-negative size.
 */
using System.Numerics;

namespace Dreadrun.Platform.UI;

/// <summary>An axis-aligned rectangle in canvas units: x right, y up, origin at the canvas's bottom-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) =>
        new(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public Rect Intersect(Rect other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(XMax, other.XMax);
        var y1 = MathF.Min(YMax, other.YMax);
        // Rectangles that do not overlap give size zero, never negative: spans 0 to 10 and 20 to
        // 30 give x0 = 20 and width max(0, 10 - 20) = 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>Scale then offset: how a rectangle's own space maps into canvas space.</summary>
internal readonly record struct Affine2(Vector2 Scale, Vector2 Offset)
{
    public static readonly Affine2 Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    /// <summary>
    /// An axis scaled to zero has no inverse, so it yields 0 instead of infinity or NaN.
    /// </summary>
    public Vector2 Inverse(Vector2 p) => new(Scale.X == 0 ? 0 : (p.X - Offset.X) / Scale.X, Scale.Y == 0 ? 0 : (p.Y - Offset.Y) / Scale.Y);

    /// <summary>
    /// Inner applies first: scale 2, offset 10 around inner scale 3, offset 5 gives scale 6, offset
    /// 20.
    /// </summary>
    public Affine2 Then(Affine2 inner) => new(Scale * inner.Scale, Apply(inner.Offset));
}
