/*
 * Paints the surfaces of the maps from formulas alone. Make picks a painter by style and surface,
 * and Paint runs it over a square canvas, giving it a position (u, v) and taking back a colour.
 * The painters share no state: each one works out which tile, block or cell the point falls in,
 * shades it by a hash of that number, then lays dirt, stains or cracks over it with Smoothstep
 * masks as blend weights. The numbers passed last to most noise calls are seeds, so changing one
 * redraws that layer without touching the others.
 */
using Dreadrun.Content.Art.Drawing;
using static Dreadrun.Content.Art.Drawing.Shaping;

namespace Dreadrun.Content.Art;

/// <summary>
/// Wall, floor and ceiling textures for every map style. Every pattern repeats a whole number of times across
/// the square and all noise is periodic, so the textures tile without seams.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>
    /// Also turns u and v into whole texel numbers for the pinholes, pores and grit, so those
    /// specks stay one texel wide if the size changes.
    /// </summary>
    public const int SIZE = 256;

    /// <summary>
    /// Paints a new canvas on each call. A pair without an arm throws, so a new style needs an arm
    /// for each of its surfaces.
    /// </summary>
    public static Canvas Make(MapStyle style, Surface surface) => (style, surface) switch
    {
        (MapStyle.Corridors, Surface.Wall) => Paint(StainedTiles),
        (MapStyle.Corridors, Surface.Floor) => Paint(Linoleum),
        (MapStyle.Corridors, Surface.Ceiling) => Paint(CeilingPanels),
        (MapStyle.Wards, Surface.Wall) => Paint(PeelingWallpaper),
        (MapStyle.Wards, Surface.Floor) => Paint(Floorboards),
        (MapStyle.Wards, Surface.Ceiling) => Paint(CrackedPlaster),
        (MapStyle.Hall, Surface.Wall) => Paint(StoneBlocks),
        (MapStyle.Hall, Surface.Floor) => Paint(Flagstones),
        (MapStyle.Hall, Surface.Ceiling) => Paint((u, v) => DarkVault(u, v)),
        (MapStyle.Maze, Surface.Wall) => Paint(OvergrownConcrete),
        (MapStyle.Maze, Surface.Floor) => Paint(Gravel),
        (MapStyle.Maze, Surface.Ceiling) => Paint((u, v) => NightSky(u, v, 71, new Rgba(0.05f, 0.06f, 0.07f))),
        (MapStyle.Yard, Surface.Wall) => Paint(CinderBlocks),
        (MapStyle.Yard, Surface.Floor) => Paint(CrackedAsphalt),
        (MapStyle.Yard, Surface.Ceiling) => Paint((u, v) => NightSky(u, v, 91, new Rgba(0.07f, 0.05f, 0.06f))),
        _ => throw new ArgumentOutOfRangeException(nameof(style)),
    };

    private static Canvas Paint(Func<double, double, Rgba> painter) => new Canvas(SIZE, SIZE).Paint(painter);

    // 8 × 8 ceramic tiles gone yellow, dark grout, rust drips running down and black mould in the joints.
    private static Rgba StainedTiles(double u, double v)
    {
        const int n = 8;
        var (gu, gv) = (u * n, v * n);
        // Numbers the tiles row by row, so one tile keeps one tint: u = 0.3, v = 0.6 gives column
        // 2, row 4 and id 2 + 4 * 8 = 34.
        var id = (int)Math.Floor(gu) + (int)Math.Floor(gv) * n;
        var edge = EdgeDistance(Frac(gu), Frac(gv));
        // 0 in the joint and 1 on the tile face; it blends the two here and steers the mould
        // below.
        var grout = Smoothstep(0.035, 0.06, edge);
        var tint = 0.92 + 0.1 * TileNoise.Hash01(id, 3);
        var tile = new Rgba(0.66f, 0.70f, 0.60f).Scale(tint * (0.9 + 0.1 * Smoothstep(0.06, 0.2, edge)));
        if (TileNoise.Hash01(id, 5) > 0.9) tile = tile.Scale(0.6); // a tile replaced long ago, darker
        var grime = 0.75 + 0.25 * TileNoise.Fbm(u, v, 4, 5, 11);
        var colour = Rgba.Lerp(new Rgba(0.17f, 0.15f, 0.12f), tile.Scale(grime), grout);
        var drips = TileNoise.Streaks(u, v, 24, 2, 13) * 0.5 + 0.5 * TileNoise.Fbm(u, v, 2, 3, 17);
        colour = Rgba.Lerp(colour, new Rgba(0.38f, 0.24f, 0.12f), Smoothstep(0.15, 0.55, drips) * 0.8);
        var mould = TileNoise.Fbm(u, v, 6, 4, 19);
        // Mould takes full hold in the joints, where grout is 0, but only 0.4 of its strength on
        // the tile faces.
        colour = Rgba.Lerp(colour, new Rgba(0.05f, 0.06f, 0.04f), Smoothstep(0.25, 0.5, mould) * (1 - grout * 0.6));
        return colour;
    }

    // Checkered linoleum worn through, with dried dark stains.
    private static Rgba Linoleum(double u, double v)
    {
        const int n = 4;
        var (gu, gv) = (u * n, v * n);
        // Needs an even n: column 3 meets column 0 of the next repeat with the other parity. An
        // odd count would put two squares of one colour side by side at the seam.
        var checker = ((int)Math.Floor(gu) + (int)Math.Floor(gv)) % 2 == 0;
        var seam = Smoothstep(0.005, 0.015, EdgeDistance(Frac(gu), Frac(gv)));
        var colour = checker ? new Rgba(0.42f, 0.40f, 0.33f) : new Rgba(0.20f, 0.09f, 0.08f);
        var wear = TileNoise.Fbm(u, v, 8, 4, 23);
        colour = colour.Scale((0.78 + 0.25 * wear) * (0.6 + 0.4 * seam));
        var stain = TileNoise.Fbm(u, v, 3, 5, 29);
        colour = Rgba.Lerp(colour, new Rgba(0.16f, 0.03f, 0.02f), Smoothstep(0.2, 0.32, stain) * 0.85);
        // u and v are swapped on purpose, which turns the streaks to run across the texture
        // instead of down it. Values near 0 become the thin dark scratches.
        var scratches = Math.Abs(TileNoise.Streaks(v, u, 64, 3, 31));
        return colour.Scale(1 - 0.15 * Smoothstep(0.02, 0.0, scratches));
    }

    // Suspended ceiling panels, pin-holed, a metal grid, water rings.
    private static Rgba CeilingPanels(double u, double v)
    {
        const int n = 2;
        var edge = EdgeDistance(Frac(u * n), Frac(v * n));
        var grid = Smoothstep(0.012, 0.02, edge);
        var px = (int)(u * SIZE);
        var py = (int)(v * SIZE);
        // Hashes the texel itself rather than smooth noise, so each pinhole is a single dark dot
        // with no link to its neighbours.
        var hole = TileNoise.Hash(px, py, 37) > 0.93 ? 0.7 : 1.0;
        var panel = new Rgba(0.55f, 0.53f, 0.47f).Scale(hole * (0.85 + 0.15 * TileNoise.Fbm(u, v, 8, 3, 41)));
        var water = TileNoise.Fbm(u, v, 2, 4, 43);
        // The first term is a thin line where the noise crosses 0.2, the second a fainter fill
        // inside it. Noise of 0.2 gives 1, 0.3 gives about 0.3, and 0.1 gives 0, leaving the panel
        // clean.
        var ring = Smoothstep(0.03, 0.0, Math.Abs(water - 0.2)) + Smoothstep(0.0, 0.2, water - 0.2) * 0.6;
        panel = Rgba.Lerp(panel, new Rgba(0.36f, 0.27f, 0.15f), Math.Clamp(ring, 0, 1) * 0.7);
        return Rgba.Lerp(new Rgba(0.22f, 0.22f, 0.21f), panel, grid);
    }

    // Striped, medallioned wallpaper yellowed by damp, torn away in patches down to grey plaster.
    private static Rgba PeelingWallpaper(double u, double v)
    {
        var stripe = Frac(u * 8) < 0.5;
        var paper = stripe ? new Rgba(0.46f, 0.30f, 0.34f) : new Rgba(0.34f, 0.33f, 0.22f);
        // Four motifs across, with odd columns moved down half a cell. At u = 0.3, v = 0.1 the
        // column is 1, so mv is 0.4 + 0.5 = 0.9. The even number of columns keeps the stagger
        // going across the seam.
        var (mu, mv) = (Frac(u * 4), Frac(v * 4 + (Math.Floor(u * 4) % 2) * 0.5));
        var dx = mu - 0.5;
        var dy = (mv - 0.5) * 1.4;
        var r = Math.Sqrt(dx * dx + dy * dy);
        // The radius of the flower's outline by angle: the absolute cosine of four times the angle
        // gives eight lobes, between 0.16 and 0.28. That stays well under half a cell, so no motif
        // is cut off at its cell's edge.
        var petal = Math.Abs(Math.Cos(Math.Atan2(dy, dx) * 4)) * 0.12 + 0.16;
        // A thin line along that outline plus a solid dot in the middle.
        var motif = Smoothstep(0.015, 0.0, Math.Abs(r - petal)) + Smoothstep(0.06, 0.04, r);
        paper = Rgba.Lerp(paper, new Rgba(0.62f, 0.52f, 0.34f), Math.Clamp(motif, 0, 1) * 0.75);
        paper = paper.Scale(0.8 + 0.25 * TileNoise.Fbm(u, v, 4, 4, 53));
        paper = Rgba.Lerp(paper, new Rgba(0.30f, 0.22f, 0.12f), Smoothstep(0.1, 0.5, TileNoise.Streaks(u, v, 12, 2, 57)) * 0.7);
        var peel = TileNoise.Fbm(u, v, 3, 5, 59);
        var plaster = new Rgba(0.50f, 0.49f, 0.45f).Scale(0.8 + 0.2 * TileNoise.Fbm(u, v, 16, 2, 61));
        var crack = TileNoise.Cells(u, v, 6, 63);
        // F2 - F1 falls to 0 where two cells meet, so a narrow ramp on it draws cracks along the
        // cell borders. The other crack and joint masks here work the same way.
        plaster = plaster.Scale(1 - 0.5 * Smoothstep(0.04, 0.0, crack.F2 - crack.F1));
        // The tear line is 0.12 in three places: this test, the start of the shadow and the end of
        // the curl below. Move them together, or the shadow and the pale lip part from the edge.
        if (peel > 0.12)
        {
            // Shadow under the torn edge, then bare plaster.
            return plaster.Scale(0.45 + 0.55 * Smoothstep(0.12, 0.18, peel));
        }
        var curl = Smoothstep(0.08, 0.12, peel);
        return Rgba.Lerp(paper, new Rgba(0.70f, 0.64f, 0.50f), curl * 0.7);
    }

    // Bare boards, dark with age, end joints staggered.
    private static Rgba Floorboards(double u, double v)
    {
        const int boards = 6;
        var board = (int)Math.Floor(u * boards);
        var shift = TileNoise.Hash01(board, 67);
        var along = Frac(v * 2 + shift);
        // The remainder joins the board's two ends into one piece. With shift 0.4, v = 0 gives 0
        // and v = 0.9 gives floor(2.2) % 2 = 0, so shade and grain carry on across the seam.
        var piece = board * 7 + (int)Math.Floor(v * 2 + shift) % 2;
        // The product is 0 at a long gap or an end joint alike, and the last line darkens the wood
        // there to a quarter.
        var gap = Smoothstep(0.0, 0.02, Math.Min(Frac(u * boards), 1 - Frac(u * boards))) * Smoothstep(0.0, 0.01, Math.Min(along, 1 - along));
        var grain = TileNoise.Streaks(u, v, 96, 4, 71 + piece % 5);
        var wood = new Rgba(0.30f, 0.20f, 0.12f).Scale((0.75 + 0.3 * TileNoise.Hash01(piece, 73)) * (0.85 + 0.25 * grain));
        var dirt = TileNoise.Fbm(u, v, 4, 4, 79);
        wood = Rgba.Lerp(wood, new Rgba(0.10f, 0.07f, 0.05f), Smoothstep(0.1, 0.5, dirt) * 0.7);
        return wood.Scale(0.25 + 0.75 * gap);
    }

    /// <summary>
    /// Plaster with cracks and brown damp stains. The cracks are cell borders, and the stain goes
    /// on last, so it tints them too.
    /// </summary>
    private static Rgba CrackedPlaster(double u, double v)
    {
        var plaster = new Rgba(0.47f, 0.45f, 0.41f).Scale(0.8 + 0.2 * TileNoise.Fbm(u, v, 8, 4, 83));
        // Bending u with low noise makes the straight cell borders wander. The noise is periodic,
        // so the bend matches at both edges.
        var crack = TileNoise.Cells(u + 0.03 * TileNoise.Fbm(u, v, 4, 3, 89), v, 5, 97);
        plaster = plaster.Scale(1 - 0.6 * Smoothstep(0.035, 0.0, crack.F2 - crack.F1));
        var stain = TileNoise.Fbm(u, v, 2, 5, 101);
        return Rgba.Lerp(plaster, new Rgba(0.32f, 0.22f, 0.11f), Smoothstep(0.05, 0.45, stain) * 0.75);
    }

    // Dressed stone in courses, each block its own shade, mortar crumbling, moss low in the joints.
    private static Rgba StoneBlocks(double u, double v)
    {
        const int rows = 4, perRow = 2;
        var row = (int)Math.Floor(v * rows);
        var offset = row % 2 == 0 ? 0 : 0.5;
        var bu = u * perRow + offset;
        // The remainder gives a block cut by the seam one number on both sides: in row 1, u = 0.1
        // gives floor(0.7) = 0 and u = 0.9 gives floor(2.3) % 2 = 0.
        var block = row * 13 + (int)Math.Floor(bu) % perRow;
        var edge = Math.Min(Math.Min(Frac(bu), 1 - Frac(bu)) / rows * perRow, Math.Min(Frac(v * rows), 1 - Frac(v * rows)));
        var chip = 0.012 * TileNoise.Fbm(u, v, 16, 3, 103);
        // The noise is added to the distance only for this mask, so the mortar line goes ragged
        // while the soft shading near the edge, below, stays even.
        var mortar = Smoothstep(0.018, 0.03, edge + chip);
        var stone = new Rgba(0.40f, 0.38f, 0.35f).Scale((0.75 + 0.3 * TileNoise.Hash01(block, 107)) * (0.75 + 0.3 * TileNoise.Fbm(u, v, 8, 5, 109)));
        stone = stone.Scale(0.85 + 0.15 * Smoothstep(0.03, 0.08, edge));
        var moss = TileNoise.Fbm(u, v, 4, 4, 113);
        var joint = Rgba.Lerp(new Rgba(0.16f, 0.15f, 0.13f), new Rgba(0.10f, 0.16f, 0.07f), Smoothstep(0.0, 0.3, moss));
        return Rgba.Lerp(joint, stone, mortar);
    }

    /// <summary>
    /// Irregular flags from a cell pattern: the cell number sets the shade of a whole stone, and
    /// the border between cells becomes the dark joint.
    /// </summary>
    private static Rgba Flagstones(double u, double v)
    {
        var cells = TileNoise.Cells(u, v, 5, 127, 0.7);
        var edge = Smoothstep(0.03, 0.07, cells.F2 - cells.F1);
        var flag = new Rgba(0.30f, 0.29f, 0.27f).Scale((0.7 + 0.4 * TileNoise.Hash01(cells.Cell, 131)) * (0.75 + 0.3 * TileNoise.Fbm(u, v, 8, 4, 137)));
        var dirt = TileNoise.Fbm(u, v, 4, 3, 139);
        flag = Rgba.Lerp(flag, new Rgba(0.14f, 0.11f, 0.08f), Smoothstep(0.1, 0.5, dirt) * 0.6);
        return Rgba.Lerp(new Rgba(0.07f, 0.06f, 0.05f), flag, edge);
    }

    /// <summary>
    /// Dim stone courses, odd ones shifted half a block. Soot takes off up to half the brightness
    /// before the joints are blended in.
    /// </summary>
    private static Rgba DarkVault(double u, double v)
    {
        var row = (int)Math.Floor(v * 3);
        var bu = u * 2 + (row % 2) * 0.5;
        var edge = Math.Min(Math.Min(Frac(bu), 1 - Frac(bu)) / 1.5, Math.Min(Frac(v * 3), 1 - Frac(v * 3)));
        var stone = new Rgba(0.22f, 0.21f, 0.20f).Scale(0.7 + 0.35 * TileNoise.Fbm(u, v, 8, 4, 149));
        var soot = Smoothstep(0.0, 0.6, TileNoise.Fbm(u, v, 3, 4, 151));
        return Rgba.Lerp(new Rgba(0.06f, 0.05f, 0.05f), stone.Scale(1 - 0.5 * soot), Smoothstep(0.015, 0.03, edge));
    }

    // Poured concrete with its form seams, grown over by a tight black-green mat of leaves.
    private static Rgba OvergrownConcrete(double u, double v)
    {
        var concrete = new Rgba(0.20f, 0.21f, 0.20f).Scale(0.75 + 0.3 * TileNoise.Fbm(u, v, 8, 5, 157));
        var seam = Math.Min(Frac(v * 4), 1 - Frac(v * 4));
        concrete = concrete.Scale(0.6 + 0.4 * Smoothstep(0.0, 0.015, seam));
        var leaves = TileNoise.Cells(u, v, 28, 163, 1.0);
        // Each cell is one leaf with its own brightness, full near the cell's point and down to a
        // fifth at distance 0.75, which makes the mat look deep.
        var leaf = new Rgba(0.07f, 0.13f, 0.06f).Scale((0.6 + 0.7 * TileNoise.Hash01(leaves.Cell, 167)) * (1 - 0.8 * Smoothstep(0.2, 0.75, leaves.F1)));
        // The ramp starts below 0, so average noise already gives more than half cover and bare
        // concrete shows only where the noise dips.
        var cover = Smoothstep(-0.15, 0.1, TileNoise.Fbm(u, v, 3, 4, 173));
        // This is 1 on the borders between cells, so it darkens the gaps around the leaves.
        var vein = Smoothstep(0.05, 0.0, leaves.F2 - leaves.F1);
        leaf = leaf.Scale(1 - 0.7 * vein);
        return Rgba.Lerp(concrete, leaf, cover);
    }

    /// <summary>
    /// Small cells shaded as round pebbles, darker away from their points. Mud covers at most 0.8,
    /// so the stones still show through.
    /// </summary>
    private static Rgba Gravel(double u, double v)
    {
        var stones = TileNoise.Cells(u, v, 32, 179);
        var pebble = new Rgba(0.30f, 0.28f, 0.25f).Scale((0.6 + 0.6 * TileNoise.Hash01(stones.Cell, 181)) * (1 - 0.6 * Smoothstep(0.3, 0.7, stones.F1)));
        var mud = TileNoise.Fbm(u, v, 4, 4, 191);
        return Rgba.Lerp(pebble, new Rgba(0.12f, 0.09f, 0.06f), Smoothstep(0.0, 0.4, mud) * 0.8);
    }

    /// <summary>
    /// Clouds for both open-air styles, told apart by seed and tint. The tint is multiplied by 2.2
    /// at the thickest cloud, so a red of 0.05 ends at 0.11; callers should pass dark colours.
    /// </summary>
    private static Rgba NightSky(double u, double v, int seed, Rgba tint)
    {
        var clouds = TileNoise.Fbm(u, v, 3, 6, seed);
        var k = Smoothstep(-0.3, 0.6, clouds);
        return Rgba.Lerp(new Rgba(0.015f, 0.015f, 0.025f), tint.Scale(2.2), k);
    }

    /// <summary>
    /// Blocks in staggered courses, numbered with the same wrap-around as StoneBlocks. Pores and
    /// shade go into the concrete first, then dirt streaks, and the joints last, so the streaks do
    /// not darken the mortar.
    /// </summary>
    private static Rgba CinderBlocks(double u, double v)
    {
        const int rows = 4, perRow = 2;
        var row = (int)Math.Floor(v * rows);
        var bu = u * perRow + (row % 2) * 0.5;
        var block = row * 17 + (int)Math.Floor(bu) % perRow;
        var edge = Math.Min(Math.Min(Frac(bu), 1 - Frac(bu)) / rows * perRow, Math.Min(Frac(v * rows), 1 - Frac(v * rows)));
        var px = (int)(u * SIZE);
        var py = (int)(v * SIZE);
        var pore = TileNoise.Hash(px, py, 193) > 0.85 ? 0.75 : 1.0;
        var concrete = new Rgba(0.34f, 0.33f, 0.31f).Scale(pore * (0.8 + 0.15 * TileNoise.Hash01(block, 197)) * (0.8 + 0.2 * TileNoise.Fbm(u, v, 8, 3, 199)));
        concrete = Rgba.Lerp(concrete, new Rgba(0.12f, 0.10f, 0.08f), Smoothstep(0.0, 0.6, TileNoise.Streaks(u, v, 16, 2, 211)) * 0.8);
        return Rgba.Lerp(new Rgba(0.18f, 0.17f, 0.16f), concrete, Smoothstep(0.012, 0.022, edge));
    }

    // Old asphalt, crazed with cracks, bare dirt where it has broken up.
    private static Rgba CrackedAsphalt(double u, double v)
    {
        var px = (int)(u * SIZE);
        var py = (int)(v * SIZE);
        var grit = TileNoise.Hash(px, py, 223);
        // The hash runs below zero as well, so one value serves both ends: above 0.8 a bright
        // grain, below -0.85 a dark one.
        var asphalt = new Rgba(0.17f, 0.17f, 0.18f).Scale((0.8 + 0.2 * TileNoise.Fbm(u, v, 8, 4, 227)) * (grit > 0.8 ? 1.4 : grit < -0.85 ? 0.6 : 1.0));
        // Both crack layers use the same bent coordinates, so large and small cracks wander
        // together.
        var wu = u + 0.025 * TileNoise.Fbm(u, v, 4, 3, 229);
        var wv = v + 0.025 * TileNoise.Fbm(u, v, 4, 3, 233);
        var big = TileNoise.Cells(wu, wv, 4, 239);
        var small = TileNoise.Cells(wu, wv, 11, 241);
        // Fine cracks are weaker and appear only where a further noise is above 0. Taking the
        // larger instead of the sum keeps the value within 1, so the darkening below stops at 0.8.
        var crack = Math.Max(Smoothstep(0.03, 0.0, big.F2 - big.F1), 0.7 * Smoothstep(0.025, 0.0, small.F2 - small.F1) * Smoothstep(0.0, 0.3, TileNoise.Fbm(u, v, 4, 2, 251)));
        asphalt = asphalt.Scale(1 - 0.8 * crack);
        var dirt = TileNoise.Fbm(u, v, 3, 5, 257);
        var earth = new Rgba(0.22f, 0.16f, 0.10f).Scale(0.7 + 0.4 * TileNoise.Fbm(u, v, 16, 3, 263));
        // Earth goes on last and hides the cracks under it.
        return Rgba.Lerp(asphalt, earth, Smoothstep(0.25, 0.4, dirt));
    }
}
