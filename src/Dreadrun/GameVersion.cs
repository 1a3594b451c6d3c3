using System.Reflection;

namespace Dreadrun;

/// <summary>The version this build was made as: the release's number (set when it is packaged) and the commit it was
/// built from, read from the program's own assembly.</summary>
public static class GameVersion
{
    private static readonly Lazy<string> s_text = new(() => Describe(typeof(GameVersion).Assembly
        .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion));

    /// <summary>For people: "0.1.0 (a51d536)", or just the number when the build knows no commit.</summary>
    public static string Text => s_text.Value;

    internal static string Describe(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "unknown";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return informational;
        var commit = informational[(plus + 1)..];
        if (commit.Length > 7) commit = commit[..7];
        return $"{informational[..plus]} ({commit})";
    }
}
