/*
 * Paints each icon size once in memory, then writes the PNG and the ICO from that same set and
 * returns a process-style result, 0 or 1.
 */
namespace Dreadrun.Content.Art;

/// <summary>The "--export-icon DIR" command: the game's icon as dreadrun.png (256 pixels) and dreadrun.ico (every
/// size), for the release archives and desktop shortcuts.</summary>
public static class IconExport
{
    public const string PNG_NAME = "dreadrun.png";
    public const string ICO_NAME = "dreadrun.ico";

    public static int Run(string directory, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var pictures = AppIcon.Sizes.Select(AppIcon.Paint).ToArray();
            var png = Path.Combine(directory, PNG_NAME);
            // The first entry of AppIcon.Sizes becomes the PNG, so reordering that list changes
            // the PNG's resolution.
            PngWriter.Write(pictures[0], png);
            var ico = Path.Combine(directory, ICO_NAME);
            // File.Create replaces an earlier icon, and the stream is closed before success is
            // reported.
            using (var stream = File.Create(ico)) IcoWriter.Write(pictures, stream);
            output.WriteLine($"{png}  {pictures[0].Width} px");
            output.WriteLine($"{ico}  {string.Join(", ", AppIcon.Sizes)} px");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Other exception types pass through to the caller; a PNG already written stays when
            // the ICO fails.
            error.WriteLine($"Could not export the icon to {directory}: {e.Message}");
            return 1;
        }
    }
}
