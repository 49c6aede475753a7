using System.Runtime.InteropServices;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// A second start of the game while it runs on the same save: on Windows, where the game is started
/// from the desktop and a second copy has no console to say why it stops, the running game's window
/// is brought forward (and restored when it was minimised), as a player double-clicking it again
/// expects. Elsewhere nothing is done.
/// </summary>
internal static class RunningCopy
{
    /// <summary>The window library's class for its windows, and the game's window title.</summary>
    const string WindowClass = "GLFW30", Title = "Tavolune";
    const int Restore = 9;

    /// <summary>True when a running game's window was found and brought forward.</summary>
    public static bool BringForward()
    {
        if (!OperatingSystem.IsWindows()) return false;
        try
        {
            // By class as well as by title: a folder named Tavolune open on the desktop has the same title.
            IntPtr window = FindWindowW(WindowClass, Title);
            if (window == IntPtr.Zero) return false;
            if (IsIconic(window)) ShowWindow(window, Restore);
            return SetForegroundWindow(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("user32.dll", CharSet = CharSet.Unicode)] static extern IntPtr FindWindowW(string className, string title);
    [DllImport("user32.dll")] static extern bool IsIconic(IntPtr window);
    [DllImport("user32.dll")] static extern bool ShowWindow(IntPtr window, int command);
    [DllImport("user32.dll")] static extern bool SetForegroundWindow(IntPtr window);
}
