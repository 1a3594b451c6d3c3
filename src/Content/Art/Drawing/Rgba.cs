namespace Dreadrun.Content.Art.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, channels 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);

    /// <summary>From 0..255 channels, as colours are usually written down.</summary>
    public static Rgba Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Rgba Lerp(Rgba a, Rgba b, double t)
    {
        var k = (float)Math.Clamp(t, 0, 1);
        return new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
    }

    /// <summary>Brighter or darker, alpha kept.</summary>
    public Rgba Scale(double k) => new((float)(R * k), (float)(G * k), (float)(B * k), A);

    public Rgba WithAlpha(double a) => this with { A = (float)Math.Clamp(a, 0, 1) };

    public Rgba Tint(Rgba t) => new(R * t.R, G * t.G, B * t.B, A);

    /// <summary>This colour laid over <paramref name="below"/>.</summary>
    public Rgba Over(Rgba below)
    {
        var a = A + below.A * (1 - A);
        if (a <= 0) return Transparent;
        return new((R * A + below.R * below.A * (1 - A)) / a, (G * A + below.G * below.A * (1 - A)) / a, (B * A + below.B * below.A * (1 - A)) / a, a);
    }

    public float Luminance => 0.2126f * R + 0.7152f * G + 0.0722f * B;
}
