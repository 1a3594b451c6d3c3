using System.Numerics;
using Dreadrun.Content.Art.Drawing;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Art;

/// <summary>The game's own icon: the skull emblem glowing blood red on a dark rounded tile, painted at any size so each
/// size is sharp rather than scaled.</summary>
public static class AppIcon
{
    /// <summary>The sizes an icon file carries, largest first.</summary>
    public static readonly int[] Sizes = [256, 64, 48, 32, 16];

    private static readonly Rgba s_tile = new(0.05f, 0.03f, 0.035f);
    private static readonly Rgba s_blood = new(0.45f, 0.02f, 0.02f);
    private static readonly Rgba s_bone = new(0.88f, 0.84f, 0.76f);

    public static PixelImage Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var skull = Emblem.Draw(size, new Rgba(0.95f, 0.06f, 0.03f, 0.9f), (p => Emblem.Skull(p, new Vector2(0, 0.04f), 0.66f), s_bone));
        var pixel = 2f / size;
        return skull.Adjust((emblem, u, v) =>
        {
            var p = new Vector2((float)(u * 2 - 1), (float)(v * 2 - 1));
            var inside = Sdf.Coverage(Sdf.Box(p, Vector2.Zero, new Vector2(0.94f, 0.94f), 0.28f), pixel);
            // A deep red light behind the skull, dying out towards the rim.
            var light = Math.Exp(-p.LengthSquared() * 2.2);
            return emblem.Over(Rgba.Lerp(s_tile, s_blood, light * 0.8).WithAlpha(inside));
        }).ToImage();
    }
}
