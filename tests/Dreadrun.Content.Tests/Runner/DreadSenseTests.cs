using System.Numerics;
using Dreadrun.Content.Audio;
using Dreadrun.Content.Tests.Levels;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Content.Tests.Runner;

public class DreadSenseTests
{
    // The torch falters in short dips, never three or more a second, and hardly at all when flashing is reduced.
    [Theory]
    [InlineData(false, 1f, 2.2f, 2.9f, 0.35f)]
    [InlineData(true, 1f, 0.8f, 1.2f, 0.8f)]
    [InlineData(false, 0f, 0f, 0f, 1f)]
    public void The_torch_dips_under_three_times_a_second(bool reduce, float nearness, float minRate, float maxRate, float lowest)
    {
        // Four samples to a 60 Hz frame, so that a short dip cannot slip between two of them.
        const float step = 1f / 240f, seconds = 10f;
        var dips = 0;
        var low = 1f;
        var wasDown = false;
        for (var t = 0f; t < seconds; t += step)
        {
            var level = DreadSense.FlickerLevel(t, nearness, reduce);
            low = MathF.Min(low, level);
            // A dip is counted where the level falls below 0.97, not for each low sample, so a
            // long dip counts once. With 25 dips in 10 s the rate is 2.5. At nearness 0 the
            // expected rate is 0 and the level must stay at 1.
            var down = level < 0.97f;
            if (down && !wasDown) dips++;
            wasDown = down;
        }
        Assert.InRange(dips / seconds, minRate, maxRate);
        Assert.True(low >= lowest - 0.001f, $"down to {low}");
    }

    // A hunter coming up from behind is felt once (breath and heartbeat, journalled); the torch falters while it is near
    // and comes back to its full light when it is gone.
    [Fact]
    public void A_hunter_closing_in_from_behind_is_felt_and_makes_the_torch_falter()
    {
        using var world = LevelWorld.Play(2);
        world.Decline();
        var level = world.Level;
        world.Host.RunFrames(2);
        // The lists are cleared after the loop because it still walks them lazily, and changing a
        // list during enumeration throws.
        foreach (var e in level.RegionalEnemySlots.Select(s => s.Enemy).Concat(level.GlobalEnemySlots.Select(s => s.Enemy)))
            EngineObject.Destroy(e);
        level.RegionalEnemySlots.Clear();
        level.GlobalEnemySlots.Clear();
        // A bare object with no behaviour stays where the test puts it. No frame runs before it is
        // first placed, so its starting position at the origin is not sensed.
        var hunter = new GameObject("Hunter");
        level.GlobalEnemySlots.Add(new GlobalEnemySlot(hunter) { Enemy = hunter });
        var dread = world.Runner.GetComponent<DreadSense>()!;
        var torch = dread.Torch!;
        var full = torch.Intensity;
        var body = world.Runner.Transform;
        // Flattened and normalised, so that the factors below are metres along the floor whatever
        // the runner's pitch.
        var back = -(body.Forward with { Y = 0 });
        back = Vector3.Normalize(back);
        world.Engine.Audio.ClearHistory();
        // Twelve metres is the control case: no dread, and the torch exactly at full.
        hunter.Transform.Position = body.Position + back * 12f;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0, dread.DreadCount);
        Assert.Equal(full, torch.Intensity);
        hunter.Transform.Position = body.Position + back * 8f;
        world.Host.RunSeconds(0.5f);
        hunter.Transform.Position = body.Position + back * 3f;
        var levels = new List<float>();
        // Ninety frames are 1.5 s, sampled one by one because the dips are brief. The approach by
        // way of 8 m to 3 m must still count as a single dread.
        for (var i = 0; i < 90; i++)
        {
            world.Host.RunFrames(1);
            levels.Add(torch.Intensity);
        }
        Assert.Equal(1, dread.DreadCount);
        Assert.Single(world.Events("dread"));
        Assert.Contains(world.Engine.Audio.History, h => h.Event == AudioEvent.PlayOneShot && h.Clip == SoundNames.RUNNER_DREAD);
        Assert.True(levels.Min() < full * 0.8f, "the torch did not falter");
        // The slot keeps its reference to the destroyed hunter, so the sense must treat a
        // destroyed enemy as gone and restore the exact intensity.
        EngineObject.Destroy(hunter);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(full, torch.Intensity);
    }
}
