namespace Tavolune;

/// <summary>
/// The customers that can still be served: the scene objects tagged "customer" (a customer loses
/// the tag when it starts to leave), in scene order. The lists are reused, so asking allocates nothing.
/// </summary>
public static class Customers
{
    public const string Tag = "customer";

    static readonly List<GameObject> found = new(8);

    /// <summary>Every such customer; valid until the next question.</summary>
    public static List<GameObject> All()
    {
        GameObject.FindGameObjectsWithTag(Tag, found);
        return found;
    }

    public static int Count() => All().Count;
}
