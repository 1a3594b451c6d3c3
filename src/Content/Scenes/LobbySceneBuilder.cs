/*
 * Creates the objects of the lobby scene in one pass: first the manager object with the game's
 * content, then a canvas with the home, shop, enemy list and loading screens. The other lobby
 * builders supply the larger pieces, and this code joins them by setting fields on LobbyHomePanel
 * and LobbySceneUI. All four screens are left inactive, to be switched on through the references
 * LobbySceneUI holds. Layers are kept apart by order numbers: the home pop-ups use 10 to 30,
 * options 60, calibration 61 and the help overlay 70.
 */
using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Content.Interface;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Scenes;

/// <summary>The lobby scene: the game manager's object with the content, and the lobby's interface: home with the
/// mission list, the shop, the enemy list and the loading panel, each shown by its game-wide state.</summary>
public static class LobbySceneBuilder
{
    /// <summary>Above the home screen's pop-ups.</summary>
    private const int OPTIONS_ORDER = 60;

    /// <summary>
    /// The content goes into GameResources before GameManager joins the same object, so the manager
    /// cannot meet an empty GameResources when it is added.
    /// </summary>
    public static void Build(ContentSet content)
    {
        var manager = new GameObject("GameManager");
        content.ApplyTo(manager.AddComponent<GameResources>());
        manager.AddComponent<GameManager>();

        var canvas = ThemedWidgets.Canvas("LobbySceneUI");
        var root = canvas.Transform;
        var ui = canvas.AddComponent<LobbySceneUI>();
        var home = BuildHome(root);
        var shop = LobbyShopBuilder.Build(root);
        var enemies = LobbyEnemyListBuilder.Build(root);
        var loading = BuildLoading(root);
        ui.homePanel = home.GameObject;
        ui.shopPanel = shop;
        ui.enemyListPanel = enemies;
        ui.loadingPanel = loading;
        // Switched off only after every panel is built and linked. The help overlay is left out of
        // this loop because it belongs to no single screen.
        foreach (var panel in new[] { home.GameObject, shop, enemies, loading }) panel.SetActive(false);
        HelpOverlay.Build(root, OPTIONS_ORDER + 10);
    }

    /// <summary>
    /// Order matters here: the mission list comes first because the unlock pop-up takes it as an
    /// argument, and the list's reference back to the pop-up can only be set once both exist.
    /// </summary>
    private static LobbyHomePanel BuildHome(Transform root)
    {
        var rect = LobbyWidgets.Screen(root, LobbySceneUI.LOBBY_HOME_PANEL);
        var t = rect.Transform;
        var home = rect.AddComponent<LobbyHomePanel>();

        var title = ThemedWidgets.Title(t, "Title", "DREADRUN", 84f);
        title.RectTransform.At(new Vector2(0f, 1f), new Vector2(50, -30), new Vector2(600, 110), new Vector2(0f, 1f));
        title.Alignment = TextAnchor.MiddleLeft;
        var prompt = ThemedWidgets.Text(t, "Prompt", "Choose a mission", 32f, TextAnchor.MiddleLeft, DarkTheme.Ash, FontStyle.Italic);
        prompt.RectTransform.At(new Vector2(0f, 1f), new Vector2(56, -136), new Vector2(700, 44), new Vector2(0f, 1f));
        home.coinCounter = LobbyWidgets.Coins(t, "playerCoinValue", new Vector2(-40, -36));
        // The counter and this field share one Text, so whatever writes to either changes the same
        // number on the screen.
        home.playerCoinValue = home.coinCounter.Label;

        var list = LobbyMissionListBuilder.Build(t);
        home.missionListUI = list;
        // The navigator is larger than a mission card, 600 by 680 against 520 by 620, and has the
        // same height offset of 40 as the list, so it frames the card in the middle.
        home.missionListNavigator = LobbyWidgets.Navigator(t, new Vector2(600, 680));
        home.missionListNavigator.RectTransform.AnchoredPosition = new Vector2(0, 40);

        home.playButton = ThemedWidgets.Button(t, "playButton", "PLAY", primary: true, fontSize: 56f);
        // Shown while PLAY starts an advertisement: on a photo mission that is open.
        AdMarks.Add(home.playButton).GameObject.SetActive(false);
        home.playButton.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(420, 124), new Vector2(0.5f, 0f));
        // Positions are centres measured from the middle of the bottom edge. PLAY covers -210 to
        // 210, ARMOURY -580 to -280, BESTIARY -910 to -610 and SPECIAL MISSION 270 to 670, so
        // widening one means checking its neighbour.
        home.shopButton = IconButton(t, "shopButton", "ARMOURY", ArtNames.ICON_WEAPON, new Vector2(-430, 116));
        home.enemyButton = IconButton(t, "enemyButton", "BESTIARY", ArtNames.Portrait(Creatures.EnemyRoster.Vorlet.Name), new Vector2(-760, 116));
        home.specialMissionAdsButton = IconButton(t, "specialMissionAdsButton", "SPECIAL MISSION", ArtNames.ICON_TREASURE, new Vector2(470, 116), width: 400);
        AdMarks.Add(home.specialMissionAdsButton);
        home.optionsButton = ThemedWidgets.Button(t, "optionsButton", "OPTIONS", primary: false, fontSize: 30f);
        home.optionsButton.RectTransform.At(new Vector2(1f, 1f), new Vector2(-40, -150), new Vector2(260, 76), new Vector2(1f, 1f));
        // Both panels are children of the home screen and so are hidden along with it. Calibration
        // gets the next order number, which puts it over the options.
        home.optionsPanel = OptionsPanelBuilder.Build(t, OPTIONS_ORDER);
        home.calibrationPanel = CalibrationScreen.Build(t, OPTIONS_ORDER + 1);
        var hints = LobbyWidgets.Hints(t, "<b>\u25C0 \u25B6</b> choose a mission    <b>Enter</b> play    <b>\u25B2 \u25BC</b> buttons    <b>wheel / drag</b> scroll");
        // Above the buttons: the foot of the screen is where a banner advertisement may sit.
        hints.Alignment = TextAnchor.LowerCenter;
        // PLAY reaches up to 104 + 124 = 228, so 232 is just above it; a taller PLAY button needs
        // this line moved as well.
        hints.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 232), new Vector2(1600, 34), new Vector2(0.5f, 0f));

        home.UnlockMissionPanel = LobbyPopupsBuilder.Unlock(t, list, home);
        home.GalleryPicturePanel = LobbyPopupsBuilder.Gallery(t);
        // Gives the gallery a place to return the keyboard to, so that closing it leads back to
        // the mission list.
        home.GalleryPicturePanel.focusOnClose = home.missionListNavigator;
        list.unlockMissionPanel = home.UnlockMissionPanel;
        return home;
    }

    /// <summary>
    /// The built-in label stays empty and a separate Text is laid in, inset by 84 on the left to
    /// clear the icon. With the 20 on the right, a width of 300 leaves 196 for the words, and the
    /// 400 of SPECIAL MISSION leaves 296.
    /// </summary>
    private static Button IconButton(Transform parent, string name, string label, string icon, Vector2 position, float width = 300)
    {
        var button = ThemedWidgets.Button(parent, name, "", primary: false, fontSize: 34f);
        button.RectTransform.At(new Vector2(0.5f, 0f), position, new Vector2(width, 100), new Vector2(0.5f, 0f));
        var picture = LobbyWidgets.Icon(button.Transform, "Icon", icon, 50);
        picture.RectTransform.At(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(50, 50));
        var text = ThemedWidgets.Text(button.Transform, "Text", label, 30f, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold);
        text.RectTransform.Stretch(84, 0, 20, 0);
        return button;
    }

    /// <summary>
    /// LoadingPanel and its view sit on the same object. The bar and the percentage are given only
    /// to the view, which reaches the panel through its loading field.
    /// </summary>
    private static GameObject BuildLoading(Transform root)
    {
        var rect = LobbyWidgets.Screen(root, LobbySceneUI.LOADING_PANEL);
        var t = rect.Transform;
        var loading = rect.AddComponent<LoadingPanel>();
        var view = rect.AddComponent<LoadingPanelView>();
        view.loading = loading;
        var title = ThemedWidgets.Title(t, "Title", "ENTERING", 96f);
        title.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(1200, 130));
        var sub = ThemedWidgets.Text(t, "Subtitle", "<i>do not look behind you</i>", 36f, color: DarkTheme.Ash);
        sub.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1200, 50));
        view.loadingBar = LobbyWidgets.ProgressBar(t, "loadingBar", new Vector2(0, 230));
        view.percentText = ThemedWidgets.Text(t, "percentText", "0%", 36f, color: DarkTheme.Bone, style: FontStyle.Bold);
        view.percentText.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(400, 56));
        return rect.GameObject;
    }
}
