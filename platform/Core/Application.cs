namespace Tavolune.Engine;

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
