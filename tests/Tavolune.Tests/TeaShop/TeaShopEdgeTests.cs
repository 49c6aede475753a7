using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.TeaShop;

public class DaySettlementOnceTests
{
    [Fact]
    public void ThreeCustomersRatedFiveThreePointEightAndOneSettleAsThreeAndTheTakingsAreAddedOnce()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => s.SetInt("totalRate", 4)));
        var gm = day.Gm;
        int earned = 0;

        // Two right cups worth 5 and 3.8, then one of the wrong drink.
        foreach (float worth in new[] { 5f, 3.8f, 0f })
        {
            var npc = day.Waiting();
            var cup = day.Make(5, 1, 0);
            TeaShopDay.Orders(npc, cup);
            if (worth > 0)
            {
                cup.food_value = worth;
                earned += npc.getPayPrice(0);
            }
            else npc.shui_index = (cup.shui_index + 1) % 3;
            day.Drag(cup, npc);
            Assert.Equal(worth > 0 ? 3 : 2, npc.npc_state);
        }
        Assert.Equal((earned, 3), (gm.get_money, gm.get_npc_num));
        Assert.Equal(9.8f, gm.get_rate_value, 0.0001f);

        // The last two seconds of the day.
        gm.game_time = 2;
        gm.counter_time = 0;
        Assert.True(day.G.Host.StepUntil(() => gm.ui_end.activeSelf, 2.1f));
        Assert.Equal("00 : 00", gm.txt_time.text);
        Assert.Equal(("+" + earned, "服务人数: 3", "评价: 3"), (gm.txt_get_money.text, gm.txt_npc_num.text, gm.txt_get_rate.text));
        Assert.Equal((1000 + earned, 3), (AdsManager.totalMoney, AdsManager.totalRate));

        // Long after the end, with the window losing and regaining focus and Esc pressed, the
        // day is not settled a second time.
        day.G.Step(200);
        World.NotifyFocus(false);
        World.NotifyFocus(true);
        day.G.Host.PressKey(Key.Escape);
        day.G.Step(200);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("00 : 00", gm.txt_time.text);
        Assert.Equal((1000 + earned, 3), (AdsManager.totalMoney, AdsManager.totalRate));

        day.G.Click(gm.ui_end.transform.GetChild(1).Find("btn_end_ok").gameObject);
        Assert.Equal("Menu", SceneManager.ActiveName);
        var disk = new KeyValueStore(day.G.Host.StorePath);
        Assert.Equal((1000 + earned, 3), (disk.GetInt("totalMoney"), disk.GetInt("totalRate")));
    }
}

public class FullSealerTests
{
    // the state of the cup carried to the machine while a sealed cup still stands in it, and
    // where it goes back to
    [Theory]
    [InlineData(2, "dispenser")]
    [InlineData(3, "counter")]
    public void ACupCarriedToTheMachineWhileASealedCupStandsThereGoesBackUntilThatCupIsParked(int state, string back)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: true));
        var sealedCup = day.Make(5, 0, 2);
        var cup = day.Make(state, 1, 0);

        day.Drag(cup, day.Fengkou);
        day.G.Step();
        Assert.Equal(state, cup.bei_state);
        Assert.Equal(TeaShopDay.StandAt(cup, back == "dispenser" ? day.Shui(0) : day.Tai), cup.transform.localPosition);
        Assert.Equal(5, sealedCup.bei_state);
        Assert.Equal(TeaShopDay.StandAt(sealedCup, day.Fengkou), sealedCup.transform.localPosition);
        day.AssertConsistent();

        // Once the sealed cup waits on a placement point the machine takes the next cup.
        day.Drag(sealedCup, day.Place(0));
        Assert.Equal(6, sealedCup.bei_state);
        day.Drag(cup, day.Fengkou);
        Assert.Equal(4, cup.bei_state);
        Assert.True(day.G.Host.StepUntil(() => cup.bei_state == 5, 1.1f));
        day.AssertConsistent();
    }
}

public class HandOverTests
{
    // the state of the unsealed cup, and what else differs from the order
    [Theory]
    [InlineData(2, "size")]
    [InlineData(3, "drink")]
    [InlineData(4, "ice")]
    [InlineData(3, "nothing")]
    public void AnUnsealedCupAngersTheCustomerWithTheSecondLookWhateverIsInIt(int state, string difference)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false, more: s => s.SetInt("food_num0", 20)));
        var gm = day.Gm;
        var cup = day.Make(state, 1, 0);
        if (state == 3)
        {
            // A topping and the ice too.
            day.Press(day.FoodButton(0));
            day.Press(day.FoodButton(5));
            day.G.Step(20);
            Assert.Equal((1, 1), (cup.food_num, cup.bing_index));
        }
        var npc = day.Waiting();
        TeaShopDay.Orders(npc, cup);
        switch (difference)
        {
            case "size": npc.bei_index = 2; break;
            case "drink": npc.shui_index = 2; break;
            case "ice": npc.bing_index = 1; break;
        }

        day.Drag(cup, npc);
        Assert.True(cup.gameObject.IsDestroyed);
        Assert.Equal(2, npc.npc_state);
        Assert.Equal("angry2", TeaShopDay.Mood(npc));
        Assert.True(npc.txt_rate[0].activeSelf);
        Assert.Equal((0, 1f, 1), (gm.get_money, gm.get_rate_value, gm.get_npc_num));
        day.AssertConsistent();
    }

    // what the customer under the cup is doing when the cup is let go over it
    [Theory]
    [InlineData("waiting")]
    [InlineData("served")]
    [InlineData("walking out")]
    public void OnlyACustomerWaitingForItsOrderTakesACup(string doing)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        var host = day.G.Host;
        var npc = day.Waiting();
        // This customer alone in the shop: nobody else comes today.
        gm.counter_add_npc = -1000;
        var cup = day.Make(5, 1, 0);
        TeaShopDay.Orders(npc, cup);
        switch (doing)
        {
            case "served":
                npc.MakeComplete(2f, 0);
                break;
            case "walking out":
                npc.MakeAngry(0);
                Assert.True(host.StepUntil(() => npc.npc_state == 5, 1.1f));
                day.G.Step(10);
                break;
        }
        Assert.Single(day.Customers());
        var before = (gm.get_money, gm.get_rate_value, gm.get_npc_num);

        // Let go right over the customer where it is at that moment.
        day.Drag(TeaShopDay.At(cup), TeaShopDay.At(npc), steps: 2, release: false);
        host.PointerUp(TeaShopDay.At(npc));
        day.G.Step();

        if (doing == "waiting")
        {
            Assert.True(cup.gameObject.IsDestroyed);
            Assert.Equal(3, npc.npc_state);
            return;
        }
        Assert.False(cup.gameObject.IsDestroyed);
        Assert.Equal(5, cup.bei_state);
        Assert.Equal(TeaShopDay.StandAt(cup, day.Fengkou), cup.transform.localPosition);
        Assert.Equal(before, (gm.get_money, gm.get_rate_value, gm.get_npc_num));
        Assert.Equal(doing == "served" ? "nor" : "angry", TeaShopDay.Mood(npc));
        day.AssertConsistent();
    }
}

public class FirstPlacementPointTests
{
    // what the store holds for the first point (nothing, closed, or a stray value)
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-5)]
    public void PlacementPointZeroIsOpenWhateverTheStoreSaysAndOffersNoUnlock(int? stored)
    {
        void Seed(KeyValueStore s)
        {
            if (stored.HasValue) s.SetInt("place_open0", stored.Value);
        }

        // The upgrade screen: no unlock button on the first point, and its button offers nothing.
        using (var day = new TeaShopDay(upgrade: true, seed: Seed))
        {
            var first = day.Place(0).GetComponent<PointPlace>();
            Assert.True(day.Place(0).gameObject.activeSelf);
            Assert.False(first.btn_video.activeSelf);
            Assert.True(day.Place(1).GetComponent<PointPlace>().btn_video.activeSelf);
            first.btnVideo();
            Assert.False(AdsManager.Instance.ui_video.gameObject.activeSelf);
        }

        // A business day: the first point stands in the shop and takes a sealed cup.
        using (var day = new TeaShopDay(seed: TeaShopDay.Fast(more: Seed)))
        {
            Assert.True(day.Place(0).gameObject.activeSelf);
            Assert.False(day.Place(0).GetComponent<PointPlace>().btn_video.activeInHierarchy);
            for (int j = 1; j < day.Gm.point_place.Length; j++) Assert.False(day.Place(j).gameObject.activeSelf);
            var cup = day.Make(6);
            Assert.Equal(0, cup.make_place_index);
        }
    }
}

public class UpgradesCarriedIntoTheDayTests
{
    [Fact]
    public void ADispenserBoughtAndAJarRefilledOnTheUpgradeScreenServeTheNextDayStartedFromTheMenu()
    {
        // A new player (no upgrade, no topping) who has seen the how-to-play card.
        using var day = new TeaShopDay(upgrade: true, seed: s => s.SetInt(HelpPanel.TeaShopKey, 2));
        var g = day.G;
        var gm = day.Gm;
        g.Click(gm.sp_shui[1].img_video);
        Watch(g, HostAnswer.Success);
        Assert.True(gm.sp_shui[1].img_up.activeSelf);
        day.Press(day.FoodButton(0));
        Assert.Equal((990, 20), (AdsManager.totalMoney, AdsManager.getFoodNum(0)));

        g.Click(gm.btn_back);
        g.Step(15);
        Assert.Equal("Menu", SceneManager.ActiveName);
        g.Click("BtnStart");
        g.Step(15);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        Assert.False(AdsManager.GameLvUpMode);
        Assert.Equal(790, AdsManager.totalMoney);

        gm = day.Gm;
        for (int d = 0; d < 3; d++)
        {
            Assert.Equal(d == 1, gm.sp_shui[d].img_up.activeSelf);
            Assert.False(gm.sp_shui[d].img_video.activeSelf);
        }

        // Poured side by side: the bought dispenser fills in a second, the others take five.
        var slow = day.Pour(0, 0);
        var fast = day.Pour(0, 1);
        int frames = 0;
        while (fast.bei_state == 1 && frames < 300) { g.Step(); frames++; }
        Assert.InRange(frames, 49, 51);
        Assert.Equal(1, slow.bei_state);
        Assert.True(g.Host.StepUntil(() => slow.bei_state == 2, 4.5f));

        // The refilled jar adds its topping; an empty one still adds nothing.
        day.Drag(fast, day.Tai);
        Assert.Equal(3, fast.bei_state);
        Assert.Same(ResManager.Instance.res_food_k0[3], gm.btn_food[0].sprite);
        Assert.Same(ResManager.Instance.res_food_null, gm.btn_food[1].sprite);
        day.Press(day.FoodButton(0));
        day.Press(day.FoodButton(1));
        g.Step(20);
        Assert.Equal((1, 19, 0), (fast.food_num, AdsManager.getFoodNum(0), AdsManager.getFoodNum(1)));
    }
}

public class PatienceBarTests
{
    [Fact]
    public void TheBarTheWorriedLookAndTheSpeedBonusAllTurnOnTheSameStepAtHalfThePatience()
    {
        using var day = new TeaShopDay();
        var npc = day.Waiting();
        npc.bei_index = 0;
        bool worried = false;
        int turnedAt = -1, steps = 0;
        while (npc.npc_state == 1)
        {
            day.G.Step();
            steps++;
            if (npc.npc_state != 1) break;
            float left = npc.PatienceLeft;
            bool firstHalf = left > 0.5f;
            Assert.Equal((firstHalf, !firstHalf), (npc.img_time[0].gameObject.activeSelf, npc.img_time[1].gameObject.activeSelf));
            Assert.Equal((left, left), (npc.img_time[0].fillAmount, npc.img_time[1].fillAmount));
            // A plain small cup (what it ordered) handed over now: 2 for the cup, and 2 while the first bar shows.
            Assert.Equal(firstHalf ? 4 : 3, npc.getPayPrice(0));
            Assert.Equal(firstHalf ? "nor" : "worry", TeaShopDay.Mood(npc));
            if (!firstHalf && !worried)
            {
                worried = true;
                turnedAt = steps;
            }
        }
        Assert.True(worried);
        // Patience is a whole number of seconds from 30 to 45: the turn comes at 15 to 22.5 s.
        Assert.InRange(turnedAt * 0.02f, 14.9f, 22.6f);
        Assert.Equal("angry", TeaShopDay.Mood(npc));
        Assert.InRange(steps * 0.02f, 29.9f, 45.1f);
    }
}

public class SealButtonWithNothingToSealTests
{
    // what stands where, with the manual machine
    [Theory]
    [InlineData("a sealed cup in the machine")]
    [InlineData("a cup on the counter, the machine empty")]
    public void HoldingTheManualButtonStartsNothing(string setUp)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        var host = day.G.Host;
        var cup = setUp == "a sealed cup in the machine" ? day.Make(5, 1, 0) : day.Make(3, 1, 0);
        int state = cup.bei_state;

        host.PointerDown(TeaShopDay.At(day.SealButton));
        for (int second = 0; second < 4; second++)
        {
            day.G.Step();
            Assert.Equal(SealerState.Idle, gm.fengkou_state);
            Assert.False(gm.img_fk_bar.activeSelf);
            day.G.StepSeconds(1f);
        }
        host.PointerUp();
        day.G.Step();
        Assert.Equal(state, cup.bei_state);
        Assert.Equal(setUp == "a sealed cup in the machine", cup.img_gai.activeSelf);
        day.AssertConsistent();
    }
}

public class NewPlayerIceTests
{
    [Fact]
    public void WithNoToppingsInStockEachCupOnTheCounterStillTakesIceOnce()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        // The ice with no cup on the counter: nothing.
        day.Press(day.FoodButton(5));
        day.G.Step(20);
        Assert.Equal(0, gm.food_layer.transform.childCount);

        for (int k = 0; k < 2; k++)
        {
            var cup = day.Make(3, k, k);
            for (int press = 0; press < 2; press++)
            {
                for (int i = 0; i < 6; i++) day.Press(day.FoodButton(i));
                day.G.Step(20);
            }
            Assert.Equal((1, 0, 2f), (cup.bing_index, cup.food_num, cup.food_value));
            for (int i = 0; i < 5; i++) Assert.Equal(0, AdsManager.getFoodNum(i));
            // On to the machine, making room on the counter for the next cup.
            day.Drag(cup, day.Fengkou);
            if (k == 0)
            {
                day.Seal(cup);
                day.Drag(cup, day.Place(0));
                Assert.Equal(6, cup.bei_state);
            }
        }
    }
}
