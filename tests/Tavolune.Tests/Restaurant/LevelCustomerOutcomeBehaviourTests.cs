/*
 * Follows single customers from the door to the exit and compares position, money, log lines,
 * sounds and saved values with figures worked out by hand. The usual path is to open a Kitchen,
 * stop arrivals, pin the wishes on the customer templates, seat a customer, hand it something and
 * step the frames that the reaction needs. Pinning has to come before seating, because a customer
 * takes its values from its template when it is made. Time moves in frames of 0.02 s, and the
 * expected distances, scales and frame counts are built on that step. The effect tests at the end
 * create floating texts and coin bursts directly from the templates, without a paying customer.
 */
namespace Tavolune.Tests.Restaurant;

/// <summary>
/// The restaurant level as the player meets it: who comes in and how, what a customer does with
/// what it is given, how it pays and walks off, and how a mission ends when time and goal meet.
/// </summary>
public class LevelCustomerOutcomeBehaviourTests
{
    /// <summary>
    /// Looked up at each use, since every test builds its own Kitchen and a stored reference would
    /// point to the controller of an earlier one.
    /// </summary>
    static MainGameController C => Kitchen.Controller;

    /// <summary>The kitchen open with nobody coming in by themselves.</summary>
    static Kitchen Quiet(Action<KeyValueStore> store = null)
    {
        // Arrivals are stopped only after Open has taken the level past its countdown. The caller
        // owns the returned Kitchen and has to dispose it.
        var k = new Kitchen(store: store);
        k.Open();
        Kitchen.NoCustomers();
        return k;
    }

    /// <summary>
    /// Returns a callback and writes nothing itself; Kitchen runs it on the store before the level
    /// reads its mission. Product numbers in the store count from one, so careerProduct_0 = 1
    /// offers the dish at index 0.
    /// </summary>
    static Action<KeyValueStore> Mission(int goal = 1000, int time = 120, int prize = 100) => s =>
    {
        s.SetInt("careerLevelID", 1);
        s.SetInt("careerPrize", prize);
        s.SetInt("careerGoalBallance", goal);
        s.SetInt("careerAvailableTime", time);
        s.SetInt("canUseCandy", 1);
        s.SetInt("availableProducts", 1);
        s.SetInt("careerProduct_0", 1);
    };

    /// <summary>
    /// Fixes the wishes on a template: a chance of 2 makes the choice certain and 0 rules it out. A
    /// drink of -1 means none. With drinkOnly the ordinary side request is switched off, so that
    /// only the drink-without-dish path remains. Tests pin all templates, so it does not matter
    /// which one a customer is made from.
    /// </summary>
    static void Pin(CustomerController template, int product, int drink, bool drinkOnly)
    {
        template.customerNeeds = product;
        template.askingSideRequestChance = drink >= 0 && !drinkOnly ? 2f : 0f;
        template.sideReqWithNoMainOrderChance = drinkOnly ? 2f : 0f;
        template.customerSidereqNeeds = drink;
    }

    // What the level reads from the save -------------------------------------------------------

    [Theory]
    [InlineData(null, null, null, "FREEPLAY", false, true, 10000)]
    [InlineData("FREEPLAY", 1, 0, "FREEPLAY", true, true, 10000)]
    [InlineData("FREEPLAY", 2, 0, "FREEPLAY", false, true, 10000)]
    [InlineData("CAREER", 0, 1, "CAREER", false, true, 700)]
    [InlineData("CAREER", 0, 2, "CAREER", false, false, 700)]
    [InlineData("CAREER", null, null, "CAREER", false, false, 700)]
    public void TheLevelTakesItsModeLessonAndCandyRuleFromTheSave(string mode, int? lesson, int? candy, string expectedMode, bool tutorial, bool candyAllowed, int goal)
    {
        // Only a stored 1 turns the tutorial on; 2 or a missing key leaves it off. Candy is
        // allowed in free play even with a stored 0, while a career needs a stored 1, so a missing
        // key forbids it there.
        using var k = new Kitchen(mode ?? "FREEPLAY", store: s =>
        {
            // A null row must test a missing key, which is not the same as a key holding an empty
            // or zero value, so the key is removed.
            if (mode == null) s.DeleteKey("gameMode");
            if (lesson.HasValue) s.SetInt("IsTutorial", lesson.Value); else s.DeleteKey("IsTutorial");
            if (candy.HasValue) s.SetInt("canUseCandy", candy.Value);
            s.SetInt("careerGoalBallance", 700);
            s.SetInt("careerAvailableTime", 90);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
        });
        Assert.Equal(expectedMode, MainGameController.gameMode);
        Assert.Equal(tutorial, MainGameController.isTutorial);
        // The tutorial skips the countdown, so the started flag and the visible countdown object
        // must be opposites from the first frame.
        Assert.Equal(tutorial, MainGameController.gameIsStarted);
        Assert.Equal(tutorial, C.tutorialModeIndicatorUI.activeSelf);
        Assert.Equal(!tutorial, C.countdownObject.activeSelf);
        Assert.Equal(candyAllowed, MainGameController.canUseCandy);
        // The store holds 700 and 90 in every row. Free play must ignore both and keep its own
        // goal of 10000 and a time of 0.
        Assert.Equal(goal, MainGameController.requiredBalance);
        Assert.Equal(expectedMode == "CAREER" ? 90 : 0, C.availableTime);
    }

    // The lesson's customers ---------------------------------------------------------------------

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(6, 2, 7)]
    [InlineData(8, 3, 9)]
    public void EachLessonStepBringsItsOwnCustomerWhoMovesTheLessonOnWhenSeated(int step, int customer, int stepWhenSeated)
    {
        using var k = new Kitchen(tutorial: true);
        // The step is set before the first customer is created, about a second into the level,
        // because the step at that moment selects the customer: 0 brings number 1, 6 brings number
        // 2 and 8 brings number 3.
        TutorialManager.currentTutorialStep = step;
        Assert.True(k.Host.StepUntil(() => Kitchen.Customers().Count > 0, 2f));
        var cc = Assert.Single(Kitchen.Customers());
        Assert.Equal(customer, cc.tutorialCustomerID);
        Assert.Equal(1, cc.mySeat);
        Assert.Equal(C.seatPositions[1], cc.destination);
        Assert.Equal(C.seatPositions[1].Y, cc.startingPosition.Y, 4);
        Assert.True(MainGameController.isTutorialCustomerPresentInScene);

        Assert.True(k.Host.StepUntil(() => cc.isOnSeat, 5f));
        // Sitting down moves step 6 to 7 and 8 to 9, while the first customer leaves the step at
        // 0. The log line is checked too, because for 0 the number alone would not show that
        // anything had happened.
        Assert.Equal(stepWhenSeated, TutorialManager.currentTutorialStep);
        Assert.True(k.Host.Logged("currentTutorialStep: " + stepWhenSeated));

        // The lesson has no clock: its label stays empty and the level time counts below zero.
        k.Seconds(3f);
        Assert.Single(Kitchen.Customers());
        Assert.Equal("", C.timeText.text);
        Assert.Equal(-Time.timeSinceLevelLoad, MainGameController.gameTime, 3);
    }

    // The camera --------------------------------------------------------------------------------

    [Theory]
    [InlineData(1080, 2340, 6.3f)]
    [InlineData(1080, 1920, 5.05f)]
    public void TheCameraFitReportsTheScreenAndDoesNotGrowWhenRepeated(int w, int h, float size)
    {
        using var k = new Kitchen(width: w, height: h);
        Assert.True(k.Host.Logged("Screen.height: " + h));
        Assert.True(k.Host.Logged("Screen.width: " + w));
        // Only the beginning of these two lines is given, so their numbers are not compared here.
        Assert.True(k.Host.Logged("currentScreenRatio: "));
        Assert.True(k.Host.Logged("ratioDiff: "));
        // The level has already fitted the camera once while loading. The size must be worked out
        // from a fixed base; if it were added to the current size, two more calls would widen 6.3
        // further.
        C.FixCamSizeInThinDevices();
        C.FixCamSizeInThinDevices();
        Assert.Equal(size, Camera.main.orthographicSize, 2);
    }

    // Coming in ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(2, 3f)]
    [InlineData(0, 6f)]
    public void ACustomerWalksInAtItsOwnSpeedBobbingAndSitsWhenItReachesTheSeat(int seat, float speed)
    {
        using var k = Quiet();
        var template = C.customers[0].GetComponent<CustomerController>();
        // The speed goes onto the templates before createCustomer, because the new customer takes
        // it from there.
        foreach (var t in C.customers) t.GetComponent<CustomerController>().customerMoveSpeed = speed;

        float created = Time.time;
        C.createCustomer(seat);
        var cc = Assert.Single(Kitchen.Customers());
        Assert.Equal(created, cc.creationTime, 4);
        Assert.Same(GameObject.FindWithTag("GameController"), cc.gameController);
        Assert.Equal(GameObject.FindGameObjectsWithTag("serverPlate").Length, cc.serverPlates.Length);
        Assert.Equal(cc.serverPlates.Length, cc.distanceToPlates.Length);
        Assert.Matches("^Customer_[0-9]+$", cc.customerName);
        // Substring(9) skips the nine characters of "Customer_" and leaves the number.
        Assert.InRange(int.Parse(cc.customerName.Substring(9)), 100, 9999);
        Assert.Equal(cc.customerName, cc.gameObject.name);
        Assert.InRange(cc.timeVariance, 0f, 1f);

        // Walking: the body bobs around the seat height minus 0.3 with the customer's own phase.
        float seatX = C.seatPositions[seat].X;
        int frames = 0;
        while (!cc.isOnSeat)
        {
            Assert.False(cc.requestBubble.activeSelf || cc.patienceBarMain.activeSelf);
            // The sine swings 1/14, about 0.07, to each side and repeats roughly every 0.63 s. The
            // timeVariance of 0 to 1 shifts it, so that customers walking together do not bob in
            // step.
            float expected = cc.startingPosition.Y - 0.3f + MathF.Sin((Time.time + cc.timeVariance) * 10f) / 14f;
            Assert.Equal(expected, cc.transform.position.Y, 3);
            k.Step();
            // 500 frames are 10 s, far more than the walk needs even at speed 3, so a customer
            // that never arrives fails the test instead of hanging it.
            Assert.True(++frames < 500, "never arrived");
        }
        // It sits down in the first frame its x passes the seat's, having walked speed × time.
        Assert.True(cc.transform.position.X >= seatX);
        // The customer may overshoot the seat by less than one frame of walking: 0.06 at speed 3
        // and 0.12 at speed 6.
        Assert.True(cc.transform.position.X < seatX + speed * 0.02f + 0.0001f);
        // It starts at x = -5, so the way is seatX + 5. The 0.03 s to either side covers the one
        // frame by which the arrival can be late.
        Assert.InRange(Time.time - created, (seatX + 5f) / speed - 0.03f, (seatX + 5f) / speed + 0.03f);
        Assert.True(cc.requestBubble.activeSelf && cc.patienceBarMain.activeSelf);

        // The nearest plate is its target.
        k.Step();
        var nearest = cc.serverPlates[0];
        // The strict comparison keeps the earlier plate when two are equally far away.
        foreach (var p in cc.serverPlates)
            if (Vector3.Distance(p.transform.position, cc.transform.position) < Vector3.Distance(nearest.transform.position, cc.transform.position)) nearest = p;
        Assert.Same(nearest, cc.target);
        // One decimal is enough to allow for the 0.024 units that a frame drains, while patience
        // lost on the way in would show.
        Assert.Equal(template.customerPatience, cc.currentCustomerPatience, 1);
    }

    [Fact]
    public void APatienceBarDrainsByTheFrameRateTheLevelAskedFor()
    {
        using var k = Quiet();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        k.Step();
        float before = cc.currentCustomerPatience;
        k.Seconds(5f);
        // At a target rate of 60 the bar loses 60 * 0.02 = 1.2 units a second, which is 6 in five
        // seconds. A patience of 30 therefore lasts 25 s.
        Assert.Equal(6f, before - cc.currentCustomerPatience, 1);
        Assert.Equal(cc.currentCustomerPatience / cc.customerPatience, cc.patienceBarFgPivot.transform.localScale.Y, 3);
        try
        {
            // Half the target rate halves the drain to 0.6 units a second, although the frames
            // stepped here are as long as before.
            Application.targetFrameRate = 30;
            before = cc.currentCustomerPatience;
            k.Seconds(5f);
            Assert.Equal(3f, before - cc.currentCustomerPatience, 1);
        }
        finally
        {
            // The rate is static and would carry over into later tests, so it is put back even
            // when an assertion above fails.
            Application.targetFrameRate = 60;
        }
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void ACustomerSaysWhatItWants(int drink, bool drinkOnly)
    {
        using var k = Quiet();
        foreach (var t in C.customers) Pin(t.GetComponent<CustomerController>(), 3, drink, drinkOnly);
        var cc = k.Seat(0);
        string dish = cc.availableProducts[3].name;
        string wish = cc.customerName + " would like a " + dish + " and can wait for 30 seconds";
        Assert.Equal(!drinkOnly, k.Host.Logged(wish));
        Assert.Equal(drinkOnly, k.Host.Logged(cc.customerName + " only wants a drink! (no main order)"));
        if (drink >= 0 && !drinkOnly)
            Assert.True(k.Host.Logged(cc.customerName + " also likes a " + cc.availableSideReqs[cc.customerSideReq].name));
        else
            Assert.False(k.Host.Logged(cc.customerName + " also likes a "));
        // For a drink-only customer the dish counts as delivered from the start, so the drink
        // alone can complete the order.
        Assert.Equal(drinkOnly, cc.mainOrderIsFulfilled);
        Assert.Equal(drinkOnly, cc.isOnlyAskingForDrink);
        // The exact drink is compared only for drink-only customers. With a main dish, the check
        // below asks just whether a drink was chosen, which is why other tests read
        // customerSideReq from the customer.
        if (drinkOnly) Assert.Equal(drink, cc.customerSideReq);
        Assert.Equal(drink >= 0, cc.customerSideReq >= 0);
    }

    [Fact]
    public void AMissionCustomerWithAFixedDishKeepsItsDish()
    {
        using var k = new Kitchen("CAREER", store: Mission());
        k.Open();
        Kitchen.NoCustomers();
        // The mission offers only the first dish; a customer made for the fourth still wants the fourth.
        foreach (var t in C.customers) Pin(t.GetComponent<CustomerController>(), 3, -1, false);
        // A dish fixed on the template wins over the mission's menu, which holds index 0 alone.
        var fixedDish = k.Seat(0);
        Assert.Equal(3, fixedDish.customerNeeds);
        Assert.Equal(Catalogue.Products[3].ingredients, fixedDish.productIngredientsIDs);
        foreach (var t in C.customers) Pin(t.GetComponent<CustomerController>(), 0, -1, false);
        var chosen = k.Seat(1);
        Assert.Equal(0, chosen.customerNeeds);
        Assert.Equal(Catalogue.Products[0].ingredients, chosen.productIngredientsIDs);
    }

    [Theory]
    [InlineData(false, false)] // seated, but it wants no drink
    [InlineData(true, true)]   // it wanted one, but it is on its way out
    public void ADrinkCarriedToACustomerWhoCannotTakeItLeavesItAlone(bool wantsDrink, bool leaving)
    {
        using var k = Quiet();
        foreach (var t in C.customers) Pin(t.GetComponent<CustomerController>(), 3, wantsDrink ? 0 : -1, false);
        var cc = k.Seat(1);
        if (leaving)
        {
            // Forced before money and mood are noted below, so that whatever leaving changes is
            // not blamed on the drink.
            C.ForceCustomersToLeave();
            Assert.True(cc.isLeaving);
        }
        int money = MainGameController.totalMoneyMade;
        int mood = cc.moodIndex;

        k.Press(Kitchen.DrinkSourceAt(1));
        Assert.True(SideRequestsController.canDeliverSideRequest);
        k.Move(Kitchen.HoldFor(Kitchen.BubbleOf(cc)), 2);
        // The drink is held right over the bubble, so distance alone would accept it. Being
        // refused must also leave the body without its highlight, hence plain white.
        Assert.False(cc.isCloseEnoughToSideRequest);
        Assert.Equal(new Color(1, 1, 1, 1), Kitchen.ColorOf(cc.customerBody));
        k.Release();
        k.Step();
        Assert.Equal(leaving, cc.isLeaving);
        Assert.False(cc.sideRequestIsFulfilled);
        Assert.Equal(mood, cc.moodIndex);
        Assert.Equal(money, MainGameController.totalMoneyMade);
        // Sound 1 goes with a wrong plate and sound 13 with accepted deliveries, so silence on
        // both shows that the drink was neither taken nor rejected.
        Assert.Equal(0, k.Sound(1));
        Assert.Equal(0, k.Sound(13));
    }

    // Paying ------------------------------------------------------------------------------------

    [Fact]
    public void APaymentShowsItsSumAndCoinsAtTheCustomerAndTheHappyFaceAboveIt()
    {
        using var k = Quiet(s => { s.SetInt("shopItem-1", 1); s.SetInt("shopItem-3", 1); });
        foreach (var t in C.customers) Pin(t.GetComponent<CustomerController>(), 2, 0, false); // classic burger 55 and a drink
        var cc = k.Seat(0);
        int drink = cc.customerSideReq, d = Catalogue.Drinks[drink].price;
        var at = cc.transform.position;
        // The time bonus is the patience of 30 less the seconds since creationTime: 30 - 10.4 =
        // 19.6, rounded to 20. Moving creationTime back replaces a real wait, and a frame more or
        // less still rounds to 20.
        cc.creationTime = Time.time - 10.4f; // bonus 19.6 → 20
        MainGameController.totalMoneyMade = 0;

        cc.ReceiveOrder(new List<int>(Catalogue.Products[2].ingredients));
        Assert.True(k.Host.Logged("Order is correct."));
        // The right dish alone pays nothing, since the drink is still owed; the whole sum comes
        // with the last open part of the order.
        Assert.Equal(0, MainGameController.totalMoneyMade);
        // The drink is handed over with a number counted from one, while customerSideReq and the
        // log line count from zero.
        cc.ReceiveSideRequest(drink + 1);
        Assert.True(k.Host.Logged(cc.customerName + " received a side-request, ID: " + drink + " - Original request ID was: " + drink));
        k.Step();
        // Dish, drink, time bonus and 14 for the extras set in the store above. Without extras the
        // last part is missing, as in the candy test, where 35 + 10 is the full sum.
        int total = 55 + d + 20 + 14;
        Assert.Equal(total, MainGameController.totalMoneyMade);
        Assert.True(k.Host.Logged("mainOrderPrice: 55 // sideReqPrice: " + d));
        Assert.True(k.Host.Logged("FinalMoney: 55/" + d + "/20/14"));
        Assert.True(k.Host.Logged("FinalMoney: " + total));

        var text = World.FindObjectOfType<TextMeshController>();
        Assert.Equal("+" + total, text.myText);
        // Compared with the position noted before the payment, because the customer starts to walk
        // off afterwards.
        Assert.Equal(at.X, text.transform.position.X, 3);
        Assert.Equal(at.Z - 0.8f, text.transform.position.Z, 3);
        var coins = World.FindObjectOfType<CoinReward>();
        Assert.Equal(at.X, coins.transform.position.X, 3);
        Assert.Equal(at.Y - 0.5f, coins.transform.position.Y, 3);
        Assert.Equal(at.Z - 0.8f, coins.transform.position.Z, 3);

        // The happy face does not come with the text and the coins but a little later, so it is
        // looked up only after this wait.
        k.Seconds(0.35f);
        var happy = GameHost.Find("VisualGfx");
        Assert.Equal(at.X, happy.transform.position.X, 3);
        Assert.Equal(at.Y + 2f, happy.transform.position.Y, 3);
        Assert.Equal(at.Z - 0.8f, happy.transform.position.Z, 3);
        Assert.Equal(1, k.Sound(2));
        Assert.Equal(1, k.Sound(4));
        // One for the accepted dish and one for the accepted drink.
        Assert.Equal(2, k.Sound(13));
    }

    [Fact]
    public void ACandyRefillsTheBarButNotTheTimeBonus()
    {
        using var k = Quiet(s => s.SetInt("AvailableCandy", 3));
        Kitchen.PinOrders(3); // vegetable burger, 35
        var cc = k.Seat(0);
        k.Seconds(10f);
        // Ten seconds cost 12 of 30 units, which leaves the bar at about 0.6.
        Assert.True(cc.patienceBarFgPivot.transform.localScale.Y < 0.7f);
        cc.ReceiveCandy();
        Assert.True(k.Host.Logged(cc.customerName + " received a candy!"));
        Assert.Equal(new Vector3(1f, 1f, 100f), cc.patienceBarFgPivot.transform.localScale);
        Assert.Equal(2, Store.GetInt("AvailableCandy"));

        // The candy has refilled the patience but left creationTime alone, so the bonus is 30 - 20
        // = 10. Had it been taken from the refilled bar, it would be close to 30.
        cc.creationTime = Time.time - 20f;
        MainGameController.totalMoneyMade = 0;
        cc.ReceiveOrder(new List<int>(Catalogue.Products[3].ingredients));
        Assert.Equal(35 + 10, MainGameController.totalMoneyMade);
    }

    [Theory]
    [InlineData(new[] { 1, 4, 5, 10 }, 3, new[] { 1, 4, 5 }, true)]       // only the first three count
    [InlineData(new[] { 1, 4, 5, 10 }, 3, new[] { 1, 4, 5, 10 }, false)]
    [InlineData(new int[0], 0, new int[0], true)]                          // nothing ordered, nothing brought
    [InlineData(new int[0], 0, new[] { 1 }, false)]
    public void APlateIsJudgedAgainstTheRecipesCountedIngredients(int[] ids, int count, int[] plate, bool right)
    {
        using var k = Quiet();
        Kitchen.PinOrders(3);
        foreach (var t in C.customers)
        {
            // The dish is changed on the templates before Seat, because the customer copies its
            // ingredient list when it is made.
            var dish = t.GetComponent<CustomerController>().availableProducts[3].GetComponent<ProductManager>();
            dish.ingredientsIDs = ids;
            dish.totalIngredients = count;
        }
        var cc = k.Seat(0);
        Assert.Equal(count, cc.productIngredients);
        // The count cuts the list: of 1, 4, 5, 10 with a count of 3 the customer keeps 1, 4, 5, so
        // a plate with all four is wrong.
        Assert.Equal(ids[..count], cc.productIngredientsIDs);
        MainGameController.totalMoneyMade = 0;
        cc.ReceiveOrder(new List<int>(plate));
        Assert.True(cc.isLeaving);
        Assert.Equal(right ? 2 : 3, cc.moodIndex);
        // The payment follows the verdict even for an empty order: an empty plate matches it and
        // pays, whereas one ingredient too many pays nothing.
        Assert.Equal(right, MainGameController.totalMoneyMade > 0);
        Assert.Equal(right ? 0 : 1, k.Sound(1));
        Assert.True(k.Host.Logged(right ? "Order is correct." : "Order is not correct."));
    }

    // Leaving -----------------------------------------------------------------------------------

    [Fact]
    public void ACustomerSentAwayTwiceLeavesOnceAtItsOwnPace()
    {
        using var k = Quiet();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        var other = k.Seat(2);
        // Leaving starts with 0.7 s of standing. The tag goes at once, so the customer is no
        // longer found among those tagged as customers.
        C.StartCoroutine(cc.leave());
        Assert.Equal("Untagged", cc.tag);
        k.Seconds(0.2f);
        // A second leave and a forced leave of everyone do not start it over or speed it up.
        C.StartCoroutine(cc.leave());
        C.ForceCustomersToLeave();
        Assert.True(other.isLeaving);
        float x = cc.transform.position.X;
        // Now 0.65 s have passed since the first call, just short of the 0.7 s, so the customer
        // must not have moved yet.
        k.Seconds(0.45f);
        Assert.Equal(x, cc.transform.position.X, 4);

        float fastest = 0f, lastX = cc.transform.position.X;
        while (cc != null)
        {
            // Walking off: the bob has no phase of its own.
            float expected = cc.startingPosition.Y - 0.3f + MathF.Sin(Time.time * 10f) / 14f;
            // Checked only in frames in which x has grown, since the walking bob does not apply
            // while the customer stands.
            if (cc.transform.position.X > lastX) Assert.Equal(expected, cc.transform.position.Y, 3);
            fastest = MathF.Max(fastest, cc.transform.position.X - lastX);
            lastX = cc.transform.position.X;
            k.Step();
            Assert.True(Time.timeSinceLevelLoad < 30f, "never left");
        }
        // The largest step must be one walk of 3 * 0.02 = 0.06. Two leaving routines running side
        // by side would move it 0.12 in a frame.
        Assert.InRange(fastest, 3f * 0.02f - 0.0001f, 3f * 0.02f + 0.0001f);
        // The last position seen lies within one step of x = 6, where the customer is destroyed,
        // so between 5.94 and 6.
        Assert.True(lastX < 6f && lastX >= 6f - 3f * 0.02f - 0.0001f);
        Assert.True(C.availableSeatForCustomers[0]);
    }

    // Effects -----------------------------------------------------------------------------------

    static CustomerController Template => C.customers[0].GetComponent<CustomerController>();

    /// <summary>
    /// The text grows by 0.045 a frame until it has reached 1.5. From 1 it stands at 1.495 after 11
    /// frames and ends at 1.54 after 12; from 0.5 it needs 23 frames and ends at 1.535.
    /// </summary>
    [Theory]
    [InlineData(1f, 12, 1.54f)]
    [InlineData(0.5f, 23, 1.535f)]
    [InlineData(1.6f, 0, 1.6f)]   // already large: no growth, only the drift
    public void AFloatingTextGrowsFromTheSizeItWasMadeAt(float startScale, int growFrames, float endScale)
    {
        using var k = new Kitchen();
        var text = EngineObject.Instantiate(Template.money3dText, new Vector3(0f, 1f, -1f), Quaternion.Identity);
        // Set after Instantiate but before the first frame. The text must take its starting size
        // from this scale, which startingSize confirms below.
        text.transform.localScale = new Vector3(startScale, startScale, 1f);
        var fmc = text.GetComponent<TextMeshController>();
        fmc.myText = "-15";
        k.Step(growFrames + 1);
        Assert.Equal(new Vector3(startScale, startScale, 1f), fmc.startingSize);
        Assert.Equal("-15", fmc.tm.text);
        Assert.Equal(endScale, text.transform.localScale.X, 3);
        Assert.Equal(endScale, text.transform.localScale.Y, 3);
        // The first drift frame follows the growth.
        Assert.Equal(1f + growFrames * 0.025f + 0.005f, text.transform.position.Y, 3);
        // While growing the text rises 0.025 a frame, afterwards 0.005. These 40 frames follow the
        // first drift frame, which makes 41.
        k.Step(40);
        Assert.Equal(endScale, text.transform.localScale.X, 3);
        Assert.Equal(1f + growFrames * 0.025f + 41 * 0.005f, text.transform.position.Y, 3);
        Assert.False(text == null);
        // The text is still there after 41 drift frames and gone by the 53rd, however long it grew
        // before.
        k.Step(12);
        Assert.True(text == null);
    }

    [Fact]
    public void ACoinEasesOutAndInOnItsWayAndChimesOnArrival()
    {
        using var k = new Kitchen();
        var burst = EngineObject.Instantiate(Template.coinsGfx, new Vector3(0.5f, 0f, -0.6f), Quaternion.Identity);
        var coin = burst.GetComponent<CoinReward>().coins[0];
        var target = GameObject.FindWithTag("DummyCoinCollectionTarget").transform.position;
        static float Smooth(float v) { v = Math.Clamp(v, 0f, 1f); return 3 * v * v - 2 * v * v * v; }

        // The burst's own animation stops after a second; the coin flies from where that left it.
        Assert.True(k.Host.StepUntil(() => !burst.GetComponent<Animation>().enabled, 2f));
        // Noted only once the animation is off, because until then the animation itself moves the
        // coin.
        var start = coin.transform.position;
        Assert.True(k.Host.StepUntil(() => coin.transform.position != start, 1f));
        // Frame by frame the coin has gone smoothstep(n × 0.02 × 2.8) of the way, in x and y alike.
        int sounds = k.Sound(3);
        // Each frame adds 0.056 to the progress: 17 frames give 0.952 and 18 give 1.008, which is
        // cut to 1. The coin therefore lands in frame 18, and the chime belongs to frame 19.
        for (int n = 1; n <= 18; n++)
        {
            float s = Smooth(n * 0.02f * 2.8f);
            Assert.Equal(start.X + (target.X - start.X) * s, coin.transform.position.X, 3);
            Assert.Equal(start.Y + (target.Y - start.Y) * s, coin.transform.position.Y, 3);
            Assert.Equal(start.Z, coin.transform.position.Z);
            Assert.Equal(sounds, k.Sound(3));
            k.Step();
        }
        // Landed, it chimes once the frame after, and stays put.
        Assert.Equal(sounds + 1, k.Sound(3));
        Assert.Equal(target.X, coin.transform.position.X, 3);
    }

    [Fact]
    public void ACoinFollowsItsTargetWhenTheTargetMoves()
    {
        using var k = new Kitchen();
        var burst = EngineObject.Instantiate(Template.coinsGfx, new Vector3(0f, 0f, -0.6f), Quaternion.Identity);
        var coin = burst.GetComponent<CoinReward>().coins[0];
        var target = GameObject.FindWithTag("DummyCoinCollectionTarget");
        k.Seconds(1.3f); // the first coin is on its way
        // The coin is in flight here: it sets off after the first second and needs 18 frames, or
        // 0.36 s. Landing on the moved point shows that the target is read anew during the flight.
        var moved = target.transform.position + new Vector3(-1.5f, -2f, 0f);
        target.transform.position = moved;
        k.Seconds(0.4f);
        Assert.Equal(moved.X, coin.transform.position.X, 3);
        Assert.Equal(moved.Y, coin.transform.position.Y, 3);
    }

    [Fact]
    public void ABurstWithoutCoinsOnlyWaitsAndGoes()
    {
        using var k = new Kitchen();
        var burst = EngineObject.Instantiate(Template.coinsGfx, Vector3.Zero, Quaternion.Identity);
        // Emptied before the first frame runs, so the burst finds nothing to send off. It still
        // has to switch off its animation and live for two seconds.
        burst.GetComponent<CoinReward>().coins = new GameObject[0];
        k.Seconds(1.9f);
        Assert.False(burst == null);
        Assert.False(burst.GetComponent<Animation>().enabled);
        k.Seconds(0.2f);
        Assert.True(burst == null);
        Assert.Equal(0, k.Sound(3));
    }

    [Theory]
    [InlineData(0.7f, 0.8f)]
    [InlineData(0.75f, 0.95f)]
    [InlineData(1.2f, 0.9f)]  // popping down works the same way
    public void ThePopEasesToItsSecondWidthThenTheShrinkEasesToNothingAndHides(float a, float b)
    {
        using var k = Quiet();
        var cc = k.Seat(0);
        var go = new GameObject("popped");
        go.transform.localScale = new Vector3(0.3f, 0.6f, 0.4f);
        static float Smooth(float v) { v = Math.Clamp(v, 0f, 1f); return 3 * v * v - 2 * v * v * v; }
        float Width() => go.transform.localScale.X;

        // StartCoroutine runs up to the first yield at once, so the loop below can check n = 1
        // before any frame is stepped.
        cc.StartCoroutine(cc.animate(go, a, b, 123f));
        // Pop: ten per second of the way, from the first step.
        for (int n = 1; n <= 4; n++)
        {
            float s = Smooth(n * 0.2f);
            // The progress is 0.2, 0.4, 0.6 and 0.8, eased by smoothstep. For 0.7 to 0.8 the first
            // width is 0.7 + 0.1 * 0.104 = 0.7104. Only x changes; height and depth keep their
            // values.
            Assert.Equal(b * s + a * (1 - s), Width(), 4);
            Assert.Equal(0.6f, go.transform.localScale.Y);
            Assert.Equal(0.4f, go.transform.localScale.Z);
            k.Step();
        }
        // The pop ends on exactly the second width.
        Assert.True(k.Host.StepUntil(() => Width() == b, 0.1f));
        // This stops on the first shrinking frame. That frame covers only 0.47 percent of the way,
        // about 0.0037 from a width of 0.8, so the margin of 0.001 is small enough to catch it and
        // let m start at 1.
        Assert.True(k.Host.StepUntil(() => Width() < b - 0.001f, 0.1f));
        // Shrink: two per second of the way down to 0.01, then hidden.
        int m = 1;
        while (go.activeSelf)
        {
            float s = Smooth(m * 0.04f);
            Assert.Equal(0.01f * s + b * (1 - s), Width(), 4);
            k.Step();
            Assert.True(++m <= 27, "never hidden");
        }
        // At 0.04 a frame the shrink is complete after 25 frames; the two spare ones allow for the
        // step that hides the object.
        Assert.InRange(m, 25, 27);
        Assert.Equal(0.01f, Width(), 4);
    }

    // The mission's end -------------------------------------------------------------------------

    [Fact]
    public void TheGoalMetInTheFrameTheClockRunsOutEndsTheMission()
    {
        using var k = new Kitchen("CAREER", store: Mission(goal: 500, time: 20, prize: 100));
        k.Open();
        Kitchen.NoCustomers();
        MainGameController.totalMoneyMade = 100;
        // Stops with a single frame left on the clock; the 0.0001 absorbs rounding in the summed
        // time. Reaching the goal now makes the next frame meet both endings at once.
        Assert.True(k.Host.StepUntil(() => MainGameController.gameTime <= 0.02f + 0.0001f, 20f));
        Assert.False(MainGameController.gameIsFinished);
        MainGameController.totalMoneyMade = 500;
        k.Step();
        Assert.True(MainGameController.gameTime <= 0f);
        Assert.True(MainGameController.gameIsFinished);
        Assert.True(C.gameoverPanelHolder.activeSelf);
        Assert.Equal("500 / 500", C.missionTargetUI.text);
        Assert.Equal(100, Store.GetInt("PlayerMoney"));
        // Nothing more happens in the frames after.
        k.Seconds(3f);
        Assert.Equal(100, Store.GetInt("PlayerMoney"));
        // Either of the two end sounds may play, but the sum of 1 rules out both a second ending
        // and a repeated sound.
        Assert.Equal(1, k.Sound(6) + k.Sound(7));
    }

    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(0, 150, 150)]
    [InlineData(300, 150, 450)]
    [InlineData(300, null, 300)]  // a mission without a prize pays nothing
    public void AWinAddsThePrizeToTheCoinsAlreadySaved(int? saved, int? prize, int expected)
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerLevelID", 1);
            s.SetInt("careerGoalBallance", 50);
            s.SetInt("careerAvailableTime", 120);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
            // A null leaves the key out of the store, and a missing prize or balance then counts
            // as 0.
            if (prize.HasValue) s.SetInt("careerPrize", prize.Value);
            if (saved.HasValue) s.SetInt("PlayerMoney", saved.Value);
        });
        k.Open();
        Kitchen.NoCustomers();
        // Exactly the goal is enough to win; it need not be exceeded.
        MainGameController.totalMoneyMade = 50;
        k.Step();
        Assert.True(MainGameController.gameIsFinished);
        Assert.Equal("成功!", C.endPanelLabelUI.text);
        // Only the prize reaches the saved coins. The 50 earned in the level are not added: 300
        // saved and a prize of 150 give 450, not 500.
        Assert.Equal(expected, Store.GetInt("PlayerMoney"));
    }
}
