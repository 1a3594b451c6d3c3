using System.Numerics;

namespace Dreadrun.Platform.UI;

/// <summary>One pointer (the mouse or a finger) as the user interface sees it. Screen positions are pixels from the
/// bottom-left corner, y up.</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 ScreenDelta { get; internal set; }

    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>The object that took the press (receives up and click).</summary>
    public GameObject? PressTarget { get; internal set; }

    public GameObject? DragTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    internal bool ClickEligible;

    /// <summary>The pointer in the canvas units of the canvas above <paramref name="go"/>.</summary>
    public Vector2 PositionIn(GameObject go) => ToCanvas(go, ScreenPosition);

    /// <summary>Movement since the last frame in the canvas units above <paramref name="go"/>.</summary>
    public Vector2 DeltaIn(GameObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>();
        return canvas is null ? ScreenDelta : ScreenDelta / canvas.ScaleFactor;
    }

    internal static Vector2 ToCanvas(GameObject go, Vector2 screen)
    {
        var canvas = go.GetComponentInParent<Canvas>();
        return canvas is null ? screen : canvas.ScreenToCanvas(screen);
    }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>A press and release on the same object, without a drag taken by another object in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The mouse wheel over the object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e, float wheel); }
