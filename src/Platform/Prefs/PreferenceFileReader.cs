using System.Text;
using System.Text.Json;

namespace Dreadrun.Platform.Prefs;

/// <summary>Reads what can be read of a preference file: every well-formed key is kept, each bad value is left out and
/// named, a file that breaks off keeps what came before the break, and sections the game does not know are carried
/// along untouched so the next write does not drop them.</summary>
internal sealed class PreferenceFileReader
{
    public const string INTS = nameof(PreferenceValues.Ints);
    public const string FLOATS = nameof(PreferenceValues.Floats);
    public const string STRINGS = nameof(PreferenceValues.Strings);
    public const string WRITTEN_BY = nameof(PreferenceValues.WrittenBy);

    private const int NAME_EXCERPT = 40;

    private PreferenceFileReader()
    {
    }

    public PreferenceValues Values { get; } = new();

    /// <summary>What was left out, one short phrase each ("Ints.coins: not a whole number").</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Top-level sections kept as they are without being read.</summary>
    public List<string> UnknownSections { get; } = new();

    public int KeptKeys => Values.Ints.Count + Values.Floats.Count + Values.Strings.Count;

    public static PreferenceFileReader Read(ReadOnlySpan<byte> bytes)
    {
        var result = new PreferenceFileReader();
        // Editors on some systems start a UTF-8 file with a byte-order mark; it says nothing about the settings.
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read())
            {
                result.Problems.Add("the file is empty");
                return result;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                result.Problems.Add("the file holds no settings object");
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = reader.GetString()!;
                reader.Read();
                result.Section(ref reader, section);
            }
        }
        catch (JsonException e)
        {
            result.Problems.Add($"the file breaks off at line {e.LineNumber + 1}");
        }
        catch (InvalidOperationException)
        {
            result.Problems.Add($"text that is not UTF-8 at byte {reader.TokenStartIndex}");
        }
        return result;
    }

    private void Section(ref Utf8JsonReader reader, string section)
    {
        if (section == WRITTEN_BY)
        {
            // Only a note for people; a damaged one is dropped without a word, the next write puts it right.
            if (reader.TokenType == JsonTokenType.String) Values.WrittenBy = reader.GetString();
            reader.Skip();
            return;
        }
        if (section is not (INTS or FLOATS or STRINGS))
        {
            Values.Extra[section] = JsonElement.ParseValue(ref reader);
            UnknownSections.Add(Excerpt(section));
            return;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Problems.Add($"{section}: not a set of keys");
            reader.Skip();
            return;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            var problem = section switch
            {
                INTS => ReadInt(ref reader, key),
                FLOATS => ReadFloat(ref reader, key),
                _ => ReadString(ref reader, key),
            };
            if (problem is not null) Problems.Add($"{section}.{Excerpt(key)}: {problem}");
            reader.Skip();
        }
    }

    private string? ReadInt(ref Utf8JsonReader reader, string key)
    {
        if (reader.TokenType != JsonTokenType.Number) return "not a whole number";
        if (!reader.TryGetInt32(out var value)) return "not a whole number within ±2147483647";
        Values.Ints[key] = value;
        return null;
    }

    private string? ReadFloat(ref Utf8JsonReader reader, string key)
    {
        if (reader.TokenType == JsonTokenType.String) return "not a finite number";
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out var wide)) return "not a number";
        var value = (float)wide;
        if (!float.IsFinite(value)) return "not a finite number";
        Values.Floats[key] = value;
        return null;
    }

    private string? ReadString(ref Utf8JsonReader reader, string key)
    {
        if (reader.TokenType != JsonTokenType.String) return "not a text";
        var text = reader.GetString()!;
        if (text.Length > PreferenceValues.MAX_TEXT_CHARS) return $"a text of {text.Length} characters, where a value holds at most {PreferenceValues.MAX_TEXT_CHARS}";
        Values.Strings[key] = text;
        return null;
    }

    internal static string Excerpt(string text) => text.Length <= NAME_EXCERPT ? text : text[..NAME_EXCERPT] + "…";
}
