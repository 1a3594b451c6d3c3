/*
 * Plays one level through a loss, a retry and a win, then reads from the journal what the
 * analytics backend was sent. The steps build on each other: each opening offer is declined before
 * play goes on, and the journal is read only once the prize is paid, so that the last earnings
 * report is in it.
 */
using System.Text.Json;
using Dreadrun.Content.Tests.Levels;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform.Sdk;

namespace Dreadrun.Content.Tests.Services;

public class LevelAnalyticsTests
{
    /// <summary>
    /// Keeps the order of the journal, on which the sequence of level events below depends.
    /// </summary>
    private static List<JsonElement> Backend(LevelWorld world, string call) =>
        world.Events("sdk_call").Where(e => e.GetProperty("sdk").GetString() == AnalyticsBackendSdk.SDK && e.GetProperty("call").GetString() == call).ToList();

    [Fact]
    public void A_level_reports_its_start_loss_retry_and_win_and_the_player_properties_reach_the_backend_as_they_happen()
    {
        using var world = LevelWorld.Play(1, services: _ => { });
        world.Decline();
        world.Level.Fire(GamePlayTrigger.Lose);
        // Waits out the latest cut and the black screen with 3 s to spare; the button is then
        // polled, as it may not take presses at once.
        world.Host.RunSeconds(ScareBeats.LATEST_CUT + ScareBeats.BLACK_SECONDS + 3f);
        Assert.True(world.Host.RunUntil(() => world.Button(GameSceneUI.LOSE_PANEL, "PlayAgainButton").IsInteractable(), 60 * 10));
        world.Press("PlayAgainButton");
        // A retry passes through the opening offer again, so it has to be declined a second time.
        world.UntilState(GamePlayState.PauseUpgradingSkill);
        world.Decline();
        world.KillTargetWithWeapon();
        world.UntilState(GamePlayState.Won, 5f);
        Assert.True(world.Host.RunUntil(() => world.Events("prize_paid").Count > 0, 60 * 10));

        var levels = Backend(world, "log_event").Where(e => e.GetProperty("name").GetString()!.StartsWith("level_", StringComparison.Ordinal)).ToList();
        // Two starts, because the retry counts as a new start of the same level.
        Assert.Equal(["level_start", "level_lose", "level_start", "level_win"], levels.Select(e => e.GetProperty("name").GetString()));
        Assert.All(levels, e => Assert.Equal(1, e.GetProperty("p.level").GetInt32()));
        Assert.All(levels, e => Assert.True(e.GetProperty("accepted").GetBoolean()));

        var properties = Backend(world, "set_user_property").Select(e => (e.GetProperty("name").GetString(), e.GetProperty("value").GetString())).ToList();
        // The first mission is the furthest once only; the day is counted once the backend is up.
        Assert.Equal([("level_reach", "1")], properties.Where(p => p.Item1 == UserProperties.LEVEL_REACH));
        Assert.Equal([("days_playing", "1")], properties.Where(p => p.Item1 == UserProperties.DAYS_PLAYING));
        // Only the last report is compared, with the balance cut to a whole number and written
        // without regional formatting.
        var earned = world.Manager.Wallet!.GetAccountBy(Currency.Coin)!.Balance.Value;
        Assert.Equal(((int)earned).ToString(System.Globalization.CultureInfo.InvariantCulture),
            properties.Last(p => p.Item1 == UserProperties.TOTAL_EARN).Item2);
    }
}
