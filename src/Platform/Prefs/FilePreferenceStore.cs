using System.Collections.Concurrent;
using System.Text.Json;

namespace Dreadrun.Platform.Prefs;

/// <summary>The store kept in one JSON file, replaced atomically on every change (temporary file, flush, rename).
/// A damaged file keeps every key that can be read: a copy of the original is set aside with a message and play goes
/// on with what was kept. A file that cannot be read at all is left alone and nothing is written over it.
/// With <see cref="WriteInBackground"/> the file is written by a writer of its own: a change is handed over at once and
/// written without delay, changes that come while a write is under way go out together in the next, and
/// <see cref="Flush"/> (at focus loss and at quit) waits until everything handed over is on disk.</summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FILE_NAME = "preferences.json";

    /// <summary>The largest file read: far beyond what the game writes, and a device such as /dev/zero stops here.</summary>
    public const int MAX_FILE_BYTES = 128 * 1024 * 1024;

    private readonly string _path;
    private readonly Action<string> _report;
    private bool _writable = true;
    private readonly object _gate = new();
    private readonly ConcurrentQueue<string> _laterReports = new();
    private PreferenceValues? _queued;
    private bool _writerRunning;
    private Task _writer = Task.CompletedTask;
    private bool _failureSaid;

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

    /// <summary>Whether the file is written off the caller's thread, so a slow or stuck disk never holds up a frame.
    /// Off by default: a change is then on disk when its call returns.</summary>
    public bool WriteInBackground { get; set; }

    /// <summary>Waits until every change handed to the writer is on disk (or has failed and been reported).</summary>
    public void Flush()
    {
        Task writer;
        lock (_gate) writer = _writer;
        writer.Wait();
        DeliverReports();
    }

    public void Dispose() => Flush();

    private PreferenceValues Load()
    {
        // A crash between writing the temporary file and renaming it leaves the old file intact; the temporary one is stale.
        SafeFile.TryDelete(TempPath);
        if (!File.Exists(_path)) return new PreferenceValues();
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(_path, MAX_FILE_BYTES);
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
        DeliverReports();
        if (!WriteInBackground)
        {
            Write(Values);
            return;
        }
        // The copy is shallow (texts are shared, never changed), so handing a change over costs the caller little.
        var snapshot = Values.Copy();
        lock (_gate)
        {
            _queued = snapshot;
            if (_writerRunning) return;
            _writerRunning = true;
            _writer = Task.Run(WriteQueued);
        }
    }

    private void WriteQueued()
    {
        while (true)
        {
            PreferenceValues next;
            lock (_gate)
            {
                if (_queued is null)
                {
                    _writerRunning = false;
                    return;
                }
                next = _queued;
                _queued = null;
            }
            Write(next);
        }
    }

    /// <summary>The game's version, recorded in the file by every write.</summary>
    public string? Version { get; set; }

    private void Write(PreferenceValues values)
    {
        if (Version is not null) values.WrittenBy = Version;
        var temp = TempPath;
        try
        {
            SafeFile.WriteAtomically(_path, stream => JsonSerializer.Serialize(stream, values, PreferenceJsonContext.Default.PreferenceValues));
            _failureSaid = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The previous file is untouched; the change lives on in memory and goes out with the next write.
            SafeFile.TryDelete(temp);
            if (!_failureSaid) Report($"Progress could not be saved to {_path}: {e.Message}. The saved file is as it was; the game tries again with the next change.");
            _failureSaid = true;
        }
    }

    /// <summary>The writer's messages wait for the caller's thread, where the log lives.</summary>
    private void Report(string message)
    {
        if (WriteInBackground) _laterReports.Enqueue(message);
        else _report(message);
    }

    private void DeliverReports()
    {
        while (_laterReports.TryDequeue(out var message)) _report(message);
    }
}
