namespace Tavolune.Tests.Restaurant;

/// <summary>
/// The floating money text at other frame rates, what a customer pays and from where the prices
/// come, a half-served customer who goes away, a customer on its way out, and what the drink
/// sources and the coffee maker do with presses that come at the wrong moment.
/// </summary>
public class FeedbackPaymentSideRequestBehaviourTests
{
    static MainGameController C => Kitchen.Controller;

    /// <summary>The kitchen open with nobody coming in by themselves.</summary>
    static Kitchen Quiet(Action<KeyValueStore> store = null, float frameTime = 0.02f)
    {
        var k = new Kitchen(store: store, frameTime: frameTime);
        k.Open();
        Kitchen.NoCustomers();
        return k;
    }

    static int Effects<T>() where T : class
    {
        var list = new List<T>();
        World.GetScripts(list);
        return list.Count;
    }

    // The floating text -------------------------------------------------------------------------

    /// <summary>
    /// The text grows by the frame, twelve frames whatever their length, and then drifts for one
    /// second of game time, however many frames that second has.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.01f)]
    public void AFloatingTextGrowsByTheFrameAndDriftsForASecondAtAnyFrameRate(float frameTime)
    {
        using var k = new Kitchen();
        k.Host.FrameTime = frameTime;
        var template = C.customers[0].GetComponent<CustomerController>().money3dText;
        var text = EngineObject.Instantiate(template, new Vector3(0f, 1f, -1f), Quaternion.Identity);
        text.GetComponent<TextMeshController>().myText = "+7";
        k.Step(12);
        Assert.Equal(1.54f, text.transform.localScale.X, 3);
        Assert.Equal(1.54f, text.transform.localScale.Y, 3);
        Assert.Equal(1.3f, text.transform.position.Y, 3);
        k.Step(5);
        Assert.Equal(1.54f, text.transform.localScale.X, 3);
        Assert.Equal(1.3f + 5 * 0.005f, text.transform.position.Y, 3);

        int second = (int)MathF.Round(1f / frameTime);
        k.Step(second - 7);
        Assert.False(text == null);
        Assert.Equal("+7", text.GetComponent<TextMesh>().text);
        k.Step(4);
        Assert.True(text == null);
    }

    // Paying --------------------------------------------------------------------------------------

    /// <summary>Only a bought extra (stored as 1) adds its 4, 7 or 10; late, the time adds nothing.</summary>
    [Theory]
    [InlineData(1, 1, 1, 21)]
    [InlineData(1, 1, -1, 11)]
    [InlineData(-1, 1, 1, 17)]
    [InlineData(2, -1, 1, 10)]
    [InlineData(0, 2, -1, 0)]
    public void EachBoughtKitchenExtraAddsItsOwnBonus(int first, int second, int third, int bonus)
    {
        using var k = Quiet(s =>
        {
            int[] values = { first, second, third };
            for (int i = 0; i < 3; i++)
                if (values[i] >= 0) s.SetInt("shopItem-" + (i + 1), values[i]);
        });
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        cc.creationTime = Time.time - 40f;
        MainGameController.totalMoneyMade = 0;
        cc.Settle();
        int price = Catalogue.Products[3].price;
        Assert.Equal(price + bonus, MainGameController.totalMoneyMade);
        Assert.True(k.Host.Logged("FinalMoney: " + price + "/0/0/" + bonus));
    }

    /// <summary>
    /// The customer pays what its own dish and drink templates say they cost: a drink-only customer
    /// pays nothing for the dish it never ordered.
    /// </summary>
    [Theory]
    [InlineData("dish", 77)]
    [InlineData("dish and drink", 77 + 33)]
    [InlineData("drink only", 33)]
    public void ThePaymentTakesItsPricesFromTheOrderedTemplates(string order, int expected)
    {
        using var k = Quiet();
        Kitchen.PinOrders(3, drink: order == "dish" ? -1 : 1, drinkOnly: order == "drink only");
        var restore = new List<Action>();
        try
        {
            foreach (var t in C.customers)
            {
                var cc0 = t.GetComponent<CustomerController>();
                var dish = cc0.availableProducts[3].GetComponent<ProductManager>();
                int oldPrice = dish.price;
                dish.price = 77;
                restore.Add(() => dish.price = oldPrice);
                foreach (var s in cc0.availableSideReqs)
                {
                    var drink = s.GetComponent<SideRequestMover>();
                    int old = drink.sideReqPrice;
                    drink.sideReqPrice = 33;
                    restore.Add(() => drink.sideReqPrice = old);
                }
            }
            var cc = k.Seat(0);
            cc.creationTime = Time.time - 40f;
            MainGameController.totalMoneyMade = 0;
            if (order != "drink only") cc.ReceiveOrder(new List<int>(cc.productIngredientsIDs));
            if (order != "dish") cc.ReceiveSideRequest(cc.customerSideReq + 1);
            k.Step();
            Assert.True(cc.isLeaving);
            Assert.Equal(expected, MainGameController.totalMoneyMade);
            Assert.True(k.Host.Logged("mainOrderPrice: " + (order == "drink only" ? 0 : 77) + " // sideReqPrice: " + (order == "dish" ? 0 : 33)));
            Assert.Equal("+" + expected, World.FindObjectOfType<TextMeshController>().myText);
        }
        finally
        {
            foreach (var r in restore) r();
        }
    }

    static void Pause(Kitchen k, bool on)
    {
        if (on) C.uiController.Pause();
        else C.uiController.Unpause();
        k.Step();
        Assert.Equal(on, PauseManager.isPaused);
    }

    /// <summary>
    /// Time under the pause panel costs no time bonus, and a pause right after a payment holds the
    /// happy effect, the coins and the walk-off until the game goes on.
    /// </summary>
    [Fact]
    public void APauseCostsNoBonusAndHoldsThePaymentsEffects()
    {
        using var k = Quiet();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        cc.creationTime = Time.time - 5f;
        MainGameController.totalMoneyMade = 0;
        Pause(k, true);
        k.Seconds(20f);
        Pause(k, false);
        cc.ReceiveOrder(new List<int>(cc.productIngredientsIDs));
        Assert.Equal(Catalogue.Products[3].price + 25, MainGameController.totalMoneyMade);

        Pause(k, true);
        var burst = World.FindObjectOfType<CoinReward>();
        var coin = burst.coins[0].transform.position;
        float x = cc.transform.position.X;
        k.Seconds(3f);
        Assert.Null(GameObject.Find("VisualGfx"));
        Assert.Equal(0, k.Sound(4));
        Assert.Equal(x, cc.transform.position.X);
        Assert.False(burst == null);
        Assert.Equal(coin, burst.coins[0].transform.position);
        Assert.Equal(0, k.Sound(3));

        Pause(k, false);
        k.Seconds(0.35f);
        Assert.NotNull(GameObject.Find("VisualGfx"));
        Assert.Equal(1, k.Sound(4));
        Assert.True(k.Host.StepUntil(() => cc == null, 4f));
        Assert.True(C.availableSeatForCustomers[0]);
    }

    /// <summary>
    /// A customer who got one part of a dish-and-drink order right and then leaves without the
    /// other (given the wrong one, out of patience, or sent away) pays nothing at all, shows no
    /// money or coins, and keeps the look it left with.
    /// </summary>
    [Theory]
    [InlineData("dish, then a wrong drink", 3)]
    [InlineData("drink, then a wrong dish", 3)]
    [InlineData("dish, then out of patience", 1)]
    [InlineData("drink, then sent away", 0)]
    public void AHalfServedCustomerWhoLeavesPaysNothing(string how, int mood)
    {
        using var k = Quiet();
        Kitchen.PinOrders(3, drink: 0);
        var cc = k.Seat(2);
        int wanted = cc.customerSideReq + 1;
        int otherDrink = wanted % cc.availableSideReqs.Length + 1;
        var recipe = new List<int>(cc.productIngredientsIDs);
        var reversed = new List<int>(recipe);
        reversed.Reverse();

        if (how.StartsWith("dish")) cc.ReceiveOrder(recipe);
        else cc.ReceiveSideRequest(wanted);
        k.Step();
        Assert.False(cc.isLeaving);
        Assert.Equal(1, k.Sound(13));

        if (how.Contains("wrong drink")) cc.ReceiveSideRequest(otherDrink);
        else if (how.Contains("wrong dish")) cc.ReceiveOrder(reversed);
        else if (how.Contains("patience")) cc.currentCustomerPatience = 0.3f;
        else C.ForceCustomersToLeave();
        Assert.True(k.Host.StepUntil(() => cc.isLeaving, 1f));
        Assert.Equal(how.Contains("wrong") ? 1 : 0, k.Sound(1));

        while (cc != null)
        {
            Assert.Equal(mood, cc.moodIndex);
            Assert.Equal(0, MainGameController.totalMoneyMade);
            k.Step();
            Assert.True(Time.timeSinceLevelLoad < 60f, "never left");
        }
        Assert.Equal(0, MainGameController.totalMoneyMade);
        Assert.Equal(0, k.Sound(2));
        Assert.Equal(0, k.Sound(4));
        Assert.Equal(0, Effects<TextMeshController>());
        Assert.Equal(0, Effects<CoinReward>());
        Assert.True(C.availableSeatForCustomers[2]);
    }

    /// <summary>
    /// A customer on its way out takes nothing more, whether it turned to go before the plate,
    /// candy or drink was brought or while it was held right over it: all stay the player's.
    /// </summary>
    [Theory]
    [InlineData("plate", false)]
    [InlineData("plate", true)]
    [InlineData("candy", false)]
    [InlineData("candy", true)]
    [InlineData("drink", true)]
    public void ACustomerOnItsWayOutTakesNothingMore(string given, bool whileHeld)
    {
        using var k = Quiet(s => s.SetInt("AvailableCandy", 2));
        Kitchen.PinOrders(3, drink: 0, drinkOnly: true); // a cola, and the hidden dish for a plate
        var cc = k.Seat(1);
        if (given == "plate") k.PutOnPlate(4, 1);
        cc.currentCustomerPatience = 20f;
        if (!whileHeld) C.ForceCustomersToLeave();

        Vector3 over = given == "candy" ? cc.transform.position : Kitchen.BubbleOf(cc);
        k.Press(given switch
        {
            "plate" => Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, 0f),
            "candy" => Kitchen.CandyJar.transform.position,
            _ => Kitchen.DrinkSourceAt(1),
        });
        k.Move(given == "plate" ? over : Kitchen.HoldFor(over), 3);
        if (whileHeld)
        {
            // Close enough, until it turns to go.
            Assert.True(given switch
            {
                "plate" => cc.isCloseEnoughToDelivery,
                "candy" => cc.isCloseEnoughToCandy,
                _ => cc.isCloseEnoughToSideRequest,
            });
            C.ForceCustomersToLeave();
            k.Step();
        }
        Assert.True(cc.isLeaving);
        k.Release();
        k.Step(14);
        Assert.False(cc == null);

        Assert.Equal(0, k.Sound(1));
        Assert.Equal(0, k.Sound(13));
        Assert.Equal(0, cc.moodIndex);
        Assert.Equal(0, MainGameController.totalMoneyMade);
        Assert.False(cc.sideRequestIsFulfilled);
        Assert.True(cc.currentCustomerPatience <= 20f);
        Assert.Equal(given == "plate" ? 1 : 0, Kitchen.Plate(1).deliveryQueueItems);
        Assert.Equal(2, Store.GetInt("AvailableCandy"));
        Assert.Equal(2, CandyController.availableCandy);
        Assert.Empty(Kitchen.Drinks());
        Assert.False(SideRequestsController.canDeliverSideRequest || CandyController.canDeliverCandy);
    }

    // Drink sources -------------------------------------------------------------------------------

    /// <summary>Each drink source cools down for a second on its own; another source gives at once.</summary>
    [Theory]
    [InlineData(4, 4, 0.9f, false)]
    [InlineData(4, 4, 1.05f, true)]
    [InlineData(1, 2, 0.1f, true)]
    [InlineData(4, 1, 0.1f, true)]
    [InlineData(2, 4, 0.1f, true)]
    public void EachDrinkSourceCoolsDownOnItsOwn(int first, int second, float gap, bool made)
    {
        using var k = Quiet();
        k.Press(Kitchen.DrinkSourceAt(first));
        Assert.Single(Kitchen.Drinks());
        float madeAt = Time.time;
        // Let go of far from the coffee maker and from everyone: the drink is gone.
        k.Move(new Vector3(-1.5f, 3f, 0f));
        k.Release();
        k.Step();
        Assert.Empty(Kitchen.Drinks());
        Assert.False(IngredientsController.itemIsInHand);
        while (Time.time + k.Host.FrameTime - madeAt < gap - 0.001f) k.Step();

        int pops = k.Sound(5);
        k.Press(Kitchen.DrinkSourceAt(second));
        Assert.Equal(made ? 1 : 0, Kitchen.Drinks().Count);
        Assert.Equal(made, IngredientsController.itemIsInHand);
        Assert.Equal(made ? pops + 1 : pops, k.Sound(5));
        k.Release();
    }

    /// <summary>
    /// The coffee pictured in a customer's bubble shows its made look and is only a picture:
    /// pressing it takes nothing.
    /// </summary>
    [Fact]
    public void TheDrinkInTheBubbleCannotBeTaken()
    {
        using var k = Quiet();
        Kitchen.PinOrders(3, drink: 3, drinkOnly: true);
        var cc = k.Seat(1);
        var picture = cc.sideReq;
        var mover = picture.GetComponent<SideRequestMover>();
        Assert.False(mover.enabled);
        Assert.Same(mover.beforeAfterMat[1].mainTexture, mover.shape.material.mainTexture);
        var at = picture.transform.position;
        k.Press(at);
        k.Move(new Vector3(0f, 0.5f, 0f), 3);
        Assert.Equal(at, picture.transform.position);
        Assert.Same(cc.requestBubble.transform, picture.transform.parent);
        Assert.False(IngredientsController.itemIsInHand);
        Assert.False(SideRequestsController.canDeliverSideRequest);
        Assert.Empty(Kitchen.Drinks());
        k.Release();
        k.Step();
        Assert.False(cc.isLeaving);
        Assert.True(picture.activeSelf);
    }

    /// <summary>
    /// The coffee source shows the raw look; a coffee still brewing stays on the machine when
    /// pressed and dragged at, and is ready five seconds after it went in all the same. Carried
    /// once made, it no longer lights the machine up, and let go of beside it, it goes back on it.
    /// </summary>
    [Fact]
    public void ACoffeeStillBrewingCannotBeTakenOffTheMachine()
    {
        using var k = Quiet();
        var source = Kitchen.DrinkSource(4).GetComponent<SideRequestsController>();
        Assert.True(source.needsProcess);
        Assert.Same(source.beforeAfterMat[0].mainTexture, source.GetComponent<Renderer>().material.mainTexture);

        Kitchen.PinOrders(3);
        k.Seat(0); // someone in the kitchen, who wants no drink
        var drink = k.StartBrewing();
        float wentIn = Time.time;
        var home = drink.transform.position;
        // Let go of, it stands on the machine at the drink size (0.6), not the carrying size.
        Assert.Equal(0.6f, drink.transform.lossyScale.X, 3);
        Assert.Equal(0.6f, drink.transform.lossyScale.Y, 3);
        k.Seconds(2f);
        k.Press(home);
        k.Move(new Vector3(0f, 0.5f, 0f), 3);
        Assert.Equal(home, drink.transform.position);
        Assert.Equal("rawSideRequest", drink.tag);
        Assert.False(IngredientsController.itemIsInHand);
        Assert.False(SideRequestsController.canDeliverSideRequest);
        k.Release();

        Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(drink), 4f));
        Assert.InRange(Time.time - wentIn, 4.95f, 5.05f);
        Assert.Same(drink, Kitchen.DrinkOnMachine());
        Assert.Equal(home, drink.transform.position);

        k.PickUpBrewed(Kitchen.CoffeeMaker.transform.position + new Vector3(0f, 0.8f, -0.5f));
        Assert.Equal("deliverySideRequest", drink.tag);
        Assert.Equal(1f, Kitchen.ColorOf(Kitchen.CoffeeMaker).r);
        k.Release();
        k.Step();
        Assert.Same(drink, Kitchen.DrinkOnMachine());
        Assert.Equal(home, drink.transform.position);
        Assert.Equal(0.6f, drink.transform.lossyScale.X, 3);
        Assert.Equal(1f, Kitchen.ColorOf(Kitchen.CoffeeMaker).r);
    }

    /// <summary>
    /// The milkshake ends only the lesson's last step, and only when a customer takes it: let go of
    /// beside nobody it ends nothing, and in an ordinary level a milkshake served ends nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMilkshakeEndsTheLessonOnlyWhenACustomerTakesIt(bool lesson)
    {
        var k = lesson ? new Kitchen(tutorial: true) : Quiet();
        using (k)
        {
            Kitchen.NoCustomers();
            CustomerController cc = null;
            if (lesson)
            {
                TutorialManager.currentTutorialStep = 11;
                k.Step();
            }
            else
            {
                Assert.Equal(0, TutorialManager.currentTutorialStep);
                Kitchen.PinOrders(3, drink: 2, drinkOnly: true);
                cc = k.Seat(0);
            }
            k.Press(Kitchen.DrinkSourceAt(3));
            k.Move(cc == null ? new Vector3(-1.5f, 3f, 0f) : Kitchen.HoldFor(Kitchen.BubbleOf(cc)), 2);
            k.Release();
            if (cc != null) Assert.True(cc.sideRequestIsFulfilled);
            k.Seconds(3.5f);
            Assert.False(k.Host.Logged("<b>Tutorial is done</b>"));
            Assert.False(MainGameController.gameIsFinished);
        }
    }
}
