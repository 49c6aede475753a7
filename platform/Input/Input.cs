namespace Tavolune.Engine;

/// <summary>What the game reads of the pointer and the keyboard, frozen for the frame.</summary>
public static class Input
{
    public static readonly InputFeed Feed = new();
    static bool held, prevHeld;
    static Vector2 mouse, press;
    static float wheel;
    static readonly List<Touch> touches = new();
    static readonly HashSet<Key> keys = new();
    static readonly HashSet<Key> keysHeld = new();
    // Who has the keyboard: the topmost entry reads the keys, everyone else sees none.
    static readonly List<object> keyboardOwners = new(4);

    internal static void Reset()
    {
        held = prevHeld = false;
        mouse = default; wheel = 0;
        touches.Clear(); keys.Clear(); keysHeld.Clear(); keyboardOwners.Clear();
        press = default;
        Feed.mouseHeld = false; Feed.touches.Clear(); Feed.keysDown.Clear(); Feed.keysHeld.Clear(); Feed.wheel = 0; Feed.mousePosition = default;
        Feed.pressPositionGiven = false;
        Feed.pointerInside = true;
    }

    internal static void BeginFrame()
    {
        prevHeld = held;
        held = Feed.mouseHeld;
        mouse = Feed.mousePosition;
        press = Feed.pressPositionGiven ? Feed.pressPosition : mouse;
        Feed.pressPositionGiven = false;
        wheel = Feed.wheel;
        Feed.wheel = 0;
        touches.Clear();
        touches.AddRange(Feed.touches);
        // Touches in the ended phase are reported for one frame only.
        for (int i = Feed.touches.Count - 1; i >= 0; i--)
        {
            var t = Feed.touches[i];
            if (t.phase == TouchPhase.Ended || t.phase == TouchPhase.Canceled) Feed.touches.RemoveAt(i);
            else if (t.phase == TouchPhase.Began) { t.phase = TouchPhase.Stationary; Feed.touches[i] = t; }
        }
        keys.Clear();
        foreach (var k in Feed.keysDown) keys.Add(k);
        Feed.keysDown.Clear();
        keysHeld.Clear();
        foreach (var k in Feed.keysHeld) keysHeld.Add(k);
    }

    public static Vector3 mousePosition => new(mouse.X, mouse.Y, 0);
    /// <summary>Where the primary button went down in this frame's press (the pointer may have moved on since within the frame); else the mouse position.</summary>
    public static Vector2 pressPosition => GetMouseButtonDown(0) ? press : mouse;
    public static Vector2 mouseScrollDelta => new(0, wheel);
    public static int touchCount => touches.Count;
    public static Touch GetTouch(int index) => touches[index];

    /// <summary>Button 0 is the primary (left) button; the others are never reported.</summary>
    public static bool GetMouseButton(int button) => button == 0 && held;
    public static bool GetMouseButtonDown(int button) => button == 0 && held && !prevHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && !held && prevHeld;

    /// <summary>True in the frame the key went down, unless a dialog has taken the keyboard.</summary>
    public static bool GetKeyDown(Key key) => keyboardOwners.Count == 0 && keys.Contains(key);

    /// <summary>The key went down this frame and <paramref name="owner"/> has the keyboard (the last to take it).</summary>
    public static bool GetKeyDown(Key key, object owner) =>
        keyboardOwners.Count > 0 && ReferenceEquals(keyboardOwners[^1], owner) && keys.Contains(key);

    /// <summary>The key went down this frame, whoever has the keyboard (for the engine's own keyboard play).</summary>
    internal static bool KeyWentDown(Key key) => keys.Contains(key);

    /// <summary>The key is held down now, whoever has the keyboard (for the engine's own keyboard play).</summary>
    internal static bool KeyHeld(Key key) => keysHeld.Contains(key);

    /// <summary>The key went down this frame, even while a dialog has the keyboard: for keys that
    /// mean the same everywhere and that no dialog answers (the mute key).</summary>
    public static bool GetKeyDownEverywhere(Key key) => keys.Contains(key);

    /// <summary>The key was handled: nobody else sees it this frame.</summary>
    public static void UseKey(Key key) => keys.Remove(key);

    /// <summary>
    /// A dialog takes the keyboard while it is up: from now on only it reads the keys, until it
    /// lets go. Keys of this frame are used up either way, so the key that opened a dialog does not
    /// also answer it, and the key that closed one does not act again below it.
    /// </summary>
    public static void TakeKeyboard(object owner)
    {
        keys.Clear();
        keyboardOwners.Remove(owner);
        keyboardOwners.Add(owner);
    }

    public static void ReleaseKeyboard(object owner)
    {
        if (keyboardOwners.Remove(owner)) keys.Clear();
    }

    // Dialogs of the scene left behind let go of the keyboard with it.
    internal static void ReleaseSceneKeyboard()
    {
        for (int i = keyboardOwners.Count - 1; i >= 0; i--)
            if (keyboardOwners[i] is not Component c || !c.gameObject.transform.root.gameObject.persistent) keyboardOwners.RemoveAt(i);
    }

    /// <summary>Whether anything has taken the keyboard.</summary>
    public static bool KeyboardTaken => keyboardOwners.Count > 0;

    /// <summary>
    /// The pointer press test of the kitchen: the first touch's position when it is moving, else
    /// where the primary button went down, when it went down this frame.
    /// </summary>
    public static bool TryGetPress(out Vector2 screenPoint)
    {
        if (touches.Count > 0 && touches[0].phase == TouchPhase.Moved) { screenPoint = touches[0].position; return true; }
        if (GetMouseButtonDown(0)) { screenPoint = press; return true; }
        screenPoint = default;
        return false;
    }

    /// <summary>True while no touch exists and the primary button is up.</summary>
    public static bool PointerReleased => touches.Count == 0 && !held;
}
