using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The figures of a run, kept in <see cref="DesktopRunStats"/> and reported in the log: when each
/// scene first showed, how long frames took to paint and present, what the main thread allocated
/// after the warm-up, how much was painted, and the peak memory. The benchmark reads these lines.
/// </summary>
internal sealed class RunStatistics
{
    /// <summary>Frame times kept at most (over five minutes at 60 frames a second).</summary>
    const int MaxFrameTimes = 20000;

    public readonly DesktopRunStats Stats = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly List<double> frameTimes = new(MaxFrameTimes);
    readonly HashSet<string> scenesDrawn = new();
    int framesUnderAdCard;
    long allocatedAtWarmUp;
    TimeSpan processorAtWarmUp;
    double frameStart;

    /// <summary>A run of <paramref name="frames"/> frames (0: until it ends) counts allocations after a third of them, at most 120.</summary>
    public RunStatistics(int frames) => Stats.WarmUpFrames = frames > 0 ? Math.Clamp(frames / 3, 1, 120) : 120;

    /// <summary>The frame's time runs from here, just before it is painted...</summary>
    public void StartFrameClock() => frameStart = Raylib.GetTime();

    /// <summary>...to here, once it is shown.</summary>
    public void StopFrameClock(int frame, bool underAdCard)
    {
        if (frame <= Stats.WarmUpFrames) return;
        // Frame times are of play: frames under the stand-in ad card (the game waits behind it) are not timed.
        if (underAdCard) framesUnderAdCard++;
        else if (frameTimes.Count < MaxFrameTimes) frameTimes.Add((Raylib.GetTime() - frameStart) * 1000.0);
    }

    /// <summary>True the first time <paramref name="scene"/> was drawn, which goes in the log with the time since the process started.</summary>
    public bool FirstFrameOf(string scene)
    {
        if (scene == null || !scenesDrawn.Add(scene)) return false;
        ReportFirstFrame(scene);
        return true;
    }

    /// <summary>At the very end of frame <paramref name="frame"/>: the count, and the allocations since the warm-up.</summary>
    public void CountFrame(int frame)
    {
        Stats.Frames = frame;
        if (frame == Stats.WarmUpFrames)
        {
            // Reading the processor time allocates: before the allocations start counting.
            processorAtWarmUp = ProcessorTime();
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
        if (frame > Stats.WarmUpFrames) Stats.AllocatedAfterWarmUp = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
    }

    /// <summary>The end of a run that went well: the figures into the log and <see cref="Stats"/>.</summary>
    public void ReportEnd(GameWindow window, int spriteRasterisations)
    {
        ReportFrameTimes(frameTimes);
        if (framesUnderAdCard > 0) DesktopLog.Info(framesUnderAdCard + " frames under the stand-in ad card were not timed");
        ReportFill(window.Width, window.Height);
        ReportPeakMemory();
        ReportProcessorTime(processorAtWarmUp, Stats.MeasuredFrames);
        Stats.Elapsed = clock.Elapsed;
        Stats.SpriteRasterisations = spriteRasterisations;
        ReportAllocations();
    }

    void ReportFill(int windowWidth, int windowHeight)
    {
        if (Stats.Frames <= 0) return;
        double perFrame = Painter.PaintedPixels / Stats.Frames;
        DesktopLog.Info("Painted " + perFrame.ToString("0", CultureInfo.InvariantCulture) + " pixels a frame on average, "
            + (perFrame / Math.Max(1, windowWidth * windowHeight)).ToString("0.00", CultureInfo.InvariantCulture) + " times the window");
        DesktopLog.Info("The still part of the scene was painted whole " + Painter.LayerPaintings + " times and mended in places " + Painter.LayerPartPaintings + " times");
    }

    void ReportAllocations()
    {
        if (Stats.MeasuredFrames <= 0) return;
        DesktopLog.Info("Ran " + Stats.Frames + " frames; after frame " + Stats.WarmUpFrames + " the main thread allocated "
            + Stats.AllocatedAfterWarmUp + " bytes (" + (Stats.AllocatedAfterWarmUp / Stats.MeasuredFrames) + " a frame).");
    }

    /// <summary>The median and 99th percentile of the frame times (sorts them), when there are at least 10.</summary>
    internal static void ReportFrameTimes(List<double> times)
    {
        if (times.Count < 10) return;
        times.Sort();
        DesktopLog.Info("Frame time: median " + times[times.Count / 2].ToString("0.000", CultureInfo.InvariantCulture)
            + " ms, 99th percentile " + times[(int)(times.Count * 0.99)].ToString("0.000", CultureInfo.InvariantCulture) + " ms over " + times.Count + " frames");
    }

    internal static void ReportFirstFrame(string what) =>
        DesktopLog.Info("First frame of " + what + " drawn " + SinceStart().ToString("0", CultureInfo.InvariantCulture) + " ms after the process started");

    /// <summary>Processor time of the whole process (every thread, the renderer's too) so far.</summary>
    internal static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>The processor time the process used since <paramref name="since"/>, over <paramref name="frames"/> frames.</summary>
    internal static void ReportProcessorTime(TimeSpan since, int frames)
    {
        if (frames <= 0) return;
        double ms = (ProcessorTime() - since).TotalMilliseconds;
        DesktopLog.Info("Processor time: " + ms.ToString("0", CultureInfo.InvariantCulture) + " ms over " + frames + " frames, "
            + (ms / frames).ToString("0.000", CultureInfo.InvariantCulture) + " ms a frame");
    }

    internal static void ReportPeakMemory() => DesktopLog.Info("Peak memory: " + PeakMemoryKiB() + " KiB");

    static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The peak resident memory of the process (VmHWM on Linux), or its peak working set where that cannot be read.</summary>
    internal static long PeakMemoryKiB()
    {
        // Only Linux has the file: on Windows "/proc/self/status" names a folder on the current drive,
        // which under a compatibility layer can be the host's, of another process.
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
            }
            catch (Exception) { }
        }
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / 1024;
    }
}
