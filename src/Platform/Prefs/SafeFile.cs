namespace Dreadrun.Platform.Prefs;

/// <summary>The file rules every store of the player's data keeps: a write replaces the file atomically (temporary
/// file, flush, rename), a damaged file is copied aside under a name no earlier copy has, and a message names a few
/// of the problems and counts the rest.</summary>
public static class SafeFile
{
    /// <summary>How many of the bad values a message names; the rest are counted.</summary>
    public const int NAMED_PROBLEMS = 3;

    public static string TempPath(string path) => path + ".tmp";

    /// <exception cref="IOException">The file could not be replaced; the previous one is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for want of permission.</exception>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        var temp = TempPath(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>A copy of the damaged file under a name no earlier copy has; null when none can be written.</summary>
    public static string? SetAside(string path, byte[] bytes)
    {
        var stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var aside = stem;
        for (var n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
            stream.Write(bytes);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>"a; b; c; 2 more".</summary>
    public static string Summarise(IReadOnlyList<string> problems)
    {
        var text = string.Join("; ", problems.Take(NAMED_PROBLEMS));
        if (problems.Count > NAMED_PROBLEMS) text += $"; {problems.Count - NAMED_PROBLEMS} more";
        return text;
    }

    public static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later start; the saved file itself is what counts.
        }
    }
}
