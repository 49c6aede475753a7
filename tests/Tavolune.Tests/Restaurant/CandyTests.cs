/*
 * Checks the candy jar from taking a candy to giving it away: what it does for a customer's
 * patience, when it is used up, and when the jar refuses or is absent. Each test builds a Kitchen
 * with a chosen stored count, then presses the jar and moves or drops the candy. Results are
 * compared across the saved count, the static count in CandyController, and the jar's label and
 * icon. WaitingCustomer lowers a customer's patience first, since a refill would not show on a
 * full one.
 */
namespace Tavolune.Tests.Restaurant;

public class CandyTests
{
    static CandyController Jar => Kitchen.CandyJar.GetComponent<CandyController>();
    static string Label => Jar.availableCandyText.GetComponent<TextMesh>().text;
    static float Alpha => Kitchen.ColorOf(Jar.ingameCandyIcon).a;
    /// <summary>
    /// Tells whether a loose candy exists, not how many: two at once would still give 1.
    /// </summary>
    static int Candies() => World.FindObjectOfType<CandyMover>() == null ? 0 : 1;

    /// <summary>A seated customer whose patience has run down a while.</summary>
    static CustomerController WaitingCustomer(Kitchen k, int seat)
    {
        var cc = k.Seat(seat);
        k.Seconds(3f);
        // Patience must be more than 3 below full, well outside the rounding used when a refill is
        // compared with the full value.
        Assert.True(cc.currentCustomerPatience < cc.customerPatience - 3f);
        return cc;
    }

    /// <summary>
    /// With 2 stored, one is left and the icon stays solid; with 1 stored, none is left and it
    /// fades to 0.5. In the tutorial the count stays at 0 and the icon stays solid.
    /// </summary>
    [Theory]
    [InlineData(2, false, 1)]
    [InlineData(1, false, 0)]
    [InlineData(0, true, 0)]   // the tutorial gives a candy even when none are left, and nothing goes below 0
    public void ACandyGivenToACustomerFillsItsPatienceAndUsesOneUp(int stored, bool tutorial, int left)
    {
        using var k = new Kitchen(tutorial: tutorial, store: s => s.SetInt("AvailableCandy", stored));
        if (!tutorial) k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        Assert.Equal("x" + stored, Label);
        Assert.Equal(1f, Alpha);
        var cc = WaitingCustomer(k, 1);

        int pops = k.Sound(5);
        k.Press(Kitchen.CandyJar.transform.position);
        var candy = World.FindObjectOfType<CandyMover>().gameObject;
        Assert.Equal("DeliveryCandy", candy.name);
        Assert.Equal("deliveryCandy", candy.tag);
        Assert.False(candy.GetComponent<BoxCollider>().enabled);
        Assert.Equal(new Vector3(1.1f, 1.1f, 0.001f), candy.transform.localScale);
        Assert.True(CandyController.canDeliverCandy);
        Assert.True(IngredientsController.itemIsInHand);
        Assert.Equal(pops + 1, k.Sound(5));
        // Taking it costs nothing yet.
        Assert.Equal(stored, CandyController.availableCandy);

        // The candy sits right at the pointer; over the customer it is seen.
        k.Move(cc.transform.position, 2);
        Assert.Equal(cc.transform.position.X, candy.transform.position.X, 3);
        Assert.Equal(-0.5f, candy.transform.position.Z);
        Assert.True(cc.isCloseEnoughToCandy);
        k.Release();
        Assert.Equal(cc.customerPatience, cc.currentCustomerPatience, 1);
        Assert.Equal(1f, cc.patienceBarFgPivot.transform.localScale.Y, 2);
        Assert.Equal(1, k.Sound(13));
        Assert.False(CandyController.canDeliverCandy);
        // The saved count must be right as soon as the candy is released; the static count and the
        // label are checked after one more frame.
        Assert.Equal(left, Store.GetInt("AvailableCandy", -1));
        k.Step();
        Assert.Equal(left, CandyController.availableCandy);
        Assert.Equal("x" + left, Label);
        Assert.Equal(0, Candies());
        Assert.False(cc.isLeaving);
        Assert.Equal(left > 0 || tutorial ? 1f : 0.5f, Alpha);
    }

    [Fact]
    public void WithNoCandyLeftTheJarIsFadedAndGivesNothing()
    {
        using var k = new Kitchen(store: s => s.SetInt("AvailableCandy", 0));
        k.Open();
        Assert.Equal("x0", Label);
        Assert.Equal(0.5f, Alpha);
        k.Press(Kitchen.CandyJar.transform.position);
        Assert.Equal(0, Candies());
        Assert.False(IngredientsController.itemIsInHand);
        k.Release();
        // No pop may have sounded at all, so the refused press is silent as well as fruitless.
        Assert.Equal(0, k.Sound(5));
    }

    [Fact]
    public void ACandyDroppedBesideEveryCustomerCostsNothing()
    {
        using var k = new Kitchen(store: s => s.SetInt("AvailableCandy", 3));
        k.Open();
        Kitchen.NoCustomers();
        var cc = WaitingCustomer(k, 0);
        float patience = cc.currentCustomerPatience;
        // The candy is let go of away from the seated customer. It vanishes, but neither the saved
        // nor the static count drops, because a candy is paid for when given and not when taken.
        k.DropCandy(new Vector3(1.5f, 0f, 0f));
        Assert.Equal(0, Candies());
        Assert.Equal(3, CandyController.availableCandy);
        Assert.Equal(3, Store.GetInt("AvailableCandy"));
        Assert.Equal("x3", Label);
        // Patience has gone on falling during the drop, which shows that no part of it was
        // refilled.
        Assert.True(cc.currentCustomerPatience < patience);
        Assert.Equal(0, k.Sound(13));
    }

    [Fact]
    public void OfTwoCloseCustomersOnlyTheLaterGetsTheOneCandy()
    {
        using var k = new Kitchen(store: s => s.SetInt("AvailableCandy", 3));
        k.Open();
        Kitchen.NoCustomers();
        var first = WaitingCustomer(k, 1);
        var later = WaitingCustomer(k, 0);
        // Seats are too far apart for one candy to reach two customers: the later one stands beside the first.
        later.transform.position = first.transform.position + new Vector3(0.8f, 0f, 0f);
        float firstPatience = first.currentCustomerPatience;
        // The customers stand 0.8 apart, so the midpoint is 0.4 to the side of each and within
        // reach of both.
        var between = (first.transform.position + later.transform.position) * 0.5f;
        k.Press(Kitchen.CandyJar.transform.position);
        k.Move(new Vector3(between.X, between.Y, 0f), 2);
        // Both must notice the candy before the release; otherwise the test would pass merely
        // because one was out of reach.
        Assert.True(first.isCloseEnoughToCandy && later.isCloseEnoughToCandy);
        k.Release();
        Assert.Equal(later.customerPatience, later.currentCustomerPatience, 1);
        Assert.True(first.currentCustomerPatience <= firstPatience);
        // One candy is used up, 3 to 2, although two customers were close enough to take it.
        Assert.Equal(2, Store.GetInt("AvailableCandy"));
        k.Step();
        Assert.Equal(2, CandyController.availableCandy);
    }

    [Fact]
    public void TheJarGivesOneCandyAQuarterSecondAndNothingWhileSomethingIsHeld()
    {
        using var k = new Kitchen(store: s => s.SetInt("AvailableCandy", 5));
        k.Open();
        Kitchen.NoCustomers();
        int pops = k.Sound(5);
        k.DropCandy(new Vector3(0f, 0f, 0f));  // 0.3 s in all: the jar is ready again
        k.Press(Kitchen.CandyJar.transform.position);
        k.Release();
        k.Step(3);
        k.Press(Kitchen.CandyJar.transform.position); // 0.1 s later
        // Two pops are expected from three presses: one from the dropped candy and one from the
        // press after it. The third comes too soon and gives nothing.
        Assert.Equal(pops + 2, k.Sound(5));
        Assert.Equal(0, Candies());
        k.Release();

        // Holding an ingredient, a second finger on the jar gets nothing.
        k.Step(14);
        k.Press(Kitchen.SourceAt(4));
        // The second finger is written straight into the shared touch list, beside the pointer
        // that holds the ingredient. It has to be cleared before the release, or it would still be
        // on the jar in later frames.
        Input.Feed.touches.Add(new Touch { fingerId = 1, position = Kitchen.Screen(Kitchen.CandyJar.transform.position), phase = TouchPhase.Moved });
        k.Step();
        Assert.Equal(0, Candies());
        Input.Feed.touches.Clear();
        k.Release();
        Assert.Equal(5, CandyController.availableCandy);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void AMissionDecidesWhetherTheJarIsThere(int canUseCandy, bool shown)
    {
        // The stock of 4 is the same in both cases, so a missing jar can come only from
        // canUseCandy and not from an empty count.
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerAvailableTime", 120);
            s.SetInt("careerGoalBallance", 100);
            s.SetInt("canUseCandy", canUseCandy);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
            s.SetInt("AvailableCandy", 4);
        });
        k.Open();
        Assert.Equal(shown, GameObject.Find("CandyController") != null);
        Assert.Equal(shown, GameObject.FindWithTag("candy") != null);
    }

    [Fact]
    public void InTheTutorialTheCandyStepLeadsToTheLastStep()
    {
        using var k = new Kitchen(tutorial: true, store: s => s.SetInt("AvailableCandy", 0));
        Kitchen.NoCustomers();
        var cc = WaitingCustomer(k, 1);
        // Jumps straight to the candy step instead of playing the earlier ones. Giving the candy
        // must then move the tutorial from 10 to 11, even with none in stock.
        TutorialManager.currentTutorialStep = 10;
        k.DropCandy(cc.transform.position);
        Assert.Equal(11, TutorialManager.currentTutorialStep);
        Assert.True(k.Host.Logged("currentTutorialStep: 11"));
    }
}
