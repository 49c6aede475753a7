/*
 * Builds the objects of the first scene in code. BuildInit makes the splash canvas, then calls
 * BuildAdsManager for the root that holds the music and three dialogs, and ends with the effect
 * player and the settings and init objects. Each dialog's component is created before its buttons,
 * which call it by method name, and is then handed to AdsManager. Later siblings are drawn over
 * earlier ones, so the order in which the dialogs are created is their stacking order. SoundToggle
 * stands apart and works on the parent it is given.
 */
namespace Tavolune;

/// <summary>The start scene with the persistent service and its dialogs.</summary>
public static class ShellScenes
{
    /// <summary>
    /// Also the canvas size of the shop. Positions count from the centre with y upwards, so x runs
    /// from -960 to 960 and y from -540 to 540.
    /// </summary>
    public static readonly Vector2 Landscape = new(1920, 1080);

    public static void BuildInit()
    {
        var splash = Ui.Canvas("Splash", Landscape);
        Ui.Image("Backdrop", splash.transform, Vector2.Zero, Landscape, "tea/ui_menu_bg");
        Ui.Image("TitleBanner", splash.transform, new Vector2(0, 120), new Vector2(1000, 260), "tea/ui_title");
        Ui.Label("Title", splash.transform, new Vector2(0, 135), new Vector2(900, 160), "menu.title", 110, Ui.White).outlineColor = Ui.Ink;

        BuildAdsManager();
        // Save problems are told on screen over every scene from the first frame on.
        StoreNotice.Build();

        var sfx = new GameObject("SfxPlayer");
        sfx.AddComponent<AudioSource>();
        // The position in this array is the id an effect is played by, for example 3 for the coin,
        // so entries must not be reordered.
        sfx.AddComponent<SfxPlayer>().availableAudioclips = SoundBank.CreateEffects();

        new GameObject("GameSettings").AddComponent<GameSettings>();
        new GameObject("InitManager").AddComponent<InitManager>();
    }

    /// <summary>The persistent service: consent dialog, message overlay, offer dialog and music.</summary>
    public static AdsManager BuildAdsManager()
    {
        var root = Ui.Canvas("AdsManager", Landscape, 1000);
        root.tag = "ADS";
        var ads = root.AddComponent<AdsManager>();

        var music = new GameObject("Music", root.transform);
        var src = music.AddComponent<AudioSource>();
        // The tune is mixed with its note tails wrapped into the start, which is what lets it loop
        // without a gap.
        src.clip = SoundBank.CreateMenuMusic();
        src.loop = true;
        src.volume = 0.55f;
        src.group = AudioGroup.Music;
        ads.as_main = src;

        // Offer dialog.
        var video = Ui.Stretch("UI_Video", root.transform);
        var uiVideo = video.AddComponent<UI_Video>();
        Ui.Blocker("Dim", video.transform);
        var vp = Ui.Image("Panel", video.transform, Vector2.Zero, new Vector2(900, 560), "tea/ui_panel").transform;
        Ui.Image("Icon", vp, new Vector2(0, 170), new Vector2(150, 124), "tea/ts_icon_video");
        uiVideo.txt_info = Ui.Label("Info", vp, new Vector2(0, 10), new Vector2(780, 180), "", 46);
        // The handler is named by a string, so renaming btnVideo in UI_Video breaks this button
        // without a compile error.
        Ui.Button("BtnVideo", vp, new Vector2(0, -180), new Vector2(360, 120), "tea/ui_button_green", "shell.watch_video", 46, uiVideo, "btnVideo");
        // Fits the panel's top right corner exactly: 400 + 50 is half of 900, and 230 + 50 is half
        // of 560.
        Ui.Button("BtnClose", vp, new Vector2(400, 230), new Vector2(100, 100), "tea/ui_icon_close", null, 0, uiVideo, "btnClose");
        ads.ui_video = uiVideo;

        // Message overlay (above the offer dialog).
        var hud = Ui.Stretch("UI_Hud", root.transform);
        var uiHud = hud.AddComponent<UI_Hud>();
        Ui.Blocker("Dim", hud.transform, new Color(0, 0, 0, 0.45f));
        var hp = Ui.Image("Panel", hud.transform, Vector2.Zero, new Vector2(760, 380), "tea/ui_panel").transform;
        uiHud.txt_info = Ui.Label("Info", hp, new Vector2(0, 40), new Vector2(680, 160), "", 46);
        uiHud.btn_close = Ui.Button("BtnClose", hp, new Vector2(0, -110), new Vector2(300, 104), "tea/ui_button_orange", "shell.close", 42, uiHud, "btnClose").gameObject;
        ads.ui_hud = uiHud;

        // Consent dialog (topmost).
        var logo = Ui.Stretch("UI_Logo", root.transform);
        var uiLogo = logo.AddComponent<UI_Logo>();
        Ui.Blocker("Dim", logo.transform, new Color(0.1f, 0.07f, 0.05f, 0.72f));
        var lp = Ui.Image("Panel", logo.transform, Vector2.Zero, new Vector2(1100, 760), "tea/ui_panel").transform;
        Ui.Label("Title", lp, new Vector2(0, 290), new Vector2(1000, 90), "shell.consent_title", 56);
        Ui.Label("Body", lp, new Vector2(0, 40), new Vector2(960, 380),
            "shell.consent_body", 38, null, TextAnchor.MiddleCenter, false);
        // Both answers call btnPress, and only the argument tells them apart: 0 refuses, 1 agrees.
        Ui.Button("BtnRefuse", lp, new Vector2(-230, -270), new Vector2(340, 116), "tea/ui_button_grey", "shell.refuse", 48, uiLogo, "btnPress", 0);
        Ui.Button("BtnAgree", lp, new Vector2(230, -270), new Vector2(340, 116), "tea/ui_button_green", "shell.agree", 48, uiLogo, "btnPress", 1);
        ads.ui_logo = uiLogo;
        return ads;
    }

    /// <summary>The sound toggle of the shell, at a position of a canvas.</summary>
    public static BtnSound SoundToggle(Transform parent, Vector2 pos, float size = 120)
    {
        var img = Ui.Image("BtnSound", parent, pos, new Vector2(size, size), "tea/ui_icon_sound_on", null, true);
        var btn = img.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        var bs = img.gameObject.AddComponent<BtnSound>();
        bs.img_btn = img;
        // Order matters to whoever indexes this array: 0 is the off picture, 1 the on picture.
        bs.res_btn = new[] { Ui.Art("tea/ui_icon_sound_off"), Ui.Art("tea/ui_icon_sound_on") };
        btn.onClick.Bind(bs, "ButtonSound");
        return bs;
    }
}
