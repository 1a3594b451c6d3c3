namespace Dreadrun.Platform.Routines;

/// <summary>Something a routine step can yield to say when it resumes. Yielding null waits for the next frame.</summary>
public abstract class RoutineWait
{
}

/// <summary>Resume after rendering, at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate : RoutineWait
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume once this many seconds of game time have passed (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume once this many seconds of real time have passed.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume on the first frame the condition holds (tested once per frame, from the next frame on).</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}
