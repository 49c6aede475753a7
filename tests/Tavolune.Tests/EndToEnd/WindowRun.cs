using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// The real game in its real window on a virtual X screen, played with the real mouse: a private
/// Xvfb display, the game process on it with a fresh store, its layout probe, log and final
/// screenshot in a temporary folder, and xdotool to move, press and drag the pointer over what
/// the probe says is on the screen. Every wait polls the probe with a timeout, and the whole run
/// has a time budget, so a stuck game fails the test instead of hanging CI. A failure carries the
/// game's log and its last probe; the folder is then kept for a look at the files.
/// Disposing always ends the game and the display, whatever happened.
/// </summary>
public sealed class WindowRun : IDisposable
{
    public const int ScreenWidth = 1280, ScreenHeight = 720;

    /// <summary>A whole run, start-up included, stays under this.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(170);

    readonly ITestOutputHelper output;
    readonly string title;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly StringBuilder gameOutput = new();
    VirtualScreen screen;
    Process game;
    int windowX, windowY;
    bool passed;
    ProbeSnapshot last = ProbeSnapshot.Parse("");

    /// <summary>The display the game runs on (DISPLAY), or null before it is started.</summary>
    public string Display => screen?.Name;
    public string Folder { get; }
    public string StorePath => Path.Combine(Folder, "store.json");
    public string ProbePath => Path.Combine(Folder, "probe.txt");
    public string LogPath => Path.Combine(Folder, "game.log");
    public string ScreenshotPath => Path.Combine(Folder, "last-frame.png");
    public string WindowId { get; private set; }
    public bool GameRunning => game != null && !game.HasExited;

    WindowRun(ITestOutputHelper output, string title)
    {
        this.output = output;
        this.title = title;
        Folder = Path.Combine(Path.GetTempPath(), "tavolune-window-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Folder);
    }

    // Start ------------------------------------------------------------------------------------

    /// <summary>
    /// Starts a display and the game on it, with <paramref name="storeJson"/> as its save file
    /// (null: no save file, a first start). A machine without Xvfb or xdotool fails the test: the
    /// window tests' attributes (<see cref="WindowFactAttribute"/>) skip them there, except under CI.
    /// </summary>
    public static WindowRun Open(ITestOutputHelper output, string title, string storeJson = null) =>
        Open(output, title, storeJson, null, findWindow: true);

    /// <summary>The program players start.</summary>
    public const string Game = "Tavolune";
    /// <summary>The development build whose tea-shop days and kitchen levels fill with work once settled.</summary>
    public const string BusyGame = "Tavolune.BusyGame";

    /// <summary>As <see cref="Open(ITestOutputHelper, string, string)"/>, with more options for the game;
    /// without <paramref name="findWindow"/> the run does not wait to see the window (a run that ends by itself).
    /// <paramref name="program"/> is <see cref="Game"/> or <see cref="BusyGame"/>; <paramref name="environment"/> adds to the game's environment.</summary>
    public static WindowRun Open(ITestOutputHelper output, string title, string storeJson, IEnumerable<string> gameArgs, bool findWindow, string program = Game,
        IReadOnlyDictionary<string, string> environment = null)
    {
        if (WindowMachine.Problem() is { } why)
            throw new XunitException(why + (WindowMachine.UnderCI ? ", which CI must have" : "; mark the test [WindowFact] or [WindowTheory] to skip it here"));

        var run = new WindowRun(output, title);
        try
        {
            if (storeJson != null) File.WriteAllText(run.StorePath, storeJson);
            run.StartDisplay();
            run.StartGame(program, gameArgs, environment);
            if (findWindow) run.FindWindow();
            return run;
        }
        catch (Exception e)
        {
            string report = run.Report("the game could not be started in a window", e);
            run.Dispose();
            throw new XunitException(report);
        }
    }

    /// <summary>A virtual screen of the run's own (Xvfb picks a free display and says which).</summary>
    void StartDisplay()
    {
        screen = VirtualScreen.Start(ScreenWidth, ScreenHeight);
        Note("display " + screen.Name);
    }

    void StartGame(string program, IEnumerable<string> extra, IReadOnlyDictionary<string, string> environment)
    {
        string dir = AppContext.BaseDirectory;
        string dll = Path.Combine(dir, program + ".dll");
        if (!File.Exists(dll)) throw new InvalidOperationException(program + ".dll was not built next to the tests (" + dir + ")");
        if (!File.Exists(Path.Combine(dir, program + ".runtimeconfig.json"))) throw new InvalidOperationException(program + ".runtimeconfig.json is missing in " + dir);

        var args = new List<string> { dll, "--language", "zh", "--store", StorePath, "--probe", ProbePath, "--log", LogPath, "--screenshot", ScreenshotPath,
            "--size", ScreenWidth + "x" + ScreenHeight };
        if (!Directory.Exists(Path.Combine(dir, "Art")))
        {
            var art = FindUp(dir, Path.Combine("game", "Content", "Art"));
            if (art == null) throw new InvalidOperationException("no Art folder next to Tavolune.dll nor in the source tree");
            args.Add("--art");
            args.Add(art);
        }
        if (extra != null) args.AddRange(extra);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        // What the game keeps from one start to the next goes into the run's folder, not the cache of whoever runs the tests.
        var env = new Dictionary<string, string> { ["DISPLAY"] = Display, ["XDG_CACHE_HOME"] = Path.Combine(Folder, "cache") };
        if (environment != null) foreach (var kv in environment) env[kv.Key] = kv.Value;
        game = Launch(dotnet, args, env, gameOutput);
        Note("game started (process " + game.Id + ")");
    }

    static string FindUp(string from, string relative)
    {
        for (var d = new DirectoryInfo(from); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, relative);
            if (Directory.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The game's window by its title, and where it sits on the screen (0, 0 without a window manager).</summary>
    void FindWindow()
    {
        string ids = Xdotool(90, "search", "--sync", "--name", "^Tavolune$");
        WindowId = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault()
            ?? throw new InvalidOperationException("xdotool found no window named Tavolune");
        foreach (var line in Xdotool(10, "getwindowgeometry", "--shell", WindowId).Split('\n'))
        {
            if (line.StartsWith("X=")) windowX = int.Parse(line[2..], CultureInfo.InvariantCulture);
            if (line.StartsWith("Y=")) windowY = int.Parse(line[2..], CultureInfo.InvariantCulture);
        }
        Note("window " + WindowId + " at " + windowX + "," + windowY);
    }

    // The probe ----------------------------------------------------------------------------------

    /// <summary>The newest probe the game has written (the last good one if the file cannot be read now).</summary>
    public ProbeSnapshot Probe()
    {
        try
        {
            var s = ProbeSnapshot.Parse(File.ReadAllText(ProbePath));
            if (s.Frame >= 0 && s.Frame >= last.Frame) last = s;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return last;
    }

    /// <summary>A frame number that only probes written after everything sent so far was seen can pass:
    /// the file is rewritten every 10 frames, so the one on disk may be up to 10 frames old.</summary>
    public int Fresh() => Probe().Frame + 11;

    /// <summary>Waits until a probe of frame <paramref name="afterFrame"/> or later picks something.</summary>
    public T WaitFor<T>(string what, Func<ProbeSnapshot, T> pick, double seconds = 20, int afterFrame = -1) where T : class
    {
        var until = clock.Elapsed + TimeSpan.FromSeconds(seconds);
        if (until > Budget) until = Budget;
        while (true)
        {
            if (!GameRunning) throw new XunitException("the game ended (exit code " + game?.ExitCode + ") while waiting for " + what);
            var s = Probe();
            if (s.Frame >= afterFrame)
            {
                var v = pick(s);
                if (v != null) return v;
            }
            if (clock.Elapsed >= until)
            {
                string limit = until >= Budget ? "the run's budget of " + Budget.TotalSeconds + " s is used up" : "waited " + seconds + " s";
                throw new WaitTimedOut(limit + " for " + what + " (last probe: frame " + s.Frame + ", scene " + s.Scene + ")");
            }
            Thread.Sleep(40);
        }
    }

    public ProbeSnapshot WaitUntil(string what, Func<ProbeSnapshot, bool> test, double seconds = 20, int afterFrame = -1) =>
        WaitFor(what, s => test(s) ? s : null, seconds, afterFrame);

    /// <summary>Like <see cref="WaitFor"/>, but null when the time is up.</summary>
    public T TryWaitFor<T>(string what, Func<ProbeSnapshot, T> pick, double seconds, int afterFrame = -1) where T : class
    {
        try { return WaitFor(what, pick, seconds, afterFrame); }
        catch (WaitTimedOut) { return null; }
    }

    public ProbeSnapshot WaitForScene(string scene, double seconds = 30, int afterFrame = -1)
    {
        var s = WaitUntil("scene " + scene, p => p.Scene == scene, seconds, afterFrame);
        Note("scene " + scene + " (frame " + s.Frame + ")");
        return s;
    }

    public ProbeEntry WaitForEntry(string suffix, double seconds = 20, Func<ProbeEntry, bool> test = null) =>
        WaitFor(suffix, s => s.Entries.FirstOrDefault(e => e.Is(suffix) && (test == null || test(e))), seconds);

    /// <summary>
    /// Does <paramref name="act"/> and waits for the game to show that it landed; when a fresh probe
    /// still shows it did not (the press fell on a card that closed, or was too short to be seen),
    /// does it again, at most <paramref name="attempts"/> times. With <paramref name="fresh"/> only
    /// probes written after the whole act was seen count; without, every probe since the act began
    /// does: for signs that only a release can bring, and that may not last long.
    /// </summary>
    public T Until<T>(string what, Action act, Func<ProbeSnapshot, T> landed, double seconds = 5, int attempts = 3, bool fresh = true) where T : class
    {
        for (int i = 1; ; i++)
        {
            int since = Probe().Frame + 1;
            act();
            try
            {
                return WaitFor(what, landed, seconds, fresh ? Fresh() : since);
            }
            catch (WaitTimedOut) when (i < attempts && clock.Elapsed < Budget)
            {
                Note(what + ": not yet after attempt " + i + ", again");
            }
        }
    }

    public ProbeSnapshot Until(string what, Action act, Func<ProbeSnapshot, bool> landed, double seconds = 5, int attempts = 3, bool fresh = true) =>
        Until(what, act, s => landed(s) ? s : null, seconds, attempts, fresh);

    // The mouse ----------------------------------------------------------------------------------

    string SX(int x) => (windowX + x).ToString(CultureInfo.InvariantCulture);
    string SY(int y) => (windowY + y).ToString(CultureInfo.InvariantCulture);

    /// <summary>Press and release, held for a few frames, as most players click (on a loaded machine a
    /// frame may take a tenth of a second).</summary>
    public void Click(WindowPoint p) =>
        Xdotool(15, "mousemove", SX(p.X), SY(p.Y), "sleep", "0.08", "mousedown", "1", "sleep", "0.2", "mouseup", "1");

    public void Click(ProbeEntry e) => Click(e.Centre);

    /// <summary>A click as quick as the tool makes it (press and release sent together), as a touchpad's tap comes.</summary>
    public void QuickClick(ProbeEntry e) =>
        Xdotool(15, "mousemove", SX(e.Centre.X), SY(e.Centre.Y), "sleep", "0.15", "click", "1");

    /// <summary>Press at <paramref name="from"/>, move there in small steps, rest, release: the game sees
    /// the press, a drag past its threshold, the pointer resting on the target for several physics
    /// steps, and then the release.</summary>
    public void Drag(WindowPoint from, WindowPoint to, int steps = 14)
    {
        var a = DragPath(from, to, steps);
        a.AddRange(new[] { "sleep", "0.35", "mouseup", "1", "sleep", "0.05" });
        Xdotool(30, a.ToArray());
    }

    /// <summary>
    /// Like <see cref="Drag"/>, but with the button still held over <paramref name="to"/> until the game
    /// shows <paramref name="clear"/>: for a drop whose receiver is decided by what else is near at
    /// the moment of release. The button is let go in any case.
    /// </summary>
    public void DragAndDropWhen(WindowPoint from, WindowPoint to, string what, Func<ProbeSnapshot, bool> clear, double seconds)
    {
        var a = DragPath(from, to, 10);
        try
        {
            Xdotool(30, a.ToArray());
            WaitUntil(what, clear, seconds, Fresh());
        }
        finally
        {
            Xdotool(10, "sleep", "0.1", "mouseup", "1", "sleep", "0.05");
        }
    }

    List<string> DragPath(WindowPoint from, WindowPoint to, int steps)
    {
        var a = new List<string> { "mousemove", SX(from.X), SY(from.Y), "sleep", "0.08", "mousedown", "1", "sleep", "0.2" };
        double dx = to.X - from.X, dy = to.Y - from.Y, length = Math.Sqrt(dx * dx + dy * dy);
        if (length > 12)
        {
            // A short first step starts the drag close to where the press was.
            a.AddRange(new[] { "mousemove", SX(from.X + (int)Math.Round(dx / length * 10)), SY(from.Y + (int)Math.Round(dy / length * 10)), "sleep", "0.05" });
        }
        for (int i = 1; i < steps; i++)
        {
            double t = (double)i / steps;
            a.AddRange(new[] { "mousemove", SX(from.X + (int)Math.Round(dx * t)), SY(from.Y + (int)Math.Round(dy * t)), "sleep", "0.03" });
        }
        a.AddRange(new[] { "mousemove", SX(to.X), SY(to.Y) });
        return a;
    }

    /// <summary>
    /// Holds the button down on <paramref name="p"/> until the game shows <paramref name="done"/>, then
    /// lets go. When a fresh probe does not show <paramref name="started"/> soon after the press (the
    /// press was not seen), the button is let go and pressed again.
    /// </summary>
    public T Hold<T>(string what, WindowPoint p, Func<ProbeSnapshot, bool> started, Func<ProbeSnapshot, T> done, double seconds, int attempts = 3) where T : class
    {
        for (int i = 1; ; i++)
        {
            Xdotool(10, "mousemove", SX(p.X), SY(p.Y), "sleep", "0.06", "mousedown", "1");
            try
            {
                if (TryWaitFor(what + " to begin", s => started(s) || done(s) != null ? s : null, 3, Fresh()) == null && i < attempts)
                {
                    Note(what + ": not begun after press " + i + ", again");
                    continue;
                }
                return WaitFor(what, done, seconds);
            }
            finally
            {
                Xdotool(10, "sleep", "0.05", "mouseup", "1", "sleep", "0.1");
            }
        }
    }

    public string Xdotool(double seconds, params string[] args) =>
        RunTool("xdotool", args, seconds, new Dictionary<string, string> { ["DISPLAY"] = Display });

    // The end ------------------------------------------------------------------------------------

    /// <summary>Ends the game as the system would (SIGTERM: it quits cleanly, saving its store and the
    /// screenshot) and returns its exit code.</summary>
    public int Stop(double seconds = 40)
    {
        if (game == null) throw new InvalidOperationException("no game was started");
        if (!game.HasExited) Signals.Send(game.Id, Signals.Term);
        if (!game.WaitForExit(TimeSpan.FromSeconds(seconds)))
            throw new XunitException("the game did not end within " + seconds + " s of SIGTERM");
        game.WaitForExit(); // the rest of its output
        Note("game ended with exit code " + game.ExitCode);
        return game.ExitCode;
    }

    /// <summary>Waits for a run that ends by itself (a frame count) and returns its exit code.</summary>
    public int WaitForEnd(double seconds)
    {
        if (game == null) throw new InvalidOperationException("no game was started");
        if (!game.WaitForExit(TimeSpan.FromSeconds(seconds)))
            throw new XunitException("the game did not end by itself within " + seconds + " s");
        game.WaitForExit();
        Note("game ended with exit code " + game.ExitCode);
        return game.ExitCode;
    }

    public string GameLog => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    /// <summary>An integer entry of the save file, or null when it is not there.</summary>
    public int? StoreInt(string key)
    {
        if (!File.Exists(StorePath)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(StorePath));
            if (!doc.RootElement.TryGetProperty("entries", out var entries) || !entries.TryGetProperty(key, out var e)) return null;
            if (e.GetProperty("t").GetString() != "i") throw new XunitException("store entry " + key + " is not an integer: " + e);
            return e.GetProperty("v").GetInt32();
        }
        catch (JsonException) { return null; } // caught between two writes: not there yet
        catch (IOException) { return null; }
    }

    public string StoreText => File.Exists(StorePath) ? File.ReadAllText(StorePath) : "(no store file)";

    /// <summary>Runs the steps of a test; any failure comes back with the game's log and last probe.</summary>
    public void Play(Action steps)
    {
        try
        {
            steps();
            passed = true;
            Note("done");
        }
        catch (Exception e)
        {
            throw new XunitException(Report(title + " failed", e));
        }
    }

    /// <summary>A line in the test's output with the seconds since the run began.</summary>
    public void Note(string text) =>
        output.WriteLine(clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(6) + " s  " + text);

    string Report(string head, Exception e)
    {
        var sb = new StringBuilder();
        sb.Append(head).Append(" after ").Append(clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s: ")
          .Append(e is XunitException ? e.Message : e.ToString()).Append('\n');
        sb.Append("(files kept in ").Append(Folder).Append(")\n");
        var probe = Probe();
        if (probe.Frame >= 0)
        {
            sb.Append("--- last probe: frame ").Append(probe.Frame).Append(", scene ").Append(probe.Scene).Append(" ---\n");
            foreach (var entry in probe.Entries.Take(120)) sb.Append(entry).Append('\n');
        }
        sb.Append("--- store ---\n").Append(StoreText).Append('\n');
        string log = GameLog;
        sb.Append("--- game log ---\n").Append(log.Length > 0 ? Tail(log, 400) : "(none)").Append('\n');
        lock (gameOutput)
            if (log.Length == 0 && gameOutput.Length > 0) sb.Append("--- game output ---\n").Append(Tail(gameOutput.ToString(), 200)).Append('\n');
        if (screen?.Output is { Length: > 0 } xvfbOutput) sb.Append("--- Xvfb ---\n").Append(Tail(xvfbOutput, 40)).Append('\n');
        return sb.ToString();
    }

    static string Tail(string text, int lines)
    {
        var all = text.Split('\n');
        return all.Length <= lines ? text : "...\n" + string.Join('\n', all[^lines..]);
    }

    public void Dispose()
    {
        if (game != null)
        {
            if (!game.HasExited) Signals.Terminate(game, 10);
            game.Dispose();
            game = null;
        }
        screen?.Dispose();
        screen = null;
        // TAVOLUNE_KEEP_RUNS=1 keeps the files of passed runs too, to look at their last frames.
        if (passed && Environment.GetEnvironmentVariable("TAVOLUNE_KEEP_RUNS") != "1")
        {
            try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        else output.WriteLine("the run's files are in " + Folder);
    }

    // Processes ----------------------------------------------------------------------------------

    static Process Launch(string file, IEnumerable<string> args, Dictionary<string, string> env, StringBuilder sink)
    {
        var psi = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        var p = new Process { StartInfo = psi };
        DataReceivedEventHandler add = (_, e) => { if (e.Data != null) lock (sink) sink.Append(e.Data).Append('\n'); };
        p.OutputDataReceived += add;
        p.ErrorDataReceived += add;
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static string RunTool(string file, string[] args, double seconds, Dictionary<string, string> env)
    {
        var output = new StringBuilder();
        using var p = Launch(file, args, env, output);
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            throw new XunitException(file + " " + string.Join(' ', args) + " did not finish in " + seconds + " s");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new XunitException(file + " " + string.Join(' ', args) + " failed (" + p.ExitCode + "): " + output);
        lock (output) return output.ToString();
    }

    sealed class WaitTimedOut : XunitException
    {
        public WaitTimedOut(string message) : base(message) { }
    }
}
