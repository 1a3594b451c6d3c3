/*
 * Checks the geometry of the user interface on a 1920×1080 canvas whose origin is at the bottom
 * left with y pointing up: canvas scale, anchored rectangles, layout groups and text wrapping.
 * Groups do their work in PrepareFrame, which the tests call directly instead of running frames,
 * and only then read WorldRect. Expected rectangles are given as x, y, width and height, with x
 * and y at the lower left corner.
 */
using System.Numerics;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// A match of 0 takes the width ratio and 1 the height ratio. Between them the blend is
    /// geometric: 2560/1920 = 1.3333 and 1080/1080 = 1 at 0.5 give √1.3333 = 1.1547, not the
    /// average 1.1667.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(2560, 1080, 0f, 1.3333334f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0.5f, 1.1547005f)]
    public void Canvas_scale_follows_width_height_or_a_blend(float w, float h, float match, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(w, h), new Vector2(1920, 1080), match), 4);

    [Fact]
    public void Anchors_pivot_position_and_scale_place_a_rectangle_in_canvas_space()
    {
        using var w = new UiWorld();
        var canvas = w.Canvas();
        w.UI.PrepareFrame();
        // The anchors span the right half of the canvas, 960 × 1080 from (960, 0). The size delta
        // is added to that span, giving 860 × 880, and the offset (10, 20) moves the bottom-left
        // pivot to (970, 20).
        var panel = ThemedWidgets.Rect(canvas.Transform, "Panel").Place(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(10, 20), new Vector2(-100, -200));
        Assert.Equal(new Rect(970, 20, 860, 880), panel.WorldRect);

        var child = ThemedWidgets.Rect(panel.Transform, "Child").At(new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(100, 40), new Vector2(0.5f, 0.5f));
        panel.Scale = new Vector2(0.5f, 0.5f);
        // Scaled about the panel's pivot (its bottom-left corner): the child's centre is halfway in.
        Assert.Equal(new Vector2(970 + (860 - 50) * 0.5f, 20 + (880 - 50) * 0.5f), child.Position);
        Assert.Equal(new Vector2(50, 20), child.WorldRect.Size);

        // Setting a canvas-space position has to be converted back through the parent's half
        // scale, or it would not read back unchanged.
        child.Position = new Vector2(1000, 100);
        Assert.Equal(new Vector2(1000, 100), child.Position);
    }

    [Fact]
    public void Layout_groups_stack_rows_columns_and_grid_cells()
    {
        using var w = new UiWorld();
        var canvas = w.Canvas();
        var box = ThemedWidgets.Rect(canvas.Transform, "Box").At(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 600), new Vector2(0, 1));
        var column = box.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(10, 10, 20, 0);
        column.Spacing = 5;
        var a = ThemedWidgets.Rect(box.Transform, "A");
        a.SizeDelta = new Vector2(50, 100);
        var hidden = ThemedWidgets.Rect(box.Transform, "Hidden");
        hidden.GameObject.SetActive(false);
        var b = ThemedWidgets.Rect(box.Transform, "B");
        b.SizeDelta = new Vector2(50, 40);
        w.UI.PrepareFrame();
        // The column fills from the top and stretches its children to 400 - 10 - 10 = 380 wide. A
        // starts 20 down and ends at 120; after a spacing of 5, B ends at 165. The inactive child
        // takes neither height nor spacing.
        Assert.Equal(new Rect(10, 1080 - 120, 380, 100), a.WorldRect);
        Assert.Equal(new Rect(10, 1080 - 165, 380, 40), b.WorldRect);

        var gridBox = ThemedWidgets.Rect(canvas.Transform, "Grid").At(Vector2.Zero, Vector2.Zero, new Vector2(330, 500), Vector2.Zero);
        var grid = gridBox.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => ThemedWidgets.Rect(gridBox.Transform, $"C{i}")).ToList();
        w.UI.PrepareFrame();
        // Three cells need 3 × 100 + 2 × 10 = 320 of the 330 units, and a fourth would need 430.
        // The third cell therefore ends the top row at x 220, y 500 - 50 = 450, and the fourth
        // opens the next row at 450 - 10 - 50 = 390.
        Assert.Equal(3, grid.ColumnsFor(5, 330));
        Assert.Equal(new Rect(220, 450, 100, 50), cells[2].WorldRect);
        Assert.Equal(new Rect(0, 390, 100, 50), cells[3].WorldRect);
    }

    [Fact]
    public void Text_wraps_at_word_boundaries_within_its_width()
    {
        using var w = new UiWorld();
        var canvas = w.Canvas();
        var text = ThemedWidgets.Text(canvas.Transform, "T", "one two three <color=red>four</color>", 10f, TextAnchor.UpperLeft);
        // Approximate metrics: 5.6 units a character, so "one two" fits 50 units and each later word needs a line of its own.
        text.RectTransform.SizeDelta = new Vector2(50, 100);
        var lines = text.Layout().Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToList();
        Assert.Equal(["one two", "three", "four"], lines);
        // The tag adds no width, and its colour stays with the word that wrapped.
        Assert.Equal(Color.Red, text.Layout().Lines[2].Runs[0].Color);
    }
}
