/*
 * Builds the driver's whole user interface in code and connects it to a GameDriver on the same
 * canvas. Create makes the toggle button, a grid of action buttons and a column of mission
 * settings, then hands the panel and toggle to the driver. Most action buttons call the driver
 * directly; the coin button is stored in HackMoney and gets its listener in Start. The settings
 * widgets are assigned to a MissionSettingDriverPanel, which has to receive each of them here.
 */
using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.GameFlow;

/// <summary>The driver's panel: its test actions on the left, the mission's balance sheet on the right.</summary>
public sealed class GameDriverPanel : Behaviour
{
    /// <summary>
    /// Passed to the canvas so that it is drawn above canvases with a lower order.
    /// </summary>
    public const int SORTING_ORDER = 20000;

    public Button? HackMoney { get; set; }

    /// <summary>
    /// HackMoney must be set before Start runs; otherwise the button stays without an action. The
    /// driver is searched for at each click, and a click without one does nothing.
    /// </summary>
    protected override void Start() => HackMoney?.OnClick.AddListener(() => GameDriver.I?.Deposit100Coin());

    /// <summary>Makes the driver with its hidden panel; it lives for the whole run.</summary>
    public static GameDriver Create()
    {
        var canvas = ThemedWidgets.Canvas("Game Driver", SORTING_ORDER);
        var root = canvas.Transform;
        var toggle = ThemedWidgets.Button(root, "Game Hacker", AbstractGameDriver.SHOW_TEXT, primary: false, fontSize: 26f);
        toggle.RectTransform.At(new Vector2(0f, 1f), new Vector2(20, -16), new Vector2(340, 72), new Vector2(0f, 1f));

        var panel = ThemedWidgets.Rect(root, "Driver Panel").Stretch(20, 20, 20, 100);
        var actionPanel = ThemedWidgets.Panel(panel.Transform, "Actions");
        // The height fits 6 rows of 90 plus 40 for margins, 580 in all. The width of 640 holds two
        // columns, the second ending at 24 + 306 + 290 = 620.
        actionPanel.RectTransform.At(new Vector2(0f, 1f), Vector2.Zero, new Vector2(640, 6 * 90 + 40), new Vector2(0f, 1f));
        var view = canvas.AddComponent<GameDriverPanel>();
        var driver = canvas.AddComponent<GameDriver>();
        // Shared by the local functions below: each Add takes the next grid place, so the order of
        // calls is the order on screen.
        var count = 0;
        Button Add(string label)
        {
            var button = ActionButton(actionPanel.Transform, label);
            // Fills a column of 6 from top to bottom before starting the next. The eighth button
            // has count 7, so column 1 and row 1, which puts it at x 330 and y -110. The 12
            // buttons below fill both columns; a thirteenth would start at x 636 and need a wider
            // panel.
            var (column, row) = (count / 6, count % 6);
            count++;
            button.RectTransform.At(new Vector2(0f, 1f), new Vector2(24 + column * 306, -20 - row * 90), new Vector2(290, 84), new Vector2(0f, 1f));
            return button;
        }
        void Action(string label, Action act) => Add(label).OnClick.AddListener(act);
        Action("Play", driver.StartGame);
        Action("Shopping", driver.GoShopping);
        Action("Back to lobby", driver.BackToLobby);
        // Gets no listener here, as Start adds it; using Action as well would deposit twice per
        // click.
        view.HackMoney = Add("+100 coins");
        Action("Runner -10 HP", driver.DecreaseHealthPoint);
        Action("Win mission", driver.WinMisson);
        Action("Level: win", driver.Win);
        Action("Level: lose", driver.Lose);
        Action("Level: pause", driver.Pause);
        Action("Level: resume", driver.UnPause);
        Action("Interstitial ad", driver.ShowInterstitial);
        Action("Rewarded ad", driver.ShowRewarded);

        // Starts at x 660, which leaves a gap of 20 beside the 640 wide action panel.
        var sheet = Column(panel.Transform, "Mission Settings", new Vector2(0f, 1f), new Vector2(660, 0), 900);
        var settings = sheet.AddComponent<MissionSettingDriverPanel>();
        // Rows are stacked in the order they are created, so moving one of these calls moves its
        // row on screen.
        InputField Field(string label) => Row(sheet.Transform, label);
        settings.MissionOrderInputField = Field("Mission order");
        settings.NumberREInputField = Field("Regional count");
        settings.SpawnREPointsInputField = Field("Regional spawn points");
        settings.SpeedREInputField = Field("Regional speed");
        settings.DamageREInputField = Field("Regional damage");
        settings.RateWakeUpREInputField = Field("Regional wake-up rate");
        settings.NumberGEInputField = Field("Global count");
        settings.SpawnGEPointsInputField = Field("Global spawn points");
        settings.SpeedGEInputField = Field("Global speed");
        settings.DamageGEInputField = Field("Global damage");
        settings.RangeActionWalkInputField = Field("Walk noise radius");
        settings.RangeActionRunInputField = Field("Run noise radius");
        settings.SpeedWalkRunnerInputField = Field("Runner walk speed");
        settings.SpeedRunRunnerInputField = Field("Runner run speed");
        settings.DecreaseStaminaInputField = Field("Stamina drain");
        settings.IncreaseHPInputField = Field("Health regeneration");
        settings._applyBalanceTogglePrivate = ThemedWidgets.Toggle(sheet.Transform, "Apply balance", "Apply balance to sleepers");
        // The two buttons share one row of the column, set side by side by their own horizontal
        // layout group.
        var buttons = ThemedWidgets.Rect(sheet.Transform, "Buttons");
        buttons.SizeDelta = new Vector2(0, 76);
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        settings.Apply = ThemedWidgets.Button(buttons.Transform, "Apply", "Apply", fontSize: 24f);
        settings.UnlockMissionBtn = ThemedWidgets.Button(buttons.Transform, "Unlock mission", "Unlock mission", primary: false, fontSize: 24f);

        // The toggle has no listener from this method; the driver needs these three references to
        // work with the panel, the button and its caption.
        driver.DriverPanel = panel.GameObject;
        driver.GameHackerButton = toggle;
        driver.GameHackerButtonText = toggle.GetComponentInChildren<Text>();
        return driver;
    }

    private static Button ActionButton(Transform parent, string label)
    {
        var button = ThemedWidgets.Button(parent, label, label, primary: false, fontSize: 24f);
        return button;
    }

    private static RectTransform Column(Transform parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var panel = ThemedWidgets.Panel(parent, name);
        // The height is given as 0 because FitContent below lets the column take its height from
        // its rows, so adding a row needs no new size here.
        panel.RectTransform.At(anchor, position, new Vector2(width, 0), new Vector2(0f, 1f));
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(26, 26, 20, 20);
        column.Spacing = 4;
        column.FitContent = true;
        return panel.RectTransform;
    }

    private static InputField Row(Transform parent, string label)
    {
        var row = ThemedWidgets.Rect(parent, label);
        row.SizeDelta = new Vector2(0, 40);
        var text = ThemedWidgets.Text(row.Transform, "Label", label, 24f, TextAnchor.MiddleLeft);
        // The label takes the left 45 percent of the row and the field starts at 47 percent, so
        // both scale with the column's width and keep a small gap.
        text.RectTransform.Place(Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var field = ThemedWidgets.InputField(row.Transform, "Field", "");
        field.RectTransform.Place(new Vector2(0.47f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Brings the typed text to the label's size; a field without a text component keeps its
        // own.
        if (field.TextComponent is { } content) content.FontSize = 24f;
        return field;
    }
}
