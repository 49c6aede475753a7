using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The game's window: resizable, at the size asked for (or the one it had last time, where it
/// was), F11 or the game's setting for borderless full screen, the frame rate the game asks for,
/// and where the scene sits in it (letterboxed to the scene's aspect). Its size, position and
/// full screen are written to the store when they change and when the window closes.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    readonly DesktopOptions options;
    readonly KeyPresses keys;
    readonly FocusTracker focus = new();
    readonly List<PixelRect> monitors = new(4);
    WindowPlacement placement;
    KeyValueStore store;
    readonly FramePacing pacing = new();
    bool open;
    bool fullscreen;
    /// <summary>Frames left for the window to take back its normal size after leaving full screen (see <see cref="Remember"/>).</summary>
    int leavingFullscreen;
    const int FramesToLeaveFullscreen = 30;
    int targetFps = -1;

    public GameWindow(DesktopOptions options, KeyPresses keys)
    {
        this.options = options;
        this.keys = keys;
    }

    /// <summary>The window's size in pixels, as of the last <see cref="Layout"/>.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Where the scene is shown, as of the last <see cref="Layout"/>.</summary>
    public PixelRect Viewport { get; private set; }

    /// <summary>
    /// Whether there is a display to open the window on; false (said in the log) when there is none.
    /// Raylib crashes instead of failing without one: asked before <see cref="Open"/>.
    /// </summary>
    public static bool CanOpen()
    {
        string noDisplay = DisplayCheck.Problem();
        if (noDisplay == null) return true;
        DesktopLog.Error("The window could not be opened: " + noDisplay + ". Run the game on a desktop, or under xvfb-run.");
        return false;
    }

    /// <summary>Opens the window at the size and place <see cref="Store.Current"/> remembers; false (said in the log) when it cannot be.</summary>
    public bool Open()
    {
        DesktopLog.CaptureRaylib();
        LeaveACoreForTheGame();
        store = Store.Current;
        placement = WindowPlacement.Load(store, options);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(placement.Width, placement.Height, "Tavolune");
        if (!Raylib.IsWindowReady())
        {
            DesktopLog.Error("The window could not be opened. Is there a display (DISPLAY set, or run under xvfb-run)?");
            return false;
        }
        open = true;
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        PlaceOnTheScreen();
        if (placement.Fullscreen) SetFullscreen(true, byPlayer: false);
        else if (placement.Maximised) Raylib.MaximizeWindow();
        return true;
    }

    /// <summary>
    /// Sizes the window for the monitor it opens on (see <see cref="WindowPlacement.FitTo"/>) and puts
    /// it wholly inside that monitor's free room: where it was, when the monitor it was on is still
    /// there, else in the middle of the screen.
    /// </summary>
    unsafe void PlaceOnTheScreen()
    {
        monitors.Clear();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        int was = placement.MonitorOf(monitors);
        // Moved there first, so that the scale read is that monitor's.
        if (was >= 0) Raylib.SetWindowPosition(placement.X, placement.Y);
        int current = Raylib.GetCurrentMonitor();
        var monitor = was >= 0 ? monitors[was] : current >= 0 && current < monitors.Count ? monitors[current] : default;
        if (monitor.IsEmpty) return;
        // A Mac's window sizes are in points, which its scale is already applied to.
        float scale = OperatingSystem.IsMacOS() ? 1f : Raylib.GetWindowScaleDPI().X;
        if (!(scale >= 1f)) scale = 1f;
        var area = WorkArea.ForContent(monitor, (IntPtr)Raylib.GetWindowHandle(), scale);
        if (placement.FitTo(area, scale))
        {
            DesktopLog.Info("The window opens at " + placement.Width + "x" + placement.Height + " to suit a screen with " + area + " free at a scale of "
                + scale.ToString("0.##", CultureInfo.InvariantCulture));
            Raylib.SetWindowSize(placement.Width, placement.Height);
        }
        var (x, y) = placement.PlaceIn(area, was >= 0);
        if (placement.HasPosition && (x != placement.X || y != placement.Y))
            DesktopLog.Info("The window's place from last time, " + placement.X + "," + placement.Y + ", is not wholly on this screen: it opens at " + x + "," + y);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>The game's own full-screen state, told to the game (after the world was reset at boot).</summary>
    public void TellTheGame() => Screen.fullScreen = fullscreen;

    void SetFullscreen(bool on, bool byPlayer)
    {
        if (on == fullscreen) return;
        // Leaving full screen gives the window back its windowed size and place (the one going full
        // screen at the start has just been placed as remembered, maximised or not).
        if (on && byPlayer) Remember();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = on;
        if (!on && placement.Maximised) Raylib.MaximizeWindow();
        leavingFullscreen = on ? 0 : FramesToLeaveFullscreen;
        if (byPlayer) placement.FullscreenGiven = false;
        placement.Fullscreen = on;
        placement.Save(store);
    }

    /// <summary>Keeps the normal windowed size and position and the full-screen state (in the store, saved with it).</summary>
    public void Remember()
    {
        if (!open || placement == null) return;
        // The system gives the normal size back a frame or more after full screen is left: the size
        // between (the monitor's) is not the window's own and is not kept.
        if (leavingFullscreen > 0)
        {
            if (Raylib.GetScreenWidth() != placement.Width || Raylib.GetScreenHeight() != placement.Height) return;
            leavingFullscreen = 0;
        }
        var at = Raylib.GetWindowPosition();
        placement.Keep(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, fullscreen,
            Raylib.IsWindowMinimized(), Maximised);
        placement.Save(store);
    }

    /// <summary>How fast the loop runs; it rests while nobody can see or play the game.</summary>
    public FramePacing Pacing => pacing;

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The game is on its way to its first screen: frames are not held back to the frame rate meanwhile.</summary>
    public bool Starting { get; set; }

    /// <summary>Once a frame, before the input: the frame-rate cap, F11, and the layout for the window's size now.</summary>
    public void BeginFrame()
    {
        int want = options.Uncapped ? 0 : Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        pacing.Next(want, Raylib.IsWindowHidden(), Raylib.IsWindowMinimized(), Raylib.IsWindowFocused(), Time.timeScale);
        want = Starting ? 0 : pacing.WindowCap;
        if (want != targetFps) { targetFps = want; Raylib.SetTargetFPS(want); }
        if (keys.WentDown(KeyboardKey.F11)) SetFullscreen(!fullscreen, byPlayer: true);
        else if (Screen.fullScreen != fullscreen) SetFullscreen(Screen.fullScreen, byPlayer: true);
        Screen.fullScreen = fullscreen;
        Layout();
        if (leavingFullscreen > 0) leavingFullscreen--;
        if (!fullscreen)
        {
            bool maximised = Maximised;
            if (maximised != placement.Maximised || (!maximised && (Width != placement.Width || Height != placement.Height || Moved()))) Remember();
        }
    }

    /// <summary>Whether the window is maximised, as the window library last heard from the system (no question to the system each frame).</summary>
    static bool Maximised => Raylib.IsWindowState(ConfigFlags.MaximizedWindow);

    bool Moved()
    {
        var at = Raylib.GetWindowPosition();
        return placement.HasPosition ? (int)at.X != placement.X || (int)at.Y != placement.Y : at.X != 0 || at.Y != 0;
    }

    /// <summary>Reads the window's size and fits the active scene's aspect into it; the game's screen is the viewport.</summary>
    public void Layout()
    {
        Width = Math.Max(1, Raylib.GetScreenWidth());
        Height = Math.Max(1, Raylib.GetScreenHeight());
        var scene = SceneManager.Active;
        Viewport = Letterbox.Fit(Width, Height, scene?.referenceResolution ?? new Vector2(1920, 1080), scene?.narrowestResolution ?? Vector2.Zero);
        Screen.SetSize(Viewport.Width, Viewport.Height);
    }

    /// <summary>True, with the new state, when the window gained or lost focus since the last frame.</summary>
    public bool FocusChanged(out bool focused) => focus.Update(Raylib.IsWindowFocused(), out focused);

    /// <summary>The bars and the scene cover the whole window between them (nothing else needs clearing).</summary>
    public bool CoveredByBarsAndScene =>
        SceneManager.Active != null && (Viewport.Width == Width || Viewport.Height == Height);

    [DllImport("libc", EntryPoint = "setenv")]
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

    public void Dispose()
    {
        if (open) Remember();
        if (open) Raylib.CloseWindow();
        open = false;
    }
}
