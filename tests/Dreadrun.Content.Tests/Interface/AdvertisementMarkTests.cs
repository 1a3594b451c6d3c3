/*
 * Checks that the buttons which start a rewarded advertisement carry one common mark, in a played
 * level and in the lobby. Both tests build a world, then pass its engine and their own list of
 * button names to a shared check that covers the whole scene, inactive objects included. After
 * that each looks at when the mark is shown, since a mark can be present on a button yet inactive.
 */
using Dreadrun.Content.Tests.Levels;
using Dreadrun.Content.Tests.Lobby;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.UIGame;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Tests.Interface;

public class AdvertisementMarkTests
{
    // Every button whose press asks for a rewarded advertisement.
    private static readonly string[] s_gameButtons = ["BuffMaxHPButton", "BuffMaxStaminaButton", "takeItemButton", "AdsButton", "ClaimAdsButton", "nextMissionWithAds"];
    private static readonly string[] s_lobbyButtons = ["specialMissionAdsButton", "BuyWithAdsButton", "buyWithAds", "playMissionButton", "playButton", "TakePictureButton"];

    // The words buttons used to say "this is an advertisement" in, each its own way.
    private static readonly string[] s_oldWords = ["FREE", "AD", "WATCH AD"];

    /// <summary>
    /// Checks both directions: each mark's direct parent must be a button from the list, and each
    /// button with a listed name must have a mark. Inactive objects count, so panels need not be
    /// opened first.
    /// </summary>
    private static void EveryAdvertisementButtonCarriesTheOneMark(Engine engine, string[] names)
    {
        var marks = engine.FindObjectsOfType<AdvertisementMark>(includeInactive: true);
        Assert.NotEmpty(marks);
        Assert.All(marks, m =>
        {
            var button = m.Transform.Parent!.GameObject;
            Assert.Contains(button.Name, names);
            Assert.NotNull(button.GetComponent<Button>());
            Assert.Equal(AdvertisementMark.LABEL, m.GetComponentInChildren<Text>(includeInactive: true)!.Content);
            Assert.Single(m.GetComponentsInChildren<Image>(includeInactive: true), i => i.GameObject.Name == "Icon");
        });
        var buttons = engine.FindObjectsOfType<Button>(includeInactive: true);
        // A name with no button in this scene is skipped without failing, so a renamed button
        // would drop out of this half of the check.
        foreach (var name in names.Where(n => buttons.Any(b => b.Name == n)))
            Assert.All(buttons.Where(b => b.Name == name), b => Assert.NotNull(AdvertisementMark.Of(b)));
        // The mark says it; the words say what the button does.
        Assert.DoesNotContain(engine.FindObjectsOfType<Text>(includeInactive: true),
            t => s_oldWords.Contains(t.Content) && t.GetComponentInParent<AdvertisementMark>() is null);
    }

    [Fact]
    public void In_a_level_every_button_that_starts_an_advertisement_and_only_those_carry_the_mark_and_a_free_card_does_not_show_it()
    {
        using var world = LevelWorld.Play(1);
        EveryAdvertisementButtonCarriesTheOneMark(world.Engine, s_gameButtons);
        var cards = world.UI.SkillSupportItemUI!.Cards;
        // A card with NoAds still has a mark, only switched off, so the active flag is compared
        // rather than the mark's presence.
        Assert.All(cards, c => Assert.Equal(!c.NoAds, AdvertisementMark.Of(c.TakeItemButton)!.GameObject.ActiveSelf));
        // Without at least one advertisement card the comparison above could pass with every mark
        // hidden.
        Assert.Contains(cards, c => !c.NoAds);
    }

    [Fact]
    public void In_the_lobby_play_and_choose_a_picture_show_the_mark_exactly_when_they_start_an_advertisement()
    {
        var ads = new ScriptedAds();
        using var world = new LobbyWorld(ads: ads);
        world.StartInLobby();
        EveryAdvertisementButtonCarriesTheOneMark(world.Engine, s_lobbyButtons);
        var play = world.FindButton("playButton")!;
        Assert.False(AdvertisementMark.Of(play)!.GameObject.ActiveSelf);

        // The mission is owned before its cell is selected, and half a second is run before the
        // mark on PLAY is read.
        var photo = world.Manager.MissionInventory!.ListMission.Single(m => m.Order == 9);
        photo.Own();
        world.Find<MissionListUI>().scrollView!.SelectCell(8);
        world.Seconds(0.5f);
        Assert.True(AdvertisementMark.Of(play)!.GameObject.ActiveSelf);

        // Opened without an advertisement, choosing a picture starts one; after PLAY's it starts none.
        var panel = world.Find<GalleryPicturePanel>();
        panel.GameObject.SetActive(true);
        Assert.True(AdvertisementMark.Of(panel.TakePictureButton)!.GameObject.ActiveSelf);
        panel.GameObject.SetActive(false);
        world.Press("playButton");
        // Exactly one request in total: PLAY made it, and opening the panel by hand earlier made
        // none.
        Assert.Single(ads.Requests);
        Assert.True(panel.IsActiveAndEnabled);
        Assert.False(AdvertisementMark.Of(panel.TakePictureButton)!.GameObject.ActiveSelf);
        Assert.Equal(GameState.LobbyHome, world.State);
    }
}
