/*
 * Tracks which mission is being played and works out which comes next. The order comes from the
 * resource registry as a list of ids, and each id is then resolved to its mission. The current
 * choice exists twice: as PlayingMission in memory and as an id in the preference store. Some
 * methods change only one of them, so check which before relying on the other.
 */
using Dreadrun.Platform;

namespace Dreadrun.Game.Entities;

public abstract class AbstractMissionInventory
{
    /// <summary>Declared for the base shape; the concrete inventory keeps its own ordered list.</summary>
    public List<AbstractMission> Misions { get; } = new();

    public Mission? PlayingMission { get; protected set; }

    public Mission? LastPlayedMission { get; protected set; }

    public abstract void LoadAllMissions();

    public abstract void LoadNextPlayingMission();

    public abstract void LoadLastPlayedMission();
}

/// <summary>The missions in order, which one is current, and how winning moves the player on.</summary>
public sealed class MissionInventory : AbstractMissionInventory
{
    public const int ORDER_DEFAULT = 1;

    // Past the last mission the flow replays one of these positions.
    public const int REPLAY_FIRST_POSITION = 10;
    public const int REPLAY_END_POSITION = 15;

    private readonly GameResources _resources;
    private List<Mission>? _listMission;

    public MissionInventory(GameResources resources) => _resources = resources;

    /// <summary>
    /// Does not trigger loading: before the first load it returns a new empty list that is not
    /// kept.
    /// </summary>
    public List<Mission> listMission => _listMission ?? new List<Mission>();

    public List<Mission> ListMission
    {
        get
        {
            if (_listMission is null) LoadAllMissions();
            return _listMission!;
        }
    }

    private List<int> OrderedIds => _resources.AllMissionOrders.Values.ToList();

    private Mission? MissionOf(int id) => _resources.AllMissionSettings.TryGetValue(id, out var s) ? s.mission : null;

    /// <summary>
    /// Ids without settings are dropped, so positions here match OrderedIds only while every id
    /// resolves.
    /// </summary>
    public override void LoadAllMissions() =>
        _listMission = OrderedIds.Select(MissionOf).OfType<Mission>().ToList();

    public void LoadPlayingMission()
    {
        // A stored id that no longer names a mission falls back to the first one instead of failing the level.
        var stored = AbstractMission.HasPlayedMission ? MissionOf(AbstractMission.ActivatedMissionId) : null;
        PlayingMission = stored ?? FirstMission();
    }

    /// <summary>
    /// Returns the mission's Order number, not a list position; ORDER_DEFAULT stands in when no
    /// known mission is stored.
    /// </summary>
    public int GetIndexActiveMisionSetting(Mission? mission = null)
    {
        if (mission is not null) return mission.Order;
        int id = AbstractMission.ActivatedMissionId;
        if (id == 0) return ORDER_DEFAULT;
        return MissionOf(id)?.Order ?? ORDER_DEFAULT;
    }

    /// <param name="index">0-based position in the order.</param>
    public void SetActiveMission(int index)
    {
        if (index >= ListMission.Count)
        {
            index = GameRandom.Range(REPLAY_FIRST_POSITION, REPLAY_END_POSITION);
            SetWinMission(index);
        }
        var ids = OrderedIds;
        if (ids.Count == 0) return;
        // With 5 missions, a replay position of 12 fits no id, so the first mission is used.
        int id = index >= 0 && index < ids.Count ? ids[index] : ids[0];
        var mission = MissionOf(id);
        if (mission is null) return;
        PlayingMission = mission;
        mission.ActivatePlayed();
    }

    public void SetWinMission(int index)
    {
        var list = ListMission;
        if (index >= 0 && index < list.Count) list[index].Own();
    }

    /// <summary>
    /// Marks the mission owned and makes it the playing one in memory, but leaves the stored
    /// current id alone.
    /// </summary>
    public void SetOwnMission(int index)
    {
        var ids = OrderedIds;
        if (index < 0 || index >= ids.Count) return;
        PlayingMission = MissionOf(ids[index]);
        PlayingMission?.Own();
    }

    public void SetPlayingMissionFromEnemyList(Mission mission)
    {
        if (!mission.IsOwned) mission.Own();
        // Order counts from 1 and positions from 0, so Order 3 becomes position 2; this needs
        // orders without gaps.
        SetActiveMission(mission.Order - 1);
    }

    public void SetPlayingSpecialMissionAds()
    {
        var special = _resources.SpecialMissionAds?.mission;
        if (special is not null) SetPlayingMissionFromEnemyList(special);
    }

    public Mission? GetNextMission() => MissionAfter(PlayingMission?.Id);

    public void SetMissionAsPlayed() => PlayingMission?.ActivatePlayed();

    /// <summary>
    /// Starts from the stored id, not from PlayingMission, and saves nothing; SetMissionAsPlayed
    /// stores the result.
    /// </summary>
    public override void LoadNextPlayingMission() =>
        PlayingMission = AbstractMission.HasPlayedMission ? MissionAfter(AbstractMission.ActivatedMissionId) : FirstMission();

    public override void LoadLastPlayedMission()
    {
        int id = AbstractMission.ActivatedMissionId;
        if (id != 0 && MissionOf(id) is { } mission) LastPlayedMission = mission;
    }

    private Mission? FirstMission()
    {
        var ids = OrderedIds;
        return ids.Count == 0 ? null : MissionOf(ids[0]);
    }

    private Mission? MissionAfter(int? id)
    {
        var ids = OrderedIds;
        if (ids.Count == 0) return null;
        // A null or unknown id gives -1, so the next position is 0, the first mission. The
        // remainder wraps the end: with 5 missions, position 4 leads to (4 + 1) % 5 = 0.
        int position = id is { } known ? ids.IndexOf(known) : -1;
        return MissionOf(ids[(position + 1) % ids.Count]);
    }
}
