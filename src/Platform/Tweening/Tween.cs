namespace Dreadrun.Platform.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go there and back (ping-pong).</summary>
    Yoyo,
}

/// <summary>A value moving from a start to an end over a duration, advanced once per frame by the engine's tween runner.
/// Configure with the fluent setters right after creating it.</summary>
public abstract class Tween
{
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private float _elapsed;
    private float _delayLeft;
    private int _loopsDone;
    private bool _begun;

    internal long CreatedFrame;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
    }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Tweens.DEFAULT_EASE;

    /// <summary>Loop count; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs on real time, so it moves even while the game clock is stopped.</summary>
    public bool UsesRealTime { get; private set; }

    public object? Target { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Linear progress of the current loop, 0 to 1.</summary>
    public float LoopProgress => Duration <= 0 ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);

    public int CompletedLoops => _loopsDone;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>What <see cref="Tweens.Kill"/> finds this tween by.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        _onKill += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is (or at its end when <paramref name="complete"/>); no callback runs after this.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0)
        {
            EnsureBegun();
            Apply(EndProgressOfLastLoop());
            IsComplete = true;
            _onUpdate?.Invoke();
            _onComplete?.Invoke();
        }
        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Moves time on; false once the tween is over.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (Target is EngineObject { IsDestroyed: true })
        {
            IsActive = false;
            return false;
        }
        if (IsPaused) return true;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return true;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        EnsureBegun();
        _elapsed += dt;
        while (true)
        {
            if (Duration > 0f && _elapsed < Duration)
            {
                Apply(ProgressOf(_elapsed / Duration));
                _onUpdate?.Invoke();
                return IsActive;
            }
            _loopsDone++;
            var finished = Loops >= 0 && _loopsDone >= Loops;
            if (finished || Duration <= 0f)
            {
                if (Duration <= 0f && !finished)
                {
                    // A zero-length loop without end would spin forever within one frame.
                    Apply(ProgressOf(1f));
                    _onUpdate?.Invoke();
                    return IsActive;
                }
                Apply(EndProgressOfLastLoop());
                IsComplete = true;
                _onUpdate?.Invoke();
                if (!IsActive) return false;
                _onComplete?.Invoke();
                IsActive = false;
                _onKill?.Invoke();
                return false;
            }
            _elapsed -= Duration;
            if (LoopType == LoopType.Restart) Restart();
        }
    }

    /// <summary>The start value is read when the tween first moves, unless it was set.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for eased progress (0 start, 1 end).</summary>
    protected abstract void Apply(float easedProgress);

    protected virtual void Restart() { }

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        Begin();
    }

    private float ProgressOf(float linear)
    {
        var forward = LoopType != LoopType.Yoyo || _loopsDone % 2 == 0;
        var e = Easing.Evaluate(Ease, linear);
        return forward ? e : 1f - e;
    }

    private float EndProgressOfLastLoop()
    {
        var lastLoop = Math.Max(0, (Loops < 0 ? _loopsDone : Loops) - 1);
        return LoopType == LoopType.Yoyo && lastLoop % 2 == 1 ? 0f : 1f;
    }
}

/// <summary>A tween of one value through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;
    private bool _hasStart;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        End = end;
        _lerp = lerp;
    }

    public T End { get; }

    public T Start => _start;

    /// <summary>Starts from <paramref name="start"/> instead of the current value, jumping there at once.</summary>
    public ValueTween<T> From(T start)
    {
        _start = start;
        _hasStart = true;
        _setter(start);
        return this;
    }

    protected override void Begin()
    {
        if (!_hasStart) _start = _getter();
        _hasStart = true;
    }

    protected override void Apply(float easedProgress) => _setter(_lerp(_start, End, easedProgress));
}
