namespace Dreadrun.Platform.Audio;

/// <summary>
/// Keeps what the mixer sent out, for writing to a file. The audio thread pours into a fixed ring without waiting;
/// the main thread drains the ring into the kept recording each frame. A main thread stalled longer than the ring
/// holds loses the overflow rather than holding the sound card up.
/// </summary>
public sealed class MixCapture
{
    public const float RING_SECONDS = 4f;

    private readonly float[] _ring = new float[(int)(RING_SECONDS * AudioMixer.SAMPLE_RATE) * 2];
    private readonly List<float> _kept = new();
    private long _written;
    private long _read;

    /// <summary>Interleaved stereo samples lost to a full ring.</summary>
    public long Dropped { get; private set; }

    /// <summary>Seconds kept so far.</summary>
    public double Seconds => _kept.Count / 2.0 / AudioMixer.SAMPLE_RATE;

    /// <summary>Audio thread: appends interleaved stereo samples.</summary>
    internal void Write(ReadOnlySpan<float> interleaved)
    {
        var written = Volatile.Read(ref _written);
        var free = _ring.Length - (int)(written - Volatile.Read(ref _read));
        var count = Math.Min(free, interleaved.Length);
        for (var i = 0; i < count; i++) _ring[(written + i) % _ring.Length] = interleaved[i];
        Volatile.Write(ref _written, written + count);
        if (count < interleaved.Length) Dropped += interleaved.Length - count;
    }

    /// <summary>Main thread: moves what the ring holds into the recording.</summary>
    public void Drain()
    {
        var read = _read;
        var written = Volatile.Read(ref _written);
        for (var i = read; i < written; i++) _kept.Add(_ring[i % _ring.Length]);
        Volatile.Write(ref _read, written);
    }

    /// <summary>Everything kept, interleaved left and right.</summary>
    public float[] ToArray()
    {
        Drain();
        return _kept.ToArray();
    }
}
