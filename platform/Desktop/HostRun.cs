namespace Tavolune.Engine.Desktop;

/// <summary>
/// One run of the game in its window: open the window and boot the world; then, frame by frame,
/// feed it the input, run a world frame (which paints its draw list into the window) and present
/// it; at the end save the store, report the run and close.
/// </summary>
internal sealed class HostRun : IDisposable
{
    readonly DesktopOptions options;
    readonly RunStatistics statistics;
    readonly ScriptedRun script;
    readonly GameWindow window;
    readonly KeyPresses keys = new();
    readonly DrawList drawList = new();
    Action<DrawList> paintScene;
    QuitSignals signals;
    AdHost ads;
    WindowCanvas canvas;
    InputFeeder input;
    Screenshots screenshots;
    IAudioBackend audio;
    SaveLock saveLock;
    StartCodeProfile startCode;
    StartPictures startPictures;
    Task<CanvasMaterials> materials;
    readonly string landing;

    public HostRun(DesktopOptions options)
    {
        this.options = options;
        landing = LandingScene(options);
        statistics = new RunStatistics(options.Frames);
        script = new ScriptedRun(options);
        window = new GameWindow(options, keys);
    }

    public DesktopRunStats Stats => statistics.Stats;

    /// <summary>The process exit code: 0 when all went well, 2 for an unknown scene, 3 when another copy
    /// of the game is using the save, 1 for a failure.</summary>
    public int Run()
    {
        DesktopLog.Start(options.LogPath ?? PlayersLogFile());
        try
        {
            foreach (var named in new[] { options.Scene, options.GotoScene })
            {
                if (named == null || SceneManager.Has(named)) continue;
                DesktopLog.Error("There is no scene named \"" + named + "\"; the game has: " + string.Join(", ", SceneManager.Names) + ".");
                return 2;
            }
            string storePath = options.StorePath ?? StorePaths.DefaultFile();
            if (!options.Blank && !TakeSave(storePath)) return 3;

            // The blank window is the yardstick of a start without the game's code: it keeps no profile.
            if (!options.Blank)
            {
                string cache = StartCodeProfile.DefaultFolder();
                startCode = StartCodeProfile.Begin(cache, landing);
                // The pictures and fonts are read while the window opens, and meanwhile the pictures
                // and labels the last start was slow to draw are drawn ahead.
                startPictures = StartPictures.For(cache, landing);
                materials = CanvasMaterials.Prepare(options.ArtFolder ?? Path.Combine(AppContext.BaseDirectory, "Art"), startPictures);
            }
            if (!GameWindow.CanOpen()) return 1;
            // The save is opened only once the game can really start: a file that is no save is moved
            // aside then, never by a start that ends before (another copy, no display). The window
            // opens at the size and place the save remembers, and keeps them there.
            if (!options.Blank)
            {
                Store.Current = new KeyValueStore(storePath);
                DesktopLog.Info("Saved data: " + Store.Current.FilePath);
            }
            if (!window.Open()) return 1;
            if (options.Blank) { BlankWindow.Run(options); return 0; }
            // The sound device opens meanwhile: the first frame does not need it.
            audio = new DeferredAudio(RaylibAudio.Start);
            signals = QuitSignals.Listen();
            DesktopLog.Info(LanguageChoice.Apply(options.Language));

            StartGame();
            Loop();
            if (input.QuickClicksMadeUp > 0) DesktopLog.Info("Clicks too quick for the window library, made up for from the system's own: " + input.QuickClicksMadeUp);
            window.Remember();
            Store.Save();
            statistics.ReportEnd(window, canvas.Sprites.RasterCount);
            return 0;
        }
        catch (Exception e)
        {
            DesktopLog.Error("The desktop host stopped: " + e);
            try { Store.Save(); } catch (Exception) { /* the store reports its own failures */ }
            return 1;
        }
    }

    /// <summary>
    /// The log file when none is asked for: on Windows %LOCALAPPDATA%\Tavolune\game.log, new at each start.
    /// The game is a window program there, started from the desktop with no console, so without a file
    /// its log, a failure's included, would be lost. Elsewhere standard output is enough.
    /// </summary>
    static string PlayersLogFile()
    {
        if (!OperatingSystem.IsWindows()) return null;
        string folder = StartCodeProfile.DefaultFolder();
        if (folder == null) return null;
        string log = Path.Combine(folder, "game.log");
        DesktopLog.KeepPrevious(log);
        return log;
    }

    /// <summary>One game per save: false when another running copy holds it (said on standard error and in the log).</summary>
    bool TakeSave(string storePath)
    {
        saveLock = SaveLock.Take(storePath);
        switch (saveLock.State)
        {
            case SaveLockState.InUse:
                DesktopLog.Error("Another copy of the game is already running on the save " + Path.GetFullPath(storePath) +
                    "; this one does not start. Switch to the running game, or close it first.");
                if (RunningCopy.BringForward()) DesktopLog.Info("The running game's window was brought forward.");
                return false;
            case SaveLockState.Unavailable:
                // Where no lock can be made nothing can be saved either; the store will say so if it comes to that.
                DesktopLog.Info("The save is not locked (" + saveLock.Reason + ").");
                return true;
            default:
                return true;
        }
    }

    /// <summary>Frames a start may take to its landing scene without the frame-rate cap (one that never gets there, such as a first start waiting for the player's consent, is capped after them).</summary>
    const int MaxStartFrames = 30;

    /// <summary>Where a start ends up: the scene it is sent to from the menu, else the menu after the start scene, else the one asked for.</summary>
    internal static string LandingScene(DesktopOptions options) =>
        options.GotoScene ?? (options.Scene == "Init" ? "Menu" : options.Scene);

    void StartGame()
    {
        ads = new AdHost(options.AdsObjectName);
        using (var ready = materials.GetAwaiter().GetResult()) canvas = new WindowCanvas(ready, window, ads);
        canvas.StartPictures = startPictures;
        paintScene = canvas.PaintScene;
        input = new InputFeeder(ads, keys, OpenSystemClicks());
        Win32Clicks.SessionEnding = SaveBeforeTheSessionEnds;
        screenshots = new Screenshots(options, window, canvas, drawList, statistics.Stats);

        // Sound and the ad stand-in are in place before the boot: resetting the world already sets the volume.
        AudioListener.Backend = audio;
        HostBridge.Activity = ads;

        // The frames on the way to the first screen are shown as soon as they are painted.
        window.Starting = true;
        window.Layout(); // the scenes are built for the window's size
        World.Boot(options.Scene);
        window.TellTheGame();
    }

    static unsafe ISystemClicks OpenSystemClicks() => SystemClicks.Open((IntPtr)Raylib_cs.Raylib.GetWindowHandle());

    /// <summary>The game loop: each frame the input, a world frame that paints itself into the window, and the frame shown.</summary>
    void Loop()
    {
        int frame = 0;
        while (KeepRunning(frame))
        {
            frame++;
            float dt = script.FrameStep();

            // Input: the keys pressed since the last frame, the window's size and focus, then the pointer and the keys.
            window.Pacing.FrameStarted(Raylib_cs.Raylib.GetTime());
            keys.Read(InputFeeder.Watched);
            window.BeginFrame();
            if (window.Pacing.Idle != resting) ReportResting(resting = window.Pacing.Idle, frame);
            if (window.FocusChanged(out bool focused)) World.NotifyFocus(focused);
            input.Feed(dt, window.Viewport);

            // The world's frame; it paints its draw list into the window, between the bars and the ad card.
            canvas.NextFrame();
            statistics.StartFrameClock();
            canvas.BeginPaint();
            World.Frame(ads.GameSeconds(dt), drawList, paintScene);
            canvas.PaintAdCard();
            screenshots.BeforePresent(frame);

            canvas.Present();
            screenshots.AfterPresent(frame);
            statistics.StopFrameClock(frame, ads.Active);
            AfterFrame(frame);
            window.Pacing.Rest(Raylib_cs.Raylib.GetTime());
        }
        screenshots.AfterLastFrame();
    }

    /// <summary>Windows is shutting down or signing out: the game is ended without its window being closed, so it saves now.</summary>
    void SaveBeforeTheSessionEnds()
    {
        DesktopLog.Info("Windows is ending the session: the game saves before it is closed");
        window.Remember();
        Store.Save();
    }

    bool resting;
    int restingSinceFrame;
    double restingSince;

    void ReportResting(bool now, int frame)
    {
        if (now)
        {
            restingSinceFrame = frame;
            restingSince = Raylib_cs.Raylib.GetTime();
            DesktopLog.Info("Resting at " + FramePacing.IdleFramesPerSecond + " frames a second while nobody can see or play the game");
            return;
        }
        double seconds = Raylib_cs.Raylib.GetTime() - restingSince;
        DesktopLog.Info("Back to the full frame rate after " + (frame - restingSinceFrame) + " frames in "
            + seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s of rest");
    }

    bool KeepRunning(int framesDone)
    {
        // Closing the window (or being told to stop) ends the game as its own quit does.
        if (window.CloseRequested || signals.Requested || script.QuitRequested)
        {
            if (!Application.QuitRequested) Application.Quit();
            return false;
        }
        return !Application.QuitRequested && !script.AllFramesDone(framesDone);
    }

    void AfterFrame(int frame)
    {
        string scene = SceneManager.ActiveName;
        bool first = statistics.FirstFrameOf(scene);
        if (first) startCode?.FirstFrameOf(scene);
        if (window.Starting && ((first && scene == landing) || frame >= MaxStartFrames))
        {
            window.Starting = false;
            StartPicturesDone();
        }
        script.AfterFrame(frame, scene, first, window);
        canvas.ReleaseSceneLeftBehind();
        statistics.CountFrame(frame);
    }

    void StartPicturesDone()
    {
        if (startPictures == null) return;
        startPictures.Finish();
        DesktopLog.Info("Pictures and labels drawn ahead of the first screen and used: " + startPictures.Used);
        canvas.StartPictures = null;
    }

    public void Dispose()
    {
        // Drawing ahead stops before the pictures it draws from are closed.
        startPictures?.Dispose();
        signals?.Dispose();
        Win32Clicks.SessionEnding = null;
        input?.Dispose();
        if (HostBridge.Activity == ads) HostBridge.Activity = null;
        if (AudioListener.Backend == audio) AudioListener.Backend = new SilentAudio();
        (audio as IDisposable)?.Dispose();
        canvas?.Dispose();
        // Materials a run that ended before its canvas (no window) did not take.
        if (materials != null && canvas == null)
        {
            try { materials.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) { /* what failed to be made needs no closing */ }
        }
        window.Dispose();
        startCode?.Dispose();
        saveLock?.Dispose();
        DesktopLog.Stop();
    }
}
