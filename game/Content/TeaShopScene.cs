namespace Tavolune;

/// <summary>
/// The tea shop "GameNew": the shop behind its counter on a 1920 × 1080 canvas. Customers come
/// to three spots behind the counter; in front of them stand the cup stacks, the counter spot
/// with its topping mat, the sealing machine and, on the right, the three dispensers; the
/// topping jars and the placement points line the front edge. The same scene is the upgrade
/// screen when <see cref="AdsManager.GameLvUpMode"/> is set.
/// </summary>
public static class TeaShopScene
{
    // Cup sizes (small, middle, big), as drawn.
    static readonly Vector2[] CupSize = { new(110, 150), new(130, 175), new(150, 200) };

    // Every station point stands this far above the line the cups rest on, so a cup's centre is
    // the point plus its size's offset_bei and all cups of a station share one floor line.
    const float PointLift = 87.5f;

    // The floor lines the cups rest on: the back row (stacks, counter spot, sealing machine), the
    // cups under the dispensers (which stand on the wall shelf) and the front row (placement points).
    const float RowA = -200f;
    const float RowShui = -176f;
    const float RowB = -385f;
    // The wall shelf the dispensers stand on, and the front edge of the worktop.
    const float ShelfY = 20f;
    const float WorktopBack = -80f, WorktopFront = -392f;

    static readonly float[] StackX = { -875, -750, -605 };
    static readonly float[] DispenserX = { 440, 640, 840 };
    static readonly Vector2 DispenserSize = new(198, 297);
    static readonly float[] PlaceX = { 200, 400, 600, 800 };
    static readonly float[] FoodX = { -875, -740, -605, -470, -335, -200 };
    const float FoodY = RowB + 65f;
    const float TaiX = -405f;
    const float FengkouX = -128f;

    // Stream colours of the three drinks (milk tea, matcha, strawberry).
    static readonly Color32[] WaterColor =
    {
        new(0xC8, 0x91, 0x5B, 0xFF),
        new(0x8D, 0xBF, 0x5A, 0xFF),
        new(0xF2, 0x8A, 0xA8, 0xFF),
    };

    static readonly string[] Moods = { "nor", "worry", "happy", "angry", "angry2" };

    public static void Build()
    {
        var canvas = Ui.Canvas("TeaShopCanvas", ShellScenes.Landscape);
        var root = canvas.transform;
        canvas.AddComponent<InitLoader>();

        var res = BuildResManager(root);
        var gm = new GameObject("GameManager", root).AddComponent<GameManager>();

        Ui.Image("bg", root, Vector2.Zero, ShellScenes.Landscape, "tea/ts_bg");

        // Customers stand behind the counter.
        gm.npc_layer = Ui.Node("npc_layer", root, new Vector2(0, -160), new Vector2(1920, 600));
        Ui.Image("worktop", root, new Vector2(0, WorktopBack - 165), new Vector2(1920, 330), "tea/ts_worktop");
        Ui.Image("counter", root, new Vector2(0, WorktopFront - 230), new Vector2(1920, 460), "tea/ts_counter");

        var stations = Ui.Stretch("station_layer", root).transform;
        BuildStations(stations, gm);
        BuildDropTargets(gm);

        var cupLayer = Ui.Stretch("sp_layer", root);
        var cups = cupLayer.AddComponent<CupRegistry>();
        cups.layer = cupLayer;
        gm.cupRegistry = gm.sealingMachine.cups = gm.toppingCounter.cups = cups;
        BuildStackCups(gm);

        gm.toppingCounter.food_layer = Ui.Stretch("food_layer", root);

        BuildHud(root, gm);
        BuildPausePanel(root, gm);
        BuildEndPanel(root, gm);

        gm.toppingCounter.sp_food = BuildFoodTemplate();
        gm.sp_npc = BuildNpcTemplate();
    }

    // Picture tables ------------------------------------------------------------------------------

    static ResManager BuildResManager(Transform root)
    {
        var res = new GameObject("ResManager", root).AddComponent<ResManager>();
        res.res_bei_small = CupTable(0);
        res.res_bei_mid = CupTable(1);
        res.res_bei_big = CupTable(2);
        res.res_food = new Sprite[6];
        for (int i = 0; i < 6; i++) res.res_food[i] = Ui.Art("tea/ts_food_" + i);
        res.res_food_mark = new Sprite[5];
        for (int i = 0; i < 5; i++) res.res_food_mark[i] = Ui.Art("tea/ts_food_mark_" + i);
        res.res_food_k0 = StockTable(0);
        res.res_food_k1 = StockTable(1);
        res.res_food_k2 = StockTable(2);
        res.res_food_k3 = StockTable(3);
        res.res_food_k4 = StockTable(4);
        res.res_food_null = Ui.Art("tea/ts_food_empty");
        res.res_npc_nor = NpcTable(Moods[0]);
        res.res_npc_worry = NpcTable(Moods[1]);
        res.res_npc_happy = NpcTable(Moods[2]);
        res.res_npc_angry = NpcTable(Moods[3]);
        res.res_npc_angry2 = NpcTable(Moods[4]);
        return res;
    }

    /// <summary>The six drink pictures of one cup size, indexed by drink + 3 × ice.</summary>
    static Sprite[] CupTable(int size)
    {
        var t = new Sprite[6];
        for (int ice = 0; ice < 2; ice++)
            for (int drink = 0; drink < 3; drink++)
                t[drink + 3 * ice] = Ui.Art("tea/ts_tea_" + size + "_" + drink + "_" + ice);
        return t;
    }

    static Sprite[] StockTable(int food)
    {
        var t = new Sprite[4];
        for (int k = 0; k < 4; k++) t[k] = Ui.Art("tea/ts_food_" + food + "_stock_" + k);
        return t;
    }

    static Sprite[] NpcTable(string mood)
    {
        var t = new Sprite[8];
        for (int look = 0; look < 8; look++) t[look] = Ui.Art("tea/ts_npc_" + look + "_" + mood);
        return t;
    }

    // Stations ----------------------------------------------------------------------------------

    static void BuildStations(Transform t, GameManager gm)
    {
        // Cup stacks: the pile stays, its top cup (a stack cup) is what the player drags.
        gm.bei_point = new Transform[3];
        for (int s = 0; s < 3; s++)
        {
            var home = new Vector2(StackX[s], RowA + CupSize[s].Y / 2);
            Ui.Image("stack_" + s, t, home, CupSize[s], "tea/ts_stack_" + s);
            gm.bei_point[s] = Ui.Node("bei_point_" + s, t, home, CupSize[s]).transform;
        }

        // The counter spot with its topping mat; the mat holds the toppings' bookkeeping.
        var mat = Ui.Image("tai_mat", t, new Vector2(TaiX, RowA - 2), new Vector2(220, 70), "tea/ts_counter_mat");
        var toppings = mat.gameObject.AddComponent<ToppingCounter>();
        toppings.shop = gm;
        gm.toppingCounter = toppings;
        gm.point_tai = Target("point_tai", t, new Vector2(TaiX, RowA + PointLift), new Vector2(190, 215), "tai").transform;

        // The sealing machine: the cup stands on its plate, the bar runs over its top panel.
        var machineSize = new Vector2(255, 280.5f);
        var machine = Ui.Image("fengkou_machine", t, new Vector2(FengkouX, RowA - 42.5f + machineSize.Y / 2), machineSize, "tea/ts_sealer");
        var sealer = machine.gameObject.AddComponent<SealingMachine>();
        sealer.shop = gm;
        if (AdsManager.GameLvUpMode)
        {
            // On the upgrade screen the machine itself takes a click for its offer, as the dispensers
            // do; the keyboard already reaches the offer through the machine's button.
            machine.raycastTarget = true;
            var offer = machine.gameObject.AddComponent<Button>();
            offer.targetGraphic = machine;
            offer.navigable = false;
            offer.onClick.Bind(gm, "Makefengkou", 0);
        }
        gm.sealingMachine = sealer;
        gm.point_fengkou = Target("point_fengkou", t, new Vector2(FengkouX, RowA + PointLift), new Vector2(190, 215), "fengkou").transform;
        float machineTop = RowA - 42.5f + machineSize.Y;

        // The bar runs above the machine, clear of the tallest cup and its lid.
        var bar = Ui.Image("img_fk_bar", t, new Vector2(FengkouX, machineTop + 34), new Vector2(210, 30), "tea/ts_sealer_bar_bg");
        sealer.img_fk_bar = bar.gameObject;
        var fill = Ui.Image("img_fk_time", bar.transform, Vector2.Zero, new Vector2(210, 30), "tea/ts_sealer_bar_fill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        sealer.img_fk_time = fill;

        // The machine's button: pressing sends 0, letting go sends 1.
        var buttonPos = new Vector2(FengkouX + 228, RowA + 62);
        var button = Ui.Image("btn_fengkou", t, buttonPos, new Vector2(120, 120), "tea/ts_sealer_button", null, true);
        button.gameObject.AddComponent<BtnFengkou>();
        sealer.btn_fengkou = button.gameObject;
        Ui.Label("txt_fengkou", button.transform, new Vector2(0, -38), new Vector2(116, 40), "teashop.seal", 28, Ui.Cream).outlineColor = Ui.Ink;
        // The button must be held down: a pressing finger and a line say so.
        sealer.img_hold = Ui.Image("img_hold", button.transform, new Vector2(-50, 50), new Vector2(58, 58), "tea/ts_hold_hint").gameObject;
        var hold = Ui.Label("txt_hold", button.transform, new Vector2(0, 88), new Vector2(220, 44), "clarity.hold_to_seal", 30, Ui.Cream);
        hold.outlineColor = Ui.Ink;
        sealer.txt_hold = hold.gameObject;
        // Its upgrade, once bought, wears the dispensers' badge.
        sealer.img_up = Ui.Image("img_fk_up", machine.transform, new Vector2(98, machineSize.Y / 2 - 40), new Vector2(64, 64), "tea/ts_badge_up").gameObject;
        // Its upgrade offer (upgrade screen): part of the button, so a press on it is a press on the button.
        // (on the machine's top right corner: canvas (FengkouX + 80, machineTop - 20))
        sealer.img_fk_video = Ui.Image("img_fk_video", button.transform, new Vector2(FengkouX + 80 - buttonPos.X, machineTop - 20 - buttonPos.Y), new Vector2(100, 82), "tea/ts_icon_video", null, true).gameObject;

        // Dispensers and their drop points.
        gm.sp_shui = new SpShui[3];
        gm.point_shui = new Transform[3];
        for (int d = 0; d < 3; d++)
        {
            var img = Ui.Image("sp_shui_" + d, t, new Vector2(DispenserX[d], ShelfY + DispenserSize.Y / 2), DispenserSize, "tea/ts_dispenser_" + d, null, true);
            var btn = img.gameObject.AddComponent<Button>();
            btn.targetGraphic = img;
            var shui = img.gameObject.AddComponent<SpShui>();
            shui.shui_index = d;
            shui.img_up = Ui.Image("img_up", img.transform, new Vector2(70, 112), new Vector2(64, 64), "tea/ts_badge_up").gameObject;
            shui.img_video = Ui.Image("img_video", img.transform, new Vector2(0, 26), new Vector2(100, 82), "tea/ts_icon_video", null, true).gameObject;
            btn.onClick.Bind(shui, "btnUp");
            gm.sp_shui[d] = shui;

            // A cup let go of over the dispenser's body goes under its spout, as one let go of there does.
            float pointY = RowShui + PointLift;
            float reachUp = ShelfY + DispenserSize.Y * 0.8f - (pointY - 25 + 80);
            var point = Target("point_shui_" + d, t, new Vector2(DispenserX[d], pointY), new Vector2(170, 215), "shui", reachUp);
            point.AddComponent<PointShui>().point_index = d;
            gm.point_shui[d] = point.transform;
        }

        // Placement points along the front edge; point 0 is always open.
        gm.point_place = new Transform[PlaceX.Length];
        for (int j = 0; j < PlaceX.Length; j++)
        {
            var point = Target("point_place_" + j, t, new Vector2(PlaceX[j], RowB + PointLift), new Vector2(180, 215), "place");
            Ui.Image("slot", point.transform, new Vector2(0, -PointLift - 4), new Vector2(170, 62), "tea/ts_place_slot");
            var pp = point.AddComponent<PointPlace>();
            pp.place_index = j;
            pp.btn_video = Ui.Button("btn_video", point.transform, new Vector2(0, 10), new Vector2(110, 90), "tea/ts_icon_video", null, 0, pp, "btnVideo").gameObject;
            gm.point_place[j] = point.transform;
        }

        // Topping jars 0 to 4 and the ice bucket 5.
        toppings.btn_food = new Image[6];
        for (int i = 0; i < 6; i++)
        {
            var sprite = i < 5 ? "tea/ts_food_empty" : "tea/ts_ice_button";
            var b = Ui.Button("btn_food_" + i, t, new Vector2(FoodX[i], FoodY), new Vector2(130, 130), sprite, null, 0, gm, "btnFood", i);
            toppings.btn_food[i] = (Image)b.targetGraphic;
        }
        // The tick on a jar whose topping the cup on the counter already has.
        toppings.img_used = new GameObject[6];
        for (int i = 0; i < 6; i++)
        {
            var tick = Ui.Image("img_used", toppings.btn_food[i].transform, new Vector2(42, 42), new Vector2(44, 44), "tea/ui_tick");
            tick.gameObject.SetActive(false);
            toppings.img_used[i] = tick.gameObject;
        }
        // The ice needs no stock, so on the upgrade screen it has nothing to sell: the keyboard's
        // focus passes over it there.
        toppings.btn_food[5].GetComponent<Button>().navigable = !AdsManager.GameLvUpMode;
        // Under the jars: where stock for an empty one is bought.
        var empty = Ui.Label("txt_food_empty", t, new Vector2(FoodX[2] + 25, FoodY - 92), new Vector2(660, 44), "clarity.toppings_empty", 30, Ui.Cream);
        empty.outlineColor = Ui.Ink;
        empty.gameObject.SetActive(false);
        toppings.txt_empty = empty.gameObject;
    }

    /// <summary>An invisible drop target: a rectangle with a trigger and a tag. The trigger covers
    /// the lower part of the place a cup takes, so that a cup handed to a customer standing
    /// behind the counter does not also touch the station in front of the customer.</summary>
    static GameObject Target(string name, Transform parent, Vector2 pos, Vector2 size, string tag, float reachUp = 0)
    {
        var go = Ui.Node(name, parent, pos, size);
        go.tag = tag;
        var col = go.AddComponent<BoxCollider2D>();
        // The place a cup stands, and as far up over the station's own picture as reachUp says.
        col.size = new Vector2(size.X, 160 + reachUp);
        col.offset = new Vector2(0, -25 + reachUp / 2);
        return go;
    }

    /// <summary>The lights behind the places a carried cup would go, one per dispenser, counter,
    /// sealing machine and placement point, each filling the space a cup takes there.</summary>
    static void BuildDropTargets(GameManager gm)
    {
        var targets = gm.gameObject.AddComponent<DropTargets>();
        targets.shop = gm;
        targets.glow_shui = new GameObject[3];
        for (int d = 0; d < 3; d++) targets.glow_shui[d] = Glow(gm.point_shui[d], 184);
        targets.glow_tai = Glow(gm.point_tai, 200);
        targets.glow_fengkou = Glow(gm.point_fengkou, 200);
        targets.glow_place = new GameObject[gm.point_place.Length];
        for (int j = 0; j < gm.point_place.Length; j++) targets.glow_place[j] = Glow(gm.point_place[j], 190);
        gm.dropTargets = targets;
    }

    static GameObject Glow(Transform point, float width)
    {
        var glow = Ui.Image("img_drop_glow", point, new Vector2(0, -PointLift + 112), new Vector2(width, 236), "tea/ts_drop_glow").gameObject;
        glow.transform.SetAsFirstSibling();
        glow.SetActive(false);
        return glow;
    }

    // Cups ----------------------------------------------------------------------------------------

    static void BuildStackCups(GameManager gm)
    {
        gm.sp_bei = new SpBei[3];
        for (int s = 0; s < 3; s++)
        {
            var size = CupSize[s];
            var cup = Ui.Image("bei_" + s, gm.sp_layer.transform, new Vector2(gm.bei_point[s].localPosition.X, gm.bei_point[s].localPosition.Y), size, "tea/ts_cup_empty_" + s, null, true);
            var go = cup.gameObject;
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>();

            // The stream falls from the dispenser's nozzle into the cup.
            float top = size.Y / 2;
            float nozzle = ShelfY + DispenserSize.Y * 8f / 330f;
            float gap = nozzle - (RowShui + size.Y); // nozzle tip to the rim
            float inside = size.Y * 0.3f;
            var water = Ui.Image("img_water", cup.transform, new Vector2(0, top + (gap - inside) / 2), new Vector2(18, gap + inside), "tea/ts_stream");

            var tea = Ui.Image("img_tea", cup.transform, Vector2.Zero, size, "tea/ts_tea_" + s + "_0_0");
            tea.type = ImageType.Filled;
            tea.fillMethod = FillMethod.Vertical;
            tea.fillOrigin = 0;

            float lidW = size.X + 8, lidH = lidW * 40f / 150f;
            var lid = Ui.Image("img_gai", cup.transform, new Vector2(0, top + lidH / 2 - 9), new Vector2(lidW, lidH), "tea/ts_lid");
            var marks = FoodMarks(cup.transform, size);

            var bei = go.AddComponent<SpBei>();
            bei.bei_index = s;
            bei.rectTransform = (RectTransform)go.transform;
            bei.img_tea = tea;
            bei.img_water = water;
            bei.img_gai = lid.gameObject;
            bei.img_food_mark = marks;
            bei.water_color = (Color32[])WaterColor.Clone();
            bei.offset_bei = new Vector3(0, size.Y / 2 - PointLift, 0);
            bei.offset_place = Vector3.Zero;
            gm.sp_bei[s] = bei;
        }
    }

    /// <summary>The five places for topping marks on a cup's front: three across the middle of the
    /// drink and two under them, in the order they fill. Each is the flying topping's picture,
    /// small, on a chip; the ice shows in the drink picture itself.</summary>
    static Image[] FoodMarks(Transform cup, Vector2 size)
    {
        float side = size.X * 0.27f, step = size.X * 0.27f;
        float y0 = size.Y * 0.02f, y1 = y0 - side * 0.92f;
        var places = new[]
        {
            new Vector2(-step, y0), new Vector2(0, y0), new Vector2(step, y0),
            new Vector2(-step / 2, y1), new Vector2(step / 2, y1),
        };
        var marks = new Image[places.Length];
        for (int k = 0; k < places.Length; k++)
        {
            marks[k] = Ui.Image("img_food_mark_" + k, cup, places[k], new Vector2(side, side), "tea/ts_food_mark_0");
            marks[k].gameObject.SetActive(false);
        }
        return marks;
    }

    // Heads-up display --------------------------------------------------------------------------

    static void BuildHud(Transform root, GameManager gm)
    {
        var clock = Ui.Image("img_clock", root, new Vector2(-790, 488), new Vector2(260, 90), "tea/ts_clock");
        gm.txt_time = Ui.Value("txt_time", clock.transform, new Vector2(34, 0), new Vector2(170, 70), GameManager.ClockText(180), 44, Ui.Ink);

        var coins = Ui.Image("img_money", root, new Vector2(580, 488), new Vector2(300, 90), "tea/ts_coin_plaque");
        // The coins the shop opens with are shown as they are, not counted up from nothing.
        gm.txt_money = Ui.Value("txt_money", coins.transform, new Vector2(16, 0), new Vector2(220, 70), AdsManager.totalMoney.ToString(), 44, Ui.Ink);
        Ui.Image("img_coin", coins.transform, new Vector2(-150, 0), new Vector2(96, 96), "tea/ts_coin");
        CountUp.Mirror(gm.txt_money);

        // Today's takings so far, under the coins (the total changes only when the day ends).
        var takings = Ui.Node("takings", root, new Vector2(560, 414), new Vector2(420, 50));
        gm.takings = takings;
        Ui.Label("txt_takings_title", takings.transform, new Vector2(-55, 0), new Vector2(300, 50), "clarity.takings", 30, Ui.Cream, TextAnchor.MiddleRight).outlineColor = Ui.Ink;
        gm.txt_takings = Ui.Value("txt_takings", takings.transform, new Vector2(155, 0), new Vector2(110, 50), "0", 36, Ui.Cream, TextAnchor.MiddleLeft);
        gm.txt_takings.outlineColor = Ui.Ink;
        CountUp.Mirror(gm.txt_takings);

        gm.btn_pause = Ui.Button("btn_pause", root, new Vector2(868, 484), new Vector2(110, 110), "tea/ui_icon_pause", null, 0, gm, "BtnPause", 0).gameObject;
        gm.btn_back = Ui.Button("btn_back", root, new Vector2(868, 484), new Vector2(110, 110), "tea/ui_icon_back", null, 0, gm, "BtnBack").gameObject;

        // The upgrade screen's notes, above the counter where the customers would stand.
        var panel = Ui.Image("userData", root, new Vector2(-440, 272), new Vector2(580, 400), "tea/ui_panel");
        gm.userData = panel.gameObject;
        var p = panel.transform;
        Ui.Label("txt_title", p, new Vector2(0, 112), new Vector2(500, 70), "upgrades.title", 52);
        Ui.Label("txt_hint_0", p, new Vector2(0, 30), new Vector2(500, 50), "upgrades.hint_machines", 32, null, TextAnchor.MiddleCenter, false);
        Ui.Label("txt_hint_1", p, new Vector2(0, -28), new Vector2(500, 50), "upgrades.hint_places", 32, null, TextAnchor.MiddleCenter, false);
        Ui.Label("txt_hint_2", p, new Vector2(0, -86), new Vector2(500, 50), "upgrades.hint_toppings", 32, null, TextAnchor.MiddleCenter, false);
    }

    static void BuildPausePanel(Transform root, GameManager gm)
    {
        var ui = Ui.Stretch("ui_pause", root);
        Ui.Blocker("Dim", ui.transform);
        var p = Ui.Image("Panel", ui.transform, Vector2.Zero, new Vector2(812, 560), "tea/ui_panel").transform;
        Ui.Label("txt_title", p, new Vector2(0, 170), new Vector2(600, 90), "teashop.pause", 64);
        // Tab in the panel starts on Resume, not on the gear in its corner: Esc, Tab, Enter plays on.
        Ui.Button("btn_resume", p, new Vector2(0, 30), new Vector2(380, 124), "tea/ui_button_green", "teashop.resume", 50, gm, "BtnPause", 1).focusFirst = true;
        var btnMenu = Ui.Button("btn_menu", p, new Vector2(0, -130), new Vector2(380, 124), "tea/ui_button_orange", "teashop.menu", 50, gm, "BtnPause", 2);
        gm.ui_pause = ui;
        AddPauseExtras(root, gm, p, btnMenu);
    }

    /// <summary>The pause panel's gear and "?", P to pause, the first day's help, and a question before the day is given up.</summary>
    static void AddPauseExtras(Transform root, GameManager gm, Transform panel, Button btnMenu)
    {
        var pc = SettingsUi.PauseExtras(root, ShellScenes.Landscape, teaShop: true, panel, btnMenu, new Vector2(-318, 192), new Vector2(318, 192), 100);
        pc.teaShop = gm;
        // The upgrade screen has no pause panel: its settings open from a gear beside the coins.
        if (AdsManager.GameLvUpMode) SettingsUi.IconButton("BtnSettings", root, new Vector2(170, 484), 100, "menu/ui_icon_settings", null, pc.settings, "Open");
    }

    static void BuildEndPanel(Transform root, GameManager gm)
    {
        var ui = Ui.Stretch("ui_end", root);
        Ui.Blocker("Dim", ui.transform);
        var p = Ui.Image("Panel", ui.transform, Vector2.Zero, new Vector2(900, 620), "tea/ui_panel").transform;
        Ui.Label("txt_title", p, new Vector2(0, 192), new Vector2(800, 90), "teashop.day_over", 62);
        // The coin and the day's takings, the pair centred on the panel (placed when the day ends).
        gm.img_end_coin = Ui.Image("img_coin", p, new Vector2(-145, 92), new Vector2(90, 90), "tea/ts_coin").transform;
        gm.txt_get_money = Ui.Value("txt_get_money", p, new Vector2(40, 92), new Vector2(260, 90), "+0", 64, Color.FromHex(0xE4572E), TextAnchor.MiddleLeft);
        CountUp.Mirror(gm.txt_get_money);
        gm.txt_npc_num = Ui.Label("txt_npc_num", p, new Vector2(0, 2), new Vector2(700, 64), null, 44, null, TextAnchor.MiddleCenter, false);
        gm.txt_npc_num.SetKey("teashop.served", 0);
        gm.txt_get_rate = Ui.Label("txt_get_rate", p, new Vector2(0, -68), new Vector2(700, 64), null, 44, null, TextAnchor.MiddleCenter, false);
        gm.txt_get_rate.SetKey("teashop.rating", 0);
        Ui.Button("btn_end_ok", p, new Vector2(0, -178), new Vector2(340, 112), "tea/ui_button_green", "teashop.ok", 50, gm, "btnEnd_ok");
        gm.ui_end = ui;
    }

    // Templates -----------------------------------------------------------------------------------

    static GameObject BuildFoodTemplate()
    {
        var tpl = GameObject.CreateTemplate("sp_food", true);
        var rt = (RectTransform)tpl.transform;
        rt.sizeDelta = new Vector2(72, 72);
        var img = tpl.AddComponent<Image>();
        img.raycastTarget = false;
        img.sprite = Ui.Art("tea/ts_food_0");
        tpl.AddComponent<SpFood>().img_food = img;
        return tpl;
    }

    static GameObject BuildNpcTemplate()
    {
        var tpl = GameObject.CreateTemplate("sp_npc", true);
        tpl.tag = "npc";
        var t = tpl.transform;
        ((RectTransform)t).sizeDelta = new Vector2(204, 289);
        // The part above the counter is where a cup is handed over.
        var col = tpl.AddComponent<BoxCollider2D>();
        col.size = new Vector2(170, 185);
        col.offset = new Vector2(0, 45);

        var npc = tpl.AddComponent<SpNpc>();
        // Lit behind the customer while the cup it ordered is carried.
        var glow = Ui.Image("img_drop_glow", t, new Vector2(0, 10), new Vector2(250, 320), "tea/ts_drop_glow").gameObject;
        glow.SetActive(false);
        tpl.AddComponent<DropGlow>().glow = glow;
        npc.img_npc = Ui.Image("img_npc", t, Vector2.Zero, new Vector2(204, 289), "tea/ts_npc_0_nor");

        // The order bubble: the ordered cup over a two-stage patience bar.
        var bubble = Ui.Image("img_show", t, new Vector2(104, 218), new Vector2(198, 171), "tea/ts_bubble");
        npc.img_show = bubble.gameObject;
        npc.show_bei = new GameObject[3];
        for (int s = 0; s < 3; s++)
        {
            var size = CupSize[s] * 0.45f;
            var pic = Ui.Image("show_bei_" + s, bubble.transform, new Vector2(0, 24 + (size.Y - CupSize[2].Y * 0.45f) / 2), size, "tea/ts_tea_" + s + "_0_0");
            pic.gameObject.AddComponent<ShowBei>().img_tea = pic;
            npc.show_bei[s] = pic.gameObject;
        }
        Ui.Image("img_time_bg", bubble.transform, new Vector2(0, -38), new Vector2(140, 19), "tea/ts_bar_bg");
        npc.img_time = new Image[2];
        for (int k = 0; k < 2; k++)
        {
            var bar = Ui.Image("img_time_" + k, bubble.transform, new Vector2(0, -38), new Vector2(140, 19), "tea/ts_bar_" + k);
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
            bar.fillOrigin = 0;
            npc.img_time[k] = bar;
        }

        // What the customer thinks of the cup, and what it pays.
        npc.txt_rate = new GameObject[3];
        for (int k = 0; k < 3; k++)
            npc.txt_rate[k] = Ui.Image("txt_rate_" + k, t, new Vector2(100, 200), new Vector2(90, 90), "tea/ts_rate_" + k).gameObject;
        var money = Ui.Image("money_layer", t, new Vector2(-40, 196), new Vector2(160, 70), "tea/ts_money_popup");
        npc.money_layer = money.gameObject;
        npc.txt_money = Ui.Value("txt_money", money.transform, new Vector2(16, 0), new Vector2(110, 60), "+0", 38, Ui.Ink);
        return tpl;
    }
}
