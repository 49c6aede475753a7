using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Hands the window's pointer and keys to the game, once a frame. The stand-in ad card takes them
/// first: while a card is up the game gets no pointer and no keys, and the press that closed the
/// card stays with it until the button is let go. A click too quick for the window library to see
/// (pressed and let go between two frames) is made up for from the system's own presses
/// (<see cref="QuickClicks"/>): the game gets one frame with the button down.
/// </summary>
internal sealed class InputFeeder : IDisposable
{
    static readonly (KeyboardKey from, Key to)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M), (KeyboardKey.Tab, Key.Tab),
    };

    /// <summary>Every key the host reads: the game's and the window's own (F11).</summary>
    public static readonly KeyboardKey[] Watched = WatchedKeys();

    static KeyboardKey[] WatchedKeys()
    {
        var w = new KeyboardKey[Keys.Length + 1];
        for (int i = 0; i < Keys.Length; i++) w[i] = Keys[i].from;
        w[^1] = KeyboardKey.F11;
        return w;
    }

    readonly AdHost ads;
    readonly KeyPresses presses;
    readonly ISystemClicks systemClicks;
    readonly QuickClicks quick = new();
    bool blockUntilRelease, inputGated, shiftLastFrame;

    /// <param name="systemClicks">The system's own presses on the window, or null where there are none.</param>
    public InputFeeder(AdHost ads, KeyPresses presses, ISystemClicks systemClicks = null)
    {
        this.ads = ads;
        this.presses = presses;
        this.systemClicks = systemClicks;
    }

    /// <summary>Quick clicks made up for so far.</summary>
    public int QuickClicksMadeUp => quick.MadeUp;

    /// <summary>Advances the ad card by <paramref name="dt"/> with this frame's input, and gives the game what the card leaves it.</summary>
    public void Feed(float dt, PixelRect viewport)
    {
        var feed = Input.Feed;
        var mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (systemClicks != null)
        {
            int systemPresses = systemClicks.TakeLeftPresses(Raylib.IsCursorOnScreen());
            if (quick.Frame(systemPresses, pressed, held)) pressed = held = true;
        }
        bool escape = presses.WentDown(KeyboardKey.Escape);

        bool wasShowing = ads.Active;
        ads.Update(dt, pressed, mouse, escape, viewport);
        bool showing = ads.Active;
        // The press that closes a card is the card's: the game sees the button only after it is let go.
        if (wasShowing && held) blockUntilRelease = true;
        if (!held) blockUntilRelease = false;

        if (showing != inputGated)
        {
            inputGated = showing;
            EventSystem.enabled = !showing;
        }

        var p = Letterbox.ToViewport(viewport, mouse, out bool inside);
        feed.mousePosition = p;
        if (pressed && !showing && PressedElsewhere(mouse, out var pressAt))
        {
            feed.pressPosition = Letterbox.ToViewport(viewport, pressAt, out _);
            feed.pressPositionGiven = true;
        }
        feed.mouseHeld = held && !showing && !blockUntilRelease;
        feed.pointerInside = inside && !showing;
        feed.wheel = showing ? 0 : Raylib.GetMouseWheelMove();
        feed.keysHeld.Clear();
        if (showing || wasShowing) return; // keys pressed over a card are the card's
        // Shift as it is now is not enough: a quick Shift+Tab (a fast typist, a remote desktop, a tool
        // that types) can press and let go of both between two frames, or let go of Shift just before
        // this frame. Shift counts when it is held now, went down since the last frame, or was held then.
        bool shiftNow = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool shift = shiftNow || shiftLastFrame || presses.WentDown(KeyboardKey.LeftShift) || presses.WentDown(KeyboardKey.RightShift);
        shiftLastFrame = shiftNow;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (!presses.WentDown(Keys[i].from)) continue;
            // Shift+Tab steps the keyboard focus backwards.
            feed.keysDown.Add(Keys[i].to == Key.Tab && shift ? Key.BackTab : Keys[i].to);
        }
        // Held keys hold down a control that is pressed and let go of (the sealing button).
        for (int i = 0; i < Keys.Length; i++)
            if (Raylib.IsKeyDown(Keys[i].from)) feed.keysHeld.Add(Keys[i].to);
    }

    /// <summary>
    /// Where the button went down, when the pointer moved on before the frame read it (a press
    /// and a move between two frames: a brisk drag, a tool that drags for the player). The window
    /// library reads the pointer once a frame, but its gesture reader saw the press where it came
    /// and follows the pointer from there: the press is the pointer now less that way come.
    /// </summary>
    static bool PressedElsewhere(Vector2 mouse, out Vector2 at)
    {
        var moved = Raylib.GetGestureDragVector();
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        at = new Vector2(mouse.X - moved.X * w, mouse.Y - moved.Y * h);
        // Nothing moved, or nothing sensible (a library built without the gesture reader gives nothing).
        return (moved.X != 0f || moved.Y != 0f) && float.IsFinite(at.X) && float.IsFinite(at.Y)
            && at.X >= -1f && at.Y >= -1f && at.X <= w + 1f && at.Y <= h + 1f;
    }

    /// <summary>The game's UI gets its events back if a card was up at the end; the system's presses are let go.</summary>
    public void Dispose()
    {
        if (inputGated) EventSystem.enabled = true;
        inputGated = false;
        systemClicks?.Dispose();
    }
}
