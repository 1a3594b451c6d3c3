using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Window;

namespace Dreadrun.Content.Walkthrough;

/// <summary>Where the walkthrough's runner wants to go this frame.</summary>
public interface IWalkInput
{
    /// <summary>x right, y forward, up to length 1.</summary>
    Vector2 Move(Transform runner);

    /// <summary>Turn in degrees this frame: x yaw, y pitch.</summary>
    Vector2 Turn(Transform runner);

    bool Run { get; }
}

public sealed class DesktopWalkInput : IWalkInput
{
    private const float DEGREES_PER_PIXEL = 0.12f;

    public Vector2 Move(Transform runner) => DesktopInput.Move();

    public Vector2 Turn(Transform runner)
    {
        var d = DesktopInput.Look();
        return new Vector2(d.X * DEGREES_PER_PIXEL, d.Y * DEGREES_PER_PIXEL);
    }

    public bool Run => DesktopInput.Run;
}

/// <summary>Walks forward and turns away from walls: the headless and benchmark stand-in for a player.</summary>
public sealed class AutopilotInput : IWalkInput
{
    private readonly GridWalkable _walkable;
    private float _turnLeft;

    public AutopilotInput(GridWalkable walkable) => _walkable = walkable;

    public Vector2 Move(Transform runner) => new(0f, 1f);

    public Vector2 Turn(Transform runner)
    {
        if (_turnLeft > 0f)
        {
            _turnLeft -= 6f;
            return new Vector2(6f, 0f);
        }
        var ahead = runner.Position + runner.Forward * 1.2f;
        if (!_walkable.Fits(ahead, WalkthroughRunner.RADIUS)) _turnLeft = 90f;
        return Vector2.Zero;
    }

    public bool Run => false;
}

/// <summary>First-person runner of the walkthrough: walks and runs by the input, looks with it, stays on the floor
/// and slides along walls. The movement is a grid stand-in until the physics character controller is wired.</summary>
public sealed class WalkthroughRunner : Behaviour
{
    public const float EYE_HEIGHT = 1.6f;
    public const float RADIUS = 0.35f;
    public const float WALK_SPEED = 3f;
    public const float RUN_SPEED = 6f;
    private const float GRAVITY = 9.81f;

    private float _pitch;
    private float _fallSpeed;

    public GridWalkable? Walkable { get; set; }

    public Transform? Eye { get; set; }

    public IWalkInput? Input { get; set; }

    /// <summary>On the floor this frame.</summary>
    public bool IsGrounded { get; private set; }

    public float DistanceWalked { get; private set; }

    protected override void Update()
    {
        if (Walkable is null || Input is null) return;
        var dt = Time.DeltaTime;
        var turn = Input.Turn(Transform);
        Transform.Rotation = Rotation3.Euler(0f, Rotation3.YawOf(Transform.Forward) + turn.X, 0f);
        _pitch = Math.Clamp(_pitch + turn.Y, -80f, 80f);
        if (Eye is not null) Eye.LocalRotation = Rotation3.Euler(_pitch, 0f, 0f);

        var move = Input.Move(Transform);
        var speed = Input.Run ? RUN_SPEED : WALK_SPEED;
        var step = (Transform.Right * move.X + Transform.Forward * move.Y) * speed * dt;
        var start = Transform.Position;
        var to = Walkable.Slide(start, step with { Y = 0f }, RADIUS);

        // The floor is at 0: fall onto it and stand there.
        _fallSpeed += GRAVITY * dt;
        to.Y = MathF.Max(0f, start.Y - _fallSpeed * dt);
        IsGrounded = to.Y <= 0f;
        if (IsGrounded) _fallSpeed = 0f;
        DistanceWalked += Vector3.Distance(start with { Y = 0 }, to with { Y = 0 });
        Transform.Position = to;
    }
}

/// <summary>Only the lamps near the runner shine: those inside a box around it are on, the rest off.</summary>
public sealed class NearbyLamps : Behaviour
{
    public List<Light> Lights { get; set; } = new();

    /// <summary>Full size of the box around the runner, in metres.</summary>
    public Vector3 Size { get; set; } = new(18f, 8f, 18f);

    public int LitCount { get; private set; }

    protected override void Update()
    {
        var centre = Transform.Position;
        var half = Size / 2f;
        var lit = 0;
        foreach (var light in Lights)
        {
            if (light.IsDestroyed) continue;
            var d = Vector3.Abs(light.Transform.Position - centre);
            var inside = d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
            if (light.Enabled != inside) light.Enabled = inside;
            if (inside) lit++;
        }
        LitCount = lit;
    }
}

/// <summary>A flat creature that follows the shortest way through the grid to its target (a stand-in for a navigation agent).</summary>
public sealed class GridChaser : Behaviour
{
    private const float REPATH_SECONDS = 0.4f;
    private const float STOP_DISTANCE = 1.1f;

    private int[] _visit = [];
    private (int X, int Row)[] _queue = [];
    private int _stamp;
    private float _repathIn;
    private Vector3? _waypoint;

    public GridWalkable? Walkable { get; set; }

    public Transform? Target { get; set; }

    public float Speed { get; set; } = 2.5f;

    protected override void Update()
    {
        if (Walkable is null || Target is null) return;
        if (_visit.Length != Walkable.CellCount)
        {
            _visit = new int[Walkable.CellCount];
            _queue = new (int, int)[Walkable.CellCount];
        }
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var target = Target.Position with { Y = 0f };
        _repathIn -= dt;
        if (_repathIn <= 0f || _waypoint is null)
        {
            _repathIn = REPATH_SECONDS;
            _waypoint = Walkable.NextStep(Walkable.CellOf(position), Walkable.CellOf(target), _visit, _queue, ++_stamp);
        }
        if (Vector3.Distance(position, target) < STOP_DISTANCE || _waypoint is not { } w) return;
        var goal = Walkable.CellOf(position) == Walkable.CellOf(target) ? target : w;
        var to = goal - position;
        to.Y = 0f;
        var length = to.Length();
        if (length < 0.05f)
        {
            _repathIn = 0f;
            return;
        }
        var step = to / length * MathF.Min(length, Speed * dt);
        Transform.Position = Walkable.Slide(position, step, 0.25f);
        if (length < 0.2f) _repathIn = 0f;
    }
}
