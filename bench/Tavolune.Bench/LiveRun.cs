/*
 * Drives one running game through focus and size changes with command-line X tools and checks that
 * it uses less processor time at rest and gives memory back. Run opens a virtual screen, measures
 * the blank window at the huge size, then hands over to Drive for the busy kitchen. The game's
 * output is gathered in a log on background threads, and WaitFor polls that log to learn when each
 * change has taken effect. Fixed pauses after the changes let the figures settle before they are
 * read.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Tavolune.Tests.EndToEnd;

namespace Tavolune.Bench;

/// <summary>
/// One busy kitchen run under a virtual screen, driven from outside as a player would: the window
/// focused, then focus taken away (the game pauses and rests), focus given back; then the window
/// made huge and brought back to its first size. Processor time is read off the running process,
/// memory off /proc.
/// </summary>
public static class LiveRun
{
    public static void Run()
    {
        var busy = Path.Combine(AppContext.BaseDirectory, "Tavolune.BusyGame.dll");
        if (!File.Exists(busy) || !DesktopFigures.OnPath("Xvfb")) return;
        if (!DesktopFigures.OnPath("xdotool") || !DesktopFigures.OnPath("xwininfo"))
        {
            Console.WriteLine("desktop rest and resize: xdotool and xwininfo are needed (apt-get install xdotool x11-utils); skipped");
            return;
        }
        var folder = Path.Combine(Path.GetTempPath(), "tavolune-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var store = Path.Combine(folder, "store.json");
            File.WriteAllText(store, "{\"version\":1,\"entries\":{\"has_agree\":{\"t\":\"i\",\"v\":1}}}");
            using var screen = DesktopFigures.StartScreen(out string problem);
            if (screen == null) { Console.WriteLine("desktop rest and resize: " + problem); return; }
            // The blank window is measured first and its process ended before Drive starts
            // another. Both windows are found by the same title and only the first match is used,
            // so they must not be open together.
            long blankHuge = BlankAtHugeSize(store, screen.Name);
            Drive(busy, store, screen.Name, blankHuge);
        }
        finally { try { Directory.Delete(folder, true); } catch { } }
    }

    /// <summary>What the blank window keeps resident at 16000x16000 (the window's own buffers), in KiB; -1 when it could not be read.</summary>
    static long BlankAtHugeSize(string store, string display)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Tavolune.dll");
        var log = new StringBuilder();
        using var p = Start(game, "--blank --frames 1000000", store, display, log);
        try
        {
            if (!WaitFor(log, "First frame of blank window", 30)) return -1;
            // The pattern asks for the exact title and --sync makes xdotool wait for a window to
            // match. Of several ids the first line is taken; no id at all ends the measurement
            // with -1.
            string window = Tool(display, "xdotool", "search", "--sync", "--name", "^Tavolune$").Split('\n')[0].Trim();
            if (window.Length == 0) return -1;
            Tool(display, "xdotool", "windowsize", window, "16000", "16000");
            Thread.Sleep(5000);
            return Status(p, "VmRSS");
        }
        finally
        {
            // Disposing a Process does not stop it, and a million frames at 60 a second would take
            // more than four and a half hours, so the game must be ended here on every way out.
            if (!p.HasExited) Signals.Terminate(p, 10);
        }
    }

    static Process Start(string program, string args, string store, string display, StringBuilder log)
    {
        var psi = DesktopFigures.Launcher(program, $"{args} --store \"{store}\"");
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        psi.Environment["DISPLAY"] = display;
        var p = new Process { StartInfo = psi };
        // Output and error lines arrive on background threads, so each append holds the lock that
        // Text also takes. A null line only marks the end of a stream.
        DataReceivedEventHandler keep = (_, e) => { if (e.Data != null) lock (log) log.Append(e.Data).Append('\n'); };
        p.OutputDataReceived += keep;
        p.ErrorDataReceived += keep;
        // The handlers are attached before the start, and reading begins only after it, since the
        // streams do not exist earlier. Reading both also keeps the child from blocking on a full
        // pipe.
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static void Drive(string busy, string store, string display, long blankHuge)
    {
        var log = new StringBuilder();
        using var p = Start(busy, "--goto Game --frames 1000000", store, display, log);
        try
        {
            if (!WaitFor(log, "Busy scene set up", 90)) { Console.WriteLine("desktop rest and resize: the busy kitchen never set up: " + DesktopFigures.Tail(Text(log))); return; }
            string window = Tool(display, "xdotool", "search", "--sync", "--name", "^Tavolune$").Split('\n')[0].Trim();
            string root = Regex.Match(Tool(display, "xwininfo", "-root"), "Window id: (0x[0-9a-f]+)").Groups[1].Value;
            if (window.Length == 0 || root.Length == 0) { Console.WriteLine("desktop rest and resize: the window or the screen's root was not found"); return; }

            Tool(display, "xdotool", "windowfocus", window);
            Thread.Sleep(3000);
            double played = CpuPerSecond(p, 5);
            // Giving the focus to the root window takes it from the game without opening a second
            // window.
            Tool(display, "xdotool", "windowfocus", root);
            if (!WaitFor(log, "Resting at", 5)) { Console.WriteLine("desktop rest: the game did not rest out of focus: " + DesktopFigures.Tail(Text(log))); return; }
            Thread.Sleep(1000);
            double resting = CpuPerSecond(p, 5);
            Tool(display, "xdotool", "windowfocus", window);
            if (!WaitFor(log, "Back to the full frame rate", 5)) { Console.WriteLine("desktop rest: the game did not come back to full rate"); return; }
            var back = Regex.Match(Text(log), "Back to the full frame rate after (\\d+) frames in ([0-9.]+) s of rest");
            // For example, 80 frames in 8.0 s of rest give 10.0 frames a second. If the detailed
            // line does not match, NaN is printed and the other figures still stand.
            double restRate = back.Success ? double.Parse(back.Groups[1].Value, CultureInfo.InvariantCulture) / double.Parse(back.Groups[2].Value, CultureInfo.InvariantCulture) : double.NaN;
            Thread.Sleep(1000);
            double again = CpuPerSecond(p, 5);
            Console.WriteLine($"desktop rest (busy kitchen at the 60-fps cap, 1280x720 under Xvfb): played {played * 1000:0} ms of processor a second; "
                + $"out of focus behind the pause panel {restRate:0.0} frames a second, {resting * 1000:0} ms a second = {Targets.AtMost("processor time at rest against play", resting / played, 0.25)} of play's; "
                + $"focused again (pause panel up) {again * 1000:0} ms a second");

            // The resident size here is the base of the final ratio, so it must be read before the
            // resize. VmHWM only records a maximum, so the later peak also covers everything
            // before the resize.
            long fresh = Status(p, "VmRSS"), peakBefore = Status(p, "VmHWM");
            Tool(display, "xdotool", "windowsize", window, "16000", "16000");
            Thread.Sleep(8000);
            long huge = Status(p, "VmRSS");
            Tool(display, "xdotool", "windowsize", window, "1280", "720");
            Thread.Sleep(15000);
            long after = Status(p, "VmRSS"), peak = Status(p, "VmHWM");
            // The cast to double keeps the fraction: 1100 over 1000 as whole numbers would give 1
            // instead of 1.10. The MiB figures are divided as whole numbers and drop theirs.
            Console.WriteLine($"desktop resize (busy kitchen, paused): at 1280x720 {fresh / 1024:0} MiB resident (peak so far {peakBefore / 1024:0} MiB); "
                + $"at 16000x16000 {huge / 1024:0} MiB (peak {peak / 1024:0} MiB; the blank window keeps {blankHuge / 1024:0} MiB at that size); back at 1280x720 after 15 s {after / 1024:0} MiB = "
                + Targets.AtMost("memory back at 1280x720 against before the resize", (double)after / fresh, 1.15));
        }
        finally
        {
            if (!p.HasExited) Signals.Terminate(p, 10);
        }
    }

    static string Text(StringBuilder log) { lock (log) return log.ToString(); }

    /// <summary>
    /// Searches the whole log from the start of the process, not just new lines, so an awaited text
    /// should be one that has not been printed before. Returns false when the time runs out.
    /// </summary>
    static bool WaitFor(StringBuilder log, string line, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Text(log).Contains(line, StringComparison.Ordinal)) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Processor seconds the process used per second of wall time, over <paramref name="seconds"/>.</summary>
    static double CpuPerSecond(Process p, double seconds)
    {
        // Process keeps the values it has read, so Refresh is needed before each reading. The
        // result counts all threads and can exceed 1: 1.5 s of processor time over 5 s gives 0.30,
        // printed as 300 ms a second. The measured wall time is the divisor because a sleep can
        // overrun.
        p.Refresh();
        var cpu0 = p.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        p.Refresh();
        return (p.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
    }

    /// <summary>A figure in KiB from /proc/PID/status (VmRSS: resident now, VmHWM: its peak).</summary>
    static long Status(Process p, string field)
    {
        // A line such as "VmRSS: 204800 kB" loses its name and colon, is trimmed and cut at the
        // space, which leaves 204800. A field that is not listed gives -1.
        foreach (var line in File.ReadLines("/proc/" + p.Id + "/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(field.Length + 1).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
        return -1;
    }

    static string Tool(string display, string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument is passed on its own, with no shell in between, so the ^ and $ of a title
        // pattern arrive unchanged.
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var t = Process.Start(psi)!;
        // Errors are drained so that the tool cannot block on them, then dropped. The exit code is
        // not looked at either; callers judge by the returned text.
        var err = t.StandardError.ReadToEndAsync();
        string output = t.StandardOutput.ReadToEnd();
        if (!t.WaitForExit(30000)) { try { t.Kill(); } catch { } }
        _ = err.Result;
        return output;
    }
}
