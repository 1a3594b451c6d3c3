using Dreadrun.Game.UIGame;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Tests.Levels;

public class TutorialCaptionTests
{
    // The mission's lines hold their place for a few seconds of play (the opening offer does not count), then go small to
    // the top; a new text on the highlighted line, as the break countdown writes, brings it back large at once.
    [Fact]
    public void Tutorial_lines_go_small_to_the_top_after_a_few_seconds_and_a_countdown_brings_the_highlighted_one_back()
    {
        using var world = LevelWorld.Play(1);
        var panel = world.UI.GamePlayingMainPanelUI!;
        Text important = panel.TutorialImportant!, line = panel.Tutorial!;
        Assert.NotEqual("", line.Content);
        var homeFont = important.FontSize;
        var homeAnchor = important.RectTransform.AnchorMin;
        world.Host.RunSeconds(TutorialCaption.HOLD_SECONDS + 2f);
        // Still on the opening offer: the level's clock has not started.
        Assert.Equal(homeFont, important.FontSize);
        world.Decline();
        world.Host.RunSeconds(TutorialCaption.HOLD_SECONDS - 1f);
        Assert.Equal(homeFont, important.FontSize);
        world.Host.RunSeconds(1f + TutorialCaption.TUCK_SECONDS + 0.1f);
        foreach (var text in new[] { important, line })
        {
            var caption = text.GetComponent<TutorialCaption>()!;
            Assert.Equal(1f, caption.Tucked);
            Assert.Equal(caption.TuckedFont, text.FontSize);
            Assert.Equal(1f, text.RectTransform.AnchorMin.Y);
        }
        Assert.True(important.FontSize < homeFont);
        // Tucked, the lines sit under the target display and clear of the plates beside it, each holding its wrapped text.
        var playing = panel.Transform;
        var target = playing.Find("TargetPlate")!.GetComponent<RectTransform>()!.WorldRect;
        foreach (var text in new[] { important, line })
        {
            var box = text.RectTransform.WorldRect;
            Assert.InRange(box.X, target.X, target.XMax);
            Assert.InRange(box.XMax, target.X, target.XMax);
            foreach (var plate in new[] { "StatusPlate", "CoinPlate" })
                Assert.False(Overlap(box, playing.Find(plate)!.GetComponent<RectTransform>()!.WorldRect), $"{text.Name} over the {plate}");
            Assert.True(text.Layout().Size.Y <= box.Height + 0.5f, $"{text.Name}: {text.Layout().Size.Y} tall in a box of {box.Height}");
        }
        Assert.False(Overlap(important.RectTransform.WorldRect, line.RectTransform.WorldRect), "the two lines over each other");
        panel.SetTextUgradingCountdown("Break Time In ", 3);
        world.Host.RunFrames(2);
        Assert.Equal(homeFont, important.FontSize);
        Assert.Equal(homeAnchor, important.RectTransform.AnchorMin);
        Assert.Equal(1f, line.GetComponent<TutorialCaption>()!.Tucked);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
