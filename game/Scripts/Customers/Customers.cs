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

    /// <summary>
    /// The last customer, in scene order, that <paramref name="isClose"/> says is close: the one a
    /// plate, drink or candy let go of goes to. Customers measure their closeness after each frame,
    /// so a release uses what they saw in the frame before. Null when none is close.
    /// </summary>
    public static CustomerController LastClose(Func<CustomerController, bool> isClose)
    {
        var all = All();
        CustomerController chosen = null;
        for (int i = 0; i < all.Count; i++)
        {
            var cc = all[i].GetComponent<CustomerController>();
            if (cc != null && isClose(cc)) chosen = cc;
        }
        return chosen;
    }
}
