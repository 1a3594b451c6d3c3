/*
 * Builds the developer panels scene from the real content and checks it as a player would meet it.
 * One theory looks up objects by name under each panel, one test runs the level headless to its
 * win, and one draws the win panel in a native window. All go through Boot, which fills an engine
 * with assets, content and the scene but runs no frames; the tests drive those themselves. Each
 * ends by requiring that the engine's log counted no failures, so an error caught and logged along
 * the way still fails the test.
 */
using Dreadrun.Content.Interface;
using Dreadrun.Content.Scenes;
using Dreadrun.Content.Tests.Maps;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Window;

namespace Dreadrun.Content.Tests.Interface;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because raylib keeps
/// a single window per process, and one of these tests opens it.
/// </summary>
[Collection(WindowCollection.NAME)]
public class PanelsSceneTests
{
    /// <summary>
    /// Assets are registered first because the content is loaded against them with requireAssets
    /// on. Pass an engine when a window is already bound to it; otherwise a new one is made with a
    /// fixed seed and preferences held in memory. The caller disposes of the engine in either case.
    /// </summary>
    private static Engine Boot(string panel, WindowHost? window = null, Engine? engine = null)
    {
        engine ??= new Engine(new EngineOptions { LogToConsole = false, Seed = 4, Preferences = new MemoryPreferenceStore() });
        AssetLibrary.RegisterAll(engine);
        var (content, faults) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, engine.Assets, requireAssets: true);
        Assert.False(faults.HasFaults);
        ReadyScenes.Register(engine, content);
        PanelsScene.Build(new DeveloperSceneContext(engine, window, new Dictionary<string, string> { ["panel"] = panel }));
        return engine;
    }

    // The objects an input script presses or reads, by the names of the fields they fill.
    public static TheoryData<string, string[]> Named => new()
    {
        { GameSceneUI.GAME_PLAYING_PANEL, ["PauseButton", "HomeButton", "BuffMaxHPButton", "BuffMaxStaminaButton", "HealthSlider", "HealthText", "HPMaxSprite", "StaminaSlider", "StaminaText", "StaminaMaxSprite", "Tutorial", "TutorialImportant", "ValueCoinUI", "ImgAds", "TutorialGuide", "SurvivalTargetHandle", "TreasureTargetHandle", "SeekAndKillTarget"] },
        { GameSceneUI.PAUSE_PANEL, ["ResumeButton", "SoundButton", "BackToLobbyButton"] },
        { GameSceneUI.SKILL_SUPPORT_ITEM_PANEL, ["noThanksButton", "tryButton", "content", "delayShowFooter", "itemSupportPanel", "takeItemButton", "icon", "description"] },
        { GameSceneUI.COLLECT_ENEMY_PANEL, ["collectButton", "enemyAvatar", "enemyName"] },
        { GameSceneUI.JUMP_SCARE_PANEL, ["jumpScareImg"] },
        { GameSceneUI.WIN_PANEL, ["AdsButton", "PlayAgainButton", "NextMissionButton", "BackToLobbyButton", "ClaimAdsButton", "nextMissionWithCoin", "nextMissionWithAds", "rouletteRewardText", "RouletteArrow", "CoinReceiveText", "coinValue", "notification", "CoinCollectEffect", "coinReceiveIcon", "coinCurrencyIcon"] },
        { GameSceneUI.LOSE_PANEL, ["PlayAgainButton", "BackToLobbyButton", "coinValue"] },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void Every_panel_and_widget_is_named_after_its_field(string panel, string[] widgets)
    {
        // The scene is booted with "play" for every row, whichever panel the row names. The other
        // panels' objects are still found because the name search includes inactive ones.
        using var engine = Boot("play");
        new HeadlessHost(engine).RunFrames(40);
        var root = engine.FindObjectOfType<GameSceneUI>()!;
        var holder = root.Transform.Find(panel);
        Assert.NotNull(holder);
        Assert.NotNull(holder.GameObject.GetComponent<AbstractPanel>());
        var names = holder.GameObject.GetComponentsInChildren<Platform.Transform>(includeInactive: true).Select(t => t.GameObject.Name).ToHashSet();
        Assert.All(widgets, w => Assert.Contains(w, names));
        Assert.Equal(0, engine.Log.FailureCount);
    }

    [Fact]
    public void The_scene_cycles_the_level_to_a_win_that_pays_the_prize()
    {
        using var engine = Boot("win");
        // Set before any frame runs, so that the prize_paid line looked for below is kept.
        engine.Journal.KeepLines = true;
        new HeadlessHost(engine).RunSeconds(5f);
        var level = engine.FindObjectOfType<PanelsLevel>()!;
        Assert.Equal(GamePlayState.Won, level.CurrentState.Value);
        var prize = SceneLinks.PlayingMission!.Prize;
        Assert.Equal(prize, SceneLinks.Coins!.Balance.Value);
        Assert.Contains(engine.Journal.Lines, l => l.Contains("\"type\":\"prize_paid\"", StringComparison.Ordinal));
        // The level stays in sight behind the prize, dimmed as the pause dims it, without the in-play words over it.
        var ui = engine.FindObjectOfType<GameSceneUI>()!;
        var dim = ui.Transform.Find(GameSceneUI.WIN_PANEL)!.Find("Dim")!.GameObject.GetComponent<Platform.UI.Image>()!;
        var pauseDim = ui.Transform.Find(GameSceneUI.PAUSE_PANEL)!.Find("Dim")!.GameObject.GetComponent<Platform.UI.Image>()!;
        // The pause panel's own dimming is the reference, so changing both together keeps the test
        // passing as long as the level still shows through (alpha below 1).
        Assert.Equal(pauseDim.Color.A, dim.Color.A);
        Assert.True(dim.Color.A < 1f);
        Assert.Equal(0f, ui.GamePlayingMainPanelUI!.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        // Softened behind it, as behind the pause, and sharp again once it goes.
        var render = Platform.Rendering.RenderWorld.Of(engine).Settings;
        Assert.Equal(1f, render.BackdropBlur);
        // No frame is run between these switches and the asserts, so the blur must follow a
        // panel's active state at once: 1 with the win panel, 0 with it off, 1 again with the
        // pause panel.
        ui.Transform.Find(GameSceneUI.WIN_PANEL)!.GameObject.SetActive(false);
        Assert.Equal(0f, render.BackdropBlur);
        ui.Transform.Find(GameSceneUI.PAUSE_PANEL)!.GameObject.SetActive(true);
        Assert.Equal(1f, render.BackdropBlur);
        Assert.Equal(0, engine.Log.FailureCount);
    }

    [Fact]
    public void In_a_full_hd_window_the_win_panel_is_drawn()
    {
        VirtualDisplay.Ensure();
        var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 4, Preferences = new MemoryPreferenceStore() });
        // Declared before the window so that it is disposed of after it: closing the window still
        // detaches from the engine's render phase and reads its audio device.
        using var _ = engine;
        using var window = new WindowHost(engine, new WindowOptions { OpenAudio = false, Width = 1920, Height = 1080 });
        window.Open();
        // The interface is bound to the open window before the scene is built, and Boot is handed
        // this same engine so that the scene lands in the one the window draws.
        Platform.UI.UIWindowBinding.Attach(engine, window);
        Boot("win", window, engine);
        var lit = WindowShot.LitShare(window, 200, "panels-win-1080");
        // More than 1% of the picture must be lit, which an empty, dark frame would not reach.
        Assert.True(lit > 0.01, $"only {lit:P1} lit");
        Assert.Equal(0, engine.Log.FailureCount);
    }
}
