namespace Dreadrun.Platform.Audio;

/// <summary>The ears of the scene (one at a time); also the front of the global volume and pause switch.</summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume
    {
        get => Engine.Current.Audio.Volume;
        set => Engine.Current.Audio.Volume = value;
    }

    public static bool Pause
    {
        get => Engine.Current.Audio.Paused;
        set => Engine.Current.Audio.Paused = value;
    }

    protected internal override void OnEnable() => Engine.Current.Audio.Listener = this;

    protected internal override void OnDisable()
    {
        var audio = Engine.Current.Audio;
        if (audio.Listener == this) audio.Listener = null;
    }
}
