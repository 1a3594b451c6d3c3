/*
 * Checks that waits and delayed destroys keep their length after a long frame, that a component
 * being destroyed cannot leave a routine behind, and that an outer routine resumes in the same
 * frame its inner one ends. Each test drives a small private Behaviour through TestWorld frames
 * and compares the frame numbers or counters it recorded.
 */
using System.Collections;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Platform.Tests.Runtime;

/// <summary>Where the clock and routines meet the rest of the frame: a long frame, dying owners, nested routines.</summary>
public class ClockAndRoutineEdgeTests
{
    /// <summary>Starts, in its first physics step after being armed, a one-second wait and a one-second delayed destroy.</summary>
    private sealed class PhysicsStepWaiter : Behaviour
    {
        public bool Armed;
        /// <summary>
        /// Stays at -1 until the first armed physics step, and so also serves as the mark that the
        /// wait has been started.
        /// </summary>
        public long StartedFrame = -1;
        public long EndedFrame = -1;
        public GameObject? Doomed;

        protected internal override void FixedUpdate()
        {
            // Physics steps keep coming, several of them possibly in one frame, so this lets just
            // one start the wait and the destroy.
            if (!Armed || StartedFrame >= 0) return;
            StartedFrame = Time.FrameCount;
            StartCoroutine(Wait());
            Destroy(Doomed, 1f);
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            EndedFrame = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void After_a_long_frame_waits_started_in_a_physics_step_still_last_their_time(float hitch)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var waiter = new GameObject("w").AddComponent<PhysicsStepWaiter>();
        waiter.Doomed = new GameObject("doomed");
        world.Frames(5);
        // The long frame runs before arming, so any gap it leaves between the physics clock and
        // the frame clock is already there when the wait begins. A wait measured across the two
        // clocks would end too early or too late.
        world.Engine.Step(hitch);
        waiter.Armed = true;
        world.Frames(1);
        var started = waiter.StartedFrame;
        var doomedGoneAt = -1L;
        // 80 frames are 1.6 s, well beyond the 51 frames allowed, so a late finish is recorded and
        // then fails the range check.
        for (var i = 0; i < 80; i++)
        {
            world.Frames(1);
            // Keeps the first frame in which the object is seen destroyed. If that never happens
            // the value stays -1 and the range check fails.
            if (doomedGoneAt < 0 && waiter.Doomed.IsDestroyed) doomedGoneAt = world.Engine.Time.FrameCount;
        }

        Assert.True(started > 0);
        // One second is 50 frames of 0.02 s; a frame either way for where the step fell.
        Assert.InRange(waiter.EndedFrame - started, 49, 51);
        Assert.InRange(doomedGoneAt - started, 49, 51);
    }

    /// <summary>
    /// Tries to start an endless routine from a teardown callback. A routine's first step runs
    /// inside StartCoroutine, so a single accepted start would already raise Ticks.
    /// </summary>
    private sealed class StartsRoutineWhenLeaving : Behaviour
    {
        public bool OnDisableStarts;
        public bool OnDestroyStarts;
        public int Ticks;

        protected internal override void OnDisable()
        {
            if (OnDisableStarts) StartCoroutine(Tick());
        }

        protected internal override void OnDestroy()
        {
            if (OnDestroyStarts) StartCoroutine(Tick());
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void A_routine_started_while_its_component_is_destroyed_never_runs(bool fromDisable, bool fromDestroy, bool wholeObject)
    {
        using var world = new TestWorld();
        var go = new GameObject("leaving");
        var c = go.AddComponent<StartsRoutineWhenLeaving>();
        c.OnDisableStarts = fromDisable;
        c.OnDestroyStarts = fromDestroy;
        world.Frames(2);

        // Covers removing the component alone as well as its whole object, since either one leads
        // to OnDisable and OnDestroy.
        EngineObject.Destroy(wholeObject ? go : c);
        world.Frames(5);

        Assert.True(c.IsDestroyed);
        Assert.Equal(0, c.Ticks);
        // Nothing may stay queued for the dead component. ExpectedFailures is left at 0, so the
        // refused start must not be logged as a failure either.
        Assert.Equal(0, world.Engine.Routines.WaitingCount);
    }

    private sealed class Nesting : Behaviour
    {
        public readonly List<(string Step, long Frame)> Seen = new();

        public IEnumerator Outer(int innerFrames)
        {
            Seen.Add(("outer start", Time.FrameCount));
            // Yields the handle of a separately started routine. With innerFrames 0, Inner has
            // already finished by the time the handle is yielded, and Outer must still go on in
            // that same frame.
            yield return StartCoroutine(Inner(innerFrames));
            Seen.Add(("outer resumed", Time.FrameCount));
        }

        private IEnumerator Inner(int frames)
        {
            for (var i = 0; i < frames; i++) yield return null;
            Seen.Add(("inner end", Time.FrameCount));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Waiting_on_a_started_routine_resumes_in_the_frame_it_ends(int innerFrames)
    {
        using var world = new TestWorld();
        var n = new GameObject("n").AddComponent<Nesting>();
        world.Frames(1);
        n.StartCoroutine(n.Outer(innerFrames));
        // Inner needs innerFrames frames; the two spare ones let a late resume be recorded, so
        // that the frame comparison reports it.
        world.Frames(innerFrames + 2);

        var innerEnd = n.Seen.Single(s => s.Step == "inner end").Frame;
        var resumed = n.Seen.Single(s => s.Step == "outer resumed").Frame;
        Assert.Equal(innerEnd, resumed);
        Assert.Equal(["outer start", "inner end", "outer resumed"], n.Seen.Select(s => s.Step));
    }
}
