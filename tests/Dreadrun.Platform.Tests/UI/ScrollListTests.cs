/*
 * Checks selection and scrolling in a SnapScrollList of strings. Make wires a Scroller, a cell
 * template and a listener to the list before handing it data; selecting a cell then updates the
 * shared Context, notifies listeners, refills cells and starts the scroll. Selection takes effect
 * at once, while the scroll position needs frames to move.
 */
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.UI;

public class ScrollListTests
{
    private sealed class Context : ScrollListContext<string>;

    /// <summary>
    /// Keeps each fill in order, with a star when the cell was the selected one at that moment, so
    /// the last entry shows what the cell now displays.
    /// </summary>
    private sealed class Cell : ScrollListCell<string, Context>
    {
        public List<string> Filled { get; } = new();

        public override void UpdateContent(string item) => Filled.Add($"{item}{(Context.SelectedIndex == Index ? "*" : "")}");
    }

    private sealed class List : SnapScrollList<string, Context>;

    private static (UiWorld World, List List, Scroller Scroller, List<int> Changes) Make(int count)
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var area = ThemedWidgets.Rect(canvas.Transform, "List").Stretch();
        var scroller = area.AddComponent<Scroller>();
        var template = GameObject.CreateTemplate("Cell");
        template.AddComponent<RectTransform>();
        template.AddComponent<Cell>();
        var list = area.AddComponent<List>();
        list.Scroller = scroller;
        list.CellTemplate = template;
        var changes = new List<int>();
        // Attached before UpdateData, so a selection made by loading the data would be recorded
        // too.
        list.OnSelectionChanged.AddListener(changes.Add);
        list.UpdateData(Enumerable.Range(0, count).Select(i => $"Cell {i}").ToList());
        return (w, list, scroller, changes);
    }

    [Fact]
    public void Selection_ignores_indices_out_of_range_and_the_current_one()
    {
        var (w, list, _, changes) = Make(4);
        using (w)
        {
            list.SelectCell(-1);
            list.SelectCell(4);
            list.SelectPrevCell();
            Assert.Empty(changes);
            // The first call does notify, so no cell was selected beforehand; the second repeats
            // the current index and is dropped. Of the four steps that follow, three reach 1, 2
            // and 3, and the last would leave the range of four cells.
            list.SelectCell(0);
            list.SelectCell(0);
            list.SelectNextCell();
            list.SelectNextCell();
            list.SelectNextCell();
            list.SelectNextCell();
            Assert.Equal([0, 1, 2, 3], changes);
            Assert.Equal(3, list.Context.SelectedIndex);
            var cell = (Cell)list.Cells[3];
            Assert.Equal("Cell 3*", cell.Filled[^1]);
        }
    }

    [Fact]
    public void A_click_on_a_cell_selects_it_and_the_scroller_animates_there_in_0_35_s_with_a_cubic_ease_out()
    {
        var (w, list, scroller, changes) = Make(5);
        using (w)
        {
            Assert.Equal(5, list.Transform.ChildCount);
            // Calls the context's handler directly, as a cell would, so no pointer input is
            // needed.
            list.Context.OnCellClicked!(4);
            Assert.Equal([4], changes);
            // Two frames make up the whole animation. Halfway, the cubic ease-out is at 0.875, so
            // the position is 4 × 0.875 = 3.5; the second frame must land on 4 exactly.
            w.Host.FrameTime = 0.35f / 2f;
            w.Frames(1);
            Assert.Equal(4f * Easing.Evaluate(Ease.OutCubic, 0.5f), scroller.Position, 4);
            w.Frames(1);
            Assert.Equal(4f, scroller.Position);
            Assert.False(scroller.IsAnimating);
        }
    }

    [Fact]
    public void The_scroll_runs_while_the_game_clock_is_stopped()
    {
        var (w, list, scroller, _) = Make(3);
        using (w)
        {
            w.Engine.Time.TimeScale = 0f;
            list.SelectCell(2);
            // 30 frames are 0.5 s of real time, more than the 0.35 s scroll needs.
            w.Frames(30);
            Assert.Equal(2f, scroller.Position);
        }
    }
}
