using System.Runtime;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Which of the game's methods a start compiles, kept from one start to the next in the player's
/// cache folder, so that the runtime compiles them on spare cores while the window opens instead
/// of on the main thread one by one as the first frame needs them. One profile per scene a start
/// lands on (players always land on the menu). Each run plays the last profile back and records a
/// new one until its landing scene has drawn its first frame; the new one is written under a name
/// of its own and then moved over the old one, so runs side by side never read a half-written file.
/// Anything that goes wrong costs only the head start: the game runs the same without.
/// </summary>
internal sealed class StartCodeProfile : IDisposable
{
    public const string Extension = ".jitprofile";
    /// <summary>Left-over recordings of runs that crashed are removed after this long.</summary>
    static readonly TimeSpan LeftOverAge = TimeSpan.FromHours(1);

    readonly string folder, sharedPath, ownPath;
    Task<bool> beginning;
    Task finishing;

    StartCodeProfile(string folder, string landing)
    {
        this.folder = folder;
        Landing = landing;
        sharedPath = Path.Combine(folder, "start-" + SafeName(landing) + Extension);
        ownPath = sharedPath + "." + Environment.ProcessId + ".part";
    }

    /// <summary>The scene the start lands on: the one it is sent to, else the menu after the start scene.</summary>
    public string Landing { get; }

    /// <summary>Starts playing back and recording in <paramref name="folder"/> (made when missing), on a thread of its
    /// own so that the window is not kept waiting; null when there is no folder, no spare core, or the program is a single file.</summary>
    public static StartCodeProfile Begin(string folder, string landing)
    {
        // A single-file program's assemblies are read from the bundle, whose methods the runtime does not record.
        if (folder == null || Environment.ProcessorCount < 2 || string.IsNullOrEmpty(typeof(StartCodeProfile).Assembly.Location)) return null;
        var profile = new StartCodeProfile(folder, landing);
        profile.beginning = Task.Run(profile.BeginNow);
        return profile;
    }

    bool BeginNow()
    {
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(sharedPath)) File.Copy(sharedPath, ownPath, overwrite: true);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(Path.GetFileName(ownPath));
            return true;
        }
        catch (Exception e)
        {
            // Only the head start is lost: the game runs the same without.
            DesktopLog.Info("No start-up profile (" + e.Message + ").");
            return false;
        }
    }

    /// <summary>The player's cache folder for the game: %LOCALAPPDATA%\Tavolune, ~/Library/Caches/Tavolune, or
    /// $XDG_CACHE_HOME/Tavolune (~/.cache/Tavolune when that is unset or not an absolute path).</summary>
    public static string DefaultFolder(string appName = "Tavolune")
    {
        string root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            if (OperatingSystem.IsMacOS()) root = Path.Combine(home, "Library", "Caches");
            else
            {
                string xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
                root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
            }
        }
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, appName);
    }

    /// <summary>Once a scene has drawn its first frame: the recording ends with the landing scene's.</summary>
    public void FirstFrameOf(string scene)
    {
        if (scene == Landing) Finish();
    }

    /// <summary>Ends the recording and puts it in place of the last one, on a thread of its own (the runtime writes it there).</summary>
    public void Finish()
    {
        if (finishing != null) return;
        finishing = beginning.ContinueWith(began => { if (began.Status == TaskStatus.RanToCompletion && began.Result) FinishNow(); },
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    void FinishNow()
    {
        try
        {
            ProfileOptimization.StartProfile(null);
            if (File.Exists(ownPath)) File.Move(ownPath, sharedPath, overwrite: true);
            RemoveLeftOvers(folder);
        }
        catch (Exception e)
        {
            DesktopLog.Info("The start-up profile was not kept (" + e.Message + ").");
            TryDelete(ownPath);
        }
    }

    /// <summary>Ends the recording, if that was not done yet, and waits until it is kept.</summary>
    public void Dispose()
    {
        Finish();
        finishing.Wait();
    }

    /// <summary>Recordings of runs that crashed before they could put theirs in place.</summary>
    static void RemoveLeftOvers(string folder)
    {
        var now = DateTime.UtcNow;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension + ".*.part"))
            if (now - File.GetLastWriteTimeUtc(file) > LeftOverAge) TryDelete(file);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* another try next start */ }
    }

    /// <summary>A scene name as part of a file name: letters, digits, '-' and '_' kept, the rest '_'.</summary>
    internal static string SafeName(string name)
    {
        if (string.IsNullOrEmpty(name)) return "_";
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '-' && chars[i] != '_') chars[i] = '_';
        return new string(chars);
    }
}
