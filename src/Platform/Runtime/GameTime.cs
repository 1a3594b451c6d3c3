namespace Dreadrun.Platform;

/// <summary>The engine's clock. Frame time is the last frame's length times the time scale, except inside a physics step
/// (and routine steps resumed right after one), where it is the fixed step. A frame longer than
/// <see cref="MAXIMUM_DELTA_TIME"/> counts as that long for game time, physics and frame time alike.</summary>
public sealed class GameTime
{
    public const float DEFAULT_FIXED_DELTA_TIME = 0.02f;

    /// <summary>The longest scaled time one frame may feed to the physics steps, so a stall cannot snowball.</summary>
    public const float MAXIMUM_DELTA_TIME = 1f / 3f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive.");
            _timeScale = value;
        }
    }

    public float FixedDeltaTime { get; set; } = DEFAULT_FIXED_DELTA_TIME;

    /// <summary>Length of the last frame in real seconds.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled length of the last frame, capped at <see cref="MAXIMUM_DELTA_TIME"/> like the game clock.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : MathF.Min(UnscaledDeltaTime, MAXIMUM_DELTA_TIME) * _timeScale;

    /// <summary>Scaled seconds since start (the physics step's time inside one).</summary>
    public double Time => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Scaled seconds since start at the beginning of this frame.</summary>
    public double FrameTime { get; internal set; }

    public double FixedTime { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;
}

/// <summary>Static front of the current engine's clock, for game code.</summary>
public static class Time
{
    private static GameTime Clock => Engine.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float Now => (float)Clock.Time;
    public static float UnscaledNow => (float)Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;
}
