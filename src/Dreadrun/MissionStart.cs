using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;

namespace Dreadrun;

/// <summary>The developer start "--mission ORDER": as soon as the lobby is up, that mission becomes the current one and
/// the level loads; afterwards the game goes on as usual (the level's lobby button returns to the lobby).</summary>
public sealed class MissionStart : Behaviour
{
    public int Order { get; private set; }

    /// <summary>The order is checked once the content is loaded, when the lobby is up.</summary>
    public static MissionStart Create(int order)
    {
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
        if (Order < 1 || Order > missions.ListMission.Count)
        {
            Debug.LogError($"--mission needs a mission from 1 to {missions.ListMission.Count}, not {Order}.");
            Destroy(GameObject);
            return;
        }
        missions.SetActiveMission(Order - 1);
        Engine.Current.Journal.Event("mission_start").Add("order", Order).Add("mission", missions.PlayingMission?.Name ?? "").Post();
        manager.Fire(GameTrigger.Play);
        Destroy(GameObject);
    }
}
