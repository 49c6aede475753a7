/*
 * Checks delayed actions by stepping the game in frames of 0.02 s and looking just before and just
 * after they are due, on game time that can be paused or scaled. Each test owns one
 * TutorialPlayer, Kitchen or GameHost, disposed at its end, and reads the outcome from shared
 * static state such as Store, Time and SceneManager. The mission button and the coin-pack screen
 * are built by hand: assembled while inactive, filled in, then activated and given a frame or more
 * before their labels are read.
 */
using Tavolune.Tests.Restaurant;
using Tavolune.Tests.Tutorial;
using static Tavolune.Tests.Menus.MenuKit;
using static Tavolune.Tests.Tutorial.TutorialPlayer;

namespace Tavolune.Tests.Career;

/// <summary>
/// The lesson's timers and hints, the menus' delayed loads, the level's own buttons, and mission
/// buttons built outside the career map's catalogue.
/// </summary>
public class TutorialMenuMapShopBehaviourTests
{
    /// <summary>
    /// Searched for at each use, since a restart puts a new UIController in the scene.
    /// </summary>
    static UIController LevelButtons => World.FindObjectOfType<UIController>();

    // The lesson ------------------------------------------------------------------------------------

    [Fact]
    public void ANewLessonStartsWithThePlaneInPlaceButUnseenAndFingerAndPanelPutAway()
    {
        using var p = new TutorialPlayer();
        Assert.NotNull(Manager);
        Assert.True(Manager.gameObject.activeSelf);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.False(TutorialManager.tutorialIsFinished);
        // The plane is hidden by its renderer only; the object itself stays active.
        Assert.True(Manager.tutorialPlane.activeSelf);
        Assert.False(PlaneShown);
        Assert.False(Manager.finger.activeSelf);
        Assert.False(Manager.tutorialTextPanel.activeSelf);
    }

    /// <summary>Starts one of the lesson's timers on the seated first customer's lesson; reports whether it has gone off.</summary>
    static Func<bool> StartTimer(string timer)
    {
        // Each case returns a check that reads the live scene when it is called, so the caller can
        // ask again during the pause and after it.
        switch (timer)
        {
            case "hint":
                Manager.DisableHelperElements(false, false);
                // The clip name ties the hint to step 3; the first customer's own hint plays
                // Finger_Step-0 and would not pass.
                Manager.UpdateTutorialStep(3, 1f);
                return () => PlaneShown && FingerShown && FingerClip == "Finger_Step-3";
            case "third customer":
                Manager.DisableHelperElements(false, false);
                // A delay of 60 s keeps this step's hint out of the way, as the test plays only
                // about 5.1 s.
                Manager.UpdateTutorialStep(8, 60f);
                // The coffee has been served: the first customer has gone, the seat is free.
                foreach (var c in Customers()) EngineObject.Destroy(c.gameObject);
                MainGameController.isTutorialCustomerPresentInScene = true;
                Manager.SpawnThirdCustomer();
                return () => TutorialCustomer(3) != null;
            default:
                Manager.FinishIt();
                return () => TutorialManager.tutorialIsFinished;
        }
    }

    /// <summary>
    /// The play time adds up to just under and then just over the delay. For the hint's 1 s: 0.4 s
    /// before the pause, 3 s paused that must not count, 0.5 s after it makes 0.9 s, and the last
    /// 0.2 s makes 1.1 s.
    /// </summary>
    [Theory]
    [InlineData("hint", 1f)]
    [InlineData("third customer", 5f)]
    [InlineData("finish", 3f)]
    public void TheLessonsTimersRunOnGameTimeAndStandStillWhileTheLevelIsPaused(string timer, float seconds)
    {
        using var p = new TutorialPlayer();
        p.WaitSeated(1);
        p.Seconds(1.1f);
        var goneOff = StartTimer(timer);
        p.Seconds(0.4f);
        LevelButtons.Pause();
        Assert.Equal(0f, Time.timeScale);
        p.Seconds(seconds + 2f);
        Assert.False(goneOff(), timer + " went off while the level was paused");
        LevelButtons.Unpause();
        p.Seconds(seconds - 0.4f - 0.1f);
        Assert.False(goneOff(), timer + " went off early");
        p.Seconds(0.2f);
        Assert.True(goneOff(), timer + " did not go off after " + seconds + " s of play");
    }

    [Fact]
    public void RestartingTheLessonMidwayBeginsItAgainAndNothingPendingInTheOldLevelReachesTheNewOne()
    {
        using var p = new TutorialPlayer();
        p.WaitSeated(1);
        p.Seconds(1.1f);
        // Timers of the old level still running when it is restarted.
        Manager.DisableHelperElements(false, false);
        Manager.UpdateTutorialStep(5, 1f);
        Manager.SpawnThirdCustomer();
        Manager.FinishIt();
        int candies = Store.GetInt("AvailableCandy");

        LevelButtons.Restart();
        p.Step();
        Assert.Equal("Game", SceneManager.ActiveName);
        Assert.True(MainGameController.isTutorial);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.False(TutorialManager.tutorialIsFinished);
        Assert.False(PlaneShown || FingerShown || PanelShown);

        var first = p.WaitSeated(1);
        // Six seconds outlast the three old timers, which were due after 1 s, 3 s and 5 s, so one
        // that survived the restart would show in the checks below.
        p.Seconds(6f);
        Assert.False(TutorialManager.tutorialIsFinished);
        Assert.False(MainGameController.gameIsFinished);
        Assert.Equal(new List<CustomerController> { first }, Customers());
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.Equal("Finger_Step-0", FingerClip);
        // Only a start from the menu hands out the lesson's candies.
        Assert.Equal(candies, Store.GetInt("AvailableCandy"));
    }

    // The menus' delayed loads -------------------------------------------------------------------------

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void AMenuButtonsQuarterSecondIsGameTime(float scale)
    {
        using var g = Open();
        Time.timeScale = scale;
        g.Click("BtnShop");
        // The click took two frames; the load is due after 0.25 s of game time.
        float realSeconds = 0.25f / scale;
        // Turns game time into frames of 0.02 s. At scale 0.5 the load is due after 25 frames, so
        // the 2 of the click and 22 more stop one short; at scale 2 it is about 6 frames, checked
        // after 5 and again after 9.
        int due = (int)MathF.Round(realSeconds / 0.02f);
        g.Step(Math.Max(0, due - 3));
        Assert.Equal("Menu", SceneManager.ActiveName);
        g.Step(4);
        Assert.Equal("Shop", SceneManager.ActiveName);
    }

    [Fact]
    public void AMenuButtonDoesNotLoadWhileTheClockStandsStill()
    {
        using var g = Open();
        Time.timeScale = 0f;
        g.Click("BtnCareer");
        g.Step(100);
        Assert.Equal("Menu", SceneManager.ActiveName);
        // The mode is stored by the click itself, so it is there although the load that goes with
        // it is still waiting.
        Assert.Equal("CAREER", Store.GetString("gameMode"));
    }

    [Fact]
    public void ALoadLeftBehindWithItsScreenNeitherFiresLaterNorBlocksTheNextScreensButtons()
    {
        using var g = Open();
        g.Click("BtnShop");
        g.Step(2);
        // The menu is left another way before its quarter second is over.
        SceneManager.LoadScene("LevelSelection");
        g.Step(2);
        Assert.Equal("LevelSelection", SceneManager.ActiveName);
        // 30 frames are 0.6 s, well past the quarter second of the abandoned shop load.
        g.Step(30);
        Assert.Equal("LevelSelection", SceneManager.ActiveName);

        // The map takes its first mission as usual.
        GameHost.Find<MissionButtonController>("Mission1").SelectMission();
        Assert.False(CareerMapManager.canTap);
        Assert.Equal(1, Store.GetInt("careerLevelID"));
        // SelectMission was called directly, so counting starts here: 22 frames are 0.44 s, before
        // the half second, and 28 are 0.56 s, after it.
        g.Step(22);
        Assert.Equal("LevelSelection", SceneManager.ActiveName);
        g.Step(6);
        Assert.Equal("Game", SceneManager.ActiveName);
    }

    // The level's own buttons ----------------------------------------------------------------------

    [Theory]
    [InlineData("Restart", false, "Game")]
    [InlineData("Restart", true, "Game")]
    [InlineData("LoadMenuFromGameScene", false, "Menu")]
    [InlineData("LoadMenuFromGameScene", true, "Menu")]
    public void RestartAndBackFromALevelClickTwiceLoadAtOnceAndLeaveTheClocksRunning(string operation, bool pausedFirst, string scene)
    {
        using var k = new Kitchen();
        // Five seconds of play, so that a gameTime below 1 s afterwards can only come from a level
        // started anew.
        k.Seconds(5f);
        var ui = LevelButtons;
        int clicks = k.G.Sounds.Count(ClickSound);
        if (pausedFirst)
        {
            ui.Pause();
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(0f, AudioListener.volume);
            Assert.True(GameObject.FindWithTag("PausePanelUI").transform.GetChild(0).gameObject.activeSelf);
            // Pausing makes a click of its own, which must not be taken for one of the two counted
            // below.
            clicks++;
        }
        // Counted before the step, so the check after a single frame shows one load, neither
        // delayed nor doubled.
        int loads = SceneManager.LoadCount;
        if (operation == "Restart") ui.Restart();
        else ui.LoadMenuFromGameScene();
        // Once for the button itself and once through the resume.
        Assert.Equal(clicks + 2, k.G.Sounds.Count(ClickSound));
        k.Step();
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal(scene, SceneManager.ActiveName);
        // Both stood at 0 while the level was paused and are not tied to a scene, so leaving
        // without the resume would open a frozen, silent screen.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        if (scene == "Game")
        {
            // A fresh level: its clock starts again and it is not paused.
            Assert.True(MainGameController.gameTime < 1f);
            Assert.False(GameObject.FindWithTag("PausePanelUI").transform.GetChild(0).gameObject.activeSelf);
        }
    }

    // Mission buttons ------------------------------------------------------------------------------

    sealed class MissionFixture
    {
        public MissionButtonController mission;
        public Sprite[] stars;
    }

    /// <summary>A mission button made the way the editor makes one: a new component, its settings, its labels and its four star pictures.</summary>
    static MissionFixture BuildMission(Action<MissionButtonController> settings)
    {
        var canvas = Ui.Canvas("MissionFixture", ShellScenes.Landscape, 40);
        var node = Ui.Node("FixtureMission", canvas.transform, Vector2.Zero, new Vector2(300, 300));
        // Kept inactive while it is put together: a component wakes once its object is active, so
        // the mission button must not start before its labels, stars and settings are in place.
        node.SetActive(false);
        var img = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        button.targetGraphic = img;
        var m = node.AddComponent<MissionButtonController>();
        m.missionButton = button;
        m.missionNumberUI = Ui.Value("Number", node.transform, new Vector2(0, 100), new Vector2(200, 40), "?", 20);
        m.missionNameUI = Ui.Value("Name", node.transform, new Vector2(0, 60), new Vector2(200, 40), "?", 20);
        m.missionTargetUI = Ui.Value("Target", node.transform, new Vector2(0, 20), new Vector2(200, 40), "?", 20);
        m.missionTimeUI = Ui.Value("Time", node.transform, new Vector2(0, -20), new Vector2(200, 40), "?", 20);
        m.missionPrizeUI = Ui.Value("Prize", node.transform, new Vector2(0, -60), new Vector2(200, 40), "?", 20);
        m.missionStarsUI = Ui.Image("Stars", node.transform, new Vector2(0, -100), new Vector2(200, 40), null);
        var stars = new Sprite[4];
        for (int i = 0; i < 4; i++) stars[i] = Sprite.Get("kitchen/ui_star_" + i);
        m.availableMissionStars = stars;
        m.availableProductsInMission = new[] { 1 };
        // Runs after the defaults above and before activation, so a test can override them and the
        // button still starts from the test's values.
        settings(m);
        node.SetActive(true);
        return new MissionFixture { mission = m, stars = stars };
    }

    /// <summary>
    /// A mission opens once the stored wins reach its number less one: mission 5 stays shut at 3
    /// and opens at 4. Stars go by the win time against the mission's own time. With 200 s, a win
    /// at 139.5 s earns three and one at exactly 140 s, 70% of the limit, only two; 170 s earns one
    /// and 200 s none.
    /// </summary>
    [Theory]
    // missionID, missionTime, wins so far, stored win time (null: never won), open, stars
    [InlineData(1, 120, 0, null, true, 0)]
    [InlineData(5, 120, 3, null, false, 0)]
    [InlineData(5, 120, 4, null, true, 0)]
    [InlineData(5, 120, 9, 50f, true, 3)]
    [InlineData(5, 120, 4, 119.9f, true, 1)]
    [InlineData(12, 200, 11, 139.5f, true, 3)]
    [InlineData(12, 200, 11, 140f, true, 2)]
    [InlineData(12, 200, 11, 170f, true, 1)]
    [InlineData(12, 200, 11, 200f, true, 0)]
    public void AnyMissionButtonOpensAfterTheWinsBeforeItAndShowsTheStarsOfItsOwnLastWin(
        int id, int time, int advance, float? wonAfter, bool open, int stars)
    {
        using var g = Open("LevelSelection", s =>
        {
            s.SetInt("userLevelAdvance", advance);
            if (wonAfter.HasValue) s.SetFloat("Level-" + id, wonAfter.Value);
            // Another mission's quick win says nothing about this one.
            s.SetFloat("Level-" + (id + 1), 1f);
        });
        var f = BuildMission(m => { m.missionID = id; m.missionTime = time; m.missionName = null; m.missionTarget = 640; m.missionReward = 75; });
        g.Step(2);
        var m = f.mission;
        Assert.Equal("关卡 " + id, m.missionNumberUI.text);
        Assert.Equal("640", m.missionTargetUI.text);
        Assert.Equal(time.ToString(), m.missionTimeUI.text);
        Assert.Equal("75", m.missionPrizeUI.text);
        Assert.Equal(open, m.missionButton.interactable);
        // The name was left null, so an open mission has an empty label, while a closed one has
        // the locked text in its place.
        Assert.Equal(open ? "" : "未开启", m.missionNameUI.text);
        Assert.Same(f.stars[stars], m.missionStarsUI.sprite);
    }

    [Fact]
    public void ANewMissionButtonStoresItsDefaultSettingsAndLoadsTheLevelHalfASecondLater()
    {
        // Mode, candy and location are seeded with other values than the choice must store, so the
        // checks below pass only if SelectMission writes them.
        using var g = Open("LevelSelection", s =>
        {
            s.SetString("gameMode", "FREEPLAY");
            s.SetInt("canUseCandy", 0);
            s.SetInt("levelLocation", 1);
            // Left over from a mission with more products.
            s.SetInt("careerProduct_2", 9);
        });
        var f = BuildMission(m => m.availableProductsInMission = new[] { 2, 5 });
        g.Step(2);
        int clicks = g.Sounds.Count(ClickSound);
        f.mission.SelectMission();
        Assert.Equal(clicks + 1, g.Sounds.Count(ClickSound));
        Assert.Equal("CAREER", Store.GetString("gameMode"));
        Assert.Equal(1, Store.GetInt("careerLevelID"));
        // The fixture sets only the products; number, prize, goal and time are the component's own
        // defaults.
        Assert.Equal(150, Store.GetInt("careerPrize"));
        Assert.Equal(1000, Store.GetInt("careerGoalBallance"));
        Assert.Equal(120, Store.GetInt("careerAvailableTime"));
        Assert.Equal(2, Store.GetInt("availableProducts"));
        Assert.Equal(2, Store.GetInt("careerProduct_0"));
        Assert.Equal(5, Store.GetInt("careerProduct_1"));
        // Entries past the count are left alone, so a reader must stop at availableProducts: here
        // two entries are valid and the 9 is stale.
        Assert.Equal(9, Store.GetInt("careerProduct_2"));
        Assert.Equal(1, Store.GetInt("canUseCandy"));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Store.GetInt("levelLocation", -1));

        g.Step(20);   // 0.42 s after the choice
        Assert.Equal("LevelSelection", SceneManager.ActiveName);
        // 26 frames in all are 0.52 s, just past the half second at 25 frames.
        g.Step(6);
        Assert.Equal("Game", SceneManager.ActiveName);
    }

    // A coin-pack screen of its own ------------------------------------------------------------------

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void ACoinPackScreenMadeInAnyScenePaysItsPackAndReloadsThatScene(int packNumber, bool pays)
    {
        using var g = Open(seed: s => s.SetInt("PlayerMoney", 300));
        var canvas = Ui.Canvas("PackFixture", ShellScenes.Landscape, 40);
        var screen = Ui.Node("PackScreen", canvas.transform, Vector2.Zero, new Vector2(600, 600));
        screen.SetActive(false);
        var money = screen.AddComponent<MoneyController>();
        money.playerCoinUI = Ui.Value("Coins", screen.transform, new Vector2(0, 200), new Vector2(200, 40), "?", 20);
        var packImage = Ui.Image("Pack", screen.transform, Vector2.Zero, new Vector2(200, 200), null, null, true);
        var packButton = packImage.gameObject.AddComponent<Button>();
        var pack = packImage.gameObject.AddComponent<CoinpackProperties>();
        pack.itemIndex = packNumber;
        pack.itemPrice = 1.99f;
        pack.itemValue = 1000;
        pack.valueLabel = Ui.Value("Value", packImage.transform, new Vector2(0, 40), new Vector2(200, 40), "?", 20);
        pack.priceLabel = Ui.Value("Price", packImage.transform, new Vector2(0, -40), new Vector2(200, 40), "?", 20);
        screen.SetActive(true);
        g.Step(1);
        Assert.Equal("300", money.playerCoinUI.text);
        Assert.Equal("1000 Coins", pack.valueLabel.text);
        Assert.Equal("1.99", pack.priceLabel.text);

        int loads = SceneManager.LoadCount;
        money.SelectCoinPack(pack);
        Assert.False(packButton.interactable);
        // Pack 2 adds its itemValue, 300 + 1000 = 1300; number 4 pays nothing, makes no coin sound
        // and loads nothing, though its button is switched off all the same.
        Assert.Equal(pays ? 1300 : 300, Store.GetInt("PlayerMoney"));
        Assert.Equal(pays ? 1 : 0, g.Sounds.Count(CoinSound));
        g.Step(18);   // 0.36 s
        Assert.Equal(loads, SceneManager.LoadCount);
        // The reload falls between frame 18, at 0.36 s, and frame 22, at 0.44 s.
        g.Step(4);
        Assert.Equal(pays ? loads + 1 : loads, SceneManager.LoadCount);
        Assert.Equal("Menu", SceneManager.ActiveName);
        // Checked only when nothing reloaded, since a paid pack's reload replaces the scene that
        // held this button.
        if (!pays) Assert.False(packButton.interactable);
    }
}
