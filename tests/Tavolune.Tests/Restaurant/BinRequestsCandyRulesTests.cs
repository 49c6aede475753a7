/*
 * Plays scenes in a simulated kitchen to settle when the bin takes a burnt item, what decides its
 * door, and how drinks behave around the coffee maker. Each test builds its own Kitchen, opens it
 * and clears the customers before acting. Pointer presses, moves and releases then drive the game,
 * and the outcome is read from static game state, tags, textures and colours. BurntOnGrill
 * prepares the item for both bin tests, and Door gives the texture name by which they tell open
 * from closed.
 */
namespace Tavolune.Tests.Restaurant;

public class BinRequestsCandyRulesTests
{
    static Vector3 OverGrill => Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f);
    static string Door() => Kitchen.Bin.GetComponent<Renderer>().material.mainTexture.name;

    /// <summary>
    /// Puts item 2 on the grill and lets up to 10 seconds pass until its tag turns to burnt. The
    /// assertion fails here if that never happens, so callers start with a burnt item still on the
    /// grill.
    /// </summary>
    static ProductMover BurntOnGrill(Kitchen k)
    {
        k.Place(2, OverGrill);
        var item = Kitchen.ItemOnGrill();
        Assert.True(k.Host.StepUntil(() => item.CompareTag("overburnedIngredient"), 10f));
        return item;
    }

    /// <summary>
    /// The two cases bracket the reach: at 1.1 the item is taken, at 1.12 it is not. A throw brings
    /// the money from 40 down to 25 and counts one penalty; a miss changes neither and leaves the
    /// grill marked overburned.
    /// </summary>
    [Theory]
    [InlineData(1.1f, true)]
    [InlineData(1.12f, false)]
    public void ABurntItemGoesInTheBinAtAtMostItsReach(float distance, bool thrown)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var item = BurntOnGrill(k);
        MainGameController.totalMoneyMade = 40;
        k.Press(item.transform.position);
        k.Move(new Vector3(-0.5f, 0.8f, 0f), 2);
        // The pointer stays: move the bin to the distance from where the item is held.
        var at = item.transform.position;
        var bin = Kitchen.Bin;
        bin.transform.position = new Vector3(at.X, at.Y, at.Z + distance);
        // The bin is shifted along z alone, so the offset is the whole distance. Checking it here
        // keeps rounding from quietly testing another value so close to the limit.
        Assert.Equal(distance, Vector3.Distance(bin.transform.position, at));
        // The door is judged after a frame with the bin in its new place, and before the release
        // that decides the throw.
        k.Step();
        Assert.Equal(thrown ? "kitchen/k_bin_open" : "kitchen/k_bin_closed", Door());
        k.Release();
        Assert.Equal(thrown ? 25 : 40, MainGameController.totalMoneyMade);
        Assert.Equal(thrown ? 1 : 0, MainGameController.totalPenalties);
        Assert.Equal(thrown ? 1 : 0, k.Sound(14));
        Assert.Equal(!thrown, Kitchen.GrillState.isOverburned);
        // The grill is looked at a frame later: a thrown item must be gone, a missed one must be
        // the very same object.
        k.Step();
        Assert.Equal(thrown ? null : item, Kitchen.ItemOnGrill());
    }

    [Fact]
    public void WhileABurntItemIsCarriedItsDistanceDecidesTheDoorOverAPlateBesideTheBin()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var item = BurntOnGrill(k);
        var bin = Kitchen.Bin;
        var b = bin.transform.position;
        // A plate standing beside the bin: the bin on its own opens its door for it.
        Kitchen.Plate(2).transform.position = new Vector3(b.X - 0.6f, b.Y, b.Z);
        k.Step();
        Assert.Equal("kitchen/k_bin_open", Door());

        k.Press(item.transform.position);
        k.Move(Kitchen.HoldFor(new Vector3(-1.5f, 1f, -0.5f)), 2);
        // The plate still keeps the bin's own closeness flag true, yet the door is closed: while a
        // burnt item is carried, the door follows that item and not the flag.
        Assert.True(bin.isCloseEnoughToTrashbin);
        Assert.Equal("kitchen/k_bin_closed", Door());
        k.Move(Kitchen.HoldFor(new Vector3(b.X, b.Y + 0.3f, -0.5f)), 2);
        Assert.Equal("kitchen/k_bin_open", Door());
        k.Move(Kitchen.HoldFor(new Vector3(-1.5f, 1f, -0.5f)), 2);
        Assert.Equal("kitchen/k_bin_closed", Door());
        k.Release();
        // Let go of out of reach, the item returns to the grill without a penalty, although the
        // plate still stands by the bin.
        Assert.Equal(Kitchen.Grill.transform, item.transform.parent);
        Assert.Equal(0, MainGameController.totalPenalties);
        // Nothing carried: the bin shows the plate beside it again.
        k.Step();
        Assert.Equal("kitchen/k_bin_open", Door());
    }

    [Theory]
    [InlineData("ingredient")]
    [InlineData("candy")]
    [InlineData("raw drink")]
    public void ABrewedDrinkPutBackOnTheMachineStaysThereWhenSomethingElseIsTakenTheNextFrame(string taken)
    {
        using var k = new Kitchen(store: s => s.SetInt("AvailableCandy", 2));
        k.Open();
        Kitchen.NoCustomers();
        // Pins an order that the brewed drink can fulfil, as the last steps show; without it, a
        // drink wrongly following the pointer to this customer could go unnoticed.
        Kitchen.PinOrders(3, 3, drinkOnly: true);
        var cc = k.Seat(0);
        var drink = k.StartBrewing();
        Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(drink), 6f));
        var home = drink.transform.position;

        // Let go of away from the customer, then at once something else is taken and carried to the customer.
        k.PickUpBrewed(new Vector3(0f, 0.5f, 0f));
        // No extra frames are stepped between this release and the next press, so the second item
        // is taken while the drink has only just gone back.
        k.Release();
        k.Press(taken switch
        {
            "ingredient" => Kitchen.SourceAt(5),
            "candy" => Kitchen.CandyJar.transform.position,
            _ => Kitchen.DrinkSourceAt(4),
        });
        k.Move(Kitchen.HoldFor(Kitchen.BubbleOf(cc)), 3);
        Assert.Equal(home, drink.transform.position);
        Assert.Equal("sideRequest", drink.tag);
        k.Release();
        k.Step();

        Assert.Same(drink, Kitchen.DrinkOnMachine());
        Assert.Equal(home, drink.transform.position);
        Assert.False(cc.sideRequestIsFulfilled);
        Assert.False(Kitchen.Machine.isEmpty);
        Assert.False(SideRequestsController.canDeliverSideRequest);

        // It is still the one to take to the customer.
        k.Seconds(1.05f);
        k.PickUpBrewed(Kitchen.BubbleOf(cc));
        k.Release();
        Assert.True(cc.sideRequestIsFulfilled);
        Assert.True(Kitchen.Machine.isEmpty);
    }

    [Theory]
    [InlineData(2)] // a plain drink
    [InlineData(4)] // a raw one, for the coffee maker
    public void ADrinkIsMadeSmallAndCarriedAtItsTemplatesScale(int id)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        // Drink ids start at 1 and the array at 0, so id 4 reads entry 3.
        var template = Kitchen.DrinkSource(id).GetComponent<SideRequestsController>().sideRequestsArray[id - 1];
        k.Press(Kitchen.DrinkSourceAt(id));
        var d = Kitchen.LooseDrink();
        var p = Kitchen.DrinkSourceAt(id);
        Assert.Equal(new Vector3(p.X, p.Y, p.Z - 1f), d.transform.position);
        Assert.Equal(new Vector3(0.7f, 0.7f, 0.001f), d.transform.localScale);
        // The drink appears at 0.7 scale, one unit in front of its source; the first move is what
        // brings it to the template's scale.
        k.Move(new Vector3(0f, 0f, 0f));
        Assert.Equal(template.transform.localScale, d.transform.localScale);
        k.Release();
    }

    /// <summary>
    /// A raw drink lights the coffee maker up while it is carried within reach; however it is let go
    /// of (on the free machine, on a busy one, or flicked past it in one quick move) the machine
    /// shows white afterwards.
    /// </summary>
    [Theory]
    [InlineData("on the free machine", true)]
    [InlineData("on the busy machine", false)]
    [InlineData("flicked past the machine", false)]
    public void HoweverARawDrinkIsLetGoOfTheCoffeeMakerShowsWhiteAfterwards(string how, bool placed)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var machine = Kitchen.CoffeeMaker;
        // The case text steers the test: "busy" starts a brew first and "flicked" adds a last jump
        // of the pointer, so rewording a case can silently drop its step.
        if (how.Contains("busy"))
        {
            k.StartBrewing();
            k.Seconds(1.05f);
        }
        // Counted after any brew has started, so a drink already on the machine is included. A
        // placed drink adds one; a refused one disappears and leaves the count as it was.
        int before = Kitchen.Drinks().Count;
        k.Press(Kitchen.DrinkSourceAt(4));
        k.Move(Kitchen.HoldFor(machine.transform.position + new Vector3(0f, 0.5f, 0f)), 2);
        // The machine dims to 0.5 even when it is busy, so the highlight tells of reach and not of
        // whether the drink will be accepted.
        Assert.Equal(0.5f, Kitchen.ColorOf(machine).r);
        if (how.Contains("flicked")) k.Host.PointerMove(Kitchen.Screen(new Vector3(-2.5f, 2.5f, 0f)));
        k.Release();
        k.Step();
        Assert.Equal(before + (placed ? 1 : 0), Kitchen.Drinks().Count);
        Assert.Equal(placed || how.Contains("busy"), !Kitchen.Machine.isEmpty);
        Assert.Equal(1f, Kitchen.ColorOf(machine).r);
    }
}
