using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadrun.Platform.Physics;

public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>An acceleration, applied over the next step whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Puts the object under physics: the colliders on it and on its children (up to another body) move with it. A dynamic
/// body is moved by gravity, forces and contacts and its transform follows it; a kinematic body follows its transform
/// and pushes dynamic ones. Moving the transform of a dynamic body by hand places the body there.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private bool _hasPendingVelocity;

    internal PhysicsWorld? World;
    internal JBody? Body;
    internal int RegistryIndex = -1;
    internal int DriverCount;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>A kinematic body is not moved by the simulation; it follows its transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Contacts do not turn the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            RefreshMass();
        }
    }

    /// <summary>True while something else (a navigation agent) moves this body's transform; it then acts as kinematic.</summary>
    public bool IsDriven => DriverCount > 0;

    /// <summary>What the simulation does with it now: kinematic when asked or when driven.</summary>
    public bool ActsKinematic => _isKinematic || DriverCount > 0;

    public Vector3 Velocity
    {
        get => Body is null ? _pendingVelocity : (Vector3)Body.Velocity;
        set
        {
            if (Body is null)
            {
                _pendingVelocity = value;
                _hasPendingVelocity = true;
            }
            else
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _pendingAngularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            if (Body is null)
            {
                _pendingAngularVelocity = value;
                _hasPendingVelocity = true;
            }
            else
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>Where the simulation has the body (the transform catches up after each step).</summary>
    public Vector3 Position => Body is null ? Transform.Position : (Vector3)Body.Position;

    /// <summary>True when the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || ActsKinematic) return;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force:
                Body.AddForce(f, true);
                break;
            case ForceMode.Acceleration:
                JVector scaled = force * _mass;
                Body.AddForce(scaled, true);
                break;
            case ForceMode.Impulse:
                Body.ApplyImpulse(f, true);
                break;
            case ForceMode.VelocityChange:
                Body.Velocity += f;
                Body.SetActivationState(true);
                break;
        }
    }

    /// <summary>Wakes a sleeping body so the simulation moves it again.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsWorld.For(Engine.Current).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.Unregister(this);

    internal void SetDriven(bool driven)
    {
        DriverCount = Math.Max(0, DriverCount + (driven ? 1 : -1));
        ApplyMotionType();
    }

    internal void Bind(PhysicsWorld world, JBody body)
    {
        World = world;
        Body = body;
        body.Tag = this;
        body.AffectedByGravity = _useGravity;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
        ApplyMotionType();
        if (_hasPendingVelocity && !ActsKinematic)
        {
            body.Velocity = _pendingVelocity;
            body.AngularVelocity = _pendingAngularVelocity;
        }
        _hasPendingVelocity = false;
    }

    internal void Unbind()
    {
        if (Body is not null)
        {
            _pendingVelocity = Body.Velocity;
            _pendingAngularVelocity = Body.AngularVelocity;
            _hasPendingVelocity = true;
        }
        World = null;
        Body = null;
    }

    /// <summary>Before the step: a transform moved by hand places the body; a kinematic body follows its transform.</summary>
    internal void BeforeStep()
    {
        var body = Body!;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position == SyncedPosition && rotation == SyncedRotation) return;
        body.Position = position;
        body.Orientation = rotation;
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    /// <summary>After the step: the transform of a dynamic body follows it.</summary>
    internal void AfterStep()
    {
        if (ActsKinematic) return;
        var body = Body!;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        if (position == SyncedPosition && rotation == SyncedRotation) return;
        Transform.Position = position;
        Transform.Rotation = rotation;
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
    }

    internal void RefreshMass()
    {
        var body = Body;
        if (body is null) return;
        if (body.Shapes.Count > 0) body.SetMassInertia(_mass);
        else body.SetMassInertia(JSymmetricMatrix.Identity, _mass, false);
        if (_freezeRotation)
            body.SetMassInertia(JSymmetricMatrix.Zero, 1f / _mass, true);
    }

    private void ApplyMotionType()
    {
        var body = Body;
        if (body is null) return;
        var wanted = ActsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType == wanted) return;
        body.MotionType = wanted;
        if (wanted == MotionType.Kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.SetActivationState(true);
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        World = null;
        Body = null;
        RegistryIndex = -1;
        DriverCount = 0;
    }
}
