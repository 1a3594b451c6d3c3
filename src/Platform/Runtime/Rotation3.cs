using System.Numerics;

namespace Dreadrun.Platform;

/// <summary>Degrees-based rotation helpers. Yaw 0 faces +z and a positive yaw turns right (clockwise from above).</summary>
public static class Rotation3
{
    public const float DEG_TO_RAD = MathF.PI / 180f;
    public const float RAD_TO_DEG = 180f / MathF.PI;

    /// <summary>Rotation from Euler degrees (x pitch, y yaw, z roll), applied roll, then pitch, then yaw.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DEG_TO_RAD, degrees.X * DEG_TO_RAD, degrees.Z * DEG_TO_RAD);

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    public static Quaternion AngleAxis(float degrees, Vector3 axis) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * DEG_TO_RAD);

    /// <summary>Euler degrees in 0..360 matching <see cref="Euler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for the yaw-pitch-roll order used above.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(pitch * RAD_TO_DEG), Wrap360(yaw * RAD_TO_DEG), Wrap360(roll * RAD_TO_DEG));
    }

    /// <summary>A rotation whose forward (+z) points along <paramref name="forward"/> with up as near <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < Vector3Extensions.ZERO_EPSILON_SQUARED) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < Vector3Extensions.ZERO_EPSILON_SQUARED) r = Vector3.Cross(Vector3.UnitZ, f);
        if (r.LengthSquared() < Vector3Extensions.ZERO_EPSILON_SQUARED) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of the local axes (row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Yaw in degrees of a horizontal direction (0 along +z, 90 along +x).</summary>
    public static float YawOf(Vector3 direction) => Wrap360(MathF.Atan2(direction.X, direction.Z) * RAD_TO_DEG);

    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>Smallest signed difference b - a in degrees, in -180..180.</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = Wrap360(b - a);
        return d > 180f ? d - 360f : d;
    }
}

public static class Vector3Extensions
{
    /// <summary>Squared length below which a vector counts as zero.</summary>
    public const float ZERO_EPSILON_SQUARED = 9.9999994e-11f;

    public static bool IsZero(this Vector3 v) => v.LengthSquared() < ZERO_EPSILON_SQUARED;

    public static Vector3 NormalizedOrZero(this Vector3 v) => v.IsZero() ? Vector3.Zero : Vector3.Normalize(v);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
}
