using System.Diagnostics;

namespace Tavolune.Bench;

/// <summary>
/// Prints the game's speed and memory figures: logic cost and allocation per frame of stepped
/// scenes, measured headless.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;
        int runs = 5;
        Console.WriteLine("Tavolune benchmark (" + frames + " frames a run, median of " + runs + " runs)");
        // --only logic|start|frames|cpu|live runs one part (the others are long).
        int only = Array.IndexOf(args, "--only");
        string part = only >= 0 && only + 1 < args.Length ? args[only + 1] : null;
        bool Wanted(string name) => part == null || part == name;
        EngineScenario.Register();
        if (Wanted("logic"))
        {
            Report("engine: 200 objects, steps, routines, tweens", () => Measure("BenchEngine", null, frames), 50);
            Report("tea shop: business day, 3 customers, a cup at every station", () => GameScenarios.TeaShop(frames), 100);
            Report("restaurant: 3 customers, grill cooking, items held and on plates", () => GameScenarios.Restaurant(frames), 150);
        }
        if (!args.Contains("--no-window"))
        {
            if (Wanted("start"))
            {
                // Start-ups are short and vary from one to the next (the blank window's too): nine of each.
                DesktopFigures.Run(9);
                // What players start: the published build (./publish.sh linux-x64 makes it).
                string published = Published(args);
                if (published != null) DesktopFigures.Run(9, published, "published");
                else Console.WriteLine("desktop start-up of the published game: none found (./publish.sh linux-x64, or --published FOLDER)");
            }
            if (Wanted("frames")) DesktopFigures.FrameTimes(3);
            if (Wanted("cpu")) DesktopFigures.ProcessorTimes(3);
            if (Wanted("live")) LiveRun.Run();
        }
        Targets.Summary();
        return 0;
    }

    /// <summary>The published program: --published FOLDER, or the repository's dist/Tavolune-linux-x64.</summary>
    static string Published(string[] args)
    {
        int i = Array.IndexOf(args, "--published");
        string folder = i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        if (folder == null)
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && folder == null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tavolune.slnx"))) folder = Path.Combine(dir.FullName, "dist", "Tavolune-linux-x64");
        }
        string exe = folder == null ? null : Path.Combine(folder, OperatingSystem.IsWindows() ? "Tavolune.exe" : "Tavolune");
        return exe != null && File.Exists(exe) ? exe : null;
    }

    static void Report(string label, Func<(double us, double bytes)> run, double targetUs)
    {
        var us = new List<double>(); var bytes = new List<double>();
        run(); // warm up
        for (int i = 0; i < 5; i++) { var (u, b) = run(); us.Add(u); bytes.Add(b); }
        us.Sort(); bytes.Sort();
        Console.WriteLine($"{label}: {Targets.AtMost(label, us[2], targetUs, " us")} a frame, median frame allocates {Targets.AtMost(label + " allocation", bytes[2], 0, " bytes")}; "
            + $"{LastAllocatingFrames} of the last run's frames allocated, {LastTotalBytes} bytes in all (events such as arrivals)");
    }

    /// <summary>Boots a scene headless, lets it settle, then times and weighs the steady frames.</summary>
    public static (double us, double bytes) Measure(string scene, Action setup, int frames)
    {
        using var host = new HeadlessHost(1920, 1080);
        host.FrameTime = 1f / 60f;
        host.Boot(scene);
        setup?.Invoke();
        return Steady(host, frames, null);
    }

    public static long LastAllocatingFrames, LastTotalBytes;

    /// <summary>
    /// Times the frames and weighs each one: the figure is the median frame's allocation (steady
    /// state); events such as a customer arriving allocate, and are counted separately.
    /// </summary>
    public static (double us, double bytes) Steady(HeadlessHost host, int frames, Action restart)
    {
        host.Step(120);
        GC.Collect();
        var perFrame = new long[frames];
        double ticks = 0;
        long total = 0, allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            if (restart != null && i % 120 == 0) restart();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ticks += Stopwatch.GetTimestamp() - t0;
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - a0;
            total += perFrame[i];
            if (perFrame[i] > 0) allocating++;
        }
        Array.Sort(perFrame);
        LastAllocatingFrames = allocating; LastTotalBytes = total;
        return (ticks / Stopwatch.Frequency * 1e6 / frames, perFrame[frames / 2]);
    }
}
