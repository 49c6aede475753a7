/*
 * Drives cups through the running tea shop and checks what each cup state holds, releases and
 * shows. In these tests bei_state runs from 0 for an empty cup through 1 filling, 2 full at its
 * dispenser, 3 on the counter, 4 in the sealing machine and 5 sealed to 6 parked on a placement
 * point. Every test opens its own TeaShopDay, brings cups to a state through its helpers, then
 * acts by pointer or by a direct call. The last test plays a long random session and checks the
 * same drop rules after each move.
 */
namespace Tavolune.Tests.TeaShop;

public class CupStateRulesTests
{
    // where the pointer is let go of, once the cup has filled up under it
    [Theory]
    [InlineData("counter")]
    [InlineData("nowhere")]
    public void ACupThatFillsUpWhilePressedStaysAtItsDispenserAndGoesBelowTheOthersWhenLetGo(string to)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var layer = gm.sp_layer.transform;
        var cup = day.Pour(1, 0);
        // A freshly poured cup is the last sibling, on top of the layer, which makes the move to
        // index 0 at the end a visible change.
        Assert.Equal(layer.childCount - 1, cup.transform.GetSiblingIndex());
        // Waiting for 0.9 leaves the cup still in state 1 when pressed, yet close enough to full
        // that the 45 drag steps see it finish.
        Assert.True(day.G.Host.StepUntil(() => cup.img_tea.fillAmount >= 0.9f, 6f));
        Assert.Equal(1, cup.bei_state);

        // Pressed and carried while still filling, it fills up under the pointer.
        var target = to == "counter" ? TeaShopDay.At(day.Tai) : TeaShopDay.Nowhere;
        day.Drag(TeaShopDay.At(cup), target, steps: 45, release: false);
        Assert.Equal(2, cup.bei_state);
        day.G.Host.PointerUp(target);
        day.G.Step();

        Assert.Equal(2, cup.bei_state);
        // The cup still names dispenser 0 and stands there, so the drop moved nothing but its
        // sibling order.
        Assert.Equal(0, cup.make_shui_index);
        Assert.Equal(TeaShopDay.StandAt(cup, day.Shui(0)), cup.transform.localPosition);
        Assert.Equal(0, cup.transform.GetSiblingIndex());
        // Even when the pointer was let go over the counter, the counter stays free.
        Assert.True(gm.dealCanTai());
        day.AssertConsistent();
    }

    // the state entered, the automatic sealing machine, the dispenser and counter spot the cup
    // names afterwards, and whether the machine runs
    public static TheoryData<int, bool, int, int, bool> Entries => new()
    {
        { 0, false, 0, 0, false },
        { 1, false, 0, 0, false },
        { 2, false, 0, 0, false },
        { 3, false, -1, 0, false },
        { 3, true, -1, 0, false },
        { 4, false, -1, -1, false },
        { 4, true, -1, -1, true },
        { 5, true, 0, 0, false },
        { 6, true, 0, 0, false },
    };

    /// <summary>
    /// Calls makeState directly, skipping the usual path, so whatever changes comes from that one
    /// entry. For example, state 3 turns the indexes (0, 0) into (-1, 0): the dispenser is let go
    /// of and the counter kept, while state 4 clears both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void EachStateIsEnteredWithItsOwnActionsOnly(int state, bool autoSeal, int shuiAfter, int taiAfter, bool sealerRuns)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal));
        var gm = day.Gm;
        var cup = day.Filled(1, 0);
        // A cup that names both a dispenser and the counter shows which of them each entry lets go of.
        cup.make_tai_index = 0;

        cup.makeState(state);

        Assert.Equal(state, cup.bei_state);
        Assert.Equal((shuiAfter, taiAfter, -1), (cup.make_shui_index, cup.make_tai_index, cup.make_place_index));
        Assert.Equal(sealerRuns ? 1 : 0, gm.fengkou_state);
        Assert.Equal(sealerRuns, gm.img_fk_bar.activeSelf);
        // Only the sealing machine puts the lid on.
        Assert.False(cup.img_gai.activeSelf);
        Assert.Equal(state == 1, cup.img_water.gameObject.activeSelf);
        // Entering state 1 restarts the fill from 0; the other states leave the full cup at 1.
        Assert.Equal(state == 1 ? 0f : 1f, cup.img_tea.fillAmount);
        Assert.True(cup.img_tea.gameObject.activeSelf);

        if (state == 1)
        {
            // Filling from empty again, at its (upgraded) dispenser.
            Assert.Equal((Color)cup.water_color[0], cup.img_water.color);
            Assert.True(day.G.Host.StepUntil(() => cup.bei_state == 2, 1.1f));
            Assert.False(cup.img_water.gameObject.activeSelf);
        }
        // Only state 4 with the automatic machine gets here; it must reach state 5 by itself, with
        // no press.
        if (sealerRuns)
        {
            Assert.True(day.G.Host.StepUntil(() => cup.bei_state == 5, 1.1f));
            Assert.True(cup.img_gai.activeSelf);
        }
    }

    [Fact]
    public void InitEmptiesAUsedCupAndFreesItsPlaceButKeepsItsSizeAndDrink()
    {
        // One unit of topping 0 is stocked so that the press below has something to spend.
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => s.SetInt("food_num0", 5)));
        var gm = day.Gm;
        var cup = day.Make(3, 2, 1);
        // Button 5 sets bing_index while button 0 adds to food_num, so both kinds of extra are on
        // the cup before Init.
        day.Press(day.FoodButton(5));
        day.Press(day.FoodButton(0));
        day.G.Step(30);
        Assert.Equal((1, 1), (cup.bing_index, cup.food_num));
        Assert.True(cup.food_value > 2);
        day.Drag(cup, day.Fengkou);
        Assert.True(day.G.Host.StepUntil(() => cup.bei_state == 5, 1.5f));
        // The sealed cup still occupies the machine, which is what makes the freed machine after
        // Init meaningful.
        Assert.False(gm.dealCanMoveFk());

        cup.Init();

        Assert.Equal(0, cup.bei_state);
        Assert.Equal((-1, -1, -1), (cup.make_shui_index, cup.make_tai_index, cup.make_place_index));
        // food_value returns to 2, not 0: that is the value of a cup without extras.
        Assert.Equal((0, 2f, 0), (cup.bing_index, cup.food_value, cup.food_num));
        Assert.Equal((2, 1), (cup.bei_index, cup.shui_index));
        Assert.False(cup.img_tea.gameObject.activeSelf);
        Assert.False(cup.img_water.gameObject.activeSelf);
        Assert.False(cup.img_gai.activeSelf);
        Assert.True(gm.dealCanMoveFk());
        Assert.False(gm.CanMakeFk());
    }

    [Fact]
    public void ACupSealedWhileItIsCarriedOutOfTheAutomaticMachineParksAndThePlacementPointsLightUpForIt()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: true));
        var gm = day.Gm;
        var lights = gm.dropTargets;
        var cup = day.Make(4, 1, 0);
        Assert.Equal(1, gm.fengkou_state);

        // Taken straight out again: nothing but its own machine would take it, and that is not lit.
        var from = TeaShopDay.At(cup);
        day.Drag(from, from + new Vector2(0, -40), 3, release: false);
        Assert.Equal(4, cup.bei_state);
        Assert.False(lights.glow_place[0].activeSelf);

        // The machine runs on and seals the cup in the hand.
        Assert.True(day.G.Host.StepUntil(() => cup.bei_state == 5, 1.1f));
        day.G.Step();
        Assert.True(cup.img_gai.activeSelf);
        Assert.True(lights.glow_place[0].activeSelf);
        Assert.False(lights.glow_fengkou.activeSelf);

        // The press from the earlier drag is still open, so the pointer is moved step by step from
        // where it stopped; the sixth step lands exactly on the target.
        var to = TeaShopDay.At(day.Place(0));
        for (int i = 1; i <= 6; i++)
        {
            day.G.Host.PointerMove(Vector2.Lerp(from + new Vector2(0, -40), to, i / 6f));
            day.G.Step();
        }
        day.G.Host.PointerUp(to);
        day.G.Step();
        Assert.Equal((6, 0), (cup.bei_state, cup.make_place_index));
        Assert.Equal(TeaShopDay.ParkAt(cup, day.Place(0)), cup.transform.localPosition);
        Assert.False(lights.glow_place[0].activeSelf);
        Assert.True(gm.dealCanMoveFk());
        day.AssertConsistent();
    }

    [Fact]
    public void AToppingOnItsWayToACupHandedOverMeanwhileIsLostAndTheNextCupOnTheCounterCanStillHaveIt()
    {
        // The stock of 20 shows when a topping is paid for: 19 after the first press although it
        // reaches no cup, 18 after the second.
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false, more: s => s.SetInt("food_num0", 20)));
        var gm = day.Gm;
        var npc = day.Waiting();
        var a = day.Make(3, 1, 0);
        var b = day.Filled(0, 1);

        day.Press(day.FoodButton(0));
        // Both drags take only two steps each so that they finish while the topping is still on
        // its way; the child count of 1 below confirms it.
        day.Drag(a, npc, steps: 2);
        day.Drag(b, day.Tai, steps: 2);
        Assert.True(a.gameObject.IsDestroyed);
        Assert.Equal(NpcState.Angry, npc.npc_state);
        Assert.Equal("angry2", TeaShopDay.Mood(npc));
        Assert.Equal(3, b.bei_state);
        Assert.Equal(1, gm.food_layer.transform.childCount);

        day.G.Step(15);
        Assert.Equal(0, gm.food_layer.transform.childCount);
        // Cup b already stands on the counter when the topping runs out, but must not inherit one
        // that was meant for cup a.
        Assert.Equal((0, 2f), (b.food_num, b.food_value));
        Assert.Equal(19, AdsManager.getFoodNum(0));

        day.Press(day.FoodButton(0));
        day.G.Step(20);
        Assert.Equal(1, b.food_num);
        Assert.Equal(18, AdsManager.getFoodNum(0));
    }

    [Fact]
    public void ACupHeldAWhileOrLetGoOfAtOnceAnywhereEndsBelowTheOthersWithEveryLightOut()
    {
        // Two slow dispensers and the manual sealer, so that cups are often still filling or
        // waiting in the machine when they are pressed; customers come and go while a cup is held.
        using var day = new TeaShopDay(seed: s => { s.SetInt("shui_lv_up2", 1); s.SetInt("place_open1", 1); });
        var gm = day.Gm;
        var lights = gm.dropTargets;
        // The fixed seed makes a failing session repeatable. Adding, removing or reordering any
        // draw from rnd changes all the moves after it.
        var rnd = new System.Random(77);
        // Ends early once the end screen shows, since the day is then over.
        for (int move = 0; move < 150 && !gm.ui_end.activeSelf; move++)
        {
            var from = new List<SpBei>(gm.sp_bei);
            from.AddRange(day.Cups());
            var what = from[rnd.Next(from.Count)];
            var targets = new List<Vector2> { TeaShopDay.At(day.Tai), TeaShopDay.At(day.Fengkou), TeaShopDay.Nowhere };
            // All three dispensers are offered as targets, whichever cup is carried, so wrong
            // drops are tried as well as right ones.
            for (int d = 0; d < 3; d++) targets.Add(TeaShopDay.At(day.Shui(d)));
            foreach (var p in gm.point_place) if (p.gameObject.activeSelf) targets.Add(TeaShopDay.At(p));
            foreach (var n in day.Customers()) targets.Add(TeaShopDay.At(n));

            // Now and then held a while before it is let go of (a cup may fill up under the pointer).
            var to = targets[rnd.Next(targets.Count)];
            // Measured before the drag, because afterwards the cup has moved or may be destroyed.
            // Under 8 units the press counts as no drag and the sibling check is skipped.
            bool dragged = Vector2.Distance(TeaShopDay.At(what), to) >= 8;
            day.Drag(TeaShopDay.At(what), to, rnd.Next(2, 9), release: false);
            // One move in four is held for 30 to 299 steps, since the upper bound of Next is
            // exclusive.
            if (rnd.Next(4) == 0) day.G.Step(rnd.Next(30, 300));
            day.G.Host.PointerUp(to);
            day.G.Step(2);

            // Whatever the drop led to, nothing may still be carried and no light may stay on two
            // steps later.
            Assert.Null(lights.Carried);
            Assert.False(lights.glow_tai.activeSelf || lights.glow_fengkou.activeSelf, "a light stayed on after the drop");
            foreach (var g in lights.glow_shui) Assert.False(g.activeSelf, "a dispenser stayed lit after the drop");
            foreach (var g in lights.glow_place) Assert.False(g.activeSelf, "a placement point stayed lit after the drop");
            foreach (var n in day.Customers()) Assert.False(n.GetComponent<DropGlow>().glow.activeSelf, "a customer stayed lit after the drop");
            // (A press let go of where it was made is no drag at all.)
            if (dragged && !what.gameObject.IsDestroyed) Assert.Equal(0, what.transform.GetSiblingIndex());
            day.AssertConsistent();

            // About a third of the moves hold the seal button for a random time, so cups also get
            // sealed, or only partly sealed, between drags.
            if (rnd.Next(3) == 0)
            {
                day.G.Host.PointerDown(TeaShopDay.At(day.SealButton));
                day.G.Step(rnd.Next(10, 200));
                day.G.Host.PointerUp();
                day.G.Step();
            }
            else day.G.Step(rnd.Next(1, 60));
        }
    }
}

