using Tavolune.Tests.Restaurant;
using static Tavolune.Tests.Tutorial.TutorialPlayer;

namespace Tavolune.Tests.Tutorial;

/// <summary>How each step of the lesson is entered and left, and the ways out of the places a player can get stuck.</summary>
public class TutorialStepRulesTests
{
    static Vector3 OverBin => KitchenScene.TrashBinPosition + new Vector3(0f, 0.2f, 0f);
    static readonly Vector3 OverPlate2 = new Vector3(KitchenScene.PlatePositions[1].X, KitchenScene.PlatePositions[1].Y, 0f) + new Vector3(0f, 0.2f, -0.5f);
    static PlateController Plate2 => GameHost.Find<PlateController>("serverPlate-2");

    static void Serve(TutorialPlayer p, string plate, CustomerController c) => p.Drag(At(plate) + new Vector3(0f, 0.3f, 0f), On(c));

    /// <summary>The burger built step by step on the plate at <paramref name="over"/>: the lesson then waits at step 6.</summary>
    static void BuildBurger(TutorialPlayer p, Vector3 over)
    {
        p.Ingredient(1, over);
        p.Ingredient(2, OverGrill);
        Assert.True(p.Host.StepUntil(() => Patty() is { } m && m.CompareTag("ingredient"), 5f), "the patty never cooked");
        p.Drag(Patty().transform.position, HoldFor(over));
        p.Ingredient(5, over);
        p.Ingredient(4, over);
        p.Ingredient(10, over);
        Assert.Equal(6, TutorialManager.currentTutorialStep);
    }

    [Theory]
    [InlineData("burger binned", true)]
    [InlineData("burger binned, a bun left on the other plate", true)]
    [InlineData("burger on the other plate", false)]
    public void AtTheServingStepWithNoBurgerLeftToServeTheBurgerIsMadeAgain(string situation, bool madeAgain)
    {
        using var p = new TutorialPlayer();
        var c1 = p.WaitSeated(1);
        bool onOther = situation == "burger on the other plate";
        BuildBurger(p, onOther ? OverPlate2 : OverPlate1);
        if (situation.Contains("a bun left")) p.Ingredient(1, OverPlate2);
        p.Seconds(1.1f);
        Assert.True(PlaneShown && FingerShown);
        if (!onOther) p.Drag(At("serverPlate-1") + new Vector3(0f, 0.3f, 0f), OverBin);
        Assert.Equal(0, Plate1.deliveryQueueItems);
        p.Step(2);
        Assert.Equal(madeAgain, TutorialManager.instance.againNote.activeSelf);

        if (!madeAgain)
        {
            // The burger waits on the other plate: nothing is scrapped, and serving it moves on.
            p.Seconds(2f);
            Assert.Equal(6, TutorialManager.currentTutorialStep);
            Assert.Equal(Catalogue.Product(3).ingredients, Plate2.deliveryQueueItemsContent);
            Serve(p, "serverPlate-2", c1);
            Assert.NotNull(p.WaitSeated(2));
            Assert.Equal(7, TutorialManager.currentTutorialStep);
            return;
        }

        // Nothing left to serve: every plate is cleared and the lesson goes back to the bun.
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.Equal(0, Plate2.deliveryQueueItems);
        Assert.False(PlaneShown || FingerShown);
        p.Seconds(1.1f);
        Assert.Equal("Finger_Step-0", FingerClip);
        Assert.False(c1.isLeaving);

        // Built again and served, the lesson goes on to the coffee.
        BuildBurger(p, OverPlate1);
        Serve(p, "serverPlate-1", c1);
        Assert.Equal(2, c1.moodIndex);
        Assert.NotNull(p.WaitSeated(2));
        Assert.Equal(7, TutorialManager.currentTutorialStep);
    }
}
