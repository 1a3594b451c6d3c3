using System.Numerics;

namespace Dreadrun.Platform.UI;

/// <summary>The root of a user interface drawn over the screen. It is laid out at a reference resolution and scaled to
/// the window: the scale follows the width, the height, or a blend of both (<see cref="MatchWidthOrHeight"/>).
/// A canvas nested in another one, with <see cref="OverrideSorting"/>, draws and takes pointers as its own layer.</summary>
public sealed class Canvas : Behaviour
{
    public const float DEFAULT_REFERENCE_WIDTH = 1920f;
    public const float DEFAULT_REFERENCE_HEIGHT = 1080f;

    private Vector2 _screenSize = new(1280, 720);

    public Vector2 ReferenceResolution { get; set; } = new(DEFAULT_REFERENCE_WIDTH, DEFAULT_REFERENCE_HEIGHT);

    /// <summary>0 follows the width, 1 the height; in between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher orders draw later and take pointers first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw and hit-test with its own sorting order instead of inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Keeps the keyboard to itself: the widgets of layers behind it are out of reach, even while it offers none.</summary>
    public bool Modal { get; set; }

    internal long Sequence { get; private set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>The canvas that owns the scale: the root of this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>The window's size in pixels, set by the user-interface system each frame.</summary>
    public Vector2 ScreenSize
    {
        get => IsRootCanvas ? _screenSize : RootCanvas.ScreenSize;
        set => _screenSize = value;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => IsRootCanvas ? ComputeScaleFactor(ScreenSize, ReferenceResolution, MatchWidthOrHeight) : RootCanvas.ScaleFactor;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>Effective sorting order: its own when root or overriding, else its parent canvas's.</summary>
    public int EffectiveSortingOrder => IsRootCanvas || OverrideSorting ? SortingOrder : ParentCanvas!.EffectiveSortingOrder;

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>From screen pixels (origin bottom-left, y up) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        Sequence = UISystem.NextSequence();
        UISystem.For(Engine.Current).Register(this);
    }

    protected internal override void OnDisable() => UISystem.For(Engine.Current).Unregister(this);
}
