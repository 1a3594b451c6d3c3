namespace Dreadrun.Platform.Audio;

/// <summary>A sound: a name, its length, and (for real playback) mono or stereo float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        Length = lengthSeconds;
    }

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = samples.Length / (float)(sampleRate * channels);
    }

    public string Name { get; }

    public float Length { get; }

    public float[]? Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; } = 1;

    /// <summary>Whatever the device keeps for this clip once it has seen it.</summary>
    internal object? DeviceHandle { get; set; }

    public override string ToString() => Name;
}
