using System.Collections;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>The home panel's mission list: one card per mission in order; scrolling to a card makes its mission current.</summary>
public sealed class MissionListUI : Behaviour
{
    public const float REFRESH_DELAY = 0.5f;

    public ScrollView? scrollView { get; set; }
    public Button? prevCellButton { get; set; }
    public Button? nextCellButton { get; set; }
    public RectTransform? content { get; set; }
    public Sprite? sprite { get; set; }
    public Dictionary<int, MissionSettings>? missionSettings { get; private set; }

    /// <summary>The current mission's order after the last selection.</summary>
    public int SelectedOrder { get; private set; }

    public UnlockMissionPanel? unlockMissionPanel { get; set; }

    /// <summary>Declared; not used.</summary>
    public MissionCell? CurrentMissionCell { get; set; }

    protected override void Start()
    {
        if (scrollView is null) return;
        prevCellButton?.OnClick.AddListener(scrollView.SelectPrevCell);
        nextCellButton?.OnClick.AddListener(scrollView.SelectNextCell);
        scrollView.OnSelectionChanged.AddListener(OnSelectionChanged);
        var manager = GameManager.Instance;
        missionSettings = manager.Resources?.AllMissionSettings ?? new Dictionary<int, MissionSettings>();
        var count = missionSettings.Count;
        scrollView.UpdateData(Enumerable.Range(0, count).Select(i => new ItemData($"Cell {i}")).ToArray());
        scrollView.SetUnlockCellAction(ShowUnlockPanel);
        var missions = manager.MissionInventory?.ListMission ?? [];
        for (var i = 0; i < count && i < scrollView.Cells.Count && i < missions.Count; i++)
            ((MissionCell)scrollView.Cells[i]).SetDataItem(missions[i]);
        // The current mission's card is the one shown from the first frame, so PLAY pressed before the delayed scroll
        // plays what the player sees.
        if (manager.MissionInventory is { } inventory) scrollView.JumpToCell(inventory.GetIndexActiveMisionSetting() - 1);
    }

    protected override void OnEnable() => StartCoroutine(RefreshLater());

    /// <summary>
    /// SelectCell needs the cells that Start creates, so the scroll waits REFRESH_DELAY seconds
    /// after each enabling instead of running at once.
    /// </summary>
    private IEnumerator RefreshLater()
    {
        yield return new WaitForSeconds(REFRESH_DELAY);
        RefeshUI();
    }

    /// <summary>
    /// The data goes in before the panel is activated, so it opens with this mission's title and
    /// price already in place.
    /// </summary>
    public void ShowUnlockPanel(Mission mission)
    {
        if (unlockMissionPanel is null) return;
        unlockMissionPanel.SetData(mission);
        unlockMissionPanel.GameObject.SetActive(true);
    }

    public void OnSelectionChanged(int index)
    {
        var inventory = GameManager.Instance.MissionInventory;
        if (inventory is null) return;
        inventory.SetActiveMission(index);
        // An order of 0 means that no mission is being played.
        SelectedOrder = inventory.PlayingMission?.Order ?? 0;
    }

    /// <summary>Scrolls to the current mission's card.</summary>
    public void RefeshUI()
    {
        var inventory = GameManager.Instance.MissionInventory;
        if (scrollView is null || inventory is null) return;
        // The inventory's index counts from 1 and cells count from 0: index 3 selects cell 2.
        scrollView.SelectCell(inventory.GetIndexActiveMisionSetting() - 1);
    }

    /// <summary>The card that shows <paramref name="mission"/>.</summary>
    public MissionCell? CellOf(Mission mission) =>
        scrollView?.Cells.OfType<MissionCell>().FirstOrDefault(c => c.Mission is { } m && m.Id == mission.Id);

    /// <summary>Fills a mission's card again (after it was unlocked).</summary>
    public void Refresh(Mission mission)
    {
        if (CellOf(mission) is not { } cell) return;
        cell.SetDataItem(mission);
        // scrollView cannot be null here, because CellOf finds a cell only through it.
        scrollView!.Refresh();
    }
}
