using System.Numerics;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Navigation;

namespace Dreadrun.Content.Autoplay;

/// <summary>Turns "go there" into sticks: a path on the navigation mesh, the left stick pushed toward its next corner
/// in the runner's own frame, the right stick turning the view onto it.</summary>
internal sealed class BotSteering
{
    private const float CORNER_REACHED = 0.5f;
    private const float REPLAN_SECONDS = 0.5f;
    private const float TURN_FULL_DEGREES = 35f;
    private const float STUCK_SECONDS = 1.0f;
    private const float STUCK_DISTANCE = 0.35f;
    private const float ESCAPE_SECONDS = 0.5f;

    private readonly NavMeshPath _path = new();
    private Vector3 _goal;
    private float _planned = float.NegativeInfinity;
    private bool _hasPath;
    private int _corner;
    private Vector3 _lastProgressAt;
    private float _lastProgress;
    private float _escapeUntil = float.NegativeInfinity;
    private Vector2 _escape;
    private int _escapes;

    /// <summary>The last plan found no way there.</summary>
    public bool Unreachable { get; private set; }

    /// <summary>No progress for a while although the stick was pushed.</summary>
    public bool Stuck { get; private set; }

    /// <summary>Whether a way (its corners) runs within the radius of a point, on the floor.</summary>
    public static bool WayPasses(IReadOnlyList<Vector3> corners, Vector3 point, float radius)
    {
        var at = new Vector2(point.X, point.Z);
        for (var c = 1; c < corners.Count; c++)
        {
            var a = new Vector2(corners[c - 1].X, corners[c - 1].Z);
            var leg = new Vector2(corners[c].X, corners[c].Z) - a;
            var t = leg.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(at - a, leg) / leg.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(a + leg * t, at) < radius) return true;
        }
        return false;
    }

    /// <summary>Length of the current path, or infinity.</summary>
    public float PathLength => _hasPath ? _path.Length : float.PositiveInfinity;

    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Path length from one point to another on the mesh, or infinity.</summary>
    public static float PathBetween(Vector3 from, Vector3 to, NavMeshPath scratch) =>
        NavMesh.CalculatePath(from, to, scratch) && scratch.Status == NavMeshPathStatus.PathComplete ? scratch.Length : float.PositiveInfinity;

    /// <summary>How far an enemy walks to a point: along the floor, or straight when the mesh finds no way (an enemy off
    /// the mesh still comes).</summary>
    public static float WalkOrStraight(Vector3 from, Vector3 to, NavMeshPath scratch) =>
        PathBetween(from, to, scratch) is var walk && float.IsInfinity(walk) ? Flat(from, to) : walk;

    public void Go(PadCommand command, BotSenses senses, Vector3 goal, float clock, float speed = 1f)
    {
        if (Flat(goal, _goal) > 1f || clock - _planned > REPLAN_SECONDS)
        {
            _goal = goal;
            _planned = clock;
            _hasPath = NavMesh.CalculatePath(senses.Position, goal, _path) && _path.Corners.Count > 0;
            Unreachable = !_hasPath;
            // The first corner is where the runner stood when the path was found: never head back to it.
            _corner = Math.Min(1, _path.Corners.Count - 1);
        }
        var next = goal;
        if (_hasPath)
        {
            var corners = _path.Corners;
            while (_corner < corners.Count - 1 && Flat(corners[_corner], senses.Position) < CORNER_REACHED) _corner++;
            next = corners[_corner];
        }
        TrackProgress(senses, clock);
        if (clock < _escapeUntil)
        {
            // Something holds the runner (a body, a corner): back off to one side before trying the way again.
            command.LeftStick = _escape;
            return;
        }
        Face(command, senses, next);
        var offset = next - senses.Position;
        var bearing = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
        var error = Wrap(bearing - senses.Yaw) * MathF.PI / 180f;
        command.LeftStick = new Vector2(MathF.Sin(error), MathF.Cos(error)) * speed;
    }

    /// <summary>Turns the view toward a point, harder the farther off it is; how far off it still is, in degrees.</summary>
    public static float Face(PadCommand command, BotSenses senses, Vector3 point)
    {
        var offset = point - senses.Position;
        if (offset.X * offset.X + offset.Z * offset.Z < 0.01f) return 0f;
        var bearing = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
        var error = Wrap(bearing - senses.Yaw);
        var turn = Math.Clamp(error / TURN_FULL_DEGREES, -1f, 1f);
        // The stick's dead zone swallows small corrections: past it, turn at least a little.
        if (MathF.Abs(turn) > 0.02f && MathF.Abs(turn) < InputSystem.STICK_DEAD_ZONE + 0.05f) turn = MathF.CopySign(InputSystem.STICK_DEAD_ZONE + 0.05f, turn);
        command.RightStick = new Vector2(MathF.Abs(error) < 2f ? 0f : turn, 0f);
        return error;
    }

    private void TrackProgress(BotSenses senses, float clock)
    {
        if (Flat(senses.Position, _lastProgressAt) > STUCK_DISTANCE)
        {
            _lastProgressAt = senses.Position;
            _lastProgress = clock;
        }
        Stuck = clock - _lastProgress > STUCK_SECONDS;
        if (Stuck)
        {
            _lastProgress = clock;
            _planned = float.NegativeInfinity;
            _escapeUntil = clock + ESCAPE_SECONDS;
            _escape = new Vector2(_escapes++ % 2 == 0 ? -0.8f : 0.8f, -0.6f);
        }
    }
}
