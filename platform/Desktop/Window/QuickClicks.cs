namespace Tavolune.Engine.Desktop;

/// <summary>
/// The window library reads the mouse buttons once a frame, as a state: a click whose press and
/// release both come between two frames (a touchpad tap, a quick click, any tool that clicks for
/// the player) leaves the button up at both reads and is never seen. The system's own stream of
/// presses (<see cref="SystemClicks"/>) misses none of them. This compares the two once a frame and
/// makes up for every press the window library missed, as one frame with the button down.
/// <para>
/// A press from the system's stream is held back <see cref="SettleFrames"/> frames: by then the
/// window library has polled it too, so a press it did see is never counted twice. When the two
/// counts drift apart (presses the other stream never reports), they are brought together again
/// instead of making up for a whole run of clicks; and a missed press is forgotten once the button
/// is down again.
/// </para>
/// </summary>
internal sealed class QuickClicks
{
    /// <summary>Frames a press from the system's stream waits before it may count as missed.</summary>
    public const int SettleFrames = 2;
    /// <summary>More missed presses than this at once are not made up for: the counts start again.</summary>
    public const int MaxMissed = 2;

    readonly int[] arriving = new int[SettleFrames];
    int frame;
    long settled, seen;
    bool madeUpLast;
    int behindFor;

    /// <summary>Presses made up for so far.</summary>
    public int MadeUp { get; private set; }

    /// <summary>
    /// Once a frame. <paramref name="systemPresses"/>: left presses the system's stream reported
    /// since the last frame, over the window; <paramref name="libraryPressed"/>: the window library
    /// saw the left button go down this frame; <paramref name="libraryHeld"/>: it holds it down now.
    /// True when a press the window library missed is to be given to the game this frame.
    /// </summary>
    public bool Frame(int systemPresses, bool libraryPressed, bool libraryHeld)
    {
        if (libraryPressed) seen++;
        int slot = frame % SettleFrames;
        frame++;
        settled += arriving[slot];
        arriving[slot] = Math.Max(0, systemPresses);

        long missed = settled - seen;
        if (missed > MaxMissed || (missed > 0 && libraryHeld))
        {
            // Too many to be quick clicks, or the button is down again already: what was missed is old news.
            seen = settled;
            return false;
        }
        if (missed < 0)
        {
            // The window library saw presses the system's stream did not report (or not yet): once none
            // has been on its way for longer than a press takes to settle, start even again.
            if (InFlight()) behindFor = 0;
            else if (++behindFor > SettleFrames) { seen = settled; behindFor = 0; }
            return false;
        }
        behindFor = 0;
        // A made-up press is let go the next frame: two quick clicks in a row stay two.
        if (missed == 0 || madeUpLast) return madeUpLast = false;
        seen++;
        MadeUp++;
        return madeUpLast = true;
    }

    bool InFlight()
    {
        for (int i = 0; i < arriving.Length; i++)
            if (arriving[i] != 0) return true;
        return false;
    }
}

/// <summary>Left-button presses on the game's window as the system reports them, each one, however short.</summary>
internal interface ISystemClicks : IDisposable
{
    /// <summary>Left presses since the last call (those that came while the pointer was away from the window are left out by the caller's <paramref name="pointerOnWindow"/>).</summary>
    int TakeLeftPresses(bool pointerOnWindow);
}

/// <summary>The system's stream of presses for this platform, where the game has one.</summary>
internal static class SystemClicks
{
    /// <summary>The stream for the open window, or null where there is none (the window library's own reads are all there is then).</summary>
    public static ISystemClicks Open(IntPtr windowHandle)
    {
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return X11Clicks.TryOpen();
            if (OperatingSystem.IsWindows()) return Win32Clicks.TryOpen(windowHandle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            DesktopLog.Info("Quick clicks are read by the window library alone: " + e.Message);
        }
        return null;
    }
}
