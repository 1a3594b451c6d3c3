namespace Dreadrun.Platform.Hosting;

/// <summary>Steps an engine with a fixed frame time and no window, sound or real clock: deterministic for tests and automation.</summary>
public sealed class HeadlessHost
{
    public const float DEFAULT_FRAME_TIME = 1f / 60f;

    public HeadlessHost(Engine engine, float frameTime = DEFAULT_FRAME_TIME)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    /// <summary>The real length of every frame, in seconds.</summary>
    public float FrameTime { get; set; }

    public void Step() => Engine.Step(FrameTime);

    /// <summary>Runs frames until <paramref name="frames"/> have run or the game asks to quit; returns frames run.</summary>
    public int RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (Engine.QuitRequested) return i;
            Engine.Step(FrameTime);
        }
        return frames;
    }

    /// <summary>Runs as many whole frames as fit in <paramref name="seconds"/> of real time.</summary>
    public int RunSeconds(float seconds) => RunFrames((int)Math.Round(seconds / FrameTime));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step(FrameTime);
        }
        return condition();
    }
}
