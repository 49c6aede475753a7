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
