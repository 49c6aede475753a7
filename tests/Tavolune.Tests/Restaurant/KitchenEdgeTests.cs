namespace Tavolune.Tests.Restaurant;

/// <summary>The kitchen's one-hand rule across everything that can be held, the bin's penalty text, and the candy jar in a mission.</summary>
public class KitchenEdgeTests
{
    static readonly Vector3 Nowhere = new(0f, 3f, 0f);

    static int Loose() => Kitchen.Items().FindAll(m => m.enabled && m.transform.parent == null).Count;
    static int CandiesOut() => World.FindObjectOfType<CandyMover>() == null ? 0 : 1;

    /// <summary>Takes up one thing of <paramref name="kind"/> with the mouse and holds it over nothing.</summary>
    static void TakeUp(Kitchen k, string kind)
    {
        switch (kind)
        {
            case "item":
                k.Press(Kitchen.SourceAt(4));
                break;
            case "drink":
                k.Press(Kitchen.DrinkSourceAt(1));
                break;
            case "candy":
                k.Press(Kitchen.CandyJar.transform.position);
                break;
            case "cooked":
                k.Place(2, Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
                Assert.True(k.Host.StepUntil(() => Kitchen.GrillState.isWarm, 4f));
                k.Press(Kitchen.ItemOnGrill().transform.position);
                break;
            case "brewed":
                var d = k.StartBrewing();
                Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(d), 6f));
                k.Seconds(1.05f);
                k.Press(d.transform.position);
                break;
        }
        k.Move(Nowhere, 2);
        Assert.True(IngredientsController.itemIsInHand);
    }

    /// <summary>A second finger lands on <paramref name="at"/> for one frame while the mouse keeps holding.</summary>
    static void Touch(Kitchen k, Vector3 at)
    {
        Input.Feed.touches.Add(new Touch { fingerId = 1, position = Kitchen.Screen(at), phase = TouchPhase.Moved });
        k.Step();
        Input.Feed.touches.Clear();
    }

    /// <summary>
    /// Whatever is held (an ingredient, a drink, a candy, a patty off the grill, a brewed coffee off the
    /// machine), no source, jar or plate gives anything to a second finger; the moment the hand is
    /// empty the lock is gone, in that very frame, and the next press takes an ingredient at once.
    /// </summary>
    /// <summary>A brisk press-and-drag whose move reached the game in the frame of the press still takes up what was pressed.</summary>
    [Theory]
    [InlineData("item")]
    [InlineData("drink")]
    public void APressThatMovedOffItsCrateWithinTheFrameTakesFromThatCrate(string kind)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var crate = Kitchen.Screen(kind == "item" ? Kitchen.SourceAt(4) : Kitchen.DrinkSourceAt(1));
        var movedTo = Kitchen.Screen(Nowhere);
        // Pressed there, nothing is taken up.
        k.Host.PointerDown(movedTo);
        k.Step();
        Assert.False(IngredientsController.itemIsInHand);
        k.Release();
        k.Step(14);

        k.Host.PointerDown(movedTo);
        Input.Feed.pressPosition = crate;
        Input.Feed.pressPositionGiven = true;
        k.Step();
        Assert.True(IngredientsController.itemIsInHand);
        Assert.Equal(kind == "item" ? 1 : 0, Kitchen.Items().Count);
        Assert.Equal(kind == "drink" ? 1 : 0, Kitchen.Drinks().Count);
        k.Release();
    }

    [Theory]
    [InlineData("item")]
    [InlineData("drink")]
    [InlineData("candy")]
    [InlineData("cooked")]
    [InlineData("brewed")]
    public void WhileAnythingIsHeldNothingElseCanBeTakenAndLettingGoFreesTheHandAtOnce(string kind)
    {
        using var k = new Kitchen(store: s => s.SetInt("AvailableCandy", 3));
        k.Open();
        Kitchen.NoCustomers();
        k.PutOnPlate(5, 1);
        var plate = Kitchen.Plate(1);
        var home = plate.transform.position;
        TakeUp(k, kind);

        int loose = Loose(), drinks = Kitchen.Drinks().Count, candies = CandiesOut(), pops = k.Sound(5);
        Touch(k, Kitchen.SourceAt(1));
        Touch(k, Kitchen.DrinkSourceAt(2));
        Touch(k, Kitchen.CandyJar.transform.position);
        Touch(k, home + new Vector3(0f, 0.2f, 0f));
        k.Step();
        Assert.Equal((loose, drinks, candies, pops), (Loose(), Kitchen.Drinks().Count, CandiesOut(), k.Sound(5)));
        Assert.Equal(home, plate.transform.position);
        Assert.False(plate.isReadyToServe);
        Assert.True(IngredientsController.itemIsInHand);

        k.Release();
        Assert.False(IngredientsController.itemIsInHand);
        k.Seconds(0.3f);
        Assert.Equal(0, Loose());
        Assert.Equal(0, CandiesOut());
        Assert.Equal(kind == "cooked", Kitchen.ItemOnGrill() != null);
        // Nobody is in the kitchen: a brewed coffee let go of is used up and the machine is free.
        Assert.Null(Kitchen.DrinkOnMachine());
        Assert.True(Kitchen.Machine.isEmpty);
        Assert.Equal(new List<int> { 5 }, plate.deliveryQueueItemsContent);

        k.Press(Kitchen.SourceAt(1));
        Assert.Equal(1, Loose());
        k.Release();
    }

    /// <summary>
    /// Carrying a plate does not take the hand: a cooked patty waiting on the grill keeps warm for
    /// its five seconds and burns under a plate carried round the kitchen all that time.
    /// </summary>
    [Fact]
    public void ACarriedPlateDoesNotKeepAPattyWarm()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        k.PutOnPlate(1, 1);
        k.Place(2, Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
        var patty = Kitchen.ItemOnGrill();
        Assert.True(k.Host.StepUntil(() => Kitchen.GrillState.isWarm, 4f));

        var plate = Kitchen.Plate(1);
        k.Press(plate.transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(Nowhere);
        Assert.True(plate.isReadyToServe);
        Assert.False(IngredientsController.itemIsInHand);
        k.Seconds(4.8f);
        Assert.Equal("ingredient", patty.tag);
        k.Seconds(0.3f);
        Assert.True(plate.isReadyToServe);
        Assert.Equal("overburnedIngredient", patty.tag);
        Assert.True(Kitchen.GrillState.isOverburned);
        k.Release();
        Assert.Equal(new List<int> { 1 }, plate.deliveryQueueItemsContent);
    }

    /// <summary>
    /// A plate let go of on the bin costs the trash loss and shows it as "- 15" floating beside the bin,
    /// also when a customer was within reach and took the plate's dish first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlateEmptiedIntoTheBinShowsItsPenaltyBesideTheBin(bool customerClose)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var bin = Kitchen.Bin;
        Vector3 at = bin.transform.position + new Vector3(0f, 0.3f, 0f);
        CustomerController cc = null;
        if (customerClose)
        {
            cc = k.Seat(2);
            // No seat lies within reach of the bin: the bin stands beside the customer's bubble.
            at = Kitchen.BubbleOf(cc);
            bin.transform.position = new Vector3(at.X + 0.3f, at.Y, 0f);
        }
        k.PutOnPlate(1, 2);
        k.PutOnPlate(4, 2);
        MainGameController.totalMoneyMade = 60;
        int sounds = k.Sound(1);

        k.Press(Kitchen.Plate(2).transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(at, 3);
        k.Release();

        Assert.Equal(customerClose, cc != null && cc.isLeaving);
        Assert.Equal(45, MainGameController.totalMoneyMade);
        Assert.Equal(1, MainGameController.totalPenalties);
        Assert.Equal(sounds + (customerClose ? 2 : 1), k.Sound(1));
        Assert.Equal(0, Kitchen.Plate(2).deliveryQueueItems);
        Assert.True(k.Host.Logged("totalPenalties: 1"));

        var texts = new List<TextMeshController>();
        World.GetScripts(texts);
        var penalty = Assert.Single(texts, t => t.myText == "- 15");
        var b = bin.transform.position;
        var p = penalty.transform.position;
        Assert.Equal(b.X - 1.5f, p.X, 3);
        Assert.Equal(b.Y, p.Y, 3);
        Assert.Equal(b.Z - 0.8f, p.Z, 3);
    }

    /// <summary>In a mission that allows candy but with none in stock, the jar is faded, counts "x0" and gives nothing.</summary>
    [Fact]
    public void InAMissionWithNoCandyLeftTheJarIsFadedAndGivesNothing()
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerAvailableTime", 120);
            s.SetInt("careerGoalBallance", 100);
            s.SetInt("canUseCandy", 1);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
            s.SetInt("AvailableCandy", 0);
        });
        k.Open();
        var jar = Kitchen.CandyJar.GetComponent<CandyController>();
        Assert.Equal("x0", jar.availableCandyText.GetComponent<TextMesh>().text);
        Assert.Equal(0.5f, Kitchen.ColorOf(jar.ingameCandyIcon).a);
        int pops = k.Sound(5);
        k.Press(Kitchen.CandyJar.transform.position);
        Assert.Equal(0, CandiesOut());
        Assert.False(CandyController.canDeliverCandy);
        Assert.False(IngredientsController.itemIsInHand);
        Assert.Equal(pops, k.Sound(5));
        k.Release();
        Assert.Equal(0, CandyController.availableCandy);
        Assert.Equal(0, Store.GetInt("AvailableCandy"));
    }
}
