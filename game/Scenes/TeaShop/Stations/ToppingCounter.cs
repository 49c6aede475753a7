using Tavolune;

/// <summary>
/// The counter's toppings: five topping jars with a stock of up to 20 each and the ice bucket. On
/// a business day a jar sends its topping flying to the cup on the counter, each topping and the
/// ice at most once a cup; on the upgrade screen a jar is refilled to 20 for 10 coins.
/// </summary>
public class ToppingCounter : Script
{
    /// <summary>The buttons: 0 to 4 the topping jars, 5 the ice.</summary>
    public Image[] btn_food;
    /// <summary>Per button: already added to the cup on the counter.</summary>
    public bool[] isMakeFood = new bool[6];
    /// <summary>The parent of the flying toppings, and their template.</summary>
    public GameObject food_layer;
    public GameObject sp_food;

    public GameManager shop;
    public CupRegistry cups;
    /// <summary>The line that says where an empty jar is restocked, shown for a while after one is pressed on a day.</summary>
    public GameObject txt_empty;
    public const float EmptyLineSeconds = 3f;

    /// <summary>Per button: the small tick shown while its topping (or the ice) is already in the
    /// cup on the counter.</summary>
    public GameObject[] img_used;
    /// <summary>A used jar is drawn this much darker; its stock picture stays.</summary>
    public static readonly Color UsedTint = new(0.66f, 0.66f, 0.66f, 1f);
    readonly bool[] usedShown = new bool[6];

    protected override void Update()
    {
        ShowUsed();
    }

    /// <summary>Whether button <paramref name="index"/> looks used: a cup is on the counter and that
    /// button's topping (or the ice) has already been given to it.</summary>
    public bool IsUsed(int index) => index >= 0 && index < usedShown.Length && usedShown[index];

    /// <summary>Dims and ticks the jars whose topping the cup on the counter already has (sent
    /// or arrived); with no cup there every jar looks as its stock says.</summary>
    void ShowUsed()
    {
        if (btn_food == null) return;
        var cup = cups != null && !AdsManager.GameLvUpMode ? cups.First(CupWhere.OnCounter) : null;
        for (int i = 0; i < btn_food.Length && i < usedShown.Length; i++)
        {
            bool used = cup != null && ((i < isMakeFood.Length && isMakeFood[i]) || (i < 5 ? cup.HasFood(i) : cup.bing_index == 1));
            if (used == usedShown[i]) continue;
            usedShown[i] = used;
            if (btn_food[i] != null) btn_food[i].color = used ? UsedTint : Color.white;
            if (img_used != null && i < img_used.Length && img_used[i] != null) img_used[i].SetActive(used);
        }
    }

    /// <summary>An empty jar pressed on a day: the player hears where stock comes from.</summary>
    void SayWhereStockComesFrom() => TimedNote.Show(txt_empty, EmptyLineSeconds, inRealTime: true);

    /// <summary>Shows each jar's stock (the ice button never changes).</summary>
    public void dealFood()
    {
        var res = ResManager.Instance;
        for (int i = 0; i < 5 && i < btn_food.Length; i++)
        {
            int stock = AdsManager.getFoodNum(i);
            // On the upgrade screen a full jar has nothing to sell: the keyboard's focus passes over it.
            var button = btn_food[i].GetComponent<Button>();
            if (button != null) button.navigable = !AdsManager.GameLvUpMode || stock < 20;
            if (stock < 1)
            {
                btn_food[i].sprite = res.res_food_null;
                continue;
            }
            var table = StockTable(res, i);
            // A stock above 20 (never written by the game) shows the fullest picture.
            int k = (stock - 1) / 5;
            if (k >= table.Length) k = table.Length - 1;
            btn_food[i].sprite = table[k];
        }
    }

    static Sprite[] StockTable(ResManager res, int i) => i switch
    {
        0 => res.res_food_k0,
        1 => res.res_food_k1,
        2 => res.res_food_k2,
        3 => res.res_food_k3,
        _ => res.res_food_k4,
    };

    /// <summary>Clears the marks of toppings already added (a new cup is on the counter).</summary>
    public void InitMakeFood()
    {
        for (int i = 0; i < isMakeFood.Length; i++) isMakeFood[i] = false;
    }

    /// <summary>A jar (0 to 4) or the ice (5) pressed.</summary>
    public void btnFood(int index)
    {
        if (index < 0 || index > 5) return;
        if (AdsManager.GameLvUpMode)
        {
            Refill(index);
            return;
        }

        if (shop.IsDayOver || shop.IsPaused) return;
        int stock = index == 5 ? 1 : AdsManager.getFoodNum(index);
        // No cup on the counter, an empty jar or a topping the cup already has: the jar says no.
        if (!cups.Any(CupWhere.OnCounter) || stock <= 0 || isMakeFood[index])
        {
            Refusal.Answer(btn_food[index]);
            if (stock <= 0) SayWhereStockComesFrom();
            return;
        }
        isMakeFood[index] = true;
        AddFood(index);
        if (index < 5) AdsManager.setFoodNum(index, stock - 1);
        dealFood();
    }

    /// <summary>The upgrade screen: a jar back to 20 for 10 coins, or the coin offer when they are short.</summary>
    void Refill(int index)
    {
        if (index > 4)
        {
            Refusal.Answer(btn_food[index]);
            return;
        }
        if (AdsManager.getFoodNum(index) >= 20)
        {
            // Already full: nothing to buy.
            Refusal.Answer(btn_food[index]);
            return;
        }
        if (AdsManager.totalMoney < 10)
        {
            shop.AddMoney();
            CoinShortNote.Show();
            return;
        }
        AdsManager.totalMoney = AdsManager.totalMoney - 10;
        shop.txt_money.text = AdsManager.totalMoney.ToString();
        AdsManager.setFoodNum(index, 20);
        dealFood();
    }

    /// <summary>Sends a topping flying from its button to the cup on the counter.</summary>
    public void AddFood(int index)
    {
        var go = Instantiate(sp_food, food_layer.transform);
        go.transform.localPosition = btn_food[index].transform.localPosition;
        go.GetComponent<SpFood>().Init(index, shop.point_tai.localPosition, cups.First(CupWhere.OnCounter));
    }

    /// <summary>A topping (0 to 4) or the ice (5) arrives on the counter: every cup there gets it.</summary>
    public void MakeTeaGetFood(int index)
    {
        var onCounter = cups.Where(CupWhere.OnCounter);
        for (int i = 0; i < onCounter.Count; i++) MakeTeaGetFood(index, onCounter[i]);
    }

    /// <summary>Puts a topping or the ice into one cup.</summary>
    public void MakeTeaGetFood(int index, SpBei bei)
    {
        if (index == 5) bei.makeBing();
        else if (index >= 0 && index < 5) bei.makeAddFood(index);
    }
}
