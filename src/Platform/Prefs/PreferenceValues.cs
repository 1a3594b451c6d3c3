using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dreadrun.Platform.Prefs;

/// <summary>The store's content: one map per value kind, so a key read as the wrong kind gets its default.</summary>
public sealed class PreferenceValues
{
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
