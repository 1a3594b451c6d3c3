/*
 * Names the states and triggers that AbstractGameManager wires together; LobbyHome, Shopping and
 * ReviewingEnemy are substates of Lobby there.
 */
namespace Dreadrun.Game.GameFlow;

/// <summary>The game-wide states.</summary>
public enum GameState
{
    Init = 0,
    Lobby = 1,
    LobbyHome = 2,
    Shopping = 3,
    ReviewingEnemy = 4,
    Playing = 5,
}

/// <summary>The game-wide triggers.</summary>
public enum GameTrigger
{
    InitToLobby = 0,
    GoShopping = 1,
    BackToLobbyHome = 2,
    GoEnemyList = 3,
    Play = 4,
    End = 5,
}
