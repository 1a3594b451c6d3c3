/*
 * Fills and updates one card of the mission list. SetDataItem copies a Mission into the card's
 * texts, badges and colours, and its ownership decides whether the lock shows. The list drives the
 * rest: Initialize wires the buttons, UpdateContent follows the selection held in the shared
 * Context, and UpdatePosition shades the card as it scrolls. A press on the lock goes out through
 * the Context's unlock request, which the mission list answers with its unlock pop-up.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>One mission card: name, description with its target, picture with difficulty and mode badges, price, lock.</summary>
public sealed class MissionCell : ScrollListCell<ItemData, MissionListContext>
{
    public static readonly Color ORDINARY_COLOR = Color.FromBytes(228, 19, 19);
    public static readonly Color SPECIAL_COLOR = Color.FromBytes(210, 19, 228);

    private Mission? _mission;

    public Text? message { get; set; }
    public Image? image { get; set; }
    public Button? button { get; set; }
    public GameObject? SelectImage { get; set; }
    public Sprite? sprite { get; set; }
    public bool isUnlock { get; private set; }
    public Image? BackGroundImg { get; set; }
    public Image? DifficultyImg { get; set; }
    /// <summary>The mode badge.</summary>
    public Image? DescriptionLabel { get; set; }
    public GameObject? LockImage { get; set; }
    public Text? NameText { get; set; }
    public Text? DescriptionText { get; set; }
    public GameObject? PhotoMission { get; set; }
    public Text? PriceText { get; set; }
    public Image? Outline { get; set; }
    public Image? EffectBg { get; set; }
    /// <summary>The mode and difficulty in words, for players who do not know the badges yet.</summary>
    public Text? KindText { get; set; }
    public Text? PrizeText { get; set; }

    public Mission? Mission => _mission;

    /// <summary>
    /// Looked up from LockImage on each use, so LockImage must be set before Initialize for the
    /// unlock click to be connected.
    /// </summary>
    private Button? LockButton => LockImage?.GetComponent<Button>();

    public override void Initialize()
    {
        button?.OnClick.AddListener(ReportClick);
        LockButton?.OnClick.AddListener(GoUnLockMission);
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }

    public void GoUnLockMission()
    {
        if (_mission is not null) Context.OnCellUnlockRequest?.Invoke(_mission);
    }

    /// <summary>
    /// The card copies values and does not watch the mission, so this must run again when the
    /// mission's ownership changes.
    /// </summary>
    public void SetDataItem(Mission mission)
    {
        _mission = mission;
        if (NameText is not null) NameText.Content = $"{LobbyText.Whole(mission.Order)}. {mission.Name}";
        // The description carries "xx" where the target belongs: "Kill xx" with a TargetWin of 20
        // reads "Kill 20".
        if (DescriptionText is not null) DescriptionText.Content = mission.Description.Replace("xx", LobbyText.Whole(mission.TargetWin), StringComparison.Ordinal);
        Show(BackGroundImg, mission.Avatar);
        Show(DifficultyImg, mission.DiffcultyAvatar);
        Show(DescriptionLabel, mission.ModeGamePlayAvatar);
        if (PriceText is not null) PriceText.Content = LobbyText.Whole(mission.MoneyToUnlock);
        if (KindText is not null) KindText.Content = KindOf(mission);
        if (PrizeText is not null) PrizeText.Content = $"Prize  <b>{LobbyText.Whole(mission.Prize)}</b> coins";
        var color = mission.IsSpecial ? SPECIAL_COLOR : ORDINARY_COLOR;
        if (Outline is not null) Outline.Color = color;
        // Only the tint changes; the alpha already set on the effect is kept.
        if (EffectBg is not null) EffectBg.Color = color.WithAlpha(EffectBg.Color.A);
        PhotoMission?.SetActive(mission.PhotoTypeMission != PhotoTypeMission.None);
        // The first mission is free: filling its card owns it.
        if (mission.Order == 1 && !mission.IsOwned) mission.Own();
        // Read after the free grant above, so the first mission shows unlocked on its very first
        // fill.
        isUnlock = mission.IsOwned;
        LockImage?.SetActive(!isUnlock);
    }

    public static string KindOf(Mission mission)
    {
        // A mode without wording of its own falls back to its enum name in capitals, so the label
        // still names it.
        var mode = mission.ModeGamePlay switch
        {
            ModeGameMission.SeekAndKill => "SEEK AND KILL",
            ModeGameMission.Survival => "SURVIVE",
            ModeGameMission.Treasure => "TREASURE HUNT",
            _ => mission.ModeGamePlay.ToString().ToUpperInvariant(),
        };
        var special = mission.IsSpecial ? "SPECIAL  \u00B7  " : "";
        return $"{special}{mode}  \u00B7  {mission.TypeDifficultMission.ToString().ToUpperInvariant()}";
    }

    /// <summary>
    /// Without a picture the image is switched off, so no empty rectangle or earlier picture stays
    /// on the card.
    /// </summary>
    private static void Show(Image? target, Platform.Rendering.PixelImage? picture)
    {
        if (target is null) return;
        target.Sprite = LobbyText.SpriteOf(picture);
        target.Enabled = picture is not null;
    }

    public override void UpdateContent(ItemData itemData)
    {
        if (message is not null) message.Content = itemData.Message;
        var selected = Context.SelectedIndex == Index;
        SelectImage?.SetActive(selected);
        if (selected) Transform.SetAsLastSibling();
        // Only the selected card's lock takes clicks, so a press on a side card cannot ask to
        // unlock a mission that is not in front.
        if (LockButton is { } lockButton) lockButton.Interactable = selected;
    }

    public override void UpdatePosition(float position)
    {
        base.UpdatePosition(position);
        // Cards away from the centre sink into the dark.
        var light = 1f - Math.Min(1f, MathF.Abs(position - 0.5f) * 1.4f) * 0.6f;
        // Position 0.5 is the centre, with light 1. At 0 or 1 the light is 1 - 0.7 * 0.6 = 0.58,
        // and from about 0.71 off centre the Min holds it at 0.4.
        if (BackGroundImg is not null) BackGroundImg.Color = new Color(light, light, light);
    }
}
