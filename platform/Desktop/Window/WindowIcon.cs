using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The game's icon on its window (title bar, task bar, window switcher): Tavolune.png beside the
/// program. A missing or unreadable picture leaves the system's default icon and a line in the log.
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
        var image = Raylib.LoadImage(path);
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
}
