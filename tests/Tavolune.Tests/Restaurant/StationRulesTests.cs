namespace Tavolune.Tests.Restaurant;

/// <summary>Rules of the kitchen's stations: sources, items on their way, the grill and the serving plates.</summary>
public class StationRulesTests
{
    static Vector3 PressPoint(PlateController p) => p.transform.position + new Vector3(0f, 0.2f, 0f);

    /// <summary>
    /// A plate sent home over nothing can be taken again once a quarter second has passed, the frame
    /// in which it has passed included; a press before that leaves it at home with its ingredients.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 4, false)]     // 0.2 s
    [InlineData(0.05f, 5, true)]      // 0.25 s
    [InlineData(0.02f, 12, false)]    // 0.24 s
    [InlineData(0.02f, 13, true)]     // 0.26 s
    [InlineData(1f / 60f, 14, false)]
    [InlineData(1f / 60f, 15, true)]  // 0.25 s
    public void APlateSentHomeCanBeTakenAgainOnceAQuarterSecondHasPassed(float frameTime, int frames, bool taken)
    {
        using var k = new Kitchen(frameTime: frameTime);
        k.Open();
        Kitchen.NoCustomers();
        k.PutOnPlate(4, 1);
        var plate = Kitchen.Plate(1);
        var home = plate.transform.position;
        k.Press(PressPoint(plate));
        k.Move(new Vector3(0f, 1f, 0f), 3);
        k.Release();
        Assert.Equal(home, plate.transform.position);

        k.Step(frames - 1);
        k.Press(PressPoint(plate));
        k.Move(new Vector3(0f, 1f, 0f));
        Assert.Equal(taken, plate.isReadyToServe);
        Assert.Equal(taken ? 1f : home.Y, plate.transform.position.Y, 3);
        k.Release();
        Assert.Equal(home, plate.transform.position);
        Assert.Equal(1, plate.deliveryQueueItems);

        // Taken again at the edge, its next quarter second at home is a whole one.
        if (!taken) return;
        k.Step(frames - 2);
        k.Press(PressPoint(plate));
        k.Move(new Vector3(0f, 1f, 0f));
        Assert.False(plate.isReadyToServe);
        k.Release();
    }

    /// <summary>
    /// A plate let go of over nothing is home for good, even when the next frame comes late (a
    /// stall longer than its quarter second): the pointer, gone on to a customer meanwhile, does
    /// not carry it there.
    /// </summary>
    [Fact]
    public void APlateSentHomeStaysHomeThroughALateFrame()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        k.PutOnPlate(4, 1);
        var plate = Kitchen.Plate(1);
        var home = plate.transform.position;
        int made = MainGameController.totalMoneyMade;
        k.Press(PressPoint(plate));
        k.Move(new Vector3(0f, 1f, 0f), 3);
        k.Release();
        Assert.Equal(home, plate.transform.position);

        k.Host.FrameTime = 0.3f;
        k.Host.PointerMove(Kitchen.Screen(Kitchen.BubbleOf(cc)));
        k.Step();
        k.Host.FrameTime = 0.02f;
        k.Step(3);

        Assert.Equal(home, plate.transform.position);
        Assert.Equal(1, plate.deliveryQueueItems);
        Assert.False(plate.isReadyToServe);
        Assert.False(cc.isLeaving);
        Assert.Equal(made, MainGameController.totalMoneyMade);
    }

    /// <summary>
    /// The lesson clears the plates when its first customer gives up; a plate in the hand at that
    /// moment is carried no further and goes home at once, whole again and no longer served from.
    /// </summary>
    [Fact]
    public void APlateEmptiedWhileInTheHandGoesHome()
    {
        using var k = new Kitchen(tutorial: true);
        Assert.True(k.Host.StepUntil(() => Kitchen.Customers().Count == 1 && Kitchen.Customers()[0].isOnSeat, 5f));
        var cc = Kitchen.Customers()[0];
        k.Seconds(1.1f);
        k.PutOnPlate(1, 1);
        var plate = Kitchen.Plate(1);
        k.Press(PressPoint(plate));
        k.Move(new Vector3(0f, 1f, 0f), 3);
        Assert.True(plate.isReadyToServe);

        cc.currentCustomerPatience = 0.05f;
        Assert.True(k.Host.StepUntil(() => plate.deliveryQueueItems == 0, 5f));
        k.Move(new Vector3(0.5f, 1.5f, 0f), 2);
        Assert.Equal(KitchenScene.PlatePositions[0], plate.transform.position);
        Assert.False(plate.isReadyToServe);
        Assert.Equal(1f, Kitchen.ColorOf(plate.gameObject).a);
        k.Release();

        // Filled again, it is stacked at home and carried as before.
        k.Seconds(3f);
        k.PutOnPlate(1, 1);
        Assert.Equal(KitchenScene.PlatePositions[0].Y, plate.transform.GetChild(0).position.Y, 3);
        k.Press(PressPoint(plate));
        k.Move(new Vector3(0f, 1f, 0f));
        Assert.True(plate.isReadyToServe);
        k.Release();
    }
}
