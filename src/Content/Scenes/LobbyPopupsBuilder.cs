/*
 * Builds the three pop-ups of the home panel, each on its own layer from LobbyWidgets.Popup, and
 * links their labels and buttons to the panel component that drives them. LobbySceneBuilder calls
 * Unlock and Gallery; Gallery in turn calls Browser and keeps the result, since the picture
 * browser is opened from there. The layers are numbered 10, 20 and 30, so the browser lies over
 * the gallery that uses it. Each method switches its layer off before returning, so the lobby
 * starts with no pop-up showing.
 */
using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Content.Interface;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Scenes;

/// <summary>The home panel's pop-ups: unlocking a mission, the photo mission's picture, and the picture browser.</summary>
internal static class LobbyPopupsBuilder
{
    /// <summary>
    /// Rows start 200 below the panel's top and repeat every 68 units, each 62 high, so the ninth
    /// ends at 200 + 8 * 68 + 62 = 806. The hint line starts at 904 of the 960: a tenth row would
    /// end at 874 and still fit, an eleventh at 942 would run into it.
    /// </summary>
    public const int BROWSER_ROWS = 9;

    /// <summary>
    /// Needs the mission list and the home panel to exist already, because the pop-up keeps
    /// references to both. The list's own link back to this pop-up is set by the caller afterwards.
    /// </summary>
    public static UnlockMissionPanel Unlock(Transform parent, MissionListUI list, LobbyHomePanel home)
    {
        var (layer, cover, panel) = LobbyWidgets.Popup(parent, "UnlockMissionPanel", 10, new Vector2(1040, 620));
        var popup = layer.AddComponent<UnlockMissionPanel>();
        popup.overlay = cover;
        popup.missionListUI = list;
        popup.lobbyHomePanel = home;
        var t = panel.Transform;
        var title = ThemedWidgets.Title(t, "Title", "SEALED", 72f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(900, 100), new Vector2(0.5f, 1f));
        popup.missionTitle = ThemedWidgets.Text(t, "missionTitle", "", 36f);
        popup.missionTitle.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(940, 56), new Vector2(0.5f, 1f));
        var ask = ThemedWidgets.Text(t, "Ask", "Pay its price in coins, or watch an advertisement to open it for free.", 30f, color: DarkTheme.Ash);
        ask.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -214), new Vector2(940, 50), new Vector2(0.5f, 1f));

        // The label, coin and amount read as one line around the middle. The right-aligned label
        // ends at -10, the coin spans -2 to 42 and the left-aligned amount starts at 50, so a
        // longer amount grows to the right without touching the coin.
        var have = ThemedWidgets.Text(t, "Have", "You have", 30f, TextAnchor.MiddleRight, DarkTheme.Ash);
        have.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(-160, -290), new Vector2(300, 50), new Vector2(0.5f, 1f));
        var balance = ThemedWidgets.Text(t, "balance", "0", 36f, TextAnchor.MiddleLeft, DarkTheme.Bone, FontStyle.Bold);
        balance.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(150, -290), new Vector2(200, 50), new Vector2(0.5f, 1f));
        // The counter sits on the same object as the text it writes to, but still has to be told
        // so through Label.
        popup.balance = balance.AddComponent<CoinCounter>();
        popup.balance.Label = balance;
        var haveCoin = LobbyWidgets.Icon(t, "CoinIcon", ArtNames.ICON_COIN, 44);
        haveCoin.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(20, -293), new Vector2(44, 44), new Vector2(0.5f, 1f));

        // The button's own label is empty because its face is put together from three parts: the
        // coin, the word PAY on the left, and the price on the right, which is the only one the
        // pop-up gets to change.
        var pay = ThemedWidgets.Button(t, "buyWithCoin", "", primary: true);
        pay.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(-230, 130), new Vector2(420, 110), new Vector2(0.5f, 0f));
        var payCoin = LobbyWidgets.Icon(pay.Transform, "CoinIcon", ArtNames.ICON_COIN, 56);
        payCoin.RectTransform.At(new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(56, 56));
        var payText = ThemedWidgets.Text(pay.Transform, "Pay", "PAY", 38f, TextAnchor.MiddleLeft, DarkTheme.Bone, FontStyle.Bold);
        payText.RectTransform.Stretch(120, 0, 10, 0);
        popup.coinValue = ThemedWidgets.Text(pay.Transform, "coinValue", "", 42f, TextAnchor.MiddleRight, DarkTheme.Bone, FontStyle.Bold);
        popup.coinValue.RectTransform.Stretch(10, 0, 50, 0);
        popup.buyWithCoin = pay;
        var watch = ThemedWidgets.Button(t, "buyWithAds", "UNLOCK", primary: false, fontSize: 38f);
        AdMarks.Add(watch);
        watch.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(230, 130), new Vector2(420, 110), new Vector2(0.5f, 0f));
        popup.buyWithAds = watch;
        var close = ThemedWidgets.Button(t, "closeButton", "NOT NOW", primary: false, fontSize: 28f);
        close.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(260, 76), new Vector2(0.5f, 0f));
        // Closing is the one action wired here; the two buying buttons are only handed to the
        // pop-up through its fields.
        close.OnClick.AddListener(popup.Close);
        LobbyWidgets.OnEscape(close);
        layer.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The buttons are stored on the panel without listeners, and the notice with its browse button
    /// is one object, PermissionDeniedImg, so both appear and vanish together.
    /// </summary>
    public static GalleryPicturePanel Gallery(Transform parent)
    {
        var (layer, cover, panel) = LobbyWidgets.Popup(parent, "GalleryPicturePanel", 20, new Vector2(1200, 720));
        // A press on the area around the panel does nothing here, unlike a press on an active
        // button; the player leaves through the panel's own buttons or Escape.
        cover.Interactable = false;
        var gallery = layer.AddComponent<GalleryPicturePanel>();
        // Looks the picture up at build time, so the engine and its images must be ready before
        // the lobby is built. The same sprite is then shown as the DefaultFace preview.
        gallery.spriteDefault = Engine.Current.Assets.Images.Find(ArtNames.DEFAULT_FACE);
        var t = panel.Transform;
        var title = ThemedWidgets.Title(t, "Title", "YOUR NIGHTMARE", 68f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(1000, 96), new Vector2(0.5f, 1f));
        var text = ThemedWidgets.Text(t, "Message",
            "In this mission the creature that hunts you wears a face you choose. Pick a picture file (or drop one onto this window), or let it keep its own face.",
            30f, TextAnchor.UpperCenter, DarkTheme.Ash);
        text.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1060, 100), new Vector2(0.5f, 1f));
        var face = ThemedWidgets.Image(t, "DefaultFace", LobbyText.SpriteOf(gallery.spriteDefault));
        face.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(-340, -40), new Vector2(260, 260));
        face.PreserveAspect = true;
        face.RaycastTarget = false;

        var take = ThemedWidgets.Button(t, "TakePictureButton", "", primary: true, fontSize: 34f);
        take.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(180, 30), new Vector2(560, 110));
        // The label is a separate Text because the panel swaps its wording through
        // takePictureLabel; UPLOAD_LABEL is only the starting text.
        gallery.takePictureLabel = ThemedWidgets.Text(take.Transform, "Label", GalleryPicturePanel.UPLOAD_LABEL, 36f, style: FontStyle.Bold);
        gallery.takePictureLabel.RectTransform.Stretch(DarkTheme.GLOW, DarkTheme.GLOW, DarkTheme.GLOW, DarkTheme.GLOW);
        gallery.TakePictureButton = take;
        // The advertisement mark is made now but starts hidden, so the button looks free until the
        // mark is switched on.
        AdMarks.Add(take).GameObject.SetActive(false);
        var justPlay = ThemedWidgets.Button(t, "VorletJugglerButton", "PLAY WITH ITS OWN FACE", primary: false, fontSize: 30f);
        justPlay.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(180, -100), new Vector2(560, 96));
        gallery.VorletJugglerButton = justPlay;
        var close = ThemedWidgets.Button(t, "CloseButton", "CLOSE", primary: false, fontSize: 28f);
        close.RectTransform.At(new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(180, 70), new Vector2(1f, 1f));
        LobbyWidgets.OnEscape(close);
        gallery.CloseButton = close;

        var notice = ThemedWidgets.Image(t, "PermissionDeniedImg", DarkTheme.Current.DarkButton, ThemedWidgets.RestingTint);
        notice.RaycastTarget = false;
        notice.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1120, 150), new Vector2(0.5f, 0f));
        gallery.noticeText = ThemedWidgets.Text(notice.Transform, "noticeText", "", 28f, TextAnchor.MiddleLeft, DarkTheme.Bone);
        // The right inset of 380 keeps the message off the browse button, which takes 330 plus a
        // margin of 24, or 354, on that side. That leaves 1120 - 30 - 380 = 710 units for the
        // text.
        gallery.noticeText.RectTransform.Stretch(30, 10, 380, 10);
        var browse = ThemedWidgets.Button(notice.Transform, "browseButton", "BROWSE PICTURES", primary: true, fontSize: 28f);
        browse.RectTransform.At(new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(330, 96), new Vector2(1f, 0.5f));
        gallery.browseButton = browse;
        gallery.PermissionDeniedImg = notice.GameObject;
        // The browser hangs under the same parent as the gallery, not inside its layer, so hiding
        // the gallery does not by itself hide the browser.
        gallery.pictureBrowser = Browser(parent);
        layer.GameObject.SetActive(false);
        return gallery;
    }

    private static PictureBrowserPanel Browser(Transform parent)
    {
        var (layer, cover, panel) = LobbyWidgets.Popup(parent, "PictureBrowserPanel", 30, new Vector2(1400, 960));
        cover.Interactable = false;
        var browser = layer.AddComponent<PictureBrowserPanel>();
        var t = panel.Transform;
        var title = ThemedWidgets.Title(t, "Title", "CHOOSE A PICTURE", 56f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1000, 80), new Vector2(0.5f, 1f));
        browser.folderText = ThemedWidgets.Text(t, "folderText", "", 26f, TextAnchor.MiddleLeft, DarkTheme.Ash);
        // A folder path can be long. Wrapped, it would spill over the problem text, which begins
        // right where this 40 unit line ends.
        browser.folderText.WordWrap = false;
        browser.folderText.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(-90, -110), new Vector2(1100, 40), new Vector2(0.5f, 1f));
        browser.problemText = ThemedWidgets.Text(t, "problemText", "", 24f, TextAnchor.MiddleLeft, DarkTheme.BrightBlood);
        browser.problemText.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(-90, -150), new Vector2(1100, 36), new Vector2(0.5f, 1f));
        for (var i = 0; i < BROWSER_ROWS; i++)
        {
            var row = ThemedWidgets.Button(t, "browserRow" + i, "", primary: false, fontSize: 28f);
            row.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(-90, -200 - i * 68), new Vector2(1100, 62), new Vector2(0.5f, 1f));
            // The row was made with an empty label, so a Text child is looked for rather than
            // assumed; with none, the row simply keeps its default look.
            if (row.GetComponentInChildren<Text>() is { } label)
            {
                label.Alignment = TextAnchor.MiddleLeft;
                label.WordWrap = false;
                label.RectTransform.Stretch(30, 0, 30, 0);
            }
            // Added from top to bottom, so the index in the list equals the row's place on the
            // screen.
            browser.rows.Add(row);
        }
        // The side column hangs from the panel's upper right corner. Its wide buttons reach from
        // 1170 to 1370 of the 1400, just clear of the rows, which end at 1160. Downwards the five
        // buttons must not overlap either: paging up takes 200 to 300, PICTURES 330 to 410, HOME
        // 430 to 510, CANCEL 560 to 640, and paging down 740 to 840.
        browser.pageUpButton = SideButton(t, "pageUpButton", "\u25B2", -200);
        browser.pageDownButton = SideButton(t, "pageDownButton", "\u25BC", -740);
        browser.picturesButton = SideButton(t, "picturesButton", "PICTURES", -330, wide: true);
        browser.homeButton = SideButton(t, "homeButton", "HOME", -430, wide: true);
        browser.cancelButton = SideButton(t, "cancelButton", "CANCEL", -560, wide: true);
        LobbyWidgets.OnEscape(browser.cancelButton);
        var hint = ThemedWidgets.Text(t, "Hints", "<b>\u25B2 \u25BC</b> move    <b>Enter</b> open    <b>wheel</b> scroll    <b>Esc</b> cancel", 24f, color: DarkTheme.Ash);
        hint.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(1200, 36), new Vector2(0.5f, 0f));
        layer.GameObject.SetActive(false);
        return browser;
    }

    /// <summary>
    /// The y is measured from the panel's top edge to the button's top, so it is negative. Words
    /// need the wide, low shape with smaller type; the arrow signs get the narrow, tall one.
    /// </summary>
    private static Button SideButton(Transform parent, string name, string label, float y, bool wide = false)
    {
        var button = ThemedWidgets.Button(parent, name, label, primary: false, fontSize: wide ? 26f : 34f);
        button.RectTransform.At(new Vector2(1f, 1f), new Vector2(-30, y), new Vector2(wide ? 200 : 120, wide ? 80 : 100), new Vector2(1f, 1f));
        return button;
    }
}
