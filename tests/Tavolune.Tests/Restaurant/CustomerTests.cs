/*
 * Covers a customer's stay in the restaurant: the order it brings, how that order is pictured, the
 * walk to the seat, the loss of patience, and its answer to candy and to a dragged plate. Each
 * test builds its own Kitchen; those that need a known customer clear the room with NoCustomers
 * and seat one themselves, so nobody else disturbs the figures. PinOrders settles the order of
 * customers made after it, so it comes before Seat. Game time is moved on by calls such as
 * Seconds, after which the tests read the customer's fields and the static game state.
 */
namespace Tavolune.Tests.Restaurant;

public class CustomerTests
{
    /// <summary>
    /// Takes a zero-based catalogue index, the same kind of number customerNeeds holds, not the
    /// one-based number a mission stores.
    /// </summary>
    static int[] Recipe(int productIndex) => Catalogue.Products[productIndex].ingredients;

    [Fact]
    public void CareerCustomersOrderOnlyTheMissionsProducts()
    {
        using var k = new Kitchen("CAREER", seed: 11, store: s =>
        {
            s.SetInt("careerAvailableTime", 300);
            s.SetInt("careerGoalBallance", 5000);
            s.SetInt("availableProducts", 2);
            // Missions store product numbers counted from one, so 3 and 5 must come back as the
            // indexes 2 and 4 in customerNeeds.
            s.SetInt("careerProduct_0", 3);
            s.SetInt("careerProduct_1", 5);
        });
        k.Open();
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            foreach (var cc in Kitchen.Customers())
            {
                Assert.Contains(cc.customerNeeds, new[] { 2, 4 });
                Assert.Equal(Recipe(cc.customerNeeds), cc.productIngredientsIDs);
                Assert.Equal(cc.productIngredientsIDs.Length, cc.productIngredients);
                seen.Add(cc.customerNeeds);
            }
            // Each round sends the present customers off and leaves 6.2 s for them to go and for
            // others to come in, so the next round looks at fresh orders.
            Kitchen.Controller.ForceCustomersToLeave();
            k.Seconds(6.2f);
        }
        // The loop asserts only on customers it finds, so this count proves that both products
        // were really ordered and that the rounds were not empty.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void ADamagedMissionStillSeatsCustomersWithRealDishes()
    {
        // "careerProduct_1" is missing: it reads 0, which is no product at all.
        using var k = new Kitchen("CAREER", seed: 4, store: s =>
        {
            s.SetInt("careerAvailableTime", 300);
            s.SetInt("availableProducts", 2);
            s.SetInt("careerProduct_0", 2);
        });
        k.Open();
        for (int i = 0; i < 8; i++)
        {
            // The stored 2 means index 1, while the missing entry's 0 would become -1; the bounds
            // check catches such an index reaching a customer.
            foreach (var cc in Kitchen.Customers()) Assert.InRange(cc.customerNeeds, 0, Catalogue.Products.Length - 1);
            Kitchen.Controller.ForceCustomersToLeave();
            k.Seconds(6.2f);
        }
        // An error while a customer is being made might leave nobody for the loop to look at, so
        // the count of exceptions has to stay at zero as well.
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void FreePlayCustomersOrderFromTheWholeMenuWithDrinksNowAndThen()
    {
        using var k = new Kitchen(seed: 21);
        k.Open();
        var products = new HashSet<int>();
        int withDrink = 0, drinkOnly = 0, total = 0;
        // Sixty rounds from a fixed seed give the whole menu and all three kinds of order the
        // chance to turn up, which the two closing asserts rely on.
        for (int i = 0; i < 60; i++)
        {
            foreach (var cc in Kitchen.Customers())
            {
                products.Add(cc.customerNeeds);
                total++;
                // A drink-only customer's dish counts as served from the start, so the drink alone
                // can complete the order. A customerSideReq of -1 means no drink, which this kind
                // of customer can't have.
                if (cc.isOnlyAskingForDrink) { drinkOnly++; Assert.True(cc.mainOrderIsFulfilled); Assert.NotEqual(-1, cc.customerSideReq); }
                else if (cc.customerSideReq != -1) withDrink++;
                Assert.StartsWith("Customer_", cc.gameObject.name);
                Assert.Equal(cc.customerName, cc.gameObject.name);
            }
            Kitchen.Controller.ForceCustomersToLeave();
            k.Seconds(6.2f);
        }
        Assert.Equal(Catalogue.Products.Length, products.Count);
        // What remains after taking away both drink groups is the customers who want a dish alone;
        // each of the three kinds must occur at least once.
        Assert.True(drinkOnly > 0 && withDrink > 0 && total - drinkOnly - withDrink > 0);
    }

    [Fact]
    public void OrderPicturesSitInTheBubble()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();

        // A product alone: at 0.4 of its size, local x -0.07 in the bubble.
        Kitchen.PinOrders(3);
        var a = k.Seat(0);
        Assert.Equal("customerNeeds", a.productImage.name);
        Assert.Equal(a.requestBubble.transform, a.productImage.transform.parent);
        Assert.Equal(-0.07f, a.productImage.transform.localPosition.X, 4);
        // lossyScale is the size in the world, with the scales of the bubble and the customer
        // already multiplied in, so it differs from the picture's own localScale wherever those
        // aren't 1.
        Assert.Equal(0.4f, a.productImage.transform.lossyScale.X, 4);
        Assert.Null(a.sideReq);
        Assert.True(a.requestBubble.activeSelf && a.patienceBarMain.activeSelf);

        // With a drink: product raised and at 0.32, the drink below it at 0.49 of (0.7, 0.7) and not draggable.
        Kitchen.PinOrders(3, drink: 0);
        var b = k.Seat(1);
        Assert.NotEqual(-1, b.customerSideReq);
        Assert.Equal(0.32f, b.productImage.transform.lossyScale.X, 4);
        Assert.Equal(b.requestBubble.transform, b.sideReq.transform.parent);
        Assert.Equal(0.49f, b.sideReq.transform.lossyScale.X, 4);
        Assert.Equal(-0.05f, b.sideReq.transform.localPosition.X, 4);
        Assert.False(b.sideReq.GetComponent<SideRequestMover>().enabled);
        Assert.True(b.productImage.transform.position.Y > b.sideReq.transform.position.Y + 0.3f);

        // Only the coffee: the product is hidden and the drink shows its finished look, larger.
        Kitchen.PinOrders(3, drink: 3, drinkOnly: true);
        var c = k.Seat(2);
        Assert.Equal(3, c.customerSideReq);
        Assert.False(c.productImage.activeSelf);
        Assert.Equal(-0.02f, c.sideReq.transform.localPosition.X, 4);
        // One and a half times the 0.49 used when the drink shares the bubble with a dish.
        Assert.Equal(0.735f, c.sideReq.transform.lossyScale.X, 3);
        // Texture names count drinks from one, so drink index 3 uses the picture numbered 4.
        Assert.Equal("kitchen/k_drink_4_after", c.sideReq.GetComponent<Renderer>().material.mainTexture.name);
        // The drink-only customer still holds the hidden dish's recipe.
        Assert.Equal(Recipe(3), c.productIngredientsIDs);
    }

    [Fact]
    public void WalkingInTheBubbleAndBarStayHiddenAndPatienceDoesNotDrain()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        // The controller is called directly because Seat hands the customer back already seated,
        // when the walk is over. The walk starts at x -5 and covers about 0.06 a frame, so one
        // frame puts the customer near -4.94.
        Kitchen.Controller.createCustomer(2);
        var cc = Kitchen.Customers()[0];
        // Its first step is taken at once.
        Assert.InRange(cc.transform.position.X, -5f, -4.93f);
        Assert.Equal(KitchenScene.SeatPositions[2].Y, cc.startingPosition.Y, 4);
        Assert.Equal(0.2f, cc.transform.position.Z, 4);
        Assert.True(cc.CompareTag("customer"));
        k.Seconds(1f);
        // A second of walking only reaches about x -2, well short of the seat at 1.9.
        Assert.False(cc.isOnSeat);
        Assert.False(cc.requestBubble.activeSelf || cc.patienceBarMain.activeSelf);
        Assert.Equal(cc.customerPatience, cc.currentCustomerPatience);
        // Walking bob around the seat height minus 0.3.
        Assert.InRange(cc.transform.position.Y, 2.2f - 0.3f - 1f / 14f - 0.001f, 2.2f - 0.3f + 1f / 14f + 0.001f);
        k.Host.StepUntil(() => cc.isOnSeat, 3f);
        // Arrival shows on the frame that reaches or passes the seat, so the customer may stop up
        // to one step beyond 1.9; 0.07 leaves room for a step of 0.06.
        Assert.InRange(cc.transform.position.X, 1.9f, 1.9f + 0.07f);
        Assert.True(cc.requestBubble.activeSelf && cc.patienceBarMain.activeSelf);
    }

    [Fact]
    public void PatienceDrainsAndTheBarAndMoodFollowUntilTheCustomerLeavesUnpaid()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        string Bar() => cc.patienceBarBody.material.mainTexture.name;
        string Body() => cc.customerBody.GetComponent<Renderer>().material.mainTexture.name;
        float Fill() => cc.patienceBarFgPivot.transform.localScale.Y;
        // The body's texture name ends in the mood digit. Cutting it off leaves the part that
        // belongs to this customer's figure, so the checks hold whichever figure was seated.
        string look = Body().Substring(0, Body().Length - 1);
        Assert.Equal("kitchen/k_bar_0", Bar());
        Assert.Equal(look + "0", Body());

        // 1.2 units a second: half (15) after 12.5 s, a quarter (7.5) after 18.75 s, empty after 25 s.
        k.Seconds(12.4f);
        // 12.4 s use up 14.88 of the 30, leaving 15.12, just above half.
        Assert.Equal("kitchen/k_bar_0", Bar());
        Assert.Equal(look + "0", Body());
        k.Seconds(0.2f);
        // After 12.6 s 14.88 is left, so bar and body change together. The fill is then 14.88 / 30
        // = 0.496, which rounds to 0.5.
        Assert.Equal("kitchen/k_bar_1", Bar());
        Assert.Equal(look + "1", Body());
        Assert.Equal(0.5f, Fill(), 1);
        Assert.Equal(100f, cc.patienceBarFgPivot.transform.localScale.Z);
        k.Seconds(6.1f);
        // 18.7 s in all leave 7.56, still above the quarter; the next 0.2 s bring it down to 7.32.
        Assert.Equal("kitchen/k_bar_1", Bar());
        k.Seconds(0.2f);
        Assert.Equal("kitchen/k_bar_2", Bar());
        // Read while the customer is still seated, so the comparison at the end shows that leaving
        // added nothing.
        int money = MainGameController.totalMoneyMade;
        k.Seconds(5.9f);
        // 24.8 s leave 0.24, enough to stay; at 25.1 s the patience has run out.
        Assert.False(cc.isLeaving);
        k.Seconds(0.3f);
        Assert.True(cc.isLeaving);
        Assert.False(cc.patienceBarMain.activeSelf);
        // Losing the tag is part of turning to go: the object still exists, but a search by the
        // customer tag no longer finds it.
        Assert.False(cc.CompareTag("customer"));
        Assert.Equal(money, MainGameController.totalMoneyMade);
    }

    [Fact]
    public void ACandyRefillsPatienceAndUsesOneStoredCandyNeverBelowZero()
    {
        using var k = new Kitchen(store: s => s.SetInt("AvailableCandy", 1));
        k.Open();
        Kitchen.NoCustomers();
        var cc = k.Seat(0);
        k.Seconds(10f);
        cc.ReceiveCandy();
        Assert.Equal(cc.customerPatience, cc.currentCustomerPatience);
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, Store.GetInt("AvailableCandy", -1));
        Assert.Equal(1, k.Sound(13));
        // With nothing left in store, a second candy must leave the count at 0 and not take it to
        // -1.
        cc.ReceiveCandy();
        Assert.Equal(0, Store.GetInt("AvailableCandy", -1));
    }

    [Fact]
    public void TheThirdTutorialCustomersExtraPatienceNeverOverfillsTheBar()
    {
        using var k = new Kitchen(tutorial: true);
        // Starting from step 8 brings in the tutorial's third customer, and by the time it sits
        // the step has moved on to 9.
        TutorialManager.currentTutorialStep = 8;
        Assert.True(k.Host.StepUntil(() => Kitchen.Customers().Count == 1 && Kitchen.Customers()[0].isOnSeat, 5f));
        var cc = Kitchen.Customers()[0];
        Assert.Equal(3, cc.tutorialCustomerID);
        Assert.Equal(9, TutorialManager.currentTutorialStep);
        k.Seconds(1f);
        // One second at 1.2 units a second takes 140 down to about 138.8.
        Assert.InRange(cc.currentCustomerPatience, 138f, 140f);
        // Above full patience the bar keeps its look; its fill stays within the frame.
        Assert.Equal("kitchen/k_bar_0", cc.patienceBarBody.material.mainTexture.name);
        // About 139 left out of a full 30 would be a fill of more than 4, so the scale has to be
        // capped at 1.
        Assert.Equal(1f, cc.patienceBarFgPivot.transform.localScale.Y);
    }

    [Fact]
    public void ADraggedPlateNearACustomerMarksItAndTintsItGrey()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var cc = k.Seat(1);
        k.PutOnPlate(1, plate: 1);
        var plate = Kitchen.Plate(1);
        var body = cc.customerBody;
        Assert.Equal(new Color(1, 1, 1, 1), Kitchen.ColorOf(body));

        k.Press(plate.transform.position + new Vector3(0, 0.2f, 0));
        // Pressing the plate is what makes it ready to serve; letting go clears the flag again
        // below, even though nobody was served.
        Assert.True(plate.isReadyToServe);
        // Near the bubble (which hangs at the plate's depth).
        k.Move(cc.requestBubble.transform.position + new Vector3(0.3f, 0f, 0f), 2);
        Assert.True(cc.isCloseEnoughToDelivery);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), Kitchen.ColorOf(body));
        // Far from both the customer and its bubble.
        k.Move(cc.transform.position + new Vector3(1.3f, -1.2f, 0f), 2);
        // The mark and the tint follow the plate's distance while it is still held, so both must
        // be undone without a release.
        Assert.False(cc.isCloseEnoughToDelivery);
        Assert.Equal(new Color(1, 1, 1, 1), Kitchen.ColorOf(body));
        // Dropped there the plate goes home with its ingredient.
        k.Release();
        Assert.False(plate.isReadyToServe);
        // Plates are numbered from one but their home positions from zero, so plate 1 belongs at
        // entry 0.
        Assert.Equal(KitchenScene.PlatePositions[0], plate.transform.position);
        Assert.Equal(1, plate.deliveryQueueItems);
        Assert.False(cc.isLeaving);
    }
}
