using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Content.Walkthrough;

/// <summary>Whether feet stand on ground: a small sphere at the feet touches a solid collider on the "Ground" layer.
/// Triggers on that layer do not count.</summary>
public sealed class GroundProbe
{
    public const float RADIUS = 0.3f;

    private readonly List<Collider> _hits = new();
    private readonly int _mask = Layers.Mask(MapSceneBuilder.GROUND_LAYER);

    public bool Touches(Vector3 feet) =>
        Physics.OverlapSphere(feet, RADIUS, _hits, _mask, QueryTriggerInteraction.Ignore) > 0;
}
