namespace Dreadrun.Platform.Audio;

/// <summary>
/// Our own mix of every voice into one stereo stream at 48 kHz: each voice resampled, placed by level and time
/// between the ears, darkened behind the listener and muffled behind walls; the groups' gains, the room's echo for
/// the voices that send to it, the master level and a limiter. <see cref="Render"/> runs on the audio thread (or the
/// main thread when nothing pulls it) and allocates nothing and waits on nothing; everything else is the main thread's.
/// </summary>
public sealed class AudioMixer
{
    public const int SAMPLE_RATE = 48000;
    public const int CHANNELS = 2;
    public const int MAX_VOICES = 96;
    public const int BLOCK_FRAMES = 256;
    // Clips are made near full scale; a chase sounds many at once, so the sum starts 6 dB down and the limiter only
    // meets the real pile-ups.
    public const float HEADROOM = 0.5f;

    private readonly MixVoice[] _voices = new MixVoice[MAX_VOICES];
    private readonly float[] _left = new float[BLOCK_FRAMES];
    private readonly float[] _right = new float[BLOCK_FRAMES];
    private readonly float[] _send = new float[BLOCK_FRAMES];
    private readonly float[] _busGains = [1f, 1f, 1f, 1f];
    private readonly RoomReverb _reverb = new();
    private readonly PeakLimiter _limiter = new();
    private volatile AudioRoom? _room;
    private volatile bool _paused;
    private float _master = 1f;
    private float _masterNow = HEADROOM;
    private float _peak;
    private long _framesRendered;

    public AudioMixer()
    {
        for (var i = 0; i < MAX_VOICES; i++) _voices[i] = new MixVoice();
    }

    /// <summary>Where the mix is also kept, for writing out; set it before the stream starts or between frames.</summary>
    public MixCapture? Capture { get; set; }

    /// <summary>Frames sent out since the mixer was made.</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);

    public float MasterGain
    {
        get => _master;
        set => _master = Math.Clamp(value, 0f, 1f);
    }

    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    public AudioRoom? Room
    {
        get => _room;
        set => _room = value;
    }

    public void SetBusGain(AudioBus bus, float gain) => _busGains[(int)bus] = Math.Clamp(gain, 0f, 1f);

    public float BusGain(AudioBus bus) => _busGains[(int)bus];

    /// <summary>Starts a voice of a clip with samples; the slot number, or -1 when every slot is busy.</summary>
    public int Start(AudioClip clip, in VoiceMix mix, bool loop, AudioBus bus)
    {
        if (clip.Samples is not { Length: > 0 } samples || samples.Length < clip.Channels) return -1;
        for (var i = 0; i < MAX_VOICES; i++)
        {
            var voice = _voices[i];
            if (Volatile.Read(ref voice.State) == MixVoice.ENDED) Volatile.Write(ref voice.State, MixVoice.FREE);
            if (Volatile.Read(ref voice.State) != MixVoice.FREE) continue;
            voice.Set(clip, mix, loop, bus);
            Volatile.Write(ref voice.State, MixVoice.PLAYING);
            return i;
        }
        return -1;
    }

    public void Update(int slot, in VoiceMix mix) => _voices[slot].Target(mix);

    /// <summary>Asks the audio thread to let the voice go; its slot frees at the next block.</summary>
    public void Stop(int slot)
    {
        var voice = _voices[slot];
        if (Interlocked.CompareExchange(ref voice.State, MixVoice.STOPPING, MixVoice.PLAYING) == MixVoice.ENDED)
            Volatile.Write(ref voice.State, MixVoice.FREE);
    }

    public bool IsPlaying(int slot) => Volatile.Read(ref _voices[slot].State) == MixVoice.PLAYING;

    /// <summary>How far the voice has glided into occlusion, 0 to 1.</summary>
    public float OcclusionOf(int slot) => _voices[slot].Occlusion;

    /// <summary>The highest sample level sent out since asked last (0 to 1), and starts the next count.</summary>
    public float TakePeak() => Interlocked.Exchange(ref _peak, 0f);

    /// <summary>The deepest the limiter has cut since asked last, as a gain (1 when it has not worked).</summary>
    public float TakeLimiterGain()
    {
        var gain = _limiter.LowestGain;
        _limiter.ResetLowest();
        return gain;
    }

    /// <summary>Fills interleaved stereo samples with the next stretch of the mix.</summary>
    public void Render(Span<float> interleaved)
    {
        var frames = interleaved.Length / CHANNELS;
        var done = 0;
        while (done < frames)
        {
            var block = Math.Min(BLOCK_FRAMES, frames - done);
            RenderBlock(interleaved.Slice(done * CHANNELS, block * CHANNELS), block);
            done += block;
        }
        Capture?.Write(interleaved[..(frames * CHANNELS)]);
        Interlocked.Add(ref _framesRendered, frames);
    }

    private void RenderBlock(Span<float> output, int frames)
    {
        if (_paused)
        {
            output.Clear();
            return;
        }
        Array.Clear(_left, 0, frames);
        Array.Clear(_right, 0, frames);
        Array.Clear(_send, 0, frames);
        for (var i = 0; i < MAX_VOICES; i++)
        {
            var voice = _voices[i];
            var state = Volatile.Read(ref voice.State);
            if (state == MixVoice.STOPPING) Volatile.Write(ref voice.State, MixVoice.FREE);
            if (state != MixVoice.PLAYING) continue;
            voice.Render(_left, _right, _send, frames, _busGains[voice.Bus]);
        }
        if (_room is { } room)
        {
            _reverb.Use(room);
            _reverb.Render(_send, _left, _right, frames);
        }
        var master = _master * HEADROOM;
        var step = (master - _masterNow) / frames;
        var gain = _masterNow;
        for (var i = 0; i < frames; i++)
        {
            gain += step;
            _left[i] *= gain;
            _right[i] *= gain;
        }
        _masterNow = master;
        _limiter.Process(_left, _right, frames);
        var peak = 0f;
        for (var i = 0; i < frames; i++)
        {
            var l = Math.Clamp(_left[i], -1f, 1f);
            var r = Math.Clamp(_right[i], -1f, 1f);
            output[i * 2] = l;
            output[i * 2 + 1] = r;
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
        }
        if (peak > _peak) _peak = peak;
    }
}
