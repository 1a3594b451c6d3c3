/*
 * Covers how routines are started, nested, stopped and resumed on a condition. Runner's routines
 * log each step by name, so a test can see exactly how far one has come after a given number of
 * frames. Frames are run by hand through TestWorld, and its Dispose fails a test whose count of
 * logged failures differs from ExpectedFailures.
 */
using System.Collections;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Platform.Tests.Runtime;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator Counting(string name)
        {
            // Has no end, so any stop seen in a test comes from outside the routine.
            for (var i = 0; ; i++)
            {
                Steps.Add($"{name}{i}");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer start");
            // Yields the enumerator itself, without StartCoroutine, so Inner runs as part of this
            // routine and has no handle of its own.
            yield return Inner();
            Steps.Add("outer end");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
            Steps.Add("inner end");
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_starting_call()
    {
        using var world = new TestWorld();
        var runner = new GameObject("r").AddComponent<Runner>();

        runner.StartCoroutine(runner.Counting("a"));

        Assert.Equal(new[] { "a0" }, runner.Steps);
        world.Frames(2);
        Assert.Equal(new[] { "a0", "a1", "a2" }, runner.Steps);
    }

    [Fact]
    public void Nested_routines_run_inline_and_resume_the_outer_one()
    {
        using var world = new TestWorld();
        var runner = new GameObject("r").AddComponent<Runner>();

        runner.StartCoroutine(runner.Outer());
        // Inner's first step also runs within the starting call, up to its own yield.
        Assert.Equal(new[] { "outer start", "inner" }, runner.Steps);
        world.Frames(1);
        // One frame finishes Inner and carries Outer on to its end; going back to the outer
        // routine costs no extra frame.
        Assert.Equal(new[] { "outer start", "inner", "inner end", "outer end" }, runner.Steps);
    }

    public static TheoryData<string> Stoppers => new() { "disable", "deactivate", "destroy", "handle" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_routine_stops_with_its_component_or_its_handle(string how)
    {
        using var world = new TestWorld();
        var runner = new GameObject("r").AddComponent<Runner>();
        var handle = runner.StartCoroutine(runner.Counting("a"));
        world.Frames(1);

        switch (how)
        {
            case "disable": runner.Enabled = false; break;
            case "deactivate": runner.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(runner.GameObject); break;
            case "handle": handle.Stop(); break;
        }
        // Two steps are logged here, a0 from the start and a1 from the one frame. Three more
        // frames must leave it at 2, or at 3 for "destroy".
        var before = runner.Steps.Count;
        world.Frames(3);
        if (how == "destroy") before++; // destruction waits for the end of the frame, so that frame's step still runs

        Assert.Equal(before, runner.Steps.Count);
        Assert.False(handle.IsRunning);
        // Disabling ends the routine for good rather than pausing it, so enabling the component
        // again must add no steps.
        if (how == "disable")
        {
            runner.Enabled = true;
            world.Frames(2);
            Assert.Equal(before, runner.Steps.Count);
        }
    }

    [Fact]
    public void A_disabled_component_cannot_start_a_routine()
    {
        using var world = new TestWorld();
        var runner = new GameObject("r").AddComponent<Runner>();
        runner.Enabled = false;

        var handle = runner.StartCoroutine(runner.Counting("a"));

        // A refused start still returns a handle, one that is not running, so callers can use it
        // without a null check.
        Assert.False(handle.IsRunning);
        Assert.Empty(runner.Steps);
        Assert.Equal(1, world.Engine.Log.FailureCount);
        // The refusal is logged as a failure; without this line, disposing the world would fail
        // the test.
        world.ExpectedFailures = 1;
    }

    private sealed class Conditional : Behaviour
    {
        public bool Flag;
        public int ResumedAtFrame = -1;

        public IEnumerator WaitForFlag()
        {
            yield return new WaitUntil(() => Flag);
            ResumedAtFrame = (int)Time.FrameCount;
        }
    }

    [Fact]
    public void A_condition_is_tested_once_per_frame_from_the_next_frame()
    {
        using var world = new TestWorld();
        var c = new GameObject("c").AddComponent<Conditional>();
        // The condition already holds before the start, so the value -1 checked below shows that
        // it is not tested inside the starting call.
        c.Flag = true;
        c.StartCoroutine(c.WaitForFlag());
        Assert.Equal(-1, c.ResumedAtFrame);

        world.Frames(1);

        Assert.Equal(1, c.ResumedAtFrame);
    }
}
