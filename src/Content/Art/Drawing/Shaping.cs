namespace Dreadrun.Content.Art.Drawing;

/// <summary>The small curves every painter function uses.</summary>
public static class Shaping
{
    public static double Smoothstep(double edge0, double edge1, double x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static double Frac(double x) => x - Math.Floor(x);

    /// <summary>Distance from a point in a unit cell to the cell's nearest edge (0 on the edge, 0.5 in the middle).</summary>
    public static double EdgeDistance(double fu, double fv) => Math.Min(Math.Min(fu, 1 - fu), Math.Min(fv, 1 - fv));
}
