using Dreadrun.Content.Scenes;
using Dreadrun.Content.Templates;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Tests.Lobby;

/// <summary>The real loading and lobby scenes over the real content, headless, with a store in memory. The pictures and
/// sounds are not made (these tests do not look at them); the creatures are, so the picture enemy has a figure.</summary>
internal sealed class LobbyWorld : IDisposable
{
    public const float FRAME = 1f / 60f;


    public LobbyWorld(MemoryPreferenceStore? store = null, IAdsManager? ads = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 11, Preferences = Store });
        Engine.Journal.KeepLines = true;
        Host = new HeadlessHost(Engine, FRAME);
        TemplateLibrary.RegisterAll(Engine);
        var (set, faults) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, Engine.Assets);
        Assert.False(faults.HasFaults, string.Join("\n", faults.Faults));
        Content = set;
        Preparation = new ReadyPreparation();
        Engine.Scenes.Register(new Platform.Scenes.SceneDefinition(LoadingSceneBuilder.SCENE_NAME, _ => LoadingSceneBuilder.Build(Preparation)));
        Engine.Scenes.Register(new Platform.Scenes.SceneDefinition(GameManager.LOBBY_SCENE, _ => LobbySceneBuilder.Build(Content)));
        Engine.Scenes.Register(new Platform.Scenes.SceneDefinition(GameManager.GAME_SCENE, _ => new GameObject("Level")) { PreparationFrames = 20 });
        if (ads is not null) AdsManager.Instance.Use(ads);
    }

    public MemoryPreferenceStore Store { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public ContentSet Content { get; }
    public ReadyPreparation Preparation { get; }

    public GameManager Manager => GameManager.Instance;

    public GameState State => Manager.CurrentState.Value;

    /// <summary>Starts on the loading scene, as the game does.</summary>
    public void Start() => GameScenes.Start(Engine);

    /// <summary>Starts with consent already given and runs until the lobby home is up and its list has settled.</summary>
    public void StartInLobby()
    {
        if (!Store.HasKey(PopupGDPR.KEY_CONSENT)) Store.SetInt(PopupGDPR.KEY_CONSENT, PopupGDPR.CONSENT_AGREED);
        Start();
        Assert.True(Host.RunUntil(() => Engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE, 2000));
        Seconds(1f);
        Assert.Equal(GameState.LobbyHome, State);
    }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / FRAME));

    /// <summary>Presses the active, interactable button with that object name, as a click or Enter would.</summary>
    public void Press(string name)
    {
        var button = FindButton(name) ?? throw new Xunit.Sdk.XunitException($"No active button named {name}.");
        Assert.True(button.IsInteractable(), $"{name} cannot be pressed now.");
        button.OnSubmit();
        Host.RunFrames(1);
    }

    public Button? FindButton(string name) =>
        Engine.FindObjectsOfType<Button>().FirstOrDefault(b => b.Name == name && b.IsActiveAndEnabled);

    public T Find<T>() where T : Component => Engine.FindObjectOfType<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name}.");

    public bool IsShown(string name) => Engine.FindObjectsOfType<Game.UIGame.AbstractPanel>().Any(p => p.Name == name && p.IsActiveAndEnabled);

    public IEnumerable<string> Journal(string type) => Engine.Journal.Lines.Where(l => l.Contains($"\"type\":\"{type}\"", StringComparison.Ordinal));

    public int Coins
    {
        get => (int)Manager.Wallet!.DefaultAccount.Balance.Value;
        set
        {
            var account = Manager.Wallet!.DefaultAccount;
            account.Credit(account.Balance.Value);
            account.Deposit(value);
        }
    }

    public void Dispose()
    {
        var failures = Engine.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Engine.Dispose();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Everything is made already.</summary>
    internal sealed class ReadyPreparation : IStartupPreparation
    {
        public float Progress => 1f;
        public bool IsDone => true;
        public string Label => "";
        public string? Failure => null;
        public void Step() { }
    }
}

/// <summary>An advertisement provider whose answers a test decides: at once with a result, or held until released.</summary>
internal sealed class ScriptedAds : IAdsManager
{
    public AdsResult? Answer { get; set; } = AdsResult.Success;
    public List<(string Placement, int Level)> Requests { get; } = new();
    public List<Action<AdsResult>> Held { get; } = new();
    public bool MustShowInterBackup { get; set; }

    /// <summary>Whether a rewarded advertisement is loaded; with none, requests are not made.</summary>
    public bool Ready { get; set; } = true;

    public bool IsRewardedReady => Ready;

    public void Init() { }

    public void ShowRewarded(Action<AdsResult> OnCalled, int levelIndex, string placement)
    {
        Requests.Add((placement, levelIndex));
        if (Answer is { } answer) OnCalled(answer);
        else Held.Add(OnCalled);
    }

    public void ShowInterstitial(int levelIndex, string placement) { }
}
