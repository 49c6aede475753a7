namespace Tavolune;

/// <summary>
/// The shop: shows the restaurant coins, marks the items already owned and sells kitchen upgrades
/// and candy. A purchase reloads the screen, which rebuilds every label and lock from the store.
/// </summary>
public class ShopController : Script
{
    /// <summary>Every item of the screen; each carries a <see cref="ShopItemProperties"/> and a button.</summary>
    public GameObject[] totalItemsForSale;
    public Text playerCoinUI;

    protected override void Awake()
    {
        if (playerCoinUI != null) playerCoinUI.text = RestaurantStore.PlayerMoney.ToString();
        if (totalItemsForSale == null) return;
        for (int i = 0; i < totalItemsForSale.Length; i++)
        {
            var item = totalItemsForSale[i];
            if (item == null) continue;
            var sip = item.GetComponent<ShopItemProperties>();
            if (sip == null || !ShopItemProperties.IsOwned(sip.itemIndex)) continue;
            var button = item.GetComponent<Button>();
            if (button != null) button.interactable = false;
            if (sip.icon != null) sip.icon.enabled = false;
        }
    }

    public void BuyItem(ShopItemProperties sip)
    {
        if (sip == null) return;
        StartCoroutine(PurchaseItem(sip));
    }

    IEnumerator PurchaseItem(ShopItemProperties sip)
    {
        int money = RestaurantStore.PlayerMoney;
        if (money >= sip.itemPrice)
        {
            RestaurantStore.PlayerMoney = money - sip.itemPrice;
            if (!sip.canBuyMultipleTimes) RestaurantStore.setShopItem(sip.itemIndex, 1);
            if (sip.itemIndex == 4) RestaurantStore.AvailableCandy += 5;
            yield return WaitForEndOfFrame.Instance;
            SceneManager.LoadScene(SceneManager.ActiveName);
            yield break;
        }
        var offer = UIController.Offer;
        if (offer != null) offer.showKey("ads.offer.short_of_coins", NotEnoughCoinsReward);
    }

    void NotEnoughCoinsReward()
    {
        int value = RestaurantStore.PlayerMoney + 500;
        if (playerCoinUI != null) playerCoinUI.text = value.ToString();
        RestaurantStore.PlayerMoney = value;
    }
}
