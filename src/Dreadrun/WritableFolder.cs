namespace Dreadrun;

/// <summary>Makes a folder when it is missing and proves it takes new files, giving the reason in a few words when not.</summary>
public static class WritableFolder
{
    /// <returns>Null when the folder is there and can be written; otherwise why not, to follow "cannot be used: ".</returns>
    public static string? Problem(string folder)
    {
        if (LinkProblem(folder) is { } link) return link;
        if (File.Exists(folder)) return "it is a file, not a folder";
        for (var parent = Path.GetDirectoryName(folder); parent is not null && !Directory.Exists(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) return $"{Shorten(parent)} is a file";
        }
        try
        {
            Directory.CreateDirectory(folder);
            // A file made and dropped at once: an existing folder may still refuse new files.
            using (new FileStream(Path.Combine(folder, $".probe-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (PathTooLongException)
        {
            return $"the path is too long ({folder.Length} characters, or a name in it over 255)";
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (IOException e)
        {
            return e.InnerException?.Message ?? e.Message.Replace(folder, Shorten(folder), StringComparison.Ordinal);
        }
    }

    /// <summary>A link that cannot be followed to a folder: one that loops back on itself, or one to nothing.</summary>
    private static string? LinkProblem(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return null;
        try
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target is null || File.Exists(target.FullName) || Directory.Exists(target.FullName) ? null : "it is a link to nothing";
        }
        catch (IOException)
        {
            return "it is a link that loops back on itself";
        }
    }

    /// <summary>Long paths are cut in the middle, so a message stays one readable line.</summary>
    public static string Shorten(string path, int max = 120) => Platform.Printable.Escape(
        path.Length <= max ? path : string.Concat(path.AsSpan(0, max / 2), "…", path.AsSpan(path.Length - (max / 2 - 1))));
}
