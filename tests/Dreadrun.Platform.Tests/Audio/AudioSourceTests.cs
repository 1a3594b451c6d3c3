/*
 * Checks AudioSource and AudioListener through a TestWorld: whether something plays is read from
 * IsPlaying, and what was started from the engine's event history. Frames of 0.1 s carry the clips
 * past their ends, while the last test runs no frames, as clamping and refusal show at once.
 */
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Playing_is_recorded_and_a_clip_ends_after_its_length_of_real_time()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("scream", 0.45f);
        source.Volume = 0.8f;
        world.Engine.Time.TimeScale = 0f; // sound keeps real time even with the game clock stopped

        source.Play();
        // The one-shot's own scale multiplies the source's volume: 0.8 x 0.5 = 0.4, the figure the
        // history must hold.
        source.PlayOneShot(new AudioClip("thud", 0.2f), 0.5f);
        Assert.True(source.IsPlaying);
        // Four frames are 0.4 s, within the 0.45 s clip; the fifth makes 0.5 s and ends it.
        world.Frames(4);
        Assert.True(source.IsPlaying);
        world.Frames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Engine.Audio.SoundingCount);
        Assert.Equal(
            new[] { (AudioEvent.Play, "scream", 0.8f), (AudioEvent.PlayOneShot, "thud", 0.4f) },
            world.Engine.Audio.History.Select(h => (h.Event, h.Clip, h.Volume)));
    }

    [Fact]
    public void A_loop_plays_until_stopped_or_disabled()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var source = new GameObject("chase").AddComponent<AudioSource>();
        source.Clip = new AudioClip("chase loop", 0.3f);
        source.Loop = true;
        source.Play();
        // Ten frames are 1 s, over three times the length of the 0.3 s clip.
        world.Frames(10);
        Assert.True(source.IsPlaying);

        // Disabling must end the running loop at once, with no frame in between.
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Play();
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(AudioEvent.Stop, world.Engine.Audio.History[^1].Event);
    }

    [Fact]
    public void The_global_volume_is_clamped_and_a_disabled_source_plays_nothing()
    {
        using var world = new TestWorld();
        AudioListener.Volume = 3f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = -1f;
        Assert.Equal(0f, AudioListener.Volume);

        var source = new GameObject("off").AddComponent<AudioSource>();
        source.Clip = new AudioClip("x", 1f);
        source.Enabled = false;
        source.Play();
        // A refused Play must leave no entry in the history either.
        Assert.Empty(world.Engine.Audio.History);
    }
}
