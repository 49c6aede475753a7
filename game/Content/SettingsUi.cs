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
    static readonly Color LabelOutline = new(0.24f, 0.17f, 0.16f, 0.85f);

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
        var look = reference.Y > reference.X ? Layout.Tall : Layout.Wide;
        var p = new Panels();
        if (teaShopHelp) p.teaShopHelp = TeaShopHelp(canvas, look);
        if (kitchenHelp) p.kitchenHelp = KitchenHelp(canvas, look);
        p.settings = Settings(canvas, look);
        // The question goes over everything else.
        p.confirm = Confirm(canvas, look);
        p.settings.confirm = p.confirm;
        return p;
    }

    /// <summary>
    /// Sizes of the panels for a field shape. The restaurant's tall field shows a canvas unit at
    /// about three fifths of the landscape screens' size, so its panels are laid out anew there
    /// with larger texts, to read as well as on the landscape screens.
    /// </summary>
    sealed class Layout
    {
        /// <summary>Multiplies the landscape panels' sizes.</summary>
        public float grow;
        /// <summary>No text of the panels is smaller than this, in canvas units.</summary>
        public float smallestText;

        public static readonly Layout Wide = new() { grow = 1f, smallestText = 0f };
        // 18 pixels in a 720-pixel-high window: 45 units of the 1800-unit-high field.
        public static readonly Layout Tall = new() { grow = 1.12f, smallestText = 46f };

        public bool IsTall => smallestText > 0;

        public float Font(float wide) => MathF.Max(wide * grow, smallestText);

        public Vector2 Size(float w, float h) => new(w * grow, h * grow);

        public Vector2 At(float x, float y) => new(x * grow, y * grow);
    }

    /// <summary>
    /// What a pause panel adds to its scene: the scene's panels (its own help card), the controls
    /// that open them, the menu button asking before the play is left, and the gear and the "?" at
    /// the given places in <paramref name="box"/>.
    /// </summary>
    public static PauseControls PauseExtras(Transform root, Vector2 reference, bool teaShop, Transform box, Button menu, Vector2 gearAt, Vector2 helpAt, float size)
    {
        var panels = Build(reference, teaShop, !teaShop);
        var pc = new GameObject("PauseControls", root).AddComponent<PauseControls>();
        pc.settings = panels.settings;
        pc.help = teaShop ? panels.teaShopHelp : panels.kitchenHelp;
        pc.confirm = panels.confirm;
        menu.onClick = new ButtonClickedEvent();
        menu.onClick.Bind(pc, "BtnLeave");
        IconButton("BtnSettings", box, gearAt, size, "menu/ui_icon_settings", null, pc, "BtnSettings");
        IconButton("BtnHelp", box, helpAt, size, "tea/ui_button_round", "?", pc, "BtnHelp");
        return pc;
    }

    /// <summary>
    /// The gear of a screen without a pause panel (the career map, the shop): the settings open
    /// over the screen, so the language, sound and window can be changed there too.
    /// </summary>
    public static Button Gear(Transform parent, Vector2 pos, float size) =>
        IconButton("BtnSettings", parent, pos, size, "menu/ui_icon_settings", null, Build(ShellScenes.Landscape, false, false).settings, "Open");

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

    static SettingsPanel Settings(Transform canvas, Layout l)
    {
        var root = Ui.Stretch("SettingsPanel", canvas);
        var panel = root.AddComponent<SettingsPanel>();
        Ui.Blocker("Dim", root.transform);
        var box = Ui.Image("Panel", root.transform, Vector2.Zero, l.Size(940, 880), "tea/ui_panel").transform;
        Ui.Label("Title", box, l.At(0, 352), l.Size(640, 90), "settings.title", l.Font(60));
        Ui.Button("BtnClose", box, l.At(410, 380), l.Size(100, 100), "tea/ui_icon_close", null, 0, panel, "BtnClose");

        float y = 240;
        Caption(box, l, "MusicCaption", y, "settings.music");
        panel.musicVolume = VolumeSlider("MusicVolume", box, l, y);
        panel.txt_music_value = Ui.Label("MusicValue", box, l.At(355, y), l.Size(130, 60), null, l.Font(38), Ui.Ink, TextAnchor.MiddleRight);

        y -= 100;
        Caption(box, l, "SoundCaption", y, "settings.effects");
        panel.soundVolume = VolumeSlider("SoundVolume", box, l, y);
        panel.txt_sound_value = Ui.Label("SoundValue", box, l.At(355, y), l.Size(130, 60), null, l.Font(38), Ui.Ink, TextAnchor.MiddleRight);

        y -= 100;
        Caption(box, l, "MuteCaption", y, "settings.sound");
        var sound = RowToggle("BtnSoundOnOff", box, l, y, panel, "BtnSound");
        panel.txt_sound_state = sound.GetComponentInChildren<Text>();
        panel.img_sound = (Image)sound.targetGraphic;

        y -= 100;
        Caption(box, l, "FullscreenCaption", y, "settings.fullscreen");
        var fullscreen = RowToggle("BtnFullscreen", box, l, y, panel, "BtnFullscreen");
        panel.txt_fullscreen_state = fullscreen.GetComponentInChildren<Text>();
        panel.img_fullscreen = (Image)fullscreen.targetGraphic;
        panel.onLook = Ui.Art("tea/ui_button_green");
        panel.offLook = Ui.Art("tea/ui_button_grey");

        y -= 100;
        Caption(box, l, "LanguageCaption", y, "settings.language");
        var zh = Ui.Button("BtnChinese", box, l.At(-40, y), l.Size(RowButton.X, RowButton.Y), "tea/ui_button_green", null, 0, panel, "BtnLanguage", 0);
        Ui.Label("Label", zh.transform, Vector2.Zero, l.Size(RowButton.X, RowButton.Y), "settings.lang_zh", l.Font(38), Ui.White).outlineColor = LabelOutline;
        var en = Ui.Button("BtnEnglish", box, l.At(195, y), l.Size(RowButton.X, RowButton.Y), "tea/ui_button_grey", null, 0, panel, "BtnLanguage", 1);
        Ui.Label("Label", en.transform, Vector2.Zero, l.Size(RowButton.X, RowButton.Y), "settings.lang_en", l.Font(38), Ui.White).outlineColor = LabelOutline;
        panel.img_chinese = (Image)zh.targetGraphic;
        panel.img_english = (Image)en.targetGraphic;

        y -= 120;
        Ui.Button("BtnResetProgress", box, l.At(0, y), l.Size(420, 96), "tea/ui_button_orange", "settings.reset", l.Font(40), panel, "BtnResetProgress");
        root.SetActive(false);
        return panel;
    }

    static void Caption(Transform box, Layout l, string name, float y, string key)
    {
        const float left = -410, width = 230;
        Ui.Label(name, box, l.At(left + width / 2, y), l.Size(width, 64), key, l.Font(40), Ui.Ink, TextAnchor.MiddleLeft);
    }

    static Button RowToggle(string name, Transform box, Layout l, float y, EngineObject target, string method)
    {
        var size = l.Size(RowButton.X, RowButton.Y);
        var b = Ui.Button(name, box, l.At(-40, y), size, "tea/ui_button_green", null, 0, target, method);
        var t = Ui.Label("Label", b.transform, Vector2.Zero, size, "settings.on", l.Font(38), Ui.White);
        t.outlineColor = LabelOutline;
        return b;
    }

    /// <summary>A 0-100 slider: the track (which takes the pointer), its green fill and a round handle.</summary>
    static Slider VolumeSlider(string name, Transform box, Layout l, float y)
    {
        var size = l.Size(380, 30);
        var track = Ui.Image(name, box, l.At(80, y), size, null, Track, true);
        var fill = Ui.Image("Fill", track.transform, Vector2.Zero, size, null, TrackFill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var handle = Ui.Image("Handle", track.transform, Vector2.Zero, l.Size(64, 64), "tea/ui_button_round");
        // A taller hit area than the thin track, so the slider is easy to catch.
        Ui.Image("HitArea", track.transform, Vector2.Zero, new Vector2(size.X + 40, 80 * l.grow), null, Color.clear, true);
        var s = track.gameObject.AddComponent<Slider>();
        s.minValue = 0;
        s.maxValue = 100;
        s.wholeNumbers = true;
        s.fill = fill;
        s.handle = (RectTransform)handle.transform;
        return s;
    }

    static ConfirmDialog Confirm(Transform canvas, Layout l)
    {
        var root = Ui.Stretch("ConfirmDialog", canvas);
        var dialog = root.AddComponent<ConfirmDialog>();
        Ui.Blocker("Dim", root.transform);
        // The tall field's question is taller, for its larger message.
        float height = l.IsTall ? 920 / l.grow : 560;
        var box = Ui.Image("Panel", root.transform, Vector2.Zero, l.Size(900, height), "tea/ui_panel").transform;
        float top = height / 2;
        dialog.txt_title = Ui.Label("Title", box, l.At(0, top - 90), l.Size(800, 80), null, l.Font(52));
        dialog.txt_message = Ui.Label("Message", box, l.At(0, 30), l.Size(800, height - 330), null, l.Font(32), Ui.Ink, TextAnchor.MiddleCenter, false);
        Ui.Button("BtnNo", box, l.At(-200, -top + 100), l.Size(320, 110), "tea/ui_button_grey", "settings.no", l.Font(44), dialog, "BtnNo");
        Ui.Button("BtnYes", box, l.At(200, -top + 100), l.Size(320, 110), "tea/ui_button_orange", "settings.yes", l.Font(44), dialog, "BtnYes");
        root.SetActive(false);
        return dialog;
    }

    // How to play ---------------------------------------------------------------------------------

    static HelpPanel TeaShopHelp(Transform canvas, Layout l) => Help(canvas, l, "TeaShopHelp", "help.teashop.title", HelpPanel.TeaShopKey, new[]
    {
        (new[] { "tea/ts_stack_1", "tea/ts_dispenser_0" }, "help.teashop.dispenser"),
        (new[] { "tea/ts_cup_empty_1", "tea/ts_food_0", "tea/ts_ice_button" }, "help.teashop.counter"),
        (new[] { "tea/ts_sealer", "tea/ts_sealer_button" }, "help.teashop.sealer"),
        (new[] { "tea/ts_tea_1_0_1", "tea/ts_npc_0_happy" }, "help.teashop.customer"),
        (new[] { "tea/ts_place_slot" }, "help.teashop.place"),
    });

    static HelpPanel KitchenHelp(Transform canvas, Layout l) => Help(canvas, l, "KitchenHelp", "help.kitchen.title", HelpPanel.KitchenKey, new[]
    {
        (new[] { "kitchen/k_src_1", "kitchen/k_ing_1", "kitchen/k_plate" }, "help.kitchen.plate"),
        (new[] { "kitchen/k_ing_2_raw", "kitchen/k_grill", "kitchen/k_ing_2_cooked" }, "help.kitchen.grill"),
        (new[] { "kitchen/k_prod_1", "kitchen/k_cust_0_0" }, "help.kitchen.customer"),
        (new[] { "kitchen/k_drink_4_before", "kitchen/k_coffee", "kitchen/k_drink_4_after" }, "help.kitchen.coffee"),
        (new[] { "kitchen/k_candy_jar", "kitchen/k_candy" }, "help.kitchen.candy"),
        (new[] { "kitchen/k_ing_2_burnt", "kitchen/k_bin_closed" }, "help.kitchen.bin"),
    });

    /// <summary>Where the parts of a help card go: one row a step, its number, its pictures, then its line.</summary>
    sealed class CardLook
    {
        public float width, rowHeight, pictureSize, pictureMaxWidth, textLeft, textRight, numberX, lineFont, titleFont;
        /// <summary>The title's and the first row's centres below the top; the height besides the rows; the "OK" button's centre above the bottom.</summary>
        public float titleFromTop, firstRow, extra, okFromBottom;

        public static readonly CardLook Wide = new()
        {
            width = 1040, rowHeight = 112, pictureSize = 96, pictureMaxWidth = 104, textLeft = -90, textRight = 455,
            numberX = -450, lineFont = 28, titleFont = 54, titleFromTop = 92, firstRow = 182, extra = 262, okFromBottom = 95,
        };

        // The tall field: smaller pictures leave a wider column to the larger lines.
        public static readonly CardLook Tall = new()
        {
            width = 1070, rowHeight = 200, pictureSize = 84, pictureMaxWidth = 96, textLeft = -140, textRight = 465,
            numberX = -475, lineFont = 46, titleFont = 62, titleFromTop = 140, firstRow = 280, extra = 415, okFromBottom = 125,
        };
    }

    const float PictureGap = 8;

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

    static Vector2 PictureBox(string sprite, CardLook c)
    {
        float a = Aspect.TryGetValue(sprite, out var v) ? v : 1f;
        return a >= 1 ? new Vector2(Math.Min(c.pictureMaxWidth, c.pictureSize * a), Math.Min(c.pictureMaxWidth, c.pictureSize * a) / a)
                      : new Vector2(c.pictureSize * a, c.pictureSize);
    }

    static HelpPanel Help(Transform canvas, Layout l, string name, string titleKey, string seenKey, (string[] pictures, string line)[] steps)
    {
        var c = l.IsTall ? CardLook.Tall : CardLook.Wide;
        var root = Ui.Stretch("HelpPanel", canvas);
        var help = root.AddComponent<HelpPanel>();
        help.seenKey = seenKey;
        Ui.Blocker("Dim", root.transform);
        float height = c.extra + steps.Length * c.rowHeight;
        var box = Ui.Image(name, root.transform, Vector2.Zero, new Vector2(c.width, height), "tea/ui_panel").transform;
        float top = height / 2, half = c.width / 2;
        Ui.Label("Title", box, new Vector2(0, top - c.titleFromTop), new Vector2(c.width - 280, 84), titleKey, c.titleFont);
        Ui.Button("BtnClose", box, new Vector2(half - 60, top - 60), new Vector2(100, 100), "tea/ui_icon_close", null, 0, help, "BtnClose");
        for (int i = 0; i < steps.Length; i++)
        {
            float y = top - c.firstRow - i * c.rowHeight;
            var row = Ui.Node("Step" + (i + 1), box, new Vector2(0, y), new Vector2(c.width - 80, c.rowHeight)).transform;
            Ui.Label("Number", row, new Vector2(c.numberX, 0), new Vector2(50, 60), null, MathF.Max(40, l.smallestText), Ui.Ink).text = (i + 1).ToString();
            var pics = steps[i].pictures;
            float x = c.numberX + 35;
            for (int j = 0; j < pics.Length; j++)
            {
                var size = PictureBox(pics[j], c);
                Ui.Image("Picture" + j, row, new Vector2(x + size.X / 2, 0), size, pics[j]);
                x += size.X + PictureGap;
            }
            Ui.Label("Line", row, new Vector2((c.textLeft + c.textRight) / 2, 0), new Vector2(c.textRight - c.textLeft, c.rowHeight), steps[i].line, c.lineFont, Ui.Ink, TextAnchor.MiddleLeft, false);
        }
        Ui.Button("BtnOk", box, new Vector2(0, -top + c.okFromBottom), new Vector2(300, 100), "tea/ui_button_green", "help.ok", 44 * l.grow, help, "BtnClose");
        root.SetActive(false);
        return help;
    }
}
