/*
 * Shows and hides the lobby's panels by following the game manager's current and previous state.
 * OnStart sets up two routes per state: its arrival in CurrentState shows the panel, and its
 * arrival in PreviousState hides it. Going from LobbyHome to Shopping, for example, hides the home
 * panel through PreviousState and shows the shop through CurrentState.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using R3;

namespace Dreadrun.Game.UILobby;

/// <summary>The lobby's interface root: one panel per game-wide lobby state, and the loading panel while a level loads.</summary>
public sealed class LobbySceneUI : AbstractSceneUI
{
    public const string LOBBY_HOME_PANEL = "LobbyHomePanel";
    public const string SHOP_PANEL = "ShopPanel";
    public const string ENEMY_LIST_PANEL = "EnemyListPanel";
    public const string LOADING_PANEL = "LoadingPanel";
    public const string WEAPON_PANEL = "WeaponPanelUI";

    private readonly CompositeDisposable _subscriptions = new();

    public GameObject? homePanel { get; set; }
    public GameObject? shopPanel { get; set; }
    public GameObject? enemyListPanel { get; set; }
    public GameObject? loadingPanel { get; set; }

    public LoadingPanel? LoadingPanelUI { get; private set; }

    /// <summary>Nothing reads it.</summary>
    public AbstractPanel? WeaponPanelUI { get; private set; }

    protected override void OnStart()
    {
        var manager = GameManager.Instance;
        // A ReactiveProperty sends its present value on subscribing, so the panel of the state
        // already in force is shown at once.
        Route(manager.CurrentState, GameState.LobbyHome, LOBBY_HOME_PANEL, show: true);
        Route(manager.PreviousState, GameState.LobbyHome, LOBBY_HOME_PANEL, show: false);
        Route(manager.CurrentState, GameState.Shopping, SHOP_PANEL, show: true);
        Route(manager.PreviousState, GameState.Shopping, SHOP_PANEL, show: false);
        Route(manager.CurrentState, GameState.ReviewingEnemy, ENEMY_LIST_PANEL, show: true);
        Route(manager.PreviousState, GameState.ReviewingEnemy, ENEMY_LIST_PANEL, show: false);
        Route(manager.CurrentState, GameState.Playing, LOADING_PANEL, show: true);
        Route(manager.PreviousState, GameState.Playing, LOADING_PANEL, show: false);
        // Null when the panel has no LoadingPanel component, and the manager is then given that
        // null.
        LoadingPanelUI = GetOrAddPanel(LOADING_PANEL)?.GetComponent<LoadingPanel>();
        WeaponPanelUI = GetOrAddPanel(WEAPON_PANEL);
        manager.LoadingPanel = LoadingPanelUI;
    }

    /// <summary>
    /// Reacts only to the one given state, so other values leave the panel as it is.
    /// </summary>
    private void Route(ReactiveProperty<GameState> state, GameState when, string panel, bool show) =>
        state.Where(s => s == when).Subscribe(_ =>
        {
            if (show) ShowPanel(panel);
            else HidePanel(panel);
        }).AddTo(_subscriptions);

    /// <summary>
    /// The states belong to the manager, not to this object, so routes left undisposed would go on
    /// calling it after it is destroyed.
    /// </summary>
    protected override void OnDestroy() => _subscriptions.Dispose();
}
