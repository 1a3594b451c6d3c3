using System.Buffers;
using System.Numerics;
using System.Text.Json;

namespace Dreadrun.Platform;

/// <summary>
/// The machine-readable record of a run: one JSON object per line with the frame, the game time, the type and the
/// event's own fields. Scripted runs and tests read it to check behaviour from outside.
/// </summary>
public sealed class EventJournal : IDisposable
{
    public const string FILE_NAME = "events.jsonl";

    private const double FLUSH_INTERVAL_SECONDS = 1.0;

    private readonly Engine _engine;
    private readonly ArrayBufferWriter<byte> _pending = new(16 * 1024);
    private readonly Utf8JsonWriter _writer;
    private readonly List<string> _lines = new();
    private FileStream? _file;
    private double _lastFlush;
    private bool _writeFailed;
    private bool _open;

    internal EventJournal(Engine engine)
    {
        _engine = engine;
        _writer = new Utf8JsonWriter(_pending, new JsonWriterOptions { SkipValidation = true });
    }

    /// <summary>Whether posted lines are also kept in <see cref="Lines"/> (tests and short scripted runs).</summary>
    public bool KeepLines { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The file being written, once <see cref="OpenFile"/> has succeeded.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Whether anything reads the events: a file is open or lines are kept. Posting is free otherwise.</summary>
    public bool IsRecording => _file is not null || KeepLines;

    /// <summary>Starts writing to <paramref name="path"/>, replacing an earlier run's journal.</summary>
    /// <summary>Starts writing to <paramref name="path"/>, replacing an earlier run's journal; a file that cannot be
    /// opened is said once and play goes on without it.</summary>
    public void OpenFile(string path)
    {
        var full = Path.GetFullPath(path);
        CloseFile();
        FilePath = full;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            _file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stopped(e);
        }
    }

    /// <summary>Starts one event; add its fields and <see cref="JournalEvent.Post"/> it.</summary>
    public JournalEvent Event(string type)
    {
        if (!IsRecording) return default;
        if (_open) EndLine();
        _open = true;
        _writer.WriteStartObject();
        _writer.WriteNumber("frame", _engine.Time.FrameCount);
        _writer.WriteNumber("time", Math.Round(_engine.Time.Time, 4));
        _writer.WriteString("type", type);
        return new JournalEvent(this);
    }

    internal Utf8JsonWriter Writer => _writer;

    internal void EndLine()
    {
        if (!_open) return;
        _open = false;
        _writer.WriteEndObject();
        _writer.Flush();
        _writer.Reset();
        if (KeepLines)
        {
            // Only the newest line is decoded; earlier ones are already in the list.
            var written = _pending.WrittenSpan;
            var start = written.LastIndexOf((byte)'\n') + 1;
            _lines.Add(System.Text.Encoding.UTF8.GetString(written[start..]));
        }
        _pending.Write("\n"u8);
        if (_file is null) _pending.ResetWrittenCount();
        else if (_engine.Time.UnscaledTime - _lastFlush >= FLUSH_INTERVAL_SECONDS || _pending.WrittenCount > 256 * 1024) Flush();
    }

    /// <summary>Writes what is pending to the file. Called at least once a second by posting, by the engine each frame
    /// end, and at exit.</summary>
    public void Flush()
    {
        _lastFlush = _engine.Time.UnscaledTime;
        if (_file is null || _pending.WrittenCount == 0) return;
        try
        {
            _file.Write(_pending.WrittenSpan);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            Stopped(e);
        }
        _pending.ResetWrittenCount();
    }

    private void Stopped(Exception e)
    {
        if (_writeFailed) return;
        _writeFailed = true;
        var reason = e is UnauthorizedAccessException ? "permission denied" : e.Message;
        _engine.Log.Write(LogLevel.Warning, $"The event journal {FilePath} cannot be written ({reason}); journalling stopped, play goes on.");
    }

    /// <summary>Closing writes what the stream still holds, which fails again on a full disk; that is already said.</summary>
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more reaches the disk.
        }
    }

    internal void FlushIfDue()
    {
        if (_file is not null && _pending.WrittenCount > 0 && _engine.Time.UnscaledTime - _lastFlush >= FLUSH_INTERVAL_SECONDS) Flush();
    }

    public void Dispose()
    {
        if (_open) EndLine();
        Flush();
        CloseFile();
        _writer.Dispose();
    }
}

/// <summary>One event being written; every field goes straight into the journal's line.</summary>
public readonly struct JournalEvent
{
    private readonly EventJournal? _journal;

    internal JournalEvent(EventJournal journal) => _journal = journal;

    public JournalEvent Add(string key, string? value)
    {
        if (_journal is null) return this;
        if (value is null) _journal.Writer.WriteNull(key);
        else _journal.Writer.WriteString(key, value);
        return this;
    }

    public JournalEvent Add(string key, int value)
    {
        _journal?.Writer.WriteNumber(key, value);
        return this;
    }

    public JournalEvent Add(string key, long value)
    {
        _journal?.Writer.WriteNumber(key, value);
        return this;
    }

    public JournalEvent Add(string key, float value) => Add(key, (double)value);

    public JournalEvent Add(string key, double value)
    {
        if (_journal is null) return this;
        if (double.IsFinite(value)) _journal.Writer.WriteNumber(key, Math.Round(value, 4));
        else _journal.Writer.WriteString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return this;
    }

    public JournalEvent Add(string key, bool value)
    {
        _journal?.Writer.WriteBoolean(key, value);
        return this;
    }

    public JournalEvent Add(string key, Vector3 value)
    {
        if (_journal is null) return this;
        var w = _journal.Writer;
        w.WriteStartArray(key);
        Component(w, value.X);
        Component(w, value.Y);
        Component(w, value.Z);
        w.WriteEndArray();
        return this;
    }

    /// <summary>JSON has no NaN or infinity: such a component is written as its name, as a lone number is, and the line
    /// stays readable.</summary>
    private static void Component(System.Text.Json.Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(Math.Round(value, 3));
        else w.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Ends the line.</summary>
    public void Post() => _journal?.EndLine();
}
