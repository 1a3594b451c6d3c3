/*
 * Checks how R3 timers and per-frame streams follow the engine's frames and time scale. Nothing
 * advances between calls to world.Frames, so subscriptions are made first and the frames then
 * drive them.
 */
using Dreadrun.Platform.Tests.Runtime;
using R3;

namespace Dreadrun.Platform.Tests.Reactive;

public class FrameProviderTests
{
    [Fact]
    public void Game_time_timers_stand_still_at_time_scale_zero_and_real_time_ones_do_not()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var frames = world.Engine.Frames;
        var gameFired = false;
        var realFired = false;
        Observable.Timer(TimeSpan.FromSeconds(0.5), frames.GameTime).Subscribe(_ => gameFired = true);
        Observable.Timer(TimeSpan.FromSeconds(0.5), frames.RealTime).Subscribe(_ => realFired = true);
        world.Engine.Time.TimeScale = 0f;

        // Ten frames of 0.1 s make one second of real time, past the 0.5 s timer, while game time
        // at scale 0 gains nothing. The five frames at scale 1 further down add the 0.5 s that the
        // game timer still needs.
        world.Frames(10);
        Assert.True(realFired);
        Assert.False(gameFired);

        world.Engine.Time.TimeScale = 1f;
        world.Frames(5);
        Assert.True(gameFired);
    }

    [Fact]
    public void Per_frame_streams_tick_once_a_frame_and_stop_when_disposed()
    {
        using var world = new TestWorld();
        var ticks = new List<long>();
        // EveryUpdate gets no provider, so it relies on R3's default one being driven by this
        // world.
        var subscription = Observable.EveryUpdate().Subscribe(_ => ticks.Add(world.Engine.Time.FrameCount));

        world.Frames(3);
        subscription.Dispose();
        world.Frames(3);

        Assert.Equal(new long[] { 1, 2, 3 }, ticks);
        // Disposing must also take the stream off the provider's list, not just silence it.
        Assert.Equal(0, world.Engine.Frames.Update.RegisteredCount);
    }
}
