using System.Diagnostics;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Audio;

/// <summary>The "--export-audio DIR" command: every clip as a WAV file, for listening outside the game.</summary>
public static class AudioExport
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;

    /// <summary>Writes every clip into the folder (made when missing), reporting each file; 0 on success, 1 when the folder cannot be written.</summary>
    public static int Run(string directory, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var watch = Stopwatch.StartNew();
            var clips = SoundLibrary.BuildAll();
            var built = watch.Elapsed;
            foreach (var clip in clips)
            {
                var path = Path.Combine(directory, clip.Name + ".wav");
                WavWriter.Write(clip, path);
                output.WriteLine($"{path}  {clip.Length:0.00} s  {clip.SampleRate} Hz  peak {Peak(clip):0.000}");
            }
            output.WriteLine($"{clips.Count} clips made in {built.TotalMilliseconds:0} ms, written to {Path.GetFullPath(directory)}");
            return EXIT_OK;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Could not export the sounds to {directory}: {e.Message}");
            return EXIT_FAILED;
        }
    }

    private static float Peak(AudioClip clip) => clip.Samples is { } s ? s.Max(Math.Abs) : 0;
}
