/*
 * Drives the drinks of the kitchen through simulated pointer input, from the source by way of the
 * coffee maker to a customer who pays or walks off. A test builds a Kitchen, seats customers by
 * hand, then presses, moves and releases, and reads the public state left behind. Much of that
 * state is static, such as the money total and the tutorial step, while the Kitchen is disposed
 * when the test ends. A drink's tag follows its path: rawSideRequest, sideRequest once brewed,
 * deliverySideRequest once carried; a plain drink has the last tag from the start.
 */
namespace Tavolune.Tests.Restaurant;

public class SideRequestTests
{
    /// <summary>
    /// Source numbers and sideReqID count from 1 while these index Catalogue.Drinks from 0, so
    /// Coffee = 3 is taken from DrinkSourceAt(4) and carries sideReqID 4.
    /// </summary>
    const int Cola = 0, Juice = 1, Shake = 2, Coffee = 3; // indexes of the customers' drinks; ids are one more

    /// <summary>
    /// Builds a kitchen that is already open, stops customers from arriving and fixes what the next
    /// seated ones order, so orders must be pinned before Seat is called. The caller owns the
    /// result and disposes it. The default patience of 30 is the same 30 that the expected time
    /// bonuses below start from.
    /// </summary>
    static Kitchen OpenKitchen(int product = 3, int drink = Cola, bool drinkOnly = true, float patience = 30f)
    {
        var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(product, drink, drinkOnly, patience);
        return k;
    }

    /// <summary>
    /// Follows one cola through press, carry and release; the source sets the delivery flag and the
    /// hand flag at once because nothing has to be processed first.
    /// </summary>
    [Fact]
    public void APlainDrinkGoesFromItsSourceStraightToTheCustomerWhoPaysForIt()
    {
        using var k = OpenKitchen(drink: Cola);
        var cc = k.Seat(1);
        // Sound counts are compared with this earlier reading, so plays from before the press do
        // not matter.
        int pops = k.Sound(5);

        k.Press(Kitchen.DrinkSourceAt(1));
        var drink = Kitchen.LooseDrink();
        Assert.Equal("Cola", drink.name);
        Assert.Equal("deliverySideRequest", drink.tag);
        Assert.Equal(1, drink.sideReqID);
        Assert.False(drink.needsProcess);
        Assert.False(drink.GetComponent<BoxCollider>().enabled);
        Assert.True(SideRequestsController.canDeliverSideRequest);
        Assert.True(IngredientsController.itemIsInHand);
        Assert.Equal(pops + 1, k.Sound(5));

        // Carried 0.55 above the pointer; over the bubble the customer sees it and greys.
        var bubble = Kitchen.BubbleOf(cc);
        // HoldFor turns the place wanted for the drink into the pointer position that puts it
        // there, which is why the drink, not the pointer, is compared with the bubble.
        k.Move(Kitchen.HoldFor(bubble), 2);
        Assert.Equal(bubble.X, drink.transform.position.X, 3);
        Assert.Equal(bubble.Y, drink.transform.position.Y, 3);
        Assert.Equal(-0.5f, drink.transform.position.Z);
        Assert.True(cc.isCloseEnoughToSideRequest);
        Assert.Equal(0.5f, cc.customerBody.GetComponent<Renderer>().material.color.r);

        // A drink-only customer pays the drink and the time bonus in the frame of the release.
        k.Release();
        // Read with no step after the release, so Time.time is still that of the paying frame.
        // With 0.4 s elapsed the bonus would be RoundToInt(29.6) = 30 on top of the price.
        float elapsed = Time.time - cc.creationTime;
        Assert.True(cc.sideRequestIsFulfilled);
        Assert.True(cc.isLeaving);
        Assert.False(SideRequestsController.canDeliverSideRequest);
        Assert.Equal(Catalogue.Drinks[Cola].price + Mathf.RoundToInt(30f - elapsed), MainGameController.totalMoneyMade);
        Assert.Equal(1, k.Sound(13));
        Assert.Equal(1, k.Sound(2));
        // The payment is complete in the release frame, but the drink object is only required to
        // be gone one step later.
        k.Step();
        Assert.Empty(Kitchen.Drinks());
    }

    /// <summary>
    /// Checks the three refusals of a source in turn: closed kitchen, cool-down still running, hand
    /// already full. It builds the Kitchen directly because the first part needs the time before
    /// Open.
    /// </summary>
    [Fact]
    public void ASourceGivesOneDrinkASecondAndNothingWhileSomethingIsHeldOrTheKitchenIsClosed()
    {
        using var k = new Kitchen();
        // The countdown: the kitchen is closed.
        k.Seconds(1f);
        k.Press(Kitchen.DrinkSourceAt(2));
        Assert.Empty(Kitchen.Drinks());
        k.Release();
        k.Open();
        Kitchen.NoCustomers();

        // Released away from every customer, a plain drink is gone.
        k.Press(Kitchen.DrinkSourceAt(2));
        k.Move(new Vector3(0f, 0f, 0f));
        k.Release();
        Assert.False(SideRequestsController.canDeliverSideRequest);
        k.Step();
        Assert.Empty(Kitchen.Drinks());

        // 0.9 s after the first press: still cooling down. 1 s after it: a second drink.
        k.Seconds(0.82f);
        // This refused press must not restart the cool-down: the next one comes only about 0.1 s
        // later and has to succeed, which it does because the second is counted from the press
        // that gave a drink.
        k.Press(Kitchen.DrinkSourceAt(2));
        Assert.Empty(Kitchen.Drinks());
        k.Release();
        k.Seconds(0.1f);
        k.Press(Kitchen.DrinkSourceAt(2));
        Assert.Single(Kitchen.Drinks());
        k.Release();
        k.Step();

        // Holding an ingredient, a second finger on another drink source gets nothing.
        k.Press(Kitchen.SourceAt(4));
        // The touch is put into the feed by hand while the main pointer still holds ingredient 4,
        // giving two fingers in the same frame.
        Input.Feed.touches.Add(new Touch { fingerId = 1, position = Kitchen.Screen(Kitchen.DrinkSourceAt(3)), phase = TouchPhase.Moved });
        k.Step();
        Assert.Empty(Kitchen.Drinks());
        // The feed is static, so the extra finger is taken out before the release and cannot act
        // as input afterwards.
        Input.Feed.touches.Clear();
        k.Release();
    }

    /// <summary>
    /// A raw drink differs from a plain one in what it is ready for: it names a processor, keeps
    /// its collider enabled and leaves canDeliverSideRequest false, so it cannot be handed to a
    /// customer yet.
    /// </summary>
    [Fact]
    public void ARawDrinkIsMadeForTheCoffeeMakerAndLightsItUpWithinReach()
    {
        using var k = OpenKitchen();
        k.Press(Kitchen.DrinkSourceAt(4));
        var raw = Kitchen.LooseDrink();
        Assert.Equal("Coffee-RAW", raw.name);
        Assert.Equal("rawSideRequest", raw.tag);
        Assert.True(raw.needsProcess);
        Assert.Equal(4, raw.sideReqID);
        Assert.Equal("coffeeMaker", raw.processorTag);
        Assert.True(raw.GetComponent<BoxCollider>().enabled);
        Assert.False(SideRequestsController.canDeliverSideRequest);

        var machine = Kitchen.CoffeeMaker;
        k.Move(Kitchen.HoldFor(machine.transform.position + new Vector3(0f, 1.5f, 0f)), 2);
        Assert.Equal(0.5f, Kitchen.ColorOf(machine).r);
        // 1.8 to the side alone is already beyond the reach of 1.75, whatever height and depth
        // add, so the machine must turn white again.
        k.Move(Kitchen.HoldFor(machine.transform.position + new Vector3(-1.8f, 0f, 0f)), 2);
        Assert.Equal(1f, Kitchen.ColorOf(machine).r);
        k.Release();
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 1.74 is accepted and 1.75 itself is refused,
    /// so the comparison has to be strictly less than.
    /// </summary>
    [Theory]
    [InlineData(1.74f, true)]
    [InlineData(1.75f, false)]
    public void TheCoffeeMakerTakesARawDrinkOnlyStrictlyWithinReach(float distance, bool placed)
    {
        using var k = OpenKitchen();
        var machine = Kitchen.CoffeeMaker.transform.position;
        k.Press(Kitchen.DrinkSourceAt(4));
        k.Move(Kitchen.HoldFor(machine + new Vector3(-1f, 0.5f, 0f)), 2);
        // Exactly at the distance: 0.75 up, 0.5 nearer the camera, the rest to the left.
        var raw = Kitchen.LooseDrink();
        // Solves the 3D distance for its sideways part. For 1.75 that is sqrt(3.0625 - 0.5625 -
        // 0.25) = 1.5; for 1.74 it is about 1.488.
        float dx = MathF.Sqrt(distance * distance - 0.75f * 0.75f - 0.5f * 0.5f);
        // Written straight to the transform, with only the release after it, because a held drink
        // follows the pointer and further frames of holding would move it off the measured spot.
        raw.transform.position = machine + new Vector3(-dx, 0.75f, -0.5f);
        Assert.Equal(distance, Vector3.Distance(machine, raw.transform.position), 5);
        k.Release();
        k.Step();
        Assert.Equal(placed, Kitchen.DrinkOnMachine() != null);
        Assert.Equal(placed, !Kitchen.Machine.isEmpty);
        // A refused raw drink is destroyed, not left lying about, so the count is 0 rather than 1.
        Assert.Equal(placed ? 1 : 0, Kitchen.Drinks().Count);
        if (placed) Assert.Equal(1f, Kitchen.ColorOf(Kitchen.CoffeeMaker).r);
    }

    /// <summary>
    /// Covers the whole stay on the machine. Being on and being empty are separate: brewing ends
    /// with isOn false while isEmpty stays false until the drink is taken away.
    /// </summary>
    [Fact]
    public void BrewingTakesFiveSecondsWithTheStreamAndTheDrinkThenWaitsOnTheMachine()
    {
        using var k = OpenKitchen();
        var drink = k.StartBrewing();
        var machine = Kitchen.Machine;
        Assert.True(machine.isOn);
        Assert.False(machine.isEmpty);
        Assert.Equal(1, k.Sound(9));
        k.Step();
        Assert.True(machine.pourGO.activeSelf);
        // It stands on the drip tray, in front of the machine.
        Assert.Equal(KitchenScene.CoffeeMakerPosition.X + 0.08f, drink.transform.position.X, 2);
        Assert.Equal(KitchenScene.CoffeeMakerPosition.Y - 0.27f, drink.transform.position.Y, 2);
        Assert.True(drink.transform.position.Z < 0f);

        // The two waits enclose the five seconds: still raw after 4.85 s, brewed after 5.05 s,
        // each plus the single step taken above.
        k.Seconds(4.85f);
        Assert.True(machine.isOn);
        Assert.Equal("rawSideRequest", drink.tag);
        Assert.EndsWith("_before", drink.shape.material.mainTexture.name);
        k.Seconds(0.2f);
        Assert.False(machine.isOn);
        Assert.False(machine.pourGO.activeSelf);
        Assert.False(machine.isEmpty);
        Assert.Equal("sideRequest", drink.tag);
        // Only the tag and the texture change with brewing. The name keeps its RAW ending, so code
        // that needs the drink's state has to look at the tag.
        Assert.Equal("Coffee-RAW", drink.name);
        Assert.EndsWith("_after", drink.shape.material.mainTexture.name);

        // A brewed drink never spoils: half a minute later it is still there, and the machine busy.
        k.Seconds(30f);
        Assert.Same(drink, Kitchen.DrinkOnMachine());
        Assert.True(Kitchen.Brewed(drink));

        // A second raw drink dropped on the busy machine is thrown away.
        k.Press(Kitchen.DrinkSourceAt(4));
        k.Move(Kitchen.HoldFor(Kitchen.CoffeeMaker.transform.position), 2);
        k.Release();
        k.Step();
        Assert.Same(drink, Assert.Single(Kitchen.Drinks()));
        Assert.Equal(1f, Kitchen.ColorOf(Kitchen.CoffeeMaker).r);
    }

    /// <summary>
    /// The counterpart of the plain delivery: the same flags and payment, but the drink comes off
    /// the machine and its tag changes from sideRequest to deliverySideRequest when it is picked
    /// up.
    /// </summary>
    [Fact]
    public void ABrewedDrinkIsCarriedToTheCustomerAndFreesTheMachine()
    {
        using var k = OpenKitchen(drink: Coffee);
        var cc = k.Seat(2);
        var drink = k.StartBrewing();
        // Six seconds is only an upper limit, one more than the brewing time; StepUntil returns
        // false if the condition has not come true by then.
        Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(drink), 6f));

        k.PickUpBrewed(Kitchen.BubbleOf(cc));
        Assert.Equal("deliverySideRequest", drink.tag);
        Assert.True(SideRequestsController.canDeliverSideRequest);
        Assert.True(cc.isCloseEnoughToSideRequest);
        k.Release();
        Assert.True(cc.sideRequestIsFulfilled);
        // The machine is free in the frame of the release, before the drink object itself has
        // gone.
        Assert.True(Kitchen.Machine.isEmpty);
        Assert.False(SideRequestsController.canDeliverSideRequest);
        // The payment rule of the plain drink turned round: the total less the rounded time bonus
        // must leave exactly the price of the coffee.
        Assert.Equal(Catalogue.Drinks[Coffee].price, MainGameController.totalMoneyMade - Mathf.RoundToInt(30f - (Time.time - cc.creationTime)));
        // Gone 0.05 s later; the machine takes the next raw drink.
        k.Seconds(0.1f);
        Assert.Empty(Kitchen.Drinks());
        k.Seconds(1f);
        k.StartBrewing();
        Assert.True(Kitchen.Machine.isOn);
    }

    /// <summary>
    /// The seated customer wants a cola, so a coffee counted as delivered would send them off
    /// angry. isLeaving staying false shows that the drop was no delivery.
    /// </summary>
    [Fact]
    public void ABrewedDrinkDroppedAwayFromEveryCustomerGoesBackOnTheMachine()
    {
        using var k = OpenKitchen(drink: Cola);
        var cc = k.Seat(0);
        var drink = k.StartBrewing();
        Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(drink), 6f));

        k.PickUpBrewed(new Vector3(0f, 0.5f, 0f));
        Assert.Equal(0.5f, drink.transform.position.Y, 3);
        Assert.Equal(-0.5f, drink.transform.position.Z, 3);
        k.Release();
        k.Step();
        Assert.Same(drink, Kitchen.DrinkOnMachine());
        Assert.True(Kitchen.Brewed(drink));
        Assert.False(Kitchen.Machine.isEmpty);
        Assert.False(cc.isLeaving);
        // The drink returns to the same tray offset, 0.27 below the machine's position, that it
        // took when it was first placed.
        Assert.Equal(KitchenScene.CoffeeMakerPosition.Y - 0.27f, drink.transform.position.Y, 2);

        // Standing there, it does not light the machine up while an ingredient is carried past.
        k.Press(Kitchen.SourceAt(5));
        k.Move(Kitchen.HoldFor(Kitchen.CoffeeMaker.transform.position + new Vector3(-0.5f, 0f, 0f)), 3);
        Assert.Equal(1f, Kitchen.ColorOf(Kitchen.CoffeeMaker).r);
        k.Release();
        k.Step(14);

        // It can be picked up again; with nobody in the kitchen at all it is thrown away and the machine is free.
        Kitchen.Controller.ForceCustomersToLeave();
        k.PickUpBrewed(new Vector3(0f, 0.5f, 0f));
        k.Release();
        k.Step();
        Assert.Empty(Kitchen.Drinks());
        Assert.True(Kitchen.Machine.isEmpty);
        Assert.False(SideRequestsController.canDeliverSideRequest);
    }

    /// <summary>
    /// Seat 1 is filled before seat 0, so the winner is decided by the order of seating and not by
    /// the higher seat number.
    /// </summary>
    [Fact]
    public void OfTwoCloseCustomersTheOneSeatedLaterGetsTheDrink()
    {
        using var k = OpenKitchen(drink: Juice);
        var first = k.Seat(1);
        var later = k.Seat(0);
        // Halfway between the two bubbles the drink is within reach of both customers, which the
        // assertion below confirms before the release decides.
        var between = (Kitchen.BubbleOf(first) + Kitchen.BubbleOf(later)) * 0.5f;
        k.Press(Kitchen.DrinkSourceAt(2));
        k.Move(Kitchen.HoldFor(between), 2);
        Assert.True(first.isCloseEnoughToSideRequest && later.isCloseEnoughToSideRequest);
        k.Release();
        Assert.True(later.sideRequestIsFulfilled);
        Assert.False(first.sideRequestIsFulfilled);
        Assert.False(first.isLeaving);
    }

    /// <summary>
    /// The customer wants a shake in both rows. Only the plain branch reads the given index; the
    /// brewed branch always hands over the coffee that the machine makes.
    /// </summary>
    [Theory]
    [InlineData(Juice, false)]  // a plain drink nobody asked for
    [InlineData(Coffee, true)]  // a brewed one: used up all the same, and the machine is free again
    public void AWrongDrinkSendsTheCustomerAwayAngry(int given, bool brewed)
    {
        using var k = OpenKitchen(drink: Shake);
        var cc = k.Seat(1);
        if (brewed)
        {
            var drink = k.StartBrewing();
            Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(drink), 6f));
            k.PickUpBrewed(Kitchen.BubbleOf(cc));
        }
        else
        {
            k.Press(Kitchen.DrinkSourceAt(given + 1));
            k.Move(Kitchen.HoldFor(Kitchen.BubbleOf(cc)), 2);
        }
        k.Release();
        Assert.True(cc.isLeaving);
        Assert.Equal(3, cc.moodIndex);
        Assert.Equal(1, k.Sound(1));
        Assert.Equal(0, MainGameController.totalMoneyMade);
        // Holds for both rows for different reasons: the plain drink never touched the machine,
        // while the brewed one has to free it although the delivery was wrong.
        Assert.True(Kitchen.Machine.isEmpty);
        k.Seconds(0.1f);
        Assert.Empty(Kitchen.Drinks());
    }

    /// <summary>
    /// An order of dish and drink pays only when its second half arrives, whichever half that is.
    /// Two customers test the two orders in one kitchen.
    /// </summary>
    [Fact]
    public void ProductAndDrinkThroughTheKitchenArePaidOnceInEitherOrder()
    {
        // Patience is doubled to 60 because two dishes are cooked one after the other while both
        // customers wait.
        using var k = OpenKitchen(product: 3, drink: 0, drinkOnly: false, patience: 60f); // the vegetable burger and a drink
        var a = k.Seat(0);
        var b = k.Seat(2);
        var recipe = Catalogue.Products[3].ingredients;

        // a: the dish first, then its drink.
        k.Cook(recipe, 1);
        k.ServePlate(a, 1);
        Assert.True(a.mainOrderIsFulfilled);
        Assert.False(a.isLeaving);
        Assert.Equal(0, MainGameController.totalMoneyMade);
        k.GiveDrink(a);
        Assert.True(a.isLeaving);
        Assert.Equal(2, a.moodIndex);
        int paidA = MainGameController.totalMoneyMade;
        // Only a lower bound is checked, as the time bonus comes on top of the two prices. The
        // drink's price is looked up by what the customer holds as the order.
        Assert.True(paidA >= Catalogue.Products[3].price + Catalogue.Drinks[a.customerSideReq].price);

        // b: the drink first, then the dish.
        k.GiveDrink(b);
        Assert.True(b.sideRequestIsFulfilled);
        Assert.False(b.isLeaving);
        // The total has not moved since the first customer paid, so a delivered drink alone earns
        // nothing yet.
        Assert.Equal(paidA, MainGameController.totalMoneyMade);
        k.Cook(recipe, 2);
        k.ServePlate(b, 2);
        Assert.True(b.isLeaving);
        Assert.True(MainGameController.totalMoneyMade >= paidA + Catalogue.Products[3].price + Catalogue.Drinks[b.customerSideReq].price);
        k.Seconds(1f);
        // One play of sound 2 for each customer; the second of waiting before it would let a late
        // double payment show up.
        Assert.Equal(2, k.Sound(2));
    }

    /// <summary>
    /// A customer keeps a reference to the drink being carried. The test makes it point to a coffee
    /// first, then checks that it moves to the cola although the coffee still exists on the
    /// machine.
    /// </summary>
    [Fact]
    public void ACustomerFollowsTheDrinkNowCarriedNotABrewedOneLeftOnTheMachine()
    {
        using var k = OpenKitchen(drink: Cola);
        var cc = k.Seat(1);
        // The customer watches a brewed coffee being carried about, which then goes back on the machine.
        var coffee = k.StartBrewing();
        Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(coffee), 6f));
        k.PickUpBrewed(new Vector3(0.5f, 0.5f, 0f));
        Assert.Same(coffee.gameObject, cc.deliverySideRequest);
        k.Release();
        k.Step();
        Assert.Same(coffee, Kitchen.DrinkOnMachine());

        // The cola carried next is the one it measures, and it gets it.
        k.Press(Kitchen.DrinkSourceAt(1));
        k.Move(Kitchen.HoldFor(Kitchen.BubbleOf(cc)), 2);
        Assert.True(cc.isCloseEnoughToSideRequest);
        k.Release();
        Assert.True(cc.sideRequestIsFulfilled);
        Assert.Same(coffee, Kitchen.DrinkOnMachine());
    }

    /// <summary>
    /// Enters the lesson in the middle by writing the static step and customer flag. Both are set
    /// before Seat, since seating the customer is what gives it ID 2 and moves step 6 to 7.
    /// </summary>
    [Fact]
    public void TheTutorialMovesOnWithTheCoffeeAndEndsWithTheMilkshake()
    {
        using var k = new Kitchen(tutorial: true);
        Kitchen.NoCustomers();
        // The second tutorial customer wants a coffee; seated, it starts step 7.
        TutorialManager.currentTutorialStep = 6;
        MainGameController.isTutorialCustomerPresentInScene = false;
        var second = k.Seat(1);
        Assert.Equal(2, second.tutorialCustomerID);
        Assert.Equal(7, TutorialManager.currentTutorialStep);

        var drink = k.StartBrewing();
        Assert.Equal(8, TutorialManager.currentTutorialStep);
        Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(drink), 6f));
        k.PickUpBrewed(Kitchen.BubbleOf(second));
        k.Release();
        Assert.True(second.sideRequestIsFulfilled);
        Assert.True(k.Host.Logged("<b>Tutorial Part #2 is done</b>"));
        // Five seconds later the level may bring the third tutorial customer.
        k.Seconds(4.9f);
        // The waits enclose the five-second delay: the flag still stands at 4.9 s and is cleared
        // by 5.1 s, and only then is the third customer seated.
        Assert.True(MainGameController.isTutorialCustomerPresentInScene);
        k.Seconds(0.2f);
        Assert.False(MainGameController.isTutorialCustomerPresentInScene);
        var third = k.Seat(0);
        Assert.Equal(3, third.tutorialCustomerID);

        // The last step: the milkshake for the third customer ends the tutorial three seconds later.
        TutorialManager.currentTutorialStep = 11;
        k.Seconds(1f);
        // A second spent at step 11 ends nothing by itself; the lesson waits for the milkshake to
        // be delivered.
        Assert.False(k.Host.Logged("<b>Tutorial is done</b>"));
        k.Press(Kitchen.DrinkSourceAt(3));
        k.Move(Kitchen.HoldFor(Kitchen.BubbleOf(third)), 2);
        k.Release();
        Assert.True(third.sideRequestIsFulfilled);
        Assert.True(k.Host.Logged("<b>Tutorial is done</b>"));
        // The end panel's delay is enclosed in the same way, with the game still running at 2.9 s
        // and finished by 3.1 s.
        k.Seconds(2.9f);
        Assert.False(MainGameController.gameIsFinished);
        k.Seconds(0.2f);
        Assert.True(MainGameController.gameIsFinished);
        Assert.Equal("恭喜!", Kitchen.Controller.endPanelLabelUI.text);
    }
}
