/*
 * Turns lists of signed-distance shapes and colours into square canvases with clear surroundings.
 * The shorter Draw overloads lead to the one that takes a size, which works out each pixel alone:
 * glow first, then the layers in the order given, later ones covering earlier. Skull, Heart and
 * Bolt are distances for callers to wrap in layers. Canvas.Paint calls the shapes from parallel
 * loops, so a shape must not change shared state.
 */
using System.Numerics;
using Dreadrun.Content.Art.Drawing;

namespace Dreadrun.Content.Art;

/// <summary>
/// Small symbols drawn from distance shapes in a -1..1 square, with a dark edge and a bevel so they read on any background.
/// </summary>
internal static class Emblem
{
    public const int SIZE = 128;

    /// <summary>Paints layers of (shape, colour) onto a transparent square; each layer gets an outline, a bevel and an optional glow.</summary>
    public static Canvas Draw(params (Shape Shape, Rgba Colour)[] layers) => Draw(null, layers);

    public static Canvas Draw(Rgba? glow, params (Shape Shape, Rgba Colour)[] layers) => Draw(SIZE, glow, layers);

    public static Canvas Draw(int size, Rgba? glow, params (Shape Shape, Rgba Colour)[] layers)
    {
        // The square is 2 units wide, so this is one pixel in shape units: 2 / 128 = 0.015625 at
        // the default size.
        var pixel = 2f / size;
        return new Canvas(size, size).Paint((u, v) =>
        {
            var p = new Vector2((float)(u * 2 - 1), (float)(v * 2 - 1));
            var colour = Rgba.Transparent;
            if (glow is { } g)
            {
                // The nearest layer sets the glow: 0.05 units outside it about a third of the
                // alpha is left, from 0.1 on none. Min throws on an empty list, so a glow needs at
                // least one layer.
                var d = layers.Min(l => l.Shape(p));
                // The glow dies out well inside the square, so no edge of it shows.
                colour = g.WithAlpha(g.A * Math.Exp(-Math.Max(0, d) * 9) * Shaping.Smoothstep(0.1, 0.0, d) * (d > 0 ? 1 : 0));
            }
            foreach (var (shape, c) in layers)
            {
                var d = shape(p);
                // Taking 0.035 off the distance grows the shape by that much, about 2.2 pixels at
                // size 128.
                var outline = Sdf.Coverage(d - 0.035f, pixel);
                if (outline <= 0) continue;
                colour = new Rgba(0.03f, 0.02f, 0.02f, outline * c.A).Over(colour);
                var inside = Sdf.Coverage(d, pixel);
                if (inside <= 0) continue;
                // Light from the upper left: the rim facing it is brighter, the far rim darker.
                var e = 0.01f;
                // Differences across the point give the outward slope; its share along the
                // diagonal runs from 1.45 brightness at the upper-left edge to 0.55 at the lower
                // right, fading out 0.06 units deep.
                var nx = shape(p + new Vector2(e, 0)) - shape(p - new Vector2(e, 0));
                var ny = shape(p + new Vector2(0, e)) - shape(p - new Vector2(0, e));
                var rim = Shaping.Smoothstep(0.06, 0, -d);
                var lightness = 1 + rim * 0.45 * (-(nx + ny) / (2 * e) / 1.4142f);
                var grain = 0.93 + 0.07 * TileNoise.Fbm(u, v, 8, 3, 5);
                colour = c.Scale(lightness * grain).WithAlpha(inside * c.A).Over(colour);
            }
            return colour;
        });
    }

    public static float Skull(Vector2 p, Vector2 at, float size)
    {
        // Shapes are laid out at unit size; multiplying the result by size again keeps distances
        // true, so outlines stay equally wide at any scale.
        var q = (p - at) / size;
        var head = Sdf.SmoothUnion(Sdf.Circle(q, new Vector2(0, -0.12f), 0.62f), Sdf.Box(q, new Vector2(0, 0.45f), new Vector2(0.36f, 0.25f), 0.1f), 0.12f);
        var eyes = Math.Min(Sdf.Ellipse(q, new Vector2(-0.24f, 0.02f), new Vector2(0.17f, 0.2f)), Sdf.Ellipse(q, new Vector2(0.24f, 0.02f), new Vector2(0.17f, 0.2f)));
        var nose = Sdf.Triangle(q, new Vector2(0, 0.2f), new Vector2(-0.08f, 0.36f), new Vector2(0.08f, 0.36f));
        var teeth = float.MaxValue;
        for (var i = -2; i <= 2; i++) teeth = Math.Min(teeth, Sdf.Box(q, new Vector2(i * 0.13f, 0.62f), new Vector2(0.012f, 0.09f)));
        return Sdf.Subtract(head, Math.Min(Math.Min(eyes, nose), teeth)) * size;
    }

    public static float Heart(Vector2 p, Vector2 at, float size)
    {
        var q = (p - at) / size;
        var lobes = Math.Min(Sdf.Circle(q, new Vector2(-0.3f, -0.2f), 0.36f), Sdf.Circle(q, new Vector2(0.3f, -0.2f), 0.36f));
        var point = Sdf.Triangle(q, new Vector2(-0.64f, -0.08f), new Vector2(0.64f, -0.08f), new Vector2(0, 0.72f));
        return Sdf.SmoothUnion(lobes, point, 0.08f) * size;
    }

    public static float Bolt(Vector2 p, Vector2 at, float size)
    {
        // The two triangles are each other's half turn about the centre, and the box bridges them.
        var q = (p - at) / size;
        var top = Sdf.Triangle(q, new Vector2(0.2f, -0.85f), new Vector2(-0.4f, 0.1f), new Vector2(0.12f, 0.05f));
        var bottom = Sdf.Triangle(q, new Vector2(-0.12f, -0.05f), new Vector2(0.4f, -0.1f), new Vector2(-0.2f, 0.85f));
        var middle = Sdf.Box(q, new Vector2(0, 0), new Vector2(0.26f, 0.08f));
        return Math.Min(Math.Min(top, bottom), middle) * size;
    }
}
