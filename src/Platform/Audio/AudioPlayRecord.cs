namespace Dreadrun.Platform.Audio;

public enum AudioEvent
{
    Play,
    PlayOneShot,
    Stop,
}

/// <summary>One thing the audio system was asked to do, kept so tests and the overlay can see what sounded.</summary>
public readonly record struct AudioPlayRecord(AudioEvent Event, string Clip, string Source, float Volume, bool Loop, long Frame);
