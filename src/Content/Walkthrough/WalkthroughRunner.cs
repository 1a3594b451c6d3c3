using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Content.Walkthrough;

/// <summary>First-person runner of the walkthrough on a character controller: walks, runs with the run action, turns
/// with the look finger, falls under gravity, jumps from the ground and looks behind while that action is held. The
/// transform is at the feet.</summary>
public sealed class WalkthroughRunner : Behaviour
{
    public const float EYE_HEIGHT = 1.6f;
    public const float HEIGHT = 1.8f;
    public const float RADIUS = 0.35f;
    public const float WALK_SPEED = 3.5f;
    public const float RUN_SPEED = 6f;
    public const float GRAVITY = 9.81f;
    public const float JUMP_SPEED = 4.5f;
    public const float DEGREES_PER_PIXEL = 0.12f;

    // Pressed onto the floor while standing, so walking off a low step does not leave it floating.
    private const float STICK_SPEED = 2f;

    private readonly GroundProbe _ground = new();
    private CharacterController _controller = null!;
    private InputSystem _input = null!;
    private float _pitch;
    private float _verticalSpeed;

    public Transform? Eye { get; set; }

    /// <summary>The ground probe found ground this frame.</summary>
    public bool IsGrounded { get; private set; }

    public float DistanceWalked { get; private set; }

    public CharacterController Controller => _controller;

    protected override void Awake()
    {
        _controller = GetComponent<CharacterController>() ?? AddComponent<CharacterController>();
        _controller.Height = HEIGHT;
        _controller.Radius = RADIUS;
        _controller.Center = new Vector3(0, HEIGHT / 2f, 0);
        _input = InputSystem.For(Engine.Current);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Look(LookDelta());

        IsGrounded = _ground.Touches(Transform.Position);
        if (IsGrounded && _verticalSpeed <= 0f) _verticalSpeed = -STICK_SPEED;
        else _verticalSpeed -= GRAVITY * dt;
        if (IsGrounded && _input.WasPressed(InputAction.Jump)) _verticalSpeed = JUMP_SPEED;

        var axes = _input.MoveAxes;
        var speed = _input.IsHeld(InputAction.Run) ? RUN_SPEED : WALK_SPEED;
        var t = Transform;
        var step = (t.Right * axes.X + t.Forward * axes.Y) * (speed * dt) + new Vector3(0, _verticalSpeed * dt, 0);
        var start = t.Position;
        var flags = _controller.Move(step);
        if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f) _verticalSpeed = 0f;
        var moved = t.Position - start;
        DistanceWalked += new Vector2(moved.X, moved.Z).Length();
    }

    private void Look(Vector2 delta)
    {
        var t = Transform;
        if (delta != Vector2.Zero)
            t.Rotation = Rotation3.Euler(0f, Rotation3.YawOf(t.Forward) + delta.X * DEGREES_PER_PIXEL, 0f);
        // The look finger's y grows upwards; a positive pitch looks down.
        _pitch = Math.Clamp(_pitch - delta.Y * DEGREES_PER_PIXEL, -80f, 80f);
        if (Eye is not null) Eye.LocalRotation = Rotation3.Euler(_pitch, _input.IsHeld(InputAction.LookBehind) ? 180f : 0f, 0f);
    }

    private Vector2 LookDelta()
    {
        var touches = _input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].IsLookFinger) return touches[i].DeltaPosition;
        return Vector2.Zero;
    }
}
