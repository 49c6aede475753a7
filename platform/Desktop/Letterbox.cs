namespace Tavolune.Engine.Desktop;

/// <summary>A rectangle of the window, in window pixels with the origin at the top left.</summary>
internal readonly struct PixelRect
{
    public readonly int X, Y, Width, Height;
    public PixelRect(int x, int y, int width, int height) { X = x; Y = y; Width = width; Height = height; }
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    public static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.Right, b.Right), y1 = Math.Min(a.Bottom, b.Bottom);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool Equals(PixelRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override string ToString() => $"{Width}x{Height} at {X},{Y}";
}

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

/// <summary>
/// Turns the window's focus state, read every frame, into focus changes for the game. Until the
/// window has once been seen focused nothing is reported: a window that never gets focus (as on a
/// display without a window manager) is not a game that lost it.
/// </summary>
internal sealed class FocusTracker
{
    bool seenFocused;
    bool last = true;

    /// <summary>Feeds this frame's state; true with <paramref name="focused"/> when the game must hear of a change.</summary>
    public bool Update(bool windowFocused, out bool focused)
    {
        focused = windowFocused;
        if (windowFocused) seenFocused = true;
        if (!seenFocused || windowFocused == last) return false;
        last = windowFocused;
        return true;
    }
}
