using System.Diagnostics;

namespace Dreadrun.Tests.Shared;

/// <summary>Folders that refuse writes and files that refuse reads, for the cases a player's disk can present. Running as
/// root ignores permission bits, so there the folder is made immutable and the file is a link to one the kernel will
/// not let even root read.</summary>
internal static class FileFaults
{
    private const string ROOT_UNREADABLE = "/proc/sys/vm/compact_memory";

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>Makes <paramref name="folder"/> refuse new and removed files until the returned handle is disposed.</summary>
    public static IDisposable ReadOnlyFolder(string folder)
    {
        if (IsRoot)
        {
            Run("chattr", "+i", folder);
            return new Undo(() => Run("chattr", "-i", folder));
        }
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("permission bits are Unix ones");
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new Undo(() =>
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        });
    }

    /// <summary>Puts a file at <paramref name="path"/> that exists but cannot be opened for reading.</summary>
    public static void UnreadableFile(string path, string content = "{}")
    {
        if (File.Exists(path)) File.Delete(path);
        if (IsRoot)
        {
            File.CreateSymbolicLink(path, ROOT_UNREADABLE);
            return;
        }
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("permission bits are Unix ones");
        File.WriteAllText(path, content);
        File.SetUnixFileMode(path, UnixFileMode.None);
    }

    /// <summary>Makes a named pipe at <paramref name="path"/>: opening it to read waits for a writer.</summary>
    public static void Pipe(string path) => Run("mkfifo", path);

    /// <summary>What an unreadable file is without reading it: where its link points, or its size and time.</summary>
    public static string Describe(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget ?? $"{info.Length} bytes, written {info.LastWriteTimeUtc:O}";
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
