namespace Tavolune.Tests.Restaurant;

/// <summary>The sources' cool-down, where and how items are made, their size along the way, and keeping warm.</summary>
public class IngredientRulesTests
{
    static float Width(ProductMover m)
    {
        m.GetComponent<Renderer>().GetWorldBounds(out var min, out var max);
        return max.X - min.X;
    }

    /// <summary>
    /// A second press on the same source, <paramref name="frames"/> frames of <paramref name="frameTime"/>
    /// after the first (the pointer lifted in between), makes an item only once a quarter second has passed,
    /// the frame in which it has passed included.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 2, false)]   // 0.1 s
    [InlineData(0.05f, 4, false)]   // 0.2 s
    [InlineData(0.05f, 5, true)]    // 0.25 s
    [InlineData(0.02f, 12, false)]  // 0.24 s
    [InlineData(0.02f, 13, true)]   // 0.26 s
    [InlineData(1f / 60f, 14, false)]
    [InlineData(1f / 60f, 15, true)] // 0.25 s
    [InlineData(0.1f, 3, true)]     // and 0.4 s later a third
    public void ASourceMakesItsNextItemOnceAQuarterSecondHasPassed(float frameTime, int frames, bool makes)
    {
        using var k = new Kitchen(frameTime: frameTime);
        k.Open();
        Kitchen.NoCustomers();
        int made = k.Sound(5);
        k.Press(Kitchen.SourceAt(6));
        k.Release();
        k.Step(frames - 2);
        k.Press(Kitchen.SourceAt(6));
        Assert.Equal(made + (makes ? 2 : 1), k.Sound(5));
        k.Release();

        if (!makes) return;

        // The cool-down of the second item lasts its own full quarter second: 0.08 s later, nothing.
        k.Step(2);
        k.Press(Kitchen.SourceAt(6));
        Assert.Equal(made + (4 * frameTime >= 0.25f ? 3 : 2), k.Sound(5));
        k.Release();
    }

    /// <summary>An item is made just in front of its source (at the source's depth plus its offset), lying flat.</summary>
    [Theory]
    [InlineData(4, -1f)]
    [InlineData(2, -1f)]
    [InlineData(7, -2.5f)]
    public void AnItemIsMadeInFrontOfItsSourceLyingFlat(int id, float zOffset)
    {
        using var k = new Kitchen();
        k.Open();
        var source = Kitchen.Source(id);
        source.GetComponent<IngredientsController>().Zoffset = zOffset;
        var p = source.transform.position;
        k.Press(p);
        var item = Kitchen.LooseItem();
        Assert.NotNull(item);
        // Made in this frame, it follows the pointer from the next one on.
        Assert.Equal(new Vector3(p.X, p.Y, p.Z + zOffset), item.transform.position);
        var want = Rotation.Euler(90f, 180f, 0f);
        var got = item.transform.rotation;
        Assert.True(MathF.Abs(Quaternion.Dot(want, got)) > 0.9999f, "rotation " + got);
        k.Release();
    }

    /// <summary>
    /// An item is shown half as large again only while it is carried from its source; let go of, on a
    /// plate or on the grill it lies at its own size, and a cooked item carried off the grill keeps it.
    /// </summary>
    [Fact]
    public void AnItemIsEnlargedOnlyWhileCarriedFromItsSource()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var plate = Kitchen.Plate(1);
        k.Press(Kitchen.SourceAt(4));
        k.Move(Kitchen.HoldFor(plate.transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
        var ready = Kitchen.LooseItem();
        Assert.Equal(1.2f, Width(ready), 2);
        k.Release();
        Assert.Same(plate.transform, ready.transform.parent);
        Assert.Equal(0.8f, Width(ready), 2);

        k.Step(14);
        k.Press(Kitchen.SourceAt(2));
        k.Move(Kitchen.HoldFor(Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f)), 2);
        var patty = Kitchen.LooseItem();
        Assert.Equal(1.2f, Width(patty), 2);
        k.Release();
        Assert.Same(Kitchen.Grill.transform, patty.transform.parent);
        Assert.Equal(0.8f, Width(patty), 2);

        Assert.True(k.Host.StepUntil(() => Kitchen.GrillState.isWarm, 4f));
        k.Press(patty.transform.position);
        k.Move(new Vector3(0f, 1.5f, 0f), 2);
        Assert.True(IngredientsController.itemIsInHand);
        Assert.Equal(0.8f, Width(patty), 2);
        k.Release();
        Assert.Equal(0.8f, Width(patty), 2);
    }

    /// <summary>A cooked item taken off the grill and put back keeps the keeping-warm time it had used up: it burns sooner.</summary>
    [Fact]
    public void ACookedItemPutBackOnTheGrillBurnsWhenItsFirstFiveSecondsAreUsedUp()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        k.Place(2, Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
        var patty = Kitchen.ItemOnGrill();
        Assert.True(k.Host.StepUntil(() => Kitchen.GrillState.isWarm, 4f));
        k.Seconds(3f);
        // Half a second in the hand does not count; dropped away from every plate, it goes back.
        k.Press(patty.transform.position);
        k.Move(new Vector3(0f, 2.5f, 0f), 25);
        k.Release();
        Assert.Same(Kitchen.Grill.transform, patty.transform.parent);
        k.Seconds(1.8f);
        Assert.Equal("ingredient", patty.tag);
        k.Seconds(0.4f);
        Assert.Equal("overburnedIngredient", patty.tag);
        Assert.True(Kitchen.GrillState.isOverburned);
    }

    /// <summary>
    /// The destination lit while an item was held over it goes back to white when the item is let go
    /// of somewhere else in one quick move (the release point is past it): a raw patty past the grill,
    /// a ready item past a plate, a cooked patty past a plate.
    /// </summary>
    [Theory]
    [InlineData("raw")]
    [InlineData("ready")]
    [InlineData("cooked")]
    public void WhatLitUpGoesWhiteWhenTheItemIsLetGoOfElsewhere(string kind)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        var white = new Color(1f, 1f, 1f, 1f);
        GameObject lit = kind == "raw" ? Kitchen.Grill : Kitchen.Plate(1).gameObject;
        var over = Kitchen.HoldFor(lit.transform.position + new Vector3(0f, 0.2f, -0.5f));
        if (kind == "cooked")
        {
            k.Place(2, Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
            Assert.True(k.Host.StepUntil(() => Kitchen.GrillState.isWarm, 4f));
            k.Press(Kitchen.ItemOnGrill().transform.position);
        }
        else k.Press(Kitchen.SourceAt(kind == "raw" ? 2 : 1));
        k.Move(over, 2);
        Assert.Equal(grey, Kitchen.ColorOf(lit));

        k.Host.PointerUp(Kitchen.Screen(new Vector3(0.3f, 2.6f, 0f)));
        k.Step(2);
        Assert.Equal(white, Kitchen.ColorOf(lit));
        Assert.Equal(0, Kitchen.Plate(1).deliveryQueueItems);
        Assert.Equal(kind == "cooked", !Kitchen.GrillState.isEmpty);
    }

    /// <summary>Once a career mission is won the sources make nothing, ready or raw, and play no sound.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AfterTheLevelIsOverNoSourceMakesAnything(int id)
    {
        using var k = Kitchen.WonMission(levelId: 2, goal: 100);
        int sounds = k.Sound(5);
        k.Press(Kitchen.SourceAt(id));
        Assert.Empty(Kitchen.Items());
        Assert.False(IngredientsController.itemIsInHand);
        Assert.Equal(sounds, k.Sound(5));
        k.Release();
    }
}
