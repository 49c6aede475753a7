/*
 * Seeds a save, opens a scene from it, plays by clicks and drags, and compares what Store then
 * holds with what the screen shows. The map and shop tests hand their seed to Open, so the values
 * are in place before the scene reads them, while the lesson test drives a TutorialPlayer step by
 * step. The coin-pack helpers search the running scene at each use, so they need the shop to be
 * open but carry on working after it reloads.
 */
using Tavolune.Tests.Restaurant;
using Tavolune.Tests.Tutorial;
using static Tavolune.Tests.Menus.MenuKit;
using static Tavolune.Tests.Tutorial.TutorialPlayer;

namespace Tavolune.Tests.Career;

/// <summary>The lesson's hints, the career's progress and the shop against saves and play that stray from the usual path.</summary>
public class TutorialCareerShopRulesTests
{
    static MissionButtonController Mission(int id) => GameHost.Find<MissionButtonController>("Mission" + id);

    [Theory]
    [InlineData(-1)]
    [InlineData(-40)]
    [InlineData(int.MinValue)]
    public void ACareerCountBelowZeroInTheSaveStillOpensTheFirstMissionAndAWinOpensTheSecond(int stored)
    {
        // The map is closed again before WonMission starts its own kitchen, so the same stored
        // value is judged twice: as read by the map, then as raised by a win.
        using (var g = Open("LevelSelection", s => s.SetInt("userLevelAdvance", stored)))
        {
            Assert.Equal(0, CareerMapManager.userLevelAdvance);
            Assert.True(Mission(1).missionButton.interactable);
            Assert.NotEqual("未开启", Mission(1).missionNameUI.text);
            Assert.False(Mission(2).missionButton.interactable);
        }

        // Winning the first mission from such a save opens the second one.
        using var k = Kitchen.WonMission(levelId: 1, goal: 200, more: s => s.SetInt("userLevelAdvance", stored));
        // A win counts from zero, not from the stored figure: with -40 in the save, plain adding
        // would leave -39 here.
        Assert.Equal(1, Store.GetInt("userLevelAdvance"));
    }

    [Fact]
    public void TheGrillStepPointsAtThePattyOnTheGrillEvenWithAnotherCookedPattyOnAPlate()
    {
        using var p = new TutorialPlayer();
        p.WaitSeated(1);
        p.Seconds(1.1f);
        var plate2 = At("serverPlate-2") + new Vector3(0f, 0.2f, -0.5f);

        // Before the bun: a patty cooked and put on the second plate (no step moves on).
        p.Ingredient(2, OverGrill);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        p.Seconds(3.2f);
        p.Drag(Patty().transform.position, HoldFor(plate2));
        // The plated patty no longer counts for Patty(), so the call after the second one is
        // grilled returns the one on the grill.
        Assert.Null(Patty());
        Assert.Equal(0, TutorialManager.currentTutorialStep);

        // The lesson as the hints say: the bun, then a patty on the grill.
        p.Ingredient(1, OverPlate1);
        Assert.Equal(1, TutorialManager.currentTutorialStep);
        p.Seconds(1.1f);
        p.Ingredient(2, OverGrill);
        Assert.Equal(2, TutorialManager.currentTutorialStep);
        var onGrill = Patty();
        Assert.NotNull(onGrill);
        p.Seconds(4.1f);

        Assert.True(PlaneShown && FingerShown);
        var plane = Manager.tutorialPlane.transform.position;
        var patty = onGrill.transform.position;
        // Only X and Y are compared, to three decimals; the plane's depth is left open.
        Assert.Equal(patty.X, plane.X, 3);
        Assert.Equal(patty.Y, plane.Y, 3);
    }

    // The coin-pack popup ----------------------------------------------------------------------------

    static GameObject PackPopup => World.FindObjectOfType<ShopController>().transform.Find("CoinPackPanel").gameObject;
    static string PackPopupCoins => PackPopup.GetComponent<MoneyController>().playerCoinUI.text;
    static string ShopCoins => World.FindObjectOfType<ShopController>().playerCoinUI.text;
    static void ClosePackPopup(GameHost g) => g.Click(PackPopup.transform.Find("Panel").Find("BtnClose").gameObject);

    [Fact]
    public void ThePackPopupOpenedAgainShowsCoinsWonOnTheScreenMeanwhile()
    {
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 120));
        g.Click("BtnCoinPacks");
        Assert.Equal("120", PackPopupCoins);
        ClosePackPopup(g);

        // Short of coins for the first decoration: the video's 500 coins.
        g.Click("ShopItem1");
        // The click with 120 coins buys nothing and leads to the video offer, hence 120 + 500 =
        // 620 with no price taken off.
        Watch(g, HostAnswer.Success);
        Assert.Equal("620", ShopCoins);

        g.Click("BtnCoinPacks");
        Assert.Equal("620", PackPopupCoins);
        g.Click("CoinPack1");
        Assert.Equal(620 + ShopScene.CoinPacks[0].coins, Store.GetInt("PlayerMoney"));
    }

    [Fact]
    public void APackTakenJustBeforeThePopupIsClosedStillRefreshesTheShop()
    {
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 300));
        g.Click("BtnCoinPacks");
        int loads = SceneManager.LoadCount;
        g.Click("CoinPack2");
        ClosePackPopup(g);
        g.Step(30);
        // Pack buttons are numbered from 1 and the list from 0, so CoinPack2 pays the coins of
        // entry 1.
        int total = 300 + ShopScene.CoinPacks[1].coins;
        Assert.Equal(total, Store.GetInt("PlayerMoney"));
        // One reload exactly: the pack's pending refresh must outlive the popup that started it,
        // and closing must not add another.
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal(total.ToString(), ShopCoins);
        Assert.True(GameHost.Find<Button>("ShopItem1").interactable);
        g.Click("BtnCoinPacks");
        Assert.True(GameHost.Find<Button>("CoinPack2").interactable);
    }
}
