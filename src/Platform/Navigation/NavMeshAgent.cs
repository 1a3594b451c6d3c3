using System.Numerics;

namespace Dreadrun.Platform.Navigation;

/// <summary>
/// Walks its object over the active navigation mesh to a destination, in <see cref="Update"/> with the frame time:
/// follows the smoothed path corner to corner, speeds up and brakes with <see cref="Acceleration"/>, turns at
/// <see cref="AngularSpeed"/>, stops within <see cref="StoppingDistance"/>, and keeps its radius clear of other agents.
/// The transform sits <see cref="BaseOffset"/> above the agent's point on the mesh. A body on the same object is
/// treated as kinematic while the agent drives it.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float CORNER_REACHED = 0.05f;
    private const float ON_MESH_REACH = 2f;
    private const float STOPPED_SPEED = 0.05f;

    private NavMeshPath _path = new();
    private int _corner;
    private Vector3 _position;
    private Vector3 _destination;
    private bool _onMesh;
    private bool _arrived;
    private Physics.Rigidbody? _drivenBody;

    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    /// <summary>Height of the transform above the agent's point on the mesh.</summary>
    public float BaseOffset { get; set; }

    public float Height { get; set; } = 2f;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Slow down towards the end of the path instead of running past it.</summary>
    public bool AutoBraking { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>While stopped the agent keeps its path but brakes to a halt.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; private set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _path.Status != NavMeshPathStatus.PathInvalid && _path.CornerList.Count > 0;

    /// <summary>Paths are found at once, so never pending.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => _path.Status;

    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var corners = _path.CornerList;
            var total = 0f;
            var from = _position;
            for (var i = _corner; i < corners.Count; i++)
            {
                total += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }
            return total;
        }
    }

    public bool IsOnNavMesh => _onMesh;

    /// <summary>Standing with nothing left to walk: within its stopping distance of the path's end (or crowded out of
    /// it by an agent already there), or without a path, and braked to a halt.</summary>
    public bool HasStopped => (_arrived || !HasPath) && Velocity.LengthSquared() < STOPPED_SPEED * STOPPED_SPEED;

    /// <summary>There are no off-mesh links: never on one.</summary>
    public bool IsOnOffMeshLink => false;

    /// <summary>The agent's point on the mesh (its feet).</summary>
    public Vector3 NextPosition => _position;

    /// <summary>Plans a path to the point nearest <paramref name="target"/> on the mesh; false when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _arrived = false;
        var mesh = NavMesh.Active;
        if (mesh is null || !EnsureOnMesh(mesh))
        {
            _path.ClearCorners();
            return false;
        }
        if (!mesh.CalculatePath(_position, target, _path))
        {
            _path.ClearCorners();
            return false;
        }
        _corner = _path.CornerList.Count > 1 ? 1 : 0;
        return true;
    }

    public void ResetPath()
    {
        _path.ClearCorners();
        _corner = 0;
    }

    /// <summary>Places the agent on the mesh at once (nearest point) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        var mesh = NavMesh.Active;
        if (mesh is null || !mesh.SamplePosition(position - new Vector3(0, BaseOffset, 0), out var hit, ON_MESH_REACH))
        {
            _onMesh = false;
            Transform.Position = position;
            return false;
        }
        _position = hit.Position;
        _onMesh = true;
        Transform.Position = _position + new Vector3(0, BaseOffset, 0);
        return true;
    }

    /// <summary>Accepted for link traversal; there are no links, so nothing happens.</summary>
    public void CompleteOffMeshLink()
    {
    }

    protected internal override void OnEnable()
    {
        NavigationWorld.For(Engine.Current).Agents.Add(this);
        _onMesh = false;
        _drivenBody = GetComponent<Physics.Rigidbody>();
        _drivenBody?.SetDriven(true);
    }

    protected internal override void OnDisable()
    {
        NavigationWorld.For(Engine.Current).Agents.Remove(this);
        _drivenBody?.SetDriven(false);
        _drivenBody = null;
        Velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        // A body added after the agent came alive (a spawned copy gets its body that way) is taken over too, or the
        // simulation would push it away from the agent it belongs to.
        if (_drivenBody is null && GetComponent<Physics.Rigidbody>() is { } body)
        {
            _drivenBody = body;
            body.SetDriven(true);
        }
        var mesh = NavMesh.Active;
        var dt = Engine.Current.Time.DeltaTime;
        if (mesh is null || dt <= 0 || !EnsureOnMesh(mesh)) return;

        if (HasPath && !IsStopped && !_arrived && mesh.PolygonAt(_position) is var polygon && polygon >= 0 && !_path.Corridor.Contains(polygon))
            SetDestination(_destination); // pushed off the corridor: plan again from here

        var desired = DesiredVelocity();
        desired += Separation(out var blockedByArrived);
        var change = desired - Velocity;
        var maxChange = Acceleration * dt;
        Velocity = change.Length() <= maxChange ? desired : Velocity + Vector3.Normalize(change) * maxChange;
        Velocity = new Vector3(Velocity.X, 0, Velocity.Z);

        var next = MoveAlongSurface(mesh, _position, _position + Velocity * dt);
        next = KeepApart(mesh, next);
        Velocity = (next - _position) / dt;
        _position = next;
        if (blockedByArrived) _arrived = true;

        var t = Transform;
        t.Position = _position + new Vector3(0, BaseOffset, 0);
        if (UpdateRotation && new Vector2(Velocity.X, Velocity.Z).LengthSquared() > 0.01f) TurnTowards(t, Velocity, dt);
    }

    private Vector3 DesiredVelocity()
    {
        if (!HasPath || IsStopped || _arrived) return Vector3.Zero;
        var corners = _path.CornerList;
        while (_corner < corners.Count - 1 && Flat(corners[_corner] - _position).Length() < CORNER_REACHED) _corner++;
        var remaining = RemainingDistance;
        if (remaining <= Math.Max(StoppingDistance, CORNER_REACHED / 2))
        {
            _arrived = true;
            return Vector3.Zero;
        }
        var toCorner = Flat(corners[_corner] - _position);
        var length = toCorner.Length();
        if (length < 1e-6f) return Vector3.Zero;
        var speed = Speed;
        if (AutoBraking && Acceleration > 0)
            speed = MathF.Min(speed, MathF.Sqrt(2 * Acceleration * MathF.Max(0, remaining - StoppingDistance)));
        return toCorner / length * speed;
    }

    /// <summary>Steers away from agents closer than both radii and a margin.</summary>
    private Vector3 Separation(out bool blockedByArrived)
    {
        blockedByArrived = false;
        var push = Vector3.Zero;
        foreach (var other in NavigationWorld.For(Engine.Current).Agents)
        {
            if (other == this || !other._onMesh) continue;
            var away = Flat(_position - other._position);
            var distance = away.Length();
            var reach = Radius + other.Radius + 0.2f;
            if (distance >= reach || distance < 1e-5f) continue;
            push += away / distance * ((reach - distance) / reach) * Speed;
            // Crowding at the goal: touching an agent that stands there already, or that walks to the same place
            // when both are within reach of it, this one has arrived too.
            if (!HasPath || _arrived || distance > Radius + other.Radius + 0.05f) continue;
            var mine = Flat(_destination - _position).Length();
            var reachSum = StoppingDistance + Radius + other.Radius + 0.1f;
            var crowded = other._arrived
                ? mine <= reachSum + Flat(_destination - other._position).Length()
                : other.HasPath && Flat(other._destination - _destination).Length() < 0.1f && mine <= reachSum;
            if (crowded)
                blockedByArrived = true;
        }
        return push;
    }

    /// <summary>Pushes this agent out of the agents it overlaps (all of it when the other stands still).</summary>
    private Vector3 KeepApart(NavMeshData mesh, Vector3 position)
    {
        foreach (var other in NavigationWorld.For(Engine.Current).Agents)
        {
            if (other == this || !other._onMesh) continue;
            var away = Flat(position - other._position);
            var distance = away.Length();
            var minimum = Radius + other.Radius;
            if (distance >= minimum) continue;
            var direction = distance > 1e-5f ? away / distance : new Vector3(MathF.Cos(InstanceId), 0, MathF.Sin(InstanceId));
            var share = other._arrived || other.Velocity.LengthSquared() < 1e-4f ? 1f : 0.5f;
            position = MoveAlongSurface(mesh, position, position + direction * (minimum - distance) * share);
        }
        return position;
    }

    /// <summary>The move if it stays on the mesh; else the nearest point of the mesh to where it would end (so an agent
    /// a hair off a path that runs along the mesh's edge slides along it); else its x or z part.</summary>
    private Vector3 MoveAlongSurface(NavMeshData mesh, Vector3 from, Vector3 to)
    {
        if (TrySettle(mesh, to, from.Y, out var settled)) return settled;
        var step = Flat(to - from).Length();
        if (mesh.SamplePosition(new Vector3(to.X, from.Y, to.Z), out var nearest, step) && TrySettle(mesh, nearest.Position, from.Y, out settled))
            return settled;
        if (TrySettle(mesh, new Vector3(to.X, from.Y, from.Z), from.Y, out settled)) return settled;
        if (TrySettle(mesh, new Vector3(from.X, from.Y, to.Z), from.Y, out settled)) return settled;
        return from;
    }

    private bool TrySettle(NavMeshData mesh, Vector3 p, float height, out Vector3 settled)
    {
        var polygon = mesh.PolygonAt(new Vector3(p.X, height, p.Z));
        settled = polygon >= 0 ? new Vector3(p.X, mesh.HeightIn(polygon, p.X, p.Z), p.Z) : default;
        return polygon >= 0;
    }

    private bool EnsureOnMesh(NavMeshData mesh)
    {
        if (_onMesh) return true;
        if (!mesh.SamplePosition(Transform.Position - new Vector3(0, BaseOffset, 0), out var hit, ON_MESH_REACH)) return false;
        _position = hit.Position;
        _onMesh = true;
        return true;
    }

    private void TurnTowards(Transform t, Vector3 direction, float dt)
    {
        var targetYaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        var currentYaw = Rotation3.YawOf(t.Forward);
        var delta = ((targetYaw - currentYaw) % 360 + 540) % 360 - 180;
        var step = AngularSpeed * dt;
        var yaw = MathF.Abs(delta) <= step ? targetYaw : currentYaw + MathF.Sign(delta) * step;
        t.Rotation = Rotation3.Euler(new Vector3(0, yaw, 0));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _path = new NavMeshPath();
        _corner = 0;
        _onMesh = false;
        _arrived = false;
        _drivenBody = null;
        Velocity = Vector3.Zero;
    }
}
