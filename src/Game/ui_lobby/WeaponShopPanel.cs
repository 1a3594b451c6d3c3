/*
 * Fills the weapon cards and answers the shop's purchase and selection events. The cards belong to
 * the weapon list, which sets CardAt and then calls SetItemHandle; that call loads the weapons in
 * order, loads the shop, and pairs both with the cards by index. The first card after the shop's
 * items becomes the coming-soon card. Later events find their card by item id and redraw it.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>The weapon shop: one card per weapon in shop order and a coming-soon card.</summary>
public sealed class WeaponShopPanel : AbstractShoppingPanel<WeaponShop>
{
    public Transform? shopListTransform { get; set; }
    public Button? backButton { get; set; }
    public List<Weapon> listOrderWeapons { get; private set; } = new();
    public Text? coinText { get; set; }
    public CoinCounter? coinTextAnimator { get; set; }

    /// <summary>The cards in list order, made by the weapon list.</summary>
    public Func<int, WeaponShopItemPanel?>? CardAt { get; set; }

    protected override void Start()
    {
        if (GameManager.Instance.Wallet is { } wallet) coinTextAnimator?.Bind(wallet.DefaultAccount.Balance);
        backButton?.OnClick.AddListener(() => LobbyFlow.TryFire(GameTrigger.BackToLobbyHome));
    }

    /// <summary>
    /// Needs CardAt to be set already; without it no card is found and none is filled.
    /// </summary>
    public void SetItemHandle()
    {
        LoadOrderWeapon();
        Shop = new WeaponShop();
        Shop.Load();
        // Emptied first, so that filling the cards again does not keep panels from an earlier
        // call.
        ShopItemPanels.Clear();
        // Card, shop item and weapon share the index i, so the loop stops at the shorter of the
        // two lists.
        for (var i = 0; i < Shop.Items.Count && i < listOrderWeapons.Count; i++) AddHandleItem(CardAt?.Invoke(i), listOrderWeapons[i], i);
        AddWeaponComingSoon();
    }

    private void LoadOrderWeapon()
    {
        var resources = GameManager.Instance.Resources;
        // The sequence comes from AllWeaponOrders. Ids without settings are dropped first, since
        // looking them up would throw; without resources the list is empty.
        listOrderWeapons = resources is null
            ? new List<Weapon>()
            : resources.AllWeaponOrders.Values.Where(resources.AllWeaponsSettings.ContainsKey).Select(id => resources.AllWeaponsSettings[id].weapon).ToList();
    }

    public void AddHandleItem(WeaponShopItemPanel? objects, Weapon? weapon, int childCout)
    {
        if (objects is null || weapon is null || Shop is null) return;
        // Must come before SetData, because a weapon card shows its own weapon and ignores the
        // item it is given.
        objects.weapon = weapon;
        objects.SetData(Shop.Items[childCout]);
        Connect(objects);
    }

    public void AddWeaponComingSoon()
    {
        var comingSoon = GameManager.Instance.Resources?.WeaponComingSoonSetting?.weapon;
        if (comingSoon is null || Shop is null) return;
        // Weapon cards end at Items.Count - 1, so with 5 items this is the card at index 5.
        CardAt?.Invoke(Shop.Items.Count)?.ShowComingSoon(comingSoon);
    }

    public override void OnBuyFailed(int itemId) => coinTextAnimator?.BuyFailed();

    public override void OnBuySuccess(int itemId) => GetPanelBy(itemId)?.DataChanged();

    public override void OnItemSelected(int itemId)
    {
        if (Shop is null) return;
        // Deselected before the new weapon is activated, so the old one is still known and its
        // card can be redrawn as well.
        var old = Shop.Deselect();
        var item = Shop.Get(itemId);
        if (item is Weapon weapon) weapon.ActivatePlayed();
        JournalEquip(item);
        // If the weapon is now selected, redrawing its card also records it as equipped.
        GetPanelBy(itemId)?.DataChanged();
        if (old is not null) GetPanelBy(old.Id)?.DataChanged();
    }

    public override void OnPageNavigated(int itemId)
    {
    }
}
