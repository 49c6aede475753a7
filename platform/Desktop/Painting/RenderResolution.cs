using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The size frames are painted at. Up to the largest common displays it is the window's own;
/// a larger window is painted at that size into a texture which is then stretched over it:
/// pictures and labels are never made larger than such a display shows them, and a huge window
/// costs little more than a 4K one.
/// </summary>
internal sealed class RenderResolution : IDisposable
{
    /// <summary>The most pixels painted along the window's longer and shorter side.</summary>
    public const int MaxLongSide = 3840, MaxShortSide = 2160;

    RenderTexture2D target;
    bool hasTarget;
    long lastArea;

    /// <summary>The painted frame's size and the scene's place in it, as of the last <see cref="Fit"/>.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public PixelRect Viewport { get; private set; }
    /// <summary>The painted frame is smaller than the window.</summary>
    public bool Scaled => Factor < 1f;
    /// <summary>Painted pixels per window pixel (1 up to the cap).</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The painted pixels per window pixel for a window of this size.</summary>
    public static float FactorFor(int windowWidth, int windowHeight)
    {
        int longSide = Math.Max(windowWidth, windowHeight), shortSide = Math.Min(windowWidth, windowHeight);
        if (longSide <= MaxLongSide && shortSide <= MaxShortSide) return 1f;
        return Math.Min((float)MaxLongSide / Math.Max(1, longSide), (float)MaxShortSide / Math.Max(1, shortSide));
    }

    /// <summary>Works out the painted size for the window and the viewport in it.</summary>
    public void Fit(int windowWidth, int windowHeight, PixelRect viewport)
    {
        Factor = FactorFor(windowWidth, windowHeight);
        if (!Scaled)
        {
            Width = windowWidth;
            Height = windowHeight;
            Viewport = viewport;
            ReleaseTarget();
            return;
        }
        Width = Math.Max(1, (int)MathF.Round(windowWidth * Factor));
        Height = Math.Max(1, (int)MathF.Round(windowHeight * Factor));
        // The same aspect, fitted the same way, into the smaller frame.
        Viewport = Letterbox.Fit(Width, Height, viewport.Width, viewport.Height);
    }

    /// <summary>True once when the painted area has become much smaller than it was (the window shrank).</summary>
    public bool Shrunk()
    {
        long area = (long)Width * Height;
        bool shrunk = lastArea > 0 && area * 2 < lastArea;
        if (shrunk || area > lastArea) lastArea = area;
        return shrunk;
    }

    /// <summary>Paints into the texture from here on (inside the window's frame).</summary>
    public void BeginTarget()
    {
        if (hasTarget && (target.Texture.Width != Width || target.Texture.Height != Height)) ReleaseTarget();
        if (!hasTarget)
        {
            target = ColourTarget.Load(Width, Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Back to the window, and the painted frame stretched over all of it.</summary>
    public void EndTarget(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        // The frame is opaque: it is copied, not blended. Textures painted into are upside down.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Painter.Quad(target.Texture, 0, 0, windowWidth, windowHeight, 0, 1, 1, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The draw list in painted pixels: <paramref name="into"/> filled with <paramref name="list"/>'s
    /// commands scaled by <see cref="Factor"/> (the list itself is left as it is, to be painted again).
    /// </summary>
    public DrawList Scale(DrawList list, DrawList into)
    {
        float f = Factor;
        into.Clear();
        into.ClearColor = list.ClearColor;
        into.ViewportWidth = Viewport.Width;
        into.ViewportHeight = Viewport.Height;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref into.Add();
            c = list[i];
            c.X *= f; c.Y *= f; c.W *= f; c.H *= f;
            c.ClipX *= f; c.ClipY *= f; c.ClipW *= f; c.ClipH *= f;
            c.FontSize *= f;
        }
        return into;
    }

    void ReleaseTarget()
    {
        if (!hasTarget) return;
        ColourTarget.Unload(target);
        hasTarget = false;
    }

    public void Dispose() => ReleaseTarget();
}
