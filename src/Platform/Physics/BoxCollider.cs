using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dreadrun.Platform.Physics;

/// <summary>An axis-aligned box in the object's local space (it turns with the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local units; a zero or negative edge gives no volume.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var size = _size * frame.Scale;
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) return;
        into.Add(frame.Place(new BoxShape(size), Center * frame.Scale));
    }
}
