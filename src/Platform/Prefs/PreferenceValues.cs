using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dreadrun.Platform.Prefs;

/// <summary>The store's content: one map per value kind, so a key read as the wrong kind gets its default.</summary>
public sealed class PreferenceValues
{
    /// <summary>The longest text one value may hold; a longer one would make every write of the store slow.</summary>
    public const int MAX_TEXT_CHARS = 64 * 1024;

    /// <summary>The version of the game that last wrote the file, for whoever reads it later (a newer game, a person).</summary>
    [JsonPropertyOrder(-1)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? WrittenBy { get; set; }

    public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Sections of the file the game does not read, written back as they came.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement> Extra { get; set; } = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    /// <summary>Drops the key from every kind but <paramref name="keep"/>, so a key holds one value at a time.</summary>
    public void ClearOtherKinds(string key, Type keep)
    {
        if (keep != typeof(int)) Ints.Remove(key);
        if (keep != typeof(float)) Floats.Remove(key);
        if (keep != typeof(string)) Strings.Remove(key);
    }

    public bool Remove(string key) => Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);

    /// <summary>A copy whose maps can change without touching this one; the texts and sections are shared.</summary>
    public PreferenceValues Copy() => new()
    {
        Ints = new Dictionary<string, int>(Ints, StringComparer.Ordinal),
        Floats = new Dictionary<string, float>(Floats, StringComparer.Ordinal),
        Strings = new Dictionary<string, string>(Strings, StringComparer.Ordinal),
        Extra = new Dictionary<string, JsonElement>(Extra, StringComparer.Ordinal),
        WrittenBy = WrittenBy,
    };

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PreferenceValues))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext
{
}
