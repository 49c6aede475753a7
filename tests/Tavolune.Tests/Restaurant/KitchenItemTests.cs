/*
 * Follows ingredient items from their sources to a plate, the grill or the bin, checking pick-up,
 * the hold lock, cooldown, reach, stacking, highlighting and a full plate. Each test builds and
 * disposes its own Kitchen, and calls Open before it expects a source to give anything. Pointer or
 * touch state is set first and a Step lets the game react; the tests then read the result through
 * Kitchen's static finders and the static lock in IngredientsController. Frames last 0.02 s, so
 * the step counts are part of what is tested. AssertQueuesAgree is the shared check that a plate's
 * bookkeeping matches its children.
 */
namespace Tavolune.Tests.Restaurant;

public class KitchenItemTests
{
    /// <summary>
    /// Counts items held, on a plate and on the grill alike, including landed ones whose mover is
    /// switched off. A test that drops an item on nothing therefore expects the count to fall back
    /// to what the plates carry.
    /// </summary>
    static int ItemCount() => Kitchen.Items().Count;

    /// <summary>The invariant of every plate: count, list and the items it carries agree.</summary>
    static void AssertQueuesAgree()
    {
        for (int n = 1; n <= 2; n++)
        {
            var p = Kitchen.Plate(n);
            int children = 0;
            for (int i = 0; i < p.transform.childCount; i++)
            {
                var c = p.transform.GetChild(i).gameObject;
                // Only live children with the queue tag count: a plate may have other children,
                // and a destroyed item must not be counted while it is still listed under its
                // parent.
                if (c.CompareTag("deliveryQueueItem") && !c.IsDestroyed) children++;
            }
            Assert.Equal(p.deliveryQueueItems, p.deliveryQueueItemsContent.Count);
            Assert.Equal(p.deliveryQueueItems, children);
        }
    }

    /// <summary>
    /// Source 4 gives an item that can go straight onto a plate, source 2 one that must be
    /// processed on the grill first. The two differ in name suffix, tag, needsProcess and whether
    /// the collider is on.
    /// </summary>
    [Fact]
    public void ReadyAndRawItemsFromTheirSources()
    {
        using var k = new Kitchen();
        k.Open();
        k.Press(Kitchen.SourceAt(4));
        var ready = Kitchen.LooseItem();
        Assert.Equal("Ingredient-Type-04", ready.name);
        Assert.Equal("deliveryQueueItem", ready.tag);
        Assert.Equal(4, ready.factoryID);
        Assert.False(ready.needsProcess);
        Assert.False(ready.GetComponent<MeshCollider>().enabled);
        Assert.True(IngredientsController.itemIsInHand);
        Assert.Equal(1, k.Sound(5));
        // Pointing at the world origin makes the carry offset readable directly: the item's Y is
        // the offset itself.
        k.Move(new Vector3(0f, 0f, 0f));
        // Carried 0.55 above the pointer, at 1.5 times the source's size.
        Assert.Equal(0.55f, ready.transform.position.Y, 3);
        Assert.Equal(-0.5f, ready.transform.position.Z);
        Assert.Equal(new Vector3(0.085f, 0.01f, 0.05f) * 1.5f, ready.transform.localScale);
        // Lifting the pointer clears the lock in that same frame; dropped on nothing, the item is gone.
        k.Release();
        Assert.False(IngredientsController.itemIsInHand);
        k.Step();
        Assert.Equal(0, ItemCount());

        // 14 frames of 0.02 s make 0.28 s, just over the quarter-second cooldown.
        k.Step(14);
        k.Press(Kitchen.SourceAt(2));
        var raw = Kitchen.LooseItem();
        Assert.Equal("Ingredient-Type-02-RAW", raw.name);
        Assert.Equal("rawIngredient", raw.tag);
        Assert.Equal(2, raw.factoryID);
        Assert.True(raw.needsProcess);
        Assert.Equal("grill", raw.processorTag);
        Assert.True(raw.GetComponent<MeshCollider>().enabled);
        // The ready item had its extra frame from Move; the raw one needs this step before its
        // carried size is compared.
        k.Step();
        Assert.Equal(new Vector3(0.085f, 0.01f, 0.06f) * 1.5f, raw.transform.localScale);
        // An ingredient item is about 0.8 world units wide.
        raw.GetComponent<Renderer>().GetWorldBounds(out var min, out var max);
        // The item is measured while carried, so 0.8 times the carry factor of 1.5 gives 1.2.
        Assert.Equal(1.2f, max.X - min.X, 2);
        k.Release();
    }

    /// <summary>
    /// CreateItem is called directly, without a pointer. The sizes expected here are the plain
    /// ones, without the 1.5 carry factor, because nothing is holding the items.
    /// </summary>
    [Fact]
    public void ASourceMakesItsItemOnRequestAsAPressWouldWithoutThePressesRules()
    {
        using var k = new Kitchen();
        k.Open();
        var plate = Kitchen.Plate(1);
        var ready = Kitchen.Source(4).GetComponent<IngredientsController>().CreateItem(plate.transform.position + new Vector3(0f, 0.2f, -0.5f));
        var raw = Kitchen.Source(2).GetComponent<IngredientsController>().CreateItem(Kitchen.Grill.transform.position + new Vector3(0f, 0f, -0.5f));

        var r = ready.GetComponent<ProductMover>();
        Assert.Equal(("Ingredient-Type-04", "deliveryQueueItem", 4, false), (ready.name, ready.tag, r.factoryID, r.needsProcess));
        Assert.False(ready.GetComponent<MeshCollider>().enabled);
        Assert.Equal(new Vector3(0.085f, 0.01f, 0.05f), ready.transform.localScale);
        var w = raw.GetComponent<ProductMover>();
        Assert.Equal(("Ingredient-Type-02-RAW", "rawIngredient", 2, true, "grill"), (raw.name, raw.tag, w.factoryID, w.needsProcess, w.processorTag));
        Assert.True(raw.GetComponent<MeshCollider>().enabled);
        Assert.Equal(new Vector3(0.085f, 0.01f, 0.06f), raw.transform.localScale);
        // No lock, no pick-up sound, no cool-down: the sources answer a press at once.
        Assert.False(IngredientsController.itemIsInHand);
        Assert.Equal(0, k.Sound(5));

        // With the pointer up, both land where they were put in their first frame.
        k.Step();
        Assert.Equal(new[] { 4 }, plate.deliveryQueueItemsContent);
        Assert.Same(plate.transform, ready.transform.parent);
        Assert.Same(Kitchen.Grill.transform, raw.transform.parent);
        Assert.True(Kitchen.GrillState.isOn);

        // The same source is pressed with no waiting step for a cooldown, so a CreateItem that
        // started one would fail here.
        k.Press(Kitchen.SourceAt(4));
        Assert.NotNull(Kitchen.LooseItem());
        k.Release();
    }

    [Fact]
    public void SourcesRefuseWhileClosedWhileHoldingAndWhileCoolingDown()
    {
        using var k = new Kitchen();
        // The countdown: nothing.
        k.Seconds(1f);
        k.Press(Kitchen.SourceAt(1));
        Assert.Equal(0, ItemCount());
        k.Release();
        k.Open();

        // Holding one item, a press on another source makes nothing (only the first touch counts).
        k.Press(Kitchen.SourceAt(1));
        Assert.Equal(1, ItemCount());
        // No Step runs between up and down, so the game never sees a frame with the pointer up.
        k.Host.PointerUp(); // released and pressed again within one frame is a new press...
        k.Host.PointerDown(Kitchen.Screen(Kitchen.SourceAt(3)));
        k.Step();
        // ...but the source is still cooling down and the hold lock was not released in between.
        Assert.Equal(1, ItemCount());
        k.Release();
        k.Step();

        // Two presses 0.1 s apart make one item; a press 0.28 s after the first makes a second.
        int made = k.Sound(5);
        k.Press(Kitchen.SourceAt(6));   // frame 0
        k.Release();
        k.Step(3);
        // Press and Release step one frame each: frame 0, frame 1, three more, then this press in
        // frame 5, which is 0.1 s after the first.
        k.Press(Kitchen.SourceAt(6));   // frame 5
        Assert.Equal(made + 1, k.Sound(5));
        k.Release();
        k.Step(7);
        k.Press(Kitchen.SourceAt(6));   // frame 14
        Assert.Equal(made + 2, k.Sound(5));
        k.Release();
    }

    [Fact]
    public void AFingerRestingOnASourceMakesNothingUntilItMoves()
    {
        using var k = new Kitchen();
        k.Open();
        var at = Kitchen.Screen(Kitchen.SourceAt(5));
        Input.Feed.touches.Add(new Touch { fingerId = 0, position = at, phase = TouchPhase.Began });
        k.Step(5);
        Assert.Equal(0, ItemCount());
        var t = Input.Feed.touches[0];
        // Only the phase changes and the position stays the same, so it is the Moved phase that
        // triggers the source.
        t.phase = TouchPhase.Moved;
        Input.Feed.touches[0] = t;
        k.Step();
        Assert.Equal(1, ItemCount());
        // Emptying the list stands for lifting the finger; no Ended phase is sent, and the lock
        // must still clear in the next frame.
        Input.Feed.touches.Clear();
        k.Step();
        Assert.False(IngredientsController.itemIsInHand);
    }

    /// <summary>
    /// The reach is 1.1 and the limit itself is outside: 1.09 lands, 1.1 does not.
    /// </summary>
    [Theory]
    [InlineData(1.09f, true)]
    [InlineData(1.1f, false)]
    public void AReadyItemLandsOnlyStrictlyWithinReach(float distance, bool lands)
    {
        using var k = new Kitchen();
        k.Open();
        var plate = Kitchen.Plate(1);
        k.Press(Kitchen.SourceAt(1));
        k.Move(Kitchen.HoldFor(plate.transform.position + new Vector3(0f, 0.3f, -0.5f)));
        var item = Kitchen.LooseItem();
        // The item is set by hand after the last Move, straight out along Z, so the distance does
        // not depend on pointer conversion. Release then steps with the pointer up, and the
        // landing is judged from this spot.
        item.transform.position = plate.transform.position + new Vector3(0f, 0f, -distance);
        // Compared without tolerance on purpose: a rounding error just below 1.1 would turn the
        // boundary case into a landing.
        Assert.Equal(distance, Vector3.Distance(plate.transform.position, item.transform.position));
        k.Release();
        Assert.Equal(lands ? 1 : 0, plate.deliveryQueueItems);
        k.Step();
        Assert.Equal(lands ? 1 : 0, ItemCount());
        AssertQueuesAgree();
    }

    [Fact]
    public void ItemsStackUpwardsAndTowardTheCamera()
    {
        using var k = new Kitchen();
        k.Open();
        int[] ids = { 1, 3, 4 };
        foreach (var id in ids) k.PutOnPlate(id, 2);
        var plate = Kitchen.Plate(2);
        Assert.Equal(ids, plate.deliveryQueueItemsContent);
        // Children are in landing order, so index 2 is the item with id 4.
        var third = plate.transform.GetChild(2);
        var p = plate.transform.position;
        // Plate 2 (a board) shifts its stack by -0.07 in its own x.
        Assert.Equal(p.X - 0.07f, third.position.X, 4);
        Assert.Equal(p.Y + 0.36f, third.position.Y, 4);
        Assert.Equal(p.Z - 0.5f, third.position.Z, 4);
        // Landing switches the item's mover off, which is also how LooseItem tells landed items
        // from carried ones.
        Assert.False(third.GetComponent<ProductMover>().enabled);
        AssertQueuesAgree();
    }

    [Fact]
    public void AFullPlateTakesNoMoreReadyItemsAndIsNotHighlighted()
    {
        using var k = new Kitchen();
        k.Open();
        var plate = Kitchen.Plate(1);
        // A plate holds six items, so five leave room for exactly one more.
        foreach (var id in new[] { 1, 3, 4, 5, 6 }) k.PutOnPlate(id, 1);
        Assert.False(plate.deliveryQueueIsFull);
        k.Press(Kitchen.SourceAt(10));
        k.Move(Kitchen.HoldFor(plate.transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
        // Grey marks the plate that would take the held item; white is its normal colour.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Kitchen.ColorOf(plate.gameObject));
        k.Release();
        Assert.Equal(6, plate.deliveryQueueItems);
        // The plate sees itself full from its next frame on.
        Assert.False(plate.deliveryQueueIsFull);
        k.Step();
        Assert.True(plate.deliveryQueueIsFull);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), Kitchen.ColorOf(plate.gameObject));
        k.Step(14);

        // The seventh item is held just where the sixth was accepted, so only the full plate can
        // explain the refusal.
        k.Press(Kitchen.SourceAt(5));
        k.Move(Kitchen.HoldFor(plate.transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), Kitchen.ColorOf(plate.gameObject));
        k.Release();
        Assert.Equal(6, plate.deliveryQueueItems);
        k.Step();
        // The refused item is gone after one more frame, leaving the six on the plate.
        Assert.Equal(6, ItemCount());
        AssertQueuesAgree();
    }

    [Fact]
    public void TheNearestPlateLightsUpAndTheOneLeftBehindGoesBackToWhite()
    {
        using var k = new Kitchen();
        k.Open();
        var a = Kitchen.Plate(1).gameObject;
        var b = Kitchen.Plate(2).gameObject;
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        var white = new Color(1f, 1f, 1f, 1f);
        k.Press(Kitchen.SourceAt(1));
        k.Move(Kitchen.HoldFor(a.transform.position + new Vector3(0.1f, 0.2f, -0.5f)), 2);
        Assert.Equal(grey, Kitchen.ColorOf(a));
        Assert.Equal(white, Kitchen.ColorOf(b));
        k.Move(Kitchen.HoldFor(b.transform.position + new Vector3(0.1f, 0.2f, -0.5f)), 2);
        Assert.Equal(white, Kitchen.ColorOf(a));
        Assert.Equal(grey, Kitchen.ColorOf(b));
        // This point is out of reach of both plates, so the highlight must go out without another
        // plate taking it over.
        k.Move(new Vector3(0f, 3f, 0f), 2);
        Assert.Equal(white, Kitchen.ColorOf(b));
        k.Release();
    }

    [Fact]
    public void TheNearestRuleTakesTheFirstOfEqualValues()
    {
        using var k = new Kitchen();
        var bin = Kitchen.Bin;
        // The result packs the smallest value in X and its index in Y. The value 2 stands at
        // indexes 1 and 2, and index 1 wins.
        Assert.Equal(new Vector2(2f, 1f), bin.FindMinInArray(new[] { 3f, 2f, 2f, 5f }));
        // An empty array gives index -1 with a very large value, so a caller can tell that nothing
        // was found.
        Assert.Equal(new Vector2(1000000f, -1f), bin.FindMinInArray(new float[0]));

        // Two plates at the same distance: the first one listed takes the item.
        k.Open();
        var p1 = Kitchen.Plate(1).transform;
        var p2 = Kitchen.Plate(2).transform;
        // Plate 2 is moved 1.2 to the right of plate 1, so an item 0.6 along lies midway between
        // them.
        p2.position = new Vector3(p1.position.X + 1.2f, p1.position.Y, p1.position.Z);
        k.Press(Kitchen.SourceAt(1));
        k.Move(Kitchen.HoldFor(new Vector3(p1.position.X + 0.6f, p1.position.Y, -0.5f)));
        var item = Kitchen.LooseItem();
        item.transform.position = new Vector3(p1.position.X + 0.6f, p1.position.Y, -0.5f);
        k.Release();
        Assert.Equal(1, Kitchen.Plate(1).deliveryQueueItems);
        Assert.Equal(0, Kitchen.Plate(2).deliveryQueueItems);
    }

    [Fact]
    public void ABusyKitchenNeverLetsAPlatesQueueDisagreeWithWhatItCarries()
    {
        using var k = new Kitchen(seed: 17);
        k.Open();
        // Both seeds are fixed, so a failing run can be repeated. Adding or removing a draw
        // changes every later round.
        var rng = new System.Random(5);
        for (int round = 0; round < 60; round++)
        {
            // Ids run from 1 to 10 and plates from 1 to 2, since Next excludes its upper bound.
            int id = 1 + rng.Next(10);
            int plate = 1 + rng.Next(2);
            // The drop point varies by -1.2 to 1.2 in X and -0.4 to 1.2 in Y. The far ends lie
            // beyond the 1.1 reach, so misses are exercised as well as landings.
            var to = Kitchen.Plate(plate).transform.position + new Vector3((float)rng.NextDouble() * 2.4f - 1.2f, (float)rng.NextDouble() * 1.6f - 0.4f, -0.5f);
            if (id == 2) to = Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f);
            k.Place(id, to);
            AssertQueuesAgree();
            // The grill is checked first, so the second draw is only made when a patty is warm,
            // and ItemOnGrill has something to find.
            if (Kitchen.GrillState.isWarm && rng.Next(2) == 0)
            {
                k.Drag(Kitchen.ItemOnGrill().transform.position, Kitchen.HoldFor(Kitchen.Plate(plate).transform.position + new Vector3(0f, 0.3f, -0.5f)));
                AssertQueuesAgree();
            }
            if (rng.Next(6) == 0)
            {
                // Into the bin.
                k.Press(Kitchen.Plate(plate).transform.position + new Vector3(0f, 0.2f, 0f));
                k.Move(Kitchen.Bin.transform.position + new Vector3(0f, 0f, 0.5f), 3);
                k.Release();
                // Lets the plate get back home before the next round reads its position as a drop
                // target.
                k.Step(15);
                AssertQueuesAgree();
            }
            // Emptying a plate into the bin costs money, and the total must not drop below zero
            // however often that happens.
            Assert.True(MainGameController.totalMoneyMade >= 0);
        }
        Assert.Equal(0, World.ExceptionCount);
    }
}
