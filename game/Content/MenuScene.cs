namespace Tavolune;

/// <summary>
/// The main menu, hub of both modes: the tea shop's panel on the left (its coins, rating, day and
/// fee, start, upgrade and add-coins buttons) and the restaurant's on the right (career, challenge,
/// tutorial, shop and free coins), under the two shop fronts of the backdrop.
/// </summary>
public static class MenuScene
{
    static readonly Vector2 PanelSize = new(780, 538);
    static readonly Vector2 BigButton = new(300, 103);
    static readonly Vector2 SmallButton = new(250, 86);
    static readonly Color Fee = Color.FromHex(0xE4572E);

    /// <summary>The game's version, "X.Y.Z", as the build stamped it on the game.</summary>
    public static string Version
    {
        get
        {
            var v = typeof(MenuScene).Assembly.GetName().Version ?? new System.Version(0, 0, 0);
            return v.Major + "." + v.Minor + "." + Math.Max(0, v.Build);
        }
    }

    public static void Build()
    {
        var canvas = Ui.Canvas("MenuCanvas", ShellScenes.Landscape);
        var t = canvas.transform;
        canvas.AddComponent<InitLoader>();
        Ui.Image("Backdrop", t, Vector2.Zero, ShellScenes.Landscape, "tea/ui_menu_bg");
        Ui.Image("TitleBanner", t, new Vector2(0, 432), new Vector2(640, 166), "tea/ui_title");
        Ui.Label("Title", t, new Vector2(0, 442), new Vector2(560, 110), "menu.title", 76, Ui.White).outlineColor = Ui.Ink;
        ShellScenes.SoundToggle(t, new Vector2(870, 450));

        BuildTeaShopPanel(t);
        BuildRestaurantPanel(t);

        // The version, small in the bottom-right corner, for players telling which build they have.
        // The same in every language: a plain text, not a key.
        var version = Ui.Label("VersionLabel", t, new Vector2(824, -508), new Vector2(220, 36), null, 28, Ui.White, TextAnchor.MiddleRight, false);
        version.text = "v" + Version;
        version.outlineColor = Ui.Ink;

        BuildSettingsAndQuit(canvas, t);
    }

    /// <summary>The gear, the quit button, a "?" on each mode's card, and the panels they open.</summary>
    static void BuildSettingsAndQuit(GameObject canvas, Transform t)
    {
        var panels = SettingsUi.Build(ShellScenes.Landscape, true, true);
        var quit = canvas.AddComponent<QuitController>();
        quit.confirm = panels.confirm;
        SettingsUi.IconButton("BtnSettings", t, new Vector2(730, 450), 120, "menu/ui_icon_settings", null, panels.settings, "Open");
        Ui.Button("BtnQuit", t, new Vector2(-810, 450), new Vector2(220, 96), "tea/ui_button_grey", "settings.quit", 40, quit, "BtnQuit");
        SettingsUi.IconButton("BtnHelp", t.Find("TeaShopPanel"), HelpCorner, 84, "tea/ui_button_round", "?", panels.teaShopHelp, "Open");
        SettingsUi.IconButton("BtnHelp", t.Find("RestaurantPanel"), HelpCorner, 84, "tea/ui_button_round", "?", panels.kitchenHelp, "Open");
    }

    static readonly Vector2 HelpCorner = new(318, 196);

    static void BuildTeaShopPanel(Transform parent)
    {
        var panel = Ui.Image("TeaShopPanel", parent, new Vector2(-480, -212), PanelSize, "tea/ui_panel").transform;
        var menu = panel.gameObject.AddComponent<MenuController>();
        Header(panel, "menu.teashop");

        menu.playerCoinsUI = CoinPlaque(panel, "tea/ts_coin", "TeaCoins");
        VideoButton("BtnAddMoney", panel, new Vector2(165, 150), "tea/ui_button_green", "menu.add_coins", menu, "BtnAddMoney");

        Ui.Image("RateIcon", panel, new Vector2(-280, 48), new Vector2(72, 72), "tea/ts_rate_2");
        Ui.Label("RateCaption", panel, new Vector2(-185, 48), new Vector2(120, 60), "menu.rating", 34, Ui.Ink, TextAnchor.MiddleLeft, false);
        menu.txt_rate_value = Ui.Label("RateValue", panel, new Vector2(-50, 48), new Vector2(110, 60), "", 42, Ui.Ink, TextAnchor.MiddleLeft);
        menu.txt_open_info = Ui.Label("OpenInfo", panel, new Vector2(165, 48), new Vector2(300, 64), "", 42);

        Ui.Label("FeeCaption", panel, new Vector2(-150, -45), new Vector2(220, 60), "menu.fee", 36, Ui.Ink, TextAnchor.MiddleRight, false);
        Ui.Image("FeeCoin", panel, new Vector2(0, -45), new Vector2(60, 60), "tea/ts_coin");
        menu.txt_need = Ui.Label("FeeValue", panel, new Vector2(110, -45), new Vector2(160, 64), "", 44, Fee, TextAnchor.MiddleLeft);

        Ui.Button("BtnStart", panel, new Vector2(-165, -165), BigButton, "tea/ui_button_green", "menu.start", 44, menu, "BtnStart");
        Ui.Button("BtnReady", panel, new Vector2(165, -165), BigButton, "tea/ui_button_orange", "menu.upgrade", 44, menu, "BtnReady");
    }

    /// <summary>A panel's coin plaque with its coin and count. The count's box is the plaque's light band
    /// between the coin and the rim, so the largest count (ten digits) shrinks to stay on it.</summary>
    static Text CoinPlaque(Transform panel, string coinArt, string countName)
    {
        Ui.Image("CoinPlaque", panel, new Vector2(-150, 150), new Vector2(300, 90), "tea/ts_coin_plaque");
        Ui.Image("CoinIcon", panel, new Vector2(-280, 150), new Vector2(84, 84), coinArt);
        return Ui.Label(countName, panel, new Vector2(-133, 150), new Vector2(200, 70), "", 44);
    }

    static void BuildRestaurantPanel(Transform parent)
    {
        var panel = Ui.Image("RestaurantPanel", parent, new Vector2(480, -212), PanelSize, "tea/ui_panel").transform;
        var ui = panel.gameObject.AddComponent<UIController>();
        Header(panel, "menu.restaurant");

        ui.PlayerCoins = CoinPlaque(panel, "kitchen/k_coin", "PlayerCoins");
        VideoButton("BtnFreeCoins", panel, new Vector2(165, 150), "tea/ui_button_orange", "menu.free_coins", ui, "LoadCoinPack");

        Ui.Button("BtnCareer", panel, new Vector2(-165, 25), BigButton, "tea/ui_button_green", "menu.career", 44, ui, "LoadCareerMode");
        VideoButton("BtnFreePlay", panel, new Vector2(165, 25), "tea/ui_button_orange", "menu.challenge", ui, "LoadFreePlay", BigButton, 44);
        Ui.Button("BtnTutorial", panel, new Vector2(-165, -120), BigButton, "menu/ui_button_blue", "menu.tutorial", 44, ui, "LoadTutorial");
        Ui.Button("BtnShop", panel, new Vector2(165, -120), BigButton, "menu/ui_button_purple", "menu.shop", 44, ui, "LoadShop");
    }

    static void Header(Transform panel, string title)
    {
        Ui.Image("Ribbon", panel, new Vector2(0, 262), new Vector2(420, 109), "tea/ui_title");
        Ui.Label("Heading", panel, new Vector2(0, 268), new Vector2(340, 70), title, 44, Ui.White).outlineColor = Ui.Ink;
    }

    /// <summary>A button whose reward needs a video: a small film icon before its label.</summary>
    static Button VideoButton(string name, Transform parent, Vector2 pos, string sprite, string label, EngineObject target, string method,
        Vector2? size = null, float fontSize = 32)
    {
        var s = size ?? SmallButton;
        var b = Ui.Button(name, parent, pos, s, sprite, null, 0, target, method);
        float iconH = s.Y * 0.46f, iconW = iconH * 1.22f;
        float iconLeft = -s.X / 2 + 22;
        Ui.Image("VideoIcon", b.transform, new Vector2(iconLeft + iconW / 2, 2), new Vector2(iconW, iconH), "tea/ts_icon_video");
        // The label is centred in the room right of the icon.
        float from = iconLeft + iconW + 4, to = s.X / 2 - 12;
        Ui.Label("Label", b.transform, new Vector2((from + to) / 2, 0), new Vector2(to - from, s.Y), label, fontSize, Ui.White)
            .outlineColor = new Color(0.24f, 0.17f, 0.16f, 0.85f);
        return b;
    }
}
