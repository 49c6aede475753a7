using System.Runtime.InteropServices;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Left presses on the game's window from its own messages: the window's message handler is
/// wrapped by one that counts them and hands every message on unchanged. The messages are the
/// window's alone and already follow the system's swapped-buttons setting. The same handler tells
/// <see cref="SessionEnding"/> when Windows ends the session (shut down, restart, signing out), which
/// ends the game as soon as the message is answered, with no close of its window before.
/// </summary>
internal sealed unsafe class Win32Clicks : ISystemClicks
{
    const int WindowProcedure = -4;
    const uint LeftButtonDown = 0x0201, LeftButtonDoubleClick = 0x0203, EndSession = 0x0016;

    /// <summary>Run on the window's thread (the game's) when the session ends: the last chance to save.</summary>
    public static Action SessionEnding;

    // One window a game: the handler is a plain function, so what it needs is kept here.
    static IntPtr previous, window;
    static int presses;

    Win32Clicks() { }

    /// <summary>The stream for <paramref name="handle"/>, or null when its handler cannot be wrapped.</summary>
    public static Win32Clicks TryOpen(IntPtr handle)
    {
        if (handle == IntPtr.Zero || IntPtr.Size != 8 || previous != IntPtr.Zero) return null;
        delegate* unmanaged<IntPtr, uint, nint, nint, nint> handler = &Handle;
        IntPtr old = SetWindowLongPtrW(handle, WindowProcedure, (IntPtr)handler);
        if (old == IntPtr.Zero) return null;
        previous = old;
        window = handle;
        return new Win32Clicks();
    }

    [UnmanagedCallersOnly]
    static nint Handle(IntPtr hwnd, uint message, nint wParam, nint lParam)
    {
        if (message == LeftButtonDown || message == LeftButtonDoubleClick) Interlocked.Increment(ref presses);
        else if (message == EndSession && wParam != 0)
        {
            // Nothing may leave this handler: the window library's code is below it.
            try { SessionEnding?.Invoke(); }
            catch (Exception) { }
        }
        return CallWindowProcW(previous, hwnd, message, wParam, lParam);
    }

    public int TakeLeftPresses(bool pointerOnWindow) => Interlocked.Exchange(ref presses, 0);

    public void Dispose()
    {
        if (window == IntPtr.Zero) return;
        SetWindowLongPtrW(window, WindowProcedure, previous);
        window = IntPtr.Zero;
        previous = IntPtr.Zero;
    }

    [DllImport("user32.dll")] static extern IntPtr SetWindowLongPtrW(IntPtr hwnd, int index, IntPtr value);
    [DllImport("user32.dll")] static extern nint CallWindowProcW(IntPtr previous, IntPtr hwnd, uint message, nint wParam, nint lParam);
}
