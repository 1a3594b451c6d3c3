namespace Dreadrun.Platform.Audio;

/// <summary>Plays clips: one main clip (play, stop, loop) and any number of one-shots, at a volume, in 2D or 3D.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>
    /// Each one-shot keeps its own scale, so later refreshes can recompute its volume from the
    /// current Volume.
    /// </summary>
    private List<(int Voice, float Scale)> _oneShots = new();
    /// <summary>
    /// 0 means there is no main voice.
    /// </summary>
    private int _voice;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>The group whose gain this source's voices follow.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>0 plays flat, 1 fully positional.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 40f;

    private AudioSystem Audio => Engine.Current.Audio;

    public bool IsPlaying => _voice != 0 && Audio.Device.IsVoicePlaying(_voice);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => StopVoices();

    protected internal override void OnDestroy() => StopVoices();

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        var audio = Audio;
        if (_voice != 0) audio.Device.StopVoice(_voice);
        _voice = audio.Device.StartVoice(Clip, Mix(1f), Loop, Bus);
        audio.Record(AudioEvent.Play, Clip, this, Volume, Loop);
        audio.Track(this);
        RefreshVoices();
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var audio = Audio;
        var voice = audio.Device.StartVoice(clip, Mix(volumeScale), loop: false, Bus);
        _oneShots.Add((voice, volumeScale));
        audio.Record(AudioEvent.PlayOneShot, clip, this, Volume * volumeScale, false);
        audio.Track(this);
        RefreshVoices();
    }

    public void Stop()
    {
        // With no voices held, nothing is recorded either.
        if (_voice == 0 && _oneShots.Count == 0) return;
        Audio.Record(AudioEvent.Stop, Clip, this, Volume, Loop);
        StopVoices();
    }

    internal void StopVoices()
    {
        // With no engine there is no device to call, so this returns quietly where the Audio
        // property is not usable.
        var engine = Engine.CurrentOrNull;
        if (engine is null) return;
        var device = engine.Audio.Device;
        if (_voice != 0) device.StopVoice(_voice);
        foreach (var (v, _) in _oneShots) device.StopVoice(v);
        _voice = 0;
        _oneShots.Clear();
        engine.Audio.Untrack(this);
    }

    /// <summary>How far walls hid this source at the last refresh, 0 to 1.</summary>
    internal float LastOcclusion { get; private set; }

    /// <summary>Voices of this source still sounding.</summary>
    internal int VoiceCount => (_voice != 0 ? 1 : 0) + _oneShots.Count;

    /// <summary>Pushes level and place to the device; false once nothing of this source sounds any more.</summary>
    internal bool RefreshVoices()
    {
        if (IsDestroyed) return false;
        var device = Audio.Device;
        var place = Audio.Place(Transform.Position, MinDistance, MaxDistance, SpatialBlend, Bus);
        LastOcclusion = place.Occlusion * place.Spatial;
        if (_voice != 0)
        {
            if (device.IsVoicePlaying(_voice)) device.UpdateVoice(_voice, place with { Gain = place.Gain * EffectiveVolume(1f), Pitch = Pitch });
            else _voice = 0;
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (v, scale) = _oneShots[i];
            if (device.IsVoicePlaying(v)) device.UpdateVoice(v, place with { Gain = place.Gain * EffectiveVolume(scale), Pitch = Pitch });
            else _oneShots.RemoveAt(i);
        }
        return _voice != 0 || _oneShots.Count > 0;
    }

    // The group's gain is the mixer's, so a slider moves every sounding voice at once.
    private float EffectiveVolume(float scale) => Mute ? 0f : Math.Clamp(Volume * scale, 0f, 1f);

    private VoiceMix Mix(float scale)
    {
        var place = Audio.Place(Transform.Position, MinDistance, MaxDistance, SpatialBlend, Bus);
        return place with { Gain = place.Gain * EffectiveVolume(scale), Pitch = Pitch };
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // Voices belong to the source that started them, so the copy forgets the numbers without
        // stopping them and takes a new list.
        _voice = 0;
        _oneShots = new List<(int Voice, float Scale)>();
    }
}
