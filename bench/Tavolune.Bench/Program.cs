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
        EngineScenario.Register();
        Report("engine: 200 objects, steps, routines, tweens", () => Measure("BenchEngine", null, frames), 50);
        return 0;
    }

    static void Report(string label, Func<(double us, double bytes)> run, double targetUs)
    {
        var us = new List<double>(); var bytes = new List<double>();
        run(); // warm up
        for (int i = 0; i < 5; i++) { var (u, b) = run(); us.Add(u); bytes.Add(b); }
        us.Sort(); bytes.Sort();
        Console.WriteLine($"{label}: {us[2]:0.0} us/frame (target <= {targetUs} us), {bytes[2]:0.##} bytes allocated/frame (target 0)");
    }

    /// <summary>Boots a scene headless, lets it settle, then times and weighs the steady frames.</summary>
    public static (double us, double bytes) Measure(string scene, Action setup, int frames)
    {
        using var host = new HeadlessHost(1920, 1080);
        host.FrameTime = 1f / 60f;
        host.Boot(scene);
        setup?.Invoke();
        host.Step(120);
        GC.Collect();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / frames, (a1 - a0) / (double)frames);
    }
}
