/*
 * Checks lobby start-up where order matters: a manager looked up before its own creation hook, the
 * sound switch across repeated lobby entries, and the loop flag of the first music clip. The first
 * two tests run the game flow through FlowWorld, while the last needs only an engine and one
 * SoundManager.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Game.Tests.GameFlow;

public sealed class LobbyFlowFaultTests
{
    /// <summary>A lobby component that asks for the manager while the scene is still being built.</summary>
    private sealed class EarlyReader : Behaviour
    {
        protected override void Awake() => _ = GameManager.Instance;
    }

    [Fact]
    public void A_manager_found_before_its_own_creation_hook_still_survives_the_next_scene_load()
    {
        using var world = new FlowWorld();
        world.Engine.Scenes.Register(new SceneDefinition("EarlyLobby", _ =>
        {
            // The reader has to come before the manager, so that its Awake asks for the instance
            // first.
            new GameObject("Reader").AddComponent<EarlyReader>();
            new GameObject("GameManager").AddComponent<GameManager>();
        }));
        world.Engine.Scenes.LoadScene("EarlyLobby");
        world.Frames(1);
        var manager = world.Manager;

        world.Engine.Scenes.LoadScene(GameManager.LOBBY_SCENE);
        world.Frames(2);

        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, world.Manager);
        Assert.Equal(GameState.LobbyHome, manager.CurrentState.Value);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Every_lobby_entry_keeps_the_players_sound_switch(bool soundOn, float volume)
    {
        using var world = new FlowWorld();
        // A stored 1 means muted. It must be written before Boot, and the other case leaves the
        // key unset.
        if (!soundOn) world.Engine.Preferences.SetInt(SoundManager.KEY_MUTE_SOUND, 1);
        var manager = world.Boot();
        world.Frames(1);
        Assert.Equal(volume, AudioListener.Volume);
        manager.Fire(GameTrigger.Play);
        world.Frames(10);
        manager.Fire(GameTrigger.End);
        // Waits for the lobby to have loaded three times, with a limit so that a stuck flow ends.
        world.Host.RunUntil(() => manager.LobbyLoadsCompleted >= 3, 100);

        Assert.Equal(volume, AudioListener.Volume);
    }

    [Fact]
    public void The_first_music_clip_of_a_new_music_source_loops_from_its_first_start()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Preferences = new MemoryPreferenceStore() });
        var sound = new GameObject("Sound").AddComponent<SoundManager>();
        var music = Game.Entities.AssetRef.Clip(null);
        music.Value = new AudioClip("lobby", new float[100], 22050);
        sound.sound = new Sound { SoundBackGroundLobbyRef = music };
        new Platform.Hosting.HeadlessHost(engine).RunFrames(1);

        // Takes the earliest start, since a later one that loops would hide a first start that did
        // not.
        var first = engine.Audio.History.First(r => r.Event == AudioEvent.Play && r.Clip == "lobby");
        Assert.True(first.Loop);
    }
}
