using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The game's window: resizable, at the size asked for, F11 for borderless full screen, the frame
/// rate the game asks for, and where the scene sits in it (letterboxed to the scene's aspect).
/// </summary>
internal sealed class GameWindow : IDisposable
{
    readonly DesktopOptions options;
    readonly FocusTracker focus = new();
    readonly FramePacing pacing = new();
    bool open;
    int targetFps = -1;

    public GameWindow(DesktopOptions options) => this.options = options;

    /// <summary>The window's size in pixels, as of the last <see cref="Layout"/>.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Where the scene is shown, as of the last <see cref="Layout"/>.</summary>
    public PixelRect Viewport { get; private set; }

    /// <summary>Opens the window; false (said in the log) when it cannot be.</summary>
    public bool Open()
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
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(320, 180);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    /// <summary>How fast the loop runs; it rests while nobody can see or play the game.</summary>
    public FramePacing Pacing => pacing;

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Once a frame, before the input: the frame-rate cap, F11, and the layout for the window's size now.</summary>
    public void BeginFrame()
    {
        int want = options.Uncapped ? 0 : Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        pacing.Next(want, Raylib.IsWindowHidden(), Raylib.IsWindowMinimized(), Raylib.IsWindowFocused(), Time.timeScale);
        want = pacing.WindowCap;
        if (want != targetFps) { targetFps = want; Raylib.SetTargetFPS(want); }
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        Layout();
    }

    /// <summary>Reads the window's size and fits the active scene's aspect into it; the game's screen is the viewport.</summary>
    public void Layout()
    {
        Width = Math.Max(1, Raylib.GetScreenWidth());
        Height = Math.Max(1, Raylib.GetScreenHeight());
        var reference = SceneManager.Active?.referenceResolution ?? new Vector2(1920, 1080);
        Viewport = Letterbox.Fit(Width, Height, reference.X, reference.Y);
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
        if (open) Raylib.CloseWindow();
        open = false;
    }
}
