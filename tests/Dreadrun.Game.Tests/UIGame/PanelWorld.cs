/*
 * Sets up the world that the panel tests run in: a headless engine, a lobby scene that makes the
 * game manager, and a game scene whose panels are built in code. The constructor goes through the
 * lobby into the game scene, and BuildUI fills UI on the way. Tests then call StartLevel to give
 * the panels a level to follow, reach panels by name, and move time on with Run. HeldAds keeps
 * advertisement requests open until a test answers them, and the journal and Store show what was
 * recorded.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.Tests.Entities;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Scenes;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.Tests.UIGame;

/// <summary>A level controller that only moves its states, for the panels to follow.</summary>
public sealed class TestLevel : AbstractGamePlay, IGamePlayLevel, ISkinCollectingLevel
{
    public GameObject? Runner { get; set; }
    public Platform.Scenes.AsyncOperation? SysUnloader { get; set; }
    public Skin? CollectingSkin { get; set; }
    public int Kills { get; private set; }
    /// <summary>
    /// Adds up the amounts whatever the skin, which is enough to tell one collected kill from two.
    /// </summary>
    public void ReceiveKilledEnemy(int amount, Skin skin) => Kills += amount;
}

/// <summary>A level controller of a mode that collects nothing.</summary>
public sealed class PlainLevel : AbstractGamePlay;

/// <summary>An advertisement provider whose answers the test gives, when it likes.</summary>
public sealed class HeldAds : IAdsManager
{
    /// <summary>
    /// Entries are not removed when answered. Indexes therefore stay valid, and a test can answer
    /// the same request twice or answer an older one late.
    /// </summary>
    public List<(Action<AdsResult> Callback, string Placement)> Pending { get; } = new();
    public bool MustShowInterBackup { get; set; }
    /// <summary>
    /// Only reported through IsRewardedReady. ShowRewarded records a request even when this is
    /// false, so an empty Pending list proves that the caller checked first.
    /// </summary>
    public bool Ready { get; set; } = true;
    public bool IsRewardedReady => Ready;
    public void Init() { }
    public void ShowRewarded(Action<AdsResult> OnCalled, int levelIndex, string placement) => Pending.Add((OnCalled, placement));
    public void ShowInterstitial(int levelIndex, string placement) { }

    public void Answer(int index, AdsResult result) => Pending[index].Callback(result);
}

/// <summary>The real game manager with test content, and a level scene holding the seven panels with their buttons.</summary>
public sealed class PanelWorld : IDisposable
{
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Store { get; } = new();
    public HeldAds Ads { get; } = new();
    /// <summary>
    /// Set by BuildUI when the game scene loads, which happens before the constructor returns.
    /// </summary>
    public GameSceneUI UI { get; private set; } = null!;

    public PanelWorld()
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false, Preferences = Store, Seed = 3 });
        Engine.Journal.KeepLines = true;
        // Both scenes must be registered before the first load. The lobby fills the resources
        // before it adds the manager to the same object, so the content is there when the manager
        // starts.
        Engine.Scenes.Register(new SceneDefinition(GameManager.LOBBY_SCENE, _ =>
        {
            var holder = new GameObject("GameManager");
            TestContent.Fill(holder.AddComponent<GameResources>(), 15);
            holder.AddComponent<GameManager>();
        }));
        Engine.Scenes.Register(new SceneDefinition(GameManager.GAME_SCENE, _ => BuildUI()));
        // The step of 0.02 seconds is the one Run divides by, so the two must change together.
        Host = new HeadlessHost(Engine, 0.02f);
        Engine.Scenes.LoadScene(GameManager.LOBBY_SCENE);
        Host.RunFrames(2);
        // The manager has to exist before the held provider can replace the usual one, and this
        // happens before play begins so that no request goes elsewhere.
        AdsManager.Instance.Use(Ads);
        AdsManager.Instance.Init();
        // The mission to play is loaded before the trigger that leads into the game scene. The 30
        // frames after it, 0.6 seconds of game time, let that scene load and build the UI.
        Manager.MissionInventory!.LoadPlayingMission();
        Manager.Fire(GameTrigger.Play);
        Host.RunFrames(30);
    }

    public GameManager Manager => GameManager.Instance;

    public Account Coins => Manager.Wallet!.DefaultAccount;

    private void BuildUI()
    {
        var root = new GameObject("GameSceneUI");
        root.AddComponent<Canvas>();
        UI = root.AddComponent<GameSceneUI>();
        Panel<GamePlayingMainPanel>(root, GameSceneUI.GAME_PLAYING_PANEL, p =>
        {
            p.PauseButton = Button(p, "PauseButton");
            p.ValueCoinUI = Label(p, "ValueCoinUI");
        }, active: true);
        Panel<PausePanel>(root, GameSceneUI.PAUSE_PANEL, p =>
        {
            p.ResumeButton = Button(p, "ResumeButton");
            p.SoundButton = Button(p, "SoundButton");
            p.BackToLobbyButton = Button(p, "BackToLobbyButton");
        });
        Panel<SkillSupportItemPanel>(root, GameSceneUI.SKILL_SUPPORT_ITEM_PANEL, p =>
        {
            p.NoThanksButton = Button(p, "noThanksButton");
            p.Content = Rect(p.Transform, "content").Transform;
            var card = Rect(p.Transform, "itemSupportPanel");
            var c = card.AddComponent<ItemSupportPanel>();
            c.TakeItemButton = Button(c, "takeItemButton");
            // The template itself stays hidden; the panel shows cards made for its items.
            card.GameObject.SetActive(false);
            p.ItemSupportPanelTemplate = c;
        });
        Panel<CollectEnemyPanel>(root, GameSceneUI.COLLECT_ENEMY_PANEL, p => p.CollectButton = Button(p, "collectButton"));
        // The scare panel needs the lose panel, which is built after it. The reference is kept
        // here and connected at the end, once both exist.
        LosePanel lose = null!;
        Panel<JumpScarePanel>(root, GameSceneUI.JUMP_SCARE_PANEL, p => p.JumpScareImg = Rect(p.Transform, "jumpScareImg").GameObject);
        Panel<WinPanel>(root, GameSceneUI.WIN_PANEL, p =>
        {
            p.AdsButton = Button(p, "AdsButton");
            p.PlayAgainButton = Button(p, "PlayAgainButton");
            p.NextMissionButton = Button(p, "NextMissionButton");
            p.NextMissionWithCoin = Button(p, "nextMissionWithCoin");
            p.NextMissionWithAds = Button(p, "nextMissionWithAds");
            p.BackToLobbyButton = Button(p, "BackToLobbyButton");
            p.ClaimAdsButton = Button(p, "ClaimAdsButton");
            p.CoinValue = Label(p, "coinValue");
            p.CoinReceiveText = Label(p, "CoinReceiveText");
        });
        Panel<LosePanel>(root, GameSceneUI.LOSE_PANEL, p =>
        {
            p.PlayAgainButton = Button(p, "PlayAgainButton");
            p.BackToLobbyButton = Button(p, "BackToLobbyButton");
            lose = p;
        });
        root.Transform.Find(GameSceneUI.JUMP_SCARE_PANEL)!.GameObject.GetComponent<JumpScarePanel>()!.LosePanel = lose;
    }

    private static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name);
        // Keeps the local placement when the parent is set, so the new rectangle sits relative to
        // its panel.
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }

    private static Button Button(Component panel, string name)
    {
        var rect = Rect(panel.Transform, name);
        rect.AddComponent<Image>();
        return rect.AddComponent<Button>();
    }

    private static Text Label(Component panel, string name) => Rect(panel.Transform, name).AddComponent<Text>();

    private static void Panel<T>(GameObject root, string name, Action<T> fill, bool active = false) where T : AbstractPanel, new()
    {
        var rect = Rect(root.Transform, name);
        // The object is switched off before the component is added and filled, and takes its
        // starting state last. The panel is therefore not active while its buttons and labels are
        // still unset.
        rect.GameObject.SetActive(false);
        var panel = rect.AddComponent<T>();
        fill(panel);
        rect.GameObject.SetActive(active);
    }

    /// <summary>A level controller of the given kind on a new object, running and followed by the panels.</summary>
    public T StartLevel<T>() where T : AbstractGamePlay, new()
    {
        var level = new GameObject("Level").AddComponent<T>();
        level.StateMachine.Activate();
        level.Fire(GamePlayTrigger.Play);
        // The level is already running when the panels begin to follow it. Calling StartLevel
        // again moves them to the new level, but does not destroy the earlier one.
        UI.Reload(level);
        Host.RunFrames(1);
        return level;
    }

    /// <summary>
    /// The cast throws if the panel registered under this name is of another type.
    /// </summary>
    public T Panel<T>(string name) where T : AbstractPanel => (T)UI.GetOrAddPanel(name)!;

    /// <summary>
    /// Reads the panel's own switch, without regard to whether its parents are active.
    /// </summary>
    public bool Shown(string name) => UI.GetOrAddPanel(name)!.GameObject.ActiveSelf;

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes: 0.05 seconds is 2.5 steps
    /// and runs 3 frames.
    /// </summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / 0.02f));

    /// <summary>
    /// Matches the raw text of the line, so it relies on the journal writing no space after the
    /// colon. The result is evaluated when enumerated, not when this is called.
    /// </summary>
    public IEnumerable<string> Journal(string type) => Engine.Journal.Lines.Where(l => l.Contains("\"type\":\"" + type + "\"", StringComparison.Ordinal));

    public void Dispose() => Engine.Dispose();
}
