using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Settings;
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
    private bool _runHeld;
    private bool _behindHeld;
    private CanvasGroup? _shown;
    private UISystem? _ui;

    /// <summary>A finger has touched the screen: the on-screen controls show from then on.</summary>
    public bool TouchSeen { get; private set; }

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

    /// <summary>Held run and held look-behind: the key's press pressed the button, its release presses it again, so
    /// running stops and the view turns back when the key is let go.</summary>
    protected override void Update()
    {
        var settings = SettingsStore.Current;
        ReleasePresses(BtnRun, InputAction.Run, settings.Get(SettingsCatalog.RunMode) == SettingsCatalog.RUN_HOLD, ref _runHeld);
        ReleasePresses(BtnLookBehind, InputAction.LookBehind, settings.Get(SettingsCatalog.HoldLookBehind), ref _behindHeld);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _ui = UISystem.Current;
        _ui.Dispatching += ShowForTouch;
        ShowForTouch();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_ui is not null) _ui.Dispatching -= ShowForTouch;
    }

    /// <summary>The stick and buttons show for a touch screen, or when asked for; hidden, they still answer their keys.
    /// Decided before the frame's presses are dispatched, so the first touch already lands on the stick.</summary>
    private void ShowForTouch()
    {
        var asked = SettingsStore.Current.Get(SettingsCatalog.TouchControls);
        if (InputSystem.Current.Raw.TouchPoints.Count > 0) TouchSeen = true;
        _shown ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        var show = asked || TouchSeen;
        _shown.Alpha = show ? 1f : 0f;
        _shown.BlocksRaycasts = show;
    }

    private static void ReleasePresses(Button? button, InputAction action, bool hold, ref bool held)
    {
        if (button is null) return;
        if (held && !PlayerInput.IsHeld(action))
        {
            held = false;
            if (button.IsInteractable()) button.OnSubmit();
        }
        if (hold && PlayerInput.WasPressed(action)) held = true;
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
