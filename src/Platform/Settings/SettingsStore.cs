using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Platform.Settings;

/// <summary>The player's settings, kept in <c>settings.json</c> in the data folder (one object per area), apart from
/// progress. Reading keeps every valid value and sets the damaged file aside with a message; fields the game does not
/// know stay in the file through later saves. Every change is written at once, atomically, journalled as
/// <c>setting_changed</c>, and announced so it applies without a restart.</summary>
public sealed class SettingsStore
{
    public const string FILE_NAME = "settings.json";

    /// <summary>The field naming the version of the game that last wrote the file.</summary>
    public const string WRITTEN_BY = "writtenBy";

    private static readonly object s_key = new();
    private static readonly JsonDocumentOptions s_read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<Setting, object> _values = new();
    private readonly Engine? _engine;
    private readonly string? _path;
    private readonly Action<string> _report;
    private JsonObject _document = new();
    private bool _writable = true;
    private readonly string? _version;

    private SettingsStore(Engine? engine, string? path, Action<string>? report, string? version = null)
    {
        _engine = engine;
        _path = path;
        _report = report ?? (_ => { });
        _version = version;
        foreach (var s in SettingsCatalog.All) _values[s] = s.DefaultValue;
    }

    /// <summary>The engine's settings; in memory with the defaults unless <see cref="Open"/> gave it a file.</summary>
    public static SettingsStore Of(Engine engine) => engine.GetOrAddGlobal(s_key, e => Attached(new SettingsStore(e, null, null)));

    public static SettingsStore Current => Of(Engine.Current);

    /// <summary>Reads (or at first start writes) the file in <paramref name="directory"/> and makes it the engine's;
    /// every write records <paramref name="version"/> as the one that wrote it.</summary>
    public static SettingsStore Open(Engine engine, string directory, Action<string>? report = null, string? version = null)
    {
        Directory.CreateDirectory(directory);
        var store = new SettingsStore(engine, Path.GetFullPath(Path.Combine(directory, FILE_NAME)), report, version);
        store.Load();
        engine.SetGlobal(s_key, store);
        return Attached(store);
    }

    /// <summary>A store over a file but on no engine, for tools and tests of the file alone.</summary>
    public static SettingsStore ReadFile(string directory, Action<string>? report = null)
    {
        var store = new SettingsStore(null, Path.GetFullPath(Path.Combine(directory, FILE_NAME)), report);
        store.Load();
        return store;
    }

    private static SettingsStore Attached(SettingsStore store)
    {
        SettingsApplier.Attach(store._engine!, store);
        return store;
    }

    public string? FilePath => _path;

    /// <summary>What the last load left out, one phrase each ("audio.master: 3 is outside 0 to 1").</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Where the damaged file went, when the last load found one.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>A setting took a new value (already stored and written).</summary>
    public event Action<Setting, object>? Changed;

    public object Value(Setting setting) => _values[setting];

    public float Get(NumberSetting setting) => (float)_values[setting];

    public bool Get(SwitchSetting setting) => (bool)_values[setting];

    public string Get(ChoiceSetting setting) => (string)_values[setting];

    public string Get(BindingSetting setting) => (string)_values[setting];

    /// <summary>Stores the nearest value the setting takes; false when there is none or nothing changed.</summary>
    public bool Set(Setting setting, object value)
    {
        if (setting.Accept(value) is not { } accepted || accepted.Equals(_values[setting])) return false;
        _values[setting] = accepted;
        Save();
        var line = _engine?.Journal.Event("setting_changed").Add("name", setting.Key);
        switch (accepted)
        {
            case float f: line?.Add("value", f); break;
            case bool b: line?.Add("value", b); break;
            default: line?.Add("value", (string)accepted); break;
        }
        line?.Post();
        Changed?.Invoke(setting, accepted);
        return true;
    }

    /// <summary>Every setting of the area back to its default.</summary>
    public void Reset(string area)
    {
        foreach (var s in SettingsCatalog.InArea(area).Where(s => !s.Hidden)) Set(s, s.DefaultValue);
    }

    private void Load()
    {
        SafeFile.TryDelete(SafeFile.TempPath(_path!));
        if (!File.Exists(_path))
        {
            // Written with the defaults, so a player finds every setting in the file.
            Save();
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is: this session's changes stay in memory rather than replace settings that may come back.
            _writable = false;
            _report($"Settings in {_path} could not be read ({e.Message}); they are left as they are and the defaults are used this session.");
            return;
        }
        Read(bytes);
        if (Problems.Count == 0) return;
        SetAsidePath = SafeFile.SetAside(_path!, bytes);
        var where = SetAsidePath is null ? "it could not be copied aside" : $"the original was kept as {SetAsidePath}";
        _report($"Settings could not be read in full ({SafeFile.Summarise(Problems)}); {where}; those settings are back at their defaults.");
        // The file now holds what was kept, so the next start does not set the same damage aside again.
        Save();
    }

    private void Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(bytes, documentOptions: s_read);
        }
        catch (JsonException e)
        {
            Problems.Add($"the file breaks off at line {e.LineNumber + 1}");
            return;
        }
        if (root is not JsonObject document)
        {
            Problems.Add("the file holds no settings object");
            return;
        }
        _document = document;
        foreach (var area in SettingsCatalog.Areas)
        {
            var node = document[area];
            if (node is null) continue;
            if (node is not JsonObject fields)
            {
                Problems.Add($"{area}: not a set of settings");
                document.Remove(area);
                continue;
            }
            foreach (var s in SettingsCatalog.InArea(area))
            {
                if (!fields.ContainsKey(s.Name)) continue;
                if (s.TryRead(fields[s.Name], out var value, out var problem)) _values[s] = value;
                else Problems.Add($"{s.Key}: {problem}");
            }
        }
    }

    private void Save()
    {
        if (_path is null || !_writable) return;
        foreach (var area in SettingsCatalog.Areas)
        {
            if (_document[area] is not JsonObject fields) _document[area] = fields = new JsonObject();
            foreach (var s in SettingsCatalog.InArea(area)) fields[s.Name] = s.ToJson(_values[s]);
        }
        if (_version is not null) _document[WRITTEN_BY] = _version;
        try
        {
            SafeFile.WriteAtomically(_path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                _document.WriteTo(writer);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The previous file is untouched; the change lives on in memory and goes out with the next write.
            _report($"Settings could not be saved to {_path}: {e.Message}");
        }
    }
}
