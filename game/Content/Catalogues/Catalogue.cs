/*
 * Fixed tables of ingredient names, dishes and drinks; a dish is found by its place in its table,
 * not by a search.
 */
namespace Tavolune;

/// <summary>
/// The restaurant's menu. Ingredient ids: 1 bottom bun, 2 patty (raw, grilled), 3 cheese,
/// 4 lettuce, 5 tomato, 6 onion, 7 pickles, 8 bacon, 9 egg, 10 top bun.
/// </summary>
public static class Catalogue
{
    /// <summary>
    /// The empty entry at 0 lets an id index the array directly: 10 gives TopBun.
    /// </summary>
    public static readonly string[] IngredientNames =
        { "", "BottomBun", "Patty", "Cheese", "Lettuce", "Tomato", "Onion", "Pickles", "Bacon", "Egg", "TopBun" };

    /// <summary>
    /// Dish n must stay at position n - 1, because Product relies on it. A recipe may repeat an id,
    /// as number 8 does with 2 and 3.
    /// </summary>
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

    /// <summary>
    /// Product(3) reads Products[2], ClassicBurger; 0 or 9 throws IndexOutOfRangeException.
    /// </summary>
    public static ProductInfo Product(int number) => Products[number - 1];
}
