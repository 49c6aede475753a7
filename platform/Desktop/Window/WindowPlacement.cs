namespace Tavolune.Engine.Desktop;

/// <summary>
/// What the window remembers across starts: its size and position in windowed mode and whether
/// it was full screen, kept in the store under the "window_" keys. A position is kept only where
/// the system tells it, and used only when the window would then show on one of the monitors.
/// </summary>
internal sealed class WindowPlacement
{
    public const string WidthKey = "window_width", HeightKey = "window_height";
    public const string XKey = "window_x", YKey = "window_y", FullscreenKey = "window_fullscreen";
    /// <summary>The smallest window the game lays out (also the window's minimum size).</summary>
    public const int MinWidth = 320, MinHeight = 180;
    /// <summary>How much of the window's title bar must be on a monitor for a stored position to be used.</summary>
    const int Grip = 64;

    public int Width, Height;
    /// <summary>The size was asked for on the command line: it is kept as asked, whatever the screen.</summary>
    public bool SizeGiven;
    /// <summary>Neither given nor stored: the game's own first size, which grows with the screen's scale.</summary>
    public bool SizeDefault;
    public bool HasPosition;
    public int X, Y;
    public bool Fullscreen;

    /// <summary>The remembered placement, with the command line's size and full screen winning where given.</summary>
    public static WindowPlacement Load(KeyValueStore store, DesktopOptions options)
    {
        var p = new WindowPlacement
        {
            Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen,
            SizeGiven = options.SizeGiven, SizeDefault = !options.SizeGiven,
        };
        if (store == null) return p;
        if (!options.SizeGiven)
        {
            int w = store.GetInt(WidthKey, 0), h = store.GetInt(HeightKey, 0);
            if (w >= MinWidth && h >= MinHeight && w <= 16384 && h <= 16384) { p.Width = w; p.Height = h; p.SizeDefault = false; }
        }
        if (store.HasKey(XKey) && store.HasKey(YKey))
        {
            p.HasPosition = true;
            p.X = store.GetInt(XKey, 0);
            p.Y = store.GetInt(YKey, 0);
        }
        if (!options.Fullscreen) p.Fullscreen = store.GetInt(FullscreenKey, 0) == 1;
        return p;
    }

    /// <summary>
    /// Makes the window's size suit the screen it opens on, whose free room for the window's content
    /// is <paramref name="area"/> and whose pictures are scaled by <paramref name="scale"/> (1.5 on a
    /// screen set to 150 %): the first size grows by the scale, so the game looks as large as the
    /// rest of the desktop, and a size that would not fit (a small laptop, or a size kept from a
    /// larger monitor) shrinks to fit, keeping its shape. A size asked for is never changed.
    /// True when the size changed.
    /// </summary>
    public bool FitTo(PixelRect area, float scale)
    {
        if (SizeGiven) return false;
        float w = Width, h = Height;
        if (SizeDefault && scale > 1f && scale <= 4f) { w *= scale; h *= scale; }
        // Scaled once: from now on it is this screen's size.
        SizeDefault = false;
        // Too little room to lay out the game in at all: the smallest size, and the player can move it.
        float roomW = Math.Max(area.Width, MinWidth), roomH = Math.Max(area.Height, MinHeight);
        if (w > roomW || h > roomH)
        {
            float k = Math.Min(roomW / w, roomH / h);
            w *= k;
            h *= k;
        }
        int nw = Math.Max(MinWidth, (int)MathF.Floor(w + 0.001f)), nh = Math.Max(MinHeight, (int)MathF.Floor(h + 0.001f));
        if (nw == Width && nh == Height) return false;
        Width = nw;
        Height = nh;
        return true;
    }

    /// <summary>The position that puts the window's content in the middle of <paramref name="area"/>.</summary>
    public (int x, int y) CentreIn(PixelRect area) =>
        (area.X + (area.Width - Width) / 2, area.Y + Math.Max(0, (area.Height - Height) / 2));

    /// <summary>Writes what changed into the store (it is saved with the rest of the store).</summary>
    public void Save(KeyValueStore store)
    {
        if (store == null) return;
        SetIfChanged(store, WidthKey, Width);
        SetIfChanged(store, HeightKey, Height);
        if (HasPosition)
        {
            SetIfChanged(store, XKey, X);
            SetIfChanged(store, YKey, Y);
        }
        SetIfChanged(store, FullscreenKey, Fullscreen ? 1 : 0);
    }

    static void SetIfChanged(KeyValueStore store, string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key, 0) != value) store.SetInt(key, value);
    }

    /// <summary>Whether a window at the stored position shows enough of its top on one of the monitors to be grabbed.</summary>
    public bool PositionFits(IReadOnlyList<PixelRect> monitors)
    {
        if (!HasPosition || monitors == null) return false;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            var top = PixelRect.Intersect(m, new PixelRect(X, Y, Width, Grip));
            if (Y >= m.Y && top.Width >= Math.Min(Grip, Width) && top.Height > 0) return true;
        }
        return false;
    }
}
