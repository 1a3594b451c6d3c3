/*
 * Reads WAV output back byte by byte, first for a tiny clip with known samples and then for the
 * whole exported library. The header test fixes the offsets, and the export test relies on them to
 * work out each file's duration. Export is run as a command would be, with exit codes and text
 * writers, in temporary paths that are removed even when an assertion fails.
 */
using System.Buffers.Binary;
using System.Text;
using Dreadrun.Content.Audio;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void Header_describes_16_bit_mono_pcm_and_the_data_length()
    {
        var clip = new AudioClip("beep", [0f, 0.5f, -0.5f, 1f, -1f], 22050);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        var bytes = stream.ToArray();

        Assert.Equal(WavWriter.HEADER_BYTES + 5 * 2, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, 8 bytes together.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        // From here the format chunk: its length of 16, format 1 for PCM, one channel, sample
        // rate, bytes per second (22050 * 2 = 44100), bytes per sample frame and bits per sample.
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short Sample(int i) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavWriter.HEADER_BYTES + i * 2));
        // Full scale is 32767 both ways, so -1 gives -32767 and -32768 is not used. Half scale is
        // 16383.5 and rounds to 16384.
        Assert.Equal([0, 16384, -16384, 32767, -32767], Enumerable.Range(0, 5).Select(Sample));
    }

    /// <summary>
    /// NaN has no nearest rail and must become silence, while infinity is held at the top like any
    /// other value that is too large.
    /// </summary>
    [Theory]
    [InlineData(2f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Out_of_range_samples_are_held_at_the_rails_instead_of_wrapping(float sample, short expected) =>
        Assert.Equal(expected, WavWriter.ToPcm(sample));

    [Fact]
    public void A_clip_without_samples_is_refused() =>
        Assert.Throws<ArgumentException>(() => WavWriter.Write(new AudioClip("timed", 1f), new MemoryStream()));

    [Fact]
    public void Export_writes_one_file_per_clip_with_the_clip_length_and_reports_success()
    {
        // The random name keeps parallel runs apart. The folder does not exist yet, so the export
        // has to create it.
        var dir = Path.Combine(Path.GetTempPath(), "dreadrun-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            Assert.Equal(AudioExport.EXIT_OK, AudioExport.Run(dir, output, new StringWriter()));
            foreach (var recipe in SoundLibrary.Recipes)
            {
                var path = Path.Combine(dir, recipe.Name + ".wav");
                var bytes = File.ReadAllBytes(path);
                // Read from the file because the library uses more than one sample rate.
                var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
                // Two bytes per mono sample: 44100 data bytes at a rate of 22050 last one second.
                // The 2.0 also keeps the division from dropping the fraction.
                var seconds = (bytes.Length - WavWriter.HEADER_BYTES) / 2.0 / rate;
                Assert.True(seconds > 0.1, $"{path} holds {seconds:0.00} s.");
            }
            Assert.Contains($"{SoundLibrary.Recipes.Count} clips", output.ToString());
        }
        finally
        {
            // The export may have failed before creating the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Export_into_a_path_that_is_a_file_fails_with_a_message()
    {
        // GetTempFileName also creates the file, so the path is taken and cannot become a folder.
        var file = Path.GetTempFileName();
        try
        {
            var error = new StringWriter();
            Assert.Equal(AudioExport.EXIT_FAILED, AudioExport.Run(file, new StringWriter(), error));
            Assert.Contains("Could not export", error.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }
}
