namespace Tavolune.Engine;

/// <summary>The size of the viewport the current scene is drawn into, in pixels, and full screen.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1920;
    public static int height { get; internal set; } = 1080;

    /// <summary>
    /// The window fills the screen. The game sets it to ask for a change; the host carries it out
    /// before the next frame and reports here what the window is (F11 changes it too).
    /// </summary>
    public static bool fullScreen { get; set; }

    internal static void Reset() => fullScreen = false;

    /// <summary>Hosts set the viewport size before each frame.</summary>
    public static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}
