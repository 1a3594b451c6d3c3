using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>Our world is left-handed (z forward); raylib's is right-handed (z toward the viewer).
/// Mirroring z (points, directions and matrices) is the whole conversion, done only where data crosses into raylib.
/// Mirroring scene and camera together leaves the picture as it was, so our front faces still wind clockwise on screen;
/// OpenGL wants counter-clockwise, so uploaded triangles swap two corners.</summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Our row-vector world matrix as the column-vector matrix raylib multiplies mirrored vertices with.</summary>
    public static Matrix4x4 Model(Matrix4x4 world) => Matrix4x4.Transpose(s_mirror * world * s_mirror);

    /// <summary>Applies a raylib (column-vector) matrix to a point, as the GPU will.</summary>
    public static Vector3 Apply(Matrix4x4 raylibMatrix, Vector3 p) => Vector3.Transform(p, Matrix4x4.Transpose(raylibMatrix));
}
