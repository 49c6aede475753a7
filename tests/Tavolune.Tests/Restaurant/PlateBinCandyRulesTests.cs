namespace Tavolune.Tests.Restaurant;

/// <summary>
/// The serving plates, the trash bin and the candy jar: what a plate, a bin or a candy does at
/// the edges of its rules.
/// </summary>
public class PlateBinCandyRulesTests
{
    static KitchenSidePanels Panels => GameHost.Find<KitchenSidePanels>("SidePanels");

    /// <summary>Plate 2 emptied into the bin: the bin keeps counting it as close while it cools down at home.</summary>
    static void EmptyPlateTwoIntoTheBin(Kitchen k)
    {
        var bin = Kitchen.Bin;
        k.Drag(Kitchen.Plate(2).transform.position + new Vector3(0f, 0.2f, 0f), bin.transform.position + new Vector3(0f, 0.3f, 0f), 3);
        Assert.True(bin.isCloseEnoughToTrashbin);
        Assert.False(Kitchen.Plate(2).canDeliverOrder);
    }

    [Fact]
    public void APauseWhileTheBinIsHeldOpenSendsTheHeldPlateHomeWithItsIngredients()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        k.PutOnPlate(1, 1);
        k.PutOnPlate(4, 1);
        k.PutOnPlate(3, 2);
        MainGameController.totalMoneyMade = 100;
        EmptyPlateTwoIntoTheBin(k);
        Assert.Equal(85, MainGameController.totalMoneyMade);

        // Plate 1 is taken up within the quarter second, and the game is paused while it is held.
        var p1 = Kitchen.Plate(1);
        k.Press(p1.transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(new Vector3(-1.5f, 1f, 0f));
        Assert.True(p1.isReadyToServe);
        k.Host.PressKey(Key.Escape);
        Assert.True(PauseManager.isPaused);
        k.Release();

        // Let go of over nothing: home, ingredients kept, nothing charged.
        Assert.Equal(KitchenScene.PlatePositions[0], p1.transform.position);
        Assert.Equal(new List<int> { 1, 4 }, p1.deliveryQueueItemsContent);
        Assert.Equal(85, MainGameController.totalMoneyMade);
        Assert.Equal(1, MainGameController.totalPenalties);
        k.Step();
        Assert.Equal(2, p1.transform.childCount);
    }

    /// <summary>
    /// The jar gives candy whether or not the level has started (during the countdown too), but
    /// not once the level is over.
    /// </summary>
    [Theory]
    [InlineData("countdown", true)]
    [InlineData("open", true)]
    [InlineData("won", false)]
    public void TheJarGivesCandyUntilTheLevelIsOver(string moment, bool gives)
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerAvailableTime", 120);
            s.SetInt("careerGoalBallance", 100);
            s.SetInt("canUseCandy", 1);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
            s.SetInt("AvailableCandy", 2);
        });
        if (moment != "countdown") k.Open();
        else Assert.False(MainGameController.gameIsStarted);
        if (moment == "won")
        {
            MainGameController.totalMoneyMade = MainGameController.requiredBalance;
            Assert.True(k.Host.StepUntil(() => MainGameController.gameIsFinished, 1f));
        }
        int pops = k.Sound(5);
        k.Press(Kitchen.CandyJar.transform.position);
        Assert.Equal(gives, World.FindObjectOfType<CandyMover>() != null);
        Assert.Equal(gives, CandyController.canDeliverCandy);
        Assert.Equal(gives ? pops + 1 : pops, k.Sound(5));
        k.Release();
        k.Step();
        Assert.Null(World.FindObjectOfType<CandyMover>());
        Assert.Equal(2, CandyController.availableCandy);
    }
}
