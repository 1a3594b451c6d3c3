using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.UILobby;

/// <summary>
/// Cuts a player's picture into a creature of paper: an oval torn out of it, with a scorched dark rim and the face's
/// edges sinking into shadow, so it reads as a thing standing in the dark and not as a poster on a wall.
/// </summary>
public static class PaperCutout
{
    /// <summary>Share of the half-width the oval reaches on average; the tears go in and out of it.</summary>
    public const float RADIUS = 0.9f;
    public const float TEAR = 0.07f;

    /// <summary>Width of the dark rim, as a share of the radius.</summary>
    public const float RIM = 0.09f;

    public static readonly (byte R, byte G, byte B) RIM_COLOUR = (18, 12, 9);

    public static PixelImage Cut(PixelImage picture)
    {
        var w = picture.Width;
        var h = picture.Height;
        var result = new PixelImage(w, h);
        var src = picture.Pixels;
        var dst = result.Pixels;
        // Softening of the edge: about one pixel of the picture, whatever its size.
        var soft = 2f / Math.Min(w, h);
        for (var y = 0; y < h; y++)
        {
            var v = (y + 0.5f) / h * 2f - 1f;
            for (var x = 0; x < w; x++)
            {
                var u = (x + 0.5f) / w * 2f - 1f;
                var i = (y * w + x) * 4;
                var d = MathF.Sqrt(u * u + v * v) / EdgeAt(MathF.Atan2(v, u));
                var alpha = Math.Clamp((1f - d) / soft, 0f, 1f);
                if (alpha <= 0f) continue;
                // The rim darkens towards the cut; inside it the picture falls off into shadow.
                var rim = Math.Clamp((d - (1f - RIM)) / RIM, 0f, 1f);
                var shade = 1f - 0.45f * d * d * d;
                for (var c = 0; c < 3; c++)
                {
                    var dark = c == 0 ? RIM_COLOUR.R : c == 1 ? RIM_COLOUR.G : RIM_COLOUR.B;
                    var value = src[i + c] * shade;
                    dst[i + c] = (byte)Math.Clamp(value + (dark - value) * rim, 0f, 255f);
                }
                dst[i + 3] = (byte)(src[i + 3] * alpha);
            }
        }
        result.MarkChanged();
        return result;
    }

    /// <summary>How far the torn edge reaches at an angle: the oval, bitten in and out at uneven intervals.</summary>
    public static float EdgeAt(float angle) =>
        RADIUS + TEAR * (0.5f * MathF.Sin(angle * 7f + 0.7f) + 0.3f * MathF.Sin(angle * 13f + 2.1f) + 0.2f * MathF.Sin(angle * 31f + 4.4f));
}
