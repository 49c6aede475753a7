using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// What a scripted run (tests, benchmarks, development) asks of the loop: the same step for every
/// frame (--fixed-dt), an end after so many frames (--frames) or at the first frame of a scene
/// (--quit-on-first-frame-of), a jump from the menu to a scene (--goto), and a file that keeps
/// telling where the UI and the pickable objects are (--probe).
/// </summary>
internal sealed class ScriptedRun
{
    /// <summary>The longest step a slow frame gives the world when steps are not fixed.</summary>
    const float MaxStep = 0.1f;

    readonly DesktopOptions options;
    bool gotoDone;
    string lastProbeScene;

    public ScriptedRun(DesktopOptions options) => this.options = options;

    /// <summary>The first frame of the scene named by --quit-on-first-frame-of was drawn.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The run has had the frames it was given (never, without --frames).</summary>
    public bool AllFramesDone(int frames) => options.Frames > 0 && frames >= options.Frames;

    /// <summary>The seconds this frame advances the world by.</summary>
    public float FrameStep() =>
        options.FixedDeltaTime > 0 ? options.FixedDeltaTime : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxStep);

    /// <summary>After frame <paramref name="frame"/>, in which <paramref name="scene"/> was drawn (for the first time when <paramref name="firstFrameOfScene"/>).</summary>
    public void AfterFrame(int frame, string scene, bool firstFrameOfScene, GameWindow window)
    {
        if (firstFrameOfScene && scene == options.QuitOnFirstFrameOf) QuitRequested = true;
        if (options.GotoScene != null && !gotoDone && scene == "Menu" && SceneManager.Has(options.GotoScene))
        {
            gotoDone = true;
            SceneManager.LoadScene(options.GotoScene);
        }
        if (options.ProbePath != null && (frame % 10 == 0 || scene != lastProbeScene))
        {
            lastProbeScene = scene;
            WriteProbe(window);
        }
    }

    void WriteProbe(GameWindow window)
    {
        try
        {
            var viewport = window.Viewport;
            string text = "# window\t" + window.Width + "\t" + window.Height + "\n# frame\t" + Time.frameCount + "\n"
                + LayoutProbe.Describe(viewport.X, viewport.Y, 1f);
            string tmp = options.ProbePath + ".tmp";
            File.WriteAllText(tmp, text);
            File.Move(tmp, options.ProbePath, true);
        }
        catch (Exception e) { DesktopLog.Warning("The layout probe could not be written: " + e.Message); }
    }
}
