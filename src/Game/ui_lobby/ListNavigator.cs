using System.Numerics;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>Makes a card list reachable from the keyboard and gamepad: with the focus on it, left and right (or the
/// d-pad) move the list, Enter presses its main action; up and down move the focus on as usual.</summary>
public sealed class ListNavigator : Selectable
{
    public Action? Previous { get; set; }
    public Action? Next { get; set; }
    public Action? Submit { get; set; }

    public override bool OnMove(Vector2 direction)
    {
        if (MathF.Abs(direction.X) <= MathF.Abs(direction.Y)) return false;
        (direction.X < 0 ? Previous : Next)?.Invoke();
        return true;
    }

    public override void OnSubmit() => Submit?.Invoke();
}
