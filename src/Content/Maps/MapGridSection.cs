namespace Dreadrun.Content.Maps;

/// <summary>Checks every map record against its grid: the grid must exist and read cleanly, every runner start must
/// reach the map's points, every point a mission names must be one of the grid's markers of that list, and every grid
/// beside the game must be listed by a map record.</summary>
public sealed class MapGridSection(string mapsDirectory) : IContentSection
{
    public void Read(ContentReadContext context)
    {
    }

    public void Check(ContentReadContext context)
    {
        var listed = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < context.Set.Maps.Count; i++)
        {
            var name = context.Set.Maps[i].map.Name;
            listed.Add(name);
            MapDefinition definition;
            try
            {
                definition = MapLibrary.Load(name, mapsDirectory);
            }
            catch (MapFileException e)
            {
                context.Faults.Add(Path.GetFileName(e.File), e.Field, e.Reason);
                continue;
            }
            catch (FileNotFoundException e)
            {
                context.Faults.Add(ContentFiles.MAPS, $"maps[{i}].name", $"the grid of \"{name}\" cannot be used: {e.Message}");
                continue;
            }
            CheckRunnerStarts(definition, context.Faults);
            var counts = MapSceneBuilder.POINT_LISTS.ToDictionary(list => list, list => definition.Grid.Markers(list).Count());
            MapPointCheck.Check(context.Set, name, list => counts.GetValueOrDefault(list), context.Faults);
        }

        if (!Directory.Exists(mapsDirectory)) return;
        foreach (var grid in Directory.GetFiles(mapsDirectory, "*.csv").Order(StringComparer.Ordinal))
        {
            if (!listed.Contains(Path.GetFileNameWithoutExtension(grid)))
                context.Faults.Add(Path.GetFileName(grid), "", $"no map in {ContentFiles.MAPS} lists this grid; add a map record for it or remove the file");
        }
    }

    /// <summary>A start walled off from the rest of the map would leave the runner where no enemy, coin or item can come.</summary>
    private static void CheckRunnerStarts(MapDefinition map, ContentFaults faults)
    {
        var grid = map.Grid;
        var points = MapGrid.MARKERS.Values.Distinct().SelectMany(grid.Markers).ToList();
        var open = 0;
        for (var r = 0; r < grid.Depth; r++)
            for (var x = 0; x < grid.Width; x++)
                if (grid.IsWalkable(x, r)) open++;
        var starts = grid.Markers(Game.Entities.Map.LIST_RUNNER).ToList();
        for (var i = 0; i < starts.Count; i++)
        {
            var (x, row) = starts[i];
            var reached = grid.ReachableFrom(x, row);
            var missed = points.Count(p => !reached.Contains(p));
            if (missed > 0)
            {
                faults.Add(map.Name + ".csv", $"row {row + 1}, column {x + 1}",
                    $"runner start {i + 1} is walled in: it reaches {reached.Count} of the {open} open cells, and {missed} of the map's {points.Count} points are out of its reach");
            }
        }
    }
}
