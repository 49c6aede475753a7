using System.Globalization;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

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
    /// Returns the process exit code: 0 when all went well, 2 for a bad command line, 1 for a failure.</summary>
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

    sealed class HostRun : IDisposable
    {
        static readonly (KeyboardKey from, Key to)[] Keys =
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        };

        readonly DesktopOptions options;
        public readonly DesktopRunStats Stats = new();
        readonly DrawList drawList = new();
        readonly FocusTracker focus = new();
        readonly Action<DrawList> paint;
        ArtLibrary art;
        SpriteTextures sprites;
        TextTextures texts;
        FontSet fonts;
        Painter painter;
        AdHost ads;
        AdOverlayPainter adPainter;
        IAudioBackend audio;
        bool windowOpen;
        PixelRect viewport;
        int windowWidth, windowHeight;
        int targetFps = -1;
        bool blockUntilRelease, inputGated;
        volatile bool quitSignal;
        PosixSignalRegistration sigterm;

        public HostRun(DesktopOptions options)
        {
            this.options = options;
            paint = PaintScene;
        }

        void PaintScene(DrawList list) => painter.PaintScene(list, viewport);

        public int Run()
        {
            var clock = Stopwatch.StartNew();
            DesktopLog.Start(options.LogPath);
            try
            {
                if (!SceneManager.Has(options.Scene))
                {
                    DesktopLog.Error("There is no scene named \"" + options.Scene + "\"; the game has: " + string.Join(", ", SceneManager.Names) + ".");
                    return 2;
                }

                string storePath = options.StorePath ?? StorePaths.DefaultFile();
                Store.Current = new KeyValueStore(storePath);
                DesktopLog.Info("Saved data: " + Store.Current.FilePath);

                if (!OpenWindow()) return 1;
                if (options.Blank) { BlankLoop(); return 0; }
                Console.CancelKeyPress += OnCancelKey;
                try { sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSigterm); }
                catch (PlatformNotSupportedException) { /* no such signal here */ }

                string artFolder = options.ArtFolder ?? Path.Combine(AppContext.BaseDirectory, "Art");
                art = new ArtLibrary(artFolder);
                if (!Directory.Exists(art.Folder)) DesktopLog.Warning("The art folder " + art.Folder + " does not exist; every picture shows as a grey box.");
                art.StartReadingAll();
                sprites = new SpriteTextures(art);
                fonts = FontSet.Discover();
                texts = new TextTextures(fonts);
                painter = new Painter(sprites, texts);
                ads = new AdHost(options.AdsObjectName);
                adPainter = new AdOverlayPainter(texts);

                audio = RaylibAudio.Start();
                AudioListener.Backend = audio;
                HostBridge.Activity = ads;

                Layout(); // the scenes are built for the window's size
                World.Boot(options.Scene);
                AudioListener.Backend = audio;
                HostBridge.Activity = ads;

                Loop();
                Store.Save();
                ReportFrameTimes(frameTimes);
                if (framesUnderAdCard > 0) DesktopLog.Info(framesUnderAdCard + " frames under the stand-in ad card were not timed");
                ReportFill(frame: Stats.Frames);
                DesktopLog.Info("Peak memory: " + PeakMemoryKiB() + " KiB");
                Stats.Elapsed = clock.Elapsed;
                Stats.SpriteRasterisations = sprites.RasterCount;
                ReportAllocations();
                return 0;
            }
            catch (Exception e)
            {
                DesktopLog.Error("The desktop host stopped: " + e);
                try { Store.Save(); } catch (Exception) { /* the store reports its own failures */ }
                return 1;
            }
        }

        bool OpenWindow()
        {
            // Raylib crashes instead of failing when there is no display to open a window on: look first.
            string noDisplay = DisplayCheck.Problem();
            if (noDisplay != null)
            {
                DesktopLog.Error("The window could not be opened: " + noDisplay + ". Run the game on a desktop, or under xvfb-run.");
                return false;
            }
            DesktopLog.CaptureRaylib();
            LeaveACoreForTheGame();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, "Tavolune");
            if (!Raylib.IsWindowReady())
            {
                DesktopLog.Error("The window could not be opened. Is there a display (DISPLAY set, or run under xvfb-run)?");
                return false;
            }
            windowOpen = true;
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            Raylib.SetWindowMinSize(320, 180);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return true;
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
        static extern int SetNativeEnvironment(string name, string value, int overwrite);

        /// <summary>
        /// Where there is no graphics card, Linux draws with Mesa's software renderer, which starts one
        /// drawing thread per core; the game's own thread, which hands it every picture, then has to
        /// fight them for a core, and frames take about a tenth longer. Unless the player chose a
        /// number, one core is left for the game. Drivers of real graphics cards do not read it.
        /// </summary>
        static void LeaveACoreForTheGame()
        {
            if (!OperatingSystem.IsLinux() || Environment.ProcessorCount < 3) return;
            if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") != null) return;
            try { SetNativeEnvironment("LP_NUM_THREADS", (Environment.ProcessorCount - 1).ToString(CultureInfo.InvariantCulture), 0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* left as the renderer chooses */ }
        }

        void OnCancelKey(object sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            quitSignal = true;
        }

        void OnSigterm(PosixSignalContext context)
        {
            context.Cancel = true;
            quitSignal = true;
        }

        void Loop()
        {
            int frame = 0;
            long allocatedAtWarmUp = 0;
            int warmUp = options.Frames > 0 ? Math.Clamp(options.Frames / 3, 1, 120) : 120;
            Stats.WarmUpFrames = warmUp;

            while (true)
            {
                // Closing the window (or being told to stop) ends the game as its own quit does.
                if (Raylib.WindowShouldClose() || quitSignal)
                {
                    if (!Application.QuitRequested) Application.Quit();
                    break;
                }
                if (Application.QuitRequested) break;
                if (options.Frames > 0 && frame >= options.Frames) break;
                frame++;

                float dt = options.FixedDeltaTime > 0 ? options.FixedDeltaTime : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                int want = options.Uncapped ? 0 : Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
                if (want != targetFps) { targetFps = want; Raylib.SetTargetFPS(want); }
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

                Layout();
                if (focus.Update(Raylib.IsWindowFocused(), out bool focused)) World.NotifyFocus(focused);
                FeedInput(dt);

                double now = Raylib.GetTime();
                sprites.BeginFrame(now);
                texts.BeginFrame(now);

                double frameStart = Raylib.GetTime();
                Raylib.BeginDrawing();
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                // The bars and the scene's own backdrop cover the whole window: clearing it first would
                // only paint every pixel once more.
                if (!CoveredByBarsAndScene()) Raylib.ClearBackground(Raylib_cs.Color.Black);
                painter.PaintBars(windowWidth, windowHeight, viewport, SceneManager.Active?.sideDecoration);
                World.Frame(dt, drawList, paint);
                adPainter.Paint(ads, windowWidth, windowHeight, viewport);
                if (frame == options.ScreenshotAt) Capture(options.ScreenshotPath, frame);
                Raylib.EndBlendMode();
                Raylib.EndDrawing();
                if (frame == options.ScreenshotAt && options.ReferenceScreenshotPath != null) RepaintReference();
                // Frame times are of play: frames under the stand-in ad card (the game waits behind it) are not timed.
                if (frame > warmUp && ads.Active) framesUnderAdCard++;
                else if (frame > warmUp && frameTimes.Count < frameTimes.Capacity) frameTimes.Add((Raylib.GetTime() - frameStart) * 1000.0);
                AfterFrame(frame);
                ReleaseSceneLeftBehind(frame);

                Stats.Frames = frame;
                if (frame == warmUp) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                if (frame > warmUp) Stats.AllocatedAfterWarmUp = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
            }

            if (options.ScreenshotPath != null && options.ScreenshotAt == 0) RepaintAndCapture();
        }

        bool CoveredByBarsAndScene() =>
            SceneManager.Active != null && (viewport.Width == windowWidth || viewport.Height == windowHeight);

        string sceneOfLastFrame;
        int releaseAtFrame = -1, releaseSince;

        /// <summary>Two frames into a new scene, the textures only the scene before it drew go.</summary>
        void ReleaseSceneLeftBehind(int frame)
        {
            string scene = SceneManager.ActiveName;
            if (scene != sceneOfLastFrame)
            {
                sceneOfLastFrame = scene;
                releaseAtFrame = frame + 2;
                releaseSince = sprites.Frame + 1;
            }
            if (frame == releaseAtFrame) sprites.ReleaseNotDrawnSince(releaseSince);
        }

        readonly HashSet<string> scenesDrawn = new();
        readonly List<double> frameTimes = new(20000);
        int framesUnderAdCard;
        bool gotoDone;
        string lastProbeScene;

        /// <summary>Start-up timing, the development jump to a scene, quitting on a scene, the layout probe.</summary>
        void AfterFrame(int frame)
        {
            string scene = SceneManager.ActiveName;
            if (scene != null && scenesDrawn.Add(scene))
            {
                DesktopLog.Info("First frame of " + scene + " drawn " + SinceStart().ToString("0", CultureInfo.InvariantCulture) + " ms after the process started");
                if (scene == options.QuitOnFirstFrameOf) quitSignal = true;
            }
            if (options.GotoScene != null && !gotoDone && scene == "Menu" && SceneManager.Has(options.GotoScene))
            {
                gotoDone = true;
                SceneManager.LoadScene(options.GotoScene);
            }
            if (options.ProbePath != null && (frame % 10 == 0 || scene != lastProbeScene))
            {
                lastProbeScene = scene;
                WriteProbe();
            }
        }

        void WriteProbe()
        {
            try
            {
                string text = "# window\t" + windowWidth + "\t" + windowHeight + "\n# frame\t" + Time.frameCount + "\n"
                    + LayoutProbe.Describe(viewport.X, viewport.Y, 1f);
                string tmp = options.ProbePath + ".tmp";
                File.WriteAllText(tmp, text);
                File.Move(tmp, options.ProbePath, true);
            }
            catch (Exception e) { DesktopLog.Warning("The layout probe could not be written: " + e.Message); }
        }

        static double SinceStart()
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }

        /// <summary>The peak resident memory of the process (VmHWM), or -1 where it cannot be read.</summary>
        internal static long PeakMemoryKiB()
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
            }
            catch (Exception) { }
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return self.PeakWorkingSet64 / 1024;
        }

        /// <summary>A window that only clears itself, for comparison with the game's own figures.</summary>
        void BlankLoop()
        {
            int frame = 0;
            var times = new List<double>();
            Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
            while (!Raylib.WindowShouldClose() && !quitSignal && (options.Frames == 0 || frame < options.Frames))
            {
                frame++;
                double t0 = Raylib.GetTime();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(43, 30, 25, 255));
                Raylib.EndDrawing();
                times.Add((Raylib.GetTime() - t0) * 1000.0);
                if (frame == 1) DesktopLog.Info("First frame of blank window drawn " + SinceStart().ToString("0", CultureInfo.InvariantCulture) + " ms after the process started");
            }
            ReportFrameTimes(times);
            DesktopLog.Info("Peak memory: " + PeakMemoryKiB() + " KiB");
        }

        void ReportFill(int frame)
        {
            if (frame <= 0) return;
            double perFrame = Painter.PaintedPixels / frame;
            DesktopLog.Info("Painted " + perFrame.ToString("0", CultureInfo.InvariantCulture) + " pixels a frame on average, "
                + (perFrame / Math.Max(1, windowWidth * windowHeight)).ToString("0.00", CultureInfo.InvariantCulture) + " times the window");
        }

        internal static void ReportFrameTimes(List<double> times)
        {
            if (times.Count < 10) return;
            times.Sort();
            DesktopLog.Info("Frame time: median " + times[times.Count / 2].ToString("0.000", CultureInfo.InvariantCulture)
                + " ms, 99th percentile " + times[(int)(times.Count * 0.99)].ToString("0.000", CultureInfo.InvariantCulture) + " ms over " + times.Count + " frames");
        }

        void Layout()
        {
            windowWidth = Math.Max(1, Raylib.GetScreenWidth());
            windowHeight = Math.Max(1, Raylib.GetScreenHeight());
            var reference = SceneManager.Active?.referenceResolution ?? new Vector2(1920, 1080);
            viewport = Letterbox.Fit(windowWidth, windowHeight, reference.X, reference.Y);
            if (painter != null) { painter.WindowWidth = windowWidth; painter.WindowHeight = windowHeight; }
            Screen.SetSize(viewport.Width, viewport.Height);
        }

        void FeedInput(float dt)
        {
            var feed = Input.Feed;
            var mouse = Raylib.GetMousePosition();
            bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
            bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            bool escape = Raylib.IsKeyPressed(KeyboardKey.Escape);

            bool wasShowing = ads.Active;
            ads.Update(dt, pressed, mouse, escape, viewport);
            bool showing = ads.Active;
            // The press that closes a card is the card's: the game sees the button only after it is let go.
            if (wasShowing && held) blockUntilRelease = true;
            if (!held) blockUntilRelease = false;

            if (showing != inputGated)
            {
                inputGated = showing;
                EventSystem.enabled = !showing;
            }

            var p = Letterbox.ToViewport(viewport, mouse, out bool inside);
            feed.mousePosition = p;
            feed.mouseHeld = held && !showing && !blockUntilRelease;
            feed.pointerInside = inside && !showing;
            feed.wheel = showing ? 0 : Raylib.GetMouseWheelMove();
            if (showing || wasShowing) return; // keys pressed over a card are the card's
            for (int i = 0; i < Keys.Length; i++)
                if (Raylib.IsKeyPressed(Keys[i].from)) feed.keysDown.Add(Keys[i].to);
        }

        void RepaintAndCapture()
        {
            if (options.ReferenceScreenshotPath != null) RepaintReference();
            Repaint(options.ScreenshotPath);
        }

        void RepaintReference()
        {
            painter.SkipHidden = false;
            Repaint(options.ReferenceScreenshotPath);
            painter.SkipHidden = true;
        }

        void Repaint(string path)
        {
            // The last frame again, from the same draw list, so the picture is exactly what was shown.
            Raylib.BeginDrawing();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            painter.PaintBars(windowWidth, windowHeight, viewport, SceneManager.Active?.sideDecoration);
            painter.PaintScene(drawList, viewport);
            adPainter.Paint(ads, windowWidth, windowHeight, viewport);
            Capture(path, Stats.Frames);
            Raylib.EndBlendMode();
            Raylib.EndDrawing();
        }

        void Capture(string path, int frame)
        {
            Rlgl.DrawRenderBatchActive();
            string full = Path.GetFullPath(path);
            try
            {
                string folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            }
            catch (Exception e)
            {
                DesktopLog.Warning("The screenshot folder for " + full + " could not be made: " + e.Message);
                return;
            }
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok)
            {
                Stats.ScreenshotWritten = full;
                DesktopLog.Info("Screenshot saved: " + full + " (" + windowWidth + "x" + windowHeight + ", frame " + frame + ")");
            }
            else DesktopLog.Warning("The screenshot could not be written to " + full);
        }

        void ReportAllocations()
        {
            if (Stats.MeasuredFrames <= 0) return;
            DesktopLog.Info("Ran " + Stats.Frames + " frames; after frame " + Stats.WarmUpFrames + " the main thread allocated "
                + Stats.AllocatedAfterWarmUp + " bytes (" + (Stats.AllocatedAfterWarmUp / Stats.MeasuredFrames) + " a frame).");
        }

        public void Dispose()
        {
            Console.CancelKeyPress -= OnCancelKey;
            sigterm?.Dispose();
            if (inputGated) EventSystem.enabled = true;
            if (HostBridge.Activity == ads) HostBridge.Activity = null;
            if (AudioListener.Backend == audio) AudioListener.Backend = new SilentAudio();
            (audio as IDisposable)?.Dispose();
            texts?.Dispose();
            sprites?.Dispose();
            art?.Dispose();
            fonts?.Dispose();
            if (windowOpen) Raylib.CloseWindow();
            windowOpen = false;
            DesktopLog.Stop();
        }
    }
}
