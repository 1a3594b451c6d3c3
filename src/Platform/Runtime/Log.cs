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

    public bool WriteToConsole { get; set; } = true;

    /// <summary>Errors and exceptions logged so far; a run with any counts as failed.</summary>
    public int FailureCount { get; private set; }

    public IReadOnlyList<LogEntry> Recent => _recent;

    public int KeepRecent { get; set; } = 200;

    public event Action<LogEntry>? Logged;

    internal long Frame;

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _file?.Dispose();
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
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
        _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] f{Frame} {ConsoleMarkup.Render(message, colour: false)}");
        Logged?.Invoke(entry);
    }

    public void Exception(Exception exception, string where) => Write(LogLevel.Error, $"{where}: {exception}");

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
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
