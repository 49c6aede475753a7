/*
 * Drives a simulated tea shop day with pointer drags and frame steps, then checks where a cup
 * ends, in which state, and what the customer and the day's counters record. A test builds its own
 * TeaShopDay, brings cups to a wanted state with Make, Pour or Filled, drags one of them and steps
 * at least a frame before it compares. The table test covers single drops by state and target, the
 * smaller ones cover customers, the day's end and the upgrade screen, and the random one mixes
 * drops with button presses. The last class times the filling of a cup.
 */
namespace Tavolune.Tests.TeaShop;

/// <summary>
/// States as these tests use them: 0 in the stack, 1 filling at a dispenser, 2 full there, 3 on the
/// counter, 4 unsealed in the sealing machine, 5 sealed in it, 6 parked at a placement point. A
/// refused drop leaves the state as it was and puts the cup back at the station that goes with it.
/// </summary>
public class CupDropTests
{
    // state of the dragged cup, where it is dropped, whether another cup holds that place,
    // the state it ends in (-1: handed over) and where it ends.
    public static TheoryData<int, string, bool, int, string> Drops => new()
    {
        { 0, "tai", false, 0, "home" },
        { 0, "fengkou", false, 0, "home" },
        { 0, "place", false, 0, "home" },
        { 0, "shui", false, 0, "new cup" },
        { 0, "shui", true, 0, "home" },
        { 0, "npc", false, 0, "home" },
        { 0, "nowhere", false, 0, "home" },

        { 2, "tai", false, 3, "tai" },
        { 2, "tai", true, 2, "shui" },
        { 2, "fengkou", false, 4, "fengkou" },
        { 2, "fengkou", true, 2, "shui" },
        { 2, "place", false, 2, "shui" },
        { 2, "shui", false, 2, "shui" },
        { 2, "npc", false, -1, "handed over" },
        { 2, "angry npc", false, 2, "shui" },
        { 2, "nowhere", false, 2, "shui" },

        { 3, "tai", false, 3, "tai" },
        { 3, "fengkou", false, 4, "fengkou" },
        { 3, "fengkou", true, 3, "tai" },
        { 3, "place", false, 3, "tai" },
        { 3, "shui", false, 3, "tai" },
        { 3, "npc", false, -1, "handed over" },
        { 3, "nowhere", false, 3, "tai" },

        { 4, "tai", false, 4, "fengkou" },
        { 4, "fengkou", false, 4, "fengkou" },
        { 4, "place", false, 4, "fengkou" },
        { 4, "shui", false, 4, "fengkou" },
        { 4, "npc", false, -1, "handed over" },
        { 4, "nowhere", false, 4, "fengkou" },

        { 5, "tai", false, 5, "fengkou" },
        { 5, "place", false, 6, "place" },
        { 5, "place", true, 5, "fengkou" },
        { 5, "shui", false, 5, "fengkou" },
        { 5, "npc", false, -1, "handed over" },
        { 5, "angry npc", false, 5, "fengkou" },
        { 5, "nowhere", false, 5, "fengkou" },

        { 6, "tai", false, 6, "place" },
        { 6, "fengkou", false, 6, "place" },
        { 6, "place", false, 6, "place" },
        { 6, "shui", false, 6, "place" },
        { 6, "npc", false, -1, "handed over" },
        { 6, "nowhere", false, 6, "place" },
    };

    /// <summary>
    /// The dragged cup has size 1 and, unless it is a stack cup, comes from dispenser 0. Dispenser
    /// 1 is therefore free as a drop target, and dispenser 2 serves the cup that blocks a station.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void EveryDropEitherMovesTheCupOnOrSendsItBack(int state, string target, bool busy, int endState, string endsAt)
    {
        // Fast dispensers, the manual sealing machine (a cup in it stays unsealed until the
        // button is held), and a second placement point opened.
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false, more: s => s.SetInt("place_open1", 1)));
        var gm = day.Gm;

        // Another cup already holding the target (made first, at other dispensers).
        SpBei other = null;
        // For "shui" the blocker is poured at dispenser 1, the target itself. Only targets with a
        // busy row in the table have an arm here, so a new busy row of another kind throws until
        // it gets one.
        if (busy)
        {
            other = target switch
            {
                "tai" => day.Make(3, 0, 2),
                "fengkou" => day.Make(4, 0, 2),
                "place" => day.Make(6, 0, 2),
                "shui" => day.Pour(0, 1),
                _ => throw new ArgumentException(target),
            };
        }

        // A stack cup is taken as it stands in the scene and is not among Cups(), so a pour shows
        // up there as one added cup.
        var cup = state == 0 ? gm.sp_bei[1] : day.Make(state, 1, 0);

        SpNpc npc = null;
        Vector2 to;
        switch (target)
        {
            case "tai": to = TeaShopDay.At(day.Tai); break;
            case "fengkou": to = TeaShopDay.At(day.Fengkou); break;
            // A cup in state 6 already stands at point 0, so it is sent to point 1, which is open
            // and free. The table still expects it back at point 0: a parked cup does not change
            // points.
            case "place": to = TeaShopDay.At(day.Place(state == 6 ? 1 : 0)); break;
            case "shui": to = TeaShopDay.At(day.Shui(1)); break;
            case "nowhere": to = TeaShopDay.Nowhere; break;
            case "npc":
            case "angry npc":
                npc = day.Waiting();
                TeaShopDay.Orders(npc, cup);
                // The order matches the cup, so only the customer's mood can be the reason for a
                // refusal.
                if (target == "angry npc") npc.MakeAngry(0);
                to = TeaShopDay.At(npc);
                break;
            default: throw new ArgumentException(target);
        }

        // Taken after the setup, so the blocking cup is in both lists and a difference can only
        // come from the drag. The customer's state is read after MakeAngry for the same reason; -1
        // stands for no customer.
        var before = day.Cups();
        int npcState = npc?.npc_state ?? -1;
        day.Drag(TeaShopDay.At(cup), to);
        day.G.Step();
        var after = day.Cups();

        switch (endsAt)
        {
            case "handed over":
                Assert.True(cup.gameObject.IsDestroyed);
                Assert.Equal(before.Count - 1, after.Count);
                // Unsealed cups anger the customer with the second angry look; a sealed cup of
                // the right order serves it.
                Assert.Equal(state < 5 ? 2 : 3, npc.npc_state);
                // State 2 is shared by both angry looks, so the mood has to tell them apart. A cup
                // in state 4 gives 2 and "angry2", one in state 5 gives 3 and "nor".
                Assert.Equal(state < 5 ? "angry2" : "nor", TeaShopDay.Mood(npc));
                // An angered customer counts here just as a served one does.
                Assert.Equal(1, gm.get_npc_num);
                break;
            case "home":
            case "new cup":
                // The stack cup itself stays in state 0 even when the pour succeeds, because the
                // drink goes into a second cup.
                Assert.Equal(0, cup.bei_state);
                var made = after.FindAll(b => !before.Contains(b));
                if (endsAt == "new cup")
                {
                    var fresh = Assert.Single(made);
                    // State 1 is filling; the next two values come from dispenser 1 and the last
                    // from the stack cup of size 1.
                    Assert.Equal((1, 1, 1, 1), (fresh.bei_state, fresh.make_shui_index, fresh.shui_index, fresh.bei_index));
                    Assert.Equal("bei", fresh.tag);
                }
                else Assert.Empty(made);
                break;
            default:
                // Accepted and refused drops share these checks. From state 2, "tai" free ends in
                // state 3 at the counter, and "tai" busy ends in state 2 at dispenser 0.
                Assert.False(cup.gameObject.IsDestroyed);
                Assert.Equal(endState, cup.bei_state);
                Assert.Equal(before.Count, after.Count);
                var stands = endsAt switch
                {
                    "shui" => TeaShopDay.StandAt(cup, day.Shui(0)),
                    "tai" => TeaShopDay.StandAt(cup, day.Tai),
                    "fengkou" => TeaShopDay.StandAt(cup, day.Fengkou),
                    _ => TeaShopDay.ParkAt(cup, day.Place(0)),
                };
                Assert.Equal(stands, cup.transform.localPosition);
                break;
        }
        // A customer who did not get the cup keeps its state, whether it was waiting or already
        // angry.
        if (npc != null && endsAt != "handed over") Assert.Equal(npcState, npc.npc_state);
        if (other != null) Assert.False(other.gameObject.IsDestroyed);
        day.AssertConsistent();
    }

    /// <summary>
    /// The order first matches the cup (size 1, drink 0, no ice), then one field is changed, so a
    /// comparison that skipped that field would serve the customer.
    /// </summary>
    [Theory]
    [InlineData("size")]
    [InlineData("drink")]
    [InlineData("ice")]
    public void ASealedCupWithOneDifferenceAngersTheCustomer(string difference)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var npc = day.Waiting();
        var cup = day.Make(5, 1, 0);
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
        Assert.Equal("angry", TeaShopDay.Mood(npc));
        // Nothing is paid, yet the rating value becomes 1 and the customer is counted.
        Assert.Equal((0, 1f, 1), (day.Gm.get_money, day.Gm.get_rate_value, day.Gm.get_npc_num));
    }

    [Fact]
    public void ACupDroppedOnACustomerWhoIsStillWalkingInIsNotHandedOver()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var cup = day.Make(5, 1, 0);
        // A customer who has just come in at the left edge.
        SpNpc walking = null;
        Assert.True(day.G.Host.StepUntil(() => (walking = day.Customers().Find(n => n.npc_state == 0 && n.transform.localPosition.X < -900)) != null, 6f));
        day.G.Step(10);
        // Two steps keep the drag short, so the customer is still walking when the cup is let go.
        day.Drag(cup, walking, steps: 2);
        Assert.False(cup.gameObject.IsDestroyed);
        Assert.Equal(5, cup.bei_state);
        Assert.Equal(TeaShopDay.StandAt(cup, day.Fengkou), cup.transform.localPosition);
        Assert.Equal(0, day.Gm.get_npc_num);
    }

    [Fact]
    public void AHandedOverCupTakesNoStationOnItsWayOut()
    {
        // A customer who happens to stand in front of the sealing machine: the cup dropped there
        // goes to the customer and must not also start the (automatic) machine or take it.
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: true));
        var npc = day.Waiting();
        var fk = day.Fengkou;
        var layer = day.Gm.npc_layer.transform.localPosition;
        // The customer's position is local to its layer, so the layer's height is taken off the
        // machine's. The further 30 sets it a little lower, still under the drop.
        npc.transform.localPosition = new Vector3(fk.localPosition.X, fk.localPosition.Y - layer.Y - 30, 0);
        var cup = day.Filled(1, 0);
        day.Drag(cup, fk);
        day.G.Step();
        Assert.True(cup.gameObject.IsDestroyed);
        Assert.Equal(2, npc.npc_state);
        // An automatic machine would start on a cup that reached it, so the idle state and the
        // hidden bar show that none did. The last check shows that the cup's dispenser is free
        // again.
        Assert.Equal(0, day.Gm.fengkou_state);
        Assert.False(day.Gm.img_fk_bar.activeSelf);
        Assert.True(day.Gm.dealCanMoveFk());
        Assert.True(day.Gm.dealCanShui(0));
    }

    [Fact]
    public void ACupStillHeldWhenTheDayEndsGoesBackUnsold()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        var npc = day.Waiting();
        var cup = day.Make(5, 1, 0);
        TeaShopDay.Orders(npc, cup);
        gm.get_money = 9;
        // One second is left, so the day ends while the pointer is still down over a waiting
        // customer with the matching order.
        gm.game_time = 1;
        day.Drag(TeaShopDay.At(cup), TeaShopDay.At(npc), release: false);
        Assert.True(day.G.Host.StepUntil(() => gm.ui_end.activeSelf, 2f));
        day.G.Host.PointerUp();
        day.G.Step();
        Assert.False(cup.gameObject.IsDestroyed);
        Assert.Equal(TeaShopDay.StandAt(cup, day.Fengkou), cup.transform.localPosition);
        Assert.Equal(1, npc.npc_state);
        // The 9 set above stays the day's whole income, in the day's counter and in the total, so
        // letting go sells nothing.
        Assert.Equal(9, gm.get_money);
        Assert.Equal(1009, AdsManager.totalMoney);
        // A stack cup dragged onto a dispenser after the end makes nothing either.
        day.Drag(gm.sp_bei[0], day.Shui(1));
        Assert.Null(day.CupAtShui(1));
    }

    [Fact]
    public void NoCupCanBeDraggedOnTheUpgradeScreen()
    {
        using var day = new TeaShopDay(upgrade: true);
        var stack = day.Gm.sp_bei[2];
        var home = stack.transform.localPosition;
        day.Drag(TeaShopDay.At(stack), TeaShopDay.At(day.Shui(0)), release: false);
        // Checked with the pointer still down: the cup must not even follow it. The release
        // afterwards must not make a cup either.
        Assert.Equal(home, stack.transform.localPosition);
        day.G.Host.PointerUp();
        day.G.Step();
        Assert.Empty(day.Cups());
    }

    [Fact]
    public void RandomPlayNeverLosesDuplicatesOrMisplacesACup()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: true, more: s =>
        {
            s.SetInt("place_open1", 1);
            s.SetInt("place_open2", 1);
            for (int i = 0; i < 5; i++) s.SetInt("food_num" + i, 20);
        }));
        var gm = day.Gm;
        var host = day.G.Host;
        // A separate generator with a fixed seed repeats the same choices on each run and takes no
        // draws from the one the customers use.
        var rnd = new System.Random(2024);
        // A set, because a customer in state 2 or more is met again on later moves while it
        // leaves, and one that has gone must stay counted.
        var counted = new HashSet<SpNpc>();

        for (int move = 0; move < 350 && !gm.ui_end.activeSelf; move++)
        {
            var cups = day.Cups();
            var from = new List<SpBei>(gm.sp_bei);
            from.AddRange(cups);
            var what = from[rnd.Next(from.Count)];

            var targets = new List<Vector2> { TeaShopDay.At(day.Tai), TeaShopDay.At(day.Fengkou), TeaShopDay.Nowhere };
            for (int d = 0; d < 3; d++) targets.Add(TeaShopDay.At(day.Shui(d)));
            foreach (var p in gm.point_place) if (p.gameObject.activeSelf) targets.Add(TeaShopDay.At(p));
            foreach (var n in day.Customers()) targets.Add(TeaShopDay.At(n));
            var to = targets[rnd.Next(targets.Count)];

            int served = gm.get_npc_num;
            day.Drag(TeaShopDay.At(what), to, rnd.Next(2, 9));
            day.G.Step();

            var now = day.Cups();
            var gone = cups.FindAll(b => !now.Contains(b));
            var made = now.FindAll(b => !cups.Contains(b));
            // A drop may remove one cup or make one. A removed cup must be the dragged one and
            // adds one to the customer count; a made cup must come from the stack and is still
            // filling.
            Assert.True(gone.Count <= 1 && made.Count <= 1, "one drop moved more than one cup");
            if (gone.Count == 1)
            {
                Assert.Same(what, gone[0]);
                Assert.Equal(served + 1, gm.get_npc_num);
            }
            if (made.Count == 1)
            {
                Assert.Contains(what, gm.sp_bei);
                Assert.Equal(1, made[0].bei_state);
            }
            day.AssertConsistent();

            // Now and then a topping, the sealing button, or a pause for the cups to fill.
            switch (rnd.Next(4))
            {
                // Buttons 0 to 4 are the stocked toppings and 5 is the ice. Draws 2 and 3 both
                // fall to the pause, so half of the moves wait 1 to 39 frames.
                case 0: day.Press(day.FoodButton(rnd.Next(6))); break;
                case 1: day.Press(day.SealButton); break;
                default: day.G.Step(rnd.Next(1, 40)); break;
            }
            day.AssertConsistent();

            // Every customer is counted once, when it turns angry or is served.
            foreach (var n in day.Customers()) if (n.npc_state >= 2) counted.Add(n);
            Assert.Equal(counted.Count, gm.get_npc_num);
        }
        // Without this a run in which no customer was ever served or angered would pass with both
        // counts at zero.
        Assert.True(gm.get_npc_num > 0);
    }
}

public class CupFillingTests
{
    /// <summary>
    /// A frame lasts 0.02 seconds, so filling takes 250 frames normally and 50 when upgraded. The
    /// upgrade is stored for dispenser 1, the one the cup is poured at.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 1f)]
    public void ACupFillsInFiveSecondsOrInOneAtAnUpgradedDispenserAndCannotBeMovedMeanwhile(bool upgraded, float seconds)
    {
        using var day = new TeaShopDay(seed: s => { if (upgraded) s.SetInt("shui_lv_up1", 1); });
        var sounds = day.G.Host.Audio;
        int eventsBefore = sounds.events.Count;
        var cup = day.Pour(2, 1);
        Assert.NotNull(cup);
        Assert.Equal(1, cup.bei_state);
        Assert.Equal(1, cup.shui_index);
        Assert.True(cup.img_water.gameObject.activeSelf);
        Assert.Equal((Color)cup.water_color[1], cup.img_water.color);
        Assert.True(cup.img_tea.gameObject.activeSelf);
        Assert.Same(ResManager.Instance.res_bei_big[1], cup.img_tea.sprite);
        Assert.Contains(sounds.events.GetRange(eventsBefore, sounds.events.Count - eventsBefore), e => e.kind == "oneshot" && e.clip == "sfx_9_pour");

        // The drink rises with the time; a drag of the filling cup moves nothing.
        int total = (int)MathF.Round(seconds / 0.02f);
        // Ten frames short of half leaves room for the drag below: 115 of 250, or 15 of 50. The
        // fill is then 0.46 or 0.3, and the tolerance is just over one frame of the fast pour.
        int frames = total / 2 - 10;
        day.G.Step(frames);
        Assert.Equal(frames / (float)total, cup.img_tea.fillAmount, 0.021f);
        var at = cup.transform.localPosition;
        day.Drag(cup, day.Tai); // eleven frames
        frames += 11;
        Assert.Equal(at, cup.transform.localPosition);
        Assert.Equal(1, cup.bei_state);
        // The refused drag must not leave the counter marked as taken.
        Assert.True(day.Gm.dealCanTai());

        int stops = sounds.events.FindAll(e => e.kind == "stop").Count;
        // The frame limit ends the loop if the cup never fills, and the range check then fails
        // instead of the test hanging.
        while (cup.bei_state == 1 && frames < total + 50) { day.G.Step(); frames++; }
        Assert.InRange(frames, total - 1, total + 1);
        Assert.Equal(2, cup.bei_state);
        Assert.Equal(1f, cup.img_tea.fillAmount);
        Assert.False(cup.img_water.gameObject.activeSelf);
        Assert.True(sounds.events.FindAll(e => e.kind == "stop").Count > stops, "the pouring sound is cut");
    }
}
