namespace Tavolune.Tests.TeaShop;

/// <summary>A pause, however it comes, stops the shop and keeps the pointer away from it.</summary>
public class PauseTests
{
    /// <summary>Pauses the day the way <paramref name="how"/> says and runs a frame.</summary>
    static void PauseBy(TeaShopDay day, string how)
    {
        switch (how)
        {
            case "escape": day.G.Host.PressKey(Key.Escape); break;
            // The pause button's own operation (a second finger could press it while a cup is held).
            case "button": day.Gm.BtnPause(0); day.G.Step(); break;
            case "focus": World.NotifyFocus(false); day.G.Step(); break;
            default: throw new ArgumentException(how);
        }
        Assert.True(day.Gm.ui_pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    static void Resume(TeaShopDay day)
    {
        day.G.Click(day.Gm.ui_pause.transform.GetChild(1).Find("btn_resume").gameObject);
        Assert.False(day.Gm.ui_pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("button")]
    [InlineData("focus")]
    public void ACupHeldOverAWaitingCustomerWhenThePauseComesGoesBackUnsold(string how)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        var host = day.G.Host;
        var npc = day.Waiting();
        var cup = day.Make(5, 1, 0);
        TeaShopDay.Orders(npc, cup);

        // Carried over the customer, still held.
        day.Drag(TeaShopDay.At(cup), TeaShopDay.At(npc), release: false);
        PauseBy(day, how);
        Assert.False(cup.gameObject.IsDestroyed);
        Assert.Equal(5, cup.bei_state);
        Assert.Equal(TeaShopDay.StandAt(cup, day.Fengkou), cup.transform.localPosition);

        // The rest of that press, moved about and let go over the customer under the panel,
        // reaches nothing.
        host.PointerMove(TeaShopDay.At(npc) + new Vector2(20, 0));
        day.G.Step(3);
        host.PointerUp(TeaShopDay.At(npc));
        day.G.Step(3);
        Assert.Equal(TeaShopDay.StandAt(cup, day.Fengkou), cup.transform.localPosition);
        Assert.Equal((1, 0, 0), (npc.npc_state, gm.get_npc_num, gm.get_money));

        if (how == "focus") World.NotifyFocus(true);
        Resume(day);
        day.G.Step(5);
        Assert.False(cup.gameObject.IsDestroyed);
        Assert.Equal(1, npc.npc_state);
        day.AssertConsistent();

        // After the pause the cup is carried and sold as before.
        day.Drag(cup, npc);
        Assert.True(cup.gameObject.IsDestroyed);
        Assert.Equal(3, npc.npc_state);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("focus")]
    public void AStackCupHeldOverADispenserWhenThePauseComesGoesHomeAndPoursNothing(string how)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var host = day.G.Host;
        var stack = day.Gm.sp_bei[2];
        day.Drag(TeaShopDay.At(stack), TeaShopDay.At(day.Shui(1)), release: false);
        day.G.Step(3);
        PauseBy(day, how);
        host.PointerUp(TeaShopDay.At(day.Shui(1)));
        day.G.Step(3);
        if (how == "focus") World.NotifyFocus(true);
        Resume(day);
        day.G.Step(5);
        Assert.Empty(day.Cups());
        day.AssertConsistent();
    }

    [Fact]
    public void NothingFillsSealsWaitsOrArrivesWhileThePausePanelIsUpAndNoPressReachesTheShop()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => s.SetInt("food_num0", 5)));
        var gm = day.Gm;
        var host = day.G.Host;
        var npc = day.Waiting();
        // One cup in the automatic sealing machine, one on the counter, one filling.
        var sealing = day.Filled(1, 0);
        var onCounter = day.Make(3, 0, 1);
        day.Drag(sealing, day.Fengkou);
        Assert.Equal(4, sealing.bei_state);
        var filling = day.Pour(2, 2);
        day.G.Step(10);
        Assert.Equal(1, filling.bei_state);

        PauseBy(day, "escape");
        var clock = (gm.game_time, gm.counter_time, gm.txt_time.text);
        float fill = filling.img_tea.fillAmount, seal = gm.counter_fk, patience = npc.img_time[0].fillAmount + npc.img_time[1].fillAmount;
        int customers = day.Customers().Count;

        // A minute under the panel, pressing what the panel leaves in sight (the sealing
        // button lies under its menu button).
        day.G.Click(day.FoodButton(0));
        day.G.Click(day.FoodButton(5));
        day.Drag(TeaShopDay.At(gm.sp_bei[0]), TeaShopDay.At(day.Shui(0)));
        day.Drag(TeaShopDay.At(onCounter), TeaShopDay.At(npc));
        day.G.StepSeconds(60);

        Assert.Equal(clock, (gm.game_time, gm.counter_time, gm.txt_time.text));
        Assert.Equal((1, fill), (filling.bei_state, filling.img_tea.fillAmount));
        Assert.Equal((4, seal), (sealing.bei_state, gm.counter_fk));
        Assert.Equal((1, patience), (npc.npc_state, npc.img_time[0].fillAmount + npc.img_time[1].fillAmount));
        Assert.Equal(customers, day.Customers().Count);
        Assert.Equal((3, 0, 0), (onCounter.bei_state, onCounter.food_num, onCounter.bing_index));
        Assert.Equal(5, AdsManager.getFoodNum(0));
        Assert.Equal(0, gm.get_npc_num);
        Assert.Equal(3, day.Cups().Count);
        day.AssertConsistent();

        // Resumed, all of it runs on from where it stood.
        Resume(day);
        Assert.True(host.StepUntil(() => sealing.bei_state == 5 && filling.bei_state == 2, 1.5f));
        Assert.True(gm.game_time < clock.game_time || gm.counter_time > clock.counter_time);
    }

    [Fact]
    public void ASealingButtonHeldWhenThePauseComesIsLetGoAndTheCupStaysUnsealed()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        var host = day.G.Host;
        var cup = day.Make(4, 1, 0);
        host.PointerDown(TeaShopDay.At(day.SealButton));
        day.G.Step(50);
        Assert.Equal(SealerState.Running, gm.fengkou_state);

        PauseBy(day, "focus");
        Assert.Equal(SealerState.Idle, gm.fengkou_state);
        Assert.False(gm.img_fk_bar.activeSelf);
        // Let go under the panel: that release reaches nothing either.
        host.PointerUp();
        day.G.Step();
        World.NotifyFocus(true);
        Resume(day);
        day.G.StepSeconds(4);
        Assert.Equal((4, SealerState.Idle), (cup.bei_state, gm.fengkou_state));

        // Held anew for three seconds, it seals.
        day.Seal(cup);
        Assert.Equal(5, cup.bei_state);
    }
}

public class PausedPressTests
{
    [Fact]
    public void AJarPressBrokenByAPauseAddsNothingWhenLetGoAfterIt()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => s.SetInt("food_num0", 5)));
        var host = day.G.Host;
        var cup = day.Make(3);
        // Held down through a pause and its end (Esc twice), then let go over the jar.
        host.PointerDown(TeaShopDay.At(day.FoodButton(0)));
        day.G.Step();
        host.PressKey(Key.Escape);
        Assert.True(day.Gm.IsPaused);
        host.PressKey(Key.Escape);
        Assert.False(day.Gm.IsPaused);
        host.PointerUp();
        day.G.Step();
        day.G.StepSeconds(1);
        Assert.Equal((5, 0), (AdsManager.getFoodNum(0), cup.food_num));

        // Pressed again after the pause, it works.
        day.G.Click(day.FoodButton(0));
        day.G.StepSeconds(1);
        Assert.Equal((4, 1), (AdsManager.getFoodNum(0), cup.food_num));
    }
}

public class EndOfDayHoldTests
{
    [Fact]
    public void ACupHeldOverACustomerWhenTheDayEndsGoesBackUnsoldAndTheSettlementCountsNothingOfIt()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        var host = day.G.Host;
        var npc = day.Waiting();
        var cup = day.Make(5, 1, 0);
        TeaShopDay.Orders(npc, cup);
        day.Drag(TeaShopDay.At(cup), TeaShopDay.At(npc), release: false);

        gm.game_time = 1;
        gm.counter_time = 0;
        Assert.True(host.StepUntil(() => gm.ui_end.activeSelf, 1.5f));
        Assert.Equal(TeaShopDay.StandAt(cup, day.Fengkou), cup.transform.localPosition);
        host.PointerUp(TeaShopDay.At(npc));
        day.G.Step(3);
        Assert.False(cup.gameObject.IsDestroyed);
        Assert.Equal((1, 0, 0), (npc.npc_state, gm.get_npc_num, gm.get_money));
        Assert.Equal("+0", gm.txt_get_money.text);
    }
}
