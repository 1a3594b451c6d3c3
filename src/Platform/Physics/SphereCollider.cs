using Jitter2.Collision.Shapes;

namespace Dreadrun.Platform.Physics;

/// <summary>A sphere round <see cref="Collider.Center"/>; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; zero or less gives no volume (nothing touches it).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var radius = _radius * frame.MaxScale;
        if (radius <= 0) return;
        into.Add(frame.Place(new SphereShape(radius), Center * frame.Scale));
    }
}
