using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dreadrun.Platform.Physics;

[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it sweeps through the world, stops a skin's width short of what
/// it meets and slides along walls and floors, climbs steps up to <see cref="StepOffset"/> and treats slopes steeper
/// than <see cref="SlopeLimit"/> as walls. It is not moved by the simulation; bodies and triggers see it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MAX_SLIDES = 4;
    private const int MAX_DEPENETRATION_PASSES = 4;
    private const float MIN_TRAVEL = 1e-5f;
    private const float SKIN_TOLERANCE = 1e-4f;

    private float _height = 2f;
    private float _radius = 0.5f;
    private List<IDynamicTreeProxy> _candidates = new();
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;
    private Vector3 _sweepPosition;
    private Vector3 _sweepDirection;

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

    /// <summary>Steepest floor, in degrees, the controller stands on and walks up.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest ledge climbed without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this are not made at all.</summary>
    public float MinMoveDistance { get; set; }

    /// <summary>Displacement of the last move divided by the frame time it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Touched a walkable floor in the last move, or stands on one within the skin width.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding round what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = World;
        var t = Transform;
        var dt = Engine.Current.Time.DeltaTime;
        if (world is null)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags.None;
        }
        var start = t.Position;
        var offset = CapsuleOffset();
        var pos = start + offset;
        var flags = CollisionFlags.None;
        var (radius, half) = CapsuleSize();
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        var walkableCos = MathF.Cos(SlopeLimit * MathF.PI / 180f);

        if (motion.Length() >= MinMoveDistance && radius > 0)
        {
            pos = Depenetrate(world, pos, radius, half);
            var remaining = motion;
            for (var i = 0; i < MAX_SLIDES; i++)
            {
                var distance = remaining.Length();
                if (distance < MIN_TRAVEL) break;
                var dir = remaining / distance;
                if (!Sweep(world, capsule, pos, dir, distance + SkinWidth, out var hitDistance, out var normal, out var contact))
                {
                    pos += remaining;
                    break;
                }
                var travel = MathF.Max(0, hitDistance - SkinWidth);
                travel = MathF.Min(travel, distance);
                pos += dir * travel;
                remaining -= dir * travel;

                var walkable = normal.Y >= walkableCos - 1e-4f;
                if (walkable) flags |= CollisionFlags.Below;
                else if (normal.Y < -0.3f) flags |= CollisionFlags.Above;
                else flags |= CollisionFlags.Sides;

                // A steep face is a wall: slide along it, never up it; the edge of a low ledge is slid over instead.
                var flat = new Vector3(normal.X, 0, normal.Z);
                if (!walkable && normal.Y > 0 && flat.LengthSquared() > 1e-8f && !IsLowLedge(world, pos, radius, half, contact, flat, walkableCos))
                    normal = Vector3.Normalize(flat);
                remaining -= Vector3.Dot(remaining, normal) * normal;
                if (Vector3.Dot(remaining, motion) <= 0) break;
            }
            pos = Depenetrate(world, pos, radius, half);
        }

        var end = pos - offset;
        t.Position = end;
        world.PlaceOwnBody(this, end, t.Rotation);
        Velocity = dt > 0 ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0 || StandsOnFloor(world, capsule, pos, walkableCos);
        return flags;
    }

    /// <summary>Places the controller without sweeping (teleport).</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        World?.PlaceOwnBody(this, position, Transform.Rotation);
        Velocity = Vector3.Zero;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var shape = CapsuleShapes.Create(_radius * MathF.Max(frame.Scale.X, frame.Scale.Z), _height * frame.Scale.Y);
        if (shape is not null) into.Add(frame.Place(shape, Center * frame.Scale));
    }

    private Vector3 CapsuleOffset() => Vector3.Transform(Center * AbsScale(), Transform.Rotation);

    private (float Radius, float HalfLength) CapsuleSize()
    {
        var scale = AbsScale();
        var radius = _radius * MathF.Max(scale.X, scale.Z);
        return (radius, MathF.Max(0, _height * scale.Y / 2 - radius));
    }

    private Vector3 AbsScale()
    {
        var s = Transform.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    /// <summary>A contact no higher than the step offset above the capsule's foot, on the edge of a walkable top.</summary>
    private bool IsLowLedge(PhysicsWorld world, Vector3 pos, float radius, float half, Vector3 contact, Vector3 towardsUs, float walkableCos)
    {
        if (StepOffset <= 0) return false;
        var foot = pos.Y - half - radius;
        var rise = contact.Y - foot;
        if (rise <= 1e-3f || rise > StepOffset) return false;
        var into = -Vector3.Normalize(towardsUs) * 0.02f;
        var from = new Vector3(contact.X, foot + StepOffset + 0.01f, contact.Z) + into;
        return world.Queries.Raycast(from, -Vector3.UnitY, out var top, StepOffset + 0.02f, world.LayerCollisions.MaskFor(GameObject.Layer))
               && top.Normal.Y >= walkableCos - 1e-4f;
    }

    private bool StandsOnFloor(PhysicsWorld world, in SupportPrimitives.Capsule capsule, Vector3 pos, float walkableCos) =>
        Sweep(world, capsule, pos, -Vector3.UnitY, 2 * SkinWidth, out _, out var normal, out _) && normal.Y >= walkableCos - 1e-4f;

    /// <summary>Nearest blocking hit along <paramref name="dir"/>, with the normal turned against the motion.</summary>
    private bool Sweep(PhysicsWorld world, in SupportPrimitives.Capsule capsule, Vector3 pos, Vector3 dir, float distance, out float hitDistance, out Vector3 normal,
        out Vector3 contact)
    {
        _sweepPre ??= proxy => Blocks(proxy);
        _sweepPost ??= AcceptSweepHit;
        _sweepPosition = pos;
        _sweepDirection = dir;
        JVector position = pos;
        JVector direction = dir;
        var identity = JQuaternion.Identity;
        if (!world.Simulation.DynamicTree.SweepCast(capsule, identity, position, direction, distance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var n, out var lambda) || proxy is null)
        {
            hitDistance = 0;
            contact = Vector3.Zero;
            normal = Vector3.Zero;
            return false;
        }
        normal = n;
        if (normal.LengthSquared() < 1e-12f) normal = SeparatingDirection(capsule, (RigidBodyShape)proxy, pos);
        else normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, dir) > 0) normal = -normal;
        hitDistance = lambda;
        contact = pointB;
        return true;
    }

    /// <summary>A shape already touched at the start only blocks a move that goes into it.</summary>
    private bool AcceptSweepHit(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0 || result.Normal != JVector.Zero) return true;
        if (result.Entity is not RigidBodyShape shape) return false;
        var (radius, half) = CapsuleSize();
        var away = SeparatingDirection(SupportPrimitives.CreateCapsule(radius, half), shape, _sweepPosition);
        return Vector3.Dot(away, _sweepDirection) < 0;
    }

    private bool Blocks(IDynamicTreeProxy proxy)
    {
        var world = World;
        return world is not null && world.TryGetOwner(proxy, out var other) && other != this && !other.IsTrigger
               && world.LayerCollisions.Collides(GameObject.Layer, other.Layer);
    }

    /// <summary>Pushes the capsule out of whatever it overlaps or comes closer to than the skin width (something moved into
    /// it, it was placed inside or on a face, or a slide ended grazing one), so the skin gap is there again.</summary>
    /// <remarks>A capsule left touching a face at zero gap is a degenerate case for the sweep: every move, even one along
    /// the face, comes back as a hit at distance zero, and the slide stalls. Measuring with the capsule grown by the skin
    /// turns that contact into a clear overlap with a well-defined way out.</remarks>
    private Vector3 Depenetrate(PhysicsWorld world, Vector3 pos, float radius, float half)
    {
        var skinned = SupportPrimitives.CreateCapsule(radius + SkinWidth, half);
        for (var pass = 0; pass < MAX_DEPENETRATION_PASSES; pass++)
        {
            var extent = new Vector3(radius, radius + half, radius) + new Vector3(SkinWidth + 0.01f);
            _candidates.Clear();
            world.Simulation.DynamicTree.Query(_candidates, new JBoundingBox(pos - extent, pos + extent));
            var moved = false;
            foreach (var proxy in _candidates)
            {
                if (!Blocks(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody!;
                JVector position = pos;
                var identity = JQuaternion.Identity;
                if (!NarrowPhase.Collision(skinned, shape, identity, body.Orientation, position, body.Position,
                        out _, out _, out var n, out var penetration)) continue;
                if (penetration <= SKIN_TOLERANCE) continue;
                // The normal points from the capsule into the shape.
                pos -= (Vector3)n * penetration;
                moved = true;
            }
            _candidates.Clear();
            if (!moved) break;
        }
        return pos;
    }

    /// <summary>The way out of an overlapped shape (unit vector), from the capsule at <paramref name="pos"/>.</summary>
    private static Vector3 SeparatingDirection(in SupportPrimitives.Capsule capsule, RigidBodyShape shape, Vector3 pos)
    {
        var body = shape.RigidBody!;
        JVector position = pos;
        var identity = JQuaternion.Identity;
        if (!NarrowPhase.Collision(capsule, shape, identity, body.Orientation, position, body.Position, out _, out _, out var n, out _))
            return Vector3.Zero;
        Vector3 v = -(Vector3)n;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _candidates = new List<IDynamicTreeProxy>();
        _sweepPre = null;
        _sweepPost = null;
        Velocity = Vector3.Zero;
        IsGrounded = false;
        CollisionFlags = CollisionFlags.None;
    }
}
