using System.Collections;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Game.GameFlow;

/// <summary>The game manager: the scene flow between "Lobby" and "Game" on top of the game-wide machine.</summary>
public class GameManager : AbstractGameManager
{
    public const string LOBBY_SCENE = "Lobby";
    public const string GAME_SCENE = "Game";

    private float _shownProgress;
    private IDisposable? _coinReports;

    public static new GameManager Instance => (GameManager)AbstractGameManager.Instance;

    /// <summary>The lobby's loading panel, stored by the lobby each time it starts; it may belong to a replaced scene.</summary>
    public LoadingPanel? LoadingPanel { get; set; }

    public MissionInventory? MissionInventory { get; private set; }

    public WeaponInventory? WeaponInventory { get; private set; }

    /// <summary>Declared for the lobby's enemy list; the manager never fills it.</summary>
    public SkinInventory? SkinInventory { get; set; }

    /// <summary>The authored content on the manager's own object.</summary>
    public GameResources? Resources { get; private set; }

    public WeaponShop? WeaponShop { get; private set; }

    public MissionShop? MissionShop { get; private set; }

    public SoundManager? SoundManager { get; private set; }

    /// <summary>How many times the lobby routine has run to its end (for the flow's own checks and the overlay).</summary>
    public int LobbyLoadsCompleted { get; private set; }

    protected override void OnAwake()
    {
        base.OnAwake();
        Resources = GetComponent<GameResources>();
        StateMachine.Configure(GameState.LobbyHome).OnEntry(() => StartCoroutine(LoadSceneLobby()));
        StateMachine.Configure(GameState.Playing).OnEntry(() => StartCoroutine(LoadGameScene()));
        StartCoroutine(LoadSceneLobby());
        StateMachine.Activate();
        SoundManager = GameObject.AddComponent<SoundManager>();
    }

    public IEnumerator LoadSceneLobby()
    {
        MakeWallet();
        // Without authored content there is nothing to list; the flow itself still runs.
        if (Resources is not null)
        {
            MissionInventory ??= new MissionInventory(Resources);
            WeaponShop ??= new WeaponShop(Resources, () => Wallet);
            MissionInventory.LoadAllMissions();
            // PLAY has a mission from the lobby's first frame, before the list makes one current.
            MissionInventory.LoadPlayingMission();
            MissionShop ??= new MissionShop(Resources, () => Wallet);
            MissionShop.Load();
        }
        var load = LoadSceneAsync(LOBBY_SCENE);
        if (load is not null)
        {
            while (!load.IsDone) yield return null;
        }
        // The player's sound switch decides, also on every return to the lobby.
        AudioListener.Volume = SoundManager is { } sound && !sound.IsOnSound ? 0f : 1f;
        LobbyLoadsCompleted++;
    }

    public IEnumerator LoadGameScene()
    {
        if (Resources is not null)
        {
            WeaponInventory ??= new WeaponInventory(Resources);
            WeaponInventory.Load();
        }
        MakeWallet();
        var load = LoadSceneAsync(GAME_SCENE);
        _shownProgress = 0f;
        if (load is null) yield break;
        while (!load.IsDone)
        {
            _shownProgress = MoveTowards(_shownProgress, load.Progress, Engine.Current.Time.DeltaTime);
            var panel = LoadingPanel;
            if (panel.IsAlive())
            {
                panel.SetProgressUI(_shownProgress);
                if (_shownProgress >= 0.9f) panel.SetProgressUI(1f);
            }
            yield return null;
        }
    }

    private void MakeWallet()
    {
        if (Wallet is not null) return;
        Wallet = new Wallet();
        _coinReports = PlayerAnalytics.FollowCoins(Wallet.DefaultAccount);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _coinReports?.Dispose();
    }

    /// <summary>Moves a shown progress towards the real one by at most one frame's time.</summary>
    internal static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.CopySign(maxStep, target - current);
}
