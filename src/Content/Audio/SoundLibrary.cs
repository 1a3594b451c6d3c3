using Dreadrun.Content.Creatures;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Audio;

/// <summary>
/// Every clip of the game, synthesised at start. Nothing is read from or cached on disk: the recipes are seeded,
/// so each start makes the same sounds.
/// </summary>
public static class SoundLibrary
{
    public const int EFFECTS_RATE = 44100;
    // Long beds and loops hold nothing above 11 kHz worth the memory of the higher rate.
    public const int BEDS_RATE = 22050;

    public static IReadOnlyList<SoundRecipe> Recipes { get; } = BuildRecipes();

    /// <summary>The chase loops in roster order: the sound settings' chasing list.</summary>
    public static IReadOnlyList<string> ChasingNames { get; } = EnemyRoster.All.Select(k => SoundNames.Chasing(k.Name)).ToArray();

    /// <summary>The screams in roster order: the sound settings' jump-scare list.</summary>
    public static IReadOnlyList<string> JumpScareNames { get; } = EnemyRoster.All.Select(k => SoundNames.JumpScare(k.Name)).ToArray();

    private static SoundRecipe[] BuildRecipes()
    {
        var recipes = new List<SoundRecipe>
        {
            new(SoundNames.RUNNER_WALK, SoundKind.Footstep, RunnerSounds.Walk),
            new(SoundNames.RUNNER_RUN, SoundKind.Footstep, RunnerSounds.Run),
            new(SoundNames.RUNNER_ATTACK, SoundKind.Effect, RunnerSounds.Attack),
            new(SoundNames.MAX_STAMINA, SoundKind.Cue, RunnerSounds.MaxStamina),
            new(SoundNames.RUNNER_DREAD, SoundKind.Cue, RunnerSounds.Dread),
            new(SoundNames.ENEMY_RECEIVE_DAME, SoundKind.Effect, EnemySounds.ReceiveDamage),
            new(SoundNames.ENEMY_ATTACK, SoundKind.Effect, EnemySounds.Attack),
            new(SoundNames.BACKGROUND_LOBBY, SoundKind.MusicBed, MusicBeds.Lobby),
            new(SoundNames.BACKGROUND_IN_GAME, SoundKind.MusicBed, MusicBeds.InGame),
            new(SoundNames.WIN, SoundKind.Stinger, CueSounds.Win),
            new(SoundNames.LOSE, SoundKind.Stinger, CueSounds.Lose),
            new(SoundNames.HEAL_ITEM, SoundKind.Cue, CueSounds.Heal),
            new(SoundNames.STAMINA_ITEM, SoundKind.Cue, CueSounds.Stamina),
            new(SoundNames.TREASURE_ITEM, SoundKind.Cue, CueSounds.Treasure),
            new(SoundNames.BREAK_TIME, SoundKind.Stinger, CueSounds.BreakTime),
        };
        foreach (var kind in EnemyRoster.All)
        {
            recipes.Add(new(SoundNames.JumpScare(kind.Name), SoundKind.Scream, () => ScreamSounds.For(kind)));
            recipes.Add(new(SoundNames.Chasing(kind.Name), SoundKind.ChaseLoop, () => ChaseSounds.For(kind)));
        }
        return recipes.ToArray();
    }

    /// <summary>Makes every clip, the recipes side by side on the thread pool; the result is in recipe order.</summary>
    public static IReadOnlyList<AudioClip> BuildAll()
    {
        var clips = new AudioClip[Recipes.Count];
        Parallel.For(0, Recipes.Count, i => clips[i] = Recipes[i].Build().ToClip(Recipes[i].Name));
        return clips;
    }

    /// <summary>Makes every clip and registers it under its name.</summary>
    public static void RegisterAll(AssetRegistry<AudioClip> clips)
    {
        foreach (var clip in BuildAll()) clips.Add(clip.Name, clip);
    }

    public static SoundRecipe Find(string name) =>
        Recipes.FirstOrDefault(r => r.Name == name) ?? throw new KeyNotFoundException($"No sound named \"{name}\".");
}
