/*
 * Describes each enemy kind as a stack of layers, where a layer is a shape (a signed distance,
 * negative inside) and either a plain colour or a Fill that shades by position and depth below the
 * edge. For picks the builder by name; the builder sets the Body, Bust and Face views as centre
 * and half size, then adds layers from back to front. The order of the Add calls is therefore part
 * of the drawing: sockets must follow the head, and hair the face. In the shapes, Min joins, Max
 * cuts to the common part, and SmoothUnion joins with a soft seam. Shared helpers supply the
 * limbs, faces, hair and materials.
 */
using System.Numerics;
using Dreadrun.Content.Art.Drawing;
using Dreadrun.Content.Creatures;
using static Dreadrun.Content.Art.Drawing.Shaping;

namespace Dreadrun.Content.Art;

/// <summary>
/// The enemy kinds as figures: long limbs, wrong proportions, eyes that are holes with a point of light in them.
/// Units: x across from -1 to 1, y down from 0 (top of the head room) to 4 (the feet).
/// </summary>
public static class CreatureFigures
{
    /// <summary>
    /// Names must match exactly, including case. Each call builds a new figure, so callers never
    /// share one.
    /// </summary>
    public static Figure For(EnemyKind kind) => kind.Name switch
    {
        "Vorlet" => Vorlet(),
        "Wailer" => Wailer(),
        "Hollow" => Hollow(),
        "Matron" => Matron(),
        "Skinner" => Skinner(),
        "Crawler" => Crawler(),
        "Faceless" => Faceless(),
        _ => throw new ArgumentException($"No figure is drawn for the enemy kind \"{kind.Name}\".", nameof(kind)),
    };

    /// <summary>
    /// Centre (0, 2) with half size (1, 2) covers x from -1 to 1 and y from 0 to 4, the whole
    /// figure space.
    /// </summary>
    private static readonly (Vector2, Vector2) s_body = (new Vector2(0, 2), new Vector2(1, 2));

    private static Vector2 V(float x, float y) => new(x, y);

    // Tall and starved: a stretched skull, arms that hang past the knees, fingers like roots.
    private static Figure Vorlet()
    {
        var skin = Flesh(new Rgba(0.78f, 0.80f, 0.84f), 1);
        var f = new Figure { Body = s_body, Bust = (V(0, 0.86f), V(0.62f, 0.62f)), Face = (V(0, 0.62f), V(0.36f, 0.2f)) };
        // The two bones share the knee point and its radius of 0.05, so the leg tapers without a
        // step. The other jointed legs follow the same rule.
        Limbs(f, skin, mirror: true, [(V(0.1f, 2.15f), V(0.15f, 3.05f), 0.085f, 0.05f), (V(0.15f, 3.05f), V(0.12f, 3.88f), 0.05f, 0.03f)]);
        Arm(f, skin, V(0.3f, 1.12f), V(0.43f, 1.95f), V(0.4f, 2.95f), 0.055f, 3.35f);
        // The spine and the shoulder bar are one blended shape, so shading runs across both and
        // the ribs fill can band the whole torso.
        f.Add(p => Sdf.SmoothUnion(Sdf.Capsule(p, V(0, 1.05f), V(0, 2.2f), 0.19f, 0.13f), Sdf.Capsule(p, V(-0.31f, 1.12f), V(0.31f, 1.12f), 0.065f, 0.065f), 0.08f),
            Ribs(skin, 1.25f, 1.85f));
        f.Add(p => Sdf.Capsule(p, V(0, 0.75f), V(0, 1.08f), 0.05f, 0.06f), skin);
        // The skull leans around its own centre; the eyes and mouth below are placed separately
        // and do not turn with it.
        f.Add(p => Sdf.Ellipse(Sdf.Rotate(p, V(0, 0.55f), -7), V(0, 0.55f), V(0.19f, 0.29f)), skin);
        HollowEyes(f, V(0.085f, 0.55f), V(0.065f, 0.085f), glint: Rgba.White, tilt: 10);
        Mouth(f, V(0, 0.74f), V(0.045f, 0.095f), teeth: 5);
        return f;
    }

    // A woman in a torn dress, hair hanging over her face, one eye and the scream showing through.
    private static Figure Wailer()
    {
        var skin = Flesh(new Rgba(0.70f, 0.76f, 0.86f), 2);
        var dress = Cloth(new Rgba(0.62f, 0.63f, 0.62f), 3);
        var f = new Figure { Body = s_body, Bust = (V(0, 0.92f), V(0.64f, 0.64f)), Face = (V(0, 0.7f), V(0.36f, 0.2f)) };
        Arm(f, skin, V(0.24f, 1.05f), V(0.4f, 1.85f), V(0.52f, 2.6f), 0.045f, 2.95f);
        // Three cuts are intersected: the sides, the neckline at 0.98 and the hem. The half width
        // grows from 0.22 at y = 1 to 0.72 at y = 3.7, though the hem ends the cloth at about that
        // height.
        f.Add(p =>
        {
            // A gown widening to a hem torn into tongues, hanging over nothing.
            var half = 0.22f + 0.5f * Math.Clamp((p.Y - 1.0f) / 2.7f, 0, 1);
            var hem = 3.55f + 0.18f * (float)Math.Abs(Math.Sin(p.X * 17)) + 0.06f * (float)TileNoise.Value(p.X / 4 + 0.5, 0.5, 64, 5);
            return Math.Max(Math.Max(Math.Abs(p.X) - half, 0.98f - p.Y), p.Y - hem);
        }, dress);
        f.Add(p => Sdf.Capsule(p, V(0, 0.8f), V(0, 1.05f), 0.05f, 0.06f), skin);
        f.Add(p => Sdf.Ellipse(p, V(0, 0.6f), V(0.18f, 0.24f)), skin);
        // Only the eye at negative x is drawn, because only is -1.
        HollowEyes(f, V(0.055f, 0.58f), V(0.045f, 0.06f), glint: Rgba.White, tilt: 0, only: -1);
        Mouth(f, V(0, 0.8f), V(0.06f, 0.14f), teeth: 0);
        // Added last so the strands fall over the face. The parting keeps strand centres at least
        // 0.075 from the middle, which leaves the mouth and the one eye partly visible.
        f.Add(Hair(V(0, 0.4f), 0.2f, 1.95f, parting: 0.075f, seed: 7), HairFill);
        return f;
    }

    // A child with a head too big, sockets with nothing in them weeping black, and arms to its ankles.
    private static Figure Hollow()
    {
        var skin = Flesh(new Rgba(0.80f, 0.72f, 0.62f), 4);
        var gown = Cloth(new Rgba(0.55f, 0.54f, 0.50f), 5);
        var f = new Figure { Body = s_body, Bust = (V(0, 1.68f), V(0.7f, 0.7f)), Face = (V(0, 1.42f), V(0.42f, 0.24f)) };
        Limbs(f, skin, mirror: true, [(V(0.1f, 3.0f), V(0.12f, 3.9f), 0.05f, 0.035f)]);
        Arm(f, skin, V(0.2f, 1.9f), V(0.32f, 2.6f), V(0.3f, 3.35f), 0.04f, 3.7f);
        f.Add(p =>
        {
            // The gown's half width goes from 0.2 at y = 1.85 to 0.44 at y = 3.1, where the wavy
            // hem cuts it off.
            var half = 0.2f + 0.24f * Math.Clamp((p.Y - 1.85f) / 1.25f, 0, 1);
            var hem = 3.1f + 0.05f * (float)Math.Sin(p.X * 23);
            return Math.Max(Math.Max(Math.Abs(p.X) - half, 1.8f - p.Y), p.Y - hem);
        }, gown);
        f.Add(p => Sdf.Capsule(p, V(0, 1.6f), V(0, 1.85f), 0.06f, 0.07f), skin);
        f.Add(p => Sdf.Ellipse(p, V(0, 1.38f), V(0.3f, 0.34f)), skin);
        // Black tears from the sockets.
        foreach (var side in new[] { -1f, 1f })
            f.Add(p => Sdf.Capsule(p, V(side * 0.12f, 1.38f), V(side * (0.125f + 0.01f * (float)Math.Sin(p.Y * 40)), 1.62f), 0.025f, 0.008f), new Rgba(0.05f, 0.02f, 0.02f, 0.9f));
        // Drawn after the tears so the sockets cover their upper ends: a tear starts at y = 1.38,
        // and the socket reaches down to about 1.45. The null glint leaves the sockets without a
        // point of light.
        HollowEyes(f, V(0.12f, 1.34f), V(0.09f, 0.11f), glint: null, tilt: -5);
        Mouth(f, V(0, 1.58f), V(0.035f, 0.045f), teeth: 0);
        // The ellipse alone would reach y = 1.6 and hide the eyes. Cutting it between 1.2 and
        // 1.225 ends the fringe just above the sockets, which begin near 1.23.
        f.Add(p =>
        {
            // A lank bob: a cap cut off in a ragged fringe above the sockets, and side curtains to the jaw.
            var cap = Math.Max(Sdf.Ellipse(p, V(0, 1.3f), V(0.33f, 0.3f)), p.Y - (1.2f + 0.025f * MathF.Abs(MathF.Sin(p.X * 55))));
            var curtains = Math.Min(Sdf.Capsule(p, V(-0.28f, 1.15f), V(-0.3f, 1.72f), 0.07f, 0.03f), Sdf.Capsule(p, V(0.28f, 1.15f), V(0.3f, 1.72f), 0.07f, 0.03f));
            return Math.Min(cap, curtains);
        }, HairFill);
        return f;
    }

    // A ward nurse: square shoulders, a cap with its red cross, a smile sewn shut and fingers like knives.
    private static Figure Matron()
    {
        var skin = Flesh(new Rgba(0.86f, 0.82f, 0.76f), 6);
        var uniform = Cloth(new Rgba(0.66f, 0.68f, 0.64f), 8, blood: true);
        var f = new Figure { Body = s_body, Bust = (V(0, 0.9f), V(0.64f, 0.64f)), Face = (V(0, 0.66f), V(0.36f, 0.2f)) };
        // The legs start at y = 2.8 and are added before the uniform, whose skirt ends at 2.9 and
        // hides their tops.
        Limbs(f, Cloth(new Rgba(0.16f, 0.15f, 0.15f), 9), mirror: true, [(V(0.14f, 2.8f), V(0.15f, 3.88f), 0.065f, 0.04f)]);
        Arm(f, skin, V(0.38f, 1.1f), V(0.55f, 2.0f), V(0.6f, 2.85f), 0.055f, 3.45f, fingerWidth: 0.011f, fingerSpread: 0.07f);
        f.Add(p =>
        {
            // The skirt begins at 1.8 and the chest box ends at 1.9, so they overlap and blend
            // into one garment.
            var half = 0.36f + 0.12f * Math.Clamp((p.Y - 1.9f) / 1.0f, 0, 1);
            return Sdf.SmoothUnion(Sdf.Box(p, V(0, 1.45f), V(0.36f, 0.45f), 0.1f), Math.Max(Math.Max(Math.Abs(p.X) - half, 1.8f - p.Y), p.Y - 2.9f), 0.05f);
        }, uniform);
        f.Add(p => Sdf.Capsule(p, V(0, 0.8f), V(0, 1.05f), 0.06f, 0.07f), skin);
        f.Add(p => Sdf.Ellipse(p, V(0, 0.62f), V(0.2f, 0.25f)), skin);
        f.Add(p => Sdf.Box(p, V(0, 0.36f), V(0.2f, 0.07f), 0.03f), Cloth(new Rgba(0.8f, 0.8f, 0.76f), 10));
        f.Add(p => Math.Min(Sdf.Box(p, V(0, 0.35f), V(0.045f, 0.013f)), Sdf.Box(p, V(0, 0.35f), V(0.013f, 0.045f))), new Rgba(0.55f, 0.04f, 0.03f));
        HollowEyes(f, V(0.08f, 0.6f), V(0.055f, 0.07f), glint: Rgba.White, tilt: -12);
        // The sewn smile: a dark seam from cheek to cheek with stitches across it.
        f.Add(p => Math.Abs(Sdf.Circle(p, V(0, 0.5f), 0.27f)) - 0.008f + Math.Max(0, Math.Abs(p.X) - 0.14f) * 4 + Math.Max(0, 0.7f - p.Y) * 4, new Rgba(0.15f, 0.03f, 0.03f));
        // Seven stitches sit on the same circle as the seam, centre (0, 0.5) and radius 0.27: at x
        // = 0 the height is 0.77, and at x = 0.12 it is about 0.742. The seam's extra terms raise
        // the distance steeply beyond 0.14 to either side and above y = 0.7, leaving just the
        // lower arc, so stitches further out would have no seam under them.
        for (var i = -3; i <= 3; i++)
        {
            var x = i * 0.04f;
            var y = 0.5f + MathF.Sqrt(0.27f * 0.27f - x * x);
            f.Add(p => Sdf.Capsule(p, V(x, y - 0.025f), V(x, y + 0.025f), 0.005f, 0.005f), new Rgba(0.1f, 0.08f, 0.07f));
        }
        return f;
    }

    // Flayed and hunched: wet red muscle, ribs standing out, a jaw too big for the skull.
    private static Figure Skinner()
    {
        var muscle = Muscle(new Rgba(0.62f, 0.16f, 0.12f), 12);
        var f = new Figure { Body = s_body, Bust = (V(0, 1.3f), V(0.7f, 0.7f)), Face = (V(0.02f, 1.05f), V(0.42f, 0.24f)) };
        Limbs(f, muscle, mirror: true, [(V(0.2f, 2.4f), V(0.34f, 3.1f), 0.13f, 0.09f), (V(0.34f, 3.1f), V(0.26f, 3.85f), 0.09f, 0.06f)]);
        Arm(f, muscle, V(0.48f, 1.45f), V(0.7f, 2.2f), V(0.62f, 2.95f), 0.1f, 3.3f, fingerWidth: 0.02f, fingerSpread: 0.08f, claws: true);
        f.Add(p => Sdf.SmoothUnion(Sdf.Ellipse(p, V(0, 1.85f), V(0.42f, 0.62f)), Sdf.Capsule(p, V(-0.48f, 1.45f), V(0.48f, 1.45f), 0.13f, 0.13f), 0.15f), Ribs(muscle, 1.6f, 2.2f));
        f.Add(p => Sdf.Ellipse(p, V(0.02f, 1.0f), V(0.22f, 0.24f)), muscle);
        // The jaw hangs open: a dark pit ringed with teeth.
        f.Add(p => Sdf.Ellipse(p, V(0.02f, 1.2f), V(0.2f, 0.16f)), muscle);
        // The pit is smaller than the jaw ellipse by 0.06 on each axis, which leaves a rim of
        // muscle around the teeth.
        Mouth(f, V(0.02f, 1.2f), V(0.14f, 0.1f), teeth: 9);
        HollowEyes(f, V(0.08f, 0.97f), V(0.045f, 0.035f), glint: new Rgba(1f, 0.85f, 0.3f), tilt: 18);
        return f;
    }

    // On all fours and facing you: legs bent up like a spider's, a low head studded with eyes.
    private static Figure Crawler()
    {
        var skin = Flesh(new Rgba(0.55f, 0.60f, 0.50f), 13);
        var f = new Figure { Body = s_body, Bust = (V(0, 2.55f), V(1.05f, 1.05f)), Face = (V(0, 2.7f), V(0.45f, 0.26f)) };
        // Each pass adds a mirrored pair, giving four legs. The knees have a smaller y than the
        // shoulders, and y grows downward, so the legs bend up before reaching the ground.
        foreach (var (shoulder, knee, foot) in new[] { (V(0.3f, 2.85f), V(0.82f, 2.0f), V(0.95f, 3.9f)), (V(0.25f, 3.05f), V(0.6f, 2.45f), V(0.7f, 3.92f)) })
            Limbs(f, skin, mirror: true, [(shoulder, knee, 0.085f, 0.06f), (knee, foot, 0.06f, 0.025f)]);
        // The spine arches up behind the head like a hump.
        f.Add(p => Sdf.SmoothUnion(Sdf.Ellipse(p, V(0, 3.0f), V(0.46f, 0.26f)), Sdf.Ellipse(p, V(0, 2.62f), V(0.26f, 0.3f)), 0.1f), Ribs(skin, 2.35f, 3.15f));
        // Follows the hump, so the head stands out in front of it.
        f.Add(p => Sdf.Ellipse(p, V(0, 2.7f), V(0.2f, 0.17f)), skin);
        (float X, float Y, float R)[] eyes = [(-0.09f, 2.64f, 0.035f), (0.09f, 2.64f, 0.035f), (-0.05f, 2.58f, 0.02f), (0.05f, 2.58f, 0.02f), (-0.14f, 2.7f, 0.018f), (0.14f, 2.7f, 0.018f)];
        // Every socket is followed by its own glint, a dot of 0.28 of the eye's radius. The dots
        // all shift the same way, up and toward positive x, unlike the mirrored ones of
        // HollowEyes.
        foreach (var (x, y, r) in eyes)
        {
            f.Add(p => Sdf.Circle(p, V(x, y), r), Socket);
            f.Add(p => Sdf.Circle(p, V(x + r * 0.2f, y - r * 0.2f), r * 0.28f), new Rgba(0.9f, 0.95f, 0.7f));
        }
        Mouth(f, V(0, 2.8f), V(0.03f, 0.07f), teeth: 4);
        return f;
    }

    // A tall man in a dark suit whose face is smooth and blank: the picture enemy's own face goes there.
    private static Figure Faceless()
    {
        var skin = Flesh(new Rgba(0.90f, 0.90f, 0.90f), 14);
        var suit = Cloth(new Rgba(0.10f, 0.10f, 0.12f), 15);
        var f = new Figure { Body = s_body, Bust = (V(0, 0.9f), V(0.62f, 0.62f)), Face = (V(0, 0.6f), V(0.36f, 0.2f)) };
        Limbs(f, suit, mirror: true, [(V(0.13f, 2.3f), V(0.14f, 3.85f), 0.09f, 0.07f)]);
        Arm(f, suit, V(0.33f, 1.1f), V(0.42f, 1.95f), V(0.44f, 2.75f), 0.07f, 3.1f);
        f.Add(p => Sdf.SmoothUnion(Sdf.Box(p, V(0, 1.7f), V(0.3f, 0.65f), 0.08f), Sdf.Capsule(p, V(-0.33f, 1.1f), V(0.33f, 1.1f), 0.08f, 0.08f), 0.1f), suit);
        f.Add(p => Sdf.Triangle(p, V(-0.08f, 1.06f), V(0.08f, 1.06f), V(0, 1.5f)), new Rgba(0.75f, 0.75f, 0.72f));
        // A narrower triangle inside the pale one, added later so it lies on top as a tie.
        f.Add(p => Sdf.Triangle(p, V(-0.03f, 1.08f), V(0.03f, 1.08f), V(0, 1.45f)), new Rgba(0.45f, 0.03f, 0.03f));
        f.Add(p => Sdf.Capsule(p, V(0, 0.8f), V(0, 1.05f), 0.055f, 0.06f), skin);
        // Wraps the skin fill instead of adding layers: brightness falls to 0.8 within 0.02 of
        // either eye position and is back to full at 0.07.
        f.Add(p => Sdf.Ellipse(p, V(0, 0.58f), V(0.18f, 0.26f)), (p, depth) =>
        {
            // Only the faintest dents where eyes should be.
            var dent = Math.Min(Vector2.Distance(p, V(-0.07f, 0.56f)), Vector2.Distance(p, V(0.07f, 0.56f)));
            return skin(p, depth).Scale(0.8 + 0.2 * Smoothstep(0.02, 0.07, dent));
        });
        // Where a mouth should be, skin pulled thin over a slit.
        f.Add(p => Sdf.Capsule(p, V(-0.05f, 0.7f), V(0.05f, 0.7f), 0.004f, 0.004f), new Rgba(0.3f, 0.25f, 0.25f, 0.8f));
        return f;
    }

    // ----- parts shared by the kinds -----

    private static Fill Flesh(Rgba colour, int seed) => (p, depth) =>
    {
        // Dividing both axes by 6 keeps the mottling unstretched, and adding 0.5 keeps x positive
        // across the figure. The other materials place their noise the same way, dividing by 4.
        var mottle = 0.82 + 0.22 * TileNoise.Fbm(p.X / 6 + 0.5, p.Y / 6, 16, 4, seed);
        // Darkens toward the outline for a rounded look, reaching full brightness 0.09 inside.
        // Thin limbs never get that deep: on the midline of an arm of radius 0.055 the factor is
        // about 0.83.
        var round = 0.5 + 0.5 * Smoothstep(0, 0.09, depth);
        // Light falls off down the body, from 1.05 at the top to 0.93 at the feet.
        var fall = 1.05 - 0.12 * p.Y / 4;
        return colour.Scale(mottle * round * fall);
    };

    private static Fill Muscle(Rgba colour, int seed) => (p, depth) =>
    {
        var fibres = 0.75 + 0.35 * TileNoise.Streaks(p.X / 4 + 0.5, p.Y / 4, 90, 6, seed);
        // A hard threshold instead of a blend, so the wet patches have sharp edges like
        // highlights. The shifted seed keeps them from following the fibres.
        var wet = TileNoise.Fbm(p.X / 4 + 0.5, p.Y / 4, 24, 3, seed + 1) > 0.35 ? 1.5 : 1.0;
        var round = 0.45 + 0.55 * Smoothstep(0, 0.12, depth);
        return colour.Scale(fibres * wet * round);
    };

    private static Fill Cloth(Rgba colour, int seed, bool blood = false) => (p, depth) =>
    {
        // The noise moves the phase of the sine, so the folds wander instead of running as
        // straight stripes.
        var folds = 0.8 + 0.2 * Math.Sin(p.X * 40 + 3 * TileNoise.Value(p.X / 4 + 0.5, p.Y / 4, 8, seed));
        var dirt = 0.8 + 0.25 * TileNoise.Fbm(p.X / 4 + 0.5, p.Y / 4, 16, 4, seed + 1);
        var round = 0.55 + 0.45 * Smoothstep(0, 0.08, depth);
        var c = colour.Scale(folds * dirt * round);
        // The seed is also a switch: odd seeds get stains even without the blood flag, so moving a
        // cloth from 9 to 10 would change more than its pattern. With the flag, stains begin at a
        // noise value of 0.1 instead of 0.3 and cover more cloth.
        if (blood || seed % 2 == 1)
        {
            var stain = TileNoise.Fbm(p.X / 4 + 0.5, p.Y / 4, 6, 4, seed + 2);
            c = Rgba.Lerp(c, new Rgba(0.32f, 0.03f, 0.02f), Smoothstep(blood ? 0.1 : 0.3, blood ? 0.25 : 0.45, stain));
        }
        return c;
    };

    /// <summary>
    /// Fades from a dull rim to full black 0.02 inside, so a smaller hole stays slightly grey.
    /// </summary>
    private static readonly Fill Socket = (_, depth) => Rgba.Lerp(new Rgba(0.12f, 0.08f, 0.08f), Rgba.Black, Smoothstep(0, 0.02, depth));

    private static readonly Fill HairFill = (p, depth) =>
        new Rgba(0.04f, 0.035f, 0.035f).Scale(0.7 + 0.6 * Math.Abs(Math.Sin(p.X * 90 + p.Y * 3)) * Smoothstep(0, 0.01, depth));

    /// <summary>Ribs: dark bands across a torso between two heights.</summary>
    private static Fill Ribs(Fill under, float from, float to) => (p, depth) =>
    {
        var c = under(p, depth);
        // Outside the two heights the wrapped fill passes through unchanged, which lets one torso
        // shape carry both ribs and plain skin.
        if (p.Y < from || p.Y > to) return c;
        // A band repeats each π/26, about 0.12 units, so a span of 0.6 holds about five. The term
        // in |x| makes the bands climb toward both sides.
        var band = Math.Abs(Math.Sin((p.Y - from) * 26 + Math.Abs(p.X) * 6));
        return c.Scale(0.65 + 0.35 * Smoothstep(0.2, 0.7, band));
    };

    /// <summary>Sockets: dark, soft-edged holes, each with a point of light that stares back (none for a blind thing).</summary>
    private static void HollowEyes(Figure f, Vector2 right, Vector2 radii, Rgba? glint, float tilt, int only = 0)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The default of 0 draws both eyes; -1 or 1 keeps just that side.
            if (only != 0 && side != only) continue;
            // Eyes mirror around x = 0, not around the head's centre.
            var centre = new Vector2(right.X * side, right.Y);
            // A halo 1.35 times the socket's size, at most 0.45 opaque, which softens the edge and
            // must lie beneath the socket. Multiplying the tilt by the side makes the eyes slant
            // as mirror images instead of in parallel.
            f.Add(p => Sdf.Ellipse(Sdf.Rotate(p, centre, tilt * side), centre, radii * 1.35f), (_, depth) => new Rgba(0, 0, 0, (float)(0.45 * Smoothstep(0, radii.X * 0.35, depth))));
            f.Add(p => Sdf.Ellipse(Sdf.Rotate(p, centre, tilt * side), centre, radii), Socket);
            if (glint is { } g)
                f.Add(p => Sdf.Circle(p, centre + new Vector2(side * -radii.X * 0.15f, radii.Y * 0.1f), radii.X * 0.2f), g);
        }
    }

    /// <summary>
    /// The teeth count applies to each jaw, and 0 leaves just the dark opening. The horizontal
    /// radius must not be zero, since the tooth positions are divided by it.
    /// </summary>
    private static void Mouth(Figure f, Vector2 centre, Vector2 radii, int teeth)
    {
        f.Add(p => Sdf.Ellipse(p, centre, radii), Socket);
        for (var i = 0; i < teeth; i++)
        {
            // Centres the teeth in equal slots across 80% of the opening: five teeth stand at
            // -0.64, -0.32, 0, 0.32 and 0.64 of the radius. The half width w is half a slot, so
            // neighbours touch at the base.
            var x = centre.X + radii.X * (-0.8f + 1.6f * (i + 0.5f) / teeth);
            var w = radii.X * 0.8f / teeth;
            // Solves the ellipse for its upper edge at this x, and low does the same for the lower
            // edge, so the teeth follow the curve of the lips. Max keeps the square root from
            // receiving a negative number.
            var rim = centre.Y - radii.Y * MathF.Sqrt(Math.Max(0, 1 - MathF.Pow((x - centre.X) / radii.X, 2)));
            var low = centre.Y + radii.Y * MathF.Sqrt(Math.Max(0, 1 - MathF.Pow((x - centre.X) / radii.X, 2)));
            var ivory = new Rgba(0.82f, 0.78f, 0.62f);
            // The base starts 0.01 outside the opening so no gap shows at the lip. In the middle,
            // the upper tip stops at 0.55 of the radius above centre and the lower one at 0.6
            // below, so the rows do not meet.
            f.Add(p => Sdf.Triangle(p, V(x - w, rim - 0.01f), V(x + w, rim - 0.01f), V(x, rim + radii.Y * 0.45f)), ivory);
            f.Add(p => Sdf.Triangle(p, V(x - w, low + 0.01f), V(x + w, low + 0.01f), V(x, low - radii.Y * 0.4f)), ivory);
        }
    }

    /// <summary>Legs and other plain limbs, drawn on both sides when mirrored.</summary>
    private static void Limbs(Figure f, Fill fill, bool mirror, (Vector2 A, Vector2 B, float Ra, float Rb)[] bones)
    {
        foreach (var side in mirror ? new[] { -1f, 1f } : [1f])
        {
            // Scaling by (side, 1) flips x and leaves the height alone.
            var s = new Vector2(side, 1);
            f.Add(p =>
            {
                // Starting at the largest float lets the first bone set the distance. All the
                // bones of one side form a single shape, so joints blend and no outline shows
                // between them.
                var d = float.MaxValue;
                foreach (var (a, b, ra, rb) in bones) d = Sdf.SmoothUnion(d, Sdf.Capsule(p, a * s, b * s, ra, rb), 0.03f);
                return d;
            }, fill);
        }
    }

    /// <summary>A long arm on each side: upper arm, forearm and a spread of thin fingers that reach down to <paramref name="fingerTips"/>.</summary>
    private static void Arm(Figure f, Fill fill, Vector2 shoulder, Vector2 elbow, Vector2 wrist, float width, float fingerTips,
        float fingerWidth = 0.012f, float fingerSpread = 0.05f, bool claws = false)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var s = new Vector2(side, 1);
            // The joints are mirrored once here, outside the lambdas that run for each painted
            // point.
            var (sh, el, wr) = (shoulder * s, elbow * s, wrist * s);
            f.Add(p => Sdf.SmoothUnion(Sdf.Capsule(p, sh, el, width, width * 0.8f), Sdf.Capsule(p, el, wr, width * 0.8f, width * 0.6f), 0.02f), fill);
            for (var i = 0; i < 4; i++)
            {
                // Four fingers are centred on the wrist: with the default spread the offsets are
                // -0.075, -0.025, 0.025 and 0.075.
                var spread = (i - 1.5f) * fingerSpread;
                var knuckle = wr + new Vector2(spread * 0.5f, 0.06f);
                // fingerTips is a height in the figure, not a length, so it must lie below the
                // wrist. The inner fingers end 0.035 above it and the outer ones 0.105 above: for
                // 3.35 that gives 3.315 and 3.245.
                var tip = new Vector2(wr.X + spread * 1.6f + side * 0.02f, fingerTips - Math.Abs(i - 1.5f) * 0.07f);
                // Moves the midpoint outward by 0.025 so the finger crooks instead of running
                // straight.
                var bend = (knuckle + tip) / 2 + new Vector2(side * 0.025f, 0);
                f.Add(p => Sdf.SmoothUnion(Sdf.Capsule(p, wr, knuckle, width * 0.45f, fingerWidth * 1.2f),
                    Sdf.SmoothUnion(Sdf.Capsule(p, knuckle, bend, fingerWidth * 1.1f, fingerWidth), Sdf.Capsule(p, bend, tip, fingerWidth, fingerWidth * 0.5f), 0.01f), 0.015f), fill);
                // A claw extends 0.09 beyond the tip and so can pass the fingerTips height.
                if (claws)
                    f.Add(p => Sdf.Capsule(p, tip, tip + new Vector2(side * 0.01f, 0.09f), fingerWidth * 0.6f, 0.002f), new Rgba(0.85f, 0.8f, 0.65f));
            }
        }
    }

    /// <summary>Long hair falling from the crown in strands, leaving a narrow parting over the face.</summary>
    private static Shape Hair(Vector2 crown, float headRadius, float length, float parting, int seed, int strands = 30)
    {
        // The fixed seed gives the same strands on each build, so the sprite, bust and scare show
        // the same hair. The order of the NextDouble calls matters too: an added call would
        // reshape the strands after it.
        var random = new Random(seed);
        var lines = new (Vector2 A, Vector2 B, Vector2 C, float R)[strands];
        for (var i = 0; i < strands; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // One random number places the whole strand, so hair that starts near the parting
            // stays near it further down.
            var k = (float)random.NextDouble();
            var a = crown + new Vector2(side * (parting + k * headRadius * 0.9f), k * 0.05f);
            // The middle and lower points are measured from x = 0, not from the crown, so the
            // crown is expected on the centre line.
            var b = new Vector2(side * (parting * 1.2f + k * headRadius * 1.3f), crown.Y + 0.35f + 0.1f * (float)random.NextDouble());
            // length is the height where the longest strands end, not a distance from the crown:
            // with 1.95 the tips fall between 1.65 and 1.95.
            var c = new Vector2(side * (parting + k * (headRadius * 1.9f) + 0.05f * (float)random.NextDouble()), length - 0.3f * (float)random.NextDouble());
            lines[i] = (a, b, c, 0.02f + 0.02f * (float)random.NextDouble());
        }
        return p =>
        {
            // A flat cap over the crown joins the strands and covers the gap at the parting there.
            var d = Sdf.Ellipse(p, crown + new Vector2(0, 0.03f), new Vector2(headRadius * 1.12f, 0.12f));
            // A plain Min keeps the strands separate where a smooth union would melt them
            // together. The radius shrinks to 0.3 of its start at the tip.
            foreach (var (a, b, c, r) in lines) d = Math.Min(d, Math.Min(Sdf.Capsule(p, a, b, r, r * 0.9f), Sdf.Capsule(p, b, c, r * 0.9f, r * 0.3f)));
            return d;
        };
    }
}
