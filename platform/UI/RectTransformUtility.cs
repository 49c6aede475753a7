namespace Tavolune.Engine;

/// <summary>Conversions between screen points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>Screen point (pixels, bottom-left origin) to a point in the rectangle's local space (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera cam, out Vector2 localPoint)
    {
        var canvas = FindCanvas(rect);
        if (canvas == null) { localPoint = default; return false; }
        var cp = canvas.ScreenToCanvas(screenPoint);
        var inv = rect.worldToLocalMatrix;
        var l = Vector3.Transform(new Vector3(cp.X, cp.Y, 0), inv);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera cam = null)
    {
        var canvas = FindCanvas(rect);
        if (canvas == null) return false;
        return rect.WorldRect.Contains(canvas.ScreenToCanvas(screenPoint));
    }

    /// <summary>Where a point of a UI rectangle lies on the screen (pixels, bottom-left origin).</summary>
    public static Vector2 WorldToScreenPoint(RectTransform rect, Vector3 canvasPoint)
    {
        var canvas = FindCanvas(rect);
        return canvas == null ? default : canvas.CanvasToScreen(new Vector2(canvasPoint.X, canvasPoint.Y));
    }

    public static Canvas FindCanvas(Transform t)
    {
        var root = t.root;
        return root.gameObject.GetComponent<Canvas>();
    }
}
