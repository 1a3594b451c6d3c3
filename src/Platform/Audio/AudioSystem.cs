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
    private AudioRoom? _room;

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
        for (var bus = 0; bus < _busGains.Length; bus++) Device.SetBusGain((AudioBus)bus, _busGains[bus]);
        Device.SetRoom(_room);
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

    /// <summary>Sets a group's gain, 0 to 1; the mixer glides sounding voices to it within a buffer.</summary>
    public void SetBusGain(AudioBus bus, float gain)
    {
        _busGains[(int)bus] = Math.Clamp(gain, 0f, 1f);
        Device.SetBusGain(bus, _busGains[(int)bus]);
    }

    /// <summary>The echo of the place being heard; none is dry. The world sets it as the listener enters a place.</summary>
    public AudioRoom? Room
    {
        get => _room;
        set
        {
            _room = value;
            Device.SetRoom(value);
        }
    }

    /// <summary>What tells whether walls stand between the listener and a sound; none hears everything in the open.</summary>
    public IAudioOcclusion? Occlusion { get; set; }

    /// <summary>Voices sounding now.</summary>
    public int VoiceCount { get; private set; }

    /// <summary>Positional voices behind walls at the last refresh.</summary>
    public int OccludedCount { get; private set; }

    /// <summary>The highest level sent out since asked last, and starts the next count; null unless the mix is rendered
    /// in step with the frames (into memory). A sound card mixes on its own clock, so what it played by a given frame
    /// differs from run to run and would keep a replay's journal from matching its recording.</summary>
    public float? TakePeak() => Device is MixerAudioDevice { RendersOnUpdate: true } mixer ? mixer.Mixer.TakePeak() : null;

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
        Device.Update(realDeltaSeconds);
        var voices = 0;
        var occluded = 0;
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            var s = _sounding[i];
            if (!s.RefreshVoices()) _sounding.RemoveAt(i);
            else
            {
                voices += s.VoiceCount;
                if (s.LastOcclusion > 0.5f) occluded += s.VoiceCount;
            }
        }
        VoiceCount = voices;
        OccludedCount = occluded;
    }

    /// <summary>Where a sound at <paramref name="position"/> sits for the listener: its distance gain, its direction in
    /// the listener's frame and how far walls hide it, blended by <paramref name="spatialBlend"/>.</summary>
    internal VoiceMix Place(Vector3 position, float minDistance, float maxDistance, float spatialBlend, AudioBus bus)
    {
        var send = bus is AudioBus.Music or AudioBus.Interface ? 0f : 1f;
        if (spatialBlend <= 0f || Listener is not { IsActiveAndEnabled: true } listener) return new VoiceMix(1f, 1f) { ReverbSend = send };
        var blend = Math.Min(spatialBlend, 1f);
        var t = listener.Transform;
        var offset = position - t.Position;
        var distance = offset.Length();
        var gain = DistanceGain(distance, minDistance, maxDistance);
        var (right, front) = distance < 1e-4f ? (0f, 1f) : (Vector3.Dot(offset, t.Right) / distance, Vector3.Dot(offset, t.Forward) / distance);
        var occlusion = distance < 1e-4f ? 0f : Occlusion?.Occlusion(t.Position, position) ?? 0f;
        return new VoiceMix(1f + (gain - 1f) * blend, 1f)
        {
            Spatial = blend,
            Right = right,
            Front = front,
            Occlusion = occlusion,
            // Far sounds are mostly echo: the send falls off slower than the dry sound.
            ReverbSend = send * MathF.Sqrt(gain),
        };
    }

    /// <summary>Full level inside the near distance, falling as near / distance, and silent from the far distance on
    /// (faded over its last fifth so a sound walking out of range does not cut off).</summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        if (distance >= maxDistance) return 0f;
        var gain = distance <= minDistance ? 1f : minDistance / distance;
        var fadeFrom = maxDistance * 0.8f;
        if (distance > fadeFrom && maxDistance > fadeFrom) gain *= (maxDistance - distance) / (maxDistance - fadeFrom);
        return Math.Clamp(gain, 0f, 1f);
    }

    public void Dispose() => Device.Dispose();
}
