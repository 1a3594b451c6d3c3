/*
 * Forwards each member to InputSystem.Current, looked up anew on every access, so no input state
 * is kept here and answers follow whichever system is current at that moment.
 */
using System.Numerics;

namespace Dreadrun.Platform.Input;

/// <summary>Static front of the current engine's input, for game code.</summary>
public static class PlayerInput
{
    private static InputSystem System => InputSystem.Current;

    public static IReadOnlyList<Touch> Touches => System.Touches;

    public static int TouchCount => System.Touches.Count;

    /// <summary>
    /// The index goes straight to the list's indexer, so it must lie between 0 and TouchCount - 1.
    /// </summary>
    public static Touch GetTouch(int index) => System.Touches[index];

    public static Vector2 MoveAxes => System.MoveAxes;

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    public static bool WasPressed(InputAction action) => System.WasPressed(action);

    public static bool IsHeld(InputAction action) => System.IsHeld(action);

    public static void ResetInputAxes() => System.ResetInputAxes();

    public static Vector2 ScreenSize => System.ScreenSize;
}
