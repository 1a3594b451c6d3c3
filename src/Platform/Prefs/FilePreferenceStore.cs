using System.Text.Json;

namespace Dreadrun.Platform.Prefs;

/// <summary>The store kept in one JSON file, replaced atomically on every change (temporary file, flush, rename).
/// A damaged file is moved aside with a message and play goes on with an empty store.</summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FILE_NAME = "preferences.json";

    private readonly string _path;
    private readonly Action<string> _report;

    public FilePreferenceStore(string path, Action<string>? report = null)
    {
        _path = Path.GetFullPath(path);
        _report = report ?? (m => Console.Error.WriteLine(m));
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        Values = Load();
    }

    public static FilePreferenceStore InDirectory(string directory, Action<string>? report = null) =>
        new(Path.Combine(directory, FILE_NAME), report);

    public string FilePath => _path;

    /// <summary>Where the damaged file went, when the last load found one.</summary>
    public string? SetAsidePath { get; private set; }

    private PreferenceValues Load()
    {
        // A crash between writing the temporary file and renaming it leaves the old file intact; the temporary one is stale.
        TryDelete(TempPath);
        if (!File.Exists(_path)) return new PreferenceValues();
        try
        {
            var bytes = File.ReadAllBytes(_path);
            var values = JsonSerializer.Deserialize(bytes, PreferenceJsonContext.Default.PreferenceValues)
                ?? throw new JsonException("The file holds no settings object.");
            values.Ints ??= new(StringComparer.Ordinal);
            values.Floats ??= new(StringComparer.Ordinal);
            values.Strings ??= new(StringComparer.Ordinal);
            return Normalise(values);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SetAsidePath = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
            try
            {
                File.Move(_path, SetAsidePath, overwrite: true);
                _report($"Saved progress could not be read ({e.Message}). The file was kept as {SetAsidePath}; starting with fresh progress.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _report($"Saved progress could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with fresh progress.");
                SetAsidePath = null;
            }
            return new PreferenceValues();
        }
    }

    private static PreferenceValues Normalise(PreferenceValues v) => new()
    {
        Ints = new Dictionary<string, int>(v.Ints, StringComparer.Ordinal),
        Floats = new Dictionary<string, float>(v.Floats, StringComparer.Ordinal),
        Strings = new Dictionary<string, string>(v.Strings, StringComparer.Ordinal),
    };

    private string TempPath => _path + ".tmp";

    protected override void OnChanged()
    {
        var temp = TempPath;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                JsonSerializer.Serialize(stream, Values, PreferenceJsonContext.Default.PreferenceValues);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The previous file is untouched; the change lives on in memory and goes out with the next write.
            _report($"Progress could not be saved to {_path}: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
    }
}
