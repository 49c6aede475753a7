/*
 * Clicks through the two halves of the main menu: the tea shop panel with its daily fee, and the
 * restaurant's buttons for career, shop, tutorial, free play and free coins. The halves keep
 * separate purses, totalMoney and PlayerMoney, and some tests seed both to show that a reward
 * reaches only its own. A button that starts something writes its state at once and loads the
 * scene a quarter second later, and clicks in that gap must do nothing. Coin rewards and free play
 * go through an offer first, where Watch plays out the video and only a completed one counts.
 */
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Menus;

public class TeaShopPanelTests
{
    static MenuController Menu => World.FindObjectOfType<MenuController>();

    /// <summary>
    /// The fee is 200 * (days / 5 + 1) in whole numbers, and the day shown is one more than the
    /// count. Nine paid days give 200 * 2 = 400 on day 10, and 27 give 200 * 6 = 1200 on day 28.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 1)]
    [InlineData(4, 200, 5)]
    [InlineData(5, 400, 6)]
    [InlineData(9, 400, 10)]
    [InlineData(10, 600, 11)]
    [InlineData(27, 1200, 28)]
    public void FeeAndDayFollowTheDaysAlreadyPaidFor(int playCount, int fee, int day)
    {
        using var g = Open(seed: s => { s.SetInt("totalPlayCount", playCount); s.SetInt("totalMoney", 4321); s.SetInt("totalRate", 4); });
        var m = Menu;
        Assert.Equal(fee, m.PlayNeedMoney());
        Assert.Equal("-" + fee, m.txt_need.text);
        Assert.Equal("开业第" + day + "天", m.txt_open_info.text);
        Assert.Equal("4321", m.playerCoinsUI.text);
        Assert.Equal("4", m.txt_rate_value.text);
    }

    [Fact]
    public void AFreshStoreShowsTheDefaultCoinsAndTheFirstDay()
    {
        using var g = Open();
        Assert.Equal("1000", Menu.playerCoinsUI.text);
        Assert.Equal("0", Menu.txt_rate_value.text);
        Assert.Equal("-200", Menu.txt_need.text);
        Assert.Equal("开业第1天", Menu.txt_open_info.text);
    }

    [Fact]
    public void StartingWithExactlyTheFeeTakesItCountsTheDayAndOpensTheTeaShop()
    {
        using var g = Open(seed: s => s.SetInt("totalMoney", 200));
        // The flag is static and can be left over from an upgrade visit, so a paid start has to
        // clear it.
        AdsManager.GameLvUpMode = true;
        g.Click("BtnStart");
        Assert.Equal(0, AdsManager.totalMoney);
        Assert.Equal(1, AdsManager.totalPlayCount);
        // Written through the accessors, so already on disk.
        var disk = new KeyValueStore(g.Host.StorePath);
        // The default of -1 separates a stored 0 from a key that was not written.
        Assert.Equal(0, disk.GetInt("totalMoney", -1));
        Assert.Equal(1, disk.GetInt("totalPlayCount"));
        Assert.False(AdsManager.GameLvUpMode);
        Assert.Equal(1, g.Sounds.Count(ClickSound));
        Assert.False(OfferOpen);
        ExpectLoadAfter(g, "Menu", "GameNew", 0.25f);
    }

    [Fact]
    public void StartingWithoutTheFeeChargesNothingAndOffersTwoThousandCoins()
    {
        // One coin short of the fee of 200. The 30 restaurant coins would cover the gap, but they
        // must not be used for it.
        using var g = Open(seed: s => { s.SetInt("totalMoney", 199); s.SetInt("PlayerMoney", 30); });
        g.Click("BtnStart");
        Assert.True(OfferOpen);
        Assert.Equal("观看完整视频，获取2000金币？", OfferText);
        Assert.Equal(199, AdsManager.totalMoney);
        Assert.Equal(0, AdsManager.totalPlayCount);
        // The click sound belongs to a start that goes through, so an offer opens without it.
        Assert.Equal(0, g.Sounds.Count(ClickSound));

        Watch(g, HostAnswer.Skip);
        Assert.Equal(199, AdsManager.totalMoney);
        Assert.Equal("未观看完整视频，无法获得奖励！", AdsManager.Instance.ui_hud.txt_info.text);
        // Closing the message leads back to the offer, which can be tried again without another
        // click on start.
        g.Click(AdsManager.Instance.ui_hud.btn_close);

        Watch(g, HostAnswer.Success);
        Assert.Equal(2199, AdsManager.totalMoney);
        Assert.Equal("2199", Menu.playerCoinsUI.text);
        // The tea shop's reward leaves the restaurant's coins and the day count alone.
        Assert.Equal(30, Store.GetInt("PlayerMoney"));
        Assert.Equal(0, AdsManager.totalPlayCount);
        // Twenty steps outlast the quarter second, so a day started by the reward itself would
        // show here.
        g.Step(20);
        Assert.Equal("Menu", SceneManager.ActiveName);

        // Now the day can be paid for.
        g.Click("BtnStart");
        Assert.Equal(1999, AdsManager.totalMoney);
        ExpectLoadAfter(g, "Menu", "GameNew", 0.25f);
    }

    [Fact]
    public void TheAddCoinsButtonOffersTheSameReward()
    {
        using var g = Open();
        g.Click("BtnAddMoney");
        Assert.Equal("观看完整视频，获取2000金币？", OfferText);
        // Closing the offer must not ask the host for a video, and the default 1000 coins stay as
        // they were.
        CloseOffer(g);
        Assert.False(OfferOpen);
        Assert.Equal(0, g.Activity.Count("showRewardVideoAD"));
        Assert.Equal(1000, AdsManager.totalMoney);
    }

    [Fact]
    public void UpgradeModeNeitherChargesNorCountsADay()
    {
        // Seven paid days make the fee 400, more than the 50 coins here, so upgrade mode has to
        // open without regard to the purse.
        using var g = Open(seed: s => { s.SetInt("totalMoney", 50); s.SetInt("totalPlayCount", 7); });
        g.Click("BtnReady");
        Assert.True(AdsManager.GameLvUpMode);
        Assert.Equal(50, AdsManager.totalMoney);
        Assert.Equal(7, AdsManager.totalPlayCount);
        Assert.Equal(1, g.Sounds.Count(ClickSound));
        ExpectLoadAfter(g, "Menu", "GameNew", 0.25f);
        Assert.Equal(50, AdsManager.totalMoney);
    }

    [Fact]
    public void ADoubleClickOnStartPaysForOneDayOnly()
    {
        using var g = Open();
        g.Click("BtnStart");
        g.Click("BtnStart");
        g.Click("BtnReady");
        // The default 1000 less one fee of 200; a second fee would leave 600. The flag below shows
        // that the click on BtnReady was ignored as well.
        Assert.Equal(800, AdsManager.totalMoney);
        Assert.Equal(1, AdsManager.totalPlayCount);
        Assert.False(AdsManager.GameLvUpMode);
        g.Step(15);
        Assert.Equal("GameNew", SceneManager.ActiveName);
    }

    [Fact]
    public void TheMenuRestartsTheClocksWhenItOpens()
    {
        using var g = Open();
        // A stopped clock, as a paused level would leave it, has to run again once the menu is
        // loaded.
        Time.timeScale = 0;
        g.Load("Menu");
        Assert.Equal(1f, Time.timeScale);
    }
}

public class RestaurantMenuTests
{
    [Theory]
    [InlineData("BtnCareer", "LevelSelection")]
    [InlineData("BtnShop", "Shop")]
    public void NavigationButtonsClickAndOpenTheirScreenAfterAQuarterSecond(string button, string scene)
    {
        using var g = Open(seed: s => s.SetInt("IsTutorial", 1));
        g.Click(button);
        Assert.Equal(1, g.Sounds.Count(ClickSound));
        ExpectLoadAfter(g, "Menu", scene, 0.25f);
    }

    [Fact]
    public void CareerEntryStoresTheModeOnly()
    {
        // Both values are left from another way of playing and have to be replaced. The mission is
        // chosen later on the map, so its keys must still be absent.
        using var g = Open(seed: s => { s.SetInt("IsTutorial", 1); s.SetString("gameMode", "FREEPLAY"); });
        g.Click("BtnCareer");
        Assert.Equal("CAREER", Store.GetString("gameMode"));
        Assert.Equal(0, Store.GetInt("IsTutorial", -1));
        Assert.False(Store.HasKey("careerLevelID"));
        Assert.False(Store.HasKey("availableProducts"));
    }

    [Fact]
    public void EachTutorialStartAddsThreeCandiesAndRequestsAnInterstitial()
    {
        using var g = Open();
        for (int start = 1; start <= 2; start++)
        {
            // Taken anew in each round, because the host's log goes on counting. The candies add
            // up too: 3 after the first start, 6 after the second.
            int ads = g.Activity.Count("ShowInterstitialAD");
            g.Click("BtnTutorial");
            Assert.Equal(ads + 1, g.Activity.Count("ShowInterstitialAD"));
            Assert.Equal(3 * start, Store.GetInt("AvailableCandy"));
            Assert.Equal(1, Store.GetInt("IsTutorial"));
            Assert.Equal("FREEPLAY", Store.GetString("gameMode"));
            ExpectLoadAfter(g, "Menu", "Game", 0.25f);
            g.Load("Menu");
        }
    }

    [Fact]
    public void ADoubleClickOnTheTutorialStartsItOnce()
    {
        using var g = Open();
        g.Click("BtnTutorial");
        g.Click("BtnTutorial");
        // The first accepted click blocks the other buttons too, so the shop must not replace the
        // level that is about to load.
        g.Click("BtnShop");
        Assert.Equal(3, Store.GetInt("AvailableCandy"));
        Assert.Equal(1, g.Activity.Count("ShowInterstitialAD"));
        Assert.Equal(1, g.Sounds.Count(ClickSound));
        g.Step(15);
        Assert.Equal("Game", SceneManager.ActiveName);
    }

    [Theory]
    [InlineData(HostAnswer.Failure)]
    [InlineData(HostAnswer.Skip)]
    [InlineData(HostAnswer.None)]
    public void FreePlayWithoutACompletedVideoStaysInTheMenu(HostAnswer answer)
    {
        // Seeded with the opposite of what free play stores, so a write made without a completed
        // video would show.
        using var g = Open(seed: s => { s.SetString("gameMode", "CAREER"); s.SetInt("IsTutorial", 1); });
        g.Click("BtnFreePlay");
        Assert.Equal("观看完整视频进入挑战模式？", OfferText);
        Assert.Equal(0, g.Sounds.Count(ClickSound));
        Watch(g, answer);
        g.Step(30);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal("CAREER", Store.GetString("gameMode"));
        Assert.Equal(1, Store.GetInt("IsTutorial"));
        Assert.Equal(0, g.Sounds.Count(ClickSound));
    }

    [Fact]
    public void ClosingTheFreePlayOfferStartsNothing()
    {
        // Nothing is seeded, so the mere presence of gameMode would show that free play had begun.
        using var g = Open();
        g.Click("BtnFreePlay");
        CloseOffer(g);
        g.Step(30);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.False(Store.HasKey("gameMode"));
        Assert.Equal(0, g.Activity.Count("showRewardVideoAD"));
    }

    [Fact]
    public void FreePlayStartsAfterACompletedVideo()
    {
        using var g = Open(seed: s => { s.SetString("gameMode", "CAREER"); s.SetInt("IsTutorial", 1); });
        g.Click("BtnFreePlay");
        Watch(g, HostAnswer.Success);
        Assert.False(OfferOpen);
        Assert.Equal("FREEPLAY", Store.GetString("gameMode"));
        Assert.Equal(0, Store.GetInt("IsTutorial", -1));
        // The one sound comes from the start after the video, since opening the offer makes none.
        Assert.Equal(1, g.Sounds.Count(ClickSound));
        ExpectLoadAfter(g, "Menu", "Game", 0.25f);
    }

    [Fact]
    public void FreeCoinsAddFiveHundredRestaurantCoinsOnly()
    {
        using var g = Open(seed: s => { s.SetInt("PlayerMoney", 40); s.SetInt("totalMoney", 700); });
        // Held from before the reward: this same text object has to change to 540, so the menu
        // must update in place and not by loading again.
        var coins = GameHost.Find<Text>("PlayerCoins");
        Assert.Equal("40", coins.text);
        g.Click("BtnFreeCoins");
        Assert.Equal("观看完整视频获取500金币？", OfferText);
        Watch(g, HostAnswer.Failure);
        Assert.Equal(40, Store.GetInt("PlayerMoney"));
        g.Click(AdsManager.Instance.ui_hud.btn_close);

        Watch(g, HostAnswer.Success);
        Assert.Equal(540, Store.GetInt("PlayerMoney"));
        Assert.Equal("540", coins.text);
        Assert.Equal(700, AdsManager.totalMoney);
        g.Step(30);
        Assert.Equal("Menu", SceneManager.ActiveName);
    }
}
