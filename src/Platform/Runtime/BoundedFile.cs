using System.Runtime.InteropServices;
using System.Text;

namespace Dreadrun.Platform;

/// <summary>Reads a file the player or a tester names, never more than a set size: a link to a device such as
/// /dev/zero has no length to check first, and a named pipe would hold start-up until something writes to it.</summary>
public static class BoundedFile
{
    private const int CHUNK = 81920;

    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">It cannot be read, or it is a pipe or socket.</exception>
    /// <exception cref="UnauthorizedAccessException">Permission denied.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (IsPipe(path)) throw new IOException("it is a pipe, not a file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        using var bytes = new MemoryStream();
        var chunk = new byte[CHUNK];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > maxBytes) throw new FileTooLargeException(maxBytes);
            bytes.Write(chunk, 0, read);
        }
        return bytes.ToArray();
    }

    /// <summary>The file as UTF-8 text, without a byte-order mark.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var preamble = Encoding.UTF8.Preamble;
        var start = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>A size for messages: "64 MB", "512 KB".</summary>
    public static string Size(long bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes / 1024} KB";

    /// <summary>Pipes report no length and cannot seek; a regular file, even an empty one, and a device can.</summary>
    private static bool IsPipe(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        var info = Followed(new FileInfo(path));
        if (info is null || !info.Exists || info.Length > 0) return false;
        // Opened without waiting: a pipe's ordinary open blocks until a writer comes.
        var descriptor = Open(path, OperatingSystem.IsMacOS() ? O_NONBLOCK_MAC : O_NONBLOCK_LINUX);
        if (descriptor < 0) return false;
        try
        {
            return Seek(descriptor, 0, SEEK_CUR) < 0;
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    /// <summary>The file a link leads to (a link's own length is that of the name it holds); null for a loop.</summary>
    public static FileInfo? Followed(FileInfo file)
    {
        if (file.LinkTarget is null) return file;
        try
        {
            return file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private const int O_NONBLOCK_LINUX = 0x800;
    private const int O_NONBLOCK_MAC = 0x4;
    private const int SEEK_CUR = 1;

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "lseek")]
    private static extern long Seek(int descriptor, long offset, int whence);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}

/// <summary>A file over the size its reader allows.</summary>
public sealed class FileTooLargeException(long maxBytes) : IOException($"it is larger than {BoundedFile.Size(maxBytes)}, the most it may be")
{
    public long MaxBytes { get; } = maxBytes;
}
