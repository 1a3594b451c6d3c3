using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Dreadrun.Platform;

namespace Dreadrun.Game.Services;

/// <summary>The advertisement identifiers and the mediation app key: configuration, read from a settings file.</summary>
public sealed partial class ServicesSettings
{
    public const string FILE_NAME = "services.json";

    public string MediationAppKey { get; set; } = "";

    /// <summary>The three app-open ad units, best-paying first.</summary>
    public List<string> AppOpenTiers { get; set; } = new();

    /// <summary>The mobile-ads SDK's published test unit for app-open advertisements.</summary>
    public string AppOpenTestUnit { get; set; } = "";

    private static readonly object s_key = typeof(ServicesSettings);

    /// <summary>The run's settings; empty ones (so nothing loads) until <see cref="Install"/>.</summary>
    public static ServicesSettings Current => Engine.Current.GetOrAddGlobal(s_key, _ => new ServicesSettings { AppOpenTiers = ["", "", ""] });

    public static void Install(Engine engine, ServicesSettings settings) => engine.SetGlobal(s_key, settings);

    [GeneratedRegex("^[0-9a-f]{9}$")]
    private static partial Regex AppKeyPattern();

    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex AdUnitPattern();

    /// <summary>How the file is read, for the content check that reads it with the other content files.</summary>
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<ServicesSettings> JsonType => ServicesSettingsJson.Default.ServicesSettings;

    /// <summary>Reads and checks the file; a fault throws <see cref="FormatException"/> naming the file and field.</summary>
    public static ServicesSettings Load(string path)
    {
        ServicesSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize(File.ReadAllText(path), ServicesSettingsJson.Default.ServicesSettings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new FormatException($"The services settings {path} cannot be read: {e.Message}");
        }
        var fault = settings is null ? "the file is empty" : settings.Check();
        if (fault is not null) throw new FormatException($"The services settings {path}: {fault}");
        return settings!;
    }

    public string? Check()
    {
        if (!AppKeyPattern().IsMatch(MediationAppKey)) return "mediationAppKey: 9 lowercase hexadecimal characters";
        if (AppOpenTiers.Count != 3) return "appOpenTiers: three ad units";
        for (var i = 0; i < AppOpenTiers.Count; i++)
            if (!AdUnitPattern().IsMatch(AppOpenTiers[i])) return $"appOpenTiers[{i}]: an ad unit \"ca-app-pub-<16 digits>/<10 digits>\"";
        if (!AdUnitPattern().IsMatch(AppOpenTestUnit)) return "appOpenTestUnit: an ad unit \"ca-app-pub-<16 digits>/<10 digits>\"";
        return null;
    }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(ServicesSettings))]
internal sealed partial class ServicesSettingsJson : JsonSerializerContext;
