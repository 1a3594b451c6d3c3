namespace Dreadrun.Platform.Audio;

/// <summary>What actually makes sound. The silent device keeps the same logical state with no output.</summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>Starts a voice for a clip; returns a voice id to update or stop.</summary>
    int StartVoice(AudioClip clip, in VoiceMix mix, bool loop, AudioBus bus);

    void UpdateVoice(int voice, in VoiceMix mix);

    void StopVoice(int voice);

    /// <summary>True while the device is still playing the voice.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Global output volume (listener volume times the mute switch).</summary>
    void SetMasterVolume(float volume);

    void SetBusGain(AudioBus bus, float gain);

    /// <summary>The echo of the place the listener is in; none is dry.</summary>
    void SetRoom(AudioRoom? room);

    void SetPaused(bool paused);

    /// <summary>Called once per frame with the frame's real length.</summary>
    void Update(float realDeltaSeconds);
}

/// <summary>No sound card, or a headless run: voices end after their clip length of real time.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (double EndsAt, bool Loop)> _voices = new();
    private readonly Func<double> _clock;
    private bool _paused;
    private double _pausedAt;
    private double _pausedTotal;
    private int _next;

    public SilentAudioDevice(Func<double> realClock) => _clock = realClock;

    public string Name => "silent";

    private double Now => (_paused ? _pausedAt : _clock()) - _pausedTotal;

    public int StartVoice(AudioClip clip, in VoiceMix mix, bool loop, AudioBus bus)
    {
        var id = ++_next;
        _voices[id] = (Now + clip.Length / Math.Max(0.01f, MathF.Abs(mix.Pitch)), loop);
        return id;
    }

    public void UpdateVoice(int voice, in VoiceMix mix)
    {
    }

    public void StopVoice(int voice) => _voices.Remove(voice);

    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Now < v.EndsAt);

    public void SetMasterVolume(float volume)
    {
    }

    public void SetBusGain(AudioBus bus, float gain)
    {
    }

    public void SetRoom(AudioRoom? room)
    {
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        if (paused) _pausedAt = _clock();
        else _pausedTotal += _clock() - _pausedAt;
        _paused = paused;
    }

    public void Update(float realDeltaSeconds)
    {
    }

    public void Dispose() => _voices.Clear();
}
