using Tavolune.Tests.Restaurant;
using static Tavolune.Tests.Tutorial.TutorialPlayer;

namespace Tavolune.Tests.Tutorial;

/// <summary>How each step of the lesson is entered and left, and the ways out of the places a player can get stuck.</summary>
public class TutorialStepRulesTests
{
    static Vector3 OverBin => KitchenScene.TrashBinPosition + new Vector3(0f, 0.2f, 0f);

    /// <summary>Customer 1 seated, the burger built on plate 1 step by step: the lesson waits at step 6.</summary>
    static CustomerController BurgerReady(TutorialPlayer p)
    {
        var c1 = p.WaitSeated(1);
        p.Ingredient(1, OverPlate1);
        p.Ingredient(2, OverGrill);
        Assert.True(p.Host.StepUntil(() => Patty() is { } m && m.CompareTag("ingredient"), 5f), "the patty never cooked");
        p.Drag(Patty().transform.position, HoldFor(OverPlate1));
        p.Ingredient(5, OverPlate1);
        p.Ingredient(4, OverPlate1);
        p.Ingredient(10, OverPlate1);
        Assert.Equal(6, TutorialManager.currentTutorialStep);
        p.Seconds(1.1f);
        Assert.True(PlaneShown && FingerShown);
        return c1;
    }

    [Fact]
    public void TheBurgerThrownIntoTheBinAtTheServingStepIsMadeAgainFromTheFirstStep()
    {
        using var p = new TutorialPlayer();
        var c1 = BurgerReady(p);

        // The full plate goes into the bin: nothing is left to serve, so the lesson goes back to the bun.
        p.Drag(At("serverPlate-1") + new Vector3(0f, 0.3f, 0f), OverBin);
        Assert.Equal(0, Plate1.deliveryQueueItems);
        p.Step();
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.False(PlaneShown || FingerShown);
        p.Seconds(1.1f);
        Assert.Equal("Finger_Step-0", FingerClip);
        Assert.False(c1.isLeaving);

        // Built again and served, the lesson goes on to the coffee.
        p.Ingredient(1, OverPlate1);
        p.Ingredient(2, OverGrill);
        Assert.True(p.Host.StepUntil(() => Patty() is { } m && m.CompareTag("ingredient"), 5f));
        p.Drag(Patty().transform.position, HoldFor(OverPlate1));
        p.Ingredient(5, OverPlate1);
        p.Ingredient(4, OverPlate1);
        p.Ingredient(10, OverPlate1);
        Assert.Equal(6, TutorialManager.currentTutorialStep);
        p.Drag(At("serverPlate-1") + new Vector3(0f, 0.3f, 0f), On(c1));
        Assert.Equal(2, c1.moodIndex);
        Assert.NotNull(p.WaitSeated(2));
        Assert.Equal(7, TutorialManager.currentTutorialStep);
    }
}
