/*
 * Works out after each step which pairs of trigger and collider overlap and reports only the
 * changes since the step before. Update fills the current pairs through FindOverlaps, compares
 * their keys with the previous ones, swaps the two buffers and then calls the behaviours on both
 * sides. Add and Remove maintain the list of triggers to test, where TriggerIndex is a trigger's
 * position and a negative value means it is not listed.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Dreadrun.Platform.Physics;

/// <summary>
/// Finds, after each simulation step, which colliders overlap which trigger volumes, and tells the behaviours on both
/// objects once when an overlap begins and once when it ends (also when a side was disabled or destroyed).
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PhysicsWorld _world;
    private readonly Engine _engine;
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Contact> _events = new();
    private readonly List<Component> _receivers = new();
    private List<Contact> _previous = new();
    private List<Contact> _current = new();
    private HashSet<long> _previousKeys = new();
    private HashSet<long> _currentKeys = new();

    public TriggerContacts(PhysicsWorld world, Engine engine)
    {
        _world = world;
        _engine = engine;
    }

    public void Add(Collider trigger)
    {
        if (trigger.TriggerIndex >= 0) return;
        trigger.TriggerIndex = _triggers.Count;
        _triggers.Add(trigger);
    }

    /// <summary>
    /// Ignores a collider that is not listed, so the world can call it for any collider it
    /// unregisters.
    /// </summary>
    public void Remove(Collider trigger)
    {
        var index = trigger.TriggerIndex;
        if (index < 0) return;
        var last = _triggers[^1];
        _triggers[index] = last;
        last.TriggerIndex = index;
        _triggers.RemoveAt(_triggers.Count - 1);
        trigger.TriggerIndex = -1;
    }

    public void Update()
    {
        FindOverlaps();
        _events.Clear();
        // Ends are queued before beginnings. If the last step had pairs P and Q and this one has Q
        // and R, P exits, R enters and Q stays silent.
        foreach (var contact in _previous)
            if (!_currentKeys.Contains(contact.Key)) _events.Add(contact with { Entering = false });
        foreach (var contact in _current)
            if (!_previousKeys.Contains(contact.Key)) _events.Add(contact with { Entering = true });
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        // Handlers may switch colliders on and off; the lists above are settled by now.
        foreach (var e in _events)
        {
            Dispatch(e.A, e.AHolder, e.B, e.Entering);
            Dispatch(e.B, e.BHolder, e.A, e.Entering);
        }
        _events.Clear();
    }

    private void FindOverlaps()
    {
        _current.Clear();
        _currentKeys.Clear();
        var tree = _world.Simulation.DynamicTree;
        var matrix = _world.LayerCollisions;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            // A collider that was disabled has no shapes left, so its pairs are simply not found
            // and turn into exits in Update.
            foreach (var shape in trigger.Shapes)
            {
                _candidates.Clear();
                tree.Query(_candidates, shape.WorldBoundingBox);
                foreach (var proxy in _candidates)
                {
                    if (!_world.TryGetOwner(proxy, out var other) || other == trigger) continue;
                    if (!matrix.Collides(trigger.Layer, other.Layer)) continue;
                    var key = KeyOf(trigger, other);
                    // A pair can come up again through another shape, or from the other side when
                    // both are triggers. Checking the key first also saves the exact test.
                    if (_currentKeys.Contains(key)) continue;
                    if (!Overlaps(shape, (RigidBodyShape)proxy)) continue;
                    _currentKeys.Add(key);
                    // The holders are stored with the pair so that an exit can still reach the
                    // body's object after the collider has left it. Update sets Entering anew for
                    // each event.
                    _current.Add(new Contact(key, trigger, HolderOf(trigger), other, HolderOf(other), true));
                }
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody!;
        var bodyB = b.RigidBody!;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>
    /// The smaller id goes into the upper 32 bits, so the order of the two does not matter: ids 3
    /// and 5 give 3 * 2^32 + 5 = 12884901893 either way.
    /// </summary>
    private static long KeyOf(Collider a, Collider b)
    {
        var x = (uint)a.InstanceId;
        var y = (uint)b.InstanceId;
        return x < y ? ((long)x << 32) | y : ((long)y << 32) | x;
    }

    /// <summary>The object of the body a collider moves with, when that is another object than its own.</summary>
    private static GameObject? HolderOf(Collider c)
    {
        // Also null when the collider is on no Rigidbody, so Dispatch never notifies one object
        // twice.
        var holder = c.Attached?.GameObject;
        return holder == c.GameObject ? null : holder;
    }

    private void Dispatch(Collider self, GameObject? holder, Collider other, bool entering)
    {
        // A destroyed side hears nothing, but the other side still gets its exit with this
        // collider as the argument.
        if (self.IsDestroyed) return;
        _receivers.Clear();
        // Works on a copy, since a handler may add or remove components during the loop.
        _receivers.AddRange(self.GameObject.Components);
        if (holder is not null && !holder.IsDestroyed) _receivers.AddRange(holder.Components);
        foreach (var component in _receivers)
        {
            // Tested just before each call, so a behaviour switched off by an earlier handler is
            // skipped.
            if (component is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            try
            {
                if (entering) behaviour.OnTriggerEnter(other);
                else behaviour.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                // An exception is logged and the loop goes on, so one failing handler does not
                // cost the others their event.
                _engine.Log.Exception(e, $"{(entering ? "OnTriggerEnter" : "OnTriggerExit")} of {behaviour.GetType().Name} on {behaviour.Name}");
            }
        }
        _receivers.Clear();
    }

    private readonly record struct Contact(long Key, Collider A, GameObject? AHolder, Collider B, GameObject? BHolder, bool Entering);
}
