namespace Tavolune;

/// <summary>
/// The recipe of one seat's order, shown beside the kitchen on a wide window: the dish, the drink
/// if one is wanted, and the dish's ingredients as pictures in the order they go on the plate,
/// the first at the bottom. A part already served fades. An empty seat shows no card.
/// </summary>
public class RecipeCard : Script
{
    /// <summary>Most ingredients a dish has (a plate holds six).</summary>
    public const int MaxIngredients = 6;

    public int seat;
    public GameObject card;
    public Image dish;
    public Image drink;
    /// <summary>The ingredient pictures, bottom first.</summary>
    public Image[] ingredients;

    /// <summary>The customer whose order the card shows, or null.</summary>
    public CustomerController Customer { get; private set; }
    /// <summary>The ingredient ids shown, bottom first (the first <see cref="IngredientCount"/> entries).</summary>
    public readonly int[] shownIds = new int[MaxIngredients];
    public int IngredientCount { get; private set; }
    /// <summary>The drink shown (from 1), 0 for none.</summary>
    public int DrinkShown { get; private set; }
    /// <summary>The dish shown (from 1), 0 for a drink-only order.</summary>
    public int DishShown { get; private set; }

    bool mainServed, drinkServed;

    static readonly Color Served = new(1f, 1f, 1f, 0.3f);

    /// <summary>Shows <paramref name="c"/>'s order (null: no card).</summary>
    public void Show(CustomerController c)
    {
        if (c == Customer)
        {
            if (c != null && (c.mainOrderIsFulfilled != mainServed || c.sideRequestIsFulfilled != drinkServed)) Fade(c);
            return;
        }
        Customer = c;
        card.SetActive(c != null);
        IngredientCount = 0;
        DrinkShown = DishShown = 0;
        if (c == null) return;

        bool dishWanted = !c.isOnlyAskingForDrink;
        DishShown = dishWanted ? c.customerNeeds + 1 : 0;
        dish.gameObject.SetActive(dishWanted);
        if (dishWanted) dish.sprite = Sprite.Get("kitchen/k_prod_" + DishShown);

        DrinkShown = c.customerSideReq >= 0 ? c.customerSideReq + 1 : 0;
        drink.gameObject.SetActive(DrinkShown > 0);
        if (DrinkShown > 0) drink.sprite = Sprite.Get(DrinkArt(DrinkShown));

        int n = dishWanted && c.productIngredientsIDs != null ? Math.Min(c.productIngredientsIDs.Length, MaxIngredients) : 0;
        for (int i = 0; i < ingredients.Length; i++)
        {
            bool on = i < n;
            ingredients[i].gameObject.SetActive(on);
            if (!on) continue;
            int id = c.productIngredientsIDs[i];
            shownIds[i] = id;
            ingredients[i].sprite = Sprite.Get(IngredientArt(id));
        }
        IngredientCount = n;
        Fade(c);
    }

    void Fade(CustomerController c)
    {
        mainServed = c.mainOrderIsFulfilled;
        drinkServed = c.sideRequestIsFulfilled;
        var dishColour = mainServed && !c.isOnlyAskingForDrink ? Served : Color.white;
        dish.color = dishColour;
        for (int i = 0; i < ingredients.Length; i++) ingredients[i].color = dishColour;
        drink.color = drinkServed ? Served : Color.white;
    }

    /// <summary>The picture of an ingredient as it lies on a plate (the patty cooked).</summary>
    public static string IngredientArt(int id) => id == 2 ? "kitchen/k_ing_2_cooked" : "kitchen/k_ing_" + id;

    /// <summary>The picture of a served drink (the coffee brewed).</summary>
    public static string DrinkArt(int id) => id == 4 ? "kitchen/k_drink_4_after" : "kitchen/k_drink_" + id;
}
