using System.Collections;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Game.Gameplay;

/// <summary>
/// The level scene's loader: builds the level controller of the playing mission's mode on its own object, after the
/// mission's map scene is in (so its points exist when set-up reads them), and rebuilds it in place on a retry.
/// Losing the window's focus pauses a running level.
/// </summary>
public sealed class GamePlayLoader : SceneSingleton<GamePlayLoader>
{
    public const int TARGET_FRAME_RATE = 60;

    private GameInputPanel? _gameInputPanel;
    private GameSceneUI? _gameSceneUI;
    private MissionInventory? _missionInventory;
    private AbstractVorletGamePlay? _currentGamePlay;
    private Platform.Routines.Coroutine? _building;

    public GameObject? Runner { get; private set; }

    public GameObject? mapHolder { get; private set; }

    public GameSceneUI? GameSceneUI => _gameSceneUI;

    public Mission? PlayingMission => _missionInventory?.PlayingMission;

    public AbstractVorletGamePlay? CurrentGamePlay => _currentGamePlay.IsAlive() ? _currentGamePlay : null;

    /// <summary>How many level controllers this loader has built.</summary>
    public int Builds { get; private set; }

    /// <summary>What the scene's builder hands over: the controls, the panels, the runner and the holder of what a level spawns.</summary>
    public void Setup(GameInputPanel? gameInputPanel, GameSceneUI? gameSceneUI, GameObject runner, GameObject holder)
    {
        _gameInputPanel = gameInputPanel;
        _gameSceneUI = gameSceneUI;
        Runner = runner;
        mapHolder = holder;
    }

    protected override void Start()
    {
        _missionInventory = SceneLinks.Missions;
        LoadGamePlay();
        Engine.Current.TargetFrameRate = TARGET_FRAME_RATE;
    }

    /// <summary>Builds a fresh level controller for the playing mission; the one before it goes at the end of this frame.</summary>
    public void LoadGamePlay()
    {
        _missionInventory?.LoadPlayingMission();
        _currentGamePlay = GetComponent<AbstractVorletGamePlay>();
        DestroyGamePlay();
        if (_building is { IsRunning: true }) StopCoroutine(_building);
        _building = StartCoroutine(BuildWhenMapIsIn(PlayingMission));
    }

    private IEnumerator BuildWhenMapIsIn(Mission? mission)
    {
        var scenes = Engine.Current.Scenes;
        var mapName = mission?.Map?.SceneName;
        if (mapName is not null && scenes.IsRegistered(mapName))
        {
            // A map still in from the last level is taken out first, so its points are made anew.
            if (scenes.GetSceneByName(mapName) is { } stale)
            {
                var unload = scenes.UnloadSceneAsync(stale);
                while (unload is { IsDone: false }) yield return null;
            }
            scenes.LoadScene(mapName, LoadSceneMode.Additive);
            while (scenes.GetSceneByName(mapName) is not { IsLoaded: true }) yield return null;
        }
        Build(mission, mapName is null ? null : scenes.GetSceneByName(mapName));
    }

    private void Build(Mission? mission, Scene? mapScene)
    {
        var gamePlay = mission?.ModeGamePlay switch
        {
            ModeGameMission.Treasure => (AbstractVorletGamePlay)GameObject.AddComponent<TreasureGamePlay>(),
            ModeGameMission.SeekAndKill => GameObject.AddComponent<SeekAndKillGamePlay>(),
            _ => GameObject.AddComponent<SurvivalGamePlay>(),
        };
        _currentGamePlay = gamePlay;
        Builds++;
        PlayContext.SetGamePlay(gamePlay);
        EnemyLevelLinks.Current.Runner = Runner;
        Engine.Current.Journal.Event("level_build").Add("mission", mission?.Order ?? 0).Add("mode", (mission?.ModeGamePlay ?? default).ToString())
            .Add("map", mission?.Map?.Name ?? "").Add("build", Builds).Post();
        gamePlay.Init(_gameInputPanel, mapHolder, Runner, mapScene);
        _gameSceneUI?.Reload(gamePlay);
    }

    public void DestroyGamePlay()
    {
        if (_currentGamePlay.IsAlive()) EngineObject.Destroy(_currentGamePlay);
        _gameSceneUI?.UnSubcribe();
        _currentGamePlay = null;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        var gamePlay = CurrentGamePlay;
        if (gamePlay?.StateMachine is not null && gamePlay.CanFire(GamePlayTrigger.Pause)) gamePlay.Fire(GamePlayTrigger.Pause);
    }
}
