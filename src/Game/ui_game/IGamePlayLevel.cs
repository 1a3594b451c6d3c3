using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Game.UIGame;

/// <summary>What the game scene's panels read from a level controller besides its state machine.</summary>
public interface IGamePlayLevel
{
    /// <summary>The player character of the level; none before set-up.</summary>
    GameObject? Runner { get; }

    /// <summary>The release of the ended level's content, started a moment after the end; none before.</summary>
    AsyncOperation? SysUnloader { get; }
}

/// <summary>A level that can pause to let the player collect an enemy kind met for the first time.</summary>
public interface ISkinCollectingLevel
{
    Skin? CollectingSkin { get; set; }

    /// <summary>Counts kills of a kind; the collect panel counts the kill that opened it.</summary>
    void ReceiveKilledEnemy(int amount, Skin skin);
}
