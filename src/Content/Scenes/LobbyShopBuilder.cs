/*
 * Builds the armoury screen, which holds two pages under one header: a scrolling list of weapons
 * and a fixed row of creature cards. Build makes both pages and the tabs that swap them, and
 * passes the shared WeaponShopPanel to the weapon list. Weapon cards come from WeaponCard, a
 * factory handed to the list, while creature cards come from a hidden template stored on
 * SkinShopPanel. Both kinds of card fill the same set of fields, and both use PriceRow for the
 * coin and price.
 */
using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Content.Interface;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Scenes;

/// <summary>The shop screen: the weapon list with its coming-soon card, and a second page selling creature skins.</summary>
internal static class LobbyShopBuilder
{
    private const string WEAPONS_SUBTITLE = "Buy a weapon with coins or by watching an ad, then equip it for your next mission";
    // Missions name the creatures that hunt in them, so the choice is a mark of the player's own, not a change of hunter.
    private const string CREATURES_SUBTITLE = "Buy a creature for your enemy list and choose your favourite";

    /// <summary>
    /// Returns the screen still active; LobbySceneBuilder switches it off together with the others.
    /// </summary>
    public static GameObject Build(Transform root)
    {
        var rect = LobbyWidgets.Screen(root, LobbySceneUI.SHOP_PANEL);
        var t = rect.Transform;
        var shop = rect.AddComponent<WeaponShopPanel>();
        var header = LobbyWidgets.Header(t, "ARMOURY", WEAPONS_SUBTITLE);
        // The header helper returns one text, and the subtitle is reached as a neighbour of it by
        // name. If that object were renamed or lost its Text, this line or the first use of
        // subtitle would fail with a null reference.
        var subtitle = header.Transform.Parent!.Find("Subtitle")!.GameObject.GetComponent<Text>()!;
        shop.backButton = LobbyWidgets.Back(t, "backButton");
        shop.coinTextAnimator = LobbyWidgets.Coins(t, "coinText", new Vector2(-40, -36));
        shop.coinText = shop.coinTextAnimator.Label;

        var weapons = ThemedWidgets.Rect(t, "WeaponPage").Stretch();
        // The returned WeaponListUI is not needed here, because the method has already linked the
        // list and the shop to each other.
        BuildWeaponList(weapons.Transform, shop);
        var skins = BuildSkinShop(t);

        var weaponsTab = ThemedWidgets.Button(t, "weaponsTab", "WEAPONS", primary: true, fontSize: 30f);
        weaponsTab.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(-170, -190), new Vector2(300, 76), new Vector2(0.5f, 1f));
        var skinsTab = ThemedWidgets.Button(t, "creaturesTab", "CREATURES", primary: false, fontSize: 30f);
        skinsTab.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(170, -190), new Vector2(300, 76), new Vector2(0.5f, 1f));
        // Keeps four things in step: which page is active, the sprites of both tabs and the
        // subtitle. The tabs differ only by sprite, bright for the open page and dark for the
        // other, and the casts rely on each tab's target graphic being an Image.
        void ShowPage(bool showWeapons)
        {
            weapons.GameObject.SetActive(showWeapons);
            skins.GameObject.SetActive(!showWeapons);
            ((Image)weaponsTab.TargetGraphic!).Sprite = showWeapons ? DarkTheme.Current.Button : DarkTheme.Current.DarkButton;
            ((Image)skinsTab.TargetGraphic!).Sprite = showWeapons ? DarkTheme.Current.DarkButton : DarkTheme.Current.Button;
            subtitle.Content = showWeapons ? WEAPONS_SUBTITLE : CREATURES_SUBTITLE;
        }
        weaponsTab.OnClick.AddListener(() => ShowPage(true));
        // The page is shown first, because a card on an inactive page is no use as a selection.
        // The keyboard then goes to the first card; when there is none, the selection is left
        // alone.
        skinsTab.OnClick.AddListener(() =>
        {
            ShowPage(false);
            skins.FirstCardButton()?.Select();
        });
        // ShowPage is not called while building. Hiding the creature page here, with the weapons
        // subtitle already in the header and the weapons tab made as the primary one, gives the
        // opening state by hand.
        skins.GameObject.SetActive(false);
        LobbyWidgets.Hints(t, "<b>\u25C0 \u25B6</b> choose    <b>Enter</b> buy or equip    <b>Esc</b> back");
        return rect.GameObject;
    }

    /// <summary>
    /// The -60 is shared by the list, its arrows and the navigator, and has to change in all of
    /// them at once. It sets the list below the middle to make room for the header and tabs.
    /// </summary>
    private static WeaponListUI BuildWeaponList(Transform parent, WeaponShopPanel shop)
    {
        var list = LobbyWidgets.SnapList<ScrollViewShop, ItemData, ScrollListContext>(parent, "weaponListUI", -60, new Vector2(1920, 700), 520, 0.3f, WeaponCard);
        // The shop panel and WeaponListUI point at the same content object, so both see the same
        // cards.
        shop.shopListTransform = list.Content!.Transform;
        var ui = list.AddComponent<WeaponListUI>();
        ui.scrollView = list;
        ui.content = list.Content!;
        ui.weaponShopPanel = shop;
        ui.prevCellButton = LobbyWidgets.ListArrow(parent, "prevCellButton", -1, -60);
        ui.nextCellButton = LobbyWidgets.ListArrow(parent, "nextCellButton", 1, -60);
        ui.navigator = LobbyWidgets.Navigator(parent, new Vector2(560, 720));
        ui.navigator.RectTransform.AnchoredPosition = new Vector2(0, -60);
        return ui;
    }

    /// <summary>
    /// Two components share the card's object: ItemCell for its part in the scrolling list, and
    /// WeaponShopItemPanel for buying and equipping. They are joined through the cell's
    /// weaponShopItemPanel field.
    /// </summary>
    private static GameObject WeaponCard(Transform holder)
    {
        var theme = DarkTheme.Current;
        var root = ThemedWidgets.Rect(holder, "ItemCell");
        root.SizeDelta = new Vector2(460, 660);
        var cell = root.AddComponent<ItemCell>();
        var card = root.AddComponent<WeaponShopItemPanel>();
        cell.weaponShopItemPanel = card;
        var t = root.Transform;
        cell.SelectImage = LobbyWidgets.SelectGlow(t);
        (cell.image, cell.button) = LobbyWidgets.CardFace(t);
        // Must run before the next step, which puts a label on the SelectButton that is created in
        // there.
        FillShopCard(card, t, pictureSize: 280, nameSize: 40f);
        // A separate label, because a weapon's button changes its wording; FillShopCard makes the
        // button with an empty one. The creature cards have a fixed CHOOSE instead.
        var select2 = ThemedWidgets.Text(card.SelectButton!.Transform, "selectLabel", WeaponShopItemPanel.EQUIP_LABEL, 32f, style: FontStyle.Bold);
        select2.RectTransform.Stretch(DarkTheme.GLOW, DarkTheme.GLOW, DarkTheme.GLOW, DarkTheme.GLOW);
        card.selectLabel = select2;
        // A text that cannot be seen, there so that the cell's message field is not empty.
        var message = ThemedWidgets.Text(t, "message", "", 1f, color: Color.Clear);
        message.RectTransform.SizeDelta = Vector2.One;
        cell.message = message;
        return root.GameObject;
    }

    /// <summary>The parts every shop card has: picture, name, description, price, owned mark, buy and select buttons.</summary>
    private static void FillShopCard(AbstractShopItemPanel card, Transform t, float pictureSize, float nameSize)
    {
        var picture = ThemedWidgets.Image(t, "Image");
        picture.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(pictureSize, pictureSize), new Vector2(0.5f, 1f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        card.Image = picture;
        var name = ThemedWidgets.Text(t, "Name", "", nameSize, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold, FontFace.Serif);
        // Name and description follow the picture's size. With 280 the picture covers 24 to 304
        // from the top, the name starts at 314 and the description at 372; a larger picture pushes
        // both down towards the price, which is fixed to the bottom.
        name.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -pictureSize - 34), new Vector2(440, 54), new Vector2(0.5f, 1f));
        card.NameText = name;
        var description = ThemedWidgets.Text(t, "Description", "", 24f, TextAnchor.UpperCenter, DarkTheme.Ash);
        description.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -pictureSize - 92), new Vector2(420, 110), new Vector2(0.5f, 1f));
        card.DescriptionText = description;

        card.PriceText = PriceRow(t, 136, 40f);
        // The price's parent is the whole row, so hiding PriceGroup removes the coin along with
        // the number.
        card.PriceGroup = card.PriceText.Transform.Parent!.GameObject;
        // Placed at the same height as the price row, so it is meant to take the price's place and
        // not to stand beside it.
        var owned = ThemedWidgets.Text(t, "OwnedMark", "OWNED", 34f, color: DarkTheme.Toxic, style: FontStyle.Bold);
        owned.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 136), new Vector2(300, 60), new Vector2(0.5f, 0f));
        card.OwnedMark = owned.GameObject;

        var buy = ThemedWidgets.Button(t, "BuyWithCoinButton", "BUY", primary: true, fontSize: 32f);
        buy.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(-100, 30), new Vector2(190, 90), new Vector2(0.5f, 0f));
        card.BuyWithCoinButton = buy;
        var ads = ThemedWidgets.Button(t, "BuyWithAdsButton", LobbyWidgets.GET_BY_ADVERTISEMENT, primary: false, fontSize: 30f);
        AdMarks.Add(ads);
        ads.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(100, 30), new Vector2(190, 90), new Vector2(0.5f, 0f));
        card.BuyWithAdsButton = ads;
        // Lies across the strip used by the two buying buttons, which cover -195 to -5 and 5 to
        // 195 while this one covers -150 to 150. Showing it together with them would make them
        // overlap.
        var equip = ThemedWidgets.Button(t, "SelectButton", "", primary: true, fontSize: 32f);
        equip.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(300, 90), new Vector2(0.5f, 0f));
        card.SelectButton = equip;
    }

    /// <summary>A coin and the price beside it, centred near the card's foot; returns the price text.</summary>
    private static Text PriceRow(Transform card, float y, float size)
    {
        // Every measure is a multiple of the type size, so the row scales as a whole. A size of 40
        // gives a row of 220 by 60, a coin of 48 and text starting at 84; a size of 30 gives 165
        // by 45, a coin of 36 and text starting at 63.
        var row = ThemedWidgets.Rect(card, "PriceRow");
        row.At(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(size * 5.5f, size * 1.5f), new Vector2(0.5f, 0f));
        var coin = LobbyWidgets.Icon(row.Transform, "CoinIcon", ArtNames.ICON_COIN, size * 1.2f);
        coin.RectTransform.At(new Vector2(0f, 0.5f), new Vector2(size * 0.6f, 0), new Vector2(size * 1.2f, size * 1.2f));
        var price = ThemedWidgets.Text(row.Transform, "Price", "", size, TextAnchor.MiddleLeft, DarkTheme.Bone, FontStyle.Bold);
        price.RectTransform.Stretch(size * 2.1f, 0, 0, 0);
        return price;
    }

    /// <summary>
    /// Makes the page without any cards, since they are to be copied from the template later. For
    /// that reason DefaultFocus receives the method FirstCardButton itself and not its result:
    /// called now, it would look at an empty row.
    /// </summary>
    private static SkinShopPanel BuildSkinShop(Transform parent)
    {
        var rect = ThemedWidgets.Rect(parent, "SkinShopPanel").Stretch();
        var shop = rect.AddComponent<SkinShopPanel>();
        var title = ThemedWidgets.Text(rect.Transform, "shopTitle", "", 34f, color: DarkTheme.Bone, style: FontStyle.Bold);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(900, 50), new Vector2(0.5f, 1f));
        shop.shopTitle = title;
        // Title and counter live on one object, and the counter writes into the title's own text.
        shop.titleCounter = title.AddComponent<CoinCounter>();
        shop.titleCounter.Label = title;
        // The layout group sets the cards side by side from the middle. At 250 wide with gaps of
        // 14, seven cards need 7 * 250 + 6 * 14 = 1834 of the 1840 units; an eighth would not fit.
        var row = ThemedWidgets.Rect(rect.Transform, "shopListTransform");
        row.At(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(1840, 560));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        shop.shopListTransform = row.Transform;

        // Only the holder is switched off. The template stays active in itself and is hidden just
        // by its parent, so a copy placed in the row shows at once without being switched on.
        var holder = ThemedWidgets.Rect(rect.Transform, "Templates");
        var template = ThemedWidgets.Image(holder.Transform, "SkinShopItemPanel", DarkTheme.Current.Panel);
        template.RaycastTarget = false;
        template.RectTransform.SizeDelta = new Vector2(250, 560);
        var card = template.AddComponent<SkinShopItemPanel>();
        FillSkinCard(card, template.Transform);
        holder.GameObject.SetActive(false);
        shop.cardTemplate = template.GameObject;
        // The page has no list to hold the keyboard: it starts on the first card and the arrows walk the cards.
        rect.AddComponent<DefaultFocus>().FindTarget = shop.FirstCardButton;
        return shop;
    }

    /// <summary>
    /// Fills the same fields as FillShopCard, but with fixed sizes for a card of 250 by 560. From
    /// the top, the picture ends at 236, the name runs from 240 to 284 and the description from 288
    /// to 388; the price row begins at 395.
    /// </summary>
    private static void FillSkinCard(SkinShopItemPanel card, Transform t)
    {
        var picture = ThemedWidgets.Image(t, "Image");
        picture.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(220, 220), new Vector2(0.5f, 1f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        card.Image = picture;
        var name = ThemedWidgets.Text(t, "Name", "", 28f, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold, FontFace.Serif);
        name.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(240, 44), new Vector2(0.5f, 1f));
        card.NameText = name;
        var description = ThemedWidgets.Text(t, "Description", "", 20f, TextAnchor.UpperCenter, DarkTheme.Ash);
        description.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -288), new Vector2(230, 100), new Vector2(0.5f, 1f));
        card.DescriptionText = description;
        card.PriceText = PriceRow(t, 120, 30f);
        // As on the weapon cards, the group is the row around the price, and the owned mark below
        // uses the same spot.
        card.PriceGroup = card.PriceText.Transform.Parent!.GameObject;
        var owned = ThemedWidgets.Text(t, "OwnedMark", "OWNED", 28f, color: DarkTheme.Toxic, style: FontStyle.Bold);
        owned.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(230, 44), new Vector2(0.5f, 0f));
        card.OwnedMark = owned.GameObject;
        var buy = ThemedWidgets.Button(t, "BuyWithCoinButton", "BUY", primary: true, fontSize: 26f);
        buy.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(-58, 24), new Vector2(112, 80), new Vector2(0.5f, 0f));
        card.BuyWithCoinButton = buy;
        var ads = ThemedWidgets.Button(t, "BuyWithAdsButton", LobbyWidgets.GET_BY_ADVERTISEMENT, primary: false, fontSize: 26f);
        AdMarks.Add(ads);
        ads.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(58, 24), new Vector2(112, 80), new Vector2(0.5f, 0f));
        card.BuyWithAdsButton = ads;
        // Shares its strip with the two buying buttons, which span -114 to -2 and 2 to 114, so it
        // replaces the pair. The strip ends 104 above the bottom edge, 16 below the price row.
        var select = ThemedWidgets.Button(t, "SelectButton", "CHOOSE", primary: true, fontSize: 26f);
        select.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(220, 80), new Vector2(0.5f, 0f));
        card.SelectButton = select;
    }
}
