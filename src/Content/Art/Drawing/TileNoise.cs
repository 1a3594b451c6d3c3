namespace Dreadrun.Content.Art.Drawing;

/// <summary>
/// Noise that repeats over the unit square: lattice sizes are whole numbers and the lattice wraps,
/// so a texture made from it meets itself at every edge.
/// </summary>
public static class TileNoise
{
    /// <summary>Smooth value noise in -1..1 on a <paramref name="period"/> × <paramref name="period"/> lattice over u, v in 0..1.</summary>
    public static double Value(double u, double v, int period, int seed)
    {
        var x = u * period;
        var y = v * period;
        var x0 = (int)Math.Floor(x);
        var y0 = (int)Math.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, period, seed);
        var b = Lattice(x0 + 1, y0, period, seed);
        var c = Lattice(x0, y0 + 1, period, seed);
        var d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of value noise, each twice as fine and <paramref name="gain"/> as strong; about -1..1.</summary>
    public static double Fbm(double u, double v, int period, int octaves, int seed, double gain = 0.5)
    {
        double sum = 0, amplitude = 1, total = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += amplitude * Value(u, v, period << o, seed + o * 1013);
            total += amplitude;
            amplitude *= gain;
        }
        return sum / total;
    }

    /// <summary>Noise stretched along v, for streaks and drips; <paramref name="across"/> cells over u, <paramref name="along"/> over v.</summary>
    public static double Streaks(double u, double v, int across, int along, int seed)
    {
        double sum = 0, amplitude = 1, total = 0;
        for (var o = 0; o < 3; o++)
        {
            sum += amplitude * ValueRect(u, v, across << o, along << o, seed + o * 71);
            total += amplitude;
            amplitude *= 0.5;
        }
        return sum / total;
    }

    private static double ValueRect(double u, double v, int nx, int ny, int seed)
    {
        var x = u * nx;
        var y = v * ny;
        var x0 = (int)Math.Floor(x);
        var y0 = (int)Math.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Hash(Mod(x0, nx), Mod(y0, ny), seed);
        var b = Hash(Mod(x0 + 1, nx), Mod(y0, ny), seed);
        var c = Hash(Mod(x0, nx), Mod(y0 + 1, ny), seed);
        var d = Hash(Mod(x0 + 1, nx), Mod(y0 + 1, ny), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Cellular noise: distances to the nearest and second-nearest of one random point per cell, and the nearest cell's id.
    /// Cracks follow F2 - F1 near zero; stones and flagstones are the cells.
    /// </summary>
    public static (double F1, double F2, int Cell) Cells(double u, double v, int period, int seed, double jitter = 0.85)
    {
        var x = u * period;
        var y = v * period;
        var cx = (int)Math.Floor(x);
        var cy = (int)Math.Floor(y);
        double f1 = double.MaxValue, f2 = double.MaxValue;
        var cell = 0;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var gx = cx + dx;
                var gy = cy + dy;
                var wx = Mod(gx, period);
                var wy = Mod(gy, period);
                var px = gx + 0.5 + jitter * 0.5 * Hash(wx, wy, seed);
                var py = gy + 0.5 + jitter * 0.5 * Hash(wx, wy, seed + 7);
                var d = Math.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    cell = wy * period + wx;
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        return (f1, f2, cell);
    }

    /// <summary>A repeatable number in -1..1 for a whole-number point.</summary>
    public static double Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return h / (double)uint.MaxValue * 2 - 1;
        }
    }

    /// <summary>A repeatable number in 0..1 for an id.</summary>
    public static double Hash01(int id, int seed) => (Hash(id, id * 31 + 17, seed) + 1) / 2;

    private static double Lattice(int x, int y, int period, int seed) => Hash(Mod(x, period), Mod(y, period), seed);

    private static double Smooth(double t) => t * t * (3 - 2 * t);

    private static int Mod(int a, int n) => ((a % n) + n) % n;
}
