using Jitter2.Collision.Shapes;

namespace Dreadrun.Platform.Physics;

/// <summary>An upright capsule (along the object's local y axis) of total <see cref="Height"/> including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var shape = CapsuleShapes.Create(_radius * MathF.Max(frame.Scale.X, frame.Scale.Z), _height * frame.Scale.Y);
        if (shape is not null) into.Add(frame.Place(shape, Center * frame.Scale));
    }
}

internal static class CapsuleShapes
{
    /// <summary>A capsule shape, a sphere when the height leaves no straight part, or null without volume.</summary>
    public static RigidBodyShape? Create(float radius, float height)
    {
        if (radius <= 0) return null;
        var straight = height - 2 * radius;
        return straight > 1e-4f ? new CapsuleShape(radius, straight) : new SphereShape(radius);
    }
}
