namespace Tavolune;

/// <summary>The restaurant level's HUD, countdown, end panel and pause panel (canvas 1080 × 1800).</summary>
public static class KitchenHud
{
    static readonly Vector2 Field = GameScenes.Portrait;

    public static void Build(MainGameController mgc, UIController ui)
    {
        var hud = Ui.Canvas("HUD", Field, 10).transform;

        // Money, goal and clock along the top, with the pause button.
        var money = Ui.Image("MoneyPlaque", hud, new Vector2(-385f, 845f), new Vector2(270f, 82f), "kitchen/ui_hud_plaque").transform;
        mgc.moneyText = Ui.Value("MoneyText", money, new Vector2(30f, 0f), new Vector2(190f, 70f), "0", TopBarFont);
        var coinsShown = CountUp.Mirror(mgc.moneyText);
        var goal = Ui.Image("GoalPlaque", hud, new Vector2(-100f, 845f), new Vector2(270f, 82f), "kitchen/ui_goal_plaque").transform;
        mgc.missionText = Ui.Value("MissionText", goal, new Vector2(30f, 0f), new Vector2(190f, 70f), "0", TopBarFont);
        var clock = Ui.Image("LevelTimeHolder", hud, new Vector2(185f, 845f), new Vector2(270f, 82f), "kitchen/ui_clock_plaque");
        mgc.levelTimeHolder = clock.gameObject;
        mgc.timeText = Ui.Label("TimeText", clock.transform, new Vector2(30f, 0f), new Vector2(190f, 70f), "", TopBarFont);
        Ui.Button("PauseButton", hud, new Vector2(465f, 845f), new Vector2(92f, 92f), "tea/ui_icon_pause", null, 0f, ui, "Pause");

        // The tutorial's marker takes the clock's place (the clock is hidden in the tutorial).
        var marker = Ui.Image("TutorialModeIndicator", hud, new Vector2(185f, 845f), new Vector2(270f, 82f), "tea/ui_button_orange");
        Ui.Label("Label", marker.transform, Vector2.Zero, new Vector2(250f, 70f), "kitchen.tutorial_marker", TopBarFont, Ui.White).outlineColor = Ui.Ink;
        mgc.tutorialModeIndicatorUI = marker.gameObject;

        // The coins' target in the world, over the money plaque's coin.
        var coinTarget = new GameObject("DummyCoinCollectionTarget");
        coinTarget.tag = "DummyCoinCollectionTarget";
        coinTarget.transform.position = KitchenScene.CanvasToWorld(KitchenScene.CoinTargetOnCanvas, -1f);

        // The start countdown, over the counter.
        var countdown = Ui.Image("Countdown", hud, new Vector2(0f, 260f), new Vector2(400f, 400f), "kitchen/k_countdown");
        mgc.countdownObject = countdown.gameObject;
        var cl = Ui.Label("CountdownLabel", countdown.transform, Vector2.Zero, new Vector2(320f, 160f), "kitchen.ready", 84f, Ui.White);
        cl.outlineColor = Ui.Ink;
        mgc.countdownLabel = cl;

        // Free play's goal, once met: a badge like the countdown's, for a moment (the level goes on).
        // Larger than the countdown's, and its words kept to the white disc: "Way to go!" is long.
        var goalNote = Ui.Image("GoalReached", hud, new Vector2(0f, 260f), new Vector2(460f, 460f), "kitchen/k_countdown");
        var gl = Ui.Label("GoalReachedLabel", goalNote.transform, Vector2.Zero, new Vector2(236f, 120f), "kitchen.wow", 76f, Ui.White);
        gl.outlineColor = Ui.Ink;
        goalNote.gameObject.SetActive(false);
        mgc.goalReachedNote = goalNote.gameObject;

        BuildEndPanel(mgc, ui, hud);
        BuildPausePanel(ui);
        BuildSidePanels(mgc, coinsShown.label);
    }

    /// <summary>Texts of the portrait field are drawn at 0.4 of their size in a 1280 × 720 window:
    /// this is the smallest that still reads at 18 pixels there.</summary>
    public const float TopBarFont = 48f;

    /// <summary>A dim layer under a panel that darkens the whole window, not only the field.</summary>
    static void WindowDim(Transform parent)
    {
        var dim = Ui.Blocker("Dim", parent);
        dim.gameObject.AddComponent<FillWindow>().canvas = parent.root.GetComponent<Canvas>();
    }

    static readonly Color PanelWood = Color.FromHex(0x4A3228);
    static readonly Color CardCaption = Color.FromHex(0xFFE3B0);

    /// <summary>The side panels of a wide window (a landscape canvas under the HUD).</summary>
    static void BuildSidePanels(MainGameController mgc, Text coinsShown)
    {
        var canvas = Ui.Canvas("SidePanels", ShellScenes.Landscape, 5);
        var panels = canvas.AddComponent<KitchenSidePanels>();
        panels.controller = mgc;
        panels.coinsSource = coinsShown;
        panels.goalSource = mgc.missionText;
        panels.clockSource = mgc.timeText;

        var left = Ui.Image("LeftPanel", canvas.transform, Vector2.Zero, new Vector2(600f, 1080f), null, PanelWood);
        var right = Ui.Image("RightPanel", canvas.transform, Vector2.Zero, new Vector2(600f, 1080f), null, PanelWood);
        panels.left = (RectTransform)left.transform;
        panels.right = (RectTransform)right.transform;
        var lc = Ui.Node("Content", left.transform, Vector2.Zero, new Vector2(KitchenSidePanels.DesignWidth, 1080f)).transform;
        var rc = Ui.Node("Content", right.transform, Vector2.Zero, new Vector2(KitchenSidePanels.DesignWidth, 1080f)).transform;
        panels.leftContent = lc;
        panels.rightContent = rc;

        // Left: the left seat's card beside the field, the clock beside it, the figures below.
        panels.leftCaption = Ui.Label("OrdersCaption", lc, new Vector2(150f, 486f), new Vector2(300f, 56f), "clarity.orders", 40f, CardCaption);
        var c0 = Card(lc, 0, new Vector2(150f, 230f));
        // The clock's "00 : 00" is the widest figure on a short plaque: a little smaller, it keeps clear of the rim.
        var clockRow = Figure(lc, "Clock", new Vector2(-155f, 330f), "kitchen/ui_clock_plaque", "clarity.time", out panels.clock, valueSize: 52f, valueWidth: 0.52f, valueRight: 0.4f);
        panels.clockRow = clockRow;
        Figure(lc, "Coins", new Vector2(-155f, 110f), "kitchen/ui_hud_plaque", "clarity.coins", out panels.coins);
        var goalRow = Figure(lc, "Goal", new Vector2(0f, -130f), "kitchen/ui_goal_plaque", "clarity.goal", out panels.goal, 560f);
        Ui.Image("GoalBarBack", goalRow.transform, new Vector2(0f, -92f), new Vector2(520f, 34f), "tea/ts_bar_bg");
        var bar = Ui.Image("GoalBar", goalRow.transform, new Vector2(0f, -92f), new Vector2(520f, 34f), "tea/ts_bar_0");
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0f;
        panels.goalBar = bar;
        panels.candyRow = Figure(lc, "Candy", new Vector2(0f, -380f), "kitchen/ui_hud_plaque", "clarity.candy", out panels.candy, 560f);
        Ui.Image("CandyIcon", panels.candyRow.transform, new Vector2(-190f, -6f), new Vector2(80f, 80f), "kitchen/k_candy");

        // Right: the middle and the right seat's cards, in the seats' order.
        panels.rightCaption = Ui.Label("OrdersCaption", rc, new Vector2(0f, 486f), new Vector2(560f, 56f), "clarity.orders", 40f, CardCaption);
        var c1 = Card(rc, 1, new Vector2(-150f, 230f));
        var c2 = Card(rc, 2, new Vector2(150f, 230f));
        panels.cards = new[] { c0, c1, c2 };
    }

    /// <summary>A big figure on a plaque with its caption above.</summary>
    static GameObject Figure(Transform parent, string name, Vector2 pos, string plaque, string caption, out Text value, float width = 290f, float valueSize = 60f, float valueWidth = 0.6f, float valueRight = 0.46f)
    {
        var row = Ui.Node(name, parent, pos, new Vector2(width, 200f));
        Ui.Label("Caption", row.transform, new Vector2(0f, 62f), new Vector2(width, 50f), caption, 38f, CardCaption);
        var p = Ui.Image("Plaque", row.transform, new Vector2(0f, -6f), new Vector2(width, 96f), plaque);
        // Clear of the plaque's icon on the left and of its rim on the right.
        value = Ui.Value("Value", p.transform, new Vector2(width * (valueRight - valueWidth / 2f), 0f), new Vector2(width * valueWidth, 84f), "0", valueSize);
        return row;
    }

    /// <summary>The recipe card of one seat: dish and drink on top, the ingredients below in stacking order.</summary>
    static RecipeCard Card(Transform parent, int seat, Vector2 pos)
    {
        var holder = Ui.Node("RecipeCard-" + seat, parent, pos, new Vector2(290f, 440f));
        var rc = holder.AddComponent<RecipeCard>();
        rc.seat = seat;
        var card = Ui.Image("Card", holder.transform, Vector2.Zero, new Vector2(290f, 440f), "tea/ui_panel");
        rc.card = card.gameObject;
        var t = card.transform;
        rc.dish = Ui.Image("Dish", t, new Vector2(-50f, 150f), new Vector2(150f, 110f), "kitchen/k_prod_1");
        rc.drink = Ui.Image("Drink", t, new Vector2(80f, 150f), new Vector2(80f, 90f), "kitchen/k_drink_1");
        rc.ingredients = new Image[RecipeCard.MaxIngredients];
        // Bottom first, as the burger is built on the plate; the bottom bun clear of the card's
        // frame, the sixth part clear of the dish.
        for (int i = 0; i < rc.ingredients.Length; i++)
            rc.ingredients[i] = Ui.Image("Ingredient-" + i, t, new Vector2(0f, -150f + 40f * i), new Vector2(180f, 66f), "kitchen/k_ing_1");
        rc.card.SetActive(false);
        return rc;
    }

    static void BuildEndPanel(MainGameController mgc, UIController ui, Transform hud)
    {
        var holder = Ui.Stretch("GameOverPanel", hud);
        WindowDim(holder.transform);
        // The panel picture (720 × 880): the ribbon on top carries the headline; everything else sits
        // on the inner card, which spans y +232 to -360 of the panel.
        var panel = Ui.Image("Panel", holder.transform, new Vector2(0f, 230f), new Vector2(720f, 880f), "kitchen/ui_end_panel").transform;
        // As large as the pause panel: on a landscape window the strip shows it small, and its words
        // and buttons are the level's last.
        panel.localScale = new Vector3(1.3f, 1.3f, 1f);
        var head = Ui.Label("EndPanelLabel", panel, new Vector2(0f, 372f), new Vector2(480f, 90f), "", 54f, Ui.White);
        head.outlineColor = Ui.Ink;
        mgc.endPanelLabelUI = head;
        Ui.Label("TargetCaption", panel, new Vector2(0f, 186f), new Vector2(560f, 52f), "kitchen.income_goal", 46f, EndCaption, TextAnchor.MiddleCenter, false);
        mgc.missionTargetUI = Ui.Label("MissionTarget", panel, new Vector2(0f, 134f), new Vector2(560f, 64f), "", 48f);
        Ui.Label("TimeCaption", panel, new Vector2(0f, 66f), new Vector2(560f, 52f), "kitchen.time_limit", 46f, EndCaption, TextAnchor.MiddleCenter, false);
        mgc.missionTimeUI = Ui.Label("MissionTime", panel, new Vector2(0f, 14f), new Vector2(560f, 64f), "", 48f);
        var stars = Ui.Image("ResultStars", panel, new Vector2(0f, -98f), new Vector2(450f, 150f), "kitchen/ui_star_0");
        mgc.resultStarsUI = stars;
        mgc.availableStarIcons = new[]
        {
            Sprite.Get("kitchen/ui_star_0"), Sprite.Get("kitchen/ui_star_1"), Sprite.Get("kitchen/ui_star_2"), Sprite.Get("kitchen/ui_star_3"),
        };
        var done = Ui.Label("TutorialIsCompleted", panel, new Vector2(0f, -205f), new Vector2(600f, 56f), "kitchen.tutorial_done", 46f, EndHighlight);
        done.gameObject.SetActive(false);
        mgc.tutorialIsCompletedUI = done;
        // The prize of a won mission, in the same place.
        var prize = Ui.Node("Prize", panel, new Vector2(0f, -205f), new Vector2(400f, 56f));
        Ui.Image("Coin", prize.transform, new Vector2(-90f, 0f), new Vector2(50f, 50f), "kitchen/k_coin");
        mgc.prizeUI = Ui.Label("PrizeText", prize.transform, new Vector2(40f, 0f), new Vector2(200f, 56f), "", 46f, EndHighlight, TextAnchor.MiddleLeft);
        prize.SetActive(false);
        var retry = Ui.Button("RetryButton", panel, new Vector2(-135f, -288f), new Vector2(240f, 100f), "tea/ui_button_green", "kitchen.retry", 46f, ui, "Restart");
        mgc.retryButton = retry.gameObject;
        var back = Ui.Button("BackButton", panel, new Vector2(135f, -288f), new Vector2(240f, 100f), "tea/ui_button_orange", "kitchen.menu", 46f, ui, "LoadMenuFromGameScene");
        mgc.backButton = back.gameObject;
        mgc.gameoverPanelHolder = holder;
    }

    static readonly Color EndCaption = Color.FromHex(0x8D5A3B);
    static readonly Color EndHighlight = Color.FromHex(0xE4572E);

    /// <summary>The pause panel's gear and "?", P to pause, the first mission's help, and a question before the level's progress is thrown away.</summary>
    static void AddPauseExtras(UIController ui, Transform box, Button menu) =>
        SettingsUi.PauseExtras(null, Field, teaShop: false, box, menu, new Vector2(-120f, -320f), new Vector2(120f, -320f), 96f).kitchen = ui;

    static void BuildPausePanel(UIController ui)
    {
        var canvas = Ui.Canvas("PauseCanvas", Field, 20).transform;
        var holder = Ui.Stretch("PausePanelUI", canvas);
        holder.tag = "PausePanelUI";
        // The first child is the panel the pause shows and hides.
        var panel = Ui.Stretch("PausePanel", holder.transform);
        WindowDim(panel.transform);
        // Over the customers' part of the screen, where nothing of the kitchen can be pressed;
        // the panel's badge says what it is.
        var box = Ui.Image("Box", panel.transform, new Vector2(0f, 360f), new Vector2(620f, 700f), "kitchen/ui_pause_panel").transform;
        // Larger than the strip's other panels: its buttons are what a paused player reaches for.
        box.localScale = new Vector3(1.3f, 1.3f, 1f);
        Ui.Button("ResumeButton", box, new Vector2(0f, 80f), new Vector2(400f, 112f), "tea/ui_button_green", "kitchen.resume", 46f, ui, "Unpause");
        Ui.Button("RestartButton", box, new Vector2(0f, -60f), new Vector2(400f, 112f), "tea/ui_button_orange", "kitchen.restart", 46f, ui, "Restart");
        var menu = Ui.Button("MenuButton", box, new Vector2(0f, -200f), new Vector2(400f, 112f), "tea/ui_button_grey", "kitchen.back_to_menu", 46f, ui, "LoadMenuFromGameScene");
        AddPauseExtras(ui, box, menu);
        panel.SetActive(false);
    }
}
