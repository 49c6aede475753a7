/// <summary>The tea shop's picture tables (filled in by the scene).</summary>
public class ResManager : SingletonComponent<ResManager>
{
    /// <summary>Drink pictures of each cup size, indexed by drink + 3 × ice.</summary>
    public Sprite[] res_bei_small, res_bei_mid, res_bei_big;
    /// <summary>Flying topping pictures, by topping button (5 is the ice).</summary>
    public Sprite[] res_food;
    /// <summary>The marks of toppings 0 to 4 on a cup that has them: the flying pictures, small, on a chip.</summary>
    public Sprite[] res_food_mark;
    /// <summary>Stock pictures of topping buttons 0 to 4, indexed by (stock − 1) / 5.</summary>
    public Sprite[] res_food_k0, res_food_k1, res_food_k2, res_food_k3, res_food_k4;
    /// <summary>An empty topping button.</summary>
    public Sprite res_food_null;
    /// <summary>Customer pictures by look (8 looks) for each mood.</summary>
    public Sprite[] res_npc_nor, res_npc_worry, res_npc_happy, res_npc_angry, res_npc_angry2;

    /// <summary>The mark of topping <paramref name="index"/> (0 to 4) on a cup, or null.</summary>
    public Sprite FoodMark(int index)
    {
        if (res_food_mark != null && index >= 0 && index < res_food_mark.Length) return res_food_mark[index];
        return res_food != null && index >= 0 && index < res_food.Length ? res_food[index] : null;
    }

    /// <summary>The drink picture of a cup size (0 small, 1 middle, 2 big), or null for another size.</summary>
    public Sprite CupPicture(int bei_index, int shui_index, int bing_index)
    {
        Sprite[] table = bei_index switch
        {
            0 => res_bei_small,
            1 => res_bei_mid,
            2 => res_bei_big,
            _ => null,
        };
        return table?[shui_index + 3 * bing_index];
    }
}
