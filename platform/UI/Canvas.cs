namespace Tavolune.Engine;

/// <summary>
/// The root of a UI layer, laid out in reference units (origin at the centre, y up) and scaled to
/// the viewport. Canvases with a higher sorting order are drawn above and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    public int sortingOrder;

    /// <summary>Viewport pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float sx = Screen.width / referenceResolution.X, sy = Screen.height / referenceResolution.Y;
            return MathF.Min(sx, sy);
        }
    }

    /// <summary>Canvas point (units, centre origin, y up) to screen point (pixels, bottom-left origin, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 p)
    {
        float s = scaleFactor;
        return new Vector2(Screen.width / 2f + p.X * s, Screen.height / 2f + p.Y * s);
    }

    public Vector2 ScreenToCanvas(Vector2 p)
    {
        float s = scaleFactor;
        return new Vector2((p.X - Screen.width / 2f) / s, (p.Y - Screen.height / 2f) / s);
    }
}
