namespace Tavolune;

/// <summary>The coin-pack screen: shows the restaurant coins and grants the coins of a chosen pack.</summary>
public class MoneyController : Script
{
    int availableMoney;
    public Text playerCoinUI;
    /// <summary>
    /// Where the pack's routine runs when the packs are a popup on another screen: that screen
    /// stays open when the popup is closed, so the reload that follows a pack still comes.
    /// </summary>
    public Script routineHost;

    protected override void Awake() => ShowStoredCoins();

    // Opened again later, the popup shows the coins as they are now (the shop's video may have paid some).
    protected override void OnEnable() => ShowStoredCoins();

    void ShowStoredCoins()
    {
        availableMoney = RestaurantStore.PlayerMoney;
        if (playerCoinUI != null) playerCoinUI.text = availableMoney.ToString();
    }

    public void SelectCoinPack(CoinpackProperties cpp)
    {
        if (cpp == null) return;
        var button = cpp.GetComponent<Button>();
        if (button != null) button.interactable = false;
        var host = routineHost != null && routineHost.isActiveAndEnabled ? routineHost : this;
        host.StartCoroutine(TakeCoinPack(cpp));
    }

    IEnumerator TakeCoinPack(CoinpackProperties cpp)
    {
        if (cpp.itemIndex < 1 || cpp.itemIndex > 3) yield break;
        // Coins may have come in since the screen opened (the shop's 500-coin video), so the pack
        // adds to what is stored now rather than to the total read at the start.
        availableMoney = Coins.Add(RestaurantStore.PlayerMoney, cpp.itemValue);
        RestaurantStore.PlayerMoney = availableMoney;
        Store.Save();
        if (playerCoinUI != null) playerCoinUI.text = availableMoney.ToString();
        if (SfxPlayer.instance != null) SfxPlayer.instance.PlaySfx(2);
        yield return new WaitForSeconds(0.4f);
        // The player asked to leave meanwhile (the back button): that load comes instead of the refresh.
        if (UIController.DelayedLoadUnderWay) yield break;
        SceneManager.LoadScene(SceneManager.ActiveName);
    }
}
