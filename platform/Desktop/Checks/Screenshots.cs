using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The PNG pictures of a run. --screenshot saves the window after the last frame, painted again
/// from that frame's draw list; with --screenshot-at, at that frame, as it is shown, and the run
/// goes on. --reference-screenshot saves the same frame painted again over a cleared window with
/// every hidden part too, so that the two can be compared pixel for pixel.
/// </summary>
internal sealed class Screenshots
{
    readonly string path, referencePath;
    readonly int at;
    readonly GameWindow window;
    readonly WindowCanvas canvas;
    readonly DrawList drawList;
    readonly DesktopRunStats stats;

    public Screenshots(DesktopOptions options, GameWindow window, WindowCanvas canvas, DrawList drawList, DesktopRunStats stats)
    {
        path = options.ScreenshotPath;
        referencePath = options.ReferenceScreenshotPath;
        at = options.ScreenshotAt;
        this.window = window;
        this.canvas = canvas;
        this.drawList = drawList;
        this.stats = stats;
    }

    /// <summary>In frame <paramref name="frame"/>, everything painted but not yet shown.</summary>
    public void BeforePresent(int frame)
    {
        if (frame == at) Capture(path, frame);
    }

    /// <summary>Once frame <paramref name="frame"/> is shown.</summary>
    public void AfterPresent(int frame)
    {
        if (frame == at && referencePath != null) RepaintReference(frame);
    }

    /// <summary>Once the loop has ended.</summary>
    public void AfterLastFrame()
    {
        if (path == null || at != 0) return;
        if (referencePath != null) RepaintReference(stats.Frames);
        Repaint(path, stats.Frames);
    }

    void RepaintReference(int frame)
    {
        canvas.SkipHidden = false;
        Repaint(referencePath, frame);
        canvas.SkipHidden = true;
    }

    void Repaint(string file, int frame)
    {
        // The last frame again, from the same draw list, so the picture is exactly what was shown.
        canvas.BeginRepaint();
        canvas.PaintScene(drawList);
        canvas.PaintAdCard();
        Capture(file, frame);
        canvas.Present();
    }

    void Capture(string file, int frame)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(file);
        try
        {
            string folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            DesktopLog.Warning("The screenshot folder for " + full + " could not be made: " + e.Message);
            return;
        }
        bool ok = WriteScreen(full);
        if (ok)
        {
            stats.ScreenshotWritten = full;
            DesktopLog.Info("Screenshot saved: " + full + " (" + window.Width + "x" + window.Height + ", frame " + frame + ")");
        }
        else DesktopLog.Warning("The screenshot could not be written to " + full);
    }

    /// <summary>
    /// Writes the window's pixels as they are. (The window library's own screen grab multiplies
    /// the size by the desktop's scale, so on a screen set to 150 % it would read past the picture.)
    /// The PNG is made in memory and written here: the window library opens files by their name in
    /// the system's code page on Windows, where a name in other letters could not be written.
    /// </summary>
    static unsafe bool WriteScreen(string file)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        if (pixels == null) return false;
        byte* png = null;
        try
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return false;
            try { File.WriteAllBytes(file, new ReadOnlySpan<byte>(png, size)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DesktopLog.Warning("The screenshot " + file + " could not be written: " + e.Message);
                return false;
            }
            return true;
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.MemFree(pixels);
        }
    }
}
