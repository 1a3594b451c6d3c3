namespace Dreadrun;

/// <summary>What the process's exit code says, so scripts can tell one failure from another.</summary>
public static class ExitCodes
{
    public const int OK = 0;

    /// <summary>The run logged failures, or the content is damaged.</summary>
    public const int FAILED = 1;

    /// <summary>A bad command line: an unknown option, a bad value, a file it names that cannot be used.</summary>
    public const int USAGE = 2;

    /// <summary>No display to open the window on.</summary>
    public const int NO_DISPLAY = 3;

    /// <summary>The data folder cannot be made or written.</summary>
    public const int DATA_FOLDER = 4;

    /// <summary>Another copy of the game is running with the same data folder.</summary>
    public const int ALREADY_RUNNING = 5;
}

/// <summary>A reason the game cannot start, told to the player in one line, with the exit code that goes with it.</summary>
public sealed class StartupException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
