using Dreadrun.Game.Entities;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>An entry of a card list; the cards show their own item, not the message.</summary>
public sealed record ItemData(string Message);

/// <summary>What the mission list shares with its cards: the selection, clicks and unlock requests.</summary>
public sealed class MissionListContext : ScrollListContext<Mission>;

/// <summary>The lobby's mission card list.</summary>
public sealed class ScrollView : SnapScrollList<ItemData, MissionListContext>
{
    public void SetUnlockCellAction(Action<Mission> action) => Context.OnCellUnlockRequest = action;
}

/// <summary>The weapon shop's card list.</summary>
public sealed class ScrollViewShop : SnapScrollList<ItemData, ScrollListContext>;
