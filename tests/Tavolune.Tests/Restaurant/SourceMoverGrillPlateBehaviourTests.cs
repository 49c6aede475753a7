/*
 * Checks the kitchen's stations frame by frame: a test sets flags, timers or limits directly or
 * plays with the pointer, steps the frame loop, then reads colours, textures, queues and log
 * lines. Most tests open a Kitchen and stop arriving customers first, so only the actions of the
 * test change anything; the lesson test uses a TutorialPlayer instead. The timers, the trash loss
 * and the finished flag are static and outlive a kitchen, so tests that change them put them back
 * in a finally block.
 */
using Tavolune.Tests.Tutorial;

namespace Tavolune.Tests.Restaurant;

/// <summary>
/// Sources, carried ingredients, the grill and coffee maker lights, and the serving plates, driven
/// through the real kitchen and its public fields.
/// </summary>
public class SourceMoverGrillPlateBehaviourTests
{
    /// <summary>
    /// Looks are compared by texture name, so a check does not depend on the renderer holding the
    /// very same Material object as the statusMat array.
    /// </summary>
    static string LookOf(GameObject light) => light.GetComponent<Renderer>().material.mainTexture.name;
    static string Look(Material m) => m.mainTexture.name;

    /// <summary>
    /// Counts the distance measurements logged so far. The whole log is searched each time, so
    /// callers compare a count from before an action with one from after it.
    /// </summary>
    static int Measured(Kitchen k)
    {
        int n = 0;
        foreach (var line in k.Host.Log) if (line.Contains("distanceToProcessor: ")) n++;
        return n;
    }

    /// <summary>
    /// Counts enabled items without a parent. An item on a plate is a child of that plate and is
    /// left out, so 0 after a refused drop means that the item is gone.
    /// </summary>
    static int Loose()
    {
        int n = 0;
        foreach (var m in Kitchen.Items()) if (m.enabled && m.transform.parent == null) n++;
        return n;
    }

    // The grill's light reads only "warm" and "burnt", warm first; "on" and "empty" never show.
    [Theory]
    [InlineData(false, true, false, false, 0)]
    [InlineData(true, false, false, false, 0)]
    [InlineData(true, false, true, false, 1)]
    [InlineData(false, true, true, false, 1)]
    [InlineData(true, false, false, true, 2)]
    [InlineData(true, false, true, true, 1)]
    public void TheGrillLightShowsWarmBeforeBurntAndNothingElse(bool on, bool empty, bool warm, bool burnt, int look)
    {
        using var k = new Kitchen();
        k.Open();
        var g = Kitchen.GrillState;
        // The looks by index are 0 for plain, 1 for warm and 2 for burnt. The last row sets warm
        // and burnt together and expects 1.
        Assert.Equal(3, g.statusMat.Length);
        Assert.Equal(Look(g.statusMat[0]), LookOf(g.lightGO));

        (g.isOn, g.isEmpty, g.isWarm, g.isOverburned) = (on, empty, warm, burnt);
        k.Step();
        Assert.Equal(Look(g.statusMat[look]), LookOf(g.lightGO));
        // Further frames must leave the four flags as they were set: the light only reads them and
        // never corrects an odd combination.
        k.Step(3);
        Assert.Equal((on, empty, warm, burnt), (g.isOn, g.isEmpty, g.isWarm, g.isOverburned));

        (g.isOn, g.isEmpty, g.isWarm, g.isOverburned) = (false, true, false, false);
        // With the flags cleared the light falls back to look 0, so no earlier look sticks.
        k.Step();
        Assert.Equal(Look(g.statusMat[0]), LookOf(g.lightGO));
    }

    // The coffee maker's stream and brewing light follow "on" alone, in the frame it changes.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheCoffeeMakerStreamIsVisibleExactlyWhileItIsOn(bool on, bool empty)
    {
        using var k = new Kitchen();
        k.Open();
        var m = Kitchen.Machine;
        // A freshly opened kitchen has the stream hidden and look 0, so any change below comes
        // from the flag.
        Assert.False(m.pourGO.activeSelf);
        Assert.Equal(Look(m.statusMat[0]), LookOf(m.lightGO));

        (m.isOn, m.isEmpty) = (on, empty);
        k.Step();
        Assert.Equal(on, m.pourGO.activeSelf);
        // Look 1 belongs to on and look 0 to off. The row with both on and empty true shows that
        // isEmpty has no say.
        Assert.Equal(Look(m.statusMat[on ? 1 : 0]), LookOf(m.lightGO));

        // Flipping the flag makes each row test a change in the other direction as well, with
        // isEmpty left alone.
        m.isOn = !on;
        k.Step();
        Assert.Equal(!on, m.pourGO.activeSelf);
        Assert.Equal(Look(m.statusMat[on ? 0 : 1]), LookOf(m.lightGO));
    }

    /// <summary>
    /// A source pressed while the hand is full gives nothing and must not begin its cool-down, or
    /// the player would find it dead on the next, proper press.
    /// </summary>
    [Fact]
    public void APressRefusedForAFullHandLeavesTheSourceReady()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        k.Press(Kitchen.SourceAt(1));
        Assert.Equal(1, Loose());
        int pops = k.Sound(5);

        // Let go and pressed again within one frame on another source: the hand is still full.
        k.Host.PointerUp();
        k.Host.PointerDown(Kitchen.Screen(Kitchen.SourceAt(3)));
        k.Step();
        Assert.Equal(pops, k.Sound(5));
        Assert.True(IngredientsController.itemIsInHand);
        k.Release();
        Assert.False(IngredientsController.itemIsInHand);

        // That refusal started no cool-down: source 3 answers the very next press.
        k.Press(Kitchen.SourceAt(3));
        // Exactly one more pop than before the refused press, so only this second press on source
        // 3 was answered.
        Assert.Equal(pops + 1, k.Sound(5));
        var item = Kitchen.LooseItem();
        Assert.Equal(3, item.factoryID);
        k.Release();
    }

    /// <summary>
    /// The hand flag is static and survives a scene change unless something clears it. Left set, it
    /// would make every source in the new level refuse.
    /// </summary>
    [Fact]
    public void AKitchenOpenedWhileSomethingWasHeldStartsWithAFreeHand()
    {
        using var k = new Kitchen();
        k.Open();
        k.Press(Kitchen.SourceAt(1));
        Assert.True(IngredientsController.itemIsInHand);

        // The level is left and entered again with the pointer still down.
        SceneManager.LoadScene("Game");
        // Loading takes effect during the frame loop, so frames have to pass before the new
        // scene's state can be read.
        k.Step(2);
        Assert.Equal("Game", SceneManager.ActiveName);
        Assert.False(IngredientsController.itemIsInHand);
        // The pointer is still down from the first visit; it is lifted here so that the next press
        // is a new one.
        k.Release();
        k.Open();
        k.Press(Kitchen.SourceAt(4));
        Assert.Equal(4, Kitchen.LooseItem().factoryID);
        k.Release();
    }

    [Fact]
    public void TheMoverSharesTheNearestRuleAndWhitensEveryPlateOnRequest()
    {
        using var k = new Kitchen();
        k.Open();
        k.Press(Kitchen.SourceAt(1));
        var item = Kitchen.LooseItem();
        // The result holds the smallest value in X and its index in Y. Of the two zeros at 2 and 3
        // the first one wins.
        Assert.Equal(new Vector2(0f, 2f), item.FindMinInArray(new[] { 4f, 1f, 0f, 0f }));
        // An empty array gives the starting value of 1000000 and the index -1, so a caller has to
        // rule out -1 before using it as an index.
        Assert.Equal(new Vector2(1000000f, -1f), item.FindMinInArray(new float[0]));

        // Held over plate 2: only that one is grey, until every plate is asked back to white.
        k.Move(Kitchen.HoldFor(Kitchen.Plate(2).transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        var white = new Color(1f, 1f, 1f, 1f);
        Assert.Equal(grey, Kitchen.ColorOf(Kitchen.Plate(2).gameObject));
        Assert.Equal(white, Kitchen.ColorOf(Kitchen.Plate(1).gameObject));
        // Plate 1 is greyed by hand, since carrying lights only the nearest plate; without this
        // the reset could be shown on plate 2 alone.
        Kitchen.Plate(1).GetComponent<Renderer>().material.color = grey;
        item.ResetServingPlatesState();
        Assert.Equal(white, Kitchen.ColorOf(Kitchen.Plate(1).gameObject));
        Assert.Equal(white, Kitchen.ColorOf(Kitchen.Plate(2).gameObject));
        // The next frame lights the nearest plate up again while the item is held.
        k.Step();
        Assert.Equal(grey, Kitchen.ColorOf(Kitchen.Plate(2).gameObject));
        k.Release();
        Assert.Equal(1, Kitchen.Plate(2).deliveryQueueItems);
        Assert.Equal(white, Kitchen.ColorOf(Kitchen.Plate(2).gameObject));
    }

    // The plate's full flag is worked out from the level's slot limit at every frame step.
    [Fact]
    public void APlateIsFullByTheSlotLimitOfTheMomentAndRefusesReadyItemsThen()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var plate = Kitchen.Plate(1);
        k.PutOnPlate(1, 1);
        k.PutOnPlate(3, 1);
        Assert.False(plate.deliveryQueueIsFull);

        // Two items against a limit of 2 make the plate full, but the flag is only worked out in a
        // frame, hence the step before it is read.
        MainGameController.maxSlotState = 2;
        k.Step();
        Assert.True(plate.deliveryQueueIsFull);
        k.PutOnPlate(4, 1);
        Assert.Equal(new List<int> { 1, 3 }, plate.deliveryQueueItemsContent);
        // The refused item is not left lying in the kitchen either.
        Assert.Equal(0, Loose());

        // Raising the limit opens the same plate again, so being full is no lasting state: 2 items
        // against 6 accept the third.
        MainGameController.maxSlotState = 6;
        k.Step();
        Assert.False(plate.deliveryQueueIsFull);
        k.PutOnPlate(4, 1);
        Assert.Equal(new List<int> { 1, 3, 4 }, plate.deliveryQueueItemsContent);
    }

    /// <summary>
    /// Serves one plate and bins another in the same kitchen to show that they leave different
    /// traces: a delivery logs its items and no penalty, while the bin takes money and counts a
    /// penalty.
    /// </summary>
    [Fact]
    public void DeliveryAndTheBinLeaveTheirLinesAndTheBinChargesTheTrashLossOfTheMoment()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(1);
        var cc = k.Seat(1);
        k.PutOnPlate(1, 1);
        k.PutOnPlate(4, 1);
        k.ServePlate(cc);
        // Each logged line pairs the position in the queue with the ingredient id, in the order in
        // which the items were put on.
        Assert.True(k.Host.Logged("Delivery Items ID 0 = 1"));
        Assert.True(k.Host.Logged("Delivery Items ID 1 = 4"));
        Assert.True(k.Host.Logged("Back to where we belong"));
        Assert.False(k.Host.Logged("totalPenalties: "));

        // The bin charges the level's trash loss of the moment, whatever it is.
        k.Seconds(1f);
        try
        {
            // A value other than the 15 restored below makes sure that the charge is read when the
            // plate is dropped: 30 - 7 = 23.
            MainGameController.globalTrashLoss = 7;
            MainGameController.totalMoneyMade = 30;
            int thuds = k.Sound(1);
            k.PutOnPlate(5, 2);
            var bin = Kitchen.Bin.transform.position;
            k.Press(Kitchen.Plate(2).transform.position + new Vector3(0f, 0.2f, 0f));
            k.Move(bin, 3);
            k.Release();
            Assert.Equal(0, Kitchen.Plate(2).deliveryQueueItems);
            Assert.Equal(23, MainGameController.totalMoneyMade);
            Assert.Equal(thuds + 1, k.Sound(1));
            Assert.Equal(1, MainGameController.totalPenalties);
            Assert.True(k.Host.Logged("totalPenalties: 1"));
            var texts = new List<TextMeshController>();
            World.GetScripts(texts);
            // The loss is also shown once as floating text, with a space between the minus sign
            // and the amount.
            Assert.Single(texts, t => t.myText == "- 7");
        }
        finally
        {
            MainGameController.globalTrashLoss = 15;
        }
    }

    /// <summary>
    /// The count belongs to the kitchen and not to one plate, so both plates must give the same
    /// answer.
    /// </summary>
    [Fact]
    public void APlateCountsTheCustomersInTheKitchen()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var plate = Kitchen.Plate(1);
        Assert.Equal(0, plate.GetCustomersInScene());
        k.Seat(0);
        k.Seat(2);
        Assert.Equal(2, plate.GetCustomersInScene());
        Assert.Equal(2, Kitchen.Plate(2).GetCustomersInScene());
    }

    /// <summary>
    /// Starts the routine by hand in a normal level, so its delay is tested without playing through
    /// the lesson.
    /// </summary>
    [Fact]
    public void ThePlatesFinishRoutineEndsTheLessonThreeSecondsLater()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        try
        {
            // The flag is static and may be left over from elsewhere; it has to be false here for
            // the later change to mean anything.
            TutorialManager.tutorialIsFinished = false;
            var plate = Kitchen.Plate(2);
            plate.StartCoroutine(plate.DisplayTutorialFinishPanel());
            k.Step();
            Assert.True(k.Host.Logged("<b>Tutorial is done</b>"));
            // Together with the step above the waits enclose three seconds: still unfinished after
            // 2.85 s, finished after 3.05 s.
            k.Seconds(2.85f);
            Assert.False(TutorialManager.tutorialIsFinished);
            k.Seconds(0.2f);
            Assert.True(TutorialManager.tutorialIsFinished);
        }
        finally
        {
            TutorialManager.tutorialIsFinished = false;
        }
    }

    // Only a patty put on the grill at the grill step moves the lesson on (to step 2).
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    public void APattyOnTheGrillMovesTheLessonOnOnlyAtTheGrillStep(int step, int after)
    {
        using var p = new TutorialPlayer();
        p.WaitSeated(1);
        p.Seconds(1.1f);
        // Step 0 is where the lesson already stands once its customer is seated, so only the other
        // rows need their step forced.
        if (step != 0)
        {
            TutorialPlayer.Manager.DisableHelperElements(false, false);
            TutorialPlayer.Manager.UpdateTutorialStep(step, 0f);
            p.Step();
        }
        p.Ingredient(2, TutorialPlayer.OverGrill);
        // The patty lands on the grill in all three rows. What differs is only whether the lesson
        // moves on, as it does from 1 to 2.
        Assert.NotNull(TutorialPlayer.Patty());
        Assert.Equal(after, TutorialManager.currentTutorialStep);
        if (step != 1) return;
        // The grill step's next hint comes up four seconds after the patty went on.
        Assert.False(TutorialPlayer.FingerShown);
        // The waits enclose the hint's four seconds: no finger at 3.8 s, a finger by 4.2 s.
        p.Seconds(3.8f);
        Assert.False(TutorialPlayer.FingerShown);
        p.Seconds(0.4f);
        Assert.True(TutorialPlayer.FingerShown);
    }

    // A cooked patty waiting on the grill must not fight the item in the hand over the plate it would go to.
    [Fact]
    public void APlateHeldOverStaysLitWhileACookedPattyWaitsOnTheGrill()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        k.Place(2, Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
        // Waits for the patty to be cooked, since the test is about a warm patty lying there while
        // another item is carried.
        Assert.True(k.Host.StepUntil(() => Kitchen.GrillState.isWarm, 4f));
        var patty = Kitchen.ItemOnGrill();
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        for (int n = 1; n <= 2; n++)
        {
            var plate = Kitchen.Plate(n);
            k.Press(Kitchen.SourceAt(1));
            k.Move(Kitchen.HoldFor(plate.transform.position + new Vector3(0f, 0.2f, -0.5f)), 1);
            // Every frame is checked, because two objects colouring the same plate in turn could
            // look right in any single one.
            for (int f = 0; f < 10; f++)
            {
                k.Step();
                Assert.Equal(grey, Kitchen.ColorOf(plate.gameObject));
            }
            k.Release();
            k.Step(14);
        }
        Assert.Same(patty, Kitchen.ItemOnGrill());
    }

    // Cooking and keeping warm last what the grill's shared timers said when the patty went on.
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 5f)]
    public void ThePattyCooksAndBurnsByTheTimersReadWhenItWentOn(float cook, float warm)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        // Both timers are static and shared by every grill, so the finally block restores them
        // even when an assertion fails.
        try
        {
            (GrillController.grillTimer, GrillController.grillKeepWarmTimer) = (cook, warm);
            k.Press(Kitchen.SourceAt(2));
            k.Move(Kitchen.HoldFor(Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
            k.Release();
            var patty = Kitchen.ItemOnGrill();
            Assert.NotNull(patty);
            // Changed while it cooks: this patty keeps the times it started with.
            (GrillController.grillTimer, GrillController.grillKeepWarmTimer) = (9f, 9f);
            // With cook 1 and warm 2 the checks fall at 0.9, 1.1, 2.9 and 3.1 s: just before and
            // after cooking ends, then just before and after burning starts.
            k.Seconds(cook - 0.1f);
            Assert.Equal("rawIngredient", patty.tag);
            k.Seconds(0.2f);
            Assert.Equal("ingredient", patty.tag);
            Assert.True(Kitchen.GrillState.isWarm);
            k.Seconds(warm - 0.2f);
            Assert.Equal("ingredient", patty.tag);
            k.Seconds(0.2f);
            Assert.Equal("overburnedIngredient", patty.tag);
            Assert.True(Kitchen.GrillState.isOverburned);
        }
        finally
        {
            (GrillController.grillTimer, GrillController.grillKeepWarmTimer) = (3f, 5f);
        }
    }

    /// <summary>
    /// Does for the machine what the test above does for the grill: the time is taken when the
    /// drink goes in, and later changes do not reach it.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void ACoffeeBrewsForTheMachinesTimeReadWhenItWentIn(float brew)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        try
        {
            CoffeeMakerController.processTimer = brew;
            var drink = k.StartBrewing();
            // Had the machine read the timer again while brewing, the drink would still be raw at
            // the checks below, which end at brew + 0.1 s.
            CoffeeMakerController.processTimer = 9f;
            Assert.True(Kitchen.Machine.isOn);
            k.Seconds(brew - 0.1f);
            Assert.True(Kitchen.Machine.isOn);
            Assert.True(Kitchen.CoffeeMaker.GetComponent<CoffeeMakerController>().pourGO.activeSelf);
            k.Seconds(0.2f);
            Assert.True(Kitchen.Brewed(drink));
            Assert.False(Kitchen.Machine.isOn);
            Assert.False(Kitchen.Machine.pourGO.activeSelf);
            Assert.False(Kitchen.Machine.isEmpty);
            // The light is back to look 0 although the machine is still occupied, as it follows
            // isOn.
            Assert.Equal(Look(Kitchen.Machine.statusMat[0]), LookOf(Kitchen.Machine.lightGO));
        }
        finally
        {
            CoffeeMakerController.processTimer = 5f;
        }
    }

    /// <summary>
    /// Unlike an ingredient or a drink, a plate is carried without being lifted above the pointer,
    /// and it leaves itemIsInHand false while isReadyToServe marks it as carried.
    /// </summary>
    [Fact]
    public void ACarriedPlateSitsRightOnThePointerHalfSeeThrough()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var plate = Kitchen.Plate(1);
        k.PutOnPlate(3, 1);
        var item = plate.transform.GetChild(0);
        // The item's offset is taken before the move, to show that the plate's contents travel
        // with it unshifted.
        var offset = item.position - plate.transform.position;
        var tint = new Color(0.8f, 0.6f, 0.4f, 1f);
        // Three different channel values make it visible that carrying changes only the alpha, to
        // 0.5, and does not replace the colour.
        plate.GetComponent<Renderer>().material.color = tint;

        k.Press(plate.transform.position + new Vector3(0f, 0.2f, 0f));
        var to = new Vector3(0.4f, 1.3f, 0f);
        k.Move(to, 2);
        Assert.True(plate.isReadyToServe);
        Assert.False(IngredientsController.itemIsInHand);
        var at = plate.transform.position;
        Assert.Equal(to.X, at.X, 3);
        Assert.Equal(to.Y, at.Y, 3);
        Assert.Equal(-0.5f, at.Z, 3);
        Assert.Equal(new Color(0.8f, 0.6f, 0.4f, 0.5f), Kitchen.ColorOf(plate.gameObject));
        var carried = item.position - at;
        Assert.Equal(offset.X, carried.X, 3);
        Assert.Equal(offset.Y, carried.Y, 3);

        k.Release();
        Assert.False(plate.isReadyToServe);
        // Dropped where nobody takes it, the plate returns to its own place and keeps its
        // contents. Positions are indexed from 0, so plate 1 uses entry 0.
        Assert.Equal(KitchenScene.PlatePositions[0], plate.transform.position);
        Assert.Equal(1f, Kitchen.ColorOf(plate.gameObject).a);
        Assert.Equal(new List<int> { 3 }, plate.deliveryQueueItemsContent);
    }

    // A raw item in the hand lights the grill up within reach, busy or not; a busy grill still throws it away.
    [Theory]
    [InlineData(false, 1.05f, true)]
    [InlineData(false, 1.15f, false)]
    [InlineData(true, 1.05f, true)]
    [InlineData(true, 1.15f, false)]
    public void ARawItemLightsTheGrillWithinReachEvenWhileItIsBusy(bool busy, float distance, bool lit)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var grill = Kitchen.Grill;
        if (busy) k.Place(2, grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
        // Null for the rows with a free grill; for the busy ones it is the patty that has to be
        // there still at the end.
        var first = Kitchen.ItemOnGrill();
        k.Press(Kitchen.SourceAt(2));
        var raw = Kitchen.LooseItem();
        var g = grill.transform.position;
        var itemAt = new Vector3(g.X + distance * 0.6f, g.Y, -0.5f);
        // Chooses the height so that the full 3D distance comes out as asked. The sideways part is
        // 0.6 of it, hence 0.36 of its square, and the depth part is g.Z + 0.5 because items are
        // held at -0.5. Max keeps the root from a negative number.
        itemAt.Y = g.Y + MathF.Sqrt(MathF.Max(0f, distance * distance - 0.36f * distance * distance - (g.Z + 0.5f) * (g.Z + 0.5f)));
        k.Move(Kitchen.HoldFor(itemAt), 2);
        Assert.Equal(distance, Vector3.Distance(g, raw.transform.position), 2);
        var want = lit ? new Color(0.5f, 0.5f, 0.5f, 1f) : new Color(1f, 1f, 1f, 1f);
        Assert.Equal(want, Kitchen.ColorOf(grill));
        int measured = Measured(k);
        k.Release();
        Assert.Equal(new Color(1f, 1f, 1f, 1f), Kitchen.ColorOf(grill));
        // Three outcomes: a busy grill keeps its first patty, a free one takes the raw item within
        // reach, and out of reach it stays empty. Being lit is therefore no promise that the item
        // will be accepted.
        Assert.Equal(busy ? first : (lit ? raw : null), Kitchen.ItemOnGrill());
        // Only a free grill measures the release; a busy one throws the item away first.
        Assert.Equal(busy ? measured : measured + 1, Measured(k));
    }
}
