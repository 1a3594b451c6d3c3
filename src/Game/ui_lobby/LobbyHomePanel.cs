using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Settings;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>The lobby's home: the mission list, the coin balance, and the play, shop, enemy-list and special-mission buttons.</summary>
public sealed class LobbyHomePanel : AbstractLobbyPanel
{
    public Button? playButton { get; set; }
    public Button? enemyButton { get; set; }
    public Button? shopButton { get; set; }
    public Button? specialMissionAdsButton { get; set; }
    public Button? optionsButton { get; set; }
    public OptionsPanel? optionsPanel { get; set; }

    /// <summary>The first-start brightness screen with the offer of captions.</summary>
    public OptionsPanel? calibrationPanel { get; set; }
    public Text? playerCoinValue { get; set; }
    public GalleryPicturePanel? GalleryPicturePanel { get; set; }
    public UnlockMissionPanel? UnlockMissionPanel { get; set; }
    public MissionListUI? missionListUI { get; set; }

    /// <summary>The list's keyboard handle, focused when the panel shows.</summary>
    public ListNavigator? missionListNavigator { get; set; }

    public CoinCounter? coinCounter { get; set; }

    protected override void Start()
    {
        playButton?.OnClick.AddListener(Playing);
        enemyButton?.OnClick.AddListener(() => LobbyFlow.TryFire(GameTrigger.GoEnemyList));
        shopButton?.OnClick.AddListener(() =>
        {
            GameManager.Instance.WeaponShop?.Load();
            LobbyFlow.TryFire(GameTrigger.GoShopping);
        });
        specialMissionAdsButton?.OnClick.AddListener(PlaySpecialMission);
        optionsButton?.OnClick.AddListener(() => optionsPanel?.Open(optionsButton));
        OfferCalibration();
        if (GameManager.Instance.Wallet is { } wallet) coinCounter?.Bind(wallet.DefaultAccount.Balance);
        if (missionListNavigator is not null && missionListUI?.scrollView is { } list)
        {
            missionListNavigator.Previous = list.SelectPrevCell;
            missionListNavigator.Next = list.SelectNextCell;
            missionListNavigator.Submit = Playing;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        missionListNavigator?.Select();
    }

    /// <summary>At the first start of a saved game (settings on disk, brightness never set) the dark is calibrated first.</summary>
    private void OfferCalibration()
    {
        var settings = SettingsStore.Current;
        if (calibrationPanel is null || settings.FilePath is null || settings.Get(SettingsCatalog.Calibrated)) return;
        calibrationPanel.Closed += () =>
        {
            settings.Set(SettingsCatalog.Calibrated, true);
            missionListNavigator?.Select();
        };
        calibrationPanel.Open();
    }

    private static MissionInventory? Inventory => GameManager.Instance.MissionInventory;

    private AdvertisementMark? _playMark;

    // PLAY starts an advertisement on an open photo mission: its mark follows the mission in view.
    protected override void Update()
    {
        _playMark ??= AdvertisementMark.Of(playButton);
        var shown = Inventory?.PlayingMission is { PhotoTypeMission: not PhotoTypeMission.None, IsOwned: true };
        if (_playMark is not null && _playMark.GameObject.ActiveSelf != shown) _playMark.GameObject.SetActive(shown);
    }

    /// <summary>Starts the current mission when it is owned (a photo mission asks for a picture first); otherwise offers to unlock it.</summary>
    public void Playing()
    {
        var mission = Inventory?.PlayingMission;
        if (mission is null) return;
        if (mission.PhotoTypeMission != PhotoTypeMission.None && mission.IsOwned)
        {
            // The toll advertisement in front of a photo mission: the picture is asked for whatever it reports; with
            // none to show the notice says so and nothing starts.
            PanelAds.Rewarded(AdsPlacement.SPECIAL_MISSION, mission.Order, _ => StartPicture());
        }
        else if (mission.IsOwned)
        {
            LobbyFlow.Play();
        }
        else if (UnlockMissionPanel is not null)
        {
            UnlockMissionPanel.SetData(mission);
            UnlockMissionPanel.GameObject.SetActive(true);
        }
    }

    /// <summary>The special mission, granted for a watched advertisement.</summary>
    public void PlaySpecialMission()
    {
        var order = Inventory?.PlayingMission?.Order ?? 0;
        PanelAds.Rewarded(AdsPlacement.SPECIAL_MISSION, order, result =>
        {
            if (!this.IsAlive()) return;
            if (result != AdsResult.Success)
            {
                Engine.Current.Journal.Event("special_mission_refused").Add("result", result.ToString()).Post();
                return;
            }
            Inventory?.SetPlayingSpecialMissionAds();
            var mission = Inventory?.PlayingMission;
            Engine.Current.Journal.Event("special_mission").Add("mission", mission?.Name ?? "").Post();
            // Its card loses the lock it was filled with.
            if (mission is not null) missionListUI?.Refresh(mission);
            missionListUI?.RefeshUI();
            if (mission is { PhotoTypeMission: not PhotoTypeMission.None, IsOwned: true }) StartPicture();
        });
    }

    /// <summary>Opens the picture panel for the current photo mission, after its advertisement, and presses its
    /// take-picture button: this start has had its advertisement, so the picture asks for none.</summary>
    public void StartPicture()
    {
        if (!this.IsAlive() || GalleryPicturePanel is null || GameManager.Instance.CurrentState.Value == GameState.Playing) return;
        GalleryPicturePanel.GameObject.SetActive(true);
        GalleryPicturePanel.AdvertisementWatched = true;
        GalleryPicturePanel.HandleGalleryPictureStart();
        GalleryPicturePanel.TakePictureButton?.OnSubmit();
    }
}
