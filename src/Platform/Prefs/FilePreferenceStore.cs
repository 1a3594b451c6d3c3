using System.Text.Json;

namespace Dreadrun.Platform.Prefs;

/// <summary>The store kept in one JSON file, replaced atomically on every change (temporary file, flush, rename).
/// A damaged file keeps every key that can be read: a copy of the original is set aside with a message and play goes
/// on with what was kept. A file that cannot be read at all is left alone and nothing is written over it.</summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FILE_NAME = "preferences.json";

    private readonly string _path;
    private readonly Action<string> _report;
    private bool _writable = true;

    public FilePreferenceStore(string path, Action<string>? report = null)
    {
        _path = Path.GetFullPath(path);
        _report = report ?? (m => Console.Error.WriteLine(m));
        Warn = _report;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        Values = Load();
    }

    public static FilePreferenceStore InDirectory(string directory, Action<string>? report = null) =>
        new(Path.Combine(directory, FILE_NAME), report);

    public string FilePath => _path;

    /// <summary>Where the copy of a damaged file went, when the last load found one.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>False when the file could not be read: changes then stay in memory so the file is not overwritten.</summary>
    public bool Writable => _writable;

    private PreferenceValues Load()
    {
        // A crash between writing the temporary file and renaming it leaves the old file intact; the temporary one is stale.
        SafeFile.TryDelete(TempPath);
        if (!File.Exists(_path)) return new PreferenceValues();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            var reason = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            _report($"Saved progress in {_path} could not be read ({reason}). It is left as it is and this session's changes are not saved; fix the file to get that progress back.");
            return new PreferenceValues();
        }

        var read = PreferenceFileReader.Read(bytes);
        if (read.UnknownSections.Count > 0)
            _report($"Saved progress in {_path} has sections the game does not read ({string.Join(", ", read.UnknownSections)}); they are kept as they are.");
        if (read.Problems.Count == 0) return read.Values;

        var problems = SafeFile.Summarise(read.Problems);
        var kept = read.KeptKeys == 1 ? "1 key was kept" : $"{read.KeptKeys} keys were kept";
        SetAsidePath = SafeFile.SetAside(_path, bytes);
        if (SetAsidePath is null)
        {
            _report($"Saved progress could not be read in full ({problems}), nor copied aside; {kept}; play goes on.");
            return read.Values;
        }
        _report($"Saved progress could not be read in full ({problems}). The original was kept as {SetAsidePath}; {kept}; play goes on.");
        Values = read.Values;
        // The file now holds only what was kept, so the next start does not set the same damage aside again.
        OnChanged();
        return read.Values;
    }

    private string TempPath => SafeFile.TempPath(_path);

    protected override void OnChanged()
    {
        if (!_writable) return;
        try
        {
            SafeFile.WriteAtomically(_path, stream => JsonSerializer.Serialize(stream, Values, PreferenceJsonContext.Default.PreferenceValues));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The previous file is untouched; the change lives on in memory and goes out with the next write.
            _report($"Progress could not be saved to {_path}: {e.Message}");
        }
    }
}
