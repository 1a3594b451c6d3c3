/*
 * Runs particle systems on 0.1 s frames and counts the live particles, to check bursts, expiry,
 * looping and both kinds of stop.
 */
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Rendering;

public class ParticleTests
{
    [Fact]
    public void A_burst_lives_out_its_time_and_a_loop_bursts_again_until_stopped()
    {
        using var w = new TestWorld(0.1f);
        var once = new GameObject("Sparks").AddComponent<ParticleSystem>();
        once.BurstCount = 10;
        once.Lifetime = 0.5f;
        once.Play();
        Assert.Equal(10, once.ParticleCount);
        w.Frames(10);
        Assert.Equal(0, once.ParticleCount);
        Assert.False(once.IsPlaying);

        var loop = new GameObject("Embers").AddComponent<ParticleSystem>();
        loop.Looping = true;
        loop.Duration = 0.5f;
        loop.Lifetime = 2f;
        loop.BurstCount = 5;
        loop.Play();
        // Play emits 5 at once and the loop emits 5 more at 0.5 s, so 10 are alive at 0.6 s.
        w.Frames(6);
        Assert.Equal(10, loop.ParticleCount);
        loop.Stop();
        // This reaches 1.1 s, past the time of a third burst but short of the 2 s lifetime, so the
        // count stays at 10.
        w.Frames(5);
        Assert.Equal(10, loop.ParticleCount);
        loop.Stop(clear: true);
        Assert.Equal(0, loop.ParticleCount);
    }
}
