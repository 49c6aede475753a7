/*
 * Checks single rules of a tea shop day and its cups, often by setting the day's fields directly
 * and looking at the result a few steps later. Each test builds a TeaShopDay, whose seed callback
 * fills the key-value store before the day opens, and then works on day.Gm and on the customers
 * and cups the day hands back. A step is 0.02 seconds, so durations here are step counts.
 * Time.timeScale and the active scene are static state outside the day object, which is why tests
 * compare them along with the panels.
 */
namespace Tavolune.Tests.TeaShop;

public class DayOpeningTests
{
    // Placement point 2 bought, point 1 not; the coins stored before the day.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachModeOpensWithItsOwnControlsAndAFreshDay(bool upgrade)
    {
        using var day = new TeaShopDay(upgrade, s => { s.SetInt("place_open2", 1); s.SetInt("totalMoney", 1234); });
        var gm = day.Gm;

        Assert.False(gm.ui_pause.activeSelf);
        Assert.False(gm.ui_end.activeSelf);
        Assert.Equal(upgrade, gm.userData.activeSelf);
        Assert.Equal(upgrade, gm.btn_back.activeSelf);
        Assert.Equal(!upgrade, gm.btn_pause.activeSelf);
        Assert.Equal(!upgrade, gm.txt_time.gameObject.activeSelf);
        Assert.Equal(upgrade, gm.img_fk_video.activeSelf);
        Assert.True(gm.point_place[0].gameObject.activeSelf);
        Assert.True(gm.point_place[2].gameObject.activeSelf);
        Assert.Equal(upgrade, gm.point_place[1].gameObject.activeSelf);

        Assert.Equal(new List<int> { 0, 0, 0 }, gm.npc_place_list);
        Assert.Equal((0, 0f, 0), (gm.get_money, gm.get_rate_value, gm.get_npc_num));
        Assert.Equal(180, gm.game_time);
        // The arrival timer starts at 4 and a check falls due at 5, so the first customer comes
        // after about one second. A running day has already had a step by now, which gives 4.02,
        // while on the upgrade screen the timer must stand still at 4.
        Assert.InRange(gm.counter_add_npc, 4f, upgrade ? 4f : 4.05f);
        Assert.Equal((0, 0f), (gm.fengkou_state, gm.counter_fk));
        Assert.False(gm.img_fk_bar.activeSelf);
        Assert.Equal(6, gm.isMakeFood.Length);
        Assert.All(gm.isMakeFood, Assert.False);
        Assert.Equal("1234", gm.txt_money.text);
        Assert.Empty(day.Customers());
        Assert.Empty(day.Cups());
    }

    [Fact]
    public void ANewCustomerStartsAtTheLayersLeftEdgeTaggedAndHoldingASpot()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        // AddNpc is called directly to skip the arrival timer, and no step follows, so the
        // position checked below is the one before any walking.
        gm.AddNpc();
        var npc = Assert.Single(day.Customers());
        Assert.Same(gm.npc_layer.transform, npc.transform.parent);
        Assert.Equal("npc", npc.tag);
        Assert.Equal(new Vector3(-960, 210, 0), npc.transform.localPosition);
        Assert.Equal(1, gm.npc_place_list[npc.place_index]);
        Assert.Equal((1, 1), (gm.GetNpcNum(), gm.GetHasNpc()));
    }
}

public class CustomerCountTests
{
    [Fact]
    public void OnlyActiveCustomersCountAndALeavingOneNoLongerHoldsItsPlaceInTheCount()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        gm.AddNpc();
        gm.AddNpc();
        gm.AddNpc();
        var three = day.Customers();
        // GetNpcNum leaves out customers that are walking out as well as hidden ones; GetHasNpc
        // leaves out just the hidden ones. So MakeLeave gives (2, 3), and hiding a second customer
        // lowers both to (1, 2).
        Assert.Equal((3, 3), (gm.GetNpcNum(), gm.GetHasNpc()));

        three[0].MakeLeave();
        Assert.Equal((2, 3), (gm.GetNpcNum(), gm.GetHasNpc()));
        three[1].gameObject.SetActive(false);
        Assert.Equal((1, 2), (gm.GetNpcNum(), gm.GetHasNpc()));
    }
}

public class DayClockStepTests
{
    // seconds left and the fraction of the current second before one fixed step, then the
    // label, the seconds left and the fraction after it, and whether the day has ended
    [Theory]
    [InlineData(65, 0f, "01 : 05", 65, 0.02f, false)]
    [InlineData(600, 0f, "10 : 00", 600, 0.02f, false)]
    [InlineData(61, 0.99f, "01 : 00", 60, 0f, false)]
    [InlineData(61, 0.995f, "01 : 00", 60, 0f, false)]
    [InlineData(1, 0.99f, "00 : 00", 0, 0f, true)]
    [InlineData(0, 0.99f, "03 : 00", 0, 0.99f, false)]
    [InlineData(-3, 0.5f, "03 : 00", -3, 0.5f, false)]
    public void OneStepOfTheClock(int left, float fraction, string label, int leftAfter, float fractionAfter, bool ends)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        // A marker text: rows that still expect it prove that a clock at zero or below leaves the
        // label alone, and the 65 row proves that the label is rewritten even when no second ends.
        gm.txt_time.text = "03 : 00";
        gm.game_time = left;
        gm.counter_time = fraction;

        day.G.Step();

        Assert.Equal(label, gm.txt_time.text);
        Assert.Equal(leftAfter, gm.game_time);
        // A finished second resets the fraction to 0 and drops the surplus: 0.995 + 0.02 = 1.015
        // leaves 0, not 0.015. The tolerance is far smaller than that surplus, so carrying it over
        // would fail.
        Assert.Equal(fractionAfter, gm.counter_time, 0.0001f);
        Assert.Equal(ends, gm.ui_end.activeSelf);
        Assert.Equal(ends ? 0f : 1f, Time.timeScale);
    }
}

public class DayButtonTests
{
    // index, whether the pause panel is up when it is pressed
    [Theory]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    [InlineData(3, true)]
    [InlineData(-1, true)]
    public void PauseButtonValuesOtherThanTheThreeDoNothing(int index, bool paused)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        if (paused) gm.BtnPause(0);
        // Counted after the optional pause, whose own click would otherwise be blamed on the
        // ignored index.
        int sounds = day.G.Sounds.Count;
        float scale = Time.timeScale;

        gm.BtnPause(index);
        day.G.Step(3);

        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(paused, gm.ui_pause.activeSelf);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        Assert.Equal(sounds, day.G.Sounds.Count);
    }

    // what the player does in order; the time scale, the pause panel and the scene after it
    [Theory]
    [InlineData("pause", 0f, true, "GameNew")]
    [InlineData("pause,resume", 1f, false, "GameNew")]
    [InlineData("pause,quit", 1f, false, "Menu")]
    [InlineData("quit", 1f, false, "Menu")]
    [InlineData("end,ok", 1f, false, "Menu")]
    public void PauseAndEndButtonsCalledByTheirOperations(string moves, float scale, bool panel, string scene)
    {
        // The stored 500 and 2 differ from what settling this day would leave, so the last checks
        // can tell a discarded day from a settled one.
        using var day = new TeaShopDay(seed: s => { s.SetInt("totalRate", 2); s.SetInt("totalMoney", 500); });
        var gm = day.Gm;
        gm.get_money = 40;
        gm.get_rate_value = 9f;
        gm.get_npc_num = 2;
        int clicks = 0;
        foreach (var move in moves.Split(','))
        {
            switch (move)
            {
                case "pause": gm.BtnPause(0); clicks++; break;
                case "resume": gm.BtnPause(1); clicks++; break;
                case "quit": gm.BtnPause(2); clicks++; break;
                case "end": gm.MakeEnd(); break;
                case "ok": gm.btnEnd_ok(); clicks++; break;
            }
        }
        day.G.Step();

        Assert.Equal(scene, SceneManager.ActiveName);
        Assert.Equal(scale, Time.timeScale);
        // After a move to Menu the panel belongs to the scene that was left, so it is compared
        // just while the day is still active.
        if (scene == "GameNew") Assert.Equal(panel, gm.ui_pause.activeSelf);
        Assert.Equal(clicks, day.G.Sounds.FindAll(s => s == "sfx_0_click").Count);
        // Only the end of the day settles: 40 coins and a rating of 9 / 2 = 4.
        bool settled = moves.StartsWith("end");
        // A new KeyValueStore reads the file again, so the values must have been written and not
        // just held in memory. A missing totalMoney would read as 1000, which matches neither
        // expected amount.
        var stored = new KeyValueStore(day.G.Host.StorePath);
        Assert.Equal(settled ? 540 : 500, stored.GetInt("totalMoney", 1000));
        Assert.Equal(settled ? 4 : 2, stored.GetInt("totalRate", 0));
    }

    [Fact]
    public void ADelayedLoadWaitsForPlayTimeAndStandsStillWhileTimeIsStopped()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        gm.StartCoroutine(gm.LoadSceneDelayed("Menu", 0.5f));
        Time.timeScale = 0;
        day.G.Step(100);
        Assert.Equal("GameNew", SceneManager.ActiveName);

        Time.timeScale = 1;
        // The delay of 0.5 seconds is 25 steps. Checking after 23 and after 27 leaves two steps of
        // slack on either side for the step on which the coroutine resumes.
        day.G.Step(23);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        day.G.Step(4);
        Assert.Equal("Menu", SceneManager.ActiveName);
    }
}

public class StationCheckTests
{
    // the cup's state (at dispenser 0, or on placement point 0), then dealCanShui(0),
    // dealCanTai, dealCanMoveFk, dealCanMovePlace(0), CanMakeFk, CanMakeFood
    [Theory]
    [InlineData(1, false, true, true, true, false, false)]
    [InlineData(2, false, true, true, true, false, false)]
    [InlineData(3, true, false, true, true, false, true)]
    [InlineData(4, true, true, false, true, true, false)]
    [InlineData(5, true, true, false, true, false, false)]
    [InlineData(6, true, true, true, false, false, false)]
    public void WhatACupHoldsInEachStateAndThatAHiddenOrDestroyedCupHoldsNothing(int state, bool shui, bool tai, bool fk, bool place, bool canSeal, bool canTop)
    {
        // Automatic sealing is off so that a cup in state 4 stays there while it is examined.
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        var cup = state == 1 ? day.Pour(2, 0) : day.Make(state, 2, 0);
        Assert.Equal(state, cup.bei_state);

        // The fixed true is dispenser 1, which this cup does not touch. A cup holds one station at
        // a time: the dispenser in states 1 and 2, the counter in 3, the sealer in 4 and 5, the
        // placement point in 6. State 5 still blocks the sealer although nothing is left to seal.
        Assert.Equal(
            (shui, true, tai, fk, place, canSeal, canTop),
            (gm.dealCanShui(0), gm.dealCanShui(1), gm.dealCanTai(), gm.dealCanMoveFk(), gm.dealCanMovePlace(0), gm.CanMakeFk(), gm.CanMakeFood()));

        var free = (true, true, true, true, true, false, false);
        // Hiding the cup must free its station at once, without a step. A flag set when the cup
        // landed would still read as taken here.
        cup.gameObject.SetActive(false);
        Assert.Equal(free, (gm.dealCanShui(0), gm.dealCanShui(1), gm.dealCanTai(), gm.dealCanMoveFk(), gm.dealCanMovePlace(0), gm.CanMakeFk(), gm.CanMakeFood()));
        cup.gameObject.SetActive(true);

        // A cup that is thrown away frees what it held once it is gone.
        EngineObject.Destroy(cup.gameObject);
        day.G.Step();
        Assert.Equal(free, (gm.dealCanShui(0), gm.dealCanShui(1), gm.dealCanTai(), gm.dealCanMoveFk(), gm.dealCanMovePlace(0), gm.CanMakeFk(), gm.CanMakeFood()));
    }

    [Fact]
    public void TheMachineSealsACupByShowingItsLid()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        var cup = day.Make(4, 0, 1);
        Assert.False(cup.img_gai.activeSelf);
        // Called directly, since nothing seals by itself in this day. The sealed cup stays in the
        // machine, so the sealer is occupied and yet has nothing to seal.
        cup.makeFengkou();
        Assert.True(cup.img_gai.activeSelf);
        Assert.Equal(5, cup.bei_state);
        Assert.False(gm.CanMakeFk());
        Assert.False(gm.dealCanMoveFk());
    }
}

public class DispenserSpeedTests
{
    // the one upgraded dispenser, the stack cup's size, the dispenser it is poured at, the fill time
    [Theory]
    [InlineData(0, 2, 0, 1f)]
    [InlineData(0, 0, 1, 5f)]
    [InlineData(2, 1, 2, 1f)]
    [InlineData(2, 2, 0, 5f)]
    public void AFillTakesTheTimeOfTheDispenserItStandsAt(int upgraded, int size, int d, float seconds)
    {
        // The first and last rows pour the same size at dispenser 0 and differ in whether that
        // dispenser is the upgraded one, 1 second against 5. An upgrade elsewhere must not speed
        // up the fill.
        using var day = new TeaShopDay(seed: s => s.SetInt("shui_lv_up" + upgraded, 1));
        var cup = day.Pour(size, d);
        Assert.NotNull(cup);
        Assert.Equal((1, size, d), (cup.bei_state, cup.bei_index, cup.shui_index));
        int frames = 0;
        // The limit of 400 frames is 8 seconds, so a cup that never fills fails the test instead
        // of hanging it.
        while (cup.bei_state == 1 && frames < 400) { day.G.Step(); frames++; }
        Assert.InRange(frames * 0.02f, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(2, cup.bei_state);
    }
}

public class CupDragEventTests
{
    static PointerEventData At(Vector2 screen) => new() { position = screen };

    /// <summary>A drag told to the cup as its three events, each carrying only where the pointer is.</summary>
    static void DragByEvents(TeaShopDay day, SpBei cup, Vector2 to)
    {
        var from = TeaShopDay.At(cup);
        cup.OnBeginDrag(At(from));
        cup.OnDrag(At(Vector2.Lerp(from, to, 0.5f)));
        cup.OnDrag(At(to));
        Assert.True(Vector2.Distance(TeaShopDay.At(cup), to) < 1f, "the cup keeps to the pointer");
        day.G.Step();
        cup.OnEndDrag(At(to));
        day.G.Step();
    }

    [Fact]
    public void ACupMovedByItsDragEventsLandsWhereThePointerLetsGo()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        DragByEvents(day, gm.sp_bei[1], TeaShopDay.At(day.Shui(2)));
        // The filling cup is looked up at the dispenser, because the object that was dragged is
        // the stack's cup.
        var cup = day.CupAtShui(2);
        Assert.NotNull(cup);
        Assert.Equal((1, 1, 2), (cup.bei_state, cup.bei_index, cup.shui_index));
        Assert.True(day.G.Host.StepUntil(() => cup.bei_state == 2, 2f));

        DragByEvents(day, cup, TeaShopDay.At(day.Tai));
        Assert.Equal(3, cup.bei_state);
        Assert.Equal(0, cup.make_tai_index);
        day.AssertConsistent();

        // Let go of with an end that says nothing of the pointer: where the cup stands decides.
        cup.OnBeginDrag(At(TeaShopDay.At(cup)));
        cup.OnDrag(At(TeaShopDay.At(day.Fengkou)));
        day.G.Step();
        cup.OnEndDrag(new PointerEventData());
        day.G.Step();
        Assert.Equal(4, cup.bei_state);
        day.AssertConsistent();

        day.Seal(cup);
        DragByEvents(day, cup, TeaShopDay.At(day.Place(0)));
        Assert.Equal((6, 0), (cup.bei_state, cup.make_place_index));
        day.AssertConsistent();

        // The order is matched to this cup first, so letting go over the customer counts as a
        // delivery: the cup is destroyed, the customer is counted and the day's takings rise.
        var npc = day.Waiting();
        TeaShopDay.Orders(npc, cup);
        DragByEvents(day, cup, TeaShopDay.At(npc));
        Assert.True(cup.gameObject.IsDestroyed);
        Assert.Equal(3, npc.npc_state);
        Assert.Equal(1, gm.get_npc_num);
        Assert.True(gm.get_money > 0);
    }
}
