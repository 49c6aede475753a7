namespace Tavolune;

/// <summary>
/// How the kitchen carries things: under the pointer while a finger or the button is down, then
/// let go of where the pointer is. Frame steps carry what was just made (an ingredient, a drink,
/// a candy) with <see cref="Follow"/> and <see cref="Released"/>; what is picked up again is
/// carried by <see cref="Routine"/>, which resumes once a frame after every frame step.
/// </summary>
public static class Carry
{
    /// <summary>The whole carry of <paramref name="item"/>, from its pick-up to its drop.</summary>
    public static IEnumerator Routine(ICarried item)
    {
        while (item.StillCarried)
        {
            // Under a pause the pointer is not the kitchen's: the carry ends where it was.
            if (!KitchenPointer.Blocked) item.Follow();
            if (KitchenPointer.Held)
            {
                yield return null;
                continue;
            }
            if (item.Drop()) yield break;
            yield return null;
        }
    }

    /// <summary>Puts <paramref name="t"/> at the pointer, <paramref name="lift"/> higher, at the depth of carried things.</summary>
    public static void Follow(Transform t, float lift)
    {
        var p = KitchenPointer.WorldPoint();
        t.position = new Vector3(p.X, p.Y + lift, KitchenPointer.CarryDepth);
    }

    /// <summary>
    /// A thing carried by a frame step is let go of: when the pointer moved on since the thing last
    /// followed it at <paramref name="followedAt"/> (a quick flick ends between two frames), the
    /// thing first goes where the pointer let go, so that its drop is decided there.
    /// </summary>
    public static void ToReleasePoint(Transform t, float lift, Vector3 followedAt)
    {
        if (KitchenPointer.Blocked || Input.mousePosition == followedAt) return;
        Follow(t, lift);
    }

    /// <summary>No touch and the primary button up: whatever was carried is let go of.</summary>
    public static bool Released => !KitchenPointer.Held;
}
