using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Walkthrough;

/// <summary>The walkthrough's chasing creature: a tall pale figure with hollow eyes and a long mouth.</summary>
public static class CreatureArt
{
    public static PixelImage Face()
    {
        const int W = 48, H = 100;
        var image = new PixelImage(W, H);
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
            {
                float dx = (x - W / 2f) / (W / 2f), fy = y / (float)H;
                // Head on a thin neck over a narrow body that frays at the hem.
                var head = dx * dx / 0.35f + (fy - 0.16f) * (fy - 0.16f) / 0.018f < 1f;
                var body = fy > 0.28f && MathF.Abs(dx) < 0.28f + fy * 0.5f && fy < 0.97f - 0.04f * MathF.Abs(MathF.Sin(x * 1.7f));
                var neck = fy > 0.24f && fy <= 0.3f && MathF.Abs(dx) < 0.14f;
                if (!head && !body && !neck) continue;
                byte shade = head ? (byte)214 : (byte)(60 + 30 * MathF.Sin(y * 0.3f));
                image.SetPixel(x, y, shade, (byte)(shade * 0.95f), (byte)(shade * 0.9f));
                if (!head) continue;
                var eye = MathF.Pow((MathF.Abs(dx) - 0.33f) / 0.13f, 2) + MathF.Pow((fy - 0.14f) / 0.03f, 2) < 1f;
                var mouth = MathF.Abs(dx) < 0.28f && MathF.Abs(fy - 0.235f) < 0.012f + 0.01f * (1 - MathF.Abs(dx) * 3);
                if (eye || mouth) image.SetPixel(x, y, 8, 0, 0);
            }
        return image;
    }
}
