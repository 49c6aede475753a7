namespace Tavolune;

/// <summary>One thing the shop sells.</summary>
public sealed class ShopItemInfo
{
    public readonly int index;
    public readonly string name;
    public readonly string effect;
    public readonly int price;
    public readonly bool repeatable;

    public ShopItemInfo(int index, string name, string effect, int price, bool repeatable)
    {
        this.index = index; this.name = name; this.effect = effect; this.price = price; this.repeatable = repeatable;
    }

    public string Icon => "kitchen/ui_shop_icon_" + index;
}
