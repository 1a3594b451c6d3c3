/*
 * Builds boxes from points and carries them through matrices, with a centre and radius for sphere
 * tests.
 */
using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>An axis-aligned box, used for culling.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>
    /// Half the diagonal, so a sphere of this radius around Center holds the whole box.
    /// </summary>
    public float Radius => (Max - Min).Length() * 0.5f;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return new Bounds(Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>The box around this box after a row-vector world matrix.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The bits of i choose Min or Max per axis: i = 5 (binary 101) gives Max.X, Min.Y,
            // Max.Z. All eight corners are needed because a rotation can make any of them the new
            // extreme.
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        return Of(corners);
    }
}
