/*
 * Simulates an analytics and remote-configuration service and an attribution reporter, leaving a
 * journal entry for each call. Asynchronous calls draw their outcome at once, return an SdkTask,
 * and settle it from a dispatcher callback after a random latency, so state changes only when that
 * callback runs. The dependency check decides the availability flag that events and user
 * properties carry. Configuration has two layers, defaults set by the game and active values
 * brought by a fetch, and lookups try the active layer first. The attribution class keeps no state
 * and shares only the journal.
 */
using System.Globalization;
using System.Text.Json;

namespace Dreadrun.Platform.Sdk;

public enum DependencyStatus
{
    Available = 0,
    UnavailableOther = 1,
}

public enum ParameterType
{
    Long = 0,
    String = 1,
    Double = 2,
}

/// <summary>One typed event parameter as the backend takes it.</summary>
public readonly record struct AnalyticsParameter(string Name, ParameterType Type, string? StringValue, long LongValue, double DoubleValue)
{
    /// <summary>
    /// Only the slot named by Type carries the value, the others stay null or zero, so a reader
    /// must go by Type.
    /// </summary>
    public static AnalyticsParameter Of(string name, string value) => new(name, ParameterType.String, value, 0, 0);

    /// <summary>
    /// An int argument lands here too, because C# prefers its conversion to long over the one to
    /// double.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, ParameterType.Long, null, value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, ParameterType.Double, null, 0, value);
}

public enum ValueSource
{
    StaticValue = 0,
    DefaultValue = 1,
    RemoteValue = 2,
}

/// <summary>A remote-configuration value, read as the type the caller wants; an unknown key is a static empty value.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    /// <summary>
    /// Surrounding spaces and case are ignored, so " Yes " is true; any other text, the empty
    /// string and "0" included, is false.
    /// </summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";

    /// <summary>
    /// Whole numbers only: "12" gives 12, while "12.5", text and values beyond the range of long
    /// give 0.
    /// </summary>
    public long LongValue => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// The invariant culture makes the point the decimal sign on any machine: "1.5" gives 1.5,
    /// while "1,5" does not parse and gives 0.
    /// </summary>
    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
}

/// <summary>
/// The stand-in analytics and remote-configuration backend: a dependency check that may be unavailable, fault or never
/// answer; events with typed parameters and user properties, written to the journal; defaults, fetch-and-activate of
/// values from a local source, and lookups.
/// </summary>
public sealed class AnalyticsBackendSdk
{
    public const string SDK = "analytics";

    /// <summary>
    /// The words CheckAndFixDependenciesAsync compares against; a word outside this list would be
    /// reported as unavailable.
    /// </summary>
    public static readonly string[] DEPENDENCY_OUTCOMES = ["available", "unavailable", "faulted", "never"];

    private readonly Engine _engine;
    private readonly BackendOutcomes _outcomes;
    private readonly LatencyRange _latency;
    private readonly Random _random;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Fetches add or overwrite entries here and remove none, so a key that disappears from the
    /// source keeps its last fetched value.
    /// </summary>
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);

    public AnalyticsBackendSdk(Engine engine, ServiceOutcomes outcomes, Random random)
    {
        _engine = engine;
        _outcomes = outcomes.Backend;
        _latency = outcomes.Latency;
        _random = random;
    }

    /// <summary>Whether a dependency check has answered "available".</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>
    /// The delay is spread evenly over the range: with Min 0.2 and Max 0.8, a draw of 0.5 posts the
    /// callback after 0.5 seconds.
    /// </summary>
    private void Later(Action callback) =>
        SdkDispatcher.For(_engine).Post(_latency.Min + _random.NextDouble() * (_latency.Max - _latency.Min), callback);

    public SdkTask<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        SdkJournal.Call(_engine, SDK, "check_dependencies").Post();
        var task = new SdkTask<DependencyStatus>();
        var outcome = _outcomes.Dependency.Next(_random);
        // Nothing will ever complete this task, so a caller that waits for it needs its own time
        // limit.
        if (outcome == "never") return task;
        Later(() =>
        {
            SdkJournal.Callback(_engine, SDK, "dependency_status").Add("outcome", outcome).Post();
            // A fault leaves IsAvailable as an earlier check set it.
            if (outcome == "faulted")
            {
                task.Fault(new InvalidOperationException("The dependency check failed."));
                return;
            }
            // Set before the task completes, so that whoever continues from the task already sees
            // the new flag.
            IsAvailable = outcome == "available";
            task.Complete(IsAvailable ? DependencyStatus.Available : DependencyStatus.UnavailableOther);
        });
        return task;
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // The accepted field only records availability; the event is written to the journal either
        // way.
        var e = SdkJournal.Call(_engine, SDK, "log_event").Add("name", name).Add("accepted", IsAvailable);
        foreach (var p in parameters)
        {
            // The "p." prefix keeps a parameter called "name" apart from the event's own "name"
            // field.
            e = p.Type switch
            {
                ParameterType.Long => e.Add("p." + p.Name, p.LongValue),
                ParameterType.Double => e.Add("p." + p.Name, p.DoubleValue),
                _ => e.Add("p." + p.Name, p.StringValue),
            };
        }
        e.Post();
    }

    public void SetUserProperty(string name, string value) =>
        SdkJournal.Call(_engine, SDK, "set_user_property").Add("name", name).Add("value", value).Add("accepted", IsAvailable).Post();

    // ---- remote configuration ----

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        var e = SdkJournal.Call(_engine, SDK, "set_defaults");
        foreach (var (key, value) in defaults)
        {
            var text = Text(value);
            // Repeated calls merge: a key given again is replaced, and the others stay.
            _defaults[key] = text;
            e = e.Add("v." + key, text);
        }
        e.Post();
    }

    /// <summary>Fetches the remote values and makes them the active ones; answers whether anything changed.</summary>
    public SdkTask<bool> FetchAndActivateAsync()
    {
        SdkJournal.Call(_engine, SDK, "fetch_and_activate").Post();
        var task = new SdkTask<bool>();
        var outcome = _outcomes.Fetch.Next(_random);
        Later(() =>
        {
            if (outcome != "ok")
            {
                SdkJournal.Callback(_engine, SDK, "fetch_failed").Post();
                task.Fault(new InvalidOperationException("The fetch failed."));
                return;
            }
            // Read when the callback runs, not when the fetch was requested, so a file edited
            // during the latency is still picked up.
            var fetched = ReadRemote();
            var changed = false;
            foreach (var (key, value) in fetched)
            {
                // A new key or a different text counts as a change. With a=1 active, fetching a=1
                // and b=2 answers true, and the same fetch again answers false.
                changed |= !_active.TryGetValue(key, out var old) || old != value;
                _active[key] = value;
            }
            SdkJournal.Callback(_engine, SDK, "fetch_activated").Add("values", fetched.Count).Add("changed", changed).Post();
            task.Complete(changed);
        });
        return task;
    }

    public ConfigValue GetValue(string key)
    {
        // A key both fetched and defaulted yields the fetched text, even when that text is empty;
        // the source tells the caller which layer answered.
        var value = _active.TryGetValue(key, out var remote) ? new ConfigValue(remote, ValueSource.RemoteValue)
            : _defaults.TryGetValue(key, out var fallback) ? new ConfigValue(fallback, ValueSource.DefaultValue)
            : new ConfigValue("", ValueSource.StaticValue);
        SdkJournal.Call(_engine, SDK, "get_value").Add("key", key).Add("value", value.StringValue).Add("source", value.Source.ToString()).Post();
        return value;
    }

    /// <summary>
    /// Collects the configured values first and lays the file's over them, so the file wins where
    /// both hold a key.
    /// </summary>
    private Dictionary<string, string> ReadRemote()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in _outcomes.Remote) values[key] = Text(value);
        // Having no file is a normal setup and passes without a warning.
        if (_outcomes.RemoteFile is not { Length: > 0 } path || !File.Exists(path)) return values;
        try
        {
            // The whole file is parsed before any value is copied, so malformed JSON leaves the
            // configured values untouched and the fetch still succeeds with them. A file holding
            // just null adds nothing.
            var file = JsonSerializer.Deserialize(BoundedFile.ReadAllText(path, ServiceOutcomes.MAX_FILE_BYTES), ServiceOutcomesJson.Default.DictionaryStringJsonElement);
            foreach (var (key, value) in file ?? new()) values[key] = Text(value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _engine.Log.Write(LogLevel.Warning, $"The remote values in {path} cannot be read ({e.Message}); the fetch brings none of them.");
        }
        return values;
    }

    /// <summary>
    /// Brings defaults and remote values to one text form, so they read alike. Booleans need their
    /// own case because .NET would write "True" where JSON has "true"; JSON strings lose their
    /// quotes, and numbers use the invariant culture.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        JsonElement { ValueKind: JsonValueKind.String } s => s.GetString() ?? "",
        JsonElement j => j.GetRawText(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

/// <summary>The stand-in attribution SDK: events as string maps and advertisement revenue with its currency, into the journal.</summary>
public sealed class AttributionSdk(Engine engine)
{
    public const string SDK = "attribution";

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) =>
        SdkJournal.Call(engine, SDK, "send_event").Add("name", name).AddMap(values).Post();

    /// <summary>
    /// The revenue goes into the journal as given, beside its currency and without conversion.
    /// </summary>
    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency,
        IReadOnlyDictionary<string, string> values) =>
        SdkJournal.Call(engine, SDK, "log_ad_revenue").Add("monetization_network", monetizationNetwork)
            .Add("mediation_network", mediationNetwork).Add("revenue", revenue).Add("currency", currency).AddMap(values).Post();
}
