/*
 * Plays the tea shop through TeaShopDay, which steps the game 0.02 s a frame while the tests read
 * and set the manager's fields through day.Gm. Customers are followed by npc_state: 0 walking in,
 * 1 waiting, 2 angry, 3 served, 5 walking out. Cups are followed by bei_state, which goes from 4
 * to 5 when the sealing machine finishes. The smaller tests pin one rule each with exact values,
 * and the served day recomputes money and rating beside the game from those same rules. Random
 * draws are either collected in bulk or forced by seeding the shared generator, so the order of
 * seeding and stepping matters.
 */
namespace Tavolune.Tests.TeaShop;

public class CustomerWalkTests
{
    // spot, its x, seconds to walk in, seconds to walk out
    [Theory]
    [InlineData(0, -538f, 1.5f, 2.5f)]
    [InlineData(1, -253f, 1.7f, 2.3f)]
    [InlineData(2, 33f, 1.9f, 2.1f)]
    public void EachSpotHasItsOwnWalkInAndOutAndTheBobStopsWhileWaiting(int spot, float x, float walkIn, float walkOut)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        // The other two spots are taken, so the first arrival goes to this one.
        for (int i = 0; i < 3; i++) gm.npc_place_list[i] = i == spot ? 0 : 1;
        SpNpc npc = null;
        Assert.True(day.G.Host.StepUntil(() => (npc = day.Customers().Find(n => true)) != null, 2f));
        Assert.Equal(spot, npc.place_index);
        float t0 = Time.time;
        Assert.Equal(0, npc.npc_state);
        Assert.False(npc.img_show.activeSelf);

        // The cap of 300 frames is 6 s, well over the longest walk, so a customer who gets stuck
        // fails the checks below instead of hanging the test.
        int frames = 1;
        float low = float.MaxValue, high = float.MinValue;
        while (npc.npc_state == 0 && frames < 300)
        {
            day.G.Step();
            frames++;
            low = MathF.Min(low, npc.transform.localPosition.Y);
            high = MathF.Max(high, npc.transform.localPosition.Y);
        }
        // The margin of 0.04 s is two frames either way, narrow enough to tell the three spots
        // apart, as their times differ by 0.2 s.
        Assert.InRange(Time.time - t0, walkIn - 0.04f, walkIn + 0.04f);
        Assert.Equal(x, npc.transform.localPosition.X, 0.01f);
        // Bobbing 10 units up and down on the way in.
        Assert.InRange(low, 210f, 211f);
        Assert.InRange(high, 219f, 220.01f);
        Assert.True(npc.img_show.activeSelf);

        // Standing still while waiting.
        var standing = npc.transform.localPosition;
        day.G.StepSeconds(1f);
        Assert.Equal(standing, npc.transform.localPosition);

        npc.MakeAngry(0);
        // Anger lasts a little over a second before the walk out starts, so 1.1 s is enough to
        // reach state 5 but not to hide a late start.
        Assert.True(day.G.Host.StepUntil(() => npc.npc_state == 5, 1.1f));
        low = float.MaxValue;
        high = float.MinValue;
        frames = 0;
        t0 = Time.time;
        float lastX = npc.transform.localPosition.X;
        while (!npc.gameObject.IsDestroyed && frames < 300)
        {
            // Position is read before the step, because the step may destroy the customer. lastX
            // is therefore the last place it was seen, near the right edge at 960.
            lastX = npc.transform.localPosition.X;
            low = MathF.Min(low, npc.transform.localPosition.Y);
            high = MathF.Max(high, npc.transform.localPosition.Y);
            day.G.Step();
            frames++;
        }
        Assert.InRange(Time.time - t0, walkOut - 0.04f, walkOut + 0.04f);
        Assert.InRange(lastX, 900f, 960f);
        // The bob goes on where it stopped.
        Assert.True(high - low > 5f, "no bob on the way out: " + low + " to " + high);
    }
}

public class CustomerOrderTests
{
    [Fact]
    public void LooksOrdersAndPatienceCoverTheirWholeRangesAndNothingElse()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var res = ResManager.Instance;
        var looks = new HashSet<int>();
        var sizes = new HashSet<int>();
        var drinks = new HashSet<int>();
        var ice = new HashSet<int>();
        var spots = new HashSet<int>();
        var patience = new HashSet<int>();
        for (int batch = 0; batch < 4; batch++)
        {
            var made = new List<SpNpc>();
            for (int k = 0; k < 100; k++)
            {
                // Init takes a free spot and marks it 1, so without this reset the spots would be
                // full after three customers. With all three free, each customer can draw any of
                // them.
                for (int i = 0; i < 3; i++) gm.npc_place_list[i] = 0;
                var npc = EngineObject.Instantiate(gm.sp_npc, gm.npc_layer.transform).GetComponent<SpNpc>();
                npc.Init();
                int look = Array.IndexOf(res.res_npc_nor, npc.img_npc.sprite);
                Assert.InRange(look, 0, 7);
                looks.Add(look);
                sizes.Add(npc.bei_index);
                drinks.Add(npc.shui_index);
                ice.Add(npc.bing_index);
                spots.Add(npc.place_index);
                Assert.Equal(1, gm.npc_place_list[npc.place_index]);
                // Patience starts to run here, so all hundred of a batch can be measured by the
                // same second of stepping.
                npc.MakeShow();
                made.Add(npc);
            }
            // The patience, from the share left after a second of waiting.
            day.G.StepSeconds(1f);
            foreach (var npc in made)
            {
                // After one second the share left is 1 - 1/p, so 1 / (1 - left) gives the patience
                // p back. With p = 40 the share left is 0.975, and 1 / 0.025 = 40.
                float seconds = 1f / (1f - npc.PatienceLeft);
                int whole = (int)MathF.Round(seconds);
                Assert.True(MathF.Abs(seconds - whole) < 0.05f, "patience of " + seconds + " s");
                patience.Add(whole);
                EngineObject.Destroy(npc.gameObject);
            }
            day.G.Step();
        }
        // Comparing whole sets checks both directions: a value outside the range fails, and so
        // does one that never came up in the 400 customers.
        Assert.Equal(Range(0, 8), looks);
        Assert.Equal(Range(0, 3), sizes);
        Assert.Equal(Range(0, 3), drinks);
        Assert.Equal(Range(0, 2), ice);
        Assert.Equal(Range(0, 3), spots);
        Assert.Equal(Range(30, 16), patience);
    }

    /// <summary>
    /// The second argument is a count, not an end, so Range(30, 16) holds 30 to 45.
    /// </summary>
    static HashSet<int> Range(int from, int count) => new(Enumerable.Range(from, count));
}

public class CustomerMoodTests
{
    // how it is angered, the look it shows ("nor": unchanged)
    [Theory]
    [InlineData(0, "angry")]
    [InlineData(1, "angry2")]
    [InlineData(2, "nor")]
    [InlineData(-1, "nor")]
    public void AnAngryCustomerRatesOnePaysNothingAndLeavesJustOverASecondLater(int index, string look)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var npc = day.Waiting();
        int spot = npc.place_index;
        npc.MakeAngry(index);
        Assert.Equal(look, TeaShopDay.Mood(npc));
        Assert.Equal((2, false), (npc.npc_state, npc.img_show.activeSelf));
        Assert.Equal((true, false, false, false), (npc.txt_rate[0].activeSelf, npc.txt_rate[1].activeSelf, npc.txt_rate[2].activeSelf, npc.money_layer.activeSelf));
        // The rating of 1 and the head count are booked at the moment of anger, not when the
        // customer has left.
        Assert.Equal((0, 1f, 1), (gm.get_money, gm.get_rate_value, gm.get_npc_num));

        // "More than a second": still there after exactly one, gone the step after.
        float t0 = Time.time;
        Assert.True(day.G.Host.StepUntil(() => npc.npc_state == 5, 2f));
        // One second is 50 frames and the rule asks for more than that, so the change comes on
        // frame 51, at 1.02 s. The range admits that frame alone.
        Assert.InRange(Time.time - t0, 1.01f, 1.03f);
        // The spot is given back when the walk out starts, while the customer is still in the
        // scene.
        Assert.Equal(0, gm.npc_place_list[spot]);
        Assert.False(npc.txt_rate[0].activeSelf);
    }

    // size ordered, drink, ice; every other size leaves the picture as it was
    [Theory]
    [InlineData(0, 2, 1, true)]
    [InlineData(1, 0, 0, true)]
    [InlineData(2, 1, 1, true)]
    [InlineData(3, 0, 0, false)]
    [InlineData(-1, 0, 0, false)]
    public void TheOrderPictureIsTheSizesTableAtDrinkPlusThreeTimesIce(int size, int drink, int ice, bool changes)
    {
        using var day = new TeaShopDay();
        var npc = day.Waiting();
        var show = npc.show_bei[0].GetComponent<ShowBei>();
        // A picture that is in none of the size tables, so it shows whether Init replaced it or
        // left it alone.
        var before = Sprite.Get("tea/ts_npc_0_nor");
        show.img_tea.sprite = before;
        show.Init(size, drink, ice);
        var res = ResManager.Instance;
        // Sizes 3 and -1 also fall into the last arm, but their table is not used, since the next
        // line then expects the old picture.
        var table = size switch { 0 => res.res_bei_small, 1 => res.res_bei_mid, _ => res.res_bei_big };
        // Each table holds the three drinks without ice first, then the same three with ice: drink
        // 2 with ice is 2 + 3 * 1 = 5, drink 0 without is 0.
        Assert.Same(changes ? table[drink + 3 * ice] : before, show.img_tea.sprite);
    }
}

public class ToppingRuleTests
{
    // stored stock, stock picture shown (-1: the empty jar)
    [Theory]
    [InlineData(-2, -1)]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(15, 2)]
    [InlineData(16, 3)]
    [InlineData(20, 3)]
    [InlineData(25, 3)]
    public void EachJarShowsItsStockInFivesAndTheIceNeverChanges(int stock, int picture)
    {
        using var day = new TeaShopDay(seed: s => { for (int i = 0; i < 5; i++) s.SetInt("food_num" + i, stock); });
        var gm = day.Gm;
        var ice = gm.btn_food[5].sprite;
        var res = ResManager.Instance;
        Sprite[][] tables = { res.res_food_k0, res.res_food_k1, res.res_food_k2, res.res_food_k3, res.res_food_k4 };
        // The picture goes up by one for every five in stock, counted from 1: 5 gives (5 - 1) / 5
        // = 0 and 6 gives 1. It stops at 3, so 25 looks like 20, and zero or a negative stock
        // shows the empty jar.
        for (int i = 0; i < 5; i++) Assert.Same(picture < 0 ? res.res_food_null : tables[i][picture], gm.btn_food[i].sprite);
        // Refreshing the jars again must pass over button 5, the ice, which has no stock of its
        // own.
        gm.dealFood();
        Assert.Same(ice, gm.btn_food[5].sprite);
    }

    // coins and stock before a refill of jar 2, coins and stock after, whether the coin offer opens
    [Theory]
    [InlineData(10, 19, 0, 20, false)]
    [InlineData(10, -3, 0, 20, false)]
    [InlineData(1000, 0, 990, 20, false)]
    [InlineData(9, 0, 9, 0, true)]
    [InlineData(1000, 20, 1000, 20, false)]
    [InlineData(1000, 23, 1000, 23, false)]
    public void ARefillTakesTenCoinsForAFullJarOnlyWhenItIsNotFull(int coins, int stock, int coinsAfter, int stockAfter, bool offer)
    {
        using var day = new TeaShopDay(upgrade: true, seed: s =>
        {
            s.SetInt("totalMoney", coins);
            s.SetInt("food_num2", stock);
        });
        // On the upgrade screen a press on a jar is a refill. The price is a flat 10 coins however
        // much is missing, so 19 and -3 both end at 20 for the same price. A stock above 20 is not
        // cut back.
        day.Press(day.FoodButton(2));
        Assert.Equal((coinsAfter, stockAfter), (AdsManager.totalMoney, AdsManager.getFoodNum(2)));
        Assert.Equal(coinsAfter.ToString(), day.Gm.txt_money.text);
        Assert.Equal(offer, AdsManager.Instance.ui_video.gameObject.activeSelf);
        // The other jars were not seeded and start at 0, so any other value means the refill
        // reached the wrong jar.
        for (int i = 0; i < 5; i++) if (i != 2) Assert.Equal(0, AdsManager.getFoodNum(i));
    }

    [Fact]
    public void EachToppingAddsFourToEightTenthsAndTheIceOnlyTheIce()
    {
        using var day = new TeaShopDay();
        var cup = day.Gm.sp_bei[0];
        var seen = new HashSet<int>();
        // The index k % 5 goes through the five toppings in turn, which gives each of them 60
        // draws.
        for (int k = 0; k < 300; k++)
        {
            float before = cup.food_value;
            day.Gm.MakeTeaGetFood(k % 5, cup);
            float tenths = (cup.food_value - before) * 10;
            int whole = (int)MathF.Round(tenths);
            // The value is a growing float, so each difference carries a small rounding error. The
            // check allows for that and still refuses a worth that is not a whole number of
            // tenths.
            Assert.True(MathF.Abs(tenths - whole) < 0.01f, "a topping worth " + tenths / 10);
            seen.Add(whole);
            Assert.Equal(k + 1, cup.food_num);
        }
        Assert.Equal(new HashSet<int> { 4, 5, 6, 7, 8 }, seen);

        float value = cup.food_value;
        // Index 5 is the ice: it sets the cup's ice flag and must leave both the topping count and
        // the value exactly as they were.
        day.Gm.MakeTeaGetFood(5, cup);
        Assert.Equal((1, 300, value), (cup.bing_index, cup.food_num, cup.food_value));
    }

    [Fact]
    public void AFlyInWithNoCupOnTheCounterIsLostAfterAThirdOfASecond()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        // Tests that want toppings in the cup bring it to stage 3 first. This cup stops at stage
        // 2, so the topping finds nothing to land in.
        var cup = day.Make(2);
        gm.AddFood(1);
        var fly = gm.food_layer.transform.GetChild(0);
        Assert.Equal(gm.btn_food[1].transform.localPosition, fly.localPosition);
        Assert.Same(ResManager.Instance.res_food[1], fly.GetComponent<SpFood>().img_food.sprite);
        // 0.26 s is 13 frames, with the topping still in flight. The next three frames bring it to
        // 0.32 s, by when it is gone.
        day.G.StepSeconds(0.26f);
        Assert.Equal(1, gm.food_layer.transform.childCount);
        day.G.StepSeconds(0.06f);
        Assert.Equal(0, gm.food_layer.transform.childCount);
        // The cup keeps the value of 2 it has without toppings, the base that every topping adds
        // to.
        Assert.Equal((0, 2f), (cup.food_num, cup.food_value));
    }
}

public class SealerRuleTests
{
    [Fact]
    public void StartingTheRunningMachineAgainStartsItFromNothing()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        var cup = day.Make(4);
        gm.Makefengkou(0);
        day.G.StepSeconds(2f);
        Assert.InRange(gm.counter_fk, 1.9f, 2.1f);
        // The machine needs three seconds. If the two already run were kept, the cup would be
        // sealed one second from here, and the check after 2.9 s would find state 5.
        gm.StartFk();
        Assert.Equal((1, 0f, 0f), (gm.fengkou_state, gm.counter_fk, gm.img_fk_time.fillAmount));
        day.G.StepSeconds(2.9f);
        Assert.Equal(4, cup.bei_state);
        // This takes the restarted run to 3.02 s, just past the end, where the cup turns to 5 and
        // the machine goes back to 0.
        day.G.StepSeconds(0.12f);
        Assert.Equal((5, 0), (cup.bei_state, gm.fengkou_state));
    }

    // upgrade screen or not, automatic or not, the button value: none of these move the machine
    [Theory]
    [InlineData(false, false, 2)]
    [InlineData(false, false, -1)]
    [InlineData(false, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(true, true, 1)]
    public void ButtonValuesThatDoNothing(bool upgrade, bool auto, int index)
    {
        using var day = new TeaShopDay(upgrade: upgrade, seed: TeaShopDay.Fast(autoSeal: auto));
        var gm = day.Gm;
        SpBei cup = null;
        if (!upgrade)
        {
            cup = day.Make(4);
            // Without the automatic machine, value 0 is what starts it, so 0 is tried as a dead
            // value only where sealing is automatic or the upgrade screen is open.
            if (!auto) gm.Makefengkou(0);
        }
        // Half a second of running moves the counter away from zero, so a press that restarted the
        // machine would show up below.
        day.G.StepSeconds(0.5f);
        int state = gm.fengkou_state;
        float counter = gm.counter_fk;
        gm.Makefengkou(index);
        // No frame is stepped between reading and comparing, so the values must be exactly equal.
        Assert.Equal((state, counter), (gm.fengkou_state, gm.counter_fk));
        Assert.False(AdsManager.Instance.ui_video.gameObject.activeSelf);
        if (cup != null) Assert.Equal(4, cup.bei_state);
    }
}

public class ServedDayTests
{
    [Fact]
    public void ADayOfServingEachWaitingCustomerSettlesExactlyWhatTheCupsEarned()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => { for (int i = 0; i < 5; i++) s.SetInt("food_num" + i, 20); }));
        var gm = day.Gm;
        // One fixed run of customers, so the day is the same on every machine.
        Random.InitState(4242);
        int money = 0, served = 0, angered = 0;
        float rating = 0;
        // Serving stops a few seconds before closing, so no cup is half made when time stops.
        while (gm.game_time > 8)
        {
            var npc = day.Customers().Find(n => n.npc_state == 1);
            if (npc == null)
            {
                day.G.Step();
                continue;
            }
            // Now and then the wrong drink.
            int drink = served % 7 == 3 ? (npc.shui_index + 1) % 3 : npc.shui_index;
            // The cup copies this customer's size. The drink is wrong for cups 3, 10, 17 and so
            // on, counted from 0, and the remainder by 3 keeps it a real drink: 2 becomes 0.
            var cup = day.Make(3, npc.bei_index, drink);
            // A few toppings from the jars that still have some (an empty jar adds nothing).
            int toppings = 0;
            for (int i = 0; i < served % 6; i++)
            {
                // The stock is read before the press, because the press can use up the last one.
                if (AdsManager.getFoodNum(i) > 0) toppings++;
                day.Press(day.FoodButton(i));
            }
            if (npc.bing_index == 1) day.Press(day.FoodButton(5));
            // 16 frames are 0.32 s, long enough for every topping in flight to land before the cup
            // is counted and moved.
            day.G.Step(16);
            Assert.Equal((toppings, npc.bing_index), (cup.food_num, cup.bing_index));
            day.Drag(cup, day.Fengkou);
            day.Seal(cup);

            // Whoever waits now gets it (with a moment of patience left): the one it was made
            // for, or another who may want something else.
            SpNpc to = null;
            // The margin keeps patience from running out during the drag: a twentieth of 30 s is
            // still 1.5 s.
            bool Ready(SpNpc n) => n.npc_state == 1 && n.PatienceLeft > 0.05f;
            Assert.True(day.G.Host.StepUntil(() => (to = Ready(npc) ? npc : day.Customers().Find(Ready)) != null, 10f));
            // The match is judged against whoever receives the cup, as a cup made wrong for one
            // customer can be right for another.
            bool match = (to.bei_index, to.shui_index, to.bing_index) == (cup.bei_index, cup.shui_index, cup.bing_index);
            // One coin a topping, 2 for size 0, 5 for size 1 or nothing for size 2, then 2 with
            // more than half the patience left or 1 otherwise. Three toppings in size 1, handed
            // over early, make 3 + 5 + 2 = 10.
            int price = toppings + (to.bei_index == 0 ? 2 : to.bei_index == 1 ? 5 : 0) + (to.PatienceLeft > 0.5f ? 2 : 1);
            int before = gm.get_money;
            day.Drag(cup, to, steps: 2);
            served++;
            Assert.Equal(match ? 3 : 2, to.npc_state);
            if (match)
            {
                Assert.Equal("+" + price, to.txt_money.text);
                Assert.Equal(price, gm.get_money - before);
                money += price;
                // A cup's value can pass 5, but the rating counts 5 at most.
                rating += MathF.Min(cup.food_value, 5);
            }
            else
            {
                Assert.Equal(before, gm.get_money);
                Assert.Equal("angry", TeaShopDay.Mood(to));
                rating += 1;
                angered++;
            }
            day.AssertConsistent();
        }
        Assert.True(day.G.Host.StepUntil(() => gm.IsDayOver, 20f));
        Assert.True(served >= 20, "only " + served + " customers were handed a cup");
        // About one cup in seven is made wrong, and some of those suit another customer, hence a
        // loose range.
        Assert.InRange(angered, 2, served / 4);

        // Everyone whose patience ran out rated 1 and paid nothing.
        int ranOut = gm.get_npc_num - served;
        // get_npc_num counts everyone whose visit was settled, so those who were not handed a cup
        // are the ones who ran out of patience.
        Assert.True(ranOut >= 0);
        rating += ranOut;
        Assert.Equal(money, gm.get_money);
        Assert.Equal(rating, gm.get_rate_value, 0.001f);
        Assert.Equal(1000 + money, AdsManager.totalMoney);
        // The cast cuts the average down instead of rounding it, so 3.9 is stored as 3.
        Assert.Equal((int)(rating / gm.get_npc_num), AdsManager.totalRate);
    }
}

public class ToppingScoreTests
{
    /// <summary>Seeds the global generator so that its next draw of a topping's worth is <paramref name="tenths"/>.</summary>
    static void NextToppingWorth(int tenths)
    {
        // Tries seeds until one gives the wanted first draw. Range leaves out its upper bound, so
        // only 4 to 8 can come up; any other argument would make this loop endless.
        for (int seed = 1; ; seed++)
        {
            Random.InitState(seed);
            if (Random.Range(4, 9) != tenths) continue;
            // The test draw has moved the generator on, so it is seeded again to make the game's
            // next draw the same one.
            Random.InitState(seed);
            return;
        }
    }

    // what each topping is worth in tenths, the mark and look the customer shows, the day's rating
    [Theory]
    [InlineData(new[] { 6, 6, 7 }, 1, "nor", 3.9f)]
    [InlineData(new[] { 6, 6, 8 }, 2, "happy", 4f)]
    [InlineData(new[] { 8, 8, 7, 7 }, 2, "happy", 5f)]
    [InlineData(new[] { 6, 6, 6, 6, 6 }, 2, "happy", 5f)]
    public void ToppingsAddUpToTheExactScoreThatTheMarkAndTheDaysRatingGo(int[] worth, int mark, string look, float rating)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => { for (int i = 0; i < 5; i++) s.SetInt("food_num" + i, 20); }));
        var gm = day.Gm;
        var npc = day.Waiting();
        // Nobody else comes, so this customer is the whole day.
        gm.counter_add_npc = -1000;
        var cup = day.Make(3, npc.bei_index, npc.shui_index);
        for (int i = 0; i < worth.Length; i++)
        {
            day.Press(day.FoodButton(i));
            // The worth is drawn when the topping lands, so the seed is set after the press and
            // before the frames of the flight. Toppings go in one at a time because each needs its
            // own seed.
            NextToppingWorth(worth[i]);
            day.G.Step(20);
        }
        Assert.Equal(worth.Length, cup.food_num);
        TeaShopDay.Orders(npc, cup);
        day.Drag(cup, day.Fengkou);
        day.Seal(cup);
        day.Drag(cup, npc, steps: 2);

        Assert.Equal(NpcState.Served, npc.npc_state);
        Assert.True(npc.txt_rate[mark].activeSelf);
        Assert.Equal(look, TeaShopDay.Mood(npc));
        // Compared without a tolerance: 2 + 0.6 + 0.6 + 0.8 must be exactly 4, since a sum a hair
        // below would also lose the happy look.
        Assert.Equal(rating, gm.get_rate_value);

        // Cuts the day short. With a single customer the average is that customer's rating, so 3.9
        // is stored as 3.
        gm.game_time = 1;
        Assert.True(day.G.Host.StepUntil(() => gm.IsDayOver, 2f));
        Assert.Equal((1, (int)rating), (gm.get_npc_num, AdsManager.totalRate));
    }
}
