/*
 * Builds a demo scene that puts the dark-themed widgets on one canvas and wires them to each other
 * with small listeners. Build registers a factory and loads the scene; the factory, Create, lays
 * down the backdrop and titles, then calls one builder per area of the screen. The builders keep
 * their state in captured locals and in the components they add, so nothing is stored on the
 * static class. The mission list is the most involved part: its cards and the ENTER button raise
 * one unlock request through the list's shared context, and that request fills and shows a pop-up.
 * The looping animations and the pop-up's fade run in real time, because one of the toggles sets
 * the game clock's scale to zero.
 */
using System.Globalization;
using System.Numerics;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Tweening;

namespace Dreadrun.Platform.UI;

/// <summary>The developer scene "widgets": every widget in the dark theme, working, for looking at and trying
/// with the mouse, the keyboard (Tab, arrows, Enter) and a gamepad.</summary>
public static class WidgetsScene
{
    public const string SCENE_NAME = "widgets";

    /// <summary>Registers and loads the scene; with a window, the user interface and input go on it.</summary>
    public static void Build(DeveloperSceneContext ctx)
    {
        // Without a window only the binding is skipped; the scene is still registered and loaded,
        // so it can also run headless. Registering comes before loading because LoadScene is given
        // nothing but the name.
        var engine = ctx.Engine;
        if (ctx.Window is not null) UIWindowBinding.Attach(engine, ctx.Window);
        engine.Scenes.Register(new Scenes.SceneDefinition(SCENE_NAME, _ => Create()));
        engine.Scenes.LoadScene(SCENE_NAME);
    }

    /// <summary>Makes the scene's objects in the scene under construction; returns the root canvas.</summary>
    public static Canvas Create()
    {
        var canvas = ThemedWidgets.Canvas("Widgets Canvas");
        var root = canvas.Transform;
        var theme = DarkTheme.Current;

        // The backdrop is created first so that later siblings paint over it, and it is no raycast
        // target, so a full-screen picture does not catch the pointer meant for the widgets.
        var backdrop = ThemedWidgets.Image(root, "Backdrop", theme.Vignette);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;

        var title = ThemedWidgets.Title(root, "Title", "DREADRUN", 104f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 130));
        var subtitle = ThemedWidgets.Text(root, "Subtitle", "<i>they hear you breathing</i>", 30f, color: DarkTheme.Ash);
        subtitle.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1000, 44));

        BuildSettingsPanel(root);
        BuildMissionList(root, canvas);
        BuildActionsPanel(root);
        BuildJoystick(root);
        BuildRoulette(root);
        BuildHints(root);
        return canvas;
    }

    // ---- left: settings ----

    private static void BuildSettingsPanel(Transform root)
    {
        var panel = ThemedWidgets.Panel(root, "Settings Panel");
        panel.RectTransform.At(new Vector2(0f, 1f), new Vector2(40, -190), new Vector2(540, 590), new Vector2(0f, 1f));
        // The column stacks its children in creation order, so the order of the calls below is the
        // order on screen. Padding leaves 540 - 40 - 40 = 460 units of inner width, which the
        // difficulty row is sized to fill.
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(40, 40, 34, 26);
        column.Spacing = 12;
        column.FitContent = true;

        Header(panel.Transform, "SETTINGS");

        // The label's 70 repeats the slider's starting value by hand: the listener rewrites the
        // text only when the value changes, so the two literals have to be changed together.
        var volumeLabel = Label(panel.Transform, "Volume  <color=#D61A1A>70</color>");
        var volume = ThemedWidgets.Slider(panel.Transform, "Volume", 0, 100, 70);
        volume.WholeNumbers = true;
        volume.OnValueChanged.AddListener(v => volumeLabel.Content = $"Volume  <color=#D61A1A>{v:0}</color>");

        ThemedWidgets.Toggle(panel.Transform, "Subtitles", "Subtitles", isOn: true);
        var freeze = ThemedWidgets.Toggle(panel.Transform, "Stop Clock", "Stop the game clock", isOn: false);
        // Switching on sets the global time scale to 0 and switching off sets it to 1, not to
        // whatever it was before. Tweens marked SetRealTime in this scene keep moving meanwhile.
        freeze.OnValueChanged.AddListener(on => Time.TimeScale = on ? 0f : 1f);

        var row = ThemedWidgets.Rect(panel.Transform, "Difficulty");
        row.SizeDelta = new Vector2(0, 56);
        var rowLayout = row.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 8;
        var group = row.AddComponent<ToggleGroup>();
        // Just one entry starts on, so the toggles agree with the group's single choice when they
        // join it. Three toggles of 148 and two gaps of 8 make 460, the panel's inner width.
        foreach (var (name, on) in new[] { ("Easy", false), ("Hard", true), ("Hell", false) })
        {
            var t = ThemedWidgets.Toggle(row.Transform, name, name, on);
            t.RectTransform.SizeDelta = new Vector2(148, 56);
            t.Group = group;
        }

        var nameField = ThemedWidgets.InputField(panel.Transform, "Player Name", "Who are you?", "");
        nameField.CharacterLimit = 16;
        var seed = ThemedWidgets.InputField(panel.Transform, "Seed", "", "Seed 1666 (read-only)");
        seed.ReadOnly = true;
    }

    // ---- centre: mission list with an unlock pop-up ----

    private sealed class MissionContext : ScrollListContext<int>;

    /// <summary>
    /// Order counts from 1 and must equal the item's place in the list plus one, because the unlock
    /// handler finds the item again with items[order - 1]. Price is shown only for locked missions.
    /// </summary>
    private sealed record MissionItem(int Order, string Name, bool Locked, int Price);

    /// <summary>
    /// One card of the list. Initialize hooks up the buttons, UpdateContent shows a mission, and
    /// UpdatePosition shades the card as it moves. The references must be set before Initialize,
    /// which uses Body and Lock straight away.
    /// </summary>
    private sealed class MissionCard : ScrollListCell<MissionItem, MissionContext>
    {
        public Image Frame { get; set; } = null!;
        public Text Name_ { get; set; } = null!;
        public Text Detail { get; set; } = null!;
        public Button Body { get; set; } = null!;
        public Button Lock { get; set; } = null!;
        public Image Selection { get; set; } = null!;

        /// <summary>
        /// The mission now on the card, null until the first UpdateContent. The lock listener reads
        /// this field at click time, so a card given another item reports the new one.
        /// </summary>
        private MissionItem? _item;

        public override void Initialize()
        {
            // A click on the body goes to the list's own click handling, while the lock button
            // sends the mission's Order through the context. With no handler set, the request is
            // dropped silently.
            Body.OnClick.AddListener(ReportClick);
            Lock.OnClick.AddListener(() =>
            {
                if (_item is not null) Context.OnCellUnlockRequest?.Invoke(_item.Order);
            });
        }

        public override void UpdateContent(MissionItem item)
        {
            _item = item;
            // Every state is set in both directions, on and off, so nothing of the item shown
            // before stays behind when the card is given new content.
            var selected = Context.SelectedIndex == Index;
            Name_.Content = $"{item.Order}. {item.Name}";
            Detail.Content = item.Locked ? $"<color=#D61A1A>LOCKED</color>  ·  {item.Price} coins" : "<color=#00FFA3>open</color>  ·  survive 120 s";
            Lock.GameObject.SetActive(item.Locked);
            // The lock button can be pressed only on the selected card, so a locked neighbour
            // shows its button but does not open the pop-up through it.
            Lock.Interactable = selected;
            Selection.Enabled = selected;
            // Cards are 380 wide but sit closer together than that, so they overlap; moving the
            // selected one to the end of its siblings paints it over its neighbours.
            if (selected) Transform.SetAsLastSibling();
        }

        public override void UpdatePosition(float position)
        {
            base.UpdatePosition(position);
            // Position 0.5 is the middle of the list, where fade is 1 and the frame is white. A
            // card 0.36 away gets 1 - 0.36 × 1.6 = 0.42, and from 0.625 away it stays at the
            // darkest tint, as Min stops fade from going below 0.
            var fade = 1f - Math.Min(1f, MathF.Abs(position - 0.5f) * 1.6f);
            Frame.Color = Color.Lerp(new Color(0.35f, 0.3f, 0.3f), Color.White, fade);
        }
    }

    private sealed class MissionList : SnapScrollList<MissionItem, MissionContext>;

    /// <summary>
    /// Builds the scrolling area, an inactive card template, the list that uses both, and the three
    /// buttons below. The unlock handler is attached last; that works because the callers look it
    /// up in the context at click time.
    /// </summary>
    private static void BuildMissionList(Transform root, Canvas canvas)
    {
        var area = ThemedWidgets.Rect(root, "Mission List");
        area.At(new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(720, 400), new Vector2(0.5f, 1f));
        // A fully transparent image gives the area a surface that pointer raycasts can hit, so
        // gaps between the cards respond as well. RectMask then clips cards that reach past the
        // 720 by 400 area.
        var hit = area.AddComponent<Image>();
        hit.Color = Color.Clear;
        area.AddComponent<RectMask>();
        var scroller = area.AddComponent<Scroller>();
        scroller.CellSize = 260;
        var content = ThemedWidgets.Rect(area.Transform, "Content").Stretch();

        // The template lives under its own holder, outside the list's content, so it is not taken
        // for a cell. The holder is switched off once the card is complete, which hides the
        // template.
        var holder = ThemedWidgets.Rect(root, "Templates");
        var template = ThemedWidgets.Image(holder.Transform, "Card", DarkTheme.Current.Panel);
        template.RectTransform.SizeDelta = new Vector2(380, 330);
        // The glow reaches 40 units beyond the card on each side through negative insets. It is
        // the first child, so the texts and the lock button paint over it, and it ignores raycasts
        // so that its overhang does not take clicks.
        var selection = ThemedWidgets.Image(template.Transform, "Selected", DarkTheme.Current.Glow, DarkTheme.BrightBlood.WithAlpha(0.35f));
        selection.RectTransform.Stretch(-40, -40, -40, -40);
        selection.RaycastTarget = false;
        selection.Transform.SetAsFirstSibling();
        var body = template.AddComponent<Button>();
        body.Colors = DarkTheme.ButtonColors;
        var name = ThemedWidgets.Text(template.Transform, "Name", "", 34f, TextAnchor.UpperCenter, style: FontStyle.Bold, face: FontFace.Serif);
        name.RectTransform.Stretch(24, 150, 24, 40);
        var detail = ThemedWidgets.Text(template.Transform, "Detail", "", 26f, TextAnchor.MiddleCenter, DarkTheme.Ash);
        detail.RectTransform.Stretch(24, 100, 24, 190);
        var sigil = ThemedWidgets.Text(template.Transform, "Sigil", "\u2620", 120f, color: DarkTheme.Blood.WithAlpha(0.55f));
        sigil.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(200, 160));
        var lockButton = ThemedWidgets.Button(template.Transform, "Lock", "UNLOCK", primary: true, fontSize: 28f);
        lockButton.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(240, 80), new Vector2(0.5f, 0f));
        // The card is added after its parts exist, and all six references are filled in here, by
        // hand; a part added to MissionCard needs its own line.
        var card = template.AddComponent<MissionCard>();
        card.Frame = template;
        card.Name_ = name;
        card.Detail = detail;
        card.Body = body;
        card.Lock = lockButton;
        card.Selection = selection;
        holder.GameObject.SetActive(false);

        var list = area.AddComponent<MissionList>();
        list.Scroller = scroller;
        list.Content = content;
        list.CellTemplate = template.GameObject;
        // 0.36 of the area's width of 720 is about 259, in step with the scroller's CellSize of
        // 260. If the width or one of the two spacings changes, check the others.
        list.CellInterval = 0.36f;

        var items = new List<MissionItem>
        {
            new(1, "The Ward", false, 0), new(2, "Cold Cellar", false, 0), new(3, "Chapel of Teeth", true, 300),
            new(4, "Drowned Wing", true, 450), new(5, "The Nursery", true, 600), new(6, "Last Light", true, 900),
        };
        // Scroller, content and template are assigned before the data, and the data before the
        // first selection, since each step relies on the one before it.
        list.UpdateData(items);
        list.SelectCell(0);

        var prev = ThemedWidgets.Button(root, "Prev", "\u25C0", primary: false, fontSize: 40f);
        prev.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(-270, -610), new Vector2(110, 100));
        prev.OnClick.AddListener(list.SelectPrevCell);
        var next = ThemedWidgets.Button(root, "Next", "\u25B6", primary: false, fontSize: 40f);
        next.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(270, -610), new Vector2(110, 100));
        next.OnClick.AddListener(list.SelectNextCell);

        var popup = BuildUnlockPopup(canvas.Transform);
        var enter = ThemedWidgets.Button(root, "Enter", "ENTER", primary: true, fontSize: 40f);
        enter.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -610), new Vector2(360, 100));
        enter.OnClick.AddListener(() =>
        {
            // Max turns a negative index, meaning that nothing is selected, into the first
            // mission. An open mission has no action here; a locked one goes the same way as its
            // card's lock button.
            var item = items[Math.Max(0, list.Context.SelectedIndex)];
            if (item.Locked) list.Context.OnCellUnlockRequest?.Invoke(item.Order);
        });
        // The single place where unlock requests arrive, both from cards and from ENTER. Order 3
        // reads items[2] and so asks for 300 coins. The message is written before Show, so the old
        // text never flashes up.
        list.Context.OnCellUnlockRequest = order =>
        {
            popup.Message.Content = $"Unlock mission <b>{order}</b> for <color=#D61A1A>{items[order - 1].Price}</color> coins?";
            popup.Show();
        };
    }

    /// <summary>
    /// Holds the parts of the unlock pop-up that change after it is built. Message is assigned
    /// later than the other two, because the backdrop's listener needs the object before the text
    /// is made.
    /// </summary>
    private sealed class Popup
    {
        public Canvas Canvas = null!;
        public CanvasGroup Group = null!;
        public Text Message = null!;

        public void Show()
        {
            // The overlay is activated first, then made transparent, since an earlier showing
            // leaves alpha at 1. The quarter-second fade uses real time, otherwise it would hang
            // at zero with the game clock stopped.
            Canvas.GameObject.SetActive(true);
            Group.Alpha = 0f;
            Group.TweenAlpha(1f, 0.25f).SetRealTime();
        }

        /// <summary>
        /// The backdrop and both panel buttons end here. The object is deactivated and not
        /// destroyed, so the next Show reuses it.
        /// </summary>
        public void Hide() => Canvas.GameObject.SetActive(false);
    }

    private static Popup BuildUnlockPopup(Transform root)
    {
        var overlay = ThemedWidgets.Overlay(root, "Unlock Popup", sortingOrder: 10);
        var group = overlay.AddComponent<CanvasGroup>();
        var popup = new Popup { Canvas = overlay, Group = group };
        // The dimming image fills the overlay and comes before the panel, so it lies behind it and
        // a click beside the panel closes the pop-up. It is not navigable, which keeps keyboard
        // and gamepad focus on the real buttons.
        var dim = ThemedWidgets.Image(overlay.Transform, "Overlay", null, new Color(0f, 0f, 0f, 0.72f));
        dim.RectTransform.Stretch();
        var closer = dim.AddComponent<Button>();
        closer.Navigable = false;
        closer.OnClick.AddListener(popup.Hide);
        var panel = ThemedWidgets.Panel(overlay.Transform, "Panel");
        panel.RectTransform.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 420));
        var title = ThemedWidgets.Title(panel.Transform, "Title", "SEALED", 64f);
        title.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(700, 90), new Vector2(0.5f, 1f));
        popup.Message = ThemedWidgets.Text(panel.Transform, "Message", "", 34f);
        popup.Message.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(700, 110));
        var pay = ThemedWidgets.Button(panel.Transform, "Pay", "PAY COINS");
        pay.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(-190, 40), new Vector2(340, 96), new Vector2(0.5f, 0f));
        pay.OnClick.AddListener(popup.Hide);
        var watch = ThemedWidgets.Button(panel.Transform, "Watch", "WATCH AD", primary: false);
        watch.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(190, 40), new Vector2(340, 96), new Vector2(0.5f, 0f));
        watch.OnClick.AddListener(popup.Hide);
        // Deactivated only when fully built; the pop-up stays hidden until the first unlock
        // request.
        overlay.GameObject.SetActive(false);
        return popup;
    }

    // ---- right: actions, texts and bars ----

    private static void BuildActionsPanel(Transform root)
    {
        var panel = ThemedWidgets.Panel(root, "Actions Panel");
        panel.RectTransform.At(new Vector2(1f, 1f), new Vector2(-40, -190), new Vector2(540, 590), new Vector2(1f, 1f));
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(40, 40, 34, 26);
        column.Spacing = 12;
        column.FitContent = true;

        Header(panel.Transform, "ACTIONS");

        var grid = ThemedWidgets.Rect(panel.Transform, "Buttons");
        grid.SizeDelta = new Vector2(0, 190);
        var cells = grid.AddComponent<GridLayoutGroup>();
        // Two columns of 224 and a gap of 12 fill the inner width of 460; two rows of 88 and a gap
        // of 14 make the grid's height of 190. A fifth button would need a third row and a taller
        // grid.
        cells.CellSize = new Vector2(224, 88);
        cells.Spacing = new Vector2(12, 14);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 2;
        var status = Label(panel.Transform, "Nothing pressed yet");
        // One counter is captured by all the listeners, so it counts presses across buttons: PLAY
        // and then SHOP shows SHOP with ×2. The name, by contrast, is a separate variable for each
        // pass of the loop.
        var clicks = 0;
        foreach (var (name, primary) in new[] { ("PLAY", true), ("SHOP", false), ("ENEMIES", false), ("LOCKED", false) })
        {
            var b = ThemedWidgets.Button(grid.Transform, name, name, primary);
            if (name == "LOCKED") b.Interactable = false;
            b.OnClick.AddListener(() => status.Content = $"<color=#D61A1A>{name}</color> pressed  ×{++clicks}");
        }

        var rich = Label(panel.Transform, "<b>Bold</b>, <i>italic</i>, <size=40>large</size>, <color=#00FFA3>toxic</color>, <color=red>blood</color>");
        rich.RectTransform.SizeDelta = new Vector2(0, 84);
        rich.WordWrap = true;

        var health = ThemedWidgets.Bar(panel.Transform, "Health Bar", DarkTheme.BrightBlood, "HEALTH");
        // The starting fill is set before the tween, which reads it through the getter. The bar
        // then sinks from 0.62 to 0.18 in 2.4 seconds and returns in the same time, without end.
        health.FillAmount = 0.62f;
        Tweens.To(() => health.FillAmount, v => health.FillAmount = v, 0.18f, 2.4f).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo).SetRealTime().SetTarget(health);
        var stamina = ThemedWidgets.Bar(panel.Transform, "Stamina Bar", new Color(0.55f, 0.5f, 0.45f), "STAMINA");
        stamina.FillAmount = 0.85f;
    }

    // ---- bottom: joystick and roulette ----

    private static void BuildJoystick(Transform root)
    {
        var stick = ThemedWidgets.Joystick(root, "Joystick", 240f);
        stick.RectTransform.At(new Vector2(0f, 0f), new Vector2(70, 36), new Vector2(240, 240));
        var readout = ThemedWidgets.Text(root, "Axes", "", 26f, TextAnchor.MiddleLeft, DarkTheme.Ash);
        readout.RectTransform.At(new Vector2(0f, 0f), new Vector2(330, 136), new Vector2(300, 40));
        var reader = readout.AddComponent<AxisReadout>();
        reader.Joystick = stick;
        reader.Output = readout;
    }

    /// <summary>
    /// Copies the joystick's axes to a text on every update instead of listening for changes. Both
    /// references must be set before the first Update, which BuildJoystick does right after adding
    /// it.
    /// </summary>
    private sealed class AxisReadout : Behaviour
    {
        public VirtualJoystick Joystick { get; set; } = null!;
        public Text Output { get; set; } = null!;

        /// <summary>
        /// The three format sections give positive, negative and zero values the same number of
        /// characters, so 0.5 prints as +0.50 and 0 as a space and 0.00. The invariant culture
        /// keeps the decimal point whatever the system language.
        /// </summary>
        protected internal override void Update() =>
            Output.Content = string.Format(CultureInfo.InvariantCulture, "x {0:+0.00;-0.00; 0.00}   y {1:+0.00;-0.00; 0.00}",
                Joystick.Horizontal, Joystick.Vertical);
    }

    private static void BuildRoulette(Transform root)
    {
        var strip = ThemedWidgets.Image(root, "Roulette", DarkTheme.Current.Track);
        strip.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(900, 70), new Vector2(0.5f, 0f));
        // Zones and arrow are children of the strip and shrink with it, so all their positions
        // stay in the strip's unscaled units; the 900 wide strip covers 702 on the canvas.
        strip.RectTransform.Scale = new Vector2(0.78f, 0.78f);
        strip.RaycastTarget = false;
        // Ranges are measured from the strip's centre, touch each other and mirror around zero.
        // The limits 81, 235 and 444 appear again in the arrow's callback and must be changed in
        // both places.
        var zones = new (float From, float To, string Label, Color Color)[]
        {
            (-444, -235, "x2", DarkTheme.DeepBlood), (-235, -81, "x3", DarkTheme.Blood), (-81, 81, "x5", DarkTheme.BrightBlood),
            (81, 235, "x3", DarkTheme.Blood), (235, 444, "x2", DarkTheme.DeepBlood),
        };
        foreach (var (from, to, label, color) in zones)
        {
            var zone = ThemedWidgets.Image(strip.Transform, label, null, color.WithAlpha(0.85f));
            zone.RaycastTarget = false;
            // The zone from -235 to -81 gets its centre at -158 and a width of 154 - 4 = 150, so a
            // gap of 4 units separates neighbours.
            zone.RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2((from + to) / 2f, 0), new Vector2(to - from - 4, 54));
            var t = ThemedWidgets.Text(zone.Transform, "Label", label, 28f, style: FontStyle.Bold);
            t.RectTransform.Stretch();
        }
        var arrow = ThemedWidgets.Text(strip.Transform, "Arrow", "\u25BC", 44f, color: DarkTheme.Bone);
        arrow.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(-400, 26), new Vector2(60, 60));
        var reward = ThemedWidgets.Text(root, "Reward", "", 34f, style: FontStyle.Bold);
        reward.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(700, 70), new Vector2(0.5f, 0f));
        var rect = arrow.RectTransform;
        // The multiplier shown last. Starting at 0, which no zone gives, makes the first update
        // write a reward.
        var last = 0;
        rect.TweenAnchorPosX(400f, 2f).From(-400f).SetEase(Ease.InOutFlash).SetLoops(-1, LoopType.Yoyo).SetRealTime()
            .OnUpdate(() =>
            {
                // The zones are symmetric, so the distance from the centre is enough: at -100 or
                // 100 the result is 3, shown as 300 coins. A distance of exactly 81 already counts
                // as the outer zone.
                var d = MathF.Abs(rect.AnchoredPosition.X);
                var multiplier = d < 81 ? 5 : d < 235 ? 3 : d < 444 ? 2 : last;
                // The tween calls this on each update, but the text is rebuilt only when the arrow
                // enters a zone with another multiplier.
                if (multiplier == last) return;
                last = multiplier;
                reward.Content = $"Reward  <color=#D61A1A>{multiplier * 100}</color> coins";
            });
    }

    private static void BuildHints(Transform root)
    {
        var hints = ThemedWidgets.Text(root, "Hints",
            "<b>Tab</b> / arrows  focus    <b>Enter</b>  press\n<b>WASD</b>  move    <b>Esc</b>  pause    <b>F11</b>  full screen",
            24f, TextAnchor.LowerRight, DarkTheme.Ash);
        hints.RectTransform.At(new Vector2(1f, 0f), new Vector2(-50, 40), new Vector2(560, 80), new Vector2(1f, 0f));
    }

    // ---- helpers ----

    private static void Header(Transform parent, string text)
    {
        // The heading text doubles as the object's name. Only a height is given, as both callers
        // place it in a panel whose vertical layout group arranges it.
        var t = ThemedWidgets.Title(parent, text, text, 44f);
        t.Alignment = TextAnchor.MiddleLeft;
        t.RectTransform.SizeDelta = new Vector2(0, 64);
    }

    private static Text Label(Transform parent, string text)
    {
        // Returned so that callers can rewrite the content later, as the volume and status labels
        // do, or change its size and wrapping.
        var t = ThemedWidgets.Text(parent, "Label", text, 30f, TextAnchor.MiddleLeft);
        t.RectTransform.SizeDelta = new Vector2(0, 40);
        return t;
    }
}
