namespace Tavolune;

/// <summary>One coin pack: the coins it grants and the price shown on it.</summary>
public sealed class CoinPackInfo
{
    public readonly int index;
    public readonly int coins;
    public readonly float price;

    public CoinPackInfo(int index, int coins, float price) { this.index = index; this.coins = coins; this.price = price; }

    public string Picture => "kitchen/ui_coinpack_" + index;
}
