/*
 * Maps an icon name to a freshly painted canvas by handing Emblem.Draw a list of distance shapes
 * with colours, back to front. Simple icons spell their layers out in Make, while the speaker,
 * waves, chevrons and feet come from iterator helpers whose layers are joined and copied to an
 * array before drawing. Coordinates run from -1 to 1 with y pointing down, and the outline, bevel
 * and grain are added by Emblem, so the shapes here are plain outlines of parts.
 */
using System.Numerics;
using Dreadrun.Content.Art.Drawing;

namespace Dreadrun.Content.Art;

/// <summary>Coins, treasure, support items and the small interface symbols.</summary>
public static class IconArt
{
    /// <summary>
    /// These are base colours, shaded later: on the brightest rim gold's red can near 0.92 × 1.45 =
    /// 1.33, which is cut to 255 only when the canvas becomes bytes.
    /// </summary>
    private static readonly Rgba s_gold = new(0.92f, 0.7f, 0.22f);
    private static readonly Rgba s_blood = new(0.72f, 0.05f, 0.04f);
    private static readonly Rgba s_bone = new(0.85f, 0.82f, 0.7f);
    private static readonly Rgba s_bile = new(0.75f, 0.9f, 0.2f);
    private static readonly Rgba s_steel = new(0.68f, 0.7f, 0.72f);

    /// <summary>
    /// An unknown name throws. Math.Abs(distance) - t turns an edge into a ring, so the coin's
    /// inner ring runs from radius 0.61 to 0.67. Math.Max keeps only the overlap: the eye is where
    /// two circles of radius 1 cross, 0.38 high either side of the middle, and the lock's ring is
    /// cut off below y = 0.15, where the body painted after it hides the ends. The weapon turns the
    /// sample point by 45 degrees, which turns the drawing the other way, so its head points to the
    /// upper left.
    /// </summary>
    public static Canvas Make(string name) => name switch
    {
        ArtNames.ICON_COIN => Emblem.Draw(
            (p => Sdf.Circle(p, Vector2.Zero, 0.8f), s_gold),
            (p => Math.Abs(Sdf.Circle(p, Vector2.Zero, 0.64f)) - 0.03f, s_gold.Scale(0.7)),
            (p => Emblem.Skull(p, new Vector2(0, 0.02f), 0.42f), s_gold.Scale(0.85))),
        // The glowing chest the treasure missions lay out, as the pick-ups show it.
        ArtNames.ICON_TREASURE => Emblem.Draw(new Rgba(1f, 0.72f, 0.25f, 0.55f),
            (p => Sdf.Box(p, new Vector2(0, -0.22f), new Vector2(0.8f, 0.4f), 0.06f), new Rgba(0.48f, 0.29f, 0.13f)),
            (p => Sdf.Box(p, new Vector2(0, 0.34f), new Vector2(0.84f, 0.2f), 0.12f), new Rgba(0.36f, 0.2f, 0.09f)),
            (p => Sdf.Box(p, new Vector2(0, 0.11f), new Vector2(0.8f, 0.045f)), s_gold),
            (p => Math.Min(Sdf.Box(p, new Vector2(-0.5f, -0.04f), new Vector2(0.07f, 0.6f)), Sdf.Box(p, new Vector2(0.5f, -0.04f), new Vector2(0.07f, 0.6f))), new Rgba(0.12f, 0.1f, 0.09f)),
            (p => Sdf.Box(p, new Vector2(0, 0.0f), new Vector2(0.12f, 0.15f), 0.03f), s_gold)),
        ArtNames.ICON_HEALTH => Emblem.Draw(
            (p => Emblem.Heart(p, new Vector2(0, 0.02f), 0.95f), s_blood),
            (p => Math.Min(Sdf.Box(p, new Vector2(0, -0.02f), new Vector2(0.3f, 0.09f), 0.02f), Sdf.Box(p, new Vector2(0, -0.02f), new Vector2(0.09f, 0.3f), 0.02f)), s_bone)),
        ArtNames.ICON_STAMINA => Emblem.Draw((p => Emblem.Bolt(p, Vector2.Zero, 0.95f), s_bile)),
        ArtNames.ICON_WEAPON => Emblem.Draw(
            (p => Sdf.Box(Sdf.Rotate(p, Vector2.Zero, 45), new Vector2(0, -0.25f), new Vector2(0.17f, 0.6f), 0.08f), s_steel),
            (p => Sdf.Box(Sdf.Rotate(p, Vector2.Zero, 45), new Vector2(0, 0.55f), new Vector2(0.09f, 0.3f), 0.04f), new Rgba(0.3f, 0.18f, 0.1f)),
            (p => Sdf.Box(Sdf.Rotate(p, Vector2.Zero, 45), new Vector2(0, 0.28f), new Vector2(0.25f, 0.05f), 0.02f), new Rgba(0.4f, 0.4f, 0.42f)),
            (p => Sdf.Circle(p, new Vector2(-0.3f, -0.05f), 0.09f), s_blood)),
        ArtNames.ICON_MAX_HEALTH => Emblem.Draw(new Rgba(1f, 0.2f, 0.15f, 0.9f),
            (p => Emblem.Heart(p, new Vector2(0, 0.02f), 0.95f), new Rgba(0.95f, 0.15f, 0.12f)),
            (p => Sdf.Triangle(p, new Vector2(-0.3f, 0.1f), new Vector2(0.3f, 0.1f), new Vector2(0, -0.32f)), s_bone)),
        ArtNames.ICON_MAX_STAMINA => Emblem.Draw(new Rgba(0.8f, 1f, 0.2f, 0.9f),
            (p => Math.Abs(Sdf.Circle(p, Vector2.Zero, 0.8f)) - 0.05f, s_bile.Scale(0.8)),
            (p => Emblem.Bolt(p, Vector2.Zero, 0.8f), new Rgba(0.9f, 1f, 0.35f))),
        ArtNames.ICON_ADS => Emblem.Draw(
            (p => Sdf.Box(p, Vector2.Zero, new Vector2(0.78f, 0.55f), 0.15f), s_gold),
            (p => Sdf.Triangle(p, new Vector2(-0.2f, -0.3f), new Vector2(-0.2f, 0.3f), new Vector2(0.32f, 0)), new Rgba(0.2f, 0.1f, 0.05f))),
        ArtNames.ICON_LOCK => Emblem.Draw(
            (p => Math.Max(Math.Abs(Sdf.Circle(p, new Vector2(0, -0.2f), 0.38f)) - 0.09f, p.Y + 0.05f - 0.2f), s_steel),
            (p => Sdf.Box(p, new Vector2(0, 0.35f), new Vector2(0.55f, 0.4f), 0.08f), new Rgba(0.55f, 0.42f, 0.2f)),
            (p => Sdf.Capsule(p, new Vector2(0, 0.25f), new Vector2(0, 0.45f), 0.07f, 0.04f), new Rgba(0.1f, 0.06f, 0.04f))),
        ArtNames.ICON_SOUND_ON => Emblem.Draw(Speaker().Concat(Waves()).ToArray()),
        ArtNames.ICON_SOUND_OFF => Emblem.Draw(Speaker().Append((p => Math.Min(
            Sdf.Capsule(p, new Vector2(0.25f, -0.3f), new Vector2(0.75f, 0.3f), 0.07f, 0.07f),
            Sdf.Capsule(p, new Vector2(0.25f, 0.3f), new Vector2(0.75f, -0.3f), 0.07f, 0.07f)), s_blood)).ToArray()),
        ArtNames.ICON_WALK => Emblem.Draw(Chevron(0f, s_bone).ToArray()),
        ArtNames.ICON_RUN => Emblem.Draw(new Rgba(0.8f, 1f, 0.2f, 0.6f), Chevron(-0.3f, s_bile).Concat(Chevron(0.3f, s_bile)).ToArray()),
        ArtNames.ICON_LOOK => Emblem.Draw(
            (p => Math.Max(Sdf.Circle(p, new Vector2(0, -0.62f), 1f), Sdf.Circle(p, new Vector2(0, 0.62f), 1f)), s_bone),
            (p => Sdf.Circle(p, Vector2.Zero, 0.3f), s_blood),
            (p => Sdf.Circle(p, Vector2.Zero, 0.12f), new Rgba(0.05f, 0.02f, 0.02f))),
        ArtNames.ICON_FOOTSTEPS => Emblem.Draw(Foot(new Vector2(-0.3f, 0.25f)).Concat(Foot(new Vector2(0.3f, -0.3f))).ToArray()),
        _ => throw new ArgumentException($"No icon named \"{name}\".", nameof(name)),
    };

    /// <summary>
    /// Each name listed here has its own arm in Make; the compiler does not check this, so add or
    /// remove an icon in both places.
    /// </summary>
    public static readonly IReadOnlyList<string> NAMES =
    [
        ArtNames.ICON_COIN, ArtNames.ICON_TREASURE, ArtNames.ICON_HEALTH, ArtNames.ICON_STAMINA, ArtNames.ICON_WEAPON,
        ArtNames.ICON_MAX_HEALTH, ArtNames.ICON_MAX_STAMINA, ArtNames.ICON_ADS, ArtNames.ICON_LOCK, ArtNames.ICON_SOUND_ON, ArtNames.ICON_SOUND_OFF,
        ArtNames.ICON_WALK, ArtNames.ICON_RUN, ArtNames.ICON_LOOK, ArtNames.ICON_FOOTSTEPS,
    ];

    /// <summary>A forward arrowhead, pointing right, at horizontal offset <paramref name="x"/>.</summary>
    private static IEnumerable<(Shape, Rgba)> Chevron(float x, Rgba colour)
    {
        // Both strokes end at (x + 0.25, 0) and form one shape, so no outline crosses the tip. The
        // running icon's offsets of -0.3 and 0.3 make a pair reaching from -0.66 to 0.66, centred
        // in the square.
        yield return (p => Math.Min(Sdf.Capsule(p, new Vector2(x - 0.25f, -0.5f), new Vector2(x + 0.25f, 0f), 0.11f, 0.11f),
            Sdf.Capsule(p, new Vector2(x - 0.25f, 0.5f), new Vector2(x + 0.25f, 0f), 0.11f, 0.11f)), colour);
    }

    /// <summary>A bare footprint: the sole and four toes.</summary>
    private static IEnumerable<(Shape, Rgba)> Foot(Vector2 at)
    {
        var ash = new Rgba(0.6f, 0.55f, 0.5f);
        yield return (p => Sdf.Ellipse(p, at + new Vector2(0, 0.12f), new Vector2(0.16f, 0.3f)), ash);
        // The toes share one layer and shrink from radius 0.07 to 0.05 left to right; they sit
        // just above the sole, whose top is at 0.12 - 0.3 = -0.18 from the foot's origin.
        yield return (p => Math.Min(Math.Min(Sdf.Circle(p, at + new Vector2(-0.12f, -0.3f), 0.07f), Sdf.Circle(p, at + new Vector2(-0.02f, -0.34f), 0.065f)),
            Math.Min(Sdf.Circle(p, at + new Vector2(0.08f, -0.32f), 0.06f), Sdf.Circle(p, at + new Vector2(0.16f, -0.26f), 0.05f))), ash);
    }

    private static IEnumerable<(Shape, Rgba)> Speaker()
    {
        // The cone's point lies inside the box, which ends at x = -0.34, so the two join without a
        // gap and widen to the right up to x = 0.05.
        yield return (p => Sdf.SmoothUnion(Sdf.Box(p, new Vector2(-0.5f, 0), new Vector2(0.16f, 0.2f), 0.03f),
            Sdf.Triangle(p, new Vector2(-0.42f, 0), new Vector2(0.05f, -0.55f), new Vector2(0.05f, 0.55f)), 0.04f), s_bone);
    }

    private static IEnumerable<(Shape, Rgba)> Waves()
    {
        // The shapes run only later, inside Emblem.Draw, but foreach gives each pass its own r, so
        // each arc keeps its radius. The second term leaves the part of the ring where x is at
        // least 0.15 + 0.6 × |y|, a wedge opening to the right: at y = 0.2 it starts at x = 0.27.
        foreach (var r in new[] { 0.32f, 0.55f })
            yield return (p => Math.Max(Math.Abs(Sdf.Circle(p, new Vector2(0.05f, 0), r)) - 0.045f, 0.15f - p.X + Math.Abs(p.Y) * 0.6f), s_bone);
    }
}
