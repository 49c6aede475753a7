namespace Tavolune.Engine.Desktop;

/// <summary>
/// Turns the window's focus state, read every frame, into focus changes for the game. Until the
/// window has once been seen focused nothing is reported: a window that never gets focus (as on a
/// display without a window manager) is not a game that lost it.
/// </summary>
internal sealed class FocusTracker
{
    bool seenFocused;
    bool last = true;

    /// <summary>Feeds this frame's state; true with <paramref name="focused"/> when the game must hear of a change.</summary>
    public bool Update(bool windowFocused, out bool focused)
    {
        focused = windowFocused;
        if (windowFocused) seenFocused = true;
        if (!seenFocused || windowFocused == last) return false;
        last = windowFocused;
        return true;
    }
}
