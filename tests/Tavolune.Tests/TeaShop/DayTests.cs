/*
 * Follows a tea shop day from the running clock to the stored result and the way back to the menu,
 * including the pause panel, the keyboard and the upgrade screen, and also checks the list
 * shuffle. Tests that need the end of a day set game_time to 1 and step past that second instead
 * of playing three minutes. The end stops time, stores takings and rating and shows the end panel,
 * whose button loads Menu and lets time run again. Order matters, because an open panel or a
 * stopped clock changes what the next key or click does.
 */
namespace Tavolune.Tests.TeaShop;

public class DayClockAndSettlementTests
{
    [Fact]
    public void TheDayLastsThreeMinutesToTheStepAndSettlesOnce()
    {
        // The stored 4 is there to be overwritten: settling replaces it with this day's rating.
        using var day = new TeaShopDay(seed: s => s.SetInt("totalRate", 4));
        var gm = day.Gm;
        Assert.Equal("03 : 00", gm.txt_time.text);
        Assert.True(gm.btn_pause.activeSelf);
        Assert.False(gm.btn_back.activeSelf);
        Assert.False(gm.userData.activeSelf);
        Assert.Equal("1000", gm.txt_money.text);
        Assert.True(day.G.Activity.Count("ShowInterstitialAD") >= 1);

        // Load ran two frames: the scene has had one fixed step.
        day.G.Step(49);
        Assert.Equal("02 : 59", gm.txt_time.text);
        day.G.Step(50 * 60);
        Assert.Equal("01 : 59", gm.txt_time.text);
        // A second is 50 steps. With the one step taken while loading, the count is 1 + 49 + 3000
        // + 5949 + 1 = 9000, or 180 seconds, so the single step further down must be the one that
        // ends the day.
        day.G.Step(50 * 118 + 49);
        Assert.Equal("00 : 01", gm.txt_time.text);
        Assert.False(gm.ui_end.activeSelf);
        day.G.Step();
        Assert.Equal("00 : 00", gm.txt_time.text);
        Assert.True(gm.ui_end.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // Nobody was served, but customers who waited in vain count with a rating of 1.
        int served = gm.get_npc_num;
        Assert.True(served > 0);
        Assert.Equal(0, gm.get_money);
        Assert.Equal("+0", gm.txt_get_money.text);
        Assert.Equal("服务人数: " + served, gm.txt_npc_num.text);
        Assert.Equal("评价: 1", gm.txt_get_rate.text);
        Assert.Equal((1000, 1), (AdsManager.totalMoney, AdsManager.totalRate));

        // Time stands still; Esc does nothing; the settlement is not repeated.
        day.G.Host.PressKey(Key.Escape);
        day.G.Step(100);
        Assert.False(gm.ui_pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // Resuming needs an open pause panel. If the call acted here, time would run again behind
        // the end panel.
        gm.BtnPause(1);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(served, gm.get_npc_num);

        day.G.Click(gm.ui_end.transform.GetChild(1).Find("btn_end_ok").gameObject);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1000, new KeyValueStore(day.G.Host.StorePath).GetInt("totalMoney", 1000));
    }

    [Fact]
    public void TheAverageRatingIsTruncatedAndReplacesTheStoredOneAndTheTakingsAreAdded()
    {
        using var day = new TeaShopDay(seed: s => { s.SetInt("totalRate", 1); s.SetInt("totalMoney", 300); });
        var gm = day.Gm;
        // Three customers rated 5, 3.8 and 1, paying 25 in all.
        gm.get_rate_value = 5f + 3.8f + 1f;
        gm.get_npc_num = 3;
        gm.get_money = 25;
        gm.game_time = 1;
        // This is 51 steps, more than the second left on the clock. The surplus changes nothing,
        // because time stops when the day ends.
        day.G.StepSeconds(1.02f);
        Assert.True(gm.ui_end.activeSelf);
        Assert.Equal("+25", gm.txt_get_money.text);
        Assert.Equal("服务人数: 3", gm.txt_npc_num.text);
        Assert.Equal("评价: 3", gm.txt_get_rate.text);
        var disk = new KeyValueStore(day.G.Host.StorePath);
        Assert.Equal((325, 3), (disk.GetInt("totalMoney"), disk.GetInt("totalRate")));
    }

    /// <summary>
    /// 16.0 over 4 customers is 4, but floats added one by one may come out a hair under 16, and
    /// plain truncation would then store 3. The allowance for that must stay small: 2.0 and 3.9
    /// average 2.95, which still counts as 2.
    /// </summary>
    [Theory]
    // Scores in tenths, added up one customer at a time as the day does.
    [InlineData(new[] { 2.0f, 4.6f, 4.7f, 4.7f }, 4)]
    [InlineData(new[] { 4.6f, 4.7f, 4.7f }, 4)]
    [InlineData(new[] { 2.9f, 3.1f }, 3)]
    [InlineData(new[] { 2.0f, 3.9f }, 2)]
    [InlineData(new[] { 5f, 3.8f, 1f }, 3)]
    public void AnAverageThatIsAWholeRatingIsStoredAsThatRating(float[] ratings, int stored)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        foreach (float r in ratings) gm.get_rate_value += r;
        gm.get_npc_num = ratings.Length;
        gm.game_time = 1;
        day.G.StepSeconds(1.02f);
        Assert.True(gm.ui_end.activeSelf);
        Assert.Equal(stored, AdsManager.totalRate);
        Assert.Equal("评价: " + stored, gm.txt_get_rate.text);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheEndPanelsOneButtonAnswersEnterAndSpaceButNotBeforeTheDayIsOver(Key key)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        day.G.Host.PressKey(key);
        day.G.Step(5);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        Assert.False(gm.ui_pause.activeSelf);

        // Nor in the frame the day ends: a key pressed then was meant for no panel yet.
        gm.game_time = 1;
        // Puts the end of the last second on the very frame that PressKey runs, so the key and the
        // end of the day coincide.
        gm.counter_time = 1f - Time.fixedDeltaTime;
        day.G.Host.PressKey(key);
        Assert.True(gm.ui_end.activeSelf);
        day.G.Step(2);
        Assert.Equal("GameNew", SceneManager.ActiveName);

        day.G.Host.PressKey(key);
        day.G.Step(2);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ADayWithNobodyServedRatesZero()
    {
        using var day = new TeaShopDay(seed: s => s.SetInt("totalRate", 4));
        var gm = day.Gm;
        // No customer is counted, so there is nothing to divide by and the rating must come out as
        // 0. That 0 still replaces the stored 4.
        gm.game_time = 1;
        day.G.StepSeconds(1.02f);
        Assert.True(gm.ui_end.activeSelf);
        Assert.Equal(0, gm.get_npc_num);
        Assert.Equal(("+0", "服务人数: 0", "评价: 0"), (gm.txt_get_money.text, gm.txt_npc_num.text, gm.txt_get_rate.text));
        Assert.Equal((1000, 0), (AdsManager.totalMoney, AdsManager.totalRate));
    }

    [Fact]
    public void QuittingThroughThePausePanelDiscardsTheDay()
    {
        using var day = new TeaShopDay(seed: s => s.SetInt("totalRate", 2));
        var gm = day.Gm;
        // Settling these totals would leave 1030 coins and a rating of 5, so the final 1000 and 2
        // show that they were dropped.
        gm.get_money = 30;
        gm.get_rate_value = 5;
        gm.get_npc_num = 1;
        day.G.Click(gm.btn_pause);
        Assert.True(gm.ui_pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        var clock = gm.txt_time.text;
        day.G.Step(100);
        Assert.Equal(clock, gm.txt_time.text);
        Assert.Contains("sfx_0_click", day.G.Sounds);

        // The panel's button opens a question first, whereas BtnPause(2) called directly leaves
        // for Menu without one. The scene must stay until the answer is yes.
        day.G.Click(gm.ui_pause.transform.GetChild(1).Find("btn_menu").gameObject);
        // Giving up the day asks first, naming the fee that is lost.
        var question = GameHost.Find<ConfirmDialog>("ConfirmDialog");
        Assert.Contains("200", question.txt_message.text);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        day.G.Click(question.transform.GetChild(1).Find("BtnYes").gameObject);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((1000, 2), (AdsManager.totalMoney, AdsManager.totalRate));
    }
}

public class PauseAndKeyboardTests
{
    [Fact]
    public void EscapeTogglesThePauseAndLosingFocusPauses()
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var host = day.G.Host;

        // PressKey runs a frame of its own, so its effect can be checked without a step.
        host.PressKey(Key.Escape);
        Assert.True(gm.ui_pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        host.PressKey(Key.Escape);
        Assert.False(gm.ui_pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        World.NotifyFocus(false);
        Assert.True(gm.ui_pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        World.NotifyFocus(true);
        day.G.Step(10);
        Assert.True(gm.ui_pause.activeSelf, "coming back stays paused until the player resumes");

        day.G.Click(gm.ui_pause.transform.GetChild(1).Find("btn_resume").gameObject);
        Assert.False(gm.ui_pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // Resume without a pause does nothing (the clock runs on either way).
        gm.BtnPause(1);
        gm.BtnPause(7);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.ui_pause.activeSelf);
    }

    [Fact]
    public void EscapeOnTheUpgradeScreenClosesAnOpenOfferFirstThenGoesBack()
    {
        using var day = new TeaShopDay(upgrade: true);
        var gm = day.Gm;
        var ads = AdsManager.Instance;
        // The upgrade screen has no pause, so losing focus must not raise the panel here as it
        // does during a day.
        World.NotifyFocus(false);
        World.NotifyFocus(true);
        Assert.False(gm.ui_pause.activeSelf);

        day.G.Click(gm.sp_shui[0].img_video);
        Assert.True(ads.ui_video.gameObject.activeSelf);
        day.G.Host.PressKey(Key.Escape);
        Assert.False(ads.ui_video.gameObject.activeSelf);
        // These 20 steps are 0.4 seconds, longer than the quarter second that leaving takes. Had
        // the key that closed the offer also started leaving, Menu would be active by now.
        day.G.Step(20);
        Assert.Equal("GameNew", SceneManager.ActiveName);

        day.G.Host.PressKey(Key.Escape);
        // The delay of 0.25 seconds is 12.5 steps: still here after 10, gone after 14.
        day.G.Step(10);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        day.G.Step(4);
        Assert.Equal("Menu", SceneManager.ActiveName);
    }

    [Fact]
    public void TheUpgradeScreenHasNoClockNoPauseNoCustomersAndItsBackButtonLeavesAfterAQuarterSecond()
    {
        using var day = new TeaShopDay(upgrade: true);
        var gm = day.Gm;
        Assert.False(gm.txt_time.gameObject.activeInHierarchy);
        Assert.False(gm.btn_pause.activeSelf);
        Assert.True(gm.btn_back.activeSelf);
        Assert.True(gm.userData.activeSelf);
        Assert.True(gm.img_fk_video.activeSelf);
        Assert.True(day.G.Activity.Count("ShowInterstitialAD") >= 1);
        var clock = gm.txt_time.text;

        // In a running day arrival checks would fall at about 1, 6 and 11 seconds, so an empty
        // shop after 12 shows that none take place here.
        day.G.StepSeconds(12f);
        Assert.Empty(day.Customers());
        Assert.Equal(clock, gm.txt_time.text);

        day.G.Click(gm.btn_back); // clicked on the second frame
        Assert.Contains("sfx_0_click", day.G.Sounds);
        day.G.Step(10);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        day.G.Step(4);
        Assert.Equal("Menu", SceneManager.ActiveName);
    }
}

public class RandomSortListTests
{
    [Fact]
    public void ItReturnsANewShuffledListAndLeavesTheInputAlone()
    {
        var input = new List<int> { 1, 2, 3 };
        var orders = new HashSet<string>();
        // Three values have 6 orders. With a fair shuffle the chance that 600 draws miss one is
        // negligible, so the count below is stable although the draws are random.
        for (int i = 0; i < 600; i++)
        {
            var r = GameManager.RandomSortList(input);
            Assert.NotSame(input, r);
            // A copy is sorted, because sorting r itself would turn each key added to orders into
            // 1,2,3.
            var sorted = new List<int>(r);
            sorted.Sort();
            Assert.Equal(new List<int> { 1, 2, 3 }, sorted);
            orders.Add(string.Join(",", r));
        }
        Assert.Equal(6, orders.Count);
        Assert.Equal(new List<int> { 1, 2, 3 }, input);
        Assert.Empty(GameManager.RandomSortList(new List<string>()));
    }
}
