namespace Tavolune.Tests.Restaurant;

/// <summary>
/// A patty put back on the grill, landing on a stacked plate,
/// the trash loss, the bin's door, drinks near a customer who wants none, and the candy count.
/// </summary>
public class BinDrinkCandyCookingBehaviourTests
{
    static Vector3 OverGrill => Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f);
    static string Door(TrashBinController bin) => bin.GetComponent<Renderer>().material.mainTexture.name;

    static Kitchen OpenKitchen()
    {
        var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        return k;
    }

    /// <summary>A raw patty dropped on the grill; cooking starts in the frame of the release.</summary>
    static ProductMover RawOnGrill(Kitchen k)
    {
        k.Press(Kitchen.SourceAt(2));
        k.Move(Kitchen.HoldFor(OverGrill), 2);
        k.Release();
        var item = Kitchen.ItemOnGrill();
        Assert.NotNull(item);
        return item;
    }

    [Fact]
    public void ACookedPattyPutBackOnTheGrillBurnsWhenTheRestOfItsWarmTimeHasPassed()
    {
        using var k = OpenKitchen();
        var item = RawOnGrill(k);
        Assert.True(k.Host.StepUntil(() => Kitchen.GrillState.isWarm, 4f));
        k.Seconds(3f);

        // Carried about and let go of far from every plate: back on the grill with two seconds left.
        k.Drag(item.transform.position, new Vector3(0.5f, 2.5f, 0f));
        Assert.Equal(Kitchen.Grill.transform, item.transform.parent);
        k.Seconds(1.8f);
        Assert.Equal("ingredient", item.tag);
        k.Seconds(0.4f);
        Assert.Equal("overburnedIngredient", item.tag);
    }

    [Fact]
    public void ACookedPattyLandsOnTopOfWhatThePlateAlreadyHolds()
    {
        using var k = OpenKitchen();
        k.PutOnPlate(1, 2);
        k.PutOnPlate(3, 2);
        k.GrillOnto(2);

        var plate = Kitchen.Plate(2);
        Assert.Equal(new List<int> { 1, 3, 2 }, plate.deliveryQueueItemsContent);
        Assert.Equal(3, plate.deliveryQueueItems);
        var third = plate.transform.GetChild(2);
        Assert.Equal("deliveryQueueItem", third.gameObject.tag);
        var p = plate.transform.position;
        // Plate 2 shifts its stack by -0.07 in its own x, for a patty from the grill as for the rest.
        Assert.Equal(p.X - 0.07f, third.position.X, 4);
        Assert.Equal(p.Y + 0.36f, third.position.Y, 4);
        Assert.Equal(p.Z - 0.5f, third.position.Z, 4);
        Assert.Equal(new Color(1, 1, 1, 1), Kitchen.ColorOf(plate.gameObject));
        Assert.True(k.Host.Logged("Landed on Plate in: "));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(1)]
    public void ThrowingABurntPattyAwayCostsTheTrashLossOfTheDay(int loss)
    {
        try
        {
            MainGameController.globalTrashLoss = loss;
            using var k = OpenKitchen();
            var item = RawOnGrill(k);
            Assert.True(k.Host.StepUntil(() => item.CompareTag("overburnedIngredient"), 10f));
            MainGameController.totalMoneyMade = 100;
            var bin = Kitchen.Bin;

            k.Drag(item.transform.position, Kitchen.HoldFor(bin.transform.position + new Vector3(0f, 0.2f, -0.5f)));
            Assert.Equal(100 - loss, MainGameController.totalMoneyMade);
            Assert.Equal(1, MainGameController.totalPenalties);
            Assert.True(k.Host.Logged("totalPenalties: 1"));
            Assert.Equal("- " + loss, World.FindObjectOfType<TextMeshController>().myText);
            Assert.True(Kitchen.GrillState.isEmpty);
            Assert.False(Kitchen.GrillState.isOverburned);
        }
        finally
        {
            MainGameController.globalTrashLoss = 15;
        }
    }

    [Fact]
    public void TheBinOpensOnlyForStateOneAndWatchesAPlateThatNobodyHolds()
    {
        using var k = OpenKitchen();
        var bin = Kitchen.Bin;
        Assert.False(bin.isCloseEnoughToTrashbin);
        Assert.Same(bin.state[0], bin.GetComponent<Renderer>().material.mainTexture);

        foreach (var (state, open) in new[] { (1, true), (0, false), (1, true), (2, false), (1, true), (-1, false) })
        {
            bin.UpdateDoorState(state);
            Assert.Same(bin.state[open ? 1 : 0], bin.GetComponent<Renderer>().material.mainTexture);
        }

        // A plate standing beside the bin, not carried, opens the door and counts as close.
        var plate = Kitchen.Plate(2).transform;
        var home = plate.position;
        plate.position = bin.transform.position + new Vector3(0f, 0.9f, 0f);
        k.Step();
        Assert.True(bin.isCloseEnoughToTrashbin);
        Assert.Equal("kitchen/k_bin_open", Door(bin));
        plate.position = home;
        k.Step();
        Assert.False(bin.isCloseEnoughToTrashbin);
        Assert.Equal("kitchen/k_bin_closed", Door(bin));
    }

    /// <summary>
    /// A customer who asked for no drink never reaches for one: a plain drink let go of over it is
    /// gone, a brewed one goes back on the machine, and the customer waits on, unpaid and calm.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADrinkLetGoOfOverACustomerWhoWantsNoneIsNotHandedOver(bool brewed)
    {
        using var k = OpenKitchen();
        Kitchen.PinOrders(3);
        var cc = k.Seat(1);
        SideRequestMover drink;
        if (brewed)
        {
            drink = k.StartBrewing();
            Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(drink), 6f));
            k.PickUpBrewed(Kitchen.BubbleOf(cc));
        }
        else
        {
            k.Press(Kitchen.DrinkSourceAt(1));
            k.Move(Kitchen.HoldFor(Kitchen.BubbleOf(cc)), 2);
        }
        Assert.True(SideRequestsController.canDeliverSideRequest);
        Assert.False(cc.isCloseEnoughToSideRequest);
        k.Release();
        k.Step();

        Assert.False(cc.isLeaving);
        Assert.Equal(0, MainGameController.totalMoneyMade);
        Assert.False(SideRequestsController.canDeliverSideRequest);
        if (brewed)
        {
            Assert.True(Kitchen.Brewed(Kitchen.DrinkOnMachine()));
            Assert.False(Kitchen.Machine.isEmpty);
        }
        else
        {
            Assert.Empty(Kitchen.Drinks());
        }
    }

    /// <summary>Unlike the candy jar, a drink source gives nothing before the kitchen opens, and nothing once the level is over.</summary>
    [Theory]
    [InlineData(1, "countdown", false)]
    [InlineData(4, "countdown", false)]
    [InlineData(1, "open", true)]
    [InlineData(4, "open", true)]
    [InlineData(1, "won", false)]
    [InlineData(4, "won", false)]
    public void ADrinkSourceGivesOnlyWhileTheKitchenIsOpen(int source, string moment, bool gives)
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerAvailableTime", 120);
            s.SetInt("careerGoalBallance", 100);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
        });
        if (moment != "countdown") k.Open();
        else Assert.False(MainGameController.gameIsStarted);
        if (moment == "won")
        {
            MainGameController.totalMoneyMade = MainGameController.requiredBalance;
            Assert.True(k.Host.StepUntil(() => MainGameController.gameIsFinished, 1f));
        }
        int pops = k.Sound(5);
        k.Press(Kitchen.DrinkSourceAt(source));
        Assert.Equal(gives ? 1 : 0, Kitchen.Drinks().Count);
        Assert.Equal(gives, IngredientsController.itemIsInHand);
        Assert.Equal(gives ? pops + 1 : pops, k.Sound(5));
        k.Release();
    }

    [Fact]
    public void TheJarsLabelFollowsTheCountAndLiftsANegativeCountToZero()
    {
        using var k = new Kitchen(store: s => s.SetInt("AvailableCandy", 2));
        k.Open();
        var jar = Kitchen.CandyJar.GetComponent<CandyController>();
        string Label() => jar.availableCandyText.GetComponent<TextMesh>().text;
        float Alpha() => Kitchen.ColorOf(jar.ingameCandyIcon).a;

        CandyController.availableCandy = 7;
        k.Step();
        Assert.Equal("x7", Label());
        Assert.Equal(1f, Alpha());

        CandyController.availableCandy = -2;
        k.Step();
        Assert.Equal(0, CandyController.availableCandy);
        Assert.Equal("x0", Label());
        Assert.Equal(0.5f, Alpha());
        k.Press(Kitchen.CandyJar.transform.position);
        Assert.Null(World.FindObjectOfType<CandyMover>());
        k.Release();
    }

    [Fact]
    public void ANewLevelStartsWithNoDrinkOrCandyOnItsWayAndTheStoredCandyCount()
    {
        using var k = new Kitchen(store: s => s.SetInt("AvailableCandy", 4));
        k.Open();
        Kitchen.NoCustomers();
        // Left over from a level quit with a drink and a candy in the hand.
        SideRequestsController.canDeliverSideRequest = true;
        CandyController.canDeliverCandy = true;
        CandyController.availableCandy = 1;

        k.G.Load("Game");
        Assert.False(SideRequestsController.canDeliverSideRequest);
        Assert.False(CandyController.canDeliverCandy);
        Assert.Equal(4, CandyController.availableCandy);
    }
}
