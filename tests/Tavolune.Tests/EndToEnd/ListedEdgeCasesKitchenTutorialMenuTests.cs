using Tavolune.Tests.Restaurant;
using Tavolune.Tests.Tutorial;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// Kitchen corners played through the real level: the grill held by a patty that went back on it,
/// each crate's own cool-down, and a career mission entered from the menu after a lesson was left halfway.
/// </summary>
public class ListedEdgeCasesKitchenTutorialMenuTests
{
    static Vector3 OverGrill => Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f);
    static Vector3 OverPlate(int n) => Kitchen.Plate(n).transform.position + new Vector3(0f, 0.2f, -0.5f);
    static readonly Vector3 Nowhere = new(0.5f, 2.5f, 0f);

    static (bool, bool, bool, bool) Flags()
    {
        var g = Kitchen.GrillState;
        return (g.isOn, g.isEmpty, g.isWarm, g.isOverburned);
    }

    // A patty that was taken off the grill and let go of over nothing goes back and keeps the grill
    // to itself: a second patty is thrown away until the first has reached a plate or the bin.
    [Theory]
    [InlineData("cooked")]
    [InlineData("burnt")]
    public void APattyPutBackOnTheGrillKeepsItBusyUntilItReachesAPlateOrTheBin(string kind)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        k.Place(2, OverGrill);
        var first = Kitchen.ItemOnGrill();
        bool burnt = kind == "burnt";
        Assert.True(k.Host.StepUntil(() => first.CompareTag(burnt ? "overburnedIngredient" : "ingredient"), 10f));
        var busy = Flags();
        Assert.Equal((true, false, !burnt, burnt), busy);

        // Taken up: while it is carried the grill is still taken.
        k.Press(first.transform.position);
        k.Move(Kitchen.HoldFor(Nowhere), 3);
        Assert.Equal(Nowhere.X, first.transform.position.X, 2);
        Assert.Equal(busy, Flags());
        k.Release();
        Assert.Same(first, Kitchen.ItemOnGrill());
        Assert.Equal(busy, Flags());

        // A second raw patty dropped on the grill finds it taken and is gone.
        k.Place(2, OverGrill);
        k.Step();
        Assert.Single(Kitchen.Items());
        Assert.Same(first, Kitchen.ItemOnGrill());
        Assert.Equal(busy, Flags());

        // Off to where it belongs, after which the grill takes a new patty.
        int money = MainGameController.totalMoneyMade = 40;
        k.Press(first.transform.position);
        k.Move(Kitchen.HoldFor(burnt ? Kitchen.Bin.transform.position + new Vector3(0f, 0.2f, -0.5f) : OverPlate(1)), 3);
        k.Release();
        k.Step();
        Assert.Equal((false, true, false, false), Flags());
        Assert.Equal(burnt ? 0 : 1, Kitchen.Plate(1).deliveryQueueItems);
        Assert.Equal(burnt ? money - 15 : money, MainGameController.totalMoneyMade);
        k.Step(14);
        k.Place(2, OverGrill);
        var next = Kitchen.ItemOnGrill();
        Assert.NotNull(next);
        Assert.NotSame(first, next);
        Assert.Equal("rawIngredient", next.tag);
    }

    // Each crate keeps its own quarter second: the one just used says no to a quick second press,
    // while another crate pressed as quickly gives at once.
    [Fact]
    public void ACrateJustUsedWaitsItsQuarterSecondWhileAnotherGivesAtOnce()
    {
        using var k = new Kitchen(frameTime: 0.05f);
        k.Open();
        Kitchen.NoCustomers();
        int made = k.Sound(5);
        k.Press(Kitchen.SourceAt(6));
        k.Release();
        k.Press(Kitchen.SourceAt(6));   // 0.1 s after the first
        k.Release();
        Assert.Equal(made + 1, k.Sound(5));
        k.Press(Kitchen.SourceAt(1));   // 0.2 s after the first, another crate
        Assert.Equal(made + 2, k.Sound(5));
        Assert.Equal(1, Kitchen.LooseItem().factoryID);
        k.Release();
        k.Press(Kitchen.SourceAt(6));   // 0.3 s: the first crate again
        Assert.Equal(made + 3, k.Sound(5));
        Assert.Equal(6, Kitchen.LooseItem().factoryID);
        k.Release();
    }

    // The lesson's step and its no-burn rule are the lesson's own: a mission entered from the menu
    // after a lesson was left with a hint still to come starts at step 0, shows no hint, and its
    // patties burn as in any level.
    [Fact]
    public void AMissionAfterALessonLeftHalfwayPlaysWithoutAnyOfTheLesson()
    {
        using var p = new TutorialPlayer();
        p.WaitSeated(1);
        p.Ingredient(1, TutorialPlayer.OverPlate1);
        p.Ingredient(2, TutorialPlayer.OverGrill);
        Assert.Equal(2, TutorialManager.currentTutorialStep);

        var g = p.G;
        g.Load("Menu");
        g.Click("BtnCareer");
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "LevelSelection", 2f));
        g.Step();
        g.Click(GameHost.Find("Mission1"));
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "Game", 2f));
        g.Step();
        var help = GameHost.Find("HelpPanel");
        if (help.activeSelf) g.Click(help.transform.Find("KitchenHelp").Find("BtnOk").gameObject);

        var k = new Kitchen(g);
        Assert.False(MainGameController.isTutorial);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        k.Open();
        Kitchen.NoCustomers();
        k.PutOnPlate(1);
        k.Place(2, OverGrill);
        var patty = Kitchen.ItemOnGrill();
        k.Seconds(5f);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.False(TutorialPlayer.PlaneShown || TutorialPlayer.FingerShown || TutorialPlayer.PanelShown);
        Assert.True(k.Host.StepUntil(() => patty.CompareTag("overburnedIngredient"), 5f), "a mission's patty never burnt");
        Assert.Equal(0, TutorialManager.currentTutorialStep);
    }
}
