using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>The runner's torch: a warm spot light that rides on the camera and always gets a place among the frame's lights.</summary>
public static class Torch
{
    public const int PRIORITY = 100;

    public static Light AttachTo(Transform camera, float range = 16f, float intensity = 1.7f)
    {
        var go = new GameObject("Torch");
        go.Transform.SetParent(camera, worldPositionStays: false);
        // A little below and right of the eye, as a hand holds it.
        go.Transform.LocalPosition = new Vector3(0.15f, -0.12f, 0f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.9f, 0.72f);
        light.Range = range;
        light.Intensity = intensity;
        light.SpotAngle = 58f;
        light.InnerSpotAngle = 24f;
        light.Priority = PRIORITY;
        light.CastsShadows = true;
        return light;
    }
}
