namespace Tavolune;

/// <summary>A busy kitchen on demand, for the speed measurements of the benchmark program.</summary>
public static partial class KitchenScene
{
    /// <summary>
    /// Called right after the level has started (free play, countdown over): every seat gets a
    /// customer that waits as long as needed, a patty goes on the grill, three ingredients on the
    /// first plate, and a few frames later the pointer takes a tomato and holds it near the second
    /// plate, so that the plates light up, the patty cooks and then keeps warm while it is held.
    /// </summary>
    public static void BenchmarkBusy()
    {
        var mgc = World.FindObjectOfType<MainGameController>();
        if (mgc == null) return;
        for (int i = 0; i < mgc.availableSeatForCustomers.Length; i++)
            if (mgc.availableSeatForCustomers[i]) mgc.createCustomer(i);
        var seated = GameObject.FindGameObjectsWithTag("customer");
        foreach (var go in seated)
        {
            var cc = go.GetComponent<CustomerController>();
            cc.customerPatience = 1e7f;
            cc.currentCustomerPatience = 1e7f;
            var p = go.transform.position;
            go.transform.position = new Vector3(cc.destination.X - 0.001f, p.Y, p.Z);
        }

        var items = GameObject.Find("Ingredient-01").GetComponent<IngredientsController>().ingredientsArray;
        var grill = GameObject.FindWithTag("grill");
        // Released where the grill is, the patty lands on it in its first frame.
        Spawn(items[1], 2, true, grill.transform.position + new Vector3(0f, 0f, -0.5f));
        var plate = GameObject.Find("serverPlate-1");
        int[] stack = { 1, 4, 5 };
        foreach (var id in stack) Spawn(items[id - 1], id, false, plate.transform.position + new Vector3(0f, 0.1f, -0.5f));

        new GameObject("BusyKitchen").AddComponent<BusyKitchen>();
    }

    static void Spawn(GameObject template, int id, bool raw, Vector3 at)
    {
        var item = Instantiate(template, at, Rotation.Euler(90f, 180f, 0f));
        item.name = raw ? template.name + "-RAW" : template.name;
        item.tag = raw ? "rawIngredient" : "deliveryQueueItem";
        if (!raw) item.GetComponent<MeshCollider>().enabled = false;
        var mover = item.GetComponent<ProductMover>();
        mover.factoryID = id;
        mover.needsProcess = raw;
        mover.processorTag = raw ? "grill" : "";
        item.transform.localScale = raw ? new Vector3(0.085f, 0.01f, 0.06f) : new Vector3(0.085f, 0.01f, 0.05f);
    }

    static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        EngineObject.Instantiate(original, position, rotation);

    /// <summary>Takes a tomato a few frames after the set-up and keeps holding it near the second plate.</summary>
    sealed class BusyKitchen : Script
    {
        int frame;

        protected override void Update()
        {
            frame++;
            var cam = Camera.main;
            if (frame == 3)
            {
                var src = GameObject.Find("Ingredient-05").transform.position;
                var s = cam.WorldToScreenPoint(src);
                Input.Feed.mousePosition = new Vector2(s.X, s.Y);
                Input.Feed.mouseHeld = true;
            }
            else if (frame == 6)
            {
                var plate = GameObject.Find("serverPlate-2").transform.position;
                var s = cam.WorldToScreenPoint(plate + new Vector3(0.2f, -0.3f, 0f));
                Input.Feed.mousePosition = new Vector2(s.X, s.Y);
                enabled = false;
            }
        }
    }
}
