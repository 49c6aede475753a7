namespace Tavolune.Tests.TeaShop;

public class OpeningCoinsTests
{
    // a business day and the upgrade screen, each with a few coin totals
    [Theory]
    [InlineData(false, 800)]
    [InlineData(false, 0)]
    [InlineData(true, 12345)]
    public void TheCoinsShowTheirTotalFromTheFirstFrameWithoutCountingUp(bool upgrade, int coins)
    {
        using var day = new TeaShopDay(upgrade, s => s.SetInt("totalMoney", coins));
        day.G.Step();
        var shown = GameHost.Find("txt_money_shown").GetComponent<CountUp>();
        Assert.Equal(coins, shown.Shown);
        Assert.False(shown.Counting);
        Assert.Equal(coins.ToString(), shown.label.text);
    }

}
