/*
 * Holds the game's clips as authored references, each paired with a read-only property that
 * resolves it when read. Content fills the Ref properties; SoundManager reads the paired ones.
 * Resolved clips are not stored here, so each read asks the reference again. A single clip that
 * does not resolve reads as null, while the list properties drop such entries. SoundSettings wraps
 * one Sound so that it can be handled as an authored entity.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Game.Services;

/// <summary>Every clip the game plays, authored by name and resolved through the clip registry.</summary>
public sealed class Sound : AbstractEntity
{
    public const string PREFIX = "Sound";

    /// <summary>
    /// Derived from the prefix and Name on each read, so the id follows Name if that is changed.
    /// </summary>
    public override int Id => IdOf(PREFIX, Name);

    /// <summary>
    /// An unset clip is a reference made from null, not a null reference, so the paired property
    /// can read Value without a check of its own.
    /// </summary>
    public AssetRef<AudioClip> RunnerWalkRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> RunnerRunRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> RunnerAttackRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> MaxStaminaRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> EnemyReceiveDameRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> EnemyAttackRef { get; set; } = AssetRef.Clip(null);
    /// <summary>
    /// Order matters in both lists: SoundManager.GetSounds falls back to the first clip that
    /// resolves.
    /// </summary>
    public List<AssetRef<AudioClip>> ListJumpScareRefs { get; set; } = new();
    public List<AssetRef<AudioClip>> ListChasingRefs { get; set; } = new();
    public AssetRef<AudioClip> SoundBackGroundLobbyRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> SoundBackGroundInGameRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> WinRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> LoseRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> HealItemRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> StaminaItemRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> TreasureItemRef { get; set; } = AssetRef.Clip(null);
    public AssetRef<AudioClip> BreakTimeInGameRef { get; set; } = AssetRef.Clip(null);

    public AudioClip? RunnerWalk => RunnerWalkRef.Value;
    public AudioClip? RunnerRun => RunnerRunRef.Value;
    public AudioClip? RunnerAttack => RunnerAttackRef.Value;
    public AudioClip? MaxStamina => MaxStaminaRef.Value;
    public AudioClip? EnemyReceiveDame => EnemyReceiveDameRef.Value;
    public AudioClip? EnemyAttack => EnemyAttackRef.Value;
    /// <summary>
    /// Builds a new list on each read, so changing the result leaves the references alone.
    /// Positions can differ from the reference list: if the second of three references does not
    /// resolve, the third one's clip sits at index 1.
    /// </summary>
    public List<AudioClip> ListJumpScare => Resolve(ListJumpScareRefs);
    public List<AudioClip> ListChasing => Resolve(ListChasingRefs);
    public AudioClip? SoundBackGroundLobby => SoundBackGroundLobbyRef.Value;
    public AudioClip? SoundBackGroundInGame => SoundBackGroundInGameRef.Value;
    public AudioClip? Win => WinRef.Value;
    public AudioClip? Lose => LoseRef.Value;
    public AudioClip? HealItem => HealItemRef.Value;
    public AudioClip? StaminaItem => StaminaItemRef.Value;
    public AudioClip? TreasureItem => TreasureItemRef.Value;
    public AudioClip? BreakTimeInGame => BreakTimeInGameRef.Value;

    // A clip not yet registered is left out rather than handed out as a hole.
    private static List<AudioClip> Resolve(List<AssetRef<AudioClip>> refs) =>
        refs.Select(r => r.Value).OfType<AudioClip>().ToList();
}

public sealed class SoundSettings : AbstractEntitySettings<Sound>
{
    public Sound sound { get; set; } = new();

    /// <summary>
    /// The same object as sound, so replacing sound also changes the entity that is handed out.
    /// </summary>
    public override IEntity Entity => sound;
}
