using Tavolune.Tests.TeaShop;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Shell;

public class LeavingAScreenTests
{
    // A screen is on its way (a quarter of a second) and a video offer is pressed in between: the
    // offer would stay up over the next screen, its reward showing on a label that is gone.
    [Theory]
    [InlineData("BtnStart", "BtnAddMoney", "GameNew")]
    [InlineData("BtnReady", "BtnAddMoney", "GameNew")]
    [InlineData("BtnTutorial", "BtnAddMoney", "Game")]
    [InlineData("BtnShop", "BtnFreeCoins", "Shop")]
    [InlineData("BtnCareer", "BtnFreeCoins", "LevelSelection")]
    public void AnOfferPressedWhileTheMenuIsLeavingDoesNotOpen(string leave, string offer, string next)
    {
        using var g = Open();
        int money = AdsManager.totalMoney - (leave == "BtnStart" ? 200 : 0);
        g.Click(leave);
        g.Step(2);
        g.Click(offer);
        Assert.False(OfferOpen);
        g.Step(20);
        Assert.Equal(next, SceneManager.ActiveName);
        Assert.False(OfferOpen);
        Assert.Equal(0, g.Activity.Count("showRewardVideoAD"));
        Assert.Equal((money, 0), (AdsManager.totalMoney, RestaurantStore.PlayerMoney));

        // Once the next screen is there, the menu's offers work as before.
        g.Load("Menu");
        g.Click(offer);
        Assert.True(OfferOpen);
    }

    [Theory]
    [InlineData("ShopItem1")] // an upgrade the player cannot afford: its offer of coins
    [InlineData("ShopItem4")] // candy the player can afford
    public void TheShopSellsAndOffersNothingOnceItsBackButtonIsPressed(string item)
    {
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 150));
        g.Click("BtnBack");
        g.Step(2);
        g.Click(item);
        Assert.False(OfferOpen);
        g.Step(20);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.False(OfferOpen);
        Assert.Equal((150, 0), (RestaurantStore.PlayerMoney, RestaurantStore.AvailableCandy));
    }

    [Fact]
    public void AnUpgradeOfferMadeAsTheUpgradeScreenIsLeftIsNotCarriedOverTheMenu()
    {
        using var g = Open();
        g.Click("BtnReady");
        g.Step(20);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        g.Click("btn_back");
        g.Step(2);
        g.Click("sp_shui_0");
        Assert.True(OfferOpen); // offered on the screen it was pressed on
        g.Step(20);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.False(OfferOpen);
        Assert.Equal(0, AdsManager.getShuiLvUp(0));
        Assert.Equal(0, g.Activity.Count("showRewardVideoAD"));
    }

    // A video under way when the screen changes still finishes and pays; a failure message left up
    // goes with its screen.
    [Theory]
    [InlineData(HostAnswer.None, true)]
    [InlineData(HostAnswer.Failure, false)]
    public void AVideoUnderWayOutlivesTheScreenAndAFailureMessageDoesNot(HostAnswer answer, bool stillUp)
    {
        using var g = Open();
        g.Click("BtnAddMoney");
        Watch(g, answer);
        var hud = AdsManager.Instance.ui_hud;
        Assert.True(hud.gameObject.activeSelf);
        g.Load("Shop");
        Assert.Equal(stillUp, hud.gameObject.activeSelf);
        Assert.Equal(stillUp, OfferOpen);
        if (!stillUp) return;
        g.Activity.Answer(HostAnswer.Success);
        g.Step(2);
        Assert.False(hud.gameObject.activeSelf);
        Assert.False(OfferOpen);
        Assert.Equal(3000, AdsManager.totalMoney);
    }
}

/// <summary>A save with more business days than the numbers hold (edited by hand, say).</summary>
public class CountlessDaysTests
{
    [Fact]
    public void TheDayNumberStopsAtTheLargestNumberInsteadOfTurningNegative()
    {
        using var g = Open(seed: s => s.SetInt("totalPlayCount", int.MaxValue));
        var m = World.FindObjectOfType<MenuController>();
        Assert.Equal("开业第" + int.MaxValue + "天", m.txt_open_info.text);
        Assert.Equal("-" + int.MaxValue, m.txt_need.text);
    }

    [Fact]
    public void GivingUpADayAfterCountlessDaysNamesTheLargestFeeNotANegativeOne()
    {
        using var day = new TeaShopDay(seed: s => s.SetInt("totalPlayCount", int.MaxValue));
        day.G.Click(day.Gm.btn_pause);
        day.G.Click(day.Gm.ui_pause.transform.GetChild(1).Find("btn_menu").gameObject);
        var q = World.FindObjectOfType<ConfirmDialog>();
        Assert.True(q.IsOpen);
        Assert.Contains(int.MaxValue.ToString(), q.txt_message.text);
        Assert.DoesNotContain("-", q.txt_message.text);
    }
}

/// <summary>The career map changes screen once: a mission's level or the menu, whichever was asked for first.</summary>
public class CareerMapLeavesOnceTests
{
    static readonly string[] MissionKeys =
        { "careerLevelID", "careerPrize", "careerGoalBallance", "careerAvailableTime", "availableProducts", "canUseCandy", "levelLocation" };

    static void Press(GameHost g, string what)
    {
        if (what == "escape") PressEscape(g);
        else g.Click(what);
    }

    [Theory]
    [InlineData("BtnBack", 1)]
    [InlineData("escape", 1)]
    [InlineData("BtnBack", 10)]  // 0.2 s after the choice: the menu would still come first
    [InlineData("escape", 10)]
    public void AChosenMissionsLevelLoadsEvenIfBackIsPressedWhileItIsOnItsWay(string back, int framesLater)
    {
        using var g = Open("LevelSelection");
        g.Click("Mission1");
        g.Step(framesLater);
        Press(g, back);
        g.Step(40);
        Assert.Equal("Game", SceneManager.ActiveName);
        Assert.Equal(1, Store.GetInt("careerLevelID"));
    }

    [Theory]
    [InlineData("BtnBack")]
    [InlineData("escape")]
    public void AMissionPressedAsTheMapIsLeftIsNotChosen(string back)
    {
        using var g = Open("LevelSelection");
        Press(g, back);
        g.Step(2);
        int clicks = g.Sounds.Count(ClickSound);
        g.Click("Mission1");
        Assert.Equal(clicks, g.Sounds.Count(ClickSound));
        foreach (var key in MissionKeys) Assert.False(Store.HasKey(key), key);
        Assert.True(CareerMapManager.canTap);
        g.Step(40);
        Assert.Equal("Menu", SceneManager.ActiveName);
    }
}

/// <summary>The offer dialog pays the reward of the offer on screen, never one closed before it.</summary>
public class OfferOnScreenPaysTests
{
    [Theory]
    [InlineData("BtnAddMoney", "BtnFreeCoins", 1000, 500)]
    [InlineData("BtnFreeCoins", "BtnAddMoney", 3000, 0)]
    [InlineData("BtnFreeCoins", "BtnFreeCoins", 1000, 500)]
    public void AnOfferClosedUnwatchedIsForgottenWhenTheNextOneIsWatched(string closed, string watched, int teaCoins, int restaurantCoins)
    {
        using var g = Open();
        g.Click(closed);
        CloseOffer(g);
        g.Click(watched);
        Watch(g, HostAnswer.Success);
        g.Step(2);
        Assert.False(OfferOpen);
        Assert.Equal((teaCoins, restaurantCoins), (AdsManager.totalMoney, RestaurantStore.PlayerMoney));
        Assert.Equal(1, g.Activity.Count("showRewardVideoAD"));
    }
}
