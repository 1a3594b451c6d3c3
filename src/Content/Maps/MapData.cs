using System.Text.Json;
using System.Text.Json.Serialization;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Maps;

/// <summary>What a map's grid cannot hold: heights, looks, colours, fog, its lights and the yaw of its points.</summary>
public sealed class MapData
{
    public string Name { get; set; } = "";
    public string Picture { get; set; } = "";
    public float WallHeight { get; set; } = 3f;
    public bool Ceiling { get; set; } = true;
    public string Walls { get; set; } = "concrete";
    public string Floor { get; set; } = "concrete";
    public string CeilingLook { get; set; } = "concrete";
    public float[] WallColor { get; set; } = [0.5f, 0.5f, 0.5f];
    public float[] FloorColor { get; set; } = [0.5f, 0.5f, 0.5f];
    public float[] CeilingColor { get; set; } = [0.3f, 0.3f, 0.3f];
    public float[] PropColor { get; set; } = [0.4f, 0.4f, 0.4f];
    public FogData Fog { get; set; } = new();
    public float[] Ambient { get; set; } = [0.03f, 0.03f, 0.04f];
    public float[] Background { get; set; } = [0.01f, 0.01f, 0.015f];
    public LightData Light { get; set; } = new();
    public ReverbData Reverb { get; set; } = new();

    /// <summary>Yaw in degrees of each point of a list, in the grid's reading order; points past the end face 0.</summary>
    public Dictionary<string, float[]> Rotations { get; set; } = new();

    public float YawOf(string listName, int index) =>
        Rotations.TryGetValue(listName, out var yaws) && index < yaws.Length ? yaws[index] : 0f;

    public static Color ColorOf(float[] rgb) => rgb.Length >= 3 ? new Color(rgb[0], rgb[1], rgb[2]) : Color.Grey;

    /// <exception cref="MapFileException">Text that is not a map's data, a null, a number out of range or a wrong type.</exception>
    public static MapData Parse(string json, string file)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        if (ContentJson.Suspects(bytes) is [var (field, message), ..]) throw new MapFileException(file, field, message);
        try
        {
            return JsonSerializer.Deserialize(bytes, MapDataJson.Default.MapData) ?? throw new MapFileException(file, "", "the file holds no record");
        }
        catch (JsonException e)
        {
            throw new MapFileException(file, ContentJson.FieldOf(e.Path), ContentJson.FirstSentence(e.Message).TrimEnd('.'));
        }
    }
}

public sealed class FogData
{
    public float[] Color { get; set; } = [0.02f, 0.02f, 0.025f];
    public float Density { get; set; } = 0.09f;
}

public sealed class LightData
{
    public float[] Color { get; set; } = [1f, 0.85f, 0.6f];
    public float Range { get; set; } = 7f;
    public float Intensity { get; set; } = 1.3f;
    public float Height { get; set; } = 2.7f;
}

/// <summary>The map's echo: seconds to fall 60 dB, how bright its walls sound (0 dull, 1 tiled), how big (1 a corridor)
/// and how loud against the dry sound.</summary>
public sealed class ReverbData
{
    public float Decay { get; set; } = 1.2f;
    public float Brightness { get; set; } = 0.5f;
    public float Size { get; set; } = 1f;
    public float Wet { get; set; } = 0.25f;

    public Platform.Audio.AudioRoom ToRoom() => new(Decay, Brightness, Size, Wet);
}

[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(MapData))]
internal sealed partial class MapDataJson : JsonSerializerContext;
