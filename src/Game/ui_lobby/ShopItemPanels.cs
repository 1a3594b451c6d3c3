/*
 * Fills the shop cards for weapons and enemy skins on top of the shared shop card. Each SetData
 * passes its item to the base card, shows the picture, texts and price, and ends in DataChanged,
 * which the shop panels call again after a purchase or a change of selection. A weapon card also
 * shows whether its weapon is equipped and reports the equipped one to the game's weapon shop.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>A weapon's shop card; its select button equips the weapon.</summary>
public sealed class WeaponShopItemPanel : AbstractShopItemPanel
{
    public const string EQUIP_LABEL = "EQUIP";
    public const string EQUIPPED_LABEL = "EQUIPPED";

    public Weapon? weapon { get; set; }

    /// <summary>The select button's label, which reads <see cref="EQUIP_LABEL"/> or <see cref="EQUIPPED_LABEL"/>.</summary>
    public Text? selectLabel { get; set; }
    public Sprite? equipSprite { get; set; }
    public Sprite? equippedSprite { get; set; }

    /// <summary>The card's item is always its own weapon.</summary>
    public override void SetData(IShopItem item)
    {
        // The item passed in is not used, so the weapon property must be set before this call;
        // without it the card stays as it was.
        if (weapon is null) return;
        base.SetData(weapon);
        ShowCommon(weapon.Image, weapon.Name, weapon.Description, weapon.Price.Value);
        DataChanged();
    }

    public override void DataChanged()
    {
        UpdateButtonStatus();
        if (weapon is null) return;
        var equipped = weapon.IsSelected;
        // Redrawing has an effect beyond the card: the selected weapon's card also records that
        // weapon as the equipped one.
        if (equipped) GameManager.Instance.WeaponShop?.SetEquippedWeapon(weapon);
        // When the sprite for the current state is not set, the button keeps the face it has.
        if (SelectButton?.TargetGraphic is Image face && (equipped ? equippedSprite : equipSprite) is { } look) face.Sprite = look;
        if (selectLabel is not null) selectLabel.Content = equipped ? EQUIPPED_LABEL : EQUIP_LABEL;
    }

    /// <summary>The coming-soon card: the weapon shown, nothing to buy.</summary>
    public void ShowComingSoon(Weapon comingSoon)
    {
        // With no weapon, a later SetData does nothing and DataChanged stops after the button
        // status, so neither can equip this card.
        weapon = null;
        ShowCommon(comingSoon.Image, comingSoon.Name, comingSoon.Description, comingSoon.Price.Value);
        BuyWithCoinButton?.GameObject.SetActive(false);
        BuyWithAdsButton?.GameObject.SetActive(false);
        SelectButton?.GameObject.SetActive(false);
        OwnedMark?.SetActive(false);
        (PriceGroup ?? PriceText?.GameObject)?.SetActive(false);
    }
}

/// <summary>An enemy skin's shop card.</summary>
public sealed class SkinShopItemPanel : AbstractShopItemPanel
{
    public Skin? skin { get; set; }

    public override void SetData(IShopItem item)
    {
        if (item is not Skin s) return;
        skin = s;
        base.SetData(item);
        // Written back to the skin itself, not just to the picture: its colour becomes fully
        // opaque.
        s.CubeColor = s.CubeColor with { W = 1f };
        ShowCommon(s.Image, s.Name, s.Description, s.Price.Value);
        if (Image is not null) Image.Color = new Color(s.CubeColor.X, s.CubeColor.Y, s.CubeColor.Z, 1f);
        DataChanged();
    }
}
