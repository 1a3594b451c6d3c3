/*
 * Creates the weapon shop's scrolling cards and handles the keyboard on them. Start makes the
 * cells, gives the shop panel a way to reach them by index, and has that panel fill them. Each
 * time the list is enabled it takes the focus and, after a short delay, scrolls to the equipped
 * weapon. Enter presses a button on the centred card, so buying and equipping follow the same path
 * as a click.
 */
using System.Collections;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>The weapon shop's card list: one card per weapon and the coming-soon card; scrolling never equips.</summary>
public sealed class WeaponListUI : Behaviour
{
    public const int QUALITY_WEAPONS_COMING_SOON = 1;
    public const float SCROLL_DELAY = 0.3f;

    public ScrollViewShop? scrollView { get; set; }
    public Button? prevCellButton { get; set; }
    public Button? nextCellButton { get; set; }
    public WeaponShopPanel? weaponShopPanel { get; set; }
    public RectTransform? content { get; set; }
    public Dictionary<int, WeaponSettings>? weaponSettings { get; private set; }
    public int IndexDefault { get; set; } = 1;
    public ListNavigator? navigator { get; set; }

    protected override void Start()
    {
        if (scrollView is null) return;
        prevCellButton?.OnClick.AddListener(scrollView.SelectPrevCell);
        nextCellButton?.OnClick.AddListener(scrollView.SelectNextCell);
        weaponSettings = GameManager.Instance.Resources?.AllWeaponsSettings ?? new Dictionary<int, WeaponSettings>();
        // The extra cell is the coming-soon card: 5 weapon settings make 6 cells, with indexes 0
        // to 5.
        var count = weaponSettings.Count + QUALITY_WEAPONS_COMING_SOON;
        scrollView.UpdateData(Enumerable.Range(0, count).Select(i => new ItemData($"Cell {i}")).ToArray());
        if (weaponShopPanel is not null)
        {
            // CardAt must be set before SetItemHandle, which uses it to find the cards, and both
            // must follow UpdateData, which creates the cells.
            weaponShopPanel.CardAt = CardAt;
            weaponShopPanel.SetItemHandle();
        }
        if (navigator is not null)
        {
            navigator.Previous = scrollView.SelectPrevCell;
            navigator.Next = scrollView.SelectNextCell;
            navigator.Submit = PressCentredCard;
        }
    }

    /// <summary>
    /// An index outside the cells gives null, so callers need no range check of their own.
    /// </summary>
    private WeaponShopItemPanel? CardAt(int index) =>
        scrollView is not null && index >= 0 && index < scrollView.Cells.Count ? ((ItemCell)scrollView.Cells[index]).weaponShopItemPanel : null;

    protected override void OnEnable()
    {
        navigator?.Select();
        StartCoroutine(ScrollToEquipped());
    }

    private IEnumerator ScrollToEquipped()
    {
        // The order is read before the wait, so a weapon equipped during the delay does not change
        // the target.
        var order = GetWeaponSelectedBefore();
        yield return new WaitForSeconds(SCROLL_DELAY);
        // Orders count from 1 and cells from 0, so the default order of 1 scrolls to the first
        // card.
        scrollView?.SelectCell(order - 1);
    }

    /// <summary>
    /// Remembers the equipped weapon's order in IndexDefault; with nothing equipped, the last
    /// remembered value is returned.
    /// </summary>
    public int GetWeaponSelectedBefore()
    {
        if (GameManager.Instance.WeaponShop?.EquippedWeapon is { } equipped) IndexDefault = equipped.Order;
        return IndexDefault;
    }

    /// <summary>Enter on the list: buys the centred weapon with coins, or equips it once bought.</summary>
    public void PressCentredCard()
    {
        if (scrollView is null || CardAt(scrollView.Context.SelectedIndex) is not { } card) return;
        // The buy button is tried first and the method returns after one press, so a single Enter
        // cannot both buy and equip.
        foreach (var button in new[] { card.BuyWithCoinButton, card.SelectButton })
        {
            if (button is null || !button.IsInteractable()) continue;
            button.OnSubmit();
            return;
        }
    }
}
