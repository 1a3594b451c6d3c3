using System.Numerics;

namespace Dreadrun.Platform.UI;

/// <summary>Space kept free inside a rectangle.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>Sizes a child asks a layout group for; also lets a child opt out of layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Negative: use the child's own size.</summary>
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the spare room when the group expands children.</summary>
    public float FlexibleWidth { get; set; }

    public float FlexibleHeight { get; set; }

    public bool IgnoreLayout { get; set; }
}

/// <summary>Places its active children; runs every frame before hit-testing and drawing. Children are pinned to the
/// group's top-left corner (their anchors and pivots are set by the group).</summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();

    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Grow the group's own rectangle to its content (a list that scrolls).</summary>
    public bool FitContent { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) AddComponent<RectTransform>();
    }

    internal void ApplyLayout()
    {
        _children.Clear();
        // Indexed: this runs every frame, and a foreach over the read-only list would box its enumerator.
        var all = Transform.Children;
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.GameObject.ActiveSelf) continue;
            if (t.GameObject.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is not null) _children.Add(rt);
        }
        Arrange(_children, RectTransform.Size);
    }

    /// <summary>Places the children inside a group of the given size.</summary>
    protected abstract void Arrange(IReadOnlyList<RectTransform> children, Vector2 size);

    protected static Vector2 PreferredSize(RectTransform child)
    {
        var size = child.Size;
        var le = child.GameObject.GetComponent<LayoutElement>();
        if (le is not null)
        {
            if (le.PreferredWidth >= 0) size.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0) size.Y = le.PreferredHeight;
        }
        return size;
    }

    protected static Vector2 Flexible(RectTransform child) =>
        child.GameObject.GetComponent<LayoutElement>() is { } le ? new Vector2(le.FlexibleWidth, le.FlexibleHeight) : Vector2.Zero;

    /// <summary>Pins a child's top-left corner at (x, y) measured right and down from the group's top-left.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        var pivot = child.Pivot;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + size.X * pivot.X, -y - size.Y * (1f - pivot.Y));
    }

    /// <summary>Offset of a block of <paramref name="content"/> inside <paramref name="room"/> by the alignment.</summary>
    protected Vector2 AlignOffset(Vector2 content, Vector2 room)
    {
        var col = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var spare = room - content;
        return new Vector2(col * MathF.Max(0, spare.X) / 2f, row * MathF.Max(0, spare.Y) / 2f);
    }

    protected void FitTo(Vector2 content)
    {
        if (!FitContent) return;
        RectTransform.SetSize(content);
    }
}

/// <summary>Children in a line along one axis; the column and the row differ only in which axis that is.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    // Kept between arrangements: a layout is arranged every frame it is shown.
    private Vector2[] _sizes = [];

    /// <summary>The axis the children follow: 1 for a column (y), 0 for a row (x).</summary>
    private protected abstract int MainAxis { get; }

    /// <summary>Children take the group's inner size across the line.</summary>
    private protected abstract bool ControlCross { get; }

    /// <summary>Spare room along the line is shared among children by their flexible sizes.</summary>
    private protected abstract bool ExpandMain { get; }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Vector2 size)
    {
        int main = MainAxis, cross = 1 - main;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        if (_sizes.Length < children.Count) _sizes = new Vector2[children.Count];
        var sizes = _sizes;
        float total = 0, broadest = 0, flex = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var s = PreferredSize(children[i]);
            if (ControlCross) s[cross] = inner[cross];
            sizes[i] = s;
            total += s[main];
            broadest = MathF.Max(broadest, s[cross]);
            flex += Flexible(children[i])[main];
        }
        total += Spacing * Math.Max(0, children.Count - 1);
        if (ExpandMain && flex > 0 && total < inner[main])
        {
            var spare = inner[main] - total;
            for (var i = 0; i < children.Count; i++) sizes[i][main] += spare * Flexible(children[i])[main] / flex;
            total = inner[main];
        }
        var extent = Vector2.Zero;
        extent[main] = total;
        extent[cross] = broadest;
        var start = new Vector2(Padding.Left, Padding.Top);
        var along = start[main] + AlignOffset(extent, inner)[main];
        for (var i = 0; i < children.Count; i++)
        {
            var at = Vector2.Zero;
            at[main] = along;
            at[cross] = start[cross] + (ControlCross ? 0 : AlignOffset(sizes[i], inner)[cross]);
            Place(children[i], at.X, at.Y, sizes[i]);
            along += sizes[i][main] + Spacing;
        }
        var fitted = size;
        fitted[main] = total + (main == 0 ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom);
        FitTo(fitted);
    }
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    /// <summary>Children take the group's inner width.</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Spare height is shared among children by their flexible heights.</summary>
    public bool ChildForceExpandHeight { get; set; }

    private protected override int MainAxis => 1;
    private protected override bool ControlCross => ChildControlWidth;
    private protected override bool ExpandMain => ChildForceExpandHeight;
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    /// <summary>Children take the group's inner height.</summary>
    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; }

    private protected override int MainAxis => 0;
    private protected override bool ControlCross => ChildControlHeight;
    private protected override bool ExpandMain => ChildForceExpandWidth;
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns used for <paramref name="count"/> children in a group <paramref name="innerWidth"/> wide.</summary>
    public int ColumnsFor(int count, float innerWidth)
    {
        if (count == 0) return 0;
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / (CellSize.X + Spacing.X))),
        };
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Vector2 size)
    {
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        var columns = ColumnsFor(children.Count, inner.X);
        if (columns == 0)
        {
            FitTo(new Vector2(size.X, Padding.Top + Padding.Bottom));
            return;
        }
        var rows = (int)Math.Ceiling(children.Count / (double)columns);
        var usedColumns = Math.Min(columns, children.Count);
        var block = new Vector2(usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var offset = AlignOffset(block, inner);
        for (var i = 0; i < children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(children[i], Padding.Left + offset.X + col * (CellSize.X + Spacing.X), Padding.Top + offset.Y + row * (CellSize.Y + Spacing.Y), CellSize);
        }
        FitTo(new Vector2(size.X, block.Y + Padding.Top + Padding.Bottom));
    }
}
