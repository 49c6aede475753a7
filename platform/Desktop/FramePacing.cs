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

    /// <summary>The frame rate asked for last (0: as fast as it can).</summary>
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
}
