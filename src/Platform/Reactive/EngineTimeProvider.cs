/*
 * Lets code that takes a TimeProvider run on engine seconds, either frame time or unscaled time as
 * chosen at construction. CreateTimer arms a timer through Change, which puts it in the provider's
 * list; Run walks that list and fires what is due, so no callback runs between calls to Run.
 */
namespace Dreadrun.Platform.Reactive;

/// <summary>A time provider on the engine clock; its timers fire on the main thread once per frame, after the routines.</summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly Engine _engine;
    private readonly bool _scaled;
    private readonly List<EngineTimer> _timers = new();

    internal EngineTimeProvider(Engine engine, bool scaled)
    {
        _engine = engine;
        _scaled = scaled;
    }

    public int ActiveTimerCount => _timers.Count;

    internal double Now => _scaled ? _engine.Time.FrameTime : _engine.Time.UnscaledTime;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch + TimeSpan.FromSeconds(Now);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Arm(EngineTimer timer)
    {
        if (!_timers.Contains(timer)) _timers.Add(timer);
    }

    internal void Disarm(EngineTimer timer) => _timers.Remove(timer);

    internal void Run()
    {
        if (_timers.Count == 0) return;
        var now = Now;
        // Callbacks may arm or disarm timers, so the walk uses a copy: a timer added meanwhile
        // waits for the next Run, and one disarmed meanwhile is skipped by its Armed flag.
        foreach (var t in _timers.ToArray())
        {
            if (!t.Armed || t.DueAt > now) continue;
            try
            {
                t.Fire(now);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, "Timer");
            }
        }
    }
}

internal sealed class EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
{
    private double _period;

    internal bool Armed;
    internal double DueAt;

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            Armed = false;
            owner.Disarm(this);
            return true;
        }
        DueAt = owner.Now + Math.Max(0, dueTime.TotalSeconds);
        // A zero, negative or infinite period is stored as 0, which Fire reads as one-shot.
        _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
        Armed = true;
        owner.Arm(this);
        return true;
    }

    internal void Fire(double now)
    {
        // State is settled before the callback, so a Change or Dispose made inside it stands.
        // Missed ticks are dropped: period 0.1, due at 1.0 and run at 1.35 gives a next due time
        // of 1.35, not 1.1.
        if (_period > 0) DueAt = Math.Max(DueAt + _period, now);
        else
        {
            Armed = false;
            owner.Disarm(this);
        }
        callback(state);
    }

    public void Dispose()
    {
        Armed = false;
        owner.Disarm(this);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
