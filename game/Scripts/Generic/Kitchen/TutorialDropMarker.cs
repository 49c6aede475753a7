namespace Tavolune;

/// <summary>
/// The lesson's second pointer: while the finger shows what to take, a bouncing arrow and a ring
/// show where it goes - the plate, the grill, the coffee maker or the customer waiting for it.
/// The ring marks where the pointer lets go: an ingredient or a drink is carried above the pointer
/// and a plate or a candy on it, and whatever the step's item is, a release with the pointer
/// anywhere inside the ring brings the item within reach of where it goes. Within that, the ring
/// sits as near the object's body as it can.
/// </summary>
public class TutorialDropMarker : Script
{
    /// <summary>Where each step's item is taken to: "plate", "grill", "coffee" or "customer" (null: nowhere).</summary>
    public static readonly string[] StepDrops =
    {
        "plate", "grill", "plate", "plate", "plate", "plate", "customer", "coffee", "customer", null, "customer", "customer",
    };

    /// <summary>What each step's item is: "ingredient", "plate", "drink" or "candy" (null: nothing).</summary>
    public static readonly string[] StepItems =
    {
        "ingredient", "ingredient", "ingredient", "ingredient", "ingredient", "ingredient", "plate", "drink", "drink", null, "candy", "drink",
    };

    /// <summary>The ring picture is 300 across and draws out to 145 from its centre (its faint outer glow).</summary>
    const float RingDrawnFraction = 145f / 300f;
    /// <summary>Kept between the ring's edge and the edge of the reach, so that a release on the edge counts too.</summary>
    const float EdgeMargin = 0.03f;
    /// <summary>The arrow's centre above the ring's centre (the arrow's tip just clears the ring).</summary>
    const float ArrowAbove = 0.85f;
    /// <summary>The ring's wish for a customer: a little above its feet, on the body.</summary>
    static readonly Vector3 CustomerMark = new(0f, 0.1f, 0f);
    /// <summary>The grill's picture is 0.15 higher than its centre: the ring's wish is the middle of the picture.</summary>
    static readonly Vector3 GrillBody = new(0.033f, 0.15f, 0f);
    /// <summary>Where a drink stands on the coffee maker, from its centre.</summary>
    static readonly Vector3 CoffeeTray = new(0.08f, -0.27f, 0f);

    public GameObject arrow;
    public GameObject ring;
    GameObject plate, grill, coffee;
    MeshRenderer ringPicture;
    float clock;

    /// <summary>The point of what the step's item goes to (valid while <see cref="Showing"/>).</summary>
    public Vector3 Target { get; private set; }
    /// <summary>The ring's centre: where the pointer lets go (at the depth of the ring; valid while <see cref="Showing"/>).</summary>
    public Vector3 Release { get; private set; }
    /// <summary>The drawn ring's radius in world units: a release this close to <see cref="Release"/> counts.</summary>
    public float Radius => ringPicture == null ? 0f : ringPicture.mesh.size.X * ring.transform.lossyScale.X * RingDrawnFraction;
    public bool Showing => arrow != null && arrow.activeSelf;

    protected override void Start()
    {
        plate = GameObject.Find("serverPlate-1");
        grill = GameObject.FindWithTag("grill");
        coffee = GameObject.FindWithTag("coffeeMaker");
        ringPicture = ring.GetComponent<MeshRenderer>();
        Show(false);
    }

    protected override void Update()
    {
        var lesson = TutorialManager.instance;
        bool hint = MainGameController.isTutorial && lesson != null && lesson.finger != null && lesson.finger.activeInHierarchy;
        int step = TutorialManager.currentTutorialStep;
        string drop = hint && step >= 0 && step < StepDrops.Length ? StepDrops[step] : null;
        if (drop == null || !Where(drop, StepItems[step], out var at, out var release))
        {
            Show(false);
            return;
        }
        Show(true);
        Target = at;
        Release = release;
        clock += Time.deltaTime;
        float bounce = 0.12f * MathF.Abs(MathF.Sin(clock * 4f));
        arrow.transform.position = new Vector3(release.X, release.Y + ArrowAbove + bounce, KitchenTutorial.FingerDepth);
        ring.transform.position = release;
    }

    /// <summary>
    /// The object's point <paramref name="at"/> and the ring's centre <paramref name="release"/> for a
    /// drop on <paramref name="drop"/> of <paramref name="item"/>.
    /// </summary>
    bool Where(string drop, string item, out Vector3 at, out Vector3 release)
    {
        at = release = Vector3.Zero;
        float r = Radius;
        // An ingredient or a drink is carried above the pointer; a plate or a candy on it.
        float lift = item == "ingredient" || item == "drink" ? ProductMover.CarriedAbove : 0f;
        switch (drop)
        {
            case "plate":
                if (plate == null) return false;
                at = plate.transform.position;
                release = Ring(at, ProductMover.Reach, lift, at, r);
                return true;
            case "grill":
                if (grill == null) return false;
                at = grill.transform.position;
                release = Ring(at, ProductMover.Reach, lift, at + GrillBody, r);
                return true;
            case "coffee":
                if (coffee == null) return false;
                var machine = coffee.transform.position;
                at = machine + CoffeeTray;
                release = Ring(machine, SideRequestMover.MachineReach, lift, at, r);
                return true;
        }
        var customer = SeatedCustomer();
        if (customer == null) return false;
        at = customer.transform.position;
        var wish = at + CustomerMark;
        // A customer takes what comes within reach of its body; a plate or a drink also of its bubble.
        release = Ring(at, DropPoint.CustomerReach, lift, wish, r);
        var bubble = customer.GetComponent<CustomerController>().requestBubble;
        if (item != "candy" && bubble != null)
        {
            var byBubble = Ring(bubble.transform.position, DropPoint.CustomerReach, lift, wish, r);
            if (Flat(byBubble - wish).LengthSquared() < Flat(release - wish).LengthSquared()) release = byBubble;
        }
        return true;
    }

    /// <summary>
    /// The ring's centre nearest to <paramref name="wish"/> for which every pointer point within
    /// <paramref name="radius"/> of it holds the item (carried <paramref name="lift"/> above the
    /// pointer, at the carrying depth) strictly within <paramref name="reach"/> of <paramref name="centre"/>.
    /// </summary>
    static Vector3 Ring(Vector3 centre, float reach, float lift, Vector3 wish, float radius)
    {
        float depth = centre.Z - KitchenPointer.CarryDepth;
        float flatReach = MathF.Sqrt(MathF.Max(0f, reach * reach - depth * depth));
        float room = MathF.Max(0f, flatReach - radius - EdgeMargin);
        var best = new Vector3(centre.X, centre.Y - lift, KitchenTutorial.PlaneDepth);
        var toWish = Flat(wish - best);
        float d = toWish.Length();
        if (d > room) toWish *= room / d;
        return best + toWish;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0f);

    static GameObject SeatedCustomer()
    {
        var all = Customers.All();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i].GetComponent<CustomerController>();
            if (c != null && c.isOnSeat && !c.isLeaving) return all[i];
        }
        return null;
    }

    void Show(bool on)
    {
        if (arrow.activeSelf != on) arrow.SetActive(on);
        if (ring.activeSelf != on) ring.SetActive(on);
    }
}
