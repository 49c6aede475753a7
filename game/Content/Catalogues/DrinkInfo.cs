namespace Tavolune;

/// <summary>One drink (side request) of the restaurant: its id (from 1), price and looks.</summary>
public sealed class DrinkInfo
{
    public readonly int id;
    public readonly string name;
    public readonly int price;
    /// <summary>Brewed in the coffee maker before it can be served.</summary>
    public readonly bool brewed;

    public DrinkInfo(int id, string name, int price, bool brewed) { this.id = id; this.name = name; this.price = price; this.brewed = brewed; }
}
