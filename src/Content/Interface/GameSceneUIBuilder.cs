/*
 * Builds the level scene's whole interface in code and wires each widget into the panel component
 * that drives it. Build makes the root canvas, then one method per panel adds an overlay, its
 * component and its widgets, and fills the component's fields. Small helpers shared by those
 * methods place texts, icons and buttons, so a panel method is mostly a list of names, anchors and
 * offsets. Panels are built active and then switched off together, except the in-play one, while
 * the captions and the help are added after that step. The lose panel has to exist before the jump
 * scare, which keeps a reference to it.
 */
using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Interface;

/// <summary>Makes the level scene's interface in the dark theme: the root with its seven panels, each panel and widget
/// object named after its field so scripts can press it by name. Pictures come from the art library.</summary>
public static class GameSceneUIBuilder
{
    /// <summary>
    /// The orders below rank the overlays, a higher one lying over a lower one. Pause is the lowest
    /// of the panels that cover play.
    /// </summary>
    private const int PAUSE_ORDER = 20;
    /// <summary>
    /// Above the pause panel, because the options are opened from there and have to cover it.
    /// </summary>
    private const int OPTIONS_ORDER = 25;
    /// <summary>
    /// Shared by the support offer and the new-enemy panel. The win panel has the same number, so
    /// among these three the order alone does not decide which lies on top.
    /// </summary>
    private const int OFFER_ORDER = 30;
    private const int WIN_ORDER = 30;
    private const int SCARE_ORDER = 40;
    /// <summary>
    /// Above the scare, so the lose panel can fade in over the picture while that is still showing.
    /// </summary>
    private const int LOSE_ORDER = 45;

    /// <summary>Over the in-play display and under every panel, so a caption never covers a button.</summary>
    private const int CAPTION_ORDER = 15;
    /// <summary>
    /// Above all the other orders here, so the help can be read over any panel.
    /// </summary>
    private const int HELP_ORDER = 90;

    /// <summary>The bottom strip the advertisement banner may cover; the panels' lowest lines sit above it.</summary>
    private const float BANNER_CLEARANCE = InputPanelLayout.BOTTOM_CLEARANCE;

    /// <summary>
    /// Returns the root component with its panels attached. The calls run in a fixed order: panels
    /// first, then the switch-off, then the layers that must stay on.
    /// </summary>
    public static GameSceneUI Build()
    {
        var canvas = ThemedWidgets.Canvas("GameSceneUI");
        // Added before the panels because the support offer captures it to find the runner later.
        var ui = canvas.AddComponent<GameSceneUI>();
        var root = canvas.Transform;
        BuildPlaying(root);
        BuildPause(root);
        BuildSupportItems(root, ui);
        BuildCollect(root);
        // Built ahead of its place in the order because BuildJumpScare needs the finished panel to
        // link to.
        var lose = BuildLose(root);
        BuildJumpScare(root, lose);
        BuildWin(root);
        // The jump-scare panel comes before the lose panel, so a loss shows the scare and then the panel over it.
        lose.Transform.SetAsLastSibling();
        // Goes by object name, so the in-play panel must keep the name in GAME_PLAYING_PANEL or it
        // would start hidden. Anything hung on the root before this loop starts off; anything that
        // should start on has to be added after it, as the captions are.
        foreach (var child in root.Children)
            if (child.GameObject.Name != GameSceneUI.GAME_PLAYING_PANEL) child.GameObject.SetActive(false);
        // Always there; it shows only what the player asked to read.
        BuildCaptions(root);
        HelpOverlay.Build(root, HELP_ORDER);
        return ui;
    }

    /// <summary>
    /// Gives null when the art library has no image of that name, and the widgets are then made
    /// without a picture instead of failing. Each call wraps the image in a new Sprite, so two
    /// calls for one name give two objects.
    /// </summary>
    private static Sprite? Art(string name) =>
        Engine.Current.Assets.Images.Find(name) is { } image ? new Sprite(image, name) : null;

    /// <summary>
    /// Sets the size but no position: the caller anchors it, or a layout group does. Raycasts are
    /// off so that an icon lying on a button does not take the press meant for the button.
    /// </summary>
    private static Image Icon(Transform parent, string name, string art, Vector2 size)
    {
        var image = ThemedWidgets.Image(parent, name, Art(art));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = size;
        return image;
    }

    /// <summary>
    /// An overlay with a black sheet under its content. The sheet is the first child, so widgets
    /// added later are drawn over it, and unlike the decorative pictures it keeps the raycast
    /// setting it was made with. The dim value is the sheet's opacity: 0 leaves the level fully
    /// visible, 1 hides it.
    /// </summary>
    private static Canvas Modal(Transform root, string name, int order, float dim = 0.86f)
    {
        var overlay = ThemedWidgets.Overlay(root, name, order);
        var shade = ThemedWidgets.Image(overlay.Transform, "Dim", null, new Color(0f, 0f, 0f, dim));
        shade.RectTransform.Stretch();
        return overlay;
    }

    /// <summary>
    /// The framed panel in the middle of a modal; y moves it up from the centre. Callers add their
    /// widgets to its transform, so their anchors count from the box and not from the screen.
    /// </summary>
    private static Image Box(Transform parent, Vector2 size, float y = 0f)
    {
        var box = ThemedWidgets.Panel(parent, "Box");
        box.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, y), size);
        return box;
    }

    /// <summary>
    /// Hangs from the top centre of its parent by its own top edge, so y is negative and gives the
    /// gap above the text box. The box is one and a half times the font size high: the pause title
    /// at 84 gets 126, and at -50 it reaches down to 176, just clear of the subtitle placed at
    /// -190.
    /// </summary>
    private static Text Title(Transform parent, string name, string content, float y, float size = 84f, float width = 1200f)
    {
        var t = ThemedWidgets.Title(parent, name, content, size);
        t.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(width, size * 1.5f), new Vector2(0.5f, 1f));
        return t;
    }

    /// <summary>
    /// The common text helper. Anchor and offset are relative to the parent, and a null colour
    /// leaves the choice to ThemedWidgets.Text. Callers that need the text to grow from one edge
    /// set the pivot afterwards, which moves the box without changing the offset.
    /// </summary>
    private static Text Line(Transform parent, string name, string content, Vector2 anchor, Vector2 at, Vector2 size, float font = 34f,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = ThemedWidgets.Text(parent, name, content, font, align, color);
        t.RectTransform.At(anchor, at, size);
        return t;
    }

    /// <summary>
    /// The name is what scripts look the button up by, while the label is just the words on it, so
    /// a label can change freely and a name cannot. With primary false the button takes the theme's
    /// secondary look.
    /// </summary>
    private static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, bool primary = true,
        float font = 36f)
    {
        var b = ThemedWidgets.Button(parent, name, label, primary, font);
        b.RectTransform.At(anchor, at, size);
        return b;
    }

    /// <summary>A button with a picture at its left and its words beside it.</summary>
    private static (Button Button, Image Icon, Text Label) IconButton(Transform parent, string name, string label, string art, Vector2 anchor,
        Vector2 at, Vector2 size, bool primary = true, float font = 32f)
    {
        // The picture is sized from the button's height: a button 100 high gets a 66 square
        // picture at offset 22 + 33 = 55, and its words start 96 in from the left.
        var b = Button(parent, name, label, anchor, at, size, primary, font);
        var icon = Icon(b.Transform, "Icon", art, new Vector2(size.Y - 34, size.Y - 34));
        icon.RectTransform.At(new Vector2(0f, 0.5f), new Vector2(22 + (size.Y - 34) / 2, 0), icon.RectTransform.SizeDelta);
        // Finds the label that ThemedWidgets.Button made by looking through the button's direct
        // children. First throws if there is none, so this relies on the label being a direct
        // child and not nested deeper.
        var text = b.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()).OfType<Text>().First();
        text.RectTransform.Stretch(size.Y - 4, DarkTheme.GLOW, DarkTheme.GLOW, DarkTheme.GLOW);
        return (b, icon, text);
    }

    /// <summary>
    /// Hands back the same button, so the mark can be added inside the assignment that stores the
    /// button in its panel.
    /// </summary>
    private static Button AdMarked(Button button)
    {
        AdMarks.Add(button);
        return button;
    }

    /// <summary>
    /// Ties an input action to a button through a component on the button itself, so the key
    /// belongs to the panel the button sits in. Several panels can therefore use Cancel for
    /// different buttons.
    /// </summary>
    private static void Shortcut(Button button, InputAction action) => button.AddComponent<PanelShortcut>().Action = action;

    /// <summary>
    /// Turns a slider into a read-only gauge from 0 to 100 that starts full. It is placed by the
    /// middle of its left edge, so y is the centre line of the row.
    /// </summary>
    private static Slider Meter(Transform parent, string name, Color fill, Vector2 at)
    {
        var slider = ThemedWidgets.Slider(parent, name, 0, 100, 100);
        slider.RectTransform.At(new Vector2(0f, 1f), at, new Vector2(400, 44), new Vector2(0f, 0.5f));
        // Players must neither drag it nor reach it with the keyboard, so both switches are off.
        slider.Interactable = false;
        slider.Navigable = false;
        // All five state colours are white, so being non-interactable does not tint the gauge as
        // it would a disabled control.
        slider.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White);
        if (slider.FillRect?.GetComponent<Image>() is { } image) image.Color = fill;
        if (slider.HandleRect is { } handle) handle.GameObject.SetActive(false);
        // A meter, not a control: a thick fill in a thin frame.
        slider.FillRect?.ParentRect?.Stretch(5, 7, 5, 7);
        slider.Transform.Find("Background")?.GameObject.GetComponent<RectTransform>()?.Stretch(0, 3, 0, 3);
        // The true argument includes inactive objects, which is needed because the handle has just
        // been switched off.
        foreach (var img in slider.GetComponentsInChildren<Image>(true)) img.RaycastTarget = false;
        return slider;
    }

    // ---- in play ----

    // The top bar: three plates and two buttons whose drawn frames share one top edge. Panels and buttons are drawn
    // inside a glow margin, so each is placed by its set box and its frame shows GLOW_INSET inside it.
    private const float GLOW_INSET = 22f;
    private const float BAR_TOP = -24f;
    // The target display's width: the tucked mission lines stay under it.
    private const float TUCKED_WIDTH = 560f;
    /// <summary>
    /// The middle as a pivot, used wherever a widget is placed by its centre.
    /// </summary>
    private static readonly Vector2 s_middle = new(0.5f, 0.5f);

    /// <summary>Places <paramref name="rect"/> by its centre at <paramref name="at"/> from <paramref name="anchor"/>.</summary>
    private static RectTransform Centred(RectTransform rect, Vector2 anchor, Vector2 at, Vector2 size) => rect.At(anchor, at, size, s_middle);

    /// <summary>
    /// A slightly see-through backing for the in-play displays. With raycasts off it does not block
    /// presses on what lies behind it.
    /// </summary>
    private static Image Plate(Transform t, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var plate = ThemedWidgets.Image(t, name, DarkTheme.Current.Panel, new Color(1f, 1f, 1f, 0.82f));
        plate.RectTransform.At(anchor, at, size);
        plate.RaycastTarget = false;
        return plate;
    }

    /// <summary>
    /// Lays out the display seen during play and fills the fields of GamePlayingMainPanel. Children
    /// are drawn in the order they are added, so the blood flash comes last to cover the rest.
    /// </summary>
    private static void BuildPlaying(Transform root)
    {
        var rect = ThemedWidgets.Rect(root, GameSceneUI.GAME_PLAYING_PANEL).Stretch();
        var panel = rect.AddComponent<GamePlayingMainPanel>();
        rect.AddComponent<InterfaceScaler>();
        var t = rect.Transform;
        var topLeft = new Vector2(0f, 1f);

        // Health and stamina, each a row of icon, bar and number, with the two advertisement buffs under them.
        var status = Plate(t, "StatusPlate", topLeft, new Vector2(24, BAR_TOP), new Vector2(640, 300)).Transform;
        (panel.HealthSlider, panel.HealthText, panel.HPMaxSprite) = MeterRow(status, "Health", ArtNames.ICON_HEALTH, ArtNames.ICON_MAX_HEALTH,
            DarkTheme.BrightBlood, "MAX HEALTH", DarkTheme.BrightBlood, -78);
        (panel.StaminaSlider, panel.StaminaText, panel.StaminaMaxSprite) = MeterRow(status, "Stamina", ArtNames.ICON_STAMINA, ArtNames.ICON_MAX_STAMINA,
            new Color(0.85f, 0.75f, 0.3f), "MAX STAMINA", new Color(0.95f, 0.85f, 0.4f), -142);
        // The two offsets are 282 apart while each button is 290 wide, so the set boxes overlap by
        // 8. That overlap falls in the glow margins, not in the drawn frames.
        panel.BuffMaxHPButton = AdMarked(IconButton(status, "BuffMaxHPButton", "MAX HEALTH", ArtNames.ICON_MAX_HEALTH, topLeft, new Vector2(34, -198), new Vector2(290, 84), false, 21f).Button);
        panel.BuffMaxStaminaButton = AdMarked(IconButton(status, "BuffMaxStaminaButton", "MAX STAMINA", ArtNames.ICON_MAX_STAMINA, topLeft, new Vector2(316, -198), new Vector2(290, 84), false, 21f).Button);

        // Coins, pause and home at the top right, their frames level with the plates'.
        var coinPlate = Plate(t, "CoinPlate", Vector2.One, new Vector2(-300, BAR_TOP), new Vector2(300, 124)).Transform;
        // Placed by its centre at 70 and 56 wide, the coin covers 42 to 98, which leaves 14 before
        // the number at 112.
        Centred(Icon(coinPlate, "CoinIcon", ArtNames.ICON_COIN, new Vector2(56, 56)).RectTransform, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(56, 56));
        panel.ValueCoinUI = Line(coinPlate, "ValueCoinUI", "0", new Vector2(0f, 0.5f), new Vector2(112, 0), new Vector2(160, 60), 44f, TextAnchor.MiddleLeft);
        // With the pivot on the left edge the number starts at 112 and grows to the right as the
        // digits increase.
        panel.ValueCoinUI.RectTransform.Pivot = new Vector2(0f, 0.5f);
        panel.ValueCoinUI.AddComponent<CountingText>();

        panel.PauseButton = Button(t, "PauseButton", "II", Vector2.One, new Vector2(-158, BAR_TOP), new Vector2(124, 124), false, 36f);
        Shortcut(panel.PauseButton, InputAction.Pause);
        panel.HomeButton = Button(t, "HomeButton", "\u25C0", Vector2.One, new Vector2(-24, BAR_TOP), new Vector2(124, 124), false, 36f);
        // The hint's centre is the button's offset less half its width: -158 - 62 = -220. Its
        // words start empty because BindingHint.On receives the template they come from.
        BindingHint.On(ButtonHint(t, "PauseHint", "", new Vector2(-220, -166), 150), "Pause ({Pause})");
        // Centred under the home button in the same way, -24 - 62 = -86. The words are fixed, as
        // no shortcut is attached to that button here.
        ButtonHint(t, "HomeHint", "Lobby", new Vector2(-86, -166), 110);

        BuildTargets(t, panel);

        // The mission's lines low in the middle, clear of the joystick, the buttons and the banner; long ones wrap.
        var bottom = new Vector2(0.5f, 0f);
        // The important line and the plain one below it are stacked without overlap: this one is
        // centred at 260 and 110 high, so it ends at 205, which is where the other, centred at 160
        // and 90 high, begins.
        panel.TutorialImportant = Line(t, "TutorialImportant", "", bottom, new Vector2(0, 260), new Vector2(1100, 110), 40f);
        // Line has already anchored the text; placing it again by its centre is what makes the
        // stacking sums above hold.
        Centred(panel.TutorialImportant.RectTransform, bottom, new Vector2(0, 260), new Vector2(1100, 110));
        panel.TutorialImportant.Style = FontStyle.Bold;
        panel.Tutorial = Line(t, "Tutorial", "", bottom, new Vector2(0, 160), new Vector2(1100, 90), 32f, color: DarkTheme.Ash);
        Centred(panel.Tutorial.RectTransform, bottom, new Vector2(0, 160), new Vector2(1100, 90));
        // After their few seconds they go small under the target display, out of the way of what is ahead: no wider
        // than it, so they wrap clear of the status plate on the left, each with room for its wrapped lines.
        var tuckImportant = panel.TutorialImportant.AddComponent<TutorialCaption>();
        // The tucked places also have to stack. This line starts at -222 and is 58 high, so it
        // ends at -280, and the plain line starts at -286. Changing a height means moving the
        // other line too.
        tuckImportant.TuckedPosition = new Vector2(0, -222);
        tuckImportant.TuckedSize = new Vector2(TUCKED_WIDTH, 58);
        tuckImportant.TuckedFont = 23f;
        var tuck = panel.Tutorial.AddComponent<TutorialCaption>();
        tuck.TuckedPosition = new Vector2(0, -286);
        tuck.TuckedSize = new Vector2(TUCKED_WIDTH, 72);
        tuck.TuckedFont = 19f;
        panel.ImgAds = Icon(t, "ImgAds", ArtNames.ICON_ADS, new Vector2(64, 64));
        // Level with the important line, to the left of the middle.
        Centred(panel.ImgAds.RectTransform, bottom, new Vector2(-215, 260), new Vector2(64, 64));
        var guide = Line(t, "TutorialGuide", "Follow the line", new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(700, 44), 30f, color: DarkTheme.BrightBlood);
        guide.GameObject.SetActive(false);
        // The panel is given the object and not the text, because the hint is shown and hidden as
        // a whole and its words stay the same.
        panel.TutorialGuide = guide.GameObject;

        // Starts at zero opacity, so it is stretched over the screen but unseen until its alpha is
        // raised. It lies over the buttons, hence raycasts are off.
        var blood = ThemedWidgets.Image(t, "BloodFlash", Art(ArtNames.BLOOD_FLASH), new Color(1f, 1f, 1f, 0f));
        blood.RectTransform.Stretch();
        blood.RaycastTarget = false;
        panel.BloodFlash = blood;
    }

    /// <summary>The word under a top-right button, shadowed so it reads over a lit wall.</summary>
    private static Text ButtonHint(Transform t, string name, string words, Vector2 centre, float width)
    {
        // Line places the text first, and Centred then replaces that placement so that the given
        // point is the middle of the words.
        var hint = Line(t, name, words, Vector2.One, centre, new Vector2(width, 30), 22f, color: DarkTheme.Ash);
        Centred(hint.RectTransform, Vector2.One, centre, new Vector2(width, 30));
        hint.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
        return hint;
    }

    /// <summary>One meter row of the status plate, centred at <paramref name="y"/> below its top: the icon, the bar
    /// and its number, and the picture with its words that stands in for the bar while the maximum is on.</summary>
    private static (Slider Bar, Text Number, GameObject Max) MeterRow(Transform plate, string name, string art, string maxArt, Color fill,
        string maxLabel, Color maxColor, float y)
    {
        var left = new Vector2(0f, 1f);
        // The row reads from left to right: the icon covers 42 to 94, the bar 104 to 504, and the
        // number starts at 520, all within the 640 wide plate.
        Centred(Icon(plate, name + "Icon", art, new Vector2(52, 52)).RectTransform, left, new Vector2(68, y), new Vector2(52, 52));
        var bar = Meter(plate, name + "Slider", fill, new Vector2(104, y));
        var number = Line(plate, name + "Text", "100", left, new Vector2(520, y), new Vector2(90, 50), 34f, TextAnchor.MiddleLeft);
        number.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The two names match the panel's fields, and HPMaxSprite does not follow from the word
        // Health, so it cannot be composed like the others. Any name but Health gives
        // StaminaMaxSprite, so a third row would need its own case here.
        var max = Icon(plate, name == "Health" ? "HPMaxSprite" : "StaminaMaxSprite", maxArt, new Vector2(52, 52));
        // Centred at 130 and 52 wide, the picture begins at 104, exactly where the bar it replaces
        // begins.
        Centred(max.RectTransform, left, new Vector2(130, y), new Vector2(52, 52));
        // The words are a child of the picture, so the one object returned is enough to show or
        // hide both.
        var words = Line(max.Transform, "Label", "<b>" + maxLabel + "</b>", new Vector2(1f, 0.5f), new Vector2(16, 0), new Vector2(320, 50), 30f,
            TextAnchor.MiddleLeft, maxColor);
        words.RectTransform.Pivot = new Vector2(0f, 0.5f);
        return (bar, number, max.GameObject);
    }

    /// <summary>
    /// Puts the three mission displays on one plate in the same place: kills, chests and the
    /// survival clock. They are alternatives, each with its own component, which the panel can
    /// switch by mission.
    /// </summary>
    private static void BuildTargets(Transform t, GamePlayingMainPanel panel)
    {
        var top = new Vector2(0.5f, 1f);
        var plate = Plate(t, "TargetPlate", top, new Vector2(0, BAR_TOP), new Vector2(600, 190)).Transform;

        // The holder is switched off and not the templates in it, so a template stays unseen while
        // its own active flag remains on for copies placed elsewhere.
        var templates = ThemedWidgets.Rect(t, "TargetTemplates");
        templates.GameObject.SetActive(false);
        var kills = IconRow(plate, "SeekAndKillTarget", "KILL THEM");
        var seek = kills.AddComponent<SeekAndKillTargetHandle>();
        seek.Item = TargetIcon(templates.Transform, ArtNames.ICON_WEAPON, "\u2713", "NEW");
        seek.AchieveSpriteDefault = Art(ArtNames.ICON_LOCK);
        panel.SeekAndKillTarget = seek;

        var treasures = IconRow(plate, "TreasureTargetHandle", "FIND THE CHESTS");
        var treasure = treasures.AddComponent<TreasureTargetHandle>();
        // No third mark is asked for, so this template has the done mark as its single child,
        // while the kill template has two.
        treasure.Item = TargetIcon(templates.Transform, ArtNames.ICON_TREASURE, "\u2713", null);
        treasure.AchieveSpriteDefault = Art(ArtNames.ICON_TREASURE);
        panel.TreasureTargetHandle = treasure;

        // The centre at -95 is the middle of the 190 high plate, so the clock covers 22 to 168
        // below the plate's top.
        var clock = Centred(ThemedWidgets.Rect(plate, "SurvivalTargetHandle"), top, new Vector2(0, -95), new Vector2(540, 146));
        Caption(clock.Transform, "STAY ALIVE", -6);
        var survival = clock.AddComponent<SurvivalTargetHandle>();
        survival.TextTarget = Line(clock.Transform, "TextTarget", "0:00", s_middle, new Vector2(0, -18), new Vector2(540, 84), 64f);
        survival.TextTarget.Style = FontStyle.Bold;
        survival.TextTarget.Face = FontFace.Serif;
        panel.SurvivalTargetHandle = survival;
    }

    /// <summary>The mode's words along the top of the target plate, <paramref name="top"/> above the top of <paramref name="display"/>.</summary>
    private static void Caption(Transform display, string words, float top)
    {
        // Both callers arrive at the same height on the plate. The clock's top is at 22 and its
        // caption 6 below that; an icon row's top is at 113 - 36 = 77 and its caption 49 above
        // that. Both give 28, so the words do not jump between modes.
        var caption = Line(display, "Caption", words, new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(540, 36), 26f, color: DarkTheme.Ash);
        caption.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // In an icon row the caption is a child of the layout group, which would otherwise line it
        // up as if it were another icon.
        caption.AddComponent<LayoutElement>().IgnoreLayout = true;
    }

    /// <summary>A centred row of target icons in the plate, its caption above it (hidden with the row).</summary>
    private static RectTransform IconRow(Transform plate, string name, string caption)
    {
        // At 56 wide with gaps of 8, eight icons take 504 of the 540 available and a ninth would
        // need 568.
        var row = Centred(ThemedWidgets.Rect(plate, name), new Vector2(0.5f, 1f), new Vector2(0, -113), new Vector2(540, 72));
        Caption(row.Transform, caption, 49);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>A target icon template: its picture, a done mark first and a "new" mark second, both hidden.</summary>
    private static GameObject TargetIcon(Transform holder, string art, string done, string? fresh)
    {
        // The picture starts at about a third of full opacity, so a target looks dim at first.
        var icon = ThemedWidgets.Image(holder, "Item", Art(art), new Color(1f, 1f, 1f, 0.35f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(56, 56);
        var mark = Line(icon.Transform, "Done", done, new Vector2(1f, 0f), new Vector2(-6, 8), new Vector2(32, 32), 28f, color: DarkTheme.Toxic);
        mark.GameObject.SetActive(false);
        if (fresh is not null)
        {
            var badge = Line(icon.Transform, "New", fresh, new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(76, 30), 24f, color: DarkTheme.BrightBlood);
            badge.Style = FontStyle.Bold;
            badge.GameObject.SetActive(false);
        }
        return icon.GameObject;
    }

    // ---- captions ----

    private static void BuildCaptions(Transform root)
    {
        // Built after the switch-off loop in Build, so this layer is active from the start.
        var layer = ThemedWidgets.Overlay(root, "CaptionPanel", CAPTION_ORDER);
        var panel = layer.AddComponent<CaptionPanel>();
        layer.AddComponent<InterfaceScaler>();
        var path = Path.Combine(ContentFiles.DefaultDirectory, ContentFiles.CAPTIONS);
        // Problems with the captions file go to the log as warnings through the callback. The
        // panel then gets the lookup method itself and asks for a text when it needs one.
        var texts = CaptionTexts.Load(path, m => Engine.Current.Log.Write(LogLevel.Warning, m));
        panel.CaptionOf = texts.For;
        panel.Box = ThemedWidgets.Image(layer.Transform, "CaptionBox", null, new Color(0f, 0f, 0f, 0.75f));
        panel.Box.RaycastTarget = false;
        panel.Box.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, BANNER_CLEARANCE + 300), new Vector2(900, 110));
        panel.Words = ThemedWidgets.Text(panel.Box.Transform, "CaptionText", "", CaptionPanel.FONT_SIZE, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold);
        panel.Words.RaycastTarget = false;
        panel.Words.RectTransform.Stretch(16, 6, 16, 6);
        // The components are disabled, not their objects, so nothing is drawn while the layer and
        // its CaptionPanel stay active and can turn them on again.
        panel.Box.Enabled = false;
        panel.Words.Enabled = false;
    }

    // ---- pause ----

    private static void BuildPause(Transform root)
    {
        var overlay = Modal(root, GameSceneUI.PAUSE_PANEL, PAUSE_ORDER);
        var panel = overlay.AddComponent<PausePanel>();
        var box = Box(overlay.Transform, new Vector2(760, 760)).Transform;
        Title(box, "Title", "PAUSED", -50);
        Line(box, "Subtitle", "<i>The dark is waiting for you.</i>", new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(680, 50), 30f, color: DarkTheme.Ash);
        // The four buttons sit 120 apart and are 100 high, which leaves gaps of 20. The lowest, at
        // -290, ends 40 above the bottom edge of the 760 high box.
        panel.ResumeButton = Button(box, "ResumeButton", "RESUME", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(520, 100));
        // Cancel closes the pause by pressing the same button a player would, so both ways run the
        // same handler.
        Shortcut(panel.ResumeButton, InputAction.Cancel);
        var (sound, icon, label) = IconButton(box, "SoundButton", "SOUND: ON", ArtNames.ICON_SOUND_ON, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(520, 100), false);
        panel.SoundButton = sound;
        panel.SoundIcon = icon;
        panel.SoundLabel = label;
        // Both pictures are handed over so the panel can swap the icon when the sound is toggled.
        panel.SoundOnSprite = Art(ArtNames.ICON_SOUND_ON);
        panel.SoundOffSprite = Art(ArtNames.ICON_SOUND_OFF);
        panel.OptionsButton = Button(box, "optionsButton", "OPTIONS", new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(520, 100), false);
        panel.BackToLobbyButton = Button(box, "BackToLobbyButton", "LEAVE TO LOBBY", new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(520, 100), false);
        // Given the root and not the pause overlay, with its own order, so the options are a layer
        // over the pause panel and not part of its box.
        panel.OptionsPanel = OptionsPanelBuilder.Build(root, OPTIONS_ORDER);
        Line(overlay.Transform, "Hints", "<b>Esc</b> resume    <b>Tab</b> / arrows  choose    <b>Enter</b>  press", new Vector2(0.5f, 0f),
            new Vector2(0, BANNER_CLEARANCE), new Vector2(1200, 40), 26f, color: DarkTheme.Ash);
    }

    // ---- support items ----

    private static void BuildSupportItems(Transform root, GameSceneUI ui)
    {
        var overlay = Modal(root, GameSceneUI.SKILL_SUPPORT_ITEM_PANEL, OFFER_ORDER);
        var panel = overlay.AddComponent<SkillSupportItemPanel>();
        // The runner is passed as a function because it is looked up when asked for, not while the
        // interface is being built. It gives null when the current game play is not an
        // IGamePlayLevel or has no runner. The offers are null as well when the scene has no
        // resources.
        SupportOffer.Fill(panel, SceneLinks.Resources?.SupportOffers, () => (ui.GamePlay as IGamePlayLevel)?.Runner);
        // One group over the whole overlay lets the panel fade everything on it together.
        panel.Fade = overlay.AddComponent<CanvasGroup>();
        var t = overlay.Transform;
        panel.Heading = Title(t, "Heading", "BEFORE YOU GO IN", -80, 76f, 1600f);
        panel.Subheading = Line(t, "Subheading", "", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(1400, 50), 32f, color: DarkTheme.Ash);
        panel.Subheading.RectTransform.Pivot = new Vector2(0.5f, 1f);

        var content = ThemedWidgets.Rect(t, "content");
        // Room for five cards: 5 × 320 plus 4 gaps of 28 is 1712 of the 1760, while six would need
        // 2060.
        content.At(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1760, 470));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        panel.Content = content.Transform;

        var holder = ThemedWidgets.Rect(t, "Templates");
        // The template is kept under a holder that is switched off on the next line, so it is not
        // seen itself, and its own active flag stays on.
        panel.ItemSupportPanelTemplate = Card(holder.Transform);
        holder.GameObject.SetActive(false);

        var footer = ThemedWidgets.Rect(t, "delayShowFooter");
        footer.At(new Vector2(0.5f, 0f), new Vector2(0, BANNER_CLEARANCE + 50), new Vector2(1200, 120));
        // A separate group from the overlay's, so the footer can appear later than the cards.
        panel.DelayShowFooter = footer.AddComponent<CanvasGroup>();
        // The group decides where the buttons sit, centring them with 60 between, so the offsets
        // of -250 and 250 passed below do not fix their final places.
        var buttons = footer.AddComponent<HorizontalLayoutGroup>();
        buttons.Spacing = 60;
        buttons.ChildAlignment = TextAnchor.MiddleCenter;
        panel.NoThanksButton = Button(footer.Transform, "noThanksButton", "NO THANKS", new Vector2(0.5f, 0.5f), new Vector2(-250, 0), new Vector2(420, 96), false);
        Shortcut(panel.NoThanksButton, InputAction.Cancel);
        panel.TryButton = Button(footer.Transform, "tryButton", "TRY FOR THIS LEVEL", new Vector2(0.5f, 0.5f), new Vector2(250, 0), new Vector2(460, 96));
        // Starts hidden, which leaves the refusal as the one button in the footer until the panel
        // turns this on.
        panel.TryButton.GameObject.SetActive(false);
        Line(t, "Hints", "<b>Tab</b> / arrows  choose    <b>Enter</b>  take    <b>Esc</b>  no thanks", new Vector2(0.5f, 0f),
            new Vector2(0, BANNER_CLEARANCE), new Vector2(1400, 40), 26f, color: DarkTheme.Ash);
    }

    /// <summary>
    /// Makes one offer card with the fields of its ItemSupportPanel filled in. It has no position
    /// of its own, because the row's layout group arranges the cards.
    /// </summary>
    private static ItemSupportPanel Card(Transform holder)
    {
        var frame = ThemedWidgets.Panel(holder, "itemSupportPanel");
        frame.RectTransform.SizeDelta = new Vector2(320, 460);
        var card = frame.AddComponent<ItemSupportPanel>();
        var t = frame.Transform;
        // Added before the icon and centred on the same point, so it glows behind it: 240 wide
        // against 160 leaves a rim of 40 all round.
        var halo = ThemedWidgets.Image(t, "Halo", DarkTheme.Current.Glow, DarkTheme.Blood.WithAlpha(0.5f));
        halo.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(240, 240));
        halo.RaycastTarget = false;
        card.Icon = Icon(t, "icon", ArtNames.ICON_HEALTH, new Vector2(160, 160));
        card.Icon.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(160, 160));
        card.Description = Line(t, "description", "", new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(290, 100), 30f);
        card.Description.Style = FontStyle.Bold;
        var (take, icon, label) = IconButton(t, "takeItemButton", ItemSupportPanel.TAKE_LABEL, ArtNames.ICON_ADS, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(280, 90), true, 28f);
        card.TakeItemButton = AdMarked(take);
        // The icon and label inside the button are kept apart from the button itself, so the card
        // can change picture and words without rebuilding it.
        card.TakeIcon = icon;
        card.TakeLabel = label;
        // The mark tells a card taken by advertisement; its button shows the same tick as a free one.
        card.ItemIcon = [DarkTheme.Current.Check, DarkTheme.Current.Check];
        return card;
    }

    // ---- collection ----

    private static void BuildCollect(Transform root)
    {
        var overlay = Modal(root, GameSceneUI.COLLECT_ENEMY_PANEL, OFFER_ORDER);
        var panel = overlay.AddComponent<CollectEnemyPanel>();
        var box = Box(overlay.Transform, new Vector2(900, 820)).Transform;
        Title(box, "Title", "NEW ENEMY", -40, 72f, 800f);
        Line(box, "Subtitle", "Add it to your enemy list, where you can face it again.", new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(820, 50), 28f, color: DarkTheme.Ash);
        // The avatar, name and description are filled in by the panel for the enemy being
        // collected; here they get just a place and a style.
        panel.EnemyAvatar = Icon(box, "enemyAvatar", ArtNames.DEFAULT_FACE, new Vector2(260, 260));
        panel.EnemyAvatar.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(260, 260));
        panel.EnemyName = Line(box, "enemyName", "", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(820, 60), 44f);
        panel.EnemyName.Style = FontStyle.Bold;
        panel.EnemyDescription = Line(box, "enemyDescription", "", new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(820, 60), 26f, color: DarkTheme.Ash);
        panel.CollectButton = Button(box, "collectButton", "COLLECT", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(420, 100));
    }

    // ---- jump scare and lose ----

    private static void BuildJumpScare(Transform root, LosePanel lose)
    {
        var overlay = ThemedWidgets.Overlay(root, GameSceneUI.JUMP_SCARE_PANEL, SCARE_ORDER);
        var panel = overlay.AddComponent<JumpScarePanel>();
        // Without a sprite this is a plain, fully opaque sheet of very dark red, so the level is
        // hidden while it is on.
        var picture = ThemedWidgets.Image(overlay.Transform, "jumpScareImg", null, new Color(0.05f, 0f, 0f, 1f));
        picture.RectTransform.Stretch();
        // A child of the picture, so hiding JumpScareImg takes the blood with it.
        var blood = ThemedWidgets.Image(picture.Transform, "Blood", Art(ArtNames.BLOOD_FLASH));
        blood.RectTransform.Stretch();
        blood.RaycastTarget = false;
        panel.JumpScareImg = picture.GameObject;
        // Over the picture and under the lose panel (a later overlay), which comes in as it lifts.
        var black = ThemedWidgets.Image(overlay.Transform, "Blackout", null, new Color(0f, 0f, 0f, 1f));
        black.RectTransform.Stretch();
        black.RaycastTarget = false;
        black.GameObject.SetActive(false);
        panel.Blackout = black;
        panel.LosePanel = lose;
        // The stage is built on its own and not under this overlay; the panel holds just its
        // transform.
        panel.Stage = JumpScareStage.Build().Transform;
    }

    /// <summary>
    /// Returns its panel, unlike most of the builders here, because Build has to pass it to the
    /// jump scare and move it in the sibling order.
    /// </summary>
    private static LosePanel BuildLose(Transform root)
    {
        var overlay = ThemedWidgets.Overlay(root, GameSceneUI.LOSE_PANEL, LOSE_ORDER);
        var panel = overlay.AddComponent<LosePanel>();
        panel.Fade = overlay.AddComponent<CanvasGroup>();
        // Uses a vignette at about half strength where the other panels use the black sheet of
        // Modal, so what lies under it still shows through.
        var shade = ThemedWidgets.Image(overlay.Transform, "Dim", DarkTheme.Current.Vignette, new Color(1f, 1f, 1f, 0.55f));
        shade.RectTransform.Stretch();
        var t = overlay.Transform;
        Title(t, "Title", "YOU DIED", -170, 150f);
        Line(t, "Subtitle", "<i>It found you in the dark.</i>", new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(1000, 60), 40f, color: DarkTheme.Ash);
        // Caption, coin and number form one line around the centre: the caption ends at -30, the
        // coin covers -22 to 42 and the number starts at 50, so each gap is 8.
        Line(t, "CoinCaption", "Your coins", new Vector2(0.5f, 0.5f), new Vector2(-150, -40), new Vector2(240, 64), 34f, TextAnchor.MiddleRight, DarkTheme.Ash);
        Icon(t, "CoinIcon", ArtNames.ICON_COIN, new Vector2(64, 64)).RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(10, -40), new Vector2(64, 64));
        panel.CoinValue = Line(t, "coinValue", "0", new Vector2(0.5f, 0.5f), new Vector2(150, -40), new Vector2(200, 64), 48f, TextAnchor.MiddleLeft);
        panel.PlayAgainButton = Button(t, "PlayAgainButton", "PLAY AGAIN", new Vector2(0.5f, 0f), new Vector2(-260, 200), new Vector2(460, 110));
        panel.BackToLobbyButton = Button(t, "BackToLobbyButton", "LOBBY", new Vector2(0.5f, 0f), new Vector2(260, 200), new Vector2(460, 110), false);
        Shortcut(panel.BackToLobbyButton, InputAction.Cancel);
        return panel;
    }

    // ---- win ----

    private static void BuildWin(Transform root)
    {
        // Over the level dimmed as the pause dims it: the place just escaped stays in sight behind the prize.
        var overlay = Modal(root, GameSceneUI.WIN_PANEL, WIN_ORDER);
        var panel = overlay.AddComponent<WinPanel>();
        var t = overlay.Transform;
        var vignette = ThemedWidgets.Image(t, "Vignette", DarkTheme.Current.Vignette, new Color(1f, 1f, 1f, 0.3f));
        vignette.RectTransform.Stretch();
        vignette.RaycastTarget = false;
        Title(t, "Title", "YOU MADE IT OUT", -50, 104f, 1600f);

        var balance = ThemedWidgets.Image(t, "BalancePlate", DarkTheme.Current.Panel);
        balance.RectTransform.At(new Vector2(1f, 1f), new Vector2(-190, -230), new Vector2(320, 100));
        // With its pivot on the bottom edge and an offset of 4 from the plate's top, the caption
        // stands just above the plate, not inside it.
        Line(balance.Transform, "BalanceCaption", "YOUR COINS", new Vector2(0.5f, 1f), new Vector2(0, 4), new Vector2(300, 36), 24f, color: DarkTheme.Ash)
            .RectTransform.Pivot = new Vector2(0.5f, 0f);
        // The panel receives the RectTransform and not the Image for both coin icons, so it can
        // work with their places on the screen.
        panel.CoinCurrencyIcon = Icon(balance.Transform, "coinCurrencyIcon", ArtNames.ICON_COIN, new Vector2(60, 60)).RectTransform;
        panel.CoinCurrencyIcon.At(new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(60, 60));
        panel.CoinValue = Line(balance.Transform, "coinValue", "0", new Vector2(0f, 0.5f), new Vector2(190, 0), new Vector2(180, 60), 44f, TextAnchor.MiddleLeft);
        panel.CoinValue.AddComponent<CountingText>();

        Line(t, "PrizeCaption", "PRIZE", new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(400, 40), 30f, color: DarkTheme.Ash);
        panel.CoinReceiveIcon = Icon(t, "coinReceiveIcon", ArtNames.ICON_COIN, new Vector2(96, 96)).RectTransform;
        panel.CoinReceiveIcon.At(new Vector2(0.5f, 1f), new Vector2(-150, -300), new Vector2(96, 96));
        panel.CoinReceiveText = Line(t, "CoinReceiveText", "+ 0", new Vector2(0.5f, 1f), new Vector2(60, -300), new Vector2(320, 100), 72f, TextAnchor.MiddleLeft);
        panel.CoinReceiveText.Style = FontStyle.Bold;

        BuildRoulette(t, panel);

        panel.AdsButton = AdMarked(IconButton(t, "AdsButton", "DOUBLE PRIZE", ArtNames.ICON_COIN, new Vector2(0.5f, 0.5f), new Vector2(-300, -185), new Vector2(460, 100)).Button);
        panel.ClaimAdsButton = AdMarked(IconButton(t, "ClaimAdsButton", "CLAIM SPIN", ArtNames.ICON_COIN, new Vector2(0.5f, 0.5f), new Vector2(300, -185), new Vector2(460, 100)).Button);

        panel.PlayAgainButton = Button(t, "PlayAgainButton", "PLAY AGAIN", new Vector2(0.5f, 0f), new Vector2(-520, 130), new Vector2(440, 100), false);
        // This button and the two made next for coins and for an advertisement share one place and
        // one size. They are alternatives for the same step, and two shown together would cover
        // each other.
        panel.NextMissionButton = Button(t, "NextMissionButton", "NEXT MISSION", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(480, 100));
        var withCoin = IconButton(t, "nextMissionWithCoin", "UNLOCK NEXT", ArtNames.ICON_COIN, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(480, 100));
        panel.NextMissionWithCoin = withCoin.Button;
        // The button's own label doubles as the price text, so the panel can write the cost there.
        panel.NextMissionPriceText = withCoin.Label;
        panel.NextMissionWithAds = AdMarked(Button(t, "nextMissionWithAds", "NEXT MISSION", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(480, 100)));
        panel.BackToLobbyButton = Button(t, "BackToLobbyButton", "LOBBY", new Vector2(0.5f, 0f), new Vector2(520, 130), new Vector2(440, 100), false);
        Shortcut(panel.BackToLobbyButton, InputAction.Cancel);
        var note = Line(t, "notification", "Not enough coins to unlock the next mission. Watch an ad to play it.", new Vector2(0.5f, 0f),
            new Vector2(0, 250), new Vector2(1400, 44), 28f, color: DarkTheme.BrightBlood);
        panel.Notification = note.GameObject;

        // Stretched over the panel and added last, so flying coins pass in front of the other
        // widgets.
        var effect = ThemedWidgets.Rect(t, "CoinCollectEffect").Stretch();
        panel.CoinCollectEffect = effect.AddComponent<CoinCollectEffect>();
        var coin = Icon(effect.Transform, "Coin", ArtNames.ICON_COIN, new Vector2(64, 64));
        // The coin is a pattern for the effect and is switched off so that it does not show by
        // itself.
        coin.GameObject.SetActive(false);
        panel.CoinCollectEffect.CoinGO = coin.GameObject;
    }

    /// <summary>
    /// Draws the multiplier strip and its arrow. The panel receives the arrow and the reward text
    /// but not the zones, so moving a zone's bounds here changes the picture and tells the panel
    /// nothing.
    /// </summary>
    private static void BuildRoulette(Transform t, WinPanel panel)
    {
        Line(t, "RouletteCaption", "Stop the arrow on a multiplier, then watch an ad to claim it:", new Vector2(0.5f, 0.5f), new Vector2(0, 115), new Vector2(1400, 44), 30f, color: DarkTheme.Ash);
        var strip = ThemedWidgets.Image(t, "Roulette", DarkTheme.Current.Track);
        strip.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 35), new Vector2(900, 80));
        strip.RaycastTarget = false;
        // Bounds are measured from the middle of the strip. They mirror each other, each zone
        // starts where the last one ends, and together they cover 888 of the 900, leaving 6 at
        // either end.
        var zones = new (float From, float To, string Label, Color Color)[]
        {
            (-444, -235, "\u00D72", DarkTheme.DeepBlood), (-235, -81, "\u00D73", DarkTheme.Blood), (-81, 81, "\u00D75", DarkTheme.BrightBlood),
            (81, 235, "\u00D73", DarkTheme.Blood), (235, 444, "\u00D72", DarkTheme.DeepBlood),
        };
        foreach (var (from, to, label, color) in zones)
        {
            // The label is part of the name, so the ×2 and ×3 zones each appear twice under one
            // name.
            var zone = ThemedWidgets.Image(strip.Transform, "Zone" + label, null, color.WithAlpha(0.9f));
            zone.RaycastTarget = false;
            // The 4 taken off the width leaves a gap of 2 on each side. The zone from -235 to -81
            // is centred at -158 and drawn 150 wide.
            zone.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2((from + to) / 2f, 0), new Vector2(to - from - 4, 64));
            ThemedWidgets.Text(zone.Transform, "Label", label, 34f, style: FontStyle.Bold).RectTransform.Stretch();
        }
        var arrow = ThemedWidgets.Text(strip.Transform, "RouletteArrow", "\u25BC", 56f, color: DarkTheme.Bone);
        // Anchored to the top centre of the strip, so its x counts from the same middle as the
        // zone bounds. It starts at -400, inside the left ×2 zone.
        arrow.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(-400, 30), new Vector2(70, 70));
        panel.RouletteArrow = arrow.RectTransform;
        Line(t, "RewardCaption", "SPIN REWARD", new Vector2(0.5f, 0.5f), new Vector2(-80, -60), new Vector2(300, 50), 30f, TextAnchor.MiddleRight, DarkTheme.Ash);
        panel.rouletteRewardText = Line(t, "rouletteRewardText", "0", new Vector2(0.5f, 0.5f), new Vector2(220, -60), new Vector2(260, 60), 48f, TextAnchor.MiddleLeft, DarkTheme.BrightBlood);
        panel.rouletteRewardText.Style = FontStyle.Bold;
    }
}
