using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>Presses the button on the same object when an action is pressed (Esc backs out of a panel), but not in
/// the frame the button's panel was shown, so the press that opened a panel does not also close it.</summary>
public sealed class PanelShortcut : Behaviour
{
    private long _shownFrame = -1;

    public InputAction Action { get; set; } = InputAction.Cancel;

    protected override void OnEnable() => _shownFrame = Engine.Current.Time.FrameCount;

    protected override void Update()
    {
        if (Engine.Current.Time.FrameCount == _shownFrame) return;
        var button = GetComponent<Button>();
        if (button is null || !button.IsInteractable()) return;
        if (UISystem.Current.Input.WasPressed(Action)) button.OnSubmit();
    }
}
