namespace Dreadrun.Platform.Audio;

/// <summary>How one voice should sound this frame: its level and speed, and where it sits for the listener.</summary>
public readonly record struct VoiceMix(float Gain, float Pitch)
{
    /// <summary>0 plays flat in both ears, 1 fully placed in space.</summary>
    public float Spatial { get; init; }

    /// <summary>The direction to the source in the listener's frame: +1 straight to the right, -1 to the left.</summary>
    public float Right { get; init; }

    /// <summary>The direction to the source in the listener's frame: +1 straight ahead, -1 straight behind.</summary>
    public float Front { get; init; }

    /// <summary>0 in the open, 1 fully behind walls.</summary>
    public float Occlusion { get; init; }

    /// <summary>How much of the voice feeds the room's echo, 0 (dry) to 1.</summary>
    public float ReverbSend { get; init; }
}
