namespace Tavolune;

/// <summary>
/// The kitchen's hint while something is held: a destination within reach shows its material
/// half dark, anything else shows it white. Plates, grill and coffee maker use it for what is
/// carried to them, a customer for the plate, drink or candy carried to it.
/// </summary>
public static class Highlight
{
    public static readonly Color WithinReach = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color Normal = new(1f, 1f, 1f, 1f);

    public static void Show(Renderer r, bool withinReach)
    {
        if (r != null) r.material.color = withinReach ? WithinReach : Normal;
    }

    public static void Show(GameObject go, bool withinReach)
    {
        if (go != null) Show(go.GetComponent<Renderer>(), withinReach);
    }

    /// <summary>Back to white.</summary>
    public static void Clear(GameObject go) => Show(go, false);
}
