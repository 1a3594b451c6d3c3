using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Dreadrun.Content;

/// <summary>Reads one content file; a missing or malformed file becomes a fault naming the file and the field.</summary>
public static class ContentJson
{
    public static T? Read<T>(string directory, string fileName, JsonTypeInfo<T> type, ContentFaults faults) where T : class
    {
        var path = Path.Combine(directory, fileName);
        if (!File.Exists(path))
        {
            faults.Add(fileName, "", "the file is missing");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize(File.ReadAllBytes(path), type);
            if (value is null) faults.Add(fileName, "", "the file holds no record");
            return value;
        }
        catch (JsonException e)
        {
            faults.Add(fileName, FieldOf(e.Path), $"{FirstSentence(e.Message)} (line {e.LineNumber + 1})");
            return null;
        }
    }

    /// <summary>"$.missions[3].map" becomes "missions[3].map".</summary>
    public static string FieldOf(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "" : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
