using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Art.Drawing;

/// <summary>A picture being painted, in float colour, before it becomes a <see cref="PixelImage"/>.</summary>
public sealed class Canvas
{
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height, Rgba fill = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
        if (fill != default) Array.Fill(_pixels, fill);
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => _pixels[y * Width + x];
        set => _pixels[y * Width + x] = value;
    }

    /// <summary>Wraps round both edges: what a tiling texture sees past its border.</summary>
    public Rgba Wrapped(int x, int y) => _pixels[Mod(y, Height) * Width + Mod(x, Width)];

    /// <summary>Paints every pixel from a function of its centre in 0..1 texture space (u across, v down).</summary>
    public Canvas Paint(Func<double, double, Rgba> colourAt)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++) _pixels[y * Width + x] = colourAt((x + 0.5) / Width, (y + 0.5) / Height);
        });
        return this;
    }

    /// <summary>Lays a layer over what is there; the layer gives a colour (with alpha) per texture-space point.</summary>
    public Canvas Layer(Func<double, double, Rgba> layerAt)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                var top = layerAt((x + 0.5) / Width, (y + 0.5) / Height);
                if (top.A > 0) _pixels[i] = top.Over(_pixels[i]);
            }
        });
        return this;
    }

    /// <summary>Changes every pixel by a function of its colour and position.</summary>
    public Canvas Adjust(Func<Rgba, double, double, Rgba> change)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                _pixels[i] = change(_pixels[i], (x + 0.5) / Width, (y + 0.5) / Height);
            }
        });
        return this;
    }

    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        var bytes = image.Pixels;
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * 4] = ToByte(p.R);
            bytes[i * 4 + 1] = ToByte(p.G);
            bytes[i * 4 + 2] = ToByte(p.B);
            bytes[i * 4 + 3] = ToByte(p.A);
        }
        image.MarkChanged();
        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static int Mod(int a, int n) => ((a % n) + n) % n;
}
