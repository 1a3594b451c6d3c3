/*
 * Reports mission point indexes that a map cannot satisfy. Both overloads end in the same loop,
 * which needs only a way to count points by list name. Each call covers one map, so every map
 * needs its own.
 */
using Dreadrun.Game.Entities;

namespace Dreadrun.Content;

/// <summary>
/// Checks the missions' 1-based point indexes against a map's point lists. Runs once a map's points are known:
/// after its scene is built, or from its grid's point counts.
/// </summary>
public static class MapPointCheck
{
    /// <summary>
    /// A list the map does not have counts as 0 points, so any index into it is reported.
    /// </summary>
    public static void Check(ContentSet set, Map map, ContentFaults faults) =>
        Check(set, map.Name, listName => map.GetPointList(listName)?.Count ?? 0, faults);

    public static void Check(ContentSet set, string mapName, Func<string, int> pointCount, ContentFaults faults)
    {
        foreach (var settings in set.Missions)
        {
            var mission = settings.mission;
            // Missions without a map are skipped too, since null differs from the name.
            if (mission.Map?.Name != mapName) continue;
            string at = set.MissionIndex.TryGetValue(mission, out int i) ? $"missions[{i}]" : mission.Name;
            void InRange(string field, int index, string listName)
            {
                int count = pointCount(listName);
                // Both ends are valid: with 4 points, 1 and 4 pass while 0 and 5 are faults.
                if (index < 1 || index > count)
                {
                    faults.Add(ContentFiles.MISSIONS, field, $"point {index} is outside the {count} points of {listName} on map \"{mapName}\"");
                }
            }

            for (int j = 0; j < mission.RESpawnPoints.Count; j++) InRange($"{at}.reSpawnPoints[{j}]", mission.RESpawnPoints[j], Map.LIST_REGIONAL_ENEMIES);
            for (int j = 0; j < mission.GESpawnPoints.Count; j++) InRange($"{at}.geSpawnPoints[{j}]", mission.GESpawnPoints[j], Map.LIST_GLOBAL_ENEMIES);
            InRange($"{at}.runnerPosition", mission.RunnerPosition, Map.LIST_RUNNER);
            Traps(mission.VorletJumpScareSpawnPoint, $"{at}.vorletJumpScares");
            Traps(mission.MonsterJumpScareSpawnPoint, $"{at}.monsterJumpScares");
            Traps(mission.HeadMonsterJumpScareSpawnPoint, $"{at}.headMonsterJumpScares");

            // The list name is read from each trap, not fixed per call.
            void Traps<T>(List<T> traps, string field) where T : JumpScareOnMap
            {
                for (int j = 0; j < traps.Count; j++) InRange($"{field}[{j}].point", traps[j].pointSpawn, traps[j].PointListName);
            }
        }
    }
}
