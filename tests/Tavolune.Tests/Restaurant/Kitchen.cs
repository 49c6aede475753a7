namespace Tavolune.Tests.Restaurant;

/// <summary>
/// The restaurant level in the headless host, reached from the menu as the game does, with the
/// pointer driven at world points.
/// </summary>
public sealed class Kitchen : IDisposable
{
    public readonly GameHost G;

    public Kitchen(string mode = "FREEPLAY", int seed = 7, Action<KeyValueStore> store = null, int width = 1080, int height = 1800, bool tutorial = false,
        float frameTime = 0.02f)
    {
        G = new GameHost(width, height);
        G.Host.FrameTime = frameTime;
        G.Boot();
        Store.SetString("gameMode", mode);
        Store.SetInt("IsTutorial", tutorial ? 1 : 0);
        store?.Invoke(G.Store);
        Random.InitState(seed);
        G.Load("Game");
    }

    /// <summary>The level as reached some other way (from the career map); the host stays the caller's.</summary>
    public Kitchen(GameHost reached)
    {
        G = reached;
        Assert.Equal("Game", SceneManager.ActiveName);
    }

    public HeadlessHost Host => G.Host;
    public void Step(int n = 1) => G.Step(n);
    public void Seconds(float s) => G.StepSeconds(s);

    /// <summary>Runs until the countdown is over and the kitchen is open.</summary>
    public void Open()
    {
        Assert.True(Host.StepUntil(() => MainGameController.gameIsStarted, 10f));
        Step();
    }

    public static Vector2 Screen(Vector3 world) => HeadlessHost.WorldToScreen(world);
    public void Press(Vector3 world) { Host.PointerDown(Screen(world)); Step(); }
    public void Move(Vector3 world, int frames = 1) { Host.PointerMove(Screen(world)); Step(frames); }
    public void Release() { Host.PointerUp(); Step(); }

    /// <summary>Press, carry in a few frames, release.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 6)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) Move(Vector3.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>The pointer point that carries an item (held 0.55 above the pointer) to this world point.</summary>
    public static Vector3 HoldFor(Vector3 itemAt) => new(itemAt.X, itemAt.Y - 0.55f, itemAt.Z);

    public static GameObject Source(int id) => GameHost.Find("Ingredient-" + id.ToString("00"));
    public static Vector3 SourceAt(int id) => Source(id).transform.position;
    public static PlateController Plate(int n) => GameHost.Find<PlateController>("serverPlate-" + n);
    public static GameObject Grill => GameObject.FindWithTag("grill");
    public static GrillController GrillState => Grill.GetComponent<GrillController>();
    public static TrashBinController Bin => GameObject.FindWithTag("trashbin").GetComponent<TrashBinController>();
    public static MainGameController Controller => GameObject.FindWithTag("GameController").GetComponent<MainGameController>();

    public static List<CustomerController> Customers()
    {
        var list = new List<CustomerController>();
        World.GetScripts(list);
        return list;
    }

    public static List<ProductMover> Items()
    {
        var list = new List<ProductMover>();
        World.GetScripts(list);
        return list;
    }

    /// <summary>The item being carried or lying loose (not on a plate).</summary>
    public static ProductMover LooseItem()
    {
        foreach (var m in Items()) if (m.enabled && m.transform.parent == null) return m;
        return null;
    }

    public static ProductMover ItemOnGrill()
    {
        foreach (var m in Items()) if (m.transform.parent == Grill.transform) return m;
        return null;
    }

    public static Color ColorOf(GameObject go) => go.GetComponent<Renderer>().material.color;

    /// <summary>Makes an item from source <paramref name="id"/> and drops it with the item at <paramref name="itemAt"/>.</summary>
    public void Place(int id, Vector3 itemAt)
    {
        Press(SourceAt(id));
        Move(HoldFor(itemAt), 2);
        Release();
        Step(14); // the source's quarter-second cooldown
    }

    /// <summary>Puts ingredient <paramref name="id"/> on plate <paramref name="plate"/>.</summary>
    public void PutOnPlate(int id, int plate = 1) => Place(id, Plate(plate).transform.position + new Vector3(0f, 0.2f, -0.5f));

    /// <summary>How often the sound effect with this id has been played.</summary>
    public int Sound(int id)
    {
        int n = 0;
        foreach (var s in G.Sounds) if (s == SoundBank.EffectNames[id]) n++;
        return n;
    }

    /// <summary>A career mission won as soon as the kitchen opens (its goal met, nobody seated): the level at its end panel.</summary>
    public static Kitchen WonMission(int levelId = 1, int goal = 50, Action<KeyValueStore> more = null)
    {
        var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerLevelID", levelId);
            s.SetInt("careerPrize", 100);
            s.SetInt("careerGoalBallance", goal);
            s.SetInt("careerAvailableTime", 120);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
            s.SetInt("canUseCandy", 1);
            more?.Invoke(s);
        });
        k.Open();
        NoCustomers();
        MainGameController.totalMoneyMade = goal;
        k.Step();
        Assert.True(MainGameController.gameIsFinished);
        return k;
    }

    /// <summary>Keeps the controller from seating customers (every seat marked taken).</summary>
    public static void NoCustomers()
    {
        var seats = Controller.availableSeatForCustomers;
        for (int i = 0; i < seats.Length; i++) seats[i] = false;
    }

    /// <summary>
    /// Pins every customer template's order: a product index (not 0, which means "choose"), and a drink:
    /// none (-1), besides the product (any index: the drink itself is drawn), or only a drink of that index.
    /// </summary>
    public static void PinOrders(int product, int drink = -1, bool drinkOnly = false, float patience = 30f)
    {
        var c = Controller;
        foreach (var list in new[] { c.customers, c.tutorialCustomers })
            foreach (var t in list)
            {
                var cc = t.GetComponent<CustomerController>();
                cc.customerNeeds = product;
                cc.customerPatience = patience;
                cc.askingSideRequestChance = drink >= 0 && !drinkOnly ? 2f : 0f;
                cc.sideReqWithNoMainOrderChance = drinkOnly ? 2f : 0f;
                cc.customerSidereqNeeds = drink;
            }
    }

    /// <summary>Seats a customer on <paramref name="seat"/> now and lets it walk in.</summary>
    public CustomerController Seat(int seat)
    {
        Controller.createCustomer(seat);
        CustomerController made = null;
        foreach (var cc in Customers()) if (cc.mySeat == seat && !cc.isLeaving && cc.transform.position.X < -4f) made = cc;
        Assert.True(Host.StepUntil(() => made.isOnSeat, 5f));
        return made;
    }

    // Drinks, the coffee maker and the candy jar ------------------------------------------------

    public static GameObject DrinkSource(int id) => GameHost.Find("SideRequest-" + id.ToString("00"));
    public static Vector3 DrinkSourceAt(int id) => DrinkSource(id).transform.position;
    public static GameObject CoffeeMaker => GameObject.FindWithTag("coffeeMaker");
    public static CoffeeMakerController Machine => CoffeeMaker.GetComponent<CoffeeMakerController>();
    public static GameObject CandyJar => GameHost.Find("CandyController");
    public static Vector3 BubbleOf(CustomerController cc) => cc.requestBubble.transform.position;

    /// <summary>The drinks in the kitchen (the pictures in the customers' bubbles are not drinks).</summary>
    public static List<SideRequestMover> Drinks()
    {
        var list = new List<SideRequestMover>();
        World.GetScripts(list);
        list.RemoveAll(m => !m.enabled);
        return list;
    }

    public static SideRequestMover DrinkOnMachine() => Drinks().Find(d => d.transform.parent == CoffeeMaker.transform);
    public static SideRequestMover LooseDrink() => Drinks().Find(d => d.transform.parent == null);

    /// <summary>Brewed and waiting on the machine.</summary>
    public static bool Brewed(SideRequestMover d) => d != null && d.CompareTag("sideRequest") && !Machine.isOn;

    /// <summary>Takes a raw drink from its source and drops it on the coffee maker; returns it brewing.</summary>
    public SideRequestMover StartBrewing(int id = 4)
    {
        Press(DrinkSourceAt(id));
        Move(HoldFor(CoffeeMaker.transform.position), 2);
        Release();
        var d = DrinkOnMachine();
        Assert.NotNull(d);
        return d;
    }

    /// <summary>Picks the brewed drink up from the machine and carries it so that it is held at <paramref name="itemAt"/> (not released).</summary>
    public void PickUpBrewed(Vector3 itemAt)
    {
        var d = DrinkOnMachine();
        Assert.True(Brewed(d), "no brewed drink waits on the machine");
        Press(d.transform.position);
        Move(HoldFor(itemAt), 2);
    }

    /// <summary>Gives the customer the drink it asked for through sources, coffee maker and pointer.</summary>
    public void GiveDrink(CustomerController cc)
    {
        int id = cc.customerSideReq + 1;
        if (Catalogue.Drinks[id - 1].brewed)
        {
            StartBrewing(id);
            Assert.True(Host.StepUntil(() => Brewed(DrinkOnMachine()), 6f));
            PickUpBrewed(BubbleOf(cc));
        }
        else
        {
            Press(DrinkSourceAt(id));
            Move(HoldFor(BubbleOf(cc)), 2);
        }
        Release();
        Seconds(1.05f); // the source's cooldown
    }

    /// <summary>Takes a candy from the jar and lets go of it at <paramref name="at"/>.</summary>
    public void DropCandy(Vector3 at)
    {
        Press(CandyJar.transform.position);
        Move(at, 2);
        Release();
        Step(14); // the jar's quarter-second cooldown
    }

    /// <summary>Puts the patty from the grill on the plate: raw onto the grill, cooked, then dragged over.</summary>
    public void GrillOnto(int plate)
    {
        Place(2, Grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
        Assert.True(Host.StepUntil(() => GrillState.isWarm, 4f));
        var item = ItemOnGrill();
        Press(item.transform.position);
        Move(HoldFor(Plate(plate).transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
        Release();
        Assert.True(GrillState.isEmpty);
    }

    /// <summary>Stacks a recipe on a plate through the sources (the patty through the grill).</summary>
    public void Cook(int[] ids, int plate = 1)
    {
        foreach (var id in ids)
        {
            if (id == 2) GrillOnto(plate);
            else PutOnPlate(id, plate);
        }
    }

    /// <summary>Drags a plate to the customer's bubble and lets go.</summary>
    public void ServePlate(CustomerController cc, int plate = 1)
    {
        Press(Plate(plate).transform.position + new Vector3(0f, 0.2f, 0f));
        Move(BubbleOf(cc), 3);
        Release();
        Step(14); // the plate's quarter second back home
    }

    public void Dispose() => G.Dispose();
}
