namespace Dreadrun;

/// <summary>The folder where progress and logs are kept, made when missing and held with an exclusive lock for the whole
/// run: two copies of the game on one folder would overwrite each other's progress and logs. The lock is the
/// operating system's, so it goes with the process however that ends.</summary>
public sealed class DataFolder : IDisposable
{
    public const string LOCK_FILE = "dreadrun.lock";
    public const string LOGS = "logs";

    /// <summary>The error numbers of "locked by someone else": EWOULDBLOCK on Linux, ERROR_SHARING_VIOLATION on Windows.</summary>
    private const int LOCKED_UNIX = 11;
    private const int LOCKED_WINDOWS = unchecked((int)0x80070020);

    private const string ADVICE = "pass --data-dir with a folder you can write";

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockStream)
    {
        FullPath = path;
        _lock = lockStream;
    }

    public string FullPath { get; }

    /// <summary>Makes the folder if need be, checks it can be written and locks it; a problem is one line for the player.</summary>
    /// <exception cref="StartupException">The folder cannot be used, or another copy of the game holds it.</exception>
    public static DataFolder Claim(string path)
    {
        var shown = WritableFolder.Shorten(path);
        var problem = WritableFolder.Problem(path);
        if (problem is null && WritableFolder.Problem(Path.Combine(path, LOGS)) is { } logs) problem = $"its {LOGS} folder: {logs}";
        if (problem is not null)
            throw new StartupException($"The data folder {shown} cannot be used: {problem}; {ADVICE}.", ExitCodes.DATA_FOLDER);
        try
        {
            return new DataFolder(path, new FileStream(Path.Combine(path, LOCK_FILE), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is LOCKED_UNIX or LOCKED_WINDOWS)
        {
            throw new StartupException($"Dreadrun is already running with the data folder {shown}; close it first, or pass another --data-dir.", ExitCodes.ALREADY_RUNNING);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is UnauthorizedAccessException ? "permission denied" : e.InnerException?.Message ?? e.GetType().Name;
            throw new StartupException($"The data folder {shown} cannot be locked ({reason}); {ADVICE}.", ExitCodes.DATA_FOLDER);
        }
    }

    public void Dispose() => _lock.Dispose();
}
