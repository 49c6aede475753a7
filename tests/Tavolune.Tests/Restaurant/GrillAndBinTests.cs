/*
 * Runs the grill and the bin inside a whole simulated kitchen, moved by pointer presses, drags and
 * stepped time. A test builds a Kitchen, usually puts a patty on through OnGrill, advances the
 * clock, then reads the item's tag and parent, the grill's flags, the textures and the count of
 * sounds played. Money and penalties live in static fields of MainGameController, so tests that
 * check a cost set the money first. The grill tests follow a patty from raw through cooked to
 * burnt; the bin tests throw away burnt patties and whole plates and check what that costs.
 */
namespace Tavolune.Tests.Restaurant;

/// <summary>
/// Limits held here: 3 s to cook, 5 s of keeping warm, a cooked item's reach of 1.1 inclusive, a
/// bin reach for plates that ends below 1, and 15 in money per emptying.
/// </summary>
public class GrillAndBinTests
{
    /// <summary>
    /// A drop point 0.2 above and 0.5 in front of the grill's centre, about 0.54 away and so well
    /// within reach.
    /// </summary>
    static Vector3 OverGrill => Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f);
    static string Look(ProductMover m) => m.shape.material.mainTexture.name;
    static string Light() => Kitchen.GrillState.lightGO.GetComponent<Renderer>().material.mainTexture.name;
    /// <summary>
    /// Local to the grill, not world units: the first test finds the patty 0.033 right, 0.5 up and
    /// about 0.014 in front, a tenth of these numbers, with local z pointing up in the world.
    /// </summary>
    static readonly Vector3 GrillSpot = new(0.33f, 0.14f, 5f);

    /// <summary>
    /// Compares the four flags as one tuple, so a failure shows the whole state. The states in use
    /// are cooking (on), warm (on, warm), burnt (on, burnt) and cleared (empty, with the rest
    /// false).
    /// </summary>
    static void AssertGrill(bool on, bool empty, bool warm, bool burnt)
    {
        var g = Kitchen.GrillState;
        Assert.Equal((on, empty, warm, burnt), (g.isOn, g.isEmpty, g.isWarm, g.isOverburned));
    }

    /// <summary>A raw patty on the grill; true when it landed.</summary>
    static ProductMover OnGrill(Kitchen k)
    {
        k.Place(2, OverGrill);
        // Returns whatever lies on the grill: null when nothing landed, and on a busy grill the
        // earlier item, not the one just dropped.
        return Kitchen.ItemOnGrill();
    }

    /// <summary>
    /// Works from a raw or a warm item, since cooking and keeping warm take 8 s together and the
    /// limit is 10. Time must be running, and in a tutorial kitchen this would fail because nothing
    /// burns there.
    /// </summary>
    static void Burn(Kitchen k, ProductMover item)
    {
        Assert.True(k.Host.StepUntil(() => item.CompareTag("overburnedIngredient"), 10f));
    }

    /// <summary>
    /// Brackets both moments closely. With the 0.3 s already gone, the checks fall at about 2.85 s
    /// (raw), 3.05 s (cooked), 7.85 s (still warm) and 8.15 s (burnt).
    /// </summary>
    [Fact]
    public void ARawItemCooksInThreeSecondsThenKeepsWarmFiveThenBurns()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var item = OnGrill(k);
        Assert.NotNull(item);
        Assert.Equal(GrillSpot, item.transform.localPosition);
        // The griddle is where the picture shows it: half a unit above the grill's centre, just in front.
        var offset = item.transform.position - Kitchen.Grill.transform.position;
        Assert.Equal(0.033f, offset.X, 3);
        Assert.Equal(0.5f, offset.Y, 3);
        Assert.InRange(offset.Z, -0.02f, -0.01f);
        AssertGrill(true, false, false, false);
        // Sound counts plays, so 1 also proves no repeat; sounds 10, 11 and 12 go with landing,
        // cooked and burnt.
        Assert.Equal(1, k.Sound(10));
        Assert.Equal("kitchen/k_light_0", Light());

        // Placed 0.3 s ago (Place waits for the source); cooked at 3 s.
        k.Seconds(2.55f);
        Assert.Equal("rawIngredient", item.tag);
        k.Seconds(0.2f);
        Assert.Equal("ingredient", item.tag);
        Assert.Equal("Ingredient-Type-02", item.name);
        Assert.Equal("kitchen/k_ing_2_cooked", Look(item));
        Assert.False(item.needsProcess);
        AssertGrill(true, false, true, false);
        Assert.Equal(1, k.Sound(11));
        Assert.Equal("kitchen/k_light_1", Light());

        k.Seconds(4.8f);
        Assert.Equal("ingredient", item.tag);
        k.Seconds(0.3f);
        Assert.Equal("overburnedIngredient", item.tag);
        Assert.Equal("kitchen/k_ing_2_burnt", Look(item));
        AssertGrill(true, false, false, true);
        Assert.Equal(1, k.Sound(12));
        Assert.Equal("kitchen/k_light_2", Light());
        Assert.Equal(Kitchen.Bin.gameObject, item.target);
    }

    /// <summary>
    /// Puts the raw item's reach between 1.05 and 1.15 without fixing the exact limit.
    /// </summary>
    [Theory]
    [InlineData(1.05f, true)]
    [InlineData(1.15f, false)]
    public void ARawItemLandsOnTheGrillOnlyWithinReach(float distance, bool lands)
    {
        using var k = new Kitchen();
        k.Open();
        k.Press(Kitchen.SourceAt(2));
        k.Move(Kitchen.HoldFor(OverGrill));
        var item = Kitchen.LooseItem();
        // Shifted along depth alone, so the distance to the grill's centre is the theory's number
        // itself. It is set after the last move, just before the release.
        item.transform.position = Kitchen.Grill.transform.position + new Vector3(0f, 0f, -distance);
        k.Release();
        Assert.Equal(!lands, Kitchen.GrillState.isEmpty);
        // A raw item that misses is not kept anywhere: after this frame the count is 0, against 1
        // for one that landed.
        k.Step();
        Assert.Equal(lands ? 1 : 0, Kitchen.Items().Count);
    }

    [Fact]
    public void ARawItemDroppedOnABusyGrillIsThrownAway()
    {
        using var k = new Kitchen();
        k.Open();
        var first = OnGrill(k);
        k.Place(2, OverGrill);
        Assert.Single(Kitchen.Items());
        Assert.Same(first, Kitchen.ItemOnGrill());
        // White is the unlit colour, a lit target being half grey, so a refused drop leaves no
        // highlight behind.
        Assert.Equal(new Color(1, 1, 1, 1), Kitchen.ColorOf(Kitchen.Grill));
    }

    /// <summary>
    /// The 20 s pauses are longer than either phase, so a timer that ignored timeScale would cook
    /// the patty in the first or burn it in the second.
    /// </summary>
    [Fact]
    public void PausingStopsCookingAndKeepingWarm()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var item = OnGrill(k);
        Time.timeScale = 0f;
        k.Seconds(20f);
        Assert.Equal("rawIngredient", item.tag);
        Time.timeScale = 1f;
        k.Seconds(3f);
        Assert.Equal("ingredient", item.tag);
        Time.timeScale = 0f;
        k.Seconds(20f);
        Assert.Equal("ingredient", item.tag);
        // Burn waits on game time, so the clock has to run again first.
        Time.timeScale = 1f;
        Burn(k, item);
    }

    /// <summary>
    /// About 0.3 s of keeping warm is used up before the tomato is picked up. The 4.5 s after it
    /// bring that to roughly 4.8 s, still good, and 0.7 s more pass the limit of 5. Had the holding
    /// counted, the patty would be burnt at the first check.
    /// </summary>
    [Fact]
    public void HoldingSomethingStretchesTheKeepWarmTime()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var item = OnGrill(k);
        k.Seconds(3f);
        Assert.Equal("ingredient", item.tag);
        // Three seconds spent holding a tomato do not count.
        k.Press(Kitchen.SourceAt(5));
        k.Seconds(3f);
        k.Move(new Vector3(0f, 3.5f, 0f));
        k.Release();
        k.Seconds(4.5f);
        Assert.Equal("ingredient", item.tag);
        k.Seconds(0.7f);
        Assert.Equal("overburnedIngredient", item.tag);
    }

    /// <summary>
    /// Cooking still happens in the tutorial; it is the step from warm to burnt that does not, even
    /// after 30 s, far beyond the usual 8.
    /// </summary>
    [Fact]
    public void NothingBurnsInTheTutorial()
    {
        using var k = new Kitchen(tutorial: true);
        var item = OnGrill(k);
        k.Seconds(30f);
        Assert.Equal("ingredient", item.tag);
        Assert.True(Kitchen.GrillState.isWarm);
    }

    [Fact]
    public void ACookedItemIsDraggedOntoAPlateOrBackOntoTheGrill()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var item = OnGrill(k);
        k.Seconds(3f);
        var plate = Kitchen.Plate(1);

        // Dropped far away: back on the grill, still cooked, and it can be taken again.
        k.Drag(item.transform.position, new Vector3(0.5f, 2.5f, 0f));
        Assert.Equal(Kitchen.Grill.transform, item.transform.parent);
        Assert.Equal(GrillSpot, item.transform.localPosition);
        Assert.Equal("ingredient", item.tag);
        AssertGrill(true, false, true, false);

        k.Press(item.transform.position);
        // About 0.67 from the plate's centre, within reach, so the plate lights up before the
        // release.
        k.Move(Kitchen.HoldFor(plate.transform.position + new Vector3(0.2f, 0.4f, -0.5f)), 2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Kitchen.ColorOf(plate.gameObject));
        k.Release();
        Assert.Equal(plate.transform, item.transform.parent);
        Assert.Equal("deliveryQueueItem", item.tag);
        // With its collider and its script switched off, the item can no longer be picked up by
        // itself and goes along as the plate's child.
        Assert.False(item.GetComponent<MeshCollider>().enabled);
        Assert.False(item.enabled);
        Assert.Equal(new List<int> { 2 }, plate.deliveryQueueItemsContent);
        Assert.Equal(plate.transform.position.Y, item.transform.position.Y, 4);
        Assert.Equal(plate.transform.position.Z - 0.1f, item.transform.position.Z, 4);
        AssertGrill(false, true, false, false);
        // On the plate it never burns.
        k.Seconds(8f);
        Assert.Equal("deliveryQueueItem", item.tag);
        Assert.False(Kitchen.GrillState.isOverburned);
    }

    /// <summary>
    /// The limit itself counts as within reach: 1.1 lands, 1.12 sends the item back to the grill.
    /// </summary>
    [Theory]
    [InlineData(1.1f, true)]
    [InlineData(1.12f, false)]
    public void ACookedItemLandsAtAtMostTheReach(float distance, bool lands)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var item = OnGrill(k);
        k.Seconds(3f);
        var plate = Kitchen.Plate(1);
        k.Press(item.transform.position);
        k.Move(new Vector3(-0.5f, -0.8f, 0f), 2);
        // The release frame puts the item where it is now (the pointer stays): move the plate to the distance.
        var at = item.transform.position;
        plate.transform.position = new Vector3(at.X, at.Y, at.Z + distance);
        // Compared without tolerance on purpose: the first case sits right on the limit, where a
        // rounding error in the setup could flip the result.
        Assert.Equal(distance, Vector3.Distance(plate.transform.position, at));
        k.Release();
        Assert.Equal(lands ? 1 : 0, plate.deliveryQueueItems);
        Assert.Equal(lands ? plate.transform : Kitchen.Grill.transform, item.transform.parent);
    }

    /// <summary>
    /// Fullness is checked when the item is taken, against the plate nearest to it, and not again
    /// at the release. Six items fill a plate, yet a seventh is accepted.
    /// </summary>
    [Fact]
    public void ACookedItemCannotBeTakenWhileItsPlateIsFullButStillLandsOnAFullPlate()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        // The plate nearest to the grill is plate 1.
        foreach (var id in new[] { 1, 3, 4, 5, 6, 7 }) k.PutOnPlate(id, 1);
        Assert.True(Kitchen.Plate(1).deliveryQueueIsFull);
        var item = OnGrill(k);
        k.Seconds(3f);
        k.Press(item.transform.position);
        k.Move(new Vector3(0f, 2.5f, 0f), 2);
        Assert.Equal(Kitchen.Grill.transform, item.transform.parent);
        Assert.Equal(GrillSpot, item.transform.localPosition);
        // The pointer went up to 2.5, so an item that followed it would be above 2; this holds if
        // nothing is in hand or the patty stayed low.
        Assert.False(IngredientsController.itemIsInHand && item.transform.position.Y > 2f);
        k.Release();

        // With the plate emptied into the bin, it can be taken; a full plate that is nearest at release still takes it.
        var plate2 = Kitchen.Plate(2);
        foreach (var id in new[] { 1, 3, 4, 5, 6, 7 }) k.PutOnPlate(id, 2);
        Assert.True(plate2.deliveryQueueIsFull);
        k.Press(Kitchen.Plate(1).transform.position + new Vector3(0f, 0.3f, 0f));
        k.Move(Kitchen.Bin.transform.position + new Vector3(0f, 0f, 0.5f), 3);
        k.Release();
        Assert.Equal(0, Kitchen.Plate(1).deliveryQueueItems);
        // Outlasts the quarter second in which the bin still counts everything as close after a
        // plate was emptied.
        k.Seconds(0.3f);
        k.Press(item.transform.position);
        k.Move(Kitchen.HoldFor(plate2.transform.position + new Vector3(0f, 0.3f, -0.5f)), 2);
        k.Release();
        Assert.Equal(7, plate2.deliveryQueueItems);
        Assert.Equal(7, plate2.deliveryQueueItemsContent.Count);
    }

    [Fact]
    public void ABurntItemGoesOnlyIntoTheBinAtACost()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var item = OnGrill(k);
        Burn(k, item);
        MainGameController.totalMoneyMade = 100;
        var bin = Kitchen.Bin;

        // Not onto a plate: dropped there it goes back on the grill.
        k.Drag(item.transform.position, Kitchen.HoldFor(Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, -0.5f)));
        Assert.Equal(Kitchen.Grill.transform, item.transform.parent);
        Assert.Equal(GrillSpot, item.transform.localPosition);
        Assert.Equal(0, Kitchen.Plate(1).deliveryQueueItems);
        Assert.Equal(100, MainGameController.totalMoneyMade);

        // Over the bin the door opens; released there, it costs 15.
        k.Press(item.transform.position);
        k.Move(Kitchen.HoldFor(bin.transform.position + new Vector3(0f, 0f, -0.5f)), 2);
        Assert.Equal("kitchen/k_bin_open", bin.GetComponent<Renderer>().material.mainTexture.name);
        // About 1.48 from the bin's centre, so the door closes again while the item is still held;
        // the next move, at about 0.54, brings it back within reach.
        k.Move(Kitchen.HoldFor(bin.transform.position + new Vector3(-1.3f, 0.5f, -0.5f)), 2);
        Assert.Equal("kitchen/k_bin_closed", bin.GetComponent<Renderer>().material.mainTexture.name);
        k.Move(Kitchen.HoldFor(bin.transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
        k.Release();
        Assert.Equal(85, MainGameController.totalMoneyMade);
        Assert.Equal(1, MainGameController.totalPenalties);
        Assert.Equal(1, k.Sound(14));
        AssertGrill(false, true, false, false);
        // The money and the grill's flags change at the release, but the item and the light are
        // checked a frame later.
        k.Step();
        Assert.Null(Kitchen.ItemOnGrill());
        Assert.Equal("kitchen/k_light_0", Light());
        var text = World.FindObjectOfType<TextMeshController>();
        Assert.Equal("- 15", text.myText);
        var b = bin.transform.position;
        Assert.Equal(new Vector3(b.X - 1.5f, b.Y, b.Z - 0.8f).X, text.transform.position.X, 3);

        // With little money the penalty leaves 0 at the end of the controller's frame.
        item = OnGrill(k);
        Burn(k, item);
        MainGameController.totalMoneyMade = 5;
        k.Drag(item.transform.position, Kitchen.HoldFor(bin.transform.position + new Vector3(0f, 0.2f, -0.5f)));
        // 5 - 15 would leave -10; the controller raises it to 0 in its own frame, so the money is
        // read after this step.
        k.Step();
        Assert.Equal(0, MainGameController.totalMoneyMade);
        Assert.Equal(2, MainGameController.totalPenalties);
    }

    /// <summary>
    /// Here the limit is exclusive, unlike a cooked item's reach to a plate: at exactly 1.0 the
    /// plate keeps its food and nothing is charged.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.0f, false)]
    public void APlateWithinReachOfTheBinIsEmptiedAtACost(float distance, bool emptied)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        k.PutOnPlate(1, 2);
        k.PutOnPlate(4, 2);
        MainGameController.totalMoneyMade = 50;
        var plate = Kitchen.Plate(2);
        var bin = Kitchen.Bin;
        k.Press(plate.transform.position + new Vector3(0f, 0.2f, 0f));
        // The dragged plate sits at the pointer at depth -0.5; the bin is at depth 0.
        var b = bin.transform.position;
        var dz = 0.5f;
        // Solves the height so that height and depth together give the wanted distance: for 0.99
        // it is sqrt(0.9801 - 0.25), about 0.854, and for 1.0 about 0.866.
        var dy = MathF.Sqrt(distance * distance - dz * dz);
        k.Move(new Vector3(b.X, b.Y + dy, 0f), 3);
        Assert.Equal(distance, Vector3.Distance(plate.transform.position, b), 3);
        Assert.Equal(emptied ? "kitchen/k_bin_open" : "kitchen/k_bin_closed", bin.GetComponent<Renderer>().material.mainTexture.name);
        Assert.Equal(emptied, bin.isCloseEnoughToTrashbin);
        k.Release();
        // The plate returns to its place whether or not it was emptied. The positions count from
        // 0, so plate 2 is index 1.
        Assert.Equal(KitchenScene.PlatePositions[1], plate.transform.position);
        Assert.Equal(emptied ? 0 : 2, plate.deliveryQueueItems);
        // The price is 15 for the plate, not per item: two items go and 50 becomes 35.
        Assert.Equal(emptied ? 35 : 50, MainGameController.totalMoneyMade);
        Assert.Equal(emptied ? 1 : 0, k.Sound(1));
        // The plate's counter drops at once, while its child objects are counted after one more
        // frame.
        k.Step();
        Assert.Equal(emptied ? 0 : 2, plate.transform.childCount);
    }

    /// <summary>
    /// Both drags must finish quickly, since the second depends on the bin's closeness flag staying
    /// set from the first. Each emptying costs 15, so 100 goes to 85 and then 70.
    /// </summary>
    [Fact]
    public void RightAfterAPlateWasEmptiedIntoTheBinItStillCountsAsCloseForAQuarterSecond()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var bin = Kitchen.Bin;
        var p1 = Kitchen.Plate(1);
        var p2 = Kitchen.Plate(2);
        k.PutOnPlate(1, 1);
        k.PutOnPlate(3, 2);
        MainGameController.totalMoneyMade = 100;
        // Plate 2, nearest to the bin, goes in; the bin keeps the door open while it cools down.
        k.Drag(p2.transform.position + new Vector3(0f, 0.2f, 0f), bin.transform.position + new Vector3(0f, 0.3f, 0f), 3);
        Assert.Equal(85, MainGameController.totalMoneyMade);
        Assert.True(bin.isCloseEnoughToTrashbin);
        Assert.Equal("kitchen/k_bin_open", bin.GetComponent<Renderer>().material.mainTexture.name);
        // Plate 1 released far from the bin within that quarter second is emptied too.
        k.Drag(p1.transform.position + new Vector3(0f, 0.2f, 0f), new Vector3(-1.5f, 1f, 0f), 3);
        Assert.Equal(0, p1.deliveryQueueItems);
        Assert.Equal(70, MainGameController.totalMoneyMade);
        Assert.Equal(2, MainGameController.totalPenalties);
        // Afterwards the bin watches again and closes.
        k.Seconds(0.3f);
        Assert.False(bin.isCloseEnoughToTrashbin);
        Assert.Equal("kitchen/k_bin_closed", bin.GetComponent<Renderer>().material.mainTexture.name);
    }

    /// <summary>
    /// One release triggers both outcomes: the customer gets the plate and leaves, and the bin
    /// charges as well.
    /// </summary>
    [Fact]
    public void APlateNearACustomerAndTheBinIsDeliveredAndStillCharged()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(2);
        k.PutOnPlate(1, 2);
        MainGameController.totalMoneyMade = 40;
        // In this kitchen no customer sits within reach of the bin: the bin is moved beside the bubble.
        var bin = Kitchen.Bin;
        var at = cc.requestBubble.transform.position;
        // With the plate held at the bubble at depth -0.5, the bin is about 0.58 away, within its
        // reach.
        bin.transform.position = new Vector3(at.X + 0.3f, at.Y, 0f);
        k.Press(Kitchen.Plate(2).transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(at, 3);
        k.Release();
        Assert.True(cc.isLeaving);
        // 40 - 15: the bin's charge accounts for the whole loss, so the wrong dish takes no money
        // here and adds no penalty to the count.
        Assert.Equal(25, MainGameController.totalMoneyMade);
        // The wrong dish (sound 1 from the customer), then the bin's penalty on the emptied plate (sound 1 again).
        Assert.Equal(2, k.Sound(1));
        Assert.Equal(1, MainGameController.totalPenalties);
        Assert.Equal(0, Kitchen.Plate(2).deliveryQueueItems);
    }
}
