namespace Dreadrun.Platform.Audio;

/// <summary>Which group of sounds a source belongs to; each group has its own gain the player can set.</summary>
public enum AudioBus
{
    Effects,
    Music,
    Creatures,
    Interface,
}
