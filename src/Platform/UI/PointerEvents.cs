using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// One pointer's event, handed to the handlers. Positions are screen pixels, origin top-left, y down.
/// The UI module reuses one instance per pointer; copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse (the only pointer on the desktop).</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The entity whose handler received the pointer-down (also for the later up and click).</summary>
    public Entity? PointerPress { get; internal set; }

    /// <summary>The entity that receives the drag events of this press.</summary>
    public Entity? PointerDrag { get; internal set; }

    /// <summary>The graphic that was under the pointer when it went down.</summary>
    public Graphic? PressedGraphic { get; internal set; }

    /// <summary>The topmost graphic under the pointer now, if any.</summary>
    public Graphic? CurrentGraphic { get; internal set; }

    /// <summary>The pointer moved past the drag threshold during this press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The canvas of the pressed graphic; the one to convert screen points in.</summary>
    public Canvas? PressCanvas => PressedGraphic?.Canvas;
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Down and up on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Every move of a held pointer after the drag began, wherever the pointer is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Conversions between screen points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a screen point (pixels, top-left origin, y down) into a point of the rectangle's
    /// local space, measured from its pivot in its own units (y down). False when the element is
    /// not on a screen canvas or is collapsed to nothing; <paramref name="localPoint"/> is then zero.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect is null || rect.IsDestroyed) return false;
        if (rect.Canvas is not { IsScreenSpace: true }) return false;
        return rect.CanvasToLocal(screenPoint, out localPoint);
    }

    /// <summary>True when the screen point lies on the rectangle (edges included, rotation respected).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);
}
