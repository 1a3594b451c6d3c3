/*
 * Checks what the lobby's buttons do to ownership, coins, game state, cards and panels. Each test
 * builds its own LobbyWorld, brings the lobby up, presses buttons by object name and then reads
 * the result from the entities, the cards, the preference store or the journal. Coins are set only
 * once the lobby is up, because they go through the manager's wallet. Theories run one body for
 * both the granted and the refused case, with a bool choosing the expectations. Disposing the
 * world is part of each test, since it fails on any logged error.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UILobby;

namespace Dreadrun.Content.Tests.Lobby;

public sealed class LobbyTests
{
    /// <summary>
    /// Order counts from 1. Single makes the lookup fail if two missions share an order or none has
    /// it.
    /// </summary>
    private static Mission MissionAt(LobbyWorld world, int order) => world.Manager.MissionInventory!.ListMission.Single(m => m.Order == order);

    private static void SelectMission(LobbyWorld world, int order)
    {
        // Cells count from 0, so order 3 is cell 2. The half second is 30 frames for the list to
        // move before a button acts on the mission in front.
        world.Find<MissionListUI>().scrollView!.SelectCell(order - 1);
        world.Seconds(0.5f);
    }

    [Fact]
    public void A_fresh_lobby_shows_home_owns_the_first_mission_and_fills_the_cards()
    {
        using var world = new LobbyWorld();
        world.StartInLobby();

        Assert.True(world.IsShown(LobbySceneUI.LOBBY_HOME_PANEL));
        Assert.False(world.IsShown(LobbySceneUI.SHOP_PANEL));
        var first = MissionAt(world, 1);
        Assert.True(first.IsOwned);
        // The store must already name the first mission as the activated one, although nothing has
        // been pressed yet.
        Assert.Equal(first.Id, world.Store.GetInt(AbstractMission.ActivatedMissionKey));
        var list = world.Find<MissionListUI>();
        Assert.Equal(0, list.scrollView!.Context.SelectedIndex);
        var cards = list.scrollView.Cells.Cast<MissionCell>().ToList();
        Assert.Equal(world.Manager.MissionInventory!.ListMission.Count, cards.Count);
        var card = cards[0];
        Assert.Equal("1. First Night", card.NameText!.Content);
        Assert.DoesNotContain("xx", card.DescriptionText!.Content, StringComparison.Ordinal);
        // The card has to carry the mission's own win target. Formatting it with the invariant
        // culture keeps the match independent of the machine's language.
        Assert.Contains(first.TargetWin.ToString(System.Globalization.CultureInfo.InvariantCulture), card.DescriptionText.Content, StringComparison.Ordinal);
        Assert.False(card.LockImage!.ActiveSelf);
        Assert.True(cards[1].LockImage!.ActiveSelf);
        // Single also proves that exactly one card belongs to a special mission.
        Assert.Equal(MissionCell.SPECIAL_COLOR, cards.Single(c => c.Mission!.IsSpecial).Outline!.Color);
        Assert.True(cards.Single(c => c.Mission!.Order == 9).PhotoMission!.ActiveSelf);
        Assert.False(card.PhotoMission!.ActiveSelf);
    }

    [Fact]
    public void Play_on_an_owned_mission_starts_it_and_the_loading_panel_shows()
    {
        using var world = new LobbyWorld();
        world.StartInLobby();

        world.Press("playButton");

        Assert.Equal(GameState.Playing, world.State);
        Assert.True(world.IsShown(LobbySceneUI.LOADING_PANEL));
        Assert.False(world.IsShown(LobbySceneUI.LOBBY_HOME_PANEL));
        Assert.Contains(world.Journal("play"), l => l.Contains("First Night", StringComparison.Ordinal));
        // The state turns to Playing at once, but the game scene is registered with 20 preparation
        // frames, so it becomes active later. The loading panel covers that gap, and 200 frames is
        // the limit for the wait.
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == GameManager.GAME_SCENE, 200));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Unlocking_by_coins_takes_exactly_the_price_and_one_coin_less_is_refused(int extra, bool unlocks)
    {
        using var world = new LobbyWorld();
        world.StartInLobby();
        var second = MissionAt(world, 2);
        // With extra 0 the purse holds exactly the price; with -1 it is one coin short, the
        // nearest amount that must be refused.
        world.Coins = second.MoneyToUnlock + extra;
        // PLAY acts on the selected mission, so without this step it would start the owned first
        // one and no pop-up would open.
        SelectMission(world, 2);

        world.Press("playButton");
        Assert.True(world.IsShown("UnlockMissionPanel"));
        Assert.Equal(second.MoneyToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Find<UnlockMissionPanel>().coinValue!.Content);
        world.Press("buyWithCoin");

        Assert.Equal(unlocks, second.IsOwned);
        if (unlocks)
        {
            Assert.Equal(0, world.Coins);
            Assert.Equal(GameState.Playing, world.State);
            // The journal line is written with the balance after payment, hence 0 when the purse
            // held just the price.
            Assert.Contains(world.Journal("purchase"), l => l.Contains("Lights Out", StringComparison.Ordinal) && l.Contains("\"balance\":0", StringComparison.Ordinal));
            Assert.Single(world.Journal("unlock"));
        }
        else
        {
            // A refusal takes nothing: the purse still holds price - 1, and the pop-up stays open
            // over the lobby home.
            Assert.Equal(second.MoneyToUnlock - 1, world.Coins);
            Assert.Equal(GameState.LobbyHome, world.State);
            Assert.True(world.IsShown("UnlockMissionPanel"));
            Assert.Single(world.Journal("purchase_refused"));
        }
    }

    [Theory]
    [InlineData(AdsResult.Success, true)]
    [InlineData(AdsResult.Failed, false)]
    public void Unlocking_by_advertisement_opens_the_mission_only_on_success(AdsResult result, bool unlocks)
    {
        // With an answer set, ScriptedAds calls back inside the request itself, so the outcome can
        // be checked without running extra frames.
        var ads = new ScriptedAds { Answer = result };
        using var world = new LobbyWorld(ads: ads);
        world.StartInLobby();
        SelectMission(world, 3);

        world.Press("playButton");
        world.Press("buyWithAds");

        Assert.Equal(unlocks, MissionAt(world, 3).IsOwned);
        // The purse starts empty and stays so, which shows that this way of unlocking does not
        // touch coins.
        Assert.Equal(0, world.Coins);
        // The request is recorded before it is answered, so it is present for the failed case as
        // well.
        Assert.Contains((AdsPlacement.REWARD_MISSION, 0), ads.Requests);
        Assert.Equal(unlocks ? GameState.Playing : GameState.LobbyHome, world.State);
    }

    [Fact]
    public void Unlocking_a_photo_mission_clears_that_missions_card_and_asks_for_a_picture_instead_of_playing()
    {
        using var world = new LobbyWorld(ads: new ScriptedAds());
        world.StartInLobby();
        var photo = MissionAt(world, 9);
        world.Coins = photo.MoneyToUnlock;
        // Straight to the pop-up without scrolling, so the card in front is not the photo mission's.
        world.Manager.MissionInventory!.SetActiveMission(8);
        // Index 8 is the mission of order 9. The pop-up takes the active mission, while the list
        // still has another card in front.
        world.Press("playButton");
        world.Press("buyWithCoin");

        Assert.True(photo.IsOwned);
        // The card is looked up by mission rather than by selection, which catches an unlock that
        // clears the lock on the card in front instead.
        Assert.False(world.Find<MissionListUI>().CellOf(photo)!.LockImage!.ActiveSelf);
        Assert.Equal(GameState.LobbyHome, world.State);
        Assert.True(world.IsShown("GalleryPicturePanel"));
        Assert.False(world.IsShown("UnlockMissionPanel"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_a_weapon_at_exactly_its_price_works_and_one_coin_less_is_refused(int extra, bool buys)
    {
        using var world = new LobbyWorld();
        world.StartInLobby();
        world.Press("shopButton");
        Assert.Equal(GameState.Shopping, world.State);
        // Gives the weapon list half a second to settle, so that the first weapon is the one in
        // front when Enter is sent.
        world.Seconds(0.5f);
        var shop = world.Find<WeaponShopPanel>();
        var knife = shop.listOrderWeapons[0];
        world.Coins = (int)knife.Price.Value + extra;

        // Enter on the list buys the weapon in front.
        world.Find<WeaponListUI>().navigator!.OnSubmit();
        // OnSubmit is called directly here, not through Press, so the frame that Press would run
        // has to be run by hand.
        world.Host.RunFrames(1);

        Assert.Equal(buys, knife.IsBought);
        Assert.Equal(buys ? 0 : (int)knife.Price.Value - 1, world.Coins);
        Assert.Single(world.Journal(buys ? "purchase" : "purchase_refused"));
        var card = (WeaponShopItemPanel)shop.GetPanelBy(knife.Id)!;
        // The two buttons swap: a bought weapon offers only selection, an unbought one still
        // offers the purchase. Checking both catches a card that shows the two together or
        // neither.
        Assert.Equal(buys, card.SelectButton!.GameObject.ActiveSelf);
        Assert.Equal(!buys, card.BuyWithCoinButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_has_a_card_per_weapon_and_a_coming_soon_card_without_buttons_and_equip_moves_between_weapons()
    {
        using var world = new LobbyWorld();
        world.StartInLobby();
        world.Press("shopButton");
        world.Seconds(0.5f);
        var shop = world.Find<WeaponShopPanel>();
        var list = world.Find<WeaponListUI>();
        var cells = list.scrollView!.Cells.Cast<ItemCell>().ToList();
        // The extra cell is the coming-soon card, which comes last and has no weapon in the shop's
        // list.
        Assert.Equal(shop.listOrderWeapons.Count + 1, cells.Count);
        var comingSoon = cells[^1].weaponShopItemPanel!;
        Assert.False(comingSoon.BuyWithCoinButton!.GameObject.ActiveSelf);
        Assert.False(comingSoon.BuyWithAdsButton!.GameObject.ActiveSelf);
        Assert.Equal(world.Manager.Resources!.WeaponComingSoonSetting!.weapon.Name, comingSoon.NameText!.Content);

        var (a, b) = (shop.listOrderWeapons[0], shop.listOrderWeapons[1]);
        // Bought is called on the weapons themselves, which bypasses the shop's purchase path. The
        // cards are therefore told to refresh through DataChanged before anything is selected.
        a.Bought();
        b.Bought();
        shop.GetPanelBy(a.Id)!.DataChanged();
        shop.GetPanelBy(b.Id)!.DataChanged();
        shop.SelectItem(a);
        // Selecting the second weapon must also release the first: its label returns to the equip
        // text, and only the later id remains in the store.
        shop.SelectItem(b);

        Assert.Equal(b.Id, world.Store.GetInt(AbstractWeapon.ActivatedWeaponKey));
        Assert.Equal(WeaponShopItemPanel.EQUIP_LABEL, ((WeaponShopItemPanel)shop.GetPanelBy(a.Id)!).selectLabel!.Content);
        Assert.Equal(WeaponShopItemPanel.EQUIPPED_LABEL, ((WeaponShopItemPanel)shop.GetPanelBy(b.Id)!).selectLabel!.Content);
        Assert.False(shop.GetPanelBy(b.Id)!.SelectButton!.Interactable);
        // One line per selection, so a then b gives two.
        Assert.Equal(2, world.Journal("equip").Count());

        world.Press("backButton");
        Assert.Equal(GameState.LobbyHome, world.State);
        Assert.True(world.IsShown(LobbySceneUI.LOBBY_HOME_PANEL));
        Assert.False(world.IsShown(LobbySceneUI.SHOP_PANEL));
    }

    [Fact]
    public void The_enemy_list_shows_collected_kinds_in_colour_and_plays_a_collected_kind_again()
    {
        var ads = new ScriptedAds();
        using var world = new LobbyWorld(ads: ads);
        world.StartInLobby();
        var skins = world.Manager.Resources!.AllEnemySettings.Values.Select(s => s.skin).ToList();
        // An order above 1 leaves out the first mission, which a fresh lobby already owns.
        // Otherwise the ownership check at the end would pass without the replay having granted
        // anything.
        var collected = skins.First(s => s.DefaultMissionSetting is not null && s.DefaultMissionSetting.mission.Order > 1);
        // Owned before the page is opened, so the cards are first seen with one kind already
        // collected.
        collected.Own();

        world.Press("enemyButton");
        Assert.Equal(GameState.ReviewingEnemy, world.State);
        var cells = world.Engine.FindObjectsOfType<EnemyCell>();
        Assert.Equal(skins.Count, cells.Count);
        // White leaves the picture in its own colours, while black turns it into a silhouette.
        Assert.All(cells, c => Assert.Equal(c.Skin!.IsOwned ? Platform.Color.White : Platform.Color.Black, c.enemyAvatar!.Color));

        var card = cells.Single(c => c.Skin == collected);
        card.playMissionButton!.OnSubmit();
        world.Host.RunFrames(1);

        var mission = collected.DefaultMissionSetting!.mission;
        Assert.True(mission.IsOwned);
        // Playing alone would not be enough: the mission started must be the collected kind's
        // default one, not the one last selected in the list.
        Assert.Equal(mission.Id, world.Manager.MissionInventory!.PlayingMission!.Id);
        Assert.Equal(GameState.Playing, world.State);
        Assert.Contains((AdsPlacement.GALLERY_MISSION, 0), ads.Requests);
    }

    [Theory]
    [InlineData(AdsResult.Success, true)]
    [InlineData(AdsResult.Failed, false)]
    public void The_special_mission_is_granted_only_for_a_watched_advertisement(AdsResult result, bool granted)
    {
        using var world = new LobbyWorld(ads: new ScriptedAds { Answer = result });
        world.StartInLobby();
        var special = world.Manager.Resources!.SpecialMissionAds!.mission;

        world.Press("specialMissionAdsButton");
        world.Seconds(0.5f);

        Assert.Equal(granted, special.IsOwned);
        // After a failed advertisement the first mission is still the one to be played, so the
        // refusal must not move the selection.
        Assert.Equal(granted ? special.Id : MissionAt(world, 1).Id, world.Manager.MissionInventory!.PlayingMission!.Id);
        var list = world.Find<MissionListUI>();
        Assert.Equal(!granted, list.CellOf(special)!.LockImage!.ActiveSelf);
        // Success also brings the special mission's card to the front; its index is one less than
        // its order.
        if (granted) Assert.Equal(special.Order - 1, list.scrollView!.Context.SelectedIndex);
    }

    [Fact]
    public void An_advertisement_that_reports_after_play_has_started_is_ignored()
    {
        // A null answer makes ScriptedAds keep the callback in Held, so the test can choose when
        // the advertisement reports.
        var ads = new ScriptedAds { Answer = null };
        using var world = new LobbyWorld(ads: ads);
        world.StartInLobby();
        world.Press("enemyButton");
        world.Engine.FindObjectsOfType<EnemyCell>()[0].playMissionButton!.OnSubmit();
        // Leaving the enemy page while the request is pending lets the player start another
        // mission first.
        world.Press("lobbyButton");
        world.Press("playButton");
        Assert.Equal(GameState.Playing, world.State);

        // Single checks that exactly one request is outstanding, then reports its success after
        // play has begun.
        ads.Held.Single()(AdsResult.Success);
        // Half a second of frames gives a delayed reaction to the late answer time to show before
        // the state is checked.
        world.Host.RunFrames(30);

        Assert.Equal(GameState.Playing, world.State);
    }

    // PLAY pressed on the very first frame the lobby is up, before the list's delayed scroll: it plays the mission
    // the list shows, which is the current one from the first frame.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Play_pressed_as_soon_as_the_lobby_shows_plays_the_mission_shown(int current)
    {
        using var world = new LobbyWorld();
        // A store where that mission was owned and played last.
        var mission = world.Content.Missions.Single(m => m.mission.Order == current).mission;
        // The store is filled before Start because StartInLobby, which normally gives consent,
        // also runs a further second and would hide the first frame.
        world.Store.SetInt(PopupGDPR.KEY_CONSENT, PopupGDPR.CONSENT_AGREED);
        world.Store.SetInt(AbstractEntity.GetOwnedKey(mission.Id), 1);
        world.Store.SetInt(AbstractMission.ActivatedMissionKey, mission.Id);
        world.Start();
        // Stops at the first frame on which the button can be pressed; 2000 frames is the limit,
        // not a fixed wait.
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE
            && world.FindButton("playButton") is { } b && b.IsInteractable(), 2000));
        var list = world.Find<MissionListUI>().scrollView!;
        // The first frame drawn.
        world.Host.RunFrames(1);
        Assert.Equal(current - 1, list.Context.SelectedIndex);
        // The position must equal the index exactly: for order 3 both are 2. A list still
        // scrolling there from the first card would give a smaller value.
        Assert.Equal(current - 1, list.Scroller!.Position);
        world.Press("playButton");
        Assert.Equal(GameState.Playing, world.State);
        Assert.Contains(world.Journal("play"), l => l.Contains($"\"order\":{current}", StringComparison.Ordinal));
    }

    // The creature page says what its buttons do: a bought creature joins the enemy list, and choosing marks one; it
    // promises no change of hunter, since every mission names the creatures that hunt in it.
    [Fact]
    public void The_creature_page_promises_what_buying_and_choosing_do()
    {
        using var world = new LobbyWorld();
        world.StartInLobby();
        world.Press("shopButton");
        world.Press("creaturesTab");
        // The name may occur on other pages too, so the active check picks the visible one, and
        // Single fails if two are showing.
        var subtitle = world.Engine.FindObjectsOfType<Platform.UI.Text>().Single(t => t.Name == "Subtitle" && t.IsActiveAndEnabled).Content;
        Assert.DoesNotContain("hunt", subtitle, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("enemy list", subtitle, StringComparison.Ordinal);

        // The pattern skips cards without a skin as well as skins already bought.
        var card = world.Engine.FindObjectsOfType<SkinShopItemPanel>().First(c => c.skin is { IsBought: false });
        var skin = card.skin!;
        world.Coins = (int)skin.Price.Value;
        card.BuyWithCoinButton!.OnSubmit();
        world.Host.RunFrames(1);
        Assert.True(skin.IsOwned);
        card.SelectButton!.OnSubmit();
        world.Host.RunFrames(1);
        Assert.True(skin.IsSelected);
        // A chosen creature's button is disabled, so it cannot be chosen twice in a row.
        Assert.False(card.SelectButton.IsInteractable());
        // Backs the claim that missions decide their hunters: each enemy group in each mission
        // names its own settings.
        Assert.All(world.Manager.Resources!.AllMissionSettings.Values, m => Assert.All(m.mission.EnemyGroups, g => Assert.NotNull(g.EnemySettings)));
    }
}
