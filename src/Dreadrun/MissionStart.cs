using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;

namespace Dreadrun;

/// <summary>The developer start "--mission ORDER": as soon as the lobby is up, that mission becomes the current one and
/// the level loads; afterwards the game goes on as usual (the level's lobby button returns to the lobby).</summary>
public sealed class MissionStart : Behaviour
{
    public int Order { get; private set; }

    /// <summary>Why <paramref name="order"/> names no mission, read from the content's mission list before anything is
    /// started; null when it does, or when the list itself is damaged (the content check reports that).</summary>
    public static string? Refusal(int order, string? contentDirectory = null)
    {
        var file = Content.ContentJson.Read(contentDirectory ?? Content.ContentFiles.DefaultDirectory, Content.ContentFiles.MISSIONS,
            Content.ContentJsonContext.Default.MissionsFile, new Content.ContentFaults());
        if (file?.Missions.MaxBy(m => m.Order) is not { } last || order <= last.Order) return null;
        return $"--mission is at most {last.Order}, the last mission (\"{last.Name}\"), not {order}.";
    }

    /// <summary>The order is checked again once the content is loaded, when the lobby is up.</summary>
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
