namespace Tavolune.Tests.Restaurant;

/// <summary>
/// A pause stops the kitchen and lets go of whatever was held over nothing; a drop is decided where
/// it is let go of, by what lies there then.
/// </summary>
public class PauseAndReleaseTests
{
    public static TheoryData<string> PauseWays => new() { "Esc", "button", "focus" };

    static void PauseBy(Kitchen k, string way)
    {
        switch (way)
        {
            case "Esc": k.Host.PressKey(Key.Escape); break;
            case "button":
                // The pointer is down on the kitchen: the button is pressed as a call, as a second pointer would.
                Kitchen.Controller.uiController.Pause();
                k.Step();
                break;
            default: World.NotifyFocus(false); k.Step(); break;
        }
        Assert.True(PauseManager.isPaused);
    }

    static void Resume(Kitchen k)
    {
        World.NotifyFocus(true);
        Kitchen.Controller.uiController.Unpause();
        k.Step();
        Assert.False(PauseManager.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>Each kind of held thing, each way of pausing: it goes back as if let go of over nothing.</summary>
    [Theory]
    [MemberData(nameof(PauseWays))]
    public void WhateverIsHeldWhenThePauseBeginsGoesBackAndNothingIsServed(string way)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3, drink: 3);
        var cc = k.Seat(1);
        var bubble = Kitchen.BubbleOf(cc);
        int money = MainGameController.totalMoneyMade;

        // A ready item held over the plate.
        k.Press(Kitchen.SourceAt(1));
        k.Move(Kitchen.HoldFor(Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
        PauseBy(k, way);
        k.Release();
        Resume(k);
        Assert.Equal(0, Kitchen.Plate(1).deliveryQueueItems);
        Assert.Null(Kitchen.LooseItem());

        // A full plate held on the customer.
        k.Seconds(0.3f);
        k.PutOnPlate(1, 1);
        k.Press(Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(bubble, 3);
        PauseBy(k, way);
        k.Move(bubble);
        k.Release();
        Resume(k);
        Assert.Equal(KitchenScene.PlatePositions[0], Kitchen.Plate(1).transform.position);
        Assert.Equal(new List<int> { 1 }, Kitchen.Plate(1).deliveryQueueItemsContent);
        Assert.False(cc.isLeaving);

        // A plain drink held on the customer who wants it.
        k.Seconds(0.3f);
        k.Press(Kitchen.DrinkSourceAt(3));
        k.Move(Kitchen.HoldFor(bubble), 2);
        PauseBy(k, way);
        k.Release();
        Resume(k);
        Assert.False(cc.sideRequestIsFulfilled);
        Assert.Null(Kitchen.LooseDrink());

        // A candy held on the customer.
        int candies = CandyController.availableCandy;
        k.Press(Kitchen.CandyJar.transform.position);
        k.Move(Kitchen.BubbleOf(cc), 2);
        PauseBy(k, way);
        k.Release();
        Resume(k);
        Assert.Equal(candies, CandyController.availableCandy);
        Assert.Null(GameObject.FindWithTag("deliveryCandy"));

        // A cooked patty held over the plate goes back on the grill.
        k.Seconds(0.3f);
        k.Place(2, Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
        Assert.True(k.Host.StepUntil(() => Kitchen.GrillState.isWarm, 4f));
        var patty = Kitchen.ItemOnGrill();
        k.Press(patty.transform.position);
        k.Move(Kitchen.HoldFor(Kitchen.Plate(2).transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
        PauseBy(k, way);
        k.Release();
        Resume(k);
        Assert.Same(patty, Kitchen.ItemOnGrill());
        Assert.Equal(0, Kitchen.Plate(2).deliveryQueueItems);
        Assert.False(Kitchen.GrillState.isEmpty);

        Assert.False(cc.isLeaving);
        Assert.Equal(money, MainGameController.totalMoneyMade);
    }

    [Fact]
    public void UnderThePausePanelNoPressReachesTheKitchenAndNothingCooksBrewsOrWaits()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3, drink: 3, drinkOnly: true);
        var cc = k.Seat(1);
        k.Place(2, Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
        k.Seconds(1.05f);
        var coffee = k.StartBrewing();
        k.Host.PressKey(Key.Escape);
        Assert.True(GameObject.FindWithTag("PausePanelUI").transform.GetChild(0).gameObject.activeSelf);
        float patience = cc.currentCustomerPatience;
        var patty = Kitchen.ItemOnGrill();

        // Presses on a source, the drinks, the jar and the plate under the panel do nothing.
        int pickUps = k.Sound(5);
        foreach (var at in new[] { Kitchen.SourceAt(1), Kitchen.DrinkSourceAt(3), Kitchen.CandyJar.transform.position, Kitchen.Plate(1).transform.position })
        {
            k.Press(at);
            k.Move(Kitchen.BubbleOf(cc), 3);
            k.Release();
        }
        k.Seconds(10f);
        Assert.Equal(pickUps, k.Sound(5));
        Assert.False(IngredientsController.itemIsInHand);
        Assert.Null(Kitchen.LooseItem());
        Assert.Null(Kitchen.LooseDrink());
        Assert.Equal(patience, cc.currentCustomerPatience);
        Assert.Equal("rawIngredient", patty.tag);
        Assert.True(Kitchen.Machine.isOn);
        Assert.Equal("rawSideRequest", coffee.tag);

        // Resumed, the clocks go on from where they stood.
        k.Host.PressKey(Key.Escape);
        Assert.False(PauseManager.isPaused);
        Assert.True(k.Host.StepUntil(() => patty.CompareTag("ingredient"), 3.1f));
        Assert.True(cc.currentCustomerPatience < patience);
    }

    [Fact]
    public void ASecondPauseKeepsTheResumeWorking()
    {
        using var k = new Kitchen();
        k.Open();
        k.Host.PressKey(Key.Escape);
        World.NotifyFocus(false);
        PauseManager.instance.PauseGame();
        k.Step();
        Assert.Equal(0f, Time.timeScale);
        World.NotifyFocus(true);
        k.Host.PressKey(Key.Escape);
        Assert.False(PauseManager.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>A quick flick (at 60 frames a second) across one destination to another, let go of in the frame it arrives.</summary>
    static void Flick(Kitchen k, Vector3 from, Vector3 across, Vector3 to, int frames)
    {
        k.Press(from);
        for (int i = 1; i < frames; i++)
        {
            float t = i / (float)frames;
            k.Move(t < 0.5f ? Vector3.Lerp(from, across, t * 2f) : Vector3.Lerp(across, to, t * 2f - 1f));
        }
        k.Host.PointerUp(Kitchen.Screen(to));
        k.Step();
    }

    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void AFlickLandsWhereItIsLetGoOf(int frames)
    {
        using var k = new Kitchen(frameTime: 1f / 60f);
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(1, drink: 2, drinkOnly: true);
        var p1 = Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, -0.5f);
        var p2 = Kitchen.Plate(2).transform.position + new Vector3(0f, 0.2f, -0.5f);

        // An ingredient across plate 1 onto plate 2.
        Flick(k, Kitchen.SourceAt(1), Kitchen.HoldFor(p1), Kitchen.HoldFor(p2), frames);
        Assert.Equal(0, Kitchen.Plate(1).deliveryQueueItems);
        Assert.Equal(new List<int> { 1 }, Kitchen.Plate(2).deliveryQueueItemsContent);

        // A plate across one customer to the other.
        var left = k.Seat(0);
        var right = k.Seat(2);
        k.Seconds(0.3f);
        k.PutOnPlate(1, 1);
        Flick(k, Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, 0f), Kitchen.BubbleOf(left), Kitchen.BubbleOf(right), frames);
        Assert.False(left.isLeaving);
        Assert.True(right.isLeaving);

        // A drink across the remaining customer to nowhere, then across nowhere onto it.
        var centre = k.Seat(1);
        k.Seconds(1.05f);
        Flick(k, Kitchen.DrinkSourceAt(3), Kitchen.HoldFor(Kitchen.BubbleOf(centre)), new Vector3(-2.6f, 0.3f, 0f), frames);
        Assert.False(centre.sideRequestIsFulfilled || centre.isLeaving);
        k.Seconds(1.05f);
        Flick(k, Kitchen.DrinkSourceAt(3), new Vector3(-2.6f, 0.3f, 0f), Kitchen.HoldFor(Kitchen.BubbleOf(centre)), frames);
        Assert.True(centre.sideRequestIsFulfilled);

        // A candy across the left customer to nowhere: nobody gets it, nothing is used.
        int candies = CandyController.availableCandy;
        var last = k.Seat(0);
        float patience = last.currentCustomerPatience = 5f;
        Flick(k, Kitchen.CandyJar.transform.position, last.transform.position, new Vector3(-2.6f, -0.5f, 0f), frames);
        Assert.Equal(candies, CandyController.availableCandy);
        Assert.True(last.currentCustomerPatience <= patience);
    }

    [Fact]
    public void ACustomerThatWasCloseDuringAnEarlierDragDoesNotGetALaterPlate()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(1);
        var left = k.Seat(0);
        var right = k.Seat(1);
        k.PutOnPlate(1, 1);
        // Let go of between the two: both have it within reach, one of them gets it.
        var between = (Kitchen.BubbleOf(left) + Kitchen.BubbleOf(right)) / 2f;
        k.Drag(Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, 0f), between, 4);
        Assert.True(left.isLeaving != right.isLeaving);
        var other = left.isLeaving ? right : left;
        k.Seconds(0.3f);

        // A later plate (not the one nearest to either customer) let go of far from everyone goes home, to nobody.
        k.PutOnPlate(1, 2);
        k.Drag(Kitchen.Plate(2).transform.position + new Vector3(0f, 0.2f, 0f), new Vector3(2.5f, -1.2f, 0f), 4);
        Assert.False(other.isLeaving);
        Assert.Equal(new List<int> { 1 }, Kitchen.Plate(2).deliveryQueueItemsContent);
    }
}
