namespace Dreadrun.Platform.Audio;

/// <summary>Something that pulls the mix on its own clock, such as a sound card's stream.</summary>
public interface IMixOutput : IDisposable
{
    string Name { get; }

    /// <summary>Starts pulling <paramref name="mixer"/>'s <see cref="AudioMixer.Render"/>.</summary>
    void Start(AudioMixer mixer);
}

/// <summary>
/// The device over our own mixer. With an output (the sound card) the output pulls the mix on its thread; without one
/// the mix is rendered into memory each frame for the frame's real length, so a headless run is heard by its tests and
/// can be written out. Clips that carry only a length are timed as on the silent device.
/// </summary>
public sealed class MixerAudioDevice : IAudioDevice
{
    // A hitch longer than this is not made up in sound; the mix just goes on.
    public const float MAX_RENDER_SECONDS = 0.5f;

    private readonly Dictionary<int, int> _slots = new();
    private readonly int[] _owners = new int[AudioMixer.MAX_VOICES];
    private readonly List<int> _finished = new();
    private readonly SilentAudioDevice _timed;
    private readonly Dictionary<int, int> _timedIds = new();
    private readonly IMixOutput? _output;
    private float[] _scratch = new float[4096];
    private double _owed;
    private int _next;

    public MixerAudioDevice(Func<double> realClock, IMixOutput? output = null)
    {
        _timed = new SilentAudioDevice(realClock);
        _output = output;
        _output?.Start(Mixer);
    }

    public AudioMixer Mixer { get; } = new();

    public string Name => _output?.Name ?? "mixer";

    /// <summary>True when nothing pulls the mix and <see cref="Update"/> renders it.</summary>
    public bool RendersOnUpdate => _output is null;

    /// <summary>Voices sounding now, in the mixer or timed.</summary>
    public int VoiceCount => _slots.Count + _timedIds.Count;

    public int StartVoice(AudioClip clip, in VoiceMix mix, bool loop, AudioBus bus)
    {
        var id = ++_next;
        var slot = Mixer.Start(clip, mix, loop, bus);
        if (slot >= 0)
        {
            _owners[slot] = id;
            _slots[id] = slot;
        }
        else
        {
            // No samples, or every slot taken: the voice still lasts its length, unheard.
            _timedIds[id] = _timed.StartVoice(clip, mix, loop, bus);
        }
        return id;
    }

    public void UpdateVoice(int voice, in VoiceMix mix)
    {
        if (_slots.TryGetValue(voice, out var slot) && _owners[slot] == voice) Mixer.Update(slot, mix);
    }

    public void StopVoice(int voice)
    {
        if (_slots.Remove(voice, out var slot))
        {
            if (_owners[slot] == voice) Mixer.Stop(slot);
            return;
        }
        if (_timedIds.Remove(voice, out var timed)) _timed.StopVoice(timed);
    }

    public bool IsVoicePlaying(int voice)
    {
        if (_slots.TryGetValue(voice, out var slot)) return _owners[slot] == voice && Mixer.IsPlaying(slot);
        return _timedIds.TryGetValue(voice, out var timed) && _timed.IsVoicePlaying(timed);
    }

    /// <summary>How far a voice has glided behind walls, 0 to 1; 0 for voices the mixer does not hold.</summary>
    public float OcclusionOf(int voice) =>
        _slots.TryGetValue(voice, out var slot) && _owners[slot] == voice ? Mixer.OcclusionOf(slot) : 0f;

    public void SetMasterVolume(float volume) => Mixer.MasterGain = volume;

    public void SetBusGain(AudioBus bus, float gain) => Mixer.SetBusGain(bus, gain);

    public void SetRoom(AudioRoom? room) => Mixer.Room = room;

    public void SetPaused(bool paused)
    {
        Mixer.Paused = paused;
        _timed.SetPaused(paused);
    }

    public void Update(float realDeltaSeconds)
    {
        if (RendersOnUpdate) RenderFor(realDeltaSeconds);
        Mixer.Capture?.Drain();
        _finished.Clear();
        foreach (var (id, slot) in _slots)
            if (_owners[slot] != id || !Mixer.IsPlaying(slot)) _finished.Add(id);
        foreach (var (id, timed) in _timedIds)
            if (!_timed.IsVoicePlaying(timed)) _finished.Add(id);
        foreach (var id in _finished) StopVoice(id);
    }

    private void RenderFor(float seconds)
    {
        _owed += Math.Clamp(seconds, 0f, MAX_RENDER_SECONDS) * AudioMixer.SAMPLE_RATE;
        var frames = (int)_owed;
        if (frames <= 0) return;
        _owed -= frames;
        var samples = frames * AudioMixer.CHANNELS;
        if (_scratch.Length < samples) _scratch = new float[samples];
        Mixer.Render(_scratch.AsSpan(0, samples));
    }

    public void Dispose()
    {
        _output?.Dispose();
        _slots.Clear();
        _timedIds.Clear();
        _timed.Dispose();
    }
}
