using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>Gives the keyboard focus back to a screen's main widget whenever nothing has it (after an advertisement
/// closed, or a click on empty space), so the arrows and Enter always work. Only while that widget is on the front-most
/// layer, so a pop-up keeps its own focus.</summary>
public sealed class DefaultFocus : Behaviour
{
    public Selectable? Target { get; set; }

    /// <summary>Finds the main widget each time, for a screen whose widgets come and go (cards bought, buttons swapped).</summary>
    public Func<Selectable?>? FindTarget { get; set; }

    protected override void LateUpdate()
    {
        var ui = UISystem.Current;
        if (ui.Selected is { IsActiveAndEnabled: true } || (Target ?? FindTarget?.Invoke()) is not { } target) return;
        if (target.IsInteractable() && ui.NavigationCandidates().Contains(target)) target.Select();
    }
}
