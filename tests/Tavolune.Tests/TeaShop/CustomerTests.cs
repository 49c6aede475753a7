/*
 * Follows customers from arrival to departure in a simulated day: what a served cup pays and
 * rates, how patience runs out, and how the three spots are shared. The tests step TeaShopDay
 * frame by frame, 0.02 s each, and read npc_state, where 0 is walking in, 1 waiting, 2 angry, 3
 * served and 5 walking out. A spot in npc_place_list is held from arrival until state 5, so a
 * customer on the way out no longer counts for new arrivals. Two tests run until the end screen
 * opens and check every frame on the way.
 */
namespace Tavolune.Tests.TeaShop;

public class CustomerTests
{
    // size, toppings, handed over after half the patience, price
    [Theory]
    [InlineData(1, 5, false, 12)]
    [InlineData(0, 0, true, 3)]
    [InlineData(2, 0, true, 1)]
    [InlineData(0, 2, false, 6)]
    public void AServedCupPaysToppingsPlusASizeAndASpeedBonusAndRates(int size, int toppings, bool late, int price)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => { for (int i = 0; i < 5; i++) s.SetInt("food_num" + i, 20); }));
        var gm = day.Gm;
        var npc = day.Waiting();
        var cup = day.Make(3, size, 1);
        for (int i = 0; i < toppings; i++) day.Press(day.FoodButton(i));
        // Toppings fly to the cup and count only on landing, so 0.4 s passes before the cup is
        // checked and moved.
        day.G.Step(20);
        Assert.Equal(toppings, cup.food_num);
        day.Drag(cup, day.Fengkou);
        day.Seal(cup);
        // The lower speed bonus starts at exactly half. The longest patience is 45 s, so half is
        // gone within 22.5 s and the limit of 30 s is enough.
        if (late) Assert.True(day.G.Host.StepUntil(() => npc.PatienceLeft <= 0.5f, 30f));
        else Assert.True(npc.PatienceLeft > 0.5f);
        // Makes the customer want exactly this cup, so the price does not hang on the random
        // order.
        TeaShopDay.Orders(npc, cup);

        day.Drag(cup, npc);
        Assert.Equal(3, npc.npc_state);
        Assert.False(npc.img_show.activeSelf);
        Assert.True(npc.money_layer.activeSelf);
        // The price is toppings, plus 2, 5 or 0 for sizes 0, 1 and 2, plus 2 when early or 1 when
        // late. The first case is 5 + 5 + 2 = 12, the third 0 + 0 + 1 = 1.
        Assert.Equal("+" + price, npc.txt_money.text);
        Assert.Equal(price, gm.get_money);
        Assert.Equal(1, gm.get_npc_num);
        Assert.Equal(MathF.Min(cup.food_value, 5), gm.get_rate_value, 0.0001f);
        // Toppings have a random worth, so the expected look is taken from the cup itself. A cup
        // starts at 2 and a topping adds at most 0.8, so two toppings cannot reach 4.
        bool happy = cup.food_value >= 4;
        Assert.Equal(happy ? "happy" : "nor", TeaShopDay.Mood(npc));
        Assert.Equal((false, !happy, happy), (npc.txt_rate[0].activeSelf, npc.txt_rate[1].activeSelf, npc.txt_rate[2].activeSelf));
    }

    [Theory]
    [InlineData(3.99f, "nor", 1, 3.99f)]
    [InlineData(4f, "happy", 2, 4f)]
    [InlineData(6f, "happy", 2, 5f)]
    public void TheRatingMarkTurnsHappyAtFourAndCountsAtMostFive(float value, string mood, int mark, float counted)
    {
        using var day = new TeaShopDay();
        var npc = day.Waiting();
        // Calls the rating step directly with a chosen value, as real toppings could not be relied
        // on to give 3.99.
        npc.MakeComplete(value, 0);
        Assert.Equal(mood, TeaShopDay.Mood(npc));
        Assert.True(npc.txt_rate[mark].activeSelf);
        Assert.Equal(counted, day.Gm.get_rate_value, 0.0001f);
    }

    [Fact]
    public void RunningOutOfPatienceAngersTheCustomerWhoLeavesASecondLaterAndFreesItsSpot()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var npc = day.Waiting();
        Assert.True(npc.img_show.activeSelf);
        var shown = npc.show_bei[npc.bei_index];
        Assert.True(shown.activeSelf);
        Assert.Same(TableOf(npc.bei_index)[npc.shui_index + 3 * npc.bing_index], shown.GetComponent<ShowBei>().img_tea.sprite);

        // The second bar and the worried look come exactly when half or less is left.
        while (npc.PatienceLeft > 0.5f) day.G.Step();
        Assert.False(npc.img_time[0].gameObject.activeSelf);
        Assert.True(npc.img_time[1].gameObject.activeSelf);
        Assert.Equal("worry", TeaShopDay.Mood(npc));
        // The plain look is put back by hand. If the worried look were set on each frame below
        // half, the next five frames would bring it back.
        npc.img_npc.sprite = ResManager.Instance.res_npc_nor[0];
        day.G.Step(5);
        Assert.Equal("nor", TeaShopDay.Mood(npc)); // the worried look is set once only

        float seconds = 0;
        // The limit of 50 s lies above the longest patience of 45 s, so the loop ends even if the
        // anger never comes.
        while (npc.npc_state == 1 && seconds < 50) { day.G.Step(); seconds += 0.02f; }
        Assert.Equal(2, npc.npc_state);
        Assert.Equal("angry", TeaShopDay.Mood(npc));
        Assert.True(npc.txt_rate[0].activeSelf);
        Assert.False(npc.img_show.activeSelf);
        // Not exactly 1, because a customer who came later with a shorter patience may have run
        // out first.
        Assert.True(gm.get_npc_num >= 1);
        Assert.Equal(0, gm.get_money);

        int spot = npc.place_index;
        Assert.Equal(1, gm.npc_place_list[spot]);
        // 51 frames, the first moment that is more than a second after the anger.
        day.G.StepSeconds(1.02f);
        Assert.Equal(5, npc.npc_state);
        Assert.Equal(0, gm.npc_place_list[spot]);
        Assert.False(npc.txt_rate[0].activeSelf);
        // Longer than the slowest walk out, which takes about 2.5 s from the leftmost spot.
        day.G.StepSeconds(3f);
        Assert.True(npc.gameObject.IsDestroyed);
    }

    static Sprite[] TableOf(int size) => size switch
    {
        0 => ResManager.Instance.res_bei_small,
        1 => ResManager.Instance.res_bei_mid,
        _ => ResManager.Instance.res_bei_big,
    };

    [Fact]
    public void PatienceIsAWholeNumberOfSecondsFromThirtyToFortyFive()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var frames = new Dictionary<SpNpc, int>();
        var waits = new List<float>();
        while (!gm.ui_end.activeSelf)
        {
            day.G.Step();
            foreach (var n in day.Customers())
            {
                // Counts the frames each customer spends waiting. The first frame seen in state 2
                // closes the count, and removing the entry keeps later angry frames from adding it
                // again.
                if (n.npc_state == 1) frames[n] = frames.GetValueOrDefault(n) + 1;
                else if (n.npc_state == 2 && frames.TryGetValue(n, out int f))
                {
                    waits.Add(f * 0.02f);
                    frames.Remove(n);
                }
            }
        }
        // Without this the checks below would pass on an empty list.
        Assert.True(waits.Count >= 8);
        foreach (var w in waits)
        {
            Assert.InRange(w, 29.97f, 45.03f);
            // The margin allows for one frame of 0.02 s, but not for two.
            Assert.True(MathF.Abs(w - MathF.Round(w)) < 0.03f, "patience of " + w + " s");
        }
    }
}

public class CustomerArrivalTests
{
    [Fact]
    public void TheFirstCustomerComesAfterAboutASecondThenOneEveryFiveSecondsUpToThree()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        // Load ran two frames of the scene.
        day.G.StepSeconds(0.86f);
        // With the two frames of loading the day is 0.90 s old here, and 1.04 s old after the next
        // step.
        Assert.Empty(day.Customers());
        day.G.StepSeconds(0.14f);
        var first = Assert.Single(day.Customers());
        // Made at the left edge of the customer layer, one frame of walking ago.
        Assert.InRange(first.transform.localPosition.X, -960f, -930f);
        Assert.InRange(first.transform.localPosition.Y, 210f, 220f);
        Assert.Equal("npc", first.tag);

        day.G.StepSeconds(5f);
        Assert.Equal(2, day.Customers().Count);
        day.G.StepSeconds(5f);
        Assert.Equal(3, day.Customers().Count);
        // Three more arrival checks pass with all spots taken and bring nobody. The shortest
        // patience is 30 s, so none of the three has left by now.
        day.G.StepSeconds(15f);
        Assert.Equal(3, day.Customers().Count);

        // The three stand at the three spots, walked in and bobbing no more.
        var xs = new List<float>();
        foreach (var n in day.Customers())
        {
            Assert.Equal(1, n.npc_state);
            xs.Add(n.transform.localPosition.X);
        }
        xs.Sort();
        Assert.Equal(new List<float> { -538, -253, 33 }, xs);
        Assert.Equal(new List<int> { 1, 1, 1 }, gm.npc_place_list);

        // One leaves 1.5 s before the next arrival check: its spot is free at once, and the next
        // arrival takes it while it is still walking out.
        day.G.StepSeconds(3f);
        var leaver = day.Customers()[1];
        int spot = leaver.place_index;
        leaver.MakeAngry(0);
        day.G.StepSeconds(1.04f);
        Assert.Equal(5, leaver.npc_state);
        // GetNpcNum leaves out the customer walking away, while GetHasNpc counts everyone still in
        // the scene. Arrivals go by the spots, so the leaver does not hold up the next customer.
        Assert.Equal(2, gm.GetNpcNum());
        Assert.Equal(3, gm.GetHasNpc());
        SpNpc next = null;
        Assert.True(day.G.Host.StepUntil(() => (next = day.Customers().Find(n => n.npc_state == 0)) != null, 5.1f));
        // Only the leaver's spot is free, so the newcomer has no other choice.
        Assert.Equal(spot, next.place_index);
        Assert.False(leaver.gameObject.IsDestroyed);
        Assert.Equal(4, gm.GetHasNpc());
        Assert.Equal(3, gm.GetNpcNum());
    }

    [Fact]
    public void AWholeDayNeverHasMoreThanThreeCustomersHoldingSpots()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        int arrivals = 0;
        var known = new HashSet<SpNpc>();
        while (!gm.ui_end.activeSelf)
        {
            day.G.Step();
            var waiting = day.Customers().FindAll(n => n.npc_state < 5);
            // Add returns true only the first time a customer is seen, so each one counts as a
            // single arrival.
            foreach (var n in day.Customers()) if (known.Add(n)) arrivals++;
            Assert.True(waiting.Count <= 3);
            Assert.Equal(waiting.Count, gm.GetNpcNum());
            var spots = new int[3];
            foreach (var n in waiting) spots[n.place_index]++;
            for (int i = 0; i < 3; i++)
            {
                Assert.True(spots[i] <= 1, "two customers at spot " + i);
                // The list must agree with the customers on every frame: 1 for a spot that is held
                // and 0 for a free one, with no frame of delay.
                Assert.Equal(spots[i], gm.npc_place_list[i]);
            }
        }
        Assert.InRange(arrivals, 8, 36);
        Assert.Equal("00 : 00", gm.txt_time.text);
        // Nobody comes once the day is over.
        Assert.Equal(0f, Time.timeScale);
    }
}
