using Dreadrun.Platform.Audio;

namespace Dreadrun.Game.Enemies;

/// <summary>What a creature's own sounds are: on the creatures' group, heard from where the creature is.</summary>
public static class CreatureVoice
{
    public const float MIN_DISTANCE = 2f;
    public const float MAX_DISTANCE = 30f;

    public static AudioSource Place(AudioSource source)
    {
        source.Bus = AudioBus.Creatures;
        source.SpatialBlend = 1f;
        source.MinDistance = MIN_DISTANCE;
        source.MaxDistance = MAX_DISTANCE;
        return source;
    }
}
