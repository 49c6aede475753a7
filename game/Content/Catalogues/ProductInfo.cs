namespace Tavolune;

/// <summary>One dish of the restaurant: its number (from 1), recipe bottom first, price and picture.</summary>
public sealed class ProductInfo
{
    public readonly int number;
    public readonly string name;
    public readonly int price;
    public readonly int[] ingredients;
    public readonly string sprite;

    public ProductInfo(int number, string name, int price, int[] ingredients)
    {
        this.number = number; this.name = name; this.price = price; this.ingredients = ingredients;
        sprite = "kitchen/k_prod_" + number;
    }
}
