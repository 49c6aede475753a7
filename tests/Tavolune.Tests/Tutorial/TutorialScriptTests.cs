using Tavolune.Tests.Restaurant;
using static Tavolune.Tests.Tutorial.TutorialPlayer;

namespace Tavolune.Tests.Tutorial;

/// <summary>The tutorial played from the menu to its end panel, one step at a time.</summary>
public class TutorialScriptTests
{
    /// <summary>
    /// Right after the action that enters <paramref name="step"/>: the step is set and both hints are
    /// hidden; they stay hidden until <paramref name="delay"/> has passed, then the plane rings
    /// <paramref name="target"/> (where it is at that moment) and the finger taps it.
    /// </summary>
    static void ExpectHint(TutorialPlayer p, int step, float delay, string target)
    {
        Assert.Equal(step, TutorialManager.currentTutorialStep);
        Assert.False(PlaneShown, "the highlight of step " + step + " showed before its delay");
        Assert.False(FingerShown, "the finger of step " + step + " showed before its delay");
        p.Seconds(delay - 0.08f);
        Assert.False(PlaneShown || FingerShown, "a hint of step " + step + " showed before its delay");
        p.Seconds(0.12f);
        Assert.True(PlaneShown, "no highlight at step " + step);
        Assert.True(FingerShown, "no finger at step " + step);
        Assert.Equal("Finger_Step-" + step, FingerClip);
        var at = At(target);
        var plane = Manager.tutorialPlane.transform.position;
        Assert.Equal(at.X, plane.X, 3);
        Assert.Equal(at.Y, plane.Y, 3);
        Assert.Equal(KitchenTutorial.PlaneDepth, plane.Z, 3);
        // Half a second into its tap, the fingertip is on the object.
        p.Seconds(0.5f);
        Assert.True(Touches(GameHost.Find(target), Manager.finger.transform.position),
            "the finger of step " + step + " taps " + Manager.finger.transform.position + ", not " + target + " at " + at);
        Assert.Equal(step, TutorialManager.currentTutorialStep);
    }

    /// <summary>The point lies on the object's picture (or, for a marker without one, right by it).</summary>
    static bool Touches(GameObject go, Vector3 tip)
    {
        var r = go.GetComponent<Renderer>();
        if (r == null) return Vector2.Distance(new Vector2(tip.X, tip.Y), new Vector2(go.transform.position.X, go.transform.position.Y)) < 0.3f;
        r.GetWorldBounds(out var min, out var max);
        return tip.X >= min.X && tip.X <= max.X && tip.Y >= min.Y && tip.Y <= max.Y;
    }

    /// <summary>The action was carried out but the script stays where it was, its hint still up.</summary>
    static void ExpectStill(int step)
    {
        Assert.Equal(step, TutorialManager.currentTutorialStep);
        Assert.True(PlaneShown && FingerShown, "the hint of step " + step + " went away after a wrong action");
    }

    static string Label(string name) => GameHost.Find<Text>(name).text;

    [Fact]
    public void TheWholeTutorialFromTheMenuToItsEndPanel()
    {
        using var p = new TutorialPlayer();
        var level = Kitchen.Controller;
        // The kitchen is open at once: no countdown, no clock, the tutorial's marker instead.
        Assert.True(MainGameController.isTutorial);
        Assert.True(MainGameController.gameIsStarted);
        Assert.False(level.countdownObject.activeSelf);
        Assert.False(level.levelTimeHolder.activeSelf);
        Assert.True(level.tutorialModeIndicatorUI.activeSelf);
        Assert.True(Manager.gameObject.activeSelf);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.False(PlaneShown || FingerShown || PanelShown);

        // Tutorial customer 1, alone, on the second seat; step 0 when it sits down.
        var c1 = p.WaitSeated(1);
        Assert.Single(Customers());
        Assert.Equal(1, c1.mySeat);
        ExpectHint(p, 0, 1f, "Ingredient-01");

        // A bun dropped beside every plate is thrown away: nothing moves on.
        p.Ingredient(1, Nowhere);
        Assert.Equal(0, Plate1.deliveryQueueItems);
        ExpectStill(0);
        p.Ingredient(1, OverPlate1);
        Assert.Equal(new List<int> { 1 }, Plate1.deliveryQueueItemsContent);
        ExpectHint(p, 1, 1f, "Ingredient-02");

        // A raw patty dropped away from the grill is lost; on the grill it moves on, with a 4 s delay.
        p.Ingredient(2, Nowhere);
        Assert.Null(Patty());
        ExpectStill(1);
        p.Ingredient(2, OverGrill);
        Assert.NotNull(Patty());
        // At the hint the patty is cooked and named after its template: that is the object it rings.
        ExpectHint(p, 2, 4f, "Ingredient-Type-02");
        var patty = Patty();
        Assert.Equal("Ingredient-Type-02", patty.name);

        // Nothing burns in the tutorial; dropped away from the plates it goes back on the grill.
        p.Seconds(8f);
        Assert.Equal("ingredient", patty.tag);
        p.Drag(patty.transform.position, Nowhere);
        Assert.Same(patty, Patty());
        ExpectStill(2);
        p.Drag(patty.transform.position, HoldFor(OverPlate1));
        Assert.Equal(new List<int> { 1, 2 }, Plate1.deliveryQueueItemsContent);
        ExpectHint(p, 3, 1f, "Ingredient-05");

        p.Ingredient(5, OverPlate1);
        ExpectHint(p, 4, 1f, "Ingredient-04");
        p.Ingredient(4, OverPlate1);
        ExpectHint(p, 5, 1f, "Ingredient-10");
        p.Ingredient(10, OverPlate1);
        Assert.Equal(Catalogue.Product(3).ingredients, Plate1.deliveryQueueItemsContent);
        ExpectHint(p, 6, 1f, "serverPlate-1");

        // The plate let go over nothing comes home full; on the customer it is served.
        p.Drag(At("serverPlate-1") + new Vector3(0f, 0.3f, 0f), Nowhere);
        p.Seconds(0.3f);
        Assert.Equal(5, Plate1.deliveryQueueItems);
        ExpectStill(6);
        p.Drag(At("serverPlate-1") + new Vector3(0f, 0.3f, 0f), On(c1));
        Assert.True(c1.isLeaving);
        Assert.Equal(2, c1.moodIndex);
        Assert.Equal(6, TutorialManager.currentTutorialStep);
        Assert.False(PlaneShown || FingerShown);
        Assert.True(p.Host.Logged("<b>Tutorial Part #1 is done</b>"));

        // Tutorial customer 2 comes 5 s later, alone, on the second seat.
        float served = Time.time;
        Assert.True(p.Host.StepUntil(() => TutorialCustomer(2) != null, 6f));
        Assert.Equal(5f, Time.time - served, 1);
        Assert.Single(Customers());
        Assert.Equal(1, TutorialCustomer(2).mySeat);
        Assert.Equal(6, TutorialManager.currentTutorialStep);
        var c2 = p.WaitSeated(2);
        ExpectHint(p, 7, 1f, "SideRequest-04");

        // Coffee dropped away from the machine is lost; in the machine it brews and the hint waits 5.5 s.
        p.Drag(At("SideRequest-04"), HoldFor(Nowhere));
        Assert.Null(DrinkInMachine());
        ExpectStill(7);
        p.Seconds(1f); // a drink source makes one drink a second
        p.Drag(At("SideRequest-04"), HoldFor(OverCoffeeMaker));
        Assert.NotNull(DrinkInMachine());
        ExpectHint(p, 8, 5.5f, "CoffeeMakerTutorialDummy");

        var coffee = DrinkInMachine();
        Assert.Equal("sideRequest", coffee.tag);
        p.Drag(coffee.transform.position, HoldFor(Nowhere));
        Assert.Same(coffee, DrinkInMachine());
        ExpectStill(8);
        p.Drag(coffee.transform.position, HoldFor(On(c2)));
        Assert.True(c2.sideRequestIsFulfilled);
        Assert.Equal(8, TutorialManager.currentTutorialStep);
        Assert.False(PlaneShown || FingerShown);
        Assert.True(p.Host.Logged("<b>Tutorial Part #2 is done</b>"));

        // Tutorial customer 3, 5 s later; its step shows the panel, not a finger.
        served = Time.time;
        Assert.True(p.Host.StepUntil(() => TutorialCustomer(3) != null, 6f), "the third tutorial customer never came");
        Assert.Equal(5f, Time.time - served, 1);
        Assert.Single(Customers());
        Assert.Equal(1, TutorialCustomer(3).mySeat);
        var c3 = p.WaitSeated(3);
        Assert.Equal(9, TutorialManager.currentTutorialStep);
        p.Seconds(0.92f);
        Assert.False(PanelShown);
        p.Seconds(0.12f);
        Assert.True(PanelShown);
        Assert.False(PlaneShown || FingerShown);

        // Candies given while the panel is up do not move the script on; they use the stock up.
        for (int i = 0; i < 3; i++)
        {
            p.Drag(At("CandyController"), On(c3));
            p.Seconds(0.3f);
        }
        Assert.Equal(0, p.G.Store.GetInt("AvailableCandy"));
        Assert.Equal(0, CandyController.availableCandy);
        Assert.Equal(9, TutorialManager.currentTutorialStep);
        Assert.True(PanelShown);

        p.G.Click("NextButton");
        Assert.False(PanelShown);
        ExpectHint(p, 10, 1f, "CandyController");

        // With none left the jar still gives one; dropped beside everyone it is gone, on the customer it counts.
        p.Drag(At("CandyController"), Nowhere);
        ExpectStill(10);
        p.Seconds(0.3f);
        p.Drag(At("CandyController"), On(c3));
        Assert.Equal(0, p.G.Store.GetInt("AvailableCandy"));
        p.Step();
        Assert.Equal(0, CandyController.availableCandy);
        ExpectHint(p, 11, 1f, "SideRequest-03");

        // The milkshake dropped beside everyone is gone; given to the customer, it ends the tutorial 3 s later.
        p.Drag(At("SideRequest-03"), HoldFor(Nowhere));
        ExpectStill(11);
        p.Seconds(1f);
        p.Drag(At("SideRequest-03"), HoldFor(On(c3)));
        Assert.True(c3.isLeaving);
        Assert.False(PlaneShown || FingerShown);
        Assert.True(p.Host.Logged("<b>Tutorial is done</b>"));
        p.Seconds(2.9f);
        Assert.False(TutorialManager.tutorialIsFinished);
        Assert.False(MainGameController.gameIsFinished);
        p.Seconds(0.2f);
        Assert.True(TutorialManager.tutorialIsFinished);
        Assert.True(MainGameController.gameIsFinished);

        // The tutorial's end panel.
        Assert.True(level.gameoverPanelHolder.activeSelf);
        Assert.Equal("恭喜!", Label("EndPanelLabel"));
        Assert.Equal("N/A", Label("MissionTarget"));
        Assert.Equal("N/A", Label("MissionTime"));
        Assert.Equal("kitchen/ui_star_3", level.resultStarsUI.sprite.name);
        Assert.False(level.retryButton.activeSelf);
        Assert.True(level.tutorialIsCompletedUI.gameObject.activeSelf);
        Assert.Equal("00:00", level.timeText.text);
        Assert.Equal(11, TutorialManager.currentTutorialStep);
    }
}
