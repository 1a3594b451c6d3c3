/*
 * Checks how the engine's clocks drive physics steps, frame updates, waits and delayed
 * destruction. Each test builds a TestWorld with a fixed frame time, sets TimeScale and runs a
 * counted number of frames, so elapsed time is plain arithmetic: frames × frame time × scale.
 * Small Behaviour probes record what they see, and the test reads their fields once the frames
 * have run.
 */
using System.Collections;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Platform.Tests.Runtime;

public class TimingTests
{
    private sealed class FrameTimeProbe : Behaviour
    {
        public readonly List<(string Where, float Dt)> Seen = new();

        protected internal override void Start() => StartCoroutine(Watch());
        protected internal override void FixedUpdate() => Seen.Add(("FixedUpdate", Time.DeltaTime));
        protected internal override void Update() => Seen.Add(("Update", Time.DeltaTime));

        /// <summary>
        /// Alternates between the two resume points, so one coroutine samples the delta both after
        /// a physics step and in the ordinary frame phase. The loop has no end of its own and stops
        /// with the world.
        /// </summary>
        private IEnumerator Watch()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                Seen.Add(("after physics step", Time.DeltaTime));
                yield return null;
                Seen.Add(("after next frame", Time.DeltaTime));
            }
        }
    }

    [Fact]
    public void Frame_time_is_the_fixed_step_inside_and_right_after_a_physics_step()
    {
        using var world = new TestWorld(frameTime: 0.05f);
        // Half speed turns the 0.05 s frame into 0.025 s of game time, a value that differs from
        // both the real frame time and the 0.02 s step, so a mix-up of clocks shows.
        world.Engine.Time.TimeScale = 0.5f;
        var probe = new GameObject("p").AddComponent<FrameTimeProbe>();

        world.Frames(6);

        Assert.All(probe.Seen.Where(s => s.Where is "FixedUpdate" or "after physics step"), s => Assert.Equal(0.02f, s.Dt));
        Assert.All(probe.Seen.Where(s => s.Where is "Update" or "after next frame"), s => Assert.Equal(0.025f, s.Dt, 6));
        // Assert.All passes on an empty sequence, so these two checks prove that the coroutine
        // really resumed at both points.
        Assert.Contains(probe.Seen, s => s.Where == "after physics step");
        Assert.Contains(probe.Seen, s => s.Where == "after next frame");
    }

    [Theory]
    [InlineData(0.05f, 1f, 10, 25)]   // 0.5 s of game time in 0.02 s steps
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.05f, 0.5f, 10, 12)] // 0.25 s of game time
    [InlineData(0.05f, 0f, 10, 0)]    // a stopped clock runs no physics steps
    public void Physics_steps_follow_scaled_time(float frameTime, float scale, int frames, int expectedSteps)
    {
        using var world = new TestWorld(frameTime);
        world.Engine.Time.TimeScale = scale;
        var steps = 0;
        world.Engine.PhysicsPhase += _ => steps++;

        world.Frames(frames);

        Assert.Equal(expectedSteps, steps);
    }

    private sealed class Waiter : Behaviour
    {
        public bool ScaledDone;
        public bool RealDone;

        public void Begin()
        {
            StartCoroutine(Scaled());
            StartCoroutine(Real());
        }

        private IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.1f);
            ScaledDone = true;
        }

        private IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            RealDone = true;
        }
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_run()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var waiter = new GameObject("w").AddComponent<Waiter>();
        world.Engine.Time.TimeScale = 0f;
        waiter.Begin();

        // 20 frames of 0.02 s are 0.4 s of real time, well past the 0.1 s wait, but no game time
        // at all.
        world.Frames(20);
        Assert.False(waiter.ScaledDone);
        Assert.True(waiter.RealDone);

        world.Engine.Time.TimeScale = 1f;
        // Game time now reaches 0.08 s, still short of 0.1 s; the two frames after that bring it
        // to 0.12 s.
        world.Frames(4);
        Assert.False(waiter.ScaledDone);
        world.Frames(2);
        Assert.True(waiter.ScaledDone);
    }

    [Fact]
    public void Delayed_destruction_counts_game_time()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var go = new GameObject("doomed");
        EngineObject.Destroy(go, 0.5f);

        world.Engine.Time.TimeScale = 0f;
        world.Frames(10);
        Assert.False(go.IsDestroyed);

        world.Engine.Time.TimeScale = 1f;
        // Had the ten stopped frames counted, the object would be gone already. Four frames give
        // 0.4 s of game time and the fifth reaches the 0.5 s delay.
        world.Frames(4);
        Assert.False(go.IsDestroyed);
        world.Frames(1);
        Assert.True(go.IsDestroyed);
    }
}
