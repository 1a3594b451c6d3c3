using System.Numerics;
using Raylib_cs;

namespace Dreadrun.Platform.Window;

/// <summary>Keyboard and mouse straight from the window, for developer scenes until the game's input system reads them.
/// Reads nothing (all zero) when no window is open.</summary>
public static class DesktopInput
{
    public static bool Available => Raylib.IsWindowReady();

    /// <summary>WASD or arrows as a joystick: x right, y forward, length up to 1.</summary>
    public static Vector2 Move()
    {
        if (!Available) return Vector2.Zero;
        var v = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) v.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) v.Y -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) v.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) v.X -= 1;
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    public static bool Run => Available && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));

    /// <summary>Mouse movement since the last frame, in pixels.</summary>
    public static Vector2 Look() => Available && Raylib.IsCursorHidden() ? Raylib.GetMouseDelta() : Vector2.Zero;

    /// <summary>Hides and captures the cursor so the mouse turns the view.</summary>
    public static void CaptureMouse()
    {
        if (Available) Raylib.DisableCursor();
    }
}
