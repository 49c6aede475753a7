using Tavolune.Tests.Restaurant;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// A player's first start on a machine whose advertising host is missing or broken: every call
/// to it comes to nothing, and the game around it goes on as if the host had said nothing.
/// </summary>
public class StartWithoutAWorkingHostTests
{
    [Theory]
    [InlineData("missing")]
    [InlineData("failing")]
    public void ConsentADayTheCareerMapAndAnOfferAllGoOnAndNoVideoIsPaid(string host)
    {
        using var g = new GameHost(seedStore: s => s.SetInt(HelpPanel.TeaShopKey, 2));
        var asked = new List<string>();
        void Record(string method, object[] args) => asked.Add(method);
        HostBridge.Requested += Record;
        try
        {
            g.Host.Boot("Init");
            if (host == "missing") HostBridge.Activity = null;
            else g.Activity.throwOnCall = true;
            g.Step(6);

            // The consent dialog over the menu, the music on, and nothing asked of the host yet.
            Assert.Equal("Menu", SceneManager.ActiveName);
            var ads = AdsManager.Instance;
            Assert.True(ads.ui_logo.gameObject.activeSelf);
            Assert.True(ads.as_main.isPlaying);
            Assert.Empty(asked);

            g.Click(ads.ui_logo.transform.GetChild(1).Find("BtnAgree").gameObject);
            Assert.False(ads.ui_logo.gameObject.activeSelf);
            Assert.Equal(1, new KeyValueStore(g.Host.StorePath).GetInt("has_agree"));
            Assert.Equal(new[] { "initGameSDK" }, asked);

            // A business day opens (its full-screen ad comes to nothing) and its clock runs.
            g.Click("BtnStart");
            g.Step(15);
            Assert.Equal("GameNew", SceneManager.ActiveName);
            Assert.Contains("ShowInterstitialAD", asked);
            var gm = GameManager.Instance;
            g.StepSeconds(1.1f);
            Assert.Equal("02 : 59", gm.txt_time.text);
            Assert.True(g.Host.StepUntil(() => GameObject.FindGameObjectsWithTag("npc").Length > 0, 2f));

            // Given up through the pause panel, back to the menu, then the career map and back.
            g.Click(gm.btn_pause);
            g.Click(gm.ui_pause.transform.GetChild(1).Find("btn_menu").gameObject);
            g.Click(GameHost.Find<ConfirmDialog>("ConfirmDialog").transform.GetChild(1).Find("BtnYes").gameObject);
            Assert.Equal("Menu", SceneManager.ActiveName);
            g.Click("BtnCareer");
            g.Step(15);
            Assert.Equal("LevelSelection", SceneManager.ActiveName);
            g.Click("BtnBack");
            g.Step(15);
            Assert.Equal("Menu", SceneManager.ActiveName);

            // An offer watched: the request goes nowhere, the loading message stays and nothing is paid.
            g.Click("BtnFreeCoins");
            Assert.True(OfferOpen);
            g.Click(Offer.transform.GetChild(1).Find("BtnVideo").gameObject);
            g.StepSeconds(5f);
            Assert.Equal("showRewardVideoAD", asked[^1]);
            Assert.True(ads.ui_hud.gameObject.activeSelf);
            Assert.Equal("广告加载中...", ads.ui_hud.txt_info.text);
            Assert.Equal(0, Store.GetInt("PlayerMoney"));
            Assert.Equal(800, AdsManager.totalMoney); // the day's fee, and no reward
            Assert.Equal("Menu", SceneManager.ActiveName);
        }
        finally
        {
            HostBridge.Requested -= Record;
        }
    }
}

/// <summary>
/// A career win opens one more mission at a time, whatever mission number the save holds: a
/// mission beyond the open ones (a save from elsewhere, or edited) does not open the ones between.
/// </summary>
public class CareerWinOpensOneMissionTests
{
    // missions won so far, the mission number saved for the level, missions won after the win
    [Theory]
    [InlineData(2, 5, 3)]
    [InlineData(0, 4, 1)]
    public void AWinOfAMissionBeyondTheOpenOnesOpensOnlyTheNext(int advance, int mission, int expected)
    {
        using var k = new Kitchen("CAREER", store: LevelOutcomeTests.Mission(id: mission, goal: 200, advance: advance));
        k.Open();
        MainGameController.totalMoneyMade = 200;
        k.Step();
        Assert.True(MainGameController.gameIsFinished);
        Assert.Equal("成功!", Kitchen.Controller.endPanelLabelUI.text);
        Assert.Equal(expected, Store.GetInt("userLevelAdvance"));
        Assert.True(Store.HasKey("Level-" + mission));
    }
}
