using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Navigation;

namespace Dreadrun.Content.Autoplay;

/// <summary>Plays a level from what it senses: hunts in seek-and-kill (sleepers and lone prowlers first, backing off to
/// heal), holds still and watches in survival until something comes and then keeps out of its reach, fetches the
/// treasures in treasure mode by ways clear of enemies while dodging whatever comes close.</summary>
internal sealed class PlayPilot
{
    private const float RETREAT_BELOW = 0.4f;
    private const float RETURN_ABOVE = 0.85f;
    private const float STRIKE_RANGE = 2.2f;
    private const float GLOBAL_ALARM = 15f;
    private const float REGIONAL_ALARM = 9f;
    private const float PROWLER_EARSHOT = 7f;
    private const float WINDED = 0.12f;
    private const float FETCH_BREAK_OFF = 9f;
    private const float KEEP_BREATH = 0.4f;
    private const float BREATH_BACK = 0.4f;
    private const float RUN_BELOW = 10f;
    private const float SCAN_TURN = 0.45f;
    private const float WANDER_SECONDS = 6f;
    private const float EXPLORE_CELL = 5f;
    private const float HUNTER_CLOSE = 7f;
    private const float FIGHT_HUNTER = 0.7f;
    private const float CROWD = 8f;
    private const float OPEN_ENOUGH = 0.4f;
    private const float FIGHT_PROWLER = 0.95f;
    private const float PROWLER_CLEARANCE = 7f;
    private const float PROWLER_GUARDS = 30f;
    private const float KEEP_PREY = 6f;
    private const float WEAPON_DETOUR = 14f;
    private const float SQUARE_ON = 12f;
    private const float TRAPPED_COST = 80f;
    private const float PASSING_CLEAR = 6f;
    private const float MOVING = 1f;
    private const float GRAB_REACH = 8f;
    private const float GRAB_HEALTH = 0.45f;
    private const float HUNTED_WITHIN = 10f;
    private const float CLOSE_RUN = 5.5f;
    private const float LOOK_ROUND_SECONDS = 2.5f;

    private readonly Random _random;
    private readonly BotSteering _steering = new();
    private readonly BotEvasion _evasion;
    private readonly NavMeshPath _scratch = new();
    private readonly NavMeshPath _hunterScratch = new();
    private bool _retreating;
    private bool _winded;
    private Vector3? _wander;
    private float _wanderChosen = float.NegativeInfinity;
    private int _runTap;
    private float? _levelStart;
    private Vector3? _prey;
    private bool _engaged;
    private readonly Dictionary<(int, int), int> _visits = new();

    public PlayPilot(Random random)
    {
        _random = random;
        _evasion = new BotEvasion(random);
    }

    /// <summary>Forgets where it has been and what it was heading for.</summary>
    public void NewLevel()
    {
        _visits.Clear();
        _wander = null;
        _retreating = false;
        _prey = null;
        _engaged = false;
        _levelStart = null;
        _evasion.NewLevel();
    }

    public void Drive(PadCommand command, BotSenses senses, float clock)
    {
        _levelStart ??= clock;
        var wantRun = LookRound(command, senses, clock) ? false : senses.Mode switch
        {
            ModeGameMission.SeekAndKill => Hunt(command, senses, clock),
            ModeGameMission.Survival => Survive(command, senses, clock),
            _ => Fetch(command, senses, clock),
        };
        if (_steering.Stuck && _random.NextDouble() < 0.5) command.Held.Add(GamepadButton.South);
        ToggleRun(command, senses, wantRun && !KeepQuiet(senses));
    }

    /// <summary>On arriving, stand and turn round once to see what is about before making a sound, unless a hunter is
    /// already close.</summary>
    private bool LookRound(PadCommand command, BotSenses senses, float clock)
    {
        if (clock - _levelStart > LOOK_ROUND_SECONDS || BotEvasion.NearestThreat(senses, huntersOnly: true) < HUNTED_WITHIN) return false;
        command.LeftStick = Vector2.Zero;
        command.RightStick = new Vector2(1f, 0f);
        return true;
    }

    /// <summary>Running is heard from afar: walk while an enemy that is not yet after the runner is within earshot of
    /// it, unless something already hunts it close by, when only speed helps.</summary>
    public static bool KeepQuiet(BotSenses senses) => KeepQuiet(senses.Position, senses.RunHeard, senses.Enemies);

    /// <summary>The same, for a runner at <paramref name="at"/> heard running from <paramref name="runHeard"/> away.</summary>
    public static bool KeepQuiet(Vector3 at, float runHeard, IEnumerable<SensedEnemy> enemies)
    {
        var overheard = false;
        foreach (var enemy in enemies)
        {
            var distance = BotSteering.Flat(enemy.Position, at);
            if (enemy.Hunting && !enemy.Asleep)
            {
                if (distance < HUNTED_WITHIN) return false;
            }
            else if (distance < runHeard) overheard = true;
        }
        return overheard;
    }

    /// <summary>A hunter closing in, or a prowler near enough to have heard.</summary>
    private static bool Threatened(BotSenses senses, float globalAlarm = GLOBAL_ALARM, float regionalAlarm = REGIONAL_ALARM)
    {
        foreach (var enemy in senses.Enemies)
        {
            if (!BotEvasion.IsThreat(enemy)) continue;
            var distance = BotSteering.Flat(enemy.Position, senses.Position);
            if (distance < (enemy.Global ? globalAlarm : regionalAlarm)) return true;
        }
        return false;
    }

    private bool Hunt(PadCommand command, BotSenses senses, float clock)
    {
        if (senses.Health < RETREAT_BELOW) _retreating = true;
        else if (senses.Health > RETURN_ABOVE) _retreating = false;
        // A prowler that has noticed the runner is as fast as it: turning away only takes its strikes in the back.
        if (NearestOf(senses, IsAwakeProwler) is { } onUs && BotSteering.Flat(onUs.Position, senses.Position) < BotEvasion.SENTRY_RING)
            return Strike(command, senses, onUs, clock);
        if (_retreating)
        {
            if (Threatened(senses)) return Flee(command, senses, clock, spareStanding: true);
            if (Nearest(senses, senses.Items) is { } aid) return GoTo(command, senses, aid, clock);
            return Hold(command);
        }
        // A hunter at its back strikes through every fight: take it on while strong, else get away from it. Once at
        // grips with it, see it through: it keeps every wound, and breaking off only gives it the runner's back.
        var hunter = NearestOf(senses, IsHunter) is { } near && BotSteering.Flat(near.Position, senses.Position) < HUNTER_CLOSE ? near : (SensedEnemy?)null;
        _engaged = hunter is not null && senses.Health >= (_engaged ? RETREAT_BELOW : FIGHT_HUNTER);
        var prey = hunter is null ? ChoosePrey(senses) : _engaged ? hunter : null;
        if (prey is null || prey.Value.Asleep && ProwlerNear(senses, senses.Position, PROWLER_CLEARANCE))
        {
            // A sleeper with an awake prowler this near is a fight with both: let the prowler walk on first.
            if (Threatened(senses, HUNTER_CLOSE, PROWLER_CLEARANCE) || Crowded(senses)) return Flee(command, senses, clock, spareStanding: true);
            if (Nearest(senses, senses.Items) is { } item) return GoTo(command, senses, item, clock);
            return Wander(command, senses, clock);
        }
        // A better weapon close by is worth the detour before the next fight.
        if (!prey.Value.Global && Nearest(senses, senses.Weapons, WEAPON_DETOUR) is { } weapon)
            return GoTo(command, senses, weapon, clock);
        // A sleeper keeps: get back the strength a hunter is taken on with first, it is a long fight and something may
        // come in the middle of it.
        if (prey.Value.Asleep && senses.Health < FIGHT_HUNTER && !Begun(prey.Value))
            return Nearest(senses, senses.Items) is { } aid ? GoTo(command, senses, aid, clock) : Hold(command);
        _prey = prey.Value.Position;
        return Strike(command, senses, prey.Value, clock);
    }

    /// <summary>Closes in and strikes, running down what is awake while the legs last and creeping up on a sleeper.</summary>
    private bool Strike(PadCommand command, BotSenses senses, SensedEnemy prey, float clock)
    {
        var at = prey.Position;
        var distance = BotSteering.Flat(at, senses.Position);
        if (distance < STRIKE_RANGE)
        {
            // Close in and keep facing it: the weapon strikes on contact. Pressing on against a sleeper before facing it
            // square only slides round its body, with the blade held out to one side never touching it.
            var error = BotSteering.Face(command, senses, at);
            command.LeftStick = new Vector2(0f, prey.Asleep && MathF.Abs(error) > SQUARE_ON ? 0f : 1f);
            return false;
        }
        _steering.Go(command, senses, at, clock);
        return !prey.Asleep && distance > 8f && senses.Stamina > 0.6f;
    }

    /// <summary>The enemy cheapest to kill: a sleeper no prowler walks beside, near before far, the one already begun on
    /// before another; a hunter only while healthy and no sleeper is known, an awake prowler (as fast as the runner and
    /// hard to bring down) only when nothing else is left and the runner is whole.</summary>
    private SensedEnemy? ChoosePrey(BotSenses senses)
    {
        SensedEnemy? best = null;
        var bestCost = float.PositiveInfinity;
        var sleepers = senses.Enemies.Any(e => e.Asleep);
        foreach (var enemy in senses.Enemies)
        {
            if (enemy.Global ? sleepers || senses.Health < FIGHT_HUNTER : !enemy.Asleep && (sleepers || senses.Health < FIGHT_PROWLER)) continue;
            var straight = BotSteering.Flat(enemy.Position, senses.Position);
            var length = straight < 3f ? straight : BotSteering.PathBetween(senses.Position, enemy.Position, _scratch);
            if (float.IsInfinity(length)) continue;
            var cost = length;
            if (enemy.Asleep && ProwlerNear(senses, enemy.Position, PROWLER_CLEARANCE + STRIKE_RANGE)) cost += PROWLER_GUARDS;
            if (Begun(enemy)) cost -= KEEP_PREY;
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = enemy;
        }
        return best;
    }

    /// <summary>The enemy last gone for: a sleeper does not move, so one at that spot is the same.</summary>
    private bool Begun(SensedEnemy enemy) => _prey is { } begun && BotSteering.Flat(begun, enemy.Position) < 1f;

    /// <summary>The nearest known enemy of a sort (a hunter, an awake prowler), or none.</summary>
    private static SensedEnemy? NearestOf(BotSenses senses, Func<SensedEnemy, bool> sort)
    {
        SensedEnemy? nearest = null;
        foreach (var enemy in senses.Enemies)
            if (sort(enemy) && (nearest is not { } n || BotSteering.Flat(enemy.Position, senses.Position) < BotSteering.Flat(n.Position, senses.Position)))
                nearest = enemy;
        return nearest;
    }

    private static bool IsHunter(SensedEnemy enemy) => enemy.Global;

    private static bool IsAwakeProwler(SensedEnemy enemy) => !enemy.Global && !enemy.Asleep;

    /// <summary>An awake prowler (not a hunter) is within that distance of the spot.</summary>
    private static bool ProwlerNear(BotSenses senses, Vector3 at, float within) =>
        senses.Enemies.Any(e => IsAwakeProwler(e) && BotSteering.Flat(e.Position, at) < within);


    /// <summary>More than one awake enemy within a few strides.</summary>
    private static bool Crowded(BotSenses senses)
    {
        var near = 0;
        foreach (var enemy in senses.Enemies)
            if (BotEvasion.IsThreat(enemy) && BotSteering.Flat(enemy.Position, senses.Position) < CROWD) near++;
        return near > 1;
    }

    private bool Survive(PadCommand command, BotSenses senses, float clock)
    {
        // A prowler that has not heard the runner stays put: only one near enough to hear is a threat.
        // Running by a prowler wakes it, and it does not let go: the way out goes round them.
        if (Threatened(senses, GLOBAL_ALARM, PROWLER_EARSHOT)) return Flee(command, senses, clock, spareStanding: true);
        if (Nearest(senses, senses.Items) is { } item) return GoTo(command, senses, item, clock);
        // A room with one door is a trap once something comes through it: wait where there are ways out.
        if (_evasion.Openness(senses.Position) < OPEN_ENOUGH && _evasion.Refuge(senses, clock, _steering.Stuck, spareStanding: true) is { } open)
            return GoTo(command, senses, open, clock);
        // Standing makes no sound: hold still and keep looking round for what comes.
        return Hold(command);
    }

    private bool Fetch(PadCommand command, BotSenses senses, float clock)
    {
        // Every treasure taken is one less to come back for: keep gathering, and break off only when something is
        // about to strike.
        var chosen = ChooseTreasure(senses);
        // One a few strides off is taken even with a hunter close: coming back for it later costs more strikes than the
        // one or two taken now. A prowler is still kept clear of: it outruns the runner and does not give up.
        var grab = chosen is { } near && BotSteering.Flat(near, senses.Position) < GRAB_REACH && senses.Health > GRAB_HEALTH;
        if (CloseCall(senses, grab)) return Flee(command, senses, clock, corneredCost: TRAPPED_COST);
        if (chosen is not { } treasure) return Wander(command, senses, clock);
        _steering.Go(command, senses, treasure, clock);
        return FetchRun(senses);
    }

    /// <summary>Something about to strike: a hunter or a chasing prowler at arm's length, or within a few strides and
    /// coming this way (one bound for somewhere else walks past); or a standing prowler the runner is about to brush
    /// against. A runner set on a treasure close by braves the hunters.</summary>
    private static bool CloseCall(BotSenses senses, bool braveHunters)
    {
        foreach (var enemy in senses.Enemies)
        {
            if (!BotEvasion.IsThreat(enemy) || braveHunters && enemy.Global) continue;
            var distance = BotSteering.Flat(enemy.Position, senses.Position);
            var close = BotEvasion.IsSentry(enemy)
                ? distance < BotEvasion.SENTRY_RING
                : distance < PASSING_CLEAR || distance < FETCH_BREAK_OFF && ClosestApproach(enemy, senses.Position) < PASSING_CLEAR;
            if (close) return true;
        }
        return false;
    }

    /// <summary>How near an enemy's walk brings it to a point: a hunter bound elsewhere passes it by, one standing or
    /// bound this way comes all the way.</summary>
    private static float ClosestApproach(SensedEnemy enemy, Vector3 point)
    {
        var speed = new Vector2(enemy.Velocity.X, enemy.Velocity.Z);
        if (speed.LengthSquared() < MOVING * MOVING) return 0f;
        var way = Vector2.Normalize(speed);
        var offset = new Vector2(point.X - enemy.Position.X, point.Z - enemy.Position.Z);
        var ahead = Vector2.Dot(offset, way);
        return ahead <= 0f ? offset.Length() : MathF.Abs(offset.X * way.Y - offset.Y * way.X);
    }

    /// <summary>The legs are kept for the moment something closes: near it, run to the last of the breath; far from
    /// everything, run only on its top part, so there is always some left when a hunter comes.</summary>
    private bool FetchRun(BotSenses senses)
    {
        var nearest = BotEvasion.NearestThreat(senses);
        var winded = Winded(senses, WINDED * 0.5f);
        if (nearest < RUN_BELOW) return !winded || senses.Running && senses.Stamina > 0.02f;
        return senses.Stamina > (senses.Running ? KEEP_BREATH : KEEP_BREATH + 0.2f);
    }

    /// <summary>The treasure (or, when hurt or winded, the pick-up) cheapest to reach by the floor: one an enemy
    /// lies beside, one the hunter gets to first, or one by way of something near, counted as far.</summary>
    private Vector3? ChooseTreasure(BotSenses senses)
    {
        Vector3? best = null;
        var bestCost = float.PositiveInfinity;
        var wantItems = senses.Health < 0.75f || senses.Stamina < 0.3f;
        var count = senses.Treasures.Count + (wantItems ? senses.Items.Count : 0);
        for (var i = 0; i < count; i++)
        {
            var isItem = i >= senses.Treasures.Count;
            var treasure = isItem ? senses.Items[i - senses.Treasures.Count] : senses.Treasures[i];
            var length = BotSteering.Flat(treasure, senses.Position) < 3f ? 0f : BotSteering.PathBetween(senses.Position, treasure, _scratch);
            if (float.IsInfinity(length)) continue;
            var cost = length - (isItem ? 8f : 0f);
            var way = _scratch.Corners.Count > 1 && length > 0f ? _scratch.Corners[1] - senses.Position : treasure - senses.Position;
            way.Y = 0;
            foreach (var enemy in senses.Enemies)
            {
                if (!BotEvasion.IsThreat(enemy)) continue;
                var straight = BotSteering.Flat(enemy.Position, treasure);
                if (BotEvasion.IsSentry(enemy))
                {
                    // Reachable beside a standing prowler, but not by walking through its ring.
                    if (straight < BotEvasion.SENTRY_RING || length > 0f && BotSteering.WayPasses(_scratch.Corners, enemy.Position, BotEvasion.SENTRY_RING)) cost += 30f;
                    continue;
                }
                if (straight < BotEvasion.STRIKE_REACH + 2f) cost += 30f;
                // A hunter that walks there before the runner does waits for it.
                if (enemy.Global && straight < length + BotEvasion.STRIKE_REACH)
                {
                    var lead = BotSteering.WalkOrStraight(enemy.Position, treasure, _hunterScratch) - BotEvasion.STRIKE_REACH - length * 0.9f;
                    if (lead < 0f) cost += 25f - lead;
                }
                // Not by way of the thing chasing it.
                var toward = enemy.Position - senses.Position;
                toward.Y = 0;
                if (toward.Length() >= RUN_BELOW || way.LengthSquared() < 1e-4f) continue;
                if (Vector3.Dot(Vector3.Normalize(way), Vector3.Normalize(toward)) > 0.5f) cost += 20f;
            }
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = treasure;
        }
        return best ?? (senses.Treasures.Count > 0 ? senses.Treasures[0] : null);
    }

    /// <summary>Away to the refuge the evasion picks (by ways clear of standing prowlers, with <paramref name="spareStanding"/>);
    /// runs while the nearest threat is close and the legs last, walks (and so gets its breath back) otherwise.</summary>
    private bool Flee(PadCommand command, BotSenses senses, float clock, bool spareStanding = false, float corneredCost = BotEvasion.CORNERED_COST)
    {
        if (_evasion.Refuge(senses, clock, _steering.Stuck, spareStanding, corneredCost) is { } goal) _steering.Go(command, senses, goal, clock);
        // Only what is after the runner is outrun; one that has not noticed it is only woken by the noise.
        var nearest = BotEvasion.NearestThreat(senses, huntersOnly: true);
        // Running is heard: with prowlers about, keep the legs (and the quiet) until the hunter is close.
        var headStart = !spareStanding && nearest < GLOBAL_ALARM && senses.Stamina > 0.6f;
        return !Winded(senses, WINDED) && (nearest < (spareStanding ? CLOSE_RUN : RUN_BELOW) || headStart);
    }

    /// <summary>Once the breath falls below <paramref name="below"/>, walk until it is back rather than stumble between
    /// a step of running and one of walking.</summary>
    private bool Winded(BotSenses senses, float below)
    {
        if (senses.Stamina < below) _winded = true;
        else if (senses.Stamina > BREATH_BACK) _winded = false;
        return _winded;
    }

    private bool GoTo(PadCommand command, BotSenses senses, Vector3 goal, float clock)
    {
        _steering.Go(command, senses, goal, clock);
        return false;
    }

    /// <summary>Stands still and turns, watching every way in turn.</summary>
    private static bool Hold(PadCommand command)
    {
        command.LeftStick = Vector2.Zero;
        command.RightStick = new Vector2(SCAN_TURN, 0f);
        return false;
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

    /// <summary>The point nearest along the floor, if any is nearer than <paramref name="within"/>.</summary>
    private Vector3? Nearest(BotSenses senses, List<Vector3> points, float within = float.PositiveInfinity)
    {
        Vector3? best = null;
        var bestLength = within;
        foreach (var point in points)
        {
            var length = BotSteering.Flat(point, senses.Position) < 3f ? 0f : BotSteering.PathBetween(senses.Position, point, _scratch);
            if (length < bestLength)
            {
                bestLength = length;
                best = point;
            }
        }
        return best;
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
