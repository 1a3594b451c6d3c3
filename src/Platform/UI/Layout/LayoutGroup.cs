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
        foreach (var t in Transform.Children)
        {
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

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take the group's inner width.</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Spare height is shared among children by their flexible heights.</summary>
    public bool ChildForceExpandHeight { get; set; }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Vector2 size)
    {
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        var sizes = new Vector2[children.Count];
        float total = 0, widest = 0, flex = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var s = PreferredSize(children[i]);
            if (ChildControlWidth) s.X = inner.X;
            sizes[i] = s;
            total += s.Y;
            widest = MathF.Max(widest, s.X);
            flex += Flexible(children[i]).Y;
        }
        total += Spacing * Math.Max(0, children.Count - 1);
        if (ChildForceExpandHeight && flex > 0 && total < inner.Y)
        {
            var spare = inner.Y - total;
            for (var i = 0; i < children.Count; i++) sizes[i].Y += spare * Flexible(children[i]).Y / flex;
            total = inner.Y;
        }
        var offset = AlignOffset(new Vector2(widest, total), inner);
        var y = Padding.Top + offset.Y;
        for (var i = 0; i < children.Count; i++)
        {
            var x = Padding.Left + (ChildControlWidth ? 0 : AlignOffset(sizes[i], inner).X);
            Place(children[i], x, y, sizes[i]);
            y += sizes[i].Y + Spacing;
        }
        FitTo(new Vector2(size.X, total + Padding.Top + Padding.Bottom));
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take the group's inner height.</summary>
    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Vector2 size)
    {
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        var sizes = new Vector2[children.Count];
        float total = 0, tallest = 0, flex = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var s = PreferredSize(children[i]);
            if (ChildControlHeight) s.Y = inner.Y;
            sizes[i] = s;
            total += s.X;
            tallest = MathF.Max(tallest, s.Y);
            flex += Flexible(children[i]).X;
        }
        total += Spacing * Math.Max(0, children.Count - 1);
        if (ChildForceExpandWidth && flex > 0 && total < inner.X)
        {
            var spare = inner.X - total;
            for (var i = 0; i < children.Count; i++) sizes[i].X += spare * Flexible(children[i]).X / flex;
            total = inner.X;
        }
        var offset = AlignOffset(new Vector2(total, tallest), inner);
        var x = Padding.Left + offset.X;
        for (var i = 0; i < children.Count; i++)
        {
            var y = Padding.Top + (ChildControlHeight ? 0 : AlignOffset(sizes[i], inner).Y);
            Place(children[i], x, y, sizes[i]);
            x += sizes[i].X + Spacing;
        }
        FitTo(new Vector2(total + Padding.Left + Padding.Right, size.Y));
    }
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
