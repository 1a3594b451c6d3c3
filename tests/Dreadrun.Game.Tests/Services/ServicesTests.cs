/*
 * Checks the logging helper, the mock advertisements with their facade, and the sound manager on a
 * bare engine, without the simulated SDKs. Each test makes its own engine first, because the code
 * under test finds the log, preferences and assets through the current engine and not through a
 * parameter. Results are read back from the last log line, the preference store or the returned
 * clip.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Game.Tests.Services;

public class ServicesTests
{
    private static Engine NewEngine(IPreferenceStore? store = null) =>
        new(new EngineOptions { LogToConsole = false, Preferences = store });

    /// <summary>
    /// Sees just the newest entry, so each check has to follow its log call directly; any line
    /// logged in between would be compared instead.
    /// </summary>
    private static string LastLine(Engine engine) => engine.Log.Recent[^1].Message;

    [Fact]
    public void Log_markup_wraps_bold_outside_italic_outside_size_outside_colour()
    {
        using var engine = NewEngine();
        // The tags nest from the outside in as bold, italic, size, colour, and close in reverse.
        DebugPro.Log("hit", TextColor.red, TextStyle.boldItalic, 12);
        Assert.Equal("<b><i><size=12><color=red>hit</color></size></i></b>", LastLine(engine));
        // A null message becomes empty text inside the tags, and the colour tag takes the enum
        // member's name exactly as it is spelt.
        DebugPro.Log(null, TextColor.magent, TextStyle.none, 9);
        Assert.Equal("<size=9><color=magent></color></size>", LastLine(engine));
        DebugPro.RedBold("x");
        Assert.Equal("<b><color=red>x</color></b>", LastLine(engine));
        DebugPro.PinkItalic("x");
        Assert.Equal("<i><color=Magenta>x</color></i>", LastLine(engine));
        DebugPro.DarkBlue(3);
        Assert.Equal("<color=DarkBlue>3</color>", LastLine(engine));
        DebugPro.BoldItalic("x");
        Assert.Equal("<b><i>x</i></b>", LastLine(engine));
    }

    [Fact]
    public void Mock_advertisements_reward_at_once_and_log_the_placement()
    {
        using var engine = NewEngine();
        // The flag starts as true so that the check after Init proves Init clears it.
        var ads = new MockAdsManager { MustShowInterBackup = true };
        ads.Init();
        Assert.False(ads.MustShowInterBackup);
        Assert.Equal("<color=Lime>INITIALIZED ADS MEDIATION</color>", LastLine(engine));

        var results = new List<AdsResult>();
        // The callback runs before ShowRewarded returns, so the result can be checked without
        // running a frame. The number and the placement are joined in the log, giving
        // 4-reward_double_prize.
        ads.ShowRewarded(results.Add, 4, AdsPlacement.REWARD_DOUBLE_PRIZE);
        Assert.Equal(new[] { AdsResult.Success }, results);
        Assert.Equal("<color=Lime>REWARDED 4-reward_double_prize SHOWN</color>", LastLine(engine));
        ads.ShowInterstitial(2, AdsPlacement.MISSION_WIN);
        Assert.Equal("<color=Lime>INTERSTITIAL 2-mission_win SHOWN</color>", LastLine(engine));
    }

    [Fact]
    public void Facade_forwards_to_the_mock_after_init()
    {
        using var engine = NewEngine();
        var facade = new GameObject("Ads").AddComponent<AdsManager>();
        var results = new List<AdsResult>();
        // Init is what puts the mock behind the facade here, so it has to come before any show
        // call.
        facade.Init();
        facade.ShowRewarded(results.Add, 0, AdsPlacement.REWARD_MISSION);
        Assert.Equal(new[] { AdsResult.Success }, results);
        Assert.IsType<MockAdsManager>(facade.adsManager);
    }

    [Fact]
    public void Sound_switch_persists_as_the_presence_of_the_mute_key()
    {
        var store = new MemoryPreferenceStore();
        using var engine = NewEngine(store);
        var manager = new GameObject("Sound").AddComponent<SoundManager>();
        // An empty store means sound is on: a missing key is the default state, not an error.
        Assert.True(manager.IsOnSound);

        manager.SetUpSound(false);
        Assert.Equal(1, store.GetInt(SoundManager.KEY_MUTE_SOUND));
        Assert.Equal(0f, AudioListener.Volume);
        // Pausing is separate from the stored switch, and IsOnSound still answers false
        // afterwards.
        manager.PauseSound(true);
        Assert.False(manager.IsOnSound);
        manager.SetUpSound(true);
        // Switching sound on leaves no key behind instead of storing 0, so code reading this
        // setting should test for presence.
        Assert.False(store.HasKey("SOUND_LISTIEN_GAME_PLAY"));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Named_lists_pick_the_clip_containing_the_name_else_the_first()
    {
        using var engine = NewEngine();
        // The clips are registered under the names the references use, so that each AssetRef can
        // be resolved when a sound is looked up.
        foreach (var name in new[] { "chase_heartbeat", "chase_Ghost", "scare_default", "music_lobby" })
        {
            engine.Assets.Clips.Add(name, new AudioClip(name, 1f));
        }
        var sound = new Sound
        {
            ListChasingRefs = [AssetRef.Clip("chase_heartbeat"), AssetRef.Clip("chase_Ghost")],
            ListJumpScareRefs = [AssetRef.Clip("scare_default")],
            SoundBackGroundLobbyRef = AssetRef.Clip("music_lobby"),
            RunnerRunRef = AssetRef.Clip("chase_Ghost"),
        };
        var manager = new GameObject("Sound").AddComponent<SoundManager>();
        manager.sound = sound;

        Assert.Equal("chase_Ghost", manager.GetSounds(SoundManager.LIST_CHASING, "Ghost")!.Name);
        // No chasing clip contains "Hound", so the first of the list, chase_heartbeat, is
        // returned.
        Assert.Equal("chase_heartbeat", manager.GetSounds("Chasing", "Hound")!.Name);
        Assert.Equal("scare_default", manager.GetSounds("JumpScare", "Ghost")!.Name);
        // The arguments are evaluated from left to right, so audioClip is read before this lookup
        // runs and must already be the clip found by the previous one.
        Assert.Same(manager.audioClip, manager.GetSounds("JumpScare", "x"));
        Assert.Null(manager.GetSounds("Nothing", "Ghost"));
        Assert.Equal("chase_Ghost", manager.GetSoundRunner(RunnerSound.Run)!.Name);
        // A value outside the enum gives null instead of throwing, as does an unknown list name.
        Assert.Null(manager.GetSoundRunner((RunnerSound)9));

        var host = new Platform.Hosting.HeadlessHost(engine, 0.02f);
        // The music source is checked after one frame, and the sound set has to be assigned before
        // that frame for the lobby clip to be found.
        host.RunFrames(1);
        Assert.Equal("music_lobby", manager.MusicSource!.Clip!.Name);
        Assert.True(manager.MusicSource.Loop);
    }
}
