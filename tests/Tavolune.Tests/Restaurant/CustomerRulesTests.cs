namespace Tavolune.Tests.Restaurant;

public class CustomerRulesTests
{
    static Kitchen OpenKitchen(Action<KeyValueStore> store = null)
    {
        var k = new Kitchen(store: store);
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3); // vegetable burger, 35
        return k;
    }

    [Fact]
    public void ACustomerSentAwayWhileWalkingInNeverSitsDownAndWalksOffAtItsOwnPace()
    {
        using var k = OpenKitchen();
        Kitchen.Controller.createCustomer(2);
        var cc = Kitchen.Customers()[0];
        k.Seconds(0.5f);
        Assert.False(cc.isOnSeat);

        Kitchen.Controller.ForceCustomersToLeave();
        Assert.True(cc.isLeaving);
        Assert.False(cc.CompareTag("customer"));

        // It stands still while its (hidden) bar and bubble would shrink away.
        float x = cc.transform.position.X;
        k.Seconds(0.6f);
        Assert.Equal(x, cc.transform.position.X, 4);

        // Then it walks at its own speed, past its seat, without sitting down or showing its order.
        bool sat = false, shown = false;
        float patience = cc.customerPatience;
        float lastX = cc.transform.position.X;
        float fastest = 0f;
        while (cc != null)
        {
            k.Step();
            if (cc == null) break;
            sat |= cc.isOnSeat;
            shown |= cc.requestBubble.activeSelf || cc.patienceBarMain.activeSelf;
            fastest = MathF.Max(fastest, cc.transform.position.X - lastX);
            lastX = cc.transform.position.X;
            Assert.Equal(patience, cc.currentCustomerPatience);
            Assert.True(Time.time < 30f, "the customer never left");
        }
        Assert.False(sat);
        Assert.False(shown);
        Assert.InRange(fastest, 0f, 3f * 0.02f + 0.0001f);
        Assert.True(Kitchen.Controller.availableSeatForCustomers[2]);
    }

    /// <summary>
    /// Served a whole number of frames after its creation, on the half second by the kitchen's clock:
    /// halves go to the even number, whatever the clock read when the customer came in.
    /// </summary>
    [Theory]
    [InlineData(775, 14)] // 15.5 s: 14.5 → 14
    [InlineData(725, 16)] // 14.5 s: 15.5 → 16
    public void TheTimeBonusOnTheHalfSecondByTheStepClockGoesToTheEvenNumber(int frames, int bonus)
    {
        using var k = OpenKitchen();
        var wrong = new List<string>();
        for (int start = 0; start < 10; start++)
        {
            var cc = k.Seat(start % 3);
            k.Step(start * 37);
            cc.creationTime = Time.time;
            k.Step(frames);
            MainGameController.totalMoneyMade = 0;
            cc.Settle();
            if (MainGameController.totalMoneyMade != 35 + bonus)
                wrong.Add("created at " + cc.creationTime + ": " + (MainGameController.totalMoneyMade - 35));
            Assert.True(k.Host.StepUntil(() => cc == null, 5f));
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void AWrongDrinkIsReportedAsAWrongOrder()
    {
        using var k = OpenKitchen();
        Kitchen.PinOrders(3, drink: 1, drinkOnly: true);
        var cc = k.Seat(0);
        Assert.False(k.Host.Logged("Order is not correct."));
        cc.ReceiveSideRequest(1);
        Assert.True(k.Host.Logged(cc.customerName + " received a side-request, ID: 0 - Original request ID was: 1"));
        Assert.True(k.Host.Logged("Order is not correct."));
        Assert.Equal(3, cc.moodIndex);
    }

    /// <summary>The bar's look by patience left, full patience 30; outside 0 to 30 it keeps the look it had.</summary>
    [Theory]
    [InlineData(30f, 0)]
    [InlineData(15.01f, 0)]
    [InlineData(15f, 1)]
    [InlineData(7.51f, 1)]
    [InlineData(7.5f, 2)]
    [InlineData(0f, 2)]
    [InlineData(30.01f, -1)]
    [InlineData(140f, -1)]
    [InlineData(-0.01f, -1)]
    public void TheBarsLookFollowsThePatienceLeftAtItsBoundaries(float left, int look)
    {
        using var k = OpenKitchen();
        var cc = k.Seat(0);
        string Bar() => cc.patienceBarBody.material.mainTexture.name;
        foreach (int before in new[] { 0, 1, 2 })
        {
            // First a known look, then the patience under test, both in the same frame.
            cc.currentCustomerPatience = before == 0 ? 29f : before == 1 ? 10f : 5f;
            cc.UpdatePatienceBarColor();
            Assert.Equal("kitchen/k_bar_" + before, Bar());
            cc.currentCustomerPatience = left;
            cc.UpdatePatienceBarColor();
            Assert.Equal("kitchen/k_bar_" + (look < 0 ? before : look), Bar());
        }
    }
    [Fact]
    public void ALeavingCustomersBarThenBubblePopAndShrinkAwayWhileItStandsStill()
    {
        using var k = OpenKitchen();
        var cc = k.Seat(1);
        cc.ReceiveOrder(new List<int> { 1 }); // wrong: it leaves at once
        float Width(GameObject go) => go.transform.localScale.X;
        float x = cc.transform.position.X;
        float barMax = 0f, bubbleMax = 0f, bubbleMinWhilePopping = 1f;
        float barGone = -1f, bubbleGone = -1f, bubblePops = -1f;
        for (float t = 0.02f; t < 1.2f; t += 0.02f)
        {
            k.Step();
            var bar = cc.patienceBarMain;
            var bubble = cc.requestBubble;
            if (bar.activeSelf) barMax = MathF.Max(barMax, Width(bar));
            else if (barGone < 0f) barGone = t;
            if (bubblePops < 0f && Width(bubble) < 0.95f) bubblePops = t;
            if (bubblePops >= 0f && t < bubblePops + 0.1f) bubbleMinWhilePopping = MathF.Min(bubbleMinWhilePopping, Width(bubble));
            if (bubble.activeSelf) bubbleMax = MathF.Max(bubbleMax, Width(bubble));
            else if (bubbleGone < 0f) bubbleGone = t;
            if (t < 0.69f) Assert.Equal(x, cc.transform.position.X);
        }
        // The bar pops from 0.7 to exactly 0.8, then shrinks away in about 0.6 s.
        Assert.Equal(0.8f, barMax);
        Assert.InRange(barGone, 0.5f, 0.7f);
        // The bubble follows 0.3 s later: from 0.75 up to its full 0.95, then shrinks away too.
        Assert.InRange(bubblePops, 0.29f, 0.35f);
        Assert.InRange(bubbleMinWhilePopping, 0.75f, 0.8f);
        Assert.Equal(0.95f, bubbleMax);
        Assert.InRange(bubbleGone, 0.8f, 1.0f);
        // After 0.7 s it is walking off to the right.
        Assert.True(cc.transform.position.X > x + 1f);
    }
}
