using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>Presses the button on the same object when an action is pressed (Esc backs out of a panel), but not in
/// the frame the button's panel was shown, so the press that opened a panel does not also close it; and one press
/// presses one button, the one on the front-most panel, so closing a panel with Esc does not open another.</summary>
public sealed class PanelShortcut : Behaviour
{
    private static readonly object s_lastPressKey = new();

    private long _shownFrame = -1;

    private sealed class LastPress
    {
        public long Frame = -1;
    }

    public InputAction Action { get; set; } = InputAction.Cancel;

    protected override void OnEnable() => _shownFrame = Engine.Current.Time.FrameCount;

    protected override void Update()
    {
        var frame = Engine.Current.Time.FrameCount;
        var last = Engine.Current.GetOrAddGlobal(s_lastPressKey, static _ => new LastPress());
        if (frame == _shownFrame || frame == last.Frame) return;
        var button = GetComponent<Button>();
        if (button is null || !button.IsInteractable()) return;
        var ui = UISystem.Current;
        if (!ui.Input.WasPressed(Action)) return;
        // A button under an open panel is out of reach, as it is for the mouse.
        if (!ui.NavigationCandidates().Contains(button)) return;
        last.Frame = frame;
        button.OnSubmit();
    }
}
