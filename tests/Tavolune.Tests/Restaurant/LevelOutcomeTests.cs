namespace Tavolune.Tests.Restaurant;

public class LevelOutcomeTests
{
    /// <summary>A career mission as the map stores it.</summary>
    internal static Action<KeyValueStore> Mission(int id = 3, int goal = 1000, int time = 120, int prize = 150, int? advance = null, int? money = null) => s =>
    {
        s.SetInt("careerLevelID", id);
        s.SetInt("careerPrize", prize);
        s.SetInt("careerGoalBallance", goal);
        s.SetInt("careerAvailableTime", time);
        s.SetInt("availableProducts", 1);
        s.SetInt("careerProduct_0", 1);
        s.SetInt("canUseCandy", 1);
        s.SetInt("levelLocation", 0);
        s.SetInt("AvailableCandy", 3);
        if (advance.HasValue) s.SetInt("userLevelAdvance", advance.Value);
        if (money.HasValue) s.SetInt("PlayerMoney", money.Value);
    };

    static MainGameController C => Kitchen.Controller;
    static Sprite Stars(int n) => Sprite.Get("kitchen/ui_star_" + n);
    static bool PanelShown => C.gameoverPanelHolder.activeSelf;

    /// <summary>Steps until the level time is exactly <paramref name="t"/> (frames of 0.125 s add up exactly).</summary>
    static void RunTo(Kitchen k, float t)
    {
        Assert.True(k.Host.StepUntil(() => Time.timeSinceLevelLoad >= t, t + 1f));
        Assert.Equal(t, Time.timeSinceLevelLoad);
    }

    [Fact]
    public void ACareerWinPaysThePrizeStoresTheTimeAndOpensTheNextMission()
    {
        using var k = new Kitchen("CAREER", store: Mission(id: 3, advance: 2, money: 40));
        k.Open();
        Kitchen.NoCustomers();
        Assert.True(k.Host.StepUntil(() => Time.timeSinceLevelLoad >= 95.28f, 100f));
        Assert.False(PanelShown);
        // A payment in this frame is seen by the next frame's check.
        MainGameController.totalMoneyMade = 1040;
        k.Step();
        float wonAt = Time.timeSinceLevelLoad;
        Assert.InRange(wonAt, 95.29f, 95.31f);

        Assert.True(MainGameController.gameIsFinished);
        Assert.True(PanelShown);
        Assert.Equal("成功!", C.endPanelLabelUI.text);
        Assert.Equal("1040 / 1000", C.missionTargetUI.text);
        Assert.Equal("95 / 120", C.missionTimeUI.text);
        Assert.Same(Stars(1), C.resultStarsUI.sprite);   // 24.7 s left
        Assert.True(C.prizeUI.gameObject.activeInHierarchy);
        Assert.Equal("+150", C.prizeUI.text);
        Assert.Equal(1, k.Sound(7));
        Assert.True(k.Host.Logged("Wow, You beat the level! :)"));
        Assert.Equal(190, Store.GetInt("PlayerMoney"));
        Assert.Equal(wonAt, Store.GetFloat("Level-3"));
        Assert.Equal(3, Store.GetInt("userLevelAdvance"));
        // Kept at once, not only at the next scene load.
        k.Host.ReloadStore();
        Assert.Equal(190, Store.GetInt("PlayerMoney"));
        Assert.Equal(3, Store.GetInt("userLevelAdvance"));

        // The ending happens once: a later payment changes neither the panel nor the prize.
        string clock = C.timeText.text;
        MainGameController.totalMoneyMade = 5000;
        k.Seconds(2f);
        Assert.Equal("1040 / 1000", C.missionTargetUI.text);
        Assert.Equal(1, k.Sound(7));
        Assert.Equal(190, Store.GetInt("PlayerMoney"));
        Assert.Equal(clock, C.timeText.text);
    }

    [Fact]
    public void ACareerLossWhenTheClockRunsOutShortOfTheGoal()
    {
        using var k = new Kitchen("CAREER", store: Mission(id: 2, goal: 1000, time: 20, advance: 1));
        k.Open();
        Kitchen.NoCustomers();
        MainGameController.totalMoneyMade = 900;
        Assert.True(k.Host.StepUntil(() => MainGameController.gameIsFinished, 20f));
        Assert.InRange(Time.timeSinceLevelLoad, 20f, 20.03f);

        Assert.True(PanelShown);
        Assert.Equal("超时!", C.endPanelLabelUI.text);
        Assert.Equal("900 / 1000", C.missionTargetUI.text);
        Assert.Equal("20 / 20", C.missionTimeUI.text);
        Assert.Same(Stars(0), C.resultStarsUI.sprite);
        Assert.False(C.prizeUI.gameObject.activeInHierarchy);
        Assert.Equal("00 : 00", C.timeText.text);
        Assert.True(k.Host.Logged("Time is up! You have failed :("));
        // Sound 6 now, sound 8 two seconds later.
        Assert.Equal(1, k.Sound(6));
        k.Seconds(1.9f);
        Assert.Equal(0, k.Sound(8));
        k.Seconds(0.15f);
        Assert.Equal(1, k.Sound(8));
        Assert.Equal(0, k.Sound(7));
        Assert.False(Store.HasKey("Level-2"));
        Assert.False(Store.HasKey("PlayerMoney"));
        Assert.Equal(1, Store.GetInt("userLevelAdvance"));
    }

    [Fact]
    public void AfterTheEndNoSourceGivesAnything()
    {
        using var k = new Kitchen("CAREER", store: Mission(goal: 1000, time: 10), frameTime: 0.125f);
        k.Open();
        Kitchen.NoCustomers();
        RunTo(k, 9.875f);
        // A trash penalty in the last frame takes the money below zero; the panel never shows that.
        MainGameController.totalMoneyMade = -15;
        k.Step();
        Assert.True(MainGameController.gameIsFinished);
        Assert.Equal("0 / 1000", C.missionTargetUI.text);
        int pops = k.Sound(5);
        foreach (var at in new[] { Kitchen.SourceAt(1), Kitchen.SourceAt(2), Kitchen.DrinkSourceAt(1), Kitchen.DrinkSourceAt(4), Kitchen.CandyJar.transform.position })
        {
            k.Press(at);
            Assert.False(IngredientsController.itemIsInHand);
            k.Release();
            k.Step(60);
        }
        Assert.Equal(pops, k.Sound(5));
        Assert.Null(Kitchen.LooseItem());
        Assert.Empty(Kitchen.Drinks());
        Assert.Null(World.FindObjectOfType<CandyMover>());
    }

    [Theory]
    [InlineData(60f, 3)]       // 60 s left
    [InlineData(60.125f, 2)]
    [InlineData(90f, 2)]       // 30 s left
    [InlineData(90.125f, 1)]
    [InlineData(119.875f, 1)]
    public void StarsFollowTheTimeLeftAtTheWin(float winAt, int stars)
    {
        using var k = WinAt(winAt);
        Assert.Equal(stars, C.GetLevelStars());
        Assert.Same(Stars(stars), C.resultStarsUI.sprite);
        Assert.Equal(winAt, Store.GetFloat("Level-1"));
    }

    /// <summary>
    /// The goal met in the very frame the clock reaches 0 was met within the time allowed: a win with
    /// the one star every win has, kept as won at the limit's last instant so that the career map
    /// shows that star too.
    /// </summary>
    [Fact]
    public void AWinAtTheBuzzerEarnsOneStarOnThePanelAndOnTheMap()
    {
        using var k = WinAt(120f);
        Assert.Equal(0, C.GetLevelStars());
        Assert.Same(Stars(1), C.resultStarsUI.sprite);
        float kept = Store.GetFloat("Level-1");
        Assert.True(kept < 120f && kept > 119.999f, "kept " + kept);
        Assert.True(120f - kept > 0f);
    }

    Kitchen WinAt(float winAt)
    {
        var k = new Kitchen("CAREER", store: Mission(id: 1, goal: 100, time: 120, prize: 100, advance: 0), frameTime: 0.125f);
        k.Open();
        Kitchen.NoCustomers();
        RunTo(k, winAt - 0.125f);
        Assert.False(MainGameController.gameIsFinished);
        MainGameController.totalMoneyMade = 100;
        k.Step();
        Assert.Equal(winAt, Time.timeSinceLevelLoad);

        Assert.True(MainGameController.gameIsFinished);
        Assert.Equal("成功!", C.endPanelLabelUI.text);
        Assert.Equal((int)winAt + " / 120", C.missionTimeUI.text);
        Assert.Equal(100, Store.GetInt("PlayerMoney"));
        Assert.Equal(1, Store.GetInt("userLevelAdvance"));
        Assert.Equal(1, k.Sound(7));
        Assert.Equal(0, k.Sound(6));
        return k;
    }

    [Theory]
    [InlineData(null, 1, 1)]  // a first win
    [InlineData(0, 1, 1)]
    [InlineData(2, 3, 3)]     // the furthest open mission opens the next
    [InlineData(2, 1, 2)]     // an earlier mission won again changes nothing
    [InlineData(5, 3, 5)]
    public void OnlyAWinOfTheFurthestOpenMissionOpensTheNext(int? advance, int mission, int expected)
    {
        using var k = new Kitchen("CAREER", store: Mission(id: mission, goal: 200, prize: 150, advance: advance, money: 40));
        k.Open();
        Kitchen.NoCustomers();
        MainGameController.totalMoneyMade = 200;
        k.Step();
        Assert.True(MainGameController.gameIsFinished);
        Assert.Equal(expected, Store.GetInt("userLevelAdvance"));
        Assert.Equal(190, Store.GetInt("PlayerMoney"));
        Assert.True(Store.HasKey("Level-" + mission));
    }

    [Fact]
    public void FreePlayAnnouncesTheGoalOnceEachTimeItIsMetAndGoesOn()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        MainGameController.totalMoneyMade = 9999;
        k.Step(5);
        Assert.Equal(0, k.Sound(7));

        MainGameController.totalMoneyMade = 10000;
        k.Step();
        Assert.Equal(1, k.Sound(7));
        Assert.Equal("好哇!", C.endPanelLabelUI.text);
        Assert.True(k.Host.Logged("Wow, You beat the goal in freeplay mode. But You can continue... :)"));
        Assert.False(MainGameController.gameIsFinished);
        Assert.False(PanelShown);

        // Heard once while the goal stays met; again after the money fell below it and rose again.
        MainGameController.totalMoneyMade = 12000;
        k.Seconds(2f);
        Assert.Equal(1, k.Sound(7));
        MainGameController.totalMoneyMade = 9985; // a trash penalty
        k.Step(3);
        Assert.Equal(1, k.Sound(7));
        MainGameController.totalMoneyMade = 10020;
        k.Step();
        Assert.Equal(2, k.Sound(7));

        // The level goes on: clock, labels, customers; nothing is stored.
        string clock = C.timeText.text;
        k.Seconds(1.1f);
        Assert.NotEqual(clock, C.timeText.text);
        Assert.Equal("10020", C.moneyText.text);
        Assert.False(Store.HasKey("PlayerMoney"));
        Assert.False(Store.HasKey("userLevelAdvance"));
    }

    [Fact]
    public void TheTutorialEndsWithItsPanelEvenWithTheGoalMet()
    {
        using var k = new Kitchen(tutorial: true);
        Kitchen.NoCustomers();
        k.Seconds(1f);
        // A goal met in the tutorial (which runs as free play) does not keep the tutorial from ending.
        MainGameController.totalMoneyMade = 10000;
        k.Step();
        TutorialManager.tutorialIsFinished = true;
        k.Step();

        Assert.True(MainGameController.gameIsFinished);
        Assert.True(k.Host.Logged("<b>Tutorial is finished!!!</b>"));
        Assert.True(PanelShown);
        Assert.Equal("恭喜!", C.endPanelLabelUI.text);
        Assert.Equal("00:00", C.timeText.text);
        Assert.Equal("N/A", C.missionTargetUI.text);
        Assert.Equal("N/A", C.missionTimeUI.text);
        Assert.Same(Stars(3), C.resultStarsUI.sprite);
        Assert.False(C.retryButton.activeSelf);
        Assert.True(C.tutorialModeIndicatorUI.activeSelf);
        Assert.True(C.tutorialIsCompletedUI.gameObject.activeInHierarchy);
        Assert.False(C.prizeUI.gameObject.activeInHierarchy);
        Assert.Equal(0f, C.backButton.transform.localPosition.X);
        Assert.Equal(1, k.Sound(4));
        Assert.False(Store.HasKey("PlayerMoney"));
        Assert.False(Store.HasKey("userLevelAdvance"));

        // The back button leads to the menu.
        k.G.Click(C.backButton);
        k.Step();
        Assert.Equal("Menu", SceneManager.ActiveName);
    }
}
