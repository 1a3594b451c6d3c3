using Dreadrun.Game.UIGame;
using Dreadrun.Platform;

namespace Dreadrun.Game.UILobby;

/// <summary>A lobby panel: records in the journal when it is shown and hidden.</summary>
public abstract class AbstractLobbyPanel : AbstractPanel
{
    protected override void OnEnable() => Engine.Current.Journal.Event("panel_shown").Add("panel", Name).Post();

    protected override void OnDisable()
    {
        if (Engine.CurrentOrNull is { } engine) engine.Journal.Event("panel_hidden").Add("panel", Name).Post();
    }
}
