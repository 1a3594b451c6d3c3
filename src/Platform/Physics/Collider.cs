using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadrun.Platform.Physics;

/// <summary>
/// A solid or trigger volume on a game object. It takes part in the physics world of its engine while the component
/// is enabled and its object active; its layer is the object's layer. Without a <see cref="Rigidbody"/> on itself or a
/// parent it is static and follows its transform when moved; under a body it moves with that body.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;

    // Binding to the simulation; reset on copies.
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal bool OwnsBody;
    internal Rigidbody? Attached;
    internal List<RigidBodyShape> Shapes = new();
    internal bool ShapeDirty;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 SyncedScale;
    internal int RegistryIndex = -1;
    internal int TriggerIndex = -1;

    /// <summary>Offset of the volume from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>A trigger reports enter and exit to behaviours instead of blocking anything; queries skip it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    public int Layer => GameObject.Layer;

    /// <summary>The world-space box around the volume, or an empty box at the object when it has no volume.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0)
            {
                var p = Transform.Position;
                return (p, p);
            }
            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++) box = JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox);
            return (box.Min, box.Max);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Engine.Current).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.Unregister(this);

    /// <summary>Asks for the simulation shape to be rebuilt at the next physics step (sizes changed).</summary>
    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.RebuildShapesNow(this);
    }

    /// <summary>Builds the simulation shapes in the frame of the body that carries them.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapeFrame frame);

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        World = null;
        Body = null;
        OwnsBody = false;
        Attached = null;
        Shapes = new List<RigidBodyShape>();
        ShapeDirty = false;
        RegistryIndex = -1;
        TriggerIndex = -1;
    }
}

/// <summary>Where a collider's volume sits inside the body that carries it, and the object's scale.</summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        Translation = translation;
        Rotation = rotation;
        Scale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
    }

    /// <summary>The collider's origin in body space.</summary>
    public Vector3 Translation { get; }

    /// <summary>The collider's rotation in body space.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The object's world scale, made positive.</summary>
    public Vector3 Scale { get; }

    public float MaxScale => MathF.Max(Scale.X, MathF.Max(Scale.Y, Scale.Z));

    /// <summary>A local point of the collider (already scaled) in body space.</summary>
    public Vector3 ToBody(Vector3 scaledLocal) => Translation + Vector3.Transform(scaledLocal, Rotation);

    /// <summary>Places a shape built round the origin at the given scaled local offset.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 scaledLocalOffset)
    {
        var offset = ToBody(scaledLocalOffset);
        var rotated = !Rotation.IsIdentity && Quaternion.Dot(Rotation, Quaternion.Identity) is < 0.999999f and > -0.999999f;
        if (!rotated && offset.LengthSquared() < 1e-12f) return shape;
        var matrix = rotated ? JMatrix.CreateFromQuaternion(Rotation) : JMatrix.Identity;
        return new TransformedShape(shape, offset, matrix);
    }
}
