using Dreadrun.Content.Audio;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Tests.Audio;

/// <summary>All clips made once for the whole test class: making them takes a moment.</summary>
public sealed class GeneratedClips
{
    public GeneratedClips() => Clips = SoundLibrary.BuildAll().ToDictionary(c => c.Name);

    public IReadOnlyDictionary<string, AudioClip> Clips { get; }
}
