using System.Runtime.InteropServices;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The part of a monitor a window's picture can fill: the monitor less the task bar or panels
/// the system keeps there, and less the window's own title bar and borders. Where the system
/// does not say (no window manager, or a system we do not ask), it is the whole monitor.
/// </summary>
internal static unsafe class WorkArea
{
    /// <summary>
    /// Room left for a title bar and borders on a desktop where the window's frame cannot be read
    /// (X11 window managers draw it after the window opens), in pixels at a scale of 1.
    /// </summary>
    const int TitleAllowance = 40, BorderAllowance = 4;

    /// <summary>Where the window's content may go on <paramref name="monitor"/>, for a window whose pictures are scaled by <paramref name="scale"/>.</summary>
    public static PixelRect ForContent(PixelRect monitor, IntPtr windowHandle, float scale)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows(monitor, windowHandle);
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return X11(monitor, scale);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            DesktopLog.Info("The screen's free area is not known here, so the whole monitor is used: " + e.Message);
        }
        return monitor;
    }

    /// <summary><paramref name="area"/> less a frame of the given thickness on each side (never less than nothing).</summary>
    public static PixelRect Inside(PixelRect area, int left, int top, int right, int bottom) =>
        new(area.X + left, area.Y + top, Math.Max(0, area.Width - left - right), Math.Max(0, area.Height - top - bottom));

    static PixelRect Windows(PixelRect monitor, IntPtr hwnd)
    {
        var info = new MonitorInfo { Size = sizeof(MonitorInfo) };
        IntPtr m = MonitorFromPoint(new Point { X = monitor.X + monitor.Width / 2, Y = monitor.Y + monitor.Height / 2 }, MonitorDefaultToNearest);
        if (m == IntPtr.Zero || !GetMonitorInfoW(m, ref info)) return monitor;
        var work = new PixelRect(info.Work.Left, info.Work.Top, info.Work.Right - info.Work.Left, info.Work.Bottom - info.Work.Top);
        if (work.IsEmpty) return monitor;
        // The frame the system drew round this window: its outer rectangle less its content.
        if (hwnd == IntPtr.Zero || !GetWindowRect(hwnd, out var outer) || !GetClientRect(hwnd, out var client)) return work;
        var origin = new Point();
        if (!ClientToScreen(hwnd, ref origin)) return work;
        int left = origin.X - outer.Left, top = origin.Y - outer.Top;
        int right = outer.Right - (origin.X + client.Right), bottom = outer.Bottom - (origin.Y + client.Bottom);
        if (left < 0 || top < 0 || right < 0 || bottom < 0) return work;
        return Inside(work, left, top, right, bottom);
    }

    static PixelRect X11(PixelRect monitor, float scale)
    {
        IntPtr d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) return monitor;
        try
        {
            // Window managers publish the desktop's free area; a bare X server has none and no frames.
            nuint atom = XInternAtom(d, "_NET_WORKAREA", true);
            if (atom == 0) return monitor;
            if (XGetWindowProperty(d, XDefaultRootWindow(d), atom, 0, 4, false, XaCardinal, out _, out int format, out nuint items, out _, out IntPtr data) != 0
                || data == IntPtr.Zero)
                return monitor;
            try
            {
                if (format != 32 || items < 4) return monitor;
                // Format 32 comes as C longs.
                var v = (nint*)data;
                var desktop = new PixelRect((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
                var work = PixelRect.Intersect(monitor, desktop);
                if (work.IsEmpty) return monitor;
                int border = (int)MathF.Ceiling(BorderAllowance * scale), title = (int)MathF.Ceiling(TitleAllowance * scale);
                return Inside(work, border, title, border, border);
            }
            finally { XFree(data); }
        }
        finally { XCloseDisplay(d); }
    }

    [StructLayout(LayoutKind.Sequential)] struct Point { public int X, Y; }
    [StructLayout(LayoutKind.Sequential)] struct Rect { public int Left, Top, Right, Bottom; }
    [StructLayout(LayoutKind.Sequential)]
    struct MonitorInfo
    {
        public int Size;
        public Rect Monitor, Work;
        public uint Flags;
    }

    const uint MonitorDefaultToNearest = 2;
    [DllImport("user32.dll")] static extern IntPtr MonitorFromPoint(Point point, uint flags);
    [DllImport("user32.dll")][return: MarshalAs(UnmanagedType.Bool)] static extern bool GetMonitorInfoW(IntPtr monitor, ref MonitorInfo info);
    [DllImport("user32.dll")][return: MarshalAs(UnmanagedType.Bool)] static extern bool GetWindowRect(IntPtr hwnd, out Rect rect);
    [DllImport("user32.dll")][return: MarshalAs(UnmanagedType.Bool)] static extern bool GetClientRect(IntPtr hwnd, out Rect rect);
    [DllImport("user32.dll")][return: MarshalAs(UnmanagedType.Bool)] static extern bool ClientToScreen(IntPtr hwnd, ref Point point);

    const string X11Library = "libX11.so.6";
    const nuint XaCardinal = 6;
    [DllImport(X11Library)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11Library)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11Library)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11Library, CharSet = CharSet.Ansi)] static extern nuint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [DllImport(X11Library)]
    static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(X11Library)] static extern int XFree(IntPtr data);
}
