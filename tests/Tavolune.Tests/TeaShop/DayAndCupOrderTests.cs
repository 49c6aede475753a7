namespace Tavolune.Tests.TeaShop;

public class ArrivalCheckTests
{
    /// <summary>Three customers at the three spots, all waiting for their orders.</summary>
    static List<SpNpc> ThreeWaiting(TeaShopDay day)
    {
        var gm = day.Gm;
        Assert.True(day.G.Host.StepUntil(() => gm.GetHasNpc() == 1, 2f));
        gm.AddNpc();
        gm.AddNpc();
        Assert.True(day.G.Host.StepUntil(() => day.Customers().TrueForAll(n => n.npc_state == NpcState.Waiting), 6f));
        Assert.Equal(new List<int> { 1, 1, 1 }, gm.npc_place_list);
        return day.Customers();
    }

    // what happens to one of the three customers just before the arrival check, and whether a
    // fourth comes at that check
    [Theory]
    [InlineData("angry", false)]
    [InlineData("served", false)]
    [InlineData("walking out", true)]
    public void ACustomerHoldsItsPlaceAmongTheThreeUntilItWalksOut(string what, bool fourthComes)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var three = ThreeWaiting(day);
        var one = three[1];
        int spot = one.place_index;
        switch (what)
        {
            case "angry": one.MakeAngry(0); break;
            case "served": one.MakeComplete(3f, 0); break;
            default: one.MakeLeave(); break;
        }

        // The next step is an arrival check.
        gm.counter_add_npc = 5f - Time.fixedDeltaTime;
        day.G.Step();
        Assert.Equal(0f, gm.counter_add_npc, 0.0001f);
        var newcomers = day.Customers().FindAll(n => !three.Contains(n));
        Assert.Equal(fourthComes ? 1 : 0, newcomers.Count);
        if (fourthComes)
        {
            Assert.Equal(spot, newcomers[0].place_index);
            Assert.Equal(NpcState.WalkingIn, newcomers[0].npc_state);
            Assert.Equal(new List<int> { 1, 1, 1 }, gm.npc_place_list);
        }
        else Assert.Equal(3, gm.GetNpcNum());
    }

    // seconds left on the clock when an arrival check and the end of a second fall on one step
    [Theory]
    [InlineData(2, false, "00 : 01", 1)]
    [InlineData(1, true, "00 : 00", 0)]
    public void OnTheStepTheClockRunsOutNobodyArrives(int secondsLeft, bool ends, string clock, int arrivals)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        Assert.True(day.G.Host.StepUntil(() => gm.GetHasNpc() == 1, 2f));
        int before = gm.GetHasNpc();
        gm.game_time = secondsLeft;
        gm.counter_time = 1f - Time.fixedDeltaTime;
        gm.counter_add_npc = 5f - Time.fixedDeltaTime;

        day.G.Step();

        Assert.Equal(clock, gm.txt_time.text);
        Assert.Equal(ends, gm.ui_end.activeSelf);
        Assert.Equal(ends ? 0f : 1f, Time.timeScale);
        Assert.Equal(before + arrivals, gm.GetHasNpc());
    }
}

public class LastStepTests
{
    [Fact]
    public void ACupWhoseAutomaticSealEndsOnTheDaysLastStepIsSealedBeforeTheShopCloses()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        var cup = day.Make(4, 1, 0);
        Assert.Equal(SealerState.Running, gm.fengkou_state);
        gm.counter_fk = 1f - Time.fixedDeltaTime;
        gm.game_time = 1;
        gm.counter_time = 1f - Time.fixedDeltaTime;

        day.G.Step();

        Assert.True(gm.ui_end.activeSelf);
        Assert.Equal(CupState.Sealed, cup.bei_state);
        Assert.True(cup.img_gai.activeSelf);
        Assert.Equal(SealerState.Idle, gm.fengkou_state);
        Assert.False(gm.img_fk_bar.activeSelf);
    }
}

public class CounterToppingMarkTests
{
    [Fact]
    public void TheToppingMarksStayWithTheCupOnTheCounterUntilTheNextCupLandsThere()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false, more: s => s.SetInt("food_num0", 20)));
        var gm = day.Gm;
        var npc = day.Waiting();
        var a = day.Make(3, 1, 0);
        day.Press(day.FoodButton(0));
        day.G.Step(20);
        Assert.Equal(1, a.food_num);
        Assert.True(gm.isMakeFood[0]);

        // A cup that goes straight from its dispenser into the sealing machine passes the
        // counter by: the cup there still has its topping, and cannot have it twice.
        var b = day.Filled(0, 1);
        day.Drag(b, day.Fengkou);
        Assert.Equal(CupState.InSealer, b.bei_state);
        Assert.True(gm.isMakeFood[0]);
        day.Press(day.FoodButton(0));
        day.G.Step(20);
        Assert.Equal(1, a.food_num);

        // A filled cup turned away from the busy counter changes nothing either.
        var c = day.Filled(2, 2);
        day.Drag(c, day.Tai);
        Assert.Equal(CupState.Filled, c.bei_state);
        Assert.True(gm.isMakeFood[0]);

        // The cup leaves the counter (to a customer); its marks stay until the next one lands.
        day.Drag(a, npc);
        day.G.Step();
        Assert.True(a.gameObject.IsDestroyed);
        Assert.True(gm.isMakeFood[0]);
        day.Drag(c, day.Tai);
        Assert.Equal(CupState.OnCounter, c.bei_state);
        Assert.All(gm.isMakeFood, Assert.False);
        day.Press(day.FoodButton(0));
        day.G.Step(20);
        Assert.Equal(1, c.food_num);
        Assert.Equal(18, AdsManager.getFoodNum(0));
    }
}

public class CustomerSpotTests
{
    // the three spots before the draw (0 free, 1 taken)
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 0)]
    public void ASpotIsDrawnAtRandomAmongTheFreeOnesAndTakenAlone(int a, int b, int c)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var before = new List<int> { a, b, c };
        var drawn = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            for (int s = 0; s < 3; s++) gm.npc_place_list[s] = before[s];
            int spot = gm.RandNpcPlace();
            Assert.Equal(0, before[spot]);
            drawn.Add(spot);
            for (int s = 0; s < 3; s++) Assert.Equal(s == spot ? 1 : before[s], gm.npc_place_list[s]);
        }
        Assert.Equal(before.FindAll(v => v == 0).Count, drawn.Count);
    }

    [Fact]
    public void WithEverySpotTakenNoCustomerIsMade()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        int before = gm.GetHasNpc();
        for (int s = 0; s < 3; s++) gm.npc_place_list[s] = 1;
        gm.AddNpc();
        day.G.Step();
        Assert.Equal(before, gm.GetHasNpc());
        Assert.Equal(new List<int> { 1, 1, 1 }, gm.npc_place_list);
    }
}
