using System.Numerics;
using Dreadrun.Platform.Input;

namespace Dreadrun.Platform.UI;

/// <summary>The user interface of one engine: its canvases, layout, pointer hit-testing (front to back), pointer and
/// keyboard events, and drawing through a painter. Runs right after the input is read each frame.</summary>
public sealed partial class UISystem
{
    private static readonly object s_key = new();
    private static long s_sequence;

    /// <summary>Pixels a pointer must move before a press becomes a drag.</summary>
    public const float DRAG_THRESHOLD_PIXELS = 10f;

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<Layer> _layers = new();
    private GameObject? _hovered;
    private readonly PointerEventData _hoverData = new();

    private UISystem(Engine engine)
    {
        _engine = engine;
        Input = InputSystem.For(engine);
        Input.Updated += OnInputUpdated;
    }

    public static UISystem For(Engine engine)
    {
        return engine.GetOrAddGlobal(s_key, static e => new UISystem(e));
    }

    public static UISystem Current => For(Engine.Current);

    public InputSystem Input { get; }

    /// <summary>How text is measured; the window's painter puts the real font's metrics here.</summary>
    public IFontMetrics Metrics { get; set; } = ApproximateFontMetrics.Instance;

    /// <summary>Where the screen size comes from when not from the input source (the window, when there is one).</summary>
    public Func<Vector2>? ScreenSizeSource { get; set; }

    public Vector2 ScreenSize => ScreenSizeSource?.Invoke() ?? Input.ScreenSize;

    /// <summary>The widget with the keyboard focus.</summary>
    public Selectable? Selected { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal static long NextSequence() => Interlocked.Increment(ref s_sequence);

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s)
    {
        _selectables.Remove(s);
        if (Selected == s) Select(null);
    }

    /// <summary>Gives the keyboard focus to a widget (or to none).</summary>
    public void Select(Selectable? selectable)
    {
        if (Selected == selectable) return;
        var old = Selected;
        Selected = selectable;
        old?.OnDeselected();
        selectable?.OnSelected();
    }

    // ---- frame ----

    /// <summary>Each frame after the devices are read and before any press reaches a widget: the last moment to show or
    /// hide what this frame's presses may hit.</summary>
    public event Action? Dispatching;

    private void OnInputUpdated()
    {
        Dispatching?.Invoke();
        PrepareFrame();
        ProcessPointers();
        ProcessHover();
        ProcessKeyboard();
    }

    /// <summary>Sizes the canvases to the screen and lays out their children; done before hit tests and drawing.</summary>
    public void PrepareFrame()
    {
        var screen = ScreenSize;
        foreach (var c in _canvases)
            if (c.IsRootCanvas) c.ScreenSize = screen;
        BuildLayers();
        foreach (var layer in _layers)
            foreach (var go in layer.Objects)
            {
                // Indexed: a foreach over the read-only list would box its enumerator for every object, every frame.
                var components = go.Components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group) group.ApplyLayout();
            }
        // Layout may have moved things; the draw lists stay valid (same objects), only rectangles changed.
    }

    // ---- layers: canvases in drawing order, each with its objects depth first ----

    private sealed class Layer
    {
        public Canvas Canvas = null!;
        public readonly List<GameObject> Objects = new();
        public readonly List<Graphic> Graphics = new();
    }

    private readonly Stack<Layer> _layerPool = new();

    private void BuildLayers()
    {
        foreach (var l in _layers)
        {
            l.Objects.Clear();
            l.Graphics.Clear();
            _layerPool.Push(l);
        }
        _layers.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled || (!c.IsRootCanvas && !c.OverrideSorting)) continue;
            var layer = _layerPool.Count > 0 ? _layerPool.Pop() : new Layer();
            layer.Canvas = c;
            Collect(c.GameObject, layer, isRoot: true);
            _layers.Add(layer);
        }
        _layers.Sort(static (a, b) =>
        {
            var o = a.Canvas.EffectiveSortingOrder.CompareTo(b.Canvas.EffectiveSortingOrder);
            return o != 0 ? o : a.Canvas.Sequence.CompareTo(b.Canvas.Sequence);
        });
    }

    private static void Collect(GameObject go, Layer layer, bool isRoot)
    {
        if (!go.ActiveInHierarchy) return;
        if (!isRoot && go.GetComponent<Canvas>() is { OverrideSorting: true, IsActiveAndEnabled: true }) return;
        layer.Objects.Add(go);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } g) layer.Graphics.Add(g);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, layer, false);
    }

    // ---- hit testing ----

    /// <summary>The front-most graphic under a screen point that takes pointers, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        for (var li = _layers.Count - 1; li >= 0; li--)
        {
            var layer = _layers[li];
            var p = layer.Canvas.ScreenToCanvas(screenPosition);
            for (var gi = layer.Graphics.Count - 1; gi >= 0; gi--)
            {
                var g = layer.Graphics[gi];
                if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                if (!CanvasGroup.AllowsRaycasts(g.GameObject)) continue;
                if (RectMask.ClipOf(g.GameObject) is { } clip && !clip.Contains(p)) continue;
                if (g.HitTest(p)) return g;
            }
        }
        return null;
    }

    /// <summary>The object nearest to <paramref name="go"/>, itself first then upwards, with a component of type T.</summary>
    public static GameObject? HandlerOf<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            // Indexed: hovering asks this every frame.
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && (components[i] is not Behaviour b || b.IsActiveAndEnabled)) return t.GameObject;
        }
        return null;
    }

    private static void Send<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target is null) return;
        foreach (var c in target.Components.ToArray())
            if (c is T handler && (c is not Behaviour b || b.IsActiveAndEnabled)) call(handler);
    }

    // ---- pointers ----

    private void ProcessPointers()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.IsLookFinger) continue;
            switch (touch.Phase)
            {
                case TouchPhase.Began: PointerDown(touch); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: PointerMove(touch); break;
                case TouchPhase.Ended: PointerUp(touch, cancelled: false); break;
                case TouchPhase.Cancelled: PointerUp(touch, cancelled: true); break;
            }
        }
    }

    private void PointerDown(Touch touch)
    {
        var e = new PointerEventData
        {
            FingerId = touch.FingerId,
            ScreenPosition = touch.Position,
            PressScreenPosition = touch.Position,
            ClickEligible = true,
        };
        _pointers[touch.FingerId] = e;
        var hit = Raycast(touch.Position)?.GameObject;
        e.PressTarget = HandlerOf<IPointerDownHandler>(hit) ?? HandlerOf<IPointerClickHandler>(hit);
        e.DragTarget = HandlerOf<IDragHandler>(hit);
        if (e.PressTarget is not null || e.DragTarget is not null) Input.ClaimFinger(touch.FingerId);

        var selectable = e.PressTarget?.GetComponent<Selectable>();
        if (selectable is not InputField || !selectable.IsInteractable()) Select(null);
        Send<IPointerDownHandler>(e.PressTarget, h => h.OnPointerDown(e));
    }

    private void PointerMove(Touch touch)
    {
        if (!_pointers.TryGetValue(touch.FingerId, out var e)) return;
        e.ScreenDelta = touch.Position - e.ScreenPosition;
        e.ScreenPosition = touch.Position;
        if (!e.Dragging && e.DragTarget is not null && Vector2.Distance(touch.Position, e.PressScreenPosition) >= DRAG_THRESHOLD_PIXELS)
        {
            e.Dragging = true;
            if (e.PressTarget is not null && e.PressTarget != e.DragTarget)
            {
                // The drag belongs to another object (a list under a button): the press is given up, no click.
                Send<IPointerUpHandler>(e.PressTarget, h => h.OnPointerUp(e));
                e.PressTarget = null;
                e.ClickEligible = false;
            }
            Send<IBeginDragHandler>(e.DragTarget, h => h.OnBeginDrag(e));
        }
        if (e.Dragging && e.ScreenDelta != Vector2.Zero) Send<IDragHandler>(e.DragTarget, h => h.OnDrag(e));
    }

    private void PointerUp(Touch touch, bool cancelled)
    {
        if (!_pointers.Remove(touch.FingerId, out var e)) return;
        e.ScreenDelta = touch.Position - e.ScreenPosition;
        e.ScreenPosition = touch.Position;
        if (e.Dragging) Send<IEndDragHandler>(e.DragTarget, h => h.OnEndDrag(e));
        var press = e.PressTarget;
        Send<IPointerUpHandler>(press, h => h.OnPointerUp(e));
        if (cancelled || !e.ClickEligible || press is null) return;
        var releasedOver = HandlerOf<IPointerClickHandler>(Raycast(touch.Position)?.GameObject);
        if (releasedOver == press) Send<IPointerClickHandler>(press, h => h.OnPointerClick(e));
    }

    /// <summary>Whether a pointer is pressing <paramref name="go"/>.</summary>
    public bool IsPressing(GameObject go) => _pointers.Values.Any(p => p.PressTarget == go);

    /// <summary>Where a pressed pointer is now (screen pixels, y up), or null once it has been released.</summary>
    public Vector2? PressedPointerPosition(int fingerId) => _pointers.TryGetValue(fingerId, out var p) ? p.ScreenPosition : null;

    private void ProcessHover()
    {
        GameObject? now = null;
        if (Input.PointerPosition is { } p && Input.Raw.TouchPoints.Count == 0)
        {
            _hoverData.ScreenPosition = p;
            now = HandlerOf<IPointerEnterHandler>(Raycast(p)?.GameObject);
        }
        if (now == _hovered) return;
        var old = _hovered;
        _hovered = now;
        Send<IPointerExitHandler>(old, h => h.OnPointerExit(_hoverData));
        Send<IPointerEnterHandler>(now, h => h.OnPointerEnter(_hoverData));
    }

    /// <summary>The object the mouse is over (that reacts to hovering), if any.</summary>
    public GameObject? Hovered => _hovered;

    // ---- drawing ----

    /// <summary>Draws every canvas, back to front.</summary>
    public void Paint(IUIPainter painter) => Paint(painter, int.MinValue, int.MaxValue);

    /// <summary>Draws the canvases whose sorting order lies in [<paramref name="fromOrder"/>, <paramref name="toOrder"/>);
    /// the window paints the interface in two passes, either side of the jump-scare layer.</summary>
    public void Paint(IUIPainter painter, int fromOrder, int toOrder)
    {
        if (fromOrder == int.MinValue) PrepareFrame();
        foreach (var layer in _layers)
        {
            var order = layer.Canvas.EffectiveSortingOrder;
            if (order < fromOrder || order >= toOrder) continue;
            painter.BeginCanvas(layer.Canvas.ScaleFactor, layer.Canvas.ScreenSize);
            foreach (var g in layer.Graphics)
            {
                var clip = RectMask.ClipOf(g.GameObject);
                if (clip is { } c)
                {
                    if (c.Width <= 0 || c.Height <= 0) continue;
                    painter.PushClip(c);
                }
                try
                {
                    g.Paint(painter);
                }
                catch (Exception e)
                {
                    _engine.Log.Exception(e, $"Drawing {g.GetType().Name} on {g.Name}");
                }
                if (clip is not null) painter.PopClip();
            }
        }
    }
}
