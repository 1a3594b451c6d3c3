/*
 * Checks which widget receives a click, and when a press stops being one. Each test builds buttons
 * that append to a log or counter, gives UiWorld a timed script and runs enough 1/60 s frames to
 * pass the last scripted moment. Disposing the UiWorld also asserts that the engine logged no
 * failures, so an error inside a handler fails the test as well.
 */
using System.Numerics;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.UI;

/// <summary>Clicks through the real path: a script feeds the mouse, the input system makes touches, the user
/// interface hit-tests front to back. Screen 1920×1080, so script (x, y) is canvas (x, 1080 − y).</summary>
public class PointerTests
{
    /// <summary>
    /// Aims at the exact centre, where 1080 - 540 = 540, so the flipped y axis makes no difference.
    /// </summary>
    private const string CLICK_CENTRE = "0.1 click 960 540";

    /// <summary>
    /// Builds two overlapping buttons on one canvas. Front is created last and so lies on top,
    /// inside the larger Back. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (UiWorld World, Button Back, Button Front, List<string> Log) TwoButtons(string script)
    {
        var w = new UiWorld(script);
        var canvas = w.Canvas();
        var back = UiWorld.ButtonAt(canvas.Transform, "Back", 960, 540, 400, 400);
        var front = UiWorld.ButtonAt(canvas.Transform, "Front", 960, 540);
        var log = new List<string>();
        back.OnClick.AddListener(() => log.Add("back"));
        front.OnClick.AddListener(() => log.Add("front"));
        return (w, back, front, log);
    }

    [Fact]
    public void A_click_reaches_only_the_front_most_button_once()
    {
        var (w, _, _, log) = TwoButtons(CLICK_CENTRE);
        using (w)
        {
            w.Frames(20);
            Assert.Equal(["front"], log);
        }
    }

    /// <summary>
    /// Pairs a setup name, matched by the switch in the test, with the log expected after one
    /// click. With its listeners removed, the front button still takes the click; it merely has
    /// nobody to tell.
    /// </summary>
    public static TheoryData<string, string[]> Blockers => new()
    {
        // A disabled button still stops the pointer: nothing behind it is clicked.
        { "not interactable", [] },
        { "group not interactable", [] },
        // A group that lets pointers through hands the click to what lies behind.
        { "group passes pointers", ["back"] },
        { "graphic is no raycast target", ["back"] },
        { "object inactive", ["back"] },
        { "listeners removed", [] },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Disabled_and_see_through_widgets(string setup, string[] expected)
    {
        var (w, _, front, log) = TwoButtons(CLICK_CENTRE);
        using (w)
        {
            // Changes are made before the first frame, so they are in force when the click comes
            // at 0.1 s.
            switch (setup)
            {
                case "not interactable": front.Interactable = false; break;
                case "group not interactable": front.AddComponent<CanvasGroup>().Interactable = false; break;
                case "group passes pointers": front.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
                case "graphic is no raycast target": front.GetComponent<Image>()!.RaycastTarget = false; break;
                case "object inactive": front.GameObject.SetActive(false); break;
                case "listeners removed": front.OnClick.RemoveAllListeners(); break;
            }
            w.Frames(20);
            Assert.Equal(expected, log);
            // The suffix matches both the button's own setting and the group's, so a button
            // disabled through its group must report the same state.
            if (setup.EndsWith("not interactable", StringComparison.Ordinal)) Assert.Equal(SelectionState.Disabled, front.State);
        }
    }

    [Fact]
    public void A_popup_canvas_with_a_higher_sorting_order_takes_the_click_even_when_made_first()
    {
        // The second click, script (100, 100), is canvas (100, 980). Only the full-screen overlay
        // reaches it, as Play covers x 660 to 1260. The first click lies inside all three buttons
        // and must go to Pay, the later child of the higher canvas.
        using var w = new UiWorld(CLICK_CENTRE + "\n0.5 click 100 100");
        var log = new List<string>();
        var popup = w.Canvas(order: 10);
        var overlay = UiWorld.ButtonAt(popup.Transform, "Overlay", 960, 540, 1920, 1080);
        overlay.OnClick.AddListener(() => log.Add("overlay"));
        var popupButton = UiWorld.ButtonAt(popup.Transform, "Pay", 960, 540);
        popupButton.OnClick.AddListener(() => log.Add("pay"));
        var main = w.Canvas(order: 0);
        var play = UiWorld.ButtonAt(main.Transform, "Play", 960, 540, 600, 600);
        play.OnClick.AddListener(() => log.Add("play"));
        w.Frames(60);
        Assert.Equal(["pay", "overlay"], log);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        // A spans x 600 to 800 and B 1100 to 1300, so the press starts inside one and the release
        // lands inside the other.
        using var w = new UiWorld("0.1 down 700 540\n0.2 move 1200 540\n0.3 up");
        var canvas = w.Canvas();
        var log = new List<string>();
        UiWorld.ButtonAt(canvas.Transform, "A", 700, 540).OnClick.AddListener(() => log.Add("a"));
        UiWorld.ButtonAt(canvas.Transform, "B", 1200, 540).OnClick.AddListener(() => log.Add("b"));
        w.Frames(30);
        Assert.Empty(log);
    }

    [Fact]
    public void A_drag_taken_by_a_list_gives_up_the_press_of_the_button_under_it()
    {
        using var w = new UiWorld("0.1 drag 960 540 700 540 0.2");
        var canvas = w.Canvas();
        var list = ThemedWidgets.Rect(canvas.Transform, "List").Stretch();
        list.AddComponent<Image>();
        var scroller = list.AddComponent<Scroller>();
        scroller.SetTotalCount(5);
        var clicks = 0;
        // The card is a child of the list, so the pointer goes down on the button and the drag has
        // to reach the Scroller on its parent.
        var card = UiWorld.ButtonAt(list.Transform, "Card", 960, 540);
        card.OnClick.AddListener(() => clicks++);
        w.Frames(40);
        Assert.Equal(0, clicks);
        Assert.False(card.IsPressed);
        // The leftward drag moves the list on by one item; rounding allows for a position not yet
        // settled on it.
        Assert.Equal(1, (int)MathF.Round(scroller.Position));
    }

    [Fact]
    public void Copies_of_a_button_start_with_no_listeners()
    {
        using var w = new UiWorld();
        var canvas = w.Canvas();
        var original = UiWorld.ButtonAt(canvas.Transform, "B", 0, 0);
        var calls = 0;
        original.OnClick.AddListener(() => calls++);
        // The copy must start with an empty listener list while the original keeps its one, and
        // its TargetGraphic must point to its own Image rather than the original's.
        var copy = EngineObject.Instantiate(original.GameObject, canvas.Transform).GetComponent<Button>()!;
        copy.OnClick.Invoke();
        Assert.Equal(0, calls);
        Assert.Equal(1, original.OnClick.ListenerCount);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}
