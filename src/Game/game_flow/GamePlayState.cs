namespace Dreadrun.Game.GameFlow;

/// <summary>The states of one level.</summary>
public enum GamePlayState
{
    Init = 0,
    Running = 1,
    Pausing = 2,
    PauseSettings = 3,
    PauseUpgradingSkill = 4,
    PauseCollectingSkin = 5,
    Won = 6,
    Lost = 7,
    Reload = 8,
}

/// <summary>The triggers of one level. No state permits InitMap, InitEnemies, InitRunner or UnPause; a pause ends with Play.</summary>
public enum GamePlayTrigger
{
    InitMap = 0,
    InitEnemies = 1,
    InitRunner = 2,
    SetupGamePlay = 3,
    Play = 4,
    ShowTutorial = 5,
    UpgradeSkill = 6,
    ShowPausePanel = 7,
    CollectNewSkin = 8,
    SetupEasyMode = 9,
    Pause = 10,
    UnPause = 11,
    Win = 12,
    Lose = 13,
    Retry = 14,
}
