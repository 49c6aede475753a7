/*
 * Checks the rules of the restaurant level by running it frame by frame: how it starts in free
 * play, career, tutorial and an unknown mode, what its clock shows, how wide the camera sees, when
 * seats are filled and freed, and how a pause holds it. A test builds a Kitchen with the mode,
 * screen, seed or store it needs, advances it with Step, Seconds or StepUntil, and reads labels,
 * scene objects and static fields of MainGameController. Because those fields are static, the
 * Kitchen must exist before they are read. Open takes the level past its countdown, and
 * NoCustomers keeps arrivals out where they would disturb a measurement.
 */
namespace Tavolune.Tests.Restaurant;

public class LevelControllerTests
{
    static string Clock(MainGameController c) => c.timeText.text;

    [Fact]
    public void FreePlayFromAnEmptyStore()
    {
        // No store callback is passed, so the goal of 10000, the allowed candy and the hidden
        // extras are what the level falls back on by itself.
        using var k = new Kitchen();
        var c = Kitchen.Controller;
        Assert.Equal("FREEPLAY", MainGameController.gameMode);
        Assert.False(MainGameController.isTutorial);
        Assert.True(MainGameController.canUseCandy);
        Assert.Equal(10000, MainGameController.requiredBalance);
        Assert.Equal("10000", c.missionText.text);
        Assert.Equal("0", c.moneyText.text);
        Assert.Equal(6, MainGameController.maxSlotState);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.False(c.gameoverPanelHolder.activeSelf);
        Assert.False(c.tutorialModeIndicatorUI.activeSelf);
        foreach (var extra in c.additionalItems) Assert.False(extra.activeSelf);

        // The countdown: kitchen closed and no clock until 4.5 s.
        k.Seconds(4.3f);
        Assert.False(MainGameController.gameIsStarted);
        Assert.Equal("", Clock(c));
        Assert.Equal("开始!", c.countdownLabel.text);
        k.Seconds(0.3f);
        Assert.True(MainGameController.gameIsStarted);
        Assert.True(c.countdownObject == null);
        Assert.Equal("00 : 05", Clock(c));

        // Counting up: 65.2 s reads 01 : 06.
        Kitchen.NoCustomers();
        // The label rounds seconds up before splitting them, so 65.2 becomes 66 and reads 01 : 06,
        // just as 4.6 read 00 : 05 above. The limit lies 0.01 under the wanted frame so that
        // rounding in the summed time cannot move the stop one frame on.
        k.Host.StepUntil(() => Time.timeSinceLevelLoad >= 65.19f, 70f);
        Assert.Equal("01 : 06", Clock(c));
        Assert.Equal(Time.timeSinceLevelLoad, MainGameController.gameTime, 3);
    }

    [Fact]
    public void CareerCountsDownFromTheMissionsLimitIncludingTheCountdown()
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerAvailableTime", 120);
            s.SetInt("careerGoalBallance", 1000);
            s.SetInt("canUseCandy", 0);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
        });
        var c = Kitchen.Controller;
        Assert.Equal(1000, MainGameController.requiredBalance);
        Assert.Equal("1000", c.missionText.text);
        Assert.False(MainGameController.canUseCandy);
        k.Seconds(4.4f);
        Assert.Equal("", Clock(c));
        // The limit is already running down while the label is still empty: at 4.4 s about 115.6
        // of the 120 seconds remain.
        Assert.Equal(120 - Time.timeSinceLevelLoad, MainGameController.gameTime, 3);
        k.Seconds(0.2f);
        // At 4.6 s there are 115.4 seconds left, rounded up to 116, which is 1 minute 56.
        Assert.Equal("01 : 56", Clock(c));
        Kitchen.NoCustomers();
        // A frame lasts 0.02 s. Stopping at 119.98 would leave 0.02 s, which rounds up to 00 : 01,
        // so the limit picks the frame at 120.
        k.Host.StepUntil(() => Time.timeSinceLevelLoad >= 119.995f, 130f);
        Assert.Equal("00 : 00", Clock(c));
    }

    [Fact]
    public void AnUnknownModeKeepsTheClockEmpty()
    {
        // A mode that is neither FREEPLAY nor CAREER still gets its countdown and a started
        // kitchen; only the clock label has nothing to show.
        using var k = new Kitchen("SANDBOX");
        k.Seconds(8f);
        Assert.Equal("", Clock(Kitchen.Controller));
        Assert.True(MainGameController.gameIsStarted);
    }

    [Fact]
    public void TutorialStartsAtOnceWithOneCustomerOnTheSecondSeat()
    {
        using var k = new Kitchen(tutorial: true);
        var c = Kitchen.Controller;
        Assert.True(MainGameController.isTutorial);
        Assert.True(MainGameController.gameIsStarted);
        Assert.False(c.countdownObject.activeSelf);
        Assert.False(c.levelTimeHolder.activeSelf);
        Assert.True(c.tutorialModeIndicatorUI.activeSelf);

        k.Seconds(0.9f);
        Assert.Empty(Kitchen.Customers());
        k.Seconds(0.2f);
        var first = Assert.Single(Kitchen.Customers());
        Assert.Equal(1, first.mySeat);
        Assert.Equal(1, first.tutorialCustomerID);
        Assert.True(MainGameController.isTutorialCustomerPresentInScene);

        // Fifteen seconds is more than two of the six-second arrival intervals of normal play, so
        // a second customer would have shown up if that rhythm ran in the tutorial.
        k.Seconds(15f);
        Assert.Single(Kitchen.Customers());
        // Seated, the tutorial's first customer starts the tutorial.
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.True(first.isOnSeat);
    }

    [Theory]
    [InlineData(1080, 1800, 5.05f)]
    [InlineData(1080, 1920, 5.05f)]
    [InlineData(1080, 2340, 6.3f)]
    [InlineData(1440, 3200, 6.439f)]
    public void TallScreensWidenTheCamera(int w, int h, float size)
    {
        // Height divided by width decides the size: 1.67 and 1.78 both keep 5.05, while 2.17 gives
        // 6.3 and 2.22 gives 6.439.
        using var k = new Kitchen(width: w, height: h);
        Assert.Equal(size, Camera.main.orthographicSize, 2);
        // Customers still appear and vanish outside the field.
        float halfWidth = Camera.main.orthographicSize * w / h;
        // Customers enter at x = -5 and vanish at x = 6; 0.7 is the margin kept for their width.
        // The widest case is 1080 by 1800, where half the view is 5.05 * 1080 / 1800 = 3.03, still
        // inside 4.3.
        Assert.True(-5f + 0.7f < -halfWidth && 6f - 0.7f > halfWidth);
    }

    [Fact]
    public void BoughtExtrasShowOnlyTheirOwn()
    {
        // The entry shopItem-2 belongs to index 1 of additionalItems. A stored 1 shows the extra,
        // whereas the 2 under shopItem-3 leaves index 2 hidden.
        using var k = new Kitchen(store: s => { s.SetInt("shopItem-2", 1); s.SetInt("shopItem-3", 2); });
        var extras = Kitchen.Controller.additionalItems;
        Assert.False(extras[0].activeSelf);
        Assert.True(extras[1].activeSelf);
        Assert.False(extras[2].activeSelf);
    }

    [Fact]
    public void MoneyDrivenBelowZeroReadsZeroAtTheEndOfTheFrame()
    {
        using var k = new Kitchen();
        k.Open();
        MainGameController.totalMoneyMade = 10;
        k.Step();
        Assert.Equal("10", Kitchen.Controller.moneyText.text);
        // This takes the total to -5. The next frame must correct the static total itself as well
        // as the label, or later earnings would first have to make up the debt.
        MainGameController.totalMoneyMade -= 15;
        k.Step();
        Assert.Equal(0, MainGameController.totalMoneyMade);
        Assert.Equal("0", Kitchen.Controller.moneyText.text);
    }

    [Fact]
    public void CustomersArriveEverySixSecondsOnFreeSeatsAndNoSeatIsEverShared()
    {
        using var k = new Kitchen(seed: 99);
        var c = Kitchen.Controller;
        k.Open();
        // The first customer comes one second after the countdown.
        k.Host.StepUntil(() => Kitchen.Customers().Count > 0, 3f);
        Assert.InRange(Time.timeSinceLevelLoad, 5.5f, 5.6f);
        float first = Time.timeSinceLevelLoad;
        k.Host.StepUntil(() => Kitchen.Customers().Count > 1, 8f);
        Assert.InRange(Time.timeSinceLevelLoad - first, 5.99f, 6.05f);

        // Two minutes of customers coming and going (nobody is served: each leaves when its patience ends).
        var seen = new HashSet<int>();
        int maxTogether = 0;
        // 6000 frames of 0.02 s make the two minutes. The seat flags are compared with the
        // customers after every frame, so even a one-frame mismatch fails.
        for (int f = 0; f < 6000; f++)
        {
            k.Step();
            var seats = new bool[c.availableSeatForCustomers.Length];
            foreach (var cc in Kitchen.Customers())
            {
                seen.Add(cc.GetInstanceID());
                Assert.False(seats[cc.mySeat], "seat " + cc.mySeat + " given twice");
                seats[cc.mySeat] = true;
                Assert.False(c.availableSeatForCustomers[cc.mySeat]);
            }
            // Together with the check above, this ties the flag to the customers both ways: a seat
            // is free exactly when nobody in the list holds it, and a customer walking off still
            // holds its seat.
            for (int i = 0; i < seats.Length; i++) if (!seats[i]) Assert.True(c.availableSeatForCustomers[i]);
            maxTogether = Math.Max(maxTogether, Kitchen.Customers().Count);
        }
        Assert.Equal(3, maxTogether);
        Assert.True(seen.Count >= 8);
    }

    [Fact]
    public void AFreedSeatIsTakenInTheVeryNextFrameWhenEverySeatWasFull()
    {
        using var k = new Kitchen(seed: 3);
        k.Open();
        k.Host.StepUntil(() => Kitchen.Customers().Count == 3, 30f);
        k.Seconds(7f); // the rhythm allows a new customer again
        Assert.Equal(3, Kitchen.Customers().Count);
        var leaving = Kitchen.Customers()[0];
        int seat = leaving.mySeat;
        Kitchen.Controller.StartCoroutine(leaving.leave());
        // The wait stops on the frame that frees the seat. The second half accepts a leaver that
        // is already destroyed.
        Assert.True(k.Host.StepUntil(() => Kitchen.Controller.availableSeatForCustomers[seat], 5f) || leaving == null);
        // The frame in which the seat is freed (the leaver's routine) is followed by one that seats a newcomer.
        k.Step();
        Assert.False(Kitchen.Controller.availableSeatForCustomers[seat]);
        // A newcomer starts at x = -5 and covers only a few hundredths in a frame, so x below -4
        // proves that the seat went to somebody who has just come in.
        Assert.Contains(Kitchen.Customers(), cc => cc.mySeat == seat && cc.transform.position.X < -4f);
    }

    [Fact]
    public void ForcedCustomersAllLeaveAndFreeTheirSeats()
    {
        using var k = new Kitchen(seed: 5);
        k.Open();
        k.Host.StepUntil(() => Kitchen.Customers().Count == 2, 20f);
        Kitchen.Controller.ForceCustomersToLeave();
        foreach (var cc in Kitchen.Customers()) Assert.True(cc.isLeaving);
        // No frame has run since the call, so the customers must lose their tag at once, while
        // their objects still exist and are walking off.
        Assert.Empty(GameObject.FindGameObjectsWithTag("customer"));
    }

    [Fact]
    public void EscapeAndLosingFocusPauseTheLevel()
    {
        using var k = new Kitchen();
        k.Open();
        var panel = GameObject.FindWithTag("PausePanelUI").transform.GetChild(0).gameObject;
        Assert.False(panel.activeSelf);
        k.Host.PressKey(Key.Escape);
        Assert.True(PauseManager.isPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.activeSelf);
        k.Host.PressKey(Key.Escape);
        Assert.False(PauseManager.isPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(panel.activeSelf);

        World.NotifyFocus(false);
        Assert.True(PauseManager.isPaused);
        World.NotifyFocus(true);
        // Losing focus again while paused changes nothing; the resume button resumes.
        World.NotifyFocus(false);
        // Escape toggles the pause, but losing focus may only set it. If it toggled too, this
        // second loss would have resumed the level.
        Assert.True(PauseManager.isPaused);
        k.G.Click(GameHost.Find("ResumeButton"));
        Assert.False(PauseManager.isPaused);
        World.NotifyFocus(true);

        k.G.Click(GameHost.Find("PauseButton"));
        Assert.True(PauseManager.isPaused);
        k.G.Click(GameHost.Find("RestartButton"));
        k.Step();
        Assert.Equal("Game", SceneManager.ActiveName);
        // The restart was clicked while time stood still. The time scale outlives a scene change,
        // so it has to be back at 1 or the new countdown would not advance.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MainGameController.gameIsStarted);
    }

    [Fact]
    public void ThePauseFreezesTheClockAndThePatience()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var cc = k.Seat(0);
        k.Seconds(1f);
        float patience = cc.currentCustomerPatience;
        string clock = Kitchen.Controller.timeText.text;
        k.G.Click(GameHost.Find("PauseButton"));
        // Unpaused, these five seconds would cost 6 units of patience and move the clock label on.
        // One decimal of tolerance leaves room for a frame around the click.
        k.Seconds(5f);
        Assert.Equal(patience, cc.currentCustomerPatience, 1);
        Assert.Equal(clock, Kitchen.Controller.timeText.text);
    }
}
