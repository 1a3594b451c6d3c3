/*
 * Pins down the order of phases within a frame by letting everything write to one list. Probe logs
 * its own callbacks and the points where its routine resumes, while the test adds handlers for the
 * engine's input, physics and render phases and an R3 subscription. Two frames then have to
 * produce the exact expected sequence.
 */
using System.Collections;
using Dreadrun.Platform.Routines;
using R3;

namespace Dreadrun.Platform.Tests.Runtime;

public class FrameOrderTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();

        protected internal override void Start()
        {
            Log.Add("Start");
            StartCoroutine(EveryWait());
        }

        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");

        private IEnumerator EveryWait()
        {
            // The routine begins in Start, which comes before the physics step, so this wait ends
            // in the same frame, right after Simulate.
            yield return WaitForFixedUpdate.Instance;
            Log.Add("after physics step");
            // Yielded during the physics part of frame 1, this resumes after Update in frame 2.
            yield return null;
            Log.Add("next frame");
            yield return WaitForEndOfFrame.Instance;
            Log.Add("end of frame");
            // Asked for at the end of frame 2, the destruction is still carried out in that frame,
            // which makes OnDestroy the last entry.
            Destroy(GameObject);
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var probe = new GameObject("probe").AddComponent<Probe>();
        world.Engine.InputPhase += () => probe.Log.Add("Input");
        world.Engine.PhysicsPhase += _ => probe.Log.Add("Simulate");
        world.Engine.RenderPhase += () => probe.Log.Add("Render");
        // Subscribed before the first frame and limited to two values, so it ticks once in each of
        // the two frames, between LateUpdate and Render.
        Observable.EveryUpdate(world.Engine.Frames.PostLateUpdate).Take(2).Subscribe(_ => probe.Log.Add("Tick"));

        world.Frames(2);

        Assert.Equal(
            new[]
            {
                // frame 1: the routine starts inside Start and waits for the physics step
                "Input", "Start", "FixedUpdate", "Simulate", "after physics step", "Update", "LateUpdate", "Tick", "Render",
                // frame 2: "next frame" resumes after Update; the end-of-frame step comes after drawing; destruction last
                "Input", "FixedUpdate", "Simulate", "Update", "next frame", "LateUpdate", "Tick", "Render", "end of frame", "OnDestroy",
            },
            probe.Log.ToArray());
        Assert.True(probe.IsDestroyed);
    }
}
