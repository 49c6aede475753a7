namespace Tavolune;

/// <summary>
/// The pointer as the kitchen reads it: the press test with the ray pick behind every pick-up,
/// the point in the world where carried things go, and whether a finger or the button is down.
/// </summary>
public static class KitchenPointer
{
    /// <summary>Depth of everything carried (in front of the kitchen, behind the tutorial's hints).</summary>
    public const float CarryDepth = -0.5f;

    /// <summary>
    /// The press test followed by the ray pick: true when a press happened this frame and the ray
    /// from the main camera through it hit a collider.
    /// </summary>
    public static bool PressedObject(out Ray ray, out RaycastHit hit)
    {
        hit = default;
        ray = default;
        if (Blocked || !Input.TryGetPress(out var screen)) return false;
        var cam = Camera.main;
        if (cam == null) return false;
        ray = cam.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
        return Physics.Raycast(ray, out hit);
    }

    /// <summary>
    /// A press this frame on <paramref name="self"/>, as the kitchen's objects recognise one: the
    /// ray hit an object that carries <paramref name="tag"/> and exactly the name of <paramref name="self"/>.
    /// </summary>
    public static bool PressedOn(GameObject self, string tag, out Ray ray, out RaycastHit hit)
    {
        if (!PressedObject(out ray, out hit)) return false;
        var go = hit.collider.gameObject;
        return go.CompareTag(tag) && go.name == self.name;
    }

    /// <summary>The pointer's point in the world, at the depth of carried things.</summary>
    public static Vector3 WorldPoint()
    {
        var cam = Camera.main;
        if (cam == null) return new Vector3(0f, 0f, CarryDepth);
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        w.Z = CarryDepth;
        return w;
    }

    /// <summary>A touch exists or the primary button is held (never while the game is paused).</summary>
    public static bool Held => !Blocked && (Input.touchCount > 0 || Input.GetMouseButton(0));

    /// <summary>The primary button is held (never while the game is paused): what was just made follows it.</summary>
    public static bool ButtonHeld => !Blocked && Input.GetMouseButton(0);

    /// <summary>
    /// The kitchen takes no pointer while the game is paused: no press picks anything up, and
    /// whatever was held counts as let go of over nothing (see <see cref="DropPoint"/>).
    /// </summary>
    public static bool Blocked => PauseManager.isPaused;
}
