using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>Picks the lights that shade a frame: switched on, near enough to the camera to be seen through the fog,
/// reaching into the view; higher priority first (the torch), then nearest.</summary>
internal static class LightSelection
{
    public static int Select(List<Light> lights, Vector3 cameraPosition, in Frustum frustum, RenderSettings settings, Light[] result)
    {
        var max = Math.Min(Math.Min(settings.MaxLights, RenderLimits.MAX_LIGHTS), result.Length);
        Span<float> keys = stackalloc float[RenderLimits.MAX_LIGHTS];
        var count = 0;
        foreach (var light in lights)
        {
            if (!light.IsOn || light.Intensity <= 0f || light.Range <= 0f) continue;
            var position = light.Transform.Position;
            var distance = Vector3.Distance(position, cameraPosition);
            if (distance - light.Range > settings.LightCullDistance) continue;
            if (!frustum.Intersects(position, light.Range)) continue;
            // Priority dominates the key; within a priority nearer lights sort first.
            var key = distance - light.Priority * 1_000_000f;
            var at = count;
            while (at > 0 && keys[at - 1] > key) at--;
            if (at >= max) continue;
            var last = Math.Min(count, max - 1);
            for (var i = last; i > at; i--)
            {
                keys[i] = keys[i - 1];
                result[i] = result[i - 1];
            }
            keys[at] = key;
            result[at] = light;
            if (count < max) count++;
        }
        return count;
    }

    /// <summary>Which of the lights (world-space centre in xyz, range in w) reach into the box, one bit each. A spot
    /// light (its world-space direction in xyz and the cosine of half its cone in w of <paramref name="cones"/>; a point
    /// light has a cosine below -1) reaches only what its cone touches: what the torch's beam misses is shaded without it.</summary>
    public static int ReachMask(ReadOnlySpan<Vector4> reach, ReadOnlySpan<Vector4> cones, in Bounds bounds)
    {
        var mask = 0;
        for (var i = 0; i < reach.Length; i++)
        {
            var centre = new Vector3(reach[i].X, reach[i].Y, reach[i].Z);
            var nearest = Vector3.Clamp(centre, bounds.Min, bounds.Max);
            if (Vector3.DistanceSquared(nearest, centre) >= reach[i].W * reach[i].W) continue;
            if (cones[i].W >= -1f && !ConeTouches(centre, cones[i], bounds)) continue;
            mask |= 1 << i;
        }
        return mask;
    }

    // The box's bounding sphere against the cone: out when it lies wholly behind the apex, or farther from the cone's
    // side than its radius.
    private static bool ConeTouches(Vector3 apex, Vector4 cone, in Bounds bounds)
    {
        var radius = bounds.Radius;
        var v = bounds.Center - apex;
        var along = Vector3.Dot(v, new Vector3(cone.X, cone.Y, cone.Z));
        if (along < -radius) return false;
        var across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cone.W * cone.W));
        return cone.W * across - along * sin <= radius;
    }
}
