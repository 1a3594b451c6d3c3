/*
 * Frames one figure in three ways: whole body, bust and face, each on its own canvas size.
 * CreatureFigures.For builds the figure anew for each picture, and throws for a kind it does not
 * know. Sprite and Portrait paint onto an empty canvas, while Scare adds a backdrop before the
 * figure and a camera effect after it.
 */
using Dreadrun.Content.Art.Drawing;
using Dreadrun.Content.Creatures;
using static Dreadrun.Content.Art.Drawing.Shaping;

namespace Dreadrun.Content.Art;

/// <summary>The pictures made from each enemy kind's figure: the flat sprite, the lobby bust and the full-screen scare.</summary>
public static class CreatureArt
{
    /// <summary>
    /// The 1:2 shape matches the Body view, which is 2 units wide and 4 high.
    /// </summary>
    public const int SPRITE_WIDTH = 256;
    public const int SPRITE_HEIGHT = 512;
    public const int PORTRAIT_SIZE = 256;
    public const int SCARE_WIDTH = 640;
    public const int SCARE_HEIGHT = 360;

    public static Canvas Sprite(EnemyKind kind)
    {
        var figure = CreatureFigures.For(kind);
        return figure.Paint(new Canvas(SPRITE_WIDTH, SPRITE_HEIGHT), figure.Body);
    }

    public static Canvas Portrait(EnemyKind kind)
    {
        var figure = CreatureFigures.For(kind);
        return figure.Paint(new Canvas(PORTRAIT_SIZE, PORTRAIT_SIZE), figure.Bust);
    }

    /// <summary>The face far too close, in a red murk, grainy like a bad camera, dark at the corners.</summary>
    public static Canvas Scare(EnemyKind kind)
    {
        var figure = CreatureFigures.For(kind);
        var aspect = SCARE_WIDTH / (double)SCARE_HEIGHT;
        var canvas = new Canvas(SCARE_WIDTH, SCARE_HEIGHT).Paint((u, v) =>
        {
            // Widening x by the aspect ratio keeps the glow round on the wide canvas.
            var dx = (u - 0.5) * aspect;
            var dy = v - 0.5;
            var glow = Math.Exp(-(dx * dx + dy * dy) * 3);
            var murk = 0.7 + 0.3 * TileNoise.Fbm(u, v, 6, 4, kind.Name.Length);
            return new Rgba(0.28f, 0.02f, 0.02f).Scale(glow * murk);
        });
        // Paints into the canvas that already holds the murk. The view is 1.2 times the face area,
        // leaving some margin around the face.
        figure.Paint(canvas, (figure.Face.Centre, figure.Face.Half * 1.2f));
        var seed = kind.Name[0];
        return canvas.Adjust((c, u, v) =>
        {
            var dx = (u - 0.5) * aspect;
            var dy = v - 0.5;
            // Distance is in picture heights: full brightness up to 0.35, black from 0.95. The
            // corners lie at about 1.02, so they go fully black.
            var vignette = 1 - Smoothstep(0.35, 0.95, Math.Sqrt(dx * dx + dy * dy));
            var grain = 0.88 + 0.24 * (TileNoise.Hash((int)(u * SCARE_WIDTH), (int)(v * SCARE_HEIGHT), seed) + 1) / 2;
            var scan = 0.93 + 0.07 * Math.Sin(v * SCARE_HEIGHT * Math.PI);
            var red = new Rgba(Math.Min(1, c.R * 1.25f + 0.04f), c.G * 0.72f, c.B * 0.68f);
            return red.Scale(vignette * grain * scan);
        });
    }
}
