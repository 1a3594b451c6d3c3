using Raylib_cs;

namespace Dreadrun.Platform.Audio;

/// <summary>The sound card through raylib. Each voice is an alias of its clip's sound, so one clip can sound many times at once.
/// Clips that carry only a length (no samples) are timed like the silent device, so the logical state is the same either way.</summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public Sound Alias;
        public bool Loop;
        public int SilentId;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly SilentAudioDevice _timed;
    private bool _paused;
    private int _next;

    private RaylibAudioDevice(Func<double> realClock) => _timed = new SilentAudioDevice(realClock);

    /// <summary>Opens the default sound output; null when there is none (no sound card, no server).</summary>
    public static RaylibAudioDevice? TryOpen(Func<double> realClock)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(realClock);
        Raylib.CloseAudioDevice();
        return null;
    }

    /// <summary>The sound card's device when one opens, else the silent one.</summary>
    public static IAudioDevice OpenOrSilent(Func<double> realClock, Action<string>? report = null)
    {
        var device = (IAudioDevice?)TryOpen(realClock);
        if (device is not null) return device;
        report?.Invoke("No sound output could be opened; the game runs silent.");
        return new SilentAudioDevice(realClock);
    }

    public string Name => "raylib";

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_next;
        var voice = new Voice { Loop = loop };
        if (clip.Samples is null || clip.Samples.Length == 0)
        {
            voice.SilentId = _timed.StartVoice(clip, volume, pitch, loop);
        }
        else
        {
            voice.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.SetSoundPitch(voice.Alias, Math.Max(0.01f, pitch));
            Raylib.PlaySound(voice.Alias);
            if (_paused) Raylib.PauseSound(voice.Alias);
        }
        _voices[id] = voice;
        return id;
    }

    public void UpdateVoice(int voice, float volume, float pitch, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.SilentId != 0) return;
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.SetSoundPitch(v.Alias, Math.Max(0.01f, pitch));
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right); ours from -1 (left) to 1 (right).
        Raylib.SetSoundPan(v.Alias, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public bool IsVoicePlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.SilentId != 0) return _timed.IsVoicePlaying(v.SilentId);
        // A paused voice still counts as playing, as on the silent device.
        return v.Loop || _paused || Raylib.IsSoundPlaying(v.Alias);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        _timed.SetPaused(paused);
        foreach (var v in _voices.Values)
        {
            if (v.SilentId != 0) continue;
            if (paused) Raylib.PauseSound(v.Alias);
            else Raylib.ResumeSound(v.Alias);
        }
    }

    public void Update()
    {
        if (_paused) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.SilentId != 0)
            {
                if (!_timed.IsVoicePlaying(v.SilentId)) _finished.Add(id);
                continue;
            }
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else _finished.Add(id);
        }
        // Sources drop finished voices without stopping them; free their aliases here.
        foreach (var id in _finished) StopVoice(id);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples!.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private void Release(Voice v)
    {
        if (v.SilentId != 0)
        {
            _timed.StopVoice(v.SilentId);
            return;
        }
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        _timed.Dispose();
        Raylib.CloseAudioDevice();
    }
}
