/*
 * Offers one locked mission for coins or an advertisement and moves the game on once it is bought.
 * SetData must name the mission before the panel is activated; the buy buttons then pass that
 * mission to the shared shopping code, whose outcome comes back through OnBuySuccess or
 * OnBuyFailed. Success redraws the mission's card, closes the panel and starts either play or the
 * picture step. Failure leaves the panel open, so the player can try again.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>The pop-up that unlocks a locked mission for its coin price or a rewarded advertisement.</summary>
public sealed class UnlockMissionPanel : AbstractShoppingPanel<MissionShop>
{
    /// <summary>
    /// A copy of the price for display; the purchase is given the mission itself.
    /// </summary>
    private int _missionMoneyToUnlock;
    private Mission? _missionCurrent;

    public Button? buyWithCoin { get; set; }
    public Button? buyWithAds { get; set; }
    public Button? overlay { get; set; }
    public Text? coinValue { get; set; }

    /// <summary>Which mission is on offer, in words.</summary>
    public Text? missionTitle { get; set; }

    public CoinCounter? balance { get; set; }
    public MissionListUI? missionListUI { get; set; }
    public GalleryPicturePanel? galleryPicturePanel { get; set; }
    public LobbyHomePanel? lobbyHomePanel { get; set; }

    public Mission? MissionCurrent => _missionCurrent;

    public int MissionMoneyToUnlock => _missionMoneyToUnlock;

    protected override void Start()
    {
        buyWithCoin?.OnClick.AddListener(BuyWithCoin);
        buyWithAds?.OnClick.AddListener(BuyWithAds);
        overlay?.OnClick.AddListener(Close);
        if (GameManager.Instance.Wallet is { } wallet) balance?.Bind(wallet.DefaultAccount.Balance);
    }

    /// <summary>
    /// Focus goes to the coin button each time the panel opens, so the keyboard acts on the offer
    /// and not on the list behind.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        buyWithCoin?.Select();
    }

    protected override void OnDisable()
    {
        // Focus moves only while the home panel is itself active, so closing along with the whole
        // lobby does not select something hidden.
        base.OnDisable();
        // The keyboard goes back to the list behind.
        if (lobbyHomePanel is { IsActiveAndEnabled: true } home) home.missionListNavigator?.Select();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>
    /// Leaves the panel's visibility alone; the mission list activates it afterwards.
    /// </summary>
    public void SetData(Mission mission)
    {
        Shop = GameManager.Instance.MissionShop;
        _missionCurrent = mission;
        _missionMoneyToUnlock = mission.MoneyToUnlock;
        if (coinValue is not null) coinValue.Content = LobbyText.Whole(_missionMoneyToUnlock);
        if (missionTitle is not null) missionTitle.Content = $"Mission {LobbyText.Whole(mission.Order)}: <b>{mission.Name}</b> is sealed.";
    }

    public void BuyWithCoin()
    {
        if (_missionCurrent is null) return;
        // Fetches the shop only if SetData found none.
        Shop ??= GameManager.Instance.MissionShop;
        BuyByCoin(_missionCurrent);
    }

    public void BuyWithAds()
    {
        if (_missionCurrent is null) return;
        BuyByAds(_missionCurrent, 0, AdsPlacement.REWARD_MISSION);
    }

    /// <summary>
    /// Turns a plain yes or no into the same two outcomes that a shop purchase has.
    /// </summary>
    public void OnBuying(bool isSuccess)
    {
        if (_missionCurrent is null) return;
        if (isSuccess) OnBuySuccess(_missionCurrent.Id);
        else OnBuyFailed(_missionCurrent.Id);
    }

    public override void OnBuyFailed(int itemId)
    {
        DebugPro.BrownBold("Buy failed. You may not have enough coin");
        balance?.BuyFailed();
    }

    /// <summary>
    /// Works from the stored mission and not from itemId, so it does nothing before SetData has
    /// run.
    /// </summary>
    public override void OnBuySuccess(int itemId)
    {
        if (_missionCurrent is null) return;
        Engine.Current.Journal.Event("unlock").Add("mission", _missionCurrent.Name).Add("order", _missionCurrent.Order).Post();
        // The card of the mission just unlocked loses its lock, whichever card the list holds in front.
        missionListUI?.Refresh(_missionCurrent);
        // The next step depends on the mission being played, which scrolling the list sets, and
        // not directly on the one just bought. With no such mission, or one that needs no photo,
        // play starts at once.
        var playing = GameManager.Instance.MissionInventory?.PlayingMission;
        if (playing is null || playing.PhotoTypeMission == PhotoTypeMission.None)
        {
            Close();
            LobbyFlow.Play();
            return;
        }
        // Closed before the picture step begins, so OnDisable hands back the focus first and the
        // new step can then take it.
        Close();
        lobbyHomePanel?.StartPicture();
    }

    public override void OnItemSelected(int itemId)
    {
    }

    public override void OnPageNavigated(int itemId)
    {
    }
}
