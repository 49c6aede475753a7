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
        mgc.moneyText = Ui.Value("MoneyText", money, new Vector2(30f, 0f), new Vector2(190f, 70f), "0", 40f);
        var goal = Ui.Image("GoalPlaque", hud, new Vector2(-100f, 845f), new Vector2(270f, 82f), "kitchen/ui_goal_plaque").transform;
        mgc.missionText = Ui.Value("MissionText", goal, new Vector2(30f, 0f), new Vector2(190f, 70f), "0", 40f);
        var clock = Ui.Image("LevelTimeHolder", hud, new Vector2(185f, 845f), new Vector2(270f, 82f), "kitchen/ui_clock_plaque");
        mgc.levelTimeHolder = clock.gameObject;
        mgc.timeText = Ui.Label("TimeText", clock.transform, new Vector2(30f, 0f), new Vector2(190f, 70f), "", 38f);
        Ui.Button("PauseButton", hud, new Vector2(465f, 845f), new Vector2(92f, 92f), "tea/ui_icon_pause", null, 0f, ui, "Pause");

        // The tutorial's marker takes the clock's place (the clock is hidden in the tutorial).
        var marker = Ui.Image("TutorialModeIndicator", hud, new Vector2(185f, 845f), new Vector2(270f, 82f), "tea/ui_button_orange");
        Ui.Label("Label", marker.transform, Vector2.Zero, new Vector2(250f, 70f), "kitchen.tutorial_marker", 38f, Ui.White).outlineColor = Ui.Ink;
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

        BuildEndPanel(mgc, ui, hud);
        BuildPausePanel(ui);
    }

    static void BuildEndPanel(MainGameController mgc, UIController ui, Transform hud)
    {
        var holder = Ui.Stretch("GameOverPanel", hud);
        Ui.Blocker("Dim", holder.transform);
        // The panel picture (720 × 880): the ribbon on top carries the headline; everything else sits
        // on the inner card, which spans y +232 to -360 of the panel.
        var panel = Ui.Image("Panel", holder.transform, new Vector2(0f, 300f), new Vector2(720f, 880f), "kitchen/ui_end_panel").transform;
        var head = Ui.Label("EndPanelLabel", panel, new Vector2(0f, 372f), new Vector2(480f, 90f), "", 54f, Ui.White);
        head.outlineColor = Ui.Ink;
        mgc.endPanelLabelUI = head;
        Ui.Label("TargetCaption", panel, new Vector2(0f, 186f), new Vector2(560f, 52f), "kitchen.income_goal", 32f, EndCaption, TextAnchor.MiddleCenter, false);
        mgc.missionTargetUI = Ui.Label("MissionTarget", panel, new Vector2(0f, 134f), new Vector2(560f, 64f), "", 48f);
        Ui.Label("TimeCaption", panel, new Vector2(0f, 66f), new Vector2(560f, 52f), "kitchen.time_limit", 32f, EndCaption, TextAnchor.MiddleCenter, false);
        mgc.missionTimeUI = Ui.Label("MissionTime", panel, new Vector2(0f, 14f), new Vector2(560f, 64f), "", 48f);
        var stars = Ui.Image("ResultStars", panel, new Vector2(0f, -98f), new Vector2(450f, 150f), "kitchen/ui_star_0");
        mgc.resultStarsUI = stars;
        mgc.availableStarIcons = new[]
        {
            Sprite.Get("kitchen/ui_star_0"), Sprite.Get("kitchen/ui_star_1"), Sprite.Get("kitchen/ui_star_2"), Sprite.Get("kitchen/ui_star_3"),
        };
        var done = Ui.Label("TutorialIsCompleted", panel, new Vector2(0f, -205f), new Vector2(600f, 56f), "kitchen.tutorial_done", 42f, EndHighlight);
        done.gameObject.SetActive(false);
        mgc.tutorialIsCompletedUI = done;
        // The prize of a won mission, in the same place.
        var prize = Ui.Node("Prize", panel, new Vector2(0f, -205f), new Vector2(400f, 56f));
        Ui.Image("Coin", prize.transform, new Vector2(-90f, 0f), new Vector2(50f, 50f), "kitchen/k_coin");
        mgc.prizeUI = Ui.Label("PrizeText", prize.transform, new Vector2(40f, 0f), new Vector2(200f, 56f), "", 42f, EndHighlight, TextAnchor.MiddleLeft);
        prize.SetActive(false);
        var retry = Ui.Button("RetryButton", panel, new Vector2(-135f, -288f), new Vector2(240f, 100f), "tea/ui_button_green", "kitchen.retry", 44f, ui, "Restart");
        mgc.retryButton = retry.gameObject;
        var back = Ui.Button("BackButton", panel, new Vector2(135f, -288f), new Vector2(240f, 100f), "tea/ui_button_orange", "kitchen.menu", 44f, ui, "LoadMenuFromGameScene");
        mgc.backButton = back.gameObject;
        mgc.gameoverPanelHolder = holder;
    }

    static readonly Color EndCaption = Color.FromHex(0x8D5A3B);
    static readonly Color EndHighlight = Color.FromHex(0xE4572E);

    /// <summary>The pause panel's gear and "?", P to pause, the first mission's help, and a question before the level's progress is thrown away.</summary>
    static void AddPauseExtras(UIController ui, Transform box, Button menu)
    {
        var panels = SettingsUi.Build(Field, false, true);
        var pc = new GameObject("PauseControls").AddComponent<PauseControls>();
        pc.kitchen = ui;
        pc.settings = panels.settings;
        pc.help = panels.kitchenHelp;
        pc.confirm = panels.confirm;
        menu.onClick = new ButtonClickedEvent();
        menu.onClick.Bind(pc, "BtnLeave");
        SettingsUi.IconButton("BtnSettings", box, new Vector2(-120f, -320f), 96f, "menu/ui_icon_settings", null, pc, "BtnSettings");
        SettingsUi.IconButton("BtnHelp", box, new Vector2(120f, -320f), 96f, "tea/ui_button_round", "?", pc, "BtnHelp");
    }

    static void BuildPausePanel(UIController ui)
    {
        var canvas = Ui.Canvas("PauseCanvas", Field, 20).transform;
        var holder = Ui.Stretch("PausePanelUI", canvas);
        holder.tag = "PausePanelUI";
        // The first child is the panel the pause shows and hides.
        var panel = Ui.Stretch("PausePanel", holder.transform);
        Ui.Blocker("Dim", panel.transform);
        // Over the customers' part of the screen, where nothing of the kitchen can be pressed;
        // the panel's badge says what it is.
        var box = Ui.Image("Box", panel.transform, new Vector2(0f, 360f), new Vector2(620f, 700f), "kitchen/ui_pause_panel").transform;
        Ui.Button("ResumeButton", box, new Vector2(0f, 80f), new Vector2(400f, 112f), "tea/ui_button_green", "kitchen.resume", 46f, ui, "Unpause");
        Ui.Button("RestartButton", box, new Vector2(0f, -60f), new Vector2(400f, 112f), "tea/ui_button_orange", "kitchen.restart", 46f, ui, "Restart");
        var menu = Ui.Button("MenuButton", box, new Vector2(0f, -200f), new Vector2(400f, 112f), "tea/ui_button_grey", "kitchen.back_to_menu", 46f, ui, "LoadMenuFromGameScene");
        AddPauseExtras(ui, box, menu);
        panel.SetActive(false);
    }
}
