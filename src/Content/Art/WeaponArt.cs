/*
 * Draws the weapon pictures from signed distance shapes. Make turns a name into a call to
 * Emblem.Draw with a list of parts, each a distance function paired with a colour. D turns a point
 * into the weapon's own upright frame before it is measured, so parts are placed along y, with the
 * knife, machete and chainsaw grips at negative y. DSmall scales the point up by 1.2 first, which
 * shrinks the axe to about 0.83 of its size.
 */
using System.Numerics;
using Dreadrun.Content.Art.Drawing;

namespace Dreadrun.Content.Art;

/// <summary>The shop pictures of the weapons: each blade or bludgeon on a diagonal, stained where it has been used.</summary>
public static class WeaponArt
{
    /// <summary>
    /// The base for the metal parts; Make scales it by 0.55 to 0.8 for darker fittings, so a change
    /// here moves those shades too.
    /// </summary>
    private static readonly Rgba s_steel = new(0.7f, 0.72f, 0.74f);
    private static readonly Rgba s_rust = new(0.52f, 0.26f, 0.12f);
    private static readonly Rgba s_wood = new(0.36f, 0.22f, 0.11f);
    private static readonly Rgba s_grip = new(0.12f, 0.1f, 0.09f);
    /// <summary>
    /// Stains on the pipe, knife and machete, and also the frame and question mark of the
    /// COMING_SOON card.
    /// </summary>
    private static readonly Rgba s_blood = new(0.62f, 0.03f, 0.03f);
    private static readonly Rgba s_paint = new(0.78f, 0.12f, 0.08f);

    /// <summary>
    /// These names must stay const, because the switch in Make matches on them and patterns take
    /// only compile-time constants.
    /// </summary>
    public const string RUSTY_PIPE = "WeaponRustyPipe";
    public const string KITCHEN_KNIFE = "WeaponKitchenKnife";
    public const string FIRE_AXE = "WeaponFireAxe";
    public const string MACHETE = "WeaponMachete";
    public const string CHAINSAW = "WeaponChainsaw";
    public const string COMING_SOON = "WeaponComingSoon";

    /// <summary>
    /// Each entry has an arm in Make, so a loop over this list never meets its exception. Add a new
    /// name in both places.
    /// </summary>
    public static readonly IReadOnlyList<string> NAMES = [RUSTY_PIPE, KITCHEN_KNIFE, FIRE_AXE, MACHETE, CHAINSAW, COMING_SOON];

    // Every weapon lies on the same diagonal, handle at the lower left, head at the upper right.
    private static Vector2 D(Vector2 p) => Sdf.Rotate(p, Vector2.Zero, 135);

    // The axe's head is broad: drawn a size smaller so it stays clear of the frame.
    private static Vector2 DSmall(Vector2 p) => D(p * 1.2f);

    /// <summary>
    /// Names match exactly, and an unknown one throws. Two tricks recur in the distances.
    /// Math.Abs(d) - w turns a solid into an outline reaching w to either side: the chainsaw's rear
    /// handle, radius 0.2 with w 0.05, is a ring from 0.15 to 0.25. Math.Max with a second distance
    /// keeps only the overlap, so that ring survives just where y is below -0.72. In the question
    /// mark, the inner Math.Min joins two half-planes, keeping the ring where y is under -0.2 or x
    /// is above 0.
    /// </summary>
    public static Canvas Make(string name) => name switch
    {
        RUSTY_PIPE => Emblem.Draw(
            (p => Sdf.Box(D(p), new Vector2(0, 0), new Vector2(0.11f, 0.82f), 0.05f), s_rust),
            (p => Sdf.Box(D(p), new Vector2(0, -0.78f), new Vector2(0.16f, 0.1f), 0.03f), s_steel.Scale(0.7)),
            (p => Sdf.Box(D(p), new Vector2(0, 0.3f), new Vector2(0.12f, 0.05f), 0.02f), s_steel.Scale(0.55)),
            (p => Sdf.Circle(D(p), new Vector2(0, 0.62f), 0.1f), s_blood)),
        KITCHEN_KNIFE => Emblem.Draw(
            (p => Sdf.Triangle(D(p), new Vector2(-0.14f, -0.15f), new Vector2(0.14f, -0.15f), new Vector2(-0.1f, 0.85f)), s_steel),
            (p => Sdf.Box(D(p), new Vector2(0, -0.45f), new Vector2(0.12f, 0.32f), 0.06f), s_grip),
            (p => Sdf.Circle(D(p), new Vector2(0, -0.35f), 0.03f), s_steel.Scale(0.6)),
            (p => Sdf.Circle(D(p), new Vector2(0, 0.2f), 0.06f), s_blood)),
        FIRE_AXE => Emblem.Draw(
            (p => Sdf.Box(DSmall(p), new Vector2(0, -0.1f), new Vector2(0.07f, 0.85f), 0.03f), s_wood),
            (p => Sdf.SmoothUnion(
                Sdf.Triangle(DSmall(p), new Vector2(0.02f, 0.5f), new Vector2(0.02f, 0.8f), new Vector2(0.6f, 0.98f)),
                Sdf.Triangle(DSmall(p), new Vector2(0.02f, 0.5f), new Vector2(0.6f, 0.32f), new Vector2(0.6f, 0.98f)), 0.04f), s_paint),
            (p => Sdf.Box(DSmall(p), new Vector2(0.55f, 0.65f), new Vector2(0.05f, 0.33f), 0.01f), s_steel),
            (p => Sdf.Triangle(DSmall(p), new Vector2(-0.02f, 0.55f), new Vector2(-0.02f, 0.75f), new Vector2(-0.32f, 0.65f)), s_steel.Scale(0.8))),
        MACHETE => Emblem.Draw(
            (p => Sdf.SmoothUnion(
                Sdf.Box(D(p), new Vector2(0.02f, 0.25f), new Vector2(0.13f, 0.62f), 0.02f),
                Sdf.Circle(D(p), new Vector2(0.06f, 0.8f), 0.12f), 0.05f), s_steel),
            (p => Sdf.Box(D(p), new Vector2(0, -0.62f), new Vector2(0.1f, 0.26f), 0.05f), s_grip),
            (p => Sdf.Ellipse(D(p), new Vector2(0.05f, 0.45f), new Vector2(0.08f, 0.18f)), s_blood)),
        CHAINSAW => Emblem.Draw(new Rgba(0.9f, 0.4f, 0.1f, 0.5f),
            (p => Sdf.Box(D(p), new Vector2(0, 0.35f), new Vector2(0.13f, 0.55f), 0.12f), s_steel.Scale(0.8)),
            (p => Math.Abs(Sdf.Box(D(p), new Vector2(0, 0.35f), new Vector2(0.16f, 0.58f), 0.14f)) - 0.025f, s_grip),
            (p => Sdf.Box(D(p), new Vector2(0, -0.45f), new Vector2(0.3f, 0.28f), 0.08f), new Rgba(0.88f, 0.5f, 0.1f)),
            (p => Math.Max(Math.Abs(Sdf.Circle(D(p), new Vector2(0, -0.75f), 0.2f)) - 0.05f, D(p).Y + 0.72f), s_grip)),
        COMING_SOON => Emblem.Draw(
            (p => Sdf.Box(p, Vector2.Zero, new Vector2(0.62f, 0.8f), 0.1f), new Rgba(0.16f, 0.15f, 0.15f)),
            (p => Math.Abs(Sdf.Box(p, Vector2.Zero, new Vector2(0.62f, 0.8f), 0.1f)) - 0.03f, s_blood),
            (p => Math.Max(Math.Abs(Sdf.Circle(p, new Vector2(0, -0.22f), 0.25f)) - 0.07f, Math.Min(p.Y + 0.2f, -p.X)), s_blood),
            (p => Sdf.Capsule(p, new Vector2(0.2f, -0.1f), new Vector2(0f, 0.22f), 0.07f, 0.07f), s_blood),
            (p => Sdf.Circle(p, new Vector2(0, 0.48f), 0.08f), s_blood)),
        _ => throw new ArgumentException($"No weapon picture named \"{name}\".", nameof(name)),
    };
}
