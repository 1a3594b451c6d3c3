using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dreadrun.Platform.Sdk;

/// <summary>
/// What the stand-in SDKs answer: per-request outcomes, fill rates, latencies, reachability over time and the remote
/// values. Read from a JSON file (<c>--services FILE</c>); without one, <see cref="Default"/> is a realistic mix whose
/// draws follow the run's seed.
/// </summary>
public sealed class ServiceOutcomes
{
    /// <summary>The largest services or remote-values file read; hand-written ones are a few kilobytes.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>Real seconds between a request and its callback, drawn between the two.</summary>
    public LatencyRange Latency { get; set; } = new();

    /// <summary>Reachability from each time on (real seconds since start); reachable when empty.</summary>
    public List<ReachabilityChange> Reachability { get; set; } = new();

    public MediationOutcomes Mediation { get; set; } = new();

    public AppOpenOutcomes AppOpen { get; set; } = new();

    public BackendOutcomes Backend { get; set; } = new();

    public ViewerOutcomes Viewer { get; set; } = new();

    /// <summary>The mix a player meets: most requests fill, some do not, a few shows fail.</summary>
    public static ServiceOutcomes Default() => new();

    /// <summary>Reads and checks a services file; a fault throws <see cref="FormatException"/> naming the file and field.</summary>
    public static ServiceOutcomes Load(string path)
    {
        ServiceOutcomes? outcomes;
        try
        {
            outcomes = JsonSerializer.Deserialize(BoundedFile.ReadAllText(path, MAX_FILE_BYTES), ServiceOutcomesJson.Default.ServiceOutcomes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            throw new FormatException($"The services file {path} cannot be used: {e.Message}");
        }
        if (outcomes is null) throw new FormatException($"The services file {path} is empty.");
        var fault = outcomes.Check();
        if (fault is not null) throw new FormatException($"The services file {path}: {fault}");
        if (outcomes.Backend.RemoteFile is { Length: > 0 } remote && !Path.IsPathRooted(remote))
            outcomes.Backend.RemoteFile = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, remote);
        return outcomes;
    }

    /// <summary>The first fault, as "field: message", or null.</summary>
    public string? Check()
    {
        // A section written as null would otherwise fail later, in the middle of a request.
        var missing = Missing(Latency, "latency") ?? Missing(Reachability, "reachability") ?? Missing(Mediation, "mediation")
            ?? Missing(AppOpen, "appOpen") ?? Missing(Backend, "backend") ?? Missing(Viewer, "viewer");
        if (missing is not null) return missing;
        for (var i = 0; i < Reachability.Count; i++)
            if (Reachability[i] is null) return $"reachability[{i}]: needs a value, not null";
        if (Latency.Min < 0 || Latency.Max < Latency.Min) return "latency: min must be at least 0 and max at least min";
        return OutcomePlan.Check(Mediation.InterstitialLoad, "mediation.interstitialLoad", "ready", "failed")
            ?? OutcomePlan.Check(Mediation.InterstitialShow, "mediation.interstitialShow", "closed", "failed")
            ?? OutcomePlan.Check(Mediation.RewardedLoad, "mediation.rewardedLoad", "available", "unavailable")
            ?? OutcomePlan.Check(Mediation.RewardedShow, "mediation.rewardedShow", MediationSdk.REWARDED_SHOW_OUTCOMES)
            ?? OutcomePlan.Check(Mediation.BannerLoad, "mediation.bannerLoad", "loaded", "failed")
            ?? OutcomePlan.Check(AppOpen.Load, "appOpen.load", "ad", "error")
            ?? OutcomePlan.Check(AppOpen.Show, "appOpen.show", "presented", "failed")
            ?? Missing(AppOpen.UnitFill, "appOpen.unitFill")
            ?? OutcomePlan.Check(Backend.Dependency, "backend.dependency", AnalyticsBackendSdk.DEPENDENCY_OUTCOMES)
            ?? OutcomePlan.Check(Backend.Fetch, "backend.fetch", "ok", "failed")
            ?? Missing(Backend.Remote, "backend.remote")
            ?? (Viewer.Watch is "end" or "skip" ? null : "viewer.watch: \"end\" or \"skip\"");
    }

    internal static string? Missing(object? section, string field) => section is null ? $"{field}: needs a value, not null" : null;
}

public sealed class LatencyRange
{
    public double Min { get; set; } = 0.2;
    public double Max { get; set; } = 1.2;
}

public sealed class ReachabilityChange
{
    public double At { get; set; }
    public bool Reachable { get; set; } = true;
}

/// <summary>
/// One kind of request's answers: the listed <see cref="Sequence"/> first, one per request, then draws from
/// <see cref="Mix"/> (outcome name to weight).
/// </summary>
public sealed class OutcomePlan
{
    private int _next;

    public List<string> Sequence { get; set; } = new();

    public Dictionary<string, double> Mix { get; set; } = new();

    public static OutcomePlan Of(params (string Name, double Weight)[] mix)
    {
        var plan = new OutcomePlan();
        foreach (var (name, weight) in mix) plan.Mix[name] = weight;
        return plan;
    }

    public string Next(Random random)
    {
        if (_next < Sequence.Count) return Sequence[_next++];
        // A sequence with no mix after it keeps answering its last outcome.
        if (Mix.Count == 0) return Sequence.Count > 0 ? Sequence[^1] : "";
        var total = Mix.Values.Sum();
        if (total <= 0) return Mix.Keys.First();
        var pick = random.NextDouble() * total;
        foreach (var (name, weight) in Mix)
        {
            pick -= weight;
            if (pick < 0) return name;
        }
        return Mix.Keys.Last();
    }

    internal static string? Check(OutcomePlan? plan, string field, params string[] known) =>
        ServiceOutcomes.Missing(plan, field) ?? ServiceOutcomes.Missing(plan!.Sequence, field + ".sequence")
        ?? ServiceOutcomes.Missing(plan.Mix, field + ".mix") ?? plan.Check(field, known);

    private string? Check(string field, string[] known)
    {
        foreach (var name in Sequence.Concat(Mix.Keys))
            if (!known.Contains(name)) return $"{field}: unknown outcome \"{name}\" (known: {string.Join(", ", known)})";
        if (Mix.Values.Any(w => w < 0 || !double.IsFinite(w))) return $"{field}: weights must be 0 or more";
        if (Sequence.Count == 0 && Mix.Count == 0) return $"{field}: needs a sequence or a mix";
        return null;
    }
}

public sealed class MediationOutcomes
{
    public OutcomePlan InterstitialLoad { get; set; } = OutcomePlan.Of(("ready", 0.8), ("failed", 0.2));
    public OutcomePlan InterstitialShow { get; set; } = OutcomePlan.Of(("closed", 0.95), ("failed", 0.05));
    public OutcomePlan RewardedLoad { get; set; } = OutcomePlan.Of(("available", 0.75), ("unavailable", 0.25));

    public OutcomePlan RewardedShow { get; set; } = OutcomePlan.Of(("rewarded_then_closed", 0.6), ("closed_then_rewarded", 0.3),
        ("closed_no_reward", 0.05), ("failed", 0.05));

    public OutcomePlan BannerLoad { get; set; } = OutcomePlan.Of(("loaded", 0.7), ("failed", 0.3));

    /// <summary>How long an unavailable rewarded video takes before the SDK tries again on its own.</summary>
    public double RewardedRetrySeconds { get; set; } = 8;

    /// <summary>The share of impressions that report no ad network, as real data sometimes does.</summary>
    public double EmptyNetworkRate { get; set; } = 0.15;

    public double RevenueMin { get; set; } = 0.0004;
    public double RevenueMax { get; set; } = 0.02;
    public double InterstitialSeconds { get; set; } = 5;
    public double RewardedSeconds { get; set; } = 10;
    public int RewardAmount { get; set; } = 1;
}

public sealed class AppOpenOutcomes
{
    public OutcomePlan Load { get; set; } = OutcomePlan.Of(("ad", 0.5), ("error", 0.5));

    /// <summary>Fill rates of single ad units, over <see cref="Load"/>'s mix (the sequence still comes first).</summary>
    public Dictionary<string, double> UnitFill { get; set; } = new();

    public OutcomePlan Show { get; set; } = OutcomePlan.Of(("presented", 0.95), ("failed", 0.05));
    public double Seconds { get; set; } = 4;
}

public sealed class BackendOutcomes
{
    public OutcomePlan Dependency { get; set; } = OutcomePlan.Of(("available", 0.9), ("unavailable", 0.05), ("faulted", 0.05));
    public OutcomePlan Fetch { get; set; } = OutcomePlan.Of(("ok", 0.9), ("failed", 0.1));

    /// <summary>Remote values by key, as a fetch brings them.</summary>
    public Dictionary<string, JsonElement> Remote { get; set; } = new();

    /// <summary>A JSON file of further remote values (an object of key to value), read at each fetch.</summary>
    public string? RemoteFile { get; set; }
}

public sealed class ViewerOutcomes
{
    /// <summary>Without a window: "end" watches every advertisement to its end, "skip" closes each at once.</summary>
    public string Watch { get; set; } = "end";

    /// <summary>In the window: close each advertisement by itself when its countdown ends (for unattended runs).</summary>
    public bool AutoClose { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(ServiceOutcomes))]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
internal sealed partial class ServiceOutcomesJson : JsonSerializerContext;
