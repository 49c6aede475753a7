namespace Tavolune;

/// <summary>
/// The restaurant mode's navigation: the menu's shop, career, free play, tutorial and free-coins
/// buttons, the back buttons of the other screens, and the level's pause, resume, restart and
/// back buttons.
/// </summary>
public class UIController : Script
{
    /// <summary>Restaurant coin total ("PlayerMoney"); filled when the screen opens and after the free-coins reward.</summary>
    public Text PlayerCoins;

    /// <summary>Esc works as this screen's back button (the career map and the shop).</summary>
    public bool backOnEscape;
    /// <summary>A popup that Esc closes first, when it is open, instead of leaving the screen.</summary>
    public GameObject closeOnEscape;

    const float LoadDelay = 0.25f;

    // The delayed load under way on this screen, shared by the menus: until it is done (or left
    // behind with its screen), a second tap, such as a double click, starts nothing and charges nothing.
    static Coroutine delayedLoad;

    internal static bool DelayedLoadUnderWay => delayedLoad != null && !delayedLoad.IsDone;

    internal static void RunDelayedLoad(Script owner, IEnumerator load) => delayedLoad = owner.StartCoroutine(load);

    internal static void ClickSound()
    {
        if (SfxPlayer.instance != null) SfxPlayer.instance.PlaySfx(0);
    }

    internal static UI_Video Offer => AdsManager.Instance != null ? AdsManager.Instance.ui_video : null;

    protected override void Start()
    {
        if (PlayerCoins != null) PlayerCoins.text = RestaurantStore.PlayerMoney.ToString();
    }

    protected override void Update()
    {
        if (!backOnEscape || !Input.GetKeyDown(Key.Escape)) return;
        // The shell's dialogs (consent, offer, messages) have the screen while they are up.
        var ads = AdsManager.Instance;
        if (ads != null && (ads.ui_video.gameObject.activeSelf || ads.ui_hud.gameObject.activeSelf || ads.ui_logo.gameObject.activeSelf)) return;
        if (closeOnEscape != null && closeOnEscape.activeSelf)
        {
            closeOnEscape.SetActive(false);
            return;
        }
        LoadMenu();
    }

    // Menu ------------------------------------------------------------------------------------

    public void LoadShop()
    {
        if (DelayedLoadUnderWay) return;
        ClickSound();
        StartDelayedLoad("Shop");
    }

    public void LoadCareerMode()
    {
        if (DelayedLoadUnderWay) return;
        ClickSound();
        RestaurantStore.gameMode = RestaurantStore.Career;
        RestaurantStore.IsTutorial = 0;
        HelpPanel.MarkDue(HelpPanel.KitchenKey);
        StartDelayedLoad("LevelSelection");
    }

    public void LoadFreePlay()
    {
        if (DelayedLoadUnderWay) return;
        var offer = Offer;
        if (offer != null) offer.showKey("ads.offer.challenge", FreePlayReward);
    }

    void FreePlayReward()
    {
        ClickSound();
        RestaurantStore.gameMode = RestaurantStore.Freeplay;
        RestaurantStore.IsTutorial = 0;
        StartDelayedLoad("Game");
    }

    public void LoadTutorial()
    {
        if (DelayedLoadUnderWay) return;
        if (AdsManager.Instance != null) AdsManager.Instance.showInser();
        ClickSound();
        RestaurantStore.gameMode = RestaurantStore.Freeplay;
        RestaurantStore.AvailableCandy = Coins.Add(RestaurantStore.AvailableCandy, 3);
        RestaurantStore.IsTutorial = 1;
        StartDelayedLoad("Game");
    }

    public void LoadCoinPack()
    {
        // On the way out of the menu no offer opens: it would stay up over the next screen.
        if (DelayedLoadUnderWay) return;
        var offer = Offer;
        if (offer != null) offer.showKey("ads.offer.coins_500", CoinPackReward);
    }

    void CoinPackReward()
    {
        int money = Coins.Add(RestaurantStore.PlayerMoney, 500);
        RestaurantStore.PlayerMoney = money;
        Store.Save();
        if (PlayerCoins != null) PlayerCoins.text = money.ToString();
    }

    public void LoadMenu()
    {
        if (DelayedLoadUnderWay) return;
        ClickSound();
        StartDelayedLoad("Menu");
    }

    // Restaurant level ------------------------------------------------------------------------

    public void Pause()
    {
        ClickSound();
        if (PauseManager.instance != null) PauseManager.instance.PauseGame();
        DisplayPausePanel();
    }

    public void Unpause()
    {
        ClickSound();
        if (PauseManager.instance != null) PauseManager.instance.UnPauseGame();
        HidePausePanel();
    }

    public void DisplayPausePanel() => SetPausePanel(true);

    public void HidePausePanel() => SetPausePanel(false);

    static void SetPausePanel(bool show)
    {
        var holder = GameObject.FindWithTag("PausePanelUI");
        if (holder == null || holder.transform.childCount == 0) return;
        holder.transform.GetChild(0).gameObject.SetActive(show);
    }

    public void Restart()
    {
        ClickSound();
        Unpause();
        SceneManager.LoadScene("Game");
    }

    public void LoadMenuFromGameScene()
    {
        ClickSound();
        Unpause();
        SceneManager.LoadScene("Menu");
    }

    // Loading -----------------------------------------------------------------------------------

    void StartDelayedLoad(string scene) => RunDelayedLoad(this, LoadSceneDelayed(scene, LoadDelay));

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then loads the scene.</summary>
    public IEnumerator LoadSceneDelayed(string sceneToLead, float delay)
    {
        yield return new WaitForSeconds(delay);
        SceneManager.LoadScene(sceneToLead);
    }
}
