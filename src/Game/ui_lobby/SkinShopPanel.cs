/*
 * Builds the enemy skin page once in Start: it loads a fresh SkinShop, clones one card per item
 * and connects each card to the panel. The buy and select handlers then take an item id, look its
 * card up with GetPanelBy and have that card redraw itself. Shop stays null until Start has run,
 * so the selection handler checks for it.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>The creature shop: a card per enemy skin.</summary>
public sealed class SkinShopPanel : AbstractShoppingPanel<SkinShop>
{
    public const string TITLE_PREFIX = "Shop with Coin: ";

    public Text? shopTitle { get; set; }
    public GameObject? cardTemplate { get; set; }
    public Transform? shopListTransform { get; set; }
    public Button? backButton { get; set; }
    public CoinCounter? titleCounter { get; set; }

    protected override void Start()
    {
        Shop = new SkinShop();
        Shop.Load();
        if (cardTemplate is not null && shopListTransform is not null)
        {
            foreach (var item in Shop.Items)
            {
                var copy = Instantiate(cardTemplate, shopListTransform);
                // Activated explicitly, so the template itself may stay inactive in the scene.
                copy.SetActive(true);
                if (copy.GetComponent<SkinShopItemPanel>() is not { } card) continue;
                card.SetData(item);
                Connect(card);
            }
        }
        if (titleCounter is not null && GameManager.Instance.Wallet is { } wallet)
        {
            titleCounter.Prefix = TITLE_PREFIX;
            titleCounter.Bind(wallet.DefaultAccount.Balance);
        }
        backButton?.OnClick.AddListener(() => LobbyFlow.TryFire(GameTrigger.BackToLobbyHome));
    }

    /// <summary>The first card's first button that can be pressed now: where the keyboard starts on this page.</summary>
    public Selectable? FirstCardButton()
    {
        if (shopListTransform is null) return null;
        foreach (var child in shopListTransform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<SkinShopItemPanel>() is not { } card) continue;
            // Coin comes before advertisement, and advertisement before select. A card with only
            // its advertisement button pressable yields that one, and later cards are not looked
            // at.
            if ((Pressable(card.BuyWithCoinButton) ?? Pressable(card.BuyWithAdsButton) ?? Pressable(card.SelectButton)) is { } button) return button;
        }
        return null;
    }

    private static Selectable? Pressable(Button? button) => button is { IsActiveAndEnabled: true } && button.IsInteractable() ? button : null;

    /// <summary>
    /// Nothing was bought, so the cards stay as they are and only the coin counter reacts.
    /// </summary>
    public override void OnBuyFailed(int itemId)
    {
        DebugPro.BrownBold("Buy failed. You may not have enough coin");
        titleCounter?.BuyFailed();
    }

    public override void OnBuySuccess(int itemId) => GetPanelBy(itemId)?.DataChanged();

    public override void OnItemSelected(int itemId)
    {
        if (Shop is null) return;
        // Deselect must run before Select, because it returns the item being replaced, whose card
        // also needs redrawing. It is null when nothing was selected.
        var old = Shop.Deselect();
        Shop.Select(itemId);
        JournalEquip(Shop.Get(itemId));
        GetPanelBy(itemId)?.DataChanged();
        if (old is not null) GetPanelBy(old.Id)?.DataChanged();
    }

    public override void OnPageNavigated(int itemId)
    {
    }
}
