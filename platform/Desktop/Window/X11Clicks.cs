using System.Runtime.InteropServices;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Button presses from the X server on a connection of the game's own: the input extension's raw
/// events, which any client may ask for at the root window (the window's own button events belong
/// to the window library's connection). They come for every window, so the caller counts only
/// those that came while the pointer was over the game. Buttons are read through the pointer's
/// mapping, so a left-handed mouse's left button is the one that counts.
/// </summary>
internal sealed unsafe class X11Clicks : ISystemClicks
{
    const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1;
    // Offsets in the 64-bit Xlib structures: XGenericEventCookie's extension, evtype and data; XIRawEvent's detail.
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;
    const int XEventSize = 24 * 8;

    IntPtr display;
    readonly int opcode;
    readonly byte[] logical = new byte[256];
    readonly int mapped;
    IntPtr xevent;

    X11Clicks(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        xevent = (IntPtr)NativeMemory.AllocZeroed(XEventSize);
        fixed (byte* m = logical) mapped = XGetPointerMapping(display, m, logical.Length);
    }

    /// <summary>The stream, or null (said in the log) when the display has no raw input events to give.</summary>
    public static X11Clicks TryOpen()
    {
        if (IntPtr.Size != 8) return null;
        IntPtr d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) return null;
        try
        {
            var clicks = Listen(d);
            if (clicks == null) XCloseDisplay(d);
            return clicks;
        }
        catch (Exception)
        {
            // (No input-extension library: the connection is closed before the caller hears of it.)
            XCloseDisplay(d);
            throw;
        }
    }

    static X11Clicks Listen(IntPtr d)
    {
        int op, ev, err, major = 2, minor = 2;
        if (!XQueryExtension(d, "XInputExtension", out op, out ev, out err) || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2)
        {
            DesktopLog.Info("The display has no raw input events: quick clicks are read by the window library alone");
            return null;
        }
        byte* bits = stackalloc byte[3];
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
        if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0) return null;
        XFlush(d);
        return new X11Clicks(d, op);
    }

    public int TakeLeftPresses(bool pointerOnWindow)
    {
        if (display == IntPtr.Zero) return 0;
        int presses = 0;
        // Bounded: a flood of events is read over the next frames instead of holding this one.
        for (int guard = 0; guard < 256 && XPending(display) > 0; guard++)
        {
            XNextEvent(display, xevent);
            byte* e = (byte*)xevent;
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != opcode) continue;
            if (!XGetEventData(display, xevent)) continue;
            try
            {
                IntPtr data = *(IntPtr*)(e + CookieData);
                if (*(int*)(e + CookieEvtype) == XIRawButtonPress && data != IntPtr.Zero && pointerOnWindow
                    && LogicalButton(*(int*)((byte*)data + RawDetail)) == 1)
                    presses++;
            }
            finally { XFreeEventData(display, xevent); }
        }
        return presses;
    }

    int LogicalButton(int physical) => physical >= 1 && physical <= mapped ? logical[physical - 1] : physical;

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
        if (xevent != IntPtr.Zero) NativeMemory.Free((void*)xevent);
        xevent = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr xevent);
    [DllImport(X11)][return: MarshalAs(UnmanagedType.Bool)] static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
