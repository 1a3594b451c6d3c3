using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;

namespace Dreadrun.Game.UIGame;

/// <summary>
/// Mouse look while the level runs: the cursor is captured and the mouse (and right stick) drive the look finger; when a
/// panel or a pause shows, the cursor is given back and the look finger lifts. Lifting it means it begins again when play
/// resumes, so the view turns after every pause, also after the pauses that make the runner forget its fingers.
/// </summary>
public sealed class PointerCapture : Behaviour
{
    private bool? _captured;

    /// <summary>Whether the cursor is hidden and held by the window while running (a window does; a script need not).</summary>
    public bool CaptureCursor { get; set; } = true;

    public bool IsCaptured => _captured == true;

    protected override void Update()
    {
        var capture = PlayContext.IsLevelRunning && PlayContext.IsPlaying && Engine.Current.IsFocused;
        if (_captured == capture) return;
        _captured = capture;
        var input = InputSystem.For(Engine.Current);
        input.MouseLook = capture;
        if (CaptureCursor) input.CursorLocked = capture;
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (_captured != true || Engine.CurrentOrNull is not { } engine) return;
        _captured = false;
        var input = InputSystem.For(engine);
        input.MouseLook = false;
        if (CaptureCursor) input.CursorLocked = false;
    }
}
