namespace Tavolune.BusyGame;

/// <summary>
/// A busy kitchen on demand. Every seat gets a customer that waits as long as needed; then a finger
/// presses the ingredient sources as a player does, and each item the source makes is carried and
/// let go, so the sources and the items follow their own rules: a patty goes on the grill, three
/// ingredients on the first plate, and a tomato stays in hand near the second plate, so that the
/// plates light up and the patty cooks and then keeps warm while it is held.
/// </summary>
public sealed class BusyKitchen : Script
{
    /// <summary>The source pressed, where its item is carried, and whether it is let go there.</summary>
    static readonly (string source, string onto, bool letGo)[] Carries =
    {
        ("Ingredient-02", "grill", true),          // a raw patty
        ("Ingredient-01", "serverPlate-1", true),
        ("Ingredient-04", "serverPlate-1", true),
        ("Ingredient-05", "serverPlate-1", true),
        ("Ingredient-05", "serverPlate-2", false), // held beside the plate
    };

    /// <summary>Frames an item may take to appear or to land before the set-up gives up.</summary>
    const int Patience = 120;

    enum Step { Press, Carry, Landed }

    /// <summary>True once the last item is in hand (false again at the next set-up).</summary>
    public static bool IsSetUp { get; private set; }

    int carry, frames;
    Step step;
    GameObject item, onto;

    /// <summary>Called once the level has started (free play, countdown over).</summary>
    public static void SetUp()
    {
        IsSetUp = false;
        var mgc = World.FindObjectOfType<MainGameController>();
        if (mgc == null) return;
        for (int i = 0; i < mgc.availableSeatForCustomers.Length; i++)
            if (mgc.availableSeatForCustomers[i]) mgc.createCustomer(i);
        foreach (var go in GameObject.FindGameObjectsWithTag("customer"))
        {
            var cc = go.GetComponent<CustomerController>();
            cc.customerPatience = 1e7f;
            cc.currentCustomerPatience = 1e7f;
            var p = go.transform.position;
            go.transform.position = new Vector3(cc.destination.X - 0.001f, p.Y, p.Z);
        }
        new GameObject("BusyKitchen").AddComponent<BusyKitchen>();
    }

    protected override void Update()
    {
        var (source, target, letGo) = Carries[carry];
        frames++;
        switch (step)
        {
            case Step.Press:
                // A finger down on the source; it stays a press until the source has made its item
                // (a source that has just made one is ready again a moment later).
                onto = target == "grill" ? GameObject.FindWithTag("grill") : GameObject.Find(target);
                var s = Camera.main.WorldToScreenPoint(GameObject.Find(source).transform.position);
                Input.Feed.touches.Clear();
                Input.Feed.touches.Add(new Touch { fingerId = 0, position = new Vector2(s.X, s.Y), phase = TouchPhase.Moved });
                Next(Step.Carry);
                break;
            case Step.Carry:
                item = LooseItem(GameObject.Find(source).GetComponent<IngredientsController>().needsProcess);
                if (item == null) break;
                // The finger rests (no more presses) over the place the item goes to.
                var t = Input.Feed.touches[0];
                t.phase = TouchPhase.Stationary;
                Input.Feed.touches[0] = t;
                var at = onto.transform.position;
                item.transform.position = !letGo ? new Vector3(at.X + 0.2f, at.Y + 0.25f, -0.5f)
                    : target == "grill" ? new Vector3(at.X, at.Y, at.Z - 0.5f) : new Vector3(at.X, at.Y + 0.1f, at.Z - 0.5f);
                if (!letGo)
                {
                    IsSetUp = true;
                    enabled = false;
                    BusyScene.Report();
                    return;
                }
                Input.Feed.touches.Clear(); // lifted: the item lands in the next frame
                Next(Step.Landed);
                break;
            case Step.Landed:
                if (item == null || item.transform.parent != onto.transform) break;
                carry++;
                Next(Step.Press);
                return;
        }
        if (frames > Patience)
        {
            Debug.LogError("The busy kitchen could not carry an item from " + source + " to " + target + " (" + step + ")");
            Input.Feed.touches.Clear();
            enabled = false;
        }
    }

    void Next(Step s)
    {
        step = s;
        frames = 0;
    }

    /// <summary>The item in hand: made by a source and not yet on a plate or the grill.</summary>
    static GameObject LooseItem(bool raw)
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(raw ? "rawIngredient" : "deliveryQueueItem"))
            if (go.transform.parent == null) return go;
        return null;
    }
}
