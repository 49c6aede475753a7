namespace Tavolune.Tests.Restaurant;

public class LevelAndCustomerRulesTests
{
    static Sprite LookOf(CustomerController cc) => cc.customerBody.GetComponent<Renderer>().material.mainTexture;

    /// <summary>
    /// A customer that starts to leave keeps the look it left with for the whole walk-off, although
    /// its patience goes on draining below half: served, angry, or sent away while still calm.
    /// </summary>
    [Theory]
    [InlineData("served", 10f, 2)]
    [InlineData("wrong plate", 10f, 3)]
    [InlineData("forced calm", 15.3f, 0)]
    public void ALeavingCustomerKeepsTheLookItLeftWith(string how, float patienceLeft, int look)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(1);
        cc.currentCustomerPatience = patienceLeft;
        k.Step();
        var recipe = new List<int>(cc.productIngredientsIDs);
        switch (how)
        {
            case "served": cc.ReceiveOrder(recipe); break;
            case "wrong plate": recipe.Reverse(); cc.ReceiveOrder(recipe); break;
            default: Kitchen.Controller.ForceCustomersToLeave(); break;
        }
        Assert.True(cc.isLeaving);

        // Off screen takes 0.7 s of standing and about 2 s of walking; patience falls about 3 units meanwhile.
        bool droppedBelowHalf = false;
        for (int i = 0; i < 150; i++)
        {
            k.Step();
            if (cc == null) break;
            Assert.Equal(look, cc.moodIndex);
            Assert.Same(cc.customerMoods[look].mainTexture, LookOf(cc));
            if (cc.currentCustomerPatience <= cc.customerPatience * 0.5f) droppedBelowHalf = true;
        }
        Assert.True(droppedBelowHalf);
    }

    /// <summary>
    /// Once a mission has ended, a customer still there may pay: the money is counted, but the labels,
    /// the clock and the end panel stay as they were, and no new customer comes to a freed seat.
    /// </summary>
    [Fact]
    public void AfterTheEndPaymentsCountButNothingIsShownAndNobodyNewComes()
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerLevelID", 2);
            s.SetInt("careerPrize", 100);
            s.SetInt("careerGoalBallance", 40);
            s.SetInt("careerAvailableTime", 120);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 4);
        });
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        MainGameController.totalMoneyMade = 40;
        k.Step();
        Assert.True(MainGameController.gameIsFinished);
        var c = Kitchen.Controller;
        string money = c.moneyText.text, clock = c.timeText.text, target = c.missionTargetUI.text;
        Assert.Equal("40", money);

        cc.ReceiveOrder(new List<int>(cc.productIngredientsIDs));
        Assert.True(MainGameController.totalMoneyMade > 40);
        int made = MainGameController.totalMoneyMade;
        for (int i = 0; i < c.availableSeatForCustomers.Length; i++) c.availableSeatForCustomers[i] = true;
        k.Seconds(10f);

        Assert.Empty(Kitchen.Customers());
        Assert.Equal(made, MainGameController.totalMoneyMade);
        Assert.Equal(money, c.moneyText.text);
        Assert.Equal(clock, c.timeText.text);
        Assert.Equal(target, c.missionTargetUI.text);
        Assert.Equal(100, Store.GetInt("PlayerMoney"));
    }
}
