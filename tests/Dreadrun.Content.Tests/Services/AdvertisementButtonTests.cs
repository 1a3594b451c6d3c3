using Dreadrun.Content.Tests.Levels;
using Dreadrun.Game.UIGame;

namespace Dreadrun.Content.Tests.Services;

public class AdvertisementButtonTests
{
    public static TheoryData<string, string, bool, float> MaxButtons => new()
    {
        // rewarded load, its show: the notice said, seconds of play before the button is back
        { "unavailable", "rewarded_then_closed", true, 0f },
        { "available", "closed_no_reward", false, PanelAds.UNANSWERED_SECONDS },
        { "available", "failed", false, PanelAds.UNANSWERED_SECONDS },
    };

    [Theory]
    [MemberData(nameof(MaxButtons))]
    public void Max_health_comes_back_when_its_advertisement_cannot_be_shown_or_never_answers(string load, string show, bool notice, float after)
    {
        using var world = LevelWorld.Play(1, services: o =>
        {
            o.Mediation.RewardedLoad = LevelWorld.Only(load);
            o.Mediation.RewardedShow = LevelWorld.Only(show);
        });
        world.Decline();
        var button = world.Button(GameSceneUI.GAME_PLAYING_PANEL, "BuffMaxHPButton");
        world.Press("BuffMaxHPButton");
        Assert.Equal(notice, AdNotice.For(world.Engine).Showing == PanelAds.NO_ADVERTISEMENT);
        Assert.Equal(after == 0f, button.IsInteractable());
        if (after == 0f) return;
        // Long enough for the advertisement to have come and gone, not yet for the wait.
        world.Host.RunSeconds(after - 0.5f);
        Assert.False(button.IsInteractable());
        world.Host.RunSeconds(3f);
        Assert.True(button.IsInteractable());
    }
}
