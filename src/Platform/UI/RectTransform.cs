using System.Numerics;

namespace Dreadrun.Platform.UI;

/// <summary>A user-interface rectangle placed relative to its parent rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the pivot's offset from the anchors and the size beyond the anchors' span.
/// Units are canvas units with y up. Scale comes from the transform's local scale (x, y); position and rotation of the
/// transform are not used.</summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The nearest rectangle above this one, skipping plain objects.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<RectTransform>();
                if (r is not null) return r;
            }
            return null;
        }
    }

    /// <summary>Size in this rectangle's own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootCanvasSize() is { } root) return root;
            var parent = ParentRect?.Size ?? Vector2.Zero;
            return (AnchorMax - AnchorMin) * parent + SizeDelta;
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in canvas space (scales of this and every parent applied).</summary>
    public Rect WorldRect
    {
        get
        {
            var m = ToCanvas();
            var local = LocalRect;
            return Rect.FromMinMax(m.Apply(local.Min), m.Apply(local.Max));
        }
    }

    /// <summary>Scale of this rectangle in canvas space.</summary>
    public Vector2 WorldScale => ToCanvas().Scale;

    /// <summary>The pivot's position in canvas space.</summary>
    public Vector2 Position
    {
        get => ToCanvas().Offset;
        set
        {
            var parent = ParentRect;
            if (parent is null || RootCanvasSize() is not null) return;
            var inParent = parent.ToCanvas().Inverse(value);
            AnchoredPosition += inParent - PivotInParent(parent);
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Fixed size at an anchor point of the parent (both anchors equal).</summary>
    public RectTransform At(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    public void SetSize(Vector2 size)
    {
        var parent = ParentRect?.Size ?? Vector2.Zero;
        SizeDelta = size - (AnchorMax - AnchorMin) * parent;
    }

    /// <summary>True when the canvas-space point lies inside the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => WorldRect.Contains(canvasPoint);

    internal Affine2 ToCanvas()
    {
        if (RootCanvasSize() is { } rootSize)
            return new Affine2(Vector2.One, rootSize * Pivot);
        var parent = ParentRect;
        if (parent is null) return new Affine2(Scale, AnchoredPosition);
        var parentMap = parent.ToCanvas();
        return parentMap.Then(new Affine2(Scale, PivotInParent(parent)));
    }

    private Vector2 PivotInParent(RectTransform parent)
    {
        var p = parent.LocalRect;
        var anchorMin = p.Min + p.Size * AnchorMin;
        var anchorMax = p.Min + p.Size * AnchorMax;
        return anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
    }

    private Vector2? RootCanvasSize()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        return canvas is not null && canvas.IsRootCanvas ? canvas.Size : null;
    }
}
