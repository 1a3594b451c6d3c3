namespace Dreadrun.Content.Maps;

/// <summary>One map: its grid and the data file beside it.</summary>
public sealed record MapDefinition(string Name, MapGrid Grid, MapData Data);

/// <summary>The maps shipped with the game, read from the grid and data files in Content/Maps.</summary>
public static class MapLibrary
{
    /// <summary>Every map with a grid file beside the game, in name order; the content's map records must each have one.</summary>
    public static IReadOnlyList<string> Names { get; } = Directory.Exists(DefaultDirectory)
        ? Directory.GetFiles(DefaultDirectory, "*.csv").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToArray()
        : [];

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Maps");

    private static readonly Dictionary<string, MapDefinition> s_loaded = new(StringComparer.Ordinal);
    private static readonly object s_gate = new();

    /// <summary>The named map, read once per process.</summary>
    public static MapDefinition Get(string name)
    {
        lock (s_gate)
        {
            if (s_loaded.TryGetValue(name, out var map)) return map;
            map = Load(name, DefaultDirectory);
            s_loaded[name] = map;
            return map;
        }
    }

    public static MapDefinition Load(string name, string directory)
    {
        var csv = Path.Combine(directory, name + ".csv");
        var json = Path.Combine(directory, name + ".json");
        if (!File.Exists(csv)) throw new FileNotFoundException($"The map \"{name}\" has no grid file.", csv);
        var data = File.Exists(json) ? MapData.Parse(ReadText(json), json) : new MapData { Name = name };
        return new MapDefinition(name, MapGrid.Parse(ReadText(csv), csv), data);
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MapFileException(path, "", $"the file cannot be read ({ContentJson.ReadFailure(e)})");
        }
    }
}
