namespace Tavolune;

/// <summary>
/// What lies under a thing the player lets go of, measured at the moment and the place it is let
/// go of: which customer a plate, a drink or a candy goes to, and whether the bin is under a plate.
/// Nothing that was seen during the drag (or during an earlier one) counts, and under a pause
/// nothing lies under anything: what was held is let go of over nothing.
/// </summary>
public static class DropPoint
{
    /// <summary>Reach of a customer (its body or its order bubble) for what is brought to it.</summary>
    public const float CustomerReach = 1.1f;

    enum Kind { Plate, Drink, Candy }

    static readonly List<GameObject> plates = new(4);

    /// <summary>
    /// The customer a plate let go of goes to: the last one (in scene order) that is seated, has
    /// this plate as its nearest plate, and has the plate within reach of its body or its bubble.
    /// Null when none does.
    /// </summary>
    public static CustomerController CustomerForPlate(GameObject plate) => Find(plate.transform.position, Kind.Plate, plate);

    /// <summary>The customer a drink let go of at <paramref name="at"/> goes to: a seated one that wants a drink, within reach of its body or its bubble.</summary>
    public static CustomerController CustomerForDrink(Vector3 at) => Find(at, Kind.Drink, null);

    /// <summary>The customer a candy let go of at <paramref name="at"/> goes to: a seated one within reach of its body.</summary>
    public static CustomerController CustomerForCandy(Vector3 at) => Find(at, Kind.Candy, null);

    /// <summary><paramref name="target"/> lies within <paramref name="reach"/> (strictly) of <paramref name="at"/>; never under a pause.</summary>
    public static bool Within(GameObject target, Vector3 at, float reach) =>
        !KitchenPointer.Blocked && target != null && Vector3.Distance(target.transform.position, at) < reach;

    static CustomerController Find(Vector3 at, Kind kind, GameObject plate)
    {
        var all = Customers.All();
        CustomerController chosen = null;
        for (int i = 0; i < all.Count; i++)
        {
            var cc = all[i].GetComponent<CustomerController>();
            if (cc == null) continue;
            if (!KitchenPointer.Blocked && cc.isOnSeat && Reaches(cc, at, kind, plate)) chosen = cc;
            // What a customer saw of this drag is done with: the next one is measured anew.
            switch (kind)
            {
                case Kind.Plate: cc.isCloseEnoughToDelivery = false; break;
                case Kind.Drink: cc.isCloseEnoughToSideRequest = false; break;
                default: cc.isCloseEnoughToCandy = false; break;
            }
        }
        return chosen;
    }

    static bool Reaches(CustomerController cc, Vector3 at, Kind kind, GameObject plate)
    {
        var here = cc.transform.position;
        bool body = Vector3.Distance(here, at) < CustomerReach;
        if (kind == Kind.Candy) return body;
        if (kind == Kind.Drink && cc.customerSideReq == -1) return false;
        bool bubble = cc.requestBubble != null && Vector3.Distance(cc.requestBubble.transform.position, at) < CustomerReach;
        if (!body && !bubble) return false;
        return kind != Kind.Plate || NearestPlate(here) == plate;
    }

    /// <summary>The plate nearest to <paramref name="point"/>, the first one on ties.</summary>
    static GameObject NearestPlate(Vector3 point)
    {
        GameObject.FindGameObjectsWithTag("serverPlate", plates);
        GameObject best = null;
        float bestDistance = 1000000f;
        for (int i = 0; i < plates.Count; i++)
        {
            float d = Vector3.Distance(plates[i].transform.position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = plates[i];
            }
        }
        return best;
    }
}
