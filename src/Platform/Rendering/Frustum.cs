/*
 * Turns a camera's pose and lens into six planes and tests spheres and boxes against them. From
 * builds each plane with its normal pointing into the view, and Intersects asks Inside about each
 * in turn, stopping at the first that rules the sphere out.
 */
using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>Six inward-facing planes of a camera's view volume, in world space.</summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _top, _bottom;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane top, Plane bottom)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
    }

    public static Frustum From(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var halfV = fovDegrees * 0.5f * Rotation3.DEG_TO_RAD;
        // Aspect scales the tangent, not the angle: 60 degrees vertical at 16:9 gives a half angle
        // of about 45.7 degrees, not 53.3.
        var halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        // A side plane's inward normal: forward tilted away from the side.
        Vector3 Side(Vector3 axis, float half, float sign) => Vector3.Normalize(forward * MathF.Sin(half) - axis * sign * MathF.Cos(half));
        return new Frustum(
            Make(forward, position + forward * near),
            Make(-forward, position + forward * far),
            Make(Side(right, halfH, -1f), position),
            Make(Side(right, halfH, 1f), position),
            Make(Side(up, halfV, 1f), position),
            Make(Side(up, halfV, -1f), position));
    }

    /// <summary>
    /// D is chosen so that the plane equation is zero at the point and positive on the inward side.
    /// The normal must have unit length, because Inside compares the result with a radius.
    /// </summary>
    private static Plane Make(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    /// <summary>True unless the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(_near, centre, radius) && Inside(_far, centre, radius) && Inside(_left, centre, radius)
        && Inside(_right, centre, radius) && Inside(_top, centre, radius) && Inside(_bottom, centre, radius);

    /// <summary>
    /// Tests the sphere around the box, so a box just outside may still pass, but one that reaches
    /// into the view is not dropped.
    /// </summary>
    public bool Intersects(Bounds bounds) => Intersects(bounds.Center, bounds.Radius);

    private static bool Inside(Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;
}
