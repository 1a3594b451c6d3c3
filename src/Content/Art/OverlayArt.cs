using System.Numerics;
using Dreadrun.Content.Art.Drawing;
using Dreadrun.Content.Creatures;
using static Dreadrun.Content.Art.Drawing.Shaping;

namespace Dreadrun.Content.Art;

/// <summary>Full-screen overlays and the props of the traps.</summary>
public static class OverlayArt
{
    public const int WIDTH = 640;
    public const int HEIGHT = 360;

    /// <summary>The hit flash: blood closing in from the edges, splashes and runs, the centre left clear to see by.</summary>
    public static Canvas BloodFlash()
    {
        var aspect = WIDTH / (double)HEIGHT;
        var splats = new Random(7);
        var drops = Enumerable.Range(0, 28).Select(_ =>
        {
            // Splashes sit towards the edges, where the eye does not need to look.
            var angle = splats.NextDouble() * Math.PI * 2;
            var reach = 0.65 + splats.NextDouble() * 0.5;
            return (X: 0.5 + Math.Cos(angle) * reach * 0.5, Y: 0.5 + Math.Sin(angle) * reach * 0.5, R: 0.02 + splats.NextDouble() * 0.06);
        }).ToArray();
        return new Canvas(WIDTH, HEIGHT).Paint((u, v) =>
        {
            var dx = (u - 0.5) * aspect;
            var dy = v - 0.5;
            var r = Math.Sqrt(dx * dx / (aspect * aspect / 4) + dy * dy / 0.25);
            var ragged = r + 0.18 * TileNoise.Fbm(u, v, 4, 5, 3);
            var edge = Smoothstep(0.65, 1.05, ragged);
            var splash = 0.0;
            foreach (var (x, y, size) in drops)
            {
                var ddx = (u - x) * aspect;
                var ddy = v - y;
                var d = Math.Sqrt(ddx * ddx + ddy * ddy) - size * (1 + 0.5 * TileNoise.Fbm(u, v, 16, 3, 9));
                splash = Math.Max(splash, Smoothstep(0.01, -0.005, d));
            }
            // Runs down from the top edge.
            var run = Smoothstep(0.3, 0.65, TileNoise.Streaks(u, 0.1, 40, 1, 11)) * Smoothstep(0.12 + 0.3 * Math.Abs(TileNoise.Value(u, 0.3, 20, 13)), 0, v);
            var alpha = Math.Clamp(Math.Max(Math.Max(edge * 0.9, splash * 0.85), run * 0.85), 0, 0.92);
            var depth = 0.55 + 0.45 * TileNoise.Fbm(u, v, 8, 4, 17);
            return new Rgba(0.55f, 0.02f, 0.02f).Scale(depth).WithAlpha(alpha);
        });
    }

    /// <summary>The face of the dropping head, wrapped around its ball: grey skin, and the face in the middle.</summary>
    public static Canvas TrapHead()
    {
        var figure = CreatureFigures.For(EnemyRoster.Vorlet);
        var canvas = new Canvas(256, 256).Paint((u, v) => new Rgba(0.6f, 0.62f, 0.66f).Scale(0.75 + 0.25 * TileNoise.Fbm(u, v, 8, 4, 19)));
        return figure.Paint(canvas, (new Vector2(0, 0.63f), new Vector2(0.32f, 0.32f)));
    }

    /// <summary>The flat thing that flashes in at a trap: the tall one, from the waist up, arms reaching.</summary>
    public static Canvas TrapVorlet()
    {
        var figure = CreatureFigures.For(EnemyRoster.Vorlet);
        return figure.Paint(new Canvas(256, 512), (new Vector2(0, 1.2f), new Vector2(0.55f, 1.1f)));
    }

    /// <summary>The picture enemy's face until the player gives it one: smooth, blank, waiting.</summary>
    public static Canvas DefaultFace()
    {
        var figure = CreatureFigures.For(EnemyRoster.Faceless);
        return figure.Paint(new Canvas(256, 256), (new Vector2(0, 0.62f), new Vector2(0.34f, 0.34f)));
    }
}
