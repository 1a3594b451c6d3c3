using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Game.GameFlow;

/// <summary>The driver's test actions: coins, hurting the runner, owning, activating and winning missions, and a level's
/// win, loss and pause.</summary>
public sealed class GameDriver : AbstractGameDriver
{
    public const float HURT = 10f;

    public GameObject? Runner { get; private set; }

    /// <summary>A mission's order, 1 for the first.</summary>
    public int OrderMission { get; set; } = 1;

    public static GameDriver? I => Engine.Current.FindObjectOfType<GameDriver>();

    /// <summary>
    /// Null when there is no GameManager, and also until its lobby routine has made the inventory.
    /// </summary>
    private static MissionInventory? Missions => (Manager as GameManager)?.MissionInventory;

    /// <summary>
    /// Searched anew on each use, since a level controller goes away with its scene while the
    /// driver stays.
    /// </summary>
    private static AbstractGamePlay? Level => Engine.Current.FindObjectOfType<AbstractGamePlay>();

    public void Deposit100Coin()
    {
        if (Manager?.Wallet is not { } wallet)
        {
            Refused("coins", "no wallet yet");
            return;
        }
        wallet.Deposit(new Price(Currency.Coin, 100));
        DebugPro.Lime("Coins: " + wallet.DefaultAccount.Balance.Value);
    }

    public void DecreaseHealthPoint()
    {
        Runner = GameObject.Find("Runner");
        var health = Runner?.GetComponentInChildren<LiveRunnerSkillBehavior>();
        if (health is null)
        {
            Refused("hurting the runner", "no runner");
            return;
        }
        if (health.HealthPoint <= 0f)
        {
            Refused("hurting the runner", "the runner is dead");
            return;
        }
        // As a hit would: death at 0, the loss and its scare.
        health.OnDecreaseHealth(HURT);
        DebugPro.RedItalic("Decrease 10 HP");
    }

    // An order of 0 or less names no mission: ignored, as saving ignores it.
    private bool TryMissionIndex(out MissionInventory missions, out int index)
    {
        // May hand out null despite its type; callers use it only when the method returns true.
        missions = Missions!;
        // Turns the order into a list index: with 3 missions, order 3 gives index 2 and passes,
        // while order 4 gives index 3 and is refused.
        index = OrderMission - 1;
        if (Missions is null || OrderMission <= 0 || index >= Missions.ListMission.Count)
        {
            Refused("mission " + OrderMission, Missions is null ? "no missions loaded" : "no such mission");
            return false;
        }
        return true;
    }

    public void ActiveMisson()
    {
        if (TryMissionIndex(out var missions, out var index)) missions.SetActiveMission(index);
    }

    public void OwnMisson()
    {
        if (TryMissionIndex(out var missions, out var index)) missions.SetOwnMission(index);
    }

    /// <summary>Wins the active mission and leaves the level; only during play, where leaving is allowed.</summary>
    public void WinMisson()
    {
        var manager = Manager;
        if (Missions is not { } missions || manager is null || !manager.CanFire(GameTrigger.End))
        {
            Refused("winning the mission", manager?.CurrentState.Value.ToString() ?? "no game manager");
            return;
        }
        var order = missions.GetIndexActiveMisionSetting();
        // With no active mission in the list nothing is recorded, but the level is still left
        // below.
        if (order < missions.ListMission.Count)
        {
            missions.SetWinMission(order);
            missions.SetActiveMission(order);
        }
        // Fired last because it leads to LobbyHome, whose entry routine calls LoadAllMissions; the
        // win has to be recorded by then.
        manager.Fire(GameTrigger.End);
    }

    public void Win() => FireLevel(GamePlayTrigger.Win, "Win");

    public void Lose() => FireLevel(GamePlayTrigger.Lose, "Lose");

    public void Pause() => FireLevel(GamePlayTrigger.Pause, null);

    public void UnPause()
    {
        // Time runs again only if the level accepted Play. Init and Reload permit Play as well, so
        // there this starts the level.
        if (FireLevel(GamePlayTrigger.Play, null)) Manager?.OnUnPause();
    }

    private static bool FireLevel(GamePlayTrigger trigger, string? message)
    {
        var level = Level;
        // Asking first matters because Stateless throws on a trigger the state does not permit. In
        // Lost, for example, Win is refused and the message names Lost.
        if (level is null || !level.CanFire(trigger))
        {
            Refused(trigger.ToString(), level?.CurrentState.Value.ToString() ?? "no level");
            return false;
        }
        level.Fire(trigger);
        if (message is not null) DebugPro.Lime(message);
        return true;
    }

    /// <summary>Asks for an interstitial, as a level's end would.</summary>
    public void ShowInterstitial() => AdsManager.Instance.ShowInterstitial(OrderMission, AdsPlacement.MISSION_WIN);

    /// <summary>Asks for the rewarded doubling of a prize; a reward adds 100 coins.</summary>
    public void ShowRewarded() => AdsManager.Instance.ShowRewarded(result =>
    {
        Engine.Current.Journal.Event("driver_reward").Add("result", result.ToString()).Post();
        // The wallet is looked up when the result arrives, not when the advertisement is
        // requested.
        if (result == AdsResult.Success) Manager?.Wallet?.Deposit(new Price(Currency.Coin, 100));
    }, OrderMission, AdsPlacement.REWARD_DOUBLE_PRIZE);
}
