using Dreadrun.Content.Maps;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Walkthrough;

/// <summary>A trigger sphere that travels with its holder: lamps whose trigger comes inside it are switched on, and off
/// again when they leave, so only the lamps near the holder shine. Colliders without a light are ignored.</summary>
public sealed class LightArea : Behaviour
{
    public const float DEFAULT_RADIUS = 9f;

    /// <summary>Lamps this area has switched on and not yet off.</summary>
    public int LitCount { get; private set; }

    public static LightArea AttachTo(Transform holder, float radius = DEFAULT_RADIUS)
    {
        var go = new GameObject("Light area") { Layer = MapSceneBuilder.DefineLampLayers().LightArea };
        go.Transform.SetParent(holder, worldPositionStays: false);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return go.AddComponent<LightArea>();
    }

    protected override void OnTriggerEnter(Collider other) => Switch(other, on: true);

    protected override void OnTriggerExit(Collider other) => Switch(other, on: false);

    private void Switch(Collider other, bool on)
    {
        var light = other.GetComponent<Light>();
        if (light is null || light.Enabled == on) return;
        light.Enabled = on;
        LitCount += on ? 1 : -1;
    }
}
