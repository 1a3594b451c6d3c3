using Dreadrun.Platform.Window;

namespace Dreadrun.Content.Tests.Maps;

/// <summary>Runs a window for some frames, writes its last frame and counts the lit parts of the picture.</summary>
internal static class WindowShot
{
    /// <returns>The share of samples (every 8th pixel each way) brighter than a dim grey, 0 to 1.</returns>
    public static double LitShare(WindowHost window, int frames, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), "dreadrun-tests", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        window.Run(maxFrames: frames, screenshotAtEnd: path);
        Assert.Equal(path, window.ScreenshotWritten);
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            int lit = 0, samples = 0;
            for (var y = 0; y < image.Height; y += 8)
                for (var x = 0; x < image.Width; x += 8, samples++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (c.R + c.G + c.B > 90) lit++;
                }
            return lit / (double)samples;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
