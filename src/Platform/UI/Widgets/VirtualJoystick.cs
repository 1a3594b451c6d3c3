using System.Numerics;

namespace Dreadrun.Platform.UI;

/// <summary>An on-screen stick: press inside and drag; the handle follows within the ring and the axes read the
/// deflection, −1 to 1 each, y up. With no finger on it, it shows and reports the keyboard and gamepad movement.</summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private int _finger = -1;
    private Vector2 _pointerInput;
    private bool _unsubscribed = true;

    /// <summary>The moving knob, a child placed at the centre.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels, as a fraction of the ring's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflection below this reads as zero.</summary>
    public float DeadZone { get; set; }

    /// <summary>Report WASD, the arrows and the left stick while no finger holds the joystick.</summary>
    public bool FollowMoveAxes { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public bool IsHeld => _finger >= 0;

    public Vector2 Direction
    {
        get
        {
            var v = IsHeld ? _pointerInput : FollowMoveAxes && Engine.CurrentOrNull is { } e ? UISystem.For(e).Input.MoveAxes : Vector2.Zero;
            return v.Length() < DeadZone ? Vector2.Zero : v;
        }
    }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public void OnPointerDown(PointerEventData e)
    {
        _finger = e.FingerId;
        Follow(e.ScreenPosition);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.FingerId != _finger) return;
        Release();
    }

    /// <summary>Lets go of the finger; the joystick reads zero until touched again.</summary>
    public void Release()
    {
        _finger = -1;
        _pointerInput = Vector2.Zero;
        PlaceHandle();
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        if (!_unsubscribed) return;
        UISystem.For(Engine.Current).Input.AxesReset += Release;
        _unsubscribed = false;
    }

    protected internal override void OnDisable()
    {
        if (Engine.CurrentOrNull is { } e) UISystem.For(e).Input.AxesReset -= Release;
        _unsubscribed = true;
        Release();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _finger = -1;
        _pointerInput = Vector2.Zero;
        _unsubscribed = true;
    }

    protected internal override void Update()
    {
        if (_finger >= 0)
        {
            if (UISystem.Current.PressedPointerPosition(_finger) is { } p) Follow(p);
            else Release();
        }
        PlaceHandle();
    }

    private void Follow(Vector2 screen)
    {
        var rect = RectTransform.WorldRect;
        var radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) / 2f);
        var v = (PointerEventData.ToCanvas(GameObject, screen) - rect.Center) / radius;
        _pointerInput = v.Length() > 1f ? Vector2.Normalize(v) : v;
        PlaceHandle();
    }

    private void PlaceHandle()
    {
        if (Handle is not { IsDestroyed: false } h) return;
        var size = RectTransform.Size;
        var radius = MathF.Min(size.X, size.Y) / 2f;
        h.AnchorMin = h.AnchorMax = new Vector2(0.5f, 0.5f);
        h.AnchoredPosition = Direction * radius * HandleRange;
    }
}
