namespace Tavolune.Engine;

/// <summary>The clocks of the game. All scaled clocks stop while <see cref="timeScale"/> is 0.</summary>
public static class Time
{
    internal static double time_, unscaledTime_, levelStart_, fixedTime_;
    internal static float deltaTime_, unscaledDeltaTime_;
    internal static bool inFixedStep;
    static float timeScale_ = 1f;

    /// <summary>The game clock: seconds of scaled time since the app started.</summary>
    public static float time => (float)time_;
    public static double timeAsDouble => time_;
    /// <summary>Level time: seconds of scaled time since the current scene was loaded.</summary>
    public static float timeSinceLevelLoad => (float)(time_ - levelStart_);
    public static double timeSinceLevelLoadAsDouble => time_ - levelStart_;
    /// <summary>Scaled length of the current frame (the fixed step length inside a fixed step).</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : deltaTime_;
    public static float unscaledDeltaTime => unscaledDeltaTime_;
    public static float unscaledTime => (float)unscaledTime_;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedTime => (float)fixedTime_;
    public static int frameCount { get; internal set; }

    public static float timeScale
    {
        get => timeScale_;
        set => timeScale_ = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        time_ = unscaledTime_ = levelStart_ = fixedTime_ = 0;
        deltaTime_ = unscaledDeltaTime_ = 0;
        timeScale_ = 1f;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        inFixedStep = false;
    }
}

/// <summary>The size of the viewport the current scene is drawn into, in pixels.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1920;
    public static int height { get; internal set; } = 1080;

    /// <summary>Hosts set the viewport size before each frame.</summary>
    public static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}

/// <summary>Application-wide services: frame rate wish, quitting, focus.</summary>
public static class Application
{
    /// <summary>The frame rate the game asks for; -1 lets the host choose.</summary>
    public static int targetFrameRate { get; set; } = -1;
    public static bool isFocused { get; internal set; } = true;
    public static bool QuitRequested { get; private set; }
    public static event Action Quitting;

    /// <summary>Asks the host to end the application after this frame (the store is flushed first).</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Debug.Log("Application quit requested");
        World.NotifyQuit();
        Store.Save();
        Quitting?.Invoke();
    }

    internal static void Reset() { QuitRequested = false; targetFrameRate = -1; isFocused = true; }
}
