using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>
/// The in-play controls: the joystick and the run, jump and look-behind buttons the runner's streams read. The panel
/// only keeps the run button's look in step with its own run flag.
/// </summary>
public class GameInputPanel : AbstractPanel
{
    public static readonly Color ACTIVE_TINT = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color IDLE_TINT = new(1f, 1f, 1f, 1f);

    private bool _connected;

    public VirtualJoystick? Joystick { get; set; }

    public Button? BtnRun { get; set; }

    public Button? BtnJump { get; set; }

    public Button? BtnLookBehind { get; set; }

    public bool isRunActive { get; private set; }

    protected override void Start()
    {
        if (BtnRun is not null && !_connected)
        {
            BtnRun.OnClick.AddListener(ToggleRun);
            _connected = true;
        }
        DetectButton(BtnRun, isRunActive);
    }

    private void ToggleRun()
    {
        isRunActive = !isRunActive;
        DetectButton(BtnRun, isRunActive);
    }

    /// <summary>Grey while active, white otherwise.</summary>
    public void DetectButton(Button? btn, bool isActive)
    {
        if (btn?.GetComponent<Image>() is not { } image) return;
        image.Color = isActive ? ACTIVE_TINT : IDLE_TINT;
    }

    /// <summary>Back to the start of a level: run off, button white.</summary>
    public void ResetUI()
    {
        isRunActive = false;
        DetectButton(BtnRun, false);
    }

    /// <summary>The joystick's deflection, x right and y forward; zero without a joystick.</summary>
    public System.Numerics.Vector2 JoystickAxes => Joystick is { IsDestroyed: false } j ? j.Direction : System.Numerics.Vector2.Zero;
}
