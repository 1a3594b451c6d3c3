/*
 * Holds the user interface's palette and draws its pictures pixel by pixel, with no image files.
 * The constructor renders each sprite through a few drawing helpers, most of which work out a
 * signed distance from each pixel to a shape and turn it into colour and soft-edged alpha. For
 * keeps one instance per engine, so the drawing cost is paid at the first request and the sprites
 * are shared after that.
 */
using System.Numerics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Platform.UI;

/// <summary>The look of the game's panels: near-black panels, blood-red accents, bone-white text, a faint red glow.
/// Pictures are drawn here in code and made once per engine.</summary>
public sealed class DarkTheme
{
    /// <summary>
    /// Identifies the theme among the engine's globals by object identity, so no other key can
    /// collide with it.
    /// </summary>
    private static readonly object s_key = new();

    public static readonly Color Bone = Color.FromBytes(232, 222, 200);
    public static readonly Color Ash = Color.FromBytes(150, 138, 128);
    public static readonly Color Blood = Color.FromBytes(150, 12, 16);
    public static readonly Color BrightBlood = Color.FromBytes(214, 26, 26);
    public static readonly Color DeepBlood = Color.FromBytes(70, 4, 8);
    public static readonly Color Night = Color.FromBytes(10, 8, 11);
    public static readonly Color Toxic = Color.FromBytes(0, 255, 163);

    /// <summary>Glow margin drawn around panels and buttons, in pixels of their pictures.</summary>
    public const int GLOW = 14;

    private DarkTheme()
    {
        Panel = Sliced("panel", 112, 12, new Vector3(0.07f, 0.055f, 0.065f), new Vector3(0.025f, 0.02f, 0.025f),
            edge: new Vector3(0.45f, 0.05f, 0.06f), edgeWidth: 2f, glow: new Vector3(0.55f, 0.03f, 0.04f), glowStrength: 0.35f);
        Button = Sliced("button", 96, 10, new Vector3(0.30f, 0.035f, 0.045f), new Vector3(0.13f, 0.015f, 0.02f),
            edge: new Vector3(0.85f, 0.16f, 0.14f), edgeWidth: 1.5f, glow: new Vector3(0.75f, 0.05f, 0.05f), glowStrength: 0.5f);
        DarkButton = Sliced("dark-button", 96, 10, new Vector3(0.10f, 0.085f, 0.09f), new Vector3(0.045f, 0.035f, 0.04f),
            edge: new Vector3(0.40f, 0.30f, 0.27f), edgeWidth: 1.5f, glow: new Vector3(0.4f, 0.05f, 0.05f), glowStrength: 0.25f);
        // glowSize is also the margin left around the body, so pictures without a glow pass 2 and
        // fill nearly the whole image: 80 - 2 × 2 = 76 pixels here.
        Field = Sliced("field", 80, 6, new Vector3(0.015f, 0.012f, 0.015f), new Vector3(0.04f, 0.03f, 0.035f),
            edge: new Vector3(0.35f, 0.27f, 0.25f), edgeWidth: 1.5f, glow: Vector3.Zero, glowStrength: 0f, glowSize: 2);
        Track = Sliced("track", 64, 9, new Vector3(0.02f, 0.015f, 0.018f), new Vector3(0.05f, 0.04f, 0.045f),
            edge: new Vector3(0.25f, 0.18f, 0.17f), edgeWidth: 1f, glow: Vector3.Zero, glowStrength: 0f, glowSize: 2);
        Fill = Sliced("fill", 64, 9, new Vector3(0.85f, 0.10f, 0.10f), new Vector3(0.42f, 0.02f, 0.04f),
            edge: new Vector3(1f, 0.35f, 0.3f), edgeWidth: 1f, glow: Vector3.Zero, glowStrength: 0f, glowSize: 2);
        // Hollow keeps just the edge and the glow, so the focus frame can lie over a widget
        // without covering it; the black body colours serve as fillers.
        Focus = Sliced("focus", 96, 12, Vector3.Zero, Vector3.Zero,
            edge: new Vector3(0.95f, 0.88f, 0.78f), edgeWidth: 2.5f, glow: new Vector3(0.95f, 0.2f, 0.15f), glowStrength: 0.7f, hollow: true);
        Knob = Circle("knob", 64, new Vector3(0.91f, 0.87f, 0.78f), new Vector3(0.62f, 0.56f, 0.5f), ring: new Vector3(0.6f, 0.05f, 0.06f), ringWidth: 5f);
        Ring = Ring_("ring", 256);
        Check = CheckMark("check", 64);
        Vignette = MakeVignette("vignette", 320, 180);
        Glow = Circle("glow", 128, Vector3.Zero, Vector3.Zero, ring: Vector3.Zero, ringWidth: 0, soft: true);
    }

    /// <summary>
    /// The first call for an engine draws all the pictures, so it costs far more than later ones.
    /// </summary>
    public static DarkTheme For(Engine engine)
    {
        return engine.GetOrAddGlobal(s_key, static _ => new DarkTheme());
    }

    public static DarkTheme Current => For(Engine.Current);

    public Sprite Panel { get; }
    public Sprite Button { get; }
    public Sprite DarkButton { get; }
    public Sprite Field { get; }
    public Sprite Track { get; }
    public Sprite Fill { get; }
    public Sprite Focus { get; }
    public Sprite Knob { get; }
    public Sprite Ring { get; }
    public Sprite Check { get; }
    public Sprite Vignette { get; }
    public Sprite Glow { get; }

    /// <summary>Tints for dark widgets: hover brightens toward bone, press darkens, disabled fades.</summary>
    public static readonly ColorBlock ButtonColors = new(
        Color.White,
        new Color(1.35f, 1.2f, 1.15f),
        new Color(0.65f, 0.6f, 0.6f),
        new Color(1.5f, 1.3f, 1.2f),
        new Color(0.45f, 0.42f, 0.42f, 0.6f),
        0.08f);

    // ---- drawing ----

    private static Sprite Sliced(string name, int size, float radius, Vector3 top, Vector3 bottom, Vector3 edge, float edgeWidth,
        Vector3 glow, float glowStrength, int glowSize = GLOW, bool hollow = false)
    {
        var img = new PixelImage(size, size);
        var inset = glowSize;
        // Half the body's size once the margin is taken off both sides: for the panel, (112 - 28)
        // / 2 = 42 pixels.
        var half = new Vector2((size - 2 * inset) / 2f, (size - 2 * inset) / 2f);
        var centre = new Vector2(size / 2f, size / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                // Signed distance to the outline, taken at the pixel's centre: negative inside,
                // zero on the outline, positive in the glow margin. Everything below is derived
                // from it.
                var d = RoundedBox(p, half, radius);
                var t = Math.Clamp((y - inset) / (float)(size - 2 * inset), 0f, 1f);
                var body = Vector3.Lerp(top, bottom, t);
                // A faint inner shade near the edge gives depth.
                var innerShade = Math.Clamp(1f + d / 10f, 0f, 1f);
                body = Vector3.Lerp(body, body * 0.55f + glow * 0.25f, innerShade * 0.6f);
                // Half a pixel on either side of the outline forms a ramp, from 1 at d = -0.5 to 0
                // at d = 0.5, which smooths the rounded corners.
                var inside = Math.Clamp(0.5f - d, 0f, 1f);
                // The edge line lies just inside the outline, centred at half its width. With a
                // width of 2, the mix is 1 at d = -1 and falls to a third at d = 0 and d = -2.
                var edgeMix = Math.Clamp(1f - MathF.Abs(d + edgeWidth / 2f) / (edgeWidth / 2f + 0.5f), 0f, 1f);
                var rgb = Vector3.Lerp(body, edge, edgeMix);
                var alpha = hollow ? inside * edgeMix : inside;
                if (d > 0 && glowStrength > 0)
                {
                    // The glow fades exponentially, and the linear factor brings it to exactly
                    // zero at glowSize, so it does not end in a visible step at the picture's
                    // border.
                    var g = glowStrength * MathF.Exp(-d / (glowSize / 3f)) * Math.Clamp(1f - d / glowSize, 0f, 1f);
                    var a = MathF.Max(alpha, g);
                    // Lays the body over the glow and divides by the resulting alpha, because Put
                    // stores colour that is not multiplied by alpha. The check on a avoids
                    // dividing by zero.
                    rgb = a > 0 ? (rgb * alpha + glow * g * (1 - alpha)) / a : glow;
                    alpha = a;
                }
                Put(img, x, y, rgb, alpha);
            }
        }
        // The nine-slice border must cover the glow margin and the corner radius, or stretching
        // would distort them. The panel gets 14 + 12 + 2 = 28, leaving 112 - 56 = 56 pixels in the
        // middle to stretch.
        var b = inset + radius + 2;
        return new Sprite(img, name, new Vector4(b, b, b, b));
    }

    private static Sprite Circle(string name, int size, Vector3 centre, Vector3 rim, Vector3 ring, float ringWidth, bool soft = false)
    {
        var img = new PixelImage(size, size);
        // The radius stops 2 pixels short of the border, leaving room for the smoothed rim.
        var r = size / 2f - 2f;
        var c = new Vector2(size / 2f, size / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - c;
                var dist = p.Length();
                // Soft mode ignores all the colours passed in and draws white, so the widget's own
                // tint decides the colour. Alpha is the cube of the falloff: halfway out it is
                // 0.125.
                if (soft)
                {
                    var f = Math.Clamp(1f - dist / (size / 2f), 0f, 1f);
                    Put(img, x, y, Vector3.One, f * f * f);
                    continue;
                }
                var d = dist - r;
                // Rows count downwards, so the shade grows toward the bottom: 0 at 0.3 radii above
                // the centre and about 0.81 at the lowest point. This makes the disc look lit from
                // above.
                var shade = Math.Clamp((p.Y + r * 0.3f) / (r * 1.6f), 0f, 1f);
                var rgb = Vector3.Lerp(centre, rim, shade);
                if (ringWidth > 0)
                {
                    var ringMix = Math.Clamp(1f - MathF.Abs(d + ringWidth / 2f) / (ringWidth / 2f + 0.5f), 0f, 1f);
                    rgb = Vector3.Lerp(rgb, ring, ringMix);
                }
                Put(img, x, y, rgb, Math.Clamp(0.5f - d, 0f, 1f));
            }
        }
        return new Sprite(img, name);
    }

    private static Sprite Ring_(string name, int size)
    {
        var img = new PixelImage(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        // A margin of 10 pixels is left for the outer glow, which has dropped from 0.5 to about
        // 0.02 by then.
        var r = size / 2f - 10f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dist = (new Vector2(x + 0.5f, y + 0.5f) - c).Length();
                var d = dist - r;
                // The disc is translucent, from 0.28 at the centre to 0.53 at the rim. Alpha below
                // takes the strongest of disc, line and glow instead of adding them, so it cannot
                // exceed 1.
                var fill = Math.Clamp(0.5f - d, 0f, 1f) * (0.28f + 0.25f * (dist / r));
                var line = Math.Clamp(1f - MathF.Abs(d + 2f) / 2.5f, 0f, 1f);
                var glow = d > 0 ? 0.5f * MathF.Exp(-d / 3f) : 0f;
                var a = MathF.Max(fill, MathF.Max(line, glow));
                var rgb = line > fill ? new Vector3(0.75f, 0.1f, 0.1f) : glow > fill ? new Vector3(0.6f, 0.04f, 0.05f) : new Vector3(0.05f, 0.03f, 0.04f);
                Put(img, x, y, rgb, a);
            }
        }
        return new Sprite(img, name);
    }

    private static Sprite CheckMark(string name, int size)
    {
        var img = new PixelImage(size, size);
        // The corner points are fractions of the size with y counted downwards, so b is the low
        // point of the tick.
        var a = new Vector2(size * 0.2f, size * 0.52f);
        var b = new Vector2(size * 0.42f, size * 0.74f);
        var c = new Vector2(size * 0.82f, size * 0.26f);
        var w = size * 0.08f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The smaller of the two distances joins both strokes, and subtracting w thickens
                // them to a rounded line about 10 pixels wide at size 64.
                var d = MathF.Min(Segment(p, a, b), Segment(p, b, c)) - w;
                Put(img, x, y, new Vector3(0.91f, 0.87f, 0.78f), Math.Clamp(0.5f - d, 0f, 1f));
            }
        }
        return new Sprite(img, name);
    }

    private static Sprite MakeVignette(string name, int w, int h)
    {
        var img = new PixelImage(w, h);
        // A fixed seed and one draw per pixel in row order repeat the same grain each time the
        // picture is made.
        var rng = new Random(7);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var u = (x + 0.5f) / w - 0.5f;
                // The light is centred 42% of the way down, not in the middle, and reaches zero
                // where r is two thirds.
                var v = (y + 0.5f) / h - 0.42f;
                var r = MathF.Sqrt(u * u * 1.2f + v * v * 2.2f);
                var light = Math.Clamp(1f - r * 1.5f, 0f, 1f);
                // A red band centred at 95% of the height, peaking at 0.35; a quarter of the
                // height above that it is down to about 0.13.
                var haze = MathF.Exp(-MathF.Pow((y / (float)h - 0.95f) * 4f, 2f)) * 0.35f;
                var grain = (float)rng.NextDouble() * 0.025f;
                var rgb = new Vector3(0.02f, 0.012f, 0.016f)
                    + new Vector3(0.20f, 0.025f, 0.03f) * light * light
                    + new Vector3(0.18f, 0.02f, 0.02f) * haze
                    + new Vector3(grain, grain * 0.7f, grain * 0.7f);
                Put(img, x, y, rgb, 1f);
            }
        }
        return new Sprite(img, name);
    }

    /// <summary>
    /// Signed distance to a box with rounded corners around the origin. With half 42 and radius 12,
    /// the point (42, 0) gives 12 + 0 - 12 = 0, on the outline, and the centre gives 0 - 30 - 12 =
    /// -42.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // The clamp holds the nearest point between the two ends, which gives strokes round caps.
        // The ends must differ, or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static void Put(PixelImage img, int x, int y, Vector3 rgb, float alpha)
    {
        // Rounds to the nearest step, so 0.5 becomes 128, and clamps before the cast, so sums
        // above 1 saturate instead of wrapping around.
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        img.SetPixel(x, y, B(rgb.X), B(rgb.Y), B(rgb.Z), B(alpha));
    }
}
