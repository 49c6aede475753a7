/*
 * Works out the card and its close button from the viewport, so the painter and the click test in
 * AdHost use the same numbers.
 */
namespace Tavolune.Engine.Desktop;

/// <summary>Where the parts of the video card go, in window pixels, for a viewport.</summary>
internal readonly struct AdLayout
{
    public readonly float CardX, CardY, CardW, CardH;
    public readonly Vector2 CloseCentre;
    public readonly float CloseRadius;

    public AdLayout(float x, float y, float w, float h, Vector2 closeCentre, float closeRadius)
    {
        CardX = x; CardY = y; CardW = w; CardH = h; CloseCentre = closeCentre; CloseRadius = closeRadius;
    }

    public static AdLayout For(PixelRect viewport)
    {
        float vw = viewport.Width, vh = viewport.Height;
        bool portrait = vh > vw;
        const float aspect = 0.68f;
        // A landscape viewport of 1000 by 500 gives w = min(600, 625) = 600 and h = 408.
        float w = portrait ? vw * 0.88f : MathF.Min(vw * 0.6f, vh * 1.25f);
        float h = w * aspect;
        if (h > vh * 0.9f) { h = vh * 0.9f; w = h / aspect; }
        float x = viewport.X + (vw - w) / 2, y = viewport.Y + (vh - h) / 2;
        float r = MathF.Max(10f, h * 0.065f);
        var close = new Vector2(x + w - r * 1.5f, y + r * 1.5f);
        return new AdLayout(x, y, w, h, close, r);
    }

    /// <summary>
    /// The clickable circle is a quarter wider than the drawn one: a radius of 26.5 accepts presses
    /// up to about 33 pixels away.
    /// </summary>
    public bool OnClose(Vector2 p) => Vector2.Distance(p, CloseCentre) <= CloseRadius * 1.25f;
}
