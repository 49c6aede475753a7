namespace Tavolune.Engine.Desktop;

/// <summary>
/// How fast the loop runs. While nobody can see or play the game (its window hidden or minimised,
/// or out of focus with the game frozen behind its pause panel) it draws at most
/// <see cref="IdleFramesPerSecond"/> frames a second, and the processor rests in between; the
/// frame after any of that ends runs at the full rate again.
/// </summary>
internal sealed class FramePacing
{
    /// <summary>The most frames a second drawn while nobody can see or play the game.</summary>
    public const int IdleFramesPerSecond = 10;

    bool seenFocused;
    double lastFrameStart = double.NaN;

    /// <summary>The frame rate of the next frame (0: as fast as it can).</summary>
    public int Rate { get; private set; } = -1;

    /// <summary>True while the loop runs at the idle rate.</summary>
    public bool Idle { get; private set; }

    /// <summary>
    /// The frame rate for the next frame. <paramref name="fullRate"/> is the rate the game asks for
    /// (0: uncapped). A window that was never focused (a display without a window manager) does not
    /// count as out of focus; a hidden or minimised one always rests.
    /// </summary>
    public int Next(int fullRate, bool hidden, bool minimised, bool focused, float timeScale)
    {
        if (focused) seenFocused = true;
        bool frozenBehindPause = seenFocused && !focused && timeScale <= 0f;
        Idle = hidden || minimised || frozenBehindPause;
        Rate = Idle && (fullRate <= 0 || fullRate > IdleFramesPerSecond) ? IdleFramesPerSecond : fullRate;
        return Rate;
    }

    /// <summary>
    /// What the window's own frame cap should be: the rest itself is taken by <see cref="Rest"/>,
    /// asleep, where a frame cap would keep the processor busy for the last part of every wait.
    /// </summary>
    public int WindowCap => Idle && Rate == IdleFramesPerSecond ? 0 : Rate;

    /// <summary>Milliseconds to sleep before the next frame, <paramref name="sinceFrameStart"/> seconds after this one began.</summary>
    public int SleepMilliseconds(double sinceFrameStart)
    {
        if (!Idle || Rate != IdleFramesPerSecond) return 0;
        double left = 1.0 / IdleFramesPerSecond - sinceFrameStart;
        return left <= 0.001 ? 0 : (int)Math.Ceiling(left * 1000.0 - 1e-6);
    }

    /// <summary>At the start of each frame, with the clock in seconds.</summary>
    public void FrameStarted(double now) => lastFrameStart = now;

    /// <summary>After the frame is shown: sleeps out the rest of an idle frame.</summary>
    public void Rest(double now)
    {
        if (double.IsNaN(lastFrameStart)) return;
        int ms = SleepMilliseconds(now - lastFrameStart);
        if (ms > 0) Thread.Sleep(ms);
    }
}
