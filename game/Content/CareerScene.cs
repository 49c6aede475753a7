namespace Tavolune;

/// <summary>
/// The career map: a long road across the country with a card for every mission, alternating
/// above and below the road. The map scrolls sideways with the mouse wheel and by dragging.
/// </summary>
public static class CareerScene
{
    // The map's layout: a road with a stop every StopSpacing units from FirstStop (counted from the
    // map's left edge), one for each of MapStops missions, and the cards alternately above (TopRowY)
    // and below (BottomRowY) it, from the map's centre with y up. The map picture
    // (menu/ui_career_map) is drawn to these numbers: tools/art/menu_art.py reads them from here,
    // so a change moves the picture's road and stops too once that script has run again.
    public static readonly Vector2 MapSize = new(5760, 1080);
    public const int MapStops = 12;
    const float FirstStop = 560, StopSpacing = 420;
    const float TopRowY = 250, BottomRowY = -290;
    public static readonly Vector2 CardSize = new(520, 300);

    static readonly Color Muted = Color.FromHex(0x8D5A3B);

    /// <summary>Where the card of mission number <paramref name="index"/> (from 0) sits on the map, in map units from its centre.</summary>
    public static Vector2 CardPosition(int index) =>
        new(FirstStop + StopSpacing * index - MapSize.X / 2, index % 2 == 0 ? TopRowY : BottomRowY);

    public static void Build()
    {
        var canvas = Ui.Canvas("CareerCanvas", ShellScenes.Landscape);
        var t = canvas.transform;
        canvas.AddComponent<InitLoader>();
        canvas.AddComponent<CareerMapManager>();

        // The scrolling map.
        var view = Ui.Node("MapView", t, Vector2.Zero, ShellScenes.Landscape);
        var map = Ui.Image("Map", view.transform, Vector2.Zero, MapSize, "menu/ui_career_map", null, true);
        var scroll = view.AddComponent<ScrollView>();
        scroll.content = (RectTransform)map.transform;
        scroll.vertical = false;
        scroll.wheelStep = 240;

        var stars = new Sprite[4];
        for (int i = 0; i < stars.Length; i++) stars[i] = Ui.Art("kitchen/ui_star_" + i);
        var missions = Missions.All;
        for (int i = 0; i < missions.Length; i++) BuildCard(map.transform, missions[i], CardPosition(i), stars);

        // Open the map at the furthest mission the player can play.
        int furthest = Math.Clamp(Store.GetInt("userLevelAdvance", 0), 0, missions.Length - 1);
        scroll.CenterOn(CardPosition(furthest));

        // The top bar.
        var ui = canvas.AddComponent<UIController>();
        ui.backOnEscape = true;
        Ui.Button("BtnBack", t, new Vector2(-870, 470), new Vector2(110, 110), "tea/ui_icon_back", null, 0, ui, "LoadMenu");
        Ui.Image("TitleBanner", t, new Vector2(-580, 476), new Vector2(400, 104), "tea/ui_title");
        Ui.Label("Title", t, new Vector2(-580, 482), new Vector2(330, 64), "career.title", 44, Ui.White).outlineColor = Ui.Ink;
        Ui.Image("CoinPlaque", t, new Vector2(745, 462), new Vector2(330, 99), "tea/ts_coin_plaque");
        Ui.Image("CoinIcon", t, new Vector2(600, 462), new Vector2(90, 90), "kitchen/k_coin");
        ui.PlayerCoins = Ui.Label("PlayerCoins", t, new Vector2(765, 462), new Vector2(240, 70), "", 44);
        SettingsUi.Gear(t, new Vector2(470, 462), 100);
    }

    static void BuildCard(Transform map, MissionInfo m, Vector2 pos, Sprite[] stars)
    {
        var card = Ui.Button("Mission" + m.id, map, pos, CardSize, "kitchen/ui_mission_button");
        var c = card.transform;
        var mb = card.gameObject.AddComponent<MissionButtonController>();
        mb.missionID = m.id;
        mb.missionName = m.name;
        mb.missionNameKey = m.nameKey;
        mb.missionTarget = m.goal;
        mb.missionTime = m.time;
        mb.missionReward = m.prize;
        mb.canUseCandy = m.candy;
        mb.levelLocation = m.backdrop;
        mb.availableProductsInMission = (int[])m.products.Clone();
        mb.missionButton = card;
        card.gameObject.AddComponent<RefuseWhenLocked>().button = card;
        mb.availableMissionStars = stars;
        card.onClick.Bind(mb, "SelectMission");

        // The badge on the left: the mission's number, the newest dish on its menu and its stars.
        Ui.Image("Dish", c, new Vector2(-134, 2), new Vector2(80, 80), "kitchen/k_prod_" + NewestDish(m.products));

        // The grey card and the padlock, shown while the mission is locked.
        var locked = Ui.Image("LockedLook", c, Vector2.Zero, CardSize, "kitchen/ui_mission_button_locked");
        Ui.Image("Lock", locked.transform, new Vector2(-134, 2), new Vector2(62, 72), "kitchen/ui_lock");
        mb.lockedLook = locked.gameObject;

        mb.missionNumberUI = Ui.Label("Number", c, new Vector2(-134, 60), new Vector2(160, 44), "", 30);
        mb.missionStarsUI = Ui.Image("Stars", c, new Vector2(-134, -56), new Vector2(138, 46), "kitchen/ui_star_0");

        // The name and the three settings on the right.
        mb.missionNameUI = Ui.Label("Name", c, new Vector2(82, 82), new Vector2(270, 56), "", 36);
        Setting(c, "Goal", 26, "menu/ui_icon_goal", "career.goal", out mb.missionTargetUI, "kitchen/k_coin");
        Setting(c, "Time", -26, "menu/ui_icon_time", "career.time", out mb.missionTimeUI, null, "career.seconds");
        Setting(c, "Prize", -78, "kitchen/k_coin", "career.prize", out mb.missionPrizeUI, null);
    }

    static int NewestDish(int[] products)
    {
        int best = 1;
        for (int i = 0; i < products.Length; i++) if (products[i] > best) best = products[i];
        return best;
    }

    static void Setting(Transform card, string name, float y, string icon, string caption, out Text value, string unitIcon, string unit = null)
    {
        Ui.Image(name + "Icon", card, new Vector2(-30, y), new Vector2(38, 38), icon);
        Ui.Label(name + "Caption", card, new Vector2(30, y), new Vector2(70, 44), caption, 28, Muted, TextAnchor.MiddleLeft, false);
        value = Ui.Label(name + "Value", card, new Vector2(142, y), new Vector2(100, 44), "", 32, Ui.Ink, TextAnchor.MiddleRight);
        if (unitIcon != null) Ui.Image(name + "Unit", card, new Vector2(214, y), new Vector2(34, 34), unitIcon);
        else if (unit != null) Ui.Label(name + "Unit", card, new Vector2(214, y), new Vector2(40, 44), unit, 28, Muted, TextAnchor.MiddleCenter, false);
    }
}
