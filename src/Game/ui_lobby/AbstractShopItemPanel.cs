/*
 * Draws one shop item and passes button presses on to handlers given from outside. SetEventHandler
 * wires the three buttons, ShowCommon fills in the picture and texts for a subclass, and
 * UpdateButtonStatus switches the card between its for-sale and owned looks. The widgets are
 * optional: each is checked for null before use, so a card may lack some of them.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>A shop card: picture, name, description, price, and the buy and select buttons.</summary>
public abstract class AbstractShopItemPanel : AbstractEntityPanel<IShopItem>
{
    public Image? Image { get; set; }
    public Text? NameText { get; set; }
    public Text? DescriptionText { get; set; }
    public Text? PriceText { get; set; }
    public Button? BuyWithCoinButton { get; set; }
    public Button? BuyWithAdsButton { get; set; }
    public Button? SelectButton { get; set; }

    /// <summary>The price with its coin; none when the price text stands alone.</summary>
    public Platform.GameObject? PriceGroup { get; set; }

    /// <summary>Shown on a bought card in place of the price.</summary>
    public Platform.GameObject? OwnedMark { get; set; }

    public virtual void SetEventHandler(Action<IShopItem> buyByCoin, Action<IShopItem> buyByAds, Action<IShopItem> selectItem)
    {
        Connect(BuyWithCoinButton, buyByCoin);
        Connect(BuyWithAdsButton, buyByAds);
        Connect(SelectButton, selectItem);
    }

    /// <summary>
    /// The click reads _item when it happens, not when the button is wired, so a later SetData
    /// needs no new wiring.
    /// </summary>
    private void Connect(Button? button, Action<IShopItem> handler)
    {
        if (button is null) return;
        // Clears earlier listeners, so wiring a card twice does not run a purchase twice per
        // click.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            if (_item is not null) handler(_item);
        });
    }

    public void UpdateButtonStatus()
    {
        if (_item is null) return;
        var bought = _item.IsBought;
        BuyWithCoinButton?.GameObject.SetActive(!bought);
        BuyWithAdsButton?.GameObject.SetActive(!bought);
        SelectButton?.GameObject.SetActive(bought);
        // A bought and selected item still shows its select button, but it cannot be pressed.
        if (SelectButton is not null) SelectButton.Interactable = !_item.IsSelected;
        OwnedMark?.SetActive(bought);
        (PriceGroup ?? PriceText?.GameObject)?.SetActive(!bought);
    }

    public override void DataChanged() => UpdateButtonStatus();

    protected void ShowCommon(Platform.Rendering.PixelImage? picture, string name, string description, float price)
    {
        if (Image is not null) Image.Sprite = LobbyText.SpriteOf(picture);
        if (NameText is not null) NameText.Content = name;
        if (DescriptionText is not null) DescriptionText.Content = description;
        if (PriceText is not null) PriceText.Content = LobbyText.Shortest(price);
    }
}
