namespace Tavolune.Engine.Desktop;

/// <summary>
/// What the window remembers across starts: its normal size and position in windowed mode, whether
/// it was maximised and whether it was full screen, kept in the store under the "window_" keys. A position is kept only
/// where the system tells it; at the next start the window is moved just enough to show whole on
/// the monitor it was on, or put in the middle of the screen when that monitor is gone. Entries
/// that make no sense (hand-edited or damaged) count as nothing stored. What the command line asks
/// for (`--size`, `--fullscreen`) is for that start only: the save keeps what the player chose,
/// and what the player changes during that start (resizing, moving, maximising, F11) is remembered.
/// A maximised window comes back maximised over the normal size and place it had before.
/// </summary>
internal sealed class WindowPlacement
{
    public const string WidthKey = "window_width", HeightKey = "window_height";
    public const string XKey = "window_x", YKey = "window_y", FullscreenKey = "window_fullscreen";
    public const string MaximisedKey = "window_maximised";
    /// <summary>
    /// The smallest window the game lays out (also the window's minimum size): below it the
    /// smallest texts (help lines, the day's figures) come out under 8 pixels and cannot be read.
    /// </summary>
    public const int MinWidth = 640, MinHeight = 360;
    /// <summary>The largest stored size believed.</summary>
    public const int MaxSide = 16384;
    /// <summary>No desktop reaches this far from its origin: a stored position past it is damage.</summary>
    const int MaxReach = 1 << 20;
    /// <summary>How much of the window's title bar must be on a monitor for a stored position to count as on it.</summary>
    const int Grip = 64;
    const int WindowsMinimisedAt = -32000;

    public int Width, Height;
    /// <summary>The size was asked for on the command line: it is kept as asked, whatever the screen,
    /// and not remembered unless the player resizes the window.</summary>
    public bool SizeGiven;
    /// <summary>Neither given nor stored: the game's own first size, which grows with the screen's scale.</summary>
    public bool SizeDefault;
    public bool HasPosition;
    public int X, Y;
    public bool Fullscreen;
    /// <summary>The command line chose windowed or full screen for this start (`--fullscreen`, or `--size`
    /// for a window): the stored state is left as it was unless the player switches.</summary>
    public bool FullscreenGiven;
    /// <summary>The window was maximised (when full screen: before it went full screen).</summary>
    public bool Maximised;
    /// <summary>A size asked for on the command line is a normal window for that start: the stored maximised state is left as it was unless the player maximises.</summary>
    public bool MaximisedGiven;
    int givenWidth, givenHeight;

    /// <summary>The remembered placement, with the command line's size and full screen winning where given.</summary>
    public static WindowPlacement Load(KeyValueStore store, DesktopOptions options)
    {
        var p = new WindowPlacement
        {
            Width = options.Width, Height = options.Height,
            SizeGiven = options.SizeGiven, SizeDefault = !options.SizeGiven,
            givenWidth = options.Width, givenHeight = options.Height,
            // A size asked for is a window of that size, unless full screen is asked for too.
            Fullscreen = options.Fullscreen, FullscreenGiven = options.Fullscreen || options.SizeGiven,
            MaximisedGiven = options.SizeGiven,
        };
        if (store == null) return p;
        if (!options.SizeGiven)
        {
            int w = store.GetInt(WidthKey, 0), h = store.GetInt(HeightKey, 0);
            if (w >= MinWidth && h >= MinHeight && w <= MaxSide && h <= MaxSide) { p.Width = w; p.Height = h; p.SizeDefault = false; }
        }
        // A position stored as something else than a whole number reads as this, and counts as none.
        const int NotANumber = int.MinValue;
        int x = store.GetInt(XKey, NotANumber), y = store.GetInt(YKey, NotANumber);
        if (x != NotANumber && y != NotANumber && Math.Abs(x) <= MaxReach && Math.Abs(y) <= MaxReach)
        {
            p.HasPosition = true;
            p.X = x;
            p.Y = y;
        }
        if (!p.FullscreenGiven) p.Fullscreen = store.GetInt(FullscreenKey, 0) == 1;
        if (!p.MaximisedGiven) p.Maximised = store.GetInt(MaximisedKey, 0) == 1;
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

    /// <summary>The position that puts the window's content in the middle of <paramref name="area"/> (its top never above it).</summary>
    public (int x, int y) CentreIn(PixelRect area) =>
        (area.X + (area.Width - Width) / 2, area.Y + Math.Max(0, (area.Height - Height) / 2));

    /// <summary>
    /// Where the window's content goes on a screen with <paramref name="area"/> free for it: at the
    /// stored position when <paramref name="useStored"/>, moved just enough to be wholly inside the
    /// area, else in its middle. A window larger than the area (a size asked for) keeps its top left,
    /// and so its title bar, in the area.
    /// </summary>
    public (int x, int y) PlaceIn(PixelRect area, bool useStored)
    {
        if (!useStored || !HasPosition) return Width > area.Width ? (area.X, CentreIn(area).y) : CentreIn(area);
        return (Math.Clamp(X, area.X, Math.Max(area.X, area.Right - Width)), Math.Clamp(Y, area.Y, Math.Max(area.Y, area.Bottom - Height)));
    }

    /// <summary>
    /// Takes in the window as it is now: its content's size and position, whether it is full screen,
    /// minimised or maximised. Only a normal window's size and place are kept, so the next start is
    /// never a minimised or full-screen-sized window, and a maximised one comes back maximised over
    /// the normal window it had before; a size too small to be a real one (a minimised window on
    /// some systems) is not kept either. Full screen and minimised say nothing about maximised: the
    /// window goes back to what it was.
    /// </summary>
    public void Keep(int width, int height, int x, int y, bool fullscreenNow, bool minimised, bool maximised)
    {
        Fullscreen = fullscreenNow;
        if (fullscreenNow || minimised) return;
        bool realSize = width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide;
        // A size that is no window's (Windows, on its way to minimising a maximised window) leaves it maximised.
        if (maximised || realSize)
        {
            if (maximised != Maximised) MaximisedGiven = false;
            Maximised = maximised;
        }
        if (maximised) return;
        if (realSize)
        {
            // The player resized the window: from now on that size is the one to remember.
            if (SizeGiven && (width != givenWidth || height != givenHeight)) SizeGiven = false;
            Width = width;
            Height = height;
        }
        // Some systems (Wayland) never tell where a window is: no position is kept there.
        if (x == 0 && y == 0 && !HasPosition) return;
        if (Math.Abs(x) > MaxReach || Math.Abs(y) > MaxReach) return;
        // Windows moves a minimised window to -32000,-32000: that is no place to come back to.
        if (x <= WindowsMinimisedAt && y <= WindowsMinimisedAt) return;
        HasPosition = true;
        X = x;
        Y = y;
    }

    /// <summary>Writes what changed into the store (it is saved with the rest of the store).</summary>
    public void Save(KeyValueStore store)
    {
        if (store == null) return;
        // Setting a value the store already holds leaves it unchanged; one of another kind is replaced.
        if (!SizeGiven)
        {
            store.SetInt(WidthKey, Width);
            store.SetInt(HeightKey, Height);
        }
        if (HasPosition)
        {
            store.SetInt(XKey, X);
            store.SetInt(YKey, Y);
        }
        if (!FullscreenGiven) store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        if (!MaximisedGiven) store.SetInt(MaximisedKey, Maximised ? 1 : 0);
    }

    /// <summary>The first of <paramref name="monitors"/> on which a window at the stored position shows enough of its top to be grabbed, or -1.</summary>
    public int MonitorOf(IReadOnlyList<PixelRect> monitors)
    {
        if (!HasPosition || monitors == null) return -1;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            var top = PixelRect.Intersect(m, new PixelRect(X, Y, Width, Grip));
            if (Y >= m.Y && top.Width >= Math.Min(Grip, Width) && top.Height > 0) return i;
        }
        return -1;
    }
}
