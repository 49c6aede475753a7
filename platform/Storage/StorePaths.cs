namespace Tavolune.Engine;

/// <summary>Where the player's saved data lives on each desktop system.</summary>
public static class StorePaths
{
    /// <summary>
    /// Windows: %APPDATA%\Tavolune\store.json. macOS: ~/Library/Application Support/Tavolune/store.json.
    /// Linux and others: $XDG_DATA_HOME/Tavolune/store.json, or ~/.local/share/Tavolune/store.json when
    /// XDG_DATA_HOME is unset, empty or not an absolute path (relative values are invalid there and ignored).
    /// </summary>
    public static string DefaultFile(string appName = "Tavolune")
    {
        if (string.IsNullOrWhiteSpace(appName)) throw new ArgumentException("An application name is required.", nameof(appName));

        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(Home(), "Library", "Application Support");
        }
        else
        {
            string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(), ".local", "share");
        }
        return Path.Combine(root, appName, "store.json");
    }

    static string Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
