using Tavolune;

/// <summary>
/// The app's persistent service: it lives from the first frame to the end of the process, asks
/// for privacy consent, starts the host's advertising kit, switches the music, forwards ad
/// requests to the host and receives the host's answers. It also holds the store accessors of
/// the shell and the tea shop (each write is flushed at once).
/// </summary>
public class AdsManager : SingletonComponent<AdsManager>
{
    public bool isDebug;
    public UI_Hud ui_hud;
    public UI_Logo ui_logo;
    public UI_Video ui_video;
    public AudioSource as_main;

    /// <summary>The tea shop opens as the upgrade screen instead of a business day.</summary>
    public static bool GameLvUpMode;

    /// <summary>The reward of the video asked for last; used up when it is paid.</summary>
    public Action actVideo;

    Canvas canvas;

    // Store accessors -------------------------------------------------------------------------

    public static int has_agree { get => Store.GetInt("has_agree", 0); set { Store.SetInt("has_agree", value); Store.Save(); } }
    public static int is_sound { get => Store.GetInt("is_sound", 1); set { Store.SetInt("is_sound", value); Store.Save(); } }
    public static int totalMoney { get => Store.GetInt("totalMoney", 1000); set { Store.SetInt("totalMoney", value); Store.Save(); } }
    public static int totalRate { get => Store.GetInt("totalRate", 0); set { Store.SetInt("totalRate", value); Store.Save(); } }
    /// <summary>Business days paid for; a negative count (only a mangled save holds one) reads as 0, so the
    /// fee never drops below 200 and starting a day never pays the player.</summary>
    public static int totalPlayCount { get => Math.Max(0, Store.GetInt("totalPlayCount", 0)); set { Store.SetInt("totalPlayCount", value); Store.Save(); } }
    /// <summary>The sealing machine: 1 automatic; anything else stored reads as 0, the manual machine.</summary>
    public static int fengkouLevel { get => Store.GetInt("fengkouLevel", 0) == 1 ? 1 : 0; set { Store.SetInt("fengkouLevel", value); Store.Save(); } }

    // The numbered keys are made once, so reading them every frame allocates nothing.
    static readonly NumberedKeys shuiKeys = new("shui_lv_up", 8);
    static readonly NumberedKeys placeKeys = new("place_open", 8);
    static readonly NumberedKeys foodKeys = new("food_num", 8);

    public static int getShuiLvUp(int index) => Store.GetInt(shuiKeys.For(index), 0);
    public static void setShuiLvUp(int index, int t_value) { Store.SetInt(shuiKeys.For(index), t_value); Store.Save(); }

    public static int getPlaceOpen(int index) => index == 0 ? 1 : Store.GetInt(placeKeys.For(index), 0);
    public static void setPlaceOpen(int index, int t_value) { Store.SetInt(placeKeys.For(index), t_value); Store.Save(); }

    public static int getFoodNum(int index) => Store.GetInt(foodKeys.For(index), 0);
    public static void setFoodNum(int index, int t_value) { Store.SetInt(foodKeys.For(index), t_value); Store.Save(); }

    // Life cycle ------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return; // a duplicate: it is on its way out
        DontDestroyOnLoad(gameObject);
        canvas = GetComponent<Canvas>();
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        base.OnDestroy();
    }

    // The dialogs are laid out on the canvas of whatever scene is showing.
    void OnSceneLoaded(string scene)
    {
        if (canvas != null && SceneManager.Active != null) canvas.referenceResolution = SceneManager.Active.referenceResolution;
        CloseWhatTheLastScreenLeftOpen();
    }

    // An offer belongs to the screen it was made on: one still up when that screen is left (pressed
    // in the moment before a back button's load) goes with it, and so does a failure message. A
    // video already under way is left to finish, and still pays when it ends.
    void CloseWhatTheLastScreenLeftOpen()
    {
        if (ui_hud == null || ui_video == null) return;
        bool videoUnderWay = ui_hud.gameObject.activeSelf && !ui_hud.btn_close.activeSelf;
        if (videoUnderWay) return;
        if (ui_hud.gameObject.activeSelf) ui_hud.btnClose();
        if (ui_video.gameObject.activeSelf) ui_video.btnClose();
    }

    protected override void Start()
    {
        ui_hud.gameObject.SetActive(false);
        ui_logo.gameObject.SetActive(false);
        ui_video.gameObject.SetActive(false);
        if (has_agree != 0) CallHost("initGameSDK");
        else ui_logo.gameObject.SetActive(true);
        dealSound();
    }

    /// <summary>Music on when the sound setting is exactly 1, off otherwise.</summary>
    public void dealSound()
    {
        if (as_main == null) return;
        if (is_sound == 1) as_main.Play();
        else as_main.Stop();
    }

    /// <summary>Calls the host activity; every failure is swallowed.</summary>
    public static void CallHost(string method, params object[] args)
    {
        try { HostBridge.Call(method, args); }
        catch (Exception) { }
    }

    // Advertising ----------------------------------------------------------------------------

    public void showInser() => CallHost("ShowInterstitialAD");

    public void ShowRewardVideo(Action t_act)
    {
        if (!isDebug) ui_hud.showKey("ads.loading", false);
        actVideo = t_act;
        if (isDebug) videoSuccess();
        CallHost("showRewardVideoAD", 0);
    }

    /// <summary>
    /// Host answer: the video was watched to the end. One video pays once: the reward is taken
    /// before it runs, so a repeated answer (or one that comes in while the reward is paying) finds
    /// nothing left to pay.
    /// </summary>
    public void videoSuccess()
    {
        ui_hud.gameObject.SetActive(false);
        var reward = actVideo;
        actVideo = null;
        reward?.Invoke();
    }

    /// <summary>Host answer: the video failed to load or to show.</summary>
    public void hideLoad() => ui_hud.showKey("ads.failed", true);

    /// <summary>Host answer: the video was closed before its end.</summary>
    public void hideLoadSkip() => ui_hud.showKey("ads.skipped", true);
}
