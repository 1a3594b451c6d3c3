/*
 * Draws one entry of the weapon list: Initialize sets up the click and the fixed picture, and
 * UpdateContent redraws the text and selection mark.
 */
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>A card of the weapon list; its shop card sits on the same object.</summary>
public sealed class ItemCell : ScrollListCell<ItemData, ScrollListContext>
{
    public Text? message { get; set; }
    public Image? image { get; set; }
    public Button? button { get; set; }
    public GameObject? SelectImage { get; set; }
    public Sprite? sprite { get; set; }
    public WeaponShopItemPanel? weaponShopItemPanel { get; set; }

    public override void Initialize()
    {
        // Adds a listener without clearing earlier ones, so Initialize should run once per cell.
        button?.OnClick.AddListener(ReportClick);
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }

    public override void UpdateContent(ItemData itemData)
    {
        if (message is not null) message.Content = itemData.Message;
        var selected = Context.SelectedIndex == Index;
        SelectImage?.SetActive(selected);
        // As the last sibling, the selected card is drawn over neighbours it overlaps.
        if (selected) Transform.SetAsLastSibling();
    }
}
