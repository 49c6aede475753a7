using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The keys that went down since the last frame, read once a frame. The window library's
/// "pressed" test compares the key's state now with its state a frame ago, so a key pressed and
/// let go between two frames (a quick tap at a low frame rate) looks never pressed; its queue of
/// presses keeps every one. Both are read, so nothing is lost and nothing is counted twice.
/// </summary>
internal sealed class KeyPresses
{
    readonly HashSet<KeyboardKey> pressed = new();

    /// <summary>Empties the window's queue of presses; call once a frame, after the window's events were polled.</summary>
    public void Read(ReadOnlySpan<KeyboardKey> watched)
    {
        pressed.Clear();
        // The queue holds a few presses per frame; anything past it is still seen by the state test below.
        for (int guard = 0; guard < 64; guard++)
        {
            int k = Raylib.GetKeyPressed();
            if (k == 0) break;
            pressed.Add((KeyboardKey)k);
        }
        for (int i = 0; i < watched.Length; i++)
            if (Raylib.IsKeyPressed(watched[i])) pressed.Add(watched[i]);
    }

    public bool WentDown(KeyboardKey key) => pressed.Contains(key);

    /// <summary>For tests and tools: marks a key as pressed this frame.</summary>
    internal void Add(KeyboardKey key) => pressed.Add(key);
}
