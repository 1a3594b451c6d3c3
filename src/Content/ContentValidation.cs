/*
 * Loads all game content without a window and turns the outcome into printable lines and an exit
 * code. CreateLoader assembles the sections that read the content, and hands the map grid and the
 * mission playability sections the same maps directory so both judge the same files. Run loads
 * through it, stops at the fault list if there is one, and otherwise counts what was loaded.
 * References that still wait for a registry are reported but leave the exit code at 0.
 */
using Dreadrun.Platform;

namespace Dreadrun.Content;

/// <summary>Loads and checks all content without a window, for "dreadrun --validate-content".</summary>
public static class ContentValidation
{
    /// <summary>Every reader of content files; further record kinds add their section here.</summary>
    public static ContentLoader CreateLoader(string? mapsDirectory = null) => new ContentLoader()
        .AddSection(new Skills.SkillContentSection())
        .AddSection(new SupportOfferSection())
        .AddSection(new ServicesSettingsSection())
        .AddSection(new Maps.MapGridSection(mapsDirectory ?? Maps.MapLibrary.DefaultDirectory))
        .AddSection(new MissionPlayability(mapsDirectory ?? Maps.MapLibrary.DefaultDirectory));

    /// <returns>The lines to print and the exit code: 0 when the content is sound, 1 with the faults otherwise.</returns>
    public static (IReadOnlyList<string> Lines, int ExitCode) Run(string? directory = null, AssetRegistries? registries = null, bool requireAssets = false, string? mapsDirectory = null)
    {
        directory ??= ContentFiles.DefaultDirectory;
        var (set, faults) = CreateLoader(mapsDirectory).Load(directory, registries, requireAssets);
        var lines = new List<string>();
        if (faults.HasFaults)
        {
            lines.AddRange(faults.Faults.Select(f => f.ToString()));
            lines.Add($"{faults.Faults.Count} content fault(s) in {directory}");
            return (lines, 1);
        }
        // Special missions are counted within the total, not on top of it.
        lines.Add($"missions: {set.Missions.Count} ({set.Missions.Count(m => m.mission.IsSpecial)} special)");
        lines.Add($"maps: {set.Maps.Count}");
        lines.Add($"weapons: {set.Weapons.Count} to buy, plus the default and the coming-soon card");
        lines.Add($"skins: {set.Skins.Count}, plus the picture skin");
        lines.Add($"support items: {set.MaxStamina.Count}");
        // A missing skill set drops the line instead of printing a zero.
        if (set.Skills is not null) lines.Add($"skills: {set.Skills.Count}");
        foreach (var (label, count) in set.ExtraCounts) lines.Add($"{label}: {count}");
        if (faults.Pending.Count > 0)
        {
            // Several references can carry the same message, so names are made distinct and
            // sorted: five references to two names print as 5 and 2, in a stable order.
            var names = faults.Pending.Select(p => p.Message).Distinct().Order().ToList();
            lines.Add($"pending: {faults.Pending.Count} reference(s) to {names.Count} name(s) wait for their registries: {string.Join("; ", names)}");
        }
        return (lines, 0);
    }
}
