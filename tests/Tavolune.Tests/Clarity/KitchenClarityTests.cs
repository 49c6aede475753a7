using Tavolune.Tests.Restaurant;

namespace Tavolune.Tests.Clarity;

/// <summary>The restaurant's side panels on a wide window, and the count-up of its coins.</summary>
public class KitchenClarityTests
{
    static KitchenSidePanels Panels => GameHost.Find<KitchenSidePanels>("SidePanels");

    static RecipeCard CardOf(int seat) => GameHost.Find<RecipeCard>("RecipeCard-" + seat);

    [Theory]
    [InlineData(1, -1, false)]
    [InlineData(3, 2, false)]
    [InlineData(6, 3, false)]
    [InlineData(1, 0, true)]
    public void EachSeatsRecipeCardShowsItsOrderInStackingOrder(int product, int drink, bool drinkOnly)
    {
        using var k = new Kitchen(width: 1920, height: 1080);
        k.Open();
        Assert.True(Panels.Shown);
        Kitchen.NoCustomers();
        Kitchen.PinOrders(product, drink, drinkOnly);
        k.Step();
        // No order yet: neither side has an "Orders" heading over empty room.
        Assert.False(Panels.leftCaption.gameObject.activeInHierarchy);
        Assert.False(Panels.rightCaption.gameObject.activeInHierarchy);
        var cc = k.Seat(2);
        k.Step();
        var card = CardOf(2);
        Assert.Same(cc, card.Customer);
        Assert.True(card.card.activeInHierarchy);
        Assert.False(CardOf(0).card.activeInHierarchy);
        Assert.True(Panels.rightCaption.gameObject.activeInHierarchy);
        Assert.False(Panels.leftCaption.gameObject.activeInHierarchy);

        if (drinkOnly)
        {
            Assert.Equal(0, card.IngredientCount);
            Assert.Equal(0, card.DishShown);
        }
        else
        {
            Assert.Equal(cc.productIngredientsIDs, card.shownIds.Take(card.IngredientCount));
            Assert.Equal(cc.customerNeeds + 1, card.DishShown);
            for (int i = 0; i < card.IngredientCount; i++)
            {
                Assert.Same(Sprite.Get(RecipeCard.IngredientArt(cc.productIngredientsIDs[i])), card.ingredients[i].sprite);
                // Bottom first: each picture above the one before.
                if (i > 0) Assert.True(card.ingredients[i].transform.localPosition.Y > card.ingredients[i - 1].transform.localPosition.Y);
            }
            for (int i = card.IngredientCount; i < card.ingredients.Length; i++) Assert.False(card.ingredients[i].gameObject.activeSelf);
        }
        Assert.Equal(cc.customerSideReq + 1, card.DrinkShown);
        Assert.Equal(card.DrinkShown > 0, card.drink.gameObject.activeSelf);

        // Gone from the seat, gone from the panel.
        cc.ReceiveOrder(new List<int> { 99 });
        k.Step(3);
        Assert.False(card.card.activeInHierarchy);
        Assert.False(Panels.rightCaption.gameObject.activeInHierarchy);
    }

    /// <summary>A payment after the mission ended (a drink let go of on the last frame) moves the goal bar no more than the end panel.</summary>
    [Fact]
    public void TheGoalBarStaysAsTheMissionEnded()
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerGoalBallance", 200);
            s.SetInt("careerAvailableTime", 10);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
        }, width: 1920, height: 1080);
        k.Open();
        Assert.True(Panels.Shown);
        Kitchen.NoCustomers();
        MainGameController.totalMoneyMade = 100;
        Assert.True(k.Host.StepUntil(() => MainGameController.gameIsFinished, 15f));
        Assert.Equal(0.5f, Panels.goalBar.fillAmount, 3);
        MainGameController.totalMoneyMade = 180;
        k.Step(5);
        Assert.Equal(0.5f, Panels.goalBar.fillAmount, 3);
        Assert.Equal("100 / 200", Kitchen.Controller.missionTargetUI.text);
    }

    // Where the panels' figures would not read, the panels still cover the room beside the field.
    [Theory]
    [InlineData(1080, 1800, false, false)]
    [InlineData(1200, 1800, false, true)]
    [InlineData(1280, 720, true, true)]
    [InlineData(1920, 1080, true, true)]
    [InlineData(1000, 900, false, true)]
    [InlineData(900, 700, false, true)]
    public void SidePanelsShowOnlyWhereTheWindowLeavesRoom(int w, int h, bool shown, bool covering)
    {
        using var k = new Kitchen(width: w, height: h);
        k.Step(2);
        Assert.Equal(shown, Panels.Shown);
        Assert.Equal(covering, Panels.Covering);
        Assert.Equal(shown, Panels.leftContent.gameObject.activeInHierarchy);
        Assert.Equal(shown, Panels.rightContent.gameObject.activeInHierarchy);
        if (!covering) return;
        // Each cover reaches from the field's edge to the window's.
        var left = Panels.left;
        float side = MathF.Min(w / ShellScenes.Landscape.X, h / ShellScenes.Landscape.Y);
        Assert.Equal(-w / 2f / side, left.localPosition.X - left.sizeDelta.X / 2f, 1f);
        Assert.Equal(h / side, left.sizeDelta.Y, 1f);
    }

    [Fact]
    public void CoinsCountUpToTheExactFigureWhileTheirLabelHoldsItAtOnce()
    {
        using var k = new Kitchen(width: 1920, height: 1080);
        k.Open();
        var mgc = Kitchen.Controller;
        var up = GameHost.Find<CountUp>("MoneyText_shown");
        Assert.Equal(mgc.moneyText.text, up.label.text);
        Assert.Equal(0f, mgc.moneyText.color.a);
        mgc.moneyText.text = "1234";
        k.Step(2);
        Assert.True(up.Counting);
        Assert.InRange(up.Shown, 1, 1233);
        int before = up.Shown;
        k.Step(3);
        Assert.True(up.Shown >= before);
        k.Seconds(CountUp.Duration);
        Assert.Equal("1234", up.label.text);
        Assert.False(up.Counting);
        // Down as well, and a text that is no number is shown as it is.
        mgc.moneyText.text = "-15";
        k.Seconds(CountUp.Duration + 0.05f);
        Assert.Equal("-15", up.label.text);
        mgc.moneyText.text = "--";
        k.Step(2);
        Assert.Equal("--", up.label.text);
        // The side panel's big figure follows the counting one.
        Assert.Equal("--", Panels.coins.text);
    }
}
