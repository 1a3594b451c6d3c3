namespace Dreadrun.Platform.Audio;

/// <summary>The echo of the place the listener is in.</summary>
/// <param name="DecaySeconds">Time for the echo to fall by 60 dB.</param>
/// <param name="Brightness">0 dull (walls that swallow the highs) to 1 bright (tiles, glass).</param>
/// <param name="Size">Scales the echo's delays: 0.5 a small room, 1 a corridor, 2 a hall.</param>
/// <param name="Wet">How loud the echo is against the dry sound.</param>
public sealed record AudioRoom(float DecaySeconds, float Brightness, float Size, float Wet)
{
    public const float MIN_DECAY = 0.1f;
    public const float MAX_DECAY = 8f;
    public const float MIN_SIZE = 0.3f;
    public const float MAX_SIZE = 2f;

    /// <summary>A small, dull room: what plays until a place sets its own.</summary>
    public static AudioRoom Default { get; } = new(0.8f, 0.4f, 0.8f, 0.2f);
}
