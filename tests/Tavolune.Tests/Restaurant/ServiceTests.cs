/*
 * Serves dishes and drinks to seated customers and checks what they pay, how they leave and what
 * becomes of the plate. A typical test opens a Kitchen, pins the order, seats a customer by hand
 * and then serves; pinning comes before seating so that the customer asks for the pinned order.
 * Some tests go the whole way by pointer, with Build filling a plate and Serve dragging it, while
 * others call ReceiveOrder, ReceiveSideRequest or Settle directly to isolate one rule. Payments
 * add up in the static MainGameController.totalMoneyMade.
 */
namespace Tavolune.Tests.Restaurant;

public class ServiceTests
{
    /// <summary>Puts a product's ingredients on a plate through the sources (the patty through the grill).</summary>
    static void Build(Kitchen k, int[] ids, int plate)
    {
        // The ids go on in array order, which matters because a customer compares the stacking
        // order as well as the contents.
        foreach (var id in ids)
        {
            if (id == 2) GrillOnto(k, plate);
            else k.PutOnPlate(id, plate);
        }
    }

    /// <summary>
    /// Needs an empty grill and leaves it empty. The patty is placed raw, waited for until warm,
    /// then dragged to the plate.
    /// </summary>
    internal static void GrillOnto(Kitchen k, int plate)
    {
        var grill = Kitchen.Grill.transform.position;
        k.Place(2, grill + new Vector3(0f, 0.2f, -0.5f));
        // The four-second limit makes a patty that never warms fail the test instead of hanging
        // it.
        Assert.True(k.Host.StepUntil(() => Kitchen.GrillState.isWarm, 4f));
        var item = Kitchen.ItemOnGrill();
        var to = Kitchen.Plate(plate).transform.position + new Vector3(0f, 0.2f, -0.5f);
        k.Press(item.transform.position);
        k.Move(Kitchen.HoldFor(to), 2);
        k.Release();
        // A patty let go of over nothing returns to the grill, so an empty grill shows that the
        // plate took it.
        Assert.True(Kitchen.GrillState.isEmpty);
    }

    /// <summary>Drags a plate onto a point and lets go.</summary>
    static void Serve(Kitchen k, int plate, Vector3 at)
    {
        var p = Kitchen.Plate(plate);
        // A plate follows the pointer only when it holds something and its quarter-second rest at
        // home is over, so callers must see to both first.
        k.Press(p.transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(at, 3);
        k.Release();
    }

    static Vector3 BubbleOf(CustomerController cc) => cc.requestBubble.transform.position;

    [Fact]
    public void ARightPlatePaysPriceTimeBonusAndShopBonusThenTheCustomerLeavesAndFreesTheSeat()
    {
        // These two shop items together account for the 14 added to the payment below.
        using var k = new Kitchen(store: s => { s.SetInt("shopItem-1", 1); s.SetInt("shopItem-3", 1); });
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3); // vegetable burger: 1, 4, 5, 10 (35)
        var cc = k.Seat(1);
        Build(k, Catalogue.Products[3].ingredients, 1);
        var plate = Kitchen.Plate(1);
        Assert.Equal(Catalogue.Products[3].ingredients, plate.deliveryQueueItemsContent);

        Serve(k, 1, BubbleOf(cc));
        float elapsed = Time.time - cc.creationTime;
        // The bonus is the whole seconds left of 30. If 2.6 s have passed, 27.4 rounds to 27 and
        // the total is 35 + 27 + 14 = 76.
        int bonus = Mathf.RoundToInt(30f - elapsed);
        Assert.Equal(35 + bonus + 14, MainGameController.totalMoneyMade);
        Assert.Equal(2, cc.moodIndex);
        Assert.True(cc.isLeaving);
        Assert.Equal(1, k.Sound(2));
        // The plate is emptied and home again.
        Assert.Equal(0, plate.deliveryQueueItems);
        Assert.Empty(plate.deliveryQueueItemsContent);
        Assert.Equal(KitchenScene.PlatePositions[0], plate.transform.position);
        // The plate's list empties at once, but its ingredient objects are gone only after a
        // frame.
        k.Step();
        Assert.Equal(0, plate.transform.childCount);

        // The floating text, the coins and (patience above half) the happy effect 0.3 s later.
        var text = World.FindObjectOfType<TextMeshController>();
        Assert.Equal("+" + (35 + bonus + 14), text.tm.text);
        Assert.NotNull(World.FindObjectOfType<CoinReward>());
        // 0.2 s and then 0.15 s more bracket the 0.3 s delay of the happy effect.
        k.Seconds(0.2f);
        Assert.Null(GameObject.Find("VisualGfx"));
        k.Seconds(0.15f);
        Assert.NotNull(GameObject.Find("VisualGfx"));
        Assert.Equal(1, k.Sound(4));

        // Bar and bubble shrink away while the customer waits 0.7 s, then it walks off to x 6.
        k.Seconds(0.65f);
        Assert.False(cc.patienceBarMain.activeSelf);
        Assert.False(cc.requestBubble.activeSelf);
        // False means taken: the seat is not given out again while the customer is still walking
        // away.
        Assert.False(Kitchen.Controller.availableSeatForCustomers[1]);
        // Read now because the position can't be read once the customer is destroyed; the check at
        // the end shows it was still short of x 6 here.
        float x = cc.transform.position.X;
        // A destroyed Unity object compares equal to null, so this waits for the customer to be
        // removed.
        Assert.True(k.Host.StepUntil(() => cc == null, 5f));
        Assert.True(Kitchen.Controller.availableSeatForCustomers[1]);
        Assert.True(x < 6f);
    }

    /// <summary>
    /// Each bonus is 30 minus the seconds waited, rounded, plus the shop extra. 30 − 10.25 = 19.75
    /// is no tie and goes to 20; 30 − 31 = −1 pays 0 rather than taking money away; 14.5 rounds to
    /// 14, and the extra 7 makes 21.
    /// </summary>
    [Theory]
    [InlineData(15.5f, 0, 14)]  // 14.5 → 14
    [InlineData(14.5f, 0, 16)]  // 15.5 → 16
    [InlineData(10.25f, 0, 20)]
    [InlineData(31f, 0, 0)]     // later than the full patience: no bonus
    [InlineData(15.5f, 7, 21)]  // with the second extra
    public void TheTimeBonusRoundsHalvesToEven(float secondsSinceCreation, int shop, int expectedExtra)
    {
        using var k = new Kitchen(store: s => { if (shop > 0) s.SetInt("shopItem-2", 1); });
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        MainGameController.totalMoneyMade = 0;
        cc.creationTime = Time.time - secondsSinceCreation;
        // Guards the test itself: if the subtraction lost precision, 14.5 would no longer be an
        // exact tie and the case would prove nothing about halves.
        Assert.Equal(secondsSinceCreation, Time.time - cc.creationTime);
        // Settling directly lets no frame pass between back-dating the customer and paying, which
        // would also spoil the tie.
        cc.Settle();
        Assert.Equal(35 + expectedExtra, MainGameController.totalMoneyMade);
    }

    [Fact]
    public void ProductAndDrinkArePaidOnceBothAreServedInEitherOrder()
    {
        using var k = new Kitchen(store: s => { s.SetInt("shopItem-1", 1); s.SetInt("shopItem-3", 1); });
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3, drink: 0);
        var a = k.Seat(0);
        var b = k.Seat(2);
        int priceA = Catalogue.Products[3].price + Catalogue.Drinks[a.customerSideReq].price;

        // a: the dish first (only sound 13 and the dish picture hides), then the drink.
        a.ReceiveOrder(new List<int>(Catalogue.Products[3].ingredients));
        Assert.False(a.productImage.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(a.mainOrderIsFulfilled);
        Assert.Equal(0, MainGameController.totalMoneyMade);
        Assert.Equal(1, k.Sound(13));
        // A full second without payment shows that the dish alone is not paid late either.
        k.Seconds(1f);
        Assert.Equal(0, MainGameController.totalMoneyMade);
        // customerSideReq counts from 0 as an index into the drinks, while a served drink is
        // numbered from 1, hence the + 1.
        a.ReceiveSideRequest(a.customerSideReq + 1);
        Assert.False(a.sideReq.activeSelf);
        Assert.Equal(0, MainGameController.totalMoneyMade);
        k.Step(); // paid in the customer's after-frame step
        float elapsedA = Time.time - a.creationTime;
        // The elapsed time is read after the frame that paid, so it can round differently from the
        // value used for payment; one unit either way allows for that.
        Assert.InRange(MainGameController.totalMoneyMade - priceA - 14, Mathf.RoundToInt(30f - elapsedA) - 1, Mathf.RoundToInt(30f - elapsedA) + 1);
        Assert.True(a.isLeaving);

        // b: the drink first, then the dish.
        int before = MainGameController.totalMoneyMade;
        b.ReceiveSideRequest(b.customerSideReq + 1);
        k.Step();
        Assert.Equal(before, MainGameController.totalMoneyMade);
        b.ReceiveOrder(new List<int>(Catalogue.Products[3].ingredients));
        k.Step();
        // The dish's price alone would not pass, so something beyond it, from the drink or the
        // bonus, must have been paid too.
        Assert.True(MainGameController.totalMoneyMade > before + Catalogue.Products[3].price);
        Assert.Equal(2, b.moodIndex);
        k.Seconds(1f);
        Assert.Equal(2, k.Sound(2));
    }

    [Fact]
    public void ADrinkOnlyCustomerPaysTheDrinkAndIsJudgedOnTheHiddenDishForAPlate()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3, drink: 2, drinkOnly: true);
        var a = k.Seat(0);
        var b = k.Seat(1);
        // The hidden dish: right plate → only sound 13; wrong plate → angry.
        a.ReceiveOrder(new List<int>(Catalogue.Products[3].ingredients));
        Assert.False(a.isLeaving);
        Assert.Equal(1, k.Sound(13));
        b.ReceiveOrder(new List<int> { 1, 10 });
        Assert.True(b.isLeaving);
        Assert.Equal(3, b.moodIndex);

        // Back-dated by 20 s, the bonus is 30 − 20 = 10. The short frame before payment rounds
        // away, and the hidden dish's price is not in the sum.
        a.creationTime = Time.time - 20f;
        a.ReceiveSideRequest(3);
        k.Step();
        Assert.Equal(Catalogue.Drinks[2].price + 10, MainGameController.totalMoneyMade);
    }

    /// <summary>
    /// The pinned dish is 1, 4, 5, 10, and a plate must match it in length and in order. An empty
    /// plate handed over counts as wrong too.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5, 4, 10 })]      // right ingredients, wrong order
    [InlineData(new[] { 1, 4, 5 })]          // one missing
    [InlineData(new[] { 1, 4, 5, 10, 10 })]  // one too many
    [InlineData(new int[0])]
    public void AWrongPlateSendsTheCustomerAwayAngryWithoutMoney(int[] plate)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        cc.ReceiveOrder(new List<int>(plate));
        Assert.True(cc.isLeaving);
        Assert.Equal(3, cc.moodIndex);
        Assert.Equal(1, k.Sound(1));
        Assert.Equal(0, MainGameController.totalMoneyMade);
        // The mood changes at once but the body's picture follows a frame later; its name ends in
        // the mood's number.
        k.Step();
        Assert.EndsWith("_3", cc.customerBody.GetComponent<Renderer>().material.mainTexture.name);
    }

    [Fact]
    public void AWrongDrinkIsAWrongOrder()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3, drink: 1, drinkOnly: true);
        var cc = k.Seat(0);
        // Served drink 1 is index 0, while the customer wants index 1.
        cc.ReceiveSideRequest(1);
        Assert.True(cc.isLeaving);
        Assert.Equal(3, cc.moodIndex);
        Assert.Equal(1, k.Sound(1));
    }

    [Fact]
    public void APlateInTheOrderOfStackingMattersThroughTheRealKitchen()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(1);
        // The right four ingredients with 4 and 5 swapped, this time stacked and served by pointer
        // instead of handed over as a list.
        Build(k, new[] { 1, 5, 4, 10 }, 2);
        Serve(k, 2, BubbleOf(cc));
        Assert.True(cc.isLeaving);
        Assert.Equal(3, cc.moodIndex);
        Assert.Equal(0, MainGameController.totalMoneyMade);
        // A refused plate comes back empty, so its ingredients are lost.
        Assert.Equal(0, Kitchen.Plate(2).deliveryQueueItems);
    }

    [Fact]
    public void OfTwoCloseCustomersTheOneSeatedLaterGetsThePlate()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var first = k.Seat(1);
        var later = k.Seat(0);
        // One ingredient is enough here: it is the wrong dish, so whoever receives it leaves, and
        // isLeaving tells who that was.
        k.PutOnPlate(1, 1);
        // Between the two bubbles, within reach of both.
        var between = (BubbleOf(first) + BubbleOf(later)) * 0.5f;
        k.Press(Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(between, 3);
        // Without both in reach at the moment of release, the result would say nothing about which
        // of them is preferred.
        Assert.True(first.isCloseEnoughToDelivery && later.isCloseEnoughToDelivery);
        k.Release();
        Assert.True(later.isLeaving);
        Assert.False(first.isLeaving);
        Assert.Equal(0, Kitchen.Plate(1).deliveryQueueItems);
    }

    [Fact]
    public void TheListGivenToTheCustomerIsThePlatesOwnAndIsEmptiedRightAfter()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var cc = k.Seat(1);
        k.PutOnPlate(1, 1);
        var list = Kitchen.Plate(1).deliveryQueueItemsContent;
        Serve(k, 1, BubbleOf(cc));
        // The plate clears its list in place rather than making a new one, so whoever needs the
        // contents after the serving has to copy them during the call.
        Assert.Same(list, Kitchen.Plate(1).deliveryQueueItemsContent);
        Assert.Empty(list);
    }

    [Fact]
    public void APlateServedWithNobodyCloseGoesHomeAndCanBeTakenAgainAQuarterSecondLater()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        k.PutOnPlate(4, 1);
        var plate = Kitchen.Plate(1);
        Serve(k, 1, new Vector3(0f, 1f, 0f));
        Assert.Equal(1, plate.deliveryQueueItems);
        Assert.False(plate.canDeliverOrder);
        Assert.Equal(1f, Kitchen.ColorOf(plate.gameObject).a);
        // This press falls within the quarter second, so the plate must stay at home even though
        // the pointer moves away.
        k.Press(plate.transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(new Vector3(0f, 1f, 0f));
        Assert.Equal(KitchenScene.PlatePositions[0], plate.transform.position);
        k.Release();
        k.Seconds(0.3f);
        Assert.True(plate.canDeliverOrder);
        k.Press(plate.transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(new Vector3(0f, 1f, 0f));
        // The plate now follows the pointer; only its height is compared. It is half transparent
        // while held and was opaque again at home.
        Assert.Equal(new Vector3(0f, 1f, -0.5f).Y, plate.transform.position.Y, 3);
        Assert.Equal(0.5f, Kitchen.ColorOf(plate.gameObject).a);
        k.Release();
    }

    [Fact]
    public void AnEmptyPlateNeverMoves()
    {
        using var k = new Kitchen();
        k.Open();
        var plate = Kitchen.Plate(2);
        k.Press(plate.transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(new Vector3(0f, 1f, 0f), 3);
        // Plates are numbered from 1 and their home positions from 0, so plate 2 belongs to index
        // 1.
        Assert.Equal(KitchenScene.PlatePositions[1], plate.transform.position);
        Assert.False(plate.isReadyToServe);
        k.Release();
    }

    [Fact]
    public void TheTutorialsFirstPlateBringsTheNextCustomerFiveSecondsLater()
    {
        using var k = new Kitchen(tutorial: true);
        // The tutorial brings its own first customer, so the test waits for it to sit down instead
        // of seating one.
        Assert.True(k.Host.StepUntil(() => Kitchen.Customers().Count == 1 && Kitchen.Customers()[0].isOnSeat, 5f));
        var cc = Kitchen.Customers()[0];
        TutorialManager.currentTutorialStep = 6;
        // The lesson's burger: a lesson customer sends any other dish back.
        k.Cook(Catalogue.Product(3).ingredients);
        Serve(k, 1, BubbleOf(cc));
        Assert.True(k.Host.Logged("<b>Tutorial Part #1 is done</b>"));
        Assert.True(MainGameController.isTutorialCustomerPresentInScene);
        // 4.9 s and then 0.2 s more bracket the five-second wait. The flag stays true meanwhile,
        // which holds back the next customer.
        k.Seconds(4.9f);
        Assert.True(MainGameController.isTutorialCustomerPresentInScene);
        Assert.DoesNotContain(Kitchen.Customers(), c => c.tutorialCustomerID == 2);
        k.Seconds(0.2f);
        // Released, the level brings the second tutorial customer at once.
        var second = Assert.Single(Kitchen.Customers(), c => c.tutorialCustomerID == 2);
        Assert.Equal(1, second.mySeat);
        // The flag reads true again because the second customer has already taken the first one's
        // place.
        Assert.True(MainGameController.isTutorialCustomerPresentInScene);
    }
}
