namespace Tavolune;

/// <summary>The coin-pack screen: shows the restaurant coins and grants the coins of a chosen pack.</summary>
public class MoneyController : Script
{
    int availableMoney;
    public Text playerCoinUI;

    protected override void Awake()
    {
        availableMoney = RestaurantStore.PlayerMoney;
        if (playerCoinUI != null) playerCoinUI.text = availableMoney.ToString();
    }

    public void SelectCoinPack(CoinpackProperties cpp)
    {
        if (cpp == null) return;
        var button = cpp.GetComponent<Button>();
        if (button != null) button.interactable = false;
        StartCoroutine(TakeCoinPack(cpp));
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
        SceneManager.LoadScene(SceneManager.ActiveName);
    }
}
