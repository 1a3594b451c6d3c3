using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;

namespace Dreadrun;

/// <summary>The developer start "--mission ORDER": as soon as the lobby is up, that mission becomes the current one and
/// the level loads; afterwards the game goes on as usual (the level's lobby button returns to the lobby).</summary>
public sealed class MissionStart : Behaviour
{
    public int Order { get; private set; }

    /// <exception cref="FormatException">No mission has that order.</exception>
    public static MissionStart Create(int order, int missionCount)
    {
        if (order < 1 || order > missionCount)
            throw new FormatException($"--mission needs a mission from 1 to {missionCount}, not {order}.");
        var holder = new GameObject("MissionStart");
        EngineObject.DontDestroyOnLoad(holder);
        var start = holder.AddComponent<MissionStart>();
        start.Order = order;
        return start;
    }

    protected override void Update()
    {
        if (PlayContext.GameManager is not GameManager { StateMachine: not null } manager || manager.MissionInventory is not { } missions) return;
        if (manager.CurrentState.Value != GameState.LobbyHome || !manager.CanFire(GameTrigger.Play)) return;
        if (Engine.Current.Scenes.ActiveSceneName != GameManager.LOBBY_SCENE) return;
        missions.SetActiveMission(Order - 1);
        Engine.Current.Journal.Event("mission_start").Add("order", Order).Add("mission", missions.PlayingMission?.Name ?? "").Post();
        manager.Fire(GameTrigger.Play);
        Destroy(GameObject);
    }
}
