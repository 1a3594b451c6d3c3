using System.Numerics;

namespace Dreadrun.Platform.Audio;

/// <summary>The engine's sound state: the global volume, the pause switch, the device and a record of what played.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _sounding = new();
    private readonly List<AudioPlayRecord> _history = new();
    private readonly float[] _busGains = [1f, 1f, 1f, 1f];
    private float _volume = 1f;
    private float _masterGain = 1f;
    private bool _paused;

    internal AudioSystem(Engine engine)
    {
        _engine = engine;
        Device = new SilentAudioDevice(() => engine.Time.UnscaledTime);
    }

    public IAudioDevice Device { get; private set; }

    /// <summary>Replaces the output device (the window host installs the sound card's).</summary>
    public void UseDevice(IAudioDevice device)
    {
        foreach (var s in _sounding.ToArray()) s.StopVoices();
        Device.Dispose();
        Device = device;
        Device.SetMasterVolume(_volume * _masterGain);
        Device.SetPaused(_paused);
    }

    /// <summary>The listener's global volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Device.SetMasterVolume(_volume * _masterGain);
        }
    }

    /// <summary>The player's master level, 0 to 1, under the listener's volume (which pauses and the sound switch set).</summary>
    public float MasterGain
    {
        get => _masterGain;
        set
        {
            _masterGain = Math.Clamp(value, 0f, 1f);
            Device.SetMasterVolume(_volume * _masterGain);
        }
    }

    public float BusGain(AudioBus bus) => _busGains[(int)bus];

    /// <summary>Sets a group's gain, 0 to 1; sounding voices follow it at the next refresh.</summary>
    public void SetBusGain(AudioBus bus, float gain) => _busGains[(int)bus] = Math.Clamp(gain, 0f, 1f);

    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            Device.SetPaused(value);
        }
    }

    public AudioListener? Listener { get; internal set; }

    /// <summary>Everything asked of the audio system, oldest first (bounded).</summary>
    public IReadOnlyList<AudioPlayRecord> History => _history;

    public int HistoryLimit { get; set; } = 4096;

    public int SoundingCount => _sounding.Count;

    public void ClearHistory() => _history.Clear();

    /// <summary>A clip started on a source (captions listen here).</summary>
    public event Action<AudioSource, AudioClip>? Started;

    internal void Record(AudioEvent e, AudioClip? clip, AudioSource source, float volume, bool loop)
    {
        if (_history.Count >= HistoryLimit) _history.RemoveRange(0, HistoryLimit / 4);
        _history.Add(new AudioPlayRecord(e, clip?.Name ?? "", source.Name, volume, loop, _engine.Time.FrameCount));
        if (e != AudioEvent.Stop)
        {
            _engine.Journal.Event("clip_played").Add("clip", clip?.Name ?? "").Add("object", source.Name).Add("loop", loop).Post();
            if (clip is not null) Started?.Invoke(source, clip);
        }
    }

    internal void Track(AudioSource source)
    {
        if (!_sounding.Contains(source)) _sounding.Add(source);
    }

    internal void Untrack(AudioSource source) => _sounding.Remove(source);

    internal void Tick(float realDeltaSeconds)
    {
        Device.Update();
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            var s = _sounding[i];
            if (!s.RefreshVoices()) _sounding.RemoveAt(i);
        }
    }

    /// <summary>Volume factor and stereo pan of a 3D sound at <paramref name="position"/> for the listener.</summary>
    public (float Gain, float Pan) Spatialise(Vector3 position, float minDistance, float maxDistance)
    {
        if (Listener is not { IsActiveAndEnabled: true } listener) return (1f, 0f);
        var t = listener.Transform;
        var offset = position - t.Position;
        var distance = offset.Length();
        var gain = distance <= minDistance ? 1f : Math.Clamp(minDistance / distance, 0f, 1f);
        if (distance >= maxDistance) gain = 0f;
        var pan = distance < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(offset / distance, t.Right), -1f, 1f);
        return (gain, pan);
    }

    public void Dispose() => Device.Dispose();
}
