namespace Tavolune.Engine.Desktop;

/// <summary>
/// Where the scene is shown in the window: the largest rectangle of the scene's aspect that fits,
/// centred, with bars on the two other sides.
/// </summary>
internal static class Letterbox
{
    public static PixelRect Fit(int windowWidth, int windowHeight, float referenceWidth, float referenceHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (!(referenceWidth > 0) || !(referenceHeight > 0)) return new PixelRect(0, 0, windowWidth, windowHeight);
        float scale = MathF.Min(windowWidth / referenceWidth, windowHeight / referenceHeight);
        int w = Math.Clamp((int)MathF.Round(referenceWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(referenceHeight * scale), 1, windowHeight);
        return new PixelRect((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>
    /// As <see cref="Fit(int, int, float, float)"/> for a scene that also lays out in narrower shapes, down to
    /// <paramref name="narrowest"/>: a window between the two shapes is the viewport whole, a narrower one is
    /// fitted to the narrowest shape.
    /// </summary>
    public static PixelRect Fit(int windowWidth, int windowHeight, Vector2 reference, Vector2 narrowest)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        bool narrower = (float)windowWidth * reference.Y < (float)windowHeight * reference.X;
        if (!(narrowest.X > 0) || !(narrowest.Y > 0) || !narrower) return Fit(windowWidth, windowHeight, reference.X, reference.Y);
        if ((float)windowWidth * narrowest.Y >= (float)windowHeight * narrowest.X) return new PixelRect(0, 0, windowWidth, windowHeight);
        return Fit(windowWidth, windowHeight, narrowest.X, narrowest.Y);
    }

    /// <summary>
    /// The window's mouse position as the game reads it: viewport pixels with the origin at the
    /// bottom left and y up. <paramref name="inside"/> tells whether it is over the viewport.
    /// </summary>
    public static Vector2 ToViewport(PixelRect viewport, Vector2 windowMouse, out bool inside)
    {
        inside = viewport.Contains(windowMouse.X, windowMouse.Y);
        return new Vector2(windowMouse.X - viewport.X, viewport.Height - (windowMouse.Y - viewport.Y));
    }

    /// <summary>The two bars around the viewport (empty when the scene fills the window that way).</summary>
    public static void Bars(int windowWidth, int windowHeight, PixelRect viewport, out PixelRect first, out PixelRect second, out bool sideBySide)
    {
        sideBySide = viewport.Width < windowWidth;
        if (sideBySide)
        {
            first = new PixelRect(0, 0, viewport.X, windowHeight);
            second = new PixelRect(viewport.Right, 0, windowWidth - viewport.Right, windowHeight);
        }
        else
        {
            first = new PixelRect(0, 0, windowWidth, viewport.Y);
            second = new PixelRect(0, viewport.Bottom, windowWidth, windowHeight - viewport.Bottom);
        }
    }
}
