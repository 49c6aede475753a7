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

/// <summary>
/// The restaurant's menu. Ingredient ids: 1 bottom bun, 2 patty (raw, grilled), 3 cheese,
/// 4 lettuce, 5 tomato, 6 onion, 7 pickles, 8 bacon, 9 egg, 10 top bun.
/// </summary>
public static class Catalogue
{
    public static readonly string[] IngredientNames =
        { "", "BottomBun", "Patty", "Cheese", "Lettuce", "Tomato", "Onion", "Pickles", "Bacon", "Egg", "TopBun" };

    public static readonly ProductInfo[] Products =
    {
        new(1, "PlainBurger", 30, new[] { 1, 2, 10 }),
        new(2, "Cheeseburger", 40, new[] { 1, 2, 3, 10 }),
        new(3, "ClassicBurger", 55, new[] { 1, 2, 5, 4, 10 }),
        new(4, "VeggieBurger", 35, new[] { 1, 4, 5, 10 }),
        new(5, "BaconCheeseBurger", 60, new[] { 1, 2, 3, 8, 10 }),
        new(6, "PickleOnionBurger", 50, new[] { 1, 2, 6, 7, 10 }),
        new(7, "BreakfastBurger", 45, new[] { 1, 9, 8, 10 }),
        new(8, "DoubleCheeseBurger", 80, new[] { 1, 2, 3, 2, 3, 10 }),
    };

    public static readonly DrinkInfo[] Drinks =
    {
        new(1, "Cola", 15, false),
        new(2, "OrangeJuice", 15, false),
        new(3, "Milkshake", 20, false),
        new(4, "Coffee", 25, true),
    };

    public static ProductInfo Product(int number) => Products[number - 1];
}
