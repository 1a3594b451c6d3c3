using Dreadrun.Platform;

namespace Dreadrun.Game.UIGame;

/// <summary>The base of every panel of both scenes; shown and hidden by activating its object.</summary>
public abstract class AbstractPanel : Behaviour
{
    protected override void OnEnable()
    {
        Engine.Current.Journal.Event("panel_shown").Add("panel", GameObject.Name).Post();
        OnShown();
    }

    protected override void OnDisable()
    {
        Engine.Current.Journal.Event("panel_hidden").Add("panel", GameObject.Name).Post();
        OnHidden();
    }

    /// <summary>The panel's own step when its object becomes active.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>The panel's own step when its object becomes inactive.</summary>
    protected virtual void OnHidden()
    {
    }
}
