namespace Dreadrun.Platform.UI;

/// <summary>Something drawn on a canvas that can also catch pointers.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied over <see cref="Color"/> by a widget's hover and press states.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour actually drawn: own colour, tint and the fades of the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * CanvasGroup.AlphaOf(GameObject) };
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) AddComponent<RectTransform>();
    }

    /// <summary>Whether a canvas-space point counts as a hit.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 canvasPoint) => RectTransform.Contains(canvasPoint);

    internal abstract void Paint(IUIPainter painter);
}
