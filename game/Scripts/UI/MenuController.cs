namespace Tavolune;

/// <summary>
/// The main menu's tea-shop panel: coins, rating, day number and the next day's entry fee; opens
/// a business day (fee paid) or the upgrade screen, and offers coins for a video.
/// </summary>
public class MenuController : Script
{
    public Text playerCoinsUI;
    public Text txt_rate_value;
    public Text txt_need;
    public Text txt_open_info;

    const float LoadDelay = 0.25f;

    protected override void Awake()
    {
        Time.timeScale = 1f;
    }

    protected override void Start()
    {
        if (playerCoinsUI != null) playerCoinsUI.text = AdsManager.totalMoney.ToString();
        if (txt_rate_value != null) txt_rate_value.text = AdsManager.totalRate.ToString();
        if (txt_need != null) txt_need.text = "-" + PlayNeedMoney();
        if (txt_open_info != null) txt_open_info.SetKey("menu.day", Coins.Add(AdsManager.totalPlayCount, 1));
    }

    /// <summary>The entry fee of the next business day: 200 for days 1-5, 400 for days 6-10, and so on.</summary>
    public int PlayNeedMoney() => FeeAfter(AdsManager.totalPlayCount);

    /// <summary>The entry fee of the day that follows <paramref name="daysPaid"/> days already paid for.</summary>
    internal static int FeeAfter(int daysPaid) => Coins.Add(Coins.Multiply(daysPaid / 5, 200), 200);

    public void BtnStart()
    {
        if (UIController.DelayedLoadUnderWay) return;
        int fee = PlayNeedMoney();
        if (AdsManager.totalMoney < fee)
        {
            BtnAddMoney();
            CoinShortNote.Show();
            return;
        }
        AdsManager.totalMoney = AdsManager.totalMoney - fee;
        AdsManager.totalPlayCount = Coins.Add(AdsManager.totalPlayCount, 1);
        UIController.ClickSound();
        AdsManager.GameLvUpMode = false;
        HelpPanel.MarkDue(HelpPanel.TeaShopKey);
        StartDelayedLoad("GameNew");
    }

    public void BtnReady()
    {
        if (UIController.DelayedLoadUnderWay) return;
        UIController.ClickSound();
        AdsManager.GameLvUpMode = true;
        StartDelayedLoad("GameNew");
    }

    public void BtnAddMoney()
    {
        // On the way out of the menu no offer opens: it would stay up over the next screen.
        if (UIController.DelayedLoadUnderWay) return;
        var offer = UIController.Offer;
        if (offer != null) offer.showKey("ads.offer.tea_coins", AddMoneyReward);
    }

    void AddMoneyReward()
    {
        AdsManager.totalMoney = Coins.Add(AdsManager.totalMoney, 2000);
        if (playerCoinsUI != null) playerCoinsUI.text = AdsManager.totalMoney.ToString();
    }

    void StartDelayedLoad(string scene) => UIController.RunDelayedLoad(this, LoadSceneDelayed(scene, LoadDelay));

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then loads the scene.</summary>
    public IEnumerator LoadSceneDelayed(string sceneToLead, float delay)
    {
        yield return new WaitForSeconds(delay);
        SceneManager.LoadScene(sceneToLead);
    }
}
