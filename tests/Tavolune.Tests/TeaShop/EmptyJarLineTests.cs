namespace Tavolune.Tests.TeaShop;

/// <summary>An empty topping jar pressed on a business day says where stock is bought.</summary>
public class EmptyJarLineTests
{
    static GameObject Line => GameManager.Instance.toppingCounter.txt_empty;

    // (jar pressed, with a cup on the counter) -> the line shows. Only an empty jar brings it:
    // a stocked jar with nothing to add to, or the ice, is refused without it.
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(1, false, false)]
    [InlineData(5, false, false)]
    public void AnEmptyJarSaysWhereStockIsBought(int jar, bool cupOnCounter, bool shown)
    {
        // Jar 0 empty, jar 1 stocked.
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => s.SetInt("food_num1", 20)));
        if (cupOnCounter) day.Make(3);
        Assert.False(Line.activeSelf);
        day.Press(day.FoodButton(jar));
        day.G.Step();
        Assert.Equal(shown, Line.activeSelf);
        if (!shown) return;
        Assert.Equal(Strings.Get("clarity.toppings_empty"), Line.GetComponent<Text>().text);
        // It stays long enough to read, then goes.
        day.G.Step(60);
        Assert.True(Line.activeSelf);
        day.G.Step((int)(ToppingCounter.EmptyLineSeconds * 60) + 10);
        Assert.False(Line.activeSelf);
    }

    [Fact]
    public void TheUpgradeScreenSellsStockWithoutTheLine()
    {
        using var day = new TeaShopDay(upgrade: true);
        day.Press(day.FoodButton(0));
        day.G.Step();
        Assert.Equal(20, AdsManager.getFoodNum(0));
        Assert.False(Line.activeSelf);
    }
}
