using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;

namespace Dreadrun.Content;

/// <summary>
/// Checks that every mission can be played to its end as authored: a target that can be reached, with room to spare
/// in seek-and-kill; no more enemies than points to stand them on; the photo on an enemy in photo missions; and the
/// maximum-stamina item on open floor in front of the runner, where it can be walked to; and enemies that start far
/// enough from the runner for a player to get their bearings before the first strike.
/// </summary>
public sealed class MissionPlayability(string mapsDirectory) : IContentSection
{
    /// <summary>How far in front of the runner's point the level puts the maximum-stamina item, in metres.</summary>
    public const float MAX_STAMINA_DISTANCE = 6f;

    /// <summary>How near the runner's start an enemy point may stand as the crow flies: beyond the farthest a prowler senses
    /// the runner from its post (13 m), so none sets off toward the start at once, and well out of strike reach (5 m,
    /// through walls).</summary>
    public const float MIN_ENEMY_START_DISTANCE = 14f;

    /// <summary>How far a global enemy's point must be from the runner's start along the floor: global enemies hunt from
    /// the first moment, so this is a few seconds of their fastest stride before they are in reach.</summary>
    public const int MIN_GLOBAL_START_WALK = 20;

    public void Read(ContentReadContext context)
    {
    }

    public void Check(ContentReadContext context)
    {
        var set = context.Set;
        var faults = context.Faults;
        var grids = new Dictionary<string, MapDefinition?>(StringComparer.Ordinal);
        foreach (var settings in set.Missions)
        {
            var mission = settings.mission;
            var at = set.MissionIndex.TryGetValue(mission, out var i) ? $"missions[{i}]" : mission.Name;
            var map = mission.Map is { } m ? Grid(m.Name, grids) : null;
            CheckTarget(mission, at, map, faults);
            CheckCrowd(mission, at, faults);
            CheckPhoto(mission, at, set, faults);
            if (map is not null && mission.MaxStaminaSettings is not null) CheckMaxStamina(mission, at, map, faults);
            if (map is not null) CheckEnemyStarts(mission, at, map, faults);
        }
    }

    private MapDefinition? Grid(string name, Dictionary<string, MapDefinition?> grids)
    {
        if (grids.TryGetValue(name, out var known)) return known;
        MapDefinition? definition;
        try
        {
            definition = MapLibrary.Load(name, mapsDirectory);
        }
        catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException)
        {
            // The grid's own fault is reported by the map check.
            definition = null;
        }
        grids[name] = definition;
        return definition;
    }

    private static int Amount(Mission mission, EnemyType type) => mission.EnemyGroups.Where(g => g.Type == type).Sum(g => Math.Max(0, g.Amount));

    /// <summary>How many enemies the level can stand on the mission's points (every other one when it halves them).</summary>
    public static int Placeable(Mission mission)
    {
        var regional = Math.Min(Amount(mission, EnemyType.Regional), mission.RESpawnPoints.Count);
        var global = Math.Min(Amount(mission, EnemyType.Global), mission.GESpawnPoints.Count);
        return mission.MustReduceHalfEnemy ? regional / 2 + global / 2 : regional + global;
    }

    private static void CheckTarget(Mission mission, string at, MapDefinition? map, ContentFaults faults)
    {
        const string F = ContentFiles.MISSIONS;
        if (mission.TargetWin <= 0)
        {
            faults.Add(F, at + ".targetWin", $"a target of {mission.TargetWin} would be met at once; it must be at least 1");
            return;
        }
        switch (mission.ModeGamePlay)
        {
            case ModeGameMission.SeekAndKill when mission.TargetWin >= Placeable(mission):
                faults.Add(F, at + ".targetWin",
                    $"{mission.TargetWin} kills asked of {Placeable(mission)} enemies that can be placed; leave at least one more enemy than the target");
                break;
            case ModeGameMission.Treasure when map is not null:
                var treasures = map.Grid.Markers(Map.LIST_POINT_SPAWN_COIN).Count();
                if (mission.TargetWin > treasures)
                    faults.Add(F, at + ".targetWin", $"{mission.TargetWin} treasures asked of the {treasures} on map \"{map.Name}\"");
                break;
        }
    }

    private static void CheckCrowd(Mission mission, string at, ContentFaults faults)
    {
        var regional = Amount(mission, EnemyType.Regional);
        if (regional > mission.RESpawnPoints.Count)
            faults.Add(ContentFiles.MISSIONS, at + ".enemyGroups",
                $"{regional} regional enemies for {mission.RESpawnPoints.Count} regional points; the ones over would never be placed");
        var global = Amount(mission, EnemyType.Global);
        if (global > mission.GESpawnPoints.Count)
            faults.Add(ContentFiles.MISSIONS, at + ".enemyGroups",
                $"{global} global enemies for {mission.GESpawnPoints.Count} global points; the ones over would never be placed");
    }

    private static void CheckPhoto(Mission mission, string at, ContentSet set, ContentFaults faults)
    {
        if (mission.PhotoTypeMission == PhotoTypeMission.None || set.PictureEnemy is not { } picture) return;
        if (!mission.EnemyGroups.Any(g => g.EnemySettings == picture && g.Amount > 0))
            faults.Add(ContentFiles.MISSIONS, at + ".enemyGroups", $"a photo mission puts the photo on no enemy: no group wears \"{picture.skin.Name}\"");
    }

    private static void CheckMaxStamina(Mission mission, string at, MapDefinition map, ContentFaults faults)
    {
        var runners = map.Grid.Markers(Map.LIST_RUNNER).ToList();
        var index = mission.RunnerPosition - 1;
        // An index out of range is the point check's fault.
        if (index < 0 || index >= runners.Count) return;
        var (x, row) = runners[index];
        var start = map.Grid.CellCentre(x, row);
        var yaw = map.Data.YawOf(Map.LIST_RUNNER, index) * MathF.PI / 180f;
        var end = start + new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * MAX_STAMINA_DISTANCE;
        if (!ClearLine(map.Grid, start, end))
            faults.Add(ContentFiles.MISSIONS, at + ".maxStamina",
                $"the item {MAX_STAMINA_DISTANCE} m in front of runner point {mission.RunnerPosition} on map \"{map.Name}\" is not on open floor the runner can walk to in a line");
    }

    private static void CheckEnemyStarts(Mission mission, string at, MapDefinition map, ContentFaults faults)
    {
        var runners = map.Grid.Markers(Map.LIST_RUNNER).ToList();
        var index = mission.RunnerPosition - 1;
        if (index < 0 || index >= runners.Count) return;
        var (x, row) = runners[index];
        var start = map.Grid.CellCentre(x, row);
        var steps = map.Grid.StepsFrom(x, row);
        void Check(string list, IReadOnlyList<int> points, string field, int minWalk)
        {
            var cells = map.Grid.Markers(list).ToList();
            foreach (var k in points)
            {
                // An index out of range is the point check's fault.
                if (k < 1 || k > cells.Count) continue;
                var cell = cells[k - 1];
                var distance = Vector3.Distance(start, map.Grid.CellCentre(cell.X, cell.Row));
                var walk = steps.TryGetValue(cell, out var n) ? n : int.MaxValue;
                if (distance < MIN_ENEMY_START_DISTANCE || walk < minWalk)
                    faults.Add(ContentFiles.MISSIONS, at + "." + field,
                        $"point {k} on map \"{map.Name}\" stands {distance:0.#} m from runner point {mission.RunnerPosition} ({walk} m on foot); an enemy there reaches the runner before a player can get their bearings (at least {MIN_ENEMY_START_DISTANCE} m{(minWalk > 0 ? $" and {minWalk} m on foot" : "")})");
            }
        }
        Check(Map.LIST_REGIONAL_ENEMIES, mission.RESpawnPoints, "reSpawnPoints", 0);
        Check(Map.LIST_GLOBAL_ENEMIES, mission.GESpawnPoints, "geSpawnPoints", MIN_GLOBAL_START_WALK);
    }

    /// <summary>True when every cell the straight walk from <paramref name="from"/> to <paramref name="to"/> crosses can be walked on.</summary>
    public static bool ClearLine(MapGrid grid, Vector3 from, Vector3 to)
    {
        const float STEP = 0.1f;
        var steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / STEP);
        for (var s = 0; s <= steps; s++)
        {
            var p = Vector3.Lerp(from, to, steps == 0 ? 1f : s / (float)steps);
            var cx = (int)MathF.Floor(p.X);
            var row = grid.Depth - 1 - (int)MathF.Floor(p.Z);
            if (!grid.IsWalkable(cx, row) && grid[cx, row] != MapGrid.DOOR) return false;
        }
        return true;
    }
}
