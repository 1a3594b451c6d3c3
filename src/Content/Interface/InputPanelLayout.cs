using System.Numerics;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Interface;

/// <summary>
/// The in-play controls on their own canvas: the joystick at the bottom left (WASD, the arrows and the left stick move
/// its knob too) and the run, jump and look-behind buttons at the bottom right, pressed by Shift, Space and Q (or the
/// pad's West, South and North) exactly as a click would. The right half of the screen is left free for the look drag.
/// </summary>
public static class InputPanelLayout
{
    public const string PANEL = "GameInputPanel";
    public const string JOYSTICK = "Joystick";
    public const string RUN = "BtnRun";
    public const string JUMP = "BtnJump";
    public const string LOOK_BEHIND = "BtnLookBehind";
    public const float JOYSTICK_SIZE = 260f;
    public const float BUTTON_SIZE = 150f;

    /// <summary>Room along the bottom for an advertisement banner, so it never covers a control.</summary>
    public const float BOTTOM_CLEARANCE = 120f;

    public static GameInputPanel Build(Transform? parent = null)
    {
        var canvas = ThemedWidgets.Canvas("Input Canvas", sortingOrder: 1);
        if (parent is not null) canvas.Transform.SetParent(parent, worldPositionStays: false);
        var root = ThemedWidgets.Rect(canvas.Transform, PANEL).Stretch();
        var panel = root.AddComponent<GameInputPanel>();
        root.AddComponent<InterfaceScaler>();

        var stick = ThemedWidgets.Joystick(root.Transform, JOYSTICK, JOYSTICK_SIZE);
        stick.RectTransform.At(Vector2.Zero, new Vector2(70, BOTTOM_CLEARANCE + 40), new Vector2(JOYSTICK_SIZE, JOYSTICK_SIZE));
        panel.Joystick = stick;

        panel.BtnRun = Round(root.Transform, RUN, "RUN", InputAction.Run, new Vector2(-70 - BUTTON_SIZE * 1.15f, BOTTOM_CLEARANCE + 40));
        panel.BtnJump = Round(root.Transform, JUMP, "JUMP", InputAction.Jump, new Vector2(-60, BOTTOM_CLEARANCE + 40 + BUTTON_SIZE * 0.9f));
        panel.BtnLookBehind = Round(root.Transform, LOOK_BEHIND, "BEHIND", InputAction.LookBehind, new Vector2(-60, BOTTOM_CLEARANCE + 20), small: true);
        root.AddComponent<PointerCapture>();
        return panel;
    }

    private static Button Round(Transform parent, string name, string label, InputAction shortcut, Vector2 offset, bool small = false)
    {
        var size = small ? BUTTON_SIZE * 0.7f : BUTTON_SIZE;
        var button = ThemedWidgets.Button(parent, name, label, primary: !small, fontSize: small ? 20f : 30f);
        button.RectTransform.At(new Vector2(1f, 0f), offset, new Vector2(size, size));
        // Keyboard play must not leave the focus frame on a control.
        button.Navigable = false;
        button.AddComponent<ButtonShortcut>().Action = shortcut;
        return button;
    }
}
