using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dreadrun.Content;

/// <summary>What each sound that tells the player something says in words, from <c>captions.json</c>: an entry's
/// clip name may end in "*" to cover every clip that starts so, and "{kind}" in its text is the rest of the name
/// (the enemy kind of "ChasingVorlet").</summary>
public sealed class CaptionTexts
{
    private readonly List<(string Clip, bool Prefix, string Text)> _entries = new();

    public static CaptionTexts Empty { get; } = new();

    public int Count => _entries.Count;

    /// <summary>The captions of the file; a damaged file or entry is reported and left out, and play goes on.</summary>
    public static CaptionTexts Load(string path, Action<string> report)
    {
        var texts = new CaptionTexts();
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            report($"Captions in {path} cannot be read ({e.Message}); sounds are not captioned.");
            return texts;
        }
        if (root?["captions"] is not JsonArray list)
        {
            report($"Captions in {path}: no \"captions\" list; sounds are not captioned.");
            return texts;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var clip = (list[i]?["clip"] as JsonValue)?.TryGetValue<string>(out var c) == true ? c : null;
            var text = (list[i]?["text"] as JsonValue)?.TryGetValue<string>(out var t) == true ? t : null;
            if (string.IsNullOrWhiteSpace(clip) || string.IsNullOrWhiteSpace(text))
            {
                report($"Captions in {path}: entry {i} needs a clip and a text; it is left out.");
                continue;
            }
            var prefix = clip.EndsWith('*');
            texts._entries.Add((prefix ? clip[..^1] : clip, prefix, text));
        }
        return texts;
    }

    /// <summary>The caption of a clip, or null when the clip says nothing worth reading.</summary>
    public string? For(string clip)
    {
        foreach (var (name, prefix, text) in _entries)
        {
            if (prefix ? !clip.StartsWith(name, StringComparison.Ordinal) : clip != name) continue;
            return prefix ? text.Replace("{kind}", clip[name.Length..], StringComparison.Ordinal) : text;
        }
        return null;
    }
}
