using Dreadrun.Content.Art.Drawing;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Templates;

/// <summary>The painted surfaces weapons are made of, each painted once and shared: they are small and tile.</summary>
public static class WeaponSurfaces
{
    private const int SIZE = 128;

    private static readonly Lazy<PixelImage> s_rust = new(() => Paint(RustedMetal));
    private static readonly Lazy<PixelImage> s_steel = new(() => Paint(BrushedSteel));
    private static readonly Lazy<PixelImage> s_wood = new(() => Paint(WoodGrain));
    private static readonly Lazy<PixelImage> s_tape = new(() => Paint(BlackTape));
    private static readonly Lazy<PixelImage> s_paint = new(() => Paint(Chipped));

    public static PixelImage Rust => s_rust.Value;

    public static PixelImage Steel => s_steel.Value;

    public static PixelImage Wood => s_wood.Value;

    public static PixelImage Tape => s_tape.Value;

    public static PixelImage ChippedPaint => s_paint.Value;

    private static PixelImage Paint(Func<double, double, Rgba> painter) => new Canvas(SIZE, SIZE).Paint(painter).ToImage();

    private static double Smoothstep(double a, double b, double x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    // Dark pitted iron under flaking scale: orange-brown blooms, black pits and runs, the odd patch of grey metal.
    private static Rgba RustedMetal(double u, double v)
    {
        var scale = TileNoise.Fbm(u, v, 6, 5, 201);
        var bloom = Smoothstep(-0.15, 0.35, TileNoise.Fbm(u, v, 3, 4, 205));
        var iron = new Rgba(0.2f, 0.17f, 0.15f).Scale(0.85 + 0.3 * (0.5 + 0.5 * scale));
        var rust = Rgba.Lerp(new Rgba(0.36f, 0.14f, 0.05f), new Rgba(0.66f, 0.32f, 0.11f), 0.5 + 0.5 * scale);
        var colour = Rgba.Lerp(iron, rust, bloom);
        var pits = TileNoise.Cells(u, v, 16, 203).F1;
        colour = Rgba.Lerp(colour, new Rgba(0.06f, 0.04f, 0.03f), Smoothstep(0.1, 0.0, pits) * 0.85);
        var runs = TileNoise.Streaks(u, v, 18, 2, 209);
        colour = Rgba.Lerp(colour, new Rgba(0.12f, 0.06f, 0.03f), Smoothstep(0.3, 0.7, runs) * 0.5);
        var bare = Smoothstep(0.45, 0.6, TileNoise.Fbm(u, v, 4, 3, 207));
        return Rgba.Lerp(colour, new Rgba(0.46f, 0.45f, 0.44f), bare * 0.6);
    }

    // Fine lengthwise scratches over a grey that is not quite even.
    private static Rgba BrushedSteel(double u, double v)
    {
        var brushed = TileNoise.Streaks(u, v, 64, 2, 211) * 0.08;
        var cloud = TileNoise.Fbm(u, v, 3, 3, 213) * 0.06;
        var k = (float)(0.86 + brushed + cloud);
        return new Rgba(k, k, k * 1.02f);
    }

    // Straight grain along the handle, darker late wood and a few knots, old varnish worn grey.
    private static Rgba WoodGrain(double u, double v)
    {
        var warp = TileNoise.Fbm(u, v, 2, 3, 221) * 0.08;
        var rings = 0.5 + 0.5 * Math.Sin((u + warp) * Math.PI * 2 * 9);
        var colour = Rgba.Lerp(new Rgba(0.62f, 0.42f, 0.24f), new Rgba(0.38f, 0.23f, 0.11f), rings * rings);
        var knot = TileNoise.Cells(u, v, 3, 223).F1;
        colour = Rgba.Lerp(colour, new Rgba(0.22f, 0.12f, 0.05f), Smoothstep(0.07, 0.0, knot) * 0.7);
        return colour.Scale(0.9 + 0.1 * TileNoise.Fbm(u, v, 8, 2, 225));
    }

    // Black cloth tape wound round and round, its edges catching a little light.
    private static Rgba BlackTape(double u, double v)
    {
        var wind = (v * 10 + u * 0.6) % 1;
        var edge = Smoothstep(0.08, 0.0, Math.Abs(wind - 0.5) - 0.42);
        var weave = TileNoise.Value(u, v, 48, 231) * 0.04;
        var k = (float)(0.16 + 0.06 * edge + weave);
        return new Rgba(k, k, k);
    }

    // Paint gone dull, chipped through to dark metal at the edges of the chips.
    private static Rgba Chipped(double u, double v)
    {
        var chips = TileNoise.Fbm(u, v, 6, 4, 241);
        var chipped = Smoothstep(0.3, 0.4, chips);
        var paint = new Rgba(0.95f, 0.95f, 0.95f).Scale(0.9 + 0.1 * TileNoise.Fbm(u, v, 16, 2, 243));
        return Rgba.Lerp(paint, new Rgba(0.28f, 0.26f, 0.25f), chipped);
    }
}
