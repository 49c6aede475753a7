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

    // Set by a purchase until the screen reloads: a second tap in the meantime (a double click)
    // buys nothing more, since the screen it was aimed at is already out of date.
    bool purchaseUnderWay;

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
        // Leaving for the menu (the back button's quarter second): nothing more is bought or offered.
        if (sip == null || UIController.DelayedLoadUnderWay) return;
        StartCoroutine(PurchaseItem(sip));
    }

    IEnumerator PurchaseItem(ShopItemProperties sip)
    {
        // An item that can be had once is never paid for twice.
        if (purchaseUnderWay || (!sip.canBuyMultipleTimes && ShopItemProperties.IsOwned(sip.itemIndex))) yield break;
        int money = RestaurantStore.PlayerMoney;
        if (money >= sip.itemPrice)
        {
            purchaseUnderWay = true;
            RestaurantStore.PlayerMoney = money - sip.itemPrice;
            if (!sip.canBuyMultipleTimes) RestaurantStore.setShopItem(sip.itemIndex, 1);
            if (sip.itemIndex == 4) RestaurantStore.AvailableCandy = Coins.Add(RestaurantStore.AvailableCandy, 5);
            // The coins and what they bought reach the disk together.
            Store.Save();
            yield return WaitForEndOfFrame.Instance;
            SceneManager.LoadScene(SceneManager.ActiveName);
            yield break;
        }
        var offer = UIController.Offer;
        if (offer != null) offer.showKey("ads.offer.short_of_coins", NotEnoughCoinsReward);
    }

    void NotEnoughCoinsReward()
    {
        int value = Coins.Add(RestaurantStore.PlayerMoney, 500);
        if (playerCoinUI != null) playerCoinUI.text = value.ToString();
        RestaurantStore.PlayerMoney = value;
        Store.Save();
    }
}
