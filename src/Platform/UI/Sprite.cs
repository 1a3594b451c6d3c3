using System.Numerics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Platform.UI;

/// <summary>A picture for the user interface: a region of a <see cref="PixelImage"/>, with optional nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(PixelImage image, string name = "", Vector4 border = default, float pixelsPerUnit = 100f)
        : this(image, new Rect(0, 0, image.Width, image.Height), name, border, pixelsPerUnit)
    {
    }

    /// <param name="region">Pixels of the image, x from the left and y from the top.</param>
    /// <param name="border">Nine-slice borders in pixels: left, bottom, right, top.</param>
    public Sprite(PixelImage image, Rect region, string name = "", Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Image = image;
        Region = region;
        Name = name;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public PixelImage Image { get; }

    public Rect Region { get; }

    public string Name { get; }

    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Size => new(Region.Width, Region.Height);
}
