using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Navigation;

namespace Dreadrun.Content.Autoplay;

/// <summary>Plays a level from what it senses: hunts in seek-and-kill (and backs off to heal), keeps its distance in
/// survival, fetches every treasure in treasure mode while dodging whatever comes close.</summary>
internal sealed class PlayPilot
{
    private const float RETREAT_BELOW = 0.35f;
    private const float RETURN_ABOVE = 0.8f;
    private const float STRIKE_RANGE = 2.2f;
    private const float DANGER = 9f;
    private const float CLOSE_DANGER = 4.5f;
    private const float RUN_STAMINA = 0.3f;
    private const float WANDER_SECONDS = 6f;
    private const int FLIGHT_CANDIDATES = 16;
    private const float REFUGE_SECONDS = 3f;
    private const float EXPLORE_CELL = 5f;

    private readonly Random _random;
    private readonly BotSteering _steering = new();
    private readonly NavMeshPath _scratch = new();
    private bool _retreating;
    private Vector3? _refuge;
    private float _refugeChosen = float.NegativeInfinity;
    private Vector3? _wander;
    private float _wanderChosen = float.NegativeInfinity;
    private int _runTap;
    private readonly Dictionary<(int, int), int> _visits = new();

    public PlayPilot(Random random) => _random = random;

    /// <summary>Forgets where it has been and what it was heading for.</summary>
    public void NewLevel()
    {
        _visits.Clear();
        _refuge = null;
        _wander = null;
        _retreating = false;
    }

    public void Drive(PadCommand command, BotSenses senses, float clock)
    {
        var wantRun = false;
        switch (senses.Mode)
        {
            case ModeGameMission.SeekAndKill:
                wantRun = Hunt(command, senses, clock);
                break;
            case ModeGameMission.Survival:
                wantRun = Survive(command, senses, clock);
                break;
            default:
                wantRun = Fetch(command, senses, clock);
                break;
        }
        if (_steering.Stuck && _random.NextDouble() < 0.5) command.Held.Add(GamepadButton.South);
        ToggleRun(command, senses, wantRun);
    }

    private bool Hunt(PadCommand command, BotSenses senses, float clock)
    {
        if (senses.Health < RETREAT_BELOW) _retreating = true;
        else if (senses.Health > RETURN_ABOVE) _retreating = false;
        if (_retreating && senses.Enemies.Count > 0) return Flee(command, senses, clock);
        if (Nearest(senses, senses.Enemies) is not { } prey) return Wander(command, senses, clock);
        var distance = BotSteering.Flat(prey, senses.Position);
        if (distance < STRIKE_RANGE)
        {
            // Close in and keep facing it: the weapon strikes on contact.
            BotSteering.Face(command, senses, prey);
            command.LeftStick = new Vector2(0f, 1f);
            return false;
        }
        _steering.Go(command, senses, prey, clock);
        return distance > 8f && senses.Stamina > 0.6f;
    }

    private bool Survive(PadCommand command, BotSenses senses, float clock)
    {
        var threat = ClosestDistance(senses);
        if (threat < DANGER) return Flee(command, senses, clock);
        _refuge = null;
        Wander(command, senses, clock, speed: 0.6f);
        return false;
    }

    private bool Fetch(PadCommand command, BotSenses senses, float clock)
    {
        if (ClosestDistance(senses) < CLOSE_DANGER) return Flee(command, senses, clock);
        _refuge = null;
        if (Nearest(senses, senses.Treasures) is not { } treasure) return Wander(command, senses, clock);
        _steering.Go(command, senses, treasure, clock);
        return ClosestDistance(senses) < DANGER && senses.Stamina > RUN_STAMINA;
    }

    /// <summary>To a reachable spot well away from every enemy known, by a way that does not lead toward one; kept for a
    /// while, so the runner does not dither between choices. Runs while stamina lasts.</summary>
    private bool Flee(PadCommand command, BotSenses senses, float clock)
    {
        if (_refuge is not { } refuge || clock - _refugeChosen > REFUGE_SECONDS || BotSteering.Flat(refuge, senses.Position) < 2f || _steering.Stuck || _steering.Unreachable)
        {
            _refuge = PickRefuge(senses);
            _refugeChosen = clock;
        }
        if (_refuge is { } goal) _steering.Go(command, senses, goal, clock);
        return senses.Stamina > RUN_STAMINA || ClosestDistance(senses) < CLOSE_DANGER && senses.Stamina > 0.1f;
    }

    private Vector3? PickRefuge(BotSenses senses)
    {
        Vector3? best = null;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < FLIGHT_CANDIDATES; i++)
        {
            var angle = (float)(_random.NextDouble() * Math.PI * 2);
            var reach = 8f + (float)_random.NextDouble() * 18f;
            var probe = senses.Position + new Vector3(MathF.Sin(angle) * reach, 0, MathF.Cos(angle) * reach);
            if (!NavMesh.SamplePosition(probe, out var hit, 3f)) continue;
            var length = BotSteering.PathBetween(senses.Position, hit.Position, _scratch);
            if (float.IsInfinity(length) || _scratch.Corners.Count < 2) continue;
            var score = 0f;
            var first = _scratch.Corners[1] - senses.Position;
            first.Y = 0;
            var way = first.LengthSquared() > 1e-4f ? Vector3.Normalize(first) : Vector3.Zero;
            foreach (var enemy in senses.Enemies)
            {
                score += MathF.Min(BotSteering.Flat(enemy, hit.Position), 20f);
                var toward = enemy - senses.Position;
                toward.Y = 0;
                var distance = toward.Length();
                // A way out that starts toward a chaser, or passes close by one, is no way out.
                if (distance > 1e-3f && distance < DANGER && Vector3.Dot(way, toward / distance) > 0.3f) score -= 40f;
                foreach (var corner in _scratch.Corners)
                    if (BotSteering.Flat(enemy, corner) < 3f) score -= 15f;
            }
            score -= 0.2f * length;
            if (score > bestScore)
            {
                bestScore = score;
                best = hit.Position;
            }
        }
        return best;
    }

    /// <summary>Explores: toward the reachable spot nearby in the part of the map it has been to least.</summary>
    private bool Wander(PadCommand command, BotSenses senses, float clock, float speed = 1f)
    {
        Visit(senses.Position);
        if (_wander is not { } spot || clock - _wanderChosen > WANDER_SECONDS || BotSteering.Flat(spot, senses.Position) < 1.5f || _steering.Stuck || _steering.Unreachable)
        {
            _wander = null;
            var fewest = int.MaxValue;
            for (var i = 0; i < 10; i++)
            {
                var angle = (float)(_random.NextDouble() * Math.PI * 2);
                var reach = 8f + (float)_random.NextDouble() * 22f;
                var probe = senses.Position + new Vector3(MathF.Sin(angle) * reach, 0, MathF.Cos(angle) * reach);
                if (!NavMesh.SamplePosition(probe, out var hit, 3f) || float.IsInfinity(BotSteering.PathBetween(senses.Position, hit.Position, _scratch))) continue;
                var visits = _visits.GetValueOrDefault(Cell(hit.Position));
                if (visits >= fewest) continue;
                fewest = visits;
                _wander = hit.Position;
            }
            _wanderChosen = clock;
        }
        if (_wander is { } goal) _steering.Go(command, senses, goal, clock, speed);
        return false;
    }

    private void Visit(Vector3 position)
    {
        var cell = Cell(position);
        _visits[cell] = _visits.GetValueOrDefault(cell) + 1;
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / EXPLORE_CELL), (int)MathF.Floor(p.Z / EXPLORE_CELL));

    private Vector3? Nearest(BotSenses senses, List<Vector3> points)
    {
        Vector3? best = null;
        var bestLength = float.PositiveInfinity;
        foreach (var point in points)
        {
            var length = BotSteering.Flat(point, senses.Position) < 3f ? 0f : BotSteering.PathBetween(senses.Position, point, _scratch);
            if (length < bestLength)
            {
                bestLength = length;
                best = point;
            }
        }
        return best ?? (points.Count > 0 ? points[0] : null);
    }

    private static float ClosestDistance(BotSenses senses)
    {
        var closest = float.PositiveInfinity;
        foreach (var enemy in senses.Enemies) closest = MathF.Min(closest, BotSteering.Flat(enemy, senses.Position));
        return closest;
    }

    /// <summary>The run button toggles: tap it when the wish and the button's state differ, one frame down, then up.</summary>
    private void ToggleRun(PadCommand command, BotSenses senses, bool wantRun)
    {
        if (_runTap > 0)
        {
            _runTap--;
            if (_runTap >= 3) command.Held.Add(GamepadButton.West);
            return;
        }
        if (wantRun == senses.Running) return;
        command.Held.Add(GamepadButton.West);
        _runTap = 8;
    }
}
