using System.Numerics;
using Dreadrun.Platform.Navigation;

namespace Dreadrun.Content.Autoplay;

/// <summary>Where to run to: a reachable spot the hunters are far from, by a way that keeps out of their reach, in open
/// ground rather than a room with one door. A choice is kept until it is reached, blocked or clearly beaten, so the
/// runner does not dither.</summary>
internal sealed class BotEvasion
{
    /// <summary>Enemies strike from this far, through walls.</summary>
    public const float STRIKE_REACH = 5f;

    private const int CANDIDATES = 20;
    private const float REACH_MIN = 6f;
    private const float REACH_MAX = 24f;
    private const float RECONSIDER_SECONDS = 1.5f;
    private const float SWITCH_GAIN = 8f;
    private const float EXPOSURE_RADIUS = STRIKE_REACH + 1.5f;
    private const float EXPOSURE_PATH = 14f;
    private const float BLOCKED_SECONDS = 2.5f;
    private const int OPEN_DIRECTIONS = 8;
    private const float OPEN_PROBE = 14f;
    private const float OPEN_CELL = 2f;
    private const float OPENNESS_WEIGHT = 16f;
    private const float CORNERED = 0.35f;

    /// <summary>What a refuge in a room with one door costs, by default.</summary>
    public const float CORNERED_COST = 25f;
    private const int PATHED_HUNTERS = 3;
    private const float LOOK_AHEAD_SECONDS = 1.2f;
    /// <summary>A prowler standing where it was put notices the runner only this near, and then does not let go.</summary>
    public const float SENTRY_RING = 4.5f;
    private const float SENTRY_SPEED = 0.6f;
    private const float WAKES_ONE = 25f;
    private const float OVERHEARD = 60f;

    private readonly Random _random;
    private readonly NavMeshPath _path = new();
    private readonly NavMeshPath _hunterPath = new();
    private readonly Dictionary<(int, int), float> _openness = new();
    private readonly List<Vector3> _threats = new();
    private readonly List<Vector3> _standing = new();
    private readonly List<Vector3> _unaware = new();
    private float _runHeard;
    private bool _spareStanding;
    private Vector3? _goal;
    private float _chosen = float.NegativeInfinity;
    private Vector3 _blockedWay;
    private float _blockedUntil = float.NegativeInfinity;

    public BotEvasion(Random random) => _random = random;

    public void NewLevel()
    {
        _openness.Clear();
        _goal = null;
        _blockedUntil = float.NegativeInfinity;
    }

    /// <summary>A sleeper is no threat until it wakes.</summary>
    public static bool IsThreat(SensedEnemy enemy) => !enemy.Asleep;

    /// <summary>A prowler standing at its post has not noticed the runner: it only wakes to someone walking into its ring,
    /// so it is a thing to keep clear of, not to run from.</summary>
    public static bool IsSentry(SensedEnemy enemy) => IsThreat(enemy) && !enemy.Global && enemy.Velocity.LengthSquared() < SENTRY_SPEED * SENTRY_SPEED;

    /// <summary>Straight distance to the nearest awake enemy known, or infinity.</summary>
    public static float NearestThreat(BotSenses senses, bool globalsOnly = false, bool huntersOnly = false)
    {
        var nearest = float.PositiveInfinity;
        foreach (var enemy in senses.Enemies)
            if (IsThreat(enemy) && (!globalsOnly || enemy.Global) && (!huntersOnly || enemy.Hunting)) nearest = MathF.Min(nearest, BotSteering.Flat(enemy.Position, senses.Position));
        return nearest;
    }

    /// <summary>The spot to head for now; none when nowhere reachable was found. With <paramref name="spareStanding"/>,
    /// a way that brushes past a prowler standing still counts against its spot; a caller that cannot afford to be shut
    /// in raises what a room with one door costs.</summary>
    public Vector3? Refuge(BotSenses senses, float clock, bool stuck, bool spareStanding = false, float corneredCost = CORNERED_COST)
    {
        _threats.Clear();
        _standing.Clear();
        _unaware.Clear();
        _spareStanding = spareStanding;
        _runHeard = senses.RunHeard;
        foreach (var enemy in senses.Enemies)
        {
            if (!IsThreat(enemy)) continue;
            _threats.Add(enemy.Position);
            if (!enemy.Hunting) _unaware.Add(enemy.Position);
            if (IsSentry(enemy)) _standing.Add(enemy.Position);
            // Where a hunter will be in a moment matters as much as where it is: keep off its line.
            if (enemy.Global && enemy.Velocity.LengthSquared() > 1f) _threats.Add(enemy.Position + enemy.Velocity * LOOK_AHEAD_SECONDS);
        }
        if (stuck && _goal is { } blocked)
        {
            // Whatever stood in the way stays there for a while: leave by another way.
            var way = blocked - senses.Position;
            way.Y = 0;
            if (way.LengthSquared() > 1e-4f) _blockedWay = Vector3.Normalize(way);
            _blockedUntil = clock + BLOCKED_SECONDS;
            _goal = null;
        }
        if (_goal is { } reached && BotSteering.Flat(reached, senses.Position) < 3f) _goal = null;
        if (_goal is not null && clock - _chosen < RECONSIDER_SECONDS) return _goal;
        var current = _goal is { } kept ? Score(senses, kept, clock, corneredCost) : float.NegativeInfinity;
        Vector3? best = null;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < CANDIDATES; i++)
        {
            var angle = (float)(_random.NextDouble() * Math.PI * 2);
            var reach = REACH_MIN + (float)_random.NextDouble() * (REACH_MAX - REACH_MIN);
            var probe = senses.Position + new Vector3(MathF.Sin(angle) * reach, 0, MathF.Cos(angle) * reach);
            if (!NavMesh.SamplePosition(probe, out var hit, 3f)) continue;
            var score = Score(senses, hit.Position, clock, corneredCost);
            if (score <= bestScore) continue;
            bestScore = score;
            best = hit.Position;
        }
        if (best is not null && (float.IsNegativeInfinity(current) || bestScore > current + SWITCH_GAIN)) _goal = best;
        _chosen = clock;
        return _goal;
    }

    private float Score(BotSenses senses, Vector3 goal, float clock, float corneredCost)
    {
        if (!NavMesh.CalculatePath(senses.Position, goal, _path) || _path.Status != NavMeshPathStatus.PathComplete || _path.Corners.Count < 2)
            return float.NegativeInfinity;
        var corners = _path.Corners;
        var length = _path.Length;
        var first = corners[1] - senses.Position;
        first.Y = 0;
        var score = 0f;
        if (clock < _blockedUntil && first.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(first), _blockedWay) > 0.7f) score -= 30f;
        score -= 2f * Exposure(corners);
        if (_spareStanding && PassesStanding(corners)) score -= WAKES_ONE;
        // A refuge by a prowler that has not noticed the runner yet is reached running, and so wakes it.
        foreach (var prowler in _unaware)
            if (BotSteering.Flat(prowler, goal) < _runHeard || BotSteering.WayPasses(corners, prowler, _runHeard * 0.8f)) score -= OVERHEARD;
        var hunter = HunterDistance(goal);
        score += MathF.Min(hunter, 30f);
        // A spot a hunter reaches first is no refuge.
        if (hunter - length < 2f) score -= 20f;
        var openness = Openness(goal);
        score += OPENNESS_WEIGHT * openness;
        if (openness < CORNERED) score -= corneredCost;
        score -= 0.1f * length;
        return score;
    }

    /// <summary>How deep the first stretch of the way goes into the hunters' reach, summed along it a metre at a time.</summary>
    private float Exposure(IReadOnlyList<Vector3> corners)
    {
        var exposure = 0f;
        var travelled = 0f;
        for (var c = 1; c < corners.Count && travelled < EXPOSURE_PATH; c++)
        {
            var from = corners[c - 1];
            var leg = Vector3.Distance(from, corners[c]);
            for (var t = 0f; t < leg && travelled + t < EXPOSURE_PATH; t += 1f)
            {
                var at = Vector3.Lerp(from, corners[c], leg > 0 ? t / leg : 1f);
                foreach (var threat in _threats)
                {
                    var d = BotSteering.Flat(threat, at);
                    if (d < EXPOSURE_RADIUS) exposure += EXPOSURE_RADIUS - d;
                }
            }
            travelled += leg;
        }
        return exposure;
    }

    /// <summary>Somewhere along the whole way (not only its first stretch) the runner comes near enough to a standing
    /// prowler for it to notice.</summary>
    private bool PassesStanding(IReadOnlyList<Vector3> corners)
    {
        foreach (var prowler in _standing)
            if (BotSteering.WayPasses(corners, prowler, SENTRY_RING)) return true;
        return false;
    }

    /// <summary>How far the nearest hunter has to walk to the spot: along the floor for the nearest few, straight for the rest.</summary>
    private float HunterDistance(Vector3 goal)
    {
        if (_threats.Count == 0) return 30f;
        _threats.Sort((a, b) => BotSteering.Flat(a, goal).CompareTo(BotSteering.Flat(b, goal)));
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < _threats.Count; i++)
        {
            var straight = BotSteering.Flat(_threats[i], goal);
            if (straight >= nearest) break;
            nearest = MathF.Min(nearest, i < PATHED_HUNTERS ? BotSteering.WalkOrStraight(_threats[i], goal, _hunterPath) : straight);
        }
        return nearest;
    }

    /// <summary>The share of directions a spot leads on in: near 1 in a crossing, low at the back of a room with one door.</summary>
    public float Openness(Vector3 at)
    {
        var cell = ((int)MathF.Floor(at.X / OPEN_CELL), (int)MathF.Floor(at.Z / OPEN_CELL));
        if (_openness.TryGetValue(cell, out var known)) return known;
        var centre = new Vector3((cell.Item1 + 0.5f) * OPEN_CELL, at.Y, (cell.Item2 + 0.5f) * OPEN_CELL);
        if (!NavMesh.SamplePosition(centre, out var standing, OPEN_CELL)) return _openness[cell] = 0f;
        var open = 0;
        for (var i = 0; i < OPEN_DIRECTIONS; i++)
        {
            var angle = i * MathF.PI * 2 / OPEN_DIRECTIONS;
            var probe = standing.Position + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * OPEN_PROBE;
            if (!NavMesh.SamplePosition(probe, out var hit, 2.5f)) continue;
            var walk = BotSteering.PathBetween(standing.Position, hit.Position, _hunterPath);
            if (walk < OPEN_PROBE * 1.3f) open++;
        }
        return _openness[cell] = open / (float)OPEN_DIRECTIONS;
    }
}
