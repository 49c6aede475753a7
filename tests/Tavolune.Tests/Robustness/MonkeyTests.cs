namespace Tavolune.Tests.Robustness;

/// <summary>Random play in every scene: no exception, invariants hold, objects stay bounded.</summary>
public class MonkeyTests
{
    /// <summary>Frames per run; TAVOLUNE_LONG=1 plays the long version.</summary>
    static int Frames => Environment.GetEnvironmentVariable("TAVOLUNE_LONG") == "1" ? 100_000 : 20_000;

    public static TheoryData<string, int> Runs()
    {
        var d = new TheoryData<string, int>();
        foreach (var scene in new[] { "Menu", "GameNew", "GameNew-upgrade", "Game", "Game-career", "LevelSelection", "Shop" })
            foreach (var seed in new[] { 1, 2 })
                d.Add(scene, seed);
        return d;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void RandomPlayKeepsTheGameSound(string run, int seed)
    {
        using var g = new GameHost(rethrow: false);
        g.Boot();
        Store.SetInt("PlayerMoney", 5000);
        Store.SetInt("AvailableCandy", 3);
        for (int i = 0; i < 5; i++) Store.SetInt("food_num" + i, 20);
        string scene = run.Split('-')[0];
        void Enter()
        {
            AdsManager.GameLvUpMode = run == "GameNew-upgrade";
            if (run == "Game-career")
            {
                Store.SetString("gameMode", "CAREER");
                Store.SetInt("careerLevelID", 1);
                Store.SetInt("careerGoalBallance", 100);
                Store.SetInt("careerAvailableTime", 60);
                Store.SetInt("availableProducts", 2);
                Store.SetInt("careerProduct_0", 1);
                Store.SetInt("careerProduct_1", 3);
                Store.SetInt("canUseCandy", 1);
            }
            else Store.SetString("gameMode", "FREEPLAY");
            Store.SetInt("IsTutorial", 0);
            g.Load(scene);
        }
        Enter();
        g.Activity.rewardAnswer = seed % 2 == 0 ? HostAnswer.Success : HostAnswer.Skip;
        // The second seed of each scene also presses keys now and then.
        var monkey = new Monkey(g, seed * 7919 + run.Length) { KeyChance = seed == 2 ? 0.02 : 0 };
        Invariants.AddFor(scene, monkey);
        // The random player must really play: things get picked up and used.
        int busyFrames = 0;
        monkey.Invariants.Add(() =>
        {
            if (scene == "Game" && (IngredientsController.itemIsInHand || GameObject.FindWithTag("deliveryQueueItem") != null)) busyFrames++;
            if (scene == "GameNew" && GameManager.Instance is GameManager gm)
            {
                // A cup away from its place: a stack cup being dragged, or a working cup anywhere.
                if (gm.sp_layer.transform.childCount > 3) busyFrames++;
                else for (int i = 0; i < gm.sp_bei.Length; i++)
                    if (Vector3.Distance(gm.sp_bei[i].transform.localPosition, gm.bei_point[i].localPosition) > 1) { busyFrames++; break; }
            }
            return null;
        });
        monkey.Play(scene, Frames, Enter);
        Assert.Equal(0, World.ExceptionCount);
        if (run == "Game" || run == "GameNew") Assert.True(busyFrames > 100, $"the random player hardly played: {busyFrames} busy frames");
    }
}

/// <summary>What must hold after every frame of each scene.</summary>
public static class Invariants
{
    public static void AddFor(string scene, Monkey m)
    {
        m.Invariants.Add(() => Time.timeScale is >= 0 and <= 1 ? null : "time scale " + Time.timeScale);
        if (scene == "Game") AddKitchen(m);
        if (scene == "GameNew") AddTeaShop(m);
    }

    static readonly List<PlateController> plates = new();
    static readonly List<CustomerController> customers = new();
    static readonly List<SpBei> cups = new();
    static readonly List<SpNpc> npcs = new();

    static void AddKitchen(Monkey m)
    {
        int negativeFrames = 0;
        m.Invariants.Add(() =>
        {
            // A plate's count, its list and the ingredients it carries agree.
            World.GetScripts(plates);
            foreach (var p in plates)
            {
                int carried = 0;
                for (int i = 0; i < p.transform.childCount; i++)
                    if (p.transform.GetChild(i).gameObject.CompareTag("deliveryQueueItem")) carried++;
                if (p.deliveryQueueItems != p.deliveryQueueItemsContent.Count || p.deliveryQueueItems != carried)
                    return $"plate {p.name}: count {p.deliveryQueueItems}, list {p.deliveryQueueItemsContent.Count}, carried {carried}";
            }
            // No seat is held twice, and a held seat is marked taken.
            World.GetScripts(customers);
            var mgc = World.FindObjectOfType<MainGameController>();
            for (int i = 0; i < customers.Count; i++)
            {
                var c = customers[i];
                if (mgc != null && c.mySeat >= 0 && c.mySeat < mgc.availableSeatForCustomers.Length && mgc.availableSeatForCustomers[c.mySeat] && c.transform.position.X < 6)
                    return $"{c.name} sits on seat {c.mySeat}, which is marked free";
                for (int j = i + 1; j < customers.Count; j++)
                    if (customers[j].mySeat == c.mySeat) return $"seat {c.mySeat} is held by {c.name} and {customers[j].name}";
            }
            // The grill and the coffee maker say what lies on them.
            var grill = GameObject.FindWithTag("grill")?.GetComponent<GrillController>();
            if (grill != null)
            {
                int onGrill = CountChildren<ProductMover>(grill.transform);
                if (onGrill > 1) return onGrill + " items lie on the grill";
                if (grill.isEmpty && onGrill > 0) return "the grill says it is empty with an item on it";
                if (grill.isOverburned && grill.isEmpty) return "the grill is empty and burnt at once";
            }
            var coffee = GameObject.FindWithTag("coffeeMaker")?.GetComponent<CoffeeMakerController>();
            if (coffee != null)
            {
                // A drink handed over is still the machine's child for the 0.05 s before it goes,
                // tagged as delivered; only brewing and brewed drinks stand in the machine.
                int onMachine = 0;
                for (int i = 0; i < coffee.transform.childCount; i++)
                {
                    var d = coffee.transform.GetChild(i).gameObject;
                    if (d.GetComponent<SideRequestMover>() != null && !d.IsDestroyed && (d.CompareTag("sideRequest") || d.CompareTag("rawSideRequest"))) onMachine++;
                }
                if (onMachine > 1) return onMachine + " drinks stand in the coffee maker";
                if (coffee.isEmpty && onMachine > 0) return "the coffee maker says it is empty with a drink in it";
            }
            // Money may dip below 0 within a frame (a penalty after the controller's step); the
            // controller's next step lifts it.
            negativeFrames = MainGameController.totalMoneyMade < 0 ? negativeFrames + 1 : 0;
            return negativeFrames > 1 ? "money stayed below 0: " + MainGameController.totalMoneyMade : null;
        });
    }

    static int CountChildren<T>(Transform t) where T : class
    {
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<T>() != null && !t.GetChild(i).gameObject.IsDestroyed) n++;
        return n;
    }

    static void AddTeaShop(Monkey m)
    {
        m.Invariants.Add(() =>
        {
            var gm = GameManager.Instance;
            if (gm == null) return null;
            // Every station holds at most one cup.
            World.GetScripts(cups);
            int tai = 0, fk = 0;
            var shui = new int[8]; var place = new int[16];
            foreach (var c in cups)
            {
                if (c.bei_state == 0) continue;
                if (c.make_shui_index >= 0 && ++shui[c.make_shui_index] > 1) return "two cups at dispenser " + c.make_shui_index;
                if (c.make_tai_index >= 0 && ++tai > 1) return "two cups on the counter";
                if ((c.bei_state == 4 || c.bei_state == 5) && ++fk > 1) return "two cups in the sealing machine";
                if (c.make_place_index >= 0 && ++place[c.make_place_index] > 1) return "two cups on placement point " + c.make_place_index;
            }
            // No customer spot is held twice; a held spot is marked taken.
            World.GetScripts(npcs);
            for (int i = 0; i < npcs.Count; i++)
            {
                var a = npcs[i];
                if (a.npc_state >= 5) continue;
                if (gm.npc_place_list[a.place_index] != 1) return "a waiting customer holds spot " + a.place_index + ", marked free";
                for (int j = i + 1; j < npcs.Count; j++)
                    if (npcs[j].npc_state < 5 && npcs[j].place_index == a.place_index) return "spot " + a.place_index + " is held twice";
            }
            int waiting = 0;
            foreach (var n in npcs) if (n.npc_state < 5) waiting++;
            return waiting > 3 ? waiting + " customers hold spots" : null;
        });
    }
}
