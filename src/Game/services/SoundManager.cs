using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Settings;
using R3;

namespace Dreadrun.Game.Services;

public enum RunnerSound
{
    Walk = 0,
    Run = 1,
    Attack = 2,
}

/// <summary>
/// The numbers differ from RunnerSound, where Attack is 2 and not 0, so a raw number must not be
/// carried from one enum to the other.
/// </summary>
public enum EnemySound
{
    Attack = 0,
    ReceiveDame = 1,
}

/// <summary>Background music, the clips other parts play, and the player's sound on/off choice.</summary>
public sealed class SoundManager : Behaviour
{
    // Presence of the key means the player turned sound off.
    public const string KEY_MUTE_SOUND = "SOUND_LISTIEN_GAME_PLAY";
    public const string LIST_CHASING = "Chasing";
    public const string LIST_JUMP_SCARE = "JumpScare";

    /// <summary>
    /// Keeps the state subscription until OnDestroy, so a destroyed manager no longer reacts to
    /// state changes.
    /// </summary>
    private readonly CompositeDisposable _subscriptions = new();
    private AudioSource? _musicSource;

    public Sound? sound { get; set; }

    public AudioSource? MusicSource => _musicSource;

    /// <summary>The last clip picked by <see cref="GetSounds"/>.</summary>
    public AudioClip? audioClip { get; private set; }

    public AudioListener? Listener { get; set; }

    /// <summary>
    /// Only the key's presence counts, not its stored value; a player with no saved choice
    /// therefore has sound on.
    /// </summary>
    public bool IsOnSound => !PlayerPrefs.HasKey(KEY_MUTE_SOUND);

    protected override void Start()
    {
        // The stored key is the switch's truth; the options' master mute follows it and leads it from then on.
        var settings = SettingsStore.Current;
        settings.Set(SettingsCatalog.MasterMute, !IsOnSound);
        settings.Changed += FollowMute;
        var manager = GetComponent<GameManager>();
        sound ??= manager?.Resources?.SoundSettings?.sound;
        _musicSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _musicSource.Bus = AudioBus.Music;
        SoundBackGround(sound?.SoundBackGroundLobby);
        if (manager is null) return;
        manager.CurrentState.Subscribe(state =>
        {
            if (state == GameState.Lobby) SoundBackGround(sound?.SoundBackGroundLobby);
            else if (state == GameState.Playing) SoundBackGround(sound?.SoundBackGroundInGame);
        }).AddTo(_subscriptions);
    }

    protected override void OnDestroy()
    {
        SettingsStore.Current.Changed -= FollowMute;
        _subscriptions.Dispose();
    }

    private void FollowMute(Setting setting, object value)
    {
        if (setting == SettingsCatalog.MasterMute && (bool)value == IsOnSound) SetUpSound(!(bool)value);
    }

    public void SetUpSound(bool isActive)
    {
        if (isActive) PlayerPrefs.DeleteKey(KEY_MUTE_SOUND);
        else PlayerPrefs.SetInt(KEY_MUTE_SOUND, 1);
        AudioListener.Volume = isActive ? 1f : 0f;
        SettingsStore.Current.Set(SettingsCatalog.MasterMute, !isActive);
    }

    /// <summary>
    /// True means audible, despite the method's name. Unlike SetUpSound, this leaves the saved
    /// choice untouched.
    /// </summary>
    public void PauseSound(bool isActive) => AudioListener.Volume = isActive ? 1f : 0f;

    public void SoundSystem(bool isActive)
    {
        if (Listener.IsAlive()) Listener.Enabled = isActive;
    }

    public void SoundBackGround(AudioClip? clip)
    {
        // The source is only created in Start, so earlier calls are ignored. A null clip still
        // replaces the previous one.
        if (_musicSource is null) return;
        _musicSource.Clip = clip;
        // Looping is fixed when a sound starts, so it is set first.
        _musicSource.Loop = true;
        _musicSource.Play();
    }

    public AudioClip? GetSoundWin() => sound?.Win;
    public AudioClip? GetSoundLose() => sound?.Lose;
    public AudioClip? GetSoundHealItem() => sound?.HealItem;
    public AudioClip? GetSoundStaminaItem() => sound?.StaminaItem;
    public AudioClip? GetSoundTreasureItem() => sound?.TreasureItem;
    public AudioClip? GetSoundBreakTime() => sound?.BreakTimeInGame;

    public AudioClip? GetSoundRunner(RunnerSound kind) => kind switch
    {
        RunnerSound.Attack => sound?.RunnerAttack,
        RunnerSound.Run => sound?.RunnerRun,
        RunnerSound.Walk => sound?.RunnerWalk,
        _ => null,
    };

    public AudioClip? GetSoundEnemy(EnemySound kind) => kind switch
    {
        EnemySound.ReceiveDame => sound?.EnemyReceiveDame,
        EnemySound.Attack => sound?.EnemyAttack,
        _ => null,
    };

    /// <summary>
    /// Names must match the two constants exactly, including case; any other name gives null, which
    /// GetSounds treats like an empty list.
    /// </summary>
    public List<AudioClip>? HandleListSound(string name) => name switch
    {
        LIST_CHASING => sound?.ListChasing,
        LIST_JUMP_SCARE => sound?.ListJumpScare,
        _ => null,
    };

    /// <summary>The first clip of the named list whose name contains <paramref name="ObjectName"/>, else the list's first.</summary>
    public AudioClip? GetSounds(string soundName, string ObjectName)
    {
        var clips = HandleListSound(soundName)?.ToList();
        // An empty list is a content fault caught at load; here it only means silence.
        if (clips is null || clips.Count == 0) return audioClip = null;
        // The match is case-sensitive. With clips "GhostA" and "WolfB", "Wolf" picks WolfB, while
        // "wolf" matches nothing and falls back to GhostA. An empty ObjectName is contained in
        // every name, so it picks the first clip.
        audioClip = clips.FirstOrDefault(c => c.Name.Contains(ObjectName, StringComparison.Ordinal)) ?? clips[0];
        return audioClip;
    }
}
