/*
 * Turns a clip into a complete WAV file: a fixed header followed by the samples as 16-bit
 * integers. The path overload only opens the file and hands over to the stream overload, which
 * builds all the bytes in memory and writes them in one call. ToPcm converts each sample.
 */
using System.Buffers.Binary;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Audio;

/// <summary>Writes clips as plain 16-bit PCM WAV files (RIFF, little-endian), readable by any player or editor.</summary>
public static class WavWriter
{
    public const int HEADER_BYTES = 44;
    private const short PCM_FORMAT = 1;
    private const short BITS_PER_SAMPLE = 16;

    public static void Write(AudioClip clip, string path)
    {
        // Replaces a file already at this path.
        using var stream = File.Create(path);
        Write(clip, stream);
    }

    /// <summary>
    /// Leaves the stream open for its owner, and throws before writing anything when the clip has
    /// no samples.
    /// </summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        var samples = clip.Samples ?? throw new ArgumentException($"The clip \"{clip.Name}\" has no samples to write.", nameof(clip));
        var bytes = new byte[HEADER_BYTES + samples.Length * 2];
        var span = bytes.AsSpan();
        var dataBytes = samples.Length * 2;
        // Bytes for one sample across all channels: 4 for stereo.
        var blockAlign = (short)(clip.Channels * BITS_PER_SAMPLE / 8);
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, so it is the 44 header bytes less
        // 8, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PCM_FORMAT);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BITS_PER_SAMPLE);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER_BYTES + i * 2)..], ToPcm(samples[i]));
        stream.Write(bytes);
    }

    /// <summary>A float sample as a 16-bit one; out-of-range and NaN samples are held at the rails rather than wrapping round.</summary>
    public static short ToPcm(float sample)
    {
        // Clamp lets NaN through, so it is turned into silence first.
        if (float.IsNaN(sample)) return 0;
        // Scaling by 32767 on both sides keeps the range symmetric: -1 becomes -32767, and 2 is
        // held at 32767.
        var scaled = Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
        return (short)scaled;
    }
}
