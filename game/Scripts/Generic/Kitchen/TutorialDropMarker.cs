namespace Tavolune;

/// <summary>
/// The lesson's second pointer: while the finger shows what to take, a bouncing arrow and a ring
/// show where it goes - the plate, the grill, the coffee maker or the customer waiting for it.
/// </summary>
public class TutorialDropMarker : Script
{
    /// <summary>Where each step's item is taken to: "plate", "grill", "coffee" or "customer" (null: nowhere).</summary>
    public static readonly string[] StepDrops =
    {
        "plate", "grill", "plate", "plate", "plate", "plate", "customer", "coffee", "customer", null, "customer", "customer",
    };

    public GameObject arrow;
    public GameObject ring;
    GameObject plate, grill, coffee;
    float clock;

    /// <summary>The point the arrow shows now (valid while <see cref="Showing"/>).</summary>
    public Vector3 Target { get; private set; }
    public bool Showing => arrow != null && arrow.activeSelf;

    protected override void Start()
    {
        plate = GameObject.Find("serverPlate-1");
        grill = GameObject.FindWithTag("grill");
        coffee = GameObject.FindWithTag("coffeeMaker");
        Show(false);
    }

    protected override void Update()
    {
        var lesson = TutorialManager.instance;
        bool hint = MainGameController.isTutorial && lesson != null && lesson.finger != null && lesson.finger.activeInHierarchy;
        int step = TutorialManager.currentTutorialStep;
        string drop = hint && step >= 0 && step < StepDrops.Length ? StepDrops[step] : null;
        if (drop == null || !Where(drop, out var at))
        {
            Show(false);
            return;
        }
        Show(true);
        Target = at;
        clock += Time.deltaTime;
        float bounce = 0.12f * MathF.Abs(MathF.Sin(clock * 4f));
        arrow.transform.position = new Vector3(at.X, at.Y + 0.95f + bounce, KitchenTutorial.FingerDepth);
        ring.transform.position = new Vector3(at.X, at.Y + 0.1f, KitchenTutorial.PlaneDepth);
    }

    bool Where(string drop, out Vector3 at)
    {
        at = Vector3.Zero;
        GameObject go = drop switch
        {
            "plate" => plate,
            "grill" => grill,
            "coffee" => coffee,
            _ => SeatedCustomer(),
        };
        if (go == null) return false;
        at = go.transform.position;
        if (drop == "grill") at = new Vector3(at.X + 0.033f, at.Y + 0.45f, at.Z);
        if (drop == "coffee") at = new Vector3(at.X + 0.08f, at.Y - 0.27f, at.Z);
        return true;
    }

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
