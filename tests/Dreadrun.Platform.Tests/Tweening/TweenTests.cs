/*
 * Covers the easing curves and the life of a tween: when it first moves, how it ends, loops,
 * ignores the game clock, is killed or dies with its target. Tests set a round frame time where
 * exact values matter, so the value after n frames is start + distance × n × frame time / duration
 * for a linear ease. Tweens advance only while frames run, and setters and callbacks write into
 * captured locals that the test then inspects.
 */
using System.Numerics;
using Dreadrun.Platform.Tests.UI;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The expected values match 1 - (1 - t)³ for OutCubic and t² for InFlash. InOutFlash joins two
    /// halves: 2 × 0.25² = 0.125 on the way in and 1 - 2 × 0.25² = 0.875 on the way out.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InFlash, 0.5f, 0.25f)]
    [InlineData(Ease.InOutFlash, 0.25f, 0.125f)]
    [InlineData(Ease.InOutFlash, 0.75f, 0.875f)]
    public void Easings_shape_the_middle(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Every_easing_starts_at_0_and_ends_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        }
    }

    [Fact]
    public void A_tween_made_between_frames_ends_its_duration_later_exactly_at_its_end_value_and_completes_once()
    {
        using var w = new UiWorld();
        w.Host.FrameTime = 0.1f;
        var value = 0f;
        var updates = 0;
        var completions = 0;
        Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completions++);
        // Each 0.1 s frame is a fifth of the duration and adds 2: one frame gives 2, three give 6
        // and five give 10. The end value is compared without a tolerance, so the last step must
        // assign the target itself.
        w.Frames(1);
        Assert.Equal(2f, value, 4);
        w.Frames(2);
        Assert.Equal(6f, value, 4);
        Assert.Equal(0, completions);
        w.Frames(2);
        Assert.Equal(10f, value);
        // Frames past the end must add neither an update nor a second completion.
        w.Frames(3);
        Assert.Equal(1, completions);
        Assert.Equal(5, updates);
    }

    [Fact]
    public void A_whole_number_counts_up_in_steps_and_lands_on_the_target()
    {
        using var w = new UiWorld();
        var shown = new List<int>();
        var n = 0;
        Tweens.To(() => n, v => n = v, 100, 1f).OnUpdate(() => shown.Add(n));
        // One second takes 60 frames; ten more leave room for rounding.
        w.Frames(70);
        Assert.Equal(100, shown[^1]);
        // Equal to its own sorted copy means the count never steps back, though repeated numbers
        // are allowed.
        Assert.True(shown.SequenceEqual(shown.Order()));
    }

    [Fact]
    public void Ping_pong_on_real_time_runs_while_the_game_clock_is_stopped_and_game_time_tweens_wait()
    {
        using var w = new UiWorld();
        w.Host.FrameTime = 0.25f;
        var rect = ThemedWidgets.Rect(w.Canvas().Transform, "Arrow");
        var seen = new List<float>();
        rect.TweenAnchorPosX(400f, 2f).From(-400f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetRealTime()
            .OnUpdate(() => seen.Add(rect.AnchoredPosition.X));
        var scaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        // From takes effect at once, before any frame has run.
        Assert.Equal(-400f, rect.AnchoredPosition.X);
        w.Engine.Time.TimeScale = 0f;
        w.Frames(12);
        Assert.Equal(0f, scaled);
        // Out to +400 after 2 s, back to 0 after a third.
        Assert.Equal(400f, seen[7], 3);
        Assert.Equal(0f, rect.AnchoredPosition.X, 3);
        Assert.True(seen.Max() <= 400f && seen.Min() >= -400f);
        Assert.True(Tweens.IsTweening(rect));
    }

    [Fact]
    public void Killing_by_target_stops_the_tween_where_it_is_and_no_callback_runs_after()
    {
        using var w = new UiWorld();
        var image = ThemedWidgets.Image(w.Canvas().Transform, "Coin");
        var completed = false;
        image.TweenColor(Color.Black, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        image.RectTransform.TweenScale(new Vector2(2, 2), 1f);
        w.Frames(31);
        var at = image.Color;
        // The image and its RectTransform are separate targets, so each call finds just one tween.
        // The plain kill freezes the colour and skips OnComplete, while complete: true jumps the
        // scale to its end value.
        Assert.Equal(1, image.KillTweens());
        Assert.Equal(1, image.RectTransform.KillTweens(complete: true));
        w.Frames(60);
        Assert.Equal(at, image.Color);
        Assert.False(completed);
        Assert.Equal(new Vector2(2, 2), image.RectTransform.Scale);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_by_itself()
    {
        using var w = new UiWorld();
        var image = ThemedWidgets.Image(w.Canvas().Transform, "Coin");
        var updates = 0;
        image.TweenFade(0f, 1f).OnUpdate(() => updates++);
        w.Frames(5);
        EngineObject.Destroy(image.GameObject);
        // The count is taken only after this frame, so the destruction has taken effect before
        // updates are compared.
        w.Frames(1);
        var before = updates;
        w.Frames(10);
        Assert.Equal(before, updates);
        Assert.False(Tweens.IsTweening(image));
    }
}

public class TweenFrameTests
{
    [Fact]
    public void A_tween_made_during_a_frame_first_moves_on_the_next_frame()
    {
        using var w = new UiWorld();
        w.Host.FrameTime = 0.1f;
        var value = 0f;
        var maker = new GameObject("Maker").AddComponent<MakeTweenOnStart>();
        // Set after AddComponent but before the first frame, which is when Start runs and calls
        // it.
        maker.Made = () => Tweens.To(() => value, v => value = v, 1f, 0.2f).SetEase(Ease.Linear);
        // Start makes the tween during this frame, and it must not move yet. The next two frames
        // each cover half of the 0.2 s duration, giving 0.5 and then exactly 1.
        w.Frames(1);
        Assert.Equal(0f, value);
        w.Frames(1);
        Assert.Equal(0.5f, value, 4);
        w.Frames(1);
        Assert.Equal(1f, value);
    }

    private sealed class MakeTweenOnStart : Behaviour
    {
        public Action? Made { get; set; }

        protected internal override void Start() => Made?.Invoke();
    }
}
