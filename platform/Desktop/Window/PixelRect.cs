/*
 * Holds an immutable rectangle as corner and size, deriving the right and bottom edges, which lie
 * just outside it.
 */
namespace Tavolune.Engine.Desktop;

/// <summary>A rectangle of the window, in window pixels with the origin at the top left.</summary>
internal readonly struct PixelRect
{
    public readonly int X, Y, Width, Height;
    public PixelRect(int x, int y, int width, int height) { X = x; Y = y; Width = width; Height = height; }
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// Half-open, so touching rectangles never both claim a point: with X 0 and Width 10, 9.9 is
    /// inside and 10 is not.
    /// </summary>
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    public static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.Right, b.Right), y1 = Math.Min(a.Bottom, b.Bottom);
        // Without overlap the size stops at zero: spans 0–10 and 20–30 give x0 20, x1 10, width 0.
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool Equals(PixelRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override string ToString() => $"{Width}x{Height} at {X},{Y}";
}
