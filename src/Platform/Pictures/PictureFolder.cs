namespace Dreadrun.Platform.Pictures;

/// <summary>One line of a folder listing: a folder to open or a picture to pick.</summary>
public sealed record PictureEntry(string Name, string Path, bool IsFolder);

/// <summary>What the picture browser shows of a folder: its parent, its folders and its picture files, sorted, hidden
/// ones left out. An unreadable folder lists nothing and says why.</summary>
public static class PictureFolder
{
    public const string PARENT = "..";

    /// <summary>Where browsing starts: the user's pictures folder when there is one, and the home folder.</summary>
    public static IReadOnlyList<string> StartFolders()
    {
        var folders = new List<string>();
        foreach (var folder in new[] { Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) })
        {
            if (!string.IsNullOrEmpty(folder) && Directory.Exists(folder) && !folders.Contains(folder)) folders.Add(folder);
        }
        if (folders.Count == 0) folders.Add(Path.GetPathRoot(Environment.CurrentDirectory) ?? "/");
        return folders;
    }

    public static (IReadOnlyList<PictureEntry> Entries, string? Problem) List(string folder)
    {
        var entries = new List<PictureEntry>();
        var parent = Directory.GetParent(folder);
        if (parent is not null) entries.Add(new PictureEntry(PARENT, parent.FullName, IsFolder: true));
        try
        {
            var info = new DirectoryInfo(folder);
            foreach (var dir in info.EnumerateDirectories().Where(d => !IsHidden(d)).OrderBy(d => d.Name, StringComparer.OrdinalIgnoreCase))
                entries.Add(new PictureEntry(dir.Name, dir.FullName, IsFolder: true));
            foreach (var file in info.EnumerateFiles().Where(f => !IsHidden(f) && PictureFile.HasPictureExtension(f.Name))
                .OrderBy(f => f.Name, StringComparer.OrdinalIgnoreCase))
                entries.Add(new PictureEntry(file.Name, file.FullName, IsFolder: false));
            return (entries, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return (entries, e.Message);
        }
    }

    private static bool IsHidden(FileSystemInfo info) => info.Name.StartsWith('.') || info.Attributes.HasFlag(FileAttributes.Hidden);
}
