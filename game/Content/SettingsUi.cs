namespace Tavolune;

/// <summary>
/// The panels every scene with a menu or a pause panel carries: settings, the how-to-play cards
/// and the yes/no question, on a canvas of their own above the scene (laid out to fit both the
/// landscape screens and the restaurant's portrait field).
/// </summary>
public static class SettingsUi
{
    static readonly Vector2 RowButton = new(220, 84);
    static readonly Color Track = Color.FromHex(0xE8D3B5);
    static readonly Color TrackFill = Color.FromHex(0x6DBE6A);

    /// <summary>What a scene's panels are, built.</summary>
    public sealed class Panels
    {
        public SettingsPanel settings;
        public HelpPanel teaShopHelp;
        public HelpPanel kitchenHelp;
        public ConfirmDialog confirm;
    }

    /// <summary>The panels of a scene (hidden); only the help cards asked for are made.</summary>
    public static Panels Build(Vector2 reference, bool teaShopHelp, bool kitchenHelp)
    {
        var canvas = Ui.Canvas("SettingsCanvas", reference, 40).transform;
        var p = new Panels();
        if (teaShopHelp) p.teaShopHelp = TeaShopHelp(canvas);
        if (kitchenHelp) p.kitchenHelp = KitchenHelp(canvas);
        p.settings = Settings(canvas);
        // The question goes over everything else.
        p.confirm = Confirm(canvas);
        p.settings.confirm = p.confirm;
        return p;
    }

    /// <summary>A round icon button (the gear, the "?").</summary>
    public static Button IconButton(string name, Transform parent, Vector2 pos, float size, string sprite, string label, EngineObject target, string method)
    {
        var b = Ui.Button(name, parent, pos, new Vector2(size, size), sprite, null, 0, target, method);
        if (label != null)
        {
            var t = Ui.Label("Label", b.transform, new Vector2(0, 2), new Vector2(size, size), null, size * 0.6f, Ui.White);
            t.text = label;
            t.outlineColor = Ui.Ink;
        }
        return b;
    }

    static SettingsPanel Settings(Transform canvas)
    {
        var root = Ui.Stretch("SettingsPanel", canvas);
        var panel = root.AddComponent<SettingsPanel>();
        Ui.Blocker("Dim", root.transform);
        var box = Ui.Image("Panel", root.transform, Vector2.Zero, new Vector2(1000, 880), "tea/ui_panel").transform;
        Ui.Label("Title", box, new Vector2(0, 352), new Vector2(700, 90), "settings.title", 60);
        Ui.Button("BtnClose", box, new Vector2(440, 380), new Vector2(100, 100), "tea/ui_icon_close", null, 0, panel, "BtnClose");

        const float left = -420, caption = 230;
        float y = 240;
        Caption(box, "MusicCaption", left, y, caption, "settings.music");
        panel.musicVolume = VolumeSlider("MusicVolume", box, y);
        panel.txt_music_value = Ui.Label("MusicValue", box, new Vector2(385, y), new Vector2(130, 60), null, 38, Ui.Ink, TextAnchor.MiddleRight);

        y -= 100;
        Caption(box, "SoundCaption", left, y, caption, "settings.effects");
        panel.soundVolume = VolumeSlider("SoundVolume", box, y);
        panel.txt_sound_value = Ui.Label("SoundValue", box, new Vector2(385, y), new Vector2(130, 60), null, 38, Ui.Ink, TextAnchor.MiddleRight);

        y -= 100;
        Caption(box, "MuteCaption", left, y, caption, "settings.sound");
        panel.txt_sound_state = RowToggle("BtnSoundOnOff", box, y, "tea/ui_button_green", panel, "BtnSound");

        y -= 100;
        Caption(box, "FullscreenCaption", left, y, caption, "settings.fullscreen");
        panel.txt_fullscreen_state = RowToggle("BtnFullscreen", box, y, "tea/ui_button_green", panel, "BtnFullscreen");

        y -= 100;
        Caption(box, "LanguageCaption", left, y, caption, "settings.language");
        var zh = Ui.Button("BtnChinese", box, new Vector2(-60, y), RowButton, "menu/ui_button_blue", null, 0, panel, "BtnLanguage", 0);
        Ui.Label("Label", zh.transform, Vector2.Zero, RowButton, "settings.lang_zh", 38, Ui.White);
        var en = Ui.Button("BtnEnglish", box, new Vector2(180, y), RowButton, "menu/ui_button_blue", null, 0, panel, "BtnLanguage", 1);
        Ui.Label("Label", en.transform, Vector2.Zero, RowButton, "settings.lang_en", 38, Ui.White);
        panel.img_chinese = (Image)zh.targetGraphic;
        panel.img_english = (Image)en.targetGraphic;

        y -= 120;
        Ui.Button("BtnResetProgress", box, new Vector2(0, y), new Vector2(420, 96), "tea/ui_button_orange", "settings.reset", 40, panel, "BtnResetProgress");
        root.SetActive(false);
        return panel;
    }

    static void Caption(Transform box, string name, float left, float y, float width, string key) =>
        Ui.Label(name, box, new Vector2(left + width / 2, y), new Vector2(width, 64), key, 40, Ui.Ink, TextAnchor.MiddleLeft);

    static Text RowToggle(string name, Transform box, float y, string sprite, EngineObject target, string method)
    {
        var b = Ui.Button(name, box, new Vector2(-60, y), RowButton, sprite, null, 0, target, method);
        var t = Ui.Label("Label", b.transform, Vector2.Zero, RowButton, "settings.on", 38, Ui.White);
        t.outlineColor = new Color(0.24f, 0.17f, 0.16f, 0.85f);
        return t;
    }

    /// <summary>A 0-100 slider: the track (which takes the pointer), its green fill and a round handle.</summary>
    static Slider VolumeSlider(string name, Transform box, float y)
    {
        var size = new Vector2(420, 30);
        var track = Ui.Image(name, box, new Vector2(80, y), size, null, Track, true);
        var fill = Ui.Image("Fill", track.transform, Vector2.Zero, size, null, TrackFill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var handle = Ui.Image("Handle", track.transform, Vector2.Zero, new Vector2(64, 64), "tea/ui_button_round");
        // A taller hit area than the thin track, so the slider is easy to catch.
        Ui.Image("HitArea", track.transform, Vector2.Zero, new Vector2(size.X + 40, 80), null, Color.clear, true);
        var s = track.gameObject.AddComponent<Slider>();
        s.minValue = 0;
        s.maxValue = 100;
        s.wholeNumbers = true;
        s.fill = fill;
        s.handle = (RectTransform)handle.transform;
        return s;
    }

    static ConfirmDialog Confirm(Transform canvas)
    {
        var root = Ui.Stretch("ConfirmDialog", canvas);
        var dialog = root.AddComponent<ConfirmDialog>();
        Ui.Blocker("Dim", root.transform);
        var box = Ui.Image("Panel", root.transform, Vector2.Zero, new Vector2(900, 560), "tea/ui_panel").transform;
        dialog.txt_title = Ui.Label("Title", box, new Vector2(0, 190), new Vector2(800, 80), null, 52);
        dialog.txt_message = Ui.Label("Message", box, new Vector2(0, 30), new Vector2(800, 230), null, 32, Ui.Ink, TextAnchor.MiddleCenter, false);
        Ui.Button("BtnNo", box, new Vector2(-200, -180), new Vector2(320, 110), "tea/ui_button_grey", "settings.no", 44, dialog, "BtnNo");
        Ui.Button("BtnYes", box, new Vector2(200, -180), new Vector2(320, 110), "tea/ui_button_orange", "settings.yes", 44, dialog, "BtnYes");
        root.SetActive(false);
        return dialog;
    }

    // How to play ---------------------------------------------------------------------------------

    static HelpPanel TeaShopHelp(Transform canvas) => Help(canvas, "TeaShopHelp", "help.teashop.title", HelpPanel.TeaShopKey, new[]
    {
        (new[] { "tea/ts_stack_1", "tea/ts_dispenser_0" }, "help.teashop.dispenser"),
        (new[] { "tea/ts_cup_empty_1", "tea/ts_food_0", "tea/ts_ice_button" }, "help.teashop.counter"),
        (new[] { "tea/ts_sealer", "tea/ts_sealer_button" }, "help.teashop.sealer"),
        (new[] { "tea/ts_tea_1_0_1", "tea/ts_npc_0_happy" }, "help.teashop.customer"),
        (new[] { "tea/ts_place_slot" }, "help.teashop.place"),
    });

    static HelpPanel KitchenHelp(Transform canvas) => Help(canvas, "KitchenHelp", "help.kitchen.title", HelpPanel.KitchenKey, new[]
    {
        (new[] { "kitchen/k_src_1", "kitchen/k_ing_1", "kitchen/k_plate" }, "help.kitchen.plate"),
        (new[] { "kitchen/k_ing_2_raw", "kitchen/k_grill", "kitchen/k_ing_2_cooked" }, "help.kitchen.grill"),
        (new[] { "kitchen/k_prod_1", "kitchen/k_cust_0_0" }, "help.kitchen.customer"),
        (new[] { "kitchen/k_coffee", "kitchen/k_drink_1" }, "help.kitchen.coffee"),
        (new[] { "kitchen/k_candy_jar", "kitchen/k_candy" }, "help.kitchen.candy"),
        (new[] { "kitchen/k_ing_2_burnt", "kitchen/k_bin_closed" }, "help.kitchen.bin"),
    });

    const float PictureSize = 96, PictureMaxWidth = 104, PictureGap = 8, RowHeight = 112, TextLeft = -90;

    // Width to height of the pictures the cards show (as drawn), so each keeps its shape.
    static readonly Dictionary<string, float> Aspect = new()
    {
        ["tea/ts_stack_1"] = 130 / 175f, ["tea/ts_dispenser_0"] = 220 / 330f, ["tea/ts_cup_empty_1"] = 130 / 175f,
        ["tea/ts_sealer"] = 300 / 330f, ["tea/ts_tea_1_0_1"] = 130 / 175f, ["tea/ts_npc_0_happy"] = 240 / 340f,
        ["tea/ts_place_slot"] = 170 / 70f, ["kitchen/k_ing_1"] = 300 / 90f, ["kitchen/k_plate"] = 360 / 90f,
        ["kitchen/k_ing_2_raw"] = 300 / 90f, ["kitchen/k_grill"] = 360 / 220f, ["kitchen/k_ing_2_cooked"] = 300 / 90f,
        ["kitchen/k_cust_0_0"] = 300 / 420f, ["kitchen/k_coffee"] = 300 / 420f, ["kitchen/k_drink_1"] = 160 / 220f,
        ["kitchen/k_ing_2_burnt"] = 300 / 90f, ["kitchen/k_bin_closed"] = 220 / 300f,
    };

    static Vector2 PictureBox(string sprite)
    {
        float a = Aspect.TryGetValue(sprite, out var v) ? v : 1f;
        return a >= 1 ? new Vector2(Math.Min(PictureMaxWidth, PictureSize * a), Math.Min(PictureMaxWidth, PictureSize * a) / a)
                      : new Vector2(PictureSize * a, PictureSize);
    }

    static HelpPanel Help(Transform canvas, string name, string titleKey, string seenKey, (string[] pictures, string line)[] steps)
    {
        var root = Ui.Stretch("HelpPanel", canvas);
        var help = root.AddComponent<HelpPanel>();
        help.seenKey = seenKey;
        Ui.Blocker("Dim", root.transform);
        float height = 250 + steps.Length * RowHeight;
        var box = Ui.Image(name, root.transform, Vector2.Zero, new Vector2(1040, height), "tea/ui_panel").transform;
        float top = height / 2;
        Ui.Label("Title", box, new Vector2(0, top - 80), new Vector2(760, 84), titleKey, 54);
        Ui.Button("BtnClose", box, new Vector2(460, top - 60), new Vector2(100, 100), "tea/ui_icon_close", null, 0, help, "BtnClose");
        for (int i = 0; i < steps.Length; i++)
        {
            float y = top - 170 - i * RowHeight;
            var row = Ui.Node("Step" + (i + 1), box, new Vector2(0, y), new Vector2(960, RowHeight)).transform;
            Ui.Label("Number", row, new Vector2(-450, 0), new Vector2(50, 60), null, 40, Ui.Ink).text = (i + 1).ToString();
            var pics = steps[i].pictures;
            float x = -415;
            for (int j = 0; j < pics.Length; j++)
            {
                var box2 = PictureBox(pics[j]);
                Ui.Image("Picture" + j, row, new Vector2(x + box2.X / 2, 0), box2, pics[j]);
                x += box2.X + PictureGap;
            }
            Ui.Label("Line", row, new Vector2((TextLeft + 470) / 2, 0), new Vector2(470 - TextLeft, RowHeight), steps[i].line, 28, Ui.Ink, TextAnchor.MiddleLeft, false);
        }
        Ui.Button("BtnOk", box, new Vector2(0, -top + 95), new Vector2(300, 100), "tea/ui_button_green", "help.ok", 44, help, "BtnClose");
        root.SetActive(false);
        return help;
    }
}
