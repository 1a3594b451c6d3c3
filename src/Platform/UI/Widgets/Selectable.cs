using System.Numerics;

namespace Dreadrun.Platform.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>Tints a widget's picture takes in each state; multiplied over the picture's own colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>Base of widgets the player works: interactable switch, state tints, keyboard focus and navigation.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _pointerInside;
    private int _pressCount;
    private float _flashUntil = -1f;

    public bool Interactable { get; set; } = true;

    /// <summary>The picture the state tints go to; the first graphic on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether Tab and the arrows can reach this widget.</summary>
    public bool Navigable { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public bool IsPointerInside => _pointerInside;

    public bool IsPressed => _pressCount > 0;

    public bool IsSelected => Engine.CurrentOrNull is { } e && UISystem.For(e).Selected == this;

    /// <summary>Interactable, enabled and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPressed || _flashUntil > (Engine.CurrentOrNull?.Time.UnscaledTime ?? 0)) return SelectionState.Pressed;
            if (IsSelected) return SelectionState.Selected;
            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Gives this widget the keyboard focus.</summary>
    public void Select() => UISystem.Current.Select(this);

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) AddComponent<RectTransform>();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        UISystem.For(Engine.Current).Register(this);
        ApplyTint(instant: true);
    }

    protected internal override void OnDisable()
    {
        _pointerInside = false;
        _pressCount = 0;
        UISystem.For(Engine.Current).Unregister(this);
        ApplyTint(instant: true);
    }

    protected internal override void Update() => ApplyTint(instant: false);

    /// <summary>Enter (or the gamepad's south button) on the focused widget.</summary>
    public virtual void OnSubmit() { }

    /// <summary>An arrow while focused; true when the widget used it (a slider's left and right).</summary>
    public virtual bool OnMove(Vector2 direction) => false;

    internal virtual void OnSelected() { }

    internal virtual void OnDeselected() { }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) _pressCount++;
    }

    public virtual void OnPointerUp(PointerEventData e) => _pressCount = Math.Max(0, _pressCount - 1);

    public void OnPointerEnter(PointerEventData e) => _pointerInside = true;

    public void OnPointerExit(PointerEventData e) => _pointerInside = false;

    /// <summary>Shows the pressed tint briefly, for presses that come from the keyboard.</summary>
    protected void FlashPressed()
    {
        if (Engine.CurrentOrNull is { } e) _flashUntil = (float)e.Time.UnscaledTime + 0.12f;
    }

    private void ApplyTint(bool instant)
    {
        if (TargetGraphic is null || TargetGraphic.IsDestroyed) return;
        var target = Colors.For(State);
        var dt = Engine.CurrentOrNull?.Time.UnscaledDeltaTime ?? 0f;
        if (instant || Colors.FadeDuration <= 0f) TargetGraphic.Tint = target;
        else TargetGraphic.Tint = Color.Lerp(TargetGraphic.Tint, target, Math.Clamp(dt / Colors.FadeDuration, 0f, 1f) * 1.5f);
    }
}
