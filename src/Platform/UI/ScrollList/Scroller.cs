/*
 * Keeps one fractional position over a row of cells and moves it by drag, wheel, animation or
 * direct jump. Every move goes through SetPosition, which raises OnValueChanged, while ScrollTo
 * raises OnSelectionChanged with the cell it is heading for. A drag runs from OnBeginDrag through
 * OnDrag to OnEndDrag, which hands over to ScrollTo for the snap. Starting a drag, a jump or a new
 * scroll first kills the running animation, so two sources never drive the position together.
 */
using System.Numerics;
using Dreadrun.Platform.Tweening;

namespace Dreadrun.Platform.UI;

/// <summary>A position along a list of cells, in cells (0 is the first cell centred). Dragging moves it; letting go
/// snaps to the nearest cell; <see cref="ScrollTo"/> animates to one. Runs on real time, so menus scroll while the
/// game clock is stopped.</summary>
public sealed class Scroller : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float DEFAULT_SNAP_DURATION = 0.35f;

    private float _position;
    private Tween? _animation;
    private float _dragStartPosition;
    private Vector2 _dragStartPointer;
    private float _velocity;
    private bool _dragging;

    public float Position => _position;

    public int TotalCount { get; private set; }

    /// <summary>Canvas units of drag per cell.</summary>
    public float CellSize { get; set; } = 400f;

    public bool Horizontal { get; set; } = true;

    public bool Draggable { get; set; } = true;

    public float SnapDuration { get; set; } = DEFAULT_SNAP_DURATION;

    public Ease SnapEase { get; set; } = Ease.OutCubic;

    public bool IsAnimating => _animation is { IsActive: true };

    public bool IsDragging => _dragging;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The cell the scroller is heading for changed (a snap after a drag, or a scroll to a cell).</summary>
    public UIEvent<int> OnSelectionChanged { get; private set; } = new();

    public void SetTotalCount(int count)
    {
        TotalCount = Math.Max(0, count);
        // Shrinking from 10 cells to 3 while at position 9 jumps to 2, the new last cell.
        if (TotalCount > 0 && _position > TotalCount - 1) JumpTo(TotalCount - 1);
    }

    /// <summary>Animates to a cell; reports it as the new selection at once.</summary>
    public void ScrollTo(int index, float duration, Ease ease, Action? onComplete = null)
    {
        if (TotalCount == 0) return;
        index = Math.Clamp(index, 0, TotalCount - 1);
        StopAnimation();
        // Raised before any movement, and even when the index is the one already selected, so
        // listeners must tolerate repeats.
        OnSelectionChanged.Invoke(index);
        if (duration <= 0f)
        {
            SetPosition(index);
            onComplete?.Invoke();
            return;
        }
        var tween = Tweens.To(() => _position, SetPosition, index, duration).SetEase(ease).SetRealTime().SetTarget(this);
        if (onComplete is not null) tween.OnComplete(onComplete);
        _animation = tween;
    }

    /// <summary>Moves to a cell at once.</summary>
    public void JumpTo(int index)
    {
        StopAnimation();
        SetPosition(TotalCount == 0 ? 0 : Math.Clamp(index, 0, TotalCount - 1));
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!Draggable || TotalCount == 0) return;
        StopAnimation();
        _dragging = true;
        _dragStartPosition = _position;
        _dragStartPointer = e.PositionIn(GameObject);
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        var moved = e.PositionIn(GameObject) - _dragStartPointer;
        // Canvas y points up, hence the minus: dragging up advances a vertical list, just as
        // dragging left advances a horizontal one.
        var along = Horizontal ? moved.X : -moved.Y;
        var before = _position;
        // Measured from the drag's start, so rounding does not build up. With CellSize 400,
        // dragging 200 left from position 2 gives 2.5. The floor of 1 prevents division by zero.
        var target = _dragStartPosition - along / MathF.Max(1f, CellSize);
        SetPosition(RubberBand(target));
        var dt = Engine.Current.Time.UnscaledDeltaTime;
        // A frame with no elapsed time keeps the previous velocity rather than dividing by zero.
        if (dt > 0) _velocity = (_position - before) / dt;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        // Looks a tenth of a second ahead so a flick carries on: position 2.3 at 4 cells per
        // second gives 2.7, which rounds to cell 3. ScrollTo clamps the result to the list.
        var target = (int)MathF.Round(_position + _velocity * 0.1f);
        ScrollTo(target, SnapDuration, SnapEase);
    }

    public void OnScroll(PointerEventData e, float wheel)
    {
        if (TotalCount == 0 || wheel == 0) return;
        var current = (int)MathF.Round(_position);
        // A positive wheel step goes back one cell, counted from the cell nearest the current
        // position, even in the middle of an animation.
        ScrollTo(current - MathF.Sign(wheel), SnapDuration, SnapEase);
    }

    protected internal override void OnDisable()
    {
        StopAnimation();
        if (_dragging)
        {
            _dragging = false;
            // Disabling during a drag settles on the nearest valid cell at once, without an
            // animation or a selection event.
            SetPosition(MathF.Round(Math.Clamp(_position, 0, Math.Max(0, TotalCount - 1))));
        }
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // New events keep the clone's listeners apart from the source's. The tween reference is
        // dropped, not killed, so cloning does not stop the source's animation.
        OnValueChanged = new UIEvent<float>();
        OnSelectionChanged = new UIEvent<int>();
        _animation = null;
    }

    /// <summary>
    /// Lets a drag pass either end by 30% of the overshoot, up to 0.3 of a cell: -0.5 becomes
    /// -0.15, and -1 or beyond becomes -0.3.
    /// </summary>
    private float RubberBand(float p)
    {
        var max = Math.Max(0, TotalCount - 1);
        if (p < 0) return -MathF.Min(0.3f, -p * 0.3f);
        if (p > max) return max + MathF.Min(0.3f, (p - max) * 0.3f);
        return p;
    }

    private void StopAnimation()
    {
        _animation?.Kill();
        _animation = null;
    }

    private void SetPosition(float p)
    {
        // An unchanged position raises no event.
        if (p == _position) return;
        _position = p;
        OnValueChanged.Invoke(p);
    }
}
