using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using R3;

namespace Dreadrun.Game.UIGame;

/// <summary>The level scene's interface root: shows one panel per pause, win and lose state of the current level
/// controller and hides it when the state changes; the in-play panel stays under them.</summary>
public sealed class GameSceneUI : AbstractSceneUI
{
    public const string GAME_PLAYING_PANEL = "GamePlayingPanel";
    public const string PAUSE_PANEL = "PausePanel";
    public const string SKILL_SUPPORT_ITEM_PANEL = "SkillSupportItemPanel";
    public const string COLLECT_ENEMY_PANEL = "CollectEnemyPanel";
    public const string JUMP_SCARE_PANEL = "JumpScarePanel";
    public const string WIN_PANEL = "WinPanel";
    public const string LOSE_PANEL = "LosePanel";

    private CompositeDisposable? _disposables;
    private PausePanel? _pausePanel;
    private JumpScarePanel? _jumpScarePanel;
    private GamePlayingMainPanel? _gamePlayingMainPanel;
    private CollectEnemyPanel? _collectEnemyPanel;
    private SkillSupportItemPanel? _skillSupportItemPanel;

    /// <summary>The level controller the panels follow now; none before the first <see cref="Reload"/>.</summary>
    public AbstractGamePlay? GamePlay { get; private set; }

    public PausePanel? PausePanelUI => Cached(ref _pausePanel, PAUSE_PANEL);

    public JumpScarePanel? JumpScarePanelUI => Cached(ref _jumpScarePanel, JUMP_SCARE_PANEL);

    public GamePlayingMainPanel? GamePlayingMainPanelUI => Cached(ref _gamePlayingMainPanel, GAME_PLAYING_PANEL);

    public CollectEnemyPanel? CollectEnemyUI => Cached(ref _collectEnemyPanel, COLLECT_ENEMY_PANEL);

    public SkillSupportItemPanel? SkillSupportItemUI => Cached(ref _skillSupportItemPanel, SKILL_SUPPORT_ITEM_PANEL);

    /// <summary>The number of routing subscriptions held now.</summary>
    public int SubscriptionCount => _disposables?.Count ?? 0;

    private T? Cached<T>(ref T? field, string panelName) where T : AbstractPanel
    {
        if (!field.IsAlive()) field = GetOrAddPanel(panelName) as T;
        return field;
    }

    protected override void OnStart() => PausePanelUI?.Init();

    /// <summary>Follows a newly built level controller and brings the in-play and jump-scare panels back to their start.</summary>
    public void Reload(AbstractGamePlay? gamePlay)
    {
        Subcribe(gamePlay);
        JumpScarePanelUI?.Reload();
        GamePlayingMainPanelUI?.ReloadUI();
    }

    public void Subcribe(AbstractGamePlay? gamePlay)
    {
        _disposables ??= new CompositeDisposable();
        // A controller is followed alone: the previous one's routes go even when the loader did not clear them.
        _disposables.Clear();
        GamePlay = gamePlay;
        if (gamePlay?.CurrentState is not { } state) return;
        Route(state, s => s is GamePlayState.Pausing or GamePlayState.PauseSettings, () => ShowPanel(PAUSE_PANEL));
        Route(state, s => s is not (GamePlayState.Pausing or GamePlayState.PauseSettings), () => HidePanel(PAUSE_PANEL));
        Route(state, s => s == GamePlayState.PauseUpgradingSkill, () => ShowPanel(SKILL_SUPPORT_ITEM_PANEL));
        Route(state, s => s != GamePlayState.PauseUpgradingSkill, () => HidePanel(SKILL_SUPPORT_ITEM_PANEL));
        Route(state, s => s == GamePlayState.PauseCollectingSkin, () =>
        {
            // Only a level that collects kinds has a skin to show; any other level shows the panel empty, so it can resume.
            CollectEnemyUI?.SetData((gamePlay as ISkinCollectingLevel)?.CollectingSkin);
            ShowPanel(COLLECT_ENEMY_PANEL);
        });
        Route(state, s => s != GamePlayState.PauseCollectingSkin, () => HidePanel(COLLECT_ENEMY_PANEL));
        Route(state, s => s == GamePlayState.Lost, () => ShowPanel(JUMP_SCARE_PANEL));
        Route(state, s => s != GamePlayState.Lost, () => HidePanel(JUMP_SCARE_PANEL));
        Route(state, s => s == GamePlayState.Won, () => ShowPanel(WIN_PANEL));
        Route(state, s => s != GamePlayState.Won, () => HidePanel(WIN_PANEL));
        Route(state, s => s == GamePlayState.Lost, () => ShowPanel(LOSE_PANEL));
        Route(state, s => s != GamePlayState.Lost, () => HidePanel(LOSE_PANEL));
    }

    private void Route(ReactiveProperty<GamePlayState> state, Func<GamePlayState, bool> filter, Action action) =>
        state.Where(filter).Subscribe(_ => action()).AddTo(_disposables!);

    public void UnSubcribe() => _disposables?.Clear();

    protected override void OnDestroy() => _disposables?.Dispose();
}
