namespace Tavolune;

/// <summary>A dish on the menu: its price and its recipe, bottom ingredient first.</summary>
public class ProductManager : Script
{
    public int price;
    public int totalIngredients;
    /// <summary>Ingredient ids in stacking order from the bottom.</summary>
    public int[] ingredientsIDs;
}
