namespace Dreadrun.Content.Maps;

/// <summary>Checks every map record against its grid: the grid must exist and read cleanly, and every point a mission
/// names must be one of the grid's markers of that list.</summary>
public sealed class MapGridSection(string mapsDirectory) : IContentSection
{
    public void Read(ContentReadContext context)
    {
    }

    public void Check(ContentReadContext context)
    {
        for (var i = 0; i < context.Set.Maps.Count; i++)
        {
            var name = context.Set.Maps[i].map.Name;
            MapDefinition definition;
            try
            {
                definition = MapLibrary.Load(name, mapsDirectory);
            }
            catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException)
            {
                context.Faults.Add(ContentFiles.MAPS, $"maps[{i}].name", $"the grid of \"{name}\" cannot be used: {e.Message}");
                continue;
            }
            var counts = MapSceneBuilder.POINT_LISTS.ToDictionary(list => list, list => definition.Grid.Markers(list).Count());
            MapPointCheck.Check(context.Set, name, list => counts.GetValueOrDefault(list), context.Faults);
        }
    }
}
