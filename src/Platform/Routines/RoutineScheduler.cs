/*
 * Holds the engine's suspended routines in three lists (frame, fixed step, end of frame) and steps
 * them when their point in the frame comes. Start runs a routine's first step at once, and
 * Schedule files a routine by the value it yielded. Engine.Step then drives the Run methods, where
 * TakeDue moves due routines into the shared batch and RunBatch steps them. A routine that waits
 * for another sits in no list and is resumed by the other's Finished event.
 */
using System.Collections;

namespace Dreadrun.Platform.Routines;

/// <summary>Runs the engine's timed routines at their points in the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _frameWaiters = new();
    private readonly List<Coroutine> _endOfFrame = new();
    private readonly List<Coroutine> _fixedStep = new();
    /// <summary>
    /// Carries due routines from TakeDue to RunBatch and is emptied before the first of them is
    /// stepped.
    /// </summary>
    private readonly List<Coroutine> _batch = new();

    internal RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>Routines currently waiting, for leak checks.</summary>
    public int WaitingCount => _frameWaiters.Count + _endOfFrame.Count + _fixedStep.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Coroutine(owner, routine);
        // A behaviour on its way out (its OnDisable or OnDestroy while being destroyed) starts nothing that would outlive it.
        if (owner.DestroyQueued || owner.GameObject.IsBeingDestroyed)
        {
            // The caller still gets a handle rather than null, but one that is already stopped.
            handle.Stop();
            return handle;
        }
        // Awake may start routines: what counts is the switch and the object's activity, not the enable callback.
        if (owner.IsDestroyed || !owner.Enabled || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Write(LogLevel.Error, $"Routine not started: {owner.GetType().Name} on {owner.Name} is inactive or disabled.");
            handle.Stop();
            return handle;
        }
        (owner.Routines ??= new List<Coroutine>()).Add(handle);
        // Tracking and this handler must be in place before Step, because the first step runs
        // right here and may already finish the routine; its handle would then stay in the owner's
        // list.
        handle.Finished += () => owner.Routines?.Remove(handle);
        handle.Step(_engine);
        return handle;
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.Routines is not { Count: > 0 } list) return;
        // Walks a copy, since the Finished handler from Start removes handles from this list and
        // changing a List during foreach throws.
        foreach (var r in list.ToArray()) r.Stop();
    }

    internal void Schedule(Coroutine routine, object? wait)
    {
        var time = _engine.Time;
        // A frame wait needs a later frame than this one, so WaitForSeconds(0) filed in frame 10
        // resumes in frame 11 at the earliest.
        routine.ScheduledFrame = time.FrameCount;
        routine.Condition = null;
        switch (wait)
        {
            case null:
                routine.Kind = RoutineWaitKind.NextFrame;
                _frameWaiters.Add(routine);
                break;
            case WaitForEndOfFrame:
                routine.Kind = RoutineWaitKind.EndOfFrame;
                _endOfFrame.Add(routine);
                break;
            case WaitForFixedUpdate:
                routine.Kind = RoutineWaitKind.FixedStep;
                _fixedStep.Add(routine);
                break;
            case WaitForSeconds s:
                routine.Kind = RoutineWaitKind.ScaledTime;
                // Filed at time 12.0, a wait of 1.5 seconds gives 13.5 and ends on the first
                // checked frame whose time is 13.5 or more.
                routine.WakeAt = time.Time + s.Seconds;
                _frameWaiters.Add(routine);
                break;
            case WaitForSecondsRealtime r:
                routine.Kind = RoutineWaitKind.RealTime;
                routine.WakeAt = time.UnscaledTime + r.Seconds;
                _frameWaiters.Add(routine);
                break;
            case WaitUntil u:
                routine.Kind = RoutineWaitKind.Condition;
                routine.Condition = u.Condition;
                _frameWaiters.Add(routine);
                break;
            case WaitWhile w:
                routine.Kind = RoutineWaitKind.Condition;
                routine.Condition = Negated(w.Condition);
                _frameWaiters.Add(routine);
                break;
            case Coroutine other:
                routine.Kind = RoutineWaitKind.Routine;
                // No list holds this routine meanwhile, so WaitingCount leaves it out.
                ResumeWhenFinished(routine, other);
                break;
            case Scenes.AsyncOperation op:
                routine.Kind = RoutineWaitKind.Condition;
                routine.Condition = DoneOf(op);
                _frameWaiters.Add(routine);
                break;
            default:
                // Anything else is treated as "next frame", as a yielded value the engine does not know.
                routine.Kind = RoutineWaitKind.NextFrame;
                _frameWaiters.Add(routine);
                break;
        }
    }

    // The waits that need a closure build it here, so the common waits above allocate nothing per yield.
    private static Func<bool> Negated(Func<bool> condition) => () => !condition();

    private static Func<bool> DoneOf(Scenes.AsyncOperation op) => () => op.IsDone;

    private void ResumeWhenFinished(Coroutine routine, Coroutine other) =>
        other.Finished += () =>
        {
            // Runs inside the other routine's Finished event, not at a fixed point of the frame. A
            // routine that was stopped meanwhile, or now waits for something else, must not be
            // stepped.
            if (routine.IsRunning && routine.Kind == RoutineWaitKind.Routine) routine.Step(_engine);
        };

    /// <summary>After the per-frame updates: next-frame, time and condition waits scheduled in an earlier frame.</summary>
    internal void RunFrameWaits()
    {
        TakeDue(_frameWaiters, frameWaits: true);
        RunBatch();
    }

    internal void RunFixedStepWaits() => RunAll(_fixedStep);

    internal void RunEndOfFrameWaits() => RunAll(_endOfFrame);

    private void RunAll(List<Coroutine> list)
    {
        // Each running routine in the list is due here, even one filed in this same frame; one
        // filed while the batch runs stays for the next call.
        TakeDue(list, frameWaits: false);
        RunBatch();
    }

    private void TakeDue(List<Coroutine> list, bool frameWaits)
    {
        var time = _engine.Time;
        _batch.Clear();
        // Compacts the list in place and keeps its order: with A due, B waiting, C stopped and D
        // waiting, the batch gets A, the list becomes B, D and the last two slots are cut.
        var keep = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // StopAll leaves the wait lists alone, so a stopped routine is dropped here and counts
            // in WaitingCount until then.
            if (!r.IsRunning) continue;
            bool isDue;
            try
            {
                // The frame test comes first, so a condition is not called in the frame it was
                // filed.
                isDue = !frameWaits || (r.ScheduledFrame < time.FrameCount && IsDue(r, time));
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Routine condition of {r.Owner.GetType().Name}");
                // A condition that throws would do so again each frame, so its routine ends while
                // the others go on.
                r.Stop();
                continue;
            }
            if (isDue) _batch.Add(r);
            else list[keep++] = r;
        }
        list.RemoveRange(keep, list.Count - keep);
    }

    private void RunBatch()
    {
        // Steps may schedule new waits into the lists; the batch is a separate copy.
        var count = _batch.Count;
        if (count == 0) return;
        // The rented array may be longer than asked for, so the loop goes by count and not by its
        // length.
        var items = System.Buffers.ArrayPool<Coroutine>.Shared.Rent(count);
        _batch.CopyTo(items);
        _batch.Clear();
        for (var i = 0; i < count; i++)
        {
            var r = items[i];
            // Clears the slot so that the pooled array does not keep the routine alive.
            items[i] = null!;
            // An earlier step of this batch may have stopped this one.
            if (r.IsRunning) r.Step(_engine);
        }
        System.Buffers.ArrayPool<Coroutine>.Shared.Return(items);
    }

    private static bool IsDue(Coroutine r, GameTime time) => r.Kind switch
    {
        RoutineWaitKind.NextFrame => true,
        RoutineWaitKind.ScaledTime => time.Time >= r.WakeAt,
        RoutineWaitKind.RealTime => time.UnscaledTime >= r.WakeAt,
        RoutineWaitKind.Condition => r.Condition!(),
        _ => false,
    };
}
