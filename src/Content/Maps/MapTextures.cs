/*
 * Paints 64 by 64 grey images for named surface looks and keeps each one for later callers. Get
 * looks the name up under a lock and calls Make on a miss; Make mixes the look's line pattern with
 * hashed Noise, pixel by pixel. Nothing random enters, so a look gives the same picture on each
 * run.
 */
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Maps;

/// <summary>Grey procedural surface pictures (the material colour tints them), one metre a repeat, made once each.</summary>
public static class MapTextures
{
    private const int SIZE = 64;
    private static readonly Dictionary<string, PixelImage> s_made = new(StringComparer.Ordinal);
    /// <summary>
    /// Held during painting as well as lookup, so two threads asking for a new look cannot both
    /// paint it.
    /// </summary>
    private static readonly object s_gate = new();

    public static PixelImage Get(string look)
    {
        lock (s_gate)
        {
            if (!s_made.TryGetValue(look, out var image))
            {
                image = Make(look);
                s_made[look] = image;
            }
            return image;
        }
    }

    private static PixelImage Make(string look)
    {
        var image = new PixelImage(SIZE, SIZE);
        // Looks with equal length and first letter share a seed; brick gives 5 * 131 + 98 = 753.
        // An empty name throws here.
        var seed = look.Length * 131 + look[0];
        for (var y = 0; y < SIZE; y++)
            for (var x = 0; x < SIZE; x++)
            {
                var grain = Noise(x, y, seed) * 0.5f + Noise(x / 4, y / 4, seed + 7) * 0.5f;
                var v = look switch
                {
                    "brick" => Brick(x, y) ? 0.35f : 0.75f + grain * 0.25f,
                    "tiles" => x % 16 == 0 || y % 16 == 0 ? 0.45f : 0.8f + grain * 0.15f,
                    "planks" => y % 11 == 0 ? 0.35f : 0.6f + grain * 0.3f + 0.1f * MathF.Sin(x * 0.7f + y * 0.05f),
                    "gravel" => 0.45f + grain * 0.5f,
                    "hedge" => 0.3f + Noise(x / 2, y / 2, seed) * 0.7f,
                    _ => 0.6f + grain * 0.3f,
                };
                // Grime gathers low on every surface.
                v *= 0.85f + 0.15f * Noise(x / 8, y / 8, seed + 3);
                var b = (byte)Math.Clamp(v * 255f, 0f, 255f);
                image.SetPixel(x, y, b, b, b);
            }
        return image;
    }

    private static bool Brick(int x, int y)
    {
        var row = y / 8;
        // Odd rows shift by half a brick: upright joints fall at x = 0, 16, 32 in row 0 and 8, 24,
        // 40 in row 1.
        var offset = row % 2 == 0 ? 0 : 8;
        return y % 8 == 0 || (x + offset) % 16 == 0;
    }

    private static float Noise(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
