using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Game.UIGame;

/// <summary>What the game scene's panels reach outside the scene: the manager's economy, the playing mission, the
/// game-wide flow. Each is none when the scene runs without a manager.</summary>
public static class SceneLinks
{
    public static GameManager? Manager => Engine.Current.FindObjectOfType<GameManager>();

    public static Account? Coins => Manager?.Wallet?.GetAccountBy(Currency.Coin);

    public static MissionInventory? Missions => Manager?.MissionInventory;

    public static Mission? PlayingMission => Missions?.PlayingMission;

    /// <summary>The playing mission's order, the level index of advertisement requests.</summary>
    public static int LevelIndex => PlayingMission?.Order ?? MissionInventory.ORDER_DEFAULT;

    public static SoundManager? Sound => Manager?.SoundManager;

    public static GameResources? Resources => Manager?.Resources;

    /// <summary>Leaves the level for the lobby when the game-wide machine allows it.</summary>
    public static void BackToLobby()
    {
        var manager = Manager;
        if (manager is not null && manager.CanFire(GameTrigger.End)) manager.Fire(GameTrigger.End);
    }

    /// <summary>Fires a level trigger only when the level's machine permits it; true when fired.</summary>
    public static bool TryFire(AbstractGamePlay? gamePlay, GamePlayTrigger trigger)
    {
        if (!TryCanFire(gamePlay, trigger)) return false;
        gamePlay!.Fire(trigger);
        return true;
    }

    public static bool TryCanFire(AbstractGamePlay? gamePlay, GamePlayTrigger trigger) =>
        gamePlay.IsAlive() && gamePlay.StateMachine is not null && gamePlay.CanFire(trigger);

    /// <summary>Deposits into the coin account and records the payment; the balance after it, or none without an account.</summary>
    public static float? Deposit(float amount, string reason)
    {
        var coins = Coins;
        if (coins is null) return null;
        coins.Deposit(amount);
        Engine.Current.Journal.Event("coins_deposited").Add("amount", amount).Add("balance", coins.Balance.Value).Add("reason", reason).Post();
        return coins.Balance.Value;
    }

    /// <summary>Takes from the coin account when it covers the amount, recording the attempt; true when taken.</summary>
    public static bool Credit(float amount, string reason)
    {
        var coins = Coins;
        var ok = coins?.Credit(amount) ?? false;
        Engine.Current.Journal.Event("coins_credited").Add("amount", amount).Add("balance", coins?.Balance.Value ?? 0f)
            .Add("reason", reason).Add("ok", ok).Post();
        return ok;
    }
}
