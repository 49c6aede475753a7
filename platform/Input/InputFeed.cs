namespace Tavolune.Engine;

/// <summary>
/// The raw pointer and keyboard state a host writes before each frame. Screen positions are in
/// viewport pixels with the origin at the bottom left, as the game expects.
/// </summary>
public sealed class InputFeed
{
    public Vector2 mousePosition;
    public bool mouseHeld;
    /// <summary>
    /// Where the primary button went down, when the host knows it was elsewhere than
    /// <see cref="mousePosition"/> (pressed and moved between two frames); read in the frame the
    /// button goes down and then forgotten. Without it the press is where the pointer is.
    /// </summary>
    public Vector2 pressPosition;
    public bool pressPositionGiven;
    public float wheel;
    public readonly List<Touch> touches = new();
    public readonly HashSet<Key> keysDown = new();
    /// <summary>Keys held down now. A key that went down and came up again between two frames is
    /// in <see cref="keysDown"/> only: the game sees it held for that one frame.</summary>
    public readonly HashSet<Key> keysHeld = new();
    /// <summary>When false, the pointer is outside the viewport (or an overlay of the host has it).</summary>
    public bool pointerInside = true;
}
