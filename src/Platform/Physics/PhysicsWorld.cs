/*
 * Keeps a Jitter world in line with the engine's colliders and bodies. Registering a collider
 * binds it to the nearest registered Rigidbody on its object or above, or else to a body of its
 * own, and BuildShapes then creates its shapes and records their owner. Queries, the contact
 * filter and trigger detection all go from shape to collider through that record. Each step pushes
 * changed transforms into the simulation, runs it, copies the results back and only then reports
 * triggers. Changes of pose, scale or shape are found by comparing with the values last synced, so
 * most wait for the next step.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadrun.Platform.Physics;

/// <summary>
/// The physics of one engine: a Jitter world holding every enabled collider and body, stepped once per physics step
/// (after the physics-step updates), then the trigger contacts. Made on first use by <see cref="For"/>.
/// </summary>
public sealed class PhysicsWorld : IBroadPhaseFilter
{
    private static readonly object s_key = new();

    private readonly Engine _engine;
    private readonly World _world;
    /// <summary>
    /// Both lists are unordered: each entry's RegistryIndex equals its position here, and removal
    /// moves the last entry into the gap.
    /// </summary>
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Keyed by shape instance. Only BuildShapes adds entries and only RemoveShapes takes them out,
    /// so a shape is listed just while its collider uses it.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, Collider> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly TriggerContacts _triggers;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        // Jitter finds contacts in the order of a hash set whose hashes change from process to process; its regular
        // solver takes them in that order, so two runs of one session would part once bodies touch. The deterministic
        // solver sorts them first.
        _world = new World { BroadPhaseFilter = this, SolveMode = SolveMode.Deterministic };
        _triggers = new TriggerContacts(this, engine);
        Queries = new PhysicsQueries(this);
        engine.PhysicsPhase += Step;
    }

    /// <summary>The engine's physics world, made and hooked to its physics steps on first use.</summary>
    public static PhysicsWorld For(Engine engine)
    {
        return engine.GetOrAddGlobal(s_key, static e => new PhysicsWorld(e));
    }

    public LayerCollisionMatrix LayerCollisions { get; } = new();

    public PhysicsQueries Queries { get; }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    internal World Simulation => _world;

    internal Engine Engine => _engine;

    /// <summary>
    /// Gives false and a null collider for a proxy that no registered collider owns, so callers
    /// must test the result first.
    /// </summary>
    internal bool TryGetOwner(IDynamicTreeProxy proxy, out Collider collider)
    {
        if (proxy is RigidBodyShape shape && _owners.TryGetValue(shape, out var found))
        {
            collider = found;
            return true;
        }
        collider = null!;
        return false;
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        StepCount++;
        // Must come before the simulation: otherwise AfterStep would write the simulated pose over
        // a transform moved by hand.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep();
        for (var i = 0; i < _colliders.Count; i++) FollowTransform(_colliders[i]);
        // The false keeps Jitter on a single thread.
        _world.Step(dt, false);
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        // Runs last, so handlers see transforms that already match the new body poses.
        _triggers.Update();
    }

    /// <summary>Static colliders follow their transform; any collider follows a change of scale or of its place on a body.</summary>
    private void FollowTransform(Collider c)
    {
        var t = c.Transform;
        if (c.OwnsBody)
        {
            var position = t.Position;
            var rotation = t.Rotation;
            // For a collider with its own body the synced pose is in world space; for one on a
            // Rigidbody it is relative to that body.
            if (position != c.SyncedPosition || rotation != c.SyncedRotation)
            {
                c.Body!.Position = position;
                c.Body.Orientation = rotation;
                c.SyncedPosition = position;
                c.SyncedRotation = rotation;
            }
        }
        else if (t != c.Attached!.Transform)
        {
            // Moving the whole body leaves this pose unchanged. Only a shift of the child against
            // its body needs new shapes, because the offset is built into them.
            var (translation, rotation) = RelativePose(c);
            // The tolerances absorb rounding from recomputing the pose each step: 1e-10 squared is
            // a shift of 0.00001 units, and the dot product allows roughly a twentieth of a
            // degree. Abs is needed because q and -q are the same rotation.
            if (Vector3.DistanceSquared(translation, c.SyncedPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, c.SyncedRotation)) < 0.9999999f)
            {
                BuildShapes(c);
                return;
            }
        }
        if (c.ShapeDirty || t.LossyScale != c.SyncedScale) BuildShapes(c);
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        Bind(c);
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        _triggers.Remove(c);
        Unbind(c);
        // Removal in constant time: taking a out of [a, b, c] leaves [c, b] with c at index 0. The
        // removed collider may itself be the last one, so its index is set to -1 only after this.
        var last = _colliders[^1];
        _colliders[c.RegistryIndex] = last;
        last.RegistryIndex = c.RegistryIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.RegistryIndex = -1;
        c.World = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.RegistryIndex = _bodies.Count;
        _bodies.Add(rb);
        // Binding sets rb.World, which FindBody checks, so it has to precede the search for
        // colliders to take over.
        rb.Bind(this, _world.CreateRigidBody());
        // Colliders registered earlier may have their own body or hang on one farther up; those
        // for which this body is now the nearest move over.
        foreach (var c in rb.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.World == this && c.Attached != rb && FindBody(c) == rb) Rebind(c);
        rb.RefreshMass();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        // Kept in a local because rb.Unbind clears the field before the body is removed.
        var body = rb.Body!;
        var last = _bodies[^1];
        _bodies[rb.RegistryIndex] = last;
        last.RegistryIndex = rb.RegistryIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.RegistryIndex = -1;
        // Once unbound, rb is no longer found by FindBody, so its colliders rebind to a body
        // farther up or get their own. The Jitter body goes last, when its shapes have moved off.
        rb.Unbind();
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Attached == rb) Rebind(_colliders[i]);
        _world.Remove(body);
    }

    /// <summary>
    /// The shapes stay as they are, because the contact filter reads the flag for each pair.
    /// </summary>
    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger) _triggers.Add(c);
        else _triggers.Remove(c);
    }

    internal void RebuildShapesNow(Collider c)
    {
        if (c.World == this) BuildShapes(c);
    }

    /// <summary>Moves a collider's own body at once (the character controller after a move).</summary>
    internal void PlaceOwnBody(Collider c, Vector3 position, Quaternion rotation)
    {
        if (c.World != this || !c.OwnsBody) return;
        c.Body!.Position = position;
        c.Body.Orientation = rotation;
        // Recording the pose keeps the next step from writing it again when the transform already
        // agrees.
        c.SyncedPosition = position;
        c.SyncedRotation = rotation;
    }

    /// <summary>
    /// Climbs from the collider's own object to the root. A Rigidbody that is not registered here
    /// is passed over, and a character controller never joins one.
    /// </summary>
    private Rigidbody? FindBody(Collider c)
    {
        if (c is CharacterController) return null;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
                if (component is Rigidbody rb && rb.World == this) return rb;
        }
        return null;
    }

    private void Bind(Collider c)
    {
        var rb = FindBody(c);
        if (rb is not null)
        {
            c.Body = rb.Body;
            c.Attached = rb;
            c.OwnsBody = false;
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            body.AffectedByGravity = false;
            body.Position = c.Transform.Position;
            body.Orientation = c.Transform.Rotation;
            body.Tag = c;
            c.Body = body;
            c.Attached = null;
            c.OwnsBody = true;
            c.SyncedPosition = c.Transform.Position;
            c.SyncedRotation = c.Transform.Rotation;
        }
        BuildShapes(c);
    }

    private void Unbind(Collider c)
    {
        // Needs c.Body still set, as the shapes are taken off that body.
        RemoveShapes(c);
        if (c.OwnsBody && c.Body is not null) _world.Remove(c.Body);
        else c.Attached?.RefreshMass();
        c.Body = null;
        c.Attached = null;
        c.OwnsBody = false;
    }

    private void Rebind(Collider c)
    {
        Unbind(c);
        Bind(c);
    }

    private void BuildShapes(Collider c)
    {
        RemoveShapes(c);
        var body = c.Body!;
        var t = c.Transform;
        ShapeFrame frame;
        if (c.OwnsBody || t == c.Attached!.Transform)
        {
            // Here the body's frame is the collider's own transform, so only scale is left to
            // apply.
            frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, t.LossyScale);
        }
        else
        {
            var (translation, rotation) = RelativePose(c);
            frame = new ShapeFrame(translation, rotation, t.LossyScale);
            c.SyncedPosition = translation;
            c.SyncedRotation = rotation;
        }
        c.BuildShapes(c.Shapes, frame);
        foreach (var shape in c.Shapes)
        {
            // Preserve skips the mass update for each shape; RefreshMass below does it once for
            // the whole set.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _owners[shape] = c;
        }
        c.SyncedScale = t.LossyScale;
        c.ShapeDirty = false;
        c.Attached?.RefreshMass();
    }

    private void RemoveShapes(Collider c)
    {
        if (c.Shapes.Count == 0) return;
        var body = c.Body;
        foreach (var shape in c.Shapes)
        {
            _owners.Remove(shape);
            if (body is not null && shape.RigidBody == body) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }

    /// <summary>
    /// The collider's pose in the frame of its body, without dividing out scale. With the body at
    /// (10,0,0) turned 180 degrees about y and the collider at (10,0,2), the translation is
    /// (0,0,-2).
    /// </summary>
    private static (Vector3 Translation, Quaternion Rotation) RelativePose(Collider c)
    {
        var bodyTransform = c.Attached!.Transform;
        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        var t = c.Transform;
        return (Vector3.Transform(t.Position - bodyTransform.Position, inverse), Quaternion.Normalize(inverse * t.Rotation));
    }

    // ---- contact filter ----

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!TryGetOwner(proxyA, out var a) || !TryGetOwner(proxyB, out var b)) return false;
        // Triggers never produce contacts; TriggerContacts looks for their overlaps itself.
        if (a.IsTrigger || b.IsTrigger) return false;
        return LayerCollisions.Collides(a.Layer, b.Layer);
    }

    internal static JBody? BodyOf(IDynamicTreeProxy proxy) => (proxy as RigidBodyShape)?.RigidBody;
}
