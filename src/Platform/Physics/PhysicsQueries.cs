/*
 * Answers overlap, ray and sphere-sweep questions by letting Jitter's dynamic tree find candidate
 * shapes and mapping each shape back to its collider through PhysicsWorld.TryGetOwner. Accepts
 * applies the layer mask and the trigger choice: overlaps pass them as arguments, while casts
 * leave them in fields that the tree's filter callback reads. Those fields and the candidate list
 * are shared by all calls on one instance, so two queries on it must not run at the same time.
 * Poses come from the simulation's bodies, so a transform moved by hand counts only once the world
 * has synced it. The static Physics class forwards to the world of the current engine.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dreadrun.Platform.Physics;

/// <summary>Whether a query sees trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    Ignore,
    Collide,
}

/// <summary>What a ray or sweep hit: the point, the surface normal there, the distance along the ray and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>
    /// Read live from the collider, so it can move on after the query while Point stays. A hit left
    /// at default has no collider, so read this only after a query returned true.
    /// </summary>
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>Overlap tests, ray casts and sphere sweeps against the enabled colliders of one physics world.</summary>
public sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    /// <summary>
    /// Scratch list reused by overlap queries to spare an allocation per call.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// The filters are bound once in the constructor, so a cast creates no new delegates.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    /// <summary>
    /// The tree's filter callbacks receive only a proxy, so each cast stores its mask and trigger
    /// choice here before it starts.
    /// </summary>
    private int _mask;
    private QueryTriggerInteraction _triggers;

    internal PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayFilter = Accepts;
        _sweepFilter = Accepts;
        // A shape overlapped at the start comes back with zero distance and a zero normal.
        // Dropping it inside the search, not afterwards, lets a shape farther along still be
        // found.
        _sweepPost = static r => r.Lambda > 0 || r.Normal != JVector.Zero;
    }

    /// <summary>True when a sphere touches any collider on the masked layers (triggers ignored unless asked).</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.ALL, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        CollectSphere(center, radius, layerMask, triggers, null) > 0;

    /// <summary>Every collider on the masked layers that a sphere touches, each once.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.ALL, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var results = new List<Collider>();
        CollectSphere(center, radius, layerMask, triggers, results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) and returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.ALL, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        results.Clear();
        return CollectSphere(center, radius, layerMask, triggers, results);
    }

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.ALL,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (!TryNormalize(direction, out var dir) || !(maxDistance > 0)) return false;
        _mask = layerMask;
        _triggers = triggers;
        var tree = _world.Simulation.DynamicTree;
        // The tree is given a finite limit even when the caller sets none.
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!tree.RayCast(origin, dir, limit, _rayFilter, null, out var proxy, out var normal, out var lambda)) return false;
        // The filter has already refused shapes without an owner, so this lookup mainly fetches
        // the collider for the hit.
        if (proxy is null || !_world.TryGetOwner(proxy, out var collider)) return false;
        Vector3 n = Vector3.Normalize(normal);
        // Mesh triangles are hit from both sides, so the normal may point along the ray. It is
        // turned to face the origin: a downward ray (0,-1,0) with normal (0,-1,0) has dot product
        // 1 and reports (0,1,0).
        if (Vector3.Dot(n, dir) > 0) n = -n;
        // Since dir has unit length, lambda is a distance in world units. From the origin along
        // (0,0,2) to a wall at z = 6, dir is (0,0,1), lambda is 6 and the point is (0,0,6).
        hit = new RaycastHit(origin + dir * lambda, n, lambda, collider);
        return true;
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/>; colliders the sphere already
    /// overlaps at the start are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.ALL, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        if (!TryNormalize(direction, out var dir) || !(maxDistance > 0) || radius <= 0) return false;
        _mask = layerMask;
        _triggers = triggers;
        var tree = _world.Simulation.DynamicTree;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!tree.SweepCastSphere(radius, origin, dir, limit, _sweepFilter, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        if (proxy is null || !_world.TryGetOwner(proxy, out var collider)) return false;
        Vector3 n = normal;
        // The flip needs only the sign of the dot product, so the normal is scaled to unit length
        // afterwards.
        if (Vector3.Dot(n, dir) > 0) n = -n;
        // The contact point moves with the sweep; pointB is given at the start pose of the target, which does not move.
        hit = new RaycastHit(pointB, Vector3.Normalize(n), lambda, collider);
        return true;
    }

    /// <summary>Adds each accepted collider overlapping the sphere to <paramref name="results"/>; without a list, stops at the first.</summary>
    private int CollectSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider>? results)
    {
        // A zero, negative or NaN radius touches nothing.
        if (!(radius > 0)) return 0;
        var extent = new Vector3(radius);
        // The box only gathers candidates: radius 0.5 round x = 1 spans 0.5 to 1.5. A shape near a
        // box corner can still miss the sphere, which is why the narrow test below decides.
        var box = new JBoundingBox(center - extent, center + extent);
        _candidates.Clear();
        _world.Simulation.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector position = center;
        var identity = JQuaternion.Identity;
        var count = 0;
        foreach (var proxy in _candidates)
        {
            // The cheap owner, layer and trigger checks come before the exact overlap test.
            if (!_world.TryGetOwner(proxy, out var collider) || !Accepts(collider, layerMask, triggers)) continue;
            // One collider may own many shapes, such as a mesh with one per triangle, so a
            // collider already listed is skipped. Without a list the loop ends at its first hit
            // and cannot count twice.
            if (results is not null && results.Contains(collider)) continue;
            // The cast holds because TryGetOwner succeeds only for a RigidBodyShape.
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody!;
            if (!NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, position, body.Position)) continue;
            count++;
            if (results is null) break;
            results.Add(collider);
        }
        // Keeps the scratch list from holding on to shapes after they leave the world.
        _candidates.Clear();
        return count;
    }

    private bool Accepts(IDynamicTreeProxy proxy) => _world.TryGetOwner(proxy, out var c) && Accepts(c, _mask, _triggers);

    /// <summary>
    /// Trigger colliders pass only when asked for; the layer must be in the mask in either case.
    /// </summary>
    private static bool Accepts(Collider c, int mask, QueryTriggerInteraction triggers) =>
        Layers.Contains(mask, c.Layer) && (!c.IsTrigger || triggers == QueryTriggerInteraction.Collide);

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        // A vector too short to give a direction, or one with a NaN length, returns false and a
        // zero unit. (0,3,4) has length 5 and gives (0, 0.6, 0.8).
        var length = v.Length();
        unit = length > 1e-12f ? v / length : Vector3.Zero;
        return length > 1e-12f;
    }
}

/// <summary>The queries of the current engine's physics world.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up on each call, so it follows a change of the current engine, and the first call
    /// creates that engine's world.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.For(Engine.Current);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.ALL, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.Queries.CheckSphere(center, radius, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.ALL, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.Queries.OverlapSphere(center, radius, layerMask, triggers);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.ALL,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.Queries.OverlapSphere(center, radius, results, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Offers no trigger choice: trigger volumes are ignored here.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.ALL) =>
        World.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.ALL, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.Queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Affects contacts and trigger events only; the queries go by their own layer mask.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.LayerCollisions.IgnoreLayerCollision(layerA, layerB, ignore);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }
}
