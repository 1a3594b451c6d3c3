using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;

namespace Dreadrun.Game.UILobby;

/// <summary>The lobby's way of firing the game-wide triggers: it asks the machine first, since an advertisement or a
/// picture can report back late, when the game has already moved on.</summary>
public static class LobbyFlow
{
    public static bool TryFire(GameTrigger trigger)
    {
        var manager = GameManager.Instance;
        if (!manager.CanFire(trigger))
        {
            Debug.Log($"{trigger} ignored in {manager.CurrentState.Value}");
            return false;
        }
        manager.Fire(trigger);
        return true;
    }

    /// <summary>Starts the current mission.</summary>
    public static bool Play()
    {
        var mission = GameManager.Instance.MissionInventory?.PlayingMission;
        if (!TryFire(GameTrigger.Play)) return false;
        Engine.Current.Journal.Event("play").Add("mission", mission?.Name ?? "").Add("order", mission?.Order ?? 0).Post();
        return true;
    }
}
