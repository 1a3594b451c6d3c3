using System.Numerics;

namespace Dreadrun.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}

/// <summary>One finger this frame. Positions are screen pixels from the bottom-left corner with y up, so a drag
/// upwards has a positive <see cref="DeltaPosition"/>.y.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>The mouse's left button as a finger.</summary>
    public const int MOUSE_FINGER_ID = 0;

    /// <summary>The look finger that mouse movement and the right stick drive, held on the right half of the view.</summary>
    public const int LOOK_FINGER_ID = 1000;

    /// <summary>Real touch-screen fingers get their device id plus this.</summary>
    public const int SCREEN_FINGER_BASE = 1;

    public bool IsLookFinger => FingerId == LOOK_FINGER_ID;
}
