namespace Tavolune;

/// <summary>
/// The restaurant level ("Game"): a kitchen seen from the front by an orthographic camera, laid out
/// for a portrait field of height/width 1.6666 (x about -3.03..3.03, y -5.05..5.05). From the top:
/// the HUD, the customers' seats over the dining-room wall, the counter that hides their legs,
/// then the worktop with grill, plates and coffee maker, and the rows of drink and ingredient sources.
/// </summary>
public static partial class KitchenScene
{
    // Depths (smaller is nearer the camera): backdrop 5, worktop 1, sources 0.5, customers 0.2,
    // counter 0.15, machines, plates and bin 0; what is carried is at -0.5.
    public static readonly Vector3[] SeatPositions = { new(-1.9f, 2.2f, 0.2f), new(0f, 2.2f, 0.2f), new(1.9f, 2.2f, 0.2f) };
    public static readonly Vector3 GrillPosition = new(-2.05f, -0.95f, 0f);
    public static readonly Vector3 CoffeeMakerPosition = new(2.2f, -0.55f, 0f);
    public static readonly Vector3[] PlatePositions = { new(-0.4f, -1.7f, 0f), new(1.05f, -1.7f, 0f) };
    public static readonly Vector3 TrashBinPosition = new(2.5f, -2.7f, 0f);
    /// <summary>Canvas point of the money plaque's coin, where the coins of a payment fly.</summary>
    public static readonly Vector2 CoinTargetOnCanvas = new(-478f, 845f);

    /// <summary>Uniform scale of the grill; with its (-90°, 0, 0) rotation, its local (0.33, 0.14, 5) is the griddle.</summary>
    public const float GrillScale = 0.1f;
    /// <summary>Uniform scale of the coffee maker; with its (90°, 0, 0) rotation a drink set on it stands on the drip tray.</summary>
    public const float CoffeeMakerScale = 0.003235f;

    public const float DefaultCameraSize = 5.05f;

    public static void Build()
    {
        var cam = new GameObject("Main Camera");
        cam.tag = "MainCamera";
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = DefaultCameraSize;
        camera.backgroundColor = Color.FromHex(0x3A2A24);

        new GameObject("InitLoader").AddComponent<InitLoader>();
        new GameObject("PauseManager").AddComponent<PauseManager>();
        var ui = new GameObject("UIController").AddComponent<UIController>();

        BuildRoom(out var extras);
        var t = KitchenTemplates.Build();

        BuildMachines();
        BuildPlates(t.moneyText);
        BuildTrashBin();
        BuildSources(t);

        var controllerGo = new GameObject("GameController");
        controllerGo.tag = "GameController";
        var mgc = controllerGo.AddComponent<MainGameController>();
        mgc.customers = t.customers;
        mgc.tutorialCustomers = t.tutorialCustomers;
        mgc.seatPositions = (Vector3[])SeatPositions.Clone();
        mgc.availableSeatForCustomers = new bool[SeatPositions.Length];
        mgc.additionalItems = extras;
        mgc.uiController = ui;

        KitchenHud.Build(mgc, ui);
        KitchenTutorial.Build();
    }

    // The room ------------------------------------------------------------------------------------

    static void BuildRoom(out GameObject[] extras)
    {
        var backdrop = new GameObject("Backdrop");
        backdrop.transform.position = new Vector3(0f, 0f, 5f);
        Picture(backdrop, "k_env_0", 6.06f, 10.1f);
        var env = backdrop.AddComponent<EnvironmentManager>();
        env.availableEnvironments = new[] { Mat("k_env_0"), Mat("k_env_1") };

        var counter = new GameObject("Counter");
        counter.transform.position = new Vector3(0f, 1.0f, 0.15f);
        Picture(counter, "k_counter", 6.06f, 1.4f);

        var table = new GameObject("KitchenTable");
        table.transform.position = new Vector3(0f, -2.975f, 1f);
        Picture(table, "k_kitchen_table", 6.06f, 4.15f);
        // Taller screens see below the field: the cabinets go on.
        var below = new GameObject("KitchenTableBase");
        below.transform.position = new Vector3(0f, -6.55f, 1.01f);
        var br = below.AddComponent<MeshRenderer>();
        br.mesh = Mesh.Quad(6.06f, 3f);
        br.material = new Material("cabinet", null, Color.FromHex(0x7FD1AE));

        // Kitchen extras from the shop, on the wall between counter and worktop.
        extras = new GameObject[3];
        extras[0] = Extra("KitchenExtra-1", "k_extra_1", new Vector3(-0.95f, -0.55f, 0.8f), 0.62f, 0.62f);
        extras[1] = Extra("KitchenExtra-2", "k_extra_2", new Vector3(0.35f, -0.12f, 0.8f), 0.95f, 0.62f);
        extras[2] = Extra("KitchenExtra-3", "k_extra_3", new Vector3(1.32f, -0.5f, 0.8f), 0.84f, 0.6f);
    }

    static GameObject Extra(string name, string art, Vector3 pos, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        Picture(go, art, w, h);
        return go;
    }

    // Grill and coffee maker ----------------------------------------------------------------------

    static void BuildMachines()
    {
        // The grill lies rotated (-90°, 0, 0) at scale 0.1: local z points up the screen, so a raw
        // item's local (0.33, 0.14, 5) is 0.5 above the grill's centre, on the griddle.
        var grill = new GameObject("Grill");
        grill.tag = "grill";
        grill.transform.position = GrillPosition;
        grill.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        grill.transform.localScale = new Vector3(GrillScale, GrillScale, GrillScale);
        var gr = grill.AddComponent<MeshRenderer>();
        // The picture sits 0.15 higher than the grill's centre, so that its griddle is where items lie.
        gr.mesh = new Mesh(new Vector3(0f, 0f, 0.15f / GrillScale), new Vector3(1.75f / GrillScale, 0.01f / GrillScale, 1.07f / GrillScale));
        gr.material = Mat("k_grill");
        var gc = grill.AddComponent<GrillController>();
        gc.lightGO = MachinePart("GrillLight", grill, new Vector3(0.62f, -0.05f, -0.03f), "k_light_0", 0.2f, 0.2f);
        gc.statusMat = new[] { Mat("k_light_0"), Mat("k_light_1"), Mat("k_light_2") };

        // The coffee maker is rotated (90°, 0, 0) at a small scale: a drink put at (0.08, -0.6, -0.1)
        // from it and then moved by (0.1, -0.47, -102) locally ends 0.27 below its centre, on the tray.
        var s = CoffeeMakerScale;
        var coffee = new GameObject("CoffeeMaker");
        coffee.tag = "coffeeMaker";
        coffee.transform.position = CoffeeMakerPosition;
        coffee.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        coffee.transform.localScale = new Vector3(s, s, s);
        var cr = coffee.AddComponent<MeshRenderer>();
        // The picture sits a little to the right of the machine's centre so that the spout is over the drink.
        cr.mesh = new Mesh(new Vector3(0.205f / s, 0f, 0f), new Vector3(1.25f / s, 0.01f / s, 1.75f / s));
        cr.material = Mat("k_coffee");
        var cm = coffee.AddComponent<CoffeeMakerController>();
        cm.lightGO = MachinePart("CoffeeMakerLight", coffee, new Vector3(0.27f, 0.665f, -0.03f), "k_light_0", 0.18f, 0.18f);
        cm.statusMat = new[] { Mat("k_light_0"), Mat("k_light_1") };
        var stream = MachinePart("CoffeeStream", coffee, new Vector3(0.08f, 0.12f, -0.15f), "k_coffee_stream", 0.07f, 0.28f);
        stream.AddComponent<TextureScroller>();
        cm.pourGO = stream;
        MachinePart("CoffeeMakerTutorialDummy", coffee, new Vector3(0.08f, -0.27f, -0.2f), null, 0f, 0f);
    }

    /// <summary>A part of a rotated, scaled machine that is drawn upright at a world offset from it.</summary>
    static GameObject MachinePart(string name, GameObject machine, Vector3 worldOffset, string art, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.position = machine.transform.position + worldOffset;
        if (art != null) Picture(go, art, w, h);
        go.transform.SetParent(machine.transform, true);
        return go;
    }

    // Plates and bin ------------------------------------------------------------------------------

    static void BuildPlates(GameObject moneyText)
    {
        string[] art = { "k_plate", "k_plate_2" };
        float[] shift = { 0f, -0.07f };
        for (int i = 0; i < PlatePositions.Length; i++)
        {
            var plate = new GameObject("serverPlate-" + (i + 1));
            plate.tag = "serverPlate";
            plate.transform.position = PlatePositions[i];
            Picture(plate, art[i % art.Length], 1.4f, 0.35f);
            // The press area covers the stack a full plate carries.
            var box = plate.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.45f, 0f);
            box.size = new Vector3(1.4f, 1.25f, 0.3f);
            var pc = plate.AddComponent<PlateController>();
            pc.money3dText = moneyText;
            pc.itemPositionAdjustment = shift[i % shift.Length];
        }
    }

    static void BuildTrashBin()
    {
        var bin = new GameObject("TrashBin");
        bin.tag = "trashbin";
        bin.transform.position = TrashBinPosition;
        Picture(bin, "k_bin_closed", 0.72f, 0.98f);
        var tb = bin.AddComponent<TrashBinController>();
        tb.state = new[] { Sprite.Get("kitchen/k_bin_closed"), Sprite.Get("kitchen/k_bin_open") };
    }

    // Sources -------------------------------------------------------------------------------------

    static void BuildSources(KitchenTemplates t)
    {
        // Ingredients 1-5 and 6-10 in two rows at the bottom.
        for (int id = 1; id <= 10; id++)
        {
            int row = (id - 1) / 5, col = (id - 1) % 5;
            var src = new GameObject("Ingredient-" + id.ToString("00"));
            src.tag = "ingredient";
            src.transform.position = new Vector3(-2.4f + 1.2f * col, -3.62f - 0.9f * row, 0.5f);
            Picture(src, "k_src_" + id, 0.9f, 0.9f);
            var box = src.AddComponent<BoxCollider>();
            box.size = new Vector3(0.9f, 0.9f, 0.2f);
            var ic = src.AddComponent<IngredientsController>();
            ic.ingredientsArray = t.ingredients;
            ic.factoryID = id;
            ic.needsProcess = id == 2;
            ic.processorTag = id == 2 ? "grill" : "";
        }

        // Drinks and the candy jar in the row above.
        float[] drinkX = { -2.5f, -1.65f, -0.8f, 1.05f };
        for (int i = 0; i < Catalogue.Drinks.Length; i++)
        {
            var info = Catalogue.Drinks[i];
            var src = new GameObject("SideRequest-" + info.id.ToString("00"));
            src.tag = "sideRequest";
            src.transform.position = new Vector3(drinkX[i], -2.7f, 0.5f);
            Picture(src, "k_drink_src_" + info.id, 0.8f, 0.8f);
            var box = src.AddComponent<BoxCollider>();
            box.size = new Vector3(0.8f, 0.8f, 0.2f);
            var sc = src.AddComponent<SideRequestsController>();
            sc.sideReqID = info.id;
            sc.needsProcess = info.brewed;
            sc.processorTag = info.brewed ? "coffeeMaker" : "";
            sc.sideRequestsArray = t.drinks;
            sc.beforeAfterMat = new[] { Mat("k_drink_src_" + info.id) };
        }

        var candy = new GameObject("CandyController");
        candy.tag = "candy";
        candy.transform.position = new Vector3(0.12f, -2.7f, 0.5f);
        Picture(candy, "k_candy_jar", 0.78f, 0.78f);
        var cbox = candy.AddComponent<BoxCollider>();
        cbox.size = new Vector3(0.78f, 0.78f, 0.2f);
        var cc = candy.AddComponent<CandyController>();
        cc.candyGO = t.candy;
        cc.ingameCandyIcon = candy;
        var count = new GameObject("AvailableCandyText", candy.transform);
        count.transform.localPosition = new Vector3(0.3f, -0.3f, -0.05f);
        var tm = count.AddComponent<TextMesh>();
        tm.text = "x0";
        tm.characterSize = 0.34f;
        tm.color = Ui.Cream;
        cc.availableCandyText = count;
    }

    // Helpers ---------------------------------------------------------------------------------------

    /// <summary>A material showing a picture of the kitchen art.</summary>
    internal static Material Mat(string art) => new(art, Sprite.Get("kitchen/" + art));

    /// <summary>An upright picture of w × h world units on the object.</summary>
    internal static MeshRenderer Picture(GameObject go, string art, float w, float h)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Quad(w, h);
        r.material = Mat(art);
        return r;
    }

    internal static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>The camera size the level controller fits to this screen.</summary>
    internal static float FittedCameraSize()
    {
        float ratio = Screen.height / (Screen.width + 0.001f);
        float diff = ratio - 1.6666f;
        return diff > 0.2f ? diff * 2.5f + DefaultCameraSize : DefaultCameraSize;
    }

    /// <summary>World point seen at a point of the portrait HUD canvas (units, centre origin).</summary>
    internal static Vector3 CanvasToWorld(Vector2 canvasPoint, float z)
    {
        float canvasScale = MathF.Min(Screen.width / GameScenes.Portrait.X, Screen.height / GameScenes.Portrait.Y);
        float worldPerPixel = 2f * FittedCameraSize() / Screen.height;
        return new Vector3(canvasPoint.X * canvasScale * worldPerPixel, canvasPoint.Y * canvasScale * worldPerPixel, z);
    }
}
