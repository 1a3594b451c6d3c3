/*
 * Links item cards to a shop and turns their presses into purchases or selections. Connect gives a
 * card its handlers; a purchase by coins goes through the shop, while one by advertisement is
 * decided in a later callback. Both are written to the journal and end in OnBuySuccess or
 * OnBuyFailed, where a subclass updates its screen.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;

namespace Dreadrun.Game.UILobby;

/// <summary>Connects item cards to a shop: buying by coins or by a rewarded advertisement, and selecting.</summary>
public abstract class AbstractShoppingPanel<T> : AbstractLobbyPanel where T : AbstractShop<IShopItem>
{
    public T? Shop { get; set; }

    public List<AbstractShopItemPanel> ShopItemPanels { get; } = new();

    /// <summary>
    /// Without a shop this is a new empty list at each call, so anything added to it is lost.
    /// </summary>
    public List<IShopItem> Items => Shop?.Items ?? [];

    public AbstractShopItemPanel? GetPanelBy(int itemId) => ShopItemPanels.FirstOrDefault(p => p.ItemId == itemId);

    /// <summary>
    /// The balance is read after the attempt, so the journal holds what remains. A missing shop
    /// counts as a refusal.
    /// </summary>
    public bool BuyByCoin(IShopItem item)
    {
        var bought = Shop?.Buy(item) ?? false;
        var balance = GameManager.Instance.Wallet?.GetAccountBy(item.Price.Currency)?.Balance.Value ?? 0f;
        Engine.Current.Journal.Event(bought ? "purchase" : "purchase_refused").Add("item", item.Name).Add("by", "coins")
            .Add("price", item.Price.Value).Add("balance", balance).Post();
        if (bought) OnBuySuccess(item.Id);
        else OnBuyFailed(item.Id);
        return bought;
    }

    public void BuyByAds(IShopItem item) => BuyByAds(item, 0, AdsPlacement.REWARD_WEAPON_SHOP);

    protected void BuyByAds(IShopItem item, int levelIndex, string placement) =>
        PanelAds.Rewarded(placement, levelIndex, result =>
        {
            // A panel destroyed before the answer grants and records nothing.
            if (!this.IsAlive()) return;
            var bought = result == AdsResult.Success;
            // Marks the item itself as bought, without going through Shop.Buy.
            if (bought) item.Bought();
            Engine.Current.Journal.Event(bought ? "purchase" : "purchase_refused").Add("item", item.Name).Add("by", "advertisement")
                .Add("result", result.ToString()).Post();
            if (bought) OnBuySuccess(item.Id);
            else OnBuyFailed(item.Id);
        });

    public void SelectItem(IShopItem item) => OnItemSelected(item.Id);

    public abstract void OnBuyFailed(int itemId);

    public abstract void OnBuySuccess(int itemId);

    public abstract void OnItemSelected(int itemId);

    public abstract void OnPageNavigated(int itemId);

    protected void Connect(AbstractShopItemPanel card)
    {
        // The handlers are in place before the card refreshes itself.
        card.SetEventHandler(i => BuyByCoin(i), BuyByAds, SelectItem);
        card.DataChanged();
        ShopItemPanels.Add(card);
    }

    protected static void JournalEquip(IShopItem item) =>
        Engine.Current.Journal.Event("equip").Add("item", item.Name).Add("kind", item.GetType().Name).Post();
}
