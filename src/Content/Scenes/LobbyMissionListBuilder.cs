/*
 * Assembles the mission carousel of the lobby's home panel as a tree of UI objects, with no data
 * in it yet. Build makes the snapping list, hands it Card as the factory for its cells, and ties
 * the list, its content and the two arrows to a MissionListUI. Card lays out one mission card and
 * stores each part that varies by mission in a field of MissionCell, so the texts start empty and
 * the pictures blank. Parts made later lie over earlier ones, which is why the glow comes first
 * and the lock cover near the end.
 */
using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Scenes;

/// <summary>The home panel's mission list and its card.</summary>
internal static class LobbyMissionListBuilder
{
    /// <summary>
    /// The card's parts are placed by fixed offsets, so a new height means moving them too.
    /// Measured from the top, the picture takes 16 to 316, the name 326 to 382, the kind 382 to
    /// 414, the description 420 to 540, and the prize, which hangs from the bottom edge, 558 to 598
    /// of the 620.
    /// </summary>
    public static readonly Vector2 CARD_SIZE = new(520, 620);

    public static MissionListUI Build(Transform parent)
    {
        // The 40 here, in both arrows below and in the navigator that LobbySceneBuilder lays over
        // the list is one shared vertical offset. Change them together or the arrows and the input
        // area drift away from the cards.
        var list = LobbyWidgets.SnapList<ScrollView, ItemData, MissionListContext>(parent, "missionListUI", 40, new Vector2(1920, 660), 560, 0.3f, Card);
        var ui = list.AddComponent<MissionListUI>();
        ui.scrollView = list;
        ui.content = list.Content!;
        ui.prevCellButton = LobbyWidgets.ListArrow(parent, "prevCellButton", -1, 40);
        ui.nextCellButton = LobbyWidgets.ListArrow(parent, "nextCellButton", 1, 40);
        return ui;
    }

    /// <summary>
    /// Every field of the cell that is filled here is a link to an object made in this method; no
    /// mission is known yet, so nothing is read from data.
    /// </summary>
    private static GameObject Card(Transform holder)
    {
        var theme = DarkTheme.Current;
        var root = ThemedWidgets.Rect(holder, "MissionCell");
        root.SizeDelta = CARD_SIZE;
        var cell = root.AddComponent<MissionCell>();
        var t = root.Transform;

        cell.SelectImage = LobbyWidgets.SelectGlow(t);
        // Negative insets push the image past the card, 24 units on each side, so it shows as a
        // halo of 568 by 668 around the 520 by 620 card. The outline below does the same with 8
        // units.
        var effect = ThemedWidgets.Image(t, "EffectBg", theme.Glow, MissionCell.ORDINARY_COLOR.WithAlpha(0.18f));
        effect.RectTransform.Stretch(-24, -24, -24, -24);
        effect.RaycastTarget = false;
        cell.EffectBg = effect;

        var (face, button) = LobbyWidgets.CardFace(t);
        cell.image = face;
        cell.button = button;
        var outline = ThemedWidgets.Image(t, "Outline", theme.Focus, MissionCell.ORDINARY_COLOR);
        outline.RectTransform.Stretch(-8, -8, -8, -8);
        outline.RaycastTarget = false;
        cell.Outline = outline;

        var picture = ThemedWidgets.Image(t, "BackGroundImg");
        picture.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(488, 300), new Vector2(0.5f, 1f));
        picture.RaycastTarget = false;
        cell.BackGroundImg = picture;
        // The two badges are children of the picture, so their offsets count from its upper
        // corners and they move with it.
        var difficulty = ThemedWidgets.Image(picture.Transform, "DifficultyImg");
        difficulty.RectTransform.At(new Vector2(0f, 1f), new Vector2(10, -10), new Vector2(96, 96), new Vector2(0f, 1f));
        difficulty.PreserveAspect = true;
        difficulty.RaycastTarget = false;
        cell.DifficultyImg = difficulty;
        var mode = ThemedWidgets.Image(picture.Transform, "DescriptionLabel");
        mode.RectTransform.At(new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(96, 96), new Vector2(1f, 1f));
        mode.PreserveAspect = true;
        mode.RaycastTarget = false;
        cell.DescriptionLabel = mode;

        // At the top between the two badges: the bottom of the picture is where a sealed card says how to unlock it.
        var photo = ThemedWidgets.Image(picture.Transform, "PhotoMission", null, new Color(0f, 0f, 0f, 0.7f));
        // The picture is 488 wide and each badge covers 10 to 106 from its own side, which leaves
        // 276 between them. A width of 262 fits with 7 units to spare at each end.
        photo.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(262, 44), new Vector2(0.5f, 1f));
        photo.RaycastTarget = false;
        var photoText = ThemedWidgets.Text(photo.Transform, "Text", "PHOTO  \u00B7  YOUR PICTURE", 21f, color: DarkTheme.Toxic, style: FontStyle.Bold);
        photoText.RectTransform.Stretch();
        cell.PhotoMission = photo.GameObject;

        var name = ThemedWidgets.Text(t, "Name", "", 38f, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold, FontFace.Serif);
        name.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -326), new Vector2(490, 56), new Vector2(0.5f, 1f));
        cell.NameText = name;
        var kind = ThemedWidgets.Text(t, "Kind", "", 24f, TextAnchor.MiddleCenter, DarkTheme.BrightBlood, FontStyle.Bold);
        kind.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -382), new Vector2(490, 32), new Vector2(0.5f, 1f));
        cell.KindText = kind;
        var description = ThemedWidgets.Text(t, "Description", "", 26f, TextAnchor.UpperCenter, DarkTheme.Ash);
        description.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(470, 120), new Vector2(0.5f, 1f));
        cell.DescriptionText = description;
        var prize = ThemedWidgets.Text(t, "PrizeText", "", 26f, TextAnchor.MiddleCenter, DarkTheme.Bone);
        prize.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(470, 40), new Vector2(0.5f, 0f));
        cell.PrizeText = prize;

        // Same place and size as the picture, and added after it, so it darkens exactly that area
        // while the name and description below stay clear. All the lock parts are its children, so
        // switching LockImage shows or hides them together.
        var lockCover = ThemedWidgets.Image(t, "LockImage", null, new Color(0.02f, 0.01f, 0.02f, 0.86f));
        lockCover.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(488, 300), new Vector2(0.5f, 1f));
        var lockButton = lockCover.AddComponent<Button>();
        lockButton.TargetGraphic = lockCover;
        // Keeps keyboard movement from stopping on the cover; it still answers the pointer.
        lockButton.Navigable = false;
        lockButton.Colors = new ColorBlock(Color.White, new Color(1.15f, 1f, 1f), new Color(0.9f, 0.9f, 0.9f), Color.White, Color.White);
        var lockIcon = LobbyWidgets.Icon(lockCover.Transform, "LockIcon", ArtNames.ICON_LOCK, 110);
        // Below the difficulty skulls, which stay readable through the cover.
        lockIcon.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(-150, -22), new Vector2(110, 110));
        var sealedText = ThemedWidgets.Text(lockCover.Transform, "Sealed", "SEALED", 44f, TextAnchor.MiddleLeft, DarkTheme.Bone, FontStyle.Bold, FontFace.Serif);
        sealedText.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(60, 60), new Vector2(280, 60));
        var priceRow = ThemedWidgets.Image(lockCover.Transform, "PriceRow", theme.Button, ThemedWidgets.RestingTint);
        // The row lies over the cover's button, so it must let the pointer through or a press on
        // the price would not reach that button.
        priceRow.RaycastTarget = false;
        priceRow.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(60, -6), new Vector2(260, 76));
        var coin = LobbyWidgets.Icon(priceRow.Transform, "CoinIcon", ArtNames.ICON_COIN, 48);
        coin.RectTransform.At(new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(48, 48));
        var price = ThemedWidgets.Text(priceRow.Transform, "PriceText", "", 38f, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold);
        price.RectTransform.Stretch(76, 0, 16, 0);
        cell.PriceText = price;
        var unlockHint = ThemedWidgets.Text(lockCover.Transform, "UnlockHint", "press to unlock", 26f, color: DarkTheme.Ash, style: FontStyle.Italic);
        unlockHint.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(440, 36), new Vector2(0.5f, 0f));
        cell.LockImage = lockCover.GameObject;

        // Gives the cell's message field a real Text that nobody can see: clear colour, font size
        // 1 and a box of one unit.
        var message = ThemedWidgets.Text(t, "message", "", 1f, color: Color.Clear);
        message.RectTransform.SizeDelta = Vector2.One;
        cell.message = message;
        return root.GameObject;
    }
}
