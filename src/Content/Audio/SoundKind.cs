namespace Dreadrun.Content.Audio;

/// <summary>What a clip is for; each purpose has its own minimum length and whether it must loop without a seam.</summary>
public enum SoundKind
{
    Footstep,
    Effect,
    Cue,
    Stinger,
    Scream,
    ChaseLoop,
    MusicBed,
}

/// <summary>A clip the library knows how to make: its name, purpose and recipe. Recipes are pure and seeded, so they can run in parallel.</summary>
public sealed record SoundRecipe(string Name, SoundKind Kind, Func<Synthesis.Signal> Build)
{
    public bool Loops => Kind is SoundKind.ChaseLoop or SoundKind.MusicBed;
}
