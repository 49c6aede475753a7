namespace Tavolune.Engine.Desktop;

/// <summary>
/// The desktop host: a Raylib window that runs the world frame by frame, paints its draw list
/// (pictures and labels through Skia), plays its sounds, stands in for the phone's advertising and
/// saves the store when the game ends.
/// </summary>
public static class DesktopHost
{
    /// <summary>Facts about the last run (null before the first).</summary>
    public static DesktopRunStats LastRun { get; private set; }

    /// <summary>Opens the window and runs the game until it quits, the window is closed or the frame count is reached.
    /// Returns the process exit code: 0 when all went well, 2 for a bad command line, 3 when another copy of
    /// the game is running on the same save, 1 for a failure.</summary>
    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Problems.Count > 0)
        {
            foreach (var p in options.Problems) Console.Error.WriteLine("Tavolune: " + p);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.BakeArtFolder != null)
        {
            if (!Directory.Exists(options.BakeArtFolder))
            {
                Console.Error.WriteLine("Tavolune: there is no folder " + options.BakeArtFolder);
                return 2;
            }
            return BakedArt.Bake(options.BakeArtFolder, Console.Out) == 0 ? 0 : 1;
        }
        var run = new HostRun(options);
        try
        {
            return run.Run();
        }
        finally
        {
            LastRun = run.Stats;
            run.Dispose();
        }
    }
}
