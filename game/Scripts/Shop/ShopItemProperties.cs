namespace Tavolune;

/// <summary>One item for sale in the shop: its number, price and whether it can be bought again.</summary>
public class ShopItemProperties : Script
{
    /// <summary>The number in the item's "shopItem-" key.</summary>
    public int itemIndex;
    /// <summary>Price in restaurant coins.</summary>
    public int itemPrice;
    public Text priceTag;
    public Image icon;
    /// <summary>The picture with a "bought" tick that stands in for the icon once the item is owned.</summary>
    public GameObject ownedLook;
    /// <summary>True: a purchase never marks the item as owned (the candy pack).</summary>
    public bool canBuyMultipleTimes;
    /// <summary>The line under the card; the candy pack's also tells how many candies the player has.</summary>
    public Text effectLabel;

    /// <summary>The item whose purchases add candies.</summary>
    public const int CandyPack = 4;

    protected override void Awake()
    {
        if (ownedLook != null) ownedLook.SetActive(!canBuyMultipleTimes && IsOwned(itemIndex));
        if (effectLabel != null && itemIndex == CandyPack) effectLabel.SetKey("shop.item4.effect_stock", RestaurantStore.AvailableCandy);
        if (priceTag == null) return;
        priceTag.text = itemPrice.ToString();
        if (IsOwned(itemIndex)) priceTag.SetKey("shop.owned");
    }

    /// <summary>The store key that records the item as bought.</summary>
    public static string OwnedKey(int index) => RestaurantStore.ShopItemKey(index);

    public static bool IsOwned(int index) => RestaurantStore.getShopItem(index) == 1;
}
