using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Dreadrun.Content;

/// <summary>Reads one content file; a missing, unreadable or malformed file becomes a fault naming the file and the field.</summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T? Read<T>(string directory, string fileName, JsonTypeInfo<T> type, ContentFaults faults) where T : class
    {
        var path = Path.Combine(directory, fileName);
        if (!File.Exists(path))
        {
            faults.Add(fileName, "", "the file is missing");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add(fileName, "", $"the file cannot be read ({ReadFailure(e)})");
            return null;
        }
        var suspect = Suspects(bytes);
        foreach (var (field, message) in suspect) faults.Add(fileName, field, message);
        if (suspect.Count > 0) return null;
        try
        {
            var value = JsonSerializer.Deserialize(bytes, type);
            if (value is null) faults.Add(fileName, "", "the file holds no record");
            return value;
        }
        catch (JsonException e)
        {
            faults.Add(fileName, FieldOf(e.Path), $"{FirstSentence(e.Message)} (line {e.LineNumber + 1})");
            return null;
        }
    }

    /// <summary>Why a file could not be read, without the path the system repeats.</summary>
    public static string ReadFailure(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.InnerException?.Message ?? e.GetType().Name;

    /// <summary>Values the records cannot hold, found before they are read: an explicit null would overwrite a
    /// record's default and surface later as a crash, and a number past a float's range would become infinity.
    /// Text that is not JSON at all is left to the reader, whose message names the line.</summary>
    public static List<(string Field, string Message)> Suspects(ReadOnlyMemory<byte> bytes)
    {
        var found = new List<(string, string)>();
        try
        {
            using var document = JsonDocument.Parse(bytes, s_documentOptions);
            Walk(document.RootElement, "", found);
        }
        catch (JsonException)
        {
        }
        return found;
    }

    private static void Walk(JsonElement element, string at, List<(string, string)> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                found.Add((at, at.EndsWith(']') ? "null is not allowed in a list; leave the entry out" : "null is not allowed; leave the field out to use its default"));
                break;
            case JsonValueKind.Number:
                if (!element.TryGetDouble(out var number) || Math.Abs(number) > float.MaxValue)
                    found.Add((at, $"the number {Excerpt(element.GetRawText())} is out of range"));
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) Walk(property.Value, at.Length == 0 ? property.Name : $"{at}.{property.Name}", found);
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray()) Walk(item, $"{at}[{i++}]", found);
                break;
        }
    }

    private static string Excerpt(string text) => text.Length <= 24 ? text : text[..24] + "…";

    /// <summary>"$.missions[3].map" becomes "missions[3].map".</summary>
    public static string FieldOf(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "" : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');

    /// <summary>The reader's message without the path and position it repeats.</summary>
    public static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
