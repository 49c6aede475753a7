using Tavolune.Tests.Restaurant;
using static Tavolune.Tests.Tutorial.TutorialPlayer;

namespace Tavolune.Tests.Tutorial;

/// <summary>The tutorial's steps one at a time, its life with the level scene, and normal levels.</summary>
public class TutorialStepTests
{
    static int PickUps(TutorialPlayer p) => p.G.Sounds.Count(s => s == SoundBank.EffectNames[5]);

    /// <summary>
    /// Enters the tutorial, lets customer 1 sit down and step 0's hint come up, then moves the script
    /// on to <paramref name="step"/> the way the kitchen does (hints hidden, the step entered), its hint up.
    /// </summary>
    static TutorialPlayer OnStep(int step)
    {
        var p = new TutorialPlayer();
        p.WaitSeated(1);
        p.Seconds(1.1f);
        Assert.True(PlaneShown && FingerShown);
        if (step != 0)
        {
            Manager.DisableHelperElements(false, false);
            Manager.UpdateTutorialStep(step, 0f);
            p.Step();
        }
        return p;
    }

    [Theory]
    [InlineData(0, 5, 1, 1)]
    [InlineData(3, 4, 5, 4)]
    [InlineData(4, 10, 4, 5)]
    [InlineData(5, 1, 10, 6)]
    public void AWrongIngredientLandsOnThePlateButOnlyTheAskedOneMovesOnByOneStep(int step, int wrong, int right, int next)
    {
        using var p = OnStep(step);
        p.Ingredient(wrong, OverPlate1);
        Assert.Equal(new List<int> { wrong }, Plate1.deliveryQueueItemsContent);
        Assert.Equal(step, TutorialManager.currentTutorialStep);
        Assert.True(PlaneShown && FingerShown);
        Assert.Equal("Finger_Step-" + step, FingerClip);

        p.Ingredient(right, OverPlate1);
        Assert.Equal(new List<int> { wrong, right }, Plate1.deliveryQueueItemsContent);
        Assert.Equal(next, TutorialManager.currentTutorialStep);
        Assert.False(PlaneShown || FingerShown);
        p.Seconds(1.1f);
        Assert.Equal(next, TutorialManager.currentTutorialStep);
        Assert.Equal("Finger_Step-" + next, FingerClip);
    }

    [Fact]
    public void AHintsDelayRunsOutEvenWhenThePlayerIsQuickerAndTheLatestStepsHintStays()
    {
        using var p = new TutorialPlayer();
        p.WaitSeated(1);
        // The bun at once, before step 0's hint has come up.
        p.Drag(At("Ingredient-01"), HoldFor(OverPlate1));
        Assert.Equal(1, TutorialManager.currentTutorialStep);
        p.Seconds(0.9f);
        // Step 0's hint comes up when its second is over...
        Assert.True(PlaneShown);
        Assert.Equal("Finger_Step-0", FingerClip);
        // ...and step 1's a second after the bun, where it stays.
        p.Seconds(0.3f);
        Assert.Equal("Finger_Step-1", FingerClip);
        var plane = Manager.tutorialPlane.transform.position;
        Assert.Equal(At("Ingredient-02").X, plane.X, 3);
        p.Seconds(2f);
        Assert.Equal("Finger_Step-1", FingerClip);
        Assert.Equal(1, TutorialManager.currentTutorialStep);
    }

    [Fact]
    public void TheTextPanelsNextButtonTouchesNothingInTheKitchenAndBringsTheCandysHint()
    {
        using var p = OnStep(9);
        Assert.True(PanelShown);
        Assert.False(PlaneShown || FingerShown);
        int pickUps = PickUps(p);
        p.G.Click("NextButton");
        Assert.Equal(pickUps, PickUps(p));
        Assert.Null(GameObject.FindWithTag("deliveryQueueItem"));
        Assert.False(PanelShown);
        Assert.Equal(10, TutorialManager.currentTutorialStep);
        p.Seconds(0.9f);
        Assert.False(PlaneShown || FingerShown);
        p.Seconds(0.2f);
        Assert.True(PlaneShown && FingerShown);
        Assert.Equal("Finger_Step-10", FingerClip);
        var plane = Manager.tutorialPlane.transform.position;
        Assert.Equal(At("CandyController").X, plane.X, 3);
        Assert.Equal(At("CandyController").Y, plane.Y, 3);
    }

    [Fact]
    public void StepsOutsideTheScriptOnlySetTheNumberAndAMissingObjectGetsNoHighlight()
    {
        using var p = OnStep(0);
        Manager.DisableHelperElements(false, false);
        Manager.UpdateTutorialStep(12, 1f);
        Assert.Equal(12, TutorialManager.currentTutorialStep);
        p.Seconds(2f);
        Assert.False(PlaneShown || FingerShown || PanelShown);

        // A hint whose object is not in the scene rings nothing; the finger still comes.
        GameHost.Find("SideRequest-03").SetActive(false);
        Manager.UpdateTutorialStep(11, 0.5f);
        p.Seconds(0.6f);
        Assert.Equal(11, TutorialManager.currentTutorialStep);
        Assert.False(PlaneShown);
        Assert.True(FingerShown);
        Assert.Equal("Finger_Step-11", FingerClip);
        Assert.True(p.Host.Logged("nothing named SideRequest-03"));
    }

    [Fact]
    public void TheThirdCustomerAndTheFinishComeOnTheirOwnTimers()
    {
        using var p = OnStep(8);
        // The coffee has been served: the third customer may come 5 s later.
        Manager.SpawnThirdCustomer();
        p.Seconds(4.9f);
        Assert.Null(TutorialCustomer(3));
        p.Seconds(0.2f);
        Assert.NotNull(TutorialCustomer(3));

        Manager.FinishIt();
        p.Seconds(2.9f);
        Assert.False(TutorialManager.tutorialIsFinished);
        p.Seconds(0.2f);
        Assert.True(TutorialManager.tutorialIsFinished);
        p.Step();
        Assert.True(MainGameController.gameIsFinished);
    }

    [Fact]
    public void LeavingTheTutorialStartsItAfreshAndItsEndDoesNotEndTheNextLevel()
    {
        using var p = new TutorialPlayer();
        p.WaitSeated(1);
        p.Ingredient(1, OverPlate1);
        Assert.Equal(1, TutorialManager.currentTutorialStep);

        // Restarted from the pause panel: step 0 again, the first customer again, no hint until it sits.
        p.G.Click("PauseButton");
        p.G.Click("RestartButton");
        p.Step(2);
        Assert.Equal("Game", SceneManager.ActiveName);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.False(PlaneShown || FingerShown || PanelShown);
        var again = p.WaitSeated(1);
        Assert.Equal(1, again.mySeat);
        p.Seconds(1.1f);
        Assert.Equal("Finger_Step-0", FingerClip);

        // The tutorial ends; a free-play level after it runs on as usual.
        Manager.FinishIt();
        p.Seconds(3.2f);
        Assert.True(MainGameController.gameIsFinished);
        p.G.Store.SetInt("IsTutorial", 0);
        p.G.Load("Game");
        Assert.False(TutorialManager.tutorialIsFinished);
        p.Seconds(8f);
        Assert.False(MainGameController.gameIsFinished);
        Assert.False(Kitchen.Controller.gameoverPanelHolder.activeSelf);
        Assert.False(Manager.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("FREEPLAY")]
    [InlineData("CAREER")]
    public void InANormalLevelTheTutorialStaysAsleep(string mode)
    {
        using var k = new Kitchen(mode, store: s =>
        {
            s.SetInt("careerAvailableTime", 120);
            s.SetInt("careerGoalBallance", 1000);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 3);
            s.SetInt("canUseCandy", 1);
            s.SetInt("AvailableCandy", 5);
        });
        k.Step();
        Assert.False(MainGameController.isTutorial);
        Assert.False(Manager.gameObject.activeSelf);
        Assert.False(Manager.tutorialPlane.activeInHierarchy || Manager.finger.activeInHierarchy);
        Assert.False(PlaneShown || FingerShown || PanelShown);

        // The actions that move the tutorial on do nothing to it here.
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(1);
        k.PutOnPlate(1);
        k.Drag(GameHost.Find("CandyController").transform.position, cc.transform.position);
        k.Seconds(3f);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.False(k.Host.Logged("currentTutorialStep"));
        Assert.False(PlaneShown || FingerShown || PanelShown);
    }
}
