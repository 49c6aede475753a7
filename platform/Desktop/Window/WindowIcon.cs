using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The game's icon on its window (title bar, task bar, window switcher): Tavolune.png beside the
/// program. A missing or unreadable picture leaves the system's default icon and a line in the log.
/// The file is read here, not by the window library: on Windows that opens files by their name in
/// the system's code page, so a folder named in letters outside it (a player's Chinese user name on
/// a Western system, say) would lose the icon.
/// </summary>
internal static class WindowIcon
{
    public const string FileName = "Tavolune.png";

    public static void Apply()
    {
        string path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path))
        {
            DesktopLog.Info("No window icon (" + path + " is missing).");
            return;
        }
        var image = Read(path);
        if (!Raylib.IsImageValid(image))
        {
            DesktopLog.Warning("The window icon " + path + " could not be read.");
            return;
        }
        // The window system takes 32-bit RGBA pixels only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The picture in the PNG file at <paramref name="path"/> (an invalid image when it cannot be read).</summary>
    internal static Raylib_cs.Image Read(string path)
    {
        byte[] png;
        try { png = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
        return Raylib.LoadImageFromMemory(".png", png);
    }
}
