using System.Collections;

namespace Dreadrun.Platform.Routines;

internal enum RoutineWaitKind
{
    None,
    NextFrame,
    EndOfFrame,
    FixedStep,
    ScaledTime,
    RealTime,
    Condition,
    // Resumed by the routine it waits on, in the step where that one ends.
    Routine,
}

/// <summary>Handle of a running timed routine. Stopping it drops the remaining steps.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    internal RoutineWaitKind Kind;
    internal long ScheduledFrame;
    internal double WakeAt;
    internal Func<bool>? Condition;

    public bool IsRunning { get; private set; } = true;

    /// <summary>Raised once when the routine ends, by finishing or being stopped.</summary>
    internal event Action? Finished;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Kind = RoutineWaitKind.None;
        Finished?.Invoke();
        Finished = null;
    }

    /// <summary>Runs steps until the routine yields a wait or ends.</summary>
    internal void Step(Engine engine)
    {
        while (IsRunning)
        {
            var current = _stack.Peek();
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception e)
            {
                engine.Log.Exception(e, $"Routine of {Owner.GetType().Name} on {Owner.Name}");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            if (current.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            // Waiting on a routine that has already ended is no wait at all.
            if (current.Current is Coroutine { IsRunning: false }) continue;
            engine.Routines.Schedule(this, current.Current);
            return;
        }
    }
}
