using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>Presses the button on the same object when Esc (Backspace, the pad's B) is pressed, but only while the
/// button is on the front-most layer: with a pop-up open, Esc closes the pop-up and not the screen behind it.</summary>
public sealed class EscapeButton : Behaviour
{
    protected override void Update()
    {
        var button = GetComponent<Button>();
        if (button is null || !button.IsInteractable()) return;
        var ui = UISystem.Current;
        if (!ui.Input.WasPressed(InputAction.Cancel) || !ui.NavigationCandidates().Contains(button)) return;
        button.OnSubmit();
    }
}
