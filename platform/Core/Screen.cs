namespace Tavolune.Engine;

/// <summary>The size of the viewport the current scene is drawn into, in pixels.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1920;
    public static int height { get; internal set; } = 1080;

    /// <summary>Hosts set the viewport size before each frame.</summary>
    public static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}
