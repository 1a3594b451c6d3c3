using Dreadrun.Platform.Input;

namespace Dreadrun.Platform.UI;

/// <summary>Presses the button on the same object when an action is pressed on the keyboard or gamepad
/// (Shift for run, Space for jump, Q for look-behind, Esc for pause), exactly as a click would.</summary>
public sealed class ButtonShortcut : Behaviour
{
    public InputAction Action { get; set; }

    protected internal override void Update()
    {
        var button = GetComponent<Button>();
        if (button is null || !button.IsInteractable()) return;
        if (UISystem.Current.Input.WasPressed(Action)) button.OnSubmit();
    }
}
