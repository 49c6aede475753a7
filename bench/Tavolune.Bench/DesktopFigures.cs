/*
 * Measures the real game from outside: separate processes draw to a virtual screen and print their
 * timings and peak memory, which are picked out of that output by pattern. Three entry points
 * report start-up, frame times and processor time; all of them launch through the Run that takes a
 * program and its arguments, and gather numbers in lists keyed by case label. Medians are then
 * divided by the blank window's and handed to Targets.AtMost with a limit, so the blank window
 * must stay among the cases. One cache folder per program outlives the launches; the start-up
 * report empties it before its first start.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tavolune.Tests.EndToEnd;

namespace Tavolune.Bench;

/// <summary>
/// Start-up time and peak memory of the real game in its window under a virtual screen, beside a
/// blank window of the same size run the same way, in one run (ratios are taken within it).
/// </summary>
public static class DesktopFigures
{
    /// <summary>
    /// With no program given, the assembly beside the benchmark is measured. The text in what also
    /// goes into the names handed to Targets, which keeps built and published figures apart. runs
    /// must be at least 1, since the medians come from lists that only the measured loop fills.
    /// </summary>
    public static void Run(int runs, string program = null, string what = "built")
    {
        var game = program ?? Path.Combine(AppContext.BaseDirectory, "Tavolune.dll");
        if (!File.Exists(game)) { Console.WriteLine("desktop: there is no game at " + game); return; }
        if (!OnPath("Xvfb")) { Console.WriteLine("desktop: Xvfb is not installed; skipped"); return; }
        // label keys the figures, while scene is the name awaited in the game's output. The two
        // blank cases share a scene name, so only their labels keep their numbers apart. The
        // report looks labels up by their literal text, so a renamed label must change there too.
        var cases = new (string label, string args, string scene)[]
        {
            ("blank window", "--blank --frames 30", "blank window"),
            ("blank window painting a picture", "--blank-picture --frames 30", "blank window"),
            ("Menu", "--quit-on-first-frame-of Menu --frames 2000", "Menu"),
            ("GameNew", "--goto GameNew --quit-on-first-frame-of GameNew --frames 2000", "GameNew"),
            ("Game", "--goto Game --quit-on-first-frame-of Game --frames 2000", "Game"),
        };
        var start = new Dictionary<string, List<double>>();
        var peak = new Dictionary<string, List<double>>();
        // Each build keeps what its starts record in a cache folder of its own, as a player's copy does;
        // it starts empty, as after installing, and the first start of each scene fills it.
        ResetCache(game);
        // First starts stay out of the start and peak lists: they run against an emptied cache and
        // would otherwise be mixed with starts that find it filled.
        var firstStart = new Dictionary<string, double>();
        foreach (var c in cases)
        {
            var (ms, _) = Launch(game, c.args, c.scene);
            // A negative time means that Launch gave up after its last attempt. The whole report
            // is then dropped, because a missing case would leave a ratio without one of its
            // sides.
            if (ms < 0) { Console.WriteLine("desktop: " + c.label + " did not report its first frame"); return; }
            firstStart[c.label] = ms;
        }
        for (int r = 0; r < runs; r++)
        {
            // Each round runs every case once, so a slow change in the machine's load is spread
            // over all the cases instead of falling on one side of a ratio.
            foreach (var c in cases)
            {
                var (ms, kib) = Launch(game, c.args, c.scene);
                if (ms < 0) { Console.WriteLine("desktop: " + c.label + " did not report its first frame"); return; }
                (start.TryGetValue(c.label, out var l) ? l : start[c.label] = new()).Add(ms);
                (peak.TryGetValue(c.label, out var p) ? p : peak[c.label] = new()).Add(kib);
            }
        }
        double blankMs = Median(start["blank window"]), blankKiB = Median(peak["blank window"]);
        Console.WriteLine($"desktop start-up of the {what} game (1280x720 under Xvfb, median of {runs} runs after a first start of each): blank window {blankMs:0} ms, peak memory {blankKiB / 1024:0} MiB");
        Console.WriteLine($"  the first start after installing, before anything was kept in the cache folder: Menu {firstStart["Menu"]:0} ms, GameNew {firstStart["GameNew"]:0} ms, Game {firstStart["Game"]:0} ms");
        // What painting one picture at all costs the software renderer (its shader compiler's code and
        // working memory, the texture): a share of every figure below that no game can avoid.
        double pictureKiB = Median(peak["blank window painting a picture"]);
        Console.WriteLine($"  a blank window that paints one picture the size of the window: first frame {Median(start["blank window painting a picture"]):0} ms, peak memory {pictureKiB / 1024:0} MiB = {pictureKiB / blankKiB:0.00}x the blank window's");
        foreach (var c in cases)
        {
            // The prefix leaves out both blank cases, which are the bases of the ratios and have
            // been printed already.
            if (c.label.StartsWith("blank window", StringComparison.Ordinal)) continue;
            double ms = Median(start[c.label]), kib = Median(peak[c.label]);
            // For example, with a blank window at 200 ms and 160 MiB, a Menu at 260 ms and 184 MiB
            // gives 1.30 against the limit of 1.5 and 1.15 against 1.25. The ratio to the picture
            // window is printed without a limit.
            Console.WriteLine($"  first frame of {c.label}: {ms:0} ms = {Targets.AtMost(what + " first frame of " + c.label, ms / blankMs, 1.5)} the blank window's; "
                + $"peak memory {kib / 1024:0} MiB = {Targets.AtMost(what + " start-up peak memory of " + c.label, kib / blankKiB, 1.25)} ({kib / pictureKiB:0.00}x the window painting one picture)");
        }
    }

    /// <summary>Drawn frame times over a minute of busy play beside the blank window's, uncapped.</summary>
    public static void FrameTimes(int runs)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Tavolune.dll");
        var busy = Path.Combine(AppContext.BaseDirectory, "Tavolune.BusyGame.dll");
        if (!File.Exists(game) || !File.Exists(busy) || !OnPath("Xvfb")) return;
        // The busy cases pass a fixed step of 0.0166667 s, so the play they cover does not depend
        // on how fast frames are drawn: 4000 frames come to about 66.7 s and 4400 to about 73.3 s.
        var cases = new (string label, string program, string args)[]
        {
            ("blank window", game, "--blank --uncapped --frames 3600"),
            ("blank window painting a picture", game, "--blank-picture --uncapped --frames 3600"),
            ("busy kitchen", busy, "--goto Game --uncapped --fixed-dt 0.0166667 --frames 4000"),
            ("busy tea shop", busy, "--goto GameNew --uncapped --fixed-dt 0.0166667 --frames 4400"),
        };
        var med = new Dictionary<string, List<double>>(); var p99 = new Dictionary<string, List<double>>(); var peak = new Dictionary<string, List<double>>();
        var fill = new Dictionary<string, List<double>>();
        for (int r = 0; r < runs; r++)
            foreach (var c in cases)
            {
                string output = null;
                Match m = null, k = null;
                bool busyScene = false;
                // Up to three attempts are made, each in a fresh process. The matches and the busy
                // flag are declared outside the loop because they hold the last attempt's result,
                // which is tested once more after it.
                for (int attempt = 1; attempt <= 3; attempt++)
                {
                    output = Run(c.program, c.args);
                    m = Regex.Match(output, "Frame time: median ([0-9.]+) ms, 99th percentile ([0-9.]+) ms");
                    k = Regex.Match(output, "Peak memory: (\\d+) KiB");
                    // Frame times of a busy case count only when the scene did become busy.
                    busyScene = c.program != busy || output.Contains("Busy scene set up");
                    if (m.Success && k.Success && busyScene) break;
                    Console.WriteLine("desktop: a run of " + c.label + (busyScene ? " reported no frame times" : " never set up its busy scene")
                        + " (attempt " + attempt + "); its output ended: " + Tail(output));
                }
                if (!m.Success || !k.Success || !busyScene) return;
                // The painted area is optional: a run without this line still counts, and the
                // report leaves the phrase out for a case that has no entry in fill.
                var f = Regex.Match(output, "Painted \\d+ pixels a frame on average, ([0-9.]+) times the window");
                if (f.Success) Add(fill, c.label, double.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture));
                // The invariant culture reads the point as a decimal point on any machine. Under a
                // locale that groups digits with points, 16.667 could be read as 16667.
                Add(med, c.label, double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                Add(p99, c.label, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
                Add(peak, c.label, double.Parse(k.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        // Like is compared with like: median with median, 99th percentile with 99th percentile.
        // The percentile shown is the middle one of the runs' own percentiles, not one taken over
        // all their frames together.
        double bm = Median(med["blank window"]), bp = Median(p99["blank window"]), bk = Median(peak["blank window"]);
        Console.WriteLine($"desktop frame times (uncapped, 1280x720 under Xvfb, about 60 s of play each, median of {runs} runs; frames under the stand-in ad card are not play and not timed): blank window median {bm:0.000} ms, 99th percentile {bp:0.000} ms, peak memory {bk / 1024:0} MiB");
        // The software renderer's own share of every peak below (see the start-up figures): not a target.
        double pk = Median(peak["blank window painting a picture"]);
        Console.WriteLine($"  a blank window that paints one picture the size of the window: median {Median(med["blank window painting a picture"]):0.000} ms, peak memory {pk / 1024:0} MiB = {pk / bk:0.00}x the blank window's");
        foreach (var c in cases)
        {
            if (c.label.StartsWith("blank window", StringComparison.Ordinal)) continue;
            double a = Median(med[c.label]), b = Median(p99[c.label]), k = Median(peak[c.label]);
            string painted = fill.TryGetValue(c.label, out var fl) ? $"; painted {Median(fl):0.00} window areas a frame" : "";
            Console.WriteLine($"  {c.label}: median {a:0.000} ms = {Targets.AtMost(c.label + " median frame", a / bm, 1.4)}, 99th percentile {b:0.000} ms = {Targets.AtMost(c.label + " 99th percentile frame", b / bp, 1.6)}; "
                + $"peak memory {k / 1024:0} MiB = {Targets.AtMost(c.label + " peak memory", k / bk, 1.25)} ({k / pk:0.00}x the window painting one picture){painted}");
        }
    }

    /// <summary>
    /// Processor time of the whole process (the renderer's threads too) per frame at the 60-fps
    /// cap, over the frames after the warm-up, beside the blank window's.
    /// </summary>
    public static void ProcessorTimes(int runs)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Tavolune.dll");
        var busy = Path.Combine(AppContext.BaseDirectory, "Tavolune.BusyGame.dll");
        if (!File.Exists(game) || !File.Exists(busy) || !OnPath("Xvfb")) return;
        const int frames = 1320; // 120 of warm-up, then 1,200 counted
        // All cases draw the same number of frames, so their totals in seconds can be compared as
        // directly as their per-frame figures. None passes --uncapped, as the report is about the
        // cost at the cap.
        var cases = new (string label, string program, string args)[]
        {
            ("blank window", game, $"--blank --frames {frames}"),
            ("Menu", game, $"--frames {frames}"),
            ("busy kitchen", busy, $"--goto Game --fixed-dt 0.0166667 --frames {frames}"),
            ("busy tea shop", busy, $"--goto GameNew --fixed-dt 0.0166667 --frames {frames}"),
        };
        var perFrame = new Dictionary<string, List<double>>();
        var total = new Dictionary<string, List<double>>();
        for (int r = 0; r < runs; r++)
            foreach (var c in cases)
            {
                Match m = null;
                for (int attempt = 1; attempt <= 3; attempt++)
                {
                    string output = Run(c.program, c.args);
                    // Group 1 is the total in milliseconds and group 3 the per-frame figure as the
                    // game prints it; 2400 ms over 1200 frames goes with 2.00 ms a frame. The
                    // frame count only has to be present.
                    m = Regex.Match(output, "Processor time: (\\d+) ms over (\\d+) frames, ([0-9.]+) ms a frame");
                    if (m.Success) break;
                    Console.WriteLine("desktop: a run of " + c.label + " reported no processor time (attempt " + attempt + "); its output ended: " + Tail(output));
                }
                if (!m.Success) return;
                Add(total, c.label, double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                Add(perFrame, c.label, double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
            }
        double blank = Median(perFrame["blank window"]);
        Console.WriteLine($"desktop processor time at the 60-fps cap (1280x720 under Xvfb, 1,200 frames after the warm-up, median of {runs} runs): blank window {blank:0.00} ms a frame ({Median(total["blank window"]) / 1000:0.0} s in all)");
        foreach (var c in cases)
        {
            if (c.label == "blank window") continue;
            double ms = Median(perFrame[c.label]);
            Console.WriteLine($"  {c.label}: {ms:0.00} ms a frame ({Median(total[c.label]) / 1000:0.0} s in all) = {Targets.AtMost(c.label + " processor time", ms / blank, 2)}");
        }
    }

    /// <summary>
    /// The assignment d[k] = new() yields the new list, so the first value of a key creates its
    /// list and is added to it in the same expression.
    /// </summary>
    internal static void Add(Dictionary<string, List<double>> d, string k, double v) => (d.TryGetValue(k, out var l) ? l : d[k] = new()).Add(v);

    /// <summary>
    /// Starts one process, waits for its end and returns all that it printed, standard output first
    /// and errors after. When no screen comes up, the problem text is returned instead: it matches
    /// none of the callers' patterns, so they count a failed attempt and print it through Tail.
    /// </summary>
    internal static string Run(string game, string args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavolune-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var store = Path.Combine(folder, "store.json");
            // Each launch gets a fresh copy of the same small store, so nothing saved during one
            // launch can change the next.
            File.WriteAllText(store, "{\"version\":1,\"entries\":{\"has_agree\":{\"t\":\"i\",\"v\":1},\"food_num0\":{\"t\":\"i\",\"v\":20}}}");
            // A screen of its own: a parallel run (tests, another benchmark) cannot take its display.
            using var screen = StartScreen(out string problem);
            if (screen == null) return problem;
            var psi = Launcher(game, $"{args} --store \"{store}\"");
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            psi.UseShellExecute = false;
            psi.Environment["DISPLAY"] = screen.Name;
            // This folder lies outside the launch's temporary folder, so it survives the clean-up
            // below and a later start of the same program finds what an earlier one recorded.
            psi.Environment["XDG_CACHE_HOME"] = CacheOf(game);
            using var p = Process.Start(psi)!;
            // Errors are read in the background while standard output is read to its end. Reading
            // one after the other could hang: a child blocked on a full error pipe would never
            // close its output.
            var errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output + errors.Result;
        }
        finally { try { Directory.Delete(folder, true); } catch { } }
    }

    /// <summary>The cache folder the benchmark's starts of <paramref name="game"/> keep their records in (one per build).</summary>
    internal static string CacheOf(string game)
    {
        // The name must be the same in every benchmark process, which string.GetHashCode does not
        // give because it is seeded per process. This hash depends on the full path alone; the
        // uint product wraps, and the result is written as eight hex digits.
        uint h = 2166136261;
        foreach (char c in Path.GetFullPath(game)) h = (h ^ c) * 16777619;
        return Path.Combine(Path.GetTempPath(), "tavolune-bench-cache-" + h.ToString("x8", CultureInfo.InvariantCulture));
    }

    static void ResetCache(string game)
    {
        // A folder that does not exist yet is the normal case on a first run and counts as empty.
        // Other failures to delete go up to the caller.
        try { Directory.Delete(CacheOf(game), true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>A program to start: a built assembly through dotnet, a published program as it is.</summary>
    internal static ProcessStartInfo Launcher(string program, string args) =>
        program.EndsWith(".dll", StringComparison.Ordinal)
            ? new ProcessStartInfo("dotnet", $"\"{program}\" {args}")
            : new ProcessStartInfo(program, args);

    /// <summary>
    /// Turns a screen that cannot start into null plus a reason, so callers must test for null
    /// before use. Only InvalidOperationException is turned; other exceptions pass through. The
    /// size matches the 1280x720 named in the reports.
    /// </summary>
    internal static VirtualScreen StartScreen(out string problem)
    {
        problem = null;
        try { return VirtualScreen.Start(1280, 720); }
        catch (InvalidOperationException e) { problem = e.Message; return null; }
    }

    /// <summary>
    /// Returns the first-frame time in milliseconds and the peak in KiB, or -1 for both after the
    /// third failed attempt. Both lines must be found in the same output, so a time is never paired
    /// with another launch's memory.
    /// </summary>
    static (double ms, double kib) Launch(string game, string args, string scene)
    {
        // A launch that fails (a virtual screen that does not come up, say) spoils one launch, not the
        // figures: such a launch is tried again, and said.
        for (int attempt = 1; ; attempt++)
        {
            string output = Run(game, args);
            // The scene name is escaped because it becomes part of a pattern; the word after it
            // makes the match end at the full name, so waiting for Game does not accept GameNew.
            var m = Regex.Match(output, "First frame of " + Regex.Escape(scene) + " drawn (\\d+) ms");
            var k = Regex.Match(output, "Peak memory: (\\d+) KiB");
            if (m.Success && k.Success)
                return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(k.Groups[1].Value, CultureInfo.InvariantCulture));
            Console.WriteLine("desktop: a launch of " + scene + " reported no first frame (attempt " + attempt + "); its output ended: " + Tail(output));
            if (attempt == 3) return (-1, -1);
        }
    }

    internal static string Tail(string output)
    {
        output = output.Trim();
        // The end is kept because the last lines are the likeliest to tell why a run stopped. An
        // output of 1000 characters becomes three dots and its last 300.
        return output.Length <= 300 ? output : "..." + output[^300..];
    }

    /// <summary>
    /// Sorts the caller's list in place, so the order of the runs is lost. Nine values give the
    /// fifth smallest; an even count gives the upper of the two middle values, and an empty list
    /// throws.
    /// </summary>
    internal static double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }

    internal static bool OnPath(string exe)
    {
        // PATH is split at colons, as on Linux. Only the presence of a file by that name is
        // checked; nothing is started.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (File.Exists(Path.Combine(dir, exe))) return true;
        return false;
    }
}
