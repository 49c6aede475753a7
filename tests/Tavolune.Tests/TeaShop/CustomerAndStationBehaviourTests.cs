/*
 * Checks customers, the sealing machine, dispensers, jars and placement points one behaviour at a
 * time. Each test starts its own TeaShopDay, with stored upgrades and stock seeded beforehand
 * where they matter, then steps the host and reads fields and shown objects. Many call game
 * methods such as MakeShow, MakeComplete, StartFk or Init directly, so that a time can be measured
 * from a known frame. Timed checks read a value shortly before and shortly after the expected
 * moment, with margins of a few frames of 0.02 seconds.
 */
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.TeaShop;

public class CustomerBubbleTests
{
    /// <summary>
    /// Picks the picture table for a cup size: 0 small, 1 middle, any other value big.
    /// </summary>
    static Sprite[] TableOf(int size) => size switch
    {
        0 => ResManager.Instance.res_bei_small,
        1 => ResManager.Instance.res_bei_mid,
        _ => ResManager.Instance.res_bei_big,
    };

    // the order the customer ends up with while walking in: size, drink, ice
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 0, 1)]
    public void AWalkingCustomerShowsNothingButItselfAndWaitsWithOnlyItsOwnCupInTheBubble(int size, int drink, int ice)
    {
        using var day = new TeaShopDay();
        SpNpc npc = null;
        Assert.True(day.G.Host.StepUntil(() => (npc = day.Customers().Find(n => true)) != null, 2f));
        Assert.Equal(0, npc.npc_state);
        Assert.Equal("nor", TeaShopDay.Mood(npc));
        Assert.False(npc.img_show.activeSelf);
        Assert.False(npc.money_layer.activeSelf);
        // None of the rating marks may show before the customer is served.
        foreach (var mark in npc.txt_rate) Assert.False(mark.activeSelf);

        // The bubble is filled in when the walk ends, from the order as it is then.
        (npc.bei_index, npc.shui_index, npc.bing_index) = (size, drink, ice);
        Assert.True(day.G.Host.StepUntil(() => npc.npc_state == 1, 2.5f));
        Assert.True(npc.img_show.activeSelf);
        // One cup object per size sits in the bubble, and only the ordered size may be on.
        for (int s = 0; s < npc.show_bei.Length; s++) Assert.Equal(s == size, npc.show_bei[s].activeSelf);
        // A table holds the three drinks without ice, then the same three with ice. Size 1, drink
        // 2 with ice is entry 2 + 3 = 5 of the middle table.
        Assert.Same(TableOf(size)[drink + 3 * ice], npc.show_bei[size].GetComponent<ShowBei>().img_tea.sprite);
        Assert.True(npc.img_time[0].gameObject.activeSelf);
        Assert.False(npc.img_time[1].gameObject.activeSelf);
        // Patience is at least 30 seconds, so 0.99 allows 0.3 seconds or more of waiting before
        // the check.
        Assert.InRange(npc.img_time[0].fillAmount, 0.99f, 1f);
        Assert.Equal("nor", TeaShopDay.Mood(npc));
    }
}

public class CustomerDrawTests
{
    /// <summary>
    /// The test draws from a seed in the expected order, resets the same seed and lets Init draw. A
    /// draw added, dropped or swapped in Init shifts the values after it and fails for some of the
    /// 40 seeds.
    /// </summary>
    [Fact]
    public void ACustomerDrawsItsLookPatienceAndOrderInThatOrderFromTheSharedGenerator()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        for (int seed = 1; seed <= 40; seed++)
        {
            Random.InitState(seed);
            int look = Random.Range(0, 8);
            // The upper bound of an integer range is left out, so patience runs from 30 to 45
            // seconds, size and drink from 0 to 2, and ice is 0 or 1.
            int patience = Random.Range(30, 46);
            (int size, int drink, int ice) = (Random.Range(0, 3), Random.Range(0, 3), Random.Range(0, 2));

            // 0 marks a free spot. All three are freed each round so that spots taken by earlier
            // customers do not stand in the way of Init.
            for (int i = 0; i < 3; i++) gm.npc_place_list[i] = 0;
            var npc = EngineObject.Instantiate(gm.sp_npc, gm.npc_layer.transform).GetComponent<SpNpc>();
            Random.InitState(seed);
            npc.Init();
            Assert.Same(ResManager.Instance.res_npc_nor[look], npc.img_npc.sprite);
            Assert.Equal((size, drink, ice), (npc.bei_index, npc.shui_index, npc.bing_index));

            // The patience, read back from the bar after a second of waiting.
            npc.MakeShow();
            day.G.StepSeconds(1f);
            // A patience of 30 leaves 0.967 after one second, and 45 leaves 0.978. The tolerance
            // is worth three frames at a patience of 30.
            Assert.Equal(1f - 1f / patience, npc.PatienceLeft, 0.002f);
            EngineObject.Destroy(npc.gameObject);
            day.G.Step();
        }
    }
}

public class CustomerPriceTests
{
    /// <summary>
    /// Indexed by cup size: the middle cup adds most and the big one nothing.
    /// </summary>
    static readonly int[] CupBonus = { 2, 5, 0 };

    /// <summary>
    /// The price is toppings plus size bonus plus a speed bonus of 2, which falls to 1 once half of
    /// the patience is gone. A middle cup with 5 toppings costs 5 + 5 + 2 = 12 early on.
    /// </summary>
    [Fact]
    public void APriceIsToppingsPlusTheSizeAndSpeedBonusAndAskingForItChangesNothing()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var npc = day.Waiting();
        string label = npc.txt_money.text;

        void AskEverything(int speed)
        {
            for (int size = 0; size < 3; size++)
            {
                npc.bei_index = size;
                foreach (int toppings in new[] { 0, 1, 5 })
                    Assert.Equal(toppings + CupBonus[size] + speed, npc.getPayPrice(toppings));
            }
            // Asking must leave the customer waiting and the day's money, rating and count at
            // zero; only serving may change them.
            Assert.Equal((1, 0, 0f, 0), (npc.npc_state, gm.get_money, gm.get_rate_value, gm.get_npc_num));
            Assert.False(npc.money_layer.activeSelf);
            Assert.Equal(label, npc.txt_money.text);
        }

        AskEverything(2);
        // The longest patience is 45 seconds, so half of it is gone after 22.5 and the limit of 25
        // is enough.
        Assert.True(day.G.Host.StepUntil(() => npc.PatienceLeft <= 0.5f, 25f));
        AskEverything(1);

        // What it pays when served is what it asked a moment before.
        npc.bei_index = 1;
        // Here 4 toppings + 5 for the middle cup + 1 for speed = 10. Serving follows without a
        // frame between, so the speed bonus cannot change.
        int asked = npc.getPayPrice(4);
        npc.MakeComplete(3f, 4);
        Assert.Equal(asked, gm.get_money);
        Assert.Equal("+" + asked, npc.txt_money.text);
    }
}

public class ServedCustomerLeavingTests
{
    // the cup's score and toppings, the rating mark shown while it stays
    [Theory]
    [InlineData(2f, 0, 1)]
    [InlineData(4.6f, 3, 2)]
    public void AServedCustomerPutsItsPriceAndMarkAwayAndLeavesJustOverASecondLater(float value, int toppings, int mark)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var npc = day.Waiting();
        int spot = npc.place_index;
        // The score picks the mark: 2 shows mark 1 and 4.6 shows mark 2.
        npc.MakeComplete(value, toppings);
        Assert.Equal((3, false), (npc.npc_state, npc.img_show.activeSelf));
        Assert.True(npc.money_layer.activeSelf);
        Assert.True(npc.txt_rate[mark].activeSelf);

        day.G.StepSeconds(1f);
        Assert.Equal(3, npc.npc_state);
        Assert.True(npc.money_layer.activeSelf);
        // The spot stays taken while the price is shown. It is freed when the customer starts to
        // leave in state 5, before its object is gone, so a new customer need not wait for the
        // walk out.
        Assert.Equal(1, gm.npc_place_list[spot]);
        // One second has passed without a change, and two more frames must bring it.
        day.G.StepSeconds(0.04f);
        Assert.Equal(5, npc.npc_state);
        Assert.False(npc.money_layer.activeSelf);
        foreach (var m in npc.txt_rate) Assert.False(m.activeSelf);
        Assert.Equal(0, gm.npc_place_list[spot]);
        // Served once: no patience runs out on the way, nothing more is counted.
        Assert.Equal(1, gm.get_npc_num);

        Assert.True(day.G.Host.StepUntil(() => npc.gameObject.IsDestroyed, 2.6f));
        Assert.Equal(1, gm.get_npc_num);
    }
}

public class SealingMachineReachTests
{
    /// <summary>
    /// An empty machine has no cup to end its run, so it must stop by time alone and reset its
    /// counter, on the upgrade screen as well as on a business day.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartedWithNothingInItTheMachineRunsItsThreeSecondsAndStopsOnItsOwn(bool upgrade)
    {
        using var day = new TeaShopDay(upgrade: upgrade);
        var gm = day.Gm;
        gm.StartFk();
        Assert.True(gm.img_fk_bar.activeSelf);
        // The run lasts 3 seconds; the checks fall at 2.96 and 3.04, two frames to either side.
        day.G.StepSeconds(2.96f);
        Assert.Equal(1, gm.fengkou_state);
        Assert.Equal(gm.counter_fk / 3f, gm.img_fk_time.fillAmount, 0.001f);
        day.G.StepSeconds(0.08f);
        Assert.Equal((0, 0f, false), (gm.fengkou_state, gm.counter_fk, gm.img_fk_bar.activeSelf));
    }

    [Fact]
    public void TheMachineSealsOnlyTheCupWaitingInIt()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        // With the later one, three cups of different sizes stand at three stations, each from its
        // own dispenser, so a seal that reached the wrong cup would show.
        var filled = day.Make(2, 0, 0);
        var onCounter = day.Make(3, 1, 1);

        // Running while only other stations hold cups: it stops after its three seconds and touches nobody.
        gm.StartFk();
        day.G.StepSeconds(3.04f);
        Assert.Equal(0, gm.fengkou_state);
        Assert.Equal((2, 3), (filled.bei_state, onCounter.bei_state));

        var inMachine = day.Filled(2, 2);
        day.Drag(inMachine, day.Fengkou);
        Assert.Equal(4, inMachine.bei_state);
        // Called directly, this finishes the seal at once, without the three seconds. Only the cup
        // in state 4 may go to 5 and show img_gai.
        gm.MakeFk();
        Assert.Equal((2, 3, 5), (filled.bei_state, onCounter.bei_state, inMachine.bei_state));
        Assert.Equal((false, false, true), (filled.img_gai.activeSelf, onCounter.img_gai.activeSelf, inMachine.img_gai.activeSelf));
        foreach (var stack in gm.sp_bei) Assert.Equal(0, stack.bei_state);
        day.AssertConsistent();
    }

    // the machine's stored level, the seconds a seal takes
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 1f)]
    public void TheBarFillsOverTheMachinesOwnLength(int level, float seconds)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: level == 1));
        var gm = day.Gm;
        var cup = day.Make(4);
        // The upgraded machine starts by itself when the cup arrives; the plain one has to be
        // started here.
        if (level == 0) gm.Makefengkou(0);
        Assert.Equal(1, gm.fengkou_state);
        // The automatic machine may already have run for some frames by now, so the expected times
        // are counted from here and not from zero.
        float start = gm.counter_fk;
        for (int quarter = 1; quarter <= 3; quarter++)
        {
            day.G.StepSeconds(seconds / 4);
            float ran = start + seconds * quarter / 4;
            // A quarter of one second is 12.5 frames and gets rounded, so the margin is two
            // frames. The loop stops after three quarters because the cup must still be unsealed
            // in it.
            Assert.InRange(gm.counter_fk, ran - 0.041f, ran + 0.041f);
            Assert.Equal(gm.counter_fk / seconds, gm.img_fk_time.fillAmount, 0.001f);
            Assert.True(gm.img_fk_bar.activeSelf);
            Assert.Equal(4, cup.bei_state);
        }
        Assert.True(day.G.Host.StepUntil(() => cup.bei_state == 5, seconds / 4 + 0.05f));
    }
}

public class DispenserBadgeTests
{
    // the mode the dispenser is shown in, whether it is upgraded, then the offer icon and the badge
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void ADispenserShowsItsOfferOrBadgeByTheModeItIsGiven(bool upgradeMode, bool upgraded, bool offer, bool badge)
    {
        // The badge follows the stored upgrade in either mode. The offer needs both the upgrade
        // mode and a dispenser not yet upgraded.
        using var day = new TeaShopDay(seed: s => s.SetInt("shui_lv_up0", upgraded ? 1 : 0));
        var shui = day.Gm.sp_shui[0];
        // Start from the opposite picture, so that each one is set rather than left as it was.
        shui.img_video.SetActive(!offer);
        shui.img_up.SetActive(!badge);
        shui.Init(upgradeMode);
        Assert.Equal((offer, badge), (shui.img_video.activeSelf, shui.img_up.activeSelf));
    }

    [Fact]
    public void OnABusinessDayTheDispenserButtonOffersNoUpgrade()
    {
        using var day = new TeaShopDay();
        var shui = day.Gm.sp_shui[1];
        // Called directly, whether or not the button is shown: no video offer may open and the
        // stored level must stay 0.
        shui.btnUp();
        day.G.Step();
        Assert.False(AdsManager.Instance.ui_video.gameObject.activeSelf);
        Assert.Equal(0, AdsManager.getShuiLvUp(1));
        Assert.Equal((false, false), (shui.img_video.activeSelf, shui.img_up.activeSelf));
    }
}

public class JarUseTests
{
    [Fact]
    public void EachUseTakesOneFromTheJarOnDiskAtOnceAndTheLastOneLeavesItEmpty()
    {
        // Stock on the edge of each picture: 1, 6, 11 and 16, and a full jar.
        int[] stock = { 1, 6, 11, 16, 20 };
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false, more: s =>
        {
            for (int i = 0; i < 5; i++) s.SetInt("food_num" + i, stock[i]);
        }));
        var gm = day.Gm;
        var res = ResManager.Instance;
        Sprite[][] tables = { res.res_food_k0, res.res_food_k1, res.res_food_k2, res.res_food_k3, res.res_food_k4 };
        var cup = day.Make(3, 1, 0);
        // Buttons 0 to 4 each take one from their jar; 5 is the ice.
        for (int i = 0; i < 6; i++) day.Press(day.FoodButton(i));

        // A second store opened on the same path reads what is on disk, so a change held only in
        // memory would not be seen.
        var disk = new KeyValueStore(day.G.Host.StorePath);
        int[] after = { 0, 5, 10, 15, 19 };
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(after[i], disk.GetInt("food_num" + i, -1));
            // A picture covers five pieces: 6 gives (6 - 1) / 5 = 1, and after one use 5 gives 0.
            // An empty jar has its own picture and must not reach the table.
            Assert.Same(after[i] == 0 ? res.res_food_null : tables[i][(after[i] - 1) / 5], gm.btn_food[i].sprite);
        }
        Assert.False(disk.HasKey("food_num5")); // the ice has no stock
        // Twenty frames are 0.4 seconds, enough for the fly-ins to land; the cup counts toppings
        // only then.
        day.G.Step(20);
        Assert.Equal((5, 1), (cup.food_num, cup.bing_index));

        // The next cup: the emptied jar gives nothing, the others one more each.
        day.Drag(cup, day.Fengkou);
        var next = day.Make(3, 0, 1);
        for (int i = 0; i < 5; i++) day.Press(day.FoodButton(i));
        // Counted before any fly-in lands: five presses start four, since the empty jar sends
        // nothing.
        Assert.Equal(4, gm.food_layer.transform.childCount);
        day.G.Step(20);
        Assert.Equal(4, next.food_num);
        Assert.Equal(new[] { 0, 4, 9, 14, 18 }, new[] { 0, 1, 2, 3, 4 }.Select(AdsManager.getFoodNum).ToArray());
    }
}

public class PatienceUnderTheCupTests
{
    [Fact]
    public void ACustomerWhosePatienceRunsOutUnderTheHeldCupDoesNotTakeItWhenLetGo()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        var host = day.G.Host;
        var npc = day.Waiting();
        // New customers come when this counter has climbed far enough. So low a value keeps them
        // away, and the counts below belong to this one customer.
        gm.counter_add_npc = -1000;
        var cup = day.Make(5, 1, 0);
        TeaShopDay.Orders(npc, cup);
        // Less than a hundredth of the patience is left, at most 0.45 seconds, and the short drag
        // has to fit into it. The check after the drag confirms that the customer was still
        // waiting.
        Assert.True(host.StepUntil(() => npc.PatienceLeft < 0.01f, 50f));

        // Held over the customer while the last of its patience goes.
        day.Drag(TeaShopDay.At(cup), TeaShopDay.At(npc), steps: 2, release: false);
        Assert.Equal(1, npc.npc_state);
        Assert.True(host.StepUntil(() => npc.npc_state == 2, 1f));
        var angered = (gm.get_money, gm.get_rate_value, gm.get_npc_num);
        Assert.Equal((0, 1f, 1), angered);
        day.G.Step(5);
        host.PointerUp(TeaShopDay.At(npc));
        day.G.Step();

        Assert.False(cup.gameObject.IsDestroyed);
        Assert.Equal(5, cup.bei_state);
        Assert.Equal("angry", TeaShopDay.Mood(npc));
        // The matching cup must change neither the mood nor the totals: the customer was already
        // counted when its patience ran out.
        Assert.Equal(angered, (gm.get_money, gm.get_rate_value, gm.get_npc_num));
        day.AssertConsistent();
    }

    [Fact]
    public void ACustomerWhoArrivesUnderTheHeldCupTakesItWhenLetGo()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        var host = day.G.Host;
        var first = day.Waiting();
        int spot = first.place_index;
        // Kept now, because the cup is later held at this place before the next customer has
        // reached it.
        var there = TeaShopDay.At(first);
        gm.counter_add_npc = -1000;
        var cup = day.Make(5, 1, 0);

        // The first customer goes; the next one can only come to the same spot.
        first.MakeAngry(0);
        Assert.True(host.StepUntil(() => first.gameObject.IsDestroyed, 5f));
        // Marks the other two spots as taken, so the newcomer must choose the remembered one.
        // Setting the counter to 5 then brings it on the next frame.
        for (int i = 0; i < 3; i++) gm.npc_place_list[i] = i == spot ? 0 : 1;
        gm.counter_add_npc = 5f;
        day.G.Step();
        var next = Assert.Single(day.Customers());
        TeaShopDay.Orders(next, cup);

        // The cup is held where it will stand, and let go once it waits there.
        day.Drag(TeaShopDay.At(cup), there, steps: 2, release: false);
        // The drag ends before the customer arrives, so the later hand-over shows that the
        // customer is looked for when the cup is let go.
        Assert.Equal(0, next.npc_state);
        Assert.True(host.StepUntil(() => next.npc_state == 1, 2.5f));
        day.G.Step(3);
        host.PointerUp(there);
        day.G.Step();

        Assert.True(cup.gameObject.IsDestroyed);
        Assert.Equal(3, next.npc_state);
        // The first customer, made angry, and the second, served, both count.
        Assert.Equal(2, gm.get_npc_num);
    }
}

public class FlyInTests
{
    // the button the fly-in comes from (5: the ice)
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void AFlyInTravelsToWhereItIsSentAndGoesIntoTheCupOnTheCounterWhenItLands(int index)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        // A cup outside the counter, to show that the landing reaches only the one on it.
        var elsewhere = day.Make(2, 0, 0);
        var onCounter = day.Make(3, 1, 1);
        var from = gm.btn_food[index].transform.localPosition;
        var to = gm.point_tai.localPosition;

        var fly = EngineObject.Instantiate(gm.sp_food, gm.food_layer.transform).GetComponent<SpFood>();
        fly.transform.localPosition = from;
        fly.Init(index, to);
        Assert.Same(ResManager.Instance.res_food[index], fly.img_food.sprite);
        // The flight takes about 0.3 seconds: under way at 0.14, not yet landed at 0.26 and gone
        // at 0.32. The cup must stay unchanged until the landing.
        day.G.StepSeconds(0.14f);
        float whole = Vector3.Distance(from, to);
        float left = Vector3.Distance(fly.transform.localPosition, to);
        Assert.InRange(left, 0.01f, whole - 0.01f);
        day.G.StepSeconds(0.12f);
        Assert.False(fly.gameObject.IsDestroyed);
        Assert.Equal((0, 0), (onCounter.food_num, onCounter.bing_index));
        day.G.StepSeconds(0.06f);
        Assert.True(fly.gameObject.IsDestroyed);

        bool ice = index == 5;
        Assert.Equal((ice ? 0 : 1, ice ? 1 : 0), (onCounter.food_num, onCounter.bing_index));
        // Ice leaves the cup's value at 2, while a topping has to change it.
        Assert.Equal(ice, Math.Abs(onCounter.food_value - 2f) < 0.001f);
        // The cup has size 1 and drink 1, so ice moves it three entries on in the middle table.
        if (ice) Assert.Same(ResManager.Instance.res_bei_mid[1 + 3], onCounter.img_tea.sprite);
        Assert.Equal((0, 0, 2f), (elsewhere.food_num, elsewhere.bing_index, elsewhere.food_value));
    }
}

public class UnlockedPointTests
{
    [Fact]
    public void APointUnlockedOnTheUpgradeScreenTakesASealedCupOnTheNextDay()
    {
        using var day = new TeaShopDay(upgrade: true, seed: TeaShopDay.Fast());
        var g = day.G;
        var point = day.Place(1).GetComponent<PointPlace>();
        g.Click(point.btn_video);
        Assert.Equal("观看完整视频，开启此放置点？", OfferText);
        Watch(g, HostAnswer.Success);
        Assert.False(point.btn_video.activeSelf);
        Assert.Equal(1, AdsManager.getPlaceOpen(1));

        // The mode is static and outlives the scene, so it is cleared before the load to get a
        // business day. Only the stored unlock then carries point 1 over.
        AdsManager.GameLvUpMode = false;
        g.Load("GameNew");
        Assert.True(day.Place(1).gameObject.activeSelf);
        Assert.False(day.Place(2).gameObject.activeSelf);
        // Takes point 0 first, so the second cup shows that point 1 works on its own and that each
        // cup records the index of its own point.
        var parked = day.Make(6, 0, 0);
        var second = day.Make(5, 1, 1);
        day.Drag(second, day.Place(1));
        Assert.Equal((6, 1), (second.bei_state, second.make_place_index));
        Assert.Equal(0, parked.make_place_index);
        day.AssertConsistent();
    }
}

public class StationTagTests
{
    [Fact]
    public void EachStationCarriesTheTagAndIndexACupRecognisesItBy()
    {
        using var day = new TeaShopDay(upgrade: true);
        var gm = day.Gm;

        // Found by tag, whose search order is not fixed, so the indices are sorted before
        // comparing.
        var drops = GameObject.FindGameObjectsWithTag("shui");
        var dispensers = new List<int>();
        foreach (var drop in drops) dispensers.Add(drop.GetComponent<PointShui>().point_index);
        dispensers.Sort();
        Assert.Equal(new List<int> { 0, 1, 2 }, dispensers);
        for (int d = 0; d < 3; d++) Assert.Equal(d, gm.sp_shui[d].shui_index);

        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("tai"));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("fengkou"));
        Assert.True(gm.point_place.Length >= 2);
        for (int j = 0; j < gm.point_place.Length; j++)
        {
            Assert.Equal("place", gm.point_place[j].tag);
            // The index must equal the point's position in the array, since cups record it as
            // their make_place_index.
            Assert.Equal(j, gm.point_place[j].GetComponent<PointPlace>().place_index);
        }
        for (int s = 0; s < 3; s++) Assert.Equal(s, gm.sp_bei[s].bei_index);
        // Customers are copied from this object and take its tag with them.
        Assert.Equal("npc", gm.sp_npc.tag);
        Assert.NotNull(gm.sp_food.GetComponent<SpFood>());
    }
}
