using Dreadrun.Content.Tests.Levels;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Tests.Services;

public class AdvertisementPauseTests
{
    // Where the advertisement is asked for: a card of the opening offer (the level held by the offer) or MAX HEALTH in play.
    public enum Asked
    {
        OfferCard,
        MaxHealth,
    }

    public static TheoryData<Asked, string, bool, bool, GamePlayState, float, float> Cases => new()
    {
        // asked from, the advertisement's outcome, focus lost under it, sound switched on: state, time scale, volume after the close
        { Asked.OfferCard, "rewarded_then_closed", false, true, GamePlayState.Running, 1f, 1f },
        { Asked.OfferCard, "closed_then_rewarded", false, true, GamePlayState.Running, 1f, 1f },
        { Asked.OfferCard, "closed_no_reward", false, true, GamePlayState.PauseUpgradingSkill, 0f, 0f },
        { Asked.OfferCard, "failed", false, true, GamePlayState.PauseUpgradingSkill, 0f, 0f },
        { Asked.OfferCard, "rewarded_then_closed", true, true, GamePlayState.Running, 1f, 1f },
        { Asked.OfferCard, "rewarded_then_closed", false, false, GamePlayState.Running, 1f, 0f },
        { Asked.MaxHealth, "rewarded_then_closed", false, true, GamePlayState.Running, 1f, 1f },
        { Asked.MaxHealth, "rewarded_then_closed", true, true, GamePlayState.Pausing, 0f, 0f },
        { Asked.MaxHealth, "closed_then_rewarded", true, true, GamePlayState.Pausing, 0f, 0f },
        { Asked.MaxHealth, "closed_no_reward", true, true, GamePlayState.Pausing, 0f, 0f },
        { Asked.MaxHealth, "failed", false, true, GamePlayState.Running, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_an_advertisement_the_clock_and_the_sound_follow_the_level_as_it_is_at_the_close(
        Asked asked, string outcome, bool focusLost, bool soundOn, GamePlayState state, float timeScale, float volume)
    {
        using var world = LevelWorld.Play(1, services: o => o.Mediation.RewardedShow = LevelWorld.Only(outcome));
        if (!soundOn) PlayContext.SoundManager!.SetUpSound(false);
        // The rewarded video is loaded while the offer waits for its footer.
        world.Host.RunSeconds(SkillSupportItemPanel.FOOTER_DELAY_SECONDS + 0.1f);
        if (asked == Asked.MaxHealth) world.Decline();
        world.Press(asked == Asked.OfferCard ? "takeItemButton" : "BuffMaxHPButton");
        if (outcome != "failed") Assert.True(world.Host.RunUntil(() => AdPause.Current.IsPaused, 120), "the advertisement did not open");
        if (focusLost)
        {
            world.Engine.NotifyFocus(false);
            world.Host.RunFrames(2);
            world.Engine.NotifyFocus(true);
        }
        Assert.True(world.Host.RunUntil(() => !AdPause.Current.IsPaused, 60 * 5), "the advertisement did not close");
        // A reward after the close comes a moment later.
        world.Host.RunSeconds(1f);

        Assert.Equal(state, world.State);
        Assert.Equal(timeScale, world.Engine.Time.TimeScale);
        Assert.Equal(volume, AudioListener.Volume);
        if (outcome == "failed") return;
        var close = world.Events("ad_pause").Last();
        Assert.False(close.GetProperty("paused").GetBoolean());
    }
}
