/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. Pointer
 * drags, arrow moves and code all end in Set, which clamps, rounds, stores, redraws and then
 * notifies, but only when the stored value really changes. NormalizedValue converts between the
 * range and the 0 to 1 fraction used by the pointer and the visuals. A press records its finger,
 * and Update then polls that finger each frame until it lifts or the slider stops being
 * interactable.
 */
using System.Numerics;

namespace Dreadrun.Platform.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by dragging or the arrows.</summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    /// <summary>
    /// Id of the finger dragging the slider, or -1 when there is none.
    /// </summary>
    private int _finger = -1;

    /// <summary>The fill rectangle, stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle, placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Setting the current value again pulls it into the new range: with 0.5 in 0 to 1, a
            // minimum of 0.8 moves it to 0.8 and notifies.
            Set(_value, notify: true);
        }
    }

    /// <summary>Changing the maximum keeps the value within range (and reports the change if it moved).</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        _finger = e.FingerId;
        SetFromPointer(e.ScreenPosition);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        // Another finger lifting does not end the drag.
        if (e.FingerId == _finger) _finger = -1;
    }

    public override bool OnMove(Vector2 direction)
    {
        if (!IsInteractable()) return false;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var amount = horizontal ? direction.X : direction.Y;
        // Movement across the slider's axis is reported as unused; movement along it counts as
        // used even when the value is already at its limit.
        if (amount == 0) return false;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) amount = -amount;
        // One tenth of the range, so 0 to 5 moves by 0.5, or exactly 1 for whole numbers, where a
        // smaller step could round back to the same value.
        var step = _wholeNumbers ? 1f : (_max - _min) / 10f;
        Value = _value + MathF.Sign(amount) * step;
        return true;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected internal override void Update()
    {
        base.Update();
        if (_finger >= 0)
        {
            if (UISystem.Current.PressedPointerPosition(_finger) is { } p && IsInteractable()) SetFromPointer(p);
            else _finger = -1;
        }
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component source, CloneMap map) => OnValueChanged = new UIEvent<float>();

    private void SetFromPointer(Vector2 screen)
    {
        // The fill is anchored as a fraction of its parent, so the pointer is measured against
        // that same rectangle; without a fill, the slider's own is used.
        var area = (FillRect?.ParentRect ?? RectTransform).WorldRect;
        var p = PointerEventData.ToCanvas(GameObject, screen);
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (p.X - area.X) / area.Width,
            SliderDirection.RightToLeft => 1f - (p.X - area.X) / area.Width,
            SliderDirection.BottomToTop => (p.Y - area.Y) / area.Height,
            _ => 1f - (p.Y - area.Y) / area.Height,
        };
        // A rectangle of zero size makes the division infinite or NaN, and the value is then left
        // alone.
        if (float.IsFinite(t)) NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        // The bounds may be in reverse order while a range is being changed, and Math.Clamp throws
        // if the lower exceeds the upper. Going from 0 to 1 to 5 to 10, with the minimum set
        // first, a value of 0 becomes 1, then 5.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        // Halves round to the even number: 2.5 gives 2 and 3.5 gives 4.
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value)
        {
            // The range may have changed although the value did not, which still moves the fill
            // and handle.
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (FillRect is { IsDestroyed: false } fill)
        {
            if (horizontal)
            {
                // Reversed sliders grow from the far edge: at 0.25 the fill spans 0.75 to 1 and
                // the handle stands at 0.75.
                fill.AnchorMin = new Vector2(reversed ? 1f - n : 0f, 0f);
                fill.AnchorMax = new Vector2(reversed ? 1f : n, 1f);
            }
            else
            {
                fill.AnchorMin = new Vector2(0f, reversed ? 1f - n : 0f);
                fill.AnchorMax = new Vector2(1f, reversed ? 1f : n);
            }
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            var at = reversed ? 1f - n : n;
            handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
