using System.Runtime.CompilerServices;

namespace Dreadrun.Platform.Rendering;

/// <summary>Detail maps made from a picture's brightness: light reads as raised, dark as sunken (grout, cracks, pores),
/// which is what a painted surface's shading already suggests. Each picture's map is made once.</summary>
public static class NormalMaps
{
    private static readonly ConditionalWeakTable<PixelImage, Dictionary<float, PixelImage>> s_made = new();

    /// <summary>The detail map of a picture at a strength (how steep a full step from black to white is); edges wrap,
    /// as the picture tiles.</summary>
    public static PixelImage FromBrightness(PixelImage image, float strength)
    {
        var byStrength = s_made.GetOrCreateValue(image);
        lock (byStrength)
        {
            if (byStrength.TryGetValue(strength, out var made)) return made;
            made = Make(image, strength);
            byStrength[strength] = made;
            return made;
        }
    }

    private static PixelImage Make(PixelImage image, float strength)
    {
        int w = image.Width, h = image.Height;
        var height = new float[w * h];
        var pixels = image.Pixels;
        for (var i = 0; i < height.Length; i++)
            height[i] = (pixels[i * 4] * 0.3f + pixels[i * 4 + 1] * 0.59f + pixels[i * 4 + 2] * 0.11f) / 255f;
        var map = new PixelImage(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float At(int dx, int dy) => height[(y + dy + h) % h * w + (x + dx + w) % w];
                // Sobel: the slope across three rows and three columns, smoother than a single difference.
                var sx = At(1, -1) + 2 * At(1, 0) + At(1, 1) - At(-1, -1) - 2 * At(-1, 0) - At(-1, 1);
                var sy = At(-1, 1) + 2 * At(0, 1) + At(1, 1) - At(-1, -1) - 2 * At(0, -1) - At(1, -1);
                var nx = -sx * strength * 0.25f;
                var ny = -sy * strength * 0.25f;
                var inv = 1f / MathF.Sqrt(nx * nx + ny * ny + 1f);
                map.SetPixel(x, y, ToByte(nx * inv), ToByte(ny * inv), ToByte(inv));
            }
        return map;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round((v * 0.5f + 0.5f) * 255f), 0, 255);
}
