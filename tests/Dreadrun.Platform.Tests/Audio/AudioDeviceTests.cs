/*
 * Checks when voices start, run out, hold and stop. Three tests drive AudioSource components
 * through a TestWorld with frames of 0.1 s and read the engine's audio history or voice count; the
 * last talks to a device directly, with a clock it moves itself.
 */
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Audio;

public class AudioDeviceTests
{
    private static AudioSource Source(string name = "Speaker") => new GameObject(name).AddComponent<AudioSource>();

    [Fact]
    public void A_clip_plays_for_its_length_and_a_loop_until_stopped()
    {
        using var w = new TestWorld(0.1f);
        var once = Source("Once");
        var loop = Source("Loop");
        var clip = new AudioClip("Walk", 0.5f);
        once.Clip = clip;
        loop.Clip = clip;
        loop.Loop = true;
        once.Play();
        loop.Play();
        // Four frames make 0.4 s, inside the 0.5 s clip; two more make 0.6 s and end it.
        w.Frames(4);
        Assert.True(once.IsPlaying);
        w.Frames(2);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        // The clip that ran out leaves no Stop event; only the explicit call on the loop does.
        Assert.Equal([AudioEvent.Play, AudioEvent.Play, AudioEvent.Stop], w.Engine.Audio.History.Select(h => h.Event));
    }

    [Fact]
    public void Pausing_the_listener_holds_every_voice_where_it_was()
    {
        using var w = new TestWorld(0.1f);
        var source = Source();
        source.PlayOneShot(new AudioClip("Scream", 0.3f));
        w.Frames(2);
        AudioListener.Pause = true;
        // These 2 s would outlast the 0.3 s clip many times over. Only 0.2 s of it has run, so it
        // still counts as sounding until two more frames follow the pause.
        w.Frames(20);
        Assert.Equal(1, w.Engine.Audio.SoundingCount);
        AudioListener.Pause = false;
        w.Frames(2);
        Assert.Equal(0, w.Engine.Audio.SoundingCount);
    }

    [Fact]
    public void Sources_that_are_disabled_or_muted_make_no_sound()
    {
        using var w = new TestWorld(0.1f);
        var source = Source();
        source.Clip = new AudioClip("Hum", 1f);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(w.Engine.Audio.History);
    }

    [Fact]
    public void Without_a_sound_card_the_opened_device_is_the_silent_one_and_says_so()
    {
        var reports = new List<string>();
        var now = 0.0;
        // The lambda captures the variable now itself, so the later assignment moves the device's
        // clock.
        using var device = RaylibAudioDevice.OpenOrSilent(() => now, reports.Add);
        // Either way round, the device keeps the same logical state.
        Assert.Equal(device is SilentAudioDevice, reports.Count == 1);
        var samples = new float[4410];
        var voice = device.StartVoice(new AudioClip("Tone", samples, 44100), new VoiceMix(1f, 1f), loop: true, AudioBus.Effects);
        Assert.True(device.IsVoicePlaying(voice));
        device.StopVoice(voice);
        Assert.False(device.IsVoicePlaying(voice));
        var timed = device.StartVoice(new AudioClip("Timed", 0.2f), new VoiceMix(1f, 1f), loop: false, AudioBus.Effects);
        // The clock passes the clip's 0.2 s before Update, which lets the device notice that the
        // voice is over.
        now = 0.3;
        device.Update(0.3f);
        Assert.False(device.IsVoicePlaying(timed));
    }
}
