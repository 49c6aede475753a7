namespace Tavolune;

/// <summary>One thing the shop sells.</summary>
public sealed class ShopItemInfo
{
    public readonly int index;
    /// <summary>Text keys of the item's name and of what it does.</summary>
    public readonly string nameKey, effectKey;
    public string name => Strings.Get(nameKey);
    public string effect => Strings.Get(effectKey);
    public readonly int price;
    public readonly bool repeatable;

    public ShopItemInfo(int index, string nameKey, string effectKey, int price, bool repeatable)
    {
        this.index = index; this.nameKey = nameKey; this.effectKey = effectKey; this.price = price; this.repeatable = repeatable;
    }

    public string Icon => "kitchen/ui_shop_icon_" + index;
}
