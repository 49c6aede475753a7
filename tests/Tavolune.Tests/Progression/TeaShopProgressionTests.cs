using Tavolune.Tests.TeaShop;
using Xunit.Abstractions;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Progression;

/// <summary>
/// The tea shop played day after day from the menu by a careful player: jars refilled on the
/// upgrade screen, the fee paid, the day worked to its end.
/// </summary>
public class TeaShopProgressionTests
{
    readonly ITestOutputHelper output;
    public TeaShopProgressionTests(ITestOutputHelper output) => this.output = output;

    static void Until(GameHost g, string scene)
    {
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == scene, 3f), "not in " + scene + " but in " + SceneManager.ActiveName);
        g.Step();
    }

    static void DismissHelp(GameHost g)
    {
        var help = GameObject.Find("HelpPanel");
        if (help != null && help.activeSelf) g.Click(help.transform.Find("TeaShopHelp").Find("BtnOk").gameObject);
    }

    /// <summary>On the upgrade screen, every jar with less than half its stock is refilled (10 coins each).</summary>
    static int RefillJars(GameHost g)
    {
        g.Click("BtnReady");
        Until(g, "GameNew");
        var shop = new TeaShopDay(g);
        int refilled = 0;
        for (int i = 0; i < 5; i++)
        {
            if (AdsManager.getFoodNum(i) >= 10 || AdsManager.totalMoney < 10) continue;
            shop.Press(shop.FoodButton(i));
            Assert.Equal(20, AdsManager.getFoodNum(i));
            refilled++;
        }
        g.Click("btn_back");
        Until(g, "Menu");
        return refilled;
    }

    /// <summary>Pays the fee from the menu, plays the day with the bot and goes back; returns the day's takings.</summary>
    (int takings, TeaShopBot bot) PlayDay(GameHost g)
    {
        int coins = AdsManager.totalMoney, fee = MenuController.FeeAfter(AdsManager.totalPlayCount);
        g.Click("BtnStart");
        Until(g, "GameNew");
        DismissHelp(g);
        Assert.Equal(coins - fee, AdsManager.totalMoney);
        var day = new TeaShopDay(g);
        var bot = new TeaShopBot(day);
        bot.PlayDay();
        Assert.True(GameHost.Find("ui_end").activeSelf);
        int takings = day.Gm.get_money;
        Assert.Equal(coins - fee + takings, AdsManager.totalMoney);
        g.Click("btn_end_ok");
        Until(g, "Menu");
        return (takings, bot);
    }

    // Five days in one save, each played to its end with no wrong cup. A day has room for about 36
    // customers and 100 toppings; with the sealing machine held by hand a careful player serves 25
    // to 29 of them, and the takings land around the fee (183 to 239 against 200, while the jars'
    // refills cost 50 more): the day pays back most of its fee, never less than three quarters.
    [Fact]
    public void FiveGoodDaysEachEarnBackMostOfTheirFee()
    {
        using var g = new GameHost();
        g.Boot();
        for (int d = 1; d <= 5; d++)
        {
            int start = AdsManager.totalMoney, fee = MenuController.FeeAfter(AdsManager.totalPlayCount);
            int refills = RefillJars(g);
            var (takings, bot) = PlayDay(g);
            output.WriteLine($"day {d}: fee {fee}, jars refilled {refills} ({10 * refills} coins), takings {takings} from {bot.HandedOver} cups (parked {bot.Parked}), rating {AdsManager.totalRate}; coins {start} -> {AdsManager.totalMoney}");
            Assert.True(takings * 4 > fee * 3, $"day {d} took {takings} for a fee of {fee}");
            Assert.Equal(d, AdsManager.totalPlayCount);
        }
    }

    // A player with too few coins for the fee (and none for the jars) is offered coins, and with
    // them opens the shop and earns again: there is always a way on.
    [Fact]
    public void APlayerOutOfCoinsIsOfferedCoinsAndPlaysOn()
    {
        using var g = new GameHost(seedStore: s => s.SetInt("totalMoney", 5));
        g.Boot();
        Assert.Equal(0, RefillJars(g));

        g.Click("BtnStart");
        g.Step(2);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal((5, 0), (AdsManager.totalMoney, AdsManager.totalPlayCount));
        Assert.True(OfferOpen);
        Watch(g, HostAnswer.Success);
        Assert.Equal(2005, AdsManager.totalMoney);

        RefillJars(g);
        var (takings, _) = PlayDay(g);
        Assert.True(takings * 4 > 200 * 3, "the day took " + takings);
        Assert.Equal(1, AdsManager.totalPlayCount);
    }
}
