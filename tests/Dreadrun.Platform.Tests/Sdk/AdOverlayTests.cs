/*
 * Drives the full-screen advertisement overlay through a headless UI world and checks who receives
 * the keys, when it may close and what its countdown says. Each test presents an advertisement on
 * a viewer with automatic closing off, advances the simulated clock past the moment of interest,
 * then reads the result from the viewer's live components or from the callback given to the
 * advertisement.
 */
using Dreadrun.Platform.Sdk;
using Dreadrun.Platform.Tests.UI;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.Sdk;

public class AdOverlayTests
{
    public static TheoryData<AdFormat, string, double, bool?> Keys => new()
    {
        // format, key, when it is pressed (seconds into a 3 s countdown): closed, and whether it was watched to the end
        { AdFormat.AppOpen, "enter", 0.5, false },
        { AdFormat.AppOpen, "escape", 0.5, false },
        { AdFormat.Interstitial, "enter", 0.5, null },
        { AdFormat.Interstitial, "escape", 0.5, null },
        { AdFormat.Interstitial, "enter", 3.5, true },
        { AdFormat.Interstitial, "escape", 3.5, true },
        { AdFormat.Rewarded, "enter", 3.5, true },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Close_holds_the_keyboard_focus_and_Enter_or_Esc_close_once_it_may_be_closed(AdFormat format, string key, double at, bool? watched)
    {
        // The key press is scripted before the run starts. Invariant formatting keeps "0.5" from
        // becoming "0,5" under another culture.
        using var world = new UiWorld(FormattableString.Invariant($"{at} key {key}"));
        // A panel under the advertisement had the focus.
        var under = UiWorld.ButtonAt(world.Canvas().Transform, "Under", 400, 400);
        var pressedUnder = 0;
        under.OnClick.AddListener(() => pressedUnder++);
        world.UI.Select(under);
        bool? ended = null;
        var viewer = new AdOverlayViewer(world.Engine, [], autoClose: false);
        viewer.Present(new FullScreenAd(format, "p", 3, w => ended = w));
        world.Frames(2);
        var close = Close(viewer);
        // An interstitial is left out because its Close takes the focus only after the countdown.
        if (format != AdFormat.Interstitial) Assert.Same(close, world.UI.Selected);
        // The extra 0.2 s lets the scripted key take effect: 0.5 ends at 0.7 s, inside the
        // countdown, and 3.5 at 3.7 s, past it.
        world.Host.RunSeconds((float)at + 0.2f);

        Assert.Equal(watched, ended);
        Assert.Equal(watched is null, viewer.Showing is not null);
        // A key that leaked through to the selected button underneath would count here.
        Assert.Equal(0, pressedUnder);
        if (watched is not null) return;
        // The interstitial's Close comes with the end of its countdown, and has the focus then.
        world.Host.RunSeconds(3f);
        Assert.Same(Close(viewer), world.UI.Selected);
    }

    [Theory]
    [InlineData(true, "Reward earned")]
    [InlineData(false, "No reward")]
    public void A_rewarded_countdown_says_reward_earned_only_when_the_network_pays(bool pays, string said)
    {
        using var world = new UiWorld();
        var viewer = new AdOverlayViewer(world.Engine, [], autoClose: false);
        viewer.Present(new FullScreenAd(AdFormat.Rewarded, "p", 1, _ => { }, pays));
        world.Host.RunSeconds(1.2f);
        var countdown = viewer.Showing!.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Countdown");
        Assert.Equal(said, countdown.Content);
    }

    /// <summary>
    /// Inactive children are searched too, so a Close that is still hidden is found.
    /// </summary>
    private static Button Close(AdOverlayViewer viewer) =>
        viewer.Showing!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "Close");
}
