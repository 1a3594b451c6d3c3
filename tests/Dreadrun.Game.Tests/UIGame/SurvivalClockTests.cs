/*
 * Feeds SurvivalTargetHandle a run of times left and reads back the Text it writes, which pins
 * rounding up to whole seconds (65.01 gives 1:06, 65 gives 1:05) and negatives held at 0:00.
 */
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.Tests.UIGame;

public class SurvivalClockTests
{
    [Fact]
    public void The_clock_shows_the_whole_seconds_left_and_writes_itself_again_over_a_replaced_text()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var clock = new GameObject("Clock").AddComponent<SurvivalTargetHandle>();
        var text = new GameObject("Time").AddComponent<Text>();
        clock.TextTarget = text;

        (float Left, string Shown)[] steps = [(0f, "0:00"), (65.2f, "1:06"), (65.01f, "1:06"), (65f, "1:05"), (600f, "10:00"), (0.01f, "0:01"), (-3f, "0:00")];
        foreach (var (left, shown) in steps)
        {
            clock.TargetHandle(left, null);
            Assert.Equal(shown, text.Content);
        }

        // The loop ended on -3 too, so this fails if the write is skipped for an unchanged time.
        text.Content = "";
        clock.TargetHandle(-3f, null);
        Assert.Equal("0:00", text.Content);
    }
}
