namespace Tavolune.Tests.TeaShop;

/// <summary>
/// What the counter shows of the toppings a cup has: a small mark on the cup for each topping that
/// has arrived in it, and a used look on the jars whose topping the cup on the counter already has.
/// </summary>
public class ToppingMarksTests
{
    /// <summary>Fast dispensers, the manual sealing machine and every jar full.</summary>
    static TeaShopDay Stocked() => new(seed: TeaShopDay.Fast(autoSeal: false, more: s =>
    {
        for (int i = 0; i < 5; i++) s.SetInt("food_num" + i, 20);
    }));

    /// <summary>The toppings the cup's marks show, in the order they stand; hidden places end it.</summary>
    static List<int> Shown(SpBei cup)
    {
        var res = ResManager.Instance;
        var shown = new List<int>();
        foreach (var mark in cup.img_food_mark)
        {
            if (mark.gameObject.IsDestroyed || !mark.gameObject.activeSelf) break;
            int food = Array.IndexOf(res.res_food_mark, mark.sprite);
            Assert.True(food >= 0, "a mark shows no topping's picture");
            shown.Add(food);
        }
        // No place after the first hidden one is shown.
        for (int k = shown.Count; k < cup.img_food_mark.Length; k++) Assert.False(cup.img_food_mark[k].gameObject.activeSelf);
        return shown;
    }

    /// <summary>Where each shown mark is drawn, measured from the cup.</summary>
    static List<Vector2> MarksFromCup(SpBei cup)
    {
        var at = TeaShopDay.At(cup);
        var from = new List<Vector2>();
        foreach (var mark in cup.img_food_mark)
            if (mark.gameObject.activeSelf) from.Add(TeaShopDay.At(mark) - at);
        return from;
    }

    const int Flight = 20; // frames: a topping flies 0.3 s

    [Fact]
    public void ACupShowsTheToppingsThatArrivedInTheOrderTheyCameAndTheyTravelWithIt()
    {
        using var day = Stocked();
        var cup = day.Make(3);
        Assert.Empty(Shown(cup));

        // Still flying: the cup does not show them yet.
        day.Press(day.FoodButton(2));
        day.Press(day.FoodButton(0));
        day.Press(day.FoodButton(5));
        day.G.Step(5);
        Assert.Empty(Shown(cup));
        day.G.Step(Flight);
        Assert.Equal(new[] { 2, 0 }, Shown(cup));
        // The ice has no mark: the drink picture shows it.
        Assert.Same(ResManager.Instance.CupPicture(cup.bei_index, cup.shui_index, 1), cup.img_tea.sprite);
        // A repeated press is refused and marks nothing twice.
        day.Press(day.FoodButton(2));
        day.G.Step(Flight);
        Assert.Equal(new[] { 2, 0 }, Shown(cup));
        Assert.Equal(2, cup.food_num);

        // A topping sent just before the cup is moved on goes into that cup, wherever it stands.
        day.Press(day.FoodButton(4));
        day.Drag(cup, day.Fengkou);
        Assert.Equal(CupState.InSealer, cup.bei_state);
        Assert.Equal(new[] { 2, 0 }, Shown(cup));
        day.G.Step(Flight);
        Assert.Equal(new[] { 2, 0, 4 }, Shown(cup));
        var layout = MarksFromCup(cup);

        // Sealed, parked: the marks stay, where they stood on the cup.
        day.Seal(cup);
        Assert.Equal(new[] { 2, 0, 4 }, Shown(cup));
        day.Drag(cup, day.Place(0));
        Assert.Equal(CupState.Parked, cup.bei_state);
        Assert.Equal(new[] { 2, 0, 4 }, Shown(cup));
        Assert.Equal(layout, MarksFromCup(cup));

        // And while it is carried.
        day.Drag(TeaShopDay.At(cup), TeaShopDay.Nowhere, release: false);
        Assert.True(Vector2.Distance(TeaShopDay.Nowhere, TeaShopDay.At(cup)) < 1f);
        Assert.Equal(layout, MarksFromCup(cup));
        day.G.Host.PointerUp(TeaShopDay.Nowhere);
        day.G.Step();

        // Handed over, the customer judges the cup as ever, and the marks go with it.
        var npc = day.Waiting();
        TeaShopDay.Orders(npc, cup);
        float value = cup.food_value, rated = day.Gm.get_rate_value;
        var marks = cup.img_food_mark;
        day.Drag(cup, npc);
        day.G.Step();
        Assert.Equal(NpcState.Served, npc.npc_state);
        Assert.Equal(rated + MathF.Min(value, 5), day.Gm.get_rate_value, 4);
        Assert.Equal("+" + npc.getPayPrice(3), npc.txt_money.text);
        Assert.All(marks, m => Assert.True(m.gameObject.IsDestroyed));

        // The next cup starts without marks.
        var next = day.Make(3, 0, 1);
        Assert.Empty(Shown(next));
        Assert.Equal(0, next.food_in_num);
    }

    [Fact]
    public void EveryToppingInOneCupTakesAPlaceOfItsOwnAndOneThatArrivesTwiceIsMarkedOnce()
    {
        using var day = Stocked();
        var cup = day.Make(3, 0, 0);
        for (int i = 4; i >= 0; i--) day.Press(day.FoodButton(i));
        day.G.Step(Flight);
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, Shown(cup));
        // Five places, none on another.
        var layout = MarksFromCup(cup);
        for (int a = 0; a < layout.Count; a++)
            for (int b = a + 1; b < layout.Count; b++)
                Assert.True(Vector2.Distance(layout[a], layout[b]) >= cup.img_food_mark[0].rectTransform.sizeDelta.X * 0.9f, "two marks overlap");

        // A topping that arrives twice (every cup on the counter gets an untargeted one) is scored
        // twice, as ever, but marked once.
        day.Gm.MakeTeaGetFood(1);
        Assert.Equal(6, cup.food_num);
        Assert.Equal(5, Shown(cup).Count);
    }

    static void AssertJars(TeaShopDay day, params int[] used)
    {
        var counter = day.Gm.toppingCounter;
        for (int i = 0; i < 6; i++)
        {
            bool want = Array.IndexOf(used, i) >= 0;
            Assert.True(want == counter.IsUsed(i), "jar " + i + (want ? " should look used" : " should look as ever"));
            Assert.Equal(want, counter.img_used[i].activeSelf);
            Assert.Equal(want ? ToppingCounter.UsedTint : Color.white, counter.btn_food[i].color);
        }
    }

    [Fact]
    public void AJarLooksUsedWhileTheCupOnTheCounterHasItsToppingAndNormalWhenTheNextCupComes()
    {
        using var day = Stocked();
        var gm = day.Gm;
        var res = ResManager.Instance;
        AssertJars(day);

        var a = day.Make(3, 1, 0);
        day.G.Step();
        AssertJars(day);
        day.Press(day.FoodButton(1));
        day.Press(day.FoodButton(5));
        day.G.Step();
        // Used from the press on: a second press is refused already.
        AssertJars(day, 1, 5);
        day.G.Step(Flight);
        AssertJars(day, 1, 5);
        // The stock picture stays as the stock says (19 left).
        Assert.Same(res.res_food_k1[3], gm.btn_food[1].sprite);

        // The cup moves on: no cup on the counter, every jar as ever.
        day.Drag(a, day.Fengkou);
        AssertJars(day);
        Assert.Same(res.res_food_k1[3], gm.btn_food[1].sprite);

        // The next cup: fresh jars, and the topping can be had again.
        var b = day.Make(3, 0, 1);
        day.G.Step();
        AssertJars(day);
        day.Press(day.FoodButton(1));
        day.G.Step(Flight);
        AssertJars(day, 1);
        Assert.Equal(1, b.food_num);

        // A cup that leaves the counter to a customer takes the used look with it.
        var npc = day.Waiting();
        day.Drag(b, npc);
        day.G.Step(2);
        AssertJars(day);
    }

    [Fact]
    public void MarksAndUsedJarsAllocateNothingWhileNothingChanges()
    {
        using var day = Stocked();
        day.G.Host.Render = true;
        var cup = day.Make(3);
        day.Press(day.FoodButton(0));
        day.Press(day.FoodButton(3));
        day.Press(day.FoodButton(5));
        day.G.Step(60);
        Assert.Equal(new[] { 0, 3 }, Shown(cup));
        // Held still by a pause: the customers and the clock wait, the counter keeps looking.
        day.G.Click("btn_pause");
        day.G.Step(30);
        GameHost.QuietBackground();
        long before = GC.GetAllocatedBytesForCurrentThread();
        day.G.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        AssertJars(day, 0, 3, 5);
        Assert.Equal(0, allocated);
    }
}
