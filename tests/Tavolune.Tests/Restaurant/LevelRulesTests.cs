/*
 * Plays whole levels through the Kitchen helper to check when a mission ends, what a win pays and
 * what passes from one level to the next. Mission builds the stored settings, which go in as the
 * kitchen is created, before the level opens. Money, penalties, clock and finished flag are static
 * on MainGameController, so a test sets them by hand, then calls CheckGameWinState or lets time
 * run and reads the same statics back. Because they outlive a level, the last test can load a
 * second level over the first and compare.
 */
namespace Tavolune.Tests.Restaurant;

public class LevelRulesTests
{
    static MainGameController C => Kitchen.Controller;

    /// <summary>
    /// Returns a store writer for the Kitchen to run. The mission is level 2 while userLevelAdvance
    /// is 1, so a win shows as a rise from 1 to 2.
    /// </summary>
    static Action<KeyValueStore> Mission(int goal = 1000, int time = 120, int candy = 1, int prize = 150) => s =>
    {
        s.SetInt("careerLevelID", 2);
        s.SetInt("careerPrize", prize);
        s.SetInt("careerGoalBallance", goal);
        s.SetInt("careerAvailableTime", time);
        s.SetInt("canUseCandy", candy);
        s.SetInt("availableProducts", 1);
        s.SetInt("careerProduct_0", 1);
        s.SetInt("userLevelAdvance", 1);
    };

    [Fact]
    public void TheOutcomeCheckIsARoutineThatDoesItsRunWhenCalledOrStarted()
    {
        using var k = new Kitchen("CAREER", store: Mission(goal: 1000, prize: 150));
        k.Open();
        Kitchen.NoCustomers();

        // Short of the goal with time left: a run started from outside changes nothing.
        MainGameController.totalMoneyMade = 999;
        C.StartCoroutine(C.CheckGameWinState());
        Assert.False(MainGameController.gameIsFinished);

        // The goal met: the run started now ends the mission before the next frame.
        MainGameController.totalMoneyMade = 1000;
        // StartCoroutine runs a routine up to its first yield before it returns, so the results
        // can be asserted without stepping a frame.
        C.StartCoroutine(C.CheckGameWinState());
        Assert.True(MainGameController.gameIsFinished);
        Assert.True(C.gameoverPanelHolder.activeSelf);
        Assert.Equal("成功!", C.endPanelLabelUI.text);
        Assert.Equal(150, Store.GetInt("PlayerMoney"));
        Assert.Equal(2, Store.GetInt("userLevelAdvance"));

        // Once ended, further runs, started or called, pay nothing more.
        C.StartCoroutine(C.CheckGameWinState());
        // Both ways of running are tried, and the second that follows gives a delayed payment time
        // to show itself.
        C.CheckGameWinState();
        k.Seconds(1f);
        Assert.Equal(150, Store.GetInt("PlayerMoney"));
        Assert.Equal(1, k.Sound(7));
    }

    [Fact]
    public void ALossFoundByACalledRunStillSoundsTwice()
    {
        using var k = new Kitchen("CAREER", store: Mission(goal: 1000, time: 120));
        k.Open();
        Kitchen.NoCustomers();
        MainGameController.totalMoneyMade = 900;
        MainGameController.gameTime = 0f;
        // A bare call has to do the work as well; an ordinary iterator would run nothing until
        // something advanced it. With 900 of 1000 earned and the clock at 0, the run finds a loss.
        C.CheckGameWinState();

        Assert.True(MainGameController.gameIsFinished);
        Assert.Equal("超时!", C.endPanelLabelUI.text);
        Assert.Equal(1, k.Sound(6));
        // 1.9 s and then 0.2 s more bracket the second sound, which is due about two seconds after
        // the first.
        k.Seconds(1.9f);
        Assert.Equal(0, k.Sound(8));
        k.Seconds(0.2f);
        Assert.Equal(1, k.Sound(8));
        Assert.False(Store.HasKey("Level-2"));
    }

    [Theory]
    [InlineData("CAREER", 1000, false)]
    [InlineData("FREEPLAY", 10000, true)]
    public void AnUnknownModeKeepsTheLastLevelsGoalAndCandyRuleAndStartsTheRestAfresh(string before, int goal, bool candy)
    {
        using var k = new Kitchen(before, store: Mission(goal: 1000, time: 20, candy: 0));
        k.Open();
        Kitchen.NoCustomers();
        // The first level ends or runs on with money, penalties and a changed trash loss.
        MainGameController.totalMoneyMade = 300;
        MainGameController.totalPenalties = 4;
        MainGameController.globalTrashLoss = 20;
        // Twenty seconds uses up the mission's limit, so the career level ends with 300 of 1000
        // earned, while free play ignores the limit and runs on.
        k.Seconds(20f);
        Assert.Equal(before == "CAREER", MainGameController.gameIsFinished);

        try
        {
            // A mode that is neither career nor free play leaves the static goal and candy rule
            // untouched: 1000 without candy after the mission, 10000 with candy after free play,
            // whose stored canUseCandy of 0 had no effect.
            Store.SetString("gameMode", "SANDBOX");
            k.G.Load("Game");
            Assert.Equal("SANDBOX", MainGameController.gameMode);
            Assert.Equal(goal, MainGameController.requiredBalance);
            Assert.Equal(goal.ToString(), C.missionText.text);
            Assert.Equal(candy, MainGameController.canUseCandy);
            k.Step();
            Assert.Equal(candy, GameObject.Find("CandyController") != null);
            // No time limit: the countdown's clock is 0 minus the level time.
            Assert.Equal(-Time.timeSinceLevelLoad, MainGameController.gameTime, 3);

            // Every level starts afresh, except the trash loss.
            Assert.Equal(0, MainGameController.totalMoneyMade);
            Assert.Equal(0, MainGameController.totalPenalties);
            Assert.False(MainGameController.gameIsFinished);
            Assert.False(MainGameController.gameIsStarted);
            Assert.False(MainGameController.isTutorialCustomerPresentInScene);
            Assert.Equal(6, MainGameController.maxSlotState);
            Assert.Equal(20, MainGameController.globalTrashLoss);
            Assert.False(C.gameoverPanelHolder.activeSelf);

            // Neither a win nor a loss ever comes, and the clock stays empty.
            k.Seconds(8f);
            // Shows that the level really was running during the eight seconds, so the missing
            // ending is not just a countdown still in progress.
            Assert.True(MainGameController.gameIsStarted);
            Assert.False(MainGameController.gameIsFinished);
            Assert.Equal("", C.timeText.text);
        }
        finally
        {
            // The trash loss is static and survives loading, so it is put back even when an
            // assertion fails; otherwise later tests would be charged 20 instead of 15.
            MainGameController.globalTrashLoss = 15;
        }
    }
}
