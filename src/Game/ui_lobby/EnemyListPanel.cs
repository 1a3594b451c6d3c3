/*
 * Shows the known enemy kinds as cards and starts a kind's mission from its card. EnemyListUI
 * makes the cards once, in Start, and fills each through EnemyCell.SetData. A card's button asks
 * for a rewarded advertisement, and only a success sets the playing mission and starts play.
 * EnemyListPanel handles the way back to the lobby and the focus on opening.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>The enemy list screen; its lobby button goes back home.</summary>
public sealed class EnemyListPanel : AbstractLobbyPanel
{
    public Button? lobbyButton { get; set; }

    protected override void Start() => lobbyButton?.OnClick.AddListener(() => LobbyFlow.TryFire(GameTrigger.BackToLobbyHome));

    /// <summary>
    /// Finds a card only once EnemyListUI.Start has made them; before that, the focus falls to the
    /// DefaultFocus target set there.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        // The first card takes the focus, so the arrows move along the cards.
        GetComponentInChildren<EnemyCell>()?.playMissionButton?.Select();
    }
}

/// <summary>Makes one card per enemy kind, in the content's order.</summary>
public sealed class EnemyListUI : Behaviour
{
    public GameObject? enemyCell { get; set; }
    public Transform? content { get; set; }

    /// <summary>Keeps the keyboard on the first card when nothing else has it.</summary>
    public DefaultFocus? defaultFocus { get; set; }

    /// <summary>
    /// Without the resources, the card template or the content parent, no card is made and the
    /// default focus stays unset.
    /// </summary>
    protected override void Start()
    {
        var resources = GameManager.Instance.Resources;
        if (resources is null || enemyCell is null || content is null) return;
        foreach (var settings in resources.AllEnemySettings.Values)
        {
            var card = Instantiate(enemyCell, content);
            card.SetActive(true);
            card.GetComponent<EnemyCell>()?.SetData(settings.skin);
        }
        // Set after the loop, because the first card has to exist before it can be found.
        if (defaultFocus is not null) defaultFocus.Target = GetComponentInChildren<EnemyCell>()?.playMissionButton;
    }
}

/// <summary>An enemy kind's card: in colour once collected, a black silhouette before; its button plays the kind's mission.</summary>
public sealed class EnemyCell : Behaviour
{
    /// <summary>
    /// Null when the skin has no default mission; the button is then off.
    /// </summary>
    private Mission? _mission;

    public Image? enemyAvatar { get; set; }
    public Button? playMissionButton { get; set; }
    public GameObject? adsIcon { get; set; }
    public GameObject? overlay { get; set; }
    public Text? nameText { get; set; }
    public Text? playLabel { get; set; }

    public Mission? Mission => _mission;

    public Skin? Skin { get; private set; }

    /// <summary>
    /// Can be called again for the same card: the old listeners are removed first, so one press
    /// does not ask for two advertisements.
    /// </summary>
    public void SetData(Skin enemySkin)
    {
        Skin = enemySkin;
        var collected = enemySkin.IsOwned;
        if (enemyAvatar is not null)
        {
            enemyAvatar.Sprite = LobbyText.SpriteOf(enemySkin.Image);
            enemyAvatar.Color = collected ? Color.White : Color.Black;
        }
        if (nameText is not null) nameText.Content = collected ? enemySkin.Name : "???";
        overlay?.SetActive(!collected);
        if (playLabel is not null) playLabel.Content = collected ? "HUNT AGAIN" : "FACE IT";
        _mission = enemySkin.DefaultMissionSetting?.mission;
        playMissionButton?.OnClick.RemoveAllListeners();
        playMissionButton?.OnClick.AddListener(PlayEnemyMission);
        if (playMissionButton is not null) playMissionButton.Interactable = _mission is not null;
    }

    public void PlayEnemyMission() =>
        PanelAds.Rewarded(AdsPlacement.GALLERY_MISSION, 0, result =>
        {
            // The answer may come after the card is destroyed, or without success; neither starts
            // a mission.
            if (result != AdsResult.Success || _mission is null || !this.IsAlive()) return;
            // Must come before LobbyFlow.Play, so that play starts with this mission chosen.
            GameManager.Instance.MissionInventory?.SetPlayingMissionFromEnemyList(_mission);
            Engine.Current.Journal.Event("enemy_mission").Add("skin", Skin?.Name ?? "").Add("mission", _mission.Name).Post();
            LobbyFlow.Play();
        });
}
