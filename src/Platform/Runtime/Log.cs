namespace Dreadrun.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

/// <summary>Where development messages go: the console, an optional log file, and the engine's failure count.</summary>
public sealed class EngineLog : IDisposable
{
    private readonly List<LogEntry> _recent = new();
    private TextWriter? _file;
    private string? _filePath;

    public bool WriteToConsole { get; set; } = true;

    /// <summary>Errors and exceptions logged so far; a run with any counts as failed.</summary>
    public int FailureCount { get; private set; }

    public IReadOnlyList<LogEntry> Recent => _recent;

    public int KeepRecent { get; set; } = 200;

    public event Action<LogEntry>? Logged;

    internal long Frame;

    /// <summary>Also writes every message to <paramref name="path"/>; a file that cannot be opened is said once and the
    /// messages go on to the console.</summary>
    public void OpenFile(string path)
    {
        CloseFile();
        _filePath = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
            _file = new StreamWriter(new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileStopped(e);
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) FailureCount++;
        var entry = new LogEntry(level, message, Frame);
        _recent.Add(entry);
        if (_recent.Count > KeepRecent) _recent.RemoveAt(0);
        if (WriteToConsole)
        {
            var info = level == LogLevel.Info;
            var writer = info ? Console.Out : Console.Error;
            var shown = ConsoleMarkup.Render(message, ConsoleMarkup.CanColour(info ? Console.IsOutputRedirected : Console.IsErrorRedirected));
            writer.WriteLine(info ? shown : $"{level}: {shown}");
        }
        try
        {
            _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] f{Frame} {ConsoleMarkup.Render(message, colour: false)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk: play goes on, the messages only reach the console from here.
            CloseFile();
            FileStopped(e);
        }
        Logged?.Invoke(entry);
    }

    private void FileStopped(Exception e)
    {
        var reason = e is UnauthorizedAccessException ? "permission denied" : e.Message;
        Write(LogLevel.Warning, $"The log file {_filePath} cannot be written ({reason}); logging to it stopped, play goes on.");
    }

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
            // What was left in its buffer cannot be written either.
        }
    }

    public void Exception(Exception exception, string where) => Write(LogLevel.Error, $"{where}: {exception}");

    public void Dispose() => CloseFile();
}

/// <summary>Static front of the current engine's log.</summary>
public static class Debug
{
    public static void Log(object? message) => Sink?.Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Sink?.Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Sink?.Write(LogLevel.Error, message?.ToString() ?? "null");
    public static void LogException(Exception exception) => Sink?.Exception(exception, "Unhandled");

    private static EngineLog? Sink => Engine.CurrentOrNull?.Log;
}
