using System.Numerics;

namespace Wavewarden.Platform;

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
