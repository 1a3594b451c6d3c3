/*
 * Composes the badge pictures from layers, each a distance function paired with a colour, which
 * Emblem.Draw turns into a canvas. Difficulty computes its layers from the level, while Mode picks
 * a fixed set by number and throws for anything outside 0 to 2. Both numbers are positions in the
 * name lists of ArtNames, so the order there and the cases here must change together. An optional
 * leading colour asks Emblem.Draw for a glow.
 */
using System.Numerics;
using Dreadrun.Content.Art.Drawing;

namespace Dreadrun.Content.Art;

/// <summary>Difficulty and mode pictures for the mission cards.</summary>
public static class BadgeArt
{
    /// <summary>
    /// Indexed by level, so it needs an entry for each level that Difficulty lets through, 0 to 3.
    /// </summary>
    private static readonly Rgba[] s_difficultyColours =
    [
        new(0.72f, 0.74f, 0.62f), new(0.85f, 0.72f, 0.35f), new(0.85f, 0.38f, 0.15f), new(0.7f, 0.05f, 0.04f),
    ];

    /// <summary>One skull for each step up, bone going to blood; the last one glows.</summary>
    public static Canvas Difficulty(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, 3);
        var count = level + 1;
        // More skulls means smaller ones, so that the row fits: 0.7 alone, 0.45 for a pair, 0.34
        // for three or four.
        var size = count == 1 ? 0.7f : count == 2 ? 0.45f : 0.34f;
        var layers = new List<(Shape, Rgba)>();
        for (var i = 0; i < count; i++)
        {
            // Spreads the skulls evenly from -0.62 to 0.62: three stand at -0.62, 0 and 0.62. A
            // single skull is handled apart because count - 1 would be zero.
            var x = count == 1 ? 0 : -0.62f + 1.24f * i / (count - 1);
            // Only the row of four is staggered: skulls 1 and 2 sit at -0.1, while the outer two,
            // 0 and 3, stay at 0.05.
            var y = count == 4 && i % 3 != 0 ? -0.1f : 0.05f;
            var at = new Vector2(x, y);
            // The position is declared inside the loop, so each lambda keeps its own skull's
            // place.
            layers.Add((p => Emblem.Skull(p, at, size), s_difficultyColours[level]));
        }
        return Emblem.Draw(level == 3 ? new Rgba(0.9f, 0.05f, 0.02f, 0.8f) : null, layers.ToArray());
    }

    /// <summary>Survival: an hourglass running red. Seek and kill: a cleaver in a sight. Treasure: an open chest.</summary>
    public static Canvas Mode(int mode) => mode switch
    {
        0 => Emblem.Draw(
            (p => Math.Min(Sdf.Box(p, new Vector2(0, -0.78f), new Vector2(0.55f, 0.08f), 0.03f), Sdf.Box(p, new Vector2(0, 0.78f), new Vector2(0.55f, 0.08f), 0.03f)), new Rgba(0.45f, 0.3f, 0.18f)),
            (p => Sdf.SmoothUnion(Sdf.Triangle(p, new Vector2(-0.42f, -0.7f), new Vector2(0.42f, -0.7f), new Vector2(0, 0)), Sdf.Triangle(p, new Vector2(-0.42f, 0.7f), new Vector2(0.42f, 0.7f), new Vector2(0, 0)), 0.05f), new Rgba(0.7f, 0.75f, 0.78f, 0.9f)),
            (p => Math.Min(Sdf.Triangle(p, new Vector2(-0.28f, 0.66f), new Vector2(0.28f, 0.66f), new Vector2(0, 0.3f)), Sdf.Triangle(p, new Vector2(-0.2f, -0.5f), new Vector2(0.2f, -0.5f), new Vector2(0, -0.12f))), new Rgba(0.65f, 0.06f, 0.04f))),
        1 => Emblem.Draw(
            (p => Math.Abs(Sdf.Circle(p, Vector2.Zero, 0.72f)) - 0.05f, new Rgba(0.7f, 0.08f, 0.05f)),
            (p => Sdf.Box(Sdf.Rotate(p, Vector2.Zero, -40), new Vector2(0.1f, -0.12f), new Vector2(0.22f, 0.5f), 0.06f), new Rgba(0.7f, 0.72f, 0.74f)),
            (p => Sdf.Box(Sdf.Rotate(p, Vector2.Zero, -40), new Vector2(0.05f, 0.6f), new Vector2(0.07f, 0.25f), 0.04f), new Rgba(0.32f, 0.2f, 0.12f)),
            (p => Sdf.Circle(p, new Vector2(0.12f, -0.22f), 0.1f), new Rgba(0.55f, 0.04f, 0.03f))),
        2 => Emblem.Draw(new Rgba(1f, 0.75f, 0.2f, 0.7f),
            (p => Sdf.Box(p, new Vector2(0, 0.32f), new Vector2(0.72f, 0.38f), 0.06f), new Rgba(0.42f, 0.25f, 0.12f)),
            (p => Sdf.Box(Sdf.Rotate(p, new Vector2(0, -0.1f), -12), new Vector2(0, -0.35f), new Vector2(0.72f, 0.2f), 0.08f), new Rgba(0.5f, 0.3f, 0.15f)),
            (p => Math.Min(Sdf.Circle(p, new Vector2(-0.25f, -0.05f), 0.16f), Math.Min(Sdf.Circle(p, new Vector2(0.1f, -0.1f), 0.15f), Sdf.Circle(p, new Vector2(0.38f, -0.02f), 0.13f))), new Rgba(0.95f, 0.75f, 0.25f)),
            (p => Sdf.Box(p, new Vector2(0, 0.3f), new Vector2(0.1f, 0.12f), 0.02f), new Rgba(0.8f, 0.65f, 0.3f))),
        _ => throw new ArgumentOutOfRangeException(nameof(mode)),
    };
}
